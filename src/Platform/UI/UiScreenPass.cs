// Draws every canvas after the cameras, with the window library's 2D calls. Window host only.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.UI;

/// <summary>
/// Lays out the running runtime's canvases for the window's size and draws their elements in order:
/// images (plain, rounded, round, rings, pictures, partly filled) and texts glyph by glyph where the
/// layout placed them. Clipping elements become scissor rectangles.
/// </summary>
internal sealed class UiScreenPass : IScreenPass
{
    private const int MaxEllipsePoints = 130;
    private readonly Vector2[] fan = new Vector2[UiFill.MaxRadialPoints];
    private readonly Vector2[] ellipse = new Vector2[MaxEllipsePoints];
    private bool failed;

    public UiScreenPass(int order) => Order = order;

    public int Order { get; }

    public void DrawScreen(int screenWidth, int screenHeight)
    {
        var runtime = Runtime.Current;
        var ui = runtime?.GetSystem<UiSystem>();
        if (ui == null)
        {
            return;
        }

        try
        {
            UiFonts.Update();
            ui.Rebuild(screenWidth, screenHeight);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            DrawNodes(ui.Nodes);
        }
        catch (Exception e) when (!runtime!.StrictErrors)
        {
            if (!failed)
            {
                Log.Error($"Drawing the UI failed: {e}");
                failed = true;
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.5f), 24, 128);

    private static int CornerSegments(float radius) => Math.Clamp((int)(radius / 1.5f), 4, 16);

    private static void DrawText(UiText text, in UiNode node)
    {
        var frame = node.Frame;
        float sx = MathF.Abs(frame.Scale.X);
        float sy = MathF.Abs(frame.Scale.Y);
        float px = text.FontSize * sy;
        if (px < 1f || text.Chars.IsEmpty)
        {
            return;
        }

        var layout = text.GetLayout(frame.Size.X);

        // Whole-pixel sizes, so a steady text gets a font of exactly its size.
        px = MathF.Round(px);
        var font = UiFonts.Pick((int)px, text.Bold);
        var colour = text.DrawColor(frame.Alpha);
        if (text.ShadowColor.A > 0)
        {
            var shadow = text.ShadowColor;
            shadow = shadow with { A = (byte)(shadow.A * colour.A / 255) };
            DrawGlyphs(layout, text.Alignment, node.Bounds, sx, sy, px, font, ToColor(shadow), new Vector2(text.ShadowOffset.X * sx, -text.ShadowOffset.Y * sy));
        }

        DrawGlyphs(layout, text.Alignment, node.Bounds, sx, sy, px, font, ToColor(colour), Vector2.Zero);
    }

    private static void DrawGlyphs(TextLayout layout, UiAlign align, UiBounds b, float sx, float sy, float px, Font font, Color colour, Vector2 offset)
    {
        var f = align.Fraction();
        float top = b.Y + ((b.Height - (layout.Height * sy)) * (1f - f.Y)) + offset.Y;
        var lines = layout.Lines;
        var codepoints = layout.Codepoints;
        var xs = layout.GlyphX;
        for (int li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            float left = b.X + ((b.Width - (line.Width * sx)) * f.X) + offset.X;
            float y = MathF.Round(top + (li * layout.LineHeight * sy));
            for (int g = line.Start; g < line.Start + line.Count; g++)
            {
                int cp = codepoints[g];
                if (cp is ' ' or '\n' or 0xA0)
                {
                    continue;
                }

                Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(left + (xs[g] * sx)), y), px, colour);
            }
        }
    }

    private static void DrawFan(uint texture, ReadOnlySpan<Vector2> points, UiBounds uvArea, Color c)
    {
        if (points.Length < 3)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 3);

        // The texture goes after Begin: switching to triangles starts a draw with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points[0], uvArea);
            Vertex(points[i], uvArea);
            Vertex(points[i + 1], uvArea);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The centre, then the ellipse inscribed in <paramref name="area"/> closed on its first point.</summary>
    private static int EllipseFan(UiBounds area, Vector2[] points)
    {
        var c = area.Center;
        float rx = area.Width * 0.5f;
        float ry = area.Height * 0.5f;
        int segments = Math.Min(Segments(MathF.Max(rx, ry)), points.Length - 2);
        points[0] = c;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            points[i + 1] = new Vector2(c.X + (MathF.Cos(a) * rx), c.Y + (MathF.Sin(a) * ry));
        }

        return segments + 2;
    }

    private static void Vertex(Vector2 p, UiBounds area)
    {
        Rlgl.TexCoord2f(area.Width > 0f ? (p.X - area.X) / area.Width : 0f, area.Height > 0f ? (p.Y - area.Y) / area.Height : 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Rectangle ToRectangle(UiBounds b) => new(b.X, b.Y, b.Width, b.Height);

    private void DrawNodes(ReadOnlySpan<UiNode> nodes)
    {
        bool scissor = false;
        UiBounds clip = default;
        for (int i = 0; i < nodes.Length; i++)
        {
            ref readonly var node = ref nodes[i];
            if (!node.HasGraphic || node.Frame.Alpha <= 0f || !node.Object.IsAlive)
            {
                continue;
            }

            if (node.HasClip != scissor || (scissor && node.Clip != clip))
            {
                if (scissor)
                {
                    Raylib.EndScissorMode();
                }

                scissor = node.HasClip;
                clip = node.Clip;
                if (scissor)
                {
                    Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                }
            }

            if (scissor && clip.IsEmpty)
            {
                continue;
            }

            var comps = node.Object.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (!comps[c].IsLive)
                {
                    continue;
                }

                if (comps[c] is UiImage image)
                {
                    DrawImage(image, node);
                }
                else if (comps[c] is UiText text)
                {
                    DrawText(text, node);
                }
            }
        }

        if (scissor)
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawImage(UiImage image, in UiNode node)
    {
        var b = node.Bounds;
        if (b.IsEmpty)
        {
            return;
        }

        var frame = node.Frame;
        float s = MathF.Min(MathF.Abs(frame.Scale.X), MathF.Abs(frame.Scale.Y));
        var colour = ToColor(image.DrawColor(frame.Alpha));
        bool radial = image.FillMethod == UiFillMethod.Radial360;
        bool linear = image.FillMethod is UiFillMethod.Horizontal or UiFillMethod.Vertical;
        if (image.Picture != null)
        {
            DrawPicture(image, b, colour, radial, linear);
            return;
        }

        if (colour.A > 0)
        {
            switch (image.Shape)
            {
                case UiShape.Ellipse:
                    DrawEllipse(image, b, colour, radial);
                    break;
                case UiShape.Ring:
                    DrawRing(image, b, s, colour, radial);
                    break;
                default:
                    DrawRectangle(image, b, s, colour, radial, linear);
                    break;
            }
        }

        DrawBorder(image, node, s);
    }

    private void DrawPicture(UiImage image, UiBounds b, Color colour, bool radial, bool linear)
    {
        var picture = image.Picture!;
        var texture = PictureUploader.Get(picture);
        if (texture.Id == 0 || colour.A == 0)
        {
            return;
        }

        var area = image.PictureArea(b);
        if (radial)
        {
            int n = UiFill.Radial(area, image.FillAmount, !image.FillFromEnd, fan);
            DrawFan(texture.Id, fan.AsSpan(0, n), area, colour);
            return;
        }

        if (image.Shape == UiShape.Ellipse && !linear)
        {
            // A round picture (the mini-map): the picture inside the ellipse, nothing of its corners.
            int count = EllipseFan(area, ellipse);
            DrawFan(texture.Id, ellipse.AsSpan(0, count), area, colour);
            return;
        }

        var dest = linear ? UiFill.Linear(area, image.FillMethod, image.FillAmount, image.FillFromEnd) : area;
        if (dest.IsEmpty)
        {
            return;
        }

        // The source is the same part of the picture as the destination is of the area.
        var source = new Rectangle(
            (dest.X - area.X) / area.Width * texture.Width,
            (dest.Y - area.Y) / area.Height * texture.Height,
            dest.Width / area.Width * texture.Width,
            dest.Height / area.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRectangle(dest), Vector2.Zero, 0f, colour);
    }

    private void DrawRectangle(UiImage image, UiBounds b, float s, Color colour, bool radial, bool linear)
    {
        if (radial)
        {
            int n = UiFill.Radial(b, image.FillAmount, !image.FillFromEnd, fan);
            DrawFan(Rlgl.GetTextureIdDefault(), fan.AsSpan(0, n), b, colour);
            return;
        }

        var r = linear ? UiFill.Linear(b, image.FillMethod, image.FillAmount, image.FillFromEnd) : b;
        if (r.IsEmpty)
        {
            return;
        }

        float radius = image.CornerRadius * s;
        float shortest = MathF.Min(r.Width, r.Height);
        if (radius > 0.5f && shortest > 1f)
        {
            Raylib.DrawRectangleRounded(ToRectangle(r), MathF.Min(1f, 2f * radius / shortest), CornerSegments(radius), colour);
        }
        else
        {
            Raylib.DrawRectangleRec(ToRectangle(r), colour);
        }
    }

    private static void DrawEllipse(UiImage image, UiBounds b, Color colour, bool radial)
    {
        var c = b.Center;
        float rx = b.Width * 0.5f;
        float ry = b.Height * 0.5f;
        if (radial)
        {
            float sweep = image.FillAmount * 360f;
            float start = image.FillFromEnd ? -90f - sweep : -90f;
            Raylib.DrawCircleSector(c, MathF.Min(rx, ry), start, start + sweep, Segments(rx), colour);
        }
        else if (MathF.Abs(rx - ry) < 0.5f)
        {
            Raylib.DrawCircleSector(c, rx, 0f, 360f, Segments(rx), colour);
        }
        else
        {
            Raylib.DrawEllipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), rx, ry, colour);
        }
    }

    private static void DrawRing(UiImage image, UiBounds b, float s, Color colour, bool radial)
    {
        float outer = MathF.Min(b.Width, b.Height) * 0.5f;
        float inner = MathF.Max(0f, outer - (image.RingThickness * s));
        float sweep = radial ? image.FillAmount * 360f : 360f;
        if (sweep <= 0f)
        {
            return;
        }

        float start = radial && image.FillFromEnd ? -90f - sweep : -90f;
        Raylib.DrawRing(b.Center, inner, outer, start, start + sweep, Segments(outer), colour);
    }

    private static void DrawBorder(UiImage image, in UiNode node, float s)
    {
        if (image.BorderWidth <= 0f)
        {
            return;
        }

        var b = node.Bounds;
        var colour = ToColor(image.BorderColor with { A = (byte)(image.BorderColor.A * Math.Clamp(node.Frame.Alpha, 0f, 1f) * image.StateTint.A / 255f) });
        if (colour.A == 0)
        {
            return;
        }

        float width = MathF.Max(1f, image.BorderWidth * s);
        if (image.Shape != UiShape.Rectangle)
        {
            float outer = MathF.Min(b.Width, b.Height) * 0.5f;
            Raylib.DrawRing(b.Center, MathF.Max(0f, outer - width), outer, 0f, 360f, Segments(outer), colour);
            return;
        }

        float radius = image.CornerRadius * s;
        float shortest = MathF.Min(b.Width, b.Height);
        var inset = new Rectangle(b.X + (width * 0.5f), b.Y + (width * 0.5f), b.Width - width, b.Height - width);
        if (radius > 0.5f && shortest > 1f)
        {
            Raylib.DrawRectangleRoundedLinesEx(inset, MathF.Min(1f, 2f * MathF.Max(0f, radius - (width * 0.5f)) / MathF.Max(1f, shortest - width)), CornerSegments(radius), width, colour);
        }
        else
        {
            Raylib.DrawRectangleLinesEx(ToRectangle(b), width, colour);
        }
    }
}
