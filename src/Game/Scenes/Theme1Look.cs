// The desert town's materials, lighting and fog, made fresh for each build of the scene.
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>One material per surface of <see cref="Theme1Layout.Looks"/>, and the scene's light.</summary>
public sealed class Theme1Look
{
    private readonly Material[] materials;

    public Theme1Look()
    {
        var looks = Theme1Layout.Looks;
        materials = new Material[looks.Length];
        var sand = ProceduralTextures.Sand(128, 11);
        var plaster = Plaster(128, 12);
        var crate = ProceduralTextures.WoodCrate(128, 13);
        var metal = ProceduralTextures.MetalPanels(128, 14, 2, new Rgba(220, 220, 216));
        for (int i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            var texture = look.Texture switch
            {
                SurfaceTexture.Sand => sand,
                SurfaceTexture.Plaster => plaster,
                SurfaceTexture.Crate => crate,
                SurfaceTexture.Metal => metal,
                _ => null,
            };
            var m = new Material("Theme1 " + (Surface)i, look.Colour, texture) { DoubleSided = look.DoubleSided };
            if (texture != null && look.MetresPerTile > 0f)
            {
                m.WorldSpaceUv = true;
                m.TextureScale = new System.Numerics.Vector2(1f / look.MetresPerTile);
            }

            materials[i] = m;
        }
    }

    public Material this[Surface surface] => materials[(int)surface];

    /// <summary>The look of the town's enemy soldiers.</summary>
    public Theme1EnemyLook EnemyVisuals { get; } = new();

    public void DressGun(SceneObject gun) => EnemyVisuals.DressGun(gun);

    public void DressMuzzle(SceneObject muzzle) => EnemyVisuals.DressMuzzle(muzzle);

    /// <summary>Lime plaster: a soft, pale cloudiness and a fine grain, white enough for the surface colour to show.</summary>
    public static Picture Plaster(int size, int seed) =>
        ProceduralTextures.Fill("Plaster", size, size, (u, v) =>
        {
            float cloud = Noise.Fractal(u * 4f, v * 4f, 4, 3, seed);
            float grain = Noise.Random01((int)(u * size), (int)(v * size), seed + 1);
            float light = 0.9f + (0.07f * cloud) + (0.03f * grain);
            byte c = (byte)Math.Clamp(light * 255f, 0f, 255f);
            return new Rgba(c, c, c);
        });

    /// <summary>Sun, ambient, sky and fog of the town.</summary>
    public static SceneLighting Lighting()
    {
        var air = Theme1Layout.Air;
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
        };
    }
}
