// The menu's pictures, painted in code once per run: four backgrounds, badges and icons in the style of the mission display.
using System.Numerics;
using Game.Mission.Hud;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// Backgrounds are painted at a third of the 1920 × 1080 canvas and stretched over it, so they are kept
/// soft (gradients, silhouettes, noise). Icons are white on clear and tinted by their images, shapes drawn
/// with signed distances and a one-pixel soft edge like the mission display's.
/// </summary>
public static class MenuPictures
{
    public const int BackgroundWidth = 640;
    public const int BackgroundHeight = 360;
    public const int IconSize = 96;

    private static readonly Dictionary<string, Picture> Cache = new(StringComparer.Ordinal);

    /// <summary>The main menu's: a desert town at dusk under a deep sky.</summary>
    public static Picture DesertDusk => Get("menu_bg_dusk", PaintDesertDusk);

    /// <summary>The mission and zone pages': a sand-coloured field map with contours and a grid.</summary>
    public static Picture FieldMap => Get("menu_bg_map", PaintFieldMap);

    /// <summary>The upgrade page's: the armoury's riveted steel wall (also the showcase's back wall, so it tiles).</summary>
    public static Picture ArmouryWall => Get("menu_bg_armoury", PaintArmoury);

    /// <summary>The mode and squad pages': desert camouflage under a dark vignette.</summary>
    public static Picture Camouflage => Get("menu_bg_camo", PaintCamouflage);

    /// <summary>A soft round glow, the moving tint over the backgrounds.</summary>
    public static Picture Glow => Get("menu_glow", static () => Icon("menu_glow", 128, static (x, y) =>
    {
        float r = new Vector2(x - 63.5f, y - 63.5f).Length() / 64f;
        float a = MathUtil.Clamp01(1f - r);
        return -(a * a) * 64f;
    }, soft: true));

    public static Picture Coin => Get("icon_coin", PaintCoin);

    public static Picture Lock => Get("icon_lock", static () => Icon("icon_lock", IconSize, static (x, y) =>
    {
        float dx = MathF.Abs(x - 47.5f);
        float body = HudPictures.Box(dx, MathF.Abs(y - 62f), 26f, 20f) - 4f;
        float shackle = MathF.Max(MathF.Abs(new Vector2(dx, y - 38f).Length() - 17f) - 5f, y - 48f);
        float hole = MathF.Min(new Vector2(dx, y - 58f).Length() - 5f, HudPictures.Box(dx, MathF.Abs(y - 67f), 2.2f, 7f));
        return MathF.Max(MathF.Min(body, shackle), -hole);
    }));

    /// <summary>The open badge of a mission: a star.</summary>
    public static Picture Star => Get("icon_star", static () => Icon("icon_star", IconSize, static (x, y) => StarDistance(x - 47.5f, y - 50f, 40f, 17f)));

    /// <summary>An arrow pointing right (<paramref name="left"/>: left).</summary>
    public static Picture Arrow(bool left) => Get(left ? "icon_arrow_left" : "icon_arrow_right", () => Icon(left ? "icon_arrow_left" : "icon_arrow_right", IconSize, (x, y) =>
    {
        float u = left ? 95f - x : x;
        float dy = MathF.Abs(y - 47.5f);

        // A chevron: two thick strokes meeting at the tip.
        float along = (u - 30f) + (dy * 1f);
        return MathF.Max(MathF.Abs(along - 28f) - 9f, dy - 34f);
    }));

    public static Picture Gear => Get("icon_gear", static () => Icon("icon_gear", IconSize, static (x, y) =>
    {
        var p = new Vector2(x - 47.5f, y - 47.5f);
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        float teeth = MathF.Cos(angle * 8f) > 0.2f ? 40f : 31f;
        return MathF.Max(r - teeth, 13f - r);
    }));

