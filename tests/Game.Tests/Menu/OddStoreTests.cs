/*
 * Seeds the settings with values the game itself would not normally write, then opens pages, buys
 * and taps through the real menu to see what is shown and what is stored afterwards. Every test
 * writes its keys and static selections before OpenMenu, because the pages read them as they open.
 * The asserts then look at both sides: the screen follows the clamped or completed value, while
 * the stored value stays as it was unless a purchase changes it.
 */
using Game.Menu;
using Game.Scenes;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Menu;

/// <summary>
/// Stores a page did not write: every page still opens and shows what the rules make of the values, and
/// no purchase or unlock loses or corrupts a coin or a character.
/// </summary>
public sealed class OddStoreTests : MenuFixture
{
    /// <summary>
    /// The first field only names the row in failure messages; the other four go to Seed in the
    /// same order.
    /// </summary>
    public static TheoryData<string, string, int, int, int> Stores => new()
    {
        // name, gun unlock text, open missions, coins, trophies
        { "short gun text", "1", 1, 5000, 100 },
        { "other characters", "1x1ab", 2, 5000, 100 },
        { "no missions", StoredKeys.GunsunlockedDefault, 0, 0, 100 },
        { "missions below zero", StoredKeys.GunsunlockedDefault, -3, 0, 100 },
        { "more missions than there are", StoredKeys.GunsunlockedDefault, 999, 0, 100 },
        { "coins near the top", StoredKeys.GunsunlockedDefault, 1, int.MaxValue - 10, 100 },
        { "coins at the bottom", StoredKeys.GunsunlockedDefault, 1, int.MinValue, -50 },
    };

    /// <summary>
    /// Writes straight to the store, past any clamping or completing the pages do, and must run
    /// before OpenMenu.
    /// </summary>
    private void Seed(string guns, int missions, int coins, int trophies)
    {
        Store.SetText(StoredKeys.Gunsunlocked, guns);
        Store.SetInt(StoredKeys.Totalmissionsunlocked, missions);
        Store.SetInt(StoredKeys.Totalcash, coins);
        Store.SetInt(StoredKeys.TotalTrophies, trophies);
    }

