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
    private float nextSample;

    public Recording? Recording { get; private set; }

    public bool IsRecording { get; private set; }

    public static RecordingSystem For(Runtime runtime) => runtime.GetSystem<RecordingSystem>() ?? runtime.AddSystem(new RecordingSystem());

    /// <summary>Starts filling <paramref name="recording"/> from empty, with a sample at the end of this frame.</summary>
    public void Start(Recording recording)
    {
        Recording = recording;
        recording.Clear();
        IsRecording = true;
        nextSample = Runtime.Clock.Time;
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

        float now = Runtime.Clock.Time;
        if (now < nextSample || (recording.Count > 0 && now <= recording.EndTime))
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
