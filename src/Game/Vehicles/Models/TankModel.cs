// The enemy tank as a template: a low hull on treads and road wheels, a turning turret with a long gun, its death poses.
using System.Numerics;
using Game.Mission.Effects;
using Game.Player;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using static Game.Vehicles.Models.ModelParts;

namespace Game.Vehicles.Models;

/// <summary>
/// Builds "Tank": a kinematic body tagged "Vehicle" on the machines' layer whose box collider reports
/// shells, the hull under a "Hull" pivot (it rocks while driving; its death poses throw the turret),
/// treads whose texture scrolls with the speed, the "Turret" the turret component turns and the "Gun"
/// it pitches, whose recoil animation fires the shell. Also registers the smoke and the explosion a
/// dying tank leaves behind. The copy comes switched off, to be placed on its loop before it wakes.
/// </summary>
public static class TankModel
{
    /// <summary>
    /// Registry key and root name at once; Register and Create both take it from here, so they
    /// cannot drift apart.
    /// </summary>
    public const string TemplateName = "Tank";
    public const string SmokeTemplate = "Tanksmoke";
    public const string BlastTemplate = "Tankblast";
    /// <summary>
    /// Drives both the Dead states BuildGraph makes and the DeadMax that Create sets. A fourth pose
    /// also needs its own case in DeathPose, or it repeats the third.
    /// </summary>
    public const int DeathPoses = 3;

    /// <summary>
    /// Placed under the gun and also handed to the recoil graph, so the barrel's resting place and
    /// its animation must share this value.
    /// </summary>
    private static readonly Vector3 BarrelRest = new(0f, 0f, -0.3f);
    /// <summary>
    /// The ring's place in the hull, and the base of its position keys in DeathPose; a separate
    /// number there would make the turret jump as a tank dies.
    /// </summary>
    private static readonly Vector3 TurretAt = new(0f, 1.55f, 0.35f);
    /// <summary>
    /// Measured from the turret's centre: with the turret unturned the gun pivots at (0, 1.67,
    /// -0.8) in hull space, forward being -Z.
    /// </summary>
    private static readonly Vector3 GunAt = new(0f, 0.12f, -1.15f);

    private static Mesh? hull;
    private static Mesh? turret;
    private static Mesh? barrel;
    private static Mesh? wheels;
    private static Mesh? tread;
    private static Picture? treadTexture;
    private static AnimatorGraph? graph;

    /// <summary>
    /// Reading this builds any mesh not made yet. The tread counts twice because one mesh is drawn
    /// on both sides, while the wheel mesh already holds both sides.
    /// </summary>
    public static int Triangles => Hull.TriangleCount + Turret.TriangleCount + Barrel.TriangleCount + Wheels.TriangleCount + (2 * Tread.TriangleCount);

    /// <summary>
    /// Built at first use, then shared by every tank, so it must not be changed for one of them.
    /// The nose points to -Z.
    /// </summary>
    private static Mesh Hull => hull ??= new ShapeKit()
        .Box(VehicleArt.Sand, new Vector3(0f, 0.85f, 0f), new Vector3(2.2f, 0.75f, 5.2f))
        .Box(VehicleArt.Sand, new Vector3(0f, 1.02f, -2.75f), new Vector3(2.2f, 0.5f, 0.9f), MathUtil.Euler(-32f, 0f, 0f))
        .Box(VehicleArt.SandDark, new Vector3(0f, 1.28f, 0.3f), new Vector3(2.9f, 0.12f, 5.4f))
        .Box(VehicleArt.SandDark, new Vector3(0f, 1.42f, 1.95f), new Vector3(2.0f, 0.18f, 1.4f))
        .Box(VehicleArt.Gunmetal, new Vector3(-0.5f, 1.52f, 1.95f), new Vector3(0.5f, 0.04f, 1.2f))
        .Box(VehicleArt.Gunmetal, new Vector3(0.5f, 1.52f, 1.95f), new Vector3(0.5f, 0.04f, 1.2f))
        .Box(VehicleArt.Gunmetal, new Vector3(0f, 0.9f, 2.65f), new Vector3(1.8f, 0.5f, 0.12f))
        .ToMesh("Tank hull");

