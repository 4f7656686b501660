/*
 * Checks sliders and scroll lists by dragging them with simulated fingers on a 1920 × 1080 screen,
 * where units equal pixels. Slider tests look at the value, the change reports and the anchors of
 * the fill and handle. Scroll tests share MissionList, which builds a vertical list of buttons,
 * and compare positions worked out from item size, the gap of 12 and the padding of 12 at both
 * ends.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UiSliderAndScrollTests : UiFixture
{
    public UiSliderAndScrollTests()
        : base(1920, 1080)
    {
    }

    [Theory]
    [InlineData(false, 0.62f, 6.2f)]
    [InlineData(true, 0.62f, 6f)]
    [InlineData(true, 0.66f, 7f)]
    [InlineData(true, 1.5f, 10f)] // past the end
    [InlineData(true, -0.5f, 0f)]
    public void DraggingSetsTheValueAlongTheTrack(bool whole, float at, float expected)
    {
        var slider = UiBuilder.Slider(Canvas, "Sensitivity", 0f, 10f, 5f, whole);
        slider.Rect.Place(UiAlign.BottomLeft, new Vector2(100f, 500f), new Vector2(1000f, 40f));
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        // The middle of the track, 500 + 20 from the bottom, flipped to screen y.
        var y = 1080f - 520f;

        Touch(1, new Vector2(400f, y));
        // The press lands at 0.3 of the track, so the final value has to come from this move. At
        // 0.66 the raw value is 6.6, which whole steps round to 7, and 1.5 is clamped to the
        // maximum of 10.
        Move(1, new Vector2(100f + (1000f * at), y));
        Lift(1);

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, changes[^1], 3);
        // The fill's right edge and the handle share one normalized position, so they cannot drift
        // apart from the value.
        Assert.Equal(slider.NormalizedValue, slider.FillRect!.AnchorMax.X, 4);
        Assert.Equal(slider.NormalizedValue, slider.HandleRect!.AnchorMin.X, 4);
    }

    [Fact]
    public void SliderBindingsGetTheNewValueAndUnchangedValuesAreNotReported()
    {
        var slider = UiBuilder.Slider(Canvas, "Zoom", 0f, 1f, 0f);
        var probe = new SceneObject("Page").AddComponent<CallProbe>();
        slider.OnValueChanged.AddWithValue(probe, nameof(CallProbe.Level));
        slider.Value = 0.25f;
        slider.Value = 0.25f;
        // Moves the value silently. The next assignment of 2 is clamped to 1, which differs from
        // 0.5, so it is reported as 1.
        slider.SetValueWithoutNotify(0.5f);
        slider.Value = 2f;
        Assert.Equal(new[] { "level:0.25", "level:1" }, probe.Calls);
    }

    [Fact]
    public void ScrollingStaysBetweenTheEnds()
    {
        var (list, _) = MissionList(20);
        // 2000 for the items, 228 for 19 gaps and 24 for padding make 2252; less the 600 visible,
        // 1652 can be scrolled.
        Assert.Equal((20 * 100f) + (19 * 12f) + 24f - 600f, list.MaxScroll, 2);

        Host.DragElement("Missions", new Vector2(0f, 400f)); // pull down at the top: nothing to show
        Assert.Equal(0f, list.ScrollPosition);

        // The drag goes far past the end, and the second that follows leaves time for the list to
        // settle there with no speed left.
        Host.DragElement("Missions", new Vector2(0f, -5000f), frames: 5);
        Host.RunFor(1f);
        Assert.Equal(list.MaxScroll, list.ScrollPosition, 2);
        Assert.Equal(0f, list.Velocity);

        list.ScrollTo(3);
        // One item and its gap take 112, so item 3 starts at 336. Item 19 would start at 2128,
        // past the limit, so the position stops at MaxScroll.
        Assert.Equal(3 * 112f, list.ScrollPosition, 2);
        list.ScrollTo(19);
        Assert.Equal(list.MaxScroll, list.ScrollPosition, 2);
        list.ScrollTo(0);
        Assert.Equal(0f, list.ScrollPosition);
    }

    [Fact]
    public void AFlickGlidesOnAndSlowsToAStop()
    {
        // Sixty items leave 6132 units of travel, plenty of room for the glide.
        var (list, _) = MissionList(60);
        Host.DragElement("Missions", new Vector2(0f, -300f), frames: 6);
        float released = list.ScrollPosition;
        Assert.True(list.Velocity > 1000f, $"velocity {list.Velocity}");
        Host.RunFor(0.5f);
        Assert.True(list.ScrollPosition > released + 100f);
        Host.RunFor(5f);
        Assert.Equal(0f, list.Velocity);
        float rest = list.ScrollPosition;
        Host.RunFor(0.5f);
        Assert.Equal(rest, list.ScrollPosition);
    }

    [Fact]
    public void DraggingOnAnItemScrollsWithoutClickingIt()
    {
        var (list, buttons) = MissionList(20);
        int clicks = 0;
        buttons[1].Clicked += () => clicks++;
        // The drag starts on a button, so the list has to take the finger over: the button ends up
        // neither clicked nor pressed.
        Host.DragElement("Mission1", new Vector2(0f, -200f));
        Assert.Equal(0, clicks);
        Assert.True(list.ScrollPosition > 150f);
        Assert.False(buttons[1].IsPressed);

        // Brings Mission1 back to where a tap can reach it, with a step before the tap.
        list.ScrollTo(0);
        Host.Step();
        Host.TapElement("Mission1");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HorizontalListsStackItemsFromTheLeftInLines()
    {
        var list = UiBuilder.ScrollList(Canvas, "Squad", UiScrollAxis.Horizontal);
        list.Rect.Place(UiAlign.BottomLeft, new Vector2(0f, 0f), new Vector2(1000f, 500f));
        list.Lines = 2;
        for (int i = 0; i < 5; i++)
        {
            // A height of 0 is enough because the list sets the size across its scroll direction.
            UiBuilder.Image(list.Content!, $"Member{i}", Rgba.White).Rect.SizeDelta = new Vector2(300f, 0f);
        }

        Host.Step();
        var first = Host.FindElement("Member0")!.ScreenRect;
        var second = Host.FindElement("Member1")!.ScreenRect;
        var third = Host.FindElement("Member2")!.ScreenRect;
        // The list's top is at 1080 - 500 = 580. Two lines share 500 - 24 - 12 = 464, so each is
        // 232 high.
        Assert.Equal(new UiBounds(12f, 580f + 12f, 300f, (500f - 24f - 12f) / 2f), first);
        // Items fill a column before the next one starts: 0 and 1 share a column and 2 opens
        // another. Five items thus need three columns.
        Assert.Equal(first.X, second.X);
        Assert.Equal(first.Bottom + 12f, second.Y, 3);
        Assert.Equal(first.Right + 12f, third.X, 3);
        Assert.Equal((3 * 300f) + (2 * 12f) + 24f, list.ContentLength);
    }

    /// <summary>
    /// Captions count from 1 but names from 0, so the element Mission1 reads "Mission 2". The
    /// closing step lets the list lay out its items before a caller reads positions.
    /// </summary>
    private (UiScrollList List, List<UiButton> Buttons) MissionList(int count)
    {
        var list = UiBuilder.ScrollList(Canvas, "Missions");
        list.Rect.Place(UiAlign.Center, Vector2.Zero, new Vector2(600f, 600f));
        var buttons = new List<UiButton>();
        for (int i = 0; i < count; i++)
        {
            var b = UiBuilder.Button(list.Content!, $"Mission{i}", $"Mission {i + 1}", Rgba.Grey);
            b.Rect.SizeDelta = new Vector2(0f, 100f);
            buttons.Add(b);
        }

        Host.Step();
        return (list, buttons);
    }
}
