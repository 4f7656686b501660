/*
 * Checks what the end of a mission pays, shows, stores and reports. The tests start a mission
 * through the fixture, step the host once, set counts or time where the case needs them, and then
 * call ShowLevelComplete or ShowLevelFail on the controller. Results are read back from the page's
 * texts, from UIcontrol.Totalrewardnum and from the balances held by Upgradepage and
 * StoredSettings. Those balances outlive a single call, so coins and trophies are mostly compared
 * as a difference taken around the result.
 */
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Game.Services;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Mission;

public sealed class ResultPageTests : MissionFixture
{
    /// <summary>
    /// Brings a solo mission 2 to the point just before its result. The mission has to start and
    /// step first, because the reward, counts and time are then written over whatever the start
    /// left there.
    /// </summary>
    private void PlayMissionTwo(int kills = 7, int headshots = 2, int minutes = 1, int seconds = 30)
    {
        StartMission(solo: true, mission: 2);
        Host.Step();
        // Rewards are indexed from zero, so entry 1 belongs to mission 2.
        Controller.LevelRewardvalues[1] = 600;
        UIcontrol.Noofenemieskilled = kills;
        UIcontrol.Noofheadshots = headshots;
        SetTimePlayed(minutes, seconds);
    }

    /// <summary>
    /// The expected totals follow from 50 coins a kill, 100 a headshot, 100 a minute plus 5 a
    /// second, and a mission cost of 50. Here 7 kills, 2 headshots and 1:30 give 350 + 200 + 250 -
    /// 50 = 750, and a win adds the mission's 600 to make 1350.
    /// </summary>
    [Theory]
    [InlineData(true, "MISSION COMPLETE", "NEXT", "+600", 1350)]
    [InlineData(false, "MISSION FAILED", "RETRY", "+0", 750)]
    public void ResultPageShowsTheCountsAndCreditsTheTotal(bool won, string title, string caption, string levelReward, int credited)
    {
        PlayMissionTwo();
        // Taken before the result because showing the page is what credits the coins.
        int before = Upgradepage.CheckCash();
        if (won)
        {
            Controller.ShowLevelComplete();
        }
        else
        {
            Controller.ShowLevelFail();
        }

        Assert.Equal(credited, Upgradepage.CheckCash() - before);
        Assert.Equal(credited, UIcontrol.Totalrewardnum);
        Assert.Equal(title, Controller.Missionstatstext!.Text);
        Assert.Equal(caption, Controller.Nextbuttontext!.Text);
        Assert.Equal("7", Controller.Totalkills!.Text);
        Assert.Equal("2", Controller.Totalheadshots!.Text);
        Assert.Equal(levelReward, Controller.LevelReward!.Text);
        Assert.Equal(credited.ToString(System.Globalization.CultureInfo.InvariantCulture), Controller.Totalreward!.Text);
        Assert.Equal("1:30", Controller.servivaltime!.Text);
        // The page must show the balance after crediting, so this reads CheckCash again instead of
        // using the earlier value.
        Assert.Equal(Upgradepage.CheckCash().ToString(System.Globalization.CultureInfo.InvariantCulture), Controller.Totalcoinstext!.Text);
        Assert.Equal("100", Controller.Totaltrophiestext!.Text);
        Assert.True(Controller.Levelcompleteset!.ActiveSelf);
        Assert.False(Controller.Allcontrols!.ActiveSelf);
        Assert.False(Controller.Mapset!.ActiveSelf);
    }

