/*
 * Checks that the allocation average covers the span up to the last EndFrame, so building a report
 * afterwards does not raise it.
 */
using Platform.Hosts;

namespace Platform.Tests.Hosts;

public sealed class FrameStatsTests
{
    [Fact]
    public void AllocationFiguresEndAtTheLastFrameNotWhenTheyAreRead()
    {
        var stats = new FrameStats(capacity: 64, warmupFrames: 2);
        var kept = new List<byte[]>();
        for (int i = 0; i < 12; i++)
        {
            stats.BeginFrame();
            // Allocates in the ten frames after the two warm-up frames, so the average is not
            // diluted.
            if (i >= 2)
            {
                kept.Add(new byte[1000]);
            }

            stats.EndFrame();
        }

        double during = stats.AllocatedBytesPerFrame;

        // What a report does after the run: percentiles copy the samples, strings are built.
        _ = stats.Percentile(50);
        kept.Add(new byte[100_000]);
        _ = $"{stats.Percentile(95)} {during}";

        // Leaves up to 100 bytes a frame for array headers and list growth; counting the later
        // 100,000 bytes over ten frames would add about 10,000.
        Assert.InRange(during, 1000, 1100);
        Assert.Equal(during, stats.AllocatedBytesPerFrame);
        GC.KeepAlive(kept);
    }
}
