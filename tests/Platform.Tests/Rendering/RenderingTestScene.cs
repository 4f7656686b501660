// A small lit, fogged scene for the window smoke test: ground, props, a particle emitter,
// a first-person overlay cube, a render-target map camera and a name label.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>
/// Builds a scene that exercises static and moving meshes, fog, particles, a label and three
/// cameras. Build is registered as a scene builder and runs when the scene loads; it sets the
/// lighting first, then the materials, the props and the cameras. The main and weapon cameras share
/// one pose and split the scene by OverlayLayer, while the map camera draws into MapTarget, which a
/// quad in the scene shows. Tests reach the results through the static properties. The headless
/// test relies on the number of crates, cameras and labels made here.
/// </summary>
internal static class RenderingTestScene
{
    public const int OverlayLayer = 8;
    public static readonly Rgba Sky = new(150, 190, 235);

    /// <summary>
    /// Null until Build has run, and replaced by each later Build, so read it only after the scene
    /// is loaded. The same holds for the two properties below.
    /// </summary>
    public static Camera MainCamera { get; private set; } = null!;

    public static Camera WeaponCamera { get; private set; } = null!;

    public static Picture MapTarget { get; private set; } = null!;

    public static void Build(Runtime runtime)
    {
        // The whole shared lighting object is replaced. Fog and sky have the same colour, so
        // distant objects fade into the background without an outline.
        SceneLighting.Current = new SceneLighting
        {
            LightDirection = new Vector3(-0.4f, -1f, -0.5f),
            AmbientColour = new Rgba(105, 110, 125),
            FogColour = Sky,
            SkyColour = Sky,
            FogStart = 30f,
            FogEnd = 140f,
        };

        var sand = new Material("Sand", Rgba.White, ProceduralTextures.Sand(128, 1)) { TextureScale = new Vector2(0.25f, 0.25f), WorldSpaceUv = true };
        var crate = new Material("Crate", Rgba.White, ProceduralTextures.WoodCrate(128, 4));
        var brick = new Material("Brick", Rgba.White, ProceduralTextures.Brick(128, 3)) { WorldSpaceUv = true, TextureScale = new Vector2(0.5f, 0.5f) };
        var metal = new Material("Metal", new Rgba(170, 190, 200), ProceduralTextures.MetalPanels(128, 6));
        var gun = new Material("Gun", new Rgba(60, 64, 70)) { NoFog = true };

        Static(runtime, "Ground", MeshLibrary.Plane, sand, Vector3.Zero, new Vector3(400f, 1f, 400f));
        for (int i = 0; i < 6; i++)
        {
            // The x positions run from -6 to 6 in steps of 2.4, and z alternates between -2 and
            // -5. A height of 0.6 is half the 1.2 edge, so the crates rest on the ground.
            Static(runtime, $"Crate{i}", MeshLibrary.Cube, crate, new Vector3(-6f + (i * 2.4f), 0.6f, -2f - (i % 2 * 3f)), new Vector3(1.2f));
        }

        Static(runtime, "Wall", MeshLibrary.Cube, brick, new Vector3(4f, 1.5f, -9f), new Vector3(10f, 3f, 0.5f));
        for (int i = 0; i < 8; i++)
        {
            // From the main camera these stand roughly 80 to 180 units away, so the row runs from
            // partly fogged to beyond FogEnd at 140.
            Static(runtime, $"FarWall{i}", MeshLibrary.Cube, brick, new Vector3(-40f + (i * 12f), 2.5f, -60f - (i * 15f)), new Vector3(6f, 5f, 6f));
        }

        var ball = new SceneObject(runtime, "Ball");
        ball.Transform.Position = new Vector3(-2.5f, 1.2f, 2f);
        ball.Transform.LocalScale = new Vector3(1.6f);
        ball.AddComponent<MeshRenderer>().Set(MeshLibrary.Sphere, metal);

        var smoke = new SceneObject(runtime, "Smoke");
        smoke.Transform.Position = new Vector3(2.5f, 0.2f, 0f);
        // Looking at a point straight above turns the emitter's forward upwards, the direction in
        // which a cone sends its particles.
        smoke.Transform.LookAt(smoke.Transform.Position + Vector3.UnitY);
        var emitter = smoke.AddComponent<ParticleEmitter>();
        emitter.EmissionRate = 40f;
        emitter.Lifetime = new FloatRange(1.5f, 2.5f);
        emitter.StartSpeed = new FloatRange(0.8f, 1.6f);
        emitter.ConeAngle = 20f;
        emitter.StartSize = 0.5f;
        emitter.EndSize = 1.6f;
        emitter.StartColour = new Rgba(90, 90, 95, 200);
        emitter.EndColour = new Rgba(160, 160, 165, 0);
        emitter.MaxParticles = 200;
        // Runs 30 × 0.05 = 1.5 s ahead, so about 60 particles exist in the first frame. None has
        // outlived the shortest lifetime of 1.5 s, and the later peak of 40 × 2.5 = 100 stays
        // below the pool of 200.
        for (int i = 0; i < 30; i++)
        {
            emitter.Simulate(0.05f);
        }

        var tag = new SceneObject(runtime, "Tag");
        tag.Transform.Position = new Vector3(-2.5f, 2.6f, 2f);
        var label = tag.AddComponent<TextLabel3D>();
        label.Text = "Sgt. Rivera";
        label.Colour = Rgba.Green;
        label.FrameColour = Rgba.Green;

        // The tag makes Camera.Main choose this one among the three cameras, whatever their order.
        var camObj = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0f, 3f, 11f);
        camObj.Transform.LookAt(new Vector3(0f, 1f, 0f));
        MainCamera = camObj.AddComponent<Camera>();
        // The mask drops only the overlay layer, so the weapon is not drawn a second time by the
        // world camera.
        MainCamera.CullingMask = ~(1 << OverlayLayer);
        MainCamera.FarClip = 400f;

