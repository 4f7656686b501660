// The squad page's entries: every member template with its price, power, damage and speed.
using Game.Agents;
using Game.Agents.Templates;
using Game.Menu;

namespace Game.Scenes;

/// <summary>One squad entry's values.</summary>
public readonly record struct SquadEntry(Upgradetype Type, string Name, string Kind, int Price, int Power, int Damage, float Runspeed, bool AlwaysUnlocked);

/// <summary>
/// The thirty entries in the order of <see cref="Upgradetype"/>: twenty soldiers, eight robots, two
/// drones. Power is the template's health × 5 (the info bars read it out of 1000); damage rates its gun
/// kind; speed is how fast the kind of body runs. The first three soldiers come free, so a new player
/// can field a squad at once; the rest cost more the stronger they are.
/// </summary>
public static class SquadRoster
{
    public const int FreeMembers = 3;
    public const int PowerPerHealth = 5;

    private static SquadEntry[]? entries;

    public static IReadOnlyList<SquadEntry> Entries => entries ??= Build();

    /// <summary>How hard a gun kind hits, from 10 to 60.</summary>
    public static int DamageOf(Bullettype kind) => kind switch
    {
        Bullettype.Smg => 14,
        Bullettype.Rifle => 20,
        Bullettype.Shotgun => 32,
        Bullettype.Sniper => 40,
        Bullettype.Dualbullet1 or Bullettype.Dualbullet2 or Bullettype.DroneDualbullet => 26,
        Bullettype.Laserbullet => 34,
        Bullettype.Sixbulletset or Bullettype.Eightbullet => 38,
        Bullettype.Machinebullet => 44,
        Bullettype.Missile2 => 60,
        _ => 10,
    };

    public static float SpeedOf(AgentBody body) => body switch
    {
        AgentBody.Robot => 7f,
        AgentBody.Drone => 13f,
        _ => 10f,
    };

    private static SquadEntry[] Build()
    {
        var list = new SquadEntry[AgentCatalogue.All.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var spec = AgentCatalogue.All[i];
            var type = Enum.Parse<Upgradetype>(spec.Name);
            int power = (int)(spec.Health * PowerPerHealth);
            int damage = DamageOf(spec.Bullet);
            string kind = spec.Body switch
            {
                AgentBody.Robot => "ROBOT",
                AgentBody.Drone => "DRONE",
                _ => "SOLDIER",
            };

            // Soldiers 1000 and up, machines dearer; rounded to 250.
            int price = spec.Body switch
            {
                AgentBody.Robot => 6000 + (500 * (i - AgentCatalogue.Soldiers)),
                AgentBody.Drone => 9000 + (1500 * (i - AgentCatalogue.Soldiers - AgentCatalogue.Robots)),
                _ => 1000 + (250 * (i - FreeMembers)) + (damage * 25),
            };
            price = (int)(MathF.Round(price / 250f) * 250f);
            bool free = spec.Body == AgentBody.Soldier && i < FreeMembers;
            list[i] = new SquadEntry(type, spec.DisplayName.ToUpperInvariant(), kind, free ? 0 : price, power, damage, SpeedOf(spec.Body), free);
        }

        return list;
    }
}
