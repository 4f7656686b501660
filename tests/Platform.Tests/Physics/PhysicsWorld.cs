// A headless host with physics and helpers to place colliders, for the physics tests.
using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class PhysicsWorld : IDisposable
{
    public PhysicsWorld()
    {
        // One frame is exactly one fixed physics step.
        Host = new HeadlessHost(frameTime: Clock.PhysicsStep);
        System = Host.Runtime.AddSystem(new PhysicsSystem());
    }

    public HeadlessHost Host { get; }

    public PhysicsSystem System { get; }

    public void Step(int steps = 1) => Host.Step(steps);

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A dynamic sphere body, gravity off unless asked.</summary>
    public Rigidbody Ball(string name, Vector3 position, float radius = 0.25f, float mass = 1f, bool gravity = false)
    {
        var sphere = Sphere(name, position, radius);
        var rb = sphere.Owner.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        return rb;
    }

    /// <summary>A 40 m square floor whose top is at y = 0.</summary>
    public BoxCollider Floor(int layer = 0) => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer);

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the trigger and collision hooks its object receives.</summary>
public sealed class ContactProbe : Component
{
    public List<string> Log { get; } = new();

    public List<CollisionInfo> Collisions { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Log.Add("enter " + other.Owner.Name);

    protected internal override void OnTriggerExit(Collider other) => Log.Add("exit " + other.Owner.Name);

    protected internal override void OnCollision(CollisionInfo collision)
    {
        Log.Add("hit " + collision.Other.Owner.Name);

        // The info object is reused: keep a copy.
        Collisions.Add(new CollisionInfo
        {
            Collider = collision.Collider,
            Other = collision.Other,
            Point = collision.Point,
            Normal = collision.Normal,
            RelativeVelocity = collision.RelativeVelocity,
        });
    }
}
