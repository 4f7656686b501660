// Builds the soldier's 30 first-person weapons (one per gun index, all inactive) and their shared ray caster.
using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Player;

/// <summary>Where the first-person weapons go and what they work with.</summary>
public sealed class WeaponSetup
{
    /// <summary>What the guns hang under (the weapon camera or the arms' gun socket).</summary>
    public Transform? Parent { get; init; }

    /// <summary>The main camera's transform: bullets leave from it along the view.</summary>
    public Transform? Aim { get; init; }

    public SceneObject? Player { get; init; }
    public SceneObject? WeaponRoot { get; init; }
    public SceneObject? Hands { get; init; }
    public Camera? MainCamera { get; init; }
    public Camera? WeaponCamera { get; init; }

    /// <summary>Layer of the gun models and flashes (the one the weapon camera draws).</summary>
    public int Layer { get; init; }
}

/// <summary>
/// The result of <see cref="Build"/>: the 30 weapon objects by gun index for the soldier's
/// <c>Allguns</c>, their damage values for <c>WeaponDamagevalues</c>, and the shared ray caster.
/// Each weapon object carries its family's weapon class, a <see cref="weaponSway"/>, its own sound
/// sources and animation, and a model from <see cref="GunModels"/> named "Model".
/// </summary>
public sealed class FirstPersonGuns
{
    public static readonly Vector3 HipPosition = new(0.16f, -0.17f, -0.36f);
    public static readonly Vector3 SniperAimPosition = new(0f, -0.07f, -0.3f);
    public static readonly Vector3 AssaultAimPosition = new(0f, -0.078f, -0.28f);
    public static readonly Vector3 LoweredPosition = new(0.1f, -0.45f, -0.25f);

    private FirstPersonGuns(List<SceneObject> guns, raycastfire caster)
    {
        Allguns = guns;
        RayCaster = caster;
        WeaponDamagevalues = GunTable.DamageValues();
    }

    public List<SceneObject> Allguns { get; }

    public List<int> WeaponDamagevalues { get; }

    public raycastfire RayCaster { get; }

    public static FirstPersonGuns Build(WeaponSetup setup)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("First-person weapons need a running runtime.");
        WeaponEffects.Register(runtime.Templates);
        var rayFirer = new SceneObject("RayFirer");
        if (setup.Aim != null)
        {
            rayFirer.Transform.SetParent(setup.Aim, false);
        }

        var caster = rayFirer.AddComponent<raycastfire>();
        caster.impactnormal = WeaponEffects.BulletHole;
        caster.impactnormalparticle = WeaponEffects.ImpactDust;

        var guns = new List<SceneObject>(GunTable.Count);
        for (int i = 0; i < GunTable.Count; i++)
        {
            guns.Add(BuildGun(GunTable.Get(i), setup, rayFirer));
        }

        return new FirstPersonGuns(guns, caster);
    }

    /// <summary>One weapon object, inactive, at the hip position under the setup's parent.</summary>
    public static SceneObject BuildGun(GunSpec spec, WeaponSetup setup, SceneObject rayFirer)
    {
        var gun = new SceneObject("Gun" + spec.Index) { Layer = setup.Layer };
        gun.SetActive(false);
        if (setup.Parent != null)
        {
            gun.Transform.SetParent(setup.Parent, false);
        }

        gun.Transform.LocalPosition = HipPosition;
        var model = GunModels.Build(spec.Index);
        model.Name = WeaponClips.Model;
        model.Transform.SetParent(gun.Transform, false);
        SetLayer(model.Transform, setup.Layer);
        var body = model.Transform.Find(GunModels.BodyName)!.Object;
        var magazine = model.Transform.Find(GunModels.MagazineName)!.Object;
        var bolt = model.Transform.Find(GunModels.BoltName)!.Object;
        var flash = WeaponEffects.MakeFlash(model.Transform.Find(GunModels.MuzzleName)!, setup.Layer);

        ShooterBase weapon;
        if (spec.IsSniper)
        {
            var clips = gun.AddComponent<AnimationClipPlayer>();
            var sniper = gun.AddComponent<genericShooter>();
            sniper.fireAnim = clips.AddClip(WeaponClips.SniperFire(spec, bolt.Transform.LocalPosition)).Clip;
            sniper.reloadAnim = clips.AddClip(WeaponClips.SniperReload(spec, magazine.Transform.LocalPosition)).Clip;
            sniper.readyAnim = clips.AddClip(WeaponClips.Draw(spec)).Clip;
            sniper.aimposition = SniperAimPosition;
            sniper.Hands = setup.Hands;
            weapon = sniper;
        }
        else
        {
            var animator = gun.AddComponent<AnimatorController>();
            animator.Graph = WeaponClips.AssaultGraph(spec, magazine.Transform.LocalPosition, bolt.Transform.LocalPosition);
            var assault = gun.AddComponent<GenericShooter_Assault>();
            assault.aimposition = AssaultAimPosition;
            weapon = assault;
        }

        var library = AudioSystem.Current.Library;
        weapon.myAudioSource = gun.AddComponent<SoundSource>();
        weapon.fireAudioSource = gun.AddComponent<SoundSource>();
        weapon.myAudioSource.PlayOnAwake = false;
        weapon.fireAudioSource.PlayOnAwake = false;
        weapon.fireSound = library.Get(spec.IsSniper ? GameSounds.ShotSniper : GameSounds.ShotAssault);
        weapon.reloadSound = library.Get(GameSounds.Reload);
        weapon.readySound = library.Get(GameSounds.ClipIn);
        weapon.emptySound = library.Get(GameSounds.EmptyClick);

        weapon.normalposition = HipPosition;
        weapon.retractPos = LoweredPosition;
        weapon.player = setup.Player;
        weapon.weaponRoot = setup.WeaponRoot;
        weapon.Cam = setup.MainCamera;
        weapon.weaponcamera = setup.WeaponCamera;
        weapon.rayfirer = rayFirer;
        weapon.muzzle = flash;
        weapon.clipShell = magazine;
        weapon.shell = WeaponEffects.BulletCase;
        weapon.shellPos = model.Transform.Find(GunModels.ShellPortName)!.Object;
        weapon.shellejectdelay = spec.ShellEjectDelay;
        weapon.DelayForShoot = spec.DelayForShoot;
        weapon.GunMesh.Add(body);
        weapon.GunMesh.Add(magazine);
        weapon.GunMesh.Add(bolt);

        gun.AddComponent<weaponSway>().myCamera = setup.MainCamera;
        return gun;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Object.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SetLayer(t.GetChild(i)!, layer);
        }
    }
}
