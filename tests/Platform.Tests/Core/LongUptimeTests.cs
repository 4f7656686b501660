// The clock after a long session: no drift, and time, delayed calls and waits still advance after days.
using System.Collections;
using Platform.Core;
using Platform.Hosts;

namespace Platform.Tests.Core;

public sealed class LongUptimeTests : IDisposable
{
    private const double SixDays = 6 * 24 * 3600.0;

    private readonly HeadlessHost host = new(frameTime: 1f / 60f);

    public void Dispose() => host.Dispose();

    /// <summary>A float clock lost 0.3 % of an hour to rounding at 60 frames a second (2.4 % over 20 hours).</summary>
    [Fact]
    public void AnHourOfFramesAddsUpToAnHour()
    {
        const int Frames = 60 * 3600;
        host.Step(Frames);
        double expected = Frames * (double)(1f / 60f);
        Assert.InRange(host.Clock.Time, expected - 1e-6, expected + 1e-6);
        Assert.InRange(host.Clock.UnscaledTime, expected - 1e-6, expected + 1e-6);
        Assert.InRange(host.Clock.PhysicsTime, expected - 0.021, expected + 1e-6);
    }

    /// <summary>A float clock stopped at about six days: a frame's 16 ms fell below half its step.</summary>
    [Fact]
    public void AfterSixDaysTimeDelayedCallsAndWaitsStillRunOnTime()
    {
        var clock = host.Runtime.Clock;
        clock.Time = SixDays;
        clock.UnscaledTime = SixDays;
        clock.PhysicsTime = SixDays;
        var probe = new SceneObject("p").AddComponent<UptimeProbe>();
        host.Step();
        double before = clock.Time;
        probe.Invoke(nameof(UptimeProbe.Fire), 0.5f);
        probe.StartRoutine(probe.WaitASecond());

        host.Step(60);
        Assert.InRange(clock.Time - before, 1.0 - 1e-6, 1.0 + 1e-6);
        Assert.NotNull(probe.FiredAt);
        Assert.InRange(probe.FiredAt!.Value - before, 0.5, 0.5 + (1.5 / 60));
        Assert.NotNull(probe.WaitedUntil);
        Assert.InRange(probe.WaitedUntil!.Value - before, 1.0 - 1e-6, 1.0 + (1.5 / 60));
        Assert.InRange(clock.UnscaledTime - SixDays, (61 * (double)(1f / 60f)) - 1e-6, (61 * (double)(1f / 60f)) + 1e-6);
    }

    private sealed class UptimeProbe : Component
    {
        public double? FiredAt { get; private set; }

        public double? WaitedUntil { get; private set; }

        public void Fire() => FiredAt = GameTime.Time;

        public IEnumerator WaitASecond()
        {
            yield return Wait.Seconds(1f);
            WaitedUntil = GameTime.Time;
        }
    }
}
