// The gunship: patrols until the player shoots it, then closes in and fires in bursts; smokes, burns, falls.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;

namespace Game.Vehicles;

/// <summary>
/// The mission's final opponent in some layouts. It drifts between the children of
/// <see cref="Movepointscontainer"/> until the first hit of the player's weapon ("CheckHealth", sent up
/// from its colliders on layer 10) engages it; from then on it closes in on a point above and behind the
/// player, turns its two gun mounts to him and fires bursts of <see cref="Shoottimer"/> seconds, one
/// shot every <see cref="Shootiterationtime"/>, with pauses of <see cref="Reloadtime"/>. Every hit takes
/// <see cref="Reducehealth"/>; at zero it falls, explodes and the mission completes five seconds later.
/// The builder of the template sets every part (mounts, effects, sounds) before the copy wakes.
/// </summary>
public sealed partial class Choppergun : Component
{
    public const float PatrolSpeed = 2f;
    public const float PatrolTurn = 0.15f;
    public const float ApproachFactor = 0.5f;
    public const float HeadingFactor = 5f;
    public const float MountFactor = 15f;
    public const float ShotDamage = 5f;
    public const float ShotRange = 1000f;
    public const float FirstPointChange = 1f;
    public const float PointChangeEvery = 10f;
    public const float LevelCompleteDelay = 5f;
    public const float EffectsOffDelay = 5f;
    public const string FallTrigger = "Fallnow";
    public const string PlayerTag = "Player";

    /// <summary>Where it hovers while engaged, from the player.</summary>
    public static readonly Vector3 EngageOffset = new(50f, 50f, 50f);

    public Chopperstatus _state = Chopperstatus.Patrol;
    public int Health = 100;
    public int Reducehealth = 5;
    public float Shootiterationtime = 0.5f;
    public float Shoottimer = 2f;
    public float Checkshoottimer;
    public float Reloadtime = 3f;
    public float checkreloadtime;
    public bool Isshooting;
    public bool Isdead;

    public SceneObject? Movepointscontainer;
    public List<SceneObject> _Allpoints = new();
    public SceneObject? _playerobj;
    public playercontroller? _Playercontrollerref;
    public SceneObject? _Shootdirectonobj;
    public SceneObject? _Lookset1;
    public SceneObject? _Lookset2;
    public List<SceneObject> _Guneffects = new();
    public List<SceneObject> _Shootparticles = new();
    public SceneObject? _smokeobj;
    public SceneObject? _Fireobj;
    public SceneObject? _Explosionobj;
    public AnimatorController? _Thisanimator;
    public SoundSource? _Thisaudio;

    /// <summary>0: the rotor loop; 1: the crash.</summary>
    public List<AudioClip?> _clips = new();

    public SoundSource? Gunfiresource;
    public Poolmanager? _Poolmanagerref;

    /// <summary>The mass the falling wreck is given.</summary>
    public float WreckMass = 800f;

    public Vector3 pos;
    public Vector3 Newdir;
    public Quaternion Currentrot;
    public Vector3 _looksetpos;
    public Vector3 targetpos;
    public Vector3 currentpos;
    public int randomvalue;
    public RayHit hit;

    private int Initialhealth;
    private SceneObject? Movepos;

    /// <summary>Health on the first frame, the base of the smoke and fire thresholds.</summary>
    public int InitialHealth => Initialhealth;

    /// <summary>The patrol point it is heading for.</summary>
    public SceneObject? PatrolTarget => Movepos;

    public void Changepoint()
    {
        if (_Allpoints.Count == 0)
        {
            return;
        }

        randomvalue = Runtime.Random.Range(0, _Allpoints.Count);
        Movepos = _Allpoints[randomvalue];
    }

    /// <summary>One hit of the player's weapon.</summary>
    public void CheckHealth()
    {
        if (Isdead)
        {
            return;
        }

        if (Health >= 0)
        {
            Health -= Reducehealth;
            if (!Isshooting)
            {
                Engage();
            }

            if (Health <= Initialhealth / 4)
            {
                _Fireobj?.SetActive(true);
            }

            if (Health <= Initialhealth / 2)
            {
                _smokeobj?.SetActive(true);
            }

            if (Health > 0)
            {
                return;
            }
        }

        Die();
    }

    /// <summary>Hides the smoke, fire and explosion of the wreck.</summary>
    public void Disbaleeffects()
    {
        _smokeobj?.SetActive(false);
        _Fireobj?.SetActive(false);
        _Explosionobj?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        _Playercontrollerref = playercontroller.Obj;
        _playerobj = _Playercontrollerref?.Owner;
        Initialhealth = Health;
        CollectPoints();

        CancelInvoke(nameof(Shootraycastnow));
        Changepoint();
        _state = Chopperstatus.Patrol;
        InvokeRepeating(nameof(Changepoint), FirstPointChange, PointChangeEvery);

        Disbaleeffects();
        ShowAll(_Shootparticles, false);
        if (_Thisaudio != null)
        {
            _Thisaudio.SpatialBlend = 1f;
            _Thisaudio.MinDistance = 15f;
            _Thisaudio.MaxDistance = 20f;
            _Thisaudio.PlayOnAwake = false;
            _Thisaudio.Clip = Clip(0);
            _Thisaudio.Loop = true;
            _Thisaudio.Play();
        }

        ShowMounts(false);
        _Poolmanagerref = Poolmanager.Obj;
    }