    /// <summary>A speaker with sound waves (<paramref name="on"/>) or a cross (off).</summary>
    public static Picture Speaker(bool on) => Get(on ? "icon_sound_on" : "icon_sound_off", () => Icon(on ? "icon_sound_on" : "icon_sound_off", IconSize, (x, y) =>
    {
        float dy = MathF.Abs(y - 47.5f);
        float box = HudPictures.Box(MathF.Abs(x - 22f), dy, 9f, 12f);
        float cone = MathF.Max(MathF.Max(x - 50f, 18f - x), dy - (10f + ((x - 18f) * 0.85f)));
        float shape = MathF.Min(box, cone);
        if (on)
        {
            var c = new Vector2(x - 40f, y - 47.5f);
            float wave1 = MathF.Max(MathF.Abs(c.Length() - 22f) - 3.5f, 4f - c.X + (MathF.Abs(c.Y) * 0.2f));
            float wave2 = MathF.Max(MathF.Abs(c.Length() - 36f) - 3.5f, 4f - c.X + (MathF.Abs(c.Y) * 0.1f));
            return MathF.Min(shape, MathF.Min(wave1, wave2));
        }

        var q = new Vector2(x - 72f, y - 47.5f);
        float cross = MathF.Min(
            MathF.Abs((q.X + q.Y) * 0.7071f) - 3.5f,
            MathF.Abs((q.X - q.Y) * 0.7071f) - 3.5f);
        return MathF.Min(shape, MathF.Max(cross, q.Length() - 17f));
    }));

    public static Picture Power => Get("icon_power", static () => Icon("icon_power", IconSize, static (x, y) =>
    {
        var p = new Vector2(x - 47.5f, y - 50f);
        float ring = MathF.Abs(p.Length() - 30f) - 5f;
        float gap = HudPictures.Box(MathF.Abs(p.X), MathF.Abs(p.Y + 28f), 11f, 20f);
        float bar = HudPictures.Box(MathF.Abs(p.X), MathF.Abs(p.Y + 20f), 5f, 18f);
        return MathF.Min(MathF.Max(ring, -gap), bar);
    }));

    public static Picture Sun => Get("icon_sun", static () => Icon("icon_sun", IconSize, static (x, y) =>
    {
        var p = new Vector2(x - 47.5f, y - 47.5f);
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        float rays = MathF.Max(MathF.Abs(r - 37f) - 7f, (MathF.Abs(MathF.Sin(angle * 4f)) * r) - 3f);
        return MathF.Min(r - 21f, rays);
    }));

    public static Picture Moon => Get("icon_moon", static () => Icon("icon_moon", IconSize, static (x, y) =>
    {
        float outer = new Vector2(x - 47.5f, y - 47.5f).Length() - 34f;
        float bite = new Vector2(x - 64f, y - 36f).Length() - 28f;
        return MathF.Max(outer, -bite);
    }));

    /// <summary>A medal on a ribbon: achievements.</summary>
    public static Picture Medal => Get("icon_medal", static () => Icon("icon_medal", IconSize, static (x, y) =>
    {
        float dx = x - 47.5f;
        float ribbon = MathF.Min(
            HudPictures.Box(MathF.Abs(dx - 10f + ((y - 8f) * 0.35f)), MathF.Abs(y - 26f), 6f, 20f),
            HudPictures.Box(MathF.Abs(dx + 10f - ((y - 8f) * 0.35f)), MathF.Abs(y - 26f), 6f, 20f));
        float disc = new Vector2(dx, y - 62f).Length() - 24f;
        float star = StarDistance(dx, y - 63f, 14f, 6f);
        return MathF.Min(ribbon, MathF.Max(disc, -star));
    }));

    /// <summary>Three bars of rising height: the leaderboard.</summary>
    public static Picture Bars => Get("icon_bars", static () => Icon("icon_bars", IconSize, static (x, y) =>
    {
        float a = HudPictures.Box(MathF.Abs(x - 22f), MathF.Abs(y - 66f), 10f, 16f);
        float b = HudPictures.Box(MathF.Abs(x - 47.5f), MathF.Abs(y - 52f), 10f, 30f);
        float c = HudPictures.Box(MathF.Abs(x - 73f), MathF.Abs(y - 59f), 10f, 23f);
        return MathF.Min(a, MathF.Min(b, c)) - 2f;
    }));

