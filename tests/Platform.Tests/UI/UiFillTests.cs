/*
 * Checks the geometry of partial fills against one square that spans 100 to 300 on both axes, with
 * y growing downward. Linear fills come back as a rectangle, while radial fills are written as a
 * fan of points into a stack buffer. The returned count tells how much of that buffer is valid, so
 * the tests slice or index by it. Expected numbers can be worked out by hand.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UiFillTests
{
    private static readonly UiBounds Square = new(100f, 100f, 200f, 200f);

    [Theory]
    [InlineData(UiFillMethod.Horizontal, 0.25f, false, 100f, 100f, 50f, 200f)]
    [InlineData(UiFillMethod.Horizontal, 0.25f, true, 250f, 100f, 50f, 200f)]
    [InlineData(UiFillMethod.Vertical, 0.25f, false, 100f, 250f, 200f, 50f)] // grows up from the bottom
    [InlineData(UiFillMethod.Vertical, 0.25f, true, 100f, 100f, 200f, 50f)]
    [InlineData(UiFillMethod.Horizontal, 1.5f, false, 100f, 100f, 200f, 200f)]
    [InlineData(UiFillMethod.Vertical, -1f, false, 100f, 300f, 200f, 0f)]
    public void LinearFillsShowTheStartOfTheRectangle(UiFillMethod method, float amount, bool fromEnd, float x, float y, float w, float h)
    {
        // A quarter of 200 is 50, so a fill from the far end starts at 300 - 50 = 250. Amounts are
        // clamped to 0..1: 1.5 gives the full square, and -1 gives zero height resting on the
        // bottom edge, y = 300.
        Assert.Equal(new UiBounds(x, y, w, h), UiFill.Linear(Square, method, amount, fromEnd));
    }

    [Theory]
    [InlineData(0.125f, 3)]
    [InlineData(0.25f, 4)]
    [InlineData(0.5f, 5)]
    [InlineData(0.75f, 6)]
    [InlineData(1f, 7)]
    public void RadialFillCoversItsShareOfASquareAtEachEighth(float amount, int points)
    {
        Span<Vector2> fan = stackalloc Vector2[UiFill.MaxRadialPoints];
        int n = UiFill.Radial(Square, amount, true, fan);
        // Centre and top centre come first, then the corners passed, then the end point. One
        // eighth ends exactly on a corner, so it needs 3 points, and a full turn needs 2 + 4 + 1 =
        // 7.
        Assert.Equal(points, n);
        Assert.Equal(new Vector2(200f, 200f), fan[0]);
        Assert.Equal(new Vector2(200f, 100f), fan[1]); // starts at the top centre
        // On a square, area is proportional to the amount at whole eighths, so 0.25 must cover
        // 10000.
        Assert.Equal(amount * 200f * 200f, UiFill.FanArea(fan[..n]), 1);
    }

    [Theory]
    [InlineData(0.25f, true, 300f, 200f)] // a quarter clockwise ends at the right edge
    [InlineData(0.25f, false, 100f, 200f)]
    [InlineData(0.5f, true, 200f, 300f)]
    [InlineData(0.375f, true, 300f, 300f)] // past the corner at three eighths
    public void RadialFillSweepsClockwiseFromTheTop(float amount, bool clockwise, float endX, float endY)
    {
        Span<Vector2> fan = stackalloc Vector2[UiFill.MaxRadialPoints];
        int n = UiFill.Radial(Square, amount, clockwise, fan);
        Assert.Equal(endX, fan[n - 1].X, 3);
        Assert.Equal(endY, fan[n - 1].Y, 3);
    }

    [Fact]
    public void EmptyFillDrawsNothingAndWideRectanglesSweepByAngle()
    {
        Span<Vector2> fan = stackalloc Vector2[UiFill.MaxRadialPoints];
        Assert.Equal(0, UiFill.Radial(Square, 0f, true, fan));
        int n = UiFill.Radial(new UiBounds(0f, 0f, 400f, 100f), 0.25f, true, fan);
        // A quarter turn is 90 degrees even on a 4:1 rectangle, so it ends halfway down the right
        // edge after passing the corner at (400, 0).
        Assert.True(Vector2.Distance(new Vector2(400f, 50f), fan[n - 1]) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(400f, 0f), fan[n - 2]) < 0.01f);
    }
}
