// The mission's kills of the enemy side by what was killed, for the run report.
namespace Game.Mission;

/// <summary>What an enemy kill was; the report names them in lower case.</summary>
public enum KillKind
{
    Soldier,
    Robot,
    Drone,
    Chopper,
    Turret,
    Tank,
}

/// <summary>Counts every enemy destroyed this mission by kind; reset with the rest of the match state.</summary>
public static class KillTally
{
    private static readonly int[] Counts = new int[KindCount];

    public const int KindCount = 6;

    /// <summary>The report's name of each kind, in the order of <see cref="KillKind"/>.</summary>
    public static readonly string[] Names = { "soldier", "robot", "drone", "chopper", "turret", "tank" };

    public static void Count(KillKind kind) => Counts[(int)kind]++;

    public static int Of(KillKind kind) => Counts[(int)kind];

    public static void Reset() => Array.Clear(Counts);

    /// <summary>Every kind by its report name with its count, in the order of <see cref="KillKind"/>.</summary>
    public static KeyValuePair<string, long>[] ByName()
    {
        var all = new KeyValuePair<string, long>[KindCount];
        for (int i = 0; i < KindCount; i++)
        {
            all[i] = new KeyValuePair<string, long>(Names[i], Counts[i]);
        }

        return all;
    }
}
