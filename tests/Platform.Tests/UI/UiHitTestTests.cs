/*
 * Checks which elements a touch point reaches and in what order. The constructor builds one scene
 * of overlapping boxes on three canvases, and the tests cast points into it and compare the names
 * found, topmost first. Boxes are placed with y up while points are given with y down, so the two
 * are related by 1080 - y.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UiHitTestTests : UiFixture
{
    /// <summary>
    /// Shared by the casts of a test, which relies on a cast replacing the old contents: the second
    /// clipping cast expects Overhang to be gone.
    /// </summary>
    private readonly List<string> names = new();

    public UiHitTestTests()
        : base(1920, 1080)
    {
        // Reference and screen pixels agree at 1920 × 1080; bottom-left placement, y up.
        Box(Canvas, "Back", 100f, 100f, 400f, 400f);
        var front = Box(Canvas, "Front", 200f, 200f, 400f, 400f);
        Box(front, "FrontChild", 0f, 0f, 100f, 100f);
        var label = UiBuilder.Text(front, "Label", "hello");
        label.Rect.Place(UiAlign.TopLeft, Vector2.Zero, new Vector2(200f, 100f));
        Box(Canvas, "Under", 700f, 100f, 200f, 200f);
        var off = Box(Canvas, "NoTouch", 700f, 100f, 200f, 200f);
        off.Rect.ReceivesTouches = false;
        Box(Canvas, "Hidden", 700f, 100f, 200f, 200f).Owner.SetActive(false);
        // The number sets the canvas order and outweighs creation order: Floor is made last, yet
        // at -1 it lies below the boxes on the main canvas.
        var overlay = UiBuilder.Canvas("Overlay", 5);
        var later = UiBuilder.Canvas("BehindOverlay", -1);
        Box(overlay, "Popup", 400f, 400f, 200f, 200f);
        Box(later, "Floor", 0f, 0f, 1920f, 1080f);
    }

    /// <summary>
    /// Example: (250, 830) is (250, 250) from the bottom left, inside Back (100 to 500), Front (200
    /// to 600) and FrontChild (200 to 300).
    /// </summary>
    public static TheoryData<float, float, string[]> Points => new()
    {
        // screen point (y down) → names topmost first
        { 150f, 930f, new[] { "Back", "Floor" } },
        { 250f, 830f, new[] { "FrontChild", "Front", "Back", "Floor" } },
        { 350f, 730f, new[] { "Front", "Back", "Floor" } },
        { 550f, 500f, new[] { "Popup", "Front", "Floor" } },
        { 250f, 530f, new[] { "Front", "Floor" } }, // the text on Front lets touches through
        { 800f, 900f, new[] { "Under", "Floor" } }, // touches off and inactive are skipped
        { 1500f, 100f, new[] { "Floor" } },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void RaycastListsTouchTargetsTopmostFirst(float x, float y, string[] expected)
    {
        UiSystem.RaycastAll(new Vector2(x, y), names);
        Assert.Equal(expected, names);
    }

    [Fact]
    public void ClippedChildrenAreHitOnlyInsideTheirViewport()
    {
        var viewport = Box(Canvas, "Viewport", 1000f, 500f, 200f, 200f);
        viewport.Rect.ClipsChildren = true;
        Box(viewport, "Overhang", 100f, 0f, 300f, 100f);
        Host.Step();

        // Overhang spans x 1100 to 1400 but its viewport ends at 1200, so 1150 hits it and 1300
        // lies on the clipped part.
        UiSystem.RaycastAll(new Vector2(1150f, 550f), names);
        Assert.Equal("Overhang", names[0]);
        UiSystem.RaycastAll(new Vector2(1300f, 550f), names);
        Assert.DoesNotContain("Overhang", names);
    }

    [Fact]
    public void CanvasWithTouchesOffIsSkipped()
    {
        var popup = Host.FindElement("Popup")!;
        // Popup's parent is the Overlay canvas, so touches go off for the canvas while Popup's own
        // setting stays as it was.
        popup.Owner.Transform.Parent!.Object.GetComponent<UiCanvas>()!.ReceivesTouches = false;
        Host.Step();
        UiSystem.RaycastAll(new Vector2(550f, 500f), names);
        Assert.Equal(new[] { "Front", "Floor" }, names);
    }
}
