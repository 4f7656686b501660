// Keyframed motion of named transforms, with events by method name.
using System.Numerics;

namespace Platform.Animation;

/// <summary>Which part of a transform's local pose a track drives.</summary>
public enum TrackChannel
{
    Rotation = 0,
    Position = 1,
    Scale = 2,
}

/// <summary>
/// Keys of one channel of one transform, found by name below the animated object ("" is the object
/// itself). Rotations are stored as quaternions, positions and scales as vectors; values between keys
/// are interpolated linearly (rotations by normalised lerp on the shorter arc).
/// </summary>
public sealed class ClipTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;

    internal ClipTrack(string target, TrackChannel channel, float[] times, Vector4[] values)
    {
        Target = target;
        Channel = channel;
        this.times = times;
        this.values = values;
    }

    public string Target { get; }

    public TrackChannel Channel { get; }

    public int KeyCount => times.Length;

    public float KeyTime(int index) => times[index];

    /// <summary>The value at <paramref name="time"/>, held before the first and after the last key.</summary>
    public Vector4 Sample(float time)
    {
        var t = times;
        int last = t.Length - 1;
        if (last == 0 || time <= t[0])
        {
            return values[0];
        }

        if (time >= t[last])
        {
            return values[last];
        }

        // Binary search for the key span holding the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (t[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float u = (time - t[lo]) / (t[hi] - t[lo]);
        var a = values[lo];
        var b = values[hi];
        if (Channel == TrackChannel.Rotation)
        {
            if (Vector4.Dot(a, b) < 0f)
            {
                b = -b;
            }

            return Vector4.Normalize(Vector4.Lerp(a, b, u));
        }

        return Vector4.Lerp(a, b, u);
    }

    public Quaternion SampleRotation(float time)
    {
        var v = Sample(time);
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }

    public Vector3 SampleVector(float time)
    {
        var v = Sample(time);
        return new Vector3(v.X, v.Y, v.Z);
    }
}

/// <summary>What an event hands to the method it calls.</summary>
public enum EventArgumentKind
{
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>A method called by name (through <c>SendMessage</c>) when playback passes <see cref="Time"/>.</summary>
public sealed class ClipEvent
{
    public ClipEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public ClipEvent(float time, string functionName, int argument)
        : this(time, functionName)
    {
        ArgumentKind = EventArgumentKind.Int;
        IntArgument = argument;
    }

    public ClipEvent(float time, string functionName, float argument)
        : this(time, functionName)
    {
        ArgumentKind = EventArgumentKind.Float;
        FloatArgument = argument;
    }

    public ClipEvent(float time, string functionName, string argument)
        : this(time, functionName)
    {
        ArgumentKind = EventArgumentKind.String;
        StringArgument = argument;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public EventArgumentKind ArgumentKind { get; }

    public int IntArgument { get; }

    public float FloatArgument { get; }

    public string? StringArgument { get; }
}

/// <summary>
/// A motion: tracks of local rotations, positions and scales of named transforms over
/// <see cref="Length"/> seconds, and events. Clips are immutable and shared between every object
/// that plays them; <see cref="WithEvents"/> makes a copy with its own events.
/// </summary>
public sealed class AnimationClip
{
    private readonly ClipTrack[] tracks;
    private readonly ClipEvent[] events;

    internal AnimationClip(string name, float length, bool loop, ClipTrack[] tracks, ClipEvent[] events)
    {
        Name = name;
        Length = MathF.Max(length, 1e-4f);
        Loop = loop;
        this.tracks = tracks;
        Array.Sort(events, static (a, b) => a.Time.CompareTo(b.Time));
        this.events = events;
    }

    public string Name { get; }

    /// <summary>Seconds of one playthrough (never zero).</summary>
    public float Length { get; }

    /// <summary>Wraps around by default when played by a controller state or the clip player.</summary>
    public bool Loop { get; }

    public IReadOnlyList<ClipTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    internal ClipTrack[] TrackArray => tracks;

    internal ClipEvent[] EventArray => events;

    /// <summary>The track of one channel of a target, or null.</summary>
    public ClipTrack? FindTrack(string target, TrackChannel channel)
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            if (tracks[i].Channel == channel && tracks[i].Target == target)
            {
                return tracks[i];
            }
        }

        return null;
    }

    /// <summary>A copy sharing these tracks, with the given events added to this clip's own.</summary>
    public AnimationClip WithEvents(params ClipEvent[] added)
    {
        var all = new ClipEvent[events.Length + added.Length];
        events.CopyTo(all, 0);
        added.CopyTo(all, events.Length);
        return new AnimationClip(Name, Length, Loop, tracks, all);
    }

    /// <summary>A copy sharing these tracks and events, renamed and with its own loop flag.</summary>
    public AnimationClip With(string name, bool loop) => new(name, Length, loop, tracks, (ClipEvent[])events.Clone());

    public override string ToString() => $"clip '{Name}' ({Length:0.###} s{(Loop ? ", loop" : string.Empty)})";
}
