/*
 * Checks that canvas scaling and anchors put elements at the right screen pixels. Layout is
 * written in reference units of 1920 × 1080 with y up, while results are read as screen rectangles
 * with y down. Screen size is changed through the host's input and followed by a step, after which
 * rectangles are expected to match the new size.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UiLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(2560, 1080, 0f, 1.3333f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0.5f, 1.1547f)]
    public void CanvasScaleBlendsWidthAndHeightRatios(int w, int h, float match, float expected)
    {
        // The blend is geometric: with ratios 1.3333 and 1 and a match of 0.5 the scale is the
        // square root of 1.3333, or 1.1547, where a plain average would give 1.1667.
        Assert.Equal(expected, UiLayout.CanvasScale(w, h, UiCanvas.DefaultReference, match), 3);
    }

    /// <summary>
    /// At 1280 × 720 the scale is 2/3, so topRight is 133.333 wide with a margin of 26.667, and x =
    /// 1280 - 26.667 - 133.333 = 1120.
    /// </summary>
    public static TheoryData<int, int, string, float, float, float, float> Cases => new()
    {
        // screen, element, expected screen rect (x, y, w, h)
        { 1920, 1080, "panel", 0f, 0f, 1920f, 1080f },
        { 1280, 720, "panel", 0f, 0f, 1280f, 720f },
        { 1920, 1080, "inset", 40f, 20f, 1840f, 1000f },
        { 1280, 720, "inset", 26.667f, 13.333f, 1226.667f, 666.667f },
        { 1920, 1080, "topRight", 1680f, 40f, 200f, 100f },
        { 1280, 720, "topRight", 1120f, 26.667f, 133.333f, 66.667f },
        { 1920, 1080, "bottomLeft", 60f, 960f, 300f, 80f },
        { 1280, 720, "bottomLeft", 40f, 640f, 200f, 53.333f },
        { 1920, 1080, "halfScaled", 1730f, 65f, 100f, 50f },
        { 1920, 1080, "inHalf", 1790f, 65f, 40f, 20f },
        { 1920, 1080, "bar", 0f, 1030f, 1920f, 50f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ElementsLandWhereTheirAnchorsSay(int screenW, int screenH, string name, float x, float y, float w, float h)
    {
        host.Input.ScreenWidth = screenW;
        host.Input.ScreenHeight = screenH;
        host.Step();
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Element(canvas, "panel").Stretch();
        // Insets run left, top, right, bottom: the height is 1080 - 20 - 60 = 1000.
        UiBuilder.Element(canvas, "inset").Stretch(40f, 20f, 40f, 60f);
        var topRight = UiBuilder.Element(canvas, "topRight").Place(UiAlign.TopRight, new Vector2(-40f, -40f), new Vector2(200f, 100f));
        UiBuilder.Element(canvas, "bottomLeft").Place(UiAlign.BottomLeft, new Vector2(60f, 40f), new Vector2(300f, 80f));
        var scaled = UiBuilder.Element(canvas, "halfScaled").Place(UiAlign.TopRight, new Vector2(-40f, -40f), new Vector2(200f, 100f));
        scaled.Pivot = new Vector2(0.5f, 0.5f);
        // With a centred pivot, (-140, -90) is the middle of the same rectangle as topRight.
        // Scaling then shrinks it about that middle (1780, 90), giving 100 × 50 at (1730, 65).
        scaled.AnchoredPosition = new Vector2(-140f, -90f);
        scaled.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // A child of the half-scaled element, in its top-right corner: its own 80 × 40 units are halved too.
        UiBuilder.Element(scaled, "inHalf").Place(UiAlign.TopRight, Vector2.Zero, new Vector2(80f, 40f));
        // Stretched across the bottom, 50 high.
        var bar = UiBuilder.Element(canvas, "bar");
        // The anchors span the full width but share one height, so a size delta of 0 across means
        // full width, and 50 is the real height. The pivot on the lower edge makes the bar grow
        // upward, so its top is at 1080 - 50 = 1030.
        bar.SetAnchors(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        bar.SizeDelta = new Vector2(0f, 50f);
        Assert.NotNull(topRight);

        var r = host.FindElement(name)!.ScreenRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }

    [Fact]
    public void AlphaMultipliesDownAndLayoutFollowsScreenResize()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var outer = UiBuilder.Element(canvas, "outer").Stretch();
        outer.Alpha = 0.5f;
        var inner = UiBuilder.Element(outer, "inner").Place(UiAlign.Center, Vector2.Zero, new Vector2(100f, 100f));
        inner.Alpha = 0.5f;
        // 0.5 × 0.5 = 0.25, read without a step in between.
        Assert.Equal(0.25f, inner.EffectiveAlpha, 4);

        host.Input.ScreenWidth = 1920;
        host.Input.ScreenHeight = 1080;
        host.Step();
        Assert.Equal(new Vector2(960f, 540f), inner.ScreenRect.Center);
        // The same element must follow the new size without being rebuilt: its centre moves to the
        // middle of the screen and its width becomes 100 × 2/3.
        host.Input.ScreenWidth = 1280;
        host.Input.ScreenHeight = 720;
        host.Step();
        Assert.Equal(new Vector2(640f, 360f), inner.ScreenRect.Center);
        Assert.Equal(66.667f, inner.ScreenRect.Width, 2);
    }
}
