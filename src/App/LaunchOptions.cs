// The command line of the game, parsed into options; anything unknown, malformed, repeated or contradictory is refused.
using System.Globalization;
using System.Text;

namespace App;

/// <summary>What one run of the executable was asked to do.</summary>
/// <remarks>
/// Every option is one row of <see cref="Table"/>: its name, the value it takes, its line of the usage
/// text and what it sets. To add an option, add a row (and a property); the usage text, the refusal of
/// unknown and repeated options and the error messages follow from the table. Checks that involve
/// several options live in <see cref="CheckTogether"/>.
/// </remarks>
public sealed class LaunchOptions
{
    private static readonly Option[] Table =
    {
        new("--headless", null, "run without a window (tests, soak runs, servers without a display)", (o, _) => o.Headless = true),
        new("--scene", "NAME", "start in this scene instead of the start-up scene", (o, v) => o.Scene = v, "a scene name"),
        new("--seconds", "N", "stop after N seconds of real time (headless: simulated)", static (o, v) =>
            o.Seconds = float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s > 0f ? s : null, "a positive number of seconds"),
        new("--seed", "N", "seed the random source for a repeatable run", static (o, v) =>
            o.Seed = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed) ? seed : null, "a whole number"),
        new("--data-dir", "DIR", "where stored progress and the log live (default: the XDG data folder)", (o, v) => o.DataDir = v, "a folder"),
        new("--report", "FILE", "write a JSON summary of the run at exit", (o, v) => o.ReportFile = v, "a file name"),
        new("--screenshot", "FILE", "save a screenshot at exit (window runs)", (o, v) => o.ScreenshotFile = v, "a file name"),
        new("--windowed", "WxH", "window size, for example 1600x900 (default 1280x720)", static (o, v) =>
        {
            if (!TryParseSize(v, out int w, out int h))
            {
                return null;
            }

            o.WindowWidth = w;
            o.WindowHeight = h;
            return true;
        }, "a size such as 1280x720 (each side 320 to 7680)"),
        new("--fps-cap", "N", "frames a second at most for this run, 0 for no cap (default: the graphics setting)", static (o, v) =>
            o.FpsCap = InRange(v, 0, Platform.Rendering.FramePacing.MaxCap), $"a number of frames a second from 0 (no cap) to {Platform.Rendering.FramePacing.MaxCap}"),
        new("--vsync", "on|off", "vertical sync for this run (default: the graphics setting)", static (o, v) =>
            o.VSync = v switch { "on" => true, "off" => false, _ => null }, "on or off"),
        new("--mission", "N", "start solo mission N (1 to 30) directly; with no --scene, in its world", static (o, v) =>
            o.Mission = InRange(v, 1, 30), "a mission number from 1 to 30"),
        new("--gun", "N", "the mission weapon (0 to 29)", static (o, v) => o.Gun = InRange(v, 0, 29), "a gun number from 0 to 29"),
        new("--mode", "solo|team", "solo campaign or team battle", static (o, v) =>
            o.Solo = v switch { "solo" => true, "team" => false, _ => null }, "solo or team"),
        new("--zone", "N", "the team-battle zone (1 to 3)", static (o, v) => o.Zone = InRange(v, 1, 3), "a zone number from 1 to 3"),
        new("--autoplay", "[human]", "a bot plays (the whole game from the start-up scene, else the mission's soldier; a mission run ends 2 s after the result page); \"human\": the mission bot plays like a person", static (o, v) =>
        {
            o.Autoplay = true;
            o.HumanAutoplay = v == "human";
            return v is null or "human" ? true : null;
        }, "nothing or human", optionalValue: true),
        new("--night", null, "play the mission at night (as the day/night choice of the menu does)", (o, _) => o.Night = true),
        new("--difficulty", "NAME", "easy, normal or hard for this run (the stored setting is left as it is)", static (o, v) =>
            o.Difficulty = Game.Menu.DifficultySetting.TryParse(v, out var d) ? d : null, "easy, normal or hard"),
        new("--dev", null, "developer keys", (o, _) => o.Dev = true),
        new("--setting", "KEY=VALUE", "override a build setting (repeatable, each key once)", static (o, v) => o.AddSetting(v), "KEY=VALUE", repeatable: true),
        new("--config-host", "URL", "where the remote configuration documents are fetched from", static (o, v) =>
            string.IsNullOrWhiteSpace(v) ? null : o.AddSetting(ConfigHostKey + "=" + v), "a URL"),
        new("--export-progress", "FILE", "write the stored progress to FILE (JSON) and exit", (o, v) => o.ExportFile = v, "a file name"),
        new("--import-progress", "FILE", "store the progress saved in FILE (by --export-progress) once every value checks out, and exit", (o, v) => o.ImportFile = v, "a file name"),
        new("--help", null, "show this text", (o, _) => o.Help = true, alias: "-h"),
    };

    private readonly List<string> settingConflicts = new();

    /// <summary>The build setting --config-host sets.</summary>
    public const string ConfigHostKey = "config.host";

    public static string Usage { get; } = BuildUsage();

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when not given, which lets the mission's world and then the start-up scene be chosen
    /// instead.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Positive and finite when set. Null makes a headless run use its own default: 10 simulated
    /// seconds, or 900 with the bot.
    /// </summary>
    public float? Seconds { get; private set; }

    /// <summary>
    /// Null makes the launcher take the tick count for the bot and the headless host, so such runs
    /// differ from one another.
    /// </summary>
    public int? Seed { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>
    /// Null means no report is written.
    /// </summary>
    public string? ReportFile { get; private set; }

    /// <summary>
    /// Read only by the window run; a headless run accepts the option and does not use it.
    /// </summary>
    public string? ScreenshotFile { get; private set; }

    /// <summary>
    /// Changed only together with the height, by --windowed; otherwise both defaults stand.
    /// </summary>
    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    /// <summary>The frame cap for this run (--fps-cap, 0: none); null leaves it to the graphics setting.</summary>
    public int? FpsCap { get; private set; }

    /// <summary>Vertical sync for this run (--vsync); null leaves it to the graphics setting.</summary>
    public bool? VSync { get; private set; }

    public bool Dev { get; private set; }

    /// <summary>The mission is lit for the night (--night).</summary>
    public bool Night { get; private set; }

    /// <summary>A bot plays the first scene's soldier (--autoplay).</summary>
    public bool Autoplay { get; private set; }

    /// <summary>The bot plays like a person (--autoplay human).</summary>
    public bool HumanAutoplay { get; private set; }

    /// <summary>The difficulty asked for with --difficulty, for this run only.</summary>
    public Game.Agents.Combat.Fairness.Difficulty? Difficulty { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The solo mission asked for with --mission, 1 to 30.</summary>
    public int? Mission { get; private set; }

    /// <summary>The mission weapon asked for with --gun, 0 to 29.</summary>
    public int? Gun { get; private set; }

    /// <summary>True for --mode solo, false for --mode team, null when not given.</summary>
    public bool? Solo { get; private set; }

    /// <summary>The team-battle zone asked for with --zone, 1 to 3.</summary>
    public int? Zone { get; private set; }

    /// <summary>Where --export-progress writes the stored progress; the run plays nothing.</summary>
    public string? ExportFile { get; private set; }

    /// <summary>Where --import-progress reads the progress to store; the run plays nothing.</summary>
    public string? ImportFile { get; private set; }

    /// <summary>
    /// Build setting overrides by key. Keys are compared by exact case, and a repeated key keeps
    /// its last value.
    /// </summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>The options given, in order, each once (--setting as often as it was given).</summary>
    public List<string> Given { get; } = new();

    /// <summary>Parses the arguments; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            var option = Find(args[i]);
            if (option == null)
            {
                error = $"Unknown option '{args[i]}'.";
                return null;
            }

            string? value = null;
            if (option.ValueName != null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }

            if (!option.Repeatable && values.TryGetValue(option.Name, out var earlier))
            {
                error = earlier == null
                    ? $"{option.Name} is given twice; give it once."
                    : $"{option.Name} is given twice ({earlier}, then {value}); give it once.";
                return null;
            }

            values[option.Name] = value;
            o.Given.Add(option.Name);
            bool needsValue = option.ValueName != null && !option.OptionalValue;
            if ((needsValue && string.IsNullOrWhiteSpace(value)) || option.Apply(o, value) == null)
            {
                error = $"{option.Name} needs {option.Needs}.";
                return null;
            }

            if (o.settingConflicts.Count > 0)
            {
                error = $"The build setting {o.settingConflicts[0]} is given twice (by --setting or --config-host); give it once.";
                return null;
            }
        }

        error = o.CheckTogether();
        return error == null ? o : null;
    }

    private static Option? Find(string name)
    {
        foreach (var option in Table)
        {
            if (option.Name == name || option.Alias == name)
            {
                return option;
            }
        }

        return null;
    }

    private static string BuildUsage()
    {
        static string Left(Option option) => option.ValueName == null ? option.Name : option.Name + " " + option.ValueName;
        int width = 0;
        foreach (var option in Table)
        {
            width = Math.Max(width, Left(option).Length + 2);
        }

        var text = new StringBuilder("Usage: ShooterGame [options]\n");
        foreach (var option in Table)
        {
            text.Append("  ").Append(Left(option).PadRight(width)).Append(option.Help).Append('\n');
        }

        return text.ToString().TrimEnd('\n');
    }

    private static int? InRange(string? text, int min, int max) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max ? value : null;

    /// <summary>
    /// Reads a size such as 1600x900: the x is found at index 4, "1600" before it becomes the width
    /// and "900" after it the height.
    /// </summary>
    private static bool TryParseSize(string? text, out int w, out int h)
    {
        // The out values need a value before the early return, and the chain below may stop before
        // it parses the height.
        w = h = 0;
        if (text == null)
        {
            return false;
        }

        // Ignores case, so 1600X900 works as well.
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // An index of 0 would leave no width, as in "x720". NumberStyles.None admits digits only,
        // so signs and spaces are refused, and "1280x720x2" fails because its second part is
        // "720x2". The width must lie in 320 to 7680 and the height in 240 to 4320.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320;
    }

    /// <summary>Options that make sense alone but not together.</summary>
    private string? CheckTogether()
    {
        if (Mission.HasValue && Solo == false)
        {
            return "--mission is a solo mission: use --zone for a team battle.";
        }

        if (Zone.HasValue && Solo == true)
        {
            return "--zone is for team battles: use --mission for a solo mission.";
        }

        if (Mission.HasValue && Zone.HasValue)
        {
            return "--mission starts a solo mission and --zone a team battle: give one of them.";
        }

        if (Headless)
        {
            foreach (var windowOnly in new[] { "--screenshot", "--windowed", "--fps-cap", "--vsync" })
            {
                if (Given.Contains(windowOnly))
                {
                    return $"{windowOnly} is for window runs; a --headless run has no window.";
                }
            }
        }

        if (ExportFile != null && ImportFile != null)
        {
            return "--export-progress and --import-progress each run on their own: give one of them.";
        }

        if (ExportFile != null || ImportFile != null)
        {
            string which = ExportFile != null ? "--export-progress" : "--import-progress";
            foreach (var name in Given)
            {
                if (name is not ("--export-progress" or "--import-progress" or "--data-dir" or "--headless" or "--setting" or "--config-host"))
                {
                    return $"{which} changes stored progress and exits; it does not go with {name}.";
                }
            }
        }

        return null;
    }

    private bool? AddSetting(string? pair)
    {
        int eq = pair?.IndexOf('=', StringComparison.Ordinal) ?? -1;
        if (pair == null || eq <= 0)
        {
            return null;
        }

        string key = pair[..eq].Trim();
        if (key.Length == 0)
        {
            return null;
        }

        if (!Settings.TryAdd(key, pair[(eq + 1)..]))
        {
            settingConflicts.Add(key);
        }

        return true;
    }

    /// <summary>
    /// One row of the command line. <see cref="Apply"/> stores the value (null for a flag) and returns
    /// null when it is not acceptable, so the message says what <see cref="Needs"/> says.
    /// </summary>
    private sealed class Option(string name, string? valueName, string help, Func<LaunchOptions, string?, object?> apply, string needs = "", bool repeatable = false, string? alias = null, bool optionalValue = false)
    {
        /// <summary>The value may be left out (it is taken only when the next argument is no option).</summary>
        public bool OptionalValue { get; } = optionalValue;

        public string Name { get; } = name;

        public string? ValueName { get; } = valueName;

        public string Help { get; } = help;

        public string Needs { get; } = needs;

        public bool Repeatable { get; } = repeatable;

        public string? Alias { get; } = alias;

        public object? Apply(LaunchOptions options, string? value) => apply(options, value);
    }
}
