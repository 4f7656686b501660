// The campaign's layouts as data: every mission playable to its end, and the thirty missions getting harder.
using Game.Mission;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Scenes.Worlds;

namespace Game.Tests.Scenes;

/// <summary>
/// Tests the campaign's layouts straight from the plans, without building a scene. Worlds and
/// layouts come from WorldTestData as theory rows, while the tests that compare missions go through
/// Mission(), which gathers one mission's world, layout, mix and enemy count. One test plays a
/// mission through with plain counters to see whether its kill target can be reached, and the
/// others check numbering and rising difficulty.
/// </summary>
public sealed class WorldLayoutDataTests
{
    public static TheoryData<string> Worlds() => WorldTestData.WorldNames();

    public static TheoryData<string, string> AllLayouts() => WorldTestData.Layouts();

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EachWorldPlaysEveryThirdMissionAndItsCampaignInMissionOrder(string world)
    {
        var plan = WorldTestData.Plan(world);
        // The build index fixes the first mission and the rest follow in steps of three: build
        // index 2 gives missions 2, 5, 8 and so on up to 29.
        int first = plan.BuildIndex - 1;
        Assert.Equal(Enumerable.Range(0, 10).Select(i => first + (3 * i)), plan.CampaignMissions);
        Assert.Equal(plan.CampaignMissions.Select(m => "Level" + m), plan.Campaign.Select(l => l.Name));
        Assert.All(plan.CampaignMissions, m => Assert.Equal(world, MissionStart.SceneForMission(m)));
    }

    /// <summary>
    /// Kills bring in the enemy list's entry at the kill count, but only the combat agents' deaths do;
    /// a simple enemy's death skips its entry. Killing every simple enemy first wastes the most entries:
    /// even then the mission must reach its target.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void EveryLayoutCanBePlayedToItsTargetWhateverTheOrderOfKills(string world, string name)
    {
        var plan = WorldTestData.Plan(world);
        var layout = WorldTestData.Layout(world, name);
        bool tutorial = layout.Name == plan.TutorialLayout;
        // In the tutorial layout all spawn points start out waiting, whatever WaitingSpawns says;
        // its opening entries are marked present further down.
        int waiting = tutorial ? layout.EnemySpawns.Length : layout.WaitingSpawns;
        // The target equals the number of entries, so the mission ends only when each enemy has
        // appeared and been killed.
        int target = layout.EnemySpawns.Length + layout.Posts.Length;

        // Entry kinds in bring-in order: waiting spawn points, spawning ones, simple enemies.
        var present = new bool[target];
        // Waiting entries come first in the list, so everything from index waiting onwards is
        // there from the start.
        for (int i = waiting; i < target; i++)
        {
            present[i] = true;
        }

        if (tutorial)
        {
            // The minimum keeps the loop inside the array when a layout has fewer entries than the
            // tutorial brings in.
            for (int i = 0; i < Math.Min(WorldLinter.TutorialEntries, target); i++)
            {
                present[i] = true;
            }
        }

        int simpleAlive = layout.Posts.Length;
        int combatAlive = 0;
        for (int i = 0; i < layout.EnemySpawns.Length; i++)
        {
            combatAlive += present[i] ? 1 : 0;
        }

        int kills = 0;
        while (kills < target)
        {
            // With 3 posts and 4 spawn points, 2 of them waiting, the target is 7. The three
            // simple kills pass entries 0 and 1 without bringing them in, the two present agents
            // die next, and the mission stalls at 5 of 7.
            Assert.True(simpleAlive + combatAlive > 0, $"{world} {name} stalls at {kills} of {target} kills: nobody is left to kill");
            if (simpleAlive > 0)
            {
                // A simple enemy's death still raises the kill count below, and that is how a
                // waiting entry gets passed over for good.
                simpleAlive--;
            }
            else
            {
                combatAlive--;
                // The count before this kill is the index of the entry brought in. Indices from
                // EnemySpawns.Length up are posts, which were present from the start, so only
                // spawn points can add an agent.
                if (!present[kills] && kills < layout.EnemySpawns.Length)
                {
                    present[kills] = true;
                    combatAlive++;
                }
            }

            kills++;
        }
    }

