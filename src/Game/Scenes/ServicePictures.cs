// The service pages' pictures, painted in code: a coin, the gift box, rating stars, the social networks' badges.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>Each picture is painted once per process; edges are softened over one pixel.</summary>
public static class ServicePictures
{
    /// <summary>
    /// Each field stays null until its property is first read and is then kept, so callers share
    /// one instance and a change to its pixels shows wherever that picture is used.
    /// </summary>
    private static Picture? coin;
    private static Picture? gift;
    private static Picture? starOn;
    private static Picture? starOff;
    /// <summary>
    /// Names are compared exactly: "Facebook" is a different key from "facebook" and gets
    /// PaintBadge's fallback mark, stored under its own key. A null name throws at the lookup.
    /// </summary>
    private static readonly Dictionary<string, Picture> Badges = new(StringComparer.Ordinal);

    public static Picture Coin => coin ??= PaintCoin(128);

    public static Picture Gift => gift ??= PaintGift(256);

    /// <summary>
    /// Lit and dark stars share one outline and differ only in colour, so swapping one for the
    /// other does not shift a rating row.
    /// </summary>
    public static Picture StarLit => starOn ??= PaintStar(128, new Rgba(255, 206, 60), new Rgba(210, 140, 20));

    public static Picture StarDark => starOff ??= PaintStar(128, new Rgba(70, 76, 88), new Rgba(50, 54, 62));

    /// <summary>A round badge in the network's colour with its initial: "facebook", "youtube", "twitter", "instagram".</summary>
    public static Picture Badge(string network)
    {
        if (!Badges.TryGetValue(network, out var p))
        {
            p = PaintBadge(network, 128);
            Badges[network] = p;
        }

        return p;
    }

    private static Picture PaintCoin(int size)
    {
        var p = new Picture("coin", size, size) { Repeat = false };
        // Pixels run from 0 to size - 1, so the centre of a 128-pixel coin is 63.5. The radius,
        // 60.16, leaves about three clear pixels on each side.
        float c = (size - 1) * 0.5f, r = size * 0.47f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(c, c));
                // Alpha falls from 1 to 0 across one pixel at the edge: at size 128 it is 1 up to
                // a distance of 59.66, one half at 60.16 and 0 from 60.66 on.
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                var rim = new Rgba(205, 140, 25);
                var face = Mix(new Rgba(255, 224, 90), new Rgba(240, 170, 40), (y / (float)size) * 0.8f);
                // Beyond 80% of the radius lies the rim, about 12 pixels wide at size 128. It
                // keeps one flat colour, while the face is shaded by row.
                var col = d > r * 0.8f ? rim : face;

                // An embossed star in the middle and a highlight at the upper left.
                if (InStar(x - c, y - c, r * 0.45f, r * 0.2f))
                {
                    col = Mix(col, new Rgba(255, 245, 190), 0.6f);
                }

                float shine = Vector2.Distance(new Vector2(x, y), new Vector2(c - (r * 0.35f), c - (r * 0.4f)));
                // The weight is 0.35 at the highlight's centre and reaches 0 exactly at this
                // limit, so the spot has no visible border. Beyond the limit the weight would turn
                // negative.
                if (shine < r * 0.25f)
                {
                    col = Mix(col, new Rgba(255, 255, 255), 0.35f * (1f - (shine / (r * 0.25f))));
                }

