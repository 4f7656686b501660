// One clip playing on a source: its clock and its backend voice.
namespace Platform.Audio;

internal enum PlaybackStep
{
    Running,
    Wrapped,
    Ended,
}

/// <summary>
/// The timing of one playback, shared by every backend: time runs at frame time × pitch, a loop wraps,
/// anything else ends when its time reaches the clip's length.
/// </summary>
internal struct Playback
{
    public AudioClip? Clip;
    public float Time;
    public bool Active;
    public bool Paused;
    public float VolumeScale;
    public int Voice;
    public long Order;
    public VoiceParams Sent;

    public static PlaybackStep Advance(ref Playback p, float deltaTime, float pitch, bool loop)
    {
        if (!p.Active || p.Paused || p.Clip == null)
        {
            return PlaybackStep.Running;
        }

        float length = p.Clip.Length;
        p.Time += deltaTime * pitch;
        if (p.Time < length)
        {
            return PlaybackStep.Running;
        }

        if (loop && length > 0f)
        {
            p.Time %= length;
            return PlaybackStep.Wrapped;
        }

        p.Time = length;
        return PlaybackStep.Ended;
    }
}