        var overlayObj = new SceneObject(runtime, "Weapon Camera");
        // Without keeping its world pose, the child takes over the parent's pose, so both cameras
        // look from the same point and move together.
        overlayObj.Transform.SetParent(camObj.Transform, keepWorldPose: false);
        var overlay = WeaponCamera = overlayObj.AddComponent<Camera>();
        // Clearing only depth keeps the world picture but forgets its distances, so crates nearer
        // than the weapon cannot hide it. The higher Depth makes this camera draw after the main
        // one.
        overlay.ClearMode = CameraClearMode.DepthOnly;
        overlay.Depth = 1f;
        overlay.CullingMask = 1 << OverlayLayer;
        overlay.NearClip = 0.01f;
        overlay.FarClip = 10f;
        overlay.FieldOfView = 40f;

        // The weapon pokes "into" the crates from the world camera's view; the overlay keeps it on top.
        var weapon = new SceneObject(runtime, "Weapon") { Layer = OverlayLayer };
        weapon.Transform.SetParent(camObj.Transform, keepWorldPose: false);
        // Forward is -Z, so the weapon sits 0.9 in front. With a length of 0.7 it spans depths
        // 0.55 to 1.25, inside the overlay's clip range of 0.01 to 10.
        weapon.Transform.LocalPosition = new Vector3(0.35f, -0.3f, -0.9f);
        weapon.Transform.LocalScale = new Vector3(0.15f, 0.15f, 0.7f);
        weapon.AddComponent<MeshRenderer>().Set(MeshLibrary.Cube, gun);

        MapTarget = new Picture("Map", 128, 128) { IsRenderTarget = true };
        var mapObj = new SceneObject(runtime, "Map Camera");
        mapObj.Transform.Position = new Vector3(0f, 60f, 0f);
        // A pitch of -90° turns the view from -Z straight down.
        mapObj.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        var map = mapObj.AddComponent<Camera>();
        map.Orthographic = true;
        // From 60 units up the ground lies beyond FogStart at 30, so fog would tint the whole map.
        map.Fog = false;
        // Half the view height, so with the square target the map covers 24 by 24 units around the
        // origin.
        map.OrthographicSize = 12f;
        map.TargetTexture = MapTarget;
        map.BackgroundColour = new Rgba(30, 40, 30);
        // The lowest depth set here, so the map is drawn ahead of the overlay and its picture can
        // be used by the screen below.
        map.Depth = -1f;
        map.CullingMask = ~(1 << OverlayLayer);

        // A screen in the world showing the map camera's picture.
        var screen = new SceneObject(runtime, "Map Screen");
        screen.Transform.Position = new Vector3(5.5f, 2.2f, -1f);
        screen.Transform.LocalScale = new Vector3(2.4f, 2.4f, 1f);
        // Unlit shows the map's colours as they were drawn, without the scene's light shading them
        // again.
        screen.AddComponent<MeshRenderer>().Set(MeshLibrary.Quad, new Material("MapScreen", Rgba.White, MapTarget) { Unlit = true });
    }

    /// <summary>
    /// Position and scale are in place before the renderer is added and marked static, so objects
    /// made here should not be moved afterwards. Set returns the renderer, which lets the flag
    /// follow.
    /// </summary>
    private static void Static(Runtime runtime, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(runtime, name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>().Set(mesh, material);
        r.IsStatic = true;
    }
}
