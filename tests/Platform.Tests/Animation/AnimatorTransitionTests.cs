/*
 * Checks when an animator graph changes state and what pose comes out. The tests build a graph,
 * directly or through TwoStates, give it to fx.Use, set parameters, advance the host, and then
 * read the controller's state and the bone angle fx.Yaw. Most states hold a fixed angle, so Yaw
 * shows which state, or which mix of two, drives the bone. Transitions are evaluated during host
 * steps, so parameters must be set before Step or RunFor and the results read after.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public sealed class AnimatorTransitionTests : IDisposable
{
    private readonly AnimationFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>A at 10 degrees, B at 50, with one transition A → B built by <paramref name="shape"/>.</summary>
    private AnimatorController TwoStates(Action<AnimatorGraphBuilder> parameters, Action<AnimatorLayerBuilder> shape, bool loopA = true, float lengthA = 1f)
    {
        var b = new AnimatorGraphBuilder("two");
        parameters(b);
        var layer = b.Layer("Base");
        // A is added first and is the state the layer starts in, which the callers depend on. Both
        // states exist before shape adds transitions between them.
        layer.State("A", AnimationFixture.Hold("a", 10f, lengthA, loopA));
        layer.State("B", AnimationFixture.Hold("b", 50f));
        shape(layer);
        return fx.Use(b.Build());
    }

    /// <summary>
    /// The columns are parameter type, mode, threshold, value to set, and whether the layer moves.
    /// The rows with 0.5 against 0.5 show that Greater and Less are strict. For Bool and Trigger
    /// the value 1 means set and 0 means not set.
    /// </summary>
    public static TheoryData<AnimatorParameterType, ConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 0.4f, true },
        { AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 0.5f, false },
        { AnimatorParameterType.Int, ConditionMode.Equals, 2f, 2f, true },
        { AnimatorParameterType.Int, ConditionMode.Equals, 2f, 3f, false },
        { AnimatorParameterType.Int, ConditionMode.NotEqual, 2f, 3f, true },
        { AnimatorParameterType.Int, ConditionMode.NotEqual, 2f, 2f, false },
        { AnimatorParameterType.Int, ConditionMode.Greater, 1f, 2f, true },
        { AnimatorParameterType.Bool, ConditionMode.If, 0f, 1f, true },
        { AnimatorParameterType.Bool, ConditionMode.If, 0f, 0f, false },
        { AnimatorParameterType.Bool, ConditionMode.IfNot, 0f, 0f, true },
        { AnimatorParameterType.Bool, ConditionMode.IfNot, 0f, 1f, false },
        { AnimatorParameterType.Trigger, ConditionMode.If, 0f, 1f, true },
        { AnimatorParameterType.Trigger, ConditionMode.If, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void EachConditionKindDecidesTheTransition(AnimatorParameterType type, ConditionMode mode, float threshold, float value, bool moves)
    {
        // Every parameter starts where its condition does not hold, so only the set can move the layer.
        float start = mode == ConditionMode.Equals ? threshold + 1f : threshold;
        // For example, Equals 2 starts at 3, NotEqual 2 starts at 2, and IfNot starts at true;
        // none of these holds yet.
        var c = TwoStates(
            b => _ = type switch
            {
                AnimatorParameterType.Float => b.Float("p", start),
                AnimatorParameterType.Int => b.Int("p", (int)start),
                AnimatorParameterType.Bool => b.Bool("p", mode == ConditionMode.IfNot),
                _ => b.Trigger("p"),
            },
            l => l.Transition("A", "B").When("p", mode, threshold).Duration(0f));
        // Two steps in A prove that the starting value does not satisfy the condition by itself.
        fx.Host.Step(2);
        Assert.True(c.GetCurrentStateInfo().IsName("A"));

        switch (type)
        {
            case AnimatorParameterType.Float: c.SetFloat("p", value); break;
            case AnimatorParameterType.Int: c.SetInteger("p", (int)value); break;
            case AnimatorParameterType.Bool: c.SetBool("p", value != 0f); break;
            // For a trigger, a value of 0 means it is never set, so the row checks that an idle
            // trigger moves nothing.
            default: if (value != 0f) { c.SetTrigger("p"); } break;
        }

        fx.Host.Step(2);
        Assert.Equal(moves ? "B" : "A", c.GetCurrentStateInfo().Name);
        Assert.Equal(moves ? 50f : 10f, fx.Yaw, 1);
    }

    [Fact]
    public void ATriggerIsUsedUpByTheTransitionThatTakesIt()
    {
        var c = TwoStates(b => b.Trigger("Go"), l =>
        {
            l.Transition("A", "B").If("Go").Duration(0f);
            // This transition has no condition, so B goes back to A by time alone.
            l.Transition("B", "A").ExitTime(0.5f).Duration(0f);
        });
        fx.Host.Step();
        c.SetTrigger("Go");
        fx.Host.Step();
        Assert.True(c.GetCurrentStateInfo().IsName("B"));
        Assert.False(c.IsTriggerSet("Go"));

        // B returns to A at its exit time and A stays, since nothing set the trigger again.
        fx.Host.RunFor(1f);
        Assert.True(c.GetCurrentStateInfo().IsName("A"));
        // The second wait gives a trigger that was still set time to send the layer to B again.
        fx.Host.RunFor(1f);
        Assert.True(c.GetCurrentStateInfo().IsName("A"));
    }

    [Fact]
    public void AnUnusedTriggerWaitsUnlessTriggersLastOnePass()
    {
        // Both conditions must hold. Go alone stays pending for five frames, and the transition
        // fires once Allowed becomes true.
        var c = TwoStates(b => b.Trigger("Go").Bool("Allowed"), l => l.Transition("A", "B").If("Go").If("Allowed").Duration(0f));
        fx.Host.Step();
        c.SetTrigger("Go");
        fx.Host.Step(5);
        Assert.True(c.IsTriggerSet("Go"));
        c.SetBool("Allowed", true);
        fx.Host.Step();
        Assert.True(c.GetCurrentStateInfo().IsName("B"));

        // Rebind brings back state A and the default of Allowed. Were Allowed still true, the
        // transition would use up Go, and the last check would not show that an unused trigger
        // expires after one pass.
        c.Rebind();
        c.KeepTriggersUntilUsed = false;
        c.SetTrigger("Go");
        fx.Host.Step();
        Assert.False(c.IsTriggerSet("Go"));
    }

    [Fact]
    public void AnAnyStateTriggerTowardTheCurrentStateIsUsedUpWithoutARestart()
    {
        var b = new AnimatorGraphBuilder("any").Trigger("Walk").Trigger("Idle1");
        var layer = b.Layer("Base");
        layer.State("Idle1", AnimationFixture.Sweep("idle", 90f, 2f));
        layer.State("Walk", AnimationFixture.Hold("walk", 50f));
        layer.AnyTransition("Walk").If("Walk").Duration(0f);
        layer.AnyTransition("Idle1").If("Idle1").Duration(0f);
        var c = fx.Use(b.Build());

        // A script that fires "Idle1" every frame while idling: the state plays on, the trigger clears.
        for (int i = 0; i < 30; i++)
        {
            c.SetTrigger("Idle1");
            fx.Host.Step();
        }

        // The sweep lasts two seconds, so 0.25 is half a second of play. If the repeated trigger
        // restarted the state, the time would stay near 0.
        Assert.True(c.GetCurrentStateInfo().NormalizedTime > 0.25f);
        Assert.False(c.IsTriggerSet("Idle1"));
        c.SetTrigger("Walk");
        fx.Host.Step();
        Assert.True(c.GetCurrentStateInfo().IsName("Walk"));
    }

    [Fact]
    public void ExitTimeHoldsTheTransitionUntilTheSourceReachesIt()
    {
        // A lasts one second, so exit time 0.75 falls at 0.75 s: after 0.7 s the layer is still in
        // A, after 0.8 s it is in B.
        var c = TwoStates(_ => { }, l => l.Transition("A", "B").ExitTime(0.75f).Duration(0f), loopA: false);
        fx.Host.RunFor(0.7f);
        Assert.True(c.GetCurrentStateInfo().IsName("A"));
        fx.Host.RunFor(0.1f);
        Assert.True(c.GetCurrentStateInfo().IsName("B"));
    }

    [Fact]
    public void ALoopingExitTimeWaitsForTheNextLoopWhenTheConditionComesLate()
    {
        // Go comes at 0.7 s, after the 0.5 mark of the first loop. At 1.4 s the second loop has
        // only reached 0.4, so A remains; by 1.6 s the mark at 1.5 has passed and B is current.
        var c = TwoStates(b => b.Bool("Go"), l => l.Transition("A", "B").ExitTime(0.5f).If("Go").Duration(0f));
        fx.Host.RunFor(0.7f);
        c.SetBool("Go", true);
        fx.Host.RunFor(0.7f);
        Assert.True(c.GetCurrentStateInfo().IsName("A"), "left before the next pass of 0.5");
        fx.Host.RunFor(0.2f);
        Assert.True(c.GetCurrentStateInfo().IsName("B"));
    }

    [Fact]
    public void ACrossFadeBlendsTheTwoPosesByElapsedTime()
    {
        var c = TwoStates(b => b.Trigger("Go"), l => l.Transition("A", "B").If("Go").Duration(0.5f));
        fx.Host.Step();
        c.SetTrigger("Go");
        fx.Host.Step();
        // During a fade the source remains the current state and the target is reported as the
        // next one.
        Assert.True(c.IsInTransition());
        Assert.True(c.GetCurrentStateInfo().IsName("A"));
        Assert.True(c.GetNextStateInfo().IsName("B"));

        fx.Host.RunFor(0.24f);
        // About 0.25 s of the 0.5 s fade has passed, so the weight is near 0.5 and the angle near
        // 10 + 0.5 * 40 = 30.
        Assert.InRange(c.GetTransitionWeight(), 0.45f, 0.55f);
        Assert.InRange(fx.Yaw, 27f, 33f);
        fx.Host.RunFor(0.3f);
        Assert.False(c.IsInTransition());
        Assert.Equal(50f, fx.Yaw, 1);
    }

    [Fact]
    public void AnAnyStateTransitionInterruptsACrossFadeWithoutAJump()
    {
        var b = new AnimatorGraphBuilder("interrupt").Trigger("Go").Trigger("Die");
        var layer = b.Layer("Base");
        layer.State("A", AnimationFixture.Hold("a", 10f));
        layer.State("B", AnimationFixture.Hold("b", 50f));
        layer.State("Dead", AnimationFixture.Hold("dead", -40f));
        layer.Transition("A", "B").If("Go").Duration(1f);
        layer.AnyTransition("Dead").If("Die").Duration(0.5f);
        var c = fx.Use(b.Build());
        fx.Host.Step();
        c.SetTrigger("Go");
        // Halfway through the one-second fade the angle is near 30, well away from both A at 10
        // and B at 50.
        fx.Host.RunFor(0.5f);
        float before = fx.Yaw;
        c.SetTrigger("Die");
        fx.Host.Step();
        // The new fade must start from the mixed pose. A jump to A or B would change the angle by
        // about 20 degrees, far outside this range, which allows for one frame of movement toward
        // -40.
        Assert.InRange(fx.Yaw, before - 6f, before + 1f);
        fx.Host.RunFor(0.6f);
        Assert.True(c.GetCurrentStateInfo().IsName("Dead"));
        Assert.Equal(-40f, fx.Yaw, 1);
    }

    [Fact]
    public void ABlendStatePlacesThePoseBetweenItsNeighbours()
    {
        var b = new AnimatorGraphBuilder("blend").Float("speed");
        b.Layer("Base").BlendState("Move", "speed")
            .Child(0f, AnimationFixture.Hold("idle", 0f))
            .Child(2f, AnimationFixture.Hold("walk", 40f))
            .Child(6f, AnimationFixture.Hold("run", 80f));
        var c = fx.Use(b.Build());
        // Speed 1 is halfway between the children at 0 and 2, giving 20; speed 4 is halfway
        // between those at 2 and 6, giving 60. Speed 9 lies past the last child and keeps its 80.
        foreach (var (speed, yaw) in new[] { (0f, 0f), (1f, 20f), (2f, 40f), (4f, 60f), (9f, 80f) })
        {
            c.SetFloat("speed", speed);
            fx.Host.Step();
            Assert.Equal(yaw, fx.Yaw, 1);
        }
    }

    [Fact]
    public void AnOverrideLayerDrivesOnlyItsMaskedBonesAndBlendsByWeight()
    {
        var other = new Platform.Core.SceneObject("Other").Transform;
        // The clips key a bone named "Other", so an object with that name is placed under the
        // fixture's root for them to drive.
        other.SetParent(fx.Root.Transform, false);
        var both = new ClipBuilder("both", 1f, true)
            .EulerKey("Bone", 0f, new System.Numerics.Vector3(0, 20f, 0))
            .EulerKey("Other", 0f, new System.Numerics.Vector3(0, 20f, 0))
            .Build();
        var aim = new ClipBuilder("aim", 1f, true)
            .EulerKey("Bone", 0f, new System.Numerics.Vector3(0, 60f, 0))
            .EulerKey("Other", 0f, new System.Numerics.Vector3(0, 60f, 0))
            .Build();
        var b = new AnimatorGraphBuilder("layers");
        b.Layer("Base").State("Walk", both);
        // The aim clip keys both bones but the mask lists only Bone, so Other must keep the 20
        // degrees of the base layer.
        b.Layer("Upper").Mask("Bone").State("Aim", aim);
        var c = fx.Use(b.Build());
        fx.Host.Step();
        Assert.Equal(60f, fx.Yaw, 1);
        Assert.Equal(20f, Platform.Core.MathUtil.ToEuler(other.LocalRotation).Y, 1);

        // Index 1 is Upper, the second layer added. At half weight the bone lies between the
        // layers: 20 + 0.5 * (60 - 20) = 40.
        c.SetLayerWeight(1, 0.5f);
        fx.Host.Step();
        Assert.Equal(40f, fx.Yaw, 1);
    }

    /// <summary>
    /// The row with 0 stops the clock; the row with 1 leaves it running and disables the controller
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void DisablingOrPausingFreezesThePose(float timeScale)
    {
        var b = new AnimatorGraphBuilder("freeze");
        b.Layer("Base").State("Sweep", AnimationFixture.Sweep("sweep", 90f, 2f, false));
        var c = fx.Use(b.Build());
        fx.Host.RunFor(0.5f);
        float yaw = fx.Yaw;
        if (timeScale == 0f)
        {
            fx.Host.Runtime.Clock.TimeScale = 0f;
        }
        else
        {
            c.Enabled = false;
        }

        fx.Host.RunFor(0.5f);
        Assert.Equal(yaw, fx.Yaw, 3);
        // A sweep of 90 degrees in two seconds reaches 22.5 after half a second. This shows the
        // clip was moving before the freeze, so the equal angles mean something.
        Assert.InRange(yaw, 20f, 25f);
    }

    [Fact]
    public void AnUnscaledControllerPlaysThroughAPause()
    {
        var b = new AnimatorGraphBuilder("menu");
        b.Layer("Base").State("Sweep", AnimationFixture.Sweep("sweep", 90f, 2f, false));
        var c = fx.Use(b.Build());
        c.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        fx.Host.Runtime.Clock.TimeScale = 0f;
        // One second is half of the sweep, so the angle is near 45 even though scaled time stands
        // still.
        fx.Host.RunFor(1f);
        Assert.InRange(fx.Yaw, 43f, 47f);
    }

    [Theory]
    [InlineData("neither a condition nor an exit time")]
    [InlineData("does not declare it")]
    [InlineData("to a state it does not have")]
    [InlineData("with Greater")]
    public void FaultyGraphsFailWhenBuiltAndNameTheFault(string fault)
    {
        var b = new AnimatorGraphBuilder("faulty").Bool("flag");
        var layer = b.Layer("Base");
        layer.State("A", AnimationFixture.Hold("a", 0f));
        // The faulty transition is added outside Assert.Throws, so the builder calls must accept
        // it and leave the error to Build. The last arm uses Greater on a Bool parameter.
        _ = fault switch
        {
            "neither a condition nor an exit time" => layer.Transition("A", "A"),
            "does not declare it" => layer.Transition("A", "A").If("missing"),
            "to a state it does not have" => layer.Transition("A", "Nowhere").If("flag"),
            _ => layer.Transition("A", "A").Greater("flag", 1f),
        };
        var e = Assert.Throws<InvalidOperationException>(() => b.Build());
        Assert.Contains(fault, e.Message);
        Assert.Contains("'faulty'", e.Message);
    }
}
