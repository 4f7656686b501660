// The enemy's shape cue over a point of the world: a round red mark on it, or at the screen's edge with an arrow toward it.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Mission.Hud;

/// <summary>Where a cue goes on the screen for a point the camera sees (or does not).</summary>
public readonly record struct CuePlace(Vector2 Screen, bool OnScreen, int ArrowDirection);

/// <summary>
/// One mark: <see cref="HudPictures.EnemyCue"/> over the point, or, when the point is off the screen
/// or behind the camera, held inside the screen's edge on the line from the middle toward it, with an
/// arrowhead (<see cref="HudPictures.EdgeArrow"/>) pointing out at it. Placed in screen pixels; the
/// element sits in a canvas anchored at its bottom left.
/// </summary>
public sealed class ScreenCue
{
    /// <summary>Screen pixels kept between an edge cue and the screen's edge.</summary>
    public const float EdgeMargin = 56f;

    private const float DiscSize = 72f;
    private const float ArrowSize = 44f;
    private const float ArrowGap = 46f;

    private readonly UiRect root;
    private readonly UiImage arrow;
    private int arrowDirection = -1;

    public ScreenCue(Component parent, string name, string? caption, Rgba captionColour)
    {
        root = UiBuilder.Element(parent, name);
        root.SetAnchors(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        root.SizeDelta = new Vector2(DiscSize, DiscSize);
        root.ReceivesTouches = false;
        var disc = UiBuilder.Image(root, "Cue", Rgba.White);
        disc.Picture = HudPictures.EnemyCue;
        disc.Rect.Stretch();
        disc.Rect.ReceivesTouches = false;
        arrow = UiBuilder.Image(root, "EdgeArrow", Rgba.White);
        arrow.Rect.SizeDelta = new Vector2(ArrowSize, ArrowSize);
        arrow.Rect.ReceivesTouches = false;
        arrow.Owner.SetActive(false);
        if (caption != null)
        {
            var text = UiBuilder.Text(root, "Caption", caption, 28f);
            text.Bold = true;
            text.Color = captionColour;
            text.ShadowColor = new Rgba(0, 0, 0, 200);
            text.Rect.Place(UiAlign.Top, new Vector2(0f, 46f), new Vector2(260f, 40f));
        }

        root.Owner.SetActive(false);
    }

    public SceneObject Owner => root.Owner;

    public bool Shown => root.Owner.ActiveSelf;

    /// <summary>The cue sits over the point itself (not at the edge).</summary>
    public bool OnScreen { get; private set; }

    /// <summary>
    /// The place for a point whose screen position is <paramref name="screen"/> (pixels, y down; z the
    /// depth in front of the camera, negative behind it) on a screen of <paramref name="size"/>.
    /// </summary>
    public static CuePlace Place(Vector3 screen, Vector2 size, float margin)
    {
        var centre = size * 0.5f;
        var d = new Vector2(screen.X, screen.Y) - centre;
        bool inFront = screen.Z > 0f;
        if (inFront && MathF.Abs(d.X) <= centre.X - margin && MathF.Abs(d.Y) <= centre.Y - margin)
        {
            return new CuePlace(new Vector2(screen.X, screen.Y), true, -1);
        }

        // Behind the camera the projection flips: the point lies the other way.
        if (!inFront)
        {
            d = -d;
        }

        if (d.LengthSquared() < 1e-6f)
        {
            d = new Vector2(0f, 1f);
        }

        float hx = MathF.Max(centre.X - margin, 1f);
        float hy = MathF.Max(centre.Y - margin, 1f);
        float k = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        var at = centre + (d * k);

        // Clockwise from up, in eighths.
        float angle = MathF.Atan2(d.X, -d.Y);
        int direction = ((int)MathF.Round(angle / (MathF.PI / 4f)) + HudPictures.EdgeArrowDirections) % HudPictures.EdgeArrowDirections;
        return new CuePlace(at, false, direction);
    }

    /// <summary>Shows the cue for <paramref name="world"/> as <paramref name="camera"/> sees it, on <paramref name="canvas"/>.</summary>
    public void Show(Camera camera, Vector3 world, UiCanvas canvas)
    {
        var input = canvas.Owner.Runtime.Input;
        var size = new Vector2(input.ScreenWidth, input.ScreenHeight);
        float scale = canvas.ScaleFactor;
        if (size.X <= 0f || size.Y <= 0f || scale <= 0f)
        {
            Hide();
            return;
        }

        var place = Place(camera.WorldToScreenPoint(world), size, EdgeMargin);
        OnScreen = place.OnScreen;
        root.AnchoredPosition = new Vector2(place.Screen.X / scale, (size.Y - place.Screen.Y) / scale);
        if (place.ArrowDirection != arrowDirection)
        {
            arrowDirection = place.ArrowDirection;
            arrow.Owner.SetActive(arrowDirection >= 0);
            if (arrowDirection >= 0)
            {
                arrow.Picture = HudPictures.EdgeArrow(arrowDirection);
                float a = arrowDirection * MathF.PI / 4f;
                arrow.Rect.AnchoredPosition = new Vector2(MathF.Sin(a), MathF.Cos(a)) * ArrowGap;
            }
        }

        if (!root.Owner.ActiveSelf)
        {
            root.Owner.SetActive(true);
        }
    }

    public void Hide()
    {
        if (root.Owner.ActiveSelf)
        {
            root.Owner.SetActive(false);
        }
    }
}
