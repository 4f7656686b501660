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

        using var host = new WindowHost(new WindowOptions { Hidden = true, VSync = false, TargetFps = 30, StrictErrors = true });
        Assert.Same(host.Pacing, FramePacing.Current);
        host.Step();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            Assert.True(host.LastWorkMs < 1000f / 30f, $"the work ({host.LastWorkMs} ms) counts the cap's wait");
        }

        // A cap can only slow frames down, so this lower bound holds on any machine.
        Assert.True(clock.Elapsed.TotalMilliseconds >= 10 * (1000.0 / 30) - 2, $"10 frames at a cap of 30 took {clock.Elapsed.TotalMilliseconds:0} ms");

        // The settings switch the cap and vertical sync from the next frame; the run's override wins.
        host.Pacing.Choose(0, true);
        host.Step();
        host.Pacing.OverrideForRun(0, false);
        host.Pacing.Choose(30, true);
        host.Step();
        host.Step();
        Assert.True(host.Stats.Frames >= 14);
        Assert.Equal((0, false), (host.Pacing.Cap, host.Pacing.VSync));
        Assert.True(host.RenderStats.PartMilliseconds(DrawPart.World) > 0.0);
        Assert.True(host.RenderStats.PartMilliseconds(DrawPart.Present) > 0.0);
    }
}
