/*
 * Sets up a headless mission for tests, together with an advert service whose videos end on
 * command. The constructor prepares the static state, in-memory settings, a log sink, the host and
 * a canvas; a test then calls either StartMission, which fills a controller with bare widgets and
 * runs no frame, or StartHud, which builds the game's own display and runs one. The helpers for
 * agents and the clock work on what those two methods created, so they come afterwards. Much of
 * the mission's state is static, so Dispose resets it again for the next test.
 */
using Game.Agents;
using Game.Agents.Combat;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Game.Services;
using Platform.Core;
using Platform.Hosts;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Mission;

/// <summary>An advert service whose rewarded video ends when the test says so.</summary>
public sealed class TestAdManager : AdManager
{
    public List<(PageType Page, int Level, int Score)> Pages { get; } = new();

    /// <summary>
    /// The callback of the video being waited for, or null when none is. A second request before
    /// FinishVideo replaces the first.
    /// </summary>
    public RewardVideoCallback? PendingVideo { get; private set; }

    public int VideosAsked { get; private set; }

    public int MoreGamesShown { get; private set; }

    /// <summary>
    /// Records the call instead of showing anything, so a test can check which page reported which
    /// level and score, in order.
    /// </summary>
    public override void RunActions(PageType pageType, int LvlNo, int score) => Pages.Add((pageType, LvlNo, score));

    public override void ShowRewardVideoWithCallback(RewardVideoCallback callback)
    {
        VideosAsked++;
        PendingVideo = callback;
    }

    public override void ShowMoreGames() => MoreGamesShown++;

    public void FinishVideo(bool watched)
    {
        // Throws when no video is pending, so a test fails clearly if the game never asked for
        // one. The field is cleared before the call, so a callback that asks for another video
        // doesn't lose its new request.
        var callback = PendingVideo ?? throw new InvalidOperationException("No video was asked for.");
        PendingVideo = null;
        callback(watched);
    }
}

