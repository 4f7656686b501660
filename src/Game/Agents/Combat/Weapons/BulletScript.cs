// An agent's pooled bullet: flies along its forward, damages the hit box it meets, shows its impact and retires to its pool.
using System.Numerics;
using Game.Mission;
using Platform.Core;
using Platform.Physics;

namespace Game.Agents.Combat;

/// <summary>
/// On a pooled bullet object. Every activation is a fresh flight: the life timer restarts and the last
/// hit is forgotten. Enemy-team bullets pass through enemy-team agents.
/// </summary>
public class BulletScript : Component
{
    public float speed = 1000f;

    /// <summary>Seconds from activation until the bullet retires.</summary>
    public float maxLifeTime = 3f;

    /// <summary>Damage handed to a hit box; the gun sets it at every shot.</summary>
    public float damage = 16f;

    /// <summary>Impulse given to the rigid body hit.</summary>
    public float bulletForce = 100f;

    public float timeToDestroyAfterHitting = 0.5f;

    /// <summary>Tag of the objects that count as hits on agents.</summary>
    public string hitEffectTag = "HitBox";

    public string friendlyTag = "HitBox";

    /// <summary>Switches: with either unset, that kind of impact shows no effect.</summary>
    public string? hitEffect = "ImpactBlood";

    public string? missEffect = "ImpactDust";

    /// <summary>Fired by the enemy team; the gun sets it at every shot.</summary>
    public bool IsAITeamFired;

    /// <summary>Picks the missile's impact effect.</summary>
    public bool IsMissile;

    /// <summary>The last hit box hit lay on layer 21.</summary>
    public bool Ishitabot;

    /// <summary>Homing rockets: the target they detonate near.</summary>
    public Transform? target;

    public float minDistToDetonate = 0.5f;

    public float minDistToDetonateSqr;

    public Poolmanager? _poolmanager;

    /// <summary>The agent that fired it: its own colliders never stop it. The gun sets it at every shot.</summary>
    public Transform? shooter;

    private readonly List<RayHit> hits = new(16);
    private bool flying;
    private bool pushPending;
    private Collider? hitCollider;
    private Vector3 hitPoint;
    private Transform? passThrough;

    protected override void OnCreated()
    {
        maxLifeTime = 3f;
        friendlyTag = "HitBox";
        minDistToDetonateSqr = minDistToDetonate * minDistToDetonate;
    }

    protected override void OnActivated()
    {
        _poolmanager ??= Poolmanager.Obj;
        Ishitabot = false;
        flying = true;
        pushPending = false;
        hitCollider = null;
        passThrough = null;
        shooter = null;
        target = null;
        CancelInvoke(nameof(Disableitnow));
        CancelInvoke(nameof(SetTimeToDestroy));
        Invoke(nameof(SetTimeToDestroy), maxLifeTime);
    }

    protected override void OnAfterFrame()
    {
        if (pushPending)
        {
            pushPending = false;
            var body = hitCollider != null && hitCollider.Owner.IsAlive ? hitCollider.AttachedBody : null;
            body?.AddForceAtPosition(Transform.Forward * bulletForce, hitPoint, ForceMode.Impulse);
            Invoke(nameof(Disableitnow), timeToDestroyAfterHitting);
        }

        if (flying)
        {
            Move(Runtime.Clock.DeltaTime);
        }
    }

    /// <summary>One step of flight: to the first thing in the way, or on along the forward.</summary>
    public void Move(float dt)
    {
        float step = speed * dt;
        var position = Transform.Position;
        var forward = Transform.Forward;
        if (step > 0f && NextHit(position, forward, step, out var hit))
        {
            Transform.Position = hit.Point;
            ApplyDamage(hit);
        }
        else
        {
            Transform.Position = position + (forward * step);
        }

        if (flying && target != null && Vector3.DistanceSquared(Transform.Position, target.Position) < minDistToDetonateSqr)
        {
            PlaceEffect(CombatPools.RocketDetonation, Transform.Position, Transform.Rotation);
            Disableitnow();
        }
    }

