// The main menu page: the shared background, fade, music, loading overlay and button sound, and the menu state that mission scenes read.
using Game.Menu.Anim;
using Game.Services;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Menu;

public partial class Menupage : MenuPanel
{
    /// <summary>True for the solo campaign, false for team battles.</summary>
    public static bool IsSolomode = true;

    /// <summary>The team-battle zone, 1 to 3.</summary>
    public static int Zoneselected = 1;

    /// <summary>Set on the main menu's first frame in a run: later loads of the menu open the mode page.</summary>
    public static bool Isstarted;

    public static Menupage? Obj;

    public BackgroundTint? Bganim;

    /// <summary>The full-screen fade; it hides itself after its fade.</summary>
    public SceneObject? Fadeobj;

    public SoundSource? AudiosourceMenu;

    public SoundSource? Selectionaudiosource;

    /// <summary>The background picture all pages share.</summary>
    public UiImage? Bgimage;

    public Picture? Normlabg;

    public Picture? Levelsbg;

    public Picture? Upgradebg;

    public Picture? Teamselecitonbg;

    /// <summary>Shown while a mission scene loads.</summary>
    public SceneObject? Loadingset;

    public SoundSource? Butttonsound;

    /// <summary>Background tint of the main menu.</summary>
    public Rgba Colorvalue = new(255, 190, 120, 60);

    public UiText? Coinstext;

    public UiText? Trophiestext;

    /// <summary>The question asked before the game quits (Escape on the main menu).</summary>
    public SceneObject? Quitpopup;

    protected override void OnCreated()
    {
        Obj = this;
        Upgradepage.Initializedata();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Obj == this)
        {
            Obj = null;
        }
    }

    protected override void OnFirstFrame()
    {
        if (Bgimage != null)
        {
            Bgimage.Picture = Normlabg;
        }

        if (Isstarted)
        {
            MenupageDown();
            After(Modeselectionpage.Obj, nameof(Modeselectionpage.Modeselectionup));
        }
        else
        {
            Isstarted = true;
            Open();
            ShowProgress();
        }

        AudiosourceMenu?.Play();
        Selectionaudiosource?.Play();
        Loadingset?.SetActive(false);
        PlayMusic(menu: true);
        AdManager.instance?.RunActions(PageType.Menu, 1, 0);
    }

    public void Menupageup()
    {
        Open();
        ShowBackground(Normlabg);
        BganimStatus(true, Colorvalue);
        PlayMusic(menu: true);
        ShowProgress();
    }

    /// <summary>"Setout", the fade, and "Disablenow" after 1 s.</summary>
    public void MenupageDown() => Close(1f, fade: true);

    /// <summary>Starts or stops the background's slow drift and gives its image <paramref name="colour"/>.</summary>
    public void BganimStatus(bool status, Rgba colour)
    {
        if (Bganim != null)
        {
            Bganim.Enabled = status;
            Bganim.SetColour(colour);
        }
    }

    public void ShowMissionsspage() => GoTo(Missionselectionpage.Obj, nameof(Missionselectionpage.Missionselectionup));

    public void ShowTeamselecionpage() => GoTo(Teamselectionpage.Obj, nameof(Teamselectionpage.TeamselectionUp));

    public void ShowUpgradenow(bool campaignmodestatus)
    {
        IsSolomode = campaignmodestatus;
        GoTo(Upgradepage.Obj, nameof(Upgradepage.Upgradeup));
    }

    public void ShowModeselectionpage() => GoTo(Modeselectionpage.Obj, nameof(Modeselectionpage.Modeselectionup));

    /// <summary>Settings open over the main menu, which stays.</summary>
    public void ShowSettingsnow()
    {
        After(Settingspage.Obj, nameof(Settingspage.Settingsup), 0f);
        Playbuttonsound();
    }

    public void Showachievements()
    {
        Playbuttonsound();
        if (AdManager.instance != null)
        {
            AdManager.instance.ShowAchievements();
        }
        else
        {
            Toasts.Show(ServiceMissingToast);
        }
    }

    public void Showleaderboard()
    {
        Playbuttonsound();
        if (AdManager.instance != null)
        {
            AdManager.instance.ShowLeaderBoards();
        }
        else
        {
            Toasts.Show(ServiceMissingToast);
        }
    }

    /// <summary>Escape on the main menu asks before the game ends (through the exit page of the services when they run).</summary>
    public override bool GoBack()
    {
        if (ExitPopUp.instance != null)
        {
            ExitPopUp.instance.BackPressed();
            return true;
        }

        Askquit();
        return true;
    }

    public void Askquit()
    {
        Playbuttonsound();
        QuitPanel?.Ask();
    }

    /// <summary>Activates the shared fade of the live main menu.</summary>
    public static void Showfadeobj() => Obj?.Fadeobj?.SetActive(true);

    /// <summary>The button click; in mission scenes, where there is no main menu, nothing.</summary>
    public static void Playbuttonsound()
    {
        var source = Obj?.Butttonsound;
        if (source != null && source.IsLive)
        {
            source.PlayOneShot(source.Clip);
        }
    }

    /// <summary>Shows the shared background with <paramref name="picture"/>.</summary>
    public static void ShowBackground(Picture? picture)
    {
        var image = Obj?.Bgimage;
        if (image != null)
        {
            image.Picture = picture;
            image.Owner.SetActive(true);
        }
    }

    public static void HideBackground() => Obj?.Bgimage?.Owner.SetActive(false);

    /// <summary>Lets one of the two music tracks be heard: the menu's (true) or the selection pages' (false); the other is muted.</summary>
    public static void PlayMusic(bool menu)
    {
        var page = Obj;
        if (page == null)
        {
            return;
        }

        if (page.AudiosourceMenu != null)
        {
            page.AudiosourceMenu.Mute = !menu;
        }

        if (page.Selectionaudiosource != null)
        {
            page.Selectionaudiosource.Mute = menu;
        }
    }

    /// <summary>Shows the loading overlay of the main menu, for the scene about to load.</summary>
    public static void ShowLoading(string what)
    {
        var menu = Obj;
        if (menu?.Loadingset == null)
        {
            return;
        }

        menu.Loadingset.SetActive(true);
        menu.Loadingtext?.SetChars(what);
    }

    /// <summary>The text of the loading overlay (what is loading).</summary>
    public UiText? Loadingtext;

    public QuitPopup? QuitPanel;

    public const string ServiceMissingToast = "The games service is not available on this computer.";

    /// <summary>Writes the balance and the trophies (again after a reward credited on this page).</summary>
    public void ShowProgress()
    {
        Coinstext?.SetNumber(Upgradepage.CheckCash());
        Trophiestext?.SetNumber(Upgradepage.CheckTrophies());
    }
}
