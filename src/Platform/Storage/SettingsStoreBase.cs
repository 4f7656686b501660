// The in-memory table behind every settings store, with the reading rules of ISettingsStore.
namespace Platform.Storage;

/// <summary>
/// Holds every entry in memory and answers reads from there. A subclass makes sets durable in
/// <see cref="Persist"/>; a set whose value is already stored (and saved) skips the write, so a
/// slider that keeps storing the same step costs nothing.
/// </summary>
public abstract class SettingsStoreBase : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);

    // Keys whose last write failed: a repeated set of the same value must try again.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var value) && value.Kind == SettingKind.Integer ? value.Integer : defaultValue;

    public string GetText(string key) => GetText(key, string.Empty);

    public string GetText(string key, string defaultValue) =>
        values.TryGetValue(key, out var value) && value.Kind == SettingKind.Text ? value.Text : defaultValue;

    public void SetInt(string key, int value) => Store(key, SettingValue.Of(value));

    public void SetText(string key, string value) => Store(key, SettingValue.Of(value ?? string.Empty));

    /// <summary>Makes one set durable before it returns; false when it could not (the value stays in memory).</summary>
    protected abstract bool Persist(string key, SettingValue value);

    /// <summary>Fills the table from storage when the store opens; no write happens.</summary>
    protected void Load(string key, SettingValue value) => values[key] = value;

    private void Store(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value && !unsaved.Contains(key))
        {
            return;
        }

        values[key] = value;
        if (Persist(key, value))
        {
            unsaved.Remove(key);
        }
        else
        {
            unsaved.Add(key);
        }
    }
}

public enum SettingKind
{
    Integer = 0,
    Text = 1,
}

/// <summary>One stored entry: an integer or a text, never both.</summary>
public readonly record struct SettingValue(SettingKind Kind, int Integer, string Text)
{
    public static SettingValue Of(int value) => new(SettingKind.Integer, value, string.Empty);

    public static SettingValue Of(string value) => new(SettingKind.Text, 0, value);
}
