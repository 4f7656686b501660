// A world's materials, lighting and fog by day or by night, made fresh for each build of the scene.
using System.Numerics;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes.Worlds;

/// <summary>
/// One material per surface of the plan's looks, and the scene's light. At night the plan's night
/// looks replace the day's (lit windows and lamps glow, ignoring the light), and the moon, the dark
/// sky and the night's fog replace the sun.
/// </summary>
public sealed class WorldLook
{
    private readonly Material[] materials;

    public WorldLook(WorldPlan plan, bool night)
    {
        Night = night;
        var looks = (SurfaceLook[])plan.Looks.Clone();
        var glowing = new bool[looks.Length];
        if (night)
        {
            foreach (var (surface, look) in plan.NightLooks)
            {
                looks[(int)surface] = look;
                glowing[(int)surface] = surface is Surface.WindowLit or Surface.LampGlow;
            }
        }

        materials = new Material[looks.Length];
        var textures = new Dictionary<SurfaceTexture, Picture>();
        for (int i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            var texture = TextureOf(look.Texture, textures);
            var m = new Material(plan.Name + " " + (Surface)i, look.Colour, texture) { DoubleSided = look.DoubleSided, Unlit = glowing[i] };
            if (texture != null && look.MetresPerTile > 0f)
            {
                m.WorldSpaceUv = true;
                m.TextureScale = new Vector2(1f / look.MetresPerTile);
            }

            materials[i] = m;
        }

        EnemyVisuals = new EnemyLook(plan.Name, plan.EnemyColours, plan.EnemyCamouflage, plan.MuzzleFlash);
    }

    public bool Night { get; }

    public Material this[Surface surface] => materials[(int)surface];

    /// <summary>The look of the world's enemy soldiers.</summary>
    public EnemyLook EnemyVisuals { get; }

    public void DressGun(SceneObject gun) => EnemyVisuals.DressGun(gun);

    public void DressMuzzle(SceneObject muzzle) => EnemyVisuals.DressMuzzle(muzzle);

    /// <summary>Sun (or moon), ambient, sky and fog of the world at the time of day chosen.</summary>
    public static SceneLighting Lighting(WorldPlan plan, bool night)
    {
        var air = night ? plan.Night : plan.Day;
        return new SceneLighting
        {
            LightDirection = air.SunDirection,
            LightColour = air.SunColour,
            LightIntensity = air.SunIntensity,
            AmbientColour = air.Ambient,
            SkyColour = air.Sky,
            FogEnabled = true,
            FogColour = air.Fog,
            FogStart = air.FogStart,
            FogEnd = air.FogEnd,
            PointLightsEnabled = night,
        };
    }

    /// <summary>Lime plaster: a soft, pale cloudiness and a fine grain, white enough for the surface colour to show.</summary>
    public static Picture Plaster(int size, int seed) =>
        ProceduralTextures.Fill("Plaster", size, size, (u, v) =>
        {
            float cloud = Noise.Fractal(u * 4f, v * 4f, 4, 3, seed);
            float grain = Noise.Random01((int)(u * size), (int)(v * size), seed + 1);
            float light = 0.9f + (0.07f * cloud) + (0.03f * grain);
            return Grey(light);
        });

    /// <summary>Fresh snow: broad soft drifts, faint blue shadows in the hollows and a sparkle.</summary>
    public static Picture Snow(int size, int seed) =>
        ProceduralTextures.Fill("Snow", size, size, (u, v) =>
        {
            float drift = Noise.Fractal(u * 3f, v * 3f, 3, 4, seed);
            float grain = Noise.Random01((int)(u * size), (int)(v * size), seed + 1);
            float light = 0.86f + (0.12f * drift) + (grain > 0.985f ? 0.08f : 0f);
            byte r = Byte(light * 0.97f), g = Byte(light * 0.985f), b = Byte(light);
            return new Rgba(r, g, b);
        });

    /// <summary>Horizontal boards with grain and dark seams.</summary>
    public static Picture Planks(int size, int seed) =>
        ProceduralTextures.Fill("Planks", size, size, (u, v) =>
        {
            const int boards = 6;
            float y = v * boards;
            int board = (int)y;
            float seam = y - board;
            float grain = Noise.Fractal(u * 2f, y * 6f, 2, 3, seed + board);
            float tone = 0.82f + (0.14f * Noise.Random01(board, 0, seed)) + (0.1f * grain);
            return Grey(seam < 0.07f ? tone * 0.55f : tone);
        });

    /// <summary>Corrugated steel: vertical ribs with light and shadow, and rust running down.</summary>
    public static Picture Corrugated(int size, int seed) =>
        ProceduralTextures.Fill("Corrugated", size, size, (u, v) =>
        {
            float rib = (MathF.Sin(u * 24f * MathF.Tau) * 0.5f) + 0.5f;
            float streak = Noise.Fractal(u * 16f, v * 1.5f, 16, 2, seed);
            float dirt = Noise.Fractal(u * 3f, v * 3f, 3, 3, seed + 5);
            float f = 0.78f + (0.2f * rib) - (MathF.Max(0f, streak - 0.55f) * 0.5f) - (0.08f * dirt);
            return Grey(f);
        });

    /// <summary>Grey stone with lichen-dark blotches and fine cracks.</summary>
    public static Picture Stone(int size, int seed) =>
        ProceduralTextures.Fill("Stone", size, size, (u, v) =>
        {
            float n = Noise.Fractal(u * 5f, v * 5f, 5, 4, seed);
            float crack = MathF.Abs(Noise.Perlin(u * 7f, v * 7f, 7, seed + 3) - 0.5f);
            float f = 0.7f + (0.28f * n) - (crack < 0.02f ? 0.2f : 0f);
            return Grey(f);
        });

    /// <summary>Small ripples on open water.</summary>
    public static Picture Ripples(int size, int seed) =>
        ProceduralTextures.Fill("Ripples", size, size, (u, v) =>
        {
            float warp = Noise.Fractal(u * 4f, v * 4f, 4, 2, seed) * 1.5f;
            float wave = (MathF.Sin(((v * 10f) + warp) * MathF.Tau) * 0.5f) + 0.5f;
            float f = 0.82f + (0.16f * wave * wave);
            return Grey(f);
        });

    private static Picture? TextureOf(SurfaceTexture kind, Dictionary<SurfaceTexture, Picture> made)
    {
        if (kind == SurfaceTexture.None)
        {
            return null;
        }

        if (made.TryGetValue(kind, out var existing))
        {
            return existing;
        }

        var picture = kind switch
        {
            SurfaceTexture.Sand => ProceduralTextures.Sand(128, 11),
            SurfaceTexture.Plaster => Plaster(128, 12),
            SurfaceTexture.Crate => ProceduralTextures.WoodCrate(128, 13),
            SurfaceTexture.Metal => ProceduralTextures.MetalPanels(128, 14, 2, new Rgba(220, 220, 216)),
            SurfaceTexture.Snow => Snow(128, 15),
            SurfaceTexture.Planks => Planks(128, 16),
            SurfaceTexture.Corrugated => Corrugated(128, 17),
            SurfaceTexture.Rock => Stone(128, 18),
            SurfaceTexture.Asphalt => ProceduralTextures.Concrete(128, 19, new Rgba(232, 232, 232)),
            _ => Ripples(128, 20),
        };
        made[kind] = picture;
        return picture;
    }

    private static byte Byte(float f) => (byte)Math.Clamp(f * 255f, 0f, 255f);

    private static Rgba Grey(float f)
    {
        byte c = Byte(f);
        return new Rgba(c, c, c);
    }
}
