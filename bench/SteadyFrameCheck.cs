// A plain measured run (no BenchmarkDotNet): bytes allocated and gen-0 collections over steady frames.
using Platform.Core;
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

    /// <summary>
    /// Runs 600 warm-up frames and a simulated minute of <paramref name="frame"/>, then prints the figures;
    /// with <paramref name="phasesOf"/>, also where the time of the slowest 1% of frames went.
    /// </summary>
    public static void Measure(string label, Action frame, Runtime? phasesOf = null)
    {
        const int Warmup = 600;
        const int Frames = 4200;
        var stats = new FrameStats(warmupFrames: Warmup);
        var phases = phasesOf != null ? new float[Frames * FramePhaseTimes.Count] : null;
        for (int i = 0; i < Frames; i++)
        {
            stats.BeginFrame();
            frame();
            stats.EndFrame();
            if (phases != null)
            {
                for (int p = 0; p < FramePhaseTimes.Count; p++)
                {
                    phases[(i * FramePhaseTimes.Count) + p] = (float)phasesOf!.PhaseTimes.Milliseconds((FramePhase)p);
                }
            }
        }

        // Read the allocation figures first: the percentiles copy the samples.
        double bytesPerFrame = stats.AllocatedBytesPerFrame;
        int gen0 = stats.Gen0CollectionsSinceWarmup;
        Console.WriteLine($"{label}: p50 {stats.Percentile(50):0.000} ms, p99 {stats.Percentile(99):0.000} ms, " +
                          $"{bytesPerFrame:0.0} bytes/frame, {gen0} gen0 collections in 60 s");
        if (phases != null)
        {
            Console.WriteLine("  slowest 1% of frames, mean ms by phase: " + SlowestFramesByPhase(phases, Warmup, Frames));
        }
    }

    // The frames whose phases add up to the most, from the warm-up's end on.
    private static string SlowestFramesByPhase(float[] phases, int from, int frames)
    {
        const int N = FramePhaseTimes.Count;
        var totals = new float[frames - from];
        var order = new int[totals.Length];
        for (int i = from; i < frames; i++)
        {
            float sum = 0f;
            for (int p = 0; p < N; p++)
            {
                sum += phases[(i * N) + p];
            }

            totals[i - from] = -sum;
            order[i - from] = i;
        }

        Array.Sort(totals, order);
        int slow = Math.Max(1, totals.Length / 100);
        var mean = new double[N];
        for (int k = 0; k < slow; k++)
        {
            for (int p = 0; p < N; p++)
            {
                mean[p] += phases[(order[k] * N) + p] / (double)slow;
            }
        }

        var parts = new List<string>();
        for (int p = 0; p < N; p++)
        {
            if (mean[p] >= 0.005)
            {
                parts.Add($"{(FramePhase)p} {mean[p]:0.00}");
            }
        }

        return string.Join(", ", parts);
    }
}
