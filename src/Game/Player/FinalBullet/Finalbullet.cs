// The final-bullet camera: at the last required kill a bullet flies from the mission gun to the dead
// enemy, spinning and speeding up from a crawl, with a camera riding beside it; level complete follows
// three seconds after it lands.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Menu;
using Game.Mission;
using Game.Mission.Effects;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Sits on the bullet object of the final set (the group the soldier activates at the last required
/// kill). The set's activation starts the sequence; the bullet flies along this object's forward
/// direction from its own position. It never ends by itself: the scene ends with level complete.
/// </summary>
public partial class Finalbullet : Component
{
    public const float MoveDelay = 0.15f;
    public const float RayLength = 0.5f;
    public const float PushStrength = 50f;
    public const float SpinDegrees = 50f;
    public const float LevelCompleteDelay = 3f;

    /// <summary>
    /// How far past its target a bullet that met nothing may fly before it counts as landed there, so a
    /// bullet slipping through a gap cannot leave the mission without its end.
    /// </summary>
    public const float Overshoot = 5f;

    /// <summary>Pool kind of the body-hit effect placed at the impact.</summary>
    public const int ImpactPool = 13;

    /// <summary>What the bullet's ray sees: everything but its own layer, triggers excluded (alert zones are triggers).</summary>
    public const int RayMask = PhysicsLayers.DefaultRaycastLayers;

    // ---- Scene values ----

    /// <summary>The flying body: kinematic while the set waits, moving once it starts.</summary>
    public Rigidbody? Bulletobj;

    /// <summary>The visible bullet: spun every step, hidden at the impact.</summary>
    public SceneObject? Bullettransform;

    /// <summary>The player's views, switched to draw nothing; the current main camera and its child view when the scene leaves them empty.</summary>
    public Camera? Maincamera;

    public Camera? Weaponcamera;

    /// <summary>The bullet camera.</summary>
    public Camera? Followcamera;

    /// <summary>Element 0's object is shrunk to nothing when the sequence starts (the player's arms).</summary>
    public List<AnimatorController> Allanimators = new();

    /// <summary>The final set's gun models by gun index; only the mission's gun shows.</summary>
    public List<SceneObject> Allweapons = new();

    /// <summary>0 plays at the start, 1 at the impact.</summary>
    public List<AudioClip> Clips = new();

    public SoundSource? Source;

    /// <summary>Turned at the start so the bullet's line runs through the target; this object when empty.</summary>
    public Transform? Aimroot;

    /// <summary>Height above <see cref="Finalcharacterpos"/> (an agent's feet) the bullet is aimed at.</summary>
    public float Aimheight = 1.1f;

    // ---- State ----

    /// <summary>The bullet has landed; the camera looks at what it hit.</summary>
    public bool Lookcharacternow;

    /// <summary>The bullet is flying.</summary>
    public bool Movenow;

    /// <summary>Current bullet speed, units per second.</summary>
    public float speed = FinalBulletSteps.StartSpeed;

    /// <summary>Distance from the soldier to <see cref="Finalcharacterpos"/> at the start.</summary>
    public float distance;

    /// <summary>How far the bullet has flown.</summary>
    public float travelled;

    /// <summary>Last result of the bullet's forward ray.</summary>
    public RayHit hit;

    /// <summary>What the bullet hit.</summary>
    public SceneObject? Characterobj;

    // What the camera turns to after the impact: the centre of the collider hit, so it frames a body
    // rather than the feet its object stands on.
    private Collider? landedOn;

    protected override void OnActivated()
    {
        // With no target recorded the bullet keeps the way the set faces.
        var target = TargetPosition();
        if (target != Vector3.Zero)
        {
            Aim(target + new Vector3(0f, Aimheight, 0f));
        }
        else
        {
            Log.Warning("The final bullet starts with no target recorded: it keeps the way the soldier faces.");
        }

        FinalSetViews.Complete(this);

        if (Maincamera != null)
        {
            Maincamera.CullingMask = 0;
        }

        if (Weaponcamera != null)
        {
            Weaponcamera.CullingMask = 0;
        }

        ShowMissionGun(Upgradepage.Gunindexvalue);
        if (Allanimators.Count > 0 && Allanimators[0] != null)
        {
            Allanimators[0].Transform.LocalScale = Vector3.Zero;
        }

        if (Followcamera != null)
        {
            Followcamera.FieldOfView = FinalBulletSteps.StartFieldOfView;
        }

        if (Bulletobj != null)
        {
            Bulletobj.IsKinematic = false;
        }

        Invoke(nameof(Enablemovenow), MoveDelay);
        travelled = 0f;
        var from = playercontroller.Obj != null && playercontroller.Obj.IsLive ? playercontroller.Obj.Transform.Position : Transform.Position;
        distance = Vector3.Distance(from, target);
        PlayClip(0);
    }

    protected override void OnPhysicsStep()
    {
        if (!Movenow)
        {
            return;
        }

        var forward = Transform.Forward;
        if (Bulletobj != null)
        {
            Bulletobj.Velocity = forward * speed;
        }

        if (!Lookcharacternow)
        {
            travelled += speed * GameTime.FixedDeltaTime;
            if (TargetPosition() != Vector3.Zero && travelled > distance + Overshoot)
            {
                Log.Warning("The final bullet flew past its target without meeting anything: it ends there.");
                Land();
                return;
            }
        }

        speed = FinalBulletSteps.NextSpeed(speed, distance);
        if (Followcamera != null)
        {
            Followcamera.FieldOfView = FinalBulletSteps.NextFieldOfView(Followcamera.FieldOfView);
        }

        Bullettransform?.Transform.Rotate(new Vector3(0f, 0f, SpinDegrees));
        if (!Physics.Raycast(Transform.Position, forward, out hit, RayLength, RayMask, QueryTriggers.Ignore) || Lookcharacternow || IsShooter(hit.Collider))
        {
            return;
        }

        Impact(hit.Collider, hit.Point, hit.Normal);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Lookcharacternow || other == null || other.Owner.GetComponent<HitBox>() == null)
        {
            return;
        }

        // The contact point is not known here; the bullet's own position is where it met the box.
        Impact(other, Transform.Position, -Transform.Forward);
    }

    protected override void OnAfterFrame()
    {
        if (Followcamera == null)
        {
            return;
        }

        Vector3 look;
        if (Lookcharacternow && landedOn != null && landedOn.IsLive)
        {
            look = landedOn.Bounds.Center;
        }
        else if (Lookcharacternow && Characterobj != null && Characterobj.IsAlive)
        {
            look = Characterobj.Transform.Position;
        }
        else
        {
            look = Bullettransform != null ? Bullettransform.Transform.Position : Transform.Position;
        }

        if (Vector3.DistanceSquared(look, Followcamera.Transform.Position) > 1e-8f)
        {
            Followcamera.Transform.LookAt(look);
        }
    }

    /// <summary>Delayed call 0.15 s after the start: the bullet leaves the gun.</summary>
    public void Enablemovenow() => Movenow = true;

    /// <summary>Puts game time back to normal speed; nothing in the game calls it.</summary>
    public void Enabletimescalenow() => GameTime.TimeScale = 1f;

    /// <summary>
    /// The target of this shot: <see cref="Finalcharacterpos"/>, or the simple enemy's recorded kill when
    /// no hit box has set it this mission.
    /// </summary>
    public static Vector3 TargetPosition() => Finalcharacterpos != Vector3.Zero ? Finalcharacterpos : FinalShot.Target;

    /// <summary>The bullet lands on <paramref name="collider"/>'s object at <paramref name="point"/>.</summary>
    private void Impact(Collider collider, Vector3 point, Vector3 normal)
    {
        var target = collider.Owner;
        var forward = Transform.Forward;
        var box = target.GetComponent<HitBox>();
        if (box != null)
        {
            PushAndEnd(box, forward * PushStrength);
        }
        else
        {
            DropSimpleEnemy(target);
        }

        Characterobj = target;
        landedOn = collider;
        Land();
        var pools = Poolmanager.Obj;
        if (pools != null && pools.IsLive)
        {
            var effect = pools.GetPoolobject(ImpactPool);
            if (effect != null)
            {
                EffectPlacement.OnSurface(effect, point, normal);
            }

            PlayClip(1);
        }
    }

    /// <summary>The flight is over: the held target (if the bullet did not reach it) ends, and level complete follows.</summary>
    private void Land()
    {
        Lookcharacternow = true;
        Bullettransform?.SetActive(false);
        if (Bulletobj != null)
        {
            Bulletobj.IsKinematic = true;
        }

        FinalShot.EndHeld();
        var ui = UIcontrol.Obj;
        if (ui != null && ui.IsLive)
        {
            ui.Invoke(nameof(UIcontrol.ShowLevelComplete), LevelCompleteDelay);
        }
    }

    /// <summary>The soldier's own body, which a bullet aimed steeply down may start inside.</summary>
    private static bool IsShooter(Collider collider)
    {
        var soldier = playercontroller.Obj;
        return soldier != null && soldier.IsLive && collider.Transform.IsChildOf(soldier.Transform);
    }

    /// <summary>A simple enemy killed as the target kill keeps its pose until the bullet lands; then it falls.</summary>
    private static void DropSimpleEnemy(SceneObject target)
    {
        if (target.Layer != AIplayercontrol.AgentLayer)
        {
            return;
        }

        // Only the held target kill falls here: a body that fell earlier has had its fall and its kill feed.
        var agent = AIplayercontrol.RootOf(target).GetComponent<AIplayercontrol>();
        if (agent != null && agent.IsDead && agent == FinalShot.HeldSimple)
        {
            FinalShot.HeldSimple = null;
            agent.Fallnow();
        }
    }

    /// <summary>
    /// A combat agent's hit box: the push goes to its body (the package gives a hit box's last push to
    /// the body when it goes limp; one already limp takes it now), then its health's death check ends the
    /// agent held alive at the target kill.
    /// </summary>
    private static void PushAndEnd(HitBox box, Vector3 push)
    {
        box.lastPush = push;
        var body = box.GetComponent<Rigidbody>();
        if (body != null && !body.IsKinematic)
        {
            box.ApplyLastPush();
        }

        var health = box.healthScript ?? box.GetComponentInParent<HealthScript>();
        health?.DeathCheck();
    }

    private void Aim(Vector3 point)
    {
        var root = Aimroot ?? Transform;
        var line = point - root.Position;
        if (line.LengthSquared() < 1e-6f)
        {
            return;
        }

        root.Rotation = MathUtil.LookRotation(Vector3.Normalize(line));
    }

    private void ShowMissionGun(int gun)
    {
        for (int i = 0; i < Allweapons.Count; i++)
        {
            Allweapons[i]?.SetActive(false);
        }

        if (gun >= 0 && gun < Allweapons.Count && Allweapons[gun] != null)
        {
            Allweapons[gun].SetActive(true);
        }
        else if (Allweapons.Count > 0)
        {
            Log.Error($"The final set has no gun model {gun} (it has {Allweapons.Count}); the bullet leaves no gun.");
        }
    }

    private void PlayClip(int index)
    {
        if (Source == null || index >= Clips.Count || Clips[index] == null)
        {
            return;
        }

        // A one-shot, so the impact does not cut the shot short on a near target.
        Source.PlayOneShot(Clips[index]);
    }
}