    /// <summary>
    /// The winning row adds up to 300 + 600 + 125 + 600 - 50 = 1575, and the losing row to 150 + 0
    /// + 200 + 0 - 50 = 300. A loss keeps its kill and time coins but gets nothing on the mission
    /// line.
    /// </summary>
    [Theory]
    [InlineData(true, 6, 6, 1, 5, "+300", "+600", "+125", "+600")]
    [InlineData(false, 3, 0, 0, 40, "+150", "+0", "+200", "+0")]
    public void EveryCoinOfTheTotalStandsOnALineOfThePage(bool won, int kills, int headshots, int minutes, int seconds, string killCoins, string headshotCoins, string timeCoins, string missionCoins)
    {
        PlayMissionTwo(kills, headshots, minutes, seconds);
        if (won)
        {
            Controller.ShowLevelComplete();
        }
        else
        {
            Controller.ShowLevelFail();
        }

        // The kill line matches the counter's "6/6", and the lines add up to the total.
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), Controller.Totalkills!.Text);
        Assert.Equal(killCoins, Controller.Killcoinstext!.Text);
        Assert.Equal(headshotCoins, Controller.Headshotcoinstext!.Text);
        Assert.Equal(timeCoins, Controller.Timecoinstext!.Text);
        Assert.Equal(missionCoins, Controller.LevelReward!.Text);
        Assert.Equal("-50", Controller.Missioncosttext!.Text);
        Assert.False(Controller.Teambonusline!.ActiveSelf);
        // The sum is built from the displayed texts, so a coin amount that reaches the total
        // without a line of its own makes the test fail. The signs parse as part of the number,
        // which lets the cost subtract itself.
        int sum = Coins(Controller.Killcoinstext) + Coins(Controller.Headshotcoinstext) + Coins(Controller.Timecoinstext) + Coins(Controller.LevelReward) + Coins(Controller.Missioncosttext);
        Assert.Equal(sum.ToString(System.Globalization.CultureInfo.InvariantCulture), Controller.Totalreward!.Text);
        Assert.Equal(sum, UIcontrol.Totalrewardnum);
    }

    /// <summary>
    /// The bonus is kept out of Totalrewardnum but is part of both the credited coins and the total
    /// on the page. Code that needs the full payout of a team win has to add TeamBonusCoins itself.
    /// </summary>
    [Fact]
    public void AWonTeamBattleShowsItsBonusOnItsOwnLineAndInTheTotal()
    {
        StartMission(solo: false, mission: 5);
        Host.Step();
        UIcontrol.Noofenemieskilled = 6;
        UIcontrol.Noofheadshots = 6;
        SetTimePlayed(2, 0);
        int before = Upgradepage.CheckCash();
        Controller.ShowLevelComplete();

        Assert.Equal("6", Controller.Totalkills!.Text);
        Assert.Equal("6", Controller.Totalheadshots!.Text);
        Assert.True(Controller.Teambonusline!.ActiveSelf);
        // The bonus is drawn at random, so the expected text is built from the controller's own
        // value and not from a fixed number.
        Assert.Equal("+" + Controller.TeamBonusCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), Controller.Teambonustext!.Text);
        int credited = Upgradepage.CheckCash() - before;
        Assert.Equal(UIcontrol.Totalrewardnum + Controller.TeamBonusCoins, credited);
        Assert.Equal(credited.ToString(System.Globalization.CultureInfo.InvariantCulture), Controller.Totalreward!.Text);
    }

    /// <summary>
    /// The running clock pads minutes and seconds, while the page pads only the seconds: 1 minute 5
    /// seconds reads 01:05 on one and 1:05 on the other.
    /// </summary>
    [Fact]
    public void TimeSurvivedPadsItsSecondsAsTheClockDoes()
    {
        PlayMissionTwo(minutes: 1, seconds: 5);
        Assert.Equal("01:05", Clock.GetComponent<Platform.UI.UiText>()!.Text);
        Controller.ShowLevelComplete();
        Assert.Equal("1:05", Controller.servivaltime!.Text);
    }

    /// <summary>
    /// The total is not held at zero: 4 seconds earn 20 coins and the mission costs 50, so the
    /// balance falls by 30.
    /// </summary>
    [Fact]
    public void AShortLossWithNothingDoneTakesCoinsAway()
    {
        PlayMissionTwo(kills: 0, headshots: 0, minutes: 0, seconds: 4);
        int before = Upgradepage.CheckCash();
        Controller.ShowLevelFail();
        Assert.Equal(-30, Upgradepage.CheckCash() - before);
        Assert.Equal("0", Controller.Totalkills!.Text);
    }

    /// <summary>
    /// A win raises the stored number by one only when the mission played is not below it. Mission
    /// 3 with 3 stored gives 4, and with 5 stored it stays 5. Mission 7 with 6 stored gives 7, not
    /// 8, so the step counts from the stored number and not from the mission.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(3, 5, 5)]
    [InlineData(7, 6, 7)]
    public void ASoloWinOpensTheNextMissionOnlyFromTheFrontier(int mission, int storedOpen, int expected)
    {
        // Stored before the mission starts, so the win finds this number as the one to advance.
        StoredSettings.SetInt(Upgradepage.Totalmissionsunlocked, storedOpen);
        StartMission(solo: true, mission: mission);
        Host.Step();
        Controller.ShowLevelComplete();
        Assert.Equal(expected, StoredSettings.GetInt(Upgradepage.Totalmissionsunlocked));
    }

    [Fact]
    public void ASoloLossOpensNothing()
    {
        StoredSettings.SetInt(Upgradepage.Totalmissionsunlocked, 3);
        StartMission(solo: true, mission: 3);
        Host.Step();
        Controller.ShowLevelFail();
        Assert.Equal(3, StoredSettings.GetInt(Upgradepage.Totalmissionsunlocked));
    }

    /// <summary>
    /// Trophies come in steps of 10 within the zone's range, and the bonus in steps of 100 from 100
    /// to 400, whatever the zone.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 90)]
    [InlineData(2, 100, 190)]
    [InlineData(3, 200, 290)]
    public void ATeamWinAddsTrophiesOfItsZoneAndBonusCoins(int zone, int minTrophies, int maxTrophies)
    {
        StartMission(solo: false, mission: 5);
        Menupage.Zoneselected = zone;
        Host.Step();
        var trophiesSeen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            // Reseeding on each pass gives repeatable draws that still differ between passes.
            Host.Runtime.Random.Seed(seed);
            int trophiesBefore = Upgradepage.CheckTrophies();
            int cashBefore = Upgradepage.CheckCash();
            // Without this the second and later passes would be ignored, since a mission accepts
            // one result, and both differences would be zero.
            ForceNewResult();
            Controller.ShowLevelComplete();
            int trophies = Upgradepage.CheckTrophies() - trophiesBefore;
            // The balance grows by the ordinary total and the bonus together, so taking off the
            // total leaves the bonus alone.
            int bonus = Upgradepage.CheckCash() - cashBefore - UIcontrol.Totalrewardnum;
            Assert.InRange(trophies, minTrophies, maxTrophies);
            Assert.Equal(0, trophies % 10);
            Assert.InRange(bonus, 100, 400);
            Assert.Equal(0, bonus % 100);
            Assert.Equal(Upgradepage.CheckTrophies().ToString(System.Globalization.CultureInfo.InvariantCulture), Controller.Totaltrophiestext!.Text);
            trophiesSeen.Add(trophies);
        }

        Assert.True(trophiesSeen.Count > 2, "the trophies are drawn, not fixed");
    }

    /// <summary>
    /// A second result must change neither the title nor the coins: the balance still rises by the
    /// win's 1350 only, and the refused call leaves a log line.
    /// </summary>
    [Fact]
    public void TheFirstResultDecidesAndALaterOneIsIgnored()
    {
        PlayMissionTwo();
        int before = Upgradepage.CheckCash();
        Controller.ShowLevelComplete();
        Controller.ShowLevelFail();
        Assert.Equal("MISSION COMPLETE", Controller.Missionstatstext!.Text);
        Assert.Equal(1350, Upgradepage.CheckCash() - before);
        Assert.True(LogLines.Contains("ShowLevelFail: the result page already shows"));
    }

    [Fact]
    public void TheResultsEndThePauseStopTheAgentsAndTellTheAdManager()
    {
        // Installed before the mission starts so that the in-game page reported at the start is
        // recorded as the first entry.
        var ads = InstallAds();
        PlayMissionTwo();
        var foe = AddAgent(Teamtype.AIteam);
        Controller.Showpauseset();
        Controller.ShowLevelFail();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(Controller.Pauseset!.ActiveSelf);
        Assert.True(foe.Componentsoff);
        Assert.Equal((PageType.InGame, 2, 0), ads.Pages[0]);
        Assert.Equal((PageType.LF, 2, 0), ads.Pages[^1]);
    }

    [Fact]
    public void AWinReportsTheNewBalanceToTheAdManager()
    {
        var ads = InstallAds();
        PlayMissionTwo();
        Controller.ShowLevelComplete();
        // The third value is the balance after the win was credited, whereas a loss reports 0
        // there.
        Assert.Equal((PageType.LC, 2, Upgradepage.CheckCash()), ads.Pages[^1]);
    }

    /// <summary>
    /// Mission 31 has no entry in the reward table. The result page must still open, showing +0 and
    /// logging the gap, instead of failing on the index.
    /// </summary>
    [Fact]
    public void AMissionWithoutARewardEntryPaysNoMissionReward()
    {
        StartMission(solo: true, mission: 31);
        Host.Step();
        SetTimePlayed(0, 10);
        Controller.ShowLevelComplete();
        Assert.Equal("+0", Controller.LevelReward!.Text);
        Assert.True(LogLines.Contains("no mission reward for mission 31"));
    }

    /// <summary>A win's coins, unlock, trophies and bonus reach storage in one write, so a kill cannot split them.</summary>
    [Theory]
    [InlineData(true, "TotalcashNew,TotalmissionsunlockedNew")]
    [InlineData(false, "TotalcashNew,TotalTrophiesNew")]
    public void AWinIsStoredInOneWrite(bool solo, string keys)
    {
        var store = new WriteRecordingStore();
        // The recording store has to be in place before Initializedata runs, so that the player's
        // data is set up against it.
        StoredSettings.Current = store;
        Upgradepage.Initializedata();
        // Drops the writes made while setting up, leaving only what the mission and its win store.
        store.Writes.Clear();
        StartMission(solo: solo, mission: solo ? 1 : 5);
        Host.Step();
        SetTimePlayed(1, 0);
        Controller.ShowLevelComplete();

        // A second write fails here even if it carries the right keys. The joined string also
        // fixes their order within the write.
        var write = Assert.Single(store.Writes);
        Assert.Equal(keys, string.Join(",", write));
        Assert.Equal(Upgradepage.CheckCash(), store.Persisted["TotalcashNew"]);
    }

    /// <summary>
    /// Reopens the controller for another result within the same mission, which lets one test draw
    /// many rewards.
    /// </summary>
    private void ForceNewResult() => Controller.ResultShown = false;

    /// <summary>
    /// Reads a coin line back as a number; a leading plus or minus is accepted, so "-50" becomes
    /// -50.
    /// </summary>
    private static int Coins(Platform.UI.UiText? text) => int.Parse(text!.Text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Notes which keys each write to storage carried.</summary>
    private sealed class WriteRecordingStore : SettingsStoreBase
    {
        public List<List<string>> Writes { get; } = new();

        public Dictionary<string, int> Persisted { get; } = new();

        /// <summary>
        /// A key saved alone counts as a write of its own, which is how a split save shows up in
        /// Writes.
        /// </summary>
        protected override bool Persist(string key, SettingValue value)
        {
            Writes.Add([key]);
            Persisted[key] = value.Integer;
            return true;
        }

        /// <summary>
        /// The whole batch becomes one entry in Writes, with its keys in the order they were handed
        /// over.
        /// </summary>
        protected override bool PersistAll(IReadOnlyList<KeyValuePair<string, SettingValue>> entries)
        {
            var keys = new List<string>();
            foreach (var (key, value) in entries)
            {
                keys.Add(key);
                Persisted[key] = value.Integer;
            }

            Writes.Add(keys);
            return true;
        }
    }
}
