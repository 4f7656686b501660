// Builds the player's soldier: capsule mover, hit body, aim point, camera rig with the main and weapon
// cameras and the first-person arms, the map camera and icon, the follow camera, squad spawn points
// and the final-bullet set, with every field of playercontroller wired.
using System.Numerics;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>What a scene may add to or change in the soldier it builds.</summary>
public sealed class PlayerRigOptions
{
    /// <summary>Dresses the first-person arms; bare bones when null.</summary>
    public IRigVisuals? ArmsVisuals { get; init; }

    /// <summary>The 30 first-person weapons; a soldier without them (a look or movement check) leaves them out.</summary>
    public bool Weapons { get; init; } = true;

    /// <summary>Side of the mini-map picture the map camera makes when the HUD brings none.</summary>
    public int MapPictureSize { get; init; } = 256;

    /// <summary>Upward speed of a jump; 6 gives a hop of about 0.9 m under the soldier's gravity of 20.</summary>
    public float JumpSpeed { get; init; } = 6f;

    public int SquadPoints { get; init; } = 8;
}

/// <summary>
/// The soldier as a template. The object is built inactive, wired, then activated, so his creation sees
/// every field set. Axes: the soldier looks along −Z of his placement.
/// </summary>
public static class PlayerRig
{
    public const string TemplateName = "Player";
    public const string PlayerTag = "Player";

    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;
    public const float EyeHeight = 1.6f;

    /// <summary>Where enemy agents aim: the chest.</summary>
    public const float AimHeight = 1.3f;

    public const float MainFieldOfView = 60f;
    public const float WeaponFieldOfView = 32f;

    /// <summary>Half the height of the map view; icons are kept within 38 m of the soldier.</summary>
    public const float MapViewSize = 40f;

    /// <summary>The map icons sit this far above their objects, so roofs never hide them from the map camera.</summary>
    public const float MapIconLift = 60f;

    public static readonly Rgba PlayerIconColour = new(40, 230, 70);

    /// <summary>Registers the soldier template under <see cref="TemplateName"/>.</summary>
    public static void Register(TemplateRegistry templates, PlayerRigOptions? options = null) =>
        templates.Register(TemplateName, () => Build(Runtime.Current!, Vector3.Zero, Quaternion.Identity, options).Owner);

    /// <summary>Builds and wakes the soldier standing at <paramref name="position"/>.</summary>
    public static playercontroller Build(Runtime runtime, Vector3 position, Quaternion rotation, PlayerRigOptions? options = null)
    {
        options ??= new PlayerRigOptions();
        var root = new SceneObject(runtime, TemplateName) { Tag = PlayerTag };
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(position, rotation);

        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = CapsuleRadius;
        mover.Height = CapsuleHeight;
        mover.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);

        var soldier = root.AddComponent<playercontroller>();
        soldier.controller = mover;
        soldier.jumpHeight = options.JumpSpeed;
        soldier.myAudioSource = Source(root);
        soldier.Hurtsoundsource = Source(root);
        AddSounds(soldier);

        AddHitBody(root);
        soldier.Lookobj = Child(root, "Lookpoint", new Vector3(0f, AimHeight, 0f));
        soldier.Teamagentobj = Child(root, "PlayerTarget", new Vector3(0f, AimHeight, 0f));
        soldier.Teamagentobj.AddComponent<PlayerTargetEntry>();

        var cameraRig = CameraRig.Build("CameraRig");
        cameraRig.Root.Transform.SetParent(root.Transform, false);
        cameraRig.Root.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var rigAnimator = cameraRig.Root.AddComponent<AnimatorController>();
        rigAnimator.Graph = CameraRig.CreateGraph();
        soldier.Playercamanim = rigAnimator;

        var mount = cameraRig.Skeleton.Find(CameraRig.CameraSocket) ?? cameraRig.Root.Transform;
        var mainCamera = SoldierCameras.Main(mount);
        soldier.mycamera = mainCamera.Owner;
        var weaponCamera = SoldierCameras.Weapon(mainCamera.Transform);
        soldier.weaponRoot = AddArms(weaponCamera.Transform, options);
        if (options.Weapons)
        {
            AddWeapons(soldier, mainCamera, weaponCamera);
        }

        soldier.MapCamera = SoldierCameras.Map(root, options.MapPictureSize).Owner;
        soldier.Mapset = MapIcon(root);
        soldier.FollowAIplayercamera = SoldierCameras.Follow(root).Owner;

        var squad = Child(root, "Squadpoints", Vector3.Zero);
        for (int i = 0; i < options.SquadPoints; i++)
        {
            // Two rows behind the soldier, fanned out to either side.
            float side = ((i % 4) - 1.5f) * 2.5f;
            float back = 3f + ((i / 4) * 2.5f);
            soldier.AIplayerpositions.Add(Child(squad, $"Squadpoint{i}", new Vector3(side, 0f, back)));
        }

