// What the bot knows of the enemy's machines: which are still a threat, where to aim at each, how far to shoot.
using Game.Vehicles;
using Platform.Core;
using Platform.Physics;

namespace Game.Player;

/// <summary>The machines the bot fights, read from the scene like a player reads the screen.</summary>
public static class AutoplayMachines
{
    /// <summary>The gunship hovers some 90 m off while it fights: the bot shoots it from that far.</summary>
    public const float ChopperReach = 160f;

    /// <summary>An emplacement is taken on from farther than its own guns reach.</summary>
    public const float EmplacementReach = 45f;

    public static bool IsAlive(Component machine) => machine switch
    {
        Choppergun chopper => chopper.IsLive && !chopper.Isdead && chopper.Owner.ActiveInHierarchy,
        Emplacement gun => gun.IsLive && !gun.Destroyed && gun.Owner.ActiveInHierarchy,
        _ => false,
    };

    /// <summary>How far off the bot opens fire on it.</summary>
    public static float Reach(Component machine) => machine switch
    {
        Choppergun => ChopperReach,
        Emplacement => EmplacementReach,
        _ => AutoplayBot.FireRange,
    };

    /// <summary>
    /// Whether the bot goes looking for it out of sight. The gunship, the mission's last opponent, yes;
    /// a gun nest only once it shows: walking round a corner into its fire wins nothing.
    /// </summary>
    public static bool SoughtUnseen(Component machine) => machine is Choppergun;

    /// <summary>Within this the guns' fire tells: a nest at close range shreds a soldier who fights anyone else first.</summary>
    public const float ThreatRange = 20f;

    /// <summary>A gun close by firing at the soldier now: the bot turns on it before anyone nearer.</summary>
    public static bool FiringAtSoldier(Component machine, float distance) =>
        distance < ThreatRange && machine is Emplacement gun && gun.GetComponent<TurretTurn>() is { HasTarget: true };

    /// <summary>The largest solid collider of the machine on the layer the player's bullets count hits on.</summary>
    public static Collider? AimPart(Component machine, List<Collider> scratch)
    {
        scratch.Clear();
        machine.Owner.GetComponentsInChildren(scratch);
        Collider? best = null;
        float largest = 0f;
        for (int i = 0; i < scratch.Count; i++)
        {
            var part = scratch[i];
            if (part.IsTrigger || part.Owner.Layer != raycastfire.BodyLayer)
            {
                continue;
            }

            var size = part.Bounds.Size;
            float volume = size.X * size.Y * size.Z;
            if (volume > largest)
            {
                largest = volume;
                best = part;
            }
        }

        scratch.Clear();
        return best;
    }
}
