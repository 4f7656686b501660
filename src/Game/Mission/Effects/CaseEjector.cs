// Throws a spent case out to the right of where it was placed, each time it is put to use.
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Mission.Effects;

public sealed class CaseEjector : Component
{
    /// <summary>Speed out to the placed object's right, in m/s.</summary>
    public float SideSpeed = 1.6f;

    public float UpSpeed = 1.4f;

    /// <summary>Spin picked up per axis, radians per second.</summary>
    public float Spin = 25f;

    private Rigidbody? body;
    private bool pending;

    protected override void OnActivated()
    {
        body ??= GetComponent<Rigidbody>();

        // The caller places the case after taking it from the pool, so the throw waits for the next step.
        pending = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!pending || body == null)
        {
            return;
        }

        pending = false;
        var random = Runtime.Random;
        var t = Transform;
        body.Velocity = (t.Right * (SideSpeed * random.Range(0.8f, 1.2f))) + (t.Up * (UpSpeed * random.Range(0.8f, 1.2f))) + (t.Forward * random.Range(-0.3f, 0.3f));
        body.AngularVelocity = new Vector3(random.Range(-Spin, Spin), random.Range(-Spin, Spin), random.Range(-Spin, Spin));
    }
}
