// One texture for the UI's glyphs, shapes and small pictures, so a screen of widgets draws in a few GPU draws.
using Platform.Core;
using Raylib_cs;

namespace Platform.UI;

/// <summary>A packed region of the atlas: the page's texture and the region's rectangle in it (pixels).</summary>
internal readonly record struct AtlasRegion(Texture2D Texture, Rectangle Source)
{
    public bool IsValid => Texture.Id != 0;
}

/// <summary>
/// The window library starts a new GPU draw whenever the texture changes, and each draw costs the
/// software renderer more than a hundred small quads: a HUD whose texts, panels and icons each had their
/// own texture cost a draw per widget. Everything small the UI draws is packed here instead: glyphs of
/// every font size, a white block for plain shapes, anti-aliased discs and rings for round shapes, and
/// pictures up to <see cref="MaxPictureSide"/>. Pages of <see cref="PageWidth"/> × <see cref="PageHeight"/>
/// pixels, each with its own white block, are packed in shelves, first page with room first; every
/// region is sent to the GPU with a transparent border of <see cref="Padding"/>, so filtering never
/// reaches a neighbour. Window only.
/// </summary>
internal static unsafe class UiAtlas
{
    public const int PageWidth = 4096;
    public const int PageHeight = 2048;
    public const int Padding = 2;
    public const int MaxPictureSide = 256;

    /// <summary>The white block that plain shapes sample: a few pixels, so filtering stays inside it.</summary>
    private const int WhiteSide = 8;

    private static readonly List<Page> Pages = new();
    private static Rgba[] block = new Rgba[64 * 64];

    /// <summary>Increments when the pages are freed, so holders of regions know to ask again.</summary>
    public static int Generation { get; private set; }

    /// <summary>The middle of the white block of page 0, for solid shapes.</summary>
    public static AtlasRegion White => WhiteOf(PageAt(0));

    /// <summary>The first page's texture.</summary>
    public static Texture2D MainTexture => PageAt(0).Texture;

    public static int PageCount => Pages.Count;

    /// <summary>The white block of the page whose texture is <paramref name="texture"/>, so a plain shape after its glyphs stays in their draw; page 0's for any other texture.</summary>
    public static AtlasRegion WhiteFor(uint texture)
    {
        for (int i = 0; i < Pages.Count; i++)
        {
            if (Pages[i].Texture.Id == texture)
            {
                return WhiteOf(Pages[i]);
            }
        }

        return White;
    }

    /// <summary>Packs an RGBA image (row 0 at the top); invalid when it is too big for a page.</summary>
    public static AtlasRegion Add(int width, int height, ReadOnlySpan<Rgba> pixels)
    {
        if (!Fits(width, height) || pixels.Length < width * height)
        {
            return default;
        }

        var (page, x, y) = Place(width, height);
        var padded = Padded(width, height);
        for (int row = 0; row < height; row++)
        {
            pixels.Slice(row * width, width).CopyTo(padded.Slice(((row + Padding) * (width + (2 * Padding))) + Padding, width));
        }

        return page.Upload(x, y, width, height, padded);
    }

    /// <summary>Packs a coverage mask as white with that alpha (glyphs, discs, rings).</summary>
    public static AtlasRegion AddAlpha(int width, int height, ReadOnlySpan<byte> alpha) => AddAlpha(width, height, alpha, -1);

    /// <summary>As <see cref="AddAlpha(int, int, ReadOnlySpan{byte})"/>, on page <paramref name="pageIndex"/> when it is not negative (invalid when it has no room).</summary>
    public static AtlasRegion AddAlpha(int width, int height, ReadOnlySpan<byte> alpha, int pageIndex)
    {
        if (!Fits(width, height) || alpha.Length < width * height)
        {
            return default;
        }

        Page page;
        int x;
        int y;
        if (pageIndex >= 0)
        {
            page = PageAt(pageIndex);
            if (!page.TryPlace(width, height, out x, out y))
            {
                return default;
            }
        }
        else
        {
            (page, x, y) = Place(width, height);
        }

        var padded = Padded(width, height);
        int stride = width + (2 * Padding);
        for (int row = 0; row < height; row++)
        {
            var line = padded.Slice(((row + Padding) * stride) + Padding, width);
            var cover = alpha.Slice(row * width, width);
            for (int i = 0; i < width; i++)
            {
                line[i] = new Rgba(255, 255, 255, cover[i]);
            }
        }

        return page.Upload(x, y, width, height, padded);
    }

