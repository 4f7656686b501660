/*
 * Checks the easing curves as plain functions, then the tweens that apply them to interface
 * elements. The tween tests start an animation on an element of the fixture's canvas, advance the
 * host's time with RunFor, and compare the element with its expected state. Times are chosen
 * clearly before or after a tween's end, so that the length of a frame does not matter.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class TweenTests : UiFixture
{
    /// <summary>
    /// The quadratic and cubic values follow by hand: 0.5 squared is 0.25, its mirror is 1 - 0.25 =
    /// 0.75, and the cubic one is 1 - 0.125 = 0.875. The in-out curve gives 2 * 0.25 * 0.25 = 0.125
    /// at a quarter. Results above 1 are the overshoot of the back and spring curves.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(Ease.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.EaseInOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.EaseOutBack, 0.5f, 1.0877f)]
    [InlineData(Ease.Spring, 0.5f, 1.0509f)]
    public void CurvesPassThroughKnownPoints(Ease ease, float t, float expected)
    {
        // The last argument is the number of decimal places compared, not a tolerance.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void EaseOutBackOvershootsByAboutATenthAndSpringSettles()
    {
        float peak = 0f;
        float springLate = 0f;
        // Samples t from 0 to 1 in thousandths. The peak is taken over the whole curve, the
        // spring's distance from 1 only from t = 0.9 on.
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f;
            peak = MathF.Max(peak, Easing.Evaluate(Ease.EaseOutBack, t));
            if (t >= 0.9f)
            {
                springLate = MathF.Max(springLate, MathF.Abs(Easing.Evaluate(Ease.Spring, t) - 1f));
            }
        }

        Assert.InRange(peak, 1.09f, 1.11f);
        Assert.True(springLate < 0.01f, $"spring still off by {springLate} in the last tenth");
    }

    /// <summary>
    /// Case and underscores do not matter in a name, and an unknown one such as "bouncy" falls back
    /// to linear.
    /// </summary>
    [Theory]
    [InlineData("easeoutback", Ease.EaseOutBack)]
    [InlineData("easeOutBack", Ease.EaseOutBack)]
    [InlineData("spring", Ease.Spring)]
    [InlineData("linear", Ease.Linear)]
    [InlineData("ease_in_out_quad", Ease.EaseInOutQuad)]
    [InlineData("bouncy", Ease.Linear)]
    public void EasingsAreFoundByName(string name, Ease expected) => Assert.Equal(expected, Easing.Parse(name));

    [Fact]
    public void ScaleFromZeroWaitsItsDelayAtZeroThenGrowsToItsOwnScale()
    {
        var button = UiBuilder.Image(Canvas, "Play", Rgba.Green).Owner;
        // Set before the tween starts, because ScaleFrom takes the element's current scale as its
        // end value.
        button.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        int done = 0;
        Tween.ScaleFrom(button, Vector3.Zero, 0.5f, Ease.EaseOutBack).Delay(0.5f).OnComplete(() => done++);

        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
        Host.RunFor(0.45f);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
        // Now 0.75 seconds in, the tween is halfway after its 0.5 second delay. The curve is near
        // 1.088 there, so the scale is about 1.31, above the final 1.2.
        Host.RunFor(0.3f);
        Assert.True(button.Transform.LocalScale.X > 1.2f, "easeoutback overshoots on the way");
        Host.RunFor(0.3f);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), button.Transform.LocalScale);
        Assert.Equal(1, done);
        Assert.False(Tween.IsTweening(button));
    }

    [Fact]
    public void MoveFromAnOffsetEndsWhereTheElementWas()
    {
        var popup = UiBuilder.Image(Canvas, "PopUp", Rgba.White);
        popup.Rect.AnchoredPosition = new Vector2(10f, 20f);
        Tween.MoveFrom(popup.Owner, new Vector2(0f, 1000f), 0.4f, Ease.Spring);
        // The offset is added to the element's own position, 20 + 1000 = 1020, and applied at
        // once, before a frame has run.
        Assert.Equal(new Vector2(10f, 1020f), popup.Rect.AnchoredPosition);
        Host.RunFor(0.45f);
        Assert.Equal(new Vector2(10f, 20f), popup.Rect.AnchoredPosition);
    }

    [Fact]
    public void CancelStopsEveryTweenOfTheObjectWhereItIsOrAtTheEnd()
    {
        var a = UiBuilder.Image(Canvas, "A", Rgba.White).Owner;
        Tween.ScaleFrom(a, Vector3.Zero, 1f);
        Tween.Fade(a, 0f, 1f, 1f);
        Host.RunFor(0.5f);
        Tween.Cancel(a);
        // Taken after the cancel: a further second must not change the scale, which stays near the
        // half reached after 0.5 of 1 second.
        var half = a.Transform.LocalScale;
        Host.RunFor(1f);
        Assert.Equal(half, a.Transform.LocalScale);
        Assert.InRange(half.X, 0.4f, 0.6f);

        var b = UiBuilder.Image(Canvas, "B", Rgba.White).Owner;
        var handle = Tween.ScaleFrom(b, Vector3.Zero, 1f);
        Tween.Cancel(b, jumpToEnd: true);
        Assert.False(handle.IsRunning);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    [Fact]
    public void UnscaledTweensRunThroughAPauseAndScaledOnesWait()
    {
        var menu = UiBuilder.Image(Canvas, "MenuAdImg", Rgba.White);
        var game = UiBuilder.Image(Canvas, "Hud", Rgba.White);
        Tween.Fade(menu.Owner, 0f, 1f, 1f).Unscaled();
        Tween.Fade(game.Owner, 0f, 1f, 1f);
        // With the time scale at zero, only the unscaled fade advances. The other keeps its full
        // second and finishes after the scale is back at 1.
        Host.Runtime.Clock.TimeScale = 0f;
        Host.RunFor(1.1f);
        Assert.Equal(1f, menu.Rect.Alpha);
        Assert.Equal(0f, game.Rect.Alpha);
        Host.Runtime.Clock.TimeScale = 1f;
        Host.RunFor(1.1f);
        Assert.Equal(1f, game.Rect.Alpha);
    }

    [Fact]
    public void RunningTweensAllocateNothing()
    {
        var runner = TweenRunner.For(Host.Runtime);
        for (int i = 0; i < 50; i++)
        {
            var o = UiBuilder.Image(Canvas, $"I{i}", Rgba.White).Owner;
            // A duration of 100 seconds keeps all 100 tweens, two for each of 50 elements, running
            // through the 200 steps, which cover about 3.3 seconds.
            Tween.ScaleFrom(o, Vector3.Zero, 100f, Ease.Spring);
            Tween.MoveFrom(o, new Vector2(0f, 500f), 100f, Ease.EaseOutBack).Unscaled();
        }

        // One ordinary frame runs before the count starts, so that first-use allocations are not
        // measured. The loop then calls the runner directly, which leaves the rest of the frame
        // out of the figure.
        Host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            runner.Animate(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, runner.RunningCount);
    }

    /// <summary>
    /// Destroying the target drops its tween: the completion callback is not called, even after the
    /// full duration, and the runner holds nothing.
    /// </summary>
    [Fact]
    public void TweensOfDestroyedObjectsEndQuietly()
    {
        var a = UiBuilder.Image(Canvas, "A", Rgba.White).Owner;
        bool completed = false;
        Tween.ScaleFrom(a, Vector3.Zero, 1f).OnComplete(() => completed = true);
        SceneObject.Destroy(a);
        Host.RunFor(1.5f);
        Assert.False(completed);
        Assert.Equal(0, TweenRunner.For(Host.Runtime).RunningCount);
    }
}
