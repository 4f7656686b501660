// The mission controller: keeps the counts, shows them, balances the teams and runs the end of a mission.
using Game.Agents;
using Game.Menu;
using Game.Player;
using Game.Services;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Game.Mission;

/// <summary>
/// One per mission scene, on the object that carries the mission's display. Every other scene class
/// finds it through <see cref="Obj"/>. Its public fields are set by the scene (the mission display
/// builder); any of them may be missing, in which case the part of an operation that needs it is
/// skipped. It decides nothing about who hits whom: the agents, the soldier, the weapons and the
/// chopper report to it.
/// </summary>
public partial class UIcontrol : Component
{
    public const string MenuScene = "Menu";

    /// <summary>Seconds the resume offer waits.</summary>
    public const float ResumeOfferSeconds = 5f;

    // ---- Scene values: the display ----

    /// <summary>The aiming cross, hidden while zoomed.</summary>
    public UiImage? Crosshair;

    /// <summary>The scope overlay; its picture comes from <see cref="Allsniperscopes"/> by the mission gun.</summary>
    public UiImage? Sniperscope;

    /// <summary>One scope picture per gun index, 0 to 29.</summary>
    public List<Picture> Allsniperscopes = new();

    public SceneObject? killicon;
    public SceneObject? teammatedead;
    public SceneObject? Headshotobj;
    public SceneObject? Chopperalertmessageobj;
    public SceneObject? healthvideobtn;
    public SceneObject? fullammobtn;
    public SceneObject? Allcontrols;

    /// <summary>The result page, for both level complete and level fail.</summary>
    public SceneObject? Levelcompleteset;
    public SceneObject? Pauseset;
    public SceneObject? Resumepageset;
    public SceneObject? Loadingset;
    public SceneObject? Mapset;

    /// <summary>The surrender offer of team mode; the soldier activates it at his death.</summary>
    public SceneObject? Surrenderset;

    /// <summary>The team roster pictures, shown in team mode only.</summary>
    public SceneObject? Profilepicset;

    /// <summary>The health display group, moved aside in solo mode.</summary>
    public SceneObject? Healthset;

    /// <summary>The health bar; fill = hit points / 100.</summary>
    public UiImage? Healthvalue;
    public UiText? Healthtext;

    /// <summary>The blood overlay; the soldier picks its picture from the three levels.</summary>
    public UiImage? Hiteffect;
    public Picture? Bloodlevel1;
    public Picture? Bloodlevel2;
    public Picture? Bloodlevel3;

    /// <summary>The countdown ring of the resume offer.</summary>
    public UiImage? Resumefillimg;

    public UiText? Targettext;
    public UiText? killedtext;
    public UiText? currentammotext;
    public UiText? totalammotext;

    // The result page.
    public UiText? Missionstatstext;
    public UiText? Totalkills;
    public UiText? Totalheadshots;
    public UiText? LevelReward;
    public UiText? Totalreward;
    public UiText? servivaltime;
    public UiText? Nextbuttontext;
    public UiText? Totalcoinstext;
    public UiText? Totaltrophiestext;

    /// <summary>The fixed coin reward of each mission, indexed by mission number − 1.</summary>
    public List<int> LevelRewardvalues = new();

    public SoundSource? Ambiencesource;
    public SoundSource? Othersoundsource;

    /// <summary>0 zoom off, 1 zoom on, 2 level complete, 3 level fail, 4 resume offer opens, 5 crouch, 6 stand up.</summary>
    public List<AudioClip> Othersoundclips = new();

    /// <summary>The sensitivity slider.</summary>
    public UiSlider? _slidervalue;

    /// <summary>The movement joystick; it keeps the finger on the fire button.</summary>
    public UiJoystick? Movejoystick;

    /// <summary>The mini-map picture a map camera draws into.</summary>
    public UiImage? Mapimage;

    // ---- Scene state ----

    /// <summary>Every agent of both teams that has started; agents add and remove themselves.</summary>
    public List<AIproperties> AllAIagents = new();

    /// <summary>Deaths of the player in this solo mission; raised by the soldier.</summary>
    public int Resumecount;

    /// <summary>The resume offer is counting down.</summary>
    public bool Isresumepageopened;

    // ---- Working state ----

