// The spawn points of both sides, the template-number draws, and the roster's slots, names and death marks.
using System.Numerics;
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Hosts;
using Platform.UI;
using static Game.Mission.CreateAIplayer.PlayerTeam;

namespace Game.Tests.Agents;

/// <summary>
/// Runs CreateAIplayer spawners against the mission controller and checks which template, name,
/// height and roster slot comes out. Enemy spawners draw a number from the controller's lists,
/// while squad spawners take the next entry of Teamselectionpage.SelectedTeamMembers and draw only
/// where it is empty. The static CreateAIplayer.count says which squad slot is next, so the order
/// in which spawners are made decides who gets which entry. The HUD is normally started first,
/// because it holds the lists; one test turns that order round, and the last loads a whole scene
/// instead of using the fixture.
/// </summary>
public sealed class RosterSpawnTests : IDisposable
{
    private readonly AgentMissionFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void CharacterNumbersNeverRepeatUntilTheListIsEmptyThenAUsedOneComesAgain()
    {
        f.StartHud(solo: false);
        var drawn = new HashSet<int>();
        for (int i = 0; i < MissionRosterNamesCount; i++)
        {
            // Add answers false for a number already in the set, so a repeat fails on the very
            // draw that made it.
            Assert.True(drawn.Add(UIcontrol.GetRandomPlayerNumber()));
        }

        Assert.Empty(f.Controller.Allcharactersindextlist);
        Assert.Equal(Enumerable.Range(1, MissionRosterNamesCount), drawn.Order());

        // The list is empty now. This draw falls back to a used number and logs it, where the
        // robot and drone draws answer -1.
        int again = UIcontrol.GetRandomPlayerNumber();

        Assert.Contains(again, drawn);
        Assert.True(f.LogLines.Contains($"character {again} is used a second time"));
    }

    [Fact]
    public void RobotAndDroneDrawsAnswerMinusOneOnAnEmptyList()
    {
        f.StartHud(solo: false);
        f.Controller.Allrobotindexlist.Clear();
        f.Controller.Allrobotindexlist.AddRange(new[] { 4, 7 });
        f.Controller.Alldroneindexlist.Clear();

        // Two draws use up the list of 4 and 7. They are compared in sorted order because either
        // may come first.
        var robots = new[] { UIcontrol.GetRandomRobotsNumber(), UIcontrol.GetRandomRobotsNumber() };

        Assert.Equal(new[] { 4, 7 }, robots.Order());
        Assert.Equal(-1, UIcontrol.GetRandomRobotsNumber());
        Assert.Equal(-1, UIcontrol.GetRandomDroneNumber());
    }

    [Fact]
    public void TwelveEnemySpawnersSpawnTwelveDifferentSoldiersOfTheEnemySide()
    {
        f.StartHud(solo: true);
        var spawners = new List<CreateAIplayer>();
        for (int i = 0; i < 12; i++)
        {
            spawners.Add(f.Spawner(AIplayerTeam, new Vector3(i * 3f, 0f, 0f), health: 130));
        }

        // UserData holds the name of the template the object was made from, so distinct names mean
        // distinct templates.
        var names = spawners.Select(s => (string)s.obj!.UserData!).ToList();
        Assert.Equal(12, names.Distinct().Count());
        Assert.All(names, n => Assert.StartsWith(CreateAIplayer.SoldierPrefix, n));
        Assert.All(spawners, s =>
        {
            var record = s.obj!.GetComponent<AIproperties>()!;
            Assert.Equal(Teamtype.AIteam, record.AIteamtype);
            Assert.True(record._Gunscript!.IsAITeam);
            Assert.Equal(130f, record._Healthscriptref!.health);
            Assert.True(s.obj.ActiveSelf);
        });
    }

    [Fact]
    public void TheSquadTakesTheChosenTemplatesAndDrawsForTheEmptySlot()
    {
        f.StartHud(solo: false);
        Teamselectionpage.SelectedTeamMembers = new List<string> { "Character3", string.Empty, "GroundAI2" };
        var names = f.Controller.AllplayerTeamNames;
        // Labels run one ahead of squad slots, so slot 1 writes names[2]. The labels of slots 0
        // and 2 are filled beforehand to show that a chosen template leaves its label alone.
        names[1].Text = "one";
        names[3].Text = "three";

        var slots = new[]
        {
            f.Spawner(PlayerTeam, new Vector3(0f, 0f, 0f)),
            f.Spawner(PlayerTeam, new Vector3(2f, 0f, 0f)),
            f.Spawner(PlayerTeam, new Vector3(4f, 0f, 0f)),
        };

        Assert.Equal("Character3", slots[0].obj!.UserData);
        Assert.InRange(slots[1].charnum, 6, 9);
        Assert.Equal(CreateAIplayer.SoldierPrefix + slots[1].charnum, slots[1].obj!.UserData);
        Assert.Equal(f.Controller.playerteamnames[slots[1].charnum], names[2].Text);
        Assert.Equal("GroundAI2", slots[2].obj!.UserData);
        Assert.Equal("one", names[1].Text);
        Assert.Equal("three", names[3].Text);
        Assert.Equal(3, CreateAIplayer.count);
        Assert.All(slots, s => Assert.Equal(Teamtype.Playerteam, s.obj!.GetComponent<AIproperties>()!.AIteamtype));
        Assert.True(f.LogLines.Contains("Character3nameofcharacterselected0"));
        Assert.True(f.LogLines.Contains("nameofcharacterselected1"));
    }

