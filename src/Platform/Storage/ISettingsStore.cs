// The persistent key-value store of integers and texts that holds the player's progress.
namespace Platform.Storage;

/// <summary>
/// Stored settings: a map from text keys to 32-bit integers or texts. There are no float entries
/// and no deletes.
/// </summary>
/// <remarks>
/// Reading rules, the same for every store:
/// <list type="bullet">
/// <item>A missing key reads as 0 or "" unless the read gives its own default.</item>
/// <item>A key holding the other kind is read by its plain meaning: the text "64400" read as an integer
/// is 64400, the integer 7 read as a text is "7". A text with no plain integer meaning ("abc") read as
/// an integer gives the integer default. Reads never throw.</item>
/// <item>A set replaces the key's value and its kind; <see cref="HasKey"/> is true for both kinds.</item>
/// </list>
/// Reads are served from memory and cost no I/O.
/// </remarks>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    string GetText(string key);

    string GetText(string key, string defaultValue);

    /// <summary>Stores a text; a null text is stored as "".</summary>
    void SetText(string key, string value);

    /// <summary>
    /// Opens a transaction: the sets made until it ends are visible to reads at once and are written to
    /// storage together, in one step that a killed process either completes or never starts, when the
    /// outermost transaction ends after <see cref="SettingsTransaction.Commit"/>. Ending one without a
    /// commit undoes its sets. Transactions nest; inner ones join the outermost.
    /// </summary>
    /// <example><code>
    /// using (var tx = StoredSettings.BeginTransaction())
    /// {
    ///     Upgradepage.Addcash(reward);
    ///     StoredSettings.SetInt(Upgradepage.TotalTrophies, trophies);
    ///     tx.Commit();
    /// }
    /// </code></example>
    SettingsTransaction BeginTransaction();
}