    /// <summary>
    /// Coordinates are relative to the turret ring, not the ground. The red plates are centred at
    /// 0.91 on a turret 0.9 in half width, so they stand 0.02 proud and do not flicker against its
    /// sides.
    /// </summary>
    private static Mesh Turret => turret ??= new ShapeKit()
        .Box(VehicleArt.Sand, new Vector3(0f, 0f, 0f), new Vector3(1.8f, 0.62f, 2.3f))
        .Box(VehicleArt.Sand, new Vector3(0f, -0.02f, -1.3f), new Vector3(1.5f, 0.5f, 0.5f), MathUtil.Euler(0f, 0f, 0f))
        .Box(VehicleArt.SandDark, new Vector3(0f, 0.05f, 1.3f), new Vector3(1.6f, 0.5f, 0.5f))
        .Cylinder(VehicleArt.SandDark, new Vector3(0.45f, 0.38f, 0.3f), Vector3.UnitY, 0.3f, 0.16f, 8)
        .Box(VehicleArt.Gunmetal, new Vector3(-0.5f, 0.45f, 0.6f), new Vector3(0.05f, 0.4f, 0.05f))
        .Box(VehicleArt.EnemyRed, new Vector3(-0.91f, 0.05f, 0.1f), new Vector3(0.02f, 0.3f, 0.9f))
        .Box(VehicleArt.EnemyRed, new Vector3(0.91f, 0.05f, 0.1f), new Vector3(0.02f, 0.3f, 0.9f))
        .ToMesh("Tank turret");

    /// <summary>
    /// Runs along -Z from the gun's pivot; the tip ends at -3.25, which the muzzle's offset in
    /// Create has to clear.
    /// </summary>
    private static Mesh Barrel => barrel ??= new ShapeKit()
        .Cylinder(VehicleArt.SandDark, new Vector3(0f, 0f, -0.1f), -Vector3.UnitZ, 0.2f, 0.5f, 8)
        .Cylinder(VehicleArt.Sand, new Vector3(0f, 0f, -1.6f), -Vector3.UnitZ, 0.1f, 2.8f, 8)
        .Cylinder(VehicleArt.Gunmetal, new Vector3(0f, 0f, -3.1f), -Vector3.UnitZ, 0.15f, 0.3f, 8)
        .ToMesh("Tank gun");

    /// <summary>Five road wheels a side, their rims showing under the fenders.</summary>
    private static Mesh Wheels => wheels ??= BuildWheels();

    /// <summary>One tread: a band round the wheels whose texture runs along its length (v), for scrolling.</summary>
    private static Mesh Tread => tread ??= BuildTread();

    private static Picture TreadTexture => treadTexture ??= ProceduralTextures.Stripes(32, 6, new Rgba(58, 56, 52), new Rgba(30, 30, 30));

    public static void Register(TemplateRegistry templates)
    {
        // Passes the method itself, so nothing is built until the registry calls it.
        templates.Register(TemplateName, Create);
        // Smoke hands back its part switched off, so it is switched on here; it still shows only
        // once the leftover's root is switched on.
        templates.Register(SmokeTemplate, () => Leftover(SmokeTemplate, static o => VehicleEffects.Smoke(o, "Smoke", new Vector3(0f, 1.6f, 0f), 1.4f).SetActive(true)));
        templates.Register(BlastTemplate, () => Leftover(BlastTemplate, static o =>
        {
            // Explosion also returns its part off, so Checkexplosion is in place before the part's
            // own switch goes on.
            var blast = VehicleEffects.Explosion(o, "Blast", Vector3.Zero, 2.2f);
            blast.AddComponent<Checkexplosion>();
            blast.SetActive(true);
        }));
    }

