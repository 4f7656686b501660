// The command line of the game, parsed into options; anything unknown or malformed is refused.
using System.Globalization;

namespace App;

/// <summary>What one run of the executable was asked to do.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        Usage: ShooterGame [options]
          --headless            run without a window (tests, soak runs, servers without a display)
          --scene NAME          start in this scene instead of the start-up scene
          --seconds N           stop after N seconds of real time (headless: simulated)
          --seed N              seed the random source for a repeatable run
          --data-dir DIR        where stored progress and the log live (default: the XDG data folder)
          --report FILE         write a JSON summary of the run at exit
          --screenshot FILE     save a screenshot at exit (window runs)
          --windowed WxH        window size, for example 1600x900 (default 1280x720)
          --fps-cap N           frames a second at most for this run, 0 for no cap (default: the graphics setting)
          --vsync on|off        vertical sync for this run (default: the graphics setting)
          --mission N           start solo mission N (1 to 30) directly; with no --scene, in its world
          --gun N               the mission weapon (0 to 29)
          --mode solo|team      solo campaign or team battle
          --zone N              the team-battle zone (1 to 3)
          --autoplay            a simple bot plays the soldier of a mission scene; the run ends 2 s after the result page
          --night               play the mission at night (as the day/night choice of the menu does)
          --dev                 developer keys
          --setting KEY=VALUE   override a build setting (repeatable)
          --config-host URL     where the remote configuration documents are fetched from
          --help                show this text
        """;

    public bool Headless { get; private set; }

    public string? Scene { get; private set; }

    public float? Seconds { get; private set; }

    public int? Seed { get; private set; }

    public string? DataDir { get; private set; }

    public string? ReportFile { get; private set; }

    public string? ScreenshotFile { get; private set; }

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

    public bool Help { get; private set; }

    /// <summary>The solo mission asked for with --mission, 1 to 30.</summary>
    public int? Mission { get; private set; }

    /// <summary>The mission weapon asked for with --gun, 0 to 29.</summary>
    public int? Gun { get; private set; }

    /// <summary>True for --mode solo, false for --mode team, null when not given.</summary>
    public bool? Solo { get; private set; }

    /// <summary>The team-battle zone asked for with --zone, 1 to 3.</summary>
    public int? Zone { get; private set; }

    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>Parses the arguments; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (flag)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--dev":
                    o.Dev = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--night":
                    o.Night = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene))
                    {
                        error = "--scene needs a scene name.";
                        return null;
                    }

                    break;
                case "--seconds":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0f)
                    {
                        error = "--seconds needs a positive number of seconds.";
                        return null;
                    }

                    o.Seconds = s;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = "--seed needs a whole number.";
                        return null;
                    }

                    o.Seed = seed;
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }

                    break;
                case "--report":
                    o.ReportFile = Value();
                    if (string.IsNullOrWhiteSpace(o.ReportFile))
                    {
                        error = "--report needs a file name.";
                        return null;
                    }

                    break;
                case "--screenshot":
                    o.ScreenshotFile = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotFile))
                    {
                        error = "--screenshot needs a file name.";
                        return null;
                    }

                    break;
                case "--windowed":
                    if (!TryParseSize(Value(), out int w, out int h))
                    {
                        error = "--windowed needs a size such as 1280x720 (each side 320 to 7680).";
                        return null;
                    }

                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                case "--fps-cap":
                    if (!TryParseInRange(Value(), 0, Platform.Rendering.FramePacing.MaxCap, out int cap))
                    {
                        error = $"--fps-cap needs a number of frames a second from 0 (no cap) to {Platform.Rendering.FramePacing.MaxCap}.";
                        return null;
                    }

                    o.FpsCap = cap;
                    break;
                case "--vsync":
                    string? vsync = Value();
                    if (vsync is not ("on" or "off"))
                    {
                        error = "--vsync needs on or off.";
                        return null;
                    }

                    o.VSync = vsync == "on";
                    break;
                case "--mission":
                    if (!TryParseInRange(Value(), 1, 30, out int mission))
                    {
                        error = "--mission needs a mission number from 1 to 30.";
                        return null;
                    }

                    o.Mission = mission;
                    break;
                case "--gun":
                    if (!TryParseInRange(Value(), 0, 29, out int gun))
                    {
                        error = "--gun needs a gun number from 0 to 29.";
                        return null;
                    }

                    o.Gun = gun;
                    break;
                case "--zone":
                    if (!TryParseInRange(Value(), 1, 3, out int zone))
                    {
                        error = "--zone needs a zone number from 1 to 3.";
                        return null;
                    }

                    o.Zone = zone;
                    break;
                case "--mode":
                    string? mode = Value();
                    if (mode is not ("solo" or "team"))
                    {
                        error = "--mode needs solo or team.";
                        return null;
                    }

                    o.Solo = mode == "solo";
                    break;
                case "--setting":
                    string? kv = Value();
                    int eq = kv?.IndexOf('=', StringComparison.Ordinal) ?? -1;
                    if (kv == null || eq <= 0)
                    {
                        error = "--setting needs KEY=VALUE.";
                        return null;
                    }

                    o.Settings[kv[..eq]] = kv[(eq + 1)..];
                    break;
                case "--config-host":
                    string? host = Value();
                    if (string.IsNullOrWhiteSpace(host))
                    {
                        error = "--config-host needs a URL.";
                        return null;
                    }

                    o.Settings["config.host"] = host;
                    break;
                default:
                    error = $"Unknown option '{flag}'.";
                    return null;
            }
        }

        if (o.Mission.HasValue && o.Solo == false)
        {
            error = "--mission is a solo mission: use --zone for a team battle.";
            return null;
        }

        if (o.Zone.HasValue && o.Solo == true)
        {
            error = "--zone is for team battles: use --mission for a solo mission.";
            return null;
        }

        return o;
    }

    private static bool TryParseInRange(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text == null)
        {
            return false;
        }

        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320;
    }
}
