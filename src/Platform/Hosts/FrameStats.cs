// Frame-time, work-time, drawing and allocation figures of a run, for --report and benchmarks.
using System.Diagnostics;

namespace Platform.Hosts;

/// <summary>
/// Records, per frame after a warm-up, the time the frame took (wall clock, waits included), the
/// frame's own work (without waiting for the frame cap or the display), and the draw calls and
/// triangles it drew; counts hitches; and measures the bytes allocated on the main thread. Fixed
/// storage: recording allocates nothing. The allocation figures cover the warm-up's end to the last
/// recorded frame, so reading them (or the percentiles, which copy) at any time, or after a newer
/// record has started, does not count the reader's own allocations.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame whose work takes longer than this is a hitch a player feels.</summary>
    public const float HitchMs = 20f;

    /// <summary>Hitches count only this many seconds after a scene started: its loading frames are not play.</summary>
    public const float HitchGraceSeconds = 2f;

    private readonly float[] samples;
    private readonly float[] work;
    private readonly int[] drawCalls;
    private readonly int[] triangles;
    private readonly int warmupFrames;
    private long frameStart;
    private long allocatedAtWarmup = -1;
    private long allocatedAtLastFrame;
    private int gen0AtWarmup;
    private int gen0AtLastFrame;
    private double sceneSeconds;

    public FrameStats(int capacity = 1 << 17, int warmupFrames = 120)
    {
        samples = new float[capacity];
        work = new float[capacity];
        drawCalls = new int[capacity];
        triangles = new int[capacity];
        this.warmupFrames = warmupFrames;
    }

    public int Frames { get; private set; }

    public int Recorded { get; private set; }

    /// <summary>Frames after the first <see cref="HitchGraceSeconds"/> of a scene whose work took over <see cref="HitchMs"/>.</summary>
    public int Hitches { get; private set; }

    /// <summary>The last frame's work, in milliseconds.</summary>
    public float LastWorkMs { get; private set; }

    /// <summary>The longest work of a recorded frame, in milliseconds.</summary>
    public float MaxWorkMs { get; private set; }

    /// <summary>The longest work of a frame that counted for hitches, and when it came (seconds into its scene).</summary>
    public float WorstHitchMs { get; private set; }

    public double WorstHitchAtSeconds { get; private set; }

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>A scene started: the next <see cref="HitchGraceSeconds"/> of frames are not counted as hitches.</summary>
    public void SceneStarted() => sceneSeconds = 0;

    /// <summary>Ends a frame whose work was all of it, with nothing drawn (headless runs).</summary>
    public void EndFrame(float frameSeconds = 1f / 60f) => EndFrame(-1f, frameSeconds, 0, 0);

    /// <summary>
    /// Ends a frame: <paramref name="workMs"/> of it was the frame's own work (negative: all of it),
    /// <paramref name="frameSeconds"/> the real time it advanced the game by (which times the hitch
    /// grace), and it drew so much.
    /// </summary>
    public void EndFrame(float workMs, float frameSeconds, int drawCallCount, int triangleCount)
    {
        float ms = (float)Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        if (workMs < 0f)
        {
            workMs = ms;
        }

        LastWorkMs = workMs;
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

        if (sceneSeconds >= HitchGraceSeconds)
        {
            if (workMs > HitchMs)
            {
                Hitches++;
            }

            if (workMs > WorstHitchMs)
            {
                WorstHitchMs = workMs;
                WorstHitchAtSeconds = sceneSeconds;
            }
        }

        sceneSeconds += Math.Max(0f, frameSeconds);

        if (Frames > warmupFrames || warmupFrames == 0)
        {
            int i = Recorded % samples.Length;
            samples[i] = ms;
            work[i] = workMs;
            drawCalls[i] = drawCallCount;
            triangles[i] = triangleCount;
            MaxWorkMs = MathF.Max(MaxWorkMs, workMs);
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
    public float Percentile(float p) => PercentileOf(samples, p);

    /// <summary>The frame's own work in milliseconds at a percentile (0..100) of the recorded frames.</summary>
    public float WorkPercentile(float p) => PercentileOf(work, p);

    /// <summary>Draw calls per recorded frame at the median.</summary>
    public int MedianDrawCalls => (int)PercentileOf(drawCalls, 50f);

    /// <summary>Triangles drawn per recorded frame at the median.</summary>
    public int MedianTriangles => (int)PercentileOf(triangles, 50f);

    private T PercentileOf<T>(T[] values, float p)
        where T : struct, IComparable<T>
    {
        int n = Math.Min(Recorded, values.Length);
        if (n == 0)
        {
            return default;
        }

        var copy = new T[n];
        Array.Copy(values, copy, n);
        Array.Sort(copy);
        int index = (int)MathF.Round(Math.Clamp(p, 0f, 100f) / 100f * (n - 1));
        return copy[index];
    }
}
