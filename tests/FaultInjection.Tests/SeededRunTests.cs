// A seeded run is repeatable bit for bit: the same seed plays the same mission to the same end in every process.
using System.Text.Json;

namespace FaultInjection.Tests;

public sealed class SeededRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Mission 4 with seed 5 once ended two ways, about half the time each: the physics engine's pair table
    /// hashes with the process's random seed, so contacts were solved in another order in each process.
    /// Three processes at once must end with every object in the same place (the report's state hash) and
    /// the same counts.
    /// </summary>
    [Theory]
    [InlineData("--mission", "4")]
    [InlineData("--mode", "team")]
    public void TheSameSeedEndsTheSameInEveryProcess(string option, string value)
    {
        var games = new GameProcess[3];
        for (int i = 0; i < games.Length; i++)
        {
            games[i] = GameProcess.Start(["--headless", "--autoplay", option, value, "--seed", "5", "--seconds", "60", "--data-dir", temp.Sub("d" + i), "--report", temp.File($"r{i}.json")]);
        }

        string? first = null;
        for (int i = 0; i < games.Length; i++)
        {
            using var game = games[i];
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)) == 0, game.Output);
            string figures = GameFigures(temp.File($"r{i}.json"));
            first ??= figures;
            Assert.Equal(first, figures);
        }
    }

    // Frame times, allocations and hitches measure the machine, not the game.
    private static string GameFigures(string report)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var kept = new List<string>();
        foreach (var p in json.RootElement.EnumerateObject())
        {
            if (p.Name is "scene" or "gameTime" or "outcome" or "kills" or "headshots" or "teammatesLost" or "reward" or "teamBonus" or "trophies" or "coinsAfter" or "stateHash" or "frames")
            {
                kept.Add(p.Name + "=" + p.Value.GetRawText());
            }
        }

        Assert.Contains(kept, k => k.StartsWith("stateHash=", StringComparison.Ordinal));
        return string.Join(", ", kept);
    }
}
