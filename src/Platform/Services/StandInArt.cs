// Pictures the stand-ins paint for their pages: advert cards of made-up games, a bell, a trophy, a player badge.
using Platform.Core;
using Platform.Rendering;

namespace Platform.Services;

/// <summary>Advert art of the stand-in networks: three made-up games, painted once and kept.</summary>
public static class StandInArt
{
    /// <summary>
    /// Must stay above Cards: static initialisers run in the order written, and Cards takes its
    /// length from this array.
    /// </summary>
    public static readonly (string Title, string Line)[] Products =
    [
        ("SANDSTORM RALLY", "Race the dunes. Free to play."),
        ("HARBOR DEFENSE", "Hold the docks until dawn."),
        ("SKY CONVOY", "Fly the supply run through the storm."),
    ];

    private static readonly Picture?[] Cards = new Picture?[Products.Length];

    /// <summary>
    /// Callers share the kept picture, so painting on the result would change that card for all of
    /// them.
    /// </summary>
    public static Picture AdvertCard(int variant)
    {
        // The second remainder brings negative variants into range: with three cards, -1 gives -1,
        // then 2, and 4 gives 1.
        int v = ((variant % Cards.Length) + Cards.Length) % Cards.Length;
        return Cards[v] ??= PaintCard(v);
    }

    /// <summary>Linear blend of two colours, t from 0 to 1.</summary>
    public static Rgba Mix(Rgba a, Rgba b, float t)
    {
        // Keeps each channel between its two ends, so the byte casts cannot overflow. The casts
        // drop the fraction: 10 to 20 at 0.25 is 12.5 and becomes 12.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(
            (byte)(a.R + ((b.R - a.R) * t)),
            (byte)(a.G + ((b.G - a.G) * t)),
            (byte)(a.B + ((b.B - a.B) * t)),
            (byte)(a.A + ((b.A - a.A) * t)));
    }

    private static Picture PaintCard(int v)
    {
        const int w = 640, h = 360;
        var (top, bottom, sun, land) = v switch
        {
            0 => (new Rgba(240, 140, 60), new Rgba(255, 214, 140), new Rgba(255, 246, 200), new Rgba(176, 112, 52)),
            1 => (new Rgba(28, 40, 84), new Rgba(200, 96, 70), new Rgba(255, 200, 120), new Rgba(30, 34, 44)),
            _ => (new Rgba(40, 110, 190), new Rgba(170, 210, 240), new Rgba(255, 255, 235), new Rgba(70, 96, 80)),
        };
        var p = new Picture($"advert_{v}", w, h) { Repeat = false };
        // The sun moves right with the variant: x is about 179, 307 and 435 of 640.
        float sunX = w * (0.28f + (0.2f * v)), sunY = h * 0.38f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float t = y / (float)h;
                var c = Mix(top, bottom, t);
                float d = MathF.Sqrt(((x - sunX) * (x - sunX)) + ((y - sunY) * (y - sunY)));
                if (d < 46f)
                {
                    c = sun;
                }
                else if (d < 90f)
                {
                    // The glow is about 0.29 strong at the sun's edge and fades to 0 at a distance
                    // of 90.
                    c = Mix(c, sun, (90f - d) / 90f * 0.6f);
                }

                float ridge = (h * 0.68f) + (Noise.Fractal(x / 90f, v * 7.3f, 64, 3, 40 + v) * 60f) - 30f;
                // y grows downwards, so larger values lie lower; this edge waves 14 pixels about
                // row 295.
                float near = (h * 0.82f) + (MathF.Sin((x / 70f) + v) * 14f);
                // Tested before the ridge because the near ground lies in front and covers it.
                if (y > near)
                {
                    // Starts 35% black at the edge and darkens downwards, to roughly half black on
                    // the bottom row.
                    c = Mix(land, new Rgba(0, 0, 0), 0.35f + ((y - near) / h));
                }
                else if (y > ridge)
                {
                    // A quarter of the sky colour is mixed in, so the ridge looks hazy and farther
                    // away than the near ground.
                    c = Mix(land, c, 0.25f);
                }

                p[x, y] = c;
            }
        }

        // Painted after the loop, which would otherwise overwrite it. The anchor comes to x 396, y
        // 288.
        PaintVehicle(p, v, (int)(w * 0.62f), (int)(h * 0.8f));
        return p;
    }

    // A dark silhouette on the near ground: a rally car, a gun boat, a transport plane.
    private static void PaintVehicle(Picture p, int v, int cx, int cy)
    {
        var ink = new Rgba(24, 20, 22);
        switch (v)
        {
            case 0:
                // Offsets are from the anchor, and negative y is up.
                Box(p, cx - 70, cy - 34, 140, 26, ink);
                Box(p, cx - 40, cy - 58, 70, 26, ink);
                Disc(p, cx - 44, cy - 6, 16, ink);
                Disc(p, cx + 44, cy - 6, 16, ink);
                break;
            case 1:
                Box(p, cx - 110, cy - 30, 220, 26, ink);
                Box(p, cx - 40, cy - 62, 60, 32, ink);
                Box(p, cx + 20, cy - 50, 80, 8, ink);
                break;
            default:
                Box(p, cx - 120, cy - 170, 240, 24, ink);
                Box(p, cx - 20, cy - 210, 30, 110, ink);
                Box(p, cx + 90, cy - 196, 24, 40, ink);
                break;
        }
    }

    /// <summary>
    /// x0 and y0 are the top left corner, and the far edges are exclusive. Parts outside the
    /// picture are clipped, and a width or height of 0 paints nothing.
    /// </summary>
    public static void Box(Picture p, int x0, int y0, int w, int h, Rgba c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(p.Height, y0 + h); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(p.Width, x0 + w); x++)
            {
                p[x, y] = c;
            }
        }
    }

    public static void Disc(Picture p, int cx, int cy, int r, Rgba c)
    {
        // The extra 1 takes in the far rim, as the loop's end is exclusive: radius 16 spans 33
        // pixels, and radius 0 paints one.
        for (int y = Math.Max(0, cy - r); y < Math.Min(p.Height, cy + r + 1); y++)
        {
            for (int x = Math.Max(0, cx - r); x < Math.Min(p.Width, cx + r + 1); x++)
            {
                if (((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r)
                {
                    p[x, y] = c;
                }
            }
        }
    }
}