    /// <summary>Opens every page in turn, as a player would, and comes back to the main menu.</summary>
    private void VisitEveryPage()
    {
        OpenMenu();
        // Each pair is a button and the page its tap must bring up. The order matters, as each
        // button has to be on the page the previous tap opened. The store is entered twice, from
        // the upgrade page and from the squad page, and its back button must return to whichever
        // opened it.
        foreach (var (button, page) in new[]
        {
            (MenuScene.SettingsButton, "SettingsPage"), ("SettingsDone", "MainMenu"),
            (MenuScene.PlayButton, "ModePage"), (MenuScene.SoloButton, "UpgradePage"), (MenuScene.UpgradeStore, "StorePage"),
            ("BackButton", "UpgradePage"), (MenuScene.UpgradePlay, "MissionPage"), ("MissionSquad", "SquadPage"),
            (MenuScene.SquadStore, "StorePage"), ("BackButton", "SquadPage"), ("BackButton", "UpgradePage"),
            ("BackButton", "ModePage"), (MenuScene.TeamButton, "UpgradePage"), (MenuScene.UpgradePlay, "ZonePage"),
            ("ZoneHome", "MainMenu"),
        })
        {
            Tap(button);
            Assert.Equal(page, TopPage);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void EveryPageOpensWhateverTheStoreHolds(string name, string guns, int missions, int coins, int trophies)
    {
        Seed(guns, missions, coins, trophies);
        VisitEveryPage();

        // Visiting pages only reads: odd values must come out of the store exactly as they went
        // in.
        Assert.Equal(guns, Store.GetText(StoredKeys.Gunsunlocked));
        Assert.Equal(missions, Store.GetInt(StoredKeys.Totalmissionsunlocked));
        Assert.Equal(coins, Coins);
        Assert.Equal(trophies, Trophies);
        var page = Missionselectionpage.Obj!;
        // The page shows a clamped count: -3 opens no mission, 999 opens all 30, and 2 opens the
        // first two.
        int open = Math.Clamp(missions, 0, 30);
        for (int i = 0; i < 30; i++)
        {
            Assert.True(page.Totalunlocks[i].ActiveSelf == (i < open), $"{name}: mission {i + 1}");
        }

        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Host.ReadText(MenuScene.MenuCoins));
    }

    /// <summary>
    /// A short text is filled up to 39 characters from the default and then only the bought gun's
    /// character becomes '1'. With "1x1ab" and gun 3, the 'a' at index 3 is replaced, giving
    /// "1x11b" and zeros; the 'x' and 'b' stay.
    /// </summary>
    [Theory]
    [InlineData("1", 1, "110000000000000000000000000000000000000")]
    [InlineData("1x1ab", 1, "111ab0000000000000000000000000000000000")]
    [InlineData("1x1ab", 3, "1x11b0000000000000000000000000000000000")]
    public void AGunBoughtOverAnOddTextIsPaidOnceAndEveryOtherCharacterKept(string guns, int gun, string after)
    {
        Seed(guns, 1, 100000, 100);
        // The selected gun is static, so it is set before the page opens and shows its buy button.
        Upgradepage.Gunindexvalue = gun;
        OpenMenu();
        Tap(MenuScene.PlayButton);
        Tap(MenuScene.SoloButton);
        Assert.True(Host.IsShown(MenuScene.UpgradeBuy), "a character other than '1', or none, is locked");

        Tap(MenuScene.UpgradeBuy);
        // A second purchase right after the tap must be refused, as the balance below falls by one
        // price only.
        Upgradepage.Obj!.Purchasegunnow();

        Assert.Equal(after, Store.GetText(StoredKeys.Gunsunlocked));
        Assert.Equal(100000 - MenuArmoury.Price(gun), Coins);
        Assert.True(Host.IsShown(MenuScene.UpgradePlay));
    }

    [Fact]
    public void AGunBoughtNearTheCoinLimitLeavesTheRestExactly()
    {
        // The largest int shows that the price is taken in whole numbers; a float that large could
        // not hold the exact remainder.
        Seed(StoredKeys.GunsunlockedDefault, 1, int.MaxValue, 100);
        Upgradepage.Gunindexvalue = 1;
        OpenMenu();
        Tap(MenuScene.PlayButton);
        Tap(MenuScene.SoloButton);
        Tap(MenuScene.UpgradeBuy);

        Assert.Equal(int.MaxValue - MenuArmoury.Price(1), Coins);
    }

    [Fact]
    public void NoMissionOpenMeansMissionOneOnlyClicks()
    {
        Seed(StoredKeys.GunsunlockedDefault, -3, 0, 100);
        OpenMenu();
        Tap(MenuScene.MissionsButton);
        // The button still takes the tap, but with no mission open the scene must not change.
        Assert.True(Host.TapElement(MenuScene.MissionButton(1)));
        Settle();

        Assert.Equal(MenuScene.Name, Scene);
        Assert.Equal(-3, Store.GetInt(StoredKeys.Totalmissionsunlocked));
    }

    [Fact]
    public void OddSquadKeysAndASquadNamingNoEntryStillOpenTheSquadPage()
    {
        // Key 31 lies past the 30 entries, so nothing should read or rewrite it.
        Store.SetText(StoredKeys.Upgrade(5), "x");
        Store.SetText(StoredKeys.Upgrade(6), string.Empty);
        Store.SetText(StoredKeys.Upgrade(31), "1");
        // Index 35 names no entry and is dropped, while index 2 is valid but sits in the last
        // slot. Opening the page packs the valid one into slot 0 and marks the others free with
        // -1.
        Teamselectionpage.CheckItemindexvalues[0] = 35;
        Teamselectionpage.CheckItemindexvalues[2] = 2;
        OpenMenu();
        Tap(MenuScene.SquadButton);
        var page = Teamselectionpage.Obj!;

        // The entry that is there takes the first free slot, as a press of its Select would.
        Assert.Same(page.AllcheckItems[2], page.Selectedcheckitem[0]);
        Assert.Null(page.Selectedcheckitem[1]);
        Assert.Null(page.Selectedcheckitem[2]);
        Assert.Equal(new[] { 2, -1, -1 }, Teamselectionpage.CheckItemindexvalues);
        Assert.True(Host.IsShown(MenuScene.Numbered(MenuScene.SelectPrefix, 5)), "any value but \"0\" is unlocked");
        Assert.True(Host.IsShown(MenuScene.Numbered(MenuScene.SelectPrefix, 6)));
        Assert.Equal("x", Store.GetText(StoredKeys.Upgrade(5)));
        Assert.Equal("1", Store.GetText(StoredKeys.Upgrade(31)));
    }
}
