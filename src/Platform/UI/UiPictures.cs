// Where the UI finds a picture on the GPU: small ones packed in the atlas, big ones in their own texture, with their empty parts known.
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.UI;

/// <summary>
/// Small pictures (icons, portraits, marks) go into the <see cref="UiAtlas"/> so they draw in the same
/// GPU draw as the texts and panels around them; a picture that keeps changing after it was packed
/// moves to a texture of its own. Big pictures (sights, overlays, the map) keep their own texture, and
/// for those the UI knows which parts are empty or of one colour (<see cref="PictureSpans"/>), so a
/// full-screen overlay costs only the pixels that show. Window only.
/// </summary>
internal static class UiPictures
{
    private const int MaxAtlased = 512;
    private const int MovesBeforeOwnTexture = 2;

    private static readonly Dictionary<Picture, Entry> Entries = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Picture, PictureSpans> Spans = new(ReferenceEqualityComparer.Instance);
    private static int generation = -1;

    /// <summary>The picture's texture and its rectangle in it; an invalid region when it cannot be drawn.</summary>
    public static AtlasRegion Get(Picture picture)
    {
        if (generation != UiAtlas.Generation)
        {
            Entries.Clear();
            generation = UiAtlas.Generation;
        }

        if (!picture.IsRenderTarget && picture.Width <= UiAtlas.MaxPictureSide && picture.Height <= UiAtlas.MaxPictureSide)
        {
            Entries.TryGetValue(picture, out var entry);
            if (entry != null && entry.Version == picture.Version && entry.Region.IsValid)
            {
                return entry.Region;
            }

            bool packable = entry == null ? Entries.Count < MaxAtlased : entry.Moves < MovesBeforeOwnTexture;
            if (packable)
            {
                var region = UiAtlas.Add(picture.Width, picture.Height, picture.Pixels);
                if (region.IsValid)
                {
                    entry ??= new Entry();
                    entry.Moves += entry.Region.IsValid ? 1 : 0;
                    entry.Region = region;
                    entry.Version = picture.Version;
                    Entries[picture] = entry;
                    return region;
                }
            }

            if (entry != null)
            {
                entry.Region = default;
                entry.Moves = MovesBeforeOwnTexture;
            }
        }

        var texture = PictureUploader.Get(picture);
        return new AtlasRegion(texture, new Rectangle(0, 0, texture.Width, texture.Height));
    }

    /// <summary>The empty, plain and busy parts of a big picture; null for render targets and small pictures.</summary>
    public static PictureSpans? SpansOf(Picture picture)
    {
        if (picture.IsRenderTarget || (picture.Width <= UiAtlas.MaxPictureSide && picture.Height <= UiAtlas.MaxPictureSide))
        {
            return null;
        }

        if (!Spans.TryGetValue(picture, out var spans) || spans.Version != picture.Version)
        {
            spans = PictureSpans.Of(picture);
            Spans[picture] = spans;
        }

        return spans;
    }

    /// <summary>Forgets every picture (the window is closing).</summary>
    public static void Clear()
    {
        Entries.Clear();
        Spans.Clear();
    }

    private sealed class Entry
    {
        public AtlasRegion Region;
        public int Version;
        public int Moves;
    }
}

/// <summary>What a span of a picture holds.</summary>
internal enum SpanKind : byte
{
    /// <summary>Fully transparent: nothing to draw.</summary>
    Empty,

    /// <summary>One colour throughout: a plain quad.</summary>
    Plain,

    /// <summary>Anything else: drawn from the picture.</summary>
    Busy,
}

/// <summary>A rectangle of a picture, in its pixels, and what it holds.</summary>
internal readonly record struct PictureSpan(int X, int Y, int Width, int Height, SpanKind Kind, Rgba Colour);

/// <summary>
/// A picture cut into tiles of <see cref="Tile"/> pixels, each empty, plain or busy, with neighbours of
/// a kind (and colour) in a row joined into one span. A scope's black surround becomes a few plain quads
/// and its clear lens is skipped, so only the reticle and the lens edge are drawn from the picture.
/// </summary>
internal sealed class PictureSpans
{
    public const int Tile = 16;

