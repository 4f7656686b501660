// The sound source component: a SoundVoice placed on a scene object.
using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Plays clips from its object's position. Rules: with <see cref="PlayOnAwake"/> the clip starts before
/// the object's first frame (after the scene has set it up) and again each time the component becomes
/// active; deactivating or destroying the component stops its sounds; a source that is not active
/// ignores <see cref="Play"/> and <see cref="PlayOneShot"/>. The behaviour itself is <see cref="Voice"/>.
/// </summary>
public sealed class SoundSource : Component, IAudioPosition
{
    public SoundSource()
    {
        Voice = new SoundVoice { Follow = this };
    }

    public SoundVoice Voice { get; }

    public AudioClip? Clip
    {
        get => Voice.Clip;
        set => Voice.Clip = value;
    }

    public float Volume
    {
        get => Voice.Volume;
        set => Voice.Volume = value;
    }

    public float Pitch
    {
        get => Voice.Pitch;
        set => Voice.Pitch = value;
    }

    public bool Loop
    {
        get => Voice.Loop;
        set => Voice.Loop = value;
    }

    public bool Mute
    {
        get => Voice.Mute;
        set => Voice.Mute = value;
    }

    public bool PlayOnAwake
    {
        get => Voice.PlayOnAwake;
        set => Voice.PlayOnAwake = value;
    }

    public float SpatialBlend
    {
        get => Voice.SpatialBlend;
        set => Voice.SpatialBlend = value;
    }

    public float MinDistance
    {
        get => Voice.MinDistance;
        set => Voice.MinDistance = value;
    }

    public float MaxDistance
    {
        get => Voice.MaxDistance;
        set => Voice.MaxDistance = value;
    }

    public AudioRolloff Rolloff
    {
        get => Voice.Rolloff;
        set => Voice.Rolloff = value;
    }

    public bool IsPlaying => Voice.IsPlaying;

    public float Time
    {
        get => Voice.Time;
        set => Voice.Time = value;
    }

    public void Play()
    {
        if (IsLive)
        {
            Voice.Play();
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (IsLive)
        {
            Voice.PlayOneShot(clip, volumeScale);
        }
    }

    public void Stop() => Voice.Stop();

    public void Pause() => Voice.Pause();

    public void UnPause() => Voice.UnPause();

    protected internal override void OnCreated() => AudioFrameSystem.EnsureInstalled(Runtime);

    protected internal override void OnActivated()
    {
        // The first activation waits for the first frame, so the scene's settings are in place.
        if (Started && PlayOnAwake)
        {
            Voice.Play();
        }
    }

    protected internal override void OnFirstFrame()
    {
        if (PlayOnAwake)
        {
            Voice.Play();
        }
    }

    protected internal override void OnDeactivated() => Voice.Stop();

    protected internal override void OnDestroyed() => Voice.Stop();
}
