// Advance widths of the UI font's glyphs, so text is measured the same with and without a window.
namespace Platform.UI;

/// <summary>
/// Glyph advances of DejaVu Sans and DejaVu Sans Bold as fractions of the font size (the size being the
/// line height the window library draws at), measured from the fonts. Layout uses this table in the
/// window too, and the window draws each glyph where the layout put it, so text lines up identically
/// in tests and on screen. Glyphs outside the table count as <see cref="DefaultAdvance"/>.
/// </summary>
public static class GlyphWidths
{
    public const float DefaultAdvance = 0.6f;

    private static readonly float[] Regular =
    {
        0.270f, 0.340f, 0.395f, 0.715f, 0.545f, 0.815f, 0.665f, 0.235f, 0.335f, 0.335f, 0.425f, 0.715f, 0.270f, 0.305f, 0.270f, 0.285f,
        0.545f, 0.545f, 0.545f, 0.545f, 0.545f, 0.545f, 0.545f, 0.545f, 0.545f, 0.545f, 0.285f, 0.285f, 0.715f, 0.715f, 0.715f, 0.455f,
        0.855f, 0.585f, 0.585f, 0.595f, 0.660f, 0.540f, 0.490f, 0.665f, 0.645f, 0.250f, 0.250f, 0.560f, 0.475f, 0.740f, 0.640f, 0.675f,
        0.515f, 0.675f, 0.595f, 0.545f, 0.520f, 0.625f, 0.585f, 0.845f, 0.585f, 0.520f, 0.585f, 0.335f, 0.285f, 0.335f, 0.715f, 0.425f,
        0.425f, 0.525f, 0.545f, 0.470f, 0.545f, 0.525f, 0.300f, 0.545f, 0.540f, 0.235f, 0.235f, 0.495f, 0.235f, 0.835f, 0.540f, 0.525f,
        0.545f, 0.545f, 0.350f, 0.445f, 0.335f, 0.540f, 0.505f, 0.700f, 0.505f, 0.505f, 0.450f, 0.545f, 0.285f, 0.545f, 0.715f,
    };

    private static readonly float[] Bold =
    {
        0.295f, 0.390f, 0.445f, 0.715f, 0.595f, 0.860f, 0.745f, 0.260f, 0.390f, 0.390f, 0.445f, 0.715f, 0.325f, 0.355f, 0.325f, 0.310f,
        0.595f, 0.595f, 0.595f, 0.595f, 0.595f, 0.595f, 0.595f, 0.595f, 0.595f, 0.595f, 0.340f, 0.340f, 0.715f, 0.715f, 0.715f, 0.495f,
        0.855f, 0.660f, 0.650f, 0.630f, 0.710f, 0.585f, 0.585f, 0.705f, 0.715f, 0.315f, 0.315f, 0.665f, 0.545f, 0.850f, 0.715f, 0.730f,
        0.625f, 0.730f, 0.660f, 0.615f, 0.585f, 0.695f, 0.660f, 0.945f, 0.660f, 0.620f, 0.620f, 0.390f, 0.310f, 0.390f, 0.715f, 0.425f,
        0.425f, 0.575f, 0.610f, 0.505f, 0.610f, 0.580f, 0.370f, 0.610f, 0.610f, 0.290f, 0.290f, 0.570f, 0.290f, 0.895f, 0.610f, 0.590f,
        0.610f, 0.610f, 0.420f, 0.510f, 0.410f, 0.610f, 0.555f, 0.790f, 0.550f, 0.555f, 0.500f, 0.610f, 0.310f, 0.610f, 0.715f,
    };

    /// <summary>Advance of one glyph as a fraction of the font size.</summary>
    public static float Advance(int codepoint, bool bold)
    {
        if (codepoint is >= 32 and <= 126)
        {
            return (bold ? Bold : Regular)[codepoint - 32];
        }

        return codepoint switch
        {
            0x2713 or 0x2714 or 0xD7 or 0xF7 or 0xB1 => 0.715f, // ✓ ✔ × ÷ ±
            0x20AC => bold ? 0.595f : 0.545f, // €
            0xB0 => 0.425f, // °
            0x2022 or 0xB7 => 0.505f, // • ·
            0x2026 => 0.85f, // …
            0x2013 => 0.43f, // –
            0x2014 => 0.86f, // —
            0xA0 => bold ? 0.295f : 0.270f, // no-break space
            _ => DefaultAdvance,
        };
    }
}
