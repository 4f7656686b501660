// The stage chooser: the campaign layout of the mission in solo mode, one squad layout at random in team mode.
using Game.Menu;
using Game.Mission;
using Platform.Core;
using Platform.Hosts;

namespace Game.Tests.Scenes;

/// <summary>
/// Builds a Levelshandler on a headless host and checks which layouts are still active once it has
/// chosen. The choice depends on statics: each test sets the mission or the counters it needs, and
/// the Chooser helper sets the mode, before the component's object is switched on. The choice is
/// complete when that switch-on returns, so no test steps the host. Those statics and the log sink
/// outlive a single host, so Dispose puts them back after each test.
/// </summary>
public sealed class Theme1StageChooserTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 3);
    private readonly MemoryLogSink log = new();

    public Theme1StageChooserTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = 1;
        UIcontrol.Noofenemieskilled = 0;
        UIcontrol.Leveltarget = 0;
        Levelshandler.Obj = null;
        host.Dispose();
    }

    /// <summary>
    /// Level1 and Level10 sit in the same list, so a match on the start of the name would leave two
    /// layouts on; only comparing whole numbers passes.
    /// </summary>
    [Theory]
    [InlineData(4, "Level4")]
    [InlineData(1, "Level1")]
    [InlineData(28, "Level28")]
    [InlineData(10, "Level10")]
    public void SoloModeLeavesOnlyTheLayoutOfTheMission(int mission, string expected)
    {
        UIcontrol.Levelselected = mission;
        var chooser = Chooser(solo: true, new[] { "Level1", "Level4", "Level10", "Level28" }, new[] { "Squad1" });

        Assert.Same(chooser, Levelshandler.Obj);
        Assert.Equal(new[] { expected }, Active(chooser.Allcampaignlevels));
        Assert.True(chooser.Allsquadlevels[0].ActiveSelf, "solo mode leaves the squad layouts as they are");
    }

    [Fact]
    public void ANameWhoseTailIsNoNumberIsSkippedAndTheFirstMatchWins()
    {
        UIcontrol.Levelselected = 4;
        // The first three names yield no mission number. Level04 reads as 4 and comes before
        // Level4, so it is the one kept.
        var chooser = Chooser(solo: true, new[] { "Lvl4", "Levelfour", "Level", "Level04", "Level4" }, Array.Empty<string>());

        Assert.Equal(new[] { "Level04" }, Active(chooser.Allcampaignlevels));
    }

    /// <summary>
    /// The first five characters are not compared with anything, which is why Stage12 gives 12. A
    /// name with nothing after them, or with a tail that is not wholly a number, gives -1, while a
    /// signed tail such as -3 is read as it stands.
    /// </summary>
    [Theory]
    [InlineData("Level4", 4)]
    [InlineData("Stage12", 12)]
    [InlineData("Level", -1)]
    [InlineData("Lvl4", -1)]
    [InlineData("Level4b", -1)]
    [InlineData("Level-3", -3)]
    public void TheMissionNumberIsReadFromTheSixthCharacterOn(string name, int expected) =>
        Assert.Equal(expected, Levelshandler.MissionOf(name));

    [Fact]
    public void AMissionWithoutALayoutLeavesEveryCampaignLayoutOffAndSaysSo()
    {
        UIcontrol.Levelselected = 2;
        var chooser = Chooser(solo: true, new[] { "Level1", "Level4" }, Array.Empty<string>());

        Assert.Empty(Active(chooser.Allcampaignlevels));
        Assert.Contains(log.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains("mission 2", StringComparison.Ordinal));
    }

    [Fact]
    public void TeamModeLeavesOnOneSquadLayoutDrawnAtRandom()
    {
        var picked = new HashSet<string>();
        // Reseeding before each choice makes the forty draws repeatable, and together they must
        // reach all three squads.
        for (int seed = 0; seed < 40; seed++)
        {
            host.Runtime.Random.Seed(seed);
            var chooser = Chooser(solo: false, new[] { "Level1" }, new[] { "Squad1", "Squad2", "Squad3" });
            var on = Active(chooser.Allsquadlevels);
            Assert.Single(on);
            picked.Add(on[0]);
            Assert.True(chooser.Allcampaignlevels[0].ActiveSelf, "team mode leaves the campaign layouts as they are");
        }

        Assert.Equal(3, picked.Count);
    }

    [Fact]
    public void ItLogsTheKillsAndTheTarget()
    {
        UIcontrol.Noofenemieskilled = 2;
        UIcontrol.Leveltarget = 9;
        Chooser(solo: true, new[] { "Level1" }, Array.Empty<string>());

        Assert.Contains(log.Lines, e => e.Message == "2==9");
    }

    private Levelshandler Chooser(bool solo, string[] campaign, string[] squad)
    {
        Menupage.IsSolomode = solo;
        var obj = new SceneObject(host.Runtime, "Levelshandler");
        // The object stays inactive while the lists are filled, because the chooser must find them
        // complete when it is activated.
        obj.SetActive(false);
        var chooser = obj.AddComponent<Levelshandler>();
        foreach (var name in campaign)
        {
            chooser.Allcampaignlevels.Add(new SceneObject(host.Runtime, name));
        }

        foreach (var name in squad)
        {
            chooser.Allsquadlevels.Add(new SceneObject(host.Runtime, name));
        }

        obj.SetActive(true);
        return chooser;
    }

    private static List<string> Active(List<SceneObject> layouts) => layouts.Where(l => l.ActiveSelf).Select(l => l.Name).ToList();
}
