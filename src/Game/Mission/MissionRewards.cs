// The coin and trophy arithmetic of a mission's result, as pure functions.
using Platform.Core;

namespace Game.Mission;

/// <summary>The coins of a result, line by line as the result page shows them; <see cref="Total"/> is their sum.</summary>
public readonly record struct RewardLines(int Kills, int Headshots, int Time, int Mission, int Cost)
{
    public int Total => Kills + Headshots + Time + Mission + Cost;
}

public static class MissionRewards
{
    public const int CoinsPerKill = 50;
    public const int CoinsPerHeadshot = 100;
    public const int CoinsPerMinute = 100;
    public const int CoinsPerSecond = 5;

    /// <summary>What every result costs, win or loss.</summary>
    public const int MissionCost = -50;

    /// <summary>The coins of a result split into the page's lines: kills, headshots, time played, the mission's own reward and the cost.</summary>
    public static RewardLines Lines(int totalmin, int totalsec, int headshots, int kills, int levelReward) =>
        new(kills * CoinsPerKill, headshots * CoinsPerHeadshot, (totalmin * CoinsPerMinute) + (totalsec * CoinsPerSecond), levelReward, MissionCost);

    /// <summary>Coins for a won mission: (minutes + headshots) × 100 + kills × 50 + the mission's reward + seconds × 5 − 50.</summary>
    public static int LevelComplete(int totalmin, int totalsec, int headshots, int kills, int levelReward) =>
        Lines(totalmin, totalsec, headshots, kills, levelReward).Total;

    /// <summary>Coins for a lost mission: the same without the mission's reward.</summary>
    public static int LevelFail(int totalmin, int totalsec, int headshots, int kills) =>
        Lines(totalmin, totalsec, headshots, kills, 0).Total;

    /// <summary>
    /// The kills the result page shows: the kill count itself, as the kill counter shows it during the
    /// mission (a page one short of the counter's "6/6" contradicted it), never below zero.
    /// </summary>
    public static int ShownKills(int kills) => Math.Max(0, kills);

    /// <summary>
    /// The time survived as the result page shows it: minutes ":" two-digit seconds (1:05). Unpadded
    /// seconds read as tens: 1 minute 5 seconds showed "1:5", which a player takes for 1:50.
    /// </summary>
    public static string SurvivalTime(int totalmin, int totalsec) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{totalmin}:{totalsec:00}");

    /// <summary>The number of open missions after winning <paramref name="mission"/> in solo mode.</summary>
    public static int OpenMissionsAfterWin(int mission, int storedOpen) => mission >= storedOpen ? storedOpen + 1 : storedOpen;

    /// <summary>Trophies won in a team battle: 10 × n, n drawn from 5-9 (zone 1), 10-19 (zone 2) or 20-29 (other zones).</summary>
    public static int TeamTrophies(int zone, RandomSource random)
    {
        int n = zone switch
        {
            1 => random.Range(5, 10),
            2 => random.Range(10, 20),
            _ => random.Range(20, 30),
        };
        return 10 * n;
    }

    /// <summary>Extra coins of a won team battle: 100 × m, m from 1 to 4.</summary>
    public static int TeamBonusCoins(RandomSource random) => 100 * random.Range(1, 5);

    /// <summary>The enemy team's strength factor: 1.5 when a draw from 1 to 100 is below 50, else 1.15.</summary>
    public static float StrengthFactor(int draw) => draw < 50 ? 1.5f : 1.15f;
}
