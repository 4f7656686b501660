// A red fuel drum by a tank's road: one bullet sets it off, and its blast reaches a tank as a shell does.
using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Physics;

namespace Game.Vehicles;

/// <summary>
/// The player's rifle fires no shells and only shells hurt a tank, so the scene gives him explosions to
/// use: a drum's body sits on layer 10, a bullet there reports "CheckHealth" and the drum goes off. The
/// blast is a short-lived shell ("Drumblast": a trigger sphere tagged "Shell" of <see cref="BlastRadius"/>)
/// that every tank and emplacement inside it takes as a shell hit; its flash hurts a soldier standing
/// close as any explosion does. A drum caught in another's blast goes off a moment later.
/// </summary>
public sealed class Fueldrum : Component
{
    public const string BlastTemplate = "Drumblast";
    public const float BlastRadius = 6f;
    public const float ChainDelay = 0.15f;

    public SceneObject? Explosion;

    public bool Blown { get; private set; }

    public void CheckHealth() => Blow();

    /// <summary>Sets the drum off now.</summary>
    public void Blow()
    {
        if (Blown)
        {
            return;
        }

        Blown = true;
        var at = Transform.Position + new Vector3(0f, 0.5f, 0f);
        var blast = Runtime.Templates.Instantiate(BlastTemplate, at, Quaternion.Identity);
        blast?.SetActive(true);
        if (Explosion != null)
        {
            Explosion.Transform.SetParent(null, true);
            Explosion.SetActive(true);
        }

        Owner.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Blown && other.Owner.CompareTag(Shell.ShellTag) && !IsInvoking(nameof(Blow)))
        {
            Invoke(nameof(Blow), ChainDelay);
        }
    }
}
