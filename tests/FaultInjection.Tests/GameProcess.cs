// The real executable in a child process: the way a player starts it, and the way a crash or kill -9 ends it.
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace FaultInjection.Tests;

public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly Action<GameProcess, string>? onLine;

    private GameProcess(IEnumerable<string> args, Action<GameProcess, string>? onLine, IDictionary<string, string?>? environment)
    {
        this.onLine = onLine;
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

        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                psi.Environment[key] = value;
            }
        }

        process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) => Received(e.Data);
        process.ErrorDataReceived += (_, e) => Received(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Everything the game wrote to its standard output and error so far.</summary>
    public string Output => string.Join('\n', lines);

    public bool HasExited => process.HasExited;

    /// <summary>Starts the game; <paramref name="onLine"/> hears each line it writes, on a reader thread.</summary>
    public static GameProcess Start(IEnumerable<string> args, Action<GameProcess, string>? onLine = null, IDictionary<string, string?>? environment = null) =>
        new(args, onLine, environment);

    /// <summary>Runs the game to its end and returns its exit code and output.</summary>
    public static (int Code, string Output) Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        using var game = Start(args, null, environment);
        int code = game.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds));
        return (code, game.Output);
    }

    /// <summary>Ends the process at once, as kill -9 does: no handler, no flush, no clean-up runs.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
    }

    /// <summary>The exit code, or -1 when the process had to be killed after the time-out.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Kill();
            process.WaitForExit();
            return -1;
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        Kill();
        process.WaitForExit();
        process.Dispose();
    }

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void Received(string? line)
    {
        if (line == null)
        {
            return;
        }

        lines.Enqueue(line);
        onLine?.Invoke(this, line);
    }
}
