/*
 * Checks everything that runs on the clock: physics steps, delayed and repeating calls, and
 * routines. Tests move time with Step, which runs whole frames, or RunFor, which covers a span of
 * seconds, and change TimeScale to tell game time from real time. Frames last 1/60 s while physics
 * steps last 0.02 s, so the two do not line up and several checks leave a margin. Results come
 * from the shared JournalProbe.Journal, cleared in the constructor, or from the marks that a
 * RoutineProbe collects.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosts;

namespace Platform.Tests.Core;

public sealed class TimingTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 1f / 60f);

    public TimingTests() => JournalProbe.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(0.5f, 1f, 25)]
    [InlineData(2f, 1f, 100)]
    [InlineData(0f, 3f, 0)]
    public void PhysicsStepsFollowScaledTime(float timeScale, float seconds, int expectedSteps)
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        // A component gets no physics hook during its first frame, so that frame is run beforehand
        // and the counter reset.
        host.Step();
        counter.Steps = 0;
        host.Runtime.Clock.TimeScale = timeScale;
        host.RunFor(seconds);
        // Expected steps are seconds times scale divided by 0.02, so 1 s at half speed gives 25.
        // One step either way is allowed because frames and steps do not coincide.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps + 1);
        if (expectedSteps > 0)
        {
            // The scale changes how many steps run, not their length. At scale 0 there may be no
            // step to read a delta from.
            Assert.Equal(0.02f, counter.SeenDelta);
        }
    }

    [Fact]
    public void DelayedCallFiresAtItsStepAndCancels()
    {
        var probe = new SceneObject("p").AddComponent<JournalProbe>();
        probe.Invoke(nameof(JournalProbe.Later), 0.5f);
        probe.Invoke(nameof(JournalProbe.Ping), 0.25f);
        Assert.True(probe.IsInvoking(nameof(JournalProbe.Ping)));
        // Cancelling by name leaves the pending Later call alone, as the rest of the test shows.
        probe.CancelInvoke(nameof(JournalProbe.Ping));
        Assert.False(probe.IsInvoking(nameof(JournalProbe.Ping)));

        host.RunFor(0.45f);
        Assert.DoesNotContain(JournalProbe.Journal, s => s.Contains(".later", StringComparison.Ordinal));
        // Brings the total to 0.5 s, the moment the call is due; the range below lets it land up
        // to 0.02 s late.
        host.RunFor(0.05f);
        var fired = Assert.Single(JournalProbe.Journal, s => s.Contains(".later", StringComparison.Ordinal));
        Assert.InRange(float.Parse(fired.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0.52f);
        Assert.DoesNotContain("p.ping", JournalProbe.Journal);
    }

    [Fact]
    public void RepeatingCallKeepsItsRateAndPausesWithTimeScale()
    {
        var probe = new SceneObject("p").AddComponent<JournalProbe>();
        // First call after 0.1 s, then one every 0.2 s: 0.1, 0.3, 0.5, 0.7 and 0.9 make five
        // within the first second.
        probe.InvokeRepeating(nameof(JournalProbe.Ping), 0.1f, 0.2f);
        host.RunFor(1.0f);
        Assert.Equal(5, JournalProbe.Journal.Count(s => s == "p.ping"));

        // At normal speed these 5 s would bring 25 more calls; with the clock stopped none becomes
        // due.
        host.Runtime.Clock.TimeScale = 0f;
        host.RunFor(5f);
        Assert.Equal(5, JournalProbe.Journal.Count(s => s == "p.ping"));
        // Without a name it drops all pending calls of the component, so the second that follows
        // at normal speed adds nothing.
        probe.CancelInvoke();
        host.Runtime.Clock.TimeScale = 1f;
        host.RunFor(1f);
        Assert.Equal(5, JournalProbe.Journal.Count(s => s == "p.ping"));
    }

    [Fact]
    public void DelayedCallsStopWithTheirComponentButNotWithDeactivation()
    {
        var obj = new SceneObject("p");
        var probe = obj.AddComponent<JournalProbe>();
        probe.Invoke(nameof(JournalProbe.Ping), 0.1f);
        // Unlike routines, pending calls survive deactivation, and the ping arrives while the
        // object is inactive.
        obj.SetActive(false);
        host.RunFor(0.2f);
        Assert.Contains("p.ping", JournalProbe.Journal);

        probe.Invoke(nameof(JournalProbe.Ping), 0.1f);
        // Destroyed before the second ping is due, so the journal keeps just the first.
        SceneObject.Destroy(obj);
        host.RunFor(0.3f);
        Assert.Single(JournalProbe.Journal, s => s == "p.ping");
    }

    [Fact]
    public void UnknownMethodNameFailsLoudly()
    {
        var probe = new SceneObject("p").AddComponent<JournalProbe>();
        // The name is checked when the call is scheduled, not a second later when it would be due.
        var e = Assert.Throws<MissingMethodException>(() => probe.Invoke("ShowLevelComplete", 1f));
        Assert.Contains("ShowLevelComplete", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RoutineWaitsEachKindInTurn()
    {
        var runner = new SceneObject("r").AddComponent<RoutineProbe>();
        var flag = false;
        // The routine runs up to its first yield inside StartRoutine, so "start" is there before
        // any step. The lambda reads the flag variable itself and will see the later change.
        var routine = runner.StartRoutine(runner.Sequence(() => flag));
        Assert.Equal(new[] { "start" }, runner.Marks);

        host.Step();
        Assert.Equal(new[] { "start", "frame" }, runner.Marks);
        host.Step();
        Assert.Equal("physics", runner.Marks[^1]);

        // 0.45 s is short of the 0.5 s wait; the next 0.1 s carries it past.
        host.RunFor(0.45f);
        Assert.Equal("physics", runner.Marks[^1]);
        host.RunFor(0.1f);
        Assert.Equal("scaled", runner.Marks[^1]);

        // A pause freezes scaled waits but not real-time ones.
        host.Runtime.Clock.TimeScale = 0f;
        host.RunFor(0.55f);
        Assert.Equal("real", runner.Marks[^1]);

        // A full second passes without a new mark, as the condition is still false.
        host.RunFor(1f);
        Assert.Equal("real", runner.Marks[^1]);
        flag = true;
        host.Step();
        // The nested routine starts in the same frame in which the condition is met, without
        // waiting for another one.
        Assert.Equal(new[] { "until", "nested" }, runner.Marks.TakeLast(2));
        host.Runtime.Clock.TimeScale = 1f;
        // The nested wait uses game time, so the scale must be 1 again before its 0.1 s can pass
        // and the outer routine can go on.
        host.RunFor(0.2f);
        Assert.Equal(new[] { "start", "frame", "physics", "scaled", "real", "until", "nested", "after-nested" }, runner.Marks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void RoutinesStopWithDeactivationAndByName()
    {
        var obj = new SceneObject("r");
        var runner = obj.AddComponent<RoutineProbe>();
        // The second argument is the name that StopRoutine looks for; it is independent of the
        // iterator method's name.
        runner.StartRoutine(runner.Ticker(), "tick");
        host.Step(3);
        int ticks = runner.Marks.Count;
        // Deactivation ends the routine for good: activating the object again does not resume it,
        // and the mark count stays put.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step(3);
        Assert.Equal(ticks, runner.Marks.Count);

        runner.StartRoutine(runner.Ticker(), "tick");
        host.Step(2);
        runner.StopRoutine("tick");
        int after = runner.Marks.Count;
        host.Step(3);
        Assert.Equal(after, runner.Marks.Count);
    }

    [Fact]
    public void RoutineWaitsForAnotherRoutineAndAWaitable()
    {
        var runner = new SceneObject("r").AddComponent<RoutineProbe>();
        var download = new FakeDownload();
        var inner = runner.StartRoutine(runner.WaitFor(download));
        // A chain: outer waits for inner, and inner waits for the download.
        var outer = runner.StartRoutine(runner.WaitForRoutine(inner));
        host.Step(5);
        Assert.False(inner.IsDone);
        download.IsDone = true;
        // Two frames leave room for inner to see the finished download and for outer to see the
        // finished inner; the marks confirm that order.
        host.Step(2);
        Assert.True(inner.IsDone);
        Assert.True(outer.IsDone);
        Assert.Equal(new[] { "downloaded", "inner-done" }, runner.Marks);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;
        public float SeenDelta;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            // Taken inside the physics hook, where DeltaTime is the fixed step and not the frame
            // time.
            SeenDelta = GameTime.DeltaTime;
        }
    }

    private sealed class FakeDownload : IWaitable
    {
        public bool IsDone { get; set; }
    }

    private sealed class RoutineProbe : Component
    {
        public List<string> Marks { get; } = new();

        /// <summary>
        /// Each mark is written once the wait before it has ended, so the last mark tells which
        /// wait is in progress.
        /// </summary>
        public IEnumerator Sequence(Func<bool> flag)
        {
            Marks.Add("start");
            yield return null;
            Marks.Add("frame");
            yield return Wait.PhysicsStep;
            Marks.Add("physics");
            yield return Wait.Seconds(0.5f);
            Marks.Add("scaled");
            yield return Wait.RealSeconds(0.5f);
            Marks.Add("real");
            yield return Wait.Until(flag);
            Marks.Add("until");
            yield return Nested();
            Marks.Add("after-nested");
        }

        /// <summary>
        /// Has no end of its own, so it stops only when something else stops it.
        /// </summary>
        public IEnumerator Ticker()
        {
            while (true)
            {
                Marks.Add("tick");
                yield return null;
            }
        }

        public IEnumerator WaitFor(IWaitable w)
        {
            yield return w;
            Marks.Add("downloaded");
        }

        public IEnumerator WaitForRoutine(Routine r)
        {
            yield return r;
            Marks.Add("inner-done");
        }

        /// <summary>
        /// Marks before it waits, so "nested" shows that it started and "after-nested" that the
        /// caller sat out the 0.1 s.
        /// </summary>
        private IEnumerator Nested()
        {
            Marks.Add("nested");
            yield return Wait.Seconds(0.1f);
        }
    }
}
