// The in-memory table behind every settings store, with the reading rules of ISettingsStore and its transactions.
using System.Globalization;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Holds every entry in memory and answers reads from there. A subclass makes sets durable in
/// <see cref="Persist"/> and <see cref="PersistAll"/>; a set whose value is already stored (and saved)
/// skips the write, so a slider that keeps storing the same step costs nothing.
/// </summary>
/// <remarks>
/// Entries the subclass found in storage but could not read are "held" (<see cref="Hold"/>): they read as
/// missing, the game runs on its default for them, and sets of them stay in memory so the stored value
/// is never overwritten unless a transaction that replaces unreadable entries (an import) asks for it.
/// </remarks>
public abstract class SettingsStoreBase : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);

    // Keys whose last write failed: a repeated set of the same value must try again.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);

    // Stored entries that could not be read, with what they hold, for the log and the export.
    private readonly Dictionary<string, string> held = new(StringComparer.Ordinal);
    private readonly HashSet<string> heldWriteLogged = new(StringComparer.Ordinal);

    // The open transaction: the value each touched key had before it (absent: the key was missing).
    private readonly Dictionary<string, SettingValue?> before = new(StringComparer.Ordinal);
    private readonly List<string> touched = new();
    private readonly List<KeyValuePair<string, SettingValue>> flush = new();
    private int depth;
    private int committedLevels;
    private bool doomed;
    private bool replaceHeld;

    public int Count => values.Count;

    /// <summary>Keys whose stored value could not be read; they read as missing and are kept as stored.</summary>
    public IReadOnlyCollection<string> UnreadableKeys => held.Keys;

    /// <summary>False while some set could not be made durable (it lives in memory only).</summary>
    public bool AllSaved => unsaved.Count == 0;

    /// <summary>True while a transaction is open.</summary>
    public bool InTransaction => depth > 0;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        if (!values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (value.Kind == SettingKind.Integer)
        {
            return value.Integer;
        }

        return PlainValues.TryInteger(value.Text, out int number) ? number : defaultValue;
    }

    public string GetText(string key) => GetText(key, string.Empty);

    public string GetText(string key, string defaultValue)
    {
        if (!values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        return value.Kind == SettingKind.Text ? value.Text : value.Integer.ToString(CultureInfo.InvariantCulture);
    }

    public void SetInt(string key, int value) => Store(key, SettingValue.Of(value));

    public void SetText(string key, string value) => Store(key, SettingValue.Of(value ?? string.Empty));

    public SettingsTransaction BeginTransaction() => Begin(replaceUnreadable: false);

    /// <summary>
    /// A transaction whose sets also replace stored entries that could not be read: for a deliberate
    /// overwrite such as an import, never for play.
    /// </summary>
    public SettingsTransaction BeginReplacingTransaction() => Begin(replaceUnreadable: true);

    /// <summary>Every readable entry, for an export.</summary>
    public void CopyEntriesTo(List<KeyValuePair<string, SettingValue>> results)
    {
        foreach (var entry in values)
        {
            results.Add(entry);
        }
    }

    /// <summary>What the stored value of an unreadable key holds, or null when the key is readable.</summary>
    public string? DescribeUnreadable(string key) => held.TryGetValue(key, out var what) ? what : null;

    /// <summary>Makes one set durable before it returns; false when it could not (the value stays in memory).</summary>
    protected abstract bool Persist(string key, SettingValue value);

    /// <summary>
    /// Makes several sets durable together, all or none; false when they could not be (the values stay in
    /// memory). This default writes them one by one, which suits stores with nothing to lose.
    /// </summary>
    protected virtual bool PersistAll(IReadOnlyList<KeyValuePair<string, SettingValue>> entries)
    {
        bool all = true;
        for (int i = 0; i < entries.Count; i++)
        {
            all &= Persist(entries[i].Key, entries[i].Value);
        }

        return all;
    }

    /// <summary>Fills the table from storage when the store opens; no write happens.</summary>
    protected void Load(string key, SettingValue value)
    {
        values[key] = value;
        held.Remove(key);
    }

    /// <summary>Notes a stored entry that could not be read: it reads as missing and is not overwritten by play.</summary>
    protected void Hold(string key, string description)
    {
        values.Remove(key);
        held[key] = description;
    }

    internal void CommitLevel(int level)
    {
        CheckLevel(level);
        committedLevels |= 1 << Math.Min(level, 30);
    }

    internal void EndLevel(int level)
    {
        CheckLevel(level);
        int bit = 1 << Math.Min(level, 30);
        if ((committedLevels & bit) == 0)
        {
            doomed = true;
        }

        committedLevels &= ~bit;
        depth--;
        if (depth > 0)
        {
            return;
        }

        if (doomed)
        {
            RollBack();
        }
        else
        {
            Flush();
        }

        before.Clear();
        touched.Clear();
        doomed = false;
        replaceHeld = false;
    }

    private SettingsTransaction Begin(bool replaceUnreadable)
    {
        depth++;
        if (depth == 1)
        {
            replaceHeld = replaceUnreadable;
        }

        return new SettingsTransaction(this, depth);
    }

    private void CheckLevel(int level)
    {
        if (level != depth)
        {
            throw new InvalidOperationException($"Settings transaction {level} ended while transaction {depth} is open: end them innermost first.");
        }
    }

    private void Store(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool known = values.TryGetValue(key, out var old);
        if (known && old == value && !unsaved.Contains(key))
        {
            return;
        }

        if (depth > 0)
        {
            if (!before.ContainsKey(key))
            {
                before[key] = known ? old : null;
                touched.Add(key);
            }

            values[key] = value;
            return;
        }

        values[key] = value;
        if (KeptInMemory(key, replacing: false))
        {
            return;
        }

        Saved(key, Persist(key, value));
    }

    private void Flush()
    {
        flush.Clear();
        for (int i = 0; i < touched.Count; i++)
        {
            var key = touched[i];
            if (KeptInMemory(key, replaceHeld))
            {
                continue;
            }

            var now = values[key];
            if (before[key] is { } was && was == now && !unsaved.Contains(key))
            {
                continue;
            }

            flush.Add(new KeyValuePair<string, SettingValue>(key, now));
        }

        if (flush.Count == 0)
        {
            return;
        }

        bool saved = PersistAll(flush);
        for (int i = 0; i < flush.Count; i++)
        {
            var key = flush[i].Key;
            Saved(key, saved);
            if (saved)
            {
                held.Remove(key);
                heldWriteLogged.Remove(key);
            }
        }

        flush.Clear();
    }

    private void RollBack()
    {
        for (int i = 0; i < touched.Count; i++)
        {
            var key = touched[i];
            if (before[key] is { } was)
            {
                values[key] = was;
            }
            else
            {
                values.Remove(key);
            }
        }

        Log.Warning("A settings transaction ended without being committed; its changes were undone.");
    }

    // A held key keeps its stored value: the game's value lives in memory only, said once per key.
    private bool KeptInMemory(string key, bool replacing)
    {
        if (replacing || !held.TryGetValue(key, out var what))
        {
            return false;
        }

        if (heldWriteLogged.Add(key))
        {
            Log.Warning($"Setting \"{key}\" is kept in memory only: its stored value ({what}) could not be read and is left as it is.");
        }

        return true;
    }

    private void Saved(string key, bool saved)
    {
        if (saved)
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

/// <summary>
/// Several sets written together, all or none (see <see cref="ISettingsStore.BeginTransaction"/>).
/// Call <see cref="Commit"/> when every set is made; ending it without a commit undoes them.
/// </summary>
public readonly struct SettingsTransaction : IDisposable
{
    private readonly SettingsStoreBase? store;
    private readonly int level;

    internal SettingsTransaction(SettingsStoreBase store, int level)
    {
        this.store = store;
        this.level = level;
    }

    /// <summary>Marks the sets as complete: they are written when the outermost transaction ends.</summary>
    public void Commit() => store?.CommitLevel(level);

    public void Dispose() => store?.EndLevel(level);
}
