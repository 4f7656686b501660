// An 8-bit RGBA colour, the one colour type of the game and the platform.
namespace Platform.Core;

/// <summary>
/// Holds a colour as four bytes, compared by value, and converts it from floats and hex text. Float
/// input passes through ToByte, which clamps and rounds, while Lerp does its own byte arithmetic.
/// Operations return a new colour and leave the old one unchanged.
/// </summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(220, 40, 40);
    public static readonly Rgba Green = new(40, 190, 70);
    public static readonly Rgba Yellow = new(250, 210, 40);
    public static readonly Rgba Grey = new(128, 128, 128);

    /// <summary>From components 0..1, clamped.</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; null when the text is not a colour.</summary>
    public static Rgba? FromHex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
        {
            return null;
        }

        if (s.Length == 6)
        {
            // Moves RRGGBB up one byte and fills in full alpha, so FF8000 becomes FF8000FF and
            // both forms unpack alike.
            v = (v << 8) | 0xFF;
        }

        return new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Rgba WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    public float Alpha => A / 255f;

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = MathUtil.Clamp01(t);
        // The casts truncate: halfway from Black to White is 127, not 128.
        return new Rgba(
            (byte)(a.R + ((b.R - a.R) * t)),
            (byte)(a.G + ((b.G - a.G) * t)),
            (byte)(a.B + ((b.B - a.B) * t)),
            (byte)(a.A + ((b.A - a.A) * t)));
    }

    /// <summary>
    /// Alpha is kept and each channel clamps separately, so a strong factor can shift the hue: Red
    /// scaled by 2 becomes 255, 80, 80.
    /// </summary>
    public Rgba Scale(float f) => new(ToByte(R / 255f * f), ToByte(G / 255f * f), ToByte(B / 255f * f), A);

    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}
