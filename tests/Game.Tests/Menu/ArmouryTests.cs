/*
 * Checks the armoury page, where guns are viewed, bought and taken into a mission. Most tests go
 * through OpenArmoury, which sets coins and the chosen gun, loads the menu and taps its way to the
 * page through solo mode. They then tap elements in the headless host and read the result from the
 * page, the store or the shown text. The chosen gun lives in the static Upgradepage.Gunindexvalue,
 * which the fixture resets around each test. The price test needs no scene and compares the
 * armoury's tables with GunTable.
 */
using System.Numerics;
using Game.Menu;
using Game.Menu.Anim;
using Game.Player;
using Game.Scenes;
using Platform.UI;

namespace Game.Tests.Menu;

public sealed class ArmouryTests : MenuFixture
{
    /// <summary>
    /// Reads the static on each use, so it is valid once the menu scene has been loaded, not
    /// before.
    /// </summary>
    private Upgradepage Page => Upgradepage.Obj!;

    /// <summary>
    /// Coins and gun are set before the menu loads, so the page comes up with them already in
    /// place. The defaults give an empty purse and gun 0.
    /// </summary>
    private void OpenArmoury(int coins = 0, int gun = 0)
    {
        Store.SetInt(StoredKeys.Totalcash, coins);
        Upgradepage.Gunindexvalue = gun;
        OpenMenu();
        Tap(MenuScene.PlayButton);
        Tap(MenuScene.SoloButton);
        AssertPage("UpgradePage");
    }

    [Fact]
    public void PricesRiseWithPowerAndTheShownValuesAreTheGunsOwn()
    {
        var prices = MenuArmoury.Prices();
        var weapons = MenuArmoury.Weapons();
        Assert.Equal(GunTable.Count, prices.Count);
        Assert.Equal(0, prices[0]);
        for (int i = 0; i < GunTable.Count; i++)
        {
            var spec = GunTable.Get(i);
            Assert.Equal(spec.Damage, weapons[i].Damage);
            Assert.Equal(GunTable.StartAmmo(spec.Family).Clip, weapons[i].Bullets);
            if (i > 0)
            {
                // Both comparisons are strict, so two neighbouring guns of equal power or price
                // fail the test.
                Assert.True(weapons[i].Powervalue > weapons[i - 1].Powervalue, $"gun {i} is no stronger than gun {i - 1}");
                Assert.True(prices[i] > prices[i - 1], $"gun {i} costs no more than gun {i - 1}");
            }
        }
    }

    /// <summary>
    /// Guns 0 and 29 are the two ends of the row. A dimmed arrow has alpha 127 and a live one 255.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(29, false, true)]
    public void TheArrowAtAnEndIsDimmedAndDoesNothing(int gun, bool previousDimmed, bool nextDimmed)
    {
        OpenArmoury(gun: gun);

        Assert.Equal(previousDimmed ? 127 : 255, Page.Previousbutton!.Color.A);
        Assert.Equal(nextDimmed ? 127 : 255, Page.Nextbutton!.Color.A);
        Tap(previousDimmed ? MenuScene.UpgradePrevious : MenuScene.UpgradeNext);
        Assert.Equal(gun, Upgradepage.Gunindexvalue);

        // One step inward, from 0 to 1 or from 29 to 28, must bring both arrows back to full
        // alpha.
        Tap(previousDimmed ? MenuScene.UpgradeNext : MenuScene.UpgradePrevious);
        Assert.Equal(previousDimmed ? 1 : 28, Upgradepage.Gunindexvalue);
        Assert.Equal(255, Page.Previousbutton.Color.A);
        Assert.Equal(255, Page.Nextbutton.Color.A);
    }

    [Fact]
    public void SteppingShowsTheGunsValuesPriceAndModelAndTurnsItOnce()
    {
        OpenArmoury();
        // Gun 0 is owned from the start, so Play stands where a locked gun shows Buy.
        Assert.True(Host.IsShown(MenuScene.UpgradePlay));
        Assert.False(Host.IsShown(MenuScene.UpgradeBuy));

        Tap(MenuScene.UpgradeNext);

        Assert.Equal(1, Upgradepage.Gunindexvalue);
        Assert.True(Host.IsShown(MenuScene.UpgradeBuy));
        Assert.False(Host.IsShown(MenuScene.UpgradePlay));
        Assert.Equal(MenuArmoury.Price(1).ToString(System.Globalization.CultureInfo.InvariantCulture), Host.ReadText(MenuScene.UpgradePrice));
        Assert.Equal(GunTable.Get(1).Damage.ToString(System.Globalization.CultureInfo.InvariantCulture), Host.ReadText("AssignDamage"));
        Assert.True(Page.Allguns[1].ActiveSelf);
        Assert.True(Page.Allguns[0].ActiveSelf, "a gun once shown stays on its stand");
        // The camera's parent should have arrived near 2 by the time Tap has let the page settle;
        // the range leaves room for an ending that is not exact.
        Assert.InRange(Page.Camparentobj!.Transform.LocalPosition.X, 1.9f, 2.01f);

        // Called directly because Tap would run on for 1.3 seconds, and the turn could be over
        // before it is checked.
        Page.Nextbuttonclicked();
        Assert.True(Page.Gunanim!.IsTurning);
    }

