// A desert town of about 30k merged triangles with 40 walking, name-tagged low-poly soldiers, for the window frame-time run.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Bench;

/// <summary>
/// Fills a runtime with a repeatable stress scene: lighting, a ground plane, a grid of houses with
/// low walls, scattered crates and barrels, forty walking soldiers and a camera. Build is the entry
/// point and runs once per scene load. Scenery goes through Static, which marks each renderer
/// static, while Walker makes its parts without that mark because they move every frame. All random
/// choices come from one seeded source, passed on to House, so the order of the draws decides the
/// layout.
/// </summary>
internal static class RenderingTown
{
    public static void Build(Runtime runtime)
    {
        SceneLighting.Current = new SceneLighting
        {
            LightDirection = new Vector3(-0.45f, -1f, -0.3f),
            LightColour = new Rgba(255, 240, 215),
            AmbientColour = new Rgba(96, 90, 86),
            LightIntensity = 0.85f,
            FogColour = new Rgba(214, 200, 178),
            SkyColour = new Rgba(214, 200, 178),
            FogStart = 50f,
            FogEnd = 260f,
        };

        // Sand, plaster and brick take their texture coordinates from world space, so the pattern
        // keeps one scale on houses and walls of different sizes. Crates and metal keep the
        // coordinates of their meshes.
        var sand = new Material("Sand", Rgba.White, ProceduralTextures.Sand(128, 1)) { WorldSpaceUv = true, TextureScale = new Vector2(0.2f) };
        var plaster = new Material("Plaster", Rgba.White, ProceduralTextures.Concrete(128, 2, new Rgba(232, 216, 188))) { WorldSpaceUv = true, TextureScale = new Vector2(0.25f) };
        var brick = new Material("Brick", Rgba.White, ProceduralTextures.Brick(128, 3)) { WorldSpaceUv = true, TextureScale = new Vector2(0.4f) };
        var wood = new Material("Crate", Rgba.White, ProceduralTextures.WoodCrate(128, 4));
        var metal = new Material("Metal", new Rgba(150, 160, 150), ProceduralTextures.MetalPanels(128, 6));
        var dark = new Material("Openings", new Rgba(40, 36, 34));

        var ground = new MeshBuilder();
        ground.AddPlane(Vector3.Zero, 480f, 480f, 24, 24);
        Static(runtime, "Ground", ground.ToMesh("Ground"), sand, Vector3.Zero);

        // The fixed seed gives the same town on every run, which keeps frame times comparable.
        // Adding, removing or reordering a draw changes everything placed after it.
        var rng = new RandomSource(11);
        int buildings = 0;
        for (int gx = -5; gx <= 5; gx++)
        {
            for (int gz = -5; gz <= 5; gz++)
            {
                // Row 0 and column 0 stay empty as the two main streets, leaving 100 of the 121
                // cells. The test short-circuits, so street cells use no random draw; about 15% of
                // the others become open lots.
                if ((gx == 0 || gz == 0) || rng.Value < 0.15f)
                {
                    continue; // streets and open lots
                }

                // Cells are 18 apart and a house is at most 13 wide, so neighbours keep at least 5
                // between their walls, or 3 where a porch reaches 2 out on the +Z side.
                var centre = new Vector3(gx * 18f, 0f, gz * 18f);
                var size = new Vector3(rng.Range(8f, 13f), rng.Range(4f, 11f), rng.Range(8f, 13f));
                // Arguments are evaluated left to right: House makes its own draw before the one
                // that picks brick or plaster.
                Static(runtime, $"House{buildings}", House(size, rng), rng.Value < 0.3f ? brick : plaster, centre);
                Static(runtime, $"Openings{buildings}", Openings(size), dark, centre);
                buildings++;
            }
        }

        // Low walls along the main streets: cover with clear sight lines over them.
        for (int i = -9; i <= 9; i++)
        {
            if (i != 0)
            {
                // Walls 6 long at every 9 leave gaps of 3 to pass through. Index 0 is skipped to
                // keep the crossing open, and the centre height of 0.55 is half of 1.1, so they
                // stand on the ground.
                Static(runtime, $"WallX{i}", MeshLibrary.Box(new Vector3(6f, 1.1f, 0.4f), 2f), brick, new Vector3(i * 9f, 0.55f, 5.5f));
                Static(runtime, $"WallZ{i}", MeshLibrary.Box(new Vector3(0.4f, 1.1f, 6f), 2f), brick, new Vector3(5.5f, 0.55f, i * 9f));
            }
        }

        for (int i = 0; i < 400; i++)
        {
            var p = new Vector3(rng.Range(-100f, 100f), 0f, rng.Range(-100f, 100f));
            // Every third prop is a barrel: 134 barrels and 266 crates. The positions are not
            // tested against houses or other props, so overlaps occur.
            if (i % 3 == 0)
            {
                var barrel = new MeshBuilder();
                barrel.AddCylinder(new Vector3(0f, 0.6f, 0f), 0.45f, 1.2f, 10);
                Static(runtime, $"Barrel{i}", barrel.ToMesh("Barrel"), metal, p);
            }
            else
            {
                // The box is centred on its origin and needs lifting by half its height; the
                // barrel's mesh already has its base at zero.
                Static(runtime, $"Crate{i}", MeshLibrary.Box(new Vector3(1.2f)), wood, p + new Vector3(0f, 0.6f, 0f));
            }
        }

        var uniform = new Material("Uniform", new Rgba(120, 110, 80));
        var skin = new Material("Skin", new Rgba(200, 160, 130));
        for (int i = 0; i < 40; i++)
        {
            var agent = new SceneObject(runtime, $"Soldier{i}");
            // Must be set before Walker.Build, which takes the current position as the centre of
            // the walking circle.
            agent.Transform.Position = new Vector3(rng.Range(-30f, 30f), 0f, rng.Range(-40f, 10f));
            agent.AddComponent<Walker>().Build(uniform, skin, i);
            var tag = agent.AddComponent<TextLabel3D>();
            tag.Text = $"Rifleman {i + 1}";
            tag.Offset = new Vector3(0f, 2.3f, 0f);
            tag.Colour = i % 2 == 0 ? Rgba.Green : Rgba.Red;
            tag.FrameColour = tag.Colour;
        }

        var cam = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 2.2f, 30f);
        cam.Transform.LookAt(new Vector3(0f, 1.5f, -20f));
        var camera = cam.AddComponent<Camera>();
        // Lies beyond FogEnd (260), so distant ground is cut off only where the fog has already
        // reached its end.
        camera.FarClip = 300f;
        camera.FieldOfView = 60f;
    }

    /// <summary>
    /// Models the house around its own origin with the base at y = 0, so the caller can place it
    /// directly on the ground. Uses exactly one random draw, for the dome.
    /// </summary>
    private static Mesh House(Vector3 size, RandomSource rng)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size);
        // Parapet, roof clutter and a porch: cover for the fight and a readable silhouette.
        float t = 0.3f;
        // Each parapet strip is pulled in by half its thickness to keep its outer face flush with
        // the wall: for a depth of 10 the centre is at 4.85 and the face at 5.
        b.AddBox(new Vector3(0f, size.Y + 0.3f, (size.Z - t) * 0.5f), new Vector3(size.X, 0.6f, t));
        b.AddBox(new Vector3(0f, size.Y + 0.3f, -(size.Z - t) * 0.5f), new Vector3(size.X, 0.6f, t));
        b.AddBox(new Vector3((size.X - t) * 0.5f, size.Y + 0.3f, 0f), new Vector3(t, 0.6f, size.Z));
        b.AddBox(new Vector3(-(size.X - t) * 0.5f, size.Y + 0.3f, 0f), new Vector3(t, 0.6f, size.Z));
        b.AddCylinder(new Vector3(size.X * 0.2f, size.Y + 0.8f, size.Z * 0.2f), 0.6f, 1.6f, 10);
        b.AddBox(new Vector3(-size.X * 0.25f, size.Y + 0.4f, -size.Z * 0.2f), new Vector3(1.5f, 0.8f, 1.0f));
        // The porch slab's underside is at 3.0, exactly the top of the two posts below.
        b.AddBox(new Vector3(0f, 3.1f, (size.Z * 0.5f) + 1f), new Vector3(3f, 0.2f, 2f));
        b.AddBox(new Vector3(-1.4f, 1.5f, (size.Z * 0.5f) + 1.9f), new Vector3(0.2f, 3f, 0.2f));
        b.AddBox(new Vector3(1.4f, 1.5f, (size.Z * 0.5f) + 1.9f), new Vector3(0.2f, 3f, 0.2f));
        if (rng.Value < 0.8f)
        {
            // The centre is only 0.2 above the roof, so the lower part of the sphere is buried and
            // a dome shows.
            b.AddSphere(new Vector3(0f, size.Y + 0.2f, 0f), 1.8f, 8, 6);
        }

        return b.ToMesh("House");
    }

    /// <summary>Dark window and door cards just off the walls: two triangles each.</summary>
    private static Mesh Openings(Vector3 size)
    {
        var b = new MeshBuilder();
        // One row of cards per full 3.2 of height, and at least one: 4 gives 1 row, 6.4 gives 2
        // and 11 gives 3.
        int floors = Math.Max(1, (int)(size.Y / 3.2f));
        // The 0.02 offset keeps the cards from sharing a plane with the wall, where the two would
        // flicker.
        var hx = (size.X * 0.5f) + 0.02f;
        var hz = (size.Z * 0.5f) + 0.02f;
        for (int f = 0; f < floors; f++)
        {
            float y = 1.6f + (f * 3.2f);
            for (int w = -1; w <= 1; w++)
            {
                float ox = w * size.X * 0.3f;
                float oz = w * size.Z * 0.3f;
                // For each of the four sides, right × up points away from the house, so all cards
                // have the same winding seen from outside. A wrong sign would turn a card to face
                // the wall.
                Card(b, new Vector3(ox, y, hz), Vector3.UnitX, 0.55f);
                Card(b, new Vector3(-ox, y, -hz), -Vector3.UnitX, 0.55f);
                Card(b, new Vector3(hx, y, -oz), -Vector3.UnitZ, 0.55f);
                Card(b, new Vector3(-hx, y, oz), Vector3.UnitZ, 0.55f);
            }
        }

        return b.ToMesh("Openings");
    }

    private static void Card(MeshBuilder b, Vector3 centre, Vector3 right, float halfWidth)
    {
        // Half the height, so a card is 1.4 tall; with a half width of 0.55 it is 1.1 wide.
        var up = new Vector3(0f, 0.7f, 0f);
        var r = right * halfWidth;
        b.AddQuad(centre - r - up, centre + r - up, centre + r + up, centre - r + up);
    }

    private static void Static(Runtime runtime, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(runtime, name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>().Set(mesh, material).IsStatic = true;
    }

    /// <summary>A soldier of ten boxes (120 triangles) walking a circle with swinging limbs.</summary>
    internal sealed class Walker : Component
    {
        /// <summary>
        /// Order matters to OnFrame: left arm, right arm, left leg, right leg.
        /// </summary>
        private readonly Transform[] limbs = new Transform[4];
        private Vector3 centre;
        /// <summary>
        /// Seconds walked plus a start offset for each soldier; it drives both the circle and the
        /// limb swing.
        /// </summary>
        private float phase;

        /// <summary>
        /// Has to run before the first OnFrame, which uses the limbs without a null check. The
        /// index shifts the phase by 0.7 per soldier, so they do not move in step.
        /// </summary>
        public void Build(Material uniform, Material skin, int index)
        {
            centre = Transform.Position;
            phase = index * 0.7f;
            Part("Torso", MeshLibrary.Box(new Vector3(0.5f, 0.6f, 0.3f)), uniform, new Vector3(0f, 1.25f, 0f));
            Part("Hips", MeshLibrary.Box(new Vector3(0.45f, 0.2f, 0.28f)), uniform, new Vector3(0f, 0.9f, 0f));
            Part("Head", MeshLibrary.Box(new Vector3(0.24f, 0.26f, 0.26f)), skin, new Vector3(0f, 1.72f, 0f));
            Part("Helmet", MeshLibrary.Box(new Vector3(0.3f, 0.12f, 0.32f)), uniform, new Vector3(0f, 1.88f, 0f));
            Part("Pack", MeshLibrary.Box(new Vector3(0.4f, 0.45f, 0.18f)), uniform, new Vector3(0f, 1.3f, 0.24f));
            Part("Gun", MeshLibrary.Box(new Vector3(0.08f, 0.1f, 0.8f)), uniform, new Vector3(0.2f, 1.25f, -0.35f));
            limbs[0] = Part("ArmL", MeshLibrary.Box(new Vector3(0.14f, 0.6f, 0.14f)), uniform, new Vector3(-0.33f, 1.25f, 0f));
            limbs[1] = Part("ArmR", MeshLibrary.Box(new Vector3(0.14f, 0.6f, 0.14f)), uniform, new Vector3(0.33f, 1.25f, 0f));
            limbs[2] = Part("LegL", MeshLibrary.Box(new Vector3(0.18f, 0.8f, 0.18f)), uniform, new Vector3(-0.12f, 0.4f, 0f));
            limbs[3] = Part("LegR", MeshLibrary.Box(new Vector3(0.18f, 0.8f, 0.18f)), uniform, new Vector3(0.12f, 0.4f, 0f));
        }

        protected internal override void OnFrame()
        {
            phase += GameTime.DeltaTime;
            // A circle of radius 3 at 0.3 radians per second: one lap takes about 21 seconds, a
            // pace of 0.9 units per second.
            var offset = new Vector3(MathF.Cos(phase * 0.3f), 0f, MathF.Sin(phase * 0.3f)) * 3f;
            Transform.Position = centre + offset;
            // The same angle as the circle's, in degrees, so the body makes one full turn per lap.
            Transform.Rotation = MathUtil.Euler(0f, -phase * 0.3f * MathUtil.Rad2Deg, 0f);
            // Up to 30 degrees either way, about one cycle per second. Each arm swings with the
            // opposite leg, and each box turns about its own centre.
            float swing = MathF.Sin(phase * 6f) * 30f;
            limbs[0].LocalRotation = MathUtil.Euler(swing, 0f, 0f);
            limbs[1].LocalRotation = MathUtil.Euler(-swing, 0f, 0f);
            limbs[2].LocalRotation = MathUtil.Euler(-swing, 0f, 0f);
            limbs[3].LocalRotation = MathUtil.Euler(swing, 0f, 0f);
        }

        private Transform Part(string name, Mesh mesh, Material material, Vector3 local)
        {
            var part = new SceneObject(Owner.Runtime, name);
            // Parented without keeping the world pose, so the offset set next is relative to the
            // soldier and the part follows it.
            part.Transform.SetParent(Transform, keepWorldPose: false);
            part.Transform.LocalPosition = local;
            part.AddComponent<MeshRenderer>().Set(mesh, material);
            return part.Transform;
        }
    }
}
