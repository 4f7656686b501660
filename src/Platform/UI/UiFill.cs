// The geometry of partly filled images: a bar that grows along one axis, or a pie sweeping clockwise from the top.
using System.Numerics;

namespace Platform.UI;

public enum UiFillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>From the left edge (or the right, with FillFromEnd).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top, with FillFromEnd).</summary>
    Vertical,

    /// <summary>A pie from the top centre, clockwise unless told otherwise, like a countdown ring.</summary>
    Radial360,
}

public static class UiFill
{
    /// <summary>Most points <see cref="Radial"/> writes: centre, start, four corners, end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows (screen pixels).</summary>
    public static UiBounds Linear(UiBounds rect, UiFillMethod method, float amount, bool fromEnd)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            UiFillMethod.Horizontal => fromEnd
                ? new UiBounds(rect.Right - (rect.Width * a), rect.Y, rect.Width * a, rect.Height)
                : new UiBounds(rect.X, rect.Y, rect.Width * a, rect.Height),
            UiFillMethod.Vertical => fromEnd
                ? new UiBounds(rect.X, rect.Y, rect.Width, rect.Height * a)
                : new UiBounds(rect.X, rect.Bottom - (rect.Height * a), rect.Width, rect.Height * a),
            _ => rect,
        };
    }

    /// <summary>
    /// The pie of a radial fill as a triangle fan in screen pixels: points[0] is the centre, then the
    /// boundary of the rectangle in sweep order. The sweep angle is linear in <paramref name="amount"/>
    /// (0.25 ends at the middle of the right edge of any rectangle). Returns the number of points, 0 for
    /// an empty fill; triangles are (0, i, i + 1).
    /// </summary>
    public static int Radial(UiBounds rect, float amount, bool clockwise, Span<Vector2> points)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        if (a <= 0f || rect.IsEmpty || points.Length < MaxRadialPoints)
        {
            return 0;
        }

        var c = rect.Center;
        float hw = rect.Width * 0.5f;
        float hh = rect.Height * 0.5f;
        float end = a * MathF.Tau;
        int n = 0;
        points[n++] = c;
        points[n++] = Boundary(c, hw, hh, 0f, clockwise);

        // The corners, as angles from the top measured in the sweep's direction.
        float corner = MathF.Atan2(hw, hh);
        Span<float> corners = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        for (int i = 0; i < corners.Length; i++)
        {
            if (corners[i] < end)
            {
                points[n++] = Boundary(c, hw, hh, corners[i], clockwise);
            }
        }

        points[n++] = Boundary(c, hw, hh, end, clockwise);
        return n;
    }

    /// <summary>Area of a fan from <see cref="Radial"/> (for checks).</summary>
    public static float FanArea(ReadOnlySpan<Vector2> points)
    {
        float area = 0f;
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var u = points[i] - points[0];
            var v = points[i + 1] - points[0];
            area += MathF.Abs((u.X * v.Y) - (u.Y * v.X)) * 0.5f;
        }

        return area;
    }

    private static Vector2 Boundary(Vector2 c, float hw, float hh, float angle, bool clockwise)
    {
        // Screen y points down: the top is -y, clockwise turns toward +x.
        float dx = MathF.Sin(angle) * (clockwise ? 1f : -1f);
        float dy = -MathF.Cos(angle);
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + (dx * t), c.Y + (dy * t));
    }
}
