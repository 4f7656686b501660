// The look of the mission display: colours, type sizes and the few widget shapes it is made of.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Sizes are reference pixels of the 1920 × 1080 canvas; at 1280 × 720 they shrink by a third, so no
/// text is set below 26 (about 17 screen pixels there). Team colours always come with a shape: the
/// player's side square, the enemy round.
/// </summary>
internal static class MissionHudStyle
{
    public static readonly Rgba Panel = new(12, 16, 22, 165);
    public static readonly Rgba PanelStrong = new(14, 18, 24, 235);
    public static readonly Rgba Dim = new(0, 0, 0, 165);
    public static readonly Rgba Ink = new(245, 245, 238);
    public static readonly Rgba Muted = new(190, 196, 200);
    public static readonly Rgba Gold = new(250, 200, 60);
    public static readonly Rgba Alert = new(240, 70, 55);
    public static readonly Rgba PlayerTeam = new(80, 210, 100);
    public static readonly Rgba EnemyTeam = new(225, 65, 55);
    public static readonly Rgba ControlFill = new(18, 24, 30, 150);
    public static readonly Rgba ControlEdge = new(255, 255, 255, 140);
    public static readonly Rgba FireFill = new(200, 55, 40, 190);
    public static readonly Rgba Video = new(235, 150, 30);
    public static readonly Rgba Go = new(60, 170, 85);
    public static readonly Rgba Shadow = new(0, 0, 0, 170);

    /// <summary>A rounded panel pinned to one of the parent's nine points.</summary>
    public static UiImage Box(Component parent, string name, UiAlign align, Vector2 position, Vector2 size, Rgba colour, float corner = 16f)
    {
        var image = UiBuilder.Image(parent, name, colour);
        image.CornerRadius = corner;
        image.Rect.Place(align, position, size);
        return image;
    }

    /// <summary>A group with no picture of its own (lets touches through).</summary>
    public static UiRect Group(Component parent, string name) => UiBuilder.Element(parent, name).Stretch();

    /// <summary>A text pinned like <see cref="Box"/>. Texts on panels need no shadow (it doubles the glyphs drawn).</summary>
    public static UiText Label(Component parent, string name, string text, float fontSize, UiAlign align, Vector2 position, Vector2 size, UiAlign textAlign = UiAlign.Center, bool bold = false)
    {
        var label = UiBuilder.Text(parent, name, text, fontSize, textAlign);
        label.Rect.Place(align, position, size);
        label.Bold = bold;
        return label;
    }

    /// <summary>A text filling its parent.</summary>
    public static UiText Fill(Component parent, string name, string text, float fontSize, UiAlign textAlign = UiAlign.Center, bool bold = false)
    {
        var label = UiBuilder.Text(parent, name, text, fontSize, textAlign);
        label.Bold = bold;
        return label;
    }

    /// <summary>For the few texts drawn straight over the world: a shadow keeps them readable on sand and snow.</summary>
    public static UiText Shadowed(this UiText text)
    {
        text.ShadowColor = Shadow;
        return text;
    }

    /// <summary>A round on-screen control with a caption; its image is the control the tutorial locks and hides.</summary>
    public static UiButton RoundControl(Component parent, string name, string caption, Vector2 position, float diameter, Rgba fill, float fontSize = 30f)
    {
        var image = UiBuilder.Image(parent, name, fill);
        image.Shape = UiShape.Ellipse;
        image.BorderWidth = 4f;
        image.BorderColor = ControlEdge;
        image.Rect.Place(UiAlign.BottomRight, position, new Vector2(diameter, diameter));
        var button = image.Owner.AddComponent<UiButton>();
        var label = Fill(image, "Label", caption, fontSize, bold: true);
        label.Color = Ink;
        return button;
    }

    /// <summary>A wide button with a caption, for pages and offers.</summary>
    public static UiButton PageButton(Component parent, string name, string caption, Rgba colour, UiAlign align, Vector2 position, Vector2 size, float fontSize = 40f)
    {
        var button = UiBuilder.Button(parent, name, caption, colour, fontSize);
        button.Rect.Place(align, position, size);
        return button;
    }

    /// <summary>A full-screen page: a dimmed backdrop that takes every touch, hidden until shown.</summary>
    public static UiImage Page(Component parent, string name, Rgba backdrop)
    {
        var page = UiBuilder.Image(parent, name, backdrop);
        page.Rect.Stretch();
        page.Owner.SetActive(false);
        return page;
    }

    /// <summary>A short notice in a coloured banner, hidden until shown.</summary>
    public static SceneObject Banner(Component parent, string name, string text, Vector2 position, float width, Rgba colour)
    {
        var box = Box(parent, name, UiAlign.Top, position, new Vector2(width, 78f), colour with { A = 215 }, 39f);
        box.Rect.ReceivesTouches = false;
        var label = Fill(box, "Text", text, 38f, bold: true);
        label.Color = Ink;
        box.Owner.SetActive(false);
        return box.Owner;
    }
}
