// Weighted mixing of sampled clips into the local poses of bound transforms.
using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>The transform names and channels a set of clips drives, shared by every object that plays them.</summary>
internal sealed class BindingSet
{
    public const int RotationBit = 1 << (int)TrackChannel.Rotation;
    public const int PositionBit = 1 << (int)TrackChannel.Position;
    public const int ScaleBit = 1 << (int)TrackChannel.Scale;

    private readonly List<string> targets = new();
    private readonly List<int> masks = new();
    private readonly Dictionary<string, int> index = new();

    public int Count => targets.Count;

    public string Target(int i) => targets[i];

    /// <summary>Bit set of the channels some clip drives on target <paramref name="i"/>.</summary>
    public int Channels(int i) => masks[i];

    public int IndexOf(string target) => index.TryGetValue(target, out int i) ? i : -1;

    public void Add(AnimationClip clip)
    {
        var tracks = clip.TrackArray;
        for (int t = 0; t < tracks.Length; t++)
        {
            if (!index.TryGetValue(tracks[t].Target, out int i))
            {
                i = targets.Count;
                targets.Add(tracks[t].Target);
                masks.Add(0);
                index[tracks[t].Target] = i;
            }

            masks[i] |= 1 << (int)tracks[t].Channel;
        }
    }

    /// <summary>Adds a target with no channels (a mask or an IK bone that no clip drives).</summary>
    public int AddTarget(string target)
    {
        if (!index.TryGetValue(target, out int i))
        {
            i = targets.Count;
            targets.Add(target);
            masks.Add(0);
            index[target] = i;
        }

        return i;
    }

    /// <summary>The clip's tracks laid out by this set's targets: entry (target × 3 + channel) is a track index or -1.</summary>
    public ClipLayout Layout(AnimationClip clip)
    {
        var at = new int[targets.Count * 3];
        Array.Fill(at, -1);
        var tracks = clip.TrackArray;
        for (int t = 0; t < tracks.Length; t++)
        {
            int i = IndexOf(tracks[t].Target);
            if (i >= 0)
            {
                at[(i * 3) + (int)tracks[t].Channel] = t;
            }
        }

        return new ClipLayout(clip, at);
    }
}

/// <summary>A clip with its tracks looked up by binding.</summary>
internal sealed class ClipLayout
{
    public ClipLayout(AnimationClip clip, int[] trackAt)
    {
        Clip = clip;
        TrackAt = trackAt;
    }

    public AnimationClip Clip { get; }

    public int[] TrackAt { get; }
}

/// <summary>Local rotations, positions and scales of every binding.</summary>
internal sealed class PoseBuffer
{
    public PoseBuffer(int count)
    {
        Rotation = new Quaternion[count];
        Position = new Vector3[count];
        Scale = new Vector3[count];
    }

    public Quaternion[] Rotation { get; }

    public Vector3[] Position { get; }

    public Vector3[] Scale { get; }

    public void CopyFrom(PoseBuffer other)
    {
        other.Rotation.CopyTo(Rotation, 0);
        other.Position.CopyTo(Position, 0);
        other.Scale.CopyTo(Scale, 0);
    }
}

/// <summary>
/// One object's view of a <see cref="BindingSet"/>: the bound transforms, their rest pose, and the
/// accumulation of weighted clip samples into a pose. Allocates only when bound.
/// </summary>
internal sealed class PoseMixer
{
    private readonly Transform?[] bound;
    private readonly int[] channels;
    private readonly Vector4[] rotationSum;
    private readonly Vector3[] positionSum;
    private readonly Vector3[] scaleSum;
    private float totalWeight;

