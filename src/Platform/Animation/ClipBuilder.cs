// Makes clips in code: explicit keys, or functions of the clip's phase sampled into keys.
using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Builds an <see cref="AnimationClip"/>. Functions take the phase 0..1 of the clip and are sampled
/// into evenly spaced keys by <see cref="Build"/>; explicit keys are kept as given. Targets are
/// transform names below the animated object ("" for the object itself).
/// </summary>
public sealed class ClipBuilder
{
    private readonly string name;
    private readonly float length;
    private readonly bool loop;
    /// <summary>
    /// Functions are stored here unevaluated. Build runs them, so an exception thrown inside one
    /// surfaces there, and each Build call samples them afresh at its own key rate.
    /// </summary>
    private readonly List<(string Target, TrackChannel Channel, Func<float, Vector4> Curve)> curves = new();
    /// <summary>
    /// The sorted list keeps one channel's keys in time order, whatever order the calls add them
    /// in.
    /// </summary>
    private readonly Dictionary<(string Target, TrackChannel Channel), SortedList<float, Vector4>> keys = new();
    /// <summary>
    /// Pairs in order of first use, because a dictionary promises no enumeration order. Key adds a
    /// pair here only when it creates its list, so each pair appears once.
    /// </summary>
    private readonly List<(string Target, TrackChannel Channel)> keyOrder = new();
    private readonly List<ClipEvent> events = new();

    public ClipBuilder(string name, float length, bool loop)
    {
        // Written as a negated comparison so that NaN is rejected too: each ordered comparison
        // with NaN is false. Infinity passes that test and is caught by the second one.
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        }

        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Local rotation from Euler degrees (pitch x, yaw y, roll z) as a function of phase.</summary>
    public ClipBuilder Euler(string target, Func<float, Vector3> degrees)
    {
        curves.Add((target, TrackChannel.Rotation, p => ToVector(MathUtil.Euler(degrees(p)))));
        return this;
    }

    public ClipBuilder Rotation(string target, Func<float, Quaternion> rotation)
    {
        curves.Add((target, TrackChannel.Rotation, p => ToVector(rotation(p))));
        return this;
    }

    public ClipBuilder Position(string target, Func<float, Vector3> position)
    {
        curves.Add((target, TrackChannel.Position, p => ToVector(position(p))));
        return this;
    }

    public ClipBuilder Scale(string target, Func<float, Vector3> scale)
    {
        curves.Add((target, TrackChannel.Scale, p => ToVector(scale(p))));
        return this;
    }

    /// <summary>A rotation key in Euler degrees at <paramref name="time"/> seconds.</summary>
    public ClipBuilder EulerKey(string target, float time, Vector3 degrees) => Key(target, TrackChannel.Rotation, time, ToVector(MathUtil.Euler(degrees)));

    public ClipBuilder RotationKey(string target, float time, Quaternion rotation) => Key(target, TrackChannel.Rotation, time, ToVector(rotation));

    public ClipBuilder PositionKey(string target, float time, Vector3 position) => Key(target, TrackChannel.Position, time, ToVector(position));

    public ClipBuilder ScaleKey(string target, float time, Vector3 scale) => Key(target, TrackChannel.Scale, time, ToVector(scale));

    /// <summary>Calls <paramref name="functionName"/> on the animated object when playback passes <paramref name="time"/> seconds.</summary>
    public ClipBuilder Event(float time, string functionName)
    {
        // The time is held inside the clip: in a 2 second clip, an event asked for at 5 lands at
        // 2.
        events.Add(new ClipEvent(ClampTime(time), functionName));
        return this;
    }

    public ClipBuilder Event(ClipEvent clipEvent)
    {
        // Stored with the time it carries; ClampTime is applied only by the overload that takes a
        // time.
        events.Add(clipEvent);
        return this;
    }

