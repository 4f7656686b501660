// A gun emplacement's armour: the player's bullets and shells wear it down until the gun falls silent.
using Game.Mission;
using Game.Player;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>
/// On a standalone turret, whose colliders sit on layer 10 so the player's bullets report "CheckHealth"
/// as they do on the gunship. Each bullet takes <see cref="Reducehealth"/>, a shell its damage; at half
/// health it smokes, at zero it blows up: its turret component is removed, the object is retagged
/// "Destroyed" and the wreck stays, blackened and smoking.
/// </summary>
public sealed class Emplacement : Component
{
    public int Health = 60;
    public int Reducehealth = 5;
    public SceneObject? Smoke;
    public SceneObject? Explosion;
    public SoundSource? Sound;
    public AudioClip? ExplosionClip;

    private readonly List<MeshRenderer> renderers = new();
    private int initialHealth;

    public bool Destroyed { get; private set; }

    public int InitialHealth => initialHealth;

    public void CheckHealth() => Damage(Reducehealth);

    public void Damage(int amount)
    {
        if (Destroyed)
        {
            return;
        }

        Health -= amount;
        if (Health <= initialHealth / 2)
        {
            Smoke?.SetActive(true);
        }

        if (Health <= 0)
        {
            BlowUp();
        }
    }

    protected override void OnFirstFrame()
    {
        initialHealth = Health;
        Smoke?.SetActive(false);
        Explosion?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Destroyed && other.Owner.CompareTag(Shell.ShellTag))
        {
            var shell = other.Owner.GetComponentInParent<Shell>();
            if (shell != null)
            {
                Damage(shell.shellDamage);
            }
        }
    }

    private void BlowUp()
    {
        Destroyed = true;
        Owner.Tag = VehicleLayers.DestroyedTag;
        var turret = GetComponent<TurretTurn>();
        if (turret != null)
        {
            Destroy(turret);
        }

        Smoke?.SetActive(true);
        Explosion?.SetActive(true);
        if (Sound != null && ExplosionClip != null)
        {
            Sound.PlayOneShot(ExplosionClip);
        }

        Wreck.Blacken(Owner, renderers);
        KillTally.Count(KillKind.Turret);
        Log.Info($"Emplacement '{Name}' destroyed.");
    }
}
