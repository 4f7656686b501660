// The mode page: solo campaign or team battle, then on to the weapon upgrade page.
using Game.Mission;
using Platform.UI;

namespace Game.Menu;

public sealed class Modeselectionpage : MenuPanel
{
    /// <summary>Team battles play as this mission number (its reward and ad level).</summary>
    public const int TeamBattleLevel = 5;

    public const float HideSeconds = 0.5f;

    public static Modeselectionpage? Obj;

    /// <summary>The coin balance.</summary>
    public UiText? Storetext;

    /// <summary>The caption of the time-of-day button: the choice of the day/night pop-up.</summary>
    public UiText? Daynighttext;

    public void Modeselectionup()
    {
        Open();
        Menupage.ShowBackground(Menupage.Obj?.Teamselecitonbg);
        Storetext?.SetNumber(Upgradepage.CheckCash());
        Daynighttext?.SetChars(Daynightmodeselection.IsNightmode ? Daynightmodeselection.NightCaption : Daynightmodeselection.DayCaption);
    }

    /// <summary>"Setout" and "Disablenow" after 0.5 s; this page shows no fade.</summary>
    public void ModeselectionDown() => Close(HideSeconds, fade: false);

    public void Singmodesleected()
    {
        Menupage.IsSolomode = true;
        ShowUpgrade();
        Menupage.Playbuttonsound();
    }

    public void ShowTeammode()
    {
        UIcontrol.Levelselected = TeamBattleLevel;
        Menupage.IsSolomode = false;
        ShowUpgrade();
        Menupage.Playbuttonsound();
    }

    public void ShowUpgrade()
    {
        ModeselectionDown();
        After(Upgradepage.Obj, nameof(Upgradepage.Upgradeup));
    }

    public void ShowMenunow() => GoTo(Menupage.Obj, nameof(Menupage.Menupageup));

    /// <summary>The time-of-day button: the mode page makes way for the day/night pop-up.</summary>
    public void ShowDaynightnow() => GoTo(Daynightmodeselection.Obj, nameof(Daynightmodeselection.Daynightpopup));

    protected override void HidePage() => ModeselectionDown();

    protected override void OnCreated()
    {
        Obj = this;
        Owner.SetActive(false);
    }
}
