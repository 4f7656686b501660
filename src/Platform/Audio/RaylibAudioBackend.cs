// Plays clips on the sound device through Raylib: one device copy per clip, shared by a small pool of aliases.
using System.Runtime.InteropServices;
using Platform.Core;
using Raylib_cs;

namespace Platform.Audio;

/// <summary>
/// The sound device. Each clip is converted once (on first play or <see cref="Preload"/>) into a Raylib
/// sound; up to <see cref="VoicesPerClip"/> copies of it can sound at once through aliases that share
/// its samples. A start part-way into a clip gets its own short-lived sound of the clip's remainder.
/// Without a device (no sound card, or the device failed to open) every call is a silent no-op and
/// the audio system's clocks carry on. Only Raylib's audio functions are used: no window is needed.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Copies of one clip that may sound at the same time; a start beyond that is silent.</summary>
    public const int VoicesPerClip = 8;

    // Starting this close to the beginning is heard as the beginning; it saves a device copy.
    private const float SeekThreshold = 0.05f;

    private readonly bool openedDevice;
    private readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> freeIds = new();
    private Voice[] voices = new Voice[64];
    private int voiceCount;
    private bool disposed;

    public RaylibAudioBackend()
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            openedDevice = Raylib.IsAudioDeviceReady();
        }

        IsDeviceReady = Raylib.IsAudioDeviceReady();
        if (!IsDeviceReady)
        {
            Log.Warning("Audio: no sound device could be opened; the game plays without sound.");
        }
    }

    private enum VoiceKind
    {
        Free,
        Pooled,
        OwnedSound,
        OwnedAlias,
    }

    public bool IsDeviceReady { get; }

    public string Name => IsDeviceReady ? "raylib" : "raylib (no device)";

    /// <summary>Voices created so far (pooled and part-way starts); for tests and diagnostics.</summary>
    public int VoiceCount => voiceCount - freeIds.Count;

    public void Preload(AudioClip clip) => GetClip(clip);

    public int Start(AudioClip clip, float offsetSeconds, VoiceParams parameters)
    {
        var sounds = GetClip(clip);
        if (sounds == null)
        {
            return -1;
        }

        int id = offsetSeconds >= SeekThreshold && offsetSeconds < clip.Length - SeekThreshold
            ? StartPartWay(clip, offsetSeconds)
            : TakePooled(sounds);
        if (id < 0)
        {
            return -1;
        }

        ref var voice = ref voices[id];
        voice.Params = parameters;
        Apply(voice.Sound, parameters);
        Raylib.PlaySound(voice.Sound);
        return id;
    }

    public void SetParams(int voice, VoiceParams parameters)
    {
        if (IsValid(voice))
        {
            voices[voice].Params = parameters;
            Apply(voices[voice].Sound, parameters);
        }
    }

    public int Restart(int voice)
    {
        if (!IsValid(voice))
        {
            return voice;
        }

        ref var v = ref voices[voice];
        if (v.Kind == VoiceKind.OwnedSound)
        {
            // A part-way sound holds only the clip's remainder: swap it for an alias of the whole clip.
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSound(v.Sound);
            v.Sound = Raylib.LoadSoundAlias(v.Clip!.Sound);
            v.Kind = VoiceKind.OwnedAlias;
            Apply(v.Sound, v.Params);
        }

        Raylib.PlaySound(v.Sound);
        return voice;
    }

    public void Pause(int voice)
    {
        if (IsValid(voice))
        {
            Raylib.PauseSound(voices[voice].Sound);
        }
    }

    public void Resume(int voice)
    {
        if (IsValid(voice))
        {
            Raylib.ResumeSound(voices[voice].Sound);
        }
    }

    public void Stop(int voice)
    {
        if (!IsValid(voice))
        {
            return;
        }

        ref var v = ref voices[voice];
        Raylib.StopSound(v.Sound);
        switch (v.Kind)
        {
            case VoiceKind.Pooled:
                v.InUse = false;
                break;
            case VoiceKind.OwnedSound:
                Raylib.UnloadSound(v.Sound);
                Release(voice);
                break;
            case VoiceKind.OwnedAlias:
                Raylib.UnloadSoundAlias(v.Sound);
                Release(voice);
                break;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        for (int i = 0; i < voiceCount; i++)
        {
            ref var v = ref voices[i];
            if (v.Kind == VoiceKind.Free)
            {
                continue;
            }

            Raylib.StopSound(v.Sound);
            if (v.Kind == VoiceKind.OwnedSound)
            {
                Raylib.UnloadSound(v.Sound);
            }
            else if (v.IsAlias)
            {
                Raylib.UnloadSoundAlias(v.Sound);
            }
        }

        // Aliases are gone; now the sounds that own the samples.
        foreach (var sounds in clips.Values)
        {
            if (sounds.Valid)
            {
                Raylib.UnloadSound(sounds.Sound);
            }
        }

        clips.Clear();
        voiceCount = 0;
        if (openedDevice)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static void Apply(Sound sound, VoiceParams p)
    {
        Raylib.SetSoundVolume(sound, p.Volume);
        Raylib.SetSoundPitch(sound, p.Pitch);

        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(sound, 0.5f - (0.5f * p.Pan));
    }

    private static Sound LoadSound(AudioClip clip, int firstFrame)
    {
        var samples = clip.Samples[firstFrame..];
        var data = (float*)NativeMemory.Alloc((nuint)Math.Max(samples.Length, 1), sizeof(float));
        try
        {
            samples.CopyTo(new Span<float>(data, samples.Length));
            var wave = new Wave
            {
                // Raylib's sample count is frames per channel; clips are mono, so the two agree.
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };

            // The sound gets its own converted copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    private bool IsValid(int voice) => voice >= 0 && voice < voiceCount && voices[voice].Kind != VoiceKind.Free;

    private ClipSounds? GetClip(AudioClip clip)
    {
        if (!IsDeviceReady || disposed)
        {
            return null;
        }

        if (clips.TryGetValue(clip, out var sounds))
        {
            return sounds.Valid ? sounds : null;
        }

        sounds = new ClipSounds();
        if (clip.FrameCount > 0)
        {
            sounds.Sound = LoadSound(clip, 0);
            sounds.Valid = Raylib.IsSoundValid(sounds.Sound);
        }

        if (!sounds.Valid)
        {
            Log.Warning($"Audio: clip \"{clip.Name}\" could not be loaded to the sound device; it plays silently.");
        }

        clips[clip] = sounds;
        return sounds.Valid ? sounds : null;
    }

    private int TakePooled(ClipSounds sounds)
    {
        for (int i = 0; i < sounds.Voices.Count; i++)
        {
            int id = sounds.Voices[i];
            if (!voices[id].InUse)
            {
                voices[id].InUse = true;
                return id;
            }
        }

        if (sounds.Voices.Count >= VoicesPerClip)
        {
            return -1;
        }

        // The first voice plays the clip's own sound; the others are aliases sharing its samples.
        bool alias = sounds.Voices.Count > 0;
        var sound = alias ? Raylib.LoadSoundAlias(sounds.Sound) : sounds.Sound;
        int newId = NewVoice(new Voice { Sound = sound, Clip = sounds, Kind = VoiceKind.Pooled, InUse = true, IsAlias = alias });
        sounds.Voices.Add(newId);
        return newId;
    }

    private int StartPartWay(AudioClip clip, float offsetSeconds)
    {
        var sounds = clips[clip];
        int first = Math.Clamp((int)(offsetSeconds * clip.SampleRate), 0, clip.FrameCount - 1);
        var sound = LoadSound(clip, first);
        if (!Raylib.IsSoundValid(sound))
        {
            return -1;
        }

        return NewVoice(new Voice { Sound = sound, Clip = sounds, Kind = VoiceKind.OwnedSound, InUse = true });
    }

    private int NewVoice(Voice voice)
    {
        int id;
        if (freeIds.Count > 0)
        {
            id = freeIds.Pop();
        }
        else
        {
            if (voiceCount == voices.Length)
            {
                Array.Resize(ref voices, voices.Length * 2);
            }

            id = voiceCount++;
        }

        voices[id] = voice;
        return id;
    }

    private void Release(int id)
    {
        voices[id] = default;
        freeIds.Push(id);
    }

    private sealed class ClipSounds
    {
        public Sound Sound;
        public bool Valid;
        public readonly List<int> Voices = new();
    }

    private struct Voice
    {
        public Sound Sound;
        public ClipSounds? Clip;
        public VoiceKind Kind;
        public bool InUse;
        public bool IsAlias;
        public VoiceParams Params;
    }
}