    private readonly List<PictureSpan> spans = new();

    private PictureSpans(int version) => Version = version;

    public int Version { get; }

    public IReadOnlyList<PictureSpan> All => spans;

    /// <summary>Share of the picture's area that is empty or plain; drawing by spans pays only when it is large.</summary>
    public float CheapShare { get; private set; }

    /// <summary>
    /// The box (picture pixels, right and bottom exclusive) outside which every pixel is plain and fully
    /// opaque: drawn over everything, the picture hides all but this box. Empty when it hides everything.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1) OpenBox { get; private set; }

    /// <summary>The one colour of everything outside <see cref="OpenBox"/>, when it is one colour (a scope's black).</summary>
    public Rgba? Surround { get; private set; }

    public static PictureSpans Of(Picture picture)
    {
        var result = new PictureSpans(picture.Version);
        int w = picture.Width;
        int h = picture.Height;
        long cheap = 0;
        int ox0 = w;
        int oy0 = h;
        int ox1 = 0;
        int oy1 = 0;
        for (int ty = 0; ty < h; ty += Tile)
        {
            int th = Math.Min(Tile, h - ty);
            PictureSpan? run = null;
            for (int tx = 0; tx < w; tx += Tile)
            {
                int tw = Math.Min(Tile, w - tx);
                var (kind, colour) = Classify(picture, tx, ty, tw, th);
                if (kind != SpanKind.Busy)
                {
                    cheap += tw * th;
                }

                if (kind != SpanKind.Plain || colour.A < 255)
                {
                    ox0 = Math.Min(ox0, tx);
                    oy0 = Math.Min(oy0, ty);
                    ox1 = Math.Max(ox1, tx + tw);
                    oy1 = Math.Max(oy1, ty + th);
                }

                if (run is { } r && r.Kind == kind && (kind != SpanKind.Plain || r.Colour == colour))
                {
                    run = r with { Width = r.Width + tw };
                    continue;
                }

                if (run is { } done)
                {
                    result.Add(done);
                }

                run = new PictureSpan(tx, ty, tw, th, kind, colour);
            }

            if (run is { } last)
            {
                result.Add(last);
            }
        }

        result.CheapShare = cheap / (float)(w * h);
        result.OpenBox = ox1 > ox0 ? (ox0, oy0, ox1, oy1) : (0, 0, 0, 0);
        result.Surround = result.SurroundColour();
        return result;
    }

    /// <summary>True when the span lies wholly outside <see cref="OpenBox"/>.</summary>
    public bool IsOutsideOpenBox(in PictureSpan span)
    {
        var b = OpenBox;
        return b.X1 <= b.X0 || span.X + span.Width <= b.X0 || span.X >= b.X1 || span.Y + span.Height <= b.Y0 || span.Y >= b.Y1;
    }

    private Rgba? SurroundColour()
    {
        Rgba? colour = null;
        for (int i = 0; i < spans.Count; i++)
        {
            var span = spans[i];
            if (!IsOutsideOpenBox(span))
            {
                continue;
            }

            if (colour is { } c && c != span.Colour)
            {
                return null;
            }

            colour = span.Colour;
        }

        return colour;
    }

    private static (SpanKind Kind, Rgba Colour) Classify(Picture picture, int x0, int y0, int w, int h)
    {
        var first = picture[x0, y0];
        bool empty = true;
        bool plain = true;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var p = picture[x, y];
                empty &= p.A == 0;
                plain &= p == first;
                if (!empty && !plain)
                {
                    return (SpanKind.Busy, default);
                }
            }
        }

        return empty ? (SpanKind.Empty, default) : (SpanKind.Plain, first);
    }

    private void Add(PictureSpan span)
    {
        if (span.Kind != SpanKind.Empty)
        {
            spans.Add(span);
        }
    }
}
