// The desert town's stage layouts as data: one per campaign mission, each playable to its end.
using Game.Mission;
using Game.Scenes.Levels;

namespace Game.Tests.Scenes;

/// <summary>
/// These tests read the layout tables directly and build no scene, so a wrong index or an
/// unwinnable mission is reported under the layout's name.
/// </summary>
public sealed class Theme1LayoutDataTests
{
    /// <summary>
    /// Turns the mission numbers into theory cases, so a mission without a layout fails under its
    /// own number.
    /// </summary>
    public static TheoryData<int> CampaignMissions()
    {
        var data = new TheoryData<int>();
        foreach (int m in Theme1Layout.CampaignMissions)
        {
            data.Add(m);
        }

        return data;
    }

    public static TheoryData<string> AllLayouts() => Theme1TestData.LayoutNames();

    [Fact]
    public void TheTownPlaysEveryThirdMissionFromTheFirst()
    {
        // The numbers rise by 3 from 1, so the tenth and last is 1 + 9 * 3 = 28.
        Assert.Equal(new[] { 1, 4, 7, 10, 13, 16, 19, 22, 25, 28 }, Theme1Layout.CampaignMissions);
        Assert.True(Theme1Layout.Squad.Length >= 2, "team battles need at least two squad layouts to draw from");
    }

    [Theory]
    [MemberData(nameof(CampaignMissions))]
    public void EachCampaignMissionHasExactlyOneLayout(int mission)
    {
        // Counting, rather than stopping at the first match, makes a duplicated layout fail just
        // as a missing one does.
        int found = 0;
        foreach (var layout in Theme1Layout.Campaign)
        {
            if (Levelshandler.MissionOf(layout.Name) == mission)
            {
                found++;
            }
        }

        Assert.Equal(1, found);
    }

    [Fact]
    public void NoCampaignLayoutCarriesAMissionThisWorldDoesNotPlay()
    {
        foreach (var layout in Theme1Layout.Campaign)
        {
            // This is the reverse of the test above: that one finds missions without a layout,
            // this one finds layouts without a mission.
            Assert.Contains(Levelshandler.MissionOf(layout.Name), Theme1Layout.CampaignMissions);
        }
    }

    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void EachLayoutHasAStartEnemiesAndValidReferences(string name)
    {
        var layout = Theme1TestData.Layout(name);
        Assert.InRange(layout.Start, 0, Theme1Layout.Starts.Length - 1);
        // Either list may be empty by itself, but together they must supply at least one enemy.
        Assert.NotEmpty(layout.Posts.Concat(layout.EnemySpawns));
        // Layouts refer to places by index, so each index must lie inside its table; the upper
        // bound is inclusive, hence Length - 1.
        Assert.All(layout.Posts, p => Assert.InRange(p, 0, Theme1Layout.Posts.Length - 1));
        Assert.All(layout.EnemySpawns, p => Assert.InRange(p, 0, Theme1Layout.EnemySpawns.Length - 1));
        Assert.All(layout.SquadSpawns, p => Assert.InRange(p, 0, Theme1Layout.SquadSpawns.Length - 1));
        Assert.All(layout.Zones, p => Assert.InRange(p, 0, Theme1Layout.Zones.Length - 1));
        // A repeated index would put two enemies on the same spot, so the distinct count must
        // equal the full count.
        Assert.Equal(layout.Posts.Length, layout.Posts.Distinct().Count());
        Assert.Equal(layout.EnemySpawns.Length, layout.EnemySpawns.Distinct().Count());
        // Waiting spawn points are a part of the enemy spawns: zero means that none wait, the full
        // length that all do.
        Assert.InRange(layout.WaitingSpawns, 0, layout.EnemySpawns.Length);
        Assert.True(layout.Health > 0);
    }

    [Fact]
    public void TheTutorialMissionHasTheFiveEnemiesItBringsIn()
    {
        var first = Theme1TestData.Layout(Theme1Layout.TutorialLayout);
        Assert.Equal(1, Levelshandler.MissionOf(first.Name));
        // Posts count towards the five enemies needed, while the upper limit below concerns the
        // combat spawn points alone.
        Assert.True(first.EnemySpawns.Length + first.Posts.Length >= 5);
        Assert.True(first.EnemySpawns.Length <= 5, "the tutorial brings in entries 0 to 4: every spawn point must be among them");
    }

