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

/// <summary>
/// Turns a command line into one run of the game and an exit code. Run parses the options, loads
/// the build settings, takes the data folder's lock and picks a settings store; exporting or
/// importing progress ends there, and otherwise RunHeadless or RunWindow plays. Both install the
/// game, choose and check the first scene, and return through Finish. Whether this copy may save is
/// kept in a static field, set from the lock and read again once the first scene has loaded. Run's
/// finally block releases what was opened and resets that field, so a later call in the same
/// process starts fresh.
/// </summary>
public static class GameLauncher
{
    public const int ExitOk = 0;
    /// <summary>
    /// For a run that was understood but could not be carried out: no display, a refused import or
    /// a report that could not be written.
    /// </summary>
    public const int ExitFailure = 1;
    /// <summary>
    /// For a command line that cannot be followed: a bad option, an unknown build setting, an
    /// unwritable report path or a scene that does not exist.
    /// </summary>
    public const int ExitUsage = 2;

    /// <summary>Where F12 keeps its screenshots, inside the data folder.</summary>
    public const string ScreenshotFolder = "screenshots";

    // False while another copy of the game holds the data folder: this run saves nothing.
    private static bool saving = true;

    /// <summary>Shown to a player who starts a second copy of the game on the same data folder.</summary>
    public const string NotSavingNotice = "NOT SAVING: another copy of the game is using this data folder";

