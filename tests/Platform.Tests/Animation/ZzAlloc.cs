/*
 * Measures how many managed bytes a host step allocates while 40 soldier rigs animate with IK.
 * Probe builds the rigs on one shared graph, warms them up, then varies their parameters and
 * compares the thread's allocation counter around each step. IkProbe supplies the goals during
 * those steps. Results go to the test output, not to assertions.
 */
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Hosts;
using Xunit.Abstractions;

namespace Platform.Tests.Animation;

public sealed class IkProbe : Component
{
    /// <summary>
    /// Goals last one frame, so they are set again on every pass.
    /// </summary>
    protected internal override void OnIkPass()
    {
        var a = GetComponent<AnimatorController>()!;
        a.SetIKPositionWeight(IkGoal.RightHand, 1f);
        a.SetIKPositionWeight(IkGoal.LeftHand, 1f);
        a.SetIKPosition(IkGoal.RightHand, Transform.Position + new System.Numerics.Vector3(0.2f, 1.3f, -0.3f));
        a.SetIKPosition(IkGoal.LeftHand, Transform.Position + new System.Numerics.Vector3(0f, 1.3f, -0.5f));
        a.SetLookAtWeight(1f, 0.3f, 1f);
        a.SetLookAtPosition(new System.Numerics.Vector3(0, 1.6f, -20f));
    }
}

public sealed class ZzAlloc
{
    private readonly ITestOutputHelper output;
    public ZzAlloc(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Probe()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f, strictErrors: false);
        var graph = SoldierGraph.Create(HumanoidClips.For());
        var cs = new List<AnimatorController>();
        for (int i = 0; i < 40; i++)
        {
            var rig = HumanoidRig.Build("s" + i);
            var c = rig.Root.AddComponent<AnimatorController>();
            c.Graph = graph;
            rig.Root.AddComponent<IkProbe>();
            cs.Add(c);
        }
        // Warm-up keeps first-use allocations out of the measured frames.
        host.Step(300);
        int bad = 0;
        for (int f = 0; f < 2000; f++)
        {
            for (int i = 0; i < cs.Count; i++)
            {
                // Speed swings between 0 and 5, with i shifting the phase so the rigs differ.
                cs[i].SetFloat("speed", 2.5f + 2.5f * MathF.Sin(f * 0.01f + i), 0.3f, 1f / 60f);
                cs[i].SetBool("Aiming", (i & 1) == 0);
                if (f % (10 + i % 7) == 0) cs[i].SetTrigger("Fire");
            }
            // Read after the parameter writes, so the difference covers host.Step on this thread
            // alone.
            long a = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long d = GC.GetAllocatedBytesForCurrentThread() - a;
            // bad counts every allocating frame, but only the first ten are printed.
            if (d > 0 && bad++ < 10) output.WriteLine($"frame {f}: {d} bytes; {cs[0].GetCurrentStateInfo()} / {cs[0].GetCurrentStateInfo(1)}");
        }
        output.WriteLine($"bad frames {bad}");
    }
}
