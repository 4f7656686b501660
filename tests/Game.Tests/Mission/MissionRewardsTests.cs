/*
 * Pins the arithmetic of mission results: coins for a win or a loss, the lines shown for them,
 * mission unlocking, team trophies and the strength factor. The methods of MissionRewards are
 * static and take their inputs as arguments, so each case is a plain table row, with a seeded
 * random source where chance is involved.
 */
using Game.Mission;
using Platform.Core;

namespace Game.Tests.Mission;

public sealed class MissionRewardsTests
{
    /// <summary>
    /// The first row adds up as 350 for 7 kills, 200 for 2 headshots, 250 for 1:30, 600 for the
    /// mission, less 50: 1350. With nothing achieved, 500 less 50 leaves 450.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 2, 7, 600, 1350)]
    [InlineData(0, 0, 0, 0, 500, 450)]
    [InlineData(2, 59, 5, 12, 900, 2445)]
    public void LevelCompleteFormula(int min, int sec, int headshots, int kills, int levelReward, int expected) =>
        Assert.Equal(expected, MissionRewards.LevelComplete(min, sec, headshots, kills, levelReward));

    /// <summary>
    /// The same sum without the mission's part: five seconds earn 25, less 50 gives -25, and the
    /// result is not raised to zero.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 2, 7, 750)]
    [InlineData(0, 5, 0, 0, -25)]
    public void LevelFailFormulaHasNoMissionRewardAndMayGoNegative(int min, int sec, int headshots, int kills, int expected) =>
        Assert.Equal(expected, MissionRewards.LevelFail(min, sec, headshots, kills));

    [Theory]
    [InlineData(7, 7)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void ResultPageShowsTheKillCountNeverBelowZero(int kills, int shown) => Assert.Equal(shown, MissionRewards.ShownKills(kills));

    [Theory]
    [InlineData(1, 30, 2, 7, 600, 350, 200, 250, 600, 1350)]
    [InlineData(0, 4, 0, 0, 0, 0, 0, 20, 0, -30)]
    public void TheLinesOfAResultAddUpToItsCoins(int min, int sec, int headshots, int kills, int levelReward, int killCoins, int headshotCoins, int timeCoins, int mission, int total)
    {
        var lines = MissionRewards.Lines(min, sec, headshots, kills, levelReward);
        // The deduction of 50 is a line of its own, so the five lines sum to the total.
        Assert.Equal(new RewardLines(killCoins, headshotCoins, timeCoins, mission, -50), lines);
        Assert.Equal(total, lines.Total);
    }

    [Theory]
    [InlineData(1, 5, "1:05")]
    [InlineData(0, 0, "0:00")]
    [InlineData(12, 40, "12:40")]
    [InlineData(75, 9, "75:09")]
    public void SurvivalTimePadsItsSecondsOnly(int min, int sec, string expected) => Assert.Equal(expected, MissionRewards.SurvivalTime(min, sec));

    /// <summary>
    /// Winning mission 3 with 3 open gives 4; replaying it with 5 open leaves 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(3, 5, 5)]
    [InlineData(1, 1, 2)]
    public void WinningOpensTheNextMissionOnlyAtTheFrontier(int mission, int stored, int expected) =>
        Assert.Equal(expected, MissionRewards.OpenMissionsAfterWin(mission, stored));

    [Theory]
    [InlineData(1, 50, 90)]
    [InlineData(2, 100, 190)]
    [InlineData(3, 200, 290)]
    public void TeamTrophiesStayInTheZoneRangeInTens(int zone, int min, int max)
    {
        // The fixed seed makes the draws repeatable. In 2000 draws over at most ten values both
        // ends of the range are expected to turn up, which the checks after the loop rely on.
        var r = new RandomSource(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int t = MissionRewards.TeamTrophies(zone, r);
            Assert.InRange(t, min, max);
            Assert.Equal(0, t % 10);
            seen.Add(t);
        }

        Assert.Contains(min, seen);
        Assert.Contains(max, seen);
        int coins = MissionRewards.TeamBonusCoins(r);
        Assert.InRange(coins, 100, 400);
        Assert.Equal(0, coins % 100);
    }

    [Fact]
    public void StrengthFactorIsOneAndAHalfInFortyNineDrawsOfAHundred()
    {
        int high = 0;
        // Runs through the draws 1 to 100 once each, so the count of 49 is exact and not a matter
        // of chance.
        for (int draw = 1; draw <= 100; draw++)
        {
            if (MissionRewards.StrengthFactor(draw) == 1.5f)
            {
                high++;
            }
        }

        Assert.Equal(49, high);
    }
}
