// Records the sounds that start while a recording runs, and plays them again as a replay passes their times.
using System.Numerics;
using Platform.Audio;
using Platform.Core;

namespace Platform.Replay;

/// <summary>
/// Hears every clip the audio system starts (add it with <see cref="AudioSystem.AddTap"/>) while its
/// recording is being sampled, and keeps the last <see cref="Capacity"/> with their time, place and
/// settings. Loops (ambience, engines) are left out: a replay hears the shots, hits and voices.
/// </summary>
public sealed class SoundTrack : IRecordingTrack, ISoundTap
{
    private RecordingSystem system;
    private readonly Recording recording;
    private readonly SoundEvent[] events;
    private readonly SourceTable<AudioClip> clips;
    private int newest = -1;
    private int count;

    public SoundTrack(RecordingSystem system, Recording recording, int capacity = 512)
    {
        this.system = system;
        this.recording = recording;
        Capacity = Math.Max(1, capacity);
        events = new SoundEvent[Capacity];
        clips = new SourceTable<AudioClip>(256);
    }

    public int Capacity { get; }

    public int Count => count;

    /// <summary>Listens for another runtime's recording system from now on; what was held is cleared.</summary>
    public void Bind(RecordingSystem recordingSystem)
    {
        system = recordingSystem;
        Clear();
    }

    public long Bytes => ((long)events.Length * 36) + (48L * clips.Capacity);

    public void Capture(int slot, float time)
    {
    }

    public void Clear()
    {
        newest = -1;
        count = 0;
        clips.Clear();
    }

    public void Started(SoundVoice voice, AudioClip clip, float volumeScale, bool looping)
    {
        if (looping || !system.IsRecording || system.Recording != recording)
        {
            return;
        }

        long serial = recording.Serial;
        int id = clips.Find(clip);
        if (id < 0)
        {
            id = clips.Add(clip, serial, OldestHeldSerial());
            if (id < 0)
            {
                return;
            }
        }
        else
        {
            clips.Touch(id, serial);
        }

        newest = (newest + 1) % Capacity;
        count = Math.Min(count + 1, Capacity);
        ref var e = ref events[newest];
        e.Time = system.Now;
        e.Clip = (ushort)id;
        e.Position = voice.Follow?.Position ?? voice.Position;
        e.Volume = voice.Volume * volumeScale;
        e.Pitch = voice.Pitch;
        e.SpatialBlend = voice.SpatialBlend;
        e.MinDistance = voice.MinDistance;
        e.MaxDistance = voice.MaxDistance;
    }

    /// <summary>Starts every recorded sound whose time lies after <paramref name="from"/> and at or before <paramref name="to"/>.</summary>
    public void PlayBetween(float from, float to, SoundPlayer player)
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var e = ref events[(newest - count + 1 + i + Capacity) % Capacity];
            if (e.Time > from && e.Time <= to && clips[e.Clip] is { } clip)
            {
                player.Play(clip, e);
            }
        }
    }

    /// <summary>Sounds recorded between two times (tests and the viewer's marks).</summary>
    public int CountBetween(float from, float to)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            float t = events[i].Time;
            if (t > from && t <= to)
            {
                n++;
            }
        }

        return n;
    }

    // Clips are kept while an event that names them may still be heard.
    private long OldestHeldSerial() => recording.Count == 0 ? 0 : recording.SerialOf(recording.SlotAt(0));
}

/// <summary>One recorded start of a clip.</summary>
public struct SoundEvent
{
    public float Time;
    public Vector3 Position;
    public float Volume;
    public float Pitch;
    public float SpatialBlend;
    public float MinDistance;
    public float MaxDistance;
    public ushort Clip;
}

/// <summary>A few voices of its own that play recorded sounds again, at a pitch that follows the replay's speed.</summary>
public sealed class SoundPlayer
{
    private readonly SoundVoice[] voices;
    private int next;

    public SoundPlayer(int voiceCount = 12)
    {
        voices = new SoundVoice[Math.Max(1, voiceCount)];
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i] = new SoundVoice();
        }
    }

    /// <summary>Multiplies every recorded pitch (the replay's speed: slow motion sounds low).</summary>
    public float PitchScale { get; set; } = 1f;

    public int Played { get; private set; }

    public void Play(AudioClip clip, in SoundEvent e)
    {
        var voice = voices[next];
        next = (next + 1) % voices.Length;
        voice.Position = e.Position;
        voice.SpatialBlend = e.SpatialBlend;
        voice.MinDistance = e.MinDistance;
        voice.MaxDistance = e.MaxDistance;
        voice.Volume = 1f;
        voice.Pitch = e.Pitch * PitchScale;
        voice.PlayOneShot(clip, e.Volume);
        Played++;
    }

    public void StopAll()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i].Stop();
        }
    }
}
