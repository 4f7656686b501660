// A small rig for controller tests: a root with one bone, and clips that hold that bone at a yaw.
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Hosts;

namespace Platform.Tests.Animation;

internal sealed class AnimationFixture : IDisposable
{
    public AnimationFixture(float frameTime = 0.02f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        Root = new SceneObject("rig");
        Bone = new SceneObject("Bone").Transform;
        Bone.SetParent(Root.Transform, false);
        Controller = Root.AddComponent<AnimatorController>();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public Transform Bone { get; }

    public AnimatorController Controller { get; }

    /// <summary>The bone's yaw in degrees, -180..180.</summary>
    public float Yaw
    {
        get
        {
            float y = MathUtil.ToEuler(Bone.LocalRotation).Y;
            return y > 180f ? y - 360f : y;
        }
    }

    /// <summary>A clip that holds the bone at <paramref name="degrees"/> of yaw.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f, bool loop = true) =>
        new ClipBuilder(name, length, loop)
            .EulerKey("Bone", 0f, new Vector3(0, degrees, 0))
            .EulerKey("Bone", length, new Vector3(0, degrees, 0))
            .Build();

    /// <summary>A clip that turns the bone from 0 to <paramref name="degrees"/> of yaw over its length.</summary>
    public static AnimationClip Sweep(string name, float degrees, float length = 1f, bool loop = true) =>
        new ClipBuilder(name, length, loop)
            .EulerKey("Bone", 0f, Vector3.Zero)
            .EulerKey("Bone", length, new Vector3(0, degrees, 0))
            .Build();

    public AnimatorController Use(AnimatorGraph graph)
    {
        Controller.Graph = graph;
        return Controller;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the animation events it receives.</summary>
internal sealed class EventReceiver : Component
{
    public List<string> Calls { get; } = new();

    public void Enableshootnow() => Calls.Add($"Enableshootnow@{GameTime.Time:0.00}");

    public void DisableShootnow() => Calls.Add("DisableShootnow");

    public void Footstep(int foot) => Calls.Add($"Footstep:{foot}");

    public void Volume(float v) => Calls.Add($"Volume:{v:0.0}");

    public void Say(string text) => Calls.Add($"Say:{text}");
}
