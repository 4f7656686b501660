// Runs as the launcher makes them: the bot on a mission, the run's end after the result, and what the report says.
using System.Numerics;
using System.Text.Json;
using App;
using Game.Menu;
using Game.Mission;
using Game.Tests.Player;
using Platform.Hosts;
using Platform.Storage;

namespace Game.Tests.App;

/// <summary>
/// Plays missions to their end and checks the JSON report against the game's static result fields
/// and the stored coins. The private Run method plays a small yard scene on a HeadlessHost that it
/// sets up itself, which lets it watch for the frame that shows the result. The command-line tests
/// call GameLauncher.Run with a temporary data folder instead and reopen the settings file
/// afterwards. Both ways run inside the test process and leave values in static fields such as
/// those of UIcontrol, so AutoplayYard.Reset is called before launcher runs and again in Dispose.
/// </summary>
public sealed class AutoplayRunTests : IDisposable
{
    private const int CoinsAtStart = 1234;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "autoplay-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder may not exist if a test fails early, so it is checked before deletion;
    /// Directory.Delete would throw and hide the first failure.
    /// </summary>
    public void Dispose()
    {
        AutoplayYard.Reset();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(false, MissionWatch.Complete, 1, false)]
    [InlineData(true, MissionWatch.Failed, 0, false)] // shot down with the enemy far behind the wall; the resume offer runs out
    [InlineData(false, MissionWatch.Complete, 1, true)] // the human-like bot
    public void AnAutoplayRunStopsAfterTheResultAndReportsIt(bool soldierDies, string outcome, int kills, bool human)
    {
        // In the losing layout the enemy stands 25 units behind and the soldier is set to die at
        // one second, so the bot has no kill by then.
        var layout = soldierDies
            ? YardLayout.BehindWall with { Enemy = new Vector3(0f, 0f, -25f), SoldierDiesAt = 1f }
            : YardLayout.InView;
        var (json, resultAt) = human ? Run(layout, "--autoplay", "human") : Run(layout, "--autoplay");
        var r = json.RootElement;

        Assert.Equal(AutoplayYard.SceneName, r.GetProperty("scene").GetString());
        Assert.Equal(outcome, r.GetProperty("outcome").GetString());
        Assert.Equal(kills, r.GetProperty("kills").GetInt32());
        // Expected values are read from the statics the run left behind, so this has to happen
        // before Dispose resets them.
        Assert.Equal(UIcontrol.Noofheadshots, r.GetProperty("headshots").GetInt32());
        Assert.Equal(0, r.GetProperty("teammatesLost").GetInt32());

        // The coins the result page credited, and no others.
        int reward = r.GetProperty("reward").GetInt32();
        // The reward is checked along a chain: result page, report, then stored cash. A reward of
        // 100 must give 1334 both in the report and from CheckCash, so paying it twice would fail.
        Assert.Equal(UIcontrol.Totalrewardnum, reward);
        Assert.Equal(CoinsAtStart, r.GetProperty("coinsBefore").GetInt32());
        Assert.Equal(CoinsAtStart + reward, r.GetProperty("coinsAfter").GetInt32());
        Assert.Equal(CoinsAtStart + reward, Upgradepage.CheckCash());
        // Only a win has to pay something; for a loss the sums above must still agree, whatever
        // the reward is.
        if (!soldierDies)
        {
            Assert.True(reward > 0);
        }

        Assert.NotNull(resultAt);
        // Measures how long the run went on after the result appeared. The margins of 0.02 and
        // 0.05 seconds allow for the stop falling on a frame boundary, about one frame early or
        // three late at sixty frames a second.
        Assert.InRange(r.GetProperty("gameTime").GetDouble() - resultAt!.Value, MissionWatch.StopAfterResultSeconds - 0.02, MissionWatch.StopAfterResultSeconds + 0.05);
    }

