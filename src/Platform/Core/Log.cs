// Diagnostic log: levels, standard error while a terminal is attached, and a file in the data folder.
using System.Globalization;

namespace Platform.Core;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>Receives every log line at or above the log's minimum level.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The game's log. Lines go to every registered sink; the host adds standard error and the
/// data-folder file. Tests can add a <see cref="MemoryLogSink"/> to read what was written.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    private static readonly object gate = new();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Remove(sink);
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++)
            {
                try
                {
                    sinks[i].Write(level, message);
                }
                catch (IOException)
                {
                    // A full disk or a closed terminal must never take the game down with it.
                }
            }
        }
    }
}

/// <summary>Keeps lines in memory; used by tests to check what the game logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public bool Contains(string fragment)
    {
        foreach (var line in lines)
        {
            if (line.Message.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Writes to standard error with the level in front.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLine line = new();

    public void Write(LogLevel level, string message)
    {
        line.Clear();
        line.Append("[");
        line.Append(LevelName(level));
        line.Append("] ");
        line.Append(message);
        Console.Error.WriteLine(line.Text);
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}

/// <summary>
/// Appends to a log file, each line in one unbuffered write so a crash keeps the tail. A line that cannot
/// be written (a full disk) is dropped, said once on standard error, and nothing is left behind to fail
/// again when the file closes.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";
    private static readonly System.Text.Encoding Utf8 = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    private readonly FileStream stream;
    private readonly LogLine line = new();
    private byte[] bytes = new byte[1024];
    private bool failing;

    public FileLogSink(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    public string Path { get; }

    /// <summary>Lines that could not be written.</summary>
    public int DroppedLines { get; private set; }

    public void Write(LogLevel level, string message)
    {
        line.Clear();
        line.AppendStamp(DateTime.Now, StampFormat);
        line.Append(" [");
        line.Append(ConsoleLogSink.LevelName(level));
        line.Append("] ");
        line.Append(message);
        line.Append("\n");
        int needed = Utf8.GetMaxByteCount(line.Text.Length);
        if (needed > bytes.Length)
        {
            bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }

        int count = Utf8.GetBytes(line.Text, bytes);
        try
        {
            stream.Write(bytes, 0, count);
            failing = false;
        }
        catch (IOException ex)
        {
            DroppedLines++;
            if (!failing)
            {
                failing = true;
                Console.Error.WriteLine($"[warn] The log file {Path} cannot be written ({ex.Message}); log lines go to standard error only until it can.");
            }
        }
    }

    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, and a disk that failed the close keeps what it had.
        }
    }
}

/// <summary>
/// A sink's reusable line: the pieces are copied into one buffer and written in one call, so a line
/// logged during play (a death, a mission's end) builds no string. The buffer grows only for a line
/// longer than any before.
/// </summary>
internal sealed class LogLine
{
    private char[] chars = new char[256];
    private int length;

    public ReadOnlySpan<char> Text => chars.AsSpan(0, length);

    public void Clear() => length = 0;

    public void Append(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
    }

    public void AppendStamp(DateTime time, string format)
    {
        Reserve(format.Length + 8);
        if (time.TryFormat(chars.AsSpan(length), out int written, format, CultureInfo.InvariantCulture))
        {
            length += written;
        }
    }

    private void Reserve(int more)
    {
        if (length + more > chars.Length)
        {
            Array.Resize(ref chars, Math.Max(chars.Length * 2, length + more));
        }
    }
}
