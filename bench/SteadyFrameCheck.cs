// A plain measured run (no BenchmarkDotNet): bytes allocated and gen-0 collections over steady frames.
using Platform.Hosts;

namespace Bench;

public static class SteadyFrameCheck
{
    /// <summary>Runs the 1,000-object frame loop for a simulated minute and prints per-frame figures.</summary>
    public static void Run()
    {
        var b = new FrameLoopBenchmarks();
        b.Setup();
        Measure("frame loop, 1,000 objects x 3 components", b.Frame);
        b.Cleanup();
    }

    /// <summary>Runs 600 warm-up frames and a simulated minute of <paramref name="frame"/>, then prints the figures.</summary>
    public static void Measure(string label, Action frame)
    {
        var stats = new FrameStats(warmupFrames: 600);
        for (int i = 0; i < 4200; i++)
        {
            stats.BeginFrame();
            frame();
            stats.EndFrame();
        }

        // Read the allocation figures first: the percentiles copy the samples.
        double bytesPerFrame = stats.AllocatedBytesPerFrame;
        int gen0 = stats.Gen0CollectionsSinceWarmup;
        Console.WriteLine($"{label}: p50 {stats.Percentile(50):0.000} ms, p99 {stats.Percentile(99):0.000} ms, " +
                          $"{bytesPerFrame:0.0} bytes/frame, {gen0} gen0 collections in 60 s");
    }
}
