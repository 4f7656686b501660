// The mission display's pictures, drawn in code: crosshair, scope sights, blood overlays and small icons.
using Platform.Core;
using Platform.Rendering;

namespace Game.Mission.Hud;

/// <summary>
/// Each picture is drawn once per process and shared by every mission (pictures are not changed after
/// they are made). Shapes are drawn with signed distances and a one-pixel soft edge.
/// </summary>
public static class HudPictures
{
    /// <summary>The scope sights are this wide and high; the display scales them by <see cref="ScopeScale"/> to cover the screen.</summary>
    public const int ScopeWidth = 800;
    public const int ScopeHeight = 360;
    public const float ScopeScale = 3f;

    private static Picture? crosshair;
    private static Picture? sniperScope;
    private static Picture? assaultSight;
    private static readonly Picture?[] blood = new Picture?[3];
    private static Picture? skull;
    private static Picture? cross;
    private static Picture? portrait;
    private static Picture? trophy;
    private static Picture? enemyCue;
    private static readonly Picture?[] edgeArrows = new Picture?[EdgeArrowDirections];
    private static Picture? hitMarker;

    /// <summary>Directions the screen-edge arrow is drawn in: every 45 degrees, clockwise from up.</summary>
    public const int EdgeArrowDirections = 8;

    public static Picture Crosshair => crosshair ??= DrawCrosshair();

    /// <summary>Four short strokes on the diagonals round the crosshair, white to be tinted: the mark of a hit.</summary>
    public static Picture HitMarker => hitMarker ??= DrawHitMarker();

    /// <summary>The scoped rifles' sight: a round view with a fine duplex reticle and range dots.</summary>
    public static Picture SniperScope => sniperScope ??= DrawScope("scope_sniper", sniper: true);

    /// <summary>The assault rifles' optic: a wider view with a red ring and dot.</summary>
    public static Picture AssaultSight => assaultSight ??= DrawScope("scope_assault", sniper: false);

    /// <summary>Light (1), medium (2) and heavy (3) blood at the screen's edges.</summary>
    public static Picture Blood(int level)
    {
        int i = Math.Clamp(level, 1, 3) - 1;
        return blood[i] ??= DrawBlood(i + 1);
    }

    public static Picture Skull => skull ??= DrawSkull();

    /// <summary>The roster's death mark.</summary>
    public static Picture DeathCross => cross ??= DrawCross();

    /// <summary>A head-and-shoulders silhouette for roster slots with no picture of their own.</summary>
    public static Picture Portrait => portrait ??= DrawPortrait();

    public static Picture Trophy => trophy ??= DrawTrophy();

    /// <summary>
    /// The enemy's shape cue (the enemy is round, the player's side square): a red disc with a dark rim
    /// and a white exclamation mark, over an agent that has seen the soldier and is about to fire.
    /// </summary>
    public static Picture EnemyCue => enemyCue ??= DrawEnemyCue();

    /// <summary>A red arrowhead pointing <paramref name="direction"/> × 45 degrees clockwise from up, for a cue off the screen.</summary>
    public static Picture EdgeArrow(int direction)
    {
        int i = ((direction % EdgeArrowDirections) + EdgeArrowDirections) % EdgeArrowDirections;
        return edgeArrows[i] ??= DrawEdgeArrow(i);
    }

