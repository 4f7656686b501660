// A measured minute of 40 animated soldiers with hand IK: frame times, bytes per frame, gen-0 collections.
using Platform.Hosts;

namespace Bench;

public static class AnimationSteadyCheck
{
    public static void Run()
    {
        var b = new AnimationBenchmarks { HandIk = true };
        b.Setup();
        var stats = new FrameStats(warmupFrames: 600);
        for (int i = 0; i < 4200; i++)
        {
            stats.BeginFrame();
            b.Frame40Soldiers();
            stats.EndFrame();
        }

        // Read the allocation figures first: the percentiles copy the samples.
        double bytesPerFrame = stats.AllocatedBytesPerFrame;
        int gen0 = stats.Gen0CollectionsSinceWarmup;
        Console.WriteLine($"animation, 40 soldiers with hand IK: p50 {stats.Percentile(50):0.000} ms, p99 {stats.Percentile(99):0.000} ms, " +
                          $"{bytesPerFrame:0.0} bytes/frame, {gen0} gen0 collections in 60 s");
        b.Cleanup();
    }
}
