// The player's soldier: his fields, his set-up and the map that follows him.
using System.Numerics;
using Game.Menu;
using Game.Mission;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

namespace Game.Player;

/// <summary>
/// One per mission scene, on the object that carries the soldier's capsule mover, cameras and
/// first-person weapons (see <see cref="PlayerRig"/>). The scene sets the public fields before the
/// object is first activated. Movement is in the frame step (playercontroller.Movement.cs), hits and
/// death in playercontroller.Health.cs. Axes follow the platform: forward is −Z, right is +X.
/// </summary>
public partial class playercontroller : Component
{
    public const float MapCameraHeight = 100f;

    public static playercontroller? Obj;

    /// <summary>Hit points, 0 to 100.</summary>
    public float hitpoints = 100f;

    public bool IsDead;

    // ---- Scene values ----

    /// <summary>The player's camera: its yaw turns movement and the map; it carries the assault look controls.</summary>
    public SceneObject? mycamera;

    /// <summary>The first-person arms and weapon; its animation controller takes "speed", "grounded" and "jump".</summary>
    public SceneObject? weaponRoot;

    public List<AudioClip> footSounds = new();

    /// <summary>Element 0 is the landing sound.</summary>
    public List<AudioClip> Jumpsounds = new();

    public List<AudioClip> Hurtsounds = new();

    /// <summary>Footsteps.</summary>
    public SoundSource? myAudioSource;

    /// <summary>Hurt and landing sounds.</summary>
    public SoundSource? Hurtsoundsource;

    /// <summary>When false the joystick movement is skipped entirely.</summary>
    public bool isenabled = true;

    /// <summary>Walk-in-place mode: the arms walk and footsteps play, but the soldier does not move.</summary>
    public bool mb_AutoMove;

    /// <summary>The movement joystick; the mission controller's when the scene leaves it empty.</summary>
    public UiJoystick? _Joystickinput;

    /// <summary>The point on the soldier that enemy agents aim at.</summary>
    public SceneObject? Lookobj;

    /// <summary>The camera rig's controller: "Shake", "Crouchmode", "Normalmode".</summary>
    public AnimatorController? Playercamanim;

    /// <summary>One first-person weapon object per gun index, 0 to 29; only the mission's gun is activated.</summary>
    public List<SceneObject> Allguns = new();

    /// <summary>Damage per bullet of each gun, by gun index.</summary>
    public List<int> WeaponDamagevalues = new();

    public SceneObject? MapCamera;

    /// <summary>The player's icon on the map.</summary>
    public SceneObject? Mapset;

    /// <summary>Spawn points handed out by <see cref="GetAIplayerposition"/>.</summary>
    public List<SceneObject> AIplayerpositions = new();

    /// <summary>The camera that follows a living team mate after the player's death in team mode.</summary>
    public SceneObject? FollowAIplayercamera;

    /// <summary>The player's entry in the combat package's list of targets.</summary>
    public SceneObject? Teamagentobj;

    /// <summary>The final-bullet set, inactive until the last required kill.</summary>
    public SceneObject? Finalset;

    public float jumpHeight = 2f;
    public float jumpinterval = 1.5f;
    public float gravity = 20f;
    public float runspeed = 8f;
    public float dampTime = 2f;

    // ---- Working values ----

    /// <summary>An empty object that turns the camera's yaw into <see cref="forward"/> and <see cref="right"/>.</summary>
    public SceneObject? reference;

    public CharacterMover? controller;

    public AnimatorController? animator;

    public UIcontrol? _UIcontrolref;

    public double nextjump = 1.2;
    public float stepinterval;
    public double nextstep = 0.5;

    /// <summary>The horizontal speed of this frame (4 while firing, zoomed or crouched, else <see cref="runspeed"/>).</summary>
    public float speed = 4f;

    public float _walkspeed = 6f;
    public float hor;
    public float ver;

    public Vector3 forward = MathUtil.Forward;
    public Vector3 right = MathUtil.Right;
    public Vector3 moveDirection;
    public Vector3 targetDirection;

    /// <summary>True in a frame in which the soldier moved faster than 2 units per second.</summary>
    public bool running;

    /// <summary>The last required kill has been made: the soldier freezes for the bullet camera.</summary>
    public bool Finalbulletnow;

    /// <summary>Damage per bullet of the mission's gun, read by the bullet ray caster.</summary>
    public int Assignweapondamagevalue;

    /// <summary>Index of the spawn point handed out last.</summary>
    public int positionnumber = -1;

    public int countvalue;

    public Vector3 rot;
    public Vector3 pos;
    public Vector3 Mapiconpos;
    public Vector3 Mapiconrot;