    /// <summary>The clip, with each function sampled at <paramref name="keysPerSecond"/> (at least 2 keys).</summary>
    public AnimationClip Build(float keysPerSecond = 24f)
    {
        var tracks = new List<ClipTrack>(curves.Count + keyOrder.Count);
        // The extra key closes the last interval: 0.5 s at 24 per second gives 12 intervals and 13
        // keys. Rounding up keeps the spacing no wider than asked. The minimum of 2 also keeps the
        // division by count - 1 below valid when the rate is zero or negative.
        int count = Math.Max(2, (int)MathF.Ceiling(length * keysPerSecond) + 1);
        foreach (var (target, channel, curve) in curves)
        {
            var times = new float[count];
            var values = new Vector4[count];
            for (int i = 0; i < count; i++)
            {
                // Runs from exactly 0 to exactly 1, so the first key sits at time 0 and the last
                // at the clip's length.
                float phase = i / (float)(count - 1);
                times[i] = phase * length;
                values[i] = Check(curve(phase), target);
            }

            if (channel == TrackChannel.Rotation)
            {
                // Runs once the array is full, since each value is compared with the one before
                // it.
                KeepShorterArcs(values);
            }

            tracks.Add(new ClipTrack(target, channel, times, values));
        }

        foreach (var key in keyOrder)
        {
            var list = keys[key];
            var times = new float[list.Count];
            var values = new Vector4[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                times[i] = list.Keys[i];
                values[i] = list.Values[i];
            }

            if (key.Channel == TrackChannel.Rotation)
            {
                KeepShorterArcs(values);
            }

            tracks.Add(new ClipTrack(key.Target, key.Channel, times, values));
        }

        // Catches two functions on one channel, or a function and explicit keys on the same one.
        // Explicit keys can't clash among themselves, since Key gathers them in one list per pair.
        // BindingSet.Layout has room for one track per target and channel, so a second track would
        // silently replace the first there.
        for (int i = 0; i < tracks.Count; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (tracks[i].Target == tracks[j].Target && tracks[i].Channel == tracks[j].Channel)
                {
                    throw new InvalidOperationException($"Clip '{name}' drives the {tracks[i].Channel} of '{tracks[i].Target}' twice.");
                }
            }
        }

        // The arrays are fresh copies, so using the builder further leaves the lists of this clip
        // as they were.
        return new AnimationClip(name, length, loop, tracks.ToArray(), events.ToArray());
    }

    /// <summary>
    /// Keeps the component order X, Y, Z, W, which PoseMixer.End relies on when it turns the mixed
    /// vector back into a quaternion.
    /// </summary>
    internal static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Vector4 ToVector(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    private static void KeepShorterArcs(Vector4[] values)
    {
        // A quaternion and its negation are the same rotation, but blending between opposite signs
        // takes the long way round. The first key fixes the sign and each later one follows its
        // already corrected neighbour: q, -q, q becomes q, q, q.
        for (int i = 1; i < values.Length; i++)
        {
            if (Vector4.Dot(values[i - 1], values[i]) < 0f)
            {
                values[i] = -values[i];
            }
        }
    }

    private ClipBuilder Key(string target, TrackChannel channel, float time, Vector4 value)
    {
        var k = (target, channel);
        if (!keys.TryGetValue(k, out var list))
        {
            list = new SortedList<float, Vector4>();
            keys[k] = list;
            keyOrder.Add(k);
        }

        // Assigning through the indexer replaces a key at the same time, where Add would throw.
        // Clamping can cause such a meeting: in a 2 second clip, keys at 3 and 4 both land at 2
        // and the later call wins. A bad value throws here, in the call that supplied it.
        list[ClampTime(time)] = Check(value, target);
        return this;
    }

    private float ClampTime(float time) => Math.Clamp(time, 0f, length);

    private Vector4 Check(Vector4 v, string target)
    {
        // Rejects infinities as well as NaN, in sampled and explicit values alike. One such
        // component would otherwise spread through the weighted sums in PoseMixer.
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || !float.IsFinite(v.W))
        {
            throw new InvalidOperationException($"Clip '{name}' has a value that is not a number for '{target}'.");
        }

        return v;
    }
}
