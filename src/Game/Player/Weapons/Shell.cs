// A shell of the shell gun: explodes on its first contact and is gone 2 s later, or after its lifetime.
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Needs a rigid body, a trigger collider and a renderer on its object, tagged "Shell". It deals no
/// damage itself: a moving unit it touches reads <see cref="shellDamage"/>.
/// </summary>
public sealed class Shell : Component
{
    public const string ShellTag = "Shell";
    public const float AfterBlastSeconds = 2f;

    public float lifeTime = 2f;
    public int shellDamage = 10;
    public ParticleEmitter? m_ExplosionParticles;
    public SoundSource? m_ExplosionAudio;

    /// <summary>The shell has gone off.</summary>
    public bool Exploded { get; private set; }

    protected override void OnFirstFrame() => Invoke(nameof(Remove), lifeTime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Exploded)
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

        var collider = GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = false;
        }

        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = false;
        }

        // The lifetime still runs: whichever comes first removes the shell.
        Invoke(nameof(Remove), AfterBlastSeconds);
    }

    public void Remove()
    {
        if (Owner.IsAlive)
        {
            SceneObject.Destroy(Owner);
        }
    }
}
