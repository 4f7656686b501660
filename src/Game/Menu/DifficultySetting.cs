// The player's difficulty: one of the stored options, and overridable for one run from the command line.
using Game.Agents.Combat.Fairness;
using Game.Menu.Options;

namespace Game.Menu;

public static class DifficultySetting
{
    public const Difficulty Default = Difficulty.Normal;

    /// <summary>A run's own difficulty (--difficulty), over the stored one; not stored.</summary>
    public static Difficulty? Override { get; set; }

    /// <summary>The difficulty in force: the run's override, else the stored one.</summary>
    public static Difficulty Effective => Override ?? Stored;

    /// <summary>The stored difficulty (the settings page's GAME tab); a missing or unreadable value reads as <see cref="Default"/>.</summary>
    public static Difficulty Stored => (Difficulty)PlayerOptions.Current.Get(Option.Difficulty);

    public static void Store(Difficulty difficulty) => PlayerOptions.Current.Set(Option.Difficulty, (int)difficulty);

    /// <summary>"easy", "Normal", "HARD" …; false for anything else.</summary>
    public static bool TryParse(string? text, out Difficulty difficulty)
    {
        difficulty = Default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        foreach (var d in Enum.GetValues<Difficulty>())
        {
            if (string.Equals(text.Trim(), d.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                difficulty = d;
                return true;
            }
        }

        return false;
    }
}
