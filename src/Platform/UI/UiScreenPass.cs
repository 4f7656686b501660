// Draws every canvas after the cameras, with the window library's 2D calls, from one atlas texture where it can. Window host only.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.UI;

/// <summary>
/// Lays out the running runtime's canvases for the window's size and draws their elements in order:
/// images (plain, rounded, round, rings, pictures, partly filled) and texts glyph by glyph where the
/// layout placed them. Clipping elements become scissor rectangles. Glyphs, plain shapes (through the
/// window library's shapes texture), discs and rings (<see cref="UiShapes"/>) and small pictures all
/// come from the <see cref="UiAtlas"/>, so the window library's batch joins consecutive elements into
/// one GPU draw; only big pictures, clipping and partial round fills start new ones. A big picture's
/// empty parts are skipped and its plain parts drawn as plain quads (<see cref="PictureSpans"/>).
/// </summary>
internal sealed class UiScreenPass : IScreenPass
{
    private const int MaxEllipsePoints = 130;
    private readonly Vector2[] fan = new Vector2[UiFill.MaxRadialPoints];
    private readonly Vector2[] ellipse = new Vector2[MaxEllipsePoints];
    private readonly List<UiText> preloadTexts = new();
    private AtlasRegion white;
    private int preloadedCanvases = -1;
    private int laidOutFrame = -1;
    private int laidOutWidth;
    private int laidOutHeight;
    private UiSystem? laidOutFor;
    private UiImage? clearedSurroundOf;
    private float preloadedScale;
    private bool failed;
    private static uint lastTexture;

    public UiScreenPass(int order) => Order = order;

    public int Order { get; }

