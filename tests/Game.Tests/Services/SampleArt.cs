// Paints the sample configuration host's pictures: the menu advert and the more-games tiles of made-up games.
using Platform.Core;
using Platform.Rendering;
using Platform.Services;

namespace Game.Tests.Services;

/// <summary>
/// The pictures under samples/remote are painted here, titles included (a blocky 5 × 7 type scaled up),
/// so the sample host needs no downloaded art. <see cref="SampleConfigurationTests"/> checks the files
/// match and rewrites them when PAINT_SAMPLES=1.
/// </summary>
internal static class SampleArt
{
    /// <summary>
    /// Look picks the colours, sun position, noise seed and vehicle in Landscape. Changing a row
    /// changes the painted pixels, so the stored pictures then have to be repainted.
    /// </summary>
    public static readonly (string File, string Title, string Line, int Look)[] Tiles =
    [
        ("tile-1.png", "SANDSTORM", "RALLY", 0),
        ("tile-2.png", "HARBOR", "DEFENSE", 1),
        ("tile-3.png", "SKY", "CONVOY", 2),
        ("tile-4.png", "DUNE", "RUNNER", 3),
    ];

    /// <summary>
    /// Text reads exactly 7 rows of 5 characters, so a shorter row throws. A character without an
    /// entry throws as well: J, Q, X, Z and the digits are absent, so add a glyph before using one
    /// in a title.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####"],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['F'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
        ['G'] = [" ####", "#    ", "#    ", "#  ##", "#   #", "#   #", " ####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['I'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####"],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "#   #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #"],
        ['O'] = [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['V'] = ["#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  "],
        ['W'] = ["#   #", "#   #", "#   #", "#   #", "# # #", "## ##", "#   #"],
        ['Y'] = ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['!'] = ["  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "     ", "  #  "],
        ['-'] = ["     ", "     ", "     ", " ### ", "     ", "     ", "     "],
        [' '] = ["     ", "     ", "     ", "     ", "     ", "     ", "     "],
    };

    public static Picture MenuAdvert()
    {
        // At 0.87 the vehicle covers x 985 to 1241, clear of the button, which ends at x 899. At
        // the default 0.66 it would start at x 716 and the button, painted later, would cover part
        // of it.
        var p = Landscape("menu-advert", 1280, 720, 0, 0.87f);
        Band(p, 0, 0, p.Width, 130, new Rgba(0, 0, 0, 110));
        Text(p, "NEW FROM THE STUDIO", 640, 40, 7, new Rgba(250, 230, 190));
        Text(p, "SANDSTORM", 640, 190, 20, new Rgba(255, 214, 90));
        Text(p, "RALLY", 640, 350, 20, new Rgba(255, 214, 90));
        Button(p, 640, 600, 520, 110, new Rgba(60, 170, 85), "PLAY FREE!");
        return p;
    }

    public static Picture Tile(int look, string title, string line)
    {
        var p = Landscape("tile", 512, 512, look);
        Band(p, 0, 370, p.Width, 142, new Rgba(0, 0, 0, 150));
        // Titles over 7 letters need the smaller type: SANDSTORM is 9 × 60 - 10 = 530 pixels wide
        // at scale 10, more than the 512 of the tile, but 424 at scale 8.
        Text(p, title, 256, 388, title.Length > 7 ? 8 : 10, new Rgba(255, 214, 90));
        Text(p, line, 256, 452, 6, new Rgba(245, 240, 230));
        return p;
    }

    // A sky, a sun, two ridges of ground and a vehicle of the game's kind, in the look's colours.
    private static Picture Landscape(string name, int w, int h, int look, float vehicleAt = 0.66f)
    {
        var (top, bottom, sun, land) = look switch
        {
            0 => (new Rgba(232, 120, 50), new Rgba(255, 210, 140), new Rgba(255, 247, 205), new Rgba(170, 104, 48)),
            1 => (new Rgba(24, 34, 78), new Rgba(205, 100, 70), new Rgba(255, 206, 120), new Rgba(28, 32, 44)),
            2 => (new Rgba(36, 104, 186), new Rgba(168, 210, 242), new Rgba(255, 255, 236), new Rgba(66, 94, 78)),
            _ => (new Rgba(120, 60, 130), new Rgba(250, 170, 120), new Rgba(255, 236, 190), new Rgba(120, 70, 60)),
        };
        var p = new Picture(name, w, h);
        // The sun moves right with the look, from a quarter of the width at look 0 to 0.70 of it
        // at look 3.
        float sx = w * (0.25f + (0.15f * look)), sy = h * 0.36f, sr = h * 0.09f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var c = StandInArt.Mix(top, bottom, y / (float)h);
                float d = MathF.Sqrt(((x - sx) * (x - sx)) + ((y - sy) * (y - sy)));
                // Inside the radius the sun is solid. Outside, a glow of about a third at the rim
                // fades to nothing at 2.2 radii.
                c = d < sr ? sun : StandInArt.Mix(c, sun, MathF.Max(0f, 1f - (d / (sr * 2.2f))) * 0.6f);
                // The noise seed is fixed by the look, because the stored files are compared pixel
                // for pixel and each run has to paint the same ridge.
                float ridge = (h * 0.62f) + (Noise.Fractal(x / (w * 0.14f), look * 5.1f, 64, 3, 70 + look) * h * 0.12f);
                float near = (h * 0.78f) + (MathF.Sin((x / (w * 0.11f)) + look) * h * 0.03f);
                // y grows downwards, so the near ground is tested first; it lies in front of the
                // far ridge and hides it. The darkening grows from 0.3 to at most about 0.55 at
                // the bottom edge.
                if (y > near)
                {
                    c = StandInArt.Mix(land, new Rgba(0, 0, 0), 0.3f + ((y - near) / h));
                }
                else if (y > ridge)
                {
                    // A little of the sky colour is kept, which makes the far ridge look hazy.
                    c = StandInArt.Mix(land, c, 0.3f);
                }

                p[x, y] = c;
            }
        }

        var ink = new Rgba(22, 18, 20);
        // The vehicle's unit is a whole number: 8 for the 720-pixel advert, 5 for a 512-pixel
        // tile. A height under 90 would make it 0 and leave the shapes without size.
        int cx = (int)(w * vehicleAt), cy = (int)(h * 0.8f), u = h / 90;
        // Painted after the ground so the silhouette stays on top. Look 2 hangs in the air: in a
        // tile it spans rows 174 to 294, while the near ground rises to about row 384 at most.
        switch (look)
        {
            case 0:
                StandInArt.Box(p, cx - (16 * u), cy - (8 * u), 32 * u, 6 * u, ink);
                StandInArt.Box(p, cx - (9 * u), cy - (13 * u), 16 * u, 6 * u, ink);
                StandInArt.Disc(p, cx - (10 * u), cy - (2 * u), 4 * u, ink);
                StandInArt.Disc(p, cx + (10 * u), cy - (2 * u), 4 * u, ink);
                break;
            case 1:
                StandInArt.Box(p, cx - (24 * u), cy - (7 * u), 48 * u, 6 * u, ink);
                StandInArt.Box(p, cx - (8 * u), cy - (14 * u), 12 * u, 7 * u, ink);
                StandInArt.Box(p, cx + (4 * u), cy - (12 * u), 18 * u, 2 * u, ink);
                break;
            case 2:
                StandInArt.Box(p, cx - (26 * u), cy - (38 * u), 52 * u, 5 * u, ink);
                StandInArt.Box(p, cx - (4 * u), cy - (47 * u), 6 * u, 24 * u, ink);
                StandInArt.Box(p, cx + (20 * u), cy - (44 * u), 5 * u, 9 * u, ink);
                break;
            default:
                StandInArt.Box(p, cx - (6 * u), cy - (22 * u), 5 * u, 14 * u, ink);
                StandInArt.Disc(p, cx - (4 * u), cy - (25 * u), 3 * u, ink);
                StandInArt.Box(p, cx - (9 * u), cy - (9 * u), 4 * u, 9 * u, ink);
                StandInArt.Box(p, cx - (1 * u), cy - (9 * u), 4 * u, 9 * u, ink);
                break;
        }

        return p;
    }

    /// <summary>
    /// Darkens or tints a rectangle, cut off at the right and bottom edges; the start must not be
    /// negative. The shade's alpha becomes the mixing weight, so 110 gives about 0.43, and the
    /// colour mixed in is itself opaque.
    /// </summary>
    private static void Band(Picture p, int x0, int y0, int w, int h, Rgba shade)
    {
        for (int y = y0; y < Math.Min(p.Height, y0 + h); y++)
        {
            for (int x = x0; x < Math.Min(p.Width, x0 + w); x++)
            {
                p[x, y] = StandInArt.Mix(p[x, y], shade with { A = 255 }, shade.A / 255f);
            }
        }
    }

    /// <summary>
    /// Draws a rounded button centred on (cx, cy). Nothing is clipped, so the rectangle must lie
    /// inside the picture.
    /// </summary>
    private static void Button(Picture p, int cx, int cy, int w, int h, Rgba fill, string caption)
    {
        int x0 = cx - (w / 2), y0 = cy - (h / 2), r = h / 3;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                // dx and dy measure how far a pixel lies outside the rectangle inset by r, and are
                // 0 within it. Both are positive only in the corners, where the test cuts a
                // circle: with r = 36 the corner pixel has 36² + 36² = 2592, over 1296, and stays
                // unpainted.
                int dx = Math.Max(0, Math.Max(x0 + r - x, x - (x0 + w - 1 - r)));
                int dy = Math.Max(0, Math.Max(y0 + r - y, y - (y0 + h - 1 - r)));
                if ((dx * dx) + (dy * dy) <= r * r)
                {
                    p[x, y] = StandInArt.Mix(fill, new Rgba(0, 0, 0), (y - y0) / (float)h * 0.3f);
                }
            }
        }

        // Type at scale 8 is 7 × 8 = 56 pixels high, so starting 28 above the centre centres it.
        Text(p, caption, cx, cy - 28, 8, new Rgba(255, 255, 255));
    }

    /// <summary>Blocky capitals centred on <paramref name="cx"/>, their top at <paramref name="top"/>, with a dark outline.</summary>
    private static void Text(Picture p, string text, int cx, int top, int scale, Rgba colour)
    {
        int advance = 6 * scale;
        // Each letter takes five columns and a blank one, and the blank after the last letter is
        // left out of the width. RALLY at scale 20 is 5 × 120 - 20 = 580 wide, so around 640 it
        // starts at 350.
        int x0 = cx - ((text.Length * advance) - scale) / 2;
        var outline = new Rgba(20, 16, 14);
        // The whole outline is painted before any colour. In a single pass, the enlarged dark box
        // of one cell would cover the coloured cells beside it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < text.Length; i++)
            {
                var glyph = Glyphs[char.ToUpperInvariant(text[i])];
                for (int gy = 0; gy < 7; gy++)
                {
                    for (int gx = 0; gx < 5; gx++)
                    {
                        if (glyph[gy][gx] != '#')
                        {
                            continue;
                        }

                        int px = x0 + (i * advance) + (gx * scale), py = top + (gy * scale);
                        // The outline is a quarter of the scale but at least 2 pixels: 5 at scale
                        // 20, and 2 at scale 6.
                        int grow = pass == 0 ? Math.Max(2, scale / 4) : 0;
                        StandInArt.Box(p, px - grow, py - grow, scale + (2 * grow), scale + (2 * grow), pass == 0 ? outline : colour);
                    }
                }
            }
        }
    }
}
