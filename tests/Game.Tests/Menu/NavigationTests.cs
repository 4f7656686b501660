/*
 * Drives the menu with keys, a stick, mouse moves and taps sent through Host, then reads back
 * which button holds the focus and which page is on top. Each test calls OpenMenu first, since the
 * navigator is looked up in the running scene. The key helper then sends one tap, steps a frame so
 * the menu sees it, and lets time pass until focus or page has changed. Focus is compared by the
 * names in MenuScene, pages through AssertPage and TopPage.
 */
using System.Numerics;
using Game.Menu;
using Game.Scenes;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Menu;

/// <summary>The menu from the keyboard and a gamepad's stick: focus, Enter, arrows, Tab and Escape.</summary>
public sealed class NavigationTests : MenuFixture
{
    /// <summary>
    /// Looked up again at each use rather than kept, so it follows a scene load; before OpenMenu
    /// there may be none to find.
    /// </summary>
    private MenuNavigator Navigator => Runtime.FindComponent<MenuNavigator>()!;

    /// <summary>
    /// A missing focus reads as "(none)", so a failed assert shows a name instead of stopping on a
    /// null.
    /// </summary>
    private string Focused => Navigator.Focused?.Owner.Name ?? "(none)";

    /// <summary>
    /// The default settle covers a page change; callers pass 0.1 when only the focus moves or when
    /// the menu is about to be left.
    /// </summary>
    private void Key(Key key, float settle = 1.3f)
    {
        Host.Input.TapKey(key);
        Host.Step();
        Settle(settle);
    }

    /// <summary>
    /// Shift stays down through the whole Tab press and is released after it, so later keys in the
    /// test arrive without it.
    /// </summary>
    private void ShiftTab()
    {
        Host.Input.KeyDown(Platform.Input.Key.LeftShift);
        Key(Platform.Input.Key.Tab, 0.1f);
        Host.Input.KeyUp(Platform.Input.Key.LeftShift);
    }

    [Fact]
    public void TheWholeWayToAMissionWorksFromTheKeyboard()
    {
        OpenMenu();
        Assert.Equal(MenuScene.PlayButton, Focused);
        Assert.True(Navigator.Ring!.Owner.ActiveInHierarchy);
        Key(Platform.Input.Key.Down, 0.1f);
        Assert.Equal(MenuScene.MissionsButton, Focused);
        // Focus has to return to Play here, or Enter would open the missions instead of the mode
        // page.
        Key(Platform.Input.Key.Up, 0.1f);
        Key(Platform.Input.Key.Enter);
        AssertPage("ModePage");
        Assert.Equal(MenuScene.SoloButton, Focused);
        Key(Platform.Input.Key.Right, 0.1f);
        Assert.Equal(MenuScene.TeamButton, Focused);
        Key(Platform.Input.Key.Left, 0.1f);
        Key(Platform.Input.Key.Space);
        AssertPage("UpgradePage");
        Assert.Equal(MenuScene.UpgradePlay, Focused);
        Key(Platform.Input.Key.Enter);
        AssertPage("MissionPage");
        Assert.Equal(MenuScene.MissionButton(1), Focused);

        // Enter on a mission leaves the menu, so the scene name is checked instead of a page,
        // after two more frames.
        Key(Platform.Input.Key.Enter, 0.1f);
        Host.Step(2);
        Assert.Equal("Theme1", Scene);
    }

    [Fact]
    public void TabWalksTheButtonsInOrderAndShiftTabWalksBack()
    {
        OpenMenu();
        Key(Platform.Input.Key.Tab, 0.1f);
        string second = Focused;
        Assert.NotEqual(MenuScene.PlayButton, second);
        ShiftTab();
        Assert.Equal(MenuScene.PlayButton, Focused);
    }