    [Fact]
    public void BuyingWithExactlyThePriceLeavesNothingAndShowsPlay()
    {
        // Paying the exact price tests the boundary: the purse must reach 0 and not be refused. In
        // the stored text the character at position 1 turns from 0 to 1, while gun 0 keeps its
        // own.
        int price = MenuArmoury.Price(1);
        OpenArmoury(coins: price, gun: 1);

        Tap(MenuScene.UpgradeBuy);

        Assert.Equal(0, Coins);
        Assert.True(Upgradepage.IsUnlocked(1));
        Assert.Equal("110000000000000000000000000000000000000", Store.GetText(Upgradepage.Gunsunlocked));
        Assert.True(Host.IsShown(MenuScene.UpgradePlay));
        Assert.Equal("0", Host.ReadText(MenuScene.UpgradeCoins));
    }

    [Fact]
    public void TooFewCoinsBuyNothingAndChargeNothing()
    {
        int price = MenuArmoury.Price(2);
        // One coin short is the closest case that must still be refused.
        OpenArmoury(coins: price - 1, gun: 2);

        Tap(MenuScene.UpgradeBuy);

        Assert.Equal(price - 1, Coins);
        Assert.False(Upgradepage.IsUnlocked(2));
        Assert.Equal(StoredKeys.GunsunlockedDefault, Store.GetText(Upgradepage.Gunsunlocked));
        Assert.True(Host.IsShown(MenuScene.UpgradeBuy));
        Assert.Contains("Not enough coins", Toasts.Current, StringComparison.Ordinal);
    }

    [Fact]
    public void ALockedGunLeftOnShowIsStillTheMissionWeapon()
    {
        // Gun 3 is chosen but never bought, and going back through two pages must not reset the
        // choice.
        OpenArmoury(gun: 3);
        Tap("BackButton");
        AssertPage("ModePage");
        Tap("BackButton");
        AssertPage("MainMenu");

        Tap(MenuScene.MissionsButton);
        Assert.True(Host.TapElement(MenuScene.MissionButton(1)));
        Host.Step(2);

        Assert.Equal("Theme1", Scene);
        Assert.Equal(3, Upgradepage.Gunindexvalue);
    }

    [Fact]
    public void TheShowcaseCameraIsOnOnlyWhileThePageIsUpAndADragTurnsIt()
    {
        OpenArmoury();
        Assert.True(Page.Upgradecam!.ActiveSelf);
        // The drag turns the camera's parent, not the camera, so the angle is read from the
        // component there.
        var pivot = Page.Upgradecam.Transform.Parent!.Object.GetComponent<Camrotate>()!;

        // A drag across the open view, away from every button.
        Host.Input.TouchDown(3, new Vector2(640f, 430f));
        Host.Step();
        // Ten moves of 12 units, one per frame, take the finger from x 640 to 760.
        for (int i = 1; i <= 10; i++)
        {
            Host.Input.TouchMove(3, new Vector2(640f + (12f * i), 430f));
            Host.Step();
        }

        Host.Input.TouchUp(3);
        Host.Step();
        Assert.True(pivot.rotationX > 10f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, pivot.Transform.LocalRotation);

        Tap(MenuScene.UpgradePlay);
        Assert.False(Page.Upgradecam.ActiveSelf);
        Assert.False(Page.Allweapons!.ActiveSelf);
        Assert.True(Menupage.Obj!.Bgimage!.Owner.ActiveSelf);
    }

    [Fact]
    public void APressOnAButtonDoesNotTurnTheShowcase()
    {
        OpenArmoury();
        var pivot = Page.Upgradecam!.Transform.Parent!.Object.GetComponent<Camrotate>()!;
        // The drag starts on a button, so the press belongs to that button and the angle must stay
        // at exactly 0.
        Host.DragElement(MenuScene.UpgradeNext, new Vector2(200f, 0f));

        Assert.Equal(0f, pivot.rotationX);
    }
}
