// The log's console and file lines: their layout, and that writing one during play allocates nothing.
using System.Text;
using System.Text.RegularExpressions;
using Platform.Core;

namespace Platform.Tests.Core;

public sealed class LogSinkTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps runs apart. The directory is not created here, so the
    /// file sink has to do that.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "logsink-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing directory, and the console test never makes one.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheFileSinkStampsEachLineAndWritesItWithoutAllocating()
    {
        string path = Path.Combine(dir, "game.log");
        string longer = new('x', 600);
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "Exist in dead trigger...");
            // The first writes, one of them 600 characters long, come before the measurement so
            // that one-time setup and buffer growth are not counted.
            sink.Write(LogLevel.Error, longer);

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                sink.Write(LogLevel.Warning, "Exist in dead trigger...");
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Read after the using block has closed the sink; 2 warm-up lines and 20 measured ones
        // make 22.
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(22, lines.Length);
        var stamp = new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} ");
        Assert.All(lines, l => Assert.Matches(stamp, l));
        Assert.EndsWith(" [info] Exist in dead trigger...", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" [error] " + longer, lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" [warn] Exist in dead trigger...", lines[21], StringComparison.Ordinal);
    }

    [Fact]
    public void TheConsoleSinkPutsTheLevelInFrontAndWritesWithoutAllocating()
    {
        var saved = Console.Error;
        // The 64 KiB capacity is set up front, so the stream need not grow, and allocate, inside
        // the measured loop.
        var bytes = new MemoryStream(1 << 16);
        // Without a byte order mark the first line starts exactly with "[debug]", and AutoFlush
        // moves each write into the stream.
        var writer = new StreamWriter(bytes, new UTF8Encoding(false)) { AutoFlush = true };
        Console.SetError(writer);
        try
        {
            // Created after the redirect, so its output reaches the writer whether it looks up
            // Console.Error now or at each write.
            var sink = new ConsoleLogSink();
            sink.Write(LogLevel.Debug, "Patrol");

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                sink.Write(LogLevel.Info, "Patrol");
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            // Console.Error is shared by the whole process and must be put back even when an
            // assertion fails.
            Console.SetError(saved);
        }

        string[] lines = Encoding.UTF8.GetString(bytes.ToArray()).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(21, lines.Length);
        Assert.Equal("[debug] Patrol", lines[0]);
        Assert.All(lines[1..], l => Assert.Equal("[info] Patrol", l));
    }
}