    private bool NextHit(Vector3 position, Vector3 forward, float step, out RayHit hit)
    {
        if (passThrough == null && shooter == null)
        {
            return CombatCasts.Raycast(position, forward, out hit, step, PhysicsLayers.DefaultRaycastLayers);
        }

        // Skip the shooter's colliders and those of an agent the bullet passed through.
        Physics.RaycastAll(position, forward, hits, step, PhysicsLayers.DefaultRaycastLayers, QueryTriggers.Ignore);
        for (int i = 0; i < hits.Count; i++)
        {
            var t = hits[i].Transform;
            if ((passThrough == null || !t.IsChildOf(passThrough)) && (shooter == null || !t.IsChildOf(shooter)))
            {
                hit = hits[i];
                hits.Clear();
                return true;
            }
        }

        hits.Clear();
        hit = default;
        return false;
    }

    /// <summary>What a hit does: damage and the hit effect on an agent, the miss effect elsewhere, then the retiring.</summary>
    public void ApplyDamage(RayHit hit)
    {
        var obj = hit.Object;
        var forward = Transform.Forward;
        if (obj.CompareTag(hitEffectTag) && !string.IsNullOrEmpty(hitEffect) && _poolmanager != null)
        {
            var box = obj.GetComponent<HitBox>();
            if (box != null && box.IsAITeam && IsAITeamFired)
            {
                passThrough = box.healthScript != null ? box.healthScript.Transform : box.Transform;
                return;
            }

            if (box != null)
            {
                if (obj.Layer == CombatCasts.BotHitBoxLayer)
                {
                    box.Damage(damage, 5f, forward, false);
                    Ishitabot = true;
                }
                else
                {
                    var body = hit.Rigidbody;
                    if (body != null)
                    {
                        box.Damage(damage, 3f * body.Mass, forward, false);
                    }

                    Ishitabot = false;
                }
            }

            PlaceEffect(Ishitabot ? CombatPools.BotImpact : CombatPools.HitBoxImpact, hit.Point, Transform.Rotation);
        }
        else if (!string.IsNullOrEmpty(missEffect) && !obj.CompareTag("Player") && _poolmanager != null)
        {
            var n = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : -forward;
            var facing = MathUtil.LookRotation(n, MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
            PlaceEffect(IsMissile ? CombatPools.MissileImpact : CombatPools.WorldImpact, hit.Point + (n * 0.01f), facing);
        }

        flying = false;
        hitCollider = hit.Collider;
        hitPoint = hit.Point;
        pushPending = true;
    }

    private void PlaceEffect(int pool, Vector3 position, Quaternion rotation)
    {
        var effect = _poolmanager?.GetPoolobject(pool);
        if (effect != null)
        {
            // Pool 12 serves muzzle flashes too: a copy last used at a muzzle is still its child.
            effect.Transform.SetParent(null, true);
            effect.Transform.SetPositionAndRotation(position, rotation);
        }
    }

    public void SetAsHoming(Transform t)
    {
        target = t;
        minDistToDetonateSqr = minDistToDetonate * minDistToDetonate;
    }

    public void SetDistToDetonate(float x) => minDistToDetonateSqr = x * x;

    /// <summary>Retires the bullet: deactivated at the origin, back in its pool.</summary>
    public void Disableitnow()
    {
        flying = false;
        CancelInvoke(nameof(SetTimeToDestroy));
        Owner.SetActive(false);
        Transform.Position = Vector3.Zero;
    }

    /// <summary>The end of the bullet's life: a homing rocket bursts where it is.</summary>
    public void SetTimeToDestroy()
    {
        if (target != null)
        {
            PlaceEffect(CombatPools.RocketDetonation, Transform.Position, Transform.Rotation);
        }

        Disableitnow();
    }
}
