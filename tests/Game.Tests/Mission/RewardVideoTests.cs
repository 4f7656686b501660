/*
 * Covers the buttons that trade a watched video for health, ammunition, a resume or coins. Prepare
 * builds a mission with drained weapons, a dead soldier and the resume offer open, Press calls the
 * controller method for one offer, and FinishVideo on the test's ad manager reports whether the
 * video was seen to the end. Where no reward is due, Snapshot checks that the drained state still
 * stands. The weapons are reached through static myScript references, which Prepare points at
 * fresh components.
 */
using System.Globalization;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Platform.Core;

namespace Game.Tests.Mission;

public sealed class RewardVideoTests : MissionFixture
{
    public enum Offer
    {
        Health,
        FullAmmo,
        Resume,
        Coins,
    }

    [Theory]
    [InlineData(Offer.Health)]
    [InlineData(Offer.FullAmmo)]
    [InlineData(Offer.Resume)]
    [InlineData(Offer.Coins)]
    public void WithoutAnAdManagerTheVideoButtonsDoNothing(Offer offer)
    {
        var state = Prepare();
        Press(offer);
        state.AssertUnchanged(this);
    }

    [Theory]
    [InlineData(Offer.Health)]
    [InlineData(Offer.FullAmmo)]
    [InlineData(Offer.Resume)]
    [InlineData(Offer.Coins)]
    public void AVideoNotWatchedToTheEndChangesNothingAndTheOfferCanBeTriedAgain(Offer offer)
    {
        var ads = InstallAds();
        var state = Prepare();
        Press(offer);
        ads.FinishVideo(false);
        state.AssertUnchanged(this);
        // The second press must reach the ad manager again: a request still marked as pending
        // after the unfinished video would keep the count at 1.
        Press(offer);
        Assert.Equal(2, ads.VideosAsked);
    }

    [Fact]
    public void AWatchedHealthVideoRestoresFullHealthAndHidesTheOffer()
    {
        var ads = InstallAds();
        Prepare();
        Controller.Watchvideohealth();
        ads.FinishVideo(true);
        Assert.Equal(100f, Soldier!.hitpoints);
        Assert.Equal("HP 200/200", Controller.Healthtext!.Text);
        Assert.False(Controller.healthvideobtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 120, 15)]
    [InlineData(false, 210, 30)]
    public void AWatchedAmmoVideoRefillsTheMissionWeapon(bool sniper, int reserve, int magazine)
    {
        var ads = InstallAds();
        Prepare();
        // The flag chooses which weapon is refilled. It is set after Prepare, so mission start-up
        // cannot replace it.
        UIcontrol.snipergun = sniper;
        Controller.Watchvideofullammo();
        ads.FinishVideo(true);
        int ammo = sniper ? genericShooter.myScript!.ammo : GenericShooter_Assault.myScript!.ammo;
        int clip = sniper ? genericShooter.myScript!.ammoToReload : GenericShooter_Assault.myScript!.ammoToReload;
        bool canFire = sniper ? genericShooter.myScript!.canfire : GenericShooter_Assault.myScript!.canfire;
        // The ammo field holds the reserve and ammoToReload the rounds in the magazine, so the
        // sniper case ends at 120 and 15 and the text reads /120.
        Assert.Equal(reserve, ammo);
        Assert.Equal(magazine, clip);
        Assert.True(canFire);
        Assert.Equal("/" + reserve.ToString(CultureInfo.InvariantCulture), Controller.totalammotext!.Text);
        Assert.False(Controller.fullammobtn!.ActiveSelf);

        // The other family's weapon is left as it was.
        Assert.Equal(0, sniper ? GenericShooter_Assault.myScript!.ammo : genericShooter.myScript!.ammo);
    }

    [Fact]
    public void AWatchedCoinsVideoPaysAThousandAndShowsTheBalance()
    {
        var ads = InstallAds();
        Prepare();
        int before = Upgradepage.CheckCash();
        Controller.Watchvideoreward();
        ads.FinishVideo(true);
        Assert.Equal(before + 1000, Upgradepage.CheckCash());
        Assert.Equal((before + 1000).ToString(CultureInfo.InvariantCulture), Controller.Totalcoinstext!.Text);
    }

    [Fact]
    public void TheMoreGamesButtonAsksTheAdManagerAndIsHarmlessWithoutOne()
    {
        Prepare();
        Controller.Showmoregamesfunc();
        // The manager arrives after the mission has begun, so the button has to find it when
        // pressed. The earlier press went nowhere, which leaves the count at 1.
        var ads = InstallAds();
        Controller.Showmoregamesfunc();
        Assert.Equal(1, ads.MoreGamesShown);
    }

    /// <summary>
    /// Order matters: the static references are set before the first frame and the weapons are
    /// emptied after it. The cash is read last, so the snapshot holds the balance just before the
    /// press.
    /// </summary>
    private Snapshot Prepare()
    {
        StartMission(solo: true);
        var sniper = new SceneObject(Host.Runtime, "Sniper").AddComponent<genericShooter>();
        var assault = new SceneObject(Host.Runtime, "Assault").AddComponent<GenericShooter_Assault>();
        genericShooter.myScript = sniper;
        GenericShooter_Assault.myScript = assault;
        Host.Step();

        // The weapons load their clip and reserve on their first frame; empty them so a refill shows.
        sniper.ammo = 0;
        assault.ammo = 0;
        sniper.canfire = false;
        assault.canfire = false;
        Soldier!.hitpoints = 40f;
        Soldier.IsDead = true;
        Controller.healthvideobtn!.SetActive(true);
        Controller.fullammobtn!.SetActive(true);
        Controller.ShowResuemPage();
        return new Snapshot(Upgradepage.CheckCash());
    }

    private void Press(Offer offer)
    {
        switch (offer)
        {
            case Offer.Health:
                Controller.Watchvideohealth();
                break;
            case Offer.FullAmmo:
                Controller.Watchvideofullammo();
                break;
            case Offer.Resume:
                Controller.Watchvideobuttonclicked();
                break;
            // Coins ends up here, as would a value added to Offer without a case of its own.
            default:
                Controller.Watchvideoreward();
                break;
        }
    }

    /// <summary>
    /// Cash is the one value captured; the 40 hit points, empty reserves and visible buttons are
    /// literals that must match what Prepare sets. A change there has to be repeated here, or the
    /// tests fail although the buttons behave.
    /// </summary>
    private sealed record Snapshot(int Cash)
    {
        public void AssertUnchanged(RewardVideoTests t)
        {
            Assert.Equal(40f, t.Soldier!.hitpoints);
            Assert.True(t.Soldier.IsDead);
            Assert.Equal(0, genericShooter.myScript!.ammo);
            Assert.Equal(0, GenericShooter_Assault.myScript!.ammo);
            Assert.False(genericShooter.myScript.canfire);
            Assert.Equal(Cash, Upgradepage.CheckCash());
            Assert.True(t.Controller.healthvideobtn!.ActiveSelf);
            Assert.True(t.Controller.fullammobtn!.ActiveSelf);
            Assert.True(t.Controller.Isresumepageopened);
        }
    }
}
