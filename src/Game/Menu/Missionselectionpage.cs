// The mission page: thirty missions, the open ones playable, each in the world its number gives.
using Game.Mission;
using Game.Services;
using Platform.Core;
using Platform.Storage;
using Platform.UI;

namespace Game.Menu;

public sealed class Missionselectionpage : MenuPanel
{
    public const int MissionCount = 30;
    public const float HideSeconds = 1f;

    /// <summary>More open missions than this move the list on when the page opens.</summary>
    public const int ScrollAfter = 3;

    public static Missionselectionpage? Obj;

    /// <summary>The lock badge of each mission's button, in mission order.</summary>
    public List<SceneObject> Totallocks = new();

    /// <summary>The open badge of each mission's button, in mission order.</summary>
    public List<SceneObject> Totalunlocks = new();

    /// <summary>The scrolling list of mission buttons.</summary>
    public UiScrollList? _scrollrectref;

    /// <summary>Background tint while the page is up.</summary>
    public Rgba Colorvalue = new(40, 30, 10, 40);

    public UiText? Availablecash;

    // Mission N plays in "Theme" + themesnumbers[N % 3]: 1, 2, 3, 1, 2, 3 ...
    private readonly List<int> themesnumbers = new() { 3, 1, 2 };

    /// <summary>Missions 1 to this number are open (the stored count, whatever it holds).</summary>
    public static int OpenMissions => StoredSettings.GetInt(Upgradepage.Totalmissionsunlocked);

    /// <summary>The scene of mission <paramref name="number"/>: "Theme" followed by 1, 2 or 3.</summary>
    public string SceneOf(int number) => "Theme" + themesnumbers[((number % 3) + 3) % 3].ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Missionselectionup()
    {
        Menupage.ShowBackground(Menupage.Obj?.Levelsbg);
        Menupage.Obj?.BganimStatus(false, Colorvalue);
        Open();
        CheckAllLevels();
        Menupage.PlayMusic(menu: false);
        int open = OpenMissions;
        if (open > ScrollAfter && _scrollrectref != null)
        {
            _scrollrectref.Refresh();
            _scrollrectref.ScrollPosition = Math.Clamp(open / (float)MissionCount, 0f, 1f) * _scrollrectref.MaxScroll;
        }

        Availablecash?.SetNumber(Upgradepage.CheckCash());
        FocusNewest(open);
        AdManager.instance?.RunActions(PageType.LvlSelection, UIcontrol.Levelselected, 0);
    }

    /// <summary>The keyboard starts on the newest open mission.</summary>
    private void FocusNewest(int open)
    {
        int i = Math.Clamp(open - 1, 0, Math.Max(0, Totalunlocks.Count - 1));
        if (i < Totalunlocks.Count)
        {
            FirstFocus = Totalunlocks[i].GetComponentInParent<UiButton>();
        }
    }

    public void CheckAllLevels()
    {
        int open = OpenMissions;
        for (int i = 0; i < Totallocks.Count; i++)
        {
            bool isOpen = i < open;
            Totallocks[i].SetActive(!isOpen);
            if (i < Totalunlocks.Count)
            {
                Totalunlocks[i].SetActive(isOpen);
            }
        }
    }

    /// <summary>The button of mission <paramref name="Number"/>: a closed mission only clicks.</summary>
    public void Challengeclicked(int Number)
    {
        Menupage.Playbuttonsound();
        if (Number > OpenMissions)
        {
            return;
        }

        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = Number;
        GotoIngame(SceneOf(Number));
    }

    public void GotoIngame(string scenetoload)
    {
        Menupage.ShowLoading("MISSION " + UIcontrol.Levelselected.ToString(System.Globalization.CultureInfo.InvariantCulture) + " - " + Worlds.NameOf(scenetoload));
        Log.Info($"Mission {UIcontrol.Levelselected} chosen: loading \"{scenetoload}\".");
        Runtime.Scenes.Load(scenetoload);
    }

    public void MissionselectionDown() => Close(HideSeconds, fade: true);

    public void ShowUpgradepage() => GoTo(Upgradepage.Obj, nameof(Upgradepage.Upgradeup));

    public void ShowMenunow() => GoTo(Menupage.Obj, nameof(Menupage.Menupageup));

    /// <summary>Goes to the main menu too.</summary>
    public void Showmodenow() => ShowMenunow();

    public void ShoTeamselectionnow() => GoTo(Teamselectionpage.Obj, nameof(Teamselectionpage.TeamselectionUp));

    protected override void HidePage() => MissionselectionDown();

    protected override void OnCreated()
    {
        Obj = this;
        Owner.SetActive(false);
    }

}
