// The enemy gunship as a template: a narrow hull with a tandem canopy, tail boom, spinning rotors, skids and two gun pods.
using System.Numerics;
using Game.Agents.Combat;
using Game.Mission.Effects;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using static Game.Vehicles.Models.ModelParts;

namespace Game.Vehicles.Models;

/// <summary>
/// Builds the "Chopper" copy: the hull under a "Body" pivot (the fall animation spins it), colliders on
/// layer 10 where the player's bullets count as hits, the gun pods as the two mounts, the aim point under
/// the nose, the damage effects, the rotor and gun sounds, the map icon and a ring of patrol points
/// around the place it comes in. The copy comes switched off, so the spawner can set its health first.
/// </summary>
public static class ChopperModel
{
    public const int BodyLayer = 10;

    /// <summary>Radius and height above the spawn point of the ring of patrol points.</summary>
    public const float PatrolRadius = 26f;

    public const int PatrolPoints = 6;

    private static readonly Vector3 RotorHub = new(0f, 1.95f, 0.4f);
    private static readonly Vector3 TailRotorHub = new(0.32f, 1.55f, 8.6f);
    private static readonly Vector3 EngineDeck = new(0f, 1.4f, 1.2f);

    private static Mesh? hull;
    private static Mesh? canopy;
    private static Mesh? rotor;
    private static Mesh? rotorDisc;
    private static Mesh? tailRotor;
    private static Mesh? pod;
    private static AnimatorGraph? graph;

    /// <summary>Triangles of the gunship as drawn (hull, canopy, rotors, pods).</summary>
    public static int Triangles => Hull.TriangleCount + Canopy.TriangleCount + Rotor.TriangleCount + RotorDisc.TriangleCount
        + TailRotor.TriangleCount + (2 * Pod.TriangleCount);

    private static Mesh Hull => hull ??= BuildHull();

    private static Mesh Canopy => canopy ??= new ShapeKit()
        .Box(Rgba.White, new Vector3(0f, 1.0f, -1.5f), new Vector3(1.0f, 0.7f, 2.6f))
        .Box(Rgba.White, new Vector3(0f, 0.55f, -3.0f), new Vector3(0.9f, 0.5f, 0.7f))
        .ToMesh("Chopper canopy");

    private static Mesh Rotor => rotor ??= new ShapeKit()
        .Cylinder(VehicleArt.Gunmetal, Vector3.Zero, Vector3.UnitY, 0.3f, 0.3f, 8)
        .Box(VehicleArt.Rubber, Vector3.Zero, new Vector3(0.32f, 0.05f, 12.4f))
        .Box(VehicleArt.Rubber, Vector3.Zero, new Vector3(12.4f, 0.05f, 0.32f))
        .ToMesh("Chopper rotor");

    private static Mesh RotorDisc => rotorDisc ??= new ShapeKit().Disc(Rgba.White, new Vector3(0f, -0.02f, 0f), 6.2f, 16).ToMesh("Chopper rotor disc");

    private static Mesh TailRotor => tailRotor ??= new ShapeKit()
        .Box(VehicleArt.Rubber, Vector3.Zero, new Vector3(0.05f, 2.2f, 0.18f))
        .Box(VehicleArt.Rubber, Vector3.Zero, new Vector3(0.05f, 0.18f, 2.2f))
        .ToMesh("Chopper tail rotor");

    /// <summary>A gun pod: a drum with a twin barrel forward (-Z), a red band.</summary>
    private static Mesh Pod => pod ??= new ShapeKit()
        .Cylinder(VehicleArt.OliveDark, Vector3.Zero, -Vector3.UnitZ, 0.28f, 1.6f, 8)
        .Cylinder(VehicleArt.EnemyRed, new Vector3(0f, 0f, 0.55f), -Vector3.UnitZ, 0.3f, 0.22f, 8)
        .Cylinder(VehicleArt.Gunmetal, new Vector3(0.09f, 0f, -1.3f), -Vector3.UnitZ, 0.06f, 1.2f, 6)
        .Cylinder(VehicleArt.Gunmetal, new Vector3(-0.09f, 0f, -1.3f), -Vector3.UnitZ, 0.06f, 1.2f, 6)
        .ToMesh("Chopper gun pod");

    public static void Register(Runtime runtime) => runtime.Templates.Register(SetChoppersetup.TemplateName, () => Create(runtime));