    /// <summary>
    /// The page for several regions that must share one (a font's glyphs share a texture): the first page
    /// with <paramref name="area"/> free, or a new one (always a new one when <paramref name="freshPage"/>);
    /// -1 when they could not fit on any one page.
    /// </summary>
    public static int PageFor(int area, bool freshPage = false)
    {
        if (area > PageWidth * PageHeight * 3 / 4)
        {
            return -1;
        }

        if (!freshPage)
        {
            for (int i = 0; i < Pages.Count; i++)
            {
                if (Pages[i].FreeArea >= area)
                {
                    return i;
                }
            }
        }

        NewPage();
        return Pages.Count - 1;
    }

    /// <summary>Frees the pages' textures (fonts reloading, the window closing).</summary>
    public static void Unload()
    {
        foreach (var page in Pages)
        {
            page.Dispose();
        }

        Pages.Clear();
        Generation++;
    }

    private static bool Fits(int width, int height) =>
        width > 0 && height > 0 && width + (2 * Padding) <= PageWidth && height + (2 * Padding) <= PageHeight;

    /// <summary>A cleared block for a region and its border.</summary>
    private static Span<Rgba> Padded(int width, int height)
    {
        int n = (width + (2 * Padding)) * (height + (2 * Padding));
        if (block.Length < n)
        {
            block = new Rgba[n];
        }

        var span = block.AsSpan(0, n);
        span.Clear();
        return span;
    }

    private static AtlasRegion WhiteOf(Page page) =>
        new(page.Texture, new Rectangle(page.White.X + 2, page.White.Y + 2, WhiteSide - 4, WhiteSide - 4));

    private static Page PageAt(int index)
    {
        if (Pages.Count == 0)
        {
            NewPage();
        }

        return Pages[Math.Clamp(index, 0, Pages.Count - 1)];
    }

    private static Page NewPage()
    {
        var page = new Page();
        Pages.Add(page);
        return page;
    }

    private static (Page Page, int X, int Y) Place(int width, int height)
    {
        for (int i = 0; i < Pages.Count; i++)
        {
            if (Pages[i].TryPlace(width, height, out int px, out int py))
            {
                return (Pages[i], px, py);
            }
        }

        var page = NewPage();
        page.TryPlace(width, height, out int x, out int y);
        return (page, x, y);
    }

    private sealed class Page : IDisposable
    {
        private int shelfX;
        private int shelfY;
        private int shelfHeight;

        public Page()
        {
            // The texture's contents start undefined: every region brings its own transparent border.
            uint id = Rlgl.LoadTexture(null, PageWidth, PageHeight, PixelFormat.UncompressedR8G8B8A8, 1);
            Texture = new Texture2D { Id = id, Width = PageWidth, Height = PageHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
            if (TryPlace(WhiteSide, WhiteSide, out int x, out int y))
            {
                White = (x, y);
                var padded = Padded(WhiteSide, WhiteSide);
                int stride = WhiteSide + (2 * Padding);
                for (int row = 0; row < WhiteSide; row++)
                {
                    padded.Slice(((row + Padding) * stride) + Padding, WhiteSide).Fill(Rgba.White);
                }

                Upload(x, y, WhiteSide, WhiteSide, padded);
            }
        }

        public Texture2D Texture { get; private set; }

        public (int X, int Y) White { get; }

        public int FreeArea => ((PageHeight - shelfY - shelfHeight) * PageWidth) + ((PageWidth - shelfX) * shelfHeight);

        public bool TryPlace(int width, int height, out int x, out int y)
        {
            int w = width + (2 * Padding);
            int h = height + (2 * Padding);
            if (shelfX + w > PageWidth)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }

            if (shelfY + h > PageHeight)
            {
                x = y = 0;
                return false;
            }

            x = shelfX + Padding;
            y = shelfY + Padding;
            shelfX += w;
            shelfHeight = Math.Max(shelfHeight, h);
            return true;
        }

        /// <summary>Sends a region with its border (<paramref name="padded"/>, packed rows) to the texture.</summary>
        public AtlasRegion Upload(int x, int y, int width, int height, ReadOnlySpan<Rgba> padded)
        {
            fixed (Rgba* data = padded)
            {
                Raylib.UpdateTextureRec(Texture, new Rectangle(x - Padding, y - Padding, width + (2 * Padding), height + (2 * Padding)), data);
            }

            return new AtlasRegion(Texture, new Rectangle(x, y, width, height));
        }

        public void Dispose()
        {
            if (Texture.Id != 0)
            {
                Raylib.UnloadTexture(Texture);
                Texture = default;
            }
        }
    }
}
