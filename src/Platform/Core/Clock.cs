// Game time, frame time and the time scale of one runtime, with a static view for game code.
namespace Platform.Core;

/// <summary>
/// The runtime's clock. Game time and frame time are scaled; the unscaled values run on through a pause.
/// Times since the start are doubles: a float would drift by percents over a day of play and stop
/// advancing after about six days, when a frame's time falls below half its precision.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>At most this much scaled time is simulated per frame, so a stall does not spiral.</summary>
    public const float MaxFrameTime = 0.1f;

    private float timeScale = 1f;

    public double Time { get; internal set; }

    public float DeltaTime { get; internal set; }

    public double UnscaledTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled time at the start of the physics step being run (or the last one).</summary>
    public double PhysicsTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
    }

    internal float Accumulator { get; set; }
}

/// <summary>The running runtime's clock, as game code reads it.</summary>
public static class GameTime
{
    private static Clock C => Runtime.Current?.Clock ?? Fallback;

    private static readonly Clock Fallback = new();

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static double Time => C.InPhysicsStep ? C.PhysicsTime : C.Time;

    /// <summary>Scaled seconds of this frame; inside a physics step, the step's length.</summary>
    public static float DeltaTime => C.InPhysicsStep ? Clock.PhysicsStep : C.DeltaTime;

    public static float FixedDeltaTime => Clock.PhysicsStep;

    public static double UnscaledTime => C.UnscaledTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static int FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
