// The behaviour of a sound source, independent of scene objects: clip, play, one-shots, loop, 3D settings.
using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// One sound source. It plays a main clip (<see cref="Play"/>, with <see cref="Time"/>, <see cref="Loop"/>
/// and pause) and, beside it, up to eight fire-and-forget one-shots that never interrupt the main clip.
/// 3D sources (<see cref="SpatialBlend"/> 1) fade with distance from the listener and pan to its side;
/// 2D sources (blend 0) play as they are. The source runs on the audio system it was given, or on
/// <see cref="AudioSystem.Current"/> at the time it starts playing.
/// </summary>
public sealed class SoundVoice
{
    /// <summary>One-shots playing at once per source; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    private readonly AudioSystem? fixedSystem;
    private Playback main;
    private Playback[]? shots;
    private AudioClip? clip;
    private float startOffset;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private long order;

    public SoundVoice(AudioSystem? system = null)
    {
        fixedSystem = system;
        main.Voice = -1;
    }

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the main clip (one-shots carry on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            StopPlayback(ref main);
            startOffset = 0f;
            clip = value;
        }
    }

    /// <summary>0..1, applied to the main clip and the one-shots.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Playback rate: 2 plays an octave up in half the time. Kept within 0.05..4.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : pitch;
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source; its clips keep running (and finishing) unheard.</summary>
    public bool Mute { get; set; }

    /// <summary>Whether the owning component starts the clip when it becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 = 2D (no attenuation, no pan), 1 = fully positional; values between blend the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : spatialBlend;
    }

    /// <summary>Within this distance a 3D source plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? MathF.Max(value, 0.01f) : minDistance;
    }

    /// <summary>Where attenuation stops (see <see cref="AudioRolloff"/>).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? MathF.Max(value, 0.01f) : maxDistance;
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>World position, used when <see cref="Follow"/> is not set.</summary>
    public Vector3 Position { get; set; }

    /// <summary>When set, the source takes its position from this at every audio update.</summary>
    public IAudioPosition? Follow { get; set; }

    /// <summary>True while the main clip plays (not paused) or any one-shot is still sounding.</summary>
    public bool IsPlaying => (main.Active && !main.Paused) || AnyShotActive();

    /// <summary>True while the main clip is paused.</summary>
    public bool IsPaused => main.Active && main.Paused;

    /// <summary>
    /// Playback time of the main clip in seconds. Set while playing, it jumps there; set while stopped,
    /// the next <see cref="Play"/> starts there.
    /// </summary>
    public float Time
    {
        get => main.Active ? main.Time : startOffset;
        set
        {
            float length = clip?.Length ?? 0f;
            float t = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (!main.Active)
            {
                startOffset = t;
                return;
            }

            main.Time = t;
            var system = main.Clip != null ? System : null;
            if (system != null)
            {
                system.Backend.Stop(main.Voice);
                main.Voice = main.Paused ? -1 : system.Backend.Start(main.Clip!, t, main.Sent);
            }
        }
    }

    /// <summary>The audio system this source is playing on (null while silent).</summary>
    internal AudioSystem? System { get; private set; }

    internal int ActiveIndex { get; set; } = -1;

    /// <summary>Plays <see cref="Clip"/> from the start (or from a <see cref="Time"/> set while stopped), restarting it if it was playing.</summary>
    public void Play()
    {
        if (clip == null)
        {
            return;
        }

        var system = Attach();
        StopPlayback(ref main);
        float offset = Math.Min(startOffset, clip.Length);
        startOffset = 0f;
        Begin(system, ref main, clip, offset, 1f, Loop);
    }

    /// <summary>Plays a clip once beside the main clip, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            return;
        }

        var system = Attach();
        shots ??= NewShots();
        int slot = 0;
        for (int i = 0; i < shots.Length; i++)
        {
            if (!shots[i].Active)
            {
                slot = i;
                break;
            }

            if (shots[i].Order < shots[slot].Order)
            {
                slot = i;
            }
        }

        StopPlayback(ref shots[slot]);
        Begin(system, ref shots[slot], oneShot, 0f, float.IsFinite(volumeScale) ? MathF.Max(volumeScale, 0f) : 1f, false);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopPlayback(ref main);
        startOffset = 0f;
        if (shots != null)
        {
            for (int i = 0; i < shots.Length; i++)
            {
                StopPlayback(ref shots[i]);
            }
        }

        System?.Unregister(this);
    }

    public void Pause()
    {
        if (main.Active && !main.Paused)
        {
            main.Paused = true;
            System?.Backend.Pause(main.Voice);
        }
    }

    public void UnPause()
    {
        if (main.Active && main.Paused)
        {
            main.Paused = false;
            if (main.Voice >= 0)
            {
                System?.Backend.Resume(main.Voice);
            }
            else if (System != null && main.Clip != null)
            {
                // The voice was given up by a seek while paused.
                main.Voice = System.Backend.Start(main.Clip, main.Time, main.Sent);
            }
        }
    }

    /// <summary>Advances every playback by one audio update; false when nothing is left playing.</summary>
    internal bool Step(AudioSystem system, float deltaTime)
    {
        bool any = false;
        system.Spatialize(this, out float gain, out float pan);
        if (main.Active)
        {
            any |= StepPlayback(system, ref main, deltaTime, Loop, gain, pan);
        }

        if (shots != null)
        {
            for (int i = 0; i < shots.Length; i++)
            {
                if (shots[i].Active)
                {
                    any |= StepPlayback(system, ref shots[i], deltaTime, false, gain, pan);
                }
            }
        }

        return any;
    }

    private static Playback[] NewShots()
    {
        var result = new Playback[MaxOneShots];
        for (int i = 0; i < result.Length; i++)
        {
            result[i].Voice = -1;
        }

        return result;
    }

    private bool AnyShotActive()
    {
        if (shots == null)
        {
            return false;
        }

        for (int i = 0; i < shots.Length; i++)
        {
            if (shots[i].Active)
            {
                return true;
            }
        }

        return false;
    }

    private AudioSystem Attach()
    {
        var system = fixedSystem ?? AudioSystem.Current;
        if (System != null && System != system)
        {
            // The host replaced the audio system: leave the old one cleanly before playing on the new one.
            Stop();
            System.Unregister(this);
        }

        System = system;
        system.Register(this);
        return system;
    }

    private void Begin(AudioSystem system, ref Playback p, AudioClip playClip, float offset, float volumeScale, bool looping)
    {
        system.TellTaps(this, playClip, volumeScale, looping);
        p.Clip = playClip;
        p.Time = offset;
        p.Active = true;
        p.Paused = false;
        p.VolumeScale = volumeScale;
        p.Order = ++order;
        system.Spatialize(this, out float gain, out float pan);
        p.Sent = new VoiceParams(gain * volumeScale * system.GroupGain(playClip.Group), pitch, pan);
        p.Voice = system.Backend.Start(playClip, offset, p.Sent);
    }

    private bool StepPlayback(AudioSystem system, ref Playback p, float deltaTime, bool loop, float gain, float pan)
    {
        switch (Playback.Advance(ref p, deltaTime, pitch, loop))
        {
            case PlaybackStep.Ended:
                StopPlayback(ref p);
                return false;
            case PlaybackStep.Wrapped:
                p.Voice = system.Backend.Restart(p.Voice);
                break;
        }

        var next = new VoiceParams(gain * p.VolumeScale * system.GroupGain(p.Clip?.Group ?? AudioGroup.Effects), pitch, pan);
        if (next != p.Sent)
        {
            p.Sent = next;
            system.Backend.SetParams(p.Voice, next);
        }

        return true;
    }

    private void StopPlayback(ref Playback p)
    {
        if (p.Active)
        {
            System?.Backend.Stop(p.Voice);
        }

        p.Active = false;
        p.Paused = false;
        p.Voice = -1;
        p.Time = 0f;
    }
}
