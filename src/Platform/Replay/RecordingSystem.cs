// Takes a recording's samples at its rate, after everything of the frame has moved and before it is drawn.
using Platform.Core;

namespace Platform.Replay;

/// <summary>
/// Samples the recording it was given at the end of the frame (after the after-frame hooks, the last of
/// the late systems), every <see cref="Recording.Interval"/> seconds of game time, so a sample holds
/// what that frame draws. A pause (time scale 0) takes no samples. A scene load stops it.
/// </summary>
public sealed class RecordingSystem : RuntimeSystem
{
    private const float DueSlack = 1e-4f;

    private double epoch;
    private float nextSample;

    public Recording? Recording { get; private set; }

    public bool IsRecording { get; private set; }

    /// <summary>
    /// Game time since the recording started: what its samples and events are stamped with. A float of
    /// the clock itself would lose its precision after days of uptime; a mission's minutes keep it.
    /// </summary>
    public float Now => (float)(Runtime.Clock.Time - epoch);

    public static RecordingSystem For(Runtime runtime) => runtime.GetSystem<RecordingSystem>() ?? runtime.AddSystem(new RecordingSystem());

    /// <summary>Starts filling <paramref name="recording"/> from empty, with a sample at the end of this frame.</summary>
    public void Start(Recording recording)
    {
        Recording = recording;
        recording.Clear();
        IsRecording = true;
        epoch = Runtime.Clock.Time;
        nextSample = 0f;
    }

    /// <summary>Stops sampling; what was recorded stays.</summary>
    public void Stop() => IsRecording = false;

    public override void LateFrame(float dt)
    {
        var recording = Recording;
        if (!IsRecording || recording == null)
        {
            return;
        }

        float now = Now;
        // A sample due at this frame's time is taken, whichever way the rounding of the sum went.
        if (now + DueSlack < nextSample || (recording.Count > 0 && now <= recording.EndTime))
        {
            return;
        }

        recording.Sample(now);

        // A long frame does not make the next samples come in a rush.
        nextSample = MathF.Max(nextSample + recording.Interval, now + (recording.Interval * 0.5f));
    }

    public override void SceneUnloading()
    {
        IsRecording = false;
        Recording = null;
    }
}
