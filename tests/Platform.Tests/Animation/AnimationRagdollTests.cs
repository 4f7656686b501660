/*
 * Follows a ragdoll from animated bodies to free ones and back, on a soldier standing over a
 * floor. The constructor sets up physics and the floor, and Soldier puts the rig, its animator and
 * the ragdoll on one root. Several tests run both with and without parking, where parked bodies
 * stay out of the world while the animation plays, because both ways must give the same visible
 * result. AssertAttached is the shared check that limbs have not come apart.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;

namespace Platform.Tests.Animation;

public sealed class AnimationRagdollTests : IDisposable
{
    /// <summary>
    /// A frame as long as a physics step lets the step counts in these tests be read as physics
    /// steps.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: Clock.PhysicsStep);

    public AnimationRagdollTests()
    {
        host.Runtime.AddSystem(new PhysicsSystem());
        var floor = new SceneObject("floor");
        // The box is 1 high and centred at -0.5, so its top lies at height 0, where the soldier
        // stands.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
    }

    public void Dispose() => host.Dispose();

    private (Rig Rig, AnimatorController Animator, Ragdoll Ragdoll) Soldier(Vector3 at)
    {
        var rig = HumanoidRig.Build("soldier");
        rig.Root.Transform.Position = at;
        var animator = rig.Root.AddComponent<AnimatorController>();
        animator.Graph = SoldierGraph.Create(HumanoidClips.For());
        var ragdoll = rig.Root.AddComponent<Ragdoll>();
        return (rig, animator, ragdoll);
    }

    [Fact]
    public void TheLayoutMakesElevenJointedBodiesOfTheWholeMass()
    {
        var (_, _, ragdoll) = Soldier(Vector3.Zero);
        Assert.Equal(11, ragdoll.Bodies.Count);
        Assert.Equal(70f, ragdoll.Bodies.Sum(b => b.Mass), 1);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        // The bodies form a tree in which all but the topmost hang from a parent, so eleven bodies
        // need ten joints.
        Assert.Equal(10, ragdoll.Bodies.Count(b => b.Owner.GetComponent<Joint>() != null));
        Assert.False(ragdoll.IsRagdollActive);
        Assert.True(ragdoll.IsParked, "bodies stay out of the world until freed");
    }

    [Fact]
    public void WhileAnimatedTheBodiesFollowTheBones()
    {
        var (rig, animator, ragdoll) = Soldier(Vector3.Zero);
        ragdoll.ParkWhileAnimated = false;
        host.Step();
        animator.SetTrigger("Run");
        // The root travels 60 × 0.06 = 3.6 units along -Z while the run plays, so the bodies must
        // keep up with both the root's motion and the pose.
        for (int i = 0; i < 60; i++)
        {
            rig.Root.Transform.Position += new Vector3(0, 0, -0.06f);
            host.Step();
        }

        // A last frame without root motion lets the bodies catch up with the final move before
        // they are compared.
        host.Step();
        foreach (var bone in new[] { HumanBone.Hips, HumanBone.LeftShin, HumanBone.RightForearm, HumanBone.Neck })
        {
            var body = ragdoll.BodyOf(bone)!.Transform.Position;
            var at = rig.Skeleton[bone]!.Position;
            Assert.True(Vector3.Distance(body, at) < 0.15f, $"{bone}: body {body}, bone {at}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFreedRagdollFallsToTheFloorWithItsLimbsAttached(bool parked)
    {
        var (rig, animator, ragdoll) = Soldier(new Vector3(0, 0, 0));
        ragdoll.ParkWhileAnimated = parked;
        host.Step(5);
        // Moving the root between the two runs of steps makes stale body positions show: bodies
        // freed at the old place would start at Z 0 instead of 0.5.
        rig.Root.Transform.Position = new Vector3(0, 0, 0.5f);
        host.Step(5);
        Assert.Equal(parked, ragdoll.IsParked);
        ragdoll.EnableRagdoll(new Vector3(0, 0, 60f), rig.Skeleton[HumanBone.Chest]!.Position);
        Assert.False(animator.Enabled);
        Assert.True(ragdoll.IsRagdollActive);
        // Stepping singly checks the joints after every step, so a limb that comes off and snaps
        // back is still caught.
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            AssertAttached(ragdoll, rig);
        }

        var hips = rig.Skeleton[HumanBone.Hips]!.Position;
        Assert.True(hips.Y < 0.4f, $"hips still at {hips}");
        // The root stood at Z 0.5, so passing 0.6 shows that the push along +Z took effect.
        Assert.True(hips.Z > 0.6f, "the push moved it back");
        foreach (var body in ragdoll.Bodies)
        {
            Assert.True(body.Transform.Position.Y > -0.1f, $"{body.Owner.Name} sank to {body.Transform.Position}");
        }

        // Bones follow the bodies: the head bone is where its body is.
        Assert.True(Vector3.Distance(rig.Skeleton[HumanBone.Neck]!.Position, ragdoll.BodyOf(HumanBone.Neck)!.Transform.Position) < 0.05f);
    }

    [Fact]
    public void KneesAndElbowsBendOnlyTheirWay()
    {
        var (rig, _, ragdoll) = Soldier(Vector3.Zero);
        host.Step(3);
        ragdoll.EnableRagdoll(new Vector3(0, 0, -40f), rig.Skeleton[HumanBone.Hips]!.Position);
        host.Step(150);
        foreach (var side in new[] { "Left", "Right" })
        {
            var thigh = ragdoll.BodyOf(Enum.Parse<HumanBone>(side + "Thigh"))!.Transform;
            var shin = ragdoll.BodyOf(Enum.Parse<HumanBone>(side + "Shin"))!.Transform;
            // Undoing the thigh's rotation leaves the shin's direction as the thigh sees it. A
            // straight leg gives (0, -1, 0), bending backward raises Z, and the limit of -0.3
            // allows about 17 degrees past straight.
            var shinInThigh = Vector3.Transform(-Vector3.UnitY, Quaternion.Inverse(thigh.Rotation) * shin.Rotation);
            Assert.True(shinInThigh.Z > -0.3f, $"{side} knee bent forward: {shinInThigh}");

            var upper = ragdoll.BodyOf(Enum.Parse<HumanBone>(side + "UpperArm"))!.Transform;
            var fore = ragdoll.BodyOf(Enum.Parse<HumanBone>(side + "Forearm"))!.Transform;
            var foreInUpper = Vector3.Transform(-Vector3.UnitY, Quaternion.Inverse(upper.Rotation) * fore.Rotation);
            // Elbows bend the opposite way to knees, so the sign of the limit is turned round.
            Assert.True(foreInUpper.Z < 0.3f, $"{side} elbow bent backward: {foreInUpper}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScriptsMayFreeTheBodiesThemselves(bool parked)
    {
        // The simple enemy flips every body's kinematic flag and disables its animator on its own.
        var (rig, animator, ragdoll) = Soldier(Vector3.Zero);
        ragdoll.ParkWhileAnimated = parked;
        host.Step(3);
        animator.Enabled = false;
        foreach (var body in ragdoll.Bodies)
        {
            body.IsKinematic = false;
        }

        host.Step(100);
        // Nothing here calls EnableRagdoll, so the ragdoll has to pick up the change from the
        // flags and the animator, and leave its parked state without being told.
        Assert.True(ragdoll.IsRagdollActive);
        Assert.False(ragdoll.IsParked);
        Assert.True(rig.Skeleton[HumanBone.Hips]!.Position.Y < 0.5f);
        AssertAttached(ragdoll, rig);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingBackGivesTheBonesToTheAnimationAgain(bool parked)
    {
        var (rig, animator, ragdoll) = Soldier(Vector3.Zero);
        ragdoll.ParkWhileAnimated = parked;
        host.Step(3);
        // Freed without a push, the soldier goes down under gravity alone.
        ragdoll.EnableRagdoll();
        host.Step(100);
        ragdoll.DisableRagdoll();
        Assert.True(animator.Enabled);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        host.Step(5);
        var hips = rig.Skeleton[HumanBone.Hips]!;
        // The hips must be back at standing height and nearly upright, which the collapsed pose
        // cannot satisfy, so the animation is writing the bones again.
        Assert.InRange(hips.LocalPosition.Y, 0.85f, 1.05f);
        Assert.True(MathUtil.QuaternionAngle(hips.LocalRotation, Quaternion.Identity) < 10f);
        host.Step(3);
        Assert.Equal(parked, ragdoll.IsParked);
        // Only unparked bodies are expected to sit on their bones; the left side of the test skips
        // the comparison for parked ones.
        Assert.True(parked || Vector3.Distance(ragdoll.BodyOf(HumanBone.Hips)!.Transform.Position, hips.Position) < 0.05f);
    }

    /// <summary>
    /// Compares each child body's position with the point where its parent body holds the joint,
    /// and fails when they are 0.1 or more apart. It relies on Bodies having the same order as the
    /// layout. The offsets come from a default HumanoidBuild, so the check fits only rigs of those
    /// proportions.
    /// </summary>
    private static void AssertAttached(Ragdoll ragdoll, Rig rig)
    {
        var layout = ragdoll.Layout.Bones;
        var layoutOffsets = HumanoidRig.Layout(new HumanoidBuild());
        // Entry 0 is the top of the tree and has no parent to be attached to.
        for (int i = 1; i < layout.Count; i++)
        {
            var child = ragdoll.Bodies[i].Transform;
            var parentBody = ragdoll.BodyOf(layout[i].Parent)!.Transform;

            // Where the parent body holds the joint: the child's rest offset through any bones in between.
            var offset = Vector3.Zero;
            // Some bones have no body of their own, so the walk climbs from the child to the
            // parent body's bone and sums each local offset. With one bone in between, two offsets
            // are added. They are summed unrotated, which assumes the bones in between are at
            // rest.
            for (var b = layout[i].Bone; b != layout[i].Parent; b = (HumanBone)layoutOffsets[(int)b].Parent)
            {
                offset += layoutOffsets[(int)b].Local;
            }

            var socket = parentBody.TransformPoint(offset);
            float gap = Vector3.Distance(socket, child.Position);
            Assert.True(gap < 0.1f, $"{layout[i].Bone} came off {layout[i].Parent} by {gap:0.000}");
        }

        _ = rig;
    }
}