        soldier.Finalset = FinalBulletSet.Build(root, EyeHeight);
        root.SetActive(true);
        return soldier;
    }

    private static SceneObject AddArms(Transform weaponCamera, PlayerRigOptions options)
    {
        var arms = FirstPersonRig.Build("Arms", withGun: false, options.ArmsVisuals ?? new SoldierLook());
        arms.Root.Transform.SetParent(weaponCamera, false);
        var animator = arms.Root.AddComponent<AnimatorController>();
        animator.Graph = new FirstPersonClips(WeaponTimings.Assault).CreateGraph();
        SoldierLayers.Set(arms.Root, SoldierLayers.FirstPerson);
        return arms.Root;
    }

    /// <summary>
    /// The 30 guns under the weapon camera, all inactive (the soldier activates the mission's one). The
    /// arms go onto the mission's gun, their gun bone on its grip, so the hands follow it to the sights.
    /// </summary>
    private static void AddWeapons(playercontroller soldier, Camera mainCamera, Camera weaponCamera)
    {
        var arms = soldier.weaponRoot!;
        var guns = FirstPersonGuns.Build(new WeaponSetup
        {
            Parent = weaponCamera.Transform,
            Aim = mainCamera.Transform,
            Player = soldier.Owner,
            WeaponRoot = arms,
            Hands = arms,
            MainCamera = mainCamera,
            WeaponCamera = weaponCamera,
            Layer = SoldierLayers.FirstPerson,
        });
        soldier.Allguns.AddRange(guns.Allguns);
        soldier.WeaponDamagevalues.AddRange(guns.WeaponDamagevalues);

        int gun = Menu.Upgradepage.Gunindexvalue;
        if (gun >= 0 && gun < guns.Allguns.Count)
        {
            arms.Transform.SetParent(guns.Allguns[gun].Transform, false);
            arms.Transform.LocalPosition = -FirstPersonRig.Rest[nameof(ArmsBone.Gun)];
        }
    }

    /// <summary>What agents' bullets hit: the mover is switched off outside the soldier's own move.</summary>
    private static void AddHitBody(SceneObject root)
    {
        var body = Child(root, "Body", Vector3.Zero);
        body.Tag = PlayerTag;

        // On the soldiers' hit-box layer: agents' guns hit it, but it does not hide his aim point from their sight.
        body.Layer = Agents.Templates.AgentTemplates.SoldierHitBoxLayer;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
    }

    private static void AddSounds(playercontroller soldier)
    {
        var library = AudioSystem.Current.Library;
        soldier.footSounds.AddRange(library.Variants(GameSounds.Footstep));
        soldier.Jumpsounds.Add(library.Get(GameSounds.Land));
        soldier.Hurtsounds.AddRange(library.Variants(GameSounds.Hurt));
    }

    private static SoundSource Source(SceneObject owner)
    {
        var source = owner.AddComponent<SoundSource>();
        source.SpatialBlend = 0f;
        return source;
    }

    /// <summary>A green arrow pointing the soldier's way, on a dark rim, seen only by the map camera.</summary>
    private static SceneObject MapIcon(SceneObject root)
    {
        var icon = Child(root, "Mapicon", Vector3.Zero);
        icon.Layer = SoldierLayers.MapIcon;
        var b = new MeshBuilder();

        // In the icon's own plane (x right, y the soldier's forward), lifted along +z toward the map camera.
        Arrow(b, MapIconLift, 1.35f, new Rgba(20, 20, 20));
        Arrow(b, MapIconLift + 0.1f, 1f, Rgba.White);
        var material = new Material("Player map icon", PlayerIconColour) { Unlit = true, NoFog = true, DoubleSided = true };
        icon.AddComponent<MeshRenderer>().Set(b.ToMesh("Player map icon"), material);
        return icon;
    }

    private static void Arrow(MeshBuilder b, float lift, float scale, Rgba colour)
    {
        var z = new Vector3(0f, 0f, lift);
        int tip = b.AddVertex(z + (new Vector3(0f, 3.6f, 0f) * scale), Vector3.UnitZ, Vector2.Zero, colour);
        int left = b.AddVertex(z + (new Vector3(-2.4f, -2.6f, 0f) * scale), Vector3.UnitZ, Vector2.Zero, colour);
        int notch = b.AddVertex(z + (new Vector3(0f, -1.2f, 0f) * scale), Vector3.UnitZ, Vector2.Zero, colour);
        int right = b.AddVertex(z + (new Vector3(2.4f, -2.6f, 0f) * scale), Vector3.UnitZ, Vector2.Zero, colour);
        b.AddTriangle(tip, left, notch);
        b.AddTriangle(tip, notch, right);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(parent.Runtime, name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }
}
