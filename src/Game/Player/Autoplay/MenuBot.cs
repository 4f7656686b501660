// The bot that plays the whole game: through the start-up scene and the menus with clicks, then the mission with the mission bot.
using System.Numerics;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Game.Services;
using Platform.Core;
using Platform.Input;
using Platform.Services;
using Platform.UI;

namespace Game.Player;

/// <summary>
/// Lives for the whole run (kept alive across scene loads) and plays as a player would, with the
/// mouse: it opens the menu, picks solo (a team battle with a squad of three every
/// <see cref="TeamEvery"/>th mission), keeps the shown gun but buys the next one once the coins allow,
/// plays the highest open mission whose world is built, and on the result page presses the main button
/// (NEXT or RETRY), which brings it back to the mode page. In each mission scene it hands the soldier to
/// an <see cref="AutoplayBot"/>. It acts once a page has stood still for <see cref="SettleSeconds"/> (its
/// buttons have popped in), one click at a time; a list is scrolled with the wheel until the card it wants
/// is in view.
/// </summary>
public sealed class MenuBot : Component
{
    public const string ObjectName = "MenuBot";
    public const float SettleSeconds = 0.8f;
    public const float ClickGap = 0.45f;

    /// <summary>Seconds the result page shows before the bot presses on.</summary>
    public const float ResultSeconds = 2.5f;

    public InjectedInput? Input;

    public int Seed = 1;

    /// <summary>Missions are played by the human-like bot (--autoplay human) instead of the simple one.</summary>
    public bool Human;

    /// <summary>Every this many missions one is a team battle.</summary>
    public int TeamEvery = 3;

    private readonly List<UiButton> buttons = new(8);
    private Component? missionBot;
    private UIcontrol? counted;
    private UIcontrol? started;
    private string lastPage = string.Empty;
    private double pageSince;
    private double nextAct;
    private double resultSince = double.NaN;
    private bool mouseDown;
    private bool team;

    public int MissionsPlayed { get; private set; }

    /// <summary>Missions left for the menu before their result (the gun ran dry).</summary>
    public int MissionsLeft { get; private set; }

    public int MissionsWon { get; private set; }

    public int TeamBattles { get; private set; }

    /// <summary>The last thing the bot pressed, for the log and tests.</summary>
    public string LastPressed { get; private set; } = string.Empty;

    /// <summary>Puts the bot into the run; it stays across every scene load.</summary>
    public static MenuBot AddTo(Runtime runtime, InjectedInput input, int seed)
    {
        var obj = new SceneObject(runtime, ObjectName);
        obj.KeepAlive();
        var bot = obj.AddComponent<MenuBot>();
        bot.Input = input;
        bot.Seed = seed;
        Log.Info($"Autoplay: the bot plays the whole game through the menus (seed {seed}).");
        return bot;
    }

    protected override void OnFrame()
    {
        if (Input == null)
        {
            return;
        }

        if (mouseDown)
        {
            Input.MouseUp(MouseButton.Left);
            mouseDown = false;
            return;
        }

        double now = Runtime.Clock.UnscaledTime;

        // The services' bot answers their pages and adverts; this one waits under them.
        if (StandInPages.AnyOpen(Runtime) || MenuOverlays.ServicePageOpen())
        {
            nextAct = Math.Max(nextAct, now + ClickGap);
            return;
        }

        var controller = UIcontrol.Obj;
        if (controller != null && !controller.IsDestroyed)
        {
            PlayMission(controller, now);
            return;
        }

        string scene = Runtime.Scenes.ActiveName;
        if (scene == SceneCatalog.Startup)
        {
            if (now >= nextAct)
            {
                Press(Runtime.FindObject(StartupScene.StartButton), now);
            }

            return;
        }

        if (scene == MenuScene.Name)
        {
            PlayMenu(now);
        }
    }

    private void PlayMission(UIcontrol controller, double now)
    {
        if ((missionBot == null || missionBot.IsDestroyed) && playercontroller.Obj != null)
        {
            // A mission left before its result moves the seed on too: played again with the same seed, it
            // runs dry at the same place every time.
            if (started != null && started != controller && started != counted)
            {
                MissionsLeft++;
            }

            started = controller;
            missionBot = Autoplay.Add(Runtime, Input!, Seed + MissionsPlayed + MissionsLeft, Human);
        }

        if (!controller.ResultShown)
        {
            resultSince = float.NaN;
            return;
        }

        if (counted != controller)
        {
            counted = controller;
            MissionsPlayed++;
            bool won = controller.Missionstatstext?.Text == UIcontrol.CompleteTitle;
            MissionsWon += won ? 1 : 0;
            TeamBattles += Menupage.IsSolomode ? 0 : 1;
            resultSince = now;
            Log.Info($"Autoplay: {(Menupage.IsSolomode ? "mission " + UIcontrol.Levelselected : "zone " + Menupage.Zoneselected)} {(won ? "won" : "lost")}; {MissionsWon} of {MissionsPlayed} won, coins {Upgradepage.CheckCash()}; memory {Environment.WorkingSet >> 20} MB, managed heap {GC.GetTotalMemory(false) >> 20} MB.");
        }

        if (now >= resultSince + ResultSeconds && now >= nextAct)
        {
            Press(controller.Levelcompleteset?.Transform.FindDeep(MissionHud.NextButton)?.Object, now);
        }
    }