    /// <summary>
    /// The whole game from the command line: the bot wins a desert-town mission and the stored coins grow
    /// by the reward. Mission 1 starts from a fresh data folder, so the bot first plays through the
    /// tutorial that holds back its enemies.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheBotWinsATheme1MissionFromTheCommandLine(int mission)
    {
        AutoplayYard.Reset();
        string report = Path.Combine(dir, "r.json");
        int code = GameLauncher.Run(["--headless", "--autoplay", "--scene", "Theme1", "--mission", mission.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", dir, "--report", report]);
        Assert.Equal(GameLauncher.ExitOk, code);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var r = json.RootElement;
        Assert.Equal(MissionWatch.Complete, r.GetProperty("outcome").GetString());
        Assert.True(r.GetProperty("gameTime").GetDouble() < 600.0);
        Assert.True(r.GetProperty("kills").GetInt32() >= 1);
        int before = r.GetProperty("coinsBefore").GetInt32();
        int reward = r.GetProperty("reward").GetInt32();
        Assert.True(reward > 0);
        Assert.Equal(before + reward, r.GetProperty("coinsAfter").GetInt32());

        // Opened only after the launcher has returned, so the coins are read from what was saved
        // and not from the report's own word.
        using var stored = new SqliteSettingsStore(Path.Combine(dir, SqliteSettingsStore.DefaultFileName));
        Assert.Equal(before + reward, stored.GetInt(Upgradepage.Totalcash));
        if (mission == 1)
        {
            Assert.Equal(StoredKeys.True, stored.GetText(StoredKeys.Tutorialshown));
        }
    }

    /// <summary>
    /// The zone-1 team battle from the command line: the bot and its squad beat the balanced enemy team
    /// within ten minutes of game time, and the stored coins and trophies grow by what the result paid:
    /// the reward, the team bonus on top of it, and the trophies.
    /// </summary>
    [Fact]
    public void TheBotWinsTheDesertTownsTeamBattleFromTheCommandLine()
    {
        AutoplayYard.Reset();
        Directory.CreateDirectory(dir);
        string settings = Path.Combine(dir, SqliteSettingsStore.DefaultFileName);
        // The store is disposed before the launcher starts, so the seeded values are written and
        // the file is released when the game opens it.
        using (var seeded = new SqliteSettingsStore(settings))
        {
            seeded.SetInt(Upgradepage.Totalcash, CoinsAtStart);
            seeded.SetInt(Upgradepage.TotalTrophies, 30);
        }

        string report = Path.Combine(dir, "r.json");
        // The 600 seconds are a limit. The check that game time stayed below it shows that the run
        // ended because of the result and not because time ran out.
        int code = GameLauncher.Run(["--headless", "--autoplay", "--mode", "team", "--zone", "1", "--seed", "1", "--seconds", "600", "--data-dir", dir, "--report", report]);
        Assert.Equal(GameLauncher.ExitOk, code);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var r = json.RootElement;
        Assert.Equal("Theme1", r.GetProperty("scene").GetString());
        Assert.Equal(MissionWatch.Complete, r.GetProperty("outcome").GetString());
        Assert.True(r.GetProperty("gameTime").GetDouble() < 600.0);
        Assert.Equal(UIcontrol.Leveltarget, r.GetProperty("kills").GetInt32());
        // Guards the line above, which would also hold if both the kills and the target were zero.
        Assert.True(UIcontrol.Leveltarget > 0);
        // At least one teammate must survive: with four teammates, losses of 0 to 3 pass and 4
        // fails.
        Assert.InRange(r.GetProperty("teammatesLost").GetInt32(), 0, UIcontrol.Noofplayerteammates - 1);

        int reward = r.GetProperty("reward").GetInt32();
        int bonus = r.GetProperty("teamBonus").GetInt32();
        int trophies = r.GetProperty("trophies").GetInt32();
        Assert.True(reward > 0);
        Assert.Contains(bonus, new[] { 100, 200, 300, 400 });
        Assert.Contains(trophies, new[] { 50, 60, 70, 80, 90 });
        Assert.Equal(CoinsAtStart, r.GetProperty("coinsBefore").GetInt32());
        // The bonus is reported apart from the reward but both are paid out: a reward of 250 with
        // a bonus of 200 takes 1234 coins to 1684.
        Assert.Equal(CoinsAtStart + reward + bonus, r.GetProperty("coinsAfter").GetInt32());

        using var stored = new SqliteSettingsStore(settings);
        Assert.Equal(CoinsAtStart + reward + bonus, stored.GetInt(Upgradepage.Totalcash));
        Assert.Equal(30 + trophies, stored.GetInt(Upgradepage.TotalTrophies));
    }

    /// <summary>
    /// The counterpart of the autoplay runs: with nobody playing, no result appears, no coins move,
    /// and the run lasts just the three seconds asked for.
    /// </summary>
    [Fact]
    public void WithoutTheBotAMissionRunsItsSecondsAndIsStillRunning()
    {
        var (json, resultAt) = Run(YardLayout.InView, "--seconds", "3");
        var r = json.RootElement;
        Assert.Null(resultAt);
        Assert.Equal(MissionWatch.Running, r.GetProperty("outcome").GetString());
        Assert.Equal(0, r.GetProperty("kills").GetInt32());
        Assert.Equal(0, r.GetProperty("reward").GetInt32());
        Assert.Equal(CoinsAtStart, r.GetProperty("coinsAfter").GetInt32());
        Assert.InRange(r.GetProperty("gameTime").GetDouble(), 2.95, 3.05);
    }

    /// <summary>
    /// Returns the parsed report together with the game time at which the result was first shown,
    /// or null if it never was.
    /// </summary>
    private (JsonDocument Report, double? ResultAt) Run(YardLayout layout, params string[] flags)
    {
        AutoplayYard.PrepareRun();
        // Written after PrepareRun and before the host starts, so that the run finds this amount
        // as its opening balance.
        StoredSettings.SetInt(Upgradepage.Totalcash, CoinsAtStart);
        string file = Path.Combine(dir, "r.json");
        var options = LaunchOptions.Parse([.. flags, "--headless", "--seed", "3", "--report", file], out var error)!;
        Assert.Null(error);

        using var host = new HeadlessHost(3);
        GameLauncher.InstallGame(host.Runtime);
        AutoplayYard.Register(host.Runtime, layout);
        double? resultAt = null;
        // The ??= keeps the first frame on which the result is up and ignores later ones. While
        // UIcontrol.Obj is null the comparison is false and the time stays null.
        host.AfterFrame += h => resultAt ??= UIcontrol.Obj?.ResultShown == true ? h.Clock.Time : null;
        HeadlessRun.Play(host, AutoplayYard.SceneName, options, 3);
        return (JsonDocument.Parse(File.ReadAllText(file)), resultAt);
    }
}
