/*
 * Checks the mission clock: rounding, display text, blinking, pausing and setting the time. It
 * uses its own small host instead of MissionFixture, with a fixed frame of 0.05 seconds, so frame
 * counts convert directly to seconds. The clock registers itself in a static field, which is
 * cleared before and after each test.
 */
using Game.Mission;
using Platform.Core;
using Platform.Hosts;
using Platform.UI;

namespace Game.Tests.Mission;

public sealed class MissionClockTests : IDisposable
{
    private static readonly Rgba Alert = new(255, 0, 0);
    private static readonly Rgba Base = new(255, 255, 255);
    /// <summary>
    /// Twenty frames make one second, so Step(4) is 0.2 seconds and Step(20) is one second.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.05f);
    private readonly GameTimerHandler clock;
    private readonly UiText text;

    public MissionClockTests()
    {
        GameTimerHandler._instance = null;
        var canvas = UiBuilder.Canvas(host.Runtime, "Hud");
        text = UiBuilder.Text(canvas, "Clock", "--:--");
        clock = text.Owner.AddComponent<GameTimerHandler>();
        clock.BaseColor = Base;
        clock.AlertColor = Alert;
    }

    public void Dispose()
    {
        host.Dispose();
        GameTimerHandler._instance = null;
    }

    /// <summary>
    /// The total is rounded up before it is divided: 65.3 becomes 66, which is 1:06, and 59.01
    /// becomes 60, which is 1:00. Minutes do not roll over into hours, so 3599.5 gives 60:00.
    /// </summary>
    [Theory]
    [InlineData(65.3f, 1, 6)]
    [InlineData(0.2f, 0, 1)]
    [InlineData(0f, 0, 0)]
    [InlineData(59.01f, 1, 0)]
    [InlineData(60f, 1, 0)]
    [InlineData(3599.5f, 60, 0)]
    public void TheClockRoundsUpToTheNextWholeSecond(float elapsed, int minutes, int seconds)
    {
        GameTimerHandler.Split(elapsed, out int m, out int s);
        Assert.Equal((minutes, seconds), (m, s));
    }

    [Fact]
    public void TheRunningClockShowsPaddedMinutesAndSecondsAndHandsThemToTheResult()
    {
        // Stopped during its first frame, the clock still replaces the placeholder text with
        // zeros.
        clock.isTimmerUpdate = false;
        host.Step();
        Assert.Same(clock, GameTimerHandler._instance);
        Assert.Equal("00:00", text.Text);
        clock.isTimmerUpdate = true;
        // Four frames add 0.2 seconds, which already rounds up to one.
        host.Step(4);
        Assert.Equal("00:01", text.Text);
        // One more frame makes this 65.3, shown as 66 seconds.
        clock.mf_LevelCompleteTimer = 65.25f;
        host.Step();
        Assert.Equal("01:06", text.Text);
        Assert.Equal((1, 6), (clock.totalmin, clock.totalsec));
    }

    [Fact]
    public void TheClockBlinksEverySecondForFiveSecondsStartingWithTheAlertColour()
    {
        host.Step();
        var seen = new List<(float Time, Rgba Colour)>();
        // 140 frames cover seven seconds, enough to see the blinking end.
        for (int i = 0; i < 140; i++)
        {
            host.Step();
            seen.Add((clock.mf_LevelCompleteTimer, text.Color));
        }

        // Finds the first sample at or after a time. The small tolerance absorbs the rounding
        // error of many added frame times.
        Rgba At(float t) => seen.First(s => s.Time >= t - 1e-4f).Colour;
        // Colours alternate by whole second: alert in seconds 0, 2 and 4, base in 1 and 3, then
        // base for good from 5.
        Assert.Equal(Alert, At(0.05f));
        Assert.Equal(Alert, At(0.95f));
        Assert.Equal(Base, At(1.1f));
        Assert.Equal(Alert, At(2.1f));
        Assert.Equal(Base, At(3.1f));
        Assert.Equal(Alert, At(4.1f));
        Assert.Equal(Base, At(5.1f));
        Assert.All(seen.Where(s => s.Time > 5.05f), s => Assert.Equal(Base, s.Colour));
    }

    [Fact]
    public void APauseFreezesTheClockAndStoppingItHoldsTheTime()
    {
        host.Step(20);
        float shown = clock.mf_LevelCompleteTimer;
        // A zero time scale and a cleared isTimmerUpdate are separate ways to stop the clock.
        // Neither adds any time, so exact equality holds.
        GameTime.TimeScale = 0f;
        host.Step(20);
        Assert.Equal(shown, clock.mf_LevelCompleteTimer);
        GameTime.TimeScale = 1f;
        clock.isTimmerUpdate = false;
        host.Step(20);
        Assert.Equal(shown, clock.mf_LevelCompleteTimer);
    }

    [Fact]
    public void UpdateTimeSetsTheElapsedSecondsAndShowsThem()
    {
        clock.isTimmerUpdate = false;
        host.Step();
        // 125 is 2 × 60 + 5. The text changes inside the call, without another frame and although
        // the clock is stopped.
        clock.UpdateTime(125);
        Assert.Equal("02:05", text.Text);
        Assert.Equal((2, 5), (clock.totalmin, clock.totalsec));
    }
}