    /// <summary>A stack of coins: the store.</summary>
    public static Picture Coins => Get("icon_coins", static () => Icon("icon_coins", IconSize, static (x, y) =>
    {
        float d = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            float cy = 72f - (i * 13f);
            float disc = new Vector2((x - 47.5f) / 34f, (y - cy) / 10f).Length() - 1f;
            d = MathF.Min(d, disc * 10f);
        }

        return d;
    }));

    /// <summary>One soldier's head and shoulders (<paramref name="count"/> 1) or three side by side.</summary>
    public static Picture Soldiers(int count) => Get(count == 1 ? "icon_soldier" : "icon_squad", () => Icon(count == 1 ? "icon_soldier" : "icon_squad", 192, (x, y) =>
    {
        float d = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float offset = count == 1 ? 0f : (i - 1) * 52f;
            float scale = count == 1 || i == 1 ? 1f : 0.82f;
            float cx = 95.5f + offset;
            float baseY = 180f;
            float head = new Vector2(x - cx, y - (baseY - (112f * scale))).Length() - (26f * scale);
            float helmet = MathF.Max(new Vector2(x - cx, y - (baseY - (118f * scale))).Length() - (31f * scale), y - (baseY - (116f * scale)));
            float body = new Vector2((x - cx) / (58f * scale), (y - baseY) / (62f * scale)).Length() - 1f;
            float shoulders = MathF.Max(body * 50f * scale, y - baseY);
            d = MathF.Min(d, MathF.Min(MathF.Min(head, helmet), shoulders));
        }

        return d;
    }));

    /// <summary>A padded empty slot frame's cross.</summary>
    public static Picture Plus => Get("icon_plus", static () => Icon("icon_plus", IconSize, static (x, y) =>
    {
        float dx = MathF.Abs(x - 47.5f);
        float dy = MathF.Abs(y - 47.5f);
        return MathF.Min(HudPictures.Box(dx, dy, 26f, 5f), HudPictures.Box(dx, dy, 5f, 26f));
    }));

    /// <summary>A diagonal cross: close and remove.</summary>
    public static Picture Cross => Get("icon_cross", static () => Icon("icon_cross", IconSize, static (x, y) =>
    {
        float u = x - 47.5f;
        float v = y - 47.5f;
        float a = MathF.Abs((u + v) * 0.7071f);
        float b = MathF.Abs((u - v) * 0.7071f);
        float arms = MathF.Min(HudPictures.Box(a, b, 6f, 34f), HudPictures.Box(b, a, 6f, 34f));
        return arms;
    }));

    private static Picture Get(string name, Func<Picture> paint)
    {
        if (!Cache.TryGetValue(name, out var p))
        {
            p = paint();
            Cache[name] = p;
        }

        return p;
    }

    /// <summary>Paints a white shape from its signed distance (pixels, inside negative).</summary>
    private static Picture Icon(string name, int size, Func<float, float, float> distance, bool soft = false)
    {
        var p = new Picture(name, size, size) { Repeat = false };
        var white = new Rgba(255, 255, 255, 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = distance(x, y);
                if (soft)
                {
                    p[x, y] = white with { A = (byte)(MathUtil.Clamp01(-d / 64f) * 255f) };
                }
                else
                {
                    HudPictures.Blend(p, x, y, white, HudPictures.Coverage(d));
                }
            }
        }

        p.MarkChanged();
        return p;
    }

    /// <summary>Signed distance to a five-pointed star of outer radius <paramref name="outer"/> and inner <paramref name="inner"/>, point up.</summary>
    private static float StarDistance(float x, float y, float outer, float inner)
    {
        float angle = MathF.Atan2(x, -y);
        float sector = MathF.Tau / 5f;
        float a = ((angle % sector) + sector) % sector;
        float t = MathF.Abs((a / sector) - 0.5f) * 2f;
        float edge = inner + ((outer - inner) * t * t);
        return new Vector2(x, y).Length() - edge;
    }

    private static Picture PaintCoin()
    {
        const int size = 64;
        var p = new Picture("icon_coin", size, size) { Repeat = false };
        var rim = new Rgba(200, 140, 20, 255);
        var face = new Rgba(250, 200, 60, 255);
        var shine = new Rgba(255, 238, 150, 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var c = new Vector2(x - 31.5f, y - 31.5f);
                float r = c.Length();
                HudPictures.Blend(p, x, y, rim, HudPictures.Coverage(r - 30f));
                HudPictures.Blend(p, x, y, face, HudPictures.Coverage(r - 24f));
                // A crescent of light along the upper left of the face.
                float glint = MathF.Max(MathF.Abs(r - 17f) - 2.5f, (c.X + c.Y) * 0.7071f);
                HudPictures.Blend(p, x, y, shine, HudPictures.Coverage(MathF.Max(glint, 8f - MathF.Abs(c.X - c.Y))));
            }
        }

        p.MarkChanged();
        return p;
    }

    private static Picture PaintDesertDusk()
    {
        var zenith = new Rgba(24, 32, 64);
        var glow = new Rgba(236, 128, 64);
        var haze = new Rgba(250, 196, 120);
        var farDune = new Rgba(150, 84, 66);
        var nearDune = new Rgba(96, 56, 48);
        var town = new Rgba(40, 28, 34);
        var sand = new Rgba(168, 112, 72);
        var p = ProceduralTextures.Fill("menu_bg_dusk", BackgroundWidth, BackgroundHeight, (u, v) =>
        {
            float x = u * BackgroundWidth;
            float y = v * BackgroundHeight;

            // Sky: deep blue above, the glow of the set sun near the horizon.
            float t = MathUtil.Clamp01(v / 0.62f);
            var sky = t < 0.7f ? Rgba.Lerp(zenith, glow, (t / 0.7f) * (t / 0.7f)) : Rgba.Lerp(glow, haze, (t - 0.7f) / 0.3f);
            float sun = new Vector2(x - 430f, y - 214f).Length();
            sky = Rgba.Lerp(sky, haze, MathUtil.Clamp01(1f - (sun / 120f)) * 0.8f);
            if (v < 0.35f && Noise.Random01((int)x, (int)y, 3) > 0.9985f)
            {
                sky = Rgba.Lerp(sky, Rgba.White, 0.7f);
            }

            // Dunes: two rows of soft hills, the far one lighter.
            float far = 226f + (MathF.Sin(u * 9f) * 8f) + (Noise.Fractal(u * 6f, 0.3f, 64, 3, 5) * 18f);
            float near = 276f + (MathF.Sin((u * 5f) + 1f) * 12f) + (Noise.Fractal(u * 4f, 0.7f, 64, 3, 6) * 20f);
            var c = sky;
            // Edges blend over a pixel, so the silhouettes stay smooth when the picture is stretched.
            var dune = Rgba.Lerp(farDune, haze, 0.25f * MathUtil.Clamp01(1f - ((y - far) / 40f)));
            c = Rgba.Lerp(c, dune, MathUtil.Clamp01(y - far + 0.5f));

            // The town on the near ridge: blocks, a dome and a tower, lower toward both ends.
            float ground = 262f;
            float roof = Skyline(x);
            float inTown = MathUtil.Clamp01(y - (ground - roof) + 0.5f) * (roof > 1f ? 1f : 0f);
            if (inTown > 0f)
            {
                var wall = town;
                int column = (int)(x / 7f);
                int row = (int)(y / 9f);
                bool window = column % 3 == 1 && row % 2 == 1 && Noise.Random01(column, row, 9) > 0.7f && y < ground - 4f && y > ground - roof + 6f;
                if (window)
                {
                    wall = new Rgba(250, 190, 96);
                }

                c = Rgba.Lerp(c, wall, inTown);
            }

            float nearEdge = MathUtil.Clamp01(y - near + 0.5f);
            if (nearEdge > 0f)
            {
                float depth = MathUtil.Clamp01((y - near) / (BackgroundHeight - near));
                var ground2 = Rgba.Lerp(nearDune, sand, depth * 0.6f);
                ground2 = Rgba.Lerp(ground2, new Rgba(60, 36, 30), Noise.Fractal(u * 24f, v * 12f, 64, 3, 7) * 0.35f);
                c = Rgba.Lerp(c, ground2, nearEdge);
            }

            return c;
        });
        p.Repeat = false;
        return p;
    }

    /// <summary>0 at <paramref name="from"/>, 1 at <paramref name="to"/>, smoothly between.</summary>
    private static float Smooth(float from, float to, float x)
    {
        float t = MathUtil.Clamp01((x - from) / (to - from));
        return t * t * (3f - (2f * t));
    }

    /// <summary>The height of the town's skyline above the ground at <paramref name="x"/> (background pixels).</summary>
    private static float Skyline(float x)
    {
        // Flat-roofed blocks, lower toward both ends of the town; none beyond them.
        int block = (int)(x / 26f);
        float middle = (block * 26f) + 13f;
        float taper = Smooth(70f, 190f, middle) * Smooth(590f, 470f, middle);
        float h = taper < 0.05f ? 0f : (8f + (Noise.Random01(block, 0, 21) * 30f)) * taper;
        float dome = 60f - new Vector2(x - 320f, 0f).Length();
        float domeHeight = dome > 0f ? 44f + MathF.Sqrt(MathF.Max(0f, (26f * 26f) - ((x - 320f) * (x - 320f)))) : 0f;
        float tower = MathF.Abs(x - 400f) < 6f ? 96f : 0f;
        float mast = MathF.Abs(x - 400f) < 1.5f ? 112f : 0f;
        return MathF.Max(MathF.Max(h, domeHeight), MathF.Max(tower, mast));
    }

    private static Picture PaintFieldMap()
    {
        var paper = new Rgba(198, 176, 128);
        var dark = new Rgba(150, 124, 82);
        var line = new Rgba(110, 86, 54);
        var grid = new Rgba(80, 92, 70);
        var p = ProceduralTextures.Fill("menu_bg_map", BackgroundWidth, BackgroundHeight, (u, v) =>
        {
            float x = u * BackgroundWidth;
            float y = v * BackgroundHeight;
            float h = Noise.Fractal(u * 3.2f, v * 1.8f, 64, 4, 41);
            var c = Rgba.Lerp(paper, dark, h * 0.55f);

            // Contour lines every tenth of the height, a heavier one every fifth.
            float band = h * 10f;
            float frac = MathF.Abs(band - MathF.Round(band));
            bool major = ((int)MathF.Round(band) % 5) == 0;
            if (frac < (major ? 0.06f : 0.035f))
            {
                c = Rgba.Lerp(c, line, major ? 0.75f : 0.5f);
            }

            // A map grid every 40 pixels.
            if (x % 40f < 1f || y % 40f < 1f)
            {
                c = Rgba.Lerp(c, grid, 0.35f);
            }

            // A road winding across.
            float road = MathF.Abs(y - (190f + (MathF.Sin(u * 7f) * 50f) + (u * 20f)));
            if (road < 2.2f)
            {
                c = Rgba.Lerp(c, new Rgba(90, 70, 50), 0.8f);
            }

            // Darker toward the edges, like an old sheet under a lamp.
            float vx = (u - 0.5f) * 2f;
            float vy = (v - 0.5f) * 2f;
            float vignette = MathUtil.Clamp01(((vx * vx) + (vy * vy)) * 0.45f);
            return Rgba.Lerp(c, new Rgba(40, 30, 20), vignette);
        });
        p.Repeat = false;
        return p;
    }

    private static Picture PaintArmoury()
    {
        var steel = new Rgba(64, 72, 80);
        var light = new Rgba(96, 106, 116);
        var seam = new Rgba(28, 32, 38);
        var rivet = new Rgba(140, 150, 160);
        var p = ProceduralTextures.Fill("menu_bg_armoury", BackgroundWidth, BackgroundHeight, (u, v) =>
        {
            float x = u * BackgroundWidth;
            float y = v * BackgroundHeight;
            float px = x % 160f;
            float py = y % 120f;
            var c = Rgba.Lerp(steel, light, (Noise.Fractal(u * 8f, v * 40f, 64, 2, 51) * 0.4f) + ((1f - v) * 0.35f));
            if (px < 3f || py < 3f)
            {
                c = seam;
            }
            else if ((MathF.Abs(px - 12f) < 3f || MathF.Abs(px - 148f) < 3f) && (MathF.Abs(py - 12f) < 3f || MathF.Abs(py - 108f) < 3f))
            {
                c = rivet;
            }

            // A warm lamp light from above the centre.
            float lamp = MathUtil.Clamp01(1f - (new Vector2((u - 0.5f) * 1.6f, v - 0.1f).Length() * 1.1f));
            return Rgba.Lerp(c, new Rgba(200, 170, 120), lamp * 0.35f);
        });
        p.Repeat = true;
        return p;
    }

    private static Picture PaintCamouflage()
    {
        var palette = new[] { new Rgba(150, 128, 86), new Rgba(118, 100, 66), new Rgba(84, 74, 52), new Rgba(60, 56, 42) };
        var p = ProceduralTextures.Fill("menu_bg_camo", BackgroundWidth, BackgroundHeight, (u, v) =>
        {
            float n = Noise.Fractal(u * 7f, v * 4f, 64, 3, 61);
            int i = Math.Clamp((int)(n * palette.Length * 1.3f) - 1, 0, palette.Length - 1);
            var c = palette[i];

            // Stencil stripes across, and a dark vignette so panels on top read well.
            float stripe = ((u * 0.6f) + v) * 18f;
            if (stripe % 1f < 0.08f)
            {
                c = Rgba.Lerp(c, new Rgba(30, 28, 22), 0.35f);
            }

            float vx = (u - 0.5f) * 2f;
            float vy = (v - 0.45f) * 2f;
            float vignette = MathUtil.Clamp01(((vx * vx) + (vy * vy)) * 0.5f);
            return Rgba.Lerp(Rgba.Lerp(c, new Rgba(20, 22, 18), 0.35f), new Rgba(10, 12, 10), vignette);
        });
        p.Repeat = false;
        return p;
    }
}
