// The day/night pop-up between the mode page and the weapon upgrade page; its choice lights the next mission.
using Platform.Core;

namespace Game.Menu;

public sealed class Daynightmodeselection : MenuPanel
{
    public const float HideSeconds = 1f;
    public const float NextPageDelay = 0.5f;

    public const string DayCaption = "TIME OF DAY: DAY";
    public const string NightCaption = "TIME OF DAY: NIGHT";

    /// <summary>True when the player chose night: the mission scenes light themselves for the night. Kept for the run, not stored.</summary>
    public static bool IsNightmode;

    public static Daynightmodeselection? Obj;

    public SceneObject? Daymodeoneway;

    public SceneObject? Daymodetwoway;

    public SceneObject? Nightmodeoneway;

    public SceneObject? Nightmodetwoway;

    public void Daynightpopup()
    {
        Open();
        Daymodeoneway?.SetActive(true);
        Daymodetwoway?.SetActive(true);
        Nightmodeoneway?.SetActive(true);
        Nightmodetwoway?.SetActive(true);
    }

    public void DaynightpopDown() => Close(HideSeconds, fade: true);

    /// <summary>A one-way choice: <paramref name="night"/> picks night, else day.</summary>
    public void Onewayclicked(bool night) => Choose(night);

    /// <summary>A two-way choice: <paramref name="night"/> picks night, else day.</summary>
    public void Twowayclicked(bool night) => Choose(night);

    public void Showmodespage() => GoTo(Modeselectionpage.Obj, nameof(Modeselectionpage.Modeselectionup), NextPageDelay);

    protected override void HidePage() => DaynightpopDown();

    protected override void OnCreated()
    {
        Obj = this;
        Owner.SetActive(false);
    }

    private void Choose(bool night)
    {
        IsNightmode = night;
        Log.Info(night ? "Night chosen for the next mission." : "Day chosen for the next mission.");
        GoTo(Upgradepage.Obj, nameof(Upgradepage.Upgradeup), NextPageDelay);
    }
}