    /// <summary>
    /// Spawn points come before posts in the list, so at least five entries with at most five spawn
    /// points puts every spawn point among entries 0 to 4.
    /// </summary>
    [Fact]
    public void TheTutorialMissionHasTheFiveEnemiesItBringsIn()
    {
        var first = Theme1Layout.Plan.Layout(Theme1Layout.TutorialLayout)!;
        Assert.Equal(1, Levelshandler.MissionOf(first.Name));
        Assert.True(first.EnemySpawns.Length + first.Posts.Length >= WorldLinter.TutorialEntries);
        Assert.True(first.EnemySpawns.Length <= WorldLinter.TutorialEntries, "the tutorial brings in entries 0 to 4: every spawn point must be among them");
    }

    /// <summary>From mission 1 to 30, whichever world each plays in: never fewer enemies, weaker ones, plainer guns or simpler tactics than the mission before.</summary>
    [Fact]
    public void TheThirtyMissionsNeverGetEasier()
    {
        var missions = Enumerable.Range(1, 30).Select(Mission).ToList();
        // Starts at 1 because each mission is compared with the one before it; index i holds
        // mission i + 1, which is the number the messages use.
        for (int i = 1; i < missions.Count; i++)
        {
            var (was, now) = (missions[i - 1], missions[i]);
            string at = $"mission {i + 1} ({now.World})";
            Assert.True(now.Enemies >= was.Enemies, $"{at} has fewer enemies than mission {i}");
            Assert.True(now.Layout.EnemySpawns.Length >= was.Layout.EnemySpawns.Length, $"{at} has fewer combat agents than mission {i}");
            Assert.True(now.Layout.Health >= was.Layout.Health, $"{at} has weaker enemies than mission {i}");
            Assert.True(now.Mix.Tactical >= was.Mix.Tactical && now.Mix.Skirmish >= was.Mix.Skirmish, $"{at} fights less cleverly than mission {i}");
            Assert.True(now.Mix.GunTier >= was.Mix.GunTier, $"{at} has plainer guns than mission {i}");
        }

        // Equality checks both sides: missions 1 to 3 must have no grenades and all from 4 on must
        // have them.
        Assert.All(missions, m => Assert.Equal(m.Number >= 4, m.Mix.Grenades));
        Assert.All(missions, m => Assert.InRange(m.Mix.GunTier, 0, LayoutAgentMix.MaxGunTier));
        Assert.True(missions[^1].Enemies >= 2 * missions[0].Enemies, "the last mission is not much harder than the first");
        Assert.Equal(LayoutAgentMix.MaxGunTier, missions[^1].Mix.GunTier);
    }

    [Fact]
    public void LaterZonesFieldSteadierGuns()
    {
        var zones = Enumerable.Range(1, 3).Select(z => MissionWorlds.ForZone(z)!.SquadMix).ToList();
        // Zones must rise strictly, whereas neighbouring missions may share a gun tier.
        Assert.True(zones[0].GunTier < zones[1].GunTier && zones[1].GunTier < zones[2].GunTier, string.Join(", ", zones));
    }

    /// <summary>
    /// Single throws if the mission has no layout in its world or more than one, so a gap in the
    /// campaign fails before any comparison is made.
    /// </summary>
    private static (int Number, string World, LayoutSpec Layout, CombatMix Mix, int Enemies) Mission(int m)
    {
        var plan = MissionWorlds.ForMission(m)!;
        var layout = plan.Campaign.Single(l => Levelshandler.MissionOf(l.Name) == m);
        return (m, plan.Name, layout, plan.MixOf(layout.Name), layout.Posts.Length + layout.EnemySpawns.Length);
    }
}