    public static SceneObject Create()
    {
        var root = new SceneObject(TemplateName) { Tag = VehicleLayers.VehicleTag, Layer = VehicleLayers.Vehicle };
        // Switched off before any component is added, so that nothing, such as the engine sound
        // set to play on waking, starts while the tank is half built.
        root.SetActive(false);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        // With the centre at half the height, the box stands on the root's origin and spans 0 to
        // 2.3. TurretTurn also reads this height: at scale 1 it aims 1.15 above its target's feet,
        // so resizing the box moves the aim.
        box.Size = new Vector3(3f, 2.3f, 6f);
        box.Center = new Vector3(0f, 1.15f, 0f);

        var anim = root.AddComponent<AnimatorController>();
        // One graph serves all tanks. Its clips find parts by name, so "Hull", "Turretring" and
        // "Mantlet" below must match the names in BuildGraph and DeathPose.
        anim.Graph = graph ??= BuildGraph();
        var hullPivot = Part(root, "Hull", Vector3.Zero);
        Show(hullPivot, Hull, VehicleArt.Paint);
        // Hung from the root, not the hull pivot, so the wheels stay on the ground while the hull
        // rocks.
        Show(Part(root, "Wheels", Vector3.Zero), Wheels, VehicleArt.Paint);
        foreach (float side in new[] { -1.3f, 1.3f })
        {
            var track = Part(root, side < 0f ? "Trackleft" : "Trackright", new Vector3(side, 0f, 0f));
            // A material for each tread, unlike the shared paint, so scrolling one does not move
            // the others; only the texture is shared.
            Show(track, Tread, new Material("Tank tread", Rgba.White, TreadTexture));
            track.AddComponent<LGT_trackMove>().animator = anim;
        }

        // The death poses move the ring and the mantlet; the turret component turns what they carry.
        var ring = Part(hullPivot, "Turretring", TurretAt);
        var turretPart = Part(ring, "Turret", Vector3.Zero);
        Show(turretPart, Turret, VehicleArt.Paint);
        var mantlet = Part(turretPart, "Mantlet", GunAt);
        var gun = Part(mantlet, "Gun", Vector3.Zero);
        Show(Part(gun, "Barrel", BarrelRest), Barrel, VehicleArt.Paint);
        // A child of the gun, not of the barrel, so recoil does not drag the muzzle back. It sits
        // 0.1 beyond the barrel's tip.
        var muzzle = Part(gun, "Muzzle", BarrelRest + new Vector3(0f, 0f, -3.35f));
        EmplacementModels.Weapon(gun, muzzle, GunGraph.For("Barrel", BarrelRest, 0.45f, 0.6f), ShellModels.TankShell, GameSounds.Cannon, speed: 5000f, scatter: 60f, blast: 2.6f);

        var library = AudioSystem.Current.Library;
        var engine = root.AddComponent<SoundSource>();
        // A clip missing from the library leaves the source without one, and the tank is still
        // built.
        engine.Clip = library.TryGet(GameSounds.EngineLoop, out var loop) ? loop : null;
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.MinDistance = 8f;
        engine.MaxDistance = 40f;
        engine.Volume = 0.8f;
        engine.PlayOnAwake = true;

        var unit = root.AddComponent<UnitMovement>();
        unit.tankDead = library.TryGet(GameSounds.Explosion, out var boom) ? boom : null;
        unit.m_SmokeEffect = SmokeTemplate;
        unit.m_ExplosionParticles = BlastTemplate;
        // One past the last pose number: 4 for Dead1 to Dead3.
        unit.DeadMax = DeathPoses + 1;

        // TurretTurn compares range with squared distances, so 900 reaches 30 units, and firing
        // starts under 675, about 26 units. Speed 20 turns 2 degrees a frame.
        var aim = EmplacementModels.Turret(root, turretPart, gun, range: 900f, speed: 20f, sideways: 180f, up: 20f, down: -8f);
        // Must be added before the turret's first frame, which sizes its countdowns from this
        // list. They start at zero, so the first aimed frame fires; after that 2.5 falling by 0.01
        // gives a shot about every 250 aimed frames.
        aim.Weap.Add(new weap { Weapon = gun, FireRate = 2.5f });
        MapIcons.Mark(root, MapIcons.Tank);
        return root;
    }

    private static Mesh BuildWheels()
    {
        var k = new ShapeKit();
        foreach (float side in new[] { -1.3f, 1.3f })
        {
            for (int i = 0; i < 5; i++)
            {
                // Wheel centres fall at z -2, -1, 0, 1 and 2, at the same x as the treads.
                k.Cylinder(VehicleArt.OliveDark, new Vector3(side, 0.42f, -2f + (i * 1f)), Vector3.UnitX, 0.36f, 0.62f, 6);
            }
        }

        return k.ToMesh("Tank road wheels");
    }

    private static Mesh BuildTread()
    {
        // White vertices leave the stripe texture's own colours untinted.
        var b = new MeshBuilder { Colour = Rgba.White };
        const float half = 0.34f;
        const float length = 5.8f;
        const float low = 0.02f;
        const float high = 0.86f;
        // One repeat for each 0.8 units: 5.8 / 0.8 = 7.25 repeats along the tread.
        float tiles = length / 0.8f;
        var uv = new Vector2(1f, tiles);
        float z0 = -length / 2f, z1 = length / 2f;

        // Top, bottom and the two sides of the band, each face with v along the length.
        b.AddQuad(new Vector3(-half, high, z1), new Vector3(half, high, z1), new Vector3(half, high, z0), new Vector3(-half, high, z0), uv);
        b.AddQuad(new Vector3(-half, low, z0), new Vector3(half, low, z0), new Vector3(half, low, z1), new Vector3(-half, low, z1), uv);
        b.AddQuad(new Vector3(half, low, z1), new Vector3(half, low, z0), new Vector3(half, high, z0), new Vector3(half, high, z1), new Vector2(1f, tiles));
        b.AddQuad(new Vector3(-half, low, z0), new Vector3(-half, low, z1), new Vector3(-half, high, z1), new Vector3(-half, high, z0), new Vector2(1f, tiles));
        // The end caps take the default texture coordinates. Like the other faces, their corners
        // run anticlockwise seen from outside; reversing the order would turn a face inward.
        b.AddQuad(new Vector3(-half, low, z0), new Vector3(-half, high, z0), new Vector3(half, high, z0), new Vector3(half, low, z0));
        b.AddQuad(new Vector3(half, low, z1), new Vector3(half, high, z1), new Vector3(-half, high, z1), new Vector3(-half, low, z1));
        return b.ToMesh("Tank tread");
    }

