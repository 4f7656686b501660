// The difficulty curve: the human-like bot plays every mission with five seeds at each difficulty; the table of wins.
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Agents.Combat.Fairness;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Platform.Core;
using Platform.Hosts;
using Platform.Storage;

namespace Bench;

/// <summary>
/// `-- difficulty [easy|normal|hard|all] [--missions A-B] [--seeds N] [--jobs N] [--scoped]`. Each run is
/// a solo mission started as the command line starts one (one life: no advert service resumes it), with
/// the newest assault rifle a player would have bought by then (gun m − 1 or m − 2 for mission m; the
/// first mission's tutorial keeps the free scoped rifle): a simple enemy takes ten body hits from any
/// gun, and against a town of them a player takes the rifle with 210 rounds over the scope with 135.
/// `--scoped` plays the newest scoped rifle instead. Played by <see cref="HumanBot"/> until the result page, 15 minutes of game time, or five seconds
/// with no round left in the magazine or the reserve (the last two are losses). With
/// several jobs the missions are shared among child processes of this benchmark, so a run of 450
/// missions takes as long as the slowest share. Prints one row per mission (wins of five at each
/// difficulty) and checks Normal against the goals: missions 1 to 5 won at least 4 times in 5, 26 to
/// 30 between 1 and 4 times, and in each world no mission won more than one seed more often than the
/// world's mission before it.
/// </summary>
public static class DifficultyCurve
{
    public const float MaxSeconds = 900f;
    public const int Missions = 30;

    /// <summary>Frames with no round left (five seconds) that end a run as lost.</summary>
    private const int DryFrames = 300;

