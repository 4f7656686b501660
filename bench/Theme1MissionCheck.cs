// A measured run of the desert town: scene build with its navigation bake, then a minute of mission 28's sixteen enemies, all alerted.
using System.Diagnostics;
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Platform.Hosts;

namespace Bench;

public static class Theme1MissionCheck
{
    /// <summary>`-- theme1` headless; `-- theme1 window` draws it at 1280 × 720 under a display (xvfb-run works).</summary>
    public static void Run(bool window)
    {
        if (window)
        {
            RunWindow();
            return;
        }

        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = 28;
        using var host = new HeadlessHost(seed: 5, strictErrors: false);
        PlatformSystems.InstallAll(host.Runtime);
        SceneCatalog.RegisterAll(host.Runtime.Scenes);

        // A first build warms the code up; the second is the one a player waits for.
        host.LoadScene(Theme1Scene.Name);
        var watch = Stopwatch.StartNew();
        host.LoadScene(Theme1Scene.Name);
        Console.WriteLine($"Theme1 build with navigation bake: {watch.Elapsed.TotalMilliseconds:0} ms, {host.Runtime.Objects.Count} objects");

        var agents = new List<AIplayercontrol>();
        host.Runtime.FindComponents(agents);
        host.Step(30);
        foreach (var agent in agents)
        {
            agent.Alertplayernow();
        }

        SteadyFrameCheck.Measure($"Theme1 mission 28, {agents.Count} simple enemies shooting and hiding", () => host.Step());
    }

    private static void RunWindow()
    {
        if (BenchDisplay.Missing("The window check"))
        {
            return;
        }

        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = 28;
        using var host = new WindowHost(new WindowOptions { Width = 1280, Height = 720, VSync = false, TargetFps = 0, Seed = 1 });
        PlatformSystems.InstallAll(host.Runtime);
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(Theme1Scene.Name);
        host.ResetStats(warmupFrames: 120);
        for (int i = 0; i < 720; i++)
        {
            host.Step();
        }

        var stats = host.Stats;
        var drawn = host.RenderStats;
        Console.WriteLine($"Theme1 window, mission 28: {drawn.DrawCalls} draw calls, {drawn.Triangles} triangles drawn, {drawn.Chunks} chunks visible");
        Console.WriteLine($"frame ms: p50 {stats.Percentile(50):0.00}, p95 {stats.Percentile(95):0.00}, p99 {stats.Percentile(99):0.00}; {stats.AllocatedBytesPerFrame:0.0} bytes/frame, {stats.Gen0CollectionsSinceWarmup} gen0 collections");
    }
}
