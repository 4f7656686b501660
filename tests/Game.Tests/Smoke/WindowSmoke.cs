// Runs the real game executable in a window under the test display and drives it with real X input.
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Tests.Smoke;

/// <summary>
/// A launched game process with its own data folder. Window tests run only where a display and
/// xdotool exist (the test script runs them under Xvfb); elsewhere <see cref="CanRun"/> is false.
/// </summary>
internal sealed partial class WindowSmoke : IDisposable
{
    private readonly Process process;

    private WindowSmoke(string dataDir, Process process)
    {
        DataDir = dataDir;
        this.process = process;
    }

    public string DataDir { get; }

    public string LogFile => Path.Combine(DataDir, "game.log");

    public static bool CanRun => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Which("xdotool") != null;

    /// <summary>Where screenshots of smoke tests are kept for people to look at.</summary>
    public static string ShotFolder
    {
        get
        {
            var dir = Path.Combine(Path.GetTempPath(), "desert-strike-smoke");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static WindowSmoke Start(params string[] args)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ShooterGame.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        var p = Process.Start(psi)!;
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return new WindowSmoke(dataDir, p);
    }

    /// <summary>Waits for a log line matching the pattern; returns the match or null on time-out.</summary>
    public Match? WaitForLog(string pattern, TimeSpan timeout)
    {
        var re = new Regex(pattern);
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (File.Exists(LogFile))
            {
                string text;
                using (var fs = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                using (var reader = new StreamReader(fs))
                {
                    text = reader.ReadToEnd();
                }

                var m = re.Match(text);
                if (m.Success)
                {
                    return m;
                }
            }

            if (process.HasExited)
            {
                return null;
            }

            Thread.Sleep(100);
        }

        return null;
    }

    /// <summary>Clicks at a window point with a real press, a short hold and a release.</summary>
    public void Click(int x, int y)
    {
        var window = Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "Desert Strike").Split('\n')[0].Trim();
        Run("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(120);
        Run("xdotool", "mouseup", "1");
    }

    /// <summary>Presses a key with a real press, a short hold and a release (an instant key would be missed).</summary>
    public static void Key(string key)
    {
        Run("xdotool", "keydown", key);
        Thread.Sleep(120);
        Run("xdotool", "keyup", key);
    }

    /// <summary>Holds a key down until <see cref="KeyUp"/>.</summary>
    public static void KeyDown(string key) => Run("xdotool", "keydown", key);

    public static void KeyUp(string key) => Run("xdotool", "keyup", key);

    /// <summary>Moves the pointer by a distance, as a locked pointer reports motion.</summary>
    public static void MoveBy(int dx, int dy) =>
        Run("xdotool", "mousemove_relative", "--", dx.ToString(CultureInfo.InvariantCulture), dy.ToString(CultureInfo.InvariantCulture));

    /// <summary>Counts the log lines matching the pattern so far.</summary>
    public int CountLog(string pattern)
    {
        if (!File.Exists(LogFile))
        {
            return 0;
        }

        using var fs = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(fs);
        return new Regex(pattern).Count(reader.ReadToEnd());
    }

    /// <summary>Waits for the <paramref name="nth"/> log line matching the pattern (1 is the first).</summary>
    public bool WaitForNth(string pattern, int nth, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (CountLog(pattern) >= nth)
            {
                return true;
            }

            if (process.HasExited)
            {
                return false;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(true);
            return -1;
        }

        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(true);
        }

        process.Dispose();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }

    private static string? Which(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':'))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return output;
    }
}
