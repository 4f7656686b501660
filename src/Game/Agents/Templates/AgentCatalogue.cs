// The combat agents' templates as data: every soldier, robot and drone with its look, voice, health, gun and name.
namespace Game.Agents.Templates;

/// <summary>What kind of body an agent template builds.</summary>
public enum AgentBody
{
    Soldier,
    Robot,
    Drone,
}

/// <summary>One agent template: its name, body, look number, voice pitch, health, bullet kind, stopping distance and roster name.</summary>
public readonly record struct AgentSpec(string Name, AgentBody Body, int Look, float VoicePitch, float Health, Bullettype Bullet, float StoppingDistance, string DisplayName);

public static class AgentCatalogue
{
    public const int Soldiers = 20;
    public const int Robots = 8;
    public const int Drones = 2;

    /// <summary>Roster names of the soldiers, by character number (0 unused); the mission's name list uses the same.</summary>
    public static readonly string[] SoldierNames =
    {
        string.Empty, "Hawk", "Viper", "Ghost", "Blaze", "Rook", "Falcon", "Nomad", "Sarge", "Doc", "Tank",
        "Echo", "Raven", "Bishop", "Flint", "Wolf", "Jinx", "Duke", "Ace", "Mako", "Scout",
    };

    private static readonly Bullettype[] SoldierGuns = { Bullettype.Rifle, Bullettype.Smg, Bullettype.Rifle, Bullettype.Shotgun, Bullettype.Sniper };

    private static readonly Bullettype[] RobotGuns =
    {
        Bullettype.Dualbullet1, Bullettype.Dualbullet2, Bullettype.Laserbullet, Bullettype.Sixbulletset,
        Bullettype.Eightbullet, Bullettype.Machinebullet, Bullettype.Missile2, Bullettype.Laserbullet,
    };

    private static readonly Bullettype[] DroneGuns = { Bullettype.DroneDualbullet, Bullettype.Dualbullet1 };

    private static AgentSpec[]? all;

    /// <summary>Every template: "Character1" to "Character20", "GroundAI1" to "GroundAI8", "DroneAI1" and "DroneAI2".</summary>
    public static IReadOnlyList<AgentSpec> All => all ??= Build();

    /// <summary>The template called <paramref name="name"/>, if there is one.</summary>
    public static AgentSpec? Find(string name)
    {
        var list = All;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Name == name)
            {
                return list[i];
            }
        }

        return null;
    }

    private static AgentSpec[] Build()
    {
        var list = new List<AgentSpec>(Soldiers + Robots + Drones);
        for (int n = 1; n <= Soldiers; n++)
        {
            int i = n - 1;

            // Heavier builds carry a little more health; voices spread from low to high.
            float health = 100f + (10f * (i % 3 == 2 ? 1 : 0));
            float pitch = 0.86f + (0.03f * ((i * 7) % 11));
            list.Add(new AgentSpec("Character" + n, AgentBody.Soldier, i, pitch, health, SoldierGuns[i % SoldierGuns.Length], 2f, SoldierNames[n]));
        }

        for (int n = 1; n <= Robots; n++)
        {
            list.Add(new AgentSpec("GroundAI" + n, AgentBody.Robot, n - 1, 0.7f + (0.05f * n), 160f, RobotGuns[n - 1], 3f, "Unit-" + (n * 11)));
        }

        for (int n = 1; n <= Drones; n++)
        {
            list.Add(new AgentSpec("DroneAI" + n, AgentBody.Drone, n - 1, 1.3f + (0.1f * n), 90f, DroneGuns[n - 1], 4f, "Hornet-" + n));
        }

        return list.ToArray();
    }
}
