// A thrown grenade: a 45-degree lob that lands on its point, a warning to the agents near where it lands, and the blast.
using System.Numerics;
using Game.Mission;
using Platform.Core;
using Platform.Physics;

namespace Game.Agents.Combat;

/// <summary>
/// On a pooled grenade object with a rigid body. Each activation starts over: held (no gravity, no
/// motion) until it gets "SetTarget" (a throw) or "DropGrenade".
/// </summary>
public class GrenadeScript : Component
{
    /// <summary>Seconds from the throw (or drop) to the detonation.</summary>
    public float timeTilExplode = 3f;

    /// <summary>The explosion's template name; must be set for the grenade to explode.</summary>
    public string? explosion;

    public Vector3 target;

    public bool hasTarget;

    /// <summary>Agents nearer than this with a clear line to the grenade are warned.</summary>
    public float warningRadius = 7f;

    /// <summary>Added to the warning radius as the distance to run.</summary>
    public float runAwayBuffer = 3f;

    /// <summary>Seconds after the throw before a contact may warn.</summary>
    public float timeUntilWarningCanBeGiven = 1f;

    public bool warned;

    public bool canBeWarnedYet;

    /// <summary>Blocks the warning's line of sight.</summary>
    public int layerMask = ControllerScript.DefaultLayerMask;

    public Poolmanager? _Poolmanager;

    public ControllerScript? _Controllerref;

    public SceneObject? Explosionobj;

    private Rigidbody? body;
    private bool detonationArmed;
    private double detonateAt;
    private bool warningArmed;
    private double warningAt;

    protected override void OnCreated()
    {
        body = GetComponent<Rigidbody>();
        Hold();
    }

    protected override void OnActivated() => Hold();

    protected override void OnFirstFrame()
    {
        _Poolmanager ??= Poolmanager.Obj;
        _Controllerref ??= ControllerScript.currentController;
    }

    /// <summary>Back to the hand: no gravity, no motion, no timers, no warning given.</summary>
    private void Hold()
    {
        hasTarget = false;
        warned = false;
        canBeWarnedYet = false;
        detonationArmed = false;
        warningArmed = false;
        if (body != null)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
        }
    }

    private void Release()
    {
        if (body == null)
        {
            return;
        }

        body.IsKinematic = false;
        body.UseGravity = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Throws the grenade in a 45-degree lob that lands on <paramref name="p"/>.</summary>
    public void SetTarget(Vector3 p)
    {
        target = p;
        Transform.SetParent(null, true);
        var from = Transform.Position;

        // Faces the point level: the flight time below is that of a lob at 45 degrees above the horizontal.
        var level = new Vector3(p.X, from.Y, p.Z);
        if (Vector3.DistanceSquared(level, from) > 1e-8f)
        {
            Transform.LookAt(level);
        }

        Release();
        hasTarget = true;
        float d = new Vector2(p.X - from.X, p.Z - from.Z).Length();
        float h = from.Y - p.Y;
        float g = Physics.Gravity.Y;
        float t = MathF.Sqrt(MathF.Abs((-h - d) / (g * -0.5f)));
        Transform.Rotate(new Vector3(45f, 0f, 0f));
        if (body != null && t > 1e-4f)
        {
            body.AddForce(Transform.Forward * (d / t * 1.414f * body.Mass), ForceMode.Impulse);
        }

        ArmDetonation();
        warningArmed = true;
        warningAt = Runtime.Clock.Time + timeUntilWarningCanBeGiven;
    }

    /// <summary>Lets the grenade fall where it is; it still goes off on time.</summary>
    public void DropGrenade()
    {
        Transform.SetParent(null, true);
        Release();
        ArmDetonation();
    }

    private void ArmDetonation()
    {
        detonationArmed = true;
        detonateAt = Runtime.Clock.Time + timeTilExplode;
    }

    protected override void OnFrame()
    {
        double now = Runtime.Clock.Time;
        if (warningArmed && now >= warningAt)
        {
            warningArmed = false;
            canBeWarnedYet = true;
        }

        if (detonationArmed && now >= detonateAt)
        {
            detonationArmed = false;
            DetonateGrenade();
        }
    }

    /// <summary>The blast from the explosion pool where the grenade is; the grenade goes back to its pool.</summary>
    public void DetonateGrenade()
    {
        if (string.IsNullOrEmpty(explosion))
        {
            Log.Warning("No explosion object assigned to grenade!");
        }
        else
        {
            _Poolmanager ??= Poolmanager.Obj;
            Explosionobj = _Poolmanager?.GetPoolobject(CombatPools.GrenadeExplosion);
            Explosionobj?.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
        }

        detonationArmed = false;
        Owner.SetActive(false);
    }

    protected override void OnCollision(CollisionInfo collision)
    {
        if (canBeWarnedYet && !warned)
        {
            WarnNearbyTargets();
        }
    }

    /// <summary>Every target nearer than the warning radius with a clear line to the grenade is told to run.</summary>
    public void WarnNearbyTargets()
    {
        var controller = _Controllerref ?? ControllerScript.currentController;
        if (controller != null)
        {
            var position = Transform.Position;
            var targets = controller.currentTargets;
            for (int i = 0; i < targets.Count; i++)
            {
                var t = targets[i];
                if (Vector3.Distance(t.Position, position) < warningRadius && SeesGrenade(t.Position, position))
                {
                    t.targetScript.WarnOfGrenade(Transform, warningRadius + runAwayBuffer);
                }
            }
        }

        warned = true;
    }

    // The line ends inside the grenade, which must not hide itself, and a little above it: a grenade
    // that lands hard sinks a hair into the ground, which must not hide it either.
    private bool SeesGrenade(Vector3 from, Vector3 grenade) =>
        !CombatCasts.Linecast(from, grenade + CombatCasts.GroundClearance, out var hit, layerMask) || hit.Collider.Owner == Owner;
}
