// The host's audio: the backend, the listener, global volume, and the per-frame update of every playing source.
using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// Owns the backend and drives every playing <see cref="SoundVoice"/>: once per frame, with real
/// (unscaled) time, it advances their clocks and sends the backend each voice's volume, pitch and pan.
/// A pause of the game (time scale 0) does not stop sounds. <see cref="Current"/> is the system the
/// host made; until it sets one, a silent system stands in, so game code can always play.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private static AudioSystem? current;

    private SoundVoice[] active = new SoundVoice[32];
    private int activeCount;
    private float globalVolume = 1f;
    private float masterVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private SoundVoice? flatVoice;
    private bool disposed;

    public AudioSystem(IAudioBackend backend, SoundLibrary? library = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
        Library = library ?? SoundLibrary.CreateGameSounds();
    }

    /// <summary>The system components play on. Set by the host; a silent system until then.</summary>
    public static AudioSystem Current
    {
        get => current ??= new AudioSystem(new SilentAudioBackend());
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IAudioBackend Backend { get; }

    /// <summary>The named clips the game plays.</summary>
    public SoundLibrary Library { get; }

    /// <summary>Master volume, 0..1, over every source.</summary>
    public float GlobalVolume
    {
        get => globalVolume;
        set => globalVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : globalVolume;
    }

    /// <summary>The player's master volume, 0..1, on top of <see cref="GlobalVolume"/> (which a sound switch may silence).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Unit(value, masterVolume);
    }

    /// <summary>Volume of clips of <see cref="AudioGroup.Music"/>, 0..1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Unit(value, musicVolume);
    }

    /// <summary>Volume of clips of <see cref="AudioGroup.Effects"/>, 0..1.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Unit(value, effectsVolume);
    }

    public Vector3 ListenerPosition { get; private set; }

    public Vector3 ListenerForward { get; private set; } = new(0f, 0f, -1f);

    public Vector3 ListenerRight { get; private set; } = Vector3.UnitX;

    /// <summary>Sources with something playing (or that finished since the last update).</summary>
    public int ActiveSourceCount => activeCount;

    private ISoundTap?[] taps = new ISoundTap?[4];
    private int tapCount;

    /// <summary>Tells <paramref name="tap"/> of every sound that starts from now on (a replay recording, a bot's ears); once each.</summary>
    public void AddTap(ISoundTap tap)
    {
        for (int i = 0; i < tapCount; i++)
        {
            if (ReferenceEquals(taps[i], tap))
            {
                return;
            }
        }

        if (tapCount == taps.Length)
        {
            Array.Resize(ref taps, taps.Length * 2);
        }

        taps[tapCount++] = tap;
    }

    public void RemoveTap(ISoundTap tap)
    {
        for (int i = 0; i < tapCount; i++)
        {
            if (ReferenceEquals(taps[i], tap))
            {
                taps[i] = taps[--tapCount];
                taps[tapCount] = null;
                return;
            }
        }
    }

    internal void TellTaps(SoundVoice voice, AudioClip clip, float volumeScale, bool looping)
    {
        for (int i = 0; i < tapCount; i++)
        {
            taps[i]!.Started(voice, clip, volumeScale, looping);
        }
    }

    /// <summary>When set, the listener pose is read from it at the start of every <see cref="Update"/>.</summary>
    public IListenerPose? ListenerSource { get; set; }

    /// <summary>
    /// Renders every clip of the library and gives each to the backend now, so no first play in a mission
    /// waits for rendering or device conversion. The host calls it once at start-up.
    /// </summary>
    public void PrepareAllSounds()
    {
        Library.BuildAll();
        var names = Library.Names;
        for (int i = 0; i < names.Count; i++)
        {
            Backend.Preload(Library.Get(names[i]));
        }
    }

    /// <summary>Places the ears; <paramref name="right"/> decides which side pans left and right.</summary>
    public void SetListener(Vector3 position, Vector3 forward, Vector3 right)
    {
        ListenerPosition = position;
        if (forward.LengthSquared() > 1e-8f)
        {
            ListenerForward = Vector3.Normalize(forward);
        }

        if (right.LengthSquared() > 1e-8f)
        {
            ListenerRight = Vector3.Normalize(right);
        }
    }

    /// <summary>Advances every playing source by <paramref name="deltaTime"/> real seconds; call once per frame.</summary>
    public void Update(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            deltaTime = 0f;
        }

        var ears = ListenerSource;
        if (ears != null)
        {
            SetListener(ears.Position, ears.Forward, ears.Right);
        }

        for (int i = activeCount - 1; i >= 0; i--)
        {
            var voice = active[i];
            if (!voice.Step(this, deltaTime))
            {
                Unregister(voice);
            }
        }
    }

    /// <summary>Plays a clip once with no position (interface sounds), beside anything else playing.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        flatVoice ??= new SoundVoice(this) { SpatialBlend = 0f };
        flatVoice.PlayOneShot(clip, volume);
    }

    /// <summary>Stops every source playing on this system.</summary>
    public void StopAll()
    {
        for (int i = activeCount - 1; i >= 0; i--)
        {
            var voice = active[i];
            voice.Stop();
            Unregister(voice);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        StopAll();
        Backend.Dispose();
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    /// <summary>The settings' factor for a clip of <paramref name="group"/>: master times the group's own.</summary>
    internal float GroupGain(AudioGroup group) => masterVolume * (group == AudioGroup.Music ? musicVolume : effectsVolume);

    private static float Unit(float value, float keep) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : keep;

    /// <summary>Gain (volume, mute, global volume, distance) and pan of a source as the listener hears it now.</summary>
    internal void Spatialize(SoundVoice voice, out float gain, out float pan)
    {
        gain = voice.Mute ? 0f : voice.Volume * globalVolume;
        pan = 0f;
        float blend = voice.SpatialBlend;
        if (blend <= 0f)
        {
            return;
        }

        var position = voice.Follow?.Position ?? voice.Position;
        float distance = Vector3.Distance(position, ListenerPosition);
        float attenuation = SpatialMath.Attenuation(distance, voice.MinDistance, voice.MaxDistance, voice.Rolloff);
        gain *= 1f + blend * (attenuation - 1f);
        pan = blend * SpatialMath.Pan(ListenerPosition, ListenerRight, position);
    }

    internal void Register(SoundVoice voice)
    {
        if (voice.ActiveIndex >= 0)
        {
            return;
        }

        if (activeCount == active.Length)
        {
            Array.Resize(ref active, active.Length * 2);
        }

        voice.ActiveIndex = activeCount;
        active[activeCount++] = voice;
    }

    internal void Unregister(SoundVoice voice)
    {
        int index = voice.ActiveIndex;
        if (index < 0 || index >= activeCount || !ReferenceEquals(active[index], voice))
        {
            return;
        }

        activeCount--;
        var last = active[activeCount];
        active[index] = last;
        last.ActiveIndex = index;
        active[activeCount] = null!;
        voice.ActiveIndex = -1;
    }
}
