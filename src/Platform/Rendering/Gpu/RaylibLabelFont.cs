// Labels in raylib's built-in font until the UI supplies its own.
using System.Numerics;
using Platform.Core;
using Raylib_cs;

namespace Platform.Rendering;

internal sealed class RaylibLabelFont : ILabelFont
{
    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, Spacing(size));

    public void Draw(string text, Vector2 topLeft, float size, Rgba colour) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, size, Spacing(size), new Color(colour.R, colour.G, colour.B, colour.A));

    /// <summary>
    /// Measure and Draw share this spacing, so a measured extent fits the drawn text. It is a tenth
    /// of the size but at least 1: size 24 gives 2.4, size 8 gives 1.
    /// </summary>
    private static float Spacing(float size) => MathF.Max(1f, size / 10f);
}