    /// <summary>
    /// Foreseen problems come back as exit codes; other exceptions pass through the finally block
    /// to the caller.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            return Refuse(error!);
        }

        // Answered before logging, the data folder or the background compiling is touched. Parse
        // must still have accepted the rest of the line, so --help beside an unknown option is
        // refused.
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
        // These three are declared outside the try and start as null, so the finally block can
        // release just those that were opened before an early return or an exception.
        DataFolderLock? folderLock = null;
        FileLogSink? file = null;
        SqliteSettingsStore? sqlite = null;
        try
        {
            BuildSettings.Current = BuildSettings.Load(BuildSettings.DefaultPath, Overrides(options));
            if (BuildSettings.Current.UnknownOverrides.Count > 0)
            {
                return Refuse($"No build setting named {string.Join(", ", BuildSettings.Current.UnknownOverrides)} (the keys are those of {BuildSettings.DefaultRelativePath}).");
            }

            // No window exists yet. RunWindow configures the services again once it has a host; a
            // headless run keeps this set-up.
            ServiceSetup.Configure(BuildSettings.Current, window: null);

            // Tried before play, so that a long run does not end with its report lost to a bad
            // path.
            if (options.ReportFile != null && !TextFileWriter.CanWrite(options.ReportFile, out var reportProblem))
            {
                return Refuse($"--report {options.ReportFile} cannot be written: {reportProblem}");
            }

            if (folder.IsUsable)
            {
                folderLock = DataFolderLock.TryAcquire(folder.Location, out var lockOutcome, out _);
                // Only the outcome Held turns saving off. With an unusable folder this block is
                // skipped and the field stays true, which is why the store choice below tests the
                // folder as well.
                saving = lockOutcome != DataFolderLock.Outcome.Held;
                file = OpenLogFile(folder);
            }

            // Comes before the check on saving, so an export is not refused because another copy
            // of the game is running.
            if (options.ExportFile != null)
            {
                return ProgressTransfer.Export(folder, options.ExportFile);
            }

            var imported = new List<KeyValuePair<string, SettingValue>>();
            // Check reads the file into the list before the settings store is opened, so a bad
            // file ends the run with the stored progress untouched. The same list is handed to
            // Import later.
            if (options.ImportFile != null && !ProgressTransfer.Check(options.ImportFile, imported))
            {
                return ExitFailure;
            }

            if (!saving)
            {
                Log.Error($"Another copy of the game is using the data folder {folder.Location}. {(options.ImportFile != null ? "Close it before importing progress; nothing was changed." : "This one plays on a copy of the stored progress and saves nothing.")}");
                if (options.ImportFile != null)
                {
                    return ExitFailure;
                }
            }

            // There are three cases: a usable folder that may be saved to gets the database, one
            // held by another copy gets a snapshot of it, and an unusable one gets an empty memory
            // store. The variable sqlite is set only in the first, so the import check and the
            // clean-up can rely on it.
            sqlite = folder.IsUsable && saving ? new SqliteSettingsStore(folder.SettingsFile) : null;
            SettingsStoreBase store = sqlite
                ?? (folder.IsUsable && !saving ? SqliteSettingsStore.ReadSnapshot(folder.SettingsFile) : (SettingsStoreBase)new MemorySettingsStore());
            StoredSettings.Current = store;
            if (options.ImportFile != null)
            {
                // The pattern refuses both a null store and a database store that reports it is
                // not persistent, so an import cannot claim success and then vanish at exit.
                if (sqlite is not { IsPersistent: true })
                {
                    Log.Error($"Import refused: the data folder {folder.Location} cannot hold stored progress. Nothing was changed.");
                    return ExitFailure;
                }

                return ProgressTransfer.Import(sqlite, options.ImportFile, imported);
            }

            // Every start, not only the menu's: a mission started directly needs its defaults too
            // (100 trophies, the first mission open).
            using (var defaults = store.BeginTransaction())
            {
                // Works on the store made current above, inside its transaction; if it throws,
                // Commit is never reached.
                Game.Menu.Upgradepage.Initializedata();
                defaults.Commit();
            }

            Log.Info($"Data folder: {folder.Location}");
            // Assigned on every run that gets this far, so a run without --dev switches off keys
            // that an earlier run in the same process switched on.
            Game.Mission.DevKeys.Enabled = options.Dev;
            Game.Menu.DifficultySetting.Override = options.Difficulty;
            return options.Headless ? RunHeadless(options) : RunWindow(options, folder);
        }
        finally
        {
            Game.Menu.DifficultySetting.Override = null;
            // Replaces the current store before the database is disposed, so late readers do not
            // reach a closed one. The folder lock goes after the database and log file, so another
            // copy cannot take the folder while this one still has them open.
            StoredSettings.Current = new MemorySettingsStore();
            sqlite?.Dispose();
            if (file != null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }

            folderLock?.Dispose();
            saving = true;
            Log.RemoveSink(console);
        }
    }

    /// <summary>Everything a run needs before its first scene: systems, scenes, templates.</summary>
    public static void InstallGame(Runtime runtime)
    {
        PlatformSystems.InstallAll(runtime);
        OptionsSystem.EnsureInstalled(runtime);
        // Has to be done before CheckScene, which looks the chosen name up among the registered
        // scenes.
        SceneCatalog.RegisterAll(runtime.Scenes);
    }

    private static int Refuse(string error)
    {
        Console.Error.WriteLine(error);
        Console.Error.WriteLine(LaunchOptions.Usage);
        return ExitUsage;
    }

    private static List<string> Overrides(LaunchOptions options)
    {
        // Joins the parsed pairs back into KEY=VALUE text. Parsing split at the first equals sign,
        // so a=b=c was stored as key a with value b=c and comes out whole again.
        var overrides = new List<string>();
        foreach (var (key, value) in options.Settings)
        {
            overrides.Add($"{key}={value}");
        }

        return overrides;
    }

    private static FileLogSink? OpenLogFile(DataFolder folder)
    {
        try
        {
            // If the file cannot be opened, the sink is never added. The caller gets null and the
            // run goes on with the console log alone.
            var file = new FileLogSink(folder.LogFile);
            Log.AddSink(file);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file {folder.LogFile} could not be opened: {e.Message}");
            return null;
        }
    }

    /// <summary>After the first scene: a second copy of the game says on screen, for the whole run, that it saves nothing.</summary>
    private static void NoticeFirstScene()
    {
        if (!saving)
        {
            NoticeBanner.Show(NotSavingNotice);
        }
    }

    /// <summary>The run's end: a report that could not be written fails the run.</summary>
    private static int Finish(RunReport report) => report.Written == false ? ExitFailure : ExitOk;

    /// <summary>The first scene: --scene, else the world of a mission asked for on the command line, else the start-up scene.</summary>
    private static string FirstScene(LaunchOptions options)
    {
        // Called even when --scene is given, because it also applies the mission, gun, mode, zone
        // and night choices: with --scene X --mission 5 the run starts in X with mission 5
        // selected.
        var missionScene = MissionStart.Apply(options.Mission, options.Gun, options.Solo, options.Zone, options.Night);
        return options.Scene ?? missionScene ?? SceneCatalog.Startup;
    }

    private static bool CheckScene(string scene, Runtime runtime)
    {
        if (runtime.Scenes.Exists(scene))
        {
            return true;
        }

        // The known names are listed so that a mistyped --scene can be corrected from the message.
        var names = new List<string>();
        foreach (var s in runtime.Scenes.All)
        {
            names.Add(s.Name);
        }

        Console.Error.WriteLine($"No scene named \"{scene}\". Scenes: {string.Join(", ", names)}");
        return false;
    }

    private static int RunWindow(LaunchOptions options, DataFolder folder)
    {
        // A null answer means a window can be opened. Asked before the sound device is set up, so
        // this exit leaves nothing to undo.
        if (WindowHost.DisplayProblem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay + " Run with --headless to play without a window.");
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
            // Must follow Choose, since --fps-cap and --vsync take precedence over the player's
            // graphics settings for this run; a null leaves the setting in force.
            host.Pacing.OverrideForRun(options.FpsCap, options.VSync);
            ServiceSetup.Configure(BuildSettings.Current, host);
            InstallGame(host.Runtime);
            string scene = FirstScene(options);
            if (!CheckScene(scene, host.Runtime))
            {
                return ExitUsage;
            }

            // Begun before the load, so that what happens while the first scene loads falls within
            // the watch.
            var watch = MissionWatch.Begin();
            host.Runtime.Scenes.LoadNow(scene);
            NoticeFirstScene();
            AutoplaySession? bot = null;
            if (options.Autoplay)
            {
                // The bot's keys and mouse join the player's own, who may take over at any time.
                var botInput = new InjectedInput();
                host.Runtime.Input.Source = new CompositeInput(host.Input, botInput);
                // Started after the load because the mission bot joins the soldier in the scene.
                // Without --seed the tick count is used, so the bot's choices differ from run to
                // run.
                bot = AutoplaySession.Start(host.Runtime, botInput, options, scene, options.Seed ?? Environment.TickCount);
            }

            int shots = 0;
            void AfterFrame(WindowHost h)
            {
                double now = h.Runtime.Clock.UnscaledTime;
                // Observes the frame before Done is asked about the same moment, so a result
                // reached in this frame is already known below.
                watch.Observe(now);
                if (h.Runtime.Input.GetKeyDown(Key.F12) && folder.IsUsable)
                {
                    // F12 keeps a picture of the screen in the data folder.
                    shots++;
                    // The counter is raised first and padded to three digits: the first picture is
                    // shot-001.png, the twelfth shot-012.png.
                    h.RequestScreenshot(Path.Combine(folder.Location, ScreenshotFolder, "shot-" + shots.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + ".png"));
                }

                // Comparing with true covers a null bot as well: a run without --autoplay, or one
                // with the menu bot, is not closed by a mission's result.
                if (bot?.EndsAfterResult == true && watch.Done(now))
                {
                    h.RequestClose();
                }
            }

            host.AfterFrame += AfterFrame;
            // Reset after the scene and bot are in place, so loading time does not count in the
            // frame statistics of the report.
            host.ResetStats();
            host.Run(options.Seconds);
            host.AfterFrame -= AfterFrame;
            // Made while the host is still open, since it reads the runtime and the frame
            // statistics. The bot's tallies must be added before Write, or the file would lack
            // them.
            var report = watch.Report(host.Runtime, host.Stats);
            bot?.AddTo(report);
            if (options.ReportFile != null)
            {
                report.Write(options.ReportFile);
            }

            return Finish(report);
        }
        finally
        {
            // The host was declared inside the try and is already disposed here, so the window
            // closes before the interface pass and the sound device go.
            ScreenPasses.Remove(uiPass);
            AudioSystem.Current.Dispose();
        }
    }

    private static int RunHeadless(LaunchOptions options)
    {
        // One value seeds both the host and the bot, so giving --seed makes the two repeatable
        // together.
        int seed = options.Seed ?? Environment.TickCount;
        using var host = new HeadlessHost(seed, strictErrors: false);
        InstallGame(host.Runtime);
        string scene = FirstScene(options);
        if (!CheckScene(scene, host.Runtime))
        {
            return ExitUsage;
        }

        // The notice is passed as a callback because Play loads the scene itself and calls it
        // straight afterwards, before adding the bot.
        var report = HeadlessRun.Play(host, scene, options, seed, NoticeFirstScene);
        return Finish(report);
    }
}
