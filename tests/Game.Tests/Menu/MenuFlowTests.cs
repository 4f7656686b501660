/*
 * Walks the player's routes through the menu: main menu, mode page, armoury, then missions or
 * zones, and on into a world's scene. The tests tap elements by name and check the top page, the
 * loaded scene and the statics that carry the choice across scenes, such as Menupage.IsSolomode,
 * Menupage.Zoneselected and UIcontrol.Levelselected. Tap waits for a page change to finish, while
 * Host.TapElement returns at once and is used before a scene load or where timing matters. Values
 * that a route depends on are set before OpenMenu.
 */
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Menu;

public sealed class MenuFlowTests : MenuFixture
{
    [Fact]
    public void AFirstVisitOpensTheMainMenuWithTheFreshProgress()
    {
        OpenMenu();

        AssertPage("MainMenu");
        // The store starts empty, so these are the values a new player gets.
        Assert.Equal("0", Host.ReadText(MenuScene.MenuCoins));
        Assert.Equal("100", Host.ReadText(MenuScene.MenuTrophies));
        Assert.Equal(StoredKeys.GunsunlockedDefault, Store.GetText(Upgradepage.Gunsunlocked));
        Assert.Equal(1, Store.GetInt(Upgradepage.Totalmissionsunlocked));
        Assert.Equal(5, Store.GetInt(Upgradepage.Sensitivityvalue));
        // The menu has two music sources that take turns: one is muted while the other plays.
        Assert.False(Menupage.Obj!.AudiosourceMenu!.Mute);
        Assert.True(Menupage.Obj.Selectionaudiosource!.Mute);
    }

    [Fact]
    public void ComingBackFromAMissionOpensTheModePageWithTheMenuMusic()
    {
        OpenMenu();
        // The second load stands for the return from a mission. Statics are not reset between the
        // two, so the menu knows it has been started before and skips the main menu.
        OpenMenu();

        AssertPage("ModePage");
        Assert.False(Menupage.Obj!.AudiosourceMenu!.Mute);
        Assert.True(Menupage.Obj.Selectionaudiosource!.Mute);
    }

    [Fact]
    public void SoloModeLeadsThroughTheArmouryToTheMissionsAndMissionOneLoadsTheDesertTown()
    {
        // 7 is neither the default nor the mission tapped later, so the test can tell that
        // choosing solo mode leaves the number alone and that the mission button then sets it to
        // 1.
        UIcontrol.Levelselected = 7;
        OpenMenu();
        Tap(MenuScene.PlayButton);
        AssertPage("ModePage");
        Tap(MenuScene.SoloButton);
        AssertPage("UpgradePage");
        Assert.True(Menupage.IsSolomode);
        Assert.Equal(7, UIcontrol.Levelselected);
        Assert.True(Menupage.Obj!.AudiosourceMenu!.Mute);
        Assert.False(Menupage.Obj.Selectionaudiosource!.Mute);

        Tap(MenuScene.UpgradePlay);
        AssertPage("MissionPage");
        Assert.True(Host.TapElement(MenuScene.MissionButton(1)));
        // Two frames are enough for the requested scene to become the active one.
        Host.Step(2);

        Assert.Equal("Theme1", Scene);
        Assert.Equal(1, UIcontrol.Levelselected);
    }

    [Fact]
    public void TeamModeSetsMissionFiveAndLeadsToTheZonesWhereZoneOneIsFree()
    {
        // Team mode must overwrite this 3 with 5, unlike solo mode, which keeps the number.
        UIcontrol.Levelselected = 3;
        OpenMenu();
        Tap(MenuScene.PlayButton);
        Tap(MenuScene.TeamButton);
        Assert.False(Menupage.IsSolomode);
        Assert.Equal(5, UIcontrol.Levelselected);
        Tap(MenuScene.UpgradePlay);
        AssertPage("ZonePage");
        Assert.Equal("100", Host.ReadText(MenuScene.ZoneTrophies));

        Assert.True(Host.TapElement(MenuScene.ZoneButton(1)));
        Host.Step(2);

        Assert.Equal("Theme1", Scene);
        Assert.Equal(1, Menupage.Zoneselected);
        // Zone 1 costs nothing, so the starting 100 trophies are still there.
        Assert.Equal(100, Trophies);
    }
}

