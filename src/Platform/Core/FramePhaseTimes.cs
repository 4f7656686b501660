// Where the last frame's time went, phase by phase of the frame loop, for benchmarks and reports.
using System.Diagnostics;

namespace Platform.Core;

/// <summary>The parts of <see cref="Runtime.Frame"/>, in their order.</summary>
public enum FramePhase
{
    /// <summary>Input and the systems' frame start.</summary>
    Input,

    /// <summary>The fixed physics steps with their hooks and routines.</summary>
    Physics,

    /// <summary>First-frame and frame hooks.</summary>
    Frame,

    /// <summary>Delayed calls and routines.</summary>
    Delayed,

    /// <summary>The animation pass and IK.</summary>
    Animation,

    /// <summary>After-frame hooks.</summary>
    AfterFrame,

    /// <summary>Late systems (audio, listeners, cameras).</summary>
    Late,

    /// <summary>Drawing.</summary>
    Draw,

    /// <summary>End-of-frame routines, destroys and scene loads.</summary>
    EndOfFrame,
}

/// <summary>
/// The wall-clock time of each <see cref="FramePhase"/> of the last frame. Fixed storage: recording
/// allocates nothing and costs a time stamp per phase.
/// </summary>
public sealed class FramePhaseTimes
{
    public const int Count = (int)FramePhase.EndOfFrame + 1;

    private readonly long[] ticks = new long[Count];
    private long mark;

    /// <summary>Milliseconds the phase took in the last frame.</summary>
    public double Milliseconds(FramePhase phase) => ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    internal void Begin()
    {
        Array.Clear(ticks);
        mark = Stopwatch.GetTimestamp();
    }

    internal void End(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - mark;
        mark = now;
    }
}