    /// <summary>
    /// A range starts at 5 × slot + 1 and holds four numbers, so slot 2 draws 11 to 14, and 5 and
    /// 10 lie between the ranges.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4)]
    [InlineData(1, 6, 9)]
    [InlineData(2, 11, 14)]
    public void AnEmptySquadSlotDrawsFromItsOwnRange(int slot, int min, int max)
    {
        f.StartHud(solo: false);
        CreateAIplayer.count = slot;
        var seen = new HashSet<int>();
        for (int i = 0; i < 24; i++)
        {
            // Spawning moves the count on to the next slot, so it is put back before each spawner;
            // otherwise the second draw would come from another slot's range.
            CreateAIplayer.count = slot;
            var spawner = f.Spawner(PlayerTeam, new Vector3(i, 0f, 5f));
            Assert.InRange(spawner.charnum, min, max);
            seen.Add(spawner.charnum);
        }

        // Both ends of the range come up.
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void ADroneIsCreatedAtHeightThirtyFiveWhateverTheSpawnersHeight()
    {
        f.AddGround();
        f.StartHud(solo: false);
        Teamselectionpage.SelectedTeamMembers = new List<string> { "DroneAI1", "DroneAI2", "Character1" };

        // Spawners are made in the order of the list above, so the first two get drones and the
        // third the soldier. The heights 2 and 7 are both replaced, while x and z are kept.
        var drone = f.Spawner(PlayerTeam, new Vector3(3f, 2f, -4f));
        var other = f.Spawner(PlayerTeam, new Vector3(-3f, 7f, -4f));
        var soldier = f.Spawner(PlayerTeam, new Vector3(0f, 0f, 2f));
        // Lets the agents move for half a second, so the drones must also hold their height and
        // the soldier must stay on the ground.
        f.RunGameTime(0.5f);

        Assert.True(Vector3.Distance(new Vector3(3f, CreateAIplayer.DroneHeight, -4f), drone.obj!.Transform.Position) < 0.01f);
        Assert.Equal(CreateAIplayer.DroneHeight, other.obj!.Transform.Position.Y, 3);
        Assert.Equal(0f, soldier.obj!.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData("Character99")]
    [InlineData("Bogus1")]
    [InlineData("GroundAI")]
    public void AnUnknownTemplateNameIsLoggedAndSpawnsNothing(string template)
    {
        f.StartHud(solo: false);
        Teamselectionpage.SelectedTeamMembers = new List<string> { template, "Character1", string.Empty };

        var bad = f.Spawner(PlayerTeam, Vector3.Zero);
        var good = f.Spawner(PlayerTeam, new Vector3(2f, 0f, 0f));
        // The unknown name still uses up its slot, which is why the second spawner gets Character1
        // and the count stands at 2 with one agent spawned.
        Assert.Equal(2, CreateAIplayer.count);
        f.RunGameTime(0.5f);

        Assert.Null(bad.obj);
        Assert.Contains(f.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"\"{template}\"", StringComparison.Ordinal));
        Assert.NotNull(good.obj);
        Assert.Contains(good.obj.GetComponent<AIproperties>(), f.Controller.AllAIagents);
    }

    [Fact]
    public void InSoloModeNoSquadIsSpawnedAndEnemyTagsComeFromTheUserNames()
    {
        f.StartHud(solo: true);
        f.Controller.Allusernames.Clear();
        // Fewer names than the six enemies, so tags have to repeat; the draw must go on giving
        // names after both have been used.
        f.Controller.Allusernames.AddRange(new[] { "Zed", "Kay" });
        Teamselectionpage.SelectedTeamMembers = new List<string> { "Character3", "Character4", "Character5" };

        var mate = f.Spawner(PlayerTeam, Vector3.Zero);
        var foes = Enumerable.Range(0, 6).Select(i => f.Spawner(AIplayerTeam, new Vector3(i * 2f, 0f, 8f))).ToList();
        f.Host.Step(2);

        Assert.Null(mate.obj);
        // A squad spawner in solo mode leaves the count alone as well as spawning nothing.
        Assert.Equal(0, CreateAIplayer.count);
        var tags = foes.Select(s => s.obj!.GetComponent<AIproperties>()!.Nametextobj!.Text).ToList();
        Assert.All(tags, t => Assert.Contains(t, new[] { "Zed", "Kay" }));
        Assert.True(tags.Distinct().Count() < tags.Count);
    }

    [Fact]
    public void TheDeathOfTheSecondSquadMateToStartMarksRosterSlotTwo()
    {
        f.StartHud(solo: false);
        f.SetEnemyList(6);
        Teamselectionpage.SelectedTeamMembers = new List<string> { "Character1", "Character2", "Character3" };
        var slots = new[]
        {
            f.Spawner(PlayerTeam, new Vector3(0f, 0f, 0f)),
            f.Spawner(PlayerTeam, new Vector3(2f, 0f, 0f)),
            f.Spawner(PlayerTeam, new Vector3(4f, 0f, 0f)),
        };
        // Roster slots are given out as the mates start, so a frame has to pass before one dies.
        // The second to start holds slot 2, and the marks of slots 0, 1 and 3 must stay
        // transparent.
        f.Host.Step();
        var second = slots[1].obj!.GetComponent<AIproperties>()!;

        second._Healthscriptref!.Damage(10000f, Isshot: false);

        for (int slot = 0; slot < 4; slot++)
        {
            Assert.Equal(slot == 2 ? 255 : 0, DeathMark(slot).Color.A);
        }

        // An index past the roster is logged and does not throw.
        f.Controller.DisablePlayerIcon(9);
        Assert.True(f.LogLines.Contains("no roster picture 9"));
    }

    [Fact]
    public void ASpawnerThatWakesBeforeTheControllerSpawnsOnItsFirstFrame()
    {
        var early = f.Spawner(AIplayerTeam, Vector3.Zero);
        Assert.Null(early.obj);

        f.StartHud(solo: false);

        Assert.NotNull(early.obj);
        // Exactly one number is gone, so the early spawner drew once, when the controller was
        // there, and its first failed attempt used up nothing.
        Assert.Equal(MissionRosterNamesCount - 1, f.Controller.Allcharactersindextlist.Count);
    }

    [Fact]
    public void ATeamBattleInTheTownSpawnsTheSquadAndTheEnemiesAtTheLayoutsSpawnPoints()
    {
        // Clears the fixture away before a second host is built. The test class is disposed after
        // the test too, so the fixture's Dispose has to bear being called twice.
        f.Dispose();
        Menupage.IsSolomode = false;
        UIcontrol.Levelselected = 5;
        try
        {
            using var host = new HeadlessHost(seed: 5);
            SceneCatalog.RegisterAll(host.Runtime.Scenes);
            host.LoadScene(Theme1Scene.Name);
            host.RunFor(0.5f);

            var agents = UIcontrol.Obj!.AllAIagents;
            // The scene picks the level, so the test finds the active one and compares with the
            // layout of the same name.
            var active = Levelshandler.Obj!.Allsquadlevels.Single(l => l.ActiveSelf);
            var layout = Theme1Layout.Squad.Single(l => l.Name == active.Name);
            Assert.Equal(layout.SquadSpawns.Length, agents.Count(a => a.AIteamtype == Teamtype.Playerteam));
            // Waiting spawns are not yet in the field but do count towards the target. With ten
            // enemy spawns of which three wait, there would be seven agents in slots 0 to 6 and a
            // target of 10.
            Assert.Equal(layout.EnemySpawns.Length - layout.WaitingSpawns, agents.Count(a => a.AIteamtype == Teamtype.AIteam));
            Assert.Equal(layout.SquadSpawns.Length, UIcontrol.Noofplayerteammates);
            Assert.Equal(layout.EnemySpawns.Length, UIcontrol.Leveltarget);
            // The count is back at 0 although a squad has spawned, so the next squad would begin
            // at its first slot.
            Assert.Equal(0, CreateAIplayer.count);
            var enemySlots = agents.Where(a => a.AIteamtype == Teamtype.AIteam).Select(a => a.Playerslistindexvalue).Order();
            Assert.Equal(Enumerable.Range(0, layout.EnemySpawns.Length - layout.WaitingSpawns), enemySlots);
        }
        finally
        {
            // These statics outlive the host, so they are put back even when an assertion fails,
            // or later tests would start in a team battle.
            Menupage.IsSolomode = true;
            UIcontrol.Levelselected = 1;
            CreateAIplayer.count = 0;
        }
    }

    private const int MissionRosterNamesCount = 20;

    /// <summary>
    /// The mark is the first child of the roster picture; its alpha is 0 while the member lives and
    /// 255 once he is dead.
    /// </summary>
    private UiImage DeathMark(int slot) => f.Controller.AllplayerTeamimages[slot].Transform.Children[0].Object.GetComponent<UiImage>()!;
}