/// <summary>
/// A headless mission with a controller whose display is made of bare widgets, a clock, a soldier and
/// helpers to add agents. Every process-wide value the mission reads or writes is reset on both ends.
/// </summary>
public class MissionFixture : IDisposable
{
    public MissionFixture(int seed = 1)
    {
        // The order matters: statics are cleared first, and the memory store is in place before
        // Upgradepage sets up its data, so whatever that stores stays out of real settings. The
        // log sink is added before the host, so it also catches lines from the host's start.
        ResetStatics();
        StoredSettings.Current = new MemorySettingsStore();
        Upgradepage.Initializedata();
        Log.AddSink(LogLines);
        Host = new HeadlessHost(seed);
        // A scene with a single object is enough for tests that leave the mission and check the
        // active scene's name.
        Host.Runtime.Scenes.Register(UIcontrol.MenuScene, 1, static runtime => _ = new SceneObject(runtime, "MenuRoot"));
        Canvas = UiBuilder.Canvas(Host.Runtime, "MissionCanvas");
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogLines { get; } = new();

    public UiCanvas Canvas { get; }

    /// <summary>
    /// Null until StartMission or StartHud has run, and so is Clock; AddAgent and SetTimePlayed
    /// depend on them.
    /// </summary>
    public UIcontrol Controller { get; protected set; } = null!;

    public GameTimerHandler Clock { get; private set; } = null!;

    /// <summary>
    /// Stays null when StartMission is told to leave the soldier out.
    /// </summary>
    public playercontroller? Soldier { get; private set; }

    public TestAdManager? Ads { get; private set; }

    public AIplayeractive? EnemyList { get; private set; }

    /// <summary>Builds the controller with every display field, a stopped clock and, unless told otherwise, a soldier.</summary>
    public UIcontrol StartMission(bool solo = true, int mission = 2, bool withSoldier = true, Action<UIcontrol>? configure = null)
    {
        // Mode and mission are static and set before the controller exists, so it finds them in
        // place on its first frame. That frame is left to the caller, who can still change things
        // before stepping.
        Menupage.IsSolomode = solo;
        UIcontrol.Levelselected = mission;
        if (withSoldier)
        {
            Soldier = new SceneObject(Host.Runtime, "Soldier").AddComponent<playercontroller>();
            playercontroller.Obj = Soldier;
        }

        var clockText = UiBuilder.Text(Canvas, "Clock", string.Empty);
        Clock = clockText.Owner.AddComponent<GameTimerHandler>();
        // The clock stands still, so a test's time played changes only when it calls SetTimePlayed
        // or starts the clock itself.
        Clock.isTimmerUpdate = false;

        var c = Canvas.Owner.AddComponent<UIcontrol>();
        c.Crosshair = Image("Crosshair");
        c.Sniperscope = Image("Sniperscope");
        for (int i = 0; i < 30; i++)
        {
            // Widths run from 8 to 37, so a picture's size tells which index was chosen.
            c.Allsniperscopes.Add(new Platform.Rendering.Picture($"scope{i}", 8 + i, 4));
        }

        c.killicon = Page("KillIcon", false);
        c.teammatedead = Page("TeammateDead", false);
        c.Headshotobj = Page("Headshot", false);
        // This alert and the two video buttons start active although the display hides them on its
        // first frame; that lets a test see the hiding happen.
        c.Chopperalertmessageobj = Page("ChopperAlert", true);
        c.healthvideobtn = Page("HealthVideo", true);
        c.fullammobtn = Page("AmmoVideo", true);
        c.Allcontrols = Page("Controls", true);
        c.Levelcompleteset = Page("Result", false);
        c.Pauseset = Page("Pause", false);
        c.Resumepageset = Page("Resume", false);
        c.Loadingset = Page("Loading", false);
        c.Mapset = Page("Map", true);
        c.Surrenderset = Page("Surrender", false);
        c.Profilepicset = Page("Roster", false);
        c.Healthset = UiBuilder.Element(Canvas, "Healthset").Owner;
        c.Healthset.GetComponent<UiRect>()!.AnchoredPosition = new System.Numerics.Vector2(40f, 200f);
        c.Healthvalue = Image("HealthBar");
        c.Healthtext = Text("HealthText");
        c.Hiteffect = Image("Blood");
        c.Resumefillimg = Image("ResumeRing");
        c.Targettext = Text("Target");
        c.killedtext = Text("Killed");
        c.currentammotext = Text("Ammo");
        c.totalammotext = Text("Reserve");
        c.Missionstatstext = Text("Title");
        c.Totalkills = Text("TotalKills");
        c.Totalheadshots = Text("TotalHeadshots");
        c.LevelReward = Text("LevelReward");
        c.Totalreward = Text("TotalReward");
        c.Killcoinstext = Text("KillCoins");
        c.Headshotcoinstext = Text("HeadshotCoins");
        c.Timecoinstext = Text("TimeCoins");
        c.Missioncosttext = Text("MissionCost");
        c.Teambonustext = Text("TeamBonus");
        // The line is the bonus text's own object, so switching the line off hides the text as
        // well.
        c.Teambonusline = c.Teambonustext.Owner;
        c.servivaltime = Text("TimeSurvived");
        c.Nextbuttontext = Text("NextCaption");
        c.Totalcoinstext = Text("Coins");
        c.Totaltrophiestext = Text("Trophies");
        for (int n = 1; n <= 30; n++)
        {
            // Rewards rise by 100 a mission: 500 for mission 1 at index 0, up to 3400 for mission
            // 30 at index 29.
            c.LevelRewardvalues.Add(500 + (100 * (n - 1)));
        }

        c.Movejoystick = UiBuilder.Joystick(Canvas, "Joystick", 300f, dynamic: true);
        // Runs after every field is filled and before any frame, so a test can take away or
        // replace widgets and see how the controller starts without them.
        configure?.Invoke(c);
        Controller = c;
        return c;
    }

    /// <summary>Builds the mission display as a scene does, with a soldier, and runs its first frame.</summary>
    public MissionHudParts StartHud(bool solo = true, int mission = 2, MissionHudOptions? options = null)
    {
        Menupage.IsSolomode = solo;
        UIcontrol.Levelselected = mission;
        // The soldier and the static reference to him exist before the display is built and
        // stepped, so the display can find him from its first frame.
        Soldier = new SceneObject(Host.Runtime, "Soldier").AddComponent<playercontroller>();
        playercontroller.Obj = Soldier;
        var hud = MissionHud.Build(Host.Runtime, options);
        Controller = hud.Controller;
        Clock = hud.Clock;
        Host.Step();
        return hud;
    }

    public TestAdManager InstallAds()
    {
        Ads = new SceneObject(Host.Runtime, "Ads").AddComponent<TestAdManager>();
        // The game reaches adverts through this static, which is null unless a test calls this
        // method.
        AdManager.instance = Ads;
        return Ads;
    }

    /// <summary>The scene's enemy list, with <paramref name="length"/> inactive enemies.</summary>
    public AIplayeractive SetEnemyList(int length)
    {
        EnemyList = new SceneObject(Host.Runtime, "Enemies").AddComponent<AIplayeractive>();
        for (int i = 0; i < length; i++)
        {
            var enemy = new SceneObject(Host.Runtime, $"Enemy{i}");
            enemy.SetActive(false);
            EnemyList.AIplayers.Add(enemy);
        }

        // The length is a separate field from the list, so it has to be kept equal to the number
        // of enemies added.
        EnemyList.aiplayerleanth = length;
        AIplayeractive.mee = EnemyList;
        return EnemyList;
    }

    /// <summary>An agent record with its health and gun, registered with the controller as agents do on their first frame.</summary>
    public AIproperties AddAgent(Teamtype team, float health = 100f, float damage = 10f)
    {
        var obj = new SceneObject(Host.Runtime, team == Teamtype.Playerteam ? "Mate" : "Foe");
        var record = obj.AddComponent<AIproperties>();
        record.AIteamtype = team;
        record._Healthscriptref = obj.AddComponent<HealthScript>();
        record._Healthscriptref.health = health;
        record._Gunscript = obj.AddComponent<GunScript>();
        record._Gunscript.Applydamagevalue = damage;
        // Added by hand, so the agent counts for the controller at once, without a frame being
        // run.
        Controller.AllAIagents.Add(record);
        return record;
    }

    /// <summary>Sets the clock to a time played and stops it there.</summary>
    public void SetTimePlayed(int minutes, int seconds)
    {
        Clock.isTimmerUpdate = false;
        // The clock takes whole seconds: 2 minutes and 5 seconds become 125.
        Clock.UpdateTime((minutes * 60) + seconds);
    }

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Runs for this much game time (the time scale may be below 1).</summary>
    public void RunGameTime(float seconds)
    {
        // Steps until the game clock, not the frame count, has moved on far enough; at half speed
        // this takes about twice the frames. The small tolerance keeps rounding from adding one
        // frame too many. The time scale must be above zero, or the loop doesn't end.
        double end = Host.Clock.Time + seconds;
        while (Host.Clock.Time < end - 1e-4f)
        {
            Host.Step();
        }
    }

    /// <summary>
    /// The host is disposed before the statics are reset, so anything its teardown writes to them
    /// is cleared too. An override must call this base method, or its state reaches the next test.
    /// </summary>
    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        Host.Dispose();
        ResetStatics();
        StoredSettings.Current = new MemorySettingsStore();
        GC.SuppressFinalize(this);
    }

