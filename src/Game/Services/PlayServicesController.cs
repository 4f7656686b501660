// The games service: sign-in, an achievement per listed mission, a leaderboard score at every level complete.
using Game.Menu;
using Platform.Core;
using Platform.Services;
using Platform.Storage;

namespace Game.Services;

/// <summary>
/// Wraps the platform's games service for the rest of the game. Reports are sent only while the
/// player is signed in, and the outcome of a sign-in is remembered in the stored settings, which
/// decides how the next run signs in.
/// </summary>
public sealed class PlayServicesController : Component
{
    public const int AchievementCount = 10;

    public static PlayServicesController? instance;

    /// <summary>
    /// Level numbers whose position selects the achievement: the entry at index i unlocks
    /// AchievementIds[i].
    /// </summary>
    public List<int> UnlockAchievementsInLvls = new();
    public string[] AchievementIds = new string[AchievementCount];
    public bool IsCheckedSignIn;

    private static IGamesService Games => ServiceHub.Games;

    protected override void OnCreated()
    {
        instance = this;
        IsCheckedSignIn = false;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFirstFrame()
    {
        Games.Activate(debugLog: true);
        Games.SetDefaultLeaderboard(ServiceIds.LeaderboardId);
        Log.Info("---------- play services authenticated=" + Games.IsAuthenticated);
        for (int i = 0; i < AchievementCount; i++)
        {
            // The setting keys count from 1 while the array counts from 0.
            AchievementIds[i] = ServiceIds.Achievement(i + 1);
        }
    }

    /// <summary>Once per run, at the first main-menu visit: the dialog until a sign-in has succeeded on this device, then silently.</summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn)
        {
            return;
        }

        // The stored value turns True only in SignInCallback after a success, so a player who
        // declined gets the dialog again in the next run.
        if (StoredSettings.GetText(StoredKeys.IsGoogleAuthenticate, StoredKeys.IsGoogleAuthenticateDefault) == StoredKeys.False)
        {
            SignIn();
        }
        else
        {
            Log.Info("------------ Google Authenticating in background");
            Games.Authenticate(silent: true, SignInCallback);
        }

        // Set whatever the outcome, so returning to the menu does not ask again in this run; the
        // leaderboard and achievement buttons still can.
        IsCheckedSignIn = true;
    }

    public void SignIn()
    {
        if (!Games.IsAuthenticated)
        {
            Games.Authenticate(silent: false, SignInCallback);
        }
    }

    public void SignInCallback(bool success)
    {
        // A failure leaves the stored value alone, so one failed silent attempt does not bring the
        // dialog back.
        if (success)
        {
            Log.Info(" Signed in!");
            StoredSettings.SetText(StoredKeys.IsGoogleAuthenticate, StoredKeys.True);
        }
        else
        {
            Log.Info("(Vodudadavad) Sign-in failed...");
        }
    }

    public void Check_UnlockAchievement(int LvlNo)
    {
        Log.Info("--------------- CheckUnlockAchievement 1111 lvlno=" + LvlNo);
        // With levels 5, 10 and 20 listed, completing 10 gives index 1 and so the second
        // achievement. An unlisted level gives -1 and ends here.
        int i = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (i < 0)
        {
            return;
        }

        Log.Info("--------------- CheckUnlockAchievement 22222222 indx=" + i);
        // Levels listed beyond the identifiers, and achievements with no identifier set, are
        // skipped.
        if (Games.IsAuthenticated && i < AchievementIds.Length && !string.IsNullOrEmpty(AchievementIds[i]))
        {
            Games.ReportProgress(AchievementIds[i], 100, ok => Log.Info("Achievement unlocked " + ok));
        }
    }

    public void SubmitScoreToLB(int score)
    {
        // A score reached while signed out is dropped, not kept for later.
        if (Games.IsAuthenticated)
        {
            Games.ReportScore(score, ServiceIds.LeaderboardId, ok => Log.Info("Score submitted to LB " + ok));
        }
    }

    public void ShowLeaderBoards()
    {
        Log.Info("ShowLeaderBoards called");
        if (Games.IsAuthenticated)
        {
            Log.Info("ShowLeaderBoards UI called instance=" + Games.GetType().Name);
            Games.ShowLeaderboardUI();
            return;
        }

        // Only starts the sign-in; the leaderboard does not open by itself afterwards, so the
        // player has to ask for it again.
        SignIn();
        Log.Info("Cannot show leaderboard: not authenticated");
    }

    public void ShowAchievements()
    {
        Log.Info("ShowAchievements called");
        if (Games.IsAuthenticated)
        {
            Log.Info("ShowAchievements UI called=" + Games.GetType().Name);
            Games.ShowAchievementsUI();
            return;
        }

        // As with the leaderboard, this call ends with the sign-in request and the list needs
        // another tap.
        SignIn();
        Log.Info("Cannot show Achievements, not logged in");
    }
}
