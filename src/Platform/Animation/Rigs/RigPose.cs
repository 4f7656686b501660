// Key poses of the smaller rigs (arms, robot, drone, camera) and the clips made from them.
using System.Numerics;

namespace Platform.Animation.Rigs;

/// <summary>Offsets from the rest position (metres) and Euler turns (degrees) of named bones.</summary>
public sealed class RigPose
{
    private readonly Dictionary<string, (Vector3 Offset, Vector3 Euler)> bones = new();

    public static RigPose Rest => new();

    public IEnumerable<string> Bones => bones.Keys;

    public (Vector3 Offset, Vector3 Euler) this[string bone] => bones.TryGetValue(bone, out var v) ? v : default;

    /// <summary>A copy with <paramref name="bone"/> moved by <paramref name="offset"/> and turned by <paramref name="euler"/>.</summary>
    public RigPose With(string bone, Vector3 offset, Vector3 euler)
    {
        var p = Clone();
        p.bones[bone] = (offset, euler);
        return p;
    }

    public RigPose Turn(string bone, float x, float y = 0f, float z = 0f) => With(bone, this[bone].Offset, new Vector3(x, y, z));

    public RigPose Move(string bone, float x, float y, float z) => With(bone, new Vector3(x, y, z), this[bone].Euler);

    public RigPose Clone()
    {
        var p = new RigPose();
        foreach (var kv in bones)
        {
            p.bones[kv.Key] = kv.Value;
        }

        return p;
    }

    public static RigPose Lerp(RigPose a, RigPose b, float t)
    {
        var p = new RigPose();
        foreach (var bone in a.bones.Keys.Union(b.bones.Keys))
        {
            var (oa, ea) = a[bone];
            var (ob, eb) = b[bone];
            p.bones[bone] = (Vector3.Lerp(oa, ob, t), Vector3.Lerp(ea, eb, t));
        }

        return p;
    }
}

/// <summary>Turns rig poses into clips: every bone keyed in both position and rotation.</summary>
public static class RigClips
{
    /// <summary>A looping clip sampled from a function of phase 0..1.</summary>
    public static AnimationClip Cycle(string name, float length, IReadOnlyDictionary<string, Vector3> rest, Func<float, RigPose> pose, bool loop = true, float keysPerSecond = 24f)
    {
        int keys = Math.Max(8, (int)MathF.Ceiling(length * keysPerSecond));
        var samples = new (float, RigPose)[keys + 1];
        for (int i = 0; i <= keys; i++)
        {
            float phase = i / (float)keys;
            samples[i] = (phase * length, pose(phase));
        }

        return Write(name, length, loop, rest, samples);
    }

    /// <summary>Key poses at times in seconds, eased in and out; the clip lasts until the last key.</summary>
    public static AnimationClip Sequence(string name, bool loop, IReadOnlyDictionary<string, Vector3> rest, params (float Time, RigPose Pose)[] keyPoses)
    {
        var samples = PoseTimeline.Ease(keyPoses, 30f, RigPose.Lerp);
        return Write(name, keyPoses[^1].Time, loop, rest, samples);
    }

    private static AnimationClip Write(string name, float length, bool loop, IReadOnlyDictionary<string, Vector3> rest, (float Time, RigPose Pose)[] samples)
    {
        var b = new ClipBuilder(name, length, loop);
        var bones = new HashSet<string>();
        foreach (var (_, pose) in samples)
        {
            bones.UnionWith(pose.Bones);
        }

        foreach (var bone in bones.OrderBy(n => n, StringComparer.Ordinal))
        {
            if (!rest.TryGetValue(bone, out var restPosition))
            {
                throw new InvalidOperationException($"Clip '{name}' moves '{bone}', which its rig does not have.");
            }

            foreach (var (time, pose) in samples)
            {
                var (offset, euler) = pose[bone];
                b.EulerKey(bone, time, euler);
                b.PositionKey(bone, time, restPosition + offset);
            }
        }

        return b.Build();
    }
}

/// <summary>Samples a run of timed key poses with an ease in and out between neighbours.</summary>
internal static class PoseTimeline
{
    public static (float Time, T Pose)[] Ease<T>((float Time, T Pose)[] keyPoses, float keysPerSecond, Func<T, T, float, T> lerp)
    {
        float length = keyPoses[^1].Time;
        int keys = Math.Max(8, (int)MathF.Ceiling(length * keysPerSecond));
        var samples = new (float, T)[keys + 1];
        int span = 0;
        for (int i = 0; i <= keys; i++)
        {
            float t = length * i / keys;
            while (span < keyPoses.Length - 2 && t > keyPoses[span + 1].Time)
            {
                span++;
            }

            var (t0, a) = keyPoses[span];
            var (t1, b) = keyPoses[Math.Min(span + 1, keyPoses.Length - 1)];
            float u = t1 > t0 ? Math.Clamp((t - t0) / (t1 - t0), 0f, 1f) : 1f;
            samples[i] = (t, lerp(a, b, u * u * (3f - (2f * u))));
        }

        return samples;
    }
}
