// Animation of a mission's worth of soldiers: 40 humanoid rigs walking, running, aiming and shooting.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Hosts;

namespace Bench;

[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private readonly List<AnimatorController> controllers = new();
    private HeadlessHost host = null!;

    /// <summary>With IK: every soldier pins both hands to points on its gun and looks at a target.</summary>
    [Params(false, true)]
    public bool HandIk { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, frameTime: 1f / 60f, strictErrors: false);
        controllers.Clear();
        controllers.AddRange(Soldiers.Spawn(40, HandIk));
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A whole headless frame: the animation pass, the IK hooks and the IK solve of 40 soldiers.</summary>
    [Benchmark]
    public void Frame40Soldiers() => host.Step();

    /// <summary>Only the state machines and pose evaluation of the 40 controllers.</summary>
    [Benchmark]
    public void Evaluate40Controllers()
    {
        for (int i = 0; i < controllers.Count; i++)
        {
            controllers[i].Update(1f / 60f);
        }
    }
}

/// <summary>Builds the benchmark's soldiers and keeps them busy.</summary>
internal static class Soldiers
{
    public static List<AnimatorController> Spawn(int count, bool handIk)
    {
        var graph = SoldierGraph.Create(HumanoidClips.For());
        var list = new List<AnimatorController>(count);
        for (int i = 0; i < count; i++)
        {
            var rig = HumanoidRig.Build("soldier" + i, i % 3 == 0 ? HumanoidBuild.Heavy : new HumanoidBuild());
            rig.Root.Transform.Position = new Vector3(i % 8 * 2f, 0, i / 8 * 2f);
            var c = rig.Root.AddComponent<AnimatorController>();
            c.Graph = graph;
            var driver = rig.Root.AddComponent<SoldierDriver>();
            driver.Index = i;
            driver.HandIk = handIk;
            list.Add(c);
        }

        return list;
    }
}

/// <summary>Cycles a soldier through locomotion speeds, aiming and shooting, as agent scripts would.</summary>
internal sealed class SoldierDriver : Component
{
    private AnimatorController animator = null!;
    private int speedId;
    private int aimingId;
    private int fireId;
    private Transform rightGrip = null!;
    private Transform leftGrip = null!;

    public int Index { get; set; }

    public bool HandIk { get; set; }

    protected internal override void OnFirstFrame()
    {
        animator = GetComponent<AnimatorController>()!;
        speedId = animator.Graph!.ParameterId("speed");
        aimingId = animator.Graph.ParameterId("Aiming");
        fireId = animator.Graph.ParameterId("Fire");
        var chest = GetComponent<Skeleton>()![HumanBone.Chest]!;
        rightGrip = new SceneObject("grip").Transform;
        rightGrip.SetParent(chest, false);
        rightGrip.LocalPosition = new Vector3(0.15f, 0.05f, -0.3f);
        leftGrip = new SceneObject("fore").Transform;
        leftGrip.SetParent(chest, false);
        leftGrip.LocalPosition = new Vector3(0.02f, 0.08f, -0.55f);
    }

    protected internal override void OnFrame()
    {
        float t = (float)(GameTime.Time + Index);
        animator.SetFloat(speedId, 2.5f + (2.5f * MathF.Sin(t * 0.3f)), 0.3f, GameTime.DeltaTime);
        animator.SetBool(aimingId, (Index & 1) == 0);
        if (GameTime.FrameCount % (10 + (Index % 7)) == 0)
        {
            animator.SetTrigger(fireId);
        }
    }

    protected internal override void OnIkPass()
    {
        if (!HandIk)
        {
            return;
        }

        animator.SetIKPositionWeight(IkGoal.RightHand, 1f);
        animator.SetIKPositionWeight(IkGoal.LeftHand, 1f);
        animator.SetIKPosition(IkGoal.RightHand, rightGrip.Position);
        animator.SetIKPosition(IkGoal.LeftHand, leftGrip.Position);
        animator.SetLookAtWeight(1f, 0.3f, 1f);
        animator.SetLookAtPosition(new Vector3(0, 1.6f, -20f));
    }
}
