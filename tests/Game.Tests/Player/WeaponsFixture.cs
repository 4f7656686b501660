// A headless mission corner for the weapon tests: physics, a camera, a ray caster and one first-person gun.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Player;

public class WeaponsFixture : IDisposable
{
    public WeaponsFixture()
    {
        // One frame is one physics step, so times in the tests are whole frames of 0.02 s.
        Host = new HeadlessHost(seed: 7, frameTime: Clock.PhysicsStep);
        Host.Runtime.AddSystem(new PhysicsSystem());
        ResetStatics();
        var camera = new SceneObject("MainCamera");
        MainCamera = camera.AddComponent<Camera>();
        MainCamera.FieldOfView = 65f;
        var weaponCamera = new SceneObject("WeaponCamera");
        weaponCamera.Transform.SetParent(camera.Transform, false);
        WeaponCamera = weaponCamera.AddComponent<Camera>();
        WeaponCamera.FieldOfView = 32f;
        Setup = new WeaponSetup { Parent = weaponCamera.Transform, Aim = camera.Transform, MainCamera = MainCamera, WeaponCamera = WeaponCamera };

        // The mission controller with the few displays the weapons write.
        var canvas = UiBuilder.Canvas(Host.Runtime, "MissionCanvas");
        canvas.Owner.SetActive(false);
        Controller = canvas.Owner.AddComponent<UIcontrol>();
        Controller.currentammotext = UiBuilder.Text(canvas, "Ammo", string.Empty);
        Controller.totalammotext = UiBuilder.Text(canvas, "Reserve", string.Empty);
        Controller.Sniperscope = UiBuilder.Image(canvas, "Sniperscope", Rgba.White);
        Controller.fullammobtn = UiBuilder.Element(canvas, "AmmoVideo").Owner;
        Controller.Headshotobj = UiBuilder.Element(canvas, "Headshot").Owner;
        Controller.Headshotobj.SetActive(false);
        canvas.Owner.SetActive(true);
    }

    public UIcontrol Controller { get; }

    public string ClipText => Controller.currentammotext!.Text;

    public string ReserveText => Controller.totalammotext!.Text;

    public bool ScopeShown => Controller.Sniperscope!.Enabled;

    public bool FullAmmoOffered => Controller.fullammobtn!.ActiveSelf;

    public HeadlessHost Host { get; }

    public Camera MainCamera { get; }

    public Camera WeaponCamera { get; }

    public WeaponSetup Setup { get; }

    public SceneObject? RayFirer { get; private set; }

    public ShotCounter? Shots { get; private set; }

    public float Time => (float)Host.Runtime.Clock.Time;

    /// <summary>Builds gun <paramref name="index"/> with a ray caster that counts shots, activates it and runs its first frame.</summary>
    public ShooterBase Gun(int index)
    {
        WeaponEffects.Register(Host.Runtime.Templates);
        RayFirer = new SceneObject("RayFirer");
        RayFirer.Transform.SetParent(Setup.Aim, false);
        RayFirer.AddComponent<raycastfire>();
        Shots = RayFirer.AddComponent<ShotCounter>();
        var gun = FirstPersonGuns.BuildGun(GunTable.Get(index), Setup, RayFirer);
        gun.SetActive(true);
        Host.Step();
        return gun.GetComponent<ShooterBase>()!;
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> done, float seconds = 10f) => Assert.True(Host.RunUntil(done, seconds), "timed out");

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
        GC.SuppressFinalize(this);
    }

    private static void ResetStatics()
    {
        UIcontrol.ResetForNewMission();
        UIcontrol.snipergun = false;
        MissionLink.LookFieldOfView = 60f;
        DevKeys.Enabled = false;
        raycastfire.IsShooting = false;
        genericShooter.myScript = null;
        GenericShooter_Assault.myScript = null;
        Finalbullet.Finalcharacterpos = Vector3.Zero;
        PlayerShotSounds.Heard = null;
    }
}

/// <summary>Counts the "fire" messages a ray caster's object receives, with their times.</summary>
public sealed class ShotCounter : Component
{
    public List<float> Times { get; } = new();

    public int Count => Times.Count;

    public void fire() => Times.Add((float)Runtime.Clock.Time);
}
