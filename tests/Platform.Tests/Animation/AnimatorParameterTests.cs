/*
 * Checks how an AnimatorController stores its parameters: typed reads and writes, warnings for bad
 * names, damped floats and the reset done by Rebind. Most tests use the one-state graph from Graph
 * through fx.Use and never step the host, so the set calls alone produce the values they read. A
 * memory sink is attached to Log during each test, which lets the warnings be counted.
 */
using Platform.Animation;
using Platform.Core;

namespace Platform.Tests.Animation;

public sealed class AnimatorParameterTests : IDisposable
{
    private readonly AnimationFixture fx = new();
    private readonly MemoryLogSink log = new();

    public AnimatorParameterTests() => Log.AddSink(log);

    /// <summary>
    /// Log is static, so a sink left attached would go on collecting messages from later tests.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(log);
        fx.Dispose();
    }

    /// <summary>
    /// The speed, AnimCount and grounded defaults differ from 0 and false, so a test can tell a
    /// declared default from an empty value.
    /// </summary>
    private static AnimatorGraph Graph()
    {
        var b = new AnimatorGraphBuilder("params").Float("speed", 1.5f).Int("AnimCount", 2).Bool("grounded", true).Trigger("Shake");
        b.Layer("Base").State("Idle", AnimationFixture.Hold("idle", 0f));
        return b.Build();
    }

    [Fact]
    public void EachKindKeepsItsValueAndStartsAtItsDefault()
    {
        var c = fx.Use(Graph());
        Assert.Equal(1.5f, c.GetFloat("speed"));
        Assert.Equal(2, c.GetInteger("AnimCount"));
        Assert.True(c.GetBool("grounded"));
        Assert.False(c.GetBool("Shake"));

        c.SetFloat("speed", 3.25f);
        c.SetInteger("AnimCount", 3);
        c.SetBool("grounded", false);
        c.SetTrigger("Shake");
        Assert.Equal(3.25f, c.GetFloat("speed"));
        Assert.Equal(3, c.GetInteger("AnimCount"));
        Assert.False(c.GetBool("grounded"));
        Assert.True(c.IsTriggerSet("Shake"));
        c.ResetTrigger("Shake");
        Assert.False(c.IsTriggerSet("Shake"));
    }

    [Fact]
    public void UnknownOrMistypedNamesWarnOnceAndChangeNothing()
    {
        var c = fx.Use(Graph());
        // Six bad calls with two different names must leave two warnings, one per name.
        for (int i = 0; i < 3; i++)
        {
            c.SetTrigger("Nope");
            c.SetInteger("speed", 7);
        }

        // An unknown name reads as 0, and this read must not add a second warning for 'Nope'.
        Assert.Equal(0f, c.GetFloat("Nope"));
        Assert.Equal(1.5f, c.GetFloat("speed"));
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("'Nope'")));
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("'speed' is a Float")));
    }

    [Theory]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(2f, 1f / 60f)]
    [InlineData(0.3f, 0.1f)]
    public void DampedFloatFollowsACriticallyDampedSpring(float dampTime, float dt)
    {
        var c = fx.Use(Graph());
        c.SetFloat("speed", 0f);
        // The expected curve starts at rest at 0 and heads for 1. With dampTime 0.5, omega is 4,
        // so at t = 0.5 the value is 1 - 3 * exp(-2), about 0.594. At four damp times omega * t is
        // 8 and the value about 0.997, which clears the final 0.9 check.
        float omega = 2f / dampTime;
        float previous = 0f;
        for (float t = dt; t <= dampTime * 4f; t += dt)
        {
            c.SetFloat("speed", 1f, dampTime, dt);
            float v = c.GetFloat("speed");
            float expected = 1f - ((1f + (omega * t)) * MathF.Exp(-omega * t));
            Assert.InRange(v, expected - 0.03f, expected + 0.03f);
            Assert.True(v >= previous && v <= 1f, $"not monotonic below the target at {t}: {v}");
            previous = v;
        }

        Assert.True(previous > 0.9f);
    }

    [Fact]
    public void DampingWithALargeStepStaysStable()
    {
        // The player's soldier damps "speed" with a step of 1 every frame.
        var c = fx.Use(Graph());
        c.SetFloat("speed", 8f);
        for (int i = 0; i < 20; i++)
        {
            c.SetFloat("speed", 0f, 2f, 1f);
            // The lower bound catches an overshoot past the target of 0, and the upper bound a
            // value that grows.
            Assert.InRange(c.GetFloat("speed"), 0f, 8f);
        }

        Assert.True(c.GetFloat("speed") < 0.1f);
    }

    [Fact]
    public void RebindRestoresDefaultsStateAndRestPose()
    {
        var b = new AnimatorGraphBuilder("rebind").Float("speed").Trigger("Go");
        var layer = b.Layer("Base");
        layer.State("A", AnimationFixture.Hold("a", 10f));
        layer.State("B", AnimationFixture.Hold("b", 50f));
        layer.AnyTransition("B").If("Go").Duration(0f);
        var c = fx.Use(b.Build());
        fx.Host.Step();
        c.SetFloat("speed", 4f);
        c.SetTrigger("Go");
        fx.Host.Step(3);
        Assert.True(c.GetCurrentStateInfo().IsName("B"));

        c.Rebind();
        // Read before any step: Rebind itself must restore the state, the default and the rest
        // angle 0. The 10 degrees of A appear only once the next step samples its clip.
        Assert.True(c.GetCurrentStateInfo().IsName("A"));
        Assert.Equal(0f, c.GetFloat("speed"));
        Assert.Equal(0f, fx.Yaw, 3);
        fx.Host.Step();
        Assert.Equal(10f, fx.Yaw, 1);
    }
}