    protected override void OnFrame()
    {
        StepBulletEffects();
        if (Isdead)
        {
            return;
        }

        if (DevKeys.Enabled && GameInput.GetKeyDown(Key.S))
        {
            Engage();
        }

        float dt = GameTime.DeltaTime;
        switch (_state)
        {
            case Chopperstatus.Patrol:
                Patrol(dt);
                break;
            case Chopperstatus.Shoot:
                Burst(dt);
                break;
            case Chopperstatus.Refillmode:
                Pause(dt);
                break;
        }
    }

    private void CollectPoints()
    {
        _Allpoints.Clear();
        if (Movepointscontainer == null)
        {
            Log.Warning($"Choppergun on '{Name}' has no patrol points: it hovers where it came in.");
            return;
        }

        // The points stay put in the world while the chopper flies among them.
        Movepointscontainer.Transform.SetParent(null, true);
        var children = Movepointscontainer.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var point = children[i].Object;
            _Allpoints.Add(point);
            var mark = point.GetComponent<Platform.Rendering.MeshRenderer>();
            if (mark != null)
            {
                mark.Visible = false;
            }
        }
    }

    private void Patrol(float dt)
    {
        if (Movepos == null)
        {
            return;
        }

        var goal = Movepos.Transform.Position;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, goal, PatrolSpeed * dt);
        if (!Isshooting)
        {
            var look = goal - Transform.Position;
            if (look.LengthSquared() > 1e-6f)
            {
                Transform.Rotation = Quaternion.Lerp(Transform.Rotation, MathUtil.LookRotation(look), PatrolTurn * dt);
            }
        }
    }

    private void Burst(float dt)
    {
        if (Checkshoottimer <= 0f)
        {
            CancelInvoke(nameof(Shootraycastnow));
            Shootraycastnow();
            if (_state != Chopperstatus.Shoot)
            {
                // The player was found dead: disengaged, the burst never began.
                return;
            }

            ShowAll(_Shootparticles, true);
        }

        Checkshoottimer += dt;
        if (Checkshoottimer >= Shoottimer)
        {
            Checkshoottimer = 0f;
            _state = Chopperstatus.Refillmode;
            CancelInvoke(nameof(Shootraycastnow));
            Gunfiresource?.Stop();
        }

        if (Isshooting && _playerobj != null)
        {
            var player = _playerobj.Transform.Position;
            Transform.Position = Vector3.Lerp(Transform.Position, player + EngageOffset, ApproachFactor * dt);
            TurnHeadingTo(player, HeadingFactor * dt);
            TurnMount(_Lookset1, player, MountFactor * dt);
            TurnMount(_Lookset2, player, MountFactor * dt);
        }
    }

    private void Pause(float dt)
    {
        if (checkreloadtime <= 0f)
        {
            ShowAll(_Shootparticles, false);
        }

        checkreloadtime += dt;
        if (checkreloadtime > Reloadtime)
        {
            checkreloadtime = 0f;
            _state = Chopperstatus.Shoot;
        }
    }

    /// <summary>Keeps pitch and roll, eases the yaw toward the one that faces <paramref name="target"/>.</summary>
    private void TurnHeadingTo(Vector3 target, float factor)
    {
        var look = target - Transform.Position;
        if (look.LengthSquared() < 1e-6f)
        {
            return;
        }

        var current = MathUtil.ToEuler(Transform.Rotation);
        float yaw = MathUtil.ToEuler(MathUtil.LookRotation(look)).Y;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, MathUtil.Euler(current.X, yaw, current.Z), factor);
    }

    private static void TurnMount(SceneObject? mount, Vector3 target, float factor)
    {
        if (mount == null)
        {
            return;
        }

        var t = mount.Transform;
        var look = target - t.Position;
        if (look.LengthSquared() > 1e-6f)
        {
            t.Rotation = Quaternion.Lerp(t.Rotation, MathUtil.LookRotation(look), factor);
        }
    }

    private void Engage()
    {
        Isshooting = true;
        _state = Chopperstatus.Shoot;
        ShowMounts(true);
    }

    private void Disengage()
    {
        Isshooting = false;
        _state = Chopperstatus.Patrol;
        Checkshoottimer = 0f;
        ShowMounts(false);
        Gunfiresource?.Stop();
    }

    private void Die()
    {
        Isdead = true;
        _state = Chopperstatus.Dead;
        KillTally.Count(KillKind.Chopper);
        if (_Thisaudio != null)
        {
            _Thisaudio.Loop = false;
            _Thisaudio.Clip = Clip(1);
            _Thisaudio.Play();
        }

        if (GetComponent<Rigidbody>() == null)
        {
            AddComponent<Rigidbody>().Mass = WreckMass;
        }

        _Shootdirectonobj?.SetActive(false);
        ShowMounts(false);
        ShowAll(_Shootparticles, false);
        _Explosionobj?.SetActive(true);
        Invoke(nameof(Disbaleeffects), EffectsOffDelay);
        if (_Thisanimator != null)
        {
            _Thisanimator.SetTrigger(FallTrigger);
        }

        Gunfiresource?.Stop();
        Wreck.OffTheMap(Owner);
        var controller = UIcontrol.Obj;
        if (controller != null)
        {
            Log.Info("Showlevelcomplete...");
            controller.Invoke(nameof(UIcontrol.ShowLevelComplete), LevelCompleteDelay);
        }
    }

    private void ShowMounts(bool show)
    {
        _Lookset1?.SetActive(show);
        _Lookset2?.SetActive(show);
    }

    private static void ShowAll(List<SceneObject> objects, bool show)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            objects[i]?.SetActive(show);
        }
    }

    private AudioClip? Clip(int index) => index < _clips.Count ? _clips[index] : null;
}
