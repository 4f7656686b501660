// The roster's name lists and the soldier template numbers, as the mission scenes give them.
using Game.Mission;

namespace Game.Scenes;

internal static class MissionRosterNames
{
    /// <summary>The soldier templates "Character1" to "Character20".</summary>
    public const int SoldierTemplates = 20;

    /// <summary>Display names of the soldier templates, by number (0 unused).</summary>
    private static readonly string[] CharacterNames = Game.Agents.Templates.AgentCatalogue.SoldierNames;

    /// <summary>Player-like names for enemy name tags.</summary>
    private static readonly string[] UserNames =
    {
        "DesertFox", "xXSniperXx", "NightOwl77", "Kilo_One", "DustDevil", "IronMike", "Shadow_92", "LoneWolf",
        "RedBaron", "CaptainK", "Zero_Cool", "MadDog", "Sandstorm", "BulletProof", "SilentBob", "Rampage",
        "Maverick", "TopGun_5", "Cobra", "Outlaw",
    };

    public static void Fill(UIcontrol c)
    {
        c.playerteamnames.AddRange(CharacterNames);
        c.Allusernames.AddRange(UserNames);
        for (int n = 1; n <= SoldierTemplates; n++)
        {
            c.Allcharactersindextlist.Add(n);
        }

        // Robots and drones join the draw lists once their templates exist; an empty list answers -1
        // and the spawner falls back to a soldier.
    }
}
