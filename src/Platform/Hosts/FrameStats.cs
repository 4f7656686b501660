// Frame-time and allocation figures of a run, for --report and benchmarks.
using System.Diagnostics;

namespace Platform.Hosts;

/// <summary>
/// Records the time each frame took (wall clock) and the bytes allocated on the main thread after a
/// warm-up. Fixed storage: recording allocates nothing. The allocation figures cover the warm-up's end
/// to the last recorded frame, so reading them (or the percentiles, which copy) at any time, or after
/// a newer record has started, does not count the reader's own allocations.
/// </summary>
public sealed class FrameStats
{
    private readonly float[] samples;
    private readonly int warmupFrames;
    private long frameStart;
    private long allocatedAtWarmup = -1;
    private long allocatedAtLastFrame;
    private int gen0AtWarmup;
    private int gen0AtLastFrame;

    public FrameStats(int capacity = 1 << 17, int warmupFrames = 120)
    {
        samples = new float[capacity];
        this.warmupFrames = warmupFrames;
    }

    public int Frames { get; private set; }

    public int Recorded { get; private set; }

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        float ms = (float)Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        Frames++;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        if (Frames == warmupFrames)
        {
            allocatedAtWarmup = allocated;
            gen0AtWarmup = gen0;
        }

        allocatedAtLastFrame = allocated;
        gen0AtLastFrame = gen0;

        if (Frames > warmupFrames || warmupFrames == 0)
        {
            samples[Recorded % samples.Length] = ms;
            Recorded++;
        }
    }

    /// <summary>Bytes allocated per frame on the main thread since the warm-up (0 before it ends).</summary>
    public double AllocatedBytesPerFrame
    {
        get
        {
            int frames = Frames - warmupFrames;
            return allocatedAtWarmup < 0 || frames <= 0 ? 0 : (allocatedAtLastFrame - allocatedAtWarmup) / (double)frames;
        }
    }

    public int Gen0CollectionsSinceWarmup => allocatedAtWarmup < 0 ? 0 : gen0AtLastFrame - gen0AtWarmup;

    /// <summary>Frame time in milliseconds at a percentile (0..100) of the recorded frames.</summary>
    public float Percentile(float p)
    {
        int n = Math.Min(Recorded, samples.Length);
        if (n == 0)
        {
            return 0f;
        }

        var copy = new float[n];
        Array.Copy(samples, copy, n);
        Array.Sort(copy);
        int index = (int)MathF.Round(Math.Clamp(p, 0f, 100f) / 100f * (n - 1));
        return copy[index];
    }
}
