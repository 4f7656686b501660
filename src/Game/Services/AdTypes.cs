// The enumerations the advert sequencing and the reward crediting share.
namespace Game.Services;

public enum GameCategory
{
    Driving = 0,
    Simulation = 1,
    Action = 2,
    Racing = 3,
    Casual = 4,
    Tapping = 5,
    Match3 = 6,
    Other = 7,
}

public enum PageType
{
    Menu = 0,
    LvlSelection = 1,
    Upgrade = 2,
    InGame = 3,
    LC = 4,
    LF = 5,
    PreLF = 6,
}

public enum RewardType
{
    WelcomeGift = 0,
    Coins = 1,
    DoubleCoins = 2,
    Resume = 3,
    WatchVideoAgain = 4,
}

/// <summary>Chooses the thank-you line of the coins pop-up.</summary>
public enum RewardDescType
{
    WelcomeGift = 0,
    WatchVideo = 1,
    Sharing = 2,
    Rating = 3,
    Notification = 4,
    Other = 5,
}

/// <summary>Network codes of the rotation lists.</summary>
public static class AdNetworkCode
{
    public const int None = 0;
    public const int IronSource = 1;
    public const int AdMob = 2;
    public const int Platform = 3;
}

/// <summary>Called when a rewarded video ends: true when it was watched to the end and the reward is earned.</summary>
public delegate void RewardVideoCallback(bool rewarded);
