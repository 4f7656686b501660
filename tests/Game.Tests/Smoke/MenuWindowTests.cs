/*
 * Walks the menu as a player would, tapping buttons by name from the main page through settings,
 * mode, upgrades, store, missions, squad and zones, and checking a screenshot at each stop. Each
 * tap needs the page that the taps before it opened, so the steps can't be reordered freely.
 * Progress comes from an in-memory store, filled before the window is built on it.
 */
using Game.Menu;
using Game.Scenes;
using Platform.Storage;

namespace Game.Tests.Smoke;

/// <summary>Every menu page drawn in a real window at both sizes; runs only under a display.</summary>
public sealed class MenuWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void EveryPageDrawsAtBothSizes(int width, int height)
    {
        // Without a display the test returns early and counts as passed, not skipped.
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        var store = new MemorySettingsStore();
        store.SetInt(StoredKeys.Totalcash, 5000);
        store.SetInt(StoredKeys.Totalmissionsunlocked, 5);
        using var w = new MenuWindow(width, height, store);
        // The width goes into the picture names, as in menu-main-1280 and menu-main-1920, so the
        // two runs don't overwrite each other's files.
        string size = width.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ScreenshotCheck.AssertLooksLikeAScene(w.Capture("menu-main-" + size));
        w.Tap(MenuScene.SettingsButton);
        ScreenshotCheck.AssertLooksLikeAScene(w.Capture("menu-settings-" + size));
        w.Tap("SettingsDone");
        w.Tap(MenuScene.PlayButton);
        ScreenshotCheck.AssertLooksLikeAScene(w.Capture("menu-mode-" + size));
        w.Tap(MenuScene.DaynightButton);
        ScreenshotCheck.AssertLooksLikeAScene(w.Capture("menu-daynight-" + size));
        w.Tap("DayTwoway");
        w.Tap(MenuScene.UpgradeNext);
        ScreenshotCheck.AssertLooksLikeAScene(w.Capture("menu-upgrade-" + size));
        w.Tap(MenuScene.UpgradeStore);
        ScreenshotCheck.AssertLooksLikeAScene(w.Capture("menu-store-" + size));
        w.Tap("BackButton");
        // Undoes the UpgradeNext step above, so the gun shown at first is back when UpgradePlay is
        // tapped.
        w.Tap(MenuScene.UpgradePrevious);
        w.Tap(MenuScene.UpgradePlay);
        ScreenshotCheck.AssertLooksLikeAScene(w.Capture("menu-missions-" + size));
        w.Tap("MissionSquad");
        w.Tap(MenuScene.Numbered(MenuScene.SelectPrefix, 2));
        w.Tap(MenuScene.Numbered(MenuScene.SelectPrefix, 1));
        ScreenshotCheck.AssertLooksLikeAScene(w.Capture("menu-squad-" + size));
        w.Tap(MenuScene.Numbered(MenuScene.InfoPrefix, 4));
        ScreenshotCheck.AssertLooksLikeAScene(w.Capture("menu-info-" + size));
        w.Tap(MenuScene.InfoClose);
        w.Tap(MenuScene.Numbered(MenuScene.SelectPrefix, 3));
        w.Tap(MenuScene.SquadNext);
        ScreenshotCheck.AssertLooksLikeAScene(w.Capture("menu-zones-" + size));
    }
}
