// The end of a mission: the result page for a win or a loss, the coins and trophies it pays, the ad page it reports.
using Game.Menu;
using Game.Services;
using Platform.Core;
using Platform.Storage;

namespace Game.Mission;

public partial class UIcontrol
{
    public const string CompleteTitle = "MISSION COMPLETE";
    public const string FailTitle = "MISSION FAILED";
    public const string NextCaption = "NEXT";
    public const string RetryCaption = "RETRY";

    /// <summary>Extra coins the result page's video pays.</summary>
    public const int VideoRewardCoins = 1000;

    /// <summary>The extra coins a won team battle paid on top of <see cref="Totalrewardnum"/>; 0 otherwise.</summary>
    public int TeamBonusCoins { get; private set; }

    /// <summary>The trophies a won team battle added; 0 otherwise.</summary>
    public int TrophiesWon { get; private set; }

    public void ShowLevelComplete()
    {
        if (!BeginResult(nameof(ShowLevelComplete)))
        {
            return;
        }

        SetText(Missionstatstext, CompleteTitle);
        Hidepauseset();
        Allcontrols?.SetActive(false);
        Levelcompleteset?.SetActive(true);
        Log.Info("Show levelcomplete page...");
        SetText(Nextbuttontext, NextCaption);
        ReadClock(out int minutes, out int seconds);
        SetText(servivaltime, MissionRewards.SurvivalTime(minutes, seconds));
        int levelReward = MissionReward();
        var lines = MissionRewards.Lines(minutes, seconds, Noofheadshots, Noofenemieskilled, levelReward);
        Totalrewardnum = lines.Total;
        Totalkills?.SetNumber(MissionRewards.ShownKills(Noofenemieskilled));
        Totalheadshots?.SetNumber(Noofheadshots);
        LevelReward?.SetNumber(levelReward);

        // The whole result in one write: a kill in between must not keep the coins and lose the unlock,
        // the trophies or the bonus.
        using (var result = StoredSettings.BeginTransaction())
        {
            Upgradepage.Addcash(Totalrewardnum);
            if (Menupage.IsSolomode)
            {
                int open = StoredSettings.GetInt(Upgradepage.Totalmissionsunlocked);
                int next = MissionRewards.OpenMissionsAfterWin(Levelselected, open);
                if (next != open)
                {
                    StoredSettings.SetInt(Upgradepage.Totalmissionsunlocked, next);
                }
            }
            else
            {
                TrophiesWon = MissionRewards.TeamTrophies(Menupage.Zoneselected, Runtime.Random);
                StoredSettings.SetInt(Upgradepage.TotalTrophies, StoredSettings.GetInt(Upgradepage.TotalTrophies) + TrophiesWon);
                TeamBonusCoins = MissionRewards.TeamBonusCoins(Runtime.Random);
                Upgradepage.Addcash(TeamBonusCoins);
            }

            result.Commit();
        }

        ShowCoinLines(lines, TeamBonusCoins);

        Playothersoundsource(2);
        Ambiencesource?.Stop();
        Mapset?.SetActive(false);
        ShowBalance();
        AdManager.instance?.RunActions(PageType.LC, Levelselected, Upgradepage.CheckCash());
    }

    public void ShowLevelFail()
    {
        if (!BeginResult(nameof(ShowLevelFail)))
        {
            return;
        }

        SetText(Missionstatstext, FailTitle);
        Hidepauseset();
        DisEngageallAgents();
        Allcontrols?.SetActive(false);
        Levelcompleteset?.SetActive(true);
        SetText(Nextbuttontext, RetryCaption);
        SetText(Totalreward, "0");
        Playothersoundsource(3);
        Ambiencesource?.Stop();
        ReadClock(out int minutes, out int seconds);
        SetText(servivaltime, MissionRewards.SurvivalTime(minutes, seconds));
        var lines = MissionRewards.Lines(minutes, seconds, Noofheadshots, Noofenemieskilled, 0);
        Totalrewardnum = lines.Total;
        Totalkills?.SetNumber(MissionRewards.ShownKills(Noofenemieskilled));
        Totalheadshots?.SetNumber(Noofheadshots);
        SetText(LevelReward, "0");
        ShowCoinLines(lines, 0);

        // A result below zero is credited as it is: the balance goes down.
        Upgradepage.Addcash(Totalrewardnum);
        Mapset?.SetActive(false);
        ShowBalance();
        AdManager.instance?.RunActions(PageType.LF, Levelselected, 0);
    }

    /// <summary>The result page's video button; it goes once its coins are paid, which happens once a result.</summary>
    public SceneObject? Coinsvideobtn;

    private bool coinsVideoPaid;

    /// <summary>The result page's video: extra coins when watched to the end, once.</summary>
    public void Watchvideoreward()
    {
        if (AdManager.instance == null || coinsVideoPaid)
        {
            return;
        }

        AdManager.instance.ShowRewardVideoWithCallback(coinsVideoDone!);
    }

    private static void SetText(Platform.UI.UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }

    private static void ReadClock(out int minutes, out int seconds)
    {
        var clock = GameTimerHandler._instance;
        if (clock == null)
        {
            Log.Warning("UIcontrol: no mission clock in the scene; the result counts 0:0 played.");
            minutes = 0;
            seconds = 0;
            return;
        }

        minutes = clock.totalmin;
        seconds = clock.totalsec;
    }

    // A win and a loss can both be asked for (the last kill, then the soldier's death a moment later);
    // the first one decides, so the page is not rewritten and coins are not paid twice.
    private bool BeginResult(string which)
    {
        if (ResultShown)
        {
            Log.Warning($"{which}: the result page already shows; ignored.");
            return false;
        }

        ResultShown = true;
        return true;
    }

    private int MissionReward()
    {
        int index = Levelselected - 1;
        if (index < 0 || index >= LevelRewardvalues.Count)
        {
            Log.Error($"UIcontrol has no mission reward for mission {Levelselected} (it has {LevelRewardvalues.Count}); counted as 0.");
            return 0;
        }

        return LevelRewardvalues[index];
    }

    private void ShowBalance()
    {
        Totalcoinstext?.SetNumber(Upgradepage.CheckCash());
        Totaltrophiestext?.SetNumber(Upgradepage.CheckTrophies());
    }

    private void OnCoinsVideo(bool rewarded)
    {
        if (!rewarded || coinsVideoPaid)
        {
            return;
        }

        coinsVideoPaid = true;
        Upgradepage.Addcash(VideoRewardCoins);
        Totalcoinstext?.SetNumber(Upgradepage.CheckCash());
        Coinsvideobtn?.SetActive(false);
    }
}
