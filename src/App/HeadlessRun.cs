// One run without a window: load the first scene, maybe hand the soldier to the bot, step, report.
using Game.Player;
using Platform.Hosts;

namespace App;

public static class HeadlessRun
{
    /// <summary>Simulated seconds of a run without --seconds.</summary>
    public const float DefaultSeconds = 10f;

    /// <summary>Simulated seconds an autoplay run without --seconds may take before it gives up on a result.</summary>
    public const float AutoplaySeconds = 900f;

    /// <summary>
    /// Loads <paramref name="scene"/> in <paramref name="host"/> (its game already installed), adds the
    /// bot when asked, runs until --seconds, the game's own quit or, with the bot of one mission, shortly
    /// after the result page, and writes the report when asked. Returns the report.
    /// </summary>
    public static RunReport Play(HeadlessHost host, string scene, LaunchOptions options, int seed, Action? afterLoad = null)
    {
        var watch = MissionWatch.Begin();
        host.LoadScene(scene);
        afterLoad?.Invoke();
        var bot = AutoplaySession.Start(host.Runtime, host.Input, options, scene, seed);

        float seconds = options.Seconds ?? (options.Autoplay ? AutoplaySeconds : DefaultSeconds);
        int frames = (int)MathF.Ceiling(seconds / host.FrameTime);
        var stats = new FrameStats(warmupFrames: Math.Min(120, frames / 4));
        void OnLoaded(string name, int index) => stats.SceneStarted();
        host.Runtime.Scenes.SceneLoaded += OnLoaded;
        for (int i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            host.Step();
            stats.EndFrame(host.FrameTime);
            double now = host.Clock.UnscaledTime;
            watch.Observe(now);
            if ((bot?.EndsAfterResult == true && watch.Done(now)) || host.Runtime.QuitRequested)
            {
                break;
            }
        }

        host.Runtime.Scenes.SceneLoaded -= OnLoaded;
        var report = watch.Report(host.Runtime, stats);
        bot?.AddTo(report);
        if (options.ReportFile != null)
        {
            report.Write(options.ReportFile);
        }

        return report;
    }
}
