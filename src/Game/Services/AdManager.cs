// The advert sequencer: page types, the entry every page calls, and rewarded videos.
using Platform.Core;

namespace Game.Services;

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

/// <summary>Called when a rewarded video ends: true when it was watched to the end and the reward is earned.</summary>
public delegate void RewardVideoCallback(bool rewarded);

/// <summary>
/// The one long-lived advert service. It exists only when the start-up scene made it; callers test
/// <see cref="instance"/> first, so a mission opened directly shows no adverts.
/// </summary>
public partial class AdManager : Component
{
    public static AdManager? instance;

    /// <summary>Tells the sequencer which page shows now.</summary>
    public virtual void RunActions(PageType pageType, int LvlNo, int score)
    {
    }

    /// <summary>Shows a rewarded video and reports its result to <paramref name="callback"/>.</summary>
    public virtual void ShowRewardVideoWithCallback(RewardVideoCallback callback)
    {
    }

    public virtual void ShowMoreGames()
    {
    }

    /// <summary>Opens the games service's achievements screen.</summary>
    public virtual void ShowAchievements()
    {
    }

    /// <summary>Opens the games service's leaderboard screen.</summary>
    public virtual void ShowLeaderBoards()
    {
    }
}
