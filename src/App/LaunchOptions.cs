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

    public bool Dev { get; private set; }

    public bool Help { get; private set; }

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

        return o;
    }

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