    /// <summary>
    /// "Idle" and "Move" rock the hull a little; each "Dead" pose throws the turret ring and the gun's
    /// mantlet askew, and "Dead3" blows the turret off its ring.
    /// </summary>
    private static AnimatorGraph BuildGraph()
    {
        // One whole sine wave per loop, so the last key meets the first without a jump.
        var idle = new ClipBuilder("Tank idle", 0.5f, loop: true)
            .Position("Hull", static p => new Vector3(0f, 0.012f * MathF.Sin(p * MathF.Tau), 0f))
            .Build(keysPerSecond: 16f);
        // Two bobs to one pitch swing in 1.2 seconds; both are whole waves, so the loop closes
        // smoothly.
        var move = new ClipBuilder("Tank move", 1.2f, loop: true)
            .Position("Hull", static p => new Vector3(0f, 0.03f * MathF.Sin(p * MathF.Tau * 2f), 0f))
            .Euler("Hull", static p => new Vector3(0.8f * MathF.Sin(p * MathF.Tau), 0f, 0f))
            .Build(keysPerSecond: 16f);
        var b = new AnimatorGraphBuilder("Tank");
        b.Bool(UnitMovement.IdleParameter).Bool(UnitMovement.MoveParameter).Float(UnitMovement.TrackSpeedParameter);
        var layer = b.Layer("Base");
        layer.State("Idle", idle);
        layer.State("Move", move);
        layer.Transition("Idle", "Move").If(UnitMovement.MoveParameter).Duration(0.3f);
        layer.Transition("Move", "Idle").If(UnitMovement.IdleParameter).Duration(0.3f);
        for (int i = 1; i <= DeathPoses; i++)
        {
            // The same name serves as parameter and state, so setting "Dead2" leads to the state
            // "Dead2".
            string name = UnitMovement.DeadParameter + i;
            b.Bool(name);
            layer.State(name, DeathPose(i));
            // Reachable from any state, so a tank can die idle or moving. No transition leads from
            // a death back to Idle or Move.
            layer.AnyTransition(name).If(name).Duration(0.15f);
        }

        return b.Build();
    }

    private static AnimationClip DeathPose(int pose)
    {
        // Angles are in degrees, and positive pitch raises the gun or nose. Only the last case
        // lifts the ring: from 1.55 it peaks at 1.55 + 0.9 * 1.6 = 2.99 after 0.25 seconds, then
        // settles at 2.45. With lift 0 its three position keys coincide.
        var (turretYaw, turretRoll, lift, gunPitch, hullPitch) = pose switch
        {
            1 => (38f, 0f, 0f, -14f, 0f),
            2 => (-55f, 4f, 0f, 12f, -5f),
            _ => (75f, 28f, 0.9f, -20f, 2f),
        };
        // Does not loop, so the wreck keeps its final pose, with the hull sunk by 0.15.
        var c = new ClipBuilder("Tank dead " + pose, 0.6f, loop: false)
            .EulerKey("Turretring", 0f, Vector3.Zero)
            .EulerKey("Turretring", 0.6f, new Vector3(0f, turretYaw, turretRoll))
            .PositionKey("Turretring", 0f, TurretAt)
            .PositionKey("Turretring", 0.25f, TurretAt + new Vector3(0f, lift * 1.6f, 0f))
            .PositionKey("Turretring", 0.6f, TurretAt + new Vector3(0f, lift, 0f))
            .EulerKey("Mantlet", 0f, Vector3.Zero)
            .EulerKey("Mantlet", 0.6f, new Vector3(gunPitch, 0f, 0f))
            .EulerKey("Hull", 0f, Vector3.Zero)
            .EulerKey("Hull", 0.6f, new Vector3(hullPitch, 0f, 0f))
            .PositionKey("Hull", 0f, Vector3.Zero)
            .PositionKey("Hull", 0.6f, new Vector3(0f, -0.15f, 0f));
        return c.Build();
    }

    /// <summary>An effect left in the scene where a tank died; it stays for the rest of the mission.</summary>
    private static SceneObject Leftover(string name, Action<SceneObject> add)
    {
        var o = new SceneObject(name);
        // Off before the effect is added, so it cannot start playing until the finished object is
        // switched on.
        o.SetActive(false);
        add(o);
        return o;
    }
}