    public static SceneObject Create(Runtime runtime)
    {
        var root = new SceneObject(runtime, SetChoppersetup.TemplateName);
        root.SetActive(false);
        var body = Part(root, "Body", Vector3.Zero);
        Show(Part(body, "Hull", Vector3.Zero), Hull, VehicleArt.Paint);
        Show(Part(body, "Canopy", Vector3.Zero), Canopy, VehicleArt.Glass);

        var mainRotor = Part(body, "Mainrotor", RotorHub);
        Show(mainRotor, Rotor, VehicleArt.Paint);
        Show(Part(mainRotor, "Blur", Vector3.Zero), RotorDisc, VehicleArt.RotorBlur);
        mainRotor.AddComponent<RotorSpin>().Speed = 1300f;
        var tail = Part(body, "Tailrotor", TailRotorHub);
        Show(tail, TailRotor, VehicleArt.Paint);
        var tailSpin = tail.AddComponent<RotorSpin>();
        tailSpin.Axis = Vector3.UnitX;
        tailSpin.Speed = 2200f;

        AddColliders(root);

        var gun = root.AddComponent<Choppergun>();
        gun._Lookset1 = Mount(body, gun, "Guns1", new Vector3(-2.05f, -0.45f, -0.1f));
        gun._Lookset2 = Mount(body, gun, "Guns2", new Vector3(2.05f, -0.45f, -0.1f));
        gun._Shootdirectonobj = Part(body, "Aim", new Vector3(0f, -1.25f, -3.3f));
        // Seen from some 90 m away while it fights: bigger than a ground vehicle's.
        gun._smokeobj = VehicleEffects.Smoke(body, "Smoke", EngineDeck, 2f);
        gun._Fireobj = VehicleEffects.Fire(body, "Fire", EngineDeck + new Vector3(0f, 0.3f, 0f), 1.4f);
        gun._Explosionobj = VehicleEffects.Explosion(root, "Explosion", Vector3.Zero, 2.2f);
        gun.Movepointscontainer = PatrolRing(root);
        gun.Shoottimer = 2f;
        gun.Reloadtime = 2.5f;

        var library = AudioSystem.Current.Library;
        gun._Thisaudio = root.AddComponent<SoundSource>();
        gun._clips.Add(Clip(library, GameSounds.RotorLoop));
        gun._clips.Add(Clip(library, GameSounds.Explosion));
        var gunSound = Part(body, "Gunsound", new Vector3(0f, -0.5f, -1f)).AddComponent<SoundSource>();
        gunSound.Clip = Clip(library, GameSounds.HeavyGun);
        gunSound.SpatialBlend = 1f;
        gunSound.MinDistance = 20f;
        gunSound.MaxDistance = 60f;
        gunSound.PlayOnAwake = false;
        gun.Gunfiresource = gunSound;

        var anim = root.AddComponent<AnimatorController>();
        anim.Graph = graph ??= BuildGraph();
        gun._Thisanimator = anim;

        MapIcons.Mark(root, MapIcons.Chopper);
        return root;
    }

    private static Mesh BuildHull()
    {
        var olive = VehicleArt.Olive;
        var dark = VehicleArt.OliveDark;
        var k = new ShapeKit()
            .Box(olive, new Vector3(0f, 0.1f, -0.2f), new Vector3(1.3f, 1.7f, 4.6f))
            .Box(olive, new Vector3(0f, -0.2f, -2.95f), new Vector3(1.0f, 1.0f, 1.3f))
            .Box(dark, new Vector3(0f, -0.55f, -3.75f), new Vector3(0.5f, 0.4f, 0.5f))
            .Box(dark, EngineDeck, new Vector3(1.6f, 0.7f, 2.2f))
            .Box(dark, new Vector3(0f, 1.85f, 0.4f), new Vector3(0.3f, 0.5f, 0.3f))
            .Box(olive, new Vector3(0f, 0.45f, 4.6f), new Vector3(0.55f, 0.6f, 5.2f))
            .Box(olive, new Vector3(0f, 0.55f, 7.6f), new Vector3(0.35f, 0.4f, 1.4f))
            .Box(VehicleArt.EnemyRed, new Vector3(0f, 0.45f, 5.4f), new Vector3(0.58f, 0.64f, 0.5f))
            .Box(dark, new Vector3(0f, 1.25f, 8.35f), new Vector3(0.14f, 1.7f, 1.0f), MathUtil.Euler(-18f, 0f, 0f))
            .Box(dark, new Vector3(0f, 0.55f, 7.4f), new Vector3(2.4f, 0.1f, 0.6f))
            .Box(dark, new Vector3(0f, -0.15f, -0.1f), new Vector3(4.0f, 0.14f, 1.1f))
            .Box(VehicleArt.Gunmetal, new Vector3(-0.85f, -1.45f, -0.3f), new Vector3(0.12f, 0.12f, 4.4f))
            .Box(VehicleArt.Gunmetal, new Vector3(0.85f, -1.45f, -0.3f), new Vector3(0.12f, 0.12f, 4.4f))
            .Box(VehicleArt.Gunmetal, new Vector3(0f, -1.05f, -1.5f), new Vector3(1.7f, 0.1f, 0.1f))
            .Box(VehicleArt.Gunmetal, new Vector3(0f, -1.05f, 0.9f), new Vector3(1.7f, 0.1f, 0.1f));
        return k.ToMesh("Chopper hull");
    }

