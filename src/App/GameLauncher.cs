// Builds the runtime for one run, with the host the command line asks for, and runs it.
using Game.Menu.Options;
using Game.Player;
using Game.Scenes;
using Platform.Audio;
using Platform.Core;
using Platform.Hosts;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace App;

public static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(IReadOnlyList<string> args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }

        // Compiles the game's code in the background while the start-up and the menu run.
        CodeWarmup.Start(typeof(SceneCatalog).Assembly, typeof(GameLauncher).Assembly);
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        var folder = DataFolder.Resolve(options.DataDir);
        FileLogSink? file = null;
        if (folder.IsUsable)
        {
            try
            {
                file = new FileLogSink(folder.LogFile);
                Log.AddSink(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The log file {folder.LogFile} could not be opened: {e.Message}");
            }
        }

        var overrides = new List<string>();
        foreach (var (key, value) in options.Settings)
        {
            overrides.Add($"{key}={value}");
        }

        BuildSettings.Current = BuildSettings.Load(BuildSettings.DefaultPath, overrides);
        ServiceSetup.Configure(BuildSettings.Current, window: null);
        var sqlite = folder.IsUsable ? new SqliteSettingsStore(folder.SettingsFile) : null;
        StoredSettings.Current = sqlite ?? (ISettingsStore)new MemorySettingsStore();
        try
        {
            Log.Info($"Data folder: {folder.Location}");
            Game.Mission.DevKeys.Enabled = options.Dev;
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        finally
        {
            StoredSettings.Current = new MemorySettingsStore();
            sqlite?.Dispose();
            if (file != null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }

            Log.RemoveSink(console);
        }
    }

    /// <summary>Everything a run needs before its first scene: systems, scenes, templates.</summary>
    public static void InstallGame(Runtime runtime)
    {
        PlatformSystems.InstallAll(runtime);
        OptionsSystem.EnsureInstalled(runtime);
        SceneCatalog.RegisterAll(runtime.Scenes);
    }

    /// <summary>The first scene: --scene, else the world of a mission asked for on the command line, else the start-up scene.</summary>
    private static string FirstScene(LaunchOptions options)
    {
        var missionScene = MissionStart.Apply(options.Mission, options.Gun, options.Solo, options.Zone, options.Night);
        return options.Scene ?? missionScene ?? SceneCatalog.Startup;
    }

    private static bool CheckScene(string scene, Runtime runtime)
    {
        if (runtime.Scenes.Exists(scene))
        {
            return true;
        }

        var names = new List<string>();
        foreach (var s in runtime.Scenes.All)
        {
            names.Add(s.Name);
        }

        Console.Error.WriteLine($"No scene named \"{scene}\". Scenes: {string.Join(", ", names)}");
        return false;
    }

    private static int RunWindow(LaunchOptions options)
    {
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("No display found (DISPLAY and WAYLAND_DISPLAY are unset), so the game window cannot open. Run with --headless to play without a window.");
            return ExitFailure;
        }

        var windowOptions = new WindowOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Seed = options.Seed,
            ScreenshotAtExit = options.ScreenshotFile,

            // Anti-aliasing is chosen as the window opens; a change on the settings page counts from the next start.
            AntiAliasing = PlayerOptions.Current.IsOn(Option.AntiAliasing),
        };
        AudioSystem.Current = new AudioSystem(new RaylibAudioBackend());
        AudioSystem.Current.PrepareAllSounds();
        var uiPass = UiSystem.CreateScreenPass();
        ScreenPasses.Add(uiPass);
        try
        {
            using var host = new WindowHost(windowOptions);
            var player = PlayerOptions.Current;
            host.Pacing.Choose(player.Get(Option.FrameCap), player.IsOn(Option.VSync));
            host.Pacing.OverrideForRun(options.FpsCap, options.VSync);
            ServiceSetup.Configure(BuildSettings.Current, host);
            InstallGame(host.Runtime);
            string scene = FirstScene(options);
            if (!CheckScene(scene, host.Runtime))
            {
                return ExitUsage;
            }

            var watch = MissionWatch.Begin();
            host.Runtime.Scenes.LoadNow(scene);
            if (options.Autoplay)
            {
                // The bot's keys and mouse join the player's own, who may take over at any time.
                var botInput = new InjectedInput();
                host.Runtime.Input.Source = new CompositeInput(host.Input, botInput);
                AutoplayServices.AddTo(host.Runtime, botInput);
                AutoplayBot.AddTo(host.Runtime, botInput, options.Seed ?? Environment.TickCount);
            }

            void AfterFrame(WindowHost h)
            {
                float now = h.Runtime.Clock.UnscaledTime;
                watch.Observe(now);
                if (options.Autoplay && watch.Done(now))
                {
                    h.RequestClose();
                }
            }

            host.AfterFrame += AfterFrame;
            host.ResetStats();
            host.Run(options.Seconds);
            host.AfterFrame -= AfterFrame;
            if (options.ReportFile != null)
            {
                watch.Report(host.Runtime, host.Stats).Write(options.ReportFile);
            }
        }
        finally
        {
            ScreenPasses.Remove(uiPass);
            AudioSystem.Current.Dispose();
        }

        return ExitOk;
    }

    private static int RunHeadless(LaunchOptions options)
    {
        int seed = options.Seed ?? Environment.TickCount;
        using var host = new HeadlessHost(seed, strictErrors: false);
        InstallGame(host.Runtime);
        string scene = FirstScene(options);
        if (!CheckScene(scene, host.Runtime))
        {
            return ExitUsage;
        }

        HeadlessRun.Play(host, scene, options, seed);
        return ExitOk;
    }
}
