/*
 * Gives storage tests their folder and log capture in the constructor, which xUnit runs for each
 * test case, and undoes both in Dispose.
 */
using Platform.Core;

namespace Platform.Tests.Storage;

/// <summary>A fresh temporary folder and a log capture per test; both are removed afterwards.</summary>
public abstract class StorageFixture : IDisposable
{
    protected StorageFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "storage-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.AddSink(LogLines);
    }

    protected string Folder { get; }

    protected MemoryLogSink LogLines { get; } = new();

    protected string PathOf(string name) => Path.Combine(Folder, name);

    public void Dispose()
    {
        // Log is shared by the whole process, so a sink left behind would go on collecting lines
        // from later tests.
        Log.RemoveSink(LogLines);
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }

        GC.SuppressFinalize(this);
    }
}
