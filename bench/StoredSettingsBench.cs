// Cost of a durable coin credit and of a cached read on the SQLite settings store.
using BenchmarkDotNet.Attributes;
using Platform.Storage;

namespace Bench;

[MemoryDiagnoser]
public class StoredSettingsBench
{
    private string folder = string.Empty;
    private SqliteSettingsStore store = null!;
    private int balance;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "settings-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqliteSettingsStore(Path.Combine(folder, "settings.db"));
        store.SetInt("TotalcashNew", 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>One credit, committed and synced before it returns.</summary>
    [Benchmark]
    public void DurableCredit() => store.SetInt("TotalcashNew", ++balance);

    [Benchmark]
    public int CachedRead() => store.GetInt("TotalcashNew");
}
