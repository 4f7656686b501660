// Builds the final set: the bullet with its body, trigger, model and camera, the 30 gun models and the sounds.
using System.Numerics;
using Game.Agents;
using Game.Menu;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// The final set is one inactive group: activating it starts the sequence. Its origin is the point the
/// bullet is fired from (the soldier's eyes); the bullet waits on the group's forward line, at the
/// muzzle of the mission gun's model, and the group turns toward the target when it starts.
/// <code>
/// Finalset
///   Finalguns / GunModel0 .. GunModel29   (inactive; the mission's gun shows)
///   Finalbullet  [Finalbullet, Rigidbody, SphereCollider trigger, SoundSource]
///     Bulletmodel                          (spun, hidden at the impact)
///     Bulletcamera [Camera]
/// </code>
/// </summary>
public static class FinalSet
{
    public const string ObjectName = "Finalset";
    public const string BulletName = "Finalbullet";
    public const string ModelName = "Bulletmodel";
    public const string CameraName = "Bulletcamera";
    public const string GunsName = "Finalguns";

    /// <summary>Radius of the bullet's trigger: a little fatter than the model, so it does not slip past thin hit boxes.</summary>
    public const float TriggerRadius = 0.04f;

    /// <summary>Drawn above the player's main and weapon cameras.</summary>
    public const float CameraDepth = 2f;

    /// <summary>The bullet's place in the set: out of the soldier's own capsule, on the set's forward line.</summary>
    public static readonly Vector3 BulletStart = new(0f, 0f, -0.9f);

    /// <summary>
    /// The bullet camera rides behind the bullet, to the right and above it: far enough back that the
    /// narrow start view holds the bullet with the muzzle behind it, and a landing frames the body.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0.22f, 0.09f, 0.7f);

    /// <summary>How far ahead of the muzzle the bullet waits, as if just fired.</summary>
    public const float MuzzleGap = 0.1f;

    /// <summary>
    /// The scene's final set: the soldier's own (filled when it is still empty) when a soldier is in the
    /// scene, else a new one at the main view. A new mission forgets the last mission's target.
    /// </summary>
    public static Finalbullet AddTo(Runtime runtime)
    {
        Finalbullet.Finalcharacterpos = Vector3.Zero;
        FinalShot.Reset();
        var soldier = runtime.FindComponent<playercontroller>(includeInactive: true);
        if (soldier == null)
        {
            var view = Camera.Main ?? runtime.FindComponent<Camera>();
            var standalone = Build(runtime, null, Vector3.Zero);
            if (view != null)
            {
                standalone.Aimroot!.SetPositionAndRotation(view.Transform.Position, view.Transform.Rotation);
            }

            return standalone;
        }

        var set = soldier.Finalset ?? soldier.Transform.FindDeep(ObjectName)?.Object;
        var bullet = set?.GetComponentInChildren<Finalbullet>(includeInactive: true);
        if (bullet == null)
        {
            bullet = set != null ? Fill(set) : Build(runtime, soldier.Transform, new Vector3(0f, PlayerRig.EyeHeight, 0f));
            soldier.Finalset ??= bullet.Aimroot!.Object;
        }

        LinkSoldier(bullet, soldier);
        return bullet;
    }

    /// <summary>Names the soldier's own views and arms on the bullet, so the start switches off exactly those.</summary>
    public static void LinkSoldier(Finalbullet bullet, playercontroller soldier)
    {
        var main = soldier.mycamera?.GetComponent<Camera>();
        bullet.Maincamera ??= main;
        if (bullet.Weaponcamera == null && main != null)
        {
            var children = main.Transform.Children;
            for (int i = 0; i < children.Count && bullet.Weaponcamera == null; i++)
            {
                bullet.Weaponcamera = children[i].Object.GetComponent<Camera>();
            }
        }

        var arms = soldier.weaponRoot?.GetComponent<AnimatorController>();
        if (bullet.Allanimators.Count == 0 && arms != null)
        {
            bullet.Allanimators.Add(arms);
        }
    }

    /// <summary>A new, inactive final set under <paramref name="parent"/> (or at the top of the scene).</summary>
    public static Finalbullet Build(Runtime runtime, Transform? parent, Vector3 localPosition)
    {
        var set = new SceneObject(runtime, ObjectName);
        set.SetActive(false);
        if (parent != null)
        {
            set.Transform.SetParent(parent, false);
        }

        set.Transform.LocalPosition = localPosition;
        return Fill(set);
    }

    /// <summary>Fills an empty set with its parts and returns the bullet that runs it. Leaves the set's active flag alone.</summary>
    public static Finalbullet Fill(SceneObject set)
    {
        var runtime = set.Runtime;
        var bulletObj = Child(runtime, set.Transform, BulletName, BulletStart);

        // Its own ray skips it; the trigger still meets what it flies into.
        bulletObj.Layer = PhysicsLayers.IgnoreRaycastLayer;
        var body = bulletObj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.Mass = 0.01f;
        var trigger = bulletObj.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.IsTrigger = true;

        var model = Child(runtime, bulletObj.Transform, ModelName, Vector3.Zero);
        model.AddComponent<MeshRenderer>().Set(FinalBulletArt.BulletMesh, FinalBulletArt.BulletMaterial);

        var cameraObj = Child(runtime, bulletObj.Transform, CameraName, CameraOffset);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = FinalBulletSteps.StartFieldOfView;
        camera.NearClip = 0.01f;
        camera.FarClip = 400f;
        camera.Depth = CameraDepth;
        camera.CullingMask = SoldierLayers.WorldMask;

        var source = bulletObj.AddComponent<SoundSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;

        var bullet = bulletObj.AddComponent<Finalbullet>();
        bullet.Bulletobj = body;
        bullet.Bullettransform = model;
        bullet.Followcamera = camera;
        bullet.Source = source;
        bullet.Aimroot = set.Transform;
        AddGuns(runtime, set.Transform, bullet.Allweapons);

        var library = AudioSystem.Current.Library;
        bullet.Clips.Add(library.Get(GunTable.IsSniper(Upgradepage.Gunindexvalue) ? GameSounds.ShotSniper : GameSounds.ShotAssault));
        bullet.Clips.Add(FinalBulletArt.Impact(library));
        return bullet;
    }

    /// <summary>One model per gun index, each placed with its muzzle just behind where the bullet waits; all inactive.</summary>
    private static void AddGuns(Runtime runtime, Transform set, List<SceneObject> into)
    {
        var guns = Child(runtime, set, GunsName, Vector3.Zero);
        for (int i = 0; i < GunTable.Count; i++)
        {
            var gun = GunModels.Build(i);
            gun.SetActive(false);
            gun.Transform.SetParent(guns.Transform, false);
            var muzzle = gun.Transform.Find(GunModels.MuzzleName);
            gun.Transform.LocalPosition = BulletStart + new Vector3(0f, 0f, MuzzleGap) - (muzzle?.LocalPosition ?? Vector3.Zero);
            into.Add(gun);
        }
    }

    private static SceneObject Child(Runtime runtime, Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(runtime, name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }
}