    private void PlayMenu(double now)
    {
        var page = MenuPanel.Top;
        string name = page?.Owner.Name ?? string.Empty;
        if (name != lastPage)
        {
            lastPage = name;
            pageSince = now;
        }

        if (page == null || now < pageSince + SettleSeconds || now < nextAct)
        {
            return;
        }

        switch (name)
        {
            case "MainMenu":
                Press(page, MenuScene.PlayButton, now);
                break;
            case "ModePage":
                team = TeamEvery > 0 && MissionsPlayed % TeamEvery == TeamEvery - 1;
                Press(page, team ? MenuScene.TeamButton : MenuScene.SoloButton, now);
                break;
            case "UpgradePage":
                Press(page, ArmouryChoice(), now);
                break;
            case "MissionPage":
                ChooseMission((Missionselectionpage)page, now);
                break;
            case "ZonePage":
                Press(page, SquadReady() ? MenuScene.ZoneButton(ChooseZone((Zoneselectionpage)page)) : "ZoneSquad", now);
                break;
            case "SquadPage":
                ChooseSquad((Teamselectionpage)page, now);
                break;
            case "NoticePopup":
                Press(page, "NoticeOk", now);
                break;
            case "QuitPopup":
                Press(page, "QuitNo", now);
                break;
            case "SettingsPage":
                Press(page, "SettingsDone", now);
                break;
            case "InfoPopup":
                Press(page, MenuScene.InfoClose, now);
                break;
            case "DaynightPage":
                Press(page, "DayTwoway", now);
                break;
            default:
                // The store and anything else: back where it came from.
                page.GoBack();
                nextAct = now + ClickGap;
                break;
        }
    }

    /// <summary>Keeps an unlocked gun, steps to the next one when it can be bought, buys a gun on show that it can pay for.</summary>
    private string ArmouryChoice()
    {
        var armoury = Upgradepage.Obj;
        if (armoury == null)
        {
            return MenuScene.UpgradePlay;
        }

        int i = Upgradepage.Gunindexvalue;
        int coins = Upgradepage.CheckCash();
        if (!Upgradepage.IsUnlocked(i))
        {
            return i < armoury.Gunprices.Count && coins >= armoury.Gunprices[i] ? MenuScene.UpgradeBuy : MenuScene.UpgradePrevious;
        }

        bool nextAffordable = i + 1 < armoury.Gunprices.Count && !Upgradepage.IsUnlocked(i + 1) && coins >= armoury.Gunprices[i + 1];
        return nextAffordable ? MenuScene.UpgradeNext : MenuScene.UpgradePlay;
    }

    /// <summary>The highest open mission whose world is built; the list is wheeled until its card shows.</summary>
    private void ChooseMission(Missionselectionpage page, double now)
    {
        int open = Math.Min(Missionselectionpage.OpenMissions, Missionselectionpage.MissionCount);
        int mission = 0;
        for (int n = open; n >= 1; n--)
        {
            if (Runtime.Scenes.Exists(page.SceneOf(n)))
            {
                mission = n;
                break;
            }
        }

        if (mission == 0)
        {
            Log.Warning("Autoplay: no open mission can be played; back to the main menu.");
            page.GoBack();
            nextAct = now + ClickGap;
            return;
        }

        var card = page.Transform.FindDeep(MenuScene.MissionButton(mission))?.Object.GetComponent<UiRect>();
        var list = page._scrollrectref;
        if (card != null && list != null && !Inside(card.ScreenRect, list.Rect.ScreenRect))
        {
            Input!.MouseMove(list.Rect.ScreenRect.Center);
            Input.Wheel(card.ScreenRect.Center.X < list.Rect.ScreenRect.Center.X ? 1f : -1f);
            nextAct = now + 0.1f;
            return;
        }

        Press(card?.Owner, now);
    }

    private static bool Inside(UiBounds item, UiBounds view) =>
        item.X >= view.X && item.Y >= view.Y && item.X + item.Width <= view.X + view.Width && item.Y + item.Height <= view.Y + view.Height;

    private static bool SquadReady()
    {
        var squad = Teamselectionpage.SelectedTeamMembers;
        for (int k = 0; k < squad.Count; k++)
        {
            if (string.IsNullOrEmpty(squad[k]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The highest built zone the trophies pay for, else the first.</summary>
    private int ChooseZone(Zoneselectionpage page)
    {
        int trophies = Upgradepage.CheckTrophies();
        for (int z = page.ZoneCount; z > 1; z--)
        {
            if (Runtime.Scenes.Exists(Zoneselectionpage.SceneOf(z)) && page.TrophyCost(z) <= trophies)
            {
                return z;
            }
        }

        return 1;
    }

    /// <summary>Selects unlocked members in view until the three slots are full, then Next.</summary>
    private void ChooseSquad(Teamselectionpage page, double now)
    {
        if (page.Nextbutton != null && page.Nextbutton.Interactable)
        {
            Press(page.Nextbutton.Owner, now);
            return;
        }

        for (int i = 0; i < page.AllcheckItems.Count; i++)
        {
            var select = page.AllcheckItems[i].Selectbutton?.GetComponent<UiButton>();
            if (select != null && select.IsLive && select.Interactable)
            {
                Press(select.Owner, now);
                return;
            }
        }

        Log.Warning("Autoplay: too few squad members to pick from; back to the armoury.");
        page.GoBack();
        nextAct = now + ClickGap;
    }

    private void Press(MenuPanel page, string element, double now) => Press(page.Transform.FindDeep(element)?.Object, now);

    /// <summary>Moves the mouse onto the element and presses the left button; it lets go the next frame.</summary>
    private void Press(SceneObject? element, double now)
    {
        var rect = element?.GetComponent<UiRect>();
        if (rect == null || !element!.ActiveInHierarchy)
        {
            nextAct = now + ClickGap;
            return;
        }

        Input!.MouseMove(rect.ScreenRect.Center);
        Input.MouseDown(MouseButton.Left);
        mouseDown = true;
        LastPressed = element.Name;
        nextAct = now + ClickGap;
    }
}