                p[x, y] = col with { A = (byte)(a * 255) };
            }
        }

        return p;
    }

    private static Picture PaintGift(int size)
    {
        var p = new Picture("gift", size, size) { Repeat = false };
        var red = new Rgba(205, 50, 45);
        var redDark = new Rgba(150, 30, 30);
        var gold = new Rgba(250, 200, 60);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // Pixels that no shape covers keep this zeroed colour, so the background stays
                // clear. Shapes are tested once per pixel, without the coin's partial coverage.
                Rgba col = default;
                bool box = u > 0.14f && u < 0.86f && v > 0.42f && v < 0.94f;
                // The lid is 0.06 wider than the box on each side and overlaps it between v 0.42
                // and 0.44, which leaves no gap. In the overlap the lid's shade wins.
                bool lid = u > 0.08f && u < 0.92f && v > 0.3f && v < 0.44f;
                if (box || lid)
                {
                    col = Mix(red, redDark, lid ? 0.1f : (v - 0.42f) * 1.4f);
                    // Gold covers the upright ribbon, 0.14 of the width, and the strip along the
                    // lid's lower edge.
                    if (MathF.Abs(u - 0.5f) < 0.07f || (lid && v > 0.4f))
                    {
                        col = gold;
                    }
                }

                // The bow: two loops above the lid.
                float l = Loop(u, v, 0.36f), rr = Loop(u, v, 0.64f);
                if (l < 0.12f || rr < 0.12f)
                {
                    // Inside each loop a smaller ellipse is darker, to look hollow. The limit at v
                    // 0.2 cuts off its top, leaving a thicker gold band there.
                    col = (l < 0.06f || rr < 0.06f) && v > 0.2f ? Mix(gold, new Rgba(200, 140, 20), 0.5f) : gold;
                }

                p[x, y] = col;
            }
        }

        return p;
    }

    /// <summary>
    /// A stretched distance from the loop's centre at (cx, 0.22): the larger factor on v makes the
    /// shape wider than tall. At the limit of 0.12 it reaches about 0.095 sideways and 0.074 up and
    /// down, so it ends at v 0.294, just above the lid at 0.3.
    /// </summary>
    private static float Loop(float u, float v, float cx) => MathF.Sqrt(((u - cx) * (u - cx) * 1.6f) + ((v - 0.22f) * (v - 0.22f) * 2.6f));

    private static Picture PaintStar(int size, Rgba fill, Rgba edge)
    {
        var p = new Picture("star", size, size) { Repeat = false };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Three samples a side keep the points smooth without a distance function.
                int hits = 0, inner = 0;
                for (int sy = 0; sy < 3; sy++)
                {
                    for (int sx = 0; sx < 3; sx++)
                    {
                        // Samples lie a third of a pixel apart around the pixel's centre. Adding 4
                        // to py moves the star up by four pixels, whatever the size.
                        float px = x - c + ((sx - 1) / 3f), py = y - c + 4f + ((sy - 1) / 3f);
                        hits += InStar(px, py, size * 0.48f, size * 0.2f) ? 1 : 0;
                        inner += InStar(px, py, size * 0.4f, size * 0.16f) ? 1 : 0;
                    }
                }

                // The fill needs a majority, five of the nine samples, inside the smaller star;
                // other pixels take the edge colour, and those outside the outline end up with
                // alpha 0.
                var col = inner > 4 ? fill : edge;
                // Multiplying before the integer division keeps the steps: 5 hits give 141,
                // whereas 5 / 9 alone would be 0.
                p[x, y] = col with { A = (byte)(hits * 255 / 9) };
            }
        }

        return p;
    }

    private static Picture PaintBadge(string network, int size)
    {
        // The last case serves "instagram" and also any name not listed, so an unknown network
        // still gets a badge.
        var (colour, glyph) = network switch
        {
            "facebook" => (new Rgba(59, 89, 152), 'f'),
            "youtube" => (new Rgba(220, 30, 30), '>'),
            "twitter" => (new Rgba(29, 161, 242), 't'),
            _ => (new Rgba(193, 53, 132), 'o'),
        };
        var p = new Picture("badge_" + network, size, size) { Repeat = false };
        float c = (size - 1) * 0.5f, r = size * 0.47f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                var col = Mix(colour, new Rgba(0, 0, 0), (y / (float)size) * 0.25f);
                // Dividing by the radius turns pixels into Glyph's unit coordinates, so the mark
                // scales with the badge.
                if (Glyph(glyph, dx / r, dy / r))
                {
                    col = new Rgba(255, 255, 255);
                }

                p[x, y] = col with { A = (byte)(a * 255) };
            }
        }

        return p;
    }

    // Each network's mark in unit coordinates of the badge (x right, y down, radius 1).
    private static bool Glyph(char glyph, float x, float y) => glyph switch
    {
        'f' => (x > -0.12f && x < 0.1f && y > -0.45f && y < 0.6f) || (y > -0.12f && y < 0.06f && x > -0.32f && x < 0.3f) || (y > -0.55f && y < -0.35f && x > -0.12f && x < 0.35f),
        '>' => x > -0.25f && x < 0.4f && MathF.Abs(y) < (0.4f - x) * 0.62f && MathF.Abs(y) < 0.4f,
        't' => (x > -0.1f && x < 0.1f && y > -0.55f && y < 0.5f) || (y > -0.22f && y < -0.04f && x > -0.35f && x < 0.35f) || (y > 0.32f && y < 0.5f && x > -0.1f && x < 0.35f),
        _ => (MathF.Abs(MathF.Max(MathF.Abs(x), MathF.Abs(y)) - 0.45f) < 0.09f) || (MathF.Abs(MathF.Sqrt((x * x) + (y * y)) - 0.2f) < 0.08f) || (Vector2.Distance(new Vector2(x, y), new Vector2(0.27f, -0.27f)) < 0.07f),
    };

    private static bool InStar(float x, float y, float outer, float inner)
    {
        // A five-pointed star, point up: inside when the radius is under the star's edge at this angle.
        float angle = MathF.Atan2(x, -y);
        float sector = MathF.PI / 5f;
        // The angle is folded into one of five equal sectors: a is 1 at a point and 0 in the notch
        // between two. The remainder keeps the sign of a negative angle, hence the added sector
        // pair: -18° becomes 54°, then 18° from the notch, so a is 0.5, the same as for +18°.
        float a = MathF.Abs(((angle % (2f * sector)) + (2f * sector)) % (2f * sector) - sector) / sector;
        // Squaring a bends the sides inwards: at 0.5 the edge is only a quarter of the way from
        // inner to outer.
        float edge = inner + ((outer - inner) * a * a);
        return MathF.Sqrt((x * x) + (y * y)) <= edge;
    }

    private static Rgba Mix(Rgba a, Rgba b, float t) => Platform.Services.StandInArt.Mix(a, b, t);
}
