// Base of the elements that draw something: images and texts.
using Platform.Core;

namespace Platform.UI;

public abstract class UiGraphic : UiComponent
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether this graphic makes its element a touch target (images do, texts do not).</summary>
    public virtual bool IsTouchTarget => true;

    /// <summary>Set by a button or slider on its graphic: the tint of its pressed or disabled state.</summary>
    internal Rgba StateTint { get; set; } = Rgba.White;

    /// <summary>The colour to draw with: colour × state tint, alpha × the element's alpha.</summary>
    public Rgba DrawColor(float elementAlpha)
    {
        var c = Color;
        var t = StateTint;
        return new Rgba(
            (byte)((c.R * t.R) / 255),
            (byte)((c.G * t.G) / 255),
            (byte)((c.B * t.B) / 255),
            (byte)MathF.Round(c.A * t.A / 255f * Math.Clamp(elementAlpha, 0f, 1f)));
    }
}
