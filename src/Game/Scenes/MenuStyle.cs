// The look of the menu pages, on top of the mission display's: page roots, bars, badges and icon buttons.
using System.Numerics;
using Game.Menu.Anim;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

/// <summary>
/// Reference pixels of the 1920 × 1080 canvas, like the mission display: no text below 28, so every
/// caption stays legible at 1280 × 720. Pages keep a top bar (back button, title, balances) and put their
/// main action at the bottom right.
/// </summary>
internal static class MenuStyle
{
    public static readonly Rgba Neutral = new(62, 72, 84);
    public static readonly Rgba Store = new(196, 132, 28);
    public static readonly Rgba Locked = new(90, 90, 96);
    public static readonly Rgba Card = new(16, 20, 26, 215);
    public static readonly Rgba CardEdge = new(255, 255, 255, 60);
    public static readonly Rgba TopBar = new(8, 10, 14, 190);

    public const float BarHeight = 120f;

    /// <summary>A page: a full-screen group with its "Setin" / "Setout" animator.</summary>
    public static UiRect PageRoot(Component parent, string name)
    {
        var root = Group(parent, name);
        root.Owner.AddComponent<PageAnimator>();
        return root;
    }

    /// <summary>The dark strip along the top of a page, with the page's title.</summary>
    public static UiImage Bar(Component page, string title)
    {
        var bar = UiBuilder.Image(page, "TopBar", TopBar);
        bar.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        bar.Rect.SizeDelta = new Vector2(0f, BarHeight);
        bar.Rect.ReceivesTouches = false;
        var text = Label(bar, "Title", title, 56f, UiAlign.Center, Vector2.Zero, new Vector2(900f, BarHeight), bold: true);
        text.Color = Ink;
        return bar;
    }

    /// <summary>A rounded button showing a white icon tinted <paramref name="iconTint"/> on <paramref name="fill"/>.</summary>
    public static UiButton IconButton(Component parent, string name, Picture icon, Rgba fill, UiAlign align, Vector2 position, float size, Rgba? iconTint = null)
    {
        var image = Box(parent, name, align, position, new Vector2(size, size), fill, size * 0.22f);
        image.BorderWidth = 3f;
        image.BorderColor = CardEdge;
        var button = image.Owner.AddComponent<UiButton>();
        var glyph = UiBuilder.Image(image, "Icon", iconTint ?? Ink);
        glyph.Picture = icon;
        glyph.Rect.Stretch(size * 0.18f, size * 0.18f, size * 0.18f, size * 0.18f);
        glyph.Rect.ReceivesTouches = false;
        return button;
    }

    /// <summary>The back button at the top left of a page.</summary>
    public static UiButton BackButton(Component bar, string name = "BackButton")
    {
        var button = PageButton(bar, name, "BACK", Neutral, UiAlign.Left, new Vector2(24f, 0f), new Vector2(230f, 84f), 36f);
        var icon = UiBuilder.Image(button.Rect, "Icon", Ink);
        icon.Picture = MenuPictures.Arrow(left: true);
        icon.Rect.Place(UiAlign.Left, new Vector2(12f, 0f), new Vector2(48f, 48f));
        icon.Rect.ReceivesTouches = false;
        var label = button.Owner.GetComponentInChildren<UiText>()!;
        label.Rect.Stretch(48f, 0f, 0f, 0f);
        return button;
    }

    /// <summary>A balance pill: an icon and a number.</summary>
    public static UiText Balance(Component parent, string name, Picture icon, UiAlign align, Vector2 position)
    {
        var pill = Box(parent, name + "Pill", align, position, new Vector2(260f, 76f), new Rgba(0, 0, 0, 150), 38f);
        pill.Rect.ReceivesTouches = false;
        var image = UiBuilder.Image(pill, name + "Icon", Rgba.White);
        image.Picture = icon;
        image.Rect.Place(UiAlign.Left, new Vector2(12f, 0f), new Vector2(56f, 56f));
        image.Rect.ReceivesTouches = false;
        var text = Label(pill, name, "0", 42f, UiAlign.Left, new Vector2(80f, 0f), new Vector2(170f, 70f), UiAlign.Left, bold: true);
        text.Color = Ink;
        return text;
    }

    /// <summary>The coin balance at the right end of a page's top bar.</summary>
    public static UiText Coins(Component bar, string name) => Balance(bar, name, MenuPictures.Coin, UiAlign.Right, new Vector2(-24f, 0f));

    /// <summary>The trophy count beside the coins of a page's top bar.</summary>
    public static UiText Trophies(Component bar, string name) => Balance(bar, name, Mission.Hud.HudPictures.Trophy, UiAlign.Right, new Vector2(-300f, 0f));

    /// <summary>A card: a dark rounded panel with a faint edge.</summary>
    public static UiImage CardBox(Component parent, string name, UiAlign align, Vector2 position, Vector2 size)
    {
        var card = Box(parent, name, align, position, size, Card, 26f);
        card.BorderWidth = 3f;
        card.BorderColor = CardEdge;
        return card;
    }

    /// <summary>A white picture tinted <paramref name="tint"/>, that lets the pointer through.</summary>
    public static UiImage Picture(Component parent, string name, Picture picture, Rgba tint, UiAlign align, Vector2 position, Vector2 size)
    {
        var image = UiBuilder.Image(parent, name, tint);
        image.Picture = picture;
        image.Rect.Place(align, position, size);
        image.Rect.ReceivesTouches = false;
        return image;
    }

    /// <summary>A text that lets the pointer through, in the muted colour.</summary>
    public static UiText Note(Component parent, string name, string text, float size, UiAlign align, Vector2 position, Vector2 box, UiAlign textAlign = UiAlign.Center)
    {
        var label = Label(parent, name, text, size, align, position, box, textAlign);
        label.Color = Muted;
        label.Wrap = true;
        return label;
    }
}
