// The enemy's gun emplacements as templates: a sandbagged machine-gun nest and a twin flak gun on a concrete pad.
using System.Numerics;
using Game.Player;
using Game.Scenes.Levels;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using static Game.Vehicles.Models.ModelParts;

namespace Game.Vehicles.Models;

/// <summary>
/// Each emplacement's root is tagged "Vehicle" (its shells take the machines' layer) and carries the box
/// collider the turret raises its aim by, on layer 10 where the player's bullets wear its armour down.
/// The turret looks for the soldier ("Player"), turns its mount and barrel and fires through the
/// barrels' recoil animation. The copy comes switched off, to be placed before it wakes.
/// </summary>
public static class EmplacementModels
{
    /// <summary>
    /// These names serve both as keys in the template registry and as names of the root objects,
    /// and TemplateOf returns the same constants, so lookup and registration cannot drift apart.
    /// </summary>
    public const string MachineGun = "Mgnest";
    public const string Flak = "Flakgun";
    public const string TargetTag = "Player";

    /// <summary>
    /// Rest positions of the moving barrel parts. Each is used twice, to place the part and as the
    /// rest key of its recoil clip; if the two differed, the barrel would jump as soon as the idle
    /// clip played. The guns point along -Z, so recoil adds to Z: the flak tube goes from -1.3 to
    /// -1.0 and back.
    /// </summary>
    private static readonly Vector3 GunRest = new(0f, 0.03f, -0.4f);
    private static readonly Vector3 TubeRest = new(0f, 0f, -1.3f);

    /// <summary>
    /// Meshes are built on first use and kept for later copies, so one must not be altered for the
    /// sake of a single gun.
    /// </summary>
    private static Mesh? sandbags;
    private static Mesh? tripod;
    private static Mesh? mgBody;
    private static Mesh? mgBarrel;
    private static Mesh? pad;
    private static Mesh? carriage;
    private static Mesh? cradle;
    private static Mesh? tube;

    /// <summary>
    /// Any kind other than Flak falls back to the machine-gun nest.
    /// </summary>
    public static string TemplateOf(EmplacementKind kind) => kind == EmplacementKind.Flak ? Flak : MachineGun;

    public static void Register(TemplateRegistry templates)
    {
        // The builder methods themselves are handed over, so registering creates no objects or
        // meshes yet.
        templates.Register(MachineGun, MachineGunNest);
        templates.Register(Flak, FlakGun);
    }

    public static SceneObject MachineGunNest()
    {
        var root = Root(MachineGun, new Vector3(3.2f, 1.25f, 3.2f));
        Show(Part(root, "Sandbags", Vector3.Zero), sandbags ??= SandbagRing(1.5f, 7, 2), VehicleArt.Paint);
        // The mount turns sideways and carries the gun, which tilts on its own; nesting them this
        // way lets the tilt follow the turn.
        var mount = Part(root, "Mount", new Vector3(0f, 0.95f, -0.2f));
        Show(mount, tripod ??= new ShapeKit()
            .Cylinder(VehicleArt.Gunmetal, Vector3.Zero, Vector3.UnitY, 0.08f, 0.3f, 6)
            .Box(VehicleArt.Gunmetal, new Vector3(0f, -0.45f, -0.25f), new Vector3(0.05f, 0.9f, 0.05f), MathUtil.Euler(-25f, 0f, 0f))
            .Box(VehicleArt.Gunmetal, new Vector3(-0.22f, -0.45f, 0.15f), new Vector3(0.05f, 0.9f, 0.05f), MathUtil.Euler(20f, 0f, 20f))
            .Box(VehicleArt.Gunmetal, new Vector3(0.22f, -0.45f, 0.15f), new Vector3(0.05f, 0.9f, 0.05f), MathUtil.Euler(20f, 0f, -20f))
            .ToMesh("Machine gun tripod"), VehicleArt.Paint);

        var gun = Part(mount, "Gun", new Vector3(0f, 0.25f, 0f));
        Show(gun, mgBody ??= new ShapeKit()
            .Box(VehicleArt.Gunmetal, new Vector3(0f, 0f, 0.05f), new Vector3(0.18f, 0.2f, 0.6f))
            .Box(VehicleArt.OliveDark, new Vector3(0.19f, -0.02f, 0.05f), new Vector3(0.2f, 0.2f, 0.26f))
            .Box(VehicleArt.Olive, new Vector3(0f, 0.12f, -0.38f), new Vector3(0.95f, 0.62f, 0.05f))
            .Box(VehicleArt.EnemyRed, new Vector3(0f, 0.38f, -0.41f), new Vector3(0.95f, 0.08f, 0.02f))
            .Box(VehicleArt.Gunmetal, new Vector3(0f, -0.06f, 0.4f), new Vector3(0.06f, 0.14f, 0.18f))
            .ToMesh("Machine gun"), VehicleArt.Paint);
        // The name "Barrel" must match the one given to GunGraph.For below, since the clips move
        // the part by name.
        Show(Part(gun, "Barrel", GunRest), mgBarrel ??= new ShapeKit()
            .Cylinder(VehicleArt.Gunmetal, new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ, 0.035f, 1.0f, 6)
            .Cylinder(VehicleArt.Rubber, new Vector3(0f, 0f, -1.0f), -Vector3.UnitZ, 0.06f, 0.12f, 6)
            .ToMesh("Machine gun barrel"), VehicleArt.Paint);
        // The muzzle hangs from the gun and not from the barrel, so recoil does not shift the
        // point the shells leave from. The barrel's tip ends at about -0.4 - 1.06 = -1.46, just
        // behind it.
        var muzzle = Part(gun, "Muzzle", new Vector3(0f, 0.03f, -1.5f));
        Weapon(gun, muzzle, GunGraph.For("Barrel", GunRest, 0.08f, 0.09f), ShellModels.Round, GameSounds.HeavyGun, speed: 6000f, scatter: 300f, blast: 0.35f);

        // Read as squared metres, a range of 400 is a reach of 20 m; the flak gun's 1600 is 40 m.
        var turret = Turret(root, mount, gun, range: 400f, speed: 40f, sideways: 75f, up: 35f, down: -25f);
        turret.Weap.Add(new weap { Weapon = gun, FireRate = 0.2f });
        Armour(root, health: 60, smokeAt: new Vector3(0f, 1.2f, 0f), blastScale: 1.3f);
        return root;
    }

