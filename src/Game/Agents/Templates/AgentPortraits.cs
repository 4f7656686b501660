// Roster pictures painted from an agent template's own meshes by a small software rasterizer, so they need no window.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Agents.Templates;

/// <summary>
/// Paints each template once per process: its mesh renderers seen from the front and a little to the
/// side, flat-shaded with their tints, depth-tested, at twice the size and then averaged down. Soldiers
/// are framed head and shoulders, machines whole. The background stays clear, so the roster frame's
/// team colour shows around the figure.
/// </summary>
public static class AgentPortraits
{
    public const int Size = 64;

    private const int Supersample = 2;
    private const float Yaw = 25f;
    private const float Pitch = -8f;

    /// <summary>Soldiers are framed from this far below the top of the head.</summary>
    private const float BustHeight = 0.72f;

    /// <summary>Toward the light, in view space: above, to the left, behind the viewer.</summary>
    private static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.6f));
    private static readonly Dictionary<string, Picture> Cache = new(StringComparer.Ordinal);
    private static readonly List<MeshRenderer> Renderers = new();

    // Scratch of the painter, kept between portraits: each new template's first spawn paints one, and
    // fresh buffers there cost several times the picture itself.
    private static readonly List<Triangle> Triangles = new(256);
    private static readonly Rgba[] BigColour = new Rgba[Size * Supersample * Size * Supersample];
    private static readonly float[] BigDepth = new float[Size * Supersample * Size * Supersample];

    /// <summary>The portrait of <paramref name="spec"/>, painted from <paramref name="root"/> the first time it is asked for.</summary>
    public static Picture For(AgentSpec spec, SceneObject root)
    {
        if (!Cache.TryGetValue(spec.Name, out var picture))
        {
            picture = Paint(root, "portrait_" + spec.Name, spec.Body == AgentBody.Soldier);
            Cache[spec.Name] = picture;
        }

        return picture;
    }

    /// <summary>The portrait of the template called <paramref name="name"/>, when it has been painted in this process.</summary>
    public static bool TryGet(string name, out Picture picture) => Cache.TryGetValue(name, out picture!);

    /// <summary>Paints the mesh renderers under <paramref name="root"/> into a new picture.</summary>
    public static Picture Paint(SceneObject root, string name, bool bust)
    {
        var triangles = Collect(root);
        var picture = new Picture(name, Size, Size);
        if (triangles.Count == 0)
        {
            return picture;
        }

        // View space: x to the viewer's right, y up, the view along -z.
        var bounds = ViewBounds(triangles);
        float top = bounds.Max.Y;
        float bottom = bust ? MathF.Max(bounds.Min.Y, top - BustHeight) : bounds.Min.Y;
        float centreX = bust ? ViewCentreX(triangles, bottom) : (bounds.Min.X + bounds.Max.X) * 0.5f;
        float span = MathF.Max(top - bottom, bust ? 0f : bounds.Max.X - bounds.Min.X) * 1.08f;

        // A bust hangs from the top of the head; a machine sits in the middle.
        float frameTop = bust ? top + (span * 0.04f) : ((top + bottom) * 0.5f) + (span * 0.5f);
        var frame = new Frame(centreX - (span * 0.5f), frameTop, span);

        int big = Size * Supersample;
        var colour = BigColour;
        var depth = BigDepth;
        Array.Clear(colour);
        Array.Fill(depth, float.PositiveInfinity);
        for (int i = 0; i < triangles.Count; i++)
        {
            Raster(triangles[i], frame, big, colour, depth);
        }

        Downsample(colour, big, picture);
        picture.MarkChanged();
        triangles.Clear();
        return picture;
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Rgba Colour);

    /// <summary>The square of the view the picture shows: its left edge, top edge and side, in metres.</summary>
    private readonly record struct Frame(float Left, float Top, float Span);

    private static List<Triangle> Collect(SceneObject root)
    {
        Renderers.Clear();
        root.GetComponentsInChildren(Renderers, includeInactive: true);
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        var view = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(Pitch, 180f - Yaw, 0f));
        Matrix4x4.Invert(view, out var toView);
        var list = Triangles;
        list.Clear();
        for (int r = 0; r < Renderers.Count; r++)
        {
            var renderer = Renderers[r];
            var mesh = renderer.Mesh;
            if (mesh == null || !renderer.Owner.ActiveSelf)
            {
                continue;
            }

            var m = renderer.Transform.LocalToWorld * toRoot * toView;
            var tint = renderer.Tint;
            var baseColour = renderer.Material?.Colour ?? Rgba.White;
            var colour = new Rgba((byte)(tint.R * baseColour.R / 255), (byte)(tint.G * baseColour.G / 255), (byte)(tint.B * baseColour.B / 255));
            var p = mesh.Positions;
            var idx = mesh.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                list.Add(new Triangle(Vector3.Transform(p[idx[i]], m), Vector3.Transform(p[idx[i + 1]], m), Vector3.Transform(p[idx[i + 2]], m), colour));
            }
        }

        Renderers.Clear();
        return list;
    }

    private static (Vector3 Min, Vector3 Max) ViewBounds(List<Triangle> triangles)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < triangles.Count; i++)
        {
            var t = triangles[i];
            min = Vector3.Min(min, Vector3.Min(t.A, Vector3.Min(t.B, t.C)));
            max = Vector3.Max(max, Vector3.Max(t.A, Vector3.Max(t.B, t.C)));
        }

        return (min, max);
    }

    /// <summary>The middle of what lies above <paramref name="bottom"/>, so a held rifle does not pull the bust aside.</summary>
    private static float ViewCentreX(List<Triangle> triangles, float bottom)
    {
        float sum = 0f;
        int n = 0;
        for (int i = 0; i < triangles.Count; i++)
        {
            var t = triangles[i];
            if (t.A.Y >= bottom && t.B.Y >= bottom && t.C.Y >= bottom)
            {
                sum += (t.A.X + t.B.X + t.C.X) / 3f;
                n++;
            }
        }

        return n > 0 ? sum / n : 0f;
    }

    private static void Raster(in Triangle t, Frame frame, int size, Rgba[] colour, float[] depth)
    {
        float scale = size / frame.Span;
        var a = ToPixels(t.A, frame, scale);
        var b = ToPixels(t.B, frame, scale);
        var c = ToPixels(t.C, frame, scale);
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var normal = Vector3.Cross(t.B - t.A, t.C - t.A);
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }

        // Light the face that looks at the viewer, whichever way it winds.
        normal = Vector3.Normalize(normal);
        if (normal.Z < 0f)
        {
            normal = -normal;
        }

        float light = 0.42f + (0.58f * MathF.Max(0f, Vector3.Dot(normal, ToLight)));
        var shaded = new Rgba(Shade(t.Colour.R, light), Shade(t.Colour.G, light), Shade(t.Colour.B, light));

        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                float w0 = Edge(b, c, p) / area;
                float w1 = Edge(c, a, p) / area;
                float w2 = Edge(a, b, p) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                float z = (w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z);
                int at = (y * size) + x;
                if (z < depth[at])
                {
                    depth[at] = z;
                    colour[at] = shaded;
                }
            }
        }
    }

    /// <summary>Pixel position (row 0 at the top) with the distance from the viewer in Z (the view looks along -Z).</summary>
    private static Vector3 ToPixels(Vector3 v, Frame frame, float scale) =>
        new((v.X - frame.Left) * scale, (frame.Top - v.Y) * scale, -v.Z);

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static byte Shade(byte channel, float light) => (byte)Math.Clamp(channel * light, 0f, 255f);

    private static void Downsample(Rgba[] big, int size, Picture into)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Supersample; sy++)
                {
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        var c = big[(((y * Supersample) + sy) * size) + (x * Supersample) + sx];
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }

                into[x, y] = a == 0 ? Rgba.Clear : new Rgba((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / (Supersample * Supersample)));
            }
        }
    }
}
