// The player's camera rig: standing and crouched eye heights, and a shake for nearby explosions.
using System.Numerics;

namespace Platform.Animation.Rigs;

/// <summary>
/// A root, a <c>Height</c> bone that the states "Normalmode" and "Crouchmode" move, and a <c>Shake</c>
/// bone below it that the state "Shake" jolts. The camera goes on the <see cref="CameraSocket"/>. The
/// triggers of the same names start the states; "Shake" can restart itself.
/// </summary>
public static class CameraRig
{
    public const string CameraSocket = "CameraMount";

    public static Rig Build(string name)
    {
        var rig = new RigBuilder(name, "Camera", null);
        var height = rig.Bone(0, "Height", null, Vector3.Zero);
        var shake = rig.Bone(1, "Shake", height, Vector3.Zero);
        rig.Socket(CameraSocket, shake, Vector3.Zero);
        return new Rig(rig.Root, rig.Skeleton, rig.Parts);
    }

    /// <summary>The graph; <paramref name="crouchDrop"/> is how far the eyes go down when crouched.</summary>
    public static AnimatorGraph CreateGraph(float crouchDrop = 0.6f)
    {
        var rest = new Dictionary<string, Vector3> { ["Height"] = Vector3.Zero, ["Shake"] = Vector3.Zero };
        var normal = RigClips.Cycle("Normalmode", 1f, rest, _ => RigPose.Rest.Move("Height", 0, 0, 0));
        var crouch = RigClips.Cycle("Crouchmode", 1f, rest, _ => RigPose.Rest.Move("Height", 0, -crouchDrop, 0));
        var shakeClip = RigClips.Cycle("Shake", 0.6f, rest, Jolt, loop: false, keysPerSecond: 60f);

        var b = new AnimatorGraphBuilder("CameraRig").Trigger("Shake").Trigger("Crouchmode").Trigger("Normalmode");
        var height = b.Layer("Height").Mask("Height");
        height.State("Normalmode", normal);
        height.State("Crouchmode", crouch);
        height.AnyTransition("Crouchmode").If("Crouchmode").Duration(0.25f);
        height.AnyTransition("Normalmode").If("Normalmode").Duration(0.25f);

        var shake = b.Layer("Shake").Mask("Shake");
        shake.State("Still");
        shake.State("Shake", shakeClip);
        shake.AnyTransition("Shake").If("Shake").Duration(0.02f).CanTransitionToSelf();
        shake.Transition("Shake", "Still").ExitTime(1f).Duration(0.05f);
        return b.Build();
    }

    /// <summary>A decaying jitter: fast, uneven frequencies on each axis so it never looks like a loop.</summary>
    private static RigPose Jolt(float p)
    {
        float decay = (1f - p) * (1f - p);
        float t = p * 0.6f;
        var offset = new Vector3(MathF.Sin(t * 71f), MathF.Sin((t * 89f) + 1.3f), MathF.Sin((t * 53f) + 2.1f) * 0.5f) * (0.06f * decay);
        var turn = new Vector3(MathF.Sin((t * 61f) + 0.7f) * 2.5f, MathF.Sin((t * 47f) + 1.9f) * 1.5f, MathF.Sin(t * 79f) * 3f) * decay;
        return RigPose.Rest.With("Shake", offset, turn);
    }
}
