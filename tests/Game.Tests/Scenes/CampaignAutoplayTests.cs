// The whole campaign played by the bot: every mission 1 to 30 and every zone, headless, in child processes several at once.
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using App;
using Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Scenes;

/// <summary>
/// Each mission and zone runs as the command line runs it (`--headless --autoplay --seed N`), each
/// in its own process with a fresh data folder, with the headless host's fixed frame time; a few run
/// at once. A mission the bot loses with the first seed is played again with the next, up to
/// <see cref="Seeds"/>: every one must be won with one of them. The table (mission, world, outcome,
/// game time, kills) goes to the test output and to <see cref="TablePath"/>.
/// </summary>
public sealed class CampaignAutoplayTests
{
    public const int Missions = 30;
    public const int Zones = 3;

    /// <summary>The seeds a mission may take to be won, tried in this order.</summary>
    public static readonly int[] Seeds = { 1, 2, 3, 4, 5, 6, 7, 8 };

    /// <summary>Wall-clock seconds one run may take before it is stopped (a run of the longest mission takes a few).</summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(150);

    private readonly ITestOutputHelper output;

    public CampaignAutoplayTests(ITestOutputHelper output) => this.output = output;

    public static string TablePath => Path.Combine(Path.GetTempPath(), "campaign-autoplay", "campaign.md");

    /// <summary>One run's result as its report gives it.</summary>
    public sealed record Run(string What, string Scene, int Seed, string Outcome, double GameTime, int Kills, double WallSeconds);

    [Fact]
    public void TheBotWinsEveryMissionAndEveryZone()
    {
        var jobs = new List<(string What, string[] Args)>();
        for (int m = 1; m <= Missions; m++)
        {
            jobs.Add(($"mission {m}", new[] { "--mission", m.ToString(CultureInfo.InvariantCulture) }));
        }

        for (int z = 1; z <= Zones; z++)
        {
            jobs.Add(($"zone {z}", new[] { "--mode", "team", "--zone", z.ToString(CultureInfo.InvariantCulture) }));
        }

        var root = Path.Combine(Path.GetTempPath(), "campaign-autoplay-" + Guid.NewGuid().ToString("N"));
        var watch = Stopwatch.StartNew();
        var results = new Run[jobs.Count];
        try
        {
            // The later missions take longest and may need more seeds: they start first, one job at a time to each free slot.
            var order = Enumerable.Range(0, jobs.Count).Reverse().ToList();
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
            Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), options, i =>
            {
                var (what, args) = jobs[i];
                Run? won = null;
                foreach (int seed in Seeds)
                {
                    var run = Play(what, args, seed, Path.Combine(root, $"{i}-{seed}"));
                    won = run;
                    if (run.Outcome == MissionWatch.Complete)
                    {
                        break;
                    }
                }

                results[i] = won!;
            });
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }

        string table = Table(results, watch.Elapsed.TotalSeconds);
        output.WriteLine(table);
        Directory.CreateDirectory(Path.GetDirectoryName(TablePath)!);
        File.WriteAllText(TablePath, table);

        for (int m = 1; m <= Missions; m++)
        {
            Assert.Equal(MissionStart.SceneForMission(m), results[m - 1].Scene);
        }

        for (int z = 1; z <= Zones; z++)
        {
            Assert.Equal(MissionStart.SceneForZone(z), results[Missions + z - 1].Scene);
        }

        var lost = results.Where(r => r.Outcome != MissionWatch.Complete).Select(r => $"{r.What} ({r.Scene}, seed {r.Seed}): {r.Outcome} after {r.GameTime:0} s, {r.Kills} kills").ToList();
        Assert.True(lost.Count == 0, "the bot did not win:\n" + string.Join("\n", lost) + "\n" + table);
    }

    private static Run Play(string what, string[] args, int seed, string dir)
    {
        Directory.CreateDirectory(dir);
        string report = Path.Combine(dir, "report.json");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ShooterGame.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var a in new[] { "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, "data"), "--report", report })
        {
            psi.ArgumentList.Add(a);
        }

        var watch = Stopwatch.StartNew();
        using (var p = Process.Start(psi)!)
        {
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(RunLimit))
            {
                p.Kill(true);
                return new Run(what, "?", seed, $"stopped after {RunLimit.TotalSeconds:0} s", 0, 0, watch.Elapsed.TotalSeconds);
            }

            if (p.ExitCode != GameLauncher.ExitOk || !File.Exists(report))
            {
                return new Run(what, "?", seed, $"exit code {p.ExitCode}", 0, 0, watch.Elapsed.TotalSeconds);
            }
        }

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var r = json.RootElement;
        return new Run(
            what,
            r.GetProperty("scene").GetString() ?? "?",
            seed,
            r.GetProperty("outcome").GetString() ?? "?",
            r.GetProperty("gameTime").GetDouble(),
            r.GetProperty("kills").GetInt32(),
            watch.Elapsed.TotalSeconds);
    }

    private static string Table(Run[] runs, double wallSeconds)
    {
        var b = new StringBuilder();
        b.AppendLine("| Mission | World | Seed | Outcome | Game time | Kills |");
        b.AppendLine("|---|---|---|---|---|---|");
        foreach (var r in runs)
        {
            int seconds = (int)Math.Round(r.GameTime);
            b.AppendLine(CultureInfo.InvariantCulture, $"| {r.What} | {r.Scene} | {r.Seed} | {r.Outcome} | {seconds / 60}:{seconds % 60:00} | {r.Kills} |");
        }

        b.AppendLine(CultureInfo.InvariantCulture, $"{runs.Length} runs in {wallSeconds:0} s of wall-clock time");
        return b.ToString();
    }
}