    [Fact]
    public void TheStickMovesTheFocusOnceAPushAndAgainWhileHeld()
    {
        OpenMenu();
        Host.Input.GamepadAvailable = true;
        // A positive Y moves the focus down the list, from Play to Missions.
        Host.Input.GamepadLeftStick = new Vector2(0f, 1f);
        Host.Step();
        Assert.Equal(MenuScene.MissionsButton, Focused);
        // A second frame with the stick still held must not move the focus; only the repeat time
        // may.
        Host.Step();
        Assert.Equal(MenuScene.MissionsButton, Focused);
        // Just past one repeat interval, so exactly one further move is expected: Missions to
        // Squad.
        Host.RunFor(MenuNavigator.RepeatSeconds + 0.05f);
        Assert.Equal(MenuScene.SquadButton, Focused);
        Host.Input.GamepadLeftStick = Vector2.Zero;
    }

    [Fact]
    public void TheFocusFollowsTheMouseOverButtons()
    {
        OpenMenu();
        // Starting in the corner makes the next move a real movement onto the button.
        Host.Input.MouseMove(new Vector2(5f, 5f));
        Host.Step();
        Host.Input.MouseMove(Host.CenterOf(MenuScene.SettingsButton));
        Host.Step();
        Assert.Equal(MenuScene.SettingsButton, Focused);
        // The ring marks the focus by becoming a child of the focused button.
        Assert.Same(Navigator.Focused!.Transform, Navigator.Ring!.Transform.Parent);
    }

    [Fact]
    public void EscapeOnTheMainMenuAsksBeforeQuitting()
    {
        OpenMenu();
        Key(Platform.Input.Key.Escape);
        Assert.Equal("QuitPopup", TopPage);
        // The popup opens with the focus on No, so a stray Enter does not quit; the second Escape
        // closes it the same way.
        Assert.Equal("QuitNo", Focused);
        Key(Platform.Input.Key.Escape);
        AssertPage("MainMenu");
        Assert.False(Runtime.QuitRequested);

        Key(Platform.Input.Key.Escape);
        Key(Platform.Input.Key.Left, 0.1f);
        Assert.Equal("QuitYes", Focused);
        Key(Platform.Input.Key.Enter, 0.1f);
        Assert.True(Runtime.QuitRequested);
    }

    /// <summary>
    /// Each row gives the route to take, the page it ends on and the page Escape must show. The
    /// target belongs to the page, not to the route: the squad is opened from the main menu here,
    /// yet goes back to UpgradePage.
    /// </summary>
    [Theory]
    [InlineData("mode", "ModePage", "MainMenu")]
    [InlineData("upgrade", "UpgradePage", "ModePage")]
    [InlineData("missions", "MissionPage", "UpgradePage")]
    [InlineData("zones", "ZonePage", "UpgradePage")]
    [InlineData("squad", "SquadPage", "UpgradePage")]
    [InlineData("store", "StorePage", "UpgradePage")]
    [InlineData("daynight", "DaynightPage", "ModePage")]
    [InlineData("settings", "SettingsPage", "MainMenu")]
    [InlineData("info", "InfoPopup", "SquadPage")]
    public void EscapeGoesBackFromEveryPage(string how, string page, string back)
    {
        OpenMenu();
        switch (how)
        {
            case "mode":
                Tap(MenuScene.PlayButton);
                break;
            case "upgrade":
                Tap(MenuScene.PlayButton);
                Tap(MenuScene.SoloButton);
                break;
            case "missions":
                Tap(MenuScene.PlayButton);
                Tap(MenuScene.SoloButton);
                Tap(MenuScene.UpgradePlay);
                break;
            case "zones":
                Tap(MenuScene.PlayButton);
                Tap(MenuScene.TeamButton);
                Tap(MenuScene.UpgradePlay);
                break;
            case "squad":
                Tap(MenuScene.SquadButton);
                break;
            case "store":
                Tap(MenuScene.PlayButton);
                Tap(MenuScene.SoloButton);
                Tap(MenuScene.UpgradeStore);
                break;
            case "daynight":
                Tap(MenuScene.PlayButton);
                Tap(MenuScene.DaynightButton);
                break;
            case "settings":
                Tap(MenuScene.SettingsButton);
                break;
            default:
                Tap(MenuScene.SquadButton);
                Tap(MenuScene.Numbered(MenuScene.InfoPrefix, 5));
                break;
        }

        Assert.Equal(page, TopPage);
        Assert.NotNull(Navigator.Focused);
        Key(Platform.Input.Key.Escape);

        Assert.Equal(back, TopPage);
    }
}