    /// <summary>On layer 10, not under the animated pivot: the falling wreck's body keeps one steady shape.</summary>
    private static void AddColliders(SceneObject root)
    {
        Collide(root, "Hullcollider", new Vector3(0f, 0.1f, -0.8f), new Vector3(1.6f, 2.2f, 6.2f));
        Collide(root, "Boomcollider", new Vector3(0f, 0.7f, 5.2f), new Vector3(0.8f, 1.6f, 6.6f));
        Collide(root, "Wingcollider", new Vector3(0f, -0.3f, -0.1f), new Vector3(4.8f, 0.7f, 1.4f));
    }

    private static void Collide(SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var obj = Part(root, name, centre);
        obj.Layer = BodyLayer;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A gun pod on its wing tip, with a muzzle flash at each barrel and the smoke of firing.</summary>
    private static SceneObject Mount(SceneObject body, Choppergun gun, string name, Vector3 position)
    {
        var mount = Part(body, name, position);
        Show(mount, Pod, VehicleArt.Paint);
        for (int i = 0; i < 2; i++)
        {
            var flash = EffectTemplates.MuzzleFlash();
            flash.Name = "Muzzle" + (i + 1);
            flash.Transform.SetParent(mount.Transform, false);
            flash.Transform.LocalPosition = new Vector3(i == 0 ? 0.09f : -0.09f, 0f, -1.95f);
            flash.SetActive(false);
            gun._Guneffects.Add(flash);
        }

        var smoke = VehicleEffects.Smoke(mount, "Firing", new Vector3(0f, 0f, -1.9f), 0.35f);
        gun._Shootparticles.Add(smoke);
        return mount;
    }

    /// <summary>Points around the spawn place, a little above and below it; they stay in the world once it flies.</summary>
    private static SceneObject PatrolRing(SceneObject root)
    {
        var ring = Part(root, "Movepoints", Vector3.Zero);
        for (int i = 0; i < PatrolPoints; i++)
        {
            Part(ring, "Movepoint" + (i + 1), PatrolOffset(i));
        }

        return ring;
    }

    /// <summary>Patrol point <paramref name="index"/> from the place the chopper comes in.</summary>
    public static Vector3 PatrolOffset(int index)
    {
        float a = index * MathF.Tau / PatrolPoints;
        float height = (index % 2 == 0 ? 3f : -3f) + (index * 0.5f);
        return new Vector3(MathF.Cos(a) * PatrolRadius, height, MathF.Sin(a) * PatrolRadius);
    }

    /// <summary>"Fly" holds the hull level; "Fallnow" drops it into a nose-down spin.</summary>
    private static AnimatorGraph BuildGraph()
    {
        var level = new ClipBuilder("Chopper fly", 1f, loop: true).EulerKey("Body", 0f, Vector3.Zero).Build();
        var spin = new ClipBuilder("Chopper fall", 1.6f, loop: true)
            .Euler("Body", static p => new Vector3(-14f, -360f * p, 6f))
            .Build(keysPerSecond: 30f);
        var b = new AnimatorGraphBuilder("Chopper");
        b.Trigger(Choppergun.FallTrigger);
        var layer = b.Layer("Base");
        layer.State("Fly", level);
        layer.State("Fall", spin);
        layer.AnyTransition("Fall").If(Choppergun.FallTrigger).Duration(0.4f);
        return b.Build();
    }

    private static AudioClip? Clip(SoundLibrary library, string name)
    {
        if (library.TryGet(name, out var clip))
        {
            return clip;
        }

        Log.Warning($"The sound library has no \"{name}\": the chopper is silent there.");
        return null;
    }
}
