/*
 * Checks when clip events fire, how often and in what order, and that they reach a component's
 * methods by name with their argument. Looping wraps a motionless clip in a one-state graph and
 * puts an EventReceiver on the controller's own object. The tests then run the host and compare
 * the calls that the receiver recorded.
 */
using Platform.Animation;
using Platform.Core;

namespace Platform.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly AnimationFixture fx = new();

    public void Dispose() => fx.Dispose();

    private (AnimatorController Controller, EventReceiver Receiver) Looping(float length, bool loop, params ClipEvent[] events)
    {
        var clip = AnimationFixture.Hold("shoot", 0f, length, loop).WithEvents(events);
        var b = new AnimatorGraphBuilder("events");
        b.Layer("Base").State("Shoot1", clip);
        var receiver = fx.Root.AddComponent<EventReceiver>();
        return (fx.Use(b.Build()), receiver);
    }

    [Fact]
    public void AnEventFiresOncePerLoopAndReachesTheScriptByName()
    {
        var (_, r) = Looping(0.5f, true, new ClipEvent(0.1f, "Enableshootnow"));
        fx.Host.RunFor(1.2f);
        // In 1.2 s the 0.5 s loop passes the event at 0.1, 0.6 and 1.1 s.
        Assert.Equal(3, r.Calls.Count);
        Assert.All(r.Calls, c => Assert.StartsWith("Enableshootnow", c));
    }

    [Fact]
    public void AFrameThatSkipsOverTheEventTimeStillFiresIt()
    {
        // With 0.1 s frames both events fall between about 0.3 and 0.4 s, so a single frame has to
        // fire both, in time order.
        var (_, r) = Looping(1f, false, new ClipEvent(0.31f, "DisableShootnow"), new ClipEvent(0.33f, "Footstep", 2));
        fx.Host.FrameTime = 0.1f;
        fx.Host.RunFor(2f);
        Assert.Equal(new[] { "DisableShootnow", "Footstep:2" }, r.Calls);
    }

    [Fact]
    public void EventsAtTheStartAndTheEndFireOnceEach()
    {
        // The events are given out of time order, yet must fire by time. Running on to 2 s shows
        // that the end event does not repeat once the clip is over.
        var (_, r) = Looping(0.5f, false, new ClipEvent(0f, "Say", "start"), new ClipEvent(0.5f, "Say", "end"), new ClipEvent(0.25f, "Volume", 0.5f));
        fx.Host.RunFor(2f);
        Assert.Equal(new[] { "Say:start", "Volume:0.5", "Say:end" }, r.Calls);
    }

    [Fact]
    public void AnEventWithNoReceiverIsHarmless()
    {
        // Built without Looping, so the root has no receiver; the test passes if no exception is
        // thrown.
        var clip = AnimationFixture.Hold("x", 0f, 0.2f).WithEvents(new ClipEvent(0.1f, "Enablesitnow"));
        var b = new AnimatorGraphBuilder("noreceiver");
        b.Layer("Base").State("X", clip);
        fx.Use(b.Build());
        fx.Host.RunFor(1f);
    }

    [Fact]
    public void EventsDoNotFireWhileDisabledOrPaused()
    {
        var (c, r) = Looping(0.5f, true, new ClipEvent(0.1f, "Enableshootnow"));
        c.Enabled = false;
        fx.Host.RunFor(1f);
        c.Enabled = true;
        // Time stops before the next frame runs, so the re-enabled controller gets no moving
        // frame. Either stretch of 1 s would otherwise pass the event twice.
        fx.Host.Runtime.Clock.TimeScale = 0f;
        fx.Host.RunFor(1f);
        Assert.Empty(r.Calls);
    }
}
