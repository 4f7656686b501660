// A measured window run (needs a display): frame times of the merged town with 40 soldiers at 1280 × 720.
using Platform.Hosts;
using Platform.Rendering;

namespace Bench;

/// <summary>
/// Loads the town scene, renders 720 frames of it without a frame cap, and prints its merged size,
/// the last frame's draw counts and the frame-time percentiles with the allocations.
/// </summary>
public static class RenderingFrameCheck
{
    /// <summary>`dotnet run -c Release --project bench -- render [screenshot.png]` under a display (xvfb-run works).</summary>
    public static void Run(string? screenshot)
    {
        if (BenchDisplay.Missing("The render check"))
        {
            return;
        }

        using var host = new WindowHost(new WindowOptions { Width = 1280, Height = 720, VSync = false, TargetFps = 0, Seed = 1 });
        host.Runtime.Scenes.Register("Town", 90, RenderingTown.Build);
        host.Runtime.Scenes.LoadNow("Town");
        int triangles = 0;
        // Sums every chunk, visible or not, so the total can exceed the triangles drawn in the
        // last frame.
        foreach (var chunk in host.World.Chunks)
        {
            triangles += chunk.Mesh.TriangleCount;
        }

        // The reset comes after the scene load, which keeps the load out of the figures; 120
        // warm-up frames leave 600 of the 720 to measure.
        host.ResetStats(warmupFrames: 120);
        for (int i = 0; i < 720; i++)
        {
            host.Step();
        }

        var stats = host.Stats;
        var drawn = host.RenderStats;
        // Both figures are read before the first line is printed, so the strings built for
        // printing can't add to them.
        double bytes = stats.AllocatedBytesPerFrame;
        int gen0 = stats.Gen0CollectionsSinceWarmup;
        Console.WriteLine($"town: {triangles} merged triangles in {host.World.Chunks.Count} chunks, {host.World.Renderers.Count} dynamic renderers");
        Console.WriteLine($"last frame: {drawn.DrawCalls} draw calls, {drawn.Triangles} triangles drawn, {drawn.Chunks} chunks visible");
        Console.WriteLine($"frame ms: p50 {stats.Percentile(50):0.00}, p95 {stats.Percentile(95):0.00}, p99 {stats.Percentile(99):0.00}; {bytes:0.0} bytes/frame, {gen0} gen0 collections");
        if (screenshot != null)
        {
            host.CaptureAfter(1, screenshot);
        }
    }
}
