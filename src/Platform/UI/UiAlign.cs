// The nine anchor points of a box, shared by element placement and text alignment.
using System.Numerics;

namespace Platform.UI;

public enum UiAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class UiAlignExtensions
{
    /// <summary>The point as fractions of the box, in layout space: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public static Vector2 Fraction(this UiAlign align)
    {
        int i = (int)align;
        return new Vector2((i % 3) * 0.5f, 1f - ((i / 3) * 0.5f));
    }
}
