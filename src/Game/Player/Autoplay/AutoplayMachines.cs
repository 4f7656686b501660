// What the bot knows of the enemy's machines: which are still a threat, where to aim at each, how far to shoot.
using System.Numerics;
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

    /// <summary>A drum is worth a bullet while a live tank is this near it (its blast's reach and half a hull).</summary>
    public const float DrumTankRange = Fueldrum.BlastRadius + 1f;

    /// <summary>Nearer than this the drum's own blast would hurt the soldier.</summary>
    public const float DrumSafeDistance = Checkexplosion.Radius + 1f;

    public static bool IsAlive(Component machine) => machine switch
    {
        Choppergun chopper => chopper.IsLive && !chopper.Isdead && chopper.Owner.ActiveInHierarchy,
        Emplacement gun => gun.IsLive && !gun.Destroyed && gun.Owner.ActiveInHierarchy,
        Fueldrum drum => drum.IsLive && !drum.Blown && drum.Owner.ActiveInHierarchy,
        _ => false,
    };

    /// <summary>Whether shooting the drum now would catch a live tank in its blast and spare the soldier.</summary>
    public static bool DrumWorthShooting(Fueldrum drum, Vector3 soldier, List<UnitMovement> tanks)
    {
        var at = drum.Transform.Position;
        if (Vector3.Distance(at, soldier) < DrumSafeDistance)
        {
            return false;
        }

        for (int i = 0; i < tanks.Count; i++)
        {
            var tank = tanks[i];
            if (tank.IsLive && !tank.Dead && Vector3.Distance(tank.Transform.Position, at) < DrumTankRange)
            {
                return true;
            }
        }

        return false;
    }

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