    public static SceneObject FlakGun()
    {
        var root = Root(Flak, new Vector3(4f, 1.8f, 4f));
        Show(Part(root, "Pad", Vector3.Zero), pad ??= new ShapeKit()
            .Cylinder(new Rgba(160, 152, 138), new Vector3(0f, 0.25f, 0f), Vector3.UnitY, 2f, 0.5f, 8)
            .ToMesh("Flak pad"), VehicleArt.Paint);
        // This ring is wider and a single row high, so it cannot share the mesh kept in the
        // sandbags field.
        Show(Part(root, "Sandbags", Vector3.Zero), SandbagRing(2.3f, 9, 1), VehicleArt.Paint);
        var mount = Part(root, "Carriage", new Vector3(0f, 0.5f, 0f));
        Show(mount, carriage ??= new ShapeKit()
            .Cylinder(VehicleArt.OliveDark, new Vector3(0f, 0.15f, 0f), Vector3.UnitY, 0.9f, 0.3f, 8)
            .Box(VehicleArt.Olive, new Vector3(-0.62f, 0.75f, 0f), new Vector3(0.14f, 1.0f, 1.2f))
            .Box(VehicleArt.Olive, new Vector3(0.62f, 0.75f, 0f), new Vector3(0.14f, 1.0f, 1.2f))
            .Box(VehicleArt.EnemyRed, new Vector3(-0.7f, 0.95f, 0f), new Vector3(0.02f, 0.16f, 1.0f))
            .Box(VehicleArt.EnemyRed, new Vector3(0.7f, 0.95f, 0f), new Vector3(0.02f, 0.16f, 1.0f))
            .Box(VehicleArt.Gunmetal, new Vector3(0.9f, 0.55f, 0.35f), new Vector3(0.3f, 0.1f, 0.3f))
            .ToMesh("Flak carriage"), VehicleArt.Paint);

        var guns = Part(mount, "Guns", new Vector3(0f, 0.95f, 0f));
        Show(guns, cradle ??= new ShapeKit()
            .Box(VehicleArt.OliveDark, new Vector3(0f, 0f, 0.1f), new Vector3(0.95f, 0.42f, 0.9f))
            .Box(VehicleArt.Gunmetal, new Vector3(0f, 0.3f, 0.2f), new Vector3(0.4f, 0.2f, 0.4f))
            .ToMesh("Flak cradle"), VehicleArt.Paint);
        // Made before the barrels because the loop below adds each of them to its weapon list.
        // Both barrels hang from the one tilting cradle, so they aim together.
        var turret = Turret(root, mount, guns, range: 1600f, speed: 25f, sideways: 180f, up: 80f, down: -6f);
        // Each side gets its own animator, muzzle and weapon entry, so each tube recoils by
        // itself. The tube mesh is built on the first pass and reused on the second, and
        // GunGraph.For returns the same cached graph for both because its arguments are equal.
        foreach (float side in new[] { -0.3f, 0.3f })
        {
            var barrel = Part(guns, side < 0f ? "Left" : "Right", new Vector3(side, 0f, 0f));
            Show(Part(barrel, "Tube", TubeRest), tube ??= new ShapeKit()
                .Cylinder(VehicleArt.Gunmetal, Vector3.Zero, -Vector3.UnitZ, 0.07f, 2.6f, 6)
                .Cylinder(VehicleArt.Rubber, new Vector3(0f, 0f, -1.3f), -Vector3.UnitZ, 0.11f, 0.3f, 6)
                .ToMesh("Flak tube"), VehicleArt.Paint);
            var muzzle = Part(barrel, "Muzzle", new Vector3(0f, 0f, -2.8f));
            Weapon(barrel, muzzle, GunGraph.For("Tube", TubeRest, 0.3f, 0.35f), ShellModels.FlakShell, GameSounds.Cannon, speed: 5000f, scatter: 90f, blast: 1f);
            turret.Weap.Add(new weap { Weapon = barrel, FireRate = 2.2f });
        }

        Armour(root, health: 120, smokeAt: new Vector3(0f, 1.6f, 0f), blastScale: 1.8f);
        return root;
    }

