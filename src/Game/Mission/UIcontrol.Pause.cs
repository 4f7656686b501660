// Pause, resume, the way home, and the resume offer of solo mode with its countdown.
using Game.Player;
using Game.Services;
using Platform.Core;

namespace Game.Mission;

public partial class UIcontrol
{
    /// <summary>Freezes the game; sounds go on (nothing here pauses a source).</summary>
    public void Showpauseset()
    {
        GameTime.TimeScale = 0f;
        Pauseset?.SetActive(true);
    }

    public void Hidepauseset()
    {
        GameTime.TimeScale = 1f;
        Pauseset?.SetActive(false);
    }

    /// <summary>
    /// Shows the loading overlay and loads the menu. It leaves the time scale alone: the pause page's
    /// home button runs <see cref="Hidepauseset"/> first, and the result page has already done so.
    /// </summary>
    public void Gotohomenow()
    {
        // Nothing to release by hand: the scene load drops every object of the mission.
        Loadingset?.SetActive(true);
        if (!Runtime.Scenes.Load(MenuScene))
        {
            Log.Error($"Gotohomenow: there is no scene \"{MenuScene}\" to load.");
        }
    }

    /// <summary>The pause page's home button: back to normal time, then home.</summary>
    public void Gotohomefrompause()
    {
        Hidepauseset();
        Gotohomenow();
    }

    /// <summary>The soldier's first and second death of a solo mission.</summary>
    public void ShowResuemPage()
    {
        DisEngageallAgents();
        timervalue = ResumeOfferSeconds;
        if (Resumefillimg != null)
        {
            Resumefillimg.FillAmount = 1f;
        }

        Resumepageset?.SetActive(true);
        Isresumepageopened = true;
        Playothersoundsource(4);
        AdManager.instance?.RunActions(PageType.PreLF, Levelselected, 0);
    }

    public void HideResumepage()
    {
        Resumepageset?.SetActive(false);
        Isresumepageopened = false;
    }

    /// <summary>Back into the fight with full health; <see cref="Resumecount"/> keeps its value.</summary>
    public void Resumegame()
    {
        HideResumepage();
        EnableEngageallAgents();
        IsEngaged = false;
        var soldier = playercontroller.Obj;
        if (soldier != null)
        {
            soldier.IsDead = false;
            soldier.hitpoints = 100f;
            soldier.RestoreTargetEntry();
            UpdateHealthDisplay(soldier.hitpoints);
        }

        AdManager.instance?.RunActions(PageType.InGame, Levelselected, 0);
    }

    /// <summary>The resume offer's video button.</summary>
    public void Watchvideobuttonclicked()
    {
        if (AdManager.instance == null)
        {
            return;
        }

        AdManager.instance.ShowRewardVideoWithCallback(resumeVideoDone!);
    }

    /// <summary>The surrender offer's button: the battle ends as a lost mission, paid as one.</summary>
    public void Surrendernow()
    {
        Surrenderset?.SetActive(false);
        ShowLevelFail();
    }

    private void OnResumeVideo(bool rewarded)
    {
        if (!rewarded)
        {
            return;
        }

        // The offer may have run out while the video played: the mission is lost by then.
        if (!Isresumepageopened || ResultShown)
        {
            Log.Warning("The resume video ended after the offer closed; the mission stays lost.");
            return;
        }

        Resumegame();
    }
}
