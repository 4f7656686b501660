// The player's progress: coin balance, trophies and gun unlocks, reachable from every scene.
using Platform.Core;
using Platform.Storage;

namespace Game.Menu;

/// <summary>
/// Static progress operations over the stored settings. They work in every scene, also where no
/// upgrade page exists. Callers read the balance again with <see cref="CheckCash"/> after a change;
/// nobody keeps a copy of it.
/// </summary>
public partial class Upgradepage
{
    public static readonly string Gunsunlocked = StoredKeys.Gunsunlocked;
    public static readonly string Totalcash = StoredKeys.Totalcash;
    public static readonly string Totalmissionsunlocked = StoredKeys.Totalmissionsunlocked;
    public static readonly string Sensitivityvalue = StoredKeys.Sensitivityvalue;
    public static readonly string TotalTrophies = StoredKeys.TotalTrophies;

    /// <summary>The gun shown on the upgrade page and the weapon of the next mission (0 to 29). Not stored.</summary>
    public static int Gunindexvalue = 0;

    /// <summary>Writes the default of each missing progress key; existing values are never changed.</summary>
    public static void Initializedata()
    {
        if (!StoredSettings.HasKey(Gunsunlocked))
        {
            StoredSettings.SetText(Gunsunlocked, StoredKeys.GunsunlockedDefault);
        }

        InitializeInt(Totalcash, StoredKeys.TotalcashDefault);
        InitializeInt(Totalmissionsunlocked, StoredKeys.TotalmissionsunlockedDefault);
        InitializeInt(Sensitivityvalue, StoredKeys.SensitivityvalueDefault);
        InitializeInt(TotalTrophies, StoredKeys.TotalTrophiesDefault);
    }

    /// <summary>Adds to the stored balance (no check of sign); saturates instead of wrapping at the 32-bit limits.</summary>
    public static void Addcash(int Cashvalue) => StoredSettings.SetInt(Totalcash, Saturate((long)CheckCash() + Cashvalue));

    /// <summary>
    /// Takes from the stored balance without a check: callers test the balance first, and a larger
    /// debit leaves it negative. Saturates at the 32-bit limits.
    /// </summary>
    public static void Deductcash(int Cashvalue) => StoredSettings.SetInt(Totalcash, Saturate((long)CheckCash() - Cashvalue));

    public static int CheckCash() => StoredSettings.GetInt(Totalcash);

    public static int CheckTrophies() => StoredSettings.GetInt(TotalTrophies);

    /// <summary>
    /// Marks gun <paramref name="indexvalue"/> unlocked in the gun unlock text, keeping its length.
    /// An index outside the default text is logged and ignored. A stored text shorter than the
    /// default (damaged, or missing before the first menu) is first completed from the default,
    /// so the purchase is not lost and gun 0 stays unlocked.
    /// </summary>
    public static void Unlockbikenow(int indexvalue)
    {
        var stored = StoredSettings.GetText(Gunsunlocked);
        var defaultText = StoredKeys.GunsunlockedDefault;
        var length = Math.Max(stored.Length, defaultText.Length);
        if (indexvalue < 0 || indexvalue >= length)
        {
            Log.Error($"Unlockbikenow: gun index {indexvalue} is outside the gun unlock text (0 to {length - 1}); nothing unlocked.");
            return;
        }

        var text = stored;
        if (text.Length < defaultText.Length)
        {
            Log.Warning($"Unlockbikenow: the gun unlock text had {text.Length} characters; completed it to {defaultText.Length} from the default.");
            text += defaultText[text.Length..];
        }

        if (text[indexvalue] != '1')
        {
            var chars = text.ToCharArray();
            chars[indexvalue] = '1';
            text = new string(chars);
        }

        if (text != stored)
        {
            StoredSettings.SetText(Gunsunlocked, text);
        }
    }

    private static void InitializeInt(string key, int defaultValue)
    {
        if (!StoredSettings.HasKey(key))
        {
            StoredSettings.SetInt(key, defaultValue);
        }
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