    /// <summary>Two-row rings of sandbags round the gun, open at the back where its crew would come in.</summary>
    private static Mesh SandbagRing(float radius, int bags, int rows)
    {
        var k = new ShapeKit();
        for (int row = 0; row < rows; row++)
        {
            for (int i = 0; i < bags; i++)
            {
                // The bags start at -225 degrees and cover 270, centred on -90 (the -Z front),
                // which leaves the gap round +Z. Odd rows shift by half a bag to overlap the
                // joints: with 7 bags the step is about 38.6 degrees, so row 0 starts at -225 and
                // row 1 at about -205.7.
                float a = MathF.PI * (-0.5f - 0.75f + (1.5f * (i + (0.5f * (row % 2))) / bags));
                var at = new Vector3(MathF.Cos(a) * radius, 0.25f + (row * 0.5f), MathF.Sin(a) * radius);
                // Turns the bag's long X side along the ring: at the front, a = -90 degrees gives
                // a yaw of 180, and at the side, a = 0 gives 90.
                float yaw = -a * MathUtil.Rad2Deg + 90f;
                // The shades alternate along a row and swap from one row to the next. Rows are 0.5
                // apart and bags 0.48 high, which leaves a thin seam.
                k.Box(i % 2 == row % 2 ? VehicleArt.Sandbag : VehicleArt.SandbagDark, at, new Vector3(1.05f, 0.48f, 0.55f), MathUtil.Euler(0f, yaw, 0f));
            }
        }

        return k.ToMesh("Sandbag ring");
    }

    private static SceneObject Root(string name, Vector3 size)
    {
        var root = new SceneObject(name) { Tag = VehicleLayers.VehicleTag, Layer = VehicleLayers.Bodies };
        // Switched off before any component goes on, so none wakes half set up. The builders
        // return it still off.
        root.SetActive(false);
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        // Raised by half its height so that the box stands on the root's ground point.
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        // Armour later fetches this source from the root, so Root has to run first.
        var sound = root.AddComponent<SoundSource>();
        sound.SpatialBlend = 1f;
        sound.MinDistance = 10f;
        sound.MaxDistance = 50f;
        sound.PlayOnAwake = false;
        MapIcons.Mark(root, MapIcons.Emplacement);
        return root;
    }

    /// <summary>The turret that aims the gun at the soldier: its reach (squared metres), turning speed and limits.</summary>
    public static TurretTurn Turret(SceneObject root, SceneObject mount, SceneObject barrel, float range, float speed, float sideways, float up, float down)
    {
        // The turret comes back with its aim set but no guns added; the caller fills Weap.
        var turret = root.AddComponent<TurretTurn>();
        turret.HorizontalAxis = mount;
        turret.VerticalAxis = barrel;
        turret.EnemiesTag = TargetTag;
        turret.range = range;
        turret.SpeedTurn = speed;
        turret.HorizontalConstraint = sideways;
        turret.UpConstraint = up;
        turret.DownConstraint = down;
        return turret;
    }

    /// <summary>
    /// The animator and weaponFire must sit on the same object, because the clip's "fire" event is
    /// sent there. The part the graph moves has to be a child of that object under the graph's
    /// barrel name.
    /// </summary>
    public static void Weapon(SceneObject weapon, SceneObject muzzle, AnimatorGraph graph, string shell, string sound, float speed, float scatter, float blast)
    {
        weapon.AddComponent<AnimatorController>().Graph = graph;
        var thrower = weapon.AddComponent<weaponFire>();
        thrower.m_smokeBarrel = VehicleEffects.MuzzleBlast(muzzle, Vector3.Zero, blast);
        thrower.Shell = shell;
        thrower.Gun_End = muzzle;
        thrower.shellSpeed = speed;
        thrower.randomDir = scatter;
        // A sound missing from the library leaves the clip null instead of stopping the build.
        // AudioSystem.Current has to be set up by the time a gun is built.
        thrower.soundFire = AudioSystem.Current.Library.TryGet(sound, out var clip) ? clip : null;
    }

    /// <summary>
    /// Smoke and explosion share one point, given relative to the root.
    /// </summary>
    private static void Armour(SceneObject root, int health, Vector3 smokeAt, float blastScale)
    {
        var armour = root.AddComponent<Emplacement>();
        armour.Health = health;
        armour.Smoke = VehicleEffects.Smoke(root, "Smoke", smokeAt, 1f);
        armour.Explosion = VehicleEffects.Explosion(root, "Explosion", smokeAt, blastScale);
        armour.Sound = root.GetComponent<SoundSource>();
        armour.ExplosionClip = AudioSystem.Current.Library.TryGet(GameSounds.Explosion, out var clip) ? clip : null;
    }
}