public sealed class MenuWorldsTests : MenuFixture
{
    /// <summary>A stand-in for a world another part of the game builds, so its missions and zones can be entered here.</summary>
    [Fact]
    public void TheResultPagesButtonBringsThePlayerBackToTheModePage()
    {
        OpenMenu();
        Tap(MenuScene.PlayButton);
        Tap(MenuScene.SoloButton);
        Tap(MenuScene.UpgradePlay);
        Assert.True(Host.TapElement(MenuScene.MissionButton(1)));
        Host.Step(3);
        Assert.Equal("Theme1", Scene);

        // Called directly in place of a press on the result page. The steps let the menu scene
        // load, and Settle lets its first page come up.
        UIcontrol.Obj!.Gotohomenow();
        Host.Step(2);
        Settle();

        Assert.Equal(MenuScene.Name, Scene);
        AssertPage("ModePage");
    }

    [Theory]
    [InlineData(2, "Theme2")]
    [InlineData(3, "Theme3")]
    public void AMissionLoadsInItsWorld(int mission, string world)
    {
        // The mission has to be open before the menu loads, or its button would not start it.
        Store.SetInt(StoredKeys.Totalmissionsunlocked, mission);
        OpenMenu();
        Tap(MenuScene.MissionsButton);
        AssertPage("MissionPage");

        Assert.True(Host.TapElement(MenuScene.MissionButton(mission)));
        Host.Step(2);

        Assert.Equal(world, Scene);
        Assert.Equal(mission, UIcontrol.Levelselected);
        Assert.True(Menupage.IsSolomode);
    }

    /// <summary>
    /// Zone 2 costs 10 trophies and zone 3 costs 20, whatever the balance: 5 becomes -5 and -40
    /// becomes -60. No zone is refused for lack of trophies.
    /// </summary>
    [Theory]
    [InlineData(2, 100, 90)]
    [InlineData(3, 100, 80)]
    [InlineData(2, 5, -5)]
    [InlineData(3, -40, -60)]
    public void AZoneChargesItsTrophiesEvenBelowZero(int zone, int trophies, int left)
    {
        Store.SetInt(StoredKeys.TotalTrophies, trophies);
        // Team mode is set by hand and the zone page raised directly, which skips the mode page
        // and the armoury.
        Menupage.IsSolomode = false;
        OpenMenu();
        Zoneselectionpage.Obj!.Zoneselectionup();
        Settle();

        Assert.True(Host.TapElement(MenuScene.ZoneButton(zone)));
        Host.Step(2);

        Assert.Equal("Theme" + zone, Scene);
        Assert.Equal(zone, Menupage.Zoneselected);
        Assert.Equal(left, Trophies);
    }
}

public sealed class HandOverTests : MenuFixture
{
    [Fact]
    public void APageShownAgainWithinItsHideDelayStaysUp()
    {
        OpenMenu();
        Tap(MenuScene.PlayButton);
        // TapElement is used here because Tap would wait until the hide had already happened.
        Assert.True(Host.TapElement(MenuScene.SoloButton));

        // Back from the armoury before the mode page's own hide (0.5 s) has come.
        Host.RunFor(0.2f);
        Upgradepage.Obj!.ShowModeselectionpage();
        // Settling runs well past the half second, so a hide left over from the first hand-over
        // would have struck by now.
        Settle();

        AssertPage("ModePage");
        // AssertPage skips the page it is given when it checks what is active, so this page's own
        // state needs a separate check.
        Assert.True(Modeselectionpage.Obj!.Owner.ActiveSelf);
    }

    [Fact]
    public void APageOnItsWayOutTakesNoSecondPress()
    {
        OpenMenu();
        // The position is taken while the button can still be reached; after the tap the cover
        // lies over it.
        var at = Host.CenterOf(MenuScene.PlayButton);
        Assert.True(Host.TapElement(MenuScene.PlayButton));

        // The main menu fades out for a second; a press there meets the cover, not the button.
        Assert.Equal("LeavingCover", UiSystem.Current!.TopmostAt(at)!.Name);
        Settle();
        AssertPage("ModePage");
    }
}
