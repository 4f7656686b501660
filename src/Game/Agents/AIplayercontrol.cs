// The simple enemy: idles and wanders round its post until alerted, then shoots, runs to cover, crouches and shoots again.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Platform.Animation;
using Platform.Core;
using Platform.Input;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Agents;

/// <summary>
/// A self-contained state machine for an enemy soldier outside the combat-AI package. It takes damage
/// only from the player's bullets ("CheckHealth", "CheckHeadShot"), counts its own kill and starts the
/// final bullet when it is the target kill. It is no agent record: the mission controller neither lists
/// nor switches it. Its shooting is the animation, the turn and the muzzle fire; it deals no damage.
/// </summary>
public sealed partial class AIplayercontrol : Component
{
    /// <summary>The layer of the bodies of the agents that take "CheckHealth".</summary>
    public const int AgentLayer = 10;

    public const float ReachDistance = 0.5f;
    public const float LookoutDistance = 5f;
    public const float AlertRadius = 50f;
    public const float HideSpeed = 10f;
    public const float TurnRate = 25f;
    public const int BodyHitDamage = 10;

    private static readonly string[] ShootTriggers = { "Shoot1", "Shoot1", "Shoot2" };
    private static readonly string[] IdleTriggers = { "Idle1", "Idle1", "Idle2" };

    public AIplayerstate Currentstate = AIplayerstate.Idle;

    public NavAgent? Currentagent;

    public AnimatorController? Currentanim;

    public float walkspeed = 2f;

    public float runspeed = 4f;

    /// <summary>When false the walk and run states do nothing: a sentry that holds its post.</summary>
    public bool Iswalkable;

    public List<Rigidbody> Allragdollobjects = new();

    public int Healthvalue = 100;

    public int Initialhealth;

    /// <summary>The centre of wandering.</summary>
    public Vector3 initialpos;

    public bool IsDead;

    /// <summary>The parent of the hiding points; its first child is where the agent runs to hide.</summary>
    public SceneObject? Hidepointcontainer;

    /// <summary>The positions of the container's children (at most 3), taken on the first frame.</summary>
    public Vector3[] Hidepoints = new Vector3[3];

    /// <summary>The muzzle fire, active while shooting.</summary>
    public SceneObject? Shootparticles;

    /// <summary>The eye point: origin and direction of the look-out ray.</summary>
    public SceneObject? CheckAIplayerstatus;

    public float Idletime = 3f;

    public float Shoottime = 8f;

    public float Idletimervalue;

    public float Shoottimervalue;

    public float Shootidletimervalue;

    public float Hidetimervalue;

    public float Shootidletime = 2f;

    public float Hidetime = 3f;

    public bool Isshooting;

    /// <summary>Alerted: by a dead comrade in sight, by another agent or by a hit. Set once, never cleared.</summary>
    public bool IsAttacked;

    public bool Issit;

    public playercontroller? Mainplayerobj;

    public RayHit hit;

    public Vector3 rot;

    public Vector3 Newdir;

    /// <summary>1 standing, 2 crouched: chooses the shoot trigger and the hit animation.</summary>
    public int shootingtype = 1;

    /// <summary>The gun aims at the player.</summary>
    public bool Shootnow;

    public SceneObject? righhandpos;

    public SceneObject? Lefthandpos;

    public SceneObject? Gunobj;

    public SceneObject? Normalpositionobj;

    public SceneObject? Aimpositionobj;

    /// <summary>Extra rotation (degrees) given to chest and head.</summary>
    public Vector3 offset;

    private int hidepointCount;
    private bool hideHeaded;
    private bool hideReached;

    /// <summary>How many hiding points the container gave on the first frame.</summary>
    public int HidepointCount => hidepointCount;

    /// <summary>The soldier, once there is one (he may arrive after this agent's first frame).</summary>
    private playercontroller? Soldier => Mainplayerobj != null && Mainplayerobj.IsLive ? Mainplayerobj : Mainplayerobj = playercontroller.Obj;

    private float FrameTime => Runtime.Clock.DeltaTime;

    protected override void OnFirstFrame()
    {
        Enableragdollstatus(true);
        Initialhealth = Healthvalue;
        initialpos = Transform.Position;
        Mainplayerobj = playercontroller.Obj;

        Hidepoints = new Vector3[3];
        hidepointCount = 0;
        if (Hidepointcontainer != null)
        {
            var points = Hidepointcontainer.Transform.Children;
            for (int i = 0; i < points.Count && hidepointCount < Hidepoints.Length; i++)
            {
                Hidepoints[hidepointCount++] = points[i].Position;
            }
        }

        Fire(IdleTriggers[Runtime.Random.Range(1, 3)]);
        InvokeRepeating(nameof(CheckAIplayerstatusfunc), 1f, 1f);
        ChangeNormalposition();
    }

