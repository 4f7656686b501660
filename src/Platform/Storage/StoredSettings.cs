namespace Platform.Storage;

/// <summary>
/// The store in use, reachable from anywhere in the game. Hosts set <see cref="Current"/> at
/// start-up; until then (and in tests that do not set it) a fresh in-memory store serves.
/// </summary>
public static class StoredSettings
{
    private static ISettingsStore current = new MemorySettingsStore();

    public static ISettingsStore Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasKey(string key) => current.HasKey(key);

    public static int GetInt(string key) => current.GetInt(key);

    public static int GetInt(string key, int defaultValue) => current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => current.SetInt(key, value);

    public static string GetText(string key) => current.GetText(key);

    public static string GetText(string key, string defaultValue) => current.GetText(key, defaultValue);

    public static void SetText(string key, string value) => current.SetText(key, value);

    /// <summary>Several sets written together, all or none: see <see cref="ISettingsStore.BeginTransaction"/>.</summary>
    public static SettingsTransaction BeginTransaction() => current.BeginTransaction();
}
