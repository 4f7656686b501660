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
/// <item>A key holding the other kind reads as if it were missing: an integer key read as text
/// gives the text default, a text key read as an integer gives the integer default. Reads never
/// throw and never convert ("12" is not 12).</item>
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
}