    // A white mark over a darker outline 2 pixels wider, so it reads on bright sand and on snow.
    // The shape gives the signed distance to the mark at (dx, dy) from the centre, grown by its last argument.
    private static Picture DrawOutlined(string name, int size, Rgba white, Rgba shade, Func<float, float, float, float> shape)
    {
        var p = new Picture(name, size, size);
        float c = (size - 1) * 0.5f;
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? 2f : 0f;
            var colour = pass == 0 ? shade : white;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    Blend(p, x, y, colour, Coverage(shape(MathF.Abs(x - c), MathF.Abs(y - c), grow)));
                }
            }
        }

        return p;
    }

    // Strokes on the diagonals, from 16 to 38 pixels out (along and across the diagonal through the corner).
    private static Picture DrawHitMarker() => DrawOutlined("hitmarker", 96, new Rgba(255, 255, 255, 255), new Rgba(0, 0, 0, 160), static (dx, dy, grow) =>
        Box(((dx + dy) * 0.70710677f) - 27f, MathF.Abs(dx - dy) * 0.70710677f, 11f + grow, 2.5f + grow));

    // Four bars with a gap and a dot.
    private static Picture DrawCrosshair() => DrawOutlined("crosshair", 72, new Rgba(255, 255, 255, 235), new Rgba(0, 0, 0, 150), static (dx, dy, grow) =>
        MathF.Min(
            MathF.Min(Box(dx - 22f, dy, 12f + grow, 2f + grow), Box(dx, dy - 22f, 2f + grow, 12f + grow)),
            MathF.Sqrt((dx * dx) + (dy * dy)) - (2.5f + grow)));

    private static Picture DrawScope(string name, bool sniper)
    {
        var p = new Picture(name, ScopeWidth, ScopeHeight);
        float cx = (ScopeWidth - 1) * 0.5f;
        float cy = (ScopeHeight - 1) * 0.5f;
        float radius = sniper ? 168f : 176f;
        var black = new Rgba(0, 0, 0, 255);
        var line = new Rgba(10, 10, 10, 255);
        var red = new Rgba(235, 40, 30, 255);
        for (int y = 0; y < ScopeHeight; y++)
        {
            for (int x = 0; x < ScopeWidth; x++)
            {
                float dx = x - cx;
                float dy = y - cy;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));

                // Outside the glass: black; towards the rim a dark vignette.
                float outside = Coverage(radius - r);
                float vignette = Math.Clamp((r - (radius * 0.78f)) / (radius * 0.22f), 0f, 1f);
                byte alpha = (byte)(255f * MathF.Max(outside, vignette * vignette * 0.85f));
                p[x, y] = black with { A = alpha };
                if (r >= radius)
                {
                    continue;
                }

                float ax = MathF.Abs(dx);
                float ay = MathF.Abs(dy);
                if (sniper)
                {
                    // Duplex: thick posts from the rim, a fine cross in the middle, dots along the axes.
                    float fine = MathF.Min(Box(ax, ay, radius, 0.6f), Box(ax, ay, 0.6f, radius));
                    float posts = MathF.Min(Box(ax - (radius * 0.7f), ay, radius * 0.32f, 3f), Box(ax, ay - (radius * 0.7f), 3f, radius * 0.32f));
                    Blend(p, x, y, line, Coverage(MathF.Min(fine, posts)));
                    for (int k = 1; k <= 4; k++)
                    {
                        float at = k * 22f;
                        float dotX = MathF.Sqrt(((ax - at) * (ax - at)) + (ay * ay)) - 2.4f;
                        float dotY = MathF.Sqrt((ax * ax) + ((ay - at) * (ay - at))) - 2.4f;
                        Blend(p, x, y, line, Coverage(MathF.Min(dotX, dotY)));
                    }
                }
                else
                {
                    // Red ring and dot, with short black ticks at the four quarters.
                    float ring = MathF.Abs(r - 34f) - 1.6f;
                    float dot = r - 3.2f;
                    Blend(p, x, y, red, Coverage(MathF.Min(ring, dot)));
                    float ticks = MathF.Min(Box(ax - (radius * 0.82f), ay, radius * 0.16f, 1.5f), Box(ax, ay - (radius * 0.82f), 1.5f, radius * 0.16f));
                    Blend(p, x, y, line, Coverage(ticks));
                }
            }
        }

        return p;
    }

    private static Picture DrawBlood(int level)
    {
        const int w = 320;
        const int h = 180;
        var p = new Picture($"blood_{level}", w, h);
        var baseRed = new Rgba(140, 0, 0, 255);
        float reach = 0.18f + (0.12f * level);
        float strength = 0.35f + (0.2f * level);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Distance to the nearest edge as a fraction of the half size, 0 at the edge.
                float ex = MathF.Min(x, w - 1 - x) / (w * 0.5f);
                float ey = MathF.Min(y, h - 1 - y) / (h * 0.5f);
                float edge = MathF.Min(ex, ey * 1.2f);
                float blotch = Noise(x / 18f, y / 18f, level) * 0.55f;
                float amount = Math.Clamp(1f - ((edge - blotch * reach) / reach), 0f, 1f);
                p[x, y] = baseRed with { A = (byte)(255f * strength * amount * amount) };
            }
        }

        return p;
    }

    private static Picture DrawSkull()
    {
        const int size = 96;
        var p = new Picture("kill_skull", size, size);
        var bone = new Rgba(245, 240, 230, 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - 47.5f;
                float head = MathF.Sqrt((dx * dx) + ((y - 40f) * (y - 40f))) - 32f;
                float jaw = Box(MathF.Abs(dx), MathF.Abs(y - 74f), 17f, 12f);
                float shape = MathF.Min(head, jaw);
                float eyeL = MathF.Sqrt(((dx + 13f) * (dx + 13f)) + ((y - 44f) * (y - 44f))) - 8.5f;
                float eyeR = MathF.Sqrt(((dx - 13f) * (dx - 13f)) + ((y - 44f) * (y - 44f))) - 8.5f;
                float nose = Box(MathF.Abs(dx), MathF.Abs(y - 59f), 3f, 5f);
                float teeth = Box(MathF.Abs(MathF.Abs(dx) - 7f), MathF.Abs(y - 78f), 1.2f, 8f);
                float holes = MathF.Min(MathF.Min(eyeL, eyeR), MathF.Min(nose, teeth));
                Blend(p, x, y, bone, Coverage(MathF.Max(shape, -holes)));
            }
        }

        return p;
    }

    private static Picture DrawCross()
    {
        const int size = 64;
        var p = new Picture("death_cross", size, size);
        var red = new Rgba(230, 30, 30, 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x - 31.5f;
                float v = y - 31.5f;
                float a = MathF.Abs(u + v) * 0.7071f;
                float b = MathF.Abs(u - v) * 0.7071f;
                float arms = MathF.Min(Box(a, b, 5f, 27f), Box(b, a, 5f, 27f));
                Blend(p, x, y, red, Coverage(arms));
            }
        }

        return p;
    }

    private static Picture DrawPortrait()
    {
        const int size = 64;
        var p = new Picture("roster_portrait", size, size);

        // Dark in itself: the roster draws its pictures untinted, so a member's painted portrait keeps its colours.
        var body = new Rgba(20, 24, 30, 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - 31.5f;
                float head = MathF.Sqrt((dx * dx) + ((y - 24f) * (y - 24f))) - 12f;
                float shoulders = MathF.Sqrt((dx * dx * 0.45f) + ((y - 66f) * (y - 66f))) - 26f;
                Blend(p, x, y, body, Coverage(MathF.Min(head, shoulders)));
            }
        }

        return p;
    }

    private static Picture DrawTrophy()
    {
        const int size = 64;
        var p = new Picture("trophy", size, size);
        var gold = new Rgba(250, 200, 60, 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Abs(x - 31.5f);
                float cup = MathF.Max(MathF.Sqrt((dx * dx) + ((y - 10f) * (y - 10f))) - 22f, y - 10f < 0f ? 10f - y : -1f);
                float handles = MathF.Abs(MathF.Sqrt(((dx - 22f) * (dx - 22f)) + ((y - 18f) * (y - 18f))) - 7f) - 2f;
                float stem = Box(dx, MathF.Abs(y - 40f), 3.5f, 8f);
                float foot = Box(dx, MathF.Abs(y - 53f), 14f, 4f);
                Blend(p, x, y, gold, Coverage(MathF.Min(MathF.Min(cup, handles), MathF.Min(stem, foot))));
            }
        }

        return p;
    }

    private static Picture DrawEnemyCue()
    {
        const int size = 96;
        var p = new Picture("enemy_cue", size, size);
        var rim = new Rgba(40, 6, 6, 235);
        var red = new Rgba(232, 52, 40, 255);
        var mark = new Rgba(255, 250, 240, 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - 47.5f;
                float dy = y - 47.5f;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                Blend(p, x, y, rim, Coverage(r - 46f));
                Blend(p, x, y, red, Coverage(r - 40f));
                float bar = Box(MathF.Abs(dx), MathF.Abs(dy + 7f), 5f, 19f) - 2f;
                float dot = MathF.Sqrt((dx * dx) + ((dy - 24f) * (dy - 24f))) - 6.5f;
                Blend(p, x, y, mark, Coverage(MathF.Min(bar, dot)));
            }
        }

        return p;
    }

    private static Picture DrawEdgeArrow(int direction)
    {
        const int size = 64;
        var p = new Picture($"edge_arrow_{direction}", size, size);
        var rim = new Rgba(40, 6, 6, 235);
        var red = new Rgba(232, 52, 40, 255);
        float angle = direction * MathF.PI / 4f;
        float sin = MathF.Sin(angle);
        float cos = MathF.Cos(angle);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Into the arrow's own frame: v along its point (up on the screen at direction 0), u across.
                float px = x - 31.5f;
                float py = 31.5f - y;
                float u = (px * cos) - (py * sin);
                float v = (px * sin) + (py * cos);
                float edge = Triangle(u, v, 26f, 24f);
                Blend(p, x, y, rim, Coverage(edge - 3f));
                Blend(p, x, y, red, Coverage(edge));
            }
        }

        return p;
    }

    /// <summary>Signed distance (roughly) to a triangle pointing up along v: tip at v = h, base of half width w at v = -h.</summary>
    private static float Triangle(float u, float v, float h, float w)
    {
        float slope = MathF.Sqrt((w * w) + (4f * h * h));
        float side = (((MathF.Abs(u) * 2f * h) + (w * (v - h))) / slope);
        return MathF.Max(side, -h - v);
    }

    /// <summary>Signed distance to an axis-aligned box of half sizes (hx, hy) at the origin, for |x| and |y|.</summary>
    internal static float Box(float ax, float ay, float hx, float hy)
    {
        float qx = ax - hx;
        float qy = ay - hy;
        float outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f);
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance (inside negative).</summary>
    internal static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    internal static void Blend(Picture p, int x, int y, Rgba colour, float coverage)
    {
        if (coverage <= 0f)
        {
            return;
        }

        var under = p[x, y];
        float a = colour.A / 255f * coverage;
        float ua = under.A / 255f;
        float outA = a + (ua * (1f - a));
        if (outA <= 0f)
        {
            return;
        }

        byte Mix(byte top, byte bottom) => (byte)(((top * a) + (bottom * ua * (1f - a))) / outA);
        p[x, y] = new Rgba(Mix(colour.R, under.R), Mix(colour.G, under.G), Mix(colour.B, under.B), (byte)(outA * 255f));
    }

    /// <summary>Smooth value noise in 0..1, fixed by <paramref name="seed"/>.</summary>
    internal static float Noise(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x);
        int yi = (int)MathF.Floor(y);
        float fx = x - xi;
        float fy = y - yi;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        float a = Hash(xi, yi, seed);
        float b = Hash(xi + 1, yi, seed);
        float c = Hash(xi, yi + 1, seed);
        float d = Hash(xi + 1, yi + 1, seed);
        return a + ((b - a) * fx) + ((c - a) * fy) + ((a - b - c + d) * fx * fy);
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 2147483647));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }
}
