/*
 * Checks the figures behind a run report (allocation, hitches, work, draw calls, triangles) and
 * the rules for frame cap and vertical sync. The tests drive FrameStats by hand, one BeginFrame
 * and EndFrame pair per frame. Where exact results matter, the longer EndFrame is handed the work
 * and frame time, so they do not depend on the machine's speed. The pacing test uses FramePacing
 * alone and shares nothing with the others.
 */
using Platform.Hosts;
using Platform.Rendering;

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
            // Starts with the first frame after the two warm-up frames, so all ten recorded frames
            // allocate the same array.
            if (i >= 2)
            {
                kept.Add(new byte[1000]);
            }

            stats.EndFrame();
        }

        double during = stats.AllocatedBytesPerFrame;

        // What a report does after the run: percentiles copy the samples, strings are built.
        _ = stats.Percentile(50);
        // If reading the figure took the current counter, these bytes spread over ten frames would
        // add about 10,000 to it.
        kept.Add(new byte[100_000]);
        _ = $"{stats.Percentile(95)} {during}";

        // The margin above 1000 covers array headers and the growth of the list.
        Assert.InRange(during, 1000, 1100);
        Assert.Equal(during, stats.AllocatedBytesPerFrame);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void HitchesAreSlowWorkAfterAScenesFirstTwoSeconds()
    {
        var stats = new FrameStats(capacity: 1024, warmupFrames: 0);
        void Frame(float workMs)
        {
            stats.BeginFrame();
            stats.EndFrame(workMs, 0.1f, 0, 0);
        }

        // Twenty frames of 0.1 s are the scene's first two seconds: a slow one there is loading, not play.
        Frame(300f);
        for (int i = 1; i < 20; i++)
        {
            Frame(5f);
        }

        // The twenty frames before it add up to 2.0 s, so this one is past the grace and counts.
        // The 20 ms frame after it does not. The hitch is dated 2.0 s, where its frame begins.
        Frame(25f);
        Frame(20f);
        Frame(5f);
        Assert.Equal(1, stats.Hitches);
        // The maximum does include the grace period, unlike the hitch figures.
        Assert.Equal(300f, stats.MaxWorkMs);
        Assert.Equal(25f, stats.WorstHitchMs);
        Assert.Equal(2.0, stats.WorstHitchAtSeconds, 3);

        // A new scene starts its own grace.
        stats.SceneStarted();
        // Both slow frames fall within the new scene's first two seconds, so the count stays at 1.
        Frame(400f);
        Frame(21f);
        Assert.Equal(1, stats.Hitches);
    }

    [Fact]
    public void WorkDrawCallsAndTrianglesHaveTheirOwnMedians()
    {
        var stats = new FrameStats(capacity: 64, warmupFrames: 1);
        for (int i = 0; i <= 5; i++)
        {
            stats.BeginFrame();
            stats.EndFrame(i * 2f, 1f / 60f, 100 + i, 1000 * i);
        }

        // The warm-up frame (0) is left out: frames 1 to 5 are recorded.
        Assert.Equal(5, stats.Recorded);
        // Recorded work is 2, 4, 6, 8 and 10 ms, so the median is 6 and the maximum 10.
        Assert.Equal(6f, stats.WorkPercentile(50));
        Assert.Equal(10f, stats.WorkPercentile(100));
        Assert.Equal(103, stats.MedianDrawCalls);
        Assert.Equal(3000, stats.MedianTriangles);
        Assert.True(stats.Percentile(50) < 1f, "the wall-clock frame time is its own figure, not the work passed in");

        var report = new RunReport();
        report.AddFrameStats(stats);
        using var json = System.Text.Json.JsonDocument.Parse(report.ToJson());
        var root = json.RootElement;
        Assert.Equal(6.0, root.GetProperty("workMsP50").GetDouble());
        Assert.Equal(10.0, root.GetProperty("workMsMax").GetDouble());
        Assert.Equal(0, root.GetProperty("hitches").GetInt32());
        Assert.Equal(103, root.GetProperty("drawCalls").GetInt32());
        Assert.Equal(3000, root.GetProperty("triangles").GetInt32());
        // Only their presence is checked; frameMsP50 comes from the wall clock and has no fixed
        // value.
        foreach (var key in new[] { "workMsP95", "workMsP99", "frameMsP50" })
        {
            Assert.True(root.TryGetProperty(key, out _), key);
        }
    }

    [Fact]
    public void ARunsOverrideOfTheFramePacingOutlastsTheSettingsChoice()
    {
        var pacing = new FramePacing();
        Assert.Equal((60, true), (pacing.Cap, pacing.VSync));

        pacing.Choose(120, false);
        Assert.Equal((120, false), (pacing.Cap, pacing.VSync));
        Assert.Equal(1.0 / 120, pacing.MinFrameSeconds, 9);

        // Null leaves vertical sync to the settings, so the next Choose still switches it on while
        // the cap stays at 0, meaning no minimum frame time.
        pacing.OverrideForRun(0, null);
        pacing.Choose(30, true);
        Assert.Equal((0, true), (pacing.Cap, pacing.VSync));
        Assert.Equal(0.0, pacing.MinFrameSeconds);
        Assert.Equal(30, pacing.ChosenCap);
        Assert.True(pacing.CapOverridden);
        Assert.False(pacing.VSyncOverridden);

        // Limits are read through ChosenCap because Cap still shows the override.
        pacing.Choose(-5, true);
        Assert.Equal(0, pacing.ChosenCap);
        pacing.Choose(1_000_000, true);
        Assert.Equal(FramePacing.MaxCap, pacing.ChosenCap);
    }
}