    [Fact]
    public void LaterMissionsNeverGetEasier()
    {
        var campaign = Theme1Layout.Campaign;
        // Starts at 1 because each layout is compared with the one before it. Equal values are
        // accepted.
        for (int i = 1; i < campaign.Length; i++)
        {
            Assert.True(Enemies(campaign[i]) >= Enemies(campaign[i - 1]), $"{campaign[i].Name} has fewer enemies than {campaign[i - 1].Name}");
            Assert.True(campaign[i].Health >= campaign[i - 1].Health, $"{campaign[i].Name} has weaker enemies than {campaign[i - 1].Name}");
        }

        // The loop would also pass if all missions were equal, so the last one must have strictly
        // more enemies than the first.
        Assert.True(Enemies(campaign[^1]) > Enemies(campaign[0]));
    }

    /// <summary>
    /// Kills bring in the enemy list's entry at the kill count, but only the combat agents' deaths do;
    /// a simple enemy's death skips its entry. Killing every simple enemy first wastes the most entries:
    /// even then the mission must reach its target.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void EveryLayoutCanBePlayedToItsTargetWhateverTheOrderOfKills(string name)
    {
        var layout = Theme1TestData.Layout(name);
        bool tutorial = layout.Name == Theme1Layout.TutorialLayout;
        // In the tutorial all combat spawn points wait; elsewhere the layout states how many do.
        int waiting = tutorial ? layout.EnemySpawns.Length : layout.WaitingSpawns;
        int target = layout.EnemySpawns.Length + layout.Posts.Length;

        // Entry kinds in bring-in order: waiting spawn points, spawning ones, simple enemies.
        var present = new bool[target];
        // Entries below the waiting count start absent. With 4 spawn points, 2 of them waiting,
        // and 1 post, the target is 5 and entries 2, 3 and 4 are present.
        for (int i = waiting; i < target; i++)
        {
            present[i] = true;
        }

        if (tutorial)
        {
            // The tutorial brings in entries 0 to 4 by itself, and the smaller bound keeps a
            // shorter list from being overrun.
            for (int i = 0; i < Math.Min(5, target); i++)
            {
                present[i] = true;
            }
        }

        int simpleAlive = layout.Posts.Length;
        int combatAlive = 0;
        // Stops at the spawn points, because the simple enemies behind them in the array are
        // already counted in simpleAlive.
        for (int i = 0; i < layout.EnemySpawns.Length; i++)
        {
            combatAlive += present[i] ? 1 : 0;
        }

        int kills = 0;
        // With 4 spawn points, 2 of them waiting, and 1 post, three enemies are alive at first.
        // The simple enemy's death skips entry 0, the next kill brings in entry 1, and two more
        // kills leave nobody alive, so the assertion reports a stall at 4 of 5.
        while (kills < target)
        {
            Assert.True(simpleAlive + combatAlive > 0, $"{name} stalls at {kills} of {target} kills: nobody is left to kill");
            if (simpleAlive > 0)
            {
                simpleAlive--;
            }
            else
            {
                combatAlive--;
                // The kill count before this death selects the entry, and an entry that is already
                // present brings in nobody, so no enemy is counted twice.
                if (!present[kills] && kills < layout.EnemySpawns.Length)
                {
                    present[kills] = true;
                    combatAlive++;
                }
            }

            kills++;
        }
    }

    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void NoEnemyStartsInsideAnAlertZoneOfItsLayout(string name)
    {
        var layout = Theme1TestData.Layout(name);
        foreach (int p in layout.Posts)
        {
            var post = Theme1Layout.Posts[p].Position;
            foreach (int z in layout.Zones)
            {
                var zone = Theme1Layout.Zones[z];
                // Half the zone's size is widened by 0.5 on each side. A zone 10 wide reaches 5.5
                // from its centre, so a post 5.2 away is inside and one 5.6 away is not.
                var half = (zone.Size / 2) + new System.Numerics.Vector3(0.5f);
                var d = System.Numerics.Vector3.Abs(post - zone.Center);
                // A post lies inside only if it is within reach on both x and z. Height is left
                // out, so a post above or below the zone is rejected too.
                Assert.False(d.X < half.X && d.Z < half.Z, $"post {p} of {name} lies in alert zone {z}: it would be alerted at once");
            }
        }
    }

    /// <summary>
    /// Adds simple enemies and combat agents, so one kind may replace the other without the mission
    /// counting as smaller.
    /// </summary>
    private static int Enemies(LayoutSpec l) => l.Posts.Length + l.EnemySpawns.Length;
}
