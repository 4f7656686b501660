// The window host's own frame cap and vertical sync switch, in a hidden window under the test display.
using System.Diagnostics;
using Platform.Hosts;
using Platform.Rendering;

namespace Platform.Tests.Hosts;

public sealed class WindowPacingTests
{
    [Fact]
    public void TheCapHoldsFramesApartWhileTheWorkIsMeasuredWithoutItsWait()
    {
        if (!WindowHost.DisplayAvailable())
        {
            return;
        }

        using var host = new WindowHost(new WindowOptions { Hidden = true, VSync = false, TargetFps = 0, StrictErrors = true });
        Assert.Same(host.Pacing, FramePacing.Current);

        // The first frames each make one of the GPU's drawing states; steady frames come after.
        for (int i = 0; i < 100 && !host.GpuWarmedUp; i++)
        {
            host.Step();
        }

        Assert.True(host.GpuWarmedUp);

        // At 10 frames a second each frame lasts 100 ms, far more than its own work on any machine.
        host.Pacing.Choose(10, false);
        host.Step();
        var clock = Stopwatch.StartNew();
        var work = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            work.Add(host.LastWorkMs);
        }

        // A cap can only slow frames down, so this lower bound holds on any machine.
        Assert.True(clock.Elapsed.TotalMilliseconds >= 5 * 100 - 2, $"5 frames at a cap of 10 took {clock.Elapsed.TotalMilliseconds:0} ms");
        work.Sort();
        Assert.True(work[2] < 90f, $"the work ({work[2]} ms at the median) counts the cap's wait");

        // The run's override wins over a later choice of the settings, and vertical sync switches between frames.
        host.Pacing.OverrideForRun(0, false);
        host.Pacing.Choose(30, true);
        host.Step();
        Assert.Equal((0, false), (host.Pacing.Cap, host.Pacing.VSync));
        host.Pacing.OverrideForRun(0, true);
        host.Step();
        host.Pacing.OverrideForRun(0, false);
        host.Step();
        Assert.True(host.RenderStats.PartMilliseconds(DrawPart.World) > 0.0);
        Assert.True(host.RenderStats.PartMilliseconds(DrawPart.Present) > 0.0);
    }
}
