// A marks-only ray caster: bullet holes that stay on what they hit, no damage, no sound.
using Platform.Core;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// Answers "fire" with <see cref="projectilecount"/> rays of 500 units; each that meets the "Untagged"
/// world gets a new copy of <see cref="impactnormal"/>, named "BulletShot", as a child of what it hit.
/// The copies are never removed, so scenes give it only to weapons that fire little.
/// </summary>
public sealed class RayCastFire_Assault : Component
{
    public const float Range = 500f;
    public const string MarkName = "BulletShot";

    public static RayCastFire_Assault? myScript;

    public int projectilecount = 1;
    public float inaccuracy = 0.1f;

    /// <summary>Template name of the bullet hole.</summary>
    public string impactnormal = string.Empty;

    public RayHit hit;

    public void fire()
    {
        var t = Transform;
        for (int i = 0; i < projectilecount; i++)
        {
            if (!Platform.Physics.Physics.Raycast(t.Position, raycastfire.SpreadDirection(t, inaccuracy), out hit, Range, PhysicsLayers.DefaultRaycastLayers)
                || hit.Object.Tag != raycastfire.WorldTag || !Runtime.Templates.Has(impactnormal))
            {
                continue;
            }

            var mark = Runtime.Templates.Instantiate(impactnormal, hit.Point, MathUtil.FromToRotation(System.Numerics.Vector3.UnitY, hit.Normal));
            if (mark != null)
            {
                mark.Transform.SetParent(hit.Transform, true);
                mark.Name = MarkName;
            }
        }
    }

    protected override void OnCreated() => myScript = this;

    protected override void OnDestroyed()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }
}
