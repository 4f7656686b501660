// Builds the runtime for one run, with the host the command line asks for, and runs it.
using Game.Scenes;
using Platform.Core;
using Platform.Hosts;
using Platform.Storage;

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
        var sqlite = folder.IsUsable ? new SqliteSettingsStore(folder.SettingsFile) : null;
        StoredSettings.Current = sqlite ?? (ISettingsStore)new MemorySettingsStore();
        try
        {
            Log.Info($"Data folder: {folder.Location}");
            return RunHeadless(options);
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

    private static int RunHeadless(LaunchOptions options)
    {
        using var host = new HeadlessHost(options.Seed ?? Environment.TickCount, strictErrors: false);
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        if (options.Scene != null && !host.Runtime.Scenes.Exists(options.Scene))
        {
            Console.Error.WriteLine($"No scene named \"{options.Scene}\". Scenes: {string.Join(", ", host.Runtime.Scenes.All.Select(s => s.Name))}");
            return ExitUsage;
        }

        if (options.Scene != null)
        {
            host.LoadScene(options.Scene);
        }
        else
        {
            host.Runtime.Scenes.Load(0);
            host.Step();
        }

        float seconds = options.Seconds ?? 10f;
        int frames = (int)MathF.Ceiling(seconds / host.FrameTime);
        var stats = new FrameStats(warmupFrames: Math.Min(120, frames / 4));
        for (int i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            host.Step();
            stats.EndFrame();
        }

        if (options.ReportFile != null)
        {
            var report = new RunReport();
            report.Set("scene", host.Runtime.Scenes.ActiveName);
            report.Set("gameTime", host.Runtime.Clock.Time);
            report.AddFrameStats(stats);
            report.Write(options.ReportFile);
        }

        return ExitOk;
    }
}
