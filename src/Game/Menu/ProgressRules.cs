// What each stored key may hold, so that an imported progress file cannot put the game in a state play never reaches.
using System.Globalization;
using Platform.Storage;

namespace Game.Menu;

/// <summary>
/// The kind and range of every key the game stores (the table in <see cref="StoredKeys"/>). Keys of the
/// platform's service stand-ins and of later versions are not the game's to judge: any integer, or a text
/// of bounded length, passes for them.
/// </summary>
public static class ProgressRules
{
    /// <summary>The most solo missions that can be open: all 30, and the count after winning the last.</summary>
    public const int MostOpenMissions = 31;

    public const int MaxOtherText = 256 * 1024;

    /// <summary>Null when <paramref name="value"/> may be stored under <paramref name="key"/>, else why not.</summary>
    public static string? Problem(string key, SettingValue value)
    {
        switch (key)
        {
            case StoredKeys.Gunsunlocked:
                return Text(value, out var guns) ?? (guns.Length is >= 1 and <= 64 && IsBinary(guns) ? null : "must be up to 64 characters of 0 and 1 (one per gun)");
            case StoredKeys.Totalcash:
            case StoredKeys.TotalTrophies:
            case StoredKeys.MyCoins:
                return Integer(value, int.MinValue, int.MaxValue);
            case StoredKeys.Totalmissionsunlocked:
                return Integer(value, 1, MostOpenMissions);
            case StoredKeys.Sensitivityvalue:
                return Integer(value, 0, 10);
            case StoredKeys.SessionCount:
            case StoredKeys.LastUsedNotificationID:
                return Integer(value, 0, int.MaxValue);
            case StoredKeys.ScocialBtnType:
                return Integer(value, 0, 4);
            case StoredKeys.LastShownMGIndex:
                return Integer(value, -1, int.MaxValue);
            case StoredKeys.EnableFullScreen:
                return Integer(value, 0, 1);
            case StoredKeys.IsGotWelcomeGift:
            case StoredKeys.IsRated:
            case StoredKeys.IsFBShared:
            case StoredKeys.YoutubeUsed:
            case StoredKeys.TwitterUsed:
            case StoredKeys.FacebookUsed:
            case StoredKeys.InstagramUsed:
            case StoredKeys.Tutorialshown:
            case StoredKeys.IsGoogleAuthenticate:
            case StoredKeys.FirstTime:
                return Text(value, out var flag) ?? (flag is StoredKeys.True or StoredKeys.False ? null : "must be \"true\" or \"false\"");
            case StoredKeys.NotificationTime:
                return Text(value, out var time) ?? (time.Length <= 64 ? null : "must be a date of at most 64 characters");
        }

        if (IsSquadEntry(key))
        {
            return Text(value, out var entry) ?? (entry.Length <= 8 ? null : "must be \"0\" (locked) or \"1\" (unlocked)");
        }

        return value.Kind == SettingKind.Text && value.Text.Length > MaxOtherText ? $"is a text of more than {MaxOtherText} characters" : null;
    }

    private static bool IsSquadEntry(string key) =>
        key.StartsWith(StoredKeys.UpgradePrefix, StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(StoredKeys.UpgradePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
        && n >= 1;

    private static bool IsBinary(string text)
    {
        foreach (char c in text)
        {
            if (c is not ('0' or '1'))
            {
                return false;
            }
        }

        return true;
    }

    private static string? Integer(SettingValue value, int min, int max)
    {
        if (value.Kind != SettingKind.Integer)
        {
            return "must be a whole number, not a text";
        }

        return value.Integer >= min && value.Integer <= max ? null : $"must be from {min} to {max}";
    }

    private static string? Text(SettingValue value, out string text)
    {
        text = value.Text;
        return value.Kind == SettingKind.Text ? null : "must be a text, not a number";
    }
}