    public PoseMixer(BindingSet set, Transform root, Skeleton? skeleton, string ownerName)
    {
        int n = set.Count;
        bound = new Transform?[n];
        channels = new int[n];
        Rest = new PoseBuffer(n);
        rotationSum = new Vector4[n];
        positionSum = new Vector3[n];
        scaleSum = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            string target = set.Target(i);
            var t = target.Length == 0 ? root : skeleton?.Find(target) ?? root.FindDeep(target);
            if (t == null && set.Channels(i) != 0)
            {
                Log.Warning($"Animation on '{ownerName}' drives '{target}', which is not below it; that part stays still.");
            }

            bound[i] = t;
            channels[i] = t == null ? 0 : set.Channels(i);
            Rest.Rotation[i] = t?.LocalRotation ?? Quaternion.Identity;
            Rest.Position[i] = t?.LocalPosition ?? Vector3.Zero;
            Rest.Scale[i] = t?.LocalScale ?? Vector3.One;
        }
    }

    public int Count => bound.Length;

    public PoseBuffer Rest { get; }

    public Transform? Bound(int i) => bound[i];

    public void Begin()
    {
        Array.Clear(rotationSum);
        Array.Clear(positionSum);
        Array.Clear(scaleSum);
        totalWeight = 0f;
    }

    /// <summary>Adds the clip sampled at <paramref name="time"/> seconds; channels it does not drive add the rest pose.</summary>
    public void AddClip(ClipLayout layout, float time, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        totalWeight += weight;
        var tracks = layout.Clip.TrackArray;
        var at = layout.TrackAt;
        for (int i = 0; i < bound.Length; i++)
        {
            int ch = channels[i];
            if (ch == 0)
            {
                continue;
            }

            int k = i * 3;
            if ((ch & BindingSet.RotationBit) != 0)
            {
                int tr = at[k];
                var q = tr >= 0 ? tracks[tr].Sample(time) : ClipBuilder.ToVector(Rest.Rotation[i]);
                AddRotation(i, q, weight);
            }

            if ((ch & BindingSet.PositionBit) != 0)
            {
                int tr = at[k + 1];
                positionSum[i] += weight * (tr >= 0 ? tracks[tr].SampleVector(time) : Rest.Position[i]);
            }

            if ((ch & BindingSet.ScaleBit) != 0)
            {
                int tr = at[k + 2];
                scaleSum[i] += weight * (tr >= 0 ? tracks[tr].SampleVector(time) : Rest.Scale[i]);
            }
        }
    }

    /// <summary>Adds a whole pose (a frozen snapshot, or the rest pose).</summary>
    public void AddPose(PoseBuffer pose, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        totalWeight += weight;
        for (int i = 0; i < bound.Length; i++)
        {
            if (channels[i] == 0)
            {
                continue;
            }

            AddRotation(i, ClipBuilder.ToVector(pose.Rotation[i]), weight);
            positionSum[i] += weight * pose.Position[i];
            scaleSum[i] += weight * pose.Scale[i];
        }
    }

    /// <summary>Writes the normalised mix into <paramref name="output"/> and returns the total weight mixed (0 leaves the rest pose).</summary>
    public float End(PoseBuffer output)
    {
        float w = totalWeight;
        if (w <= 0f)
        {
            output.CopyFrom(Rest);
            return 0f;
        }

        float inv = 1f / w;
        for (int i = 0; i < bound.Length; i++)
        {
            int ch = channels[i];
            if (ch == 0)
            {
                continue;
            }

            if ((ch & BindingSet.RotationBit) != 0)
            {
                var q = Vector4.Normalize(rotationSum[i]);
                output.Rotation[i] = new Quaternion(q.X, q.Y, q.Z, q.W);
            }

            if ((ch & BindingSet.PositionBit) != 0)
            {
                output.Position[i] = positionSum[i] * inv;
            }

            if ((ch & BindingSet.ScaleBit) != 0)
            {
                output.Scale[i] = scaleSum[i] * inv;
            }
        }

        return w;
    }

    /// <summary>Blends <paramref name="layer"/> over <paramref name="target"/> by a weight per binding.</summary>
    public void Overlay(PoseBuffer target, PoseBuffer layer, float weight, float[]? mask)
    {
        for (int i = 0; i < bound.Length; i++)
        {
            float w = mask == null ? weight : weight * mask[i];
            if (w <= 0f || channels[i] == 0)
            {
                continue;
            }

            if (w >= 1f)
            {
                target.Rotation[i] = layer.Rotation[i];
                target.Position[i] = layer.Position[i];
                target.Scale[i] = layer.Scale[i];
                continue;
            }

            target.Rotation[i] = Quaternion.Lerp(target.Rotation[i], layer.Rotation[i], w);
            target.Position[i] = Vector3.Lerp(target.Position[i], layer.Position[i], w);
            target.Scale[i] = Vector3.Lerp(target.Scale[i], layer.Scale[i], w);
        }
    }

    /// <summary>Sets the animated channels of every bound transform, leaving transforms whose value did not change untouched.</summary>
    public void Write(PoseBuffer pose)
    {
        for (int i = 0; i < bound.Length; i++)
        {
            int ch = channels[i];
            var t = bound[i];
            if (ch == 0 || t == null)
            {
                continue;
            }

            if ((ch & BindingSet.RotationBit) != 0 && t.LocalRotation != pose.Rotation[i])
            {
                t.LocalRotation = pose.Rotation[i];
            }

            if ((ch & BindingSet.PositionBit) != 0 && t.LocalPosition != pose.Position[i])
            {
                t.LocalPosition = pose.Position[i];
            }

            if ((ch & BindingSet.ScaleBit) != 0 && t.LocalScale != pose.Scale[i])
            {
                t.LocalScale = pose.Scale[i];
            }
        }
    }

    private void AddRotation(int i, Vector4 q, float weight)
    {
        var sum = rotationSum[i];
        if (Vector4.Dot(sum, q) < 0f)
        {
            q = -q;
        }

        rotationSum[i] = sum + (weight * q);
    }
}
