using System.Numerics;
using Game.Agents.Combat;
using Game.Mission.Effects;
using Game.Player;
using Game.Tests.Player;
using Game.Vehicles;
using Platform.Core;

namespace Game.Tests.Vehicles;

/// <summary>
/// The soldier's mission on flat ground (the rig's soldier at the origin), with the pools and the
/// machines' templates registered as a mission world registers them.
/// </summary>
public class VehicleFixture : SoldierFixture
{
    public VehicleFixture()
    {
        CombatTemplates.RegisterAll(Host.Runtime.Templates);
        PoolLayout.Create(Host.Runtime);
        VehicleTemplates.Register(Host.Runtime);
    }

    public float Time => (float)Host.Clock.Time;

    /// <summary>A chopper from its template at <paramref name="at"/>, past its first frame.</summary>
    public Choppergun Chopper(Vector3 at, int health = 100, float burst = 2f, float pause = 3f)
    {
        var obj = Host.Runtime.Templates.Instantiate(SetChoppersetup.TemplateName, at, Quaternion.Identity)!;
        var gun = obj.GetComponent<Choppergun>()!;
        gun.Health = health;
        gun.Shoottimer = burst;
        gun.Reloadtime = pause;
        obj.SetActive(true);
        Host.Step();
        return gun;
    }

    /// <summary>Hits the chopper <paramref name="hits"/> times.</summary>
    public static void Hit(Choppergun gun, int hits)
    {
        for (int i = 0; i < hits; i++)
        {
            gun.CheckHealth();
        }
    }

    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, seconds);
}