    // Fires a camera rig trigger for the on-screen crouch control; made once.
    private static readonly Action<playercontroller, string> CameraRigTrigger = static (soldier, trigger) => soldier.Playercamanim?.SetTrigger(trigger);

    protected override void OnCreated()
    {
        reference = new SceneObject(Runtime, "Soldier reference");
        controller ??= GetComponent<CharacterMover>();
        Obj = this;
        SoldierCameraRig.Trigger ??= CameraRigTrigger;
        ArmMissionGun(Upgradepage.Gunindexvalue);
    }

    protected override void OnFirstFrame()
    {
        _UIcontrolref = UIcontrol.Obj;
        _Joystickinput ??= _UIcontrolref?.Movejoystick;
        Invoke(nameof(Disablecamparentnow), 2f);
        if (FollowAIplayercamera != null)
        {
            var followCamera = FollowAIplayercamera.GetComponent<Camera>();
            if (followCamera != null)
            {
                followCamera.Enabled = false;
            }

            FollowAIplayercamera.SetActive(false);
        }

        ShowMapOnHud();
    }

    protected override void OnAfterFrame()
    {
        if (IsDead || Finalbulletnow || mycamera == null)
        {
            return;
        }

        var soldier = Transform.Position;
        float yaw = CameraYaw();
        var lookDown = MathUtil.Euler(-90f, yaw, 0f);
        if (MapCamera != null)
        {
            pos = new Vector3(soldier.X, MapCameraHeight, soldier.Z);
            rot = new Vector3(-90f, yaw, 0f);
            MapCamera.Transform.SetPositionAndRotation(pos, lookDown);
        }

        if (Mapset != null)
        {
            Mapiconpos = soldier;
            Mapiconrot = new Vector3(-90f, yaw, 0f);
            Mapset.Transform.SetPositionAndRotation(Mapiconpos, lookDown);
        }
    }

    protected override void OnDestroyed()
    {
        if (Obj == this)
        {
            Obj = null;
        }

        if (ReferenceEquals(SoldierCameraRig.Trigger, CameraRigTrigger))
        {
            SoldierCameraRig.Trigger = null;
        }

        if (reference != null && reference.IsAlive)
        {
            SceneObject.Destroy(reference);
        }
    }

    /// <summary>Frees the map camera and the player's map icon from the soldier; from then on only the map update places them.</summary>
    public void Disablecamparentnow()
    {
        MapCamera?.Transform.SetParent(null, true);
        Mapset?.Transform.SetParent(null, true);
    }

    /// <summary>The next spawn point (the first call gives element 0); null, with an error, when the list runs out.</summary>
    public Transform? GetAIplayerposition()
    {
        positionnumber++;
        if (positionnumber < 0 || positionnumber >= AIplayerpositions.Count || AIplayerpositions[positionnumber] == null)
        {
            Log.Error($"GetAIplayerposition: no spawn point {positionnumber} (the soldier has {AIplayerpositions.Count}).");
            return null;
        }

        return AIplayerpositions[positionnumber].Transform;
    }

    /// <summary>Yaw of the player's camera in degrees (the platform's sense: positive turns left).</summary>
    private float CameraYaw() => mycamera == null ? 0f : MathUtil.ToEuler(mycamera.Transform.Rotation).Y;

    private void ArmMissionGun(int gun)
    {
        if (gun >= 0 && gun < Allguns.Count && Allguns[gun] != null)
        {
            Allguns[gun].SetActive(true);
        }
        else if (Allguns.Count > 0)
        {
            Log.Error($"The soldier has no weapon object for gun {gun} (he has {Allguns.Count}); he goes in unarmed.");
        }

        if (gun >= 0 && gun < WeaponDamagevalues.Count)
        {
            Assignweapondamagevalue = WeaponDamagevalues[gun];
        }
        else if (WeaponDamagevalues.Count > 0)
        {
            Log.Error($"The soldier has no damage value for gun {gun} (he has {WeaponDamagevalues.Count}); his bullets do no damage.");
        }
    }

    /// <summary>Lets the map camera draw into the HUD's mini-map picture, or gives the HUD the camera's own.</summary>
    private void ShowMapOnHud()
    {
        var mapCamera = MapCamera?.GetComponent<Camera>();
        var mapImage = _UIcontrolref?.Mapimage;
        if (mapCamera == null || mapImage == null)
        {
            return;
        }

        if (mapImage.Picture is { IsRenderTarget: true } hudPicture)
        {
            mapCamera.TargetTexture = hudPicture;
        }
        else if (mapCamera.TargetTexture != null)
        {
            mapImage.Picture = mapCamera.TargetTexture;
        }
    }
}
