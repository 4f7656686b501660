// Every stored-settings key of the game with its default, so no caller keeps its own copy of a key text.
namespace Game.Menu;

/// <summary>
/// Keys of the stored settings and their defaults. For the five progress keys the default is what
/// <see cref="Upgradepage.Initializedata"/> writes; for the others it is the default on read (keys
/// marked "presence only" are tested with HasKey and have none).
/// </summary>
public static class StoredKeys
{
    public const string True = "true";
    public const string False = "false";

    // Progress, written by Upgradepage.Initializedata when missing.

    /// <summary>Gun unlock text: character i is '1' when gun i is unlocked; 39 characters, guns 0 to 29 used.</summary>
    public const string Gunsunlocked = "GunsunlockedNew";
    public const string GunsunlockedDefault = "100000000000000000000000000000000000000";
    public const string Totalcash = "TotalcashNew";
    public const int TotalcashDefault = 0;
    public const string Totalmissionsunlocked = "TotalmissionsunlockedNew";
    public const int TotalmissionsunlockedDefault = 1;
    public const string Sensitivityvalue = "SensitivityvalueNew";
    public const int SensitivityvalueDefault = 5;
    public const string TotalTrophies = "TotalTrophiesNew";
    public const int TotalTrophiesDefault = 100;

    /// <summary>Squad entries: "Upgrade" + entry number from 1; "0" locked, anything else unlocked.</summary>
    public const string UpgradePrefix = "Upgrade";
    public const string UpgradeDefault = "0";
    public const string UpgradeUnlocked = "1";

    // Services and pages (text keys hold "true" / "false").
    public const string IsGotWelcomeGift = "IsGotWelcomeGift";
    public const string IsGotWelcomeGiftDefault = False;
    public const string SessionCount = "SessionCount";
    public const int SessionCountDefault = 0;
    public const string IsRated = "IsRated";
    public const string IsRatedDefault = False;
    public const string IsFBShared = "IsFBShared";
    public const string IsFBSharedDefault = False;
    public const string YoutubeUsed = "YoutubeUsed";
    public const string TwitterUsed = "TwitterUsed";
    public const string FacebookUsed = "FacebookUsed";
    public const string InstagramUsed = "InstagramUsed";
    public const string SocialUsedDefault = False;
    public const string ScocialBtnType = "ScocialBtnType";
    public const int ScocialBtnTypeDefault = 0;
    public const string LastShownMGIndex = "LastShownMGIndex";
    public const int LastShownMGIndexDefault = -1;
    public const string Tutorialshown = "Tutorialshown";
    public const string TutorialshownDefault = False;
    public const string EnableFullScreen = "EnableFullScreen";
    public const int EnableFullScreenDefault = 0;

    /// <summary>Presence only: set to "false" once notifications were scheduled the first time.</summary>
    public const string FirstTime = "firstTime";

    /// <summary>Presence only until set: the reference time of the notification schedule.</summary>
    public const string NotificationTime = "NotificationTime";
    public const string LastUsedNotificationID = "LastUsedNotificationID";
    public const int LastUsedNotificationIDDefault = 0;
    public const string IsGoogleAuthenticate = "IsGoogleAuthenticate";
    public const string IsGoogleAuthenticateDefault = False;

    /// <summary>Coins of the developer ad sample pages, separate from the game's balance.</summary>
    public const string MyCoins = "MyCoins";
    public const int MyCoinsDefault = 100;

    /// <summary>The key of squad entry <paramref name="entryNumber"/> (numbered from 1).</summary>
    public static string Upgrade(int entryNumber) => UpgradePrefix + entryNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
