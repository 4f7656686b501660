// Shorthands that build the usual widgets from elements, so scene builders and tests stay short.
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Builds UI objects under a parent (any component of the parent element). Every element gets a
/// <see cref="UiRect"/> at the parent's centre, 100 × 100 reference pixels, unless said otherwise;
/// place it with <see cref="UiRect.Place"/> or <see cref="UiRect.Stretch"/>.
/// </summary>
public static class UiBuilder
{
    public static readonly Rgba LabelColour = new(245, 245, 240);

    public static UiCanvas Canvas(string name, int sortOrder = 0) =>
        Canvas(Runtime.Current ?? throw new InvalidOperationException("No runtime is running: create a host first."), name, sortOrder);

    public static UiCanvas Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var obj = new SceneObject(runtime, name);
        obj.AddComponent<UiRect>();
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static UiRect Element(Component parent, string name)
    {
        var obj = new SceneObject(parent.Owner.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<UiRect>();
    }

    public static UiImage Image(Component parent, string name, Rgba colour)
    {
        var image = Element(parent, name).Owner.AddComponent<UiImage>();
        image.Color = colour;
        return image;
    }

    /// <summary>A text filling its parent.</summary>
    public static UiText Text(Component parent, string name, string text, float fontSize = 36f, UiAlign alignment = UiAlign.Center)
    {
        var rect = Element(parent, name).Stretch();
        var label = rect.Owner.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = LabelColour;
        return label;
    }

    /// <summary>A rounded button with a centred label object named "Label".</summary>
    public static UiButton Button(Component parent, string name, string label, Rgba colour, float fontSize = 40f)
    {
        var image = Image(parent, name, colour);
        image.CornerRadius = 18f;
        image.Rect.SizeDelta = new Vector2(360f, 96f);
        var button = image.Owner.AddComponent<UiButton>();
        var text = Text(image, "Label", label, fontSize);
        text.Bold = true;
        return button;
    }

    /// <summary>A toggle: a box (this element), a check mark inside it named "Checkmark" and a label to its right.</summary>
    public static UiToggle Toggle(Component parent, string name, string label, bool isOn)
    {
        var box = Image(parent, name, new Rgba(40, 46, 54));
        box.CornerRadius = 10f;
        box.BorderWidth = 3f;
        box.BorderColor = new Rgba(200, 205, 210);
        box.Rect.SizeDelta = new Vector2(56f, 56f);
        var mark = Image(box, "Checkmark", new Rgba(80, 200, 110));
        mark.CornerRadius = 6f;
        mark.Rect.Stretch(12f, 12f, 12f, 12f);
        var text = Text(box, "Label", label, 36f, UiAlign.Left);
        text.Rect.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f));
        text.Rect.SizeDelta = new Vector2(480f, 0f);
        text.Rect.AnchoredPosition = new Vector2(20f, 0f);
        var toggle = box.Owner.AddComponent<UiToggle>();
        toggle.Checkmark = mark.Owner;
        toggle.SetWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track (this element), a "Fill" up to the value and a round "Handle".</summary>
    public static UiSlider Slider(Component parent, string name, float min, float max, float value, bool wholeNumbers = false)
    {
        var track = Image(parent, name, new Rgba(30, 34, 40, 220));
        track.CornerRadius = 12f;
        track.Rect.SizeDelta = new Vector2(480f, 24f);
        var fill = Image(track, "Fill", new Rgba(90, 190, 120));
        fill.CornerRadius = 12f;
        fill.Rect.SizeDelta = Vector2.Zero;
        fill.Rect.ReceivesTouches = false;
        var handle = Image(track, "Handle", new Rgba(245, 245, 240));
        handle.Shape = UiShape.Ellipse;
        handle.Rect.SizeDelta = new Vector2(52f, 28f);
        handle.Rect.ReceivesTouches = false;
        var slider = track.Owner.AddComponent<UiSlider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A round joystick <paramref name="diameter"/> across with a "Knob". A dynamic one is an invisible
    /// touch area (this element, to be sized by the caller) holding a "Base" that jumps under the finger.
    /// </summary>
    public static UiJoystick Joystick(Component parent, string name, float diameter, bool dynamic = false)
    {
        UiImage baseImage;
        UiJoystick stick;
        if (dynamic)
        {
            var area = Image(parent, name, Rgba.Clear);
            area.Rect.SizeDelta = new Vector2(diameter * 2f, diameter * 2f);
            stick = area.Owner.AddComponent<UiJoystick>();
            baseImage = Image(area, "Base", default);
            baseImage.Rect.ReceivesTouches = false;
            stick.Base = baseImage.Rect;
            stick.Dynamic = true;
        }
        else
        {
            baseImage = Image(parent, name, default);
            stick = baseImage.Owner.AddComponent<UiJoystick>();
        }

        baseImage.Color = new Rgba(15, 20, 25, 110);
        baseImage.Shape = UiShape.Ellipse;
        baseImage.BorderWidth = 4f;
        baseImage.BorderColor = new Rgba(255, 255, 255, 120);
        baseImage.Rect.SizeDelta = new Vector2(diameter, diameter);
        var knob = Image(baseImage, "Knob", new Rgba(240, 240, 235, 210));
        knob.Shape = UiShape.Ellipse;
        knob.Rect.SizeDelta = new Vector2(diameter * 0.42f, diameter * 0.42f);
        knob.Rect.ReceivesTouches = false;
        stick.Knob = knob.Rect;
        return stick;
    }

    /// <summary>A clipped viewport (this element) with a "Content" object whose children the list stacks.</summary>
    public static UiScrollList ScrollList(Component parent, string name, UiScrollAxis axis = UiScrollAxis.Vertical)
    {
        var viewport = Image(parent, name, new Rgba(0, 0, 0, 60));
        viewport.Rect.ClipsChildren = true;
        viewport.Rect.SizeDelta = new Vector2(600f, 800f);
        var content = Element(viewport, "Content");
        var list = viewport.Owner.AddComponent<UiScrollList>();
        list.Axis = axis;
        list.Content = content;
        list.Refresh();
        return list;
    }
}