    public static void Run(string[] args)
    {
        var difficulties = new List<Difficulty> { Difficulty.Easy, Difficulty.Normal, Difficulty.Hard };
        int first = 1;
        int last = Missions;
        int seeds = 5;
        int jobs = 1;
        bool child = false;
        bool named = false;
        bool scoped = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--missions":
                    var range = args[++i].Split('-');
                    first = int.Parse(range[0], CultureInfo.InvariantCulture);
                    last = int.Parse(range[^1], CultureInfo.InvariantCulture);
                    break;
                case "--seeds":
                    seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--jobs":
                    jobs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
                    break;
                case "--child":
                    child = true;
                    break;
                case "--scoped":
                    scoped = true;
                    break;
                case "all":
                    break;
                default:
                    if (DifficultySetting.TryParse(args[i], out var d))
                    {
                        if (!named)
                        {
                            difficulties.Clear();
                            named = true;
                        }

                        difficulties.Add(d);
                    }

                    break;
            }
        }

        Log.MinimumLevel = LogLevel.Warning;
        var wins = new Dictionary<(int Mission, Difficulty Difficulty), int>();
        var watch = Stopwatch.StartNew();
        if (jobs > 1 && !child)
        {
            RunInJobs(difficulties, seeds, first, last, jobs, scoped, wins);
        }
        else
        {
            for (int m = first; m <= last; m++)
            {
                foreach (var d in difficulties)
                {
                    int won = 0;
                    for (int seed = 1; seed <= seeds; seed++)
                    {
                        var (ok, seconds, kills, why) = Play(m, seed, d, scoped);
                        won += ok ? 1 : 0;
                        Console.WriteLine($"  mission {m,2} {d,-6} seed {seed}: {(ok ? "won " : "lost")} {seconds,5:0} s, {kills} kills {why}");
                    }

                    wins[(m, d)] = won;
                    if (child)
                    {
                        Console.WriteLine($"RESULT {m} {d} {won}");
                    }
                }
            }
        }

        if (child)
        {
            return;
        }

        Console.WriteLine();
        Console.WriteLine(Table(wins, first, last, difficulties, seeds));
        if (difficulties.Contains(Difficulty.Normal))
        {
            Console.WriteLine(CheckNormal(wins, first, last));
        }

        Console.WriteLine($"({watch.Elapsed.TotalMinutes:0.0} min)");
    }

    /// <summary>One mission by the human-like bot: won, game seconds played, kills, and how a loss came.</summary>
    public static (bool Won, float Seconds, int Kills, string Why) Play(int mission, int seed, Difficulty difficulty, bool scoped = false)
    {
        StoredSettings.Current = new MemorySettingsStore();
        Upgradepage.Initializedata();
        DifficultySetting.Override = difficulty;
        string scene = MissionStart.Apply(mission, Gun(mission, scoped), true, null)!;
        try
        {
            using var host = new HeadlessHost(seed, strictErrors: false);
            PlatformSystems.InstallAll(host.Runtime);
            SceneCatalog.RegisterAll(host.Runtime.Scenes);
            host.LoadScene(scene);
            var bot = HumanBot.AddTo(host.Runtime, host.Input, seed);
            ShooterBase.RoundsFired = 0;
            if (bot == null)
            {
                return (false, 0f, 0, "no mission");
            }

            int frames = (int)(MaxSeconds / host.FrameTime);
            int dry = 0;
            for (int i = 0; i < frames && !(UIcontrol.Obj?.ResultShown ?? false) && dry < DryFrames; i++)
            {
                host.Step();

                // No round left, in the magazine or the reserve: the mission cannot be won any more.
                dry = ShooterBase.Live is { currentammo: 0, ammo: 0, isreloading: false } ? dry + 1 : 0;
            }

            bool won = UIcontrol.Obj?.Missionstatstext?.Text == UIcontrol.CompleteTitle;
            string why = won ? string.Empty : UIcontrol.Obj?.ResultShown == true ? "fell" : dry >= DryFrames ? "out of rounds" : $"out of time, {bot.Mode}{Facing(bot, host.Runtime)}";
            why += string.Create(CultureInfo.InvariantCulture, $" ({ShooterBase.RoundsFired} rounds fired, {bot.CoversTaken} covers taken)");
            return (won, (float)host.Clock.Time, UIcontrol.Noofenemieskilled, why);
        }
        finally
        {
            DifficultySetting.Override = null;
        }
    }

    // What the bot was fighting when time ran out, and what was left of the enemy.
    private static string Facing(HumanBot bot, Runtime runtime)
    {
        var left = new AutoplayTargets();
        left.Refresh(runtime, runtime.Clock.Time, force: true);
        var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < left.Count; i++)
        {
            string kind = KindOf(left[i]);
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
        }

        var sb = new StringBuilder();
        if (bot.Target is { } target && playercontroller.Obj is { } soldier)
        {
            sb.Append(CultureInfo.InvariantCulture, $" a {KindOf(target.Target)} {Vector3.Distance(soldier.Transform.Position, target.Target.Feet):0} m off");
        }

        sb.Append("; left:");
        foreach (var (kind, n) in kinds)
        {
            sb.Append(CultureInfo.InvariantCulture, $" {n} {kind}");
        }

        if (playercontroller.Obj is { } self)
        {
            var feet = self.Transform.Position;
            for (int i = 0; i < left.Count; i++)
            {
                var at = left[i].Feet;
                sb.Append(CultureInfo.InvariantCulture, $"; a {KindOf(left[i])} at ({at.X:0}, {at.Y:0}, {at.Z:0}), the soldier at ({feet.X:0}, {feet.Y:0}, {feet.Z:0})");
            }
        }

        return sb.ToString();
    }

    private static string KindOf(AutoplayTarget t) => t.Machine?.GetType().Name ?? (t.Simple != null ? "soldier" : "agent");

    public static string Table(Dictionary<(int, Difficulty), int> wins, int first, int last, List<Difficulty> difficulties, int seeds)
    {
        var sb = new StringBuilder();
        sb.Append("| mission | world |");
        foreach (var d in difficulties)
        {
            sb.Append(CultureInfo.InvariantCulture, $" {d} |");
        }

        sb.AppendLine();
        sb.Append("|---|---|");
        foreach (var unused in difficulties)
        {
            sb.Append("---|");
        }

        sb.AppendLine();
        for (int m = first; m <= last; m++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"| {m} | {MissionStart.SceneForMission(m)} |");
            foreach (var d in difficulties)
            {
                sb.Append(wins.TryGetValue((m, d), out int w) ? $" {w}/{seeds} |" : " - |");
            }

            sb.AppendLine();
        }

        return sb.ToString();
    }

    /// <summary>Normal against the goals; a line per goal, met or not.</summary>
    public static string CheckNormal(Dictionary<(int, Difficulty), int> wins, int first, int last)
    {
        var sb = new StringBuilder();
        int W(int m) => wins.TryGetValue((m, Difficulty.Normal), out int w) ? w : -1;
        for (int m = Math.Max(1, first); m <= Math.Min(5, last); m++)
        {
            sb.AppendLine(CultureInfo.InvariantCulture, $"{(W(m) >= 4 ? "ok  " : "MISS")} mission {m}: {W(m)} of 5 (4 or more)");
        }

        for (int m = Math.Max(26, first); m <= last; m++)
        {
            sb.AppendLine(CultureInfo.InvariantCulture, $"{(W(m) is >= 1 and <= 4 ? "ok  " : "MISS")} mission {m}: {W(m)} of 5 (1 to 4)");
        }

        for (int m = first + 3; m <= last; m++)
        {
            if (W(m) >= 0 && W(m - 3) >= 0 && W(m) - W(m - 3) > 1)
            {
                sb.AppendLine(CultureInfo.InvariantCulture, $"MISS mission {m}: {W(m)} wins after mission {m - 3}'s {W(m - 3)} in {MissionStart.SceneForMission(m)}");
            }
        }

        return sb.ToString();
    }

    /// <summary>The newest gun of the family bought by mission <paramref name="mission"/> (gun m − 1 is the last bought).</summary>
    public static int Gun(int mission, bool scoped)
    {
        int newest = Math.Clamp(mission - 1, 0, GunTable.Count - 1);
        if (mission == 1 || GunTable.IsSniper(newest) == scoped)
        {
            return newest;
        }

        return Math.Max(newest - 1, 0);
    }

    // Child processes of this benchmark, one mission each, at most jobs at a time.
    private static void RunInJobs(List<Difficulty> difficulties, int seeds, int first, int last, int jobs, bool scoped, Dictionary<(int, Difficulty), int> wins)
    {
        var running = new Queue<Process>();
        var self = Environment.ProcessPath!;
        for (int m = first; m <= last; m++)
        {
            var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add("difficulty");
            foreach (var d in difficulties)
            {
                psi.ArgumentList.Add(d.ToString());
            }

            psi.ArgumentList.Add("--seeds");
            psi.ArgumentList.Add(seeds.ToString(CultureInfo.InvariantCulture));
            psi.ArgumentList.Add("--missions");
            psi.ArgumentList.Add(string.Create(CultureInfo.InvariantCulture, $"{m}-{m}"));
            psi.ArgumentList.Add("--child");
            if (scoped)
            {
                psi.ArgumentList.Add("--scoped");
            }

            running.Enqueue(Process.Start(psi)!);
            if (running.Count >= jobs)
            {
                Collect(running.Dequeue(), wins);
            }
        }

        while (running.Count > 0)
        {
            Collect(running.Dequeue(), wins);
        }
    }

    private static void Collect(Process child, Dictionary<(int, Difficulty), int> wins)
    {
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("  mission", StringComparison.Ordinal) && line.Contains("lost", StringComparison.Ordinal))
            {
                Console.WriteLine(line);
            }

            var parts = line.Trim().Split(' ');
            if (parts.Length == 4 && parts[0] == "RESULT" && DifficultySetting.TryParse(parts[2], out var d))
            {
                int m = int.Parse(parts[1], CultureInfo.InvariantCulture);
                wins[(m, d)] = int.Parse(parts[3], CultureInfo.InvariantCulture);
                Console.WriteLine($"  mission {m,2} {d,-6}: {parts[3]} of 5");
            }
        }
    }
}
