// New solid contacts seen during a step, raised as collision hooks after it.
using System.Numerics;
using Jitter2.Dynamics;

namespace Platform.Physics;

/// <summary>
/// Notes each new contact pair as the engine reports it inside the step (point, normal and the bodies'
/// velocities before the solver separates them) and raises the collision hooks after the step.
/// </summary>
internal sealed class ContactEvents
{
    private readonly List<Record> records = new();
    /// <summary>
    /// Arbiters noted since the last dispatch, so one that is reported again before then adds no
    /// second record.
    /// </summary>
    private readonly HashSet<Arbiter> seen = new();
    private readonly CollisionInfo info = new();

    public ContactEvents() => OnBegin = Begin;

    /// <summary>Subscribed to every rigid body's begin-collide event.</summary>
    public Action<Arbiter> OnBegin { get; }

    public void Dispatch()
    {
        seen.Clear();
        // The count is read again on each pass, so a record added by a hook is handled in this
        // same call; a foreach would throw.
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            // A hook raised for an earlier record may have switched off or destroyed one of these
            // colliders.
            if (!r.A.IsLive || !r.B.IsLive)
            {
                continue;
            }

            // The stored normal points from A to B, but a receiver expects it pointing toward
            // itself, so A gets it negated. For A landing on a floor B, (0, -1, 0) is stored and A
            // receives (0, 1, 0). The velocity is already A minus B, so only B's call flips it.
            Fill(r.A, r.B, r.Point, -r.Normal, r.RelativeVelocity);
            HookDispatch.Raise(ContactHook.Collision, r.A, r.B, info);
            Fill(r.B, r.A, r.Point, r.Normal, -r.RelativeVelocity);
            HookDispatch.Raise(ContactHook.Collision, r.B, r.A, info);
        }

        records.Clear();
    }

    private void Begin(Arbiter arbiter)
    {
        if (!seen.Add(arbiter))
        {
            return;
        }

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        ref var data = ref arbiter.Handle.Data;
        var a = ColliderOf(b1, data.Key);
        var b = ColliderOf(b2, data.Key);
        if (a == null || b == null)
        {
            return;
        }

        // The low four bits tell which contact slots are in use, and the lowest one set wins: a
        // mask of 6 (binary 0110) picks Contact1. With none of them set, Contact0 stays chosen.
        uint mask = data.UsageMask;
        ref var contact = ref data.Contact0;
        if ((mask & 1u) == 0)
        {
            if ((mask & 2u) != 0)
            {
                contact = ref data.Contact1;
            }
            else if ((mask & 4u) != 0)
            {
                contact = ref data.Contact2;
            }
            else if ((mask & 8u) != 0)
            {
                contact = ref data.Contact3;
            }
        }

        // The engine's normal points from the first body toward the second.
        var point = (Vector3)b1.Position + (Vector3)contact.RelativePosition1;
        records.Add(new Record(a, b, point, contact.Normal, (Vector3)b1.Velocity - (Vector3)b2.Velocity));
    }

    /// <summary>
    /// Finds the collider through the body's tag, which is either the collider itself or a rigid
    /// body carrying several. Null makes the caller drop the contact.
    /// </summary>
    private static Collider? ColliderOf(RigidBody body, ArbiterKey key)
    {
        if (body.Tag is Collider c)
        {
            return c;
        }

        if (body.Tag is not Rigidbody rb || rb.Colliders.Count == 0)
        {
            return null;
        }

        if (rb.Colliders.Count > 1)
        {
            for (int i = 0; i < rb.Colliders.Count; i++)
            {
                var shapes = rb.Colliders[i].Shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    // The key holds a shape id from each side, and which one belongs to this body
                    // is not known here, so both are compared.
                    if (shapes[s].ShapeId == key.Key1 || shapes[s].ShapeId == key.Key2)
                    {
                        return rb.Colliders[i];
                    }
                }
            }
        }

        // Reached with a single collider, where no search is needed, or when no shape matched the
        // key.
        return rb.Colliders[0];
    }

    private void Fill(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        info.Collider = self;
        info.Other = other;
        info.Point = point;
        info.Normal = normal;
        info.RelativeVelocity = relativeVelocity;
    }

    private readonly record struct Record(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}
