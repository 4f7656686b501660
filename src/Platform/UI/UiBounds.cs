// A rectangle in screen pixels (origin top-left, y down), as layout hands it to hit testing and drawing.
using System.Numerics;

namespace Platform.UI;

public readonly record struct UiBounds(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Top => Y;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public Vector2 Size => new(Width, Height);

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public static UiBounds FromEdges(float left, float top, float right, float bottom) =>
        new(MathF.Min(left, right), MathF.Min(top, bottom), MathF.Abs(right - left), MathF.Abs(bottom - top));

    /// <summary>Edges count as inside on the top and left, outside on the bottom and right, so neighbours never both claim a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X < X + Width && point.Y < Y + Height;

    public UiBounds Intersect(UiBounds other)
    {
        float left = MathF.Max(Left, other.Left);
        float top = MathF.Max(Top, other.Top);
        float right = MathF.Min(Right, other.Right);
        float bottom = MathF.Min(Bottom, other.Bottom);
        return new UiBounds(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})";
}