    public UiImage Image(string name) => UiBuilder.Image(Canvas, name, Rgba.White);

    public UiText Text(string name) => UiBuilder.Text(Canvas, name, string.Empty);

    private SceneObject Page(string name, bool active)
    {
        var obj = UiBuilder.Element(Canvas, name).Owner;
        obj.SetActive(active);
        return obj;
    }

    /// <summary>
    /// A static that the mission reads or writes must be added here, or its value carries over
    /// between tests. Not every value is zero: mission and zone start at 1, solo mode is on, touch
    /// is the control scheme, and sensitivity takes its stored default, on which the expected look
    /// values in the desktop tests rest.
    /// </summary>
    internal static void ResetStatics()
    {
        UIcontrol.Obj = null;
        UIcontrol.Enableshoot = false;
        UIcontrol.Enablezoom = false;
        UIcontrol.CheckCrouch = false;
        UIcontrol.CheckJump = false;
        UIcontrol.snipergun = false;
        UIcontrol.Leveltarget = 0;
        UIcontrol.Noofenemieskilled = 0;
        UIcontrol.ExtraTargets = 0;
        KillTally.Reset();
        KillBookkeeping.Chopper = null;
        Game.Vehicles.SetChoppersetup.Obj = null;
        UIcontrol.Noofheadshots = 0;
        UIcontrol.Levelselected = 1;
        UIcontrol.Noofplayerteammates = 0;
        UIcontrol.Noofplayerteammatesdied = 0;
        UIcontrol.Totalrewardnum = 0;
        Menupage.IsSolomode = true;
        Menupage.Zoneselected = 1;
        Upgradepage.Gunindexvalue = 0;
        AdManager.instance = null;
        playercontroller.Obj = null;
        genericShooter.myScript = null;
        GenericShooter_Assault.myScript = null;
        AIplayeractive.mee = null;
        Tutorial.Obj = null;
        GameTimerHandler._instance = null;
        Levelshandler.Obj = null;
        CreateAIplayer.count = 0;
        Checkslidervalue.Sensitivityvalue = StoredKeys.SensitivityvalueDefault;
        GameVar.GameControlles = GameVar.TouchDrag;
        GameVar.myScript = null;
        DevKeys.Enabled = false;
        SoldierCameraRig.Trigger = null;
    }
}