    protected override void OnFrame()
    {
        if (IsDead)
        {
            return;
        }

        switch (Currentstate)
        {
            case AIplayerstate.Idle:
                Idlemode();
                break;
            case AIplayerstate.Walk:
                Walkmode();
                break;
            case AIplayerstate.Run:
                Runmode();
                break;
            case AIplayerstate.Shoot:
                Shootmode();
                break;
            case AIplayerstate.ShootingIdle:
                ShootingIdlestate();
                break;
            case AIplayerstate.Hide:
                Hidemode();
                break;
            case AIplayerstate.Dead:
                Deadmode();
                break;
        }

        if (DevKeys.Enabled && Runtime.Input.GetKeyDown(Key.Space))
        {
            Currentstate = AIplayerstate.Shoot;
            Shootparticles?.SetActive(true);
        }
    }

    // ---- States ----

    public void Idlemode()
    {
        Idletimervalue += FrameTime;
        Fire("Idle1");
        if (Idletimervalue >= Idletime)
        {
            Idletimervalue = 0f;
            Getrandompoint();
        }
    }

    public void Walkmode()
    {
        if (!Iswalkable)
        {
            return;
        }

        SetSpeed(walkspeed);
        Fire("Walk");
        if (CheckDestinationreach())
        {
            SetSpeed(0f);
            Fire(IdleTriggers[Runtime.Random.Range(1, 3)]);
            Currentstate = AIplayerstate.Idle;
        }
    }

    public void Runmode()
    {
        if (!Iswalkable)
        {
            return;
        }

        if (Currentagent != null)
        {
            Currentagent.IsStopped = false;
        }

        SetSpeed(runspeed);
        Fire("Run");
        if (CheckDestinationreach())
        {
            Currentstate = AIplayerstate.Idle;
        }
    }

    public void Shootmode()
    {
        Shoottimervalue += FrameTime;
        Fire(ShootTriggers[Math.Clamp(shootingtype, 1, 2)]);
        Shootnow = true;
        TurnTowardPlayer();
        Enableshootingmode();
        if (Shoottimervalue >= Shoottime)
        {
            Shootnow = false;
            Log.Info("Shooting stopped...");
            Shoottimervalue = 0f;
            Disableshootingmode();
            ChangeNormalposition();
            EnterHide();
        }
    }

    public void ShootingIdlestate()
    {
        Shootidletimervalue += FrameTime;
        if (shootingtype == 1)
        {
            Fire("ShootingIdle1");
        }

        if (Shootidletimervalue >= Shootidletime)
        {
            Shootidletimervalue = 0f;
            Enableshootingmode();
            Currentstate = AIplayerstate.Shoot;
        }
    }

    public void Hidemode()
    {
        Shootnow = false;
        if (!hideHeaded)
        {
            // Asked once per hide: asking every frame would keep the path pending.
            hideHeaded = true;
            Currentagent?.SetDestination(HidingPoint);
        }

        if (!CheckDestinationreach())
        {
            Fire("Run");
            SetSpeed(HideSpeed);
            return;
        }

        if (!hideReached)
        {
            hideReached = true;
            Log.Info("Hide now...");
        }

        SetSpeed(0f);
        if (!Issit)
        {
            Fire("Standtosit");
        }

        Hidetimervalue += FrameTime;
        if (Hidetimervalue >= Hidetime)
        {
            Hidetimervalue = 0f;
            ChangeAimposition();
            Currentstate = AIplayerstate.Shoot;
        }
    }

    public void Deadmode()
    {
    }

    /// <summary>Where the agent hides: the first hiding point, or its post when its container gave none.</summary>
    public Vector3 HidingPoint => hidepointCount > 0 ? Hidepoints[0] : initialpos;

    public void Getrandompoint()
    {
        Currentstate = AIplayerstate.Walk;
        var target = initialpos + (Runtime.Random.InsideUnitSphere * Runtime.Random.Range(20, 30));
        Currentagent?.SetDestination(target);
    }

    public bool CheckDestinationreach() => Currentagent == null || Currentagent.RemainingDistance <= ReachDistance;

    public void Enableshootingmode()
    {
        Isshooting = true;
        Shootparticles?.SetActive(true);
    }

    public void Disableshootingmode()
    {
        Isshooting = false;
        Shootparticles?.SetActive(false);
    }

    // ---- Animation events ----

    public void Enableshootnow() => Shootnow = true;

    public void DisableShootnow() => Shootnow = false;

    public void Enablesitnow() => Issit = true;

    private void EnterHide()
    {
        hideHeaded = false;
        hideReached = false;
        Currentstate = AIplayerstate.Hide;
    }

    private void SetSpeed(float speed)
    {
        if (Currentagent != null)
        {
            Currentagent.Speed = speed;
        }
    }

    private void Fire(string trigger) => Currentanim?.SetTrigger(trigger);
}
