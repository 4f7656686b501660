namespace Platform.Storage;

/// <summary>Settings that live only as long as the process: tests, and runs without a data folder.</summary>
public sealed class MemorySettingsStore : SettingsStoreBase
{
    protected override bool Persist(string key, SettingValue value) => true;
}