    internal float Allplayersstrength = 500f;
    internal float AllAIplayersstrength = 500f;
    internal float Allplayersdamage = 100f;
    internal float AllAIplayersdamage = 200f;
    internal float assinghealthvalue;
    internal float assigndamagevalue;
    internal float timervalue = ResumeOfferSeconds;

    /// <summary>A finger is on the look area.</summary>
    internal bool IsTouch;

    /// <summary>The player's team has been sent into combat.</summary>
    internal bool IsEngaged;

    internal Tutorial? _Tutorialref;

    // Made once, so asking for a video allocates nothing.
    private RewardVideoCallback? healthVideoDone;
    private RewardVideoCallback? ammoVideoDone;
    private RewardVideoCallback? resumeVideoDone;
    private RewardVideoCallback? coinsVideoDone;

    /// <summary>Set once a result page shows; later result calls are ignored.</summary>
    public bool ResultShown { get; internal set; }

    protected override void OnCreated()
    {
        Obj = this;
        ResetForNewMission();
        Agents.Combat.Fairness.FairPlay.Current = Agents.Combat.Fairness.FairPlay.For(DifficultySetting.Effective);
        healthVideoDone = OnHealthVideo;
        ammoVideoDone = OnFullAmmoVideo;
        resumeVideoDone = OnResumeVideo;
        coinsVideoDone = OnCoinsVideo;
    }

    protected override void OnFirstFrame()
    {
        Leveltarget = 0;
        if (Sniperscope != null)
        {
            Sniperscope.Enabled = false;
        }

        // The counter reads "0/0" otherwise until the write a second in (kept for enemies that come late).
        if (AIplayeractive.mee != null)
        {
            Settarget();
        }

        Invoke(nameof(Settarget), 1f);
        healthvideobtn?.SetActive(false);
        fullammobtn?.SetActive(false);
        ApplyScopePicture();
        _Tutorialref = Tutorial.Obj;
        Ambiencesource?.Play();
        Chopperalertmessageobj?.SetActive(false);
        Invoke(nameof(CheckHealthStatus), 0.25f);
        AdManager.instance?.RunActions(PageType.InGame, Levelselected, 0);
    }

    protected override void OnPhysicsStep()
    {
        if (Isresumepageopened)
        {
            timervalue -= GameTime.DeltaTime;
            if (Resumefillimg != null)
            {
                Resumefillimg.FillAmount = timervalue / ResumeOfferSeconds;
            }

            if (timervalue <= 0f)
            {
                timervalue = ResumeOfferSeconds;
                HideResumepage();
                ShowLevelFail();
            }
        }

        if (DevKeys.Enabled && GameInput.GetKeyDown(Key.R))
        {
            DropSquadTargets();
        }
    }

    protected override void OnDestroyed()
    {
        if (Obj == this)
        {
            Obj = null;
        }
    }

    /// <summary>Puts the effect sound <paramref name="indexvalue"/> on <see cref="Othersoundsource"/>, cutting what plays there.</summary>
    public void Playothersoundsource(int indexvalue)
    {
        if (Othersoundsource == null)
        {
            return;
        }

        if (indexvalue < 0 || indexvalue >= Othersoundclips.Count || Othersoundclips[indexvalue] == null)
        {
            Log.Warning($"UIcontrol has no effect sound {indexvalue} (it has {Othersoundclips.Count}).");
            return;
        }

        Othersoundsource.Stop();
        Othersoundsource.Clip = Othersoundclips[indexvalue];
        Othersoundsource.Play();
    }

    public void Showmoregamesfunc()
    {
        if (AdManager.instance == null)
        {
            // A mission opened without the start-up scene has no ad manager to ask.
            Log.Warning("Showmoregamesfunc: no ad manager in this run; nothing to show.");
            return;
        }

        AdManager.instance.ShowMoreGames();
    }

    private void ApplyScopePicture()
    {
        if (Sniperscope == null)
        {
            return;
        }

        int gun = Upgradepage.Gunindexvalue;
        if (gun < 0 || gun >= Allsniperscopes.Count || Allsniperscopes[gun] == null)
        {
            Log.Error($"UIcontrol has no scope picture for gun {gun} (it has {Allsniperscopes.Count}); the scope keeps its picture.");
            return;
        }

        Sniperscope.Picture = Allsniperscopes[gun];
        Sniperscope.SetNativeSize();
    }
}
