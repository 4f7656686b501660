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
/// root object's tag, so a turret's shells keep to its side's layer.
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
        var copy = Runtime.Templates.Instantiate(Shell, muzzle.Position, muzzle.Rotation);
        if (copy == null)
        {
            return;
        }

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
}

/// <summary>Names of the physics layers that have one.</summary>
public static class LayerNames
{
    private static readonly string[] Names = { "Default", "TransparentFX", "Ignore Raycast", string.Empty, "Water", "UI" };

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
