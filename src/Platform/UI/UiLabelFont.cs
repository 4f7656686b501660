// Text over world points (name tags) in the UI's own font, glyph by glyph, so it reads as the HUD does.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.UI;

/// <summary>
/// The bold UI face at the label's pixel size, spaced by the layout's glyph table: the window library's
/// built-in pixel font blurs small names beyond reading ("Maverick" as "Movorick"). Window host only.
/// </summary>
internal sealed class UiLabelFont : ILabelFont
{
    public Vector2 Measure(string text, float size)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            width += GlyphWidths.Advance(text[i], bold: true) * size;
        }

        return new Vector2(width, size);
    }

    public void Draw(string text, Vector2 topLeft, float size, Rgba colour)
    {
        float px = MathF.Round(size);
        var font = UiFonts.Pick((int)px, boldFace: true);
        var c = new Color(colour.R, colour.G, colour.B, colour.A);
        float x = topLeft.X;
        float y = MathF.Round(topLeft.Y);
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch != ' ')
            {
                Raylib.DrawTextCodepoint(font, ch, new Vector2(MathF.Round(x), y), px, c);
            }

            x += GlyphWidths.Advance(ch, bold: true) * px;
        }
    }
}
