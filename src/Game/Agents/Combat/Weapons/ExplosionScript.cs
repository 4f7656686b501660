// An explosion effect: damage to everything in its radius with a clear line to it, then a push, then it retires.
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Agents.Combat;

/// <summary>
/// On a pooled explosion object. Each activation blows once where the object stands (the blast waits
/// for the frame's end, so whoever took it from the pool has placed it).
/// </summary>
public class ExplosionScript : Component
{
    /// <summary>The message each collider's object gets with the amount.</summary>
    public string damageMethodName = "Damage";

    public float explosionRadius = 5f;

    public float damage = 200f;

    /// <summary>Layers that shelter from the blast.</summary>
    public int layerMask = ControllerScript.DefaultLayerMask;

    /// <summary>Seconds from the blast until the object retires.</summary>
    public float explosionTime = 5f;

    /// <summary>The amount falls off from <see cref="damage"/> at the centre to nothing at <see cref="explosionRadius"/> (see <see cref="AmountAt"/>).</summary>
    public bool scaleDamageByDistance = true;

    /// <summary>Send "SingleHitBoxDamage", so an agent counts the blast once however many hit boxes it has.</summary>
    public bool shouldDoSingleHitboxDamage;

    private readonly List<Collider> inRadius = new(64);
    private readonly List<Rigidbody> bodies = new(32);
    private bool blastPending;
    private bool pushPending;

    protected override void OnActivated()
    {
        blastPending = true;
        pushPending = false;
        CancelInvoke(nameof(Disablenow));
        Invoke(nameof(Disablenow), explosionTime);
    }

    protected override void OnAfterFrame()
    {
        if (pushPending)
        {
            pushPending = false;
            Push();
        }

        if (blastPending)
        {
            blastPending = false;
            Blast();
            pushPending = bodies.Count > 0;
        }
    }

    /// <summary>
    /// The amount a collider at <paramref name="distance"/> takes: full at the centre, falling to nothing at the
    /// radius when scaled (scaling by distance over radius would hurt the far edge most).
    /// </summary>
    public float AmountAt(float distance) =>
        scaleDamageByDistance ? damage * MathF.Max(0f, 1f - (distance / explosionRadius)) : damage;

    public void Blast()
    {
        var centre = Transform.Position;
        bodies.Clear();
        Physics.OverlapSphere(centre, explosionRadius, inRadius, PhysicsLayers.AllLayers, QueryTriggers.Ignore);
        string message = shouldDoSingleHitboxDamage ? "SingleHitBoxDamage" : damageMethodName;
        for (int i = 0; i < inRadius.Count; i++)
        {
            var c = inRadius[i];
            if (!c.IsLive)
            {
                continue;
            }

            // The line ends inside the collider itself, which must not count as shelter; it starts a
            // little above a blast that lies on (or a hair into) the ground.
            var position = c.Transform.Position;
            if (!CombatCasts.Linecast(centre + CombatCasts.GroundClearance, position, out var hit, layerMask) || hit.Collider == c)
            {
                c.Owner.SendMessage(message, AmountAt(Vector3.Distance(centre, position)));
            }

            var body = c.AttachedBody;
            if (body != null && !bodies.Contains(body))
            {
                bodies.Add(body);
            }
        }

        inRadius.Clear();
    }

    private void Push()
    {
        var centre = Transform.Position;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Owner != null && body.Owner.IsAlive && !body.IsDestroyed)
            {
                body.AddExplosionForce(2f * body.Mass, centre, explosionRadius, 1f, ForceMode.Impulse);
            }
        }

        bodies.Clear();
    }

    public void Disablenow() => Owner.SetActive(false);
}
