// kill -9 at random moments around a mission's end: the result's coins, bonus, trophies and unlock move together or not at all.
using System.Globalization;
using Platform.Storage;
using Xunit.Abstractions;

namespace FaultInjection.Tests;

public sealed class KillAroundMissionEndTests(ITestOutputHelper output) : IDisposable
{
    private const string ResultLine = "Show levelcomplete page...";
    private const int CoinsBefore = 1000;
    private const int KillsPerScenario = 27;

    private readonly TempFolder temp = new();

    // Timers nothing else refers to could be collected before they fire.
    private readonly System.Collections.Concurrent.ConcurrentBag<Timer> timers = new();

    public void Dispose()
    {
        foreach (var timer in timers)
        {
            timer.Dispose();
        }

        temp.Dispose();
    }

    /// <summary>
    /// Each scenario is played once to its end to learn the progress it leaves (a seeded run repeats
    /// exactly), then killed again and again from the same start: some kills at a random moment of the
    /// last stretch before the result, most within a few milliseconds of the result page, while its
    /// writes are under way. Every killed run must leave the progress as it was or as the full run left
    /// it, never a part of the result.
    /// </summary>
    [Fact]
    public void NoKillAroundAMissionsEndLeavesHalfAResult()
    {
        var scenarios = new[]
        {
            new Scenario("solo", ["--mission", "4"]),
            new Scenario("team", ["--mode", "team", "--zone", "1"]),
        };
        foreach (var s in scenarios)
        {
            s.Reference = Play(s, out s.ResultAfter);
            Assert.NotEqual(Progress.Before, s.Reference);
            Assert.True(s.Reference.Coins > CoinsBefore, $"{s.Name}: the reference run won nothing");
        }

        var random = new Random(10);
        var runs = new List<(Scenario Scenario, GameProcess Game, string Data, Kill Kill)>();
        int parallel = Math.Clamp(Environment.ProcessorCount / 2, 2, 6);
        var outcomes = new Dictionary<string, int> { ["before"] = 0, ["after"] = 0 };
        for (int i = 0; i < KillsPerScenario * scenarios.Length; i++)
        {
            var s = scenarios[i % scenarios.Length];

            // A third of the kills fall anywhere in the last fifth of the time the reference took to its
            // result; the rest land 0 to 12 ms after the result page says it shows.
            var kill = random.Next(3) == 0
                ? new Kill(AfterStart: TimeSpan.FromMilliseconds(s.ResultAfter.TotalMilliseconds * (0.8 + (0.25 * random.NextDouble()))), AfterResult: null)
                : new Kill(AfterStart: null, AfterResult: TimeSpan.FromMilliseconds(random.NextDouble() * 12));
            string data = Prepare($"{s.Name}-{i}");
            runs.Add((s, Start(s, data, kill), data, kill));
            if (runs.Count == parallel || i == (KillsPerScenario * scenarios.Length) - 1)
            {
                foreach (var (scenario, game, folder, k) in runs)
                {
                    game.WaitForExit(TimeSpan.FromSeconds(120));
                    game.Dispose();
                    var left = Read(folder);
                    string outcome = left == Progress.Before ? "before" : left == scenario.Reference ? "after" : "partial";
                    Assert.True(outcome != "partial", $"{scenario.Name}, killed {k}: the result moved in part: {left} (before {Progress.Before}, after {scenario.Reference})");
                    outcomes[outcome]++;
                }

                runs.Clear();
            }
        }

        output.WriteLine($"{KillsPerScenario * scenarios.Length} kills: {outcomes["before"]} left the progress as it was, {outcomes["after"]} as the whole result left it, none a part.");

        // The kills fell on both sides of the result, so both ways out were tried.
        Assert.True(outcomes["before"] > 0 && outcomes["after"] > 0, $"before {outcomes["before"]}, after {outcomes["after"]}");
    }

    private Progress Play(Scenario s, out TimeSpan resultAfter)
    {
        string data = Prepare($"{s.Name}-reference");
        var started = DateTime.UtcNow;
        TimeSpan? seen = null;
        using var game = GameProcess.Start(Args(s, data), (_, line) =>
        {
            if (line.Contains(ResultLine, StringComparison.Ordinal))
            {
                seen ??= DateTime.UtcNow - started;
            }
        });
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)) == 0, game.Output);
        Assert.True(seen.HasValue, $"{s.Name}: no result page:\n{game.Output}");
        resultAfter = seen.Value;
        return Read(data);
    }

    private GameProcess Start(Scenario s, string data, Kill kill)
    {
        var game = GameProcess.Start(Args(s, data), (g, line) =>
        {
            if (kill.AfterResult is { } delay && line.Contains(ResultLine, StringComparison.Ordinal))
            {
                if (delay < TimeSpan.FromMilliseconds(1))
                {
                    g.Kill();
                }
                else
                {
                    timers.Add(new Timer(_ => g.Kill(), null, delay, Timeout.InfiniteTimeSpan));
                }
            }
        });
        if (kill.AfterStart is { } at)
        {
            timers.Add(new Timer(_ => game.Kill(), null, at, Timeout.InfiniteTimeSpan));
        }

        return game;
    }

    private static string[] Args(Scenario s, string data) =>
        ["--headless", "--autoplay", .. s.Options, "--seed", "5", "--data-dir", data];

    /// <summary>A data folder whose progress is <see cref="Progress.Before"/>.</summary>
    private string Prepare(string name)
    {
        string data = temp.Sub(name);
        using var store = new SqliteSettingsStore(Path.Combine(data, SqliteSettingsStore.DefaultFileName));
        using var tx = store.BeginTransaction();
        store.SetInt("TotalcashNew", CoinsBefore);
        store.SetInt("TotalTrophiesNew", Progress.Before.Trophies);
        store.SetInt("TotalmissionsunlockedNew", Progress.Before.Missions);
        store.SetInt("SensitivityvalueNew", 5);
        store.SetText("GunsunlockedNew", "100000000000000000000000000000000000000");
        tx.Commit();
        return data;
    }

    // Opening the store as the next start would also rolls back a transaction the kill cut short.
    private static Progress Read(string data)
    {
        using var store = new SqliteSettingsStore(Path.Combine(data, SqliteSettingsStore.DefaultFileName));
        return new Progress(store.GetInt("TotalcashNew", -1), store.GetInt("TotalTrophiesNew", -1), store.GetInt("TotalmissionsunlockedNew", -1));
    }

    private sealed record Progress(int Coins, int Trophies, int Missions)
    {
        public static Progress Before { get; } = new(CoinsBefore, 100, 1);

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"coins {Coins}, trophies {Trophies}, open missions {Missions}");
    }

    private sealed class Scenario(string name, string[] options)
    {
        public string Name { get; } = name;

        public string[] Options { get; } = options;

        public Progress Reference { get; set; } = Progress.Before;

        public TimeSpan ResultAfter;
    }

    private readonly record struct Kill(TimeSpan? AfterStart, TimeSpan? AfterResult)
    {
        public override string ToString() => AfterResult is { } r
            ? $"{r.TotalMilliseconds:0.0} ms after the result page"
            : $"{AfterStart!.Value.TotalMilliseconds:0} ms after the start";
    }
}
