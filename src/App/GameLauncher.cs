// Builds the runtime for one run, with the host the command line asks for, and runs it.
using Game.Scenes;
using Platform.Core;
using Platform.Hosts;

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
        try
        {
            return RunHeadless(options);
        }
        finally
        {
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

        var stats = new FrameStats();
        float seconds = options.Seconds ?? 10f;
        int frames = (int)MathF.Ceiling(seconds / host.FrameTime);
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
