using System.Diagnostics;
using Platform.Core;
using Platform.Hosts;

namespace Platform.Tests.Core;

public sealed class FramePhaseTimesTests : IDisposable
{
    /// <summary>
    /// Shortest spin in milliseconds, and so the least that the busy phase must report.
    /// </summary>
    private const double BusyMs = 3.0;

    // One physics step per frame.
    private readonly HeadlessHost host = new(frameTime: Clock.PhysicsStep);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(FramePhase.Physics)]
    [InlineData(FramePhase.Frame)]
    [InlineData(FramePhase.Delayed)]
    [InlineData(FramePhase.AfterFrame)]
    [InlineData(FramePhase.Draw)]
    public void WorkInAHookIsCountedToItsPhaseAndEachFrameStartsFromNothing(FramePhase busy)
    {
        var slow = new SceneObject("slow").AddComponent<Slow>();
        host.Runtime.Draw = () => slow.MaybeSpin(FramePhase.Draw);
        host.Step();

        slow.Busy = busy;
        if (busy == FramePhase.Delayed)
        {
            slow.Invoke(nameof(Slow.Later), 0f);
        }

        long start = Stopwatch.GetTimestamp();
        host.Step();
        // Raw ticks, as the phases count them: a TimeSpan would round the wall time down to 100 ns.
        double wall = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        var times = host.Runtime.PhaseTimes;
        double busyMs = times.Milliseconds(busy);
        Assert.True(busyMs >= BusyMs, $"{busy}: {busyMs} ms");
        double sum = 0;
        for (int p = 0; p < FramePhaseTimes.Count; p++)
        {
            sum += times.Milliseconds((FramePhase)p);
        }

        // Nine rounded quotients may sum a few ulps past the one of their total.
        Assert.True(sum <= wall + 1e-6, $"phases add up to {sum} ms in a frame of {wall} ms");

        // Had the frame kept the last one's time, every frame after it would count at least as much;
        // the least of a few is taken because a loaded machine can stall any one of them for longer.
        slow.Busy = null;
        double least = double.MaxValue;
        for (int frame = 0; frame < 5; frame++)
        {
            host.Step();
            least = Math.Min(least, times.Milliseconds(busy));
        }

        Assert.True(least < busyMs, $"{busy} after the work stopped: {least} ms at least");
    }

    private sealed class Slow : Component
    {
        public FramePhase? Busy { get; set; }

        public void MaybeSpin(FramePhase phase)
        {
            // A null Busy equals no phase, which makes the component idle.
            if (Busy == phase)
            {
                var start = Stopwatch.GetTimestamp();
                while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < BusyMs)
                {
                }
            }
        }

        public void Later() => MaybeSpin(FramePhase.Delayed);

        protected internal override void OnPhysicsStep() => MaybeSpin(FramePhase.Physics);

        protected internal override void OnFrame() => MaybeSpin(FramePhase.Frame);

        protected internal override void OnAfterFrame() => MaybeSpin(FramePhase.AfterFrame);
    }
}
