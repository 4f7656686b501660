// The few widgets the stand-ins' pages are made of, in one look: dark panels, white titles, round buttons.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Services;

/// <summary>
/// Builds the panels, labels and buttons that in-game pages such as WebViewScreen are laid out
/// with, so they share colours and defaults. Each method makes its widget through UiBuilder, places
/// it under the given parent and returns it, leaving click handlers to the caller. Nothing is kept
/// between calls; the fixed palette is the only shared state.
/// </summary>
internal static class StandInUi
{
    public static readonly Rgba Backdrop = new(8, 10, 14, 235);
    public static readonly Rgba PanelColour = new(28, 32, 40, 250);
    public static readonly Rgba Accent = new(66, 133, 244);
    public static readonly Rgba Confirm = new(52, 160, 90);
    public static readonly Rgba Quiet = new(70, 76, 88);
    public static readonly Rgba Muted = new(170, 176, 186);

    public static UiImage Panel(Component parent, string name, Vector2 size, Rgba? colour = null)
    {
        var panel = UiBuilder.Image(parent, name, colour ?? PanelColour);
        panel.CornerRadius = 24f;
        panel.Rect.Place(UiAlign.Center, Vector2.Zero, size);
        return panel;
    }

    /// <summary>
    /// The text sits in a holder element that carries the alignment, offset and size, so moving a
    /// label means moving its parent: "WebViewTitle" lies inside "WebViewTitleBox".
    /// </summary>
    public static UiText Label(Component parent, string name, string text, float size, UiAlign align, Vector2 position, Vector2 box, Rgba? colour = null, bool bold = false)
    {
        var holder = UiBuilder.Element(parent, name + "Box");
        holder.Place(align, position, box);
        var label = UiBuilder.Text(holder, name, text, size);
        label.Color = colour ?? UiBuilder.LabelColour;
        label.Bold = bold;
        label.Wrap = true;
        return label;
    }

    public static UiButton Button(Component parent, string name, string caption, Rgba colour, UiAlign align, Vector2 position, Vector2 size, float fontSize = 38f)
    {
        var button = UiBuilder.Button(parent, name, caption, colour, fontSize);
        button.Owner.GetComponent<UiRect>()!.Place(align, position, size);
        return button;
    }

    /// <summary>A round "X" in a corner of <paramref name="parent"/>.</summary>
    public static UiButton CloseButton(Component parent, string name, Vector2 position)
    {
        var image = UiBuilder.Image(parent, name, new Rgba(240, 240, 240, 235));
        // An ellipse comes out as a circle only while the box below has equal sides.
        image.Shape = UiShape.Ellipse;
        image.Rect.Place(UiAlign.TopRight, position, new Vector2(96f, 96f));
        // The button goes on the disc's own object, so placing that object's rectangle moves both.
        var button = image.Owner.AddComponent<UiButton>();
        var x = UiBuilder.Text(image, "Label", "X", 48f);
        x.Bold = true;
        x.Color = new Rgba(30, 30, 34);
        return button;
    }
}