    /// <summary>
    /// Where the last frame's UI had to start a new GPU draw: a change of texture, or of the clipping
    /// rectangle. Counted per element, so it is what the window library's batch could not join.
    /// </summary>
    internal static int LastBatchBreaks { get; private set; }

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
            Layout(ui, screenWidth, screenHeight);
            PreloadFontSizes(ui, screenWidth, screenHeight);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            white = UiAtlas.White;
            Raylib.SetShapesTexture(white.Texture, white.Source);
            LastBatchBreaks = 0;
            lastTexture = 0;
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
            Raylib.SetShapesTexture(DefaultShapesTexture, new Rectangle(0f, 0f, 1f, 1f));
        }
    }

    /// <summary>
    /// Before the cameras draw: lays the canvases out and finds what they will cover with opaque pixels.
    /// A picture over the whole screen covers all but its open box (a scope's black surround), a plain
    /// opaque rectangle over the whole screen covers everything; elements with a fade, a fill or a clip
    /// cover nothing for sure. A picture whose surround is one colour has the screen cleared to it now,
    /// and its spans there are not drawn again.
    /// </summary>
    public bool BeforeCameras(int screenWidth, int screenHeight, out ScreenArea open)
    {
        open = new ScreenArea(0, 0, screenWidth, screenHeight);
        clearedSurroundOf = null;
        var ui = Runtime.Current?.GetSystem<UiSystem>();
        if (ui == null)
        {
            return false;
        }

        Layout(ui, screenWidth, screenHeight);
        bool covers = false;
        var nodes = ui.Nodes;
        for (int i = 0; i < nodes.Length; i++)
        {
            ref readonly var node = ref nodes[i];
            if (!node.HasGraphic || node.HasClip || node.Frame.Alpha < 1f || !node.Object.IsAlive)
            {
                continue;
            }

            var comps = node.Object.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is UiImage image && image.IsLive && OpenAreaOf(image, node, screenWidth, screenHeight, out var seen, out var surround))
                {
                    open = open.Intersect(seen);
                    covers = true;
                    if (surround is { } colour && clearedSurroundOf == null)
                    {
                        Raylib.ClearBackground(ToColor(colour));
                        clearedSurroundOf = image;
                    }
                }
            }
        }

        return covers;
    }

    private static bool OpenAreaOf(UiImage image, in UiNode node, int screenWidth, int screenHeight, out ScreenArea seen, out Rgba? surround)
    {
        seen = default;
        surround = null;
        var b = node.Bounds;
        var tint = image.DrawColor(node.Frame.Alpha);
        if (image.FillMethod != UiFillMethod.None || image.Shape != UiShape.Rectangle || tint.A < 255)
        {
            return false;
        }

        if (image.Picture == null)
        {
            return image.CornerRadius <= 0f && Covers(b, screenWidth, screenHeight);
        }

        var area = image.PictureArea(b);
        if (!Covers(area, screenWidth, screenHeight) || UiPictures.SpansOf(image.Picture) is not { } spans || !UiPictures.Get(image.Picture).IsValid)
        {
            return false;
        }

        var box = spans.OpenBox;
        float sx = area.Width / image.Picture.Width;
        float sy = area.Height / image.Picture.Height;

        // The pixels whose centres lie in the box: the picture's spans cover exactly those, so a pixel
        // outside is the surround's, and a pixel inside is either drawn over by a span or shows the world.
        int x0 = (int)MathF.Ceiling(area.X + (box.X0 * sx) - 0.5f);
        int y0 = (int)MathF.Ceiling(area.Y + (box.Y0 * sy) - 0.5f);
        int x1 = (int)MathF.Floor(area.X + (box.X1 * sx) - 0.5f) + 1;
        int y1 = (int)MathF.Floor(area.Y + (box.Y1 * sy) - 0.5f) + 1;
        seen = box.X1 > box.X0 ? new ScreenArea(x0, y0, x1 - x0, y1 - y0) : new ScreenArea(0, 0, 0, 0);
        if (spans.Surround is { } s)
        {
            surround = new Rgba((byte)(s.R * tint.R / 255), (byte)(s.G * tint.G / 255), (byte)(s.B * tint.B / 255), 255);
        }

        return true;
    }

    /// <summary>Lays the canvases out once a drawn frame: asked what it covers before the cameras, the pass keeps that layout to draw.</summary>
    private void Layout(UiSystem ui, int screenWidth, int screenHeight)
    {
        int frame = ui.Runtime.Clock.FrameCount;
        if (frame == laidOutFrame && screenWidth == laidOutWidth && screenHeight == laidOutHeight && ui == laidOutFor)
        {
            return;
        }

        ui.Rebuild(screenWidth, screenHeight);
        laidOutFrame = frame;
        laidOutWidth = screenWidth;
        laidOutHeight = screenHeight;
        laidOutFor = ui;
    }

    private static bool Covers(UiBounds b, int screenWidth, int screenHeight) =>
        b.X <= 0f && b.Y <= 0f && b.Right >= screenWidth && b.Bottom >= screenHeight;

    /// <summary>Plain shapes from here on take the white block of the page the last draw used, so they join its draw.</summary>
    private void ShapesOnCurrentPage()
    {
        if (lastTexture == white.Texture.Id)
        {
            return;
        }

        var page = UiAtlas.WhiteFor(lastTexture);
        if (page.Texture.Id != white.Texture.Id)
        {
            white = page;
            Raylib.SetShapesTexture(white.Texture, white.Source);
        }
    }

    /// <summary>Notes the texture the next draw uses; a change is a new GPU draw.</summary>
    private static void Use(uint texture)
    {
        if (texture != lastTexture)
        {
            LastBatchBreaks++;
            lastTexture = texture;
        }
    }

    /// <summary>
    /// When canvases come or the screen's scale changes (a scene starts, the window is resized), the fonts
    /// of every text they hold, shown or not, are made at the size the text will show at, so a notice that
    /// first shows in the middle of a fight draws at once instead of loading its font then.
    /// </summary>
    private void PreloadFontSizes(UiSystem ui, int screenWidth, int screenHeight)
    {
        var canvases = ui.Canvases;
        float scale = canvases.Count > 0 ? canvases[0].ScaleFor(screenWidth, screenHeight) : 0f;
        if (ui.CanvasVersion == preloadedCanvases && scale == preloadedScale)
        {
            return;
        }

        preloadedCanvases = ui.CanvasVersion;
        preloadedScale = scale;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            float px = canvas.ScaleFor(screenWidth, screenHeight);
            preloadTexts.Clear();
            canvas.Owner.GetComponentsInChildren(preloadTexts, includeInactive: true);
            for (int t = 0; t < preloadTexts.Count; t++)
            {
                var text = preloadTexts[t];
                UiFonts.Preload((int)MathF.Round(text.FontSize * px * MathF.Abs(text.Transform.LocalScale.Y)), text.Bold);
            }
        }

        preloadTexts.Clear();
    }

    /// <summary>The window library's own 1 × 1 white texture, its shapes texture outside the UI pass.</summary>
    private static Texture2D DefaultShapesTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Grows with the radius within limits: below 50 pixels gives 24 segments, 100 gives 50, and
    /// 256 or more gives 128.
    /// </summary>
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
        Use(font.Texture.Id);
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
        // The alignment fraction has y up, so 1 puts the text at the top and 0 at the bottom. A 40
        // pixel text centred in a 100 pixel box starts 60 * 0.5 = 30 below the top. Text taller
        // than the box makes the slack negative and spills over evenly when centred.
        float top = b.Y + ((b.Height - (layout.Height * sy)) * (1f - f.Y)) + offset.Y;
        var lines = layout.Lines;
        var codepoints = layout.Codepoints;
        var xs = layout.GlyphX;
        for (int li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            // Each line is aligned by its own width, so centred or right-aligned lines start at
            // different places.
            float left = b.X + ((b.Width - (line.Width * sx)) * f.X) + offset.X;
            float y = MathF.Round(top + (li * layout.LineHeight * sy));
            for (int g = line.Start; g < line.Start + line.Count; g++)
            {
                int cp = codepoints[g];
                // Spaces, line breaks and no-break spaces have nothing to draw. Skipping them
                // shifts nothing, because each glyph's position comes from GlyphX.
                if (cp is ' ' or '\n' or 0xA0)
                {
                    continue;
                }

                Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(left + (xs[g] * sx)), y), px, colour);
            }
        }
    }

    /// <summary>A triangle fan textured from <paramref name="region"/>, the part of it under each point as the point lies in <paramref name="uvArea"/>.</summary>
    private static void DrawFan(AtlasRegion region, ReadOnlySpan<Vector2> points, UiBounds uvArea, Color c)
    {
        if (points.Length < 3)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 3);

        // The texture goes after Begin: switching to triangles starts a draw with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(region.Texture.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points[0], uvArea, region);
            Vertex(points[i], uvArea, region);
            Vertex(points[i + 1], uvArea, region);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        BackToQuads();
    }

    /// <summary>
    /// Opens an empty quads draw after triangles: a quad call sets its texture before it begins, and a
    /// mode switch inside that begin would draw the first quad with the default texture instead.
    /// </summary>
    private static void BackToQuads()
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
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

    private static void Vertex(Vector2 p, UiBounds area, AtlasRegion region)
    {
        float u = area.Width > 0f ? (p.X - area.X) / area.Width : 0f;
        float v = area.Height > 0f ? (p.Y - area.Y) / area.Height : 0f;
        var src = region.Source;
        Rlgl.TexCoord2f((src.X + (u * src.Width)) / region.Texture.Width, (src.Y + (v * src.Height)) / region.Texture.Height);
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
                LastBatchBreaks++;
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
            ShapesOnCurrentPage();
            Use(white.Texture.Id);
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
        var region = UiPictures.Get(picture);
        if (!region.IsValid || colour.A == 0)
        {
            return;
        }

        Use(region.Texture.Id);

        var area = image.PictureArea(b);
        if (radial)
        {
            int n = UiFill.Radial(area, image.FillAmount, !image.FillFromEnd, fan);
            DrawFan(region, fan.AsSpan(0, n), area, colour);
            return;
        }

        if (image.Shape == UiShape.Ellipse && !linear)
        {
            // A round picture (the mini-map): the picture inside the ellipse, nothing of its corners.
            int count = EllipseFan(area, ellipse);
            DrawFan(region, ellipse.AsSpan(0, count), area, colour);
            return;
        }

        if (!linear && UiPictures.SpansOf(picture) is { CheapShare: >= 0.25f } spans)
        {
            DrawSpans(spans, picture, region, area, colour, image == clearedSurroundOf);
            return;
        }

        var dest = linear ? UiFill.Linear(area, image.FillMethod, image.FillAmount, image.FillFromEnd) : area;
        if (dest.IsEmpty)
        {
            return;
        }

        Raylib.DrawTexturePro(region.Texture, SubSource(region, area, dest), ToRectangle(dest), Vector2.Zero, 0f, colour);
    }

    /// <summary>The part of the region's source that lies under <paramref name="dest"/> as <paramref name="dest"/> lies in <paramref name="area"/>.</summary>
    private static Rectangle SubSource(AtlasRegion region, UiBounds area, UiBounds dest)
    {
        var src = region.Source;
        return new Rectangle(
            src.X + ((dest.X - area.X) / area.Width * src.Width),
            src.Y + ((dest.Y - area.Y) / area.Height * src.Height),
            dest.Width / area.Width * src.Width,
            dest.Height / area.Height * src.Height);
    }

    /// <summary>A big picture by its spans: the plain ones as plain quads first, then the busy ones from the picture; the empty ones not at all.</summary>
    private void DrawSpans(PictureSpans spans, Picture picture, AtlasRegion region, UiBounds area, Color colour, bool surroundCleared)
    {
        float sx = area.Width / picture.Width;
        float sy = area.Height / picture.Height;
        var all = spans.All;
        for (int pass = 0; pass < 2; pass++)
        {
            bool plain = pass == 0;
            if (plain)
            {
                ShapesOnCurrentPage();
            }

            Use(plain ? white.Texture.Id : region.Texture.Id);
            for (int i = 0; i < all.Count; i++)
            {
                var span = all[i];
                if ((span.Kind == SpanKind.Plain) != plain)
                {
                    continue;
                }

                // The screen was cleared to the surround's colour before the cameras, and they drew only inside the open box.
                if (plain && surroundCleared && spans.IsOutsideOpenBox(span))
                {
                    continue;
                }

                var dest = new UiBounds(area.X + (span.X * sx), area.Y + (span.Y * sy), span.Width * sx, span.Height * sy);
                if (plain)
                {
                    var c = span.Colour;
                    var tinted = new Color(c.R * colour.R / 255, c.G * colour.G / 255, c.B * colour.B / 255, c.A * colour.A / 255);
                    Raylib.DrawTexturePro(white.Texture, white.Source, ToRectangle(dest), Vector2.Zero, 0f, tinted);
                }
                else
                {
                    Raylib.DrawTexturePro(region.Texture, SubSource(region, area, dest), ToRectangle(dest), Vector2.Zero, 0f, colour);
                }
            }
        }
    }

    private void DrawRectangle(UiImage image, UiBounds b, float s, Color colour, bool radial, bool linear)
    {
        if (radial)
        {
            int n = UiFill.Radial(b, image.FillAmount, !image.FillFromEnd, fan);
            DrawFan(white, fan.AsSpan(0, n), b, colour);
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
            // The window library's rounded rectangle: corner radius at most half the shorter side.
            float roundness = MathF.Min(1f, 2f * radius / shortest);
            float corner = roundness * shortest * 0.5f;
            var disc = UiShapes.Disc(Math.Max(2, (int)MathF.Round(corner * 2f)));
            if (disc.IsValid)
            {
                NineSlice(r, disc, colour);
                return;
            }

            Raylib.DrawRectangleRounded(ToRectangle(r), roundness, CornerSegments(radius), colour);
        }
        else
        {
            Raylib.DrawRectangleRec(ToRectangle(r), colour);
        }
    }

    /// <summary>A rounded rectangle: the disc's quarters at the corners, plain quads between them.</summary>
    private static void NineSlice(UiBounds r, AtlasRegion disc, Color colour)
    {
        Use(disc.Texture.Id);
        var plain = UiAtlas.WhiteFor(disc.Texture.Id);
        float c = disc.Source.Width * 0.5f;
        Quarters(disc, r.X + c, r.Y + c, r.Right - c, r.Bottom - c, colour);
        Plain(plain, new UiBounds(r.X + c, r.Y, r.Width - (2f * c), c), colour);
        Plain(plain, new UiBounds(r.X, r.Y + c, r.Width, r.Height - (2f * c)), colour);
        Plain(plain, new UiBounds(r.X + c, r.Bottom - c, r.Width - (2f * c), c), colour);
    }

    /// <summary>The four quarters of a round picture, each outside its corner of the box from (left, top) to (right, bottom).</summary>
    private static void Quarters(AtlasRegion round, float left, float top, float right, float bottom, Color colour)
    {
        var src = round.Source;
        float q = src.Width * 0.5f;
        float hh = src.Height * 0.5f;
        Raylib.DrawTexturePro(round.Texture, new Rectangle(src.X, src.Y, q, hh), new Rectangle(left - q, top - q, q, q), Vector2.Zero, 0f, colour);
        Raylib.DrawTexturePro(round.Texture, new Rectangle(src.X + q, src.Y, q, hh), new Rectangle(right, top - q, q, q), Vector2.Zero, 0f, colour);
        Raylib.DrawTexturePro(round.Texture, new Rectangle(src.X, src.Y + hh, q, hh), new Rectangle(left - q, bottom, q, q), Vector2.Zero, 0f, colour);
        Raylib.DrawTexturePro(round.Texture, new Rectangle(src.X + q, src.Y + hh, q, hh), new Rectangle(right, bottom, q, q), Vector2.Zero, 0f, colour);
    }

    private static void Plain(AtlasRegion white, UiBounds b, Color colour)
    {
        if (b.Width > 0f && b.Height > 0f)
        {
            Raylib.DrawTexturePro(white.Texture, white.Source, ToRectangle(b), Vector2.Zero, 0f, colour);
        }
    }

    /// <summary>A picture of <paramref name="region"/> over a square centred on <paramref name="centre"/>, <paramref name="radius"/> to each side.</summary>
    private static void DrawRound(AtlasRegion region, Vector2 centre, float rx, float ry, Color colour)
    {
        Use(region.Texture.Id);
        Raylib.DrawTexturePro(region.Texture, region.Source, new Rectangle(centre.X - rx, centre.Y - ry, rx * 2f, ry * 2f), Vector2.Zero, 0f, colour);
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
            return;
        }

        bool circle = MathF.Abs(rx - ry) < 0.5f;
        var disc = UiShapes.Disc((int)MathF.Round(2f * MathF.Max(rx, ry)));
        if (disc.IsValid)
        {
            DrawRound(disc, c, circle ? rx : rx, circle ? rx : ry, colour);
        }
        else if (circle)
        {
            Raylib.DrawCircleSector(c, rx, 0f, 360f, Segments(rx), colour);
        }
        else
        {
            Raylib.DrawEllipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), rx, ry, colour);
            BackToQuads();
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

        if (!radial || sweep >= 360f)
        {
            var ring = UiShapes.Ring((int)MathF.Round(outer * 2f), outer - inner);
            if (ring.IsValid)
            {
                DrawRound(ring, b.Center, outer, outer, colour);
                return;
            }
        }

        float start = radial && image.FillFromEnd ? -90f - sweep : -90f;
        Raylib.DrawRing(b.Center, inner, outer, start, start + sweep, Segments(outer), colour);
    }

    private void DrawBorder(UiImage image, in UiNode node, float s)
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
        ShapesOnCurrentPage();
        if (image.Shape != UiShape.Rectangle)
        {
            float outer = MathF.Min(b.Width, b.Height) * 0.5f;
            var ring = UiShapes.Ring((int)MathF.Round(outer * 2f), MathF.Min(width, outer));
            if (ring.IsValid)
            {
                DrawRound(ring, b.Center, outer, outer, colour);
                return;
            }

            Use(white.Texture.Id);
            Raylib.DrawRing(b.Center, MathF.Max(0f, outer - width), outer, 0f, 360f, Segments(outer), colour);
            return;
        }

        float radius = image.CornerRadius * s;
        float shortest = MathF.Min(b.Width, b.Height);
        var inset = new Rectangle(b.X + (width * 0.5f), b.Y + (width * 0.5f), b.Width - width, b.Height - width);
        if (radius > 0.5f && shortest > 1f)
        {
            // The window library's rounded outline: a band of the width outside the inset rectangle,
            // round where the inset's corner radius is above nothing, square where it is not.
            float roundness = MathF.Min(1f, 2f * MathF.Max(0f, radius - (width * 0.5f)) / MathF.Max(1f, shortest - width));
            float inner = roundness * MathF.Min(inset.Width, inset.Height) * 0.5f;
            var ring = roundness > 0f ? UiShapes.Ring(Math.Max(2, (int)MathF.Round((inner + width) * 2f)), width) : default;
            if (ring.IsValid)
            {
                RoundedOutline(inset, inner, width, ring, colour);
                return;
            }

            Use(white.Texture.Id);
            Raylib.DrawRectangleRoundedLinesEx(inset, roundness, CornerSegments(radius), width, colour);
        }
        else
        {
            Use(white.Texture.Id);
            Raylib.DrawRectangleLinesEx(ToRectangle(b), width, colour);
        }
    }

    /// <summary>A band <paramref name="width"/> wide around <paramref name="inset"/>, its corners quarters of a ring about the inset's rounded corners.</summary>
    private static void RoundedOutline(Rectangle inset, float inner, float width, AtlasRegion ring, Color colour)
    {
        Use(ring.Texture.Id);
        var plain = UiAtlas.WhiteFor(ring.Texture.Id);
        float left = inset.X + inner;
        float top = inset.Y + inner;
        float right = inset.X + inset.Width - inner;
        float bottom = inset.Y + inset.Height - inner;
        Quarters(ring, left, top, right, bottom, colour);
        Plain(plain, new UiBounds(left, inset.Y - width, right - left, width), colour);
        Plain(plain, new UiBounds(left, inset.Y + inset.Height, right - left, width), colour);
        Plain(plain, new UiBounds(inset.X - width, top, width, bottom - top), colour);
        Plain(plain, new UiBounds(inset.X + inset.Width, top, width, bottom - top), colour);
    }
}
