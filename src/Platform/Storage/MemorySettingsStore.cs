namespace Platform.Storage;

/// <summary>Settings that live only as long as the process: tests, and runs without a data folder.</summary>
public sealed class MemorySettingsStore : SettingsStoreBase
{
    /// <summary>A store of this run only that starts with <paramref name="entries"/>.</summary>
    public static MemorySettingsStore From(IReadOnlyList<KeyValuePair<string, SettingValue>> entries)
    {
        var store = new MemorySettingsStore();
        for (int i = 0; i < entries.Count; i++)
        {
            store.Load(entries[i].Key, entries[i].Value);
        }

        return store;
    }

    protected override bool Persist(string key, SettingValue value) => true;
}
