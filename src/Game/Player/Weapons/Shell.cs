// A shell of the shell gun: explodes on its first contact and is gone 2 s later, or after its lifetime.
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Needs a rigid body, a trigger collider and a renderer on its object, tagged "Shell". It deals no
/// damage itself: a moving unit it touches reads <see cref="shellDamage"/>. A shell gun keeps the
/// shells it throws and throws them again once they are gone (<see cref="Pooled"/>), so each shot
/// starts afresh when the shell is switched on. A fast shell would pass a soldier between two physics
/// steps; before each step it looks along its way and, when something solid lies within the step, it
/// stops at its surface, so the contact is reported there.
/// </summary>
public sealed class Shell : Component
{
    public const string ShellTag = "Shell";
    public const float AfterBlastSeconds = 2f;

    public float lifeTime = 2f;
    public int shellDamage = 10;
    public ParticleEmitter? m_ExplosionParticles;
    public SoundSource? m_ExplosionAudio;

    /// <summary>Shown where the shell goes off (an explosion that may hurt the soldier nearby), hidden when it is thrown again.</summary>
    public SceneObject? Blast;

    /// <summary>Kept by the gun that threw it: gone means switched off, not removed.</summary>
    public bool Pooled;

    /// <summary>The shell has gone off.</summary>
    public bool Exploded { get; private set; }

    private Rigidbody? body;

    protected override void OnActivated()
    {
        Exploded = false;
        SetParts(true);
        Blast?.SetActive(false);
        CancelInvoke(nameof(Remove));
        Invoke(nameof(Remove), lifeTime);
    }

    protected override void OnPhysicsStep()
    {
        body ??= GetComponent<Rigidbody>();
        if (Exploded || body == null)
        {
            return;
        }

        var velocity = body.Velocity;
        float speed = velocity.Length();
        float reach = speed * GameTime.FixedDeltaTime;
        if (reach < 0.05f)
        {
            return;
        }

        var direction = velocity / speed;
        int mask = PhysicsSystem.For(Runtime).Layers.MaskFor(Owner.Layer) & PhysicsLayers.DefaultRaycastLayers;
        if (Physics.Raycast(Transform.Position, direction, out var hit, reach, mask, QueryTriggers.Ignore))
        {
            body.MovePosition(hit.Point);
            body.Velocity = System.Numerics.Vector3.Zero;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A trigger volume (an alert zone across a street) is no contact: only something solid sets it off.
        if (Exploded || other.IsTrigger)
        {
            return;
        }

        Exploded = true;
        m_ExplosionParticles?.Play();
        m_ExplosionAudio?.Play();
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
        }

        SetParts(false);
        Blast?.SetActive(true);

        // The lifetime still runs: whichever comes first removes the shell.
        Invoke(nameof(Remove), AfterBlastSeconds);
    }

    public void Remove()
    {
        if (!Owner.IsAlive)
        {
            return;
        }

        if (Pooled)
        {
            CancelInvoke(nameof(Remove));
            Owner.SetActive(false);
        }
        else
        {
            SceneObject.Destroy(Owner);
        }
    }

    private void SetParts(bool on)
    {
        var collider = GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = on;
        }

        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = on;
        }

        // The glow of its tail goes with it.
        var glow = GetComponent<Billboard>();
        if (glow != null)
        {
            glow.Enabled = on;
        }
    }
}
