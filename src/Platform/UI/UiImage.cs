// An image element: a picture or a plain colour, tinted, optionally partly filled.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

public enum UiShape
{
    Rectangle,

    /// <summary>The largest ellipse inside the rectangle (plain colour only).</summary>
    Ellipse,

    /// <summary>An elliptic ring <see cref="UiImage.RingThickness"/> wide (plain colour only).</summary>
    Ring,
}

/// <summary>
/// Draws <see cref="Picture"/> stretched over its rectangle, or a plain colour when there is none,
/// multiplied by <see cref="UiGraphic.Color"/>. Images make their element a touch target, even when
/// fully transparent (an invisible touch area is a transparent image).
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    public Picture? Picture { get; set; }

    public UiFillMethod FillMethod { get; set; }

    /// <summary>How much of the image shows, 0 to 1, along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Linear fills grow from the right or top instead; radial fills sweep counter-clockwise.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Keeps the picture's proportions, centred inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public UiShape Shape { get; set; }

    /// <summary>Rounded corners of a plain rectangle, in reference pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of a <see cref="UiShape.Ring"/>, in reference pixels.</summary>
    public float RingThickness { get; set; } = 12f;

    /// <summary>An outline drawn inside the edge, in reference pixels (0 for none).</summary>
    public float BorderWidth { get; set; }

    public Rgba BorderColor { get; set; } = Rgba.White;

    /// <summary>Sizes the element to the picture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Picture != null)
        {
            Rect.SizeDelta = new Vector2(Picture.Width, Picture.Height);
        }
    }

    /// <summary>Where the picture is drawn inside <paramref name="rect"/>: all of it, or centred at the picture's proportions.</summary>
    public UiBounds PictureArea(UiBounds rect)
    {
        if (!PreserveAspect || Picture == null || rect.IsEmpty)
        {
            return rect;
        }

        float pictureAspect = Picture.Width / (float)Picture.Height;
        float rectAspect = rect.Width / rect.Height;
        if (pictureAspect > rectAspect)
        {
            float h = rect.Width / pictureAspect;
            return new UiBounds(rect.X, rect.Y + ((rect.Height - h) * 0.5f), rect.Width, h);
        }

        float w = rect.Height * pictureAspect;
        return new UiBounds(rect.X + ((rect.Width - w) * 0.5f), rect.Y, w, rect.Height);
    }
}
