// A fixed ring of sample times that tracks fill with what they record; made once, it never grows.
namespace Platform.Replay;

/// <summary>One kind of recorded state, kept in arrays indexed by the recording's slots.</summary>
public interface IRecordingTrack
{
    /// <summary>Records the state of now into <paramref name="slot"/> (whatever it held is gone).</summary>
    void Capture(int slot, float time);

    /// <summary>Forgets everything recorded.</summary>
    void Clear();

    /// <summary>Bytes of the track's fixed buffers.</summary>
    long Bytes { get; }
}

/// <summary>
/// The last <see cref="Capacity"/> samples of a run, one every <see cref="Interval"/> seconds of game
/// time: the newest overwrites the oldest. Tracks keep their data per slot; the recording tells which
/// slots hold which times and which two samples lie either side of a time.
/// </summary>
public sealed class Recording
{
    private readonly float[] times;
    private readonly List<IRecordingTrack> tracks = new();
    private int newest = -1;
    private int count;

    public Recording(float sampleRate, float seconds)
    {
        if (!(sampleRate > 0f) || !(seconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A recording needs a positive rate and length.");
        }

        Interval = 1f / sampleRate;

        // One more than the length holds, so the full length is still there just after a sample falls out.
        Capacity = (int)MathF.Ceiling(seconds * sampleRate) + 1;
        times = new float[Capacity];
    }

    public int Capacity { get; }

    /// <summary>Seconds between two samples.</summary>
    public float Interval { get; }

    /// <summary>Samples held, at most <see cref="Capacity"/>.</summary>
    public int Count => count;

    /// <summary>Samples taken since the last <see cref="Clear"/>, the overwritten ones included.</summary>
    public long Serial { get; private set; }

    public float StartTime => count == 0 ? 0f : times[SlotAt(0)];

    public float EndTime => count == 0 ? 0f : times[newest];

    public IReadOnlyList<IRecordingTrack> Tracks => tracks;

    /// <summary>Bytes of the fixed buffers: the times and every track's.</summary>
    public long Bytes
    {
        get
        {
            long total = (long)times.Length * sizeof(float);
            for (int i = 0; i < tracks.Count; i++)
            {
                total += tracks[i].Bytes;
            }

            return total;
        }
    }

    public T Add<T>(T track)
        where T : IRecordingTrack
    {
        tracks.Add(track);
        return track;
    }

    /// <summary>The slot of sample <paramref name="index"/>, 0 the oldest held.</summary>
    public int SlotAt(int index) => (newest - count + 1 + index + Capacity) % Capacity;

    public float TimeOf(int slot) => times[slot];

    /// <summary>The serial number a slot's sample was taken with (older samples have smaller ones).</summary>
    public long SerialOf(int slot)
    {
        int age = (newest - slot + Capacity) % Capacity;
        return Serial - 1 - age;
    }

    /// <summary>Takes one sample at <paramref name="time"/>: a new slot for it, filled by every track.</summary>
    public int Sample(float time)
    {
        newest = (newest + 1) % Capacity;
        count = Math.Min(count + 1, Capacity);
        times[newest] = time;
        Serial++;
        for (int i = 0; i < tracks.Count; i++)
        {
            tracks[i].Capture(newest, time);
        }

        return newest;
    }

    public void Clear()
    {
        newest = -1;
        count = 0;
        Serial = 0;
        for (int i = 0; i < tracks.Count; i++)
        {
            tracks[i].Clear();
        }
    }

    /// <summary>
    /// The samples either side of <paramref name="time"/> and how far it lies from the first to the second
    /// (0 to 1); outside the recording, the end sample twice. False when nothing is recorded.
    /// </summary>
    public bool Locate(float time, out int before, out int after, out float blend)
    {
        before = after = -1;
        blend = 0f;
        if (count == 0)
        {
            return false;
        }

        if (!(time > StartTime))
        {
            before = after = SlotAt(0);
            return true;
        }

        if (time >= EndTime)
        {
            before = after = newest;
            return true;
        }

        // Times rise along the ring: the last sample at or before the time.
        int lo = 0;
        int hi = count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (times[SlotAt(mid)] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        before = SlotAt(lo);
        after = SlotAt(Math.Min(lo + 1, count - 1));
        float t0 = times[before];
        float t1 = times[after];
        blend = t1 > t0 ? Math.Clamp((time - t0) / (t1 - t0), 0f, 1f) : 0f;
        return true;
    }
}
