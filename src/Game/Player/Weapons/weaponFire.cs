// The shell gun: each "fire" throws a physical shell from the muzzle.
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Answers "fire" (a weapon's message or an animation event of its own object) with a copy of the
/// <see cref="Shell"/> template at <see cref="Gun_End"/>, pushed once along the muzzle with a random
/// scatter of up to <see cref="randomDir"/> on each axis. The shell takes the layer named like the
/// root object's tag, so a turret's shells keep to its side's layer. Shells that are gone are thrown
/// again rather than made anew, so a gun firing all mission long makes only its first few.
/// </summary>
public sealed class weaponFire : Component
{
    /// <summary>Template name of the projectile.</summary>
    public string Shell = string.Empty;

    public SceneObject? Gun_End;
    public float shellSpeed = 5000f;
    public float randomDir = 20f;
    public ParticleEmitter? m_smokeBarrel;
    public AudioClip? soundFire;

    /// <summary>The tag of the root object, taken on the first frame.</summary>
    public string _tag = string.Empty;

    private readonly List<SceneObject> thrown = new();

    /// <summary>Shells thrown so far.</summary>
    public int ShellsThrown { get; private set; }
    private SoundSource? audioSource;
    private bool reportedLayer;

    public void fire()
    {
        Log.Debug("shot");
        if (Gun_End == null || string.IsNullOrEmpty(Shell) || !Runtime.Templates.Has(Shell))
        {
            return;
        }

        var muzzle = Gun_End.Transform;
        var copy = NextShell(muzzle);
        if (copy == null)
        {
            return;
        }

        ShellsThrown++;
        int layer = LayerNames.Find(_tag);
        if (layer >= 0)
        {
            copy.Layer = layer;
        }
        else if (!reportedLayer)
        {
            reportedLayer = true;
            Log.Warning($"weaponFire on '{Name}': no layer is named \"{_tag}\"; shells keep their template's layer.");
        }

        var scatter = new Vector3(Rng.Range(-randomDir, randomDir), Rng.Range(-randomDir, randomDir), Rng.Range(-randomDir, randomDir));
        copy.GetComponent<Rigidbody>()?.AddForce((muzzle.Forward * shellSpeed) + scatter);
        m_smokeBarrel?.Play();
        if (soundFire != null)
        {
            audioSource?.PlayOneShot(soundFire);
        }
    }

    protected override void OnFirstFrame()
    {
        audioSource = GetComponentInParent<SoundSource>();
        _tag = Transform.Root.Object.Tag;
    }

    /// <summary>A shell of this gun that is gone, switched on again at the muzzle, or a new copy of the template.</summary>
    private SceneObject? NextShell(Transform muzzle)
    {
        for (int i = 0; i < thrown.Count; i++)
        {
            var old = thrown[i];
            if (old.IsAlive && !old.ActiveSelf)
            {
                old.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
                old.SetActive(true);
                var body = old.GetComponent<Rigidbody>();
                if (body != null)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }

                return old;
            }
        }

        var copy = Runtime.Templates.Instantiate(Shell, muzzle.Position, muzzle.Rotation);
        var shell = copy?.GetComponent<Game.Player.Shell>();
        if (shell != null)
        {
            shell.Pooled = true;
            thrown.Add(copy!);
        }

        return copy;
    }
}

/// <summary>Names of the physics layers that have one.</summary>
public static class LayerNames
{
    /// <summary>The enemy's machines and the shells they fire: they pass one another (see <see cref="Game.Vehicles.VehicleLayers"/>).</summary>
    public const int Vehicle = 22;

    private static readonly string[] Names =
    {
        "Default", "TransparentFX", "Ignore Raycast", string.Empty, "Water", "UI", string.Empty, string.Empty,
        string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty,
        string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, "Vehicle",
    };

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public static int Find(string name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (Names[i].Length > 0 && Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }
}
