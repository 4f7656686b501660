/*
 * Covers the single menu pages and the button animation. MenuPagesTests checks the mission list,
 * the store, the sound setting, the time of day and the static sound calls, partly by taps and
 * partly by calling a page's own methods to reach a state directly. Several of these pages keep
 * their state in statics that outlive a scene load, and the tests set or reload around that on
 * purpose. ButtonanimTests builds a bare button on its own canvas and follows its scale over time.
 */
using Game.Menu;
using Game.Menu.Anim;
using Game.Mission;
using Game.Scenes;
using Platform.Audio;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Menu;

public sealed class MenuPagesTests : MenuFixture
{
    /// <summary>
    /// The world is (mission - 1) % 3 + 1, so mission 4 is back at Theme1 and mission 29 gives 28 %
    /// 3 + 1 = 2. The page and MissionStart each answer this question and have to agree.
    /// </summary>
    [Theory]
    [InlineData(1, "Theme1")]
    [InlineData(3, "Theme3")]
    [InlineData(4, "Theme1")]
    [InlineData(29, "Theme2")]
    [InlineData(30, "Theme3")]
    public void MissionNumbersCycleThroughTheThreeWorlds(int mission, string scene)
    {
        OpenMenu();
        Assert.Equal(scene, Missionselectionpage.Obj!.SceneOf(mission));
        Assert.Equal(scene, MissionStart.SceneForMission(mission));
    }

    [Fact]
    public void ALockedMissionOnlyClicks()
    {
        OpenMenu();
        Tap(MenuScene.MissionsButton);
        // The lists count from 0, so index 3 is mission 4.
        Assert.True(Missionselectionpage.Obj!.Totallocks[3].ActiveSelf);
        Assert.False(Missionselectionpage.Obj.Totalunlocks[3].ActiveSelf);

        Assert.True(Host.TapElement(MenuScene.MissionButton(4)));
        Settle();

        Assert.Equal(MenuScene.Name, Scene);
        AssertPage("MissionPage");
        // A press on a locked mission must not leave its number behind as the chosen one.
        Assert.Equal(1, UIcontrol.Levelselected);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void TheListMovesOnOnlyPastThreeOpenMissions(int open, bool moves)
    {
        Store.SetInt(StoredKeys.Totalmissionsunlocked, open);
        OpenMenu();
        var list = Missionselectionpage.Obj!._scrollrectref!;
        // Starting from 100 makes "did not move" distinguishable from "was set to the top".
        list.ScrollPosition = 100f;
        Missionselectionpage.Obj.Missionselectionup();

        // With 4 missions open the list goes to 4/30 of its full scroll range; with 3 it stays
        // where it was. The 2 allows for rounding.
        Assert.Equal(moves ? open / 30f * list.MaxScroll : 100f, list.ScrollPosition, 2);
    }

    [Fact]
    public void TheWheelScrollsTheMissionList()
    {
        OpenMenu();
        Tap(MenuScene.MissionsButton);
        var list = Missionselectionpage.Obj!._scrollrectref!;
        // The wheel acts on what lies under the mouse, so the pointer has to be over the list
        // first. A negative turn scrolls down.
        Host.Input.MouseMove(Host.CenterOf(MenuScene.MissionList));
        Host.Input.Wheel(-2f);
        Host.Step();

        Assert.True(list.ScrollPosition > 0f);
    }

    [Theory]
    [InlineData("upgrade", "UpgradePage")]
    [InlineData("squad", "SquadPage")]
    [InlineData("zone", "ZonePage")]
    [InlineData("none", "ZonePage")]
    public void TheStoreGoesBackToThePageThatOpenedIt(string from, string back)
    {
        OpenMenu();
        switch (from)
        {
            case "upgrade":
                Tap(MenuScene.PlayButton);
                Tap(MenuScene.SoloButton);
                Tap(MenuScene.UpgradeStore);
                break;
            case "squad":
                Tap(MenuScene.SquadButton);
                Tap(MenuScene.SquadStore);
                break;
            case "zone":
                Tap(MenuScene.PlayButton);
                Tap(MenuScene.TeamButton);
                // The upgrade flag is set although the store is then opened from the zone page.
                // The way back must follow the page that opened the store, not a flag left from
                // earlier.
                Storepage.IsFromeUpgrade = true;
                Tap(MenuScene.UpgradePlay);
                Tap(MenuScene.ZoneStore);
                break;
            default:
                // The main menu is taken down by hand and the store raised with neither flag set,
                // which must lead back to the zone page.
                Menupage.Obj!.MenupageDown();
                Storepage.Obj!.Storeup();
                Settle();
                break;
        }

        AssertPage("StorePage");
        Tap("BackButton");

        AssertPage(back);
        // Both flags must be used up by the return, or the next visit to the store would go back
        // to the wrong page.
        Assert.False(Storepage.IsFromeUpgrade);
        Assert.False(Storepage.IsFromTeamselection);
    }

    [Fact]
    public void AnOfferGoesToTheServicesHookOrSaysItIsUnavailable()
    {
        OpenMenu();
        Storepage.Obj!.Storeup();
        Settle();
        Tap(MenuScene.StoreOfferPrefix + "1");
        // The fixture has set the handler to null, so the offer can do no more than show its
        // message.
        Assert.Equal(Storepage.OffersUnavailable, Toasts.Current);

        // -1 is no valid offer, so it shows whether the handler ran. Buttons count from 1 and the
        // handler from 0, so offer 3 arrives as 2.
        int asked = -1;
        Storepage.OfferHandler = i => asked = i;
        Tap(MenuScene.StoreOfferPrefix + "3");
        Assert.Equal(2, asked);
    }

    [Fact]
    public void SoundOffLastsForTheRunOnlyAndIsNotStored()
    {
        OpenMenu();
        Tap(MenuScene.SettingsButton);
        Assert.Equal("SettingsPage", TopPage);
        Assert.True(Host.IsShown("Soundoff"));
        // The number of stored keys is compared before and after muting, which shows that no new
        // key was written.
        int keys = Store.Count;

        Tap("Soundoff");
        Assert.True(Settingspage.IsMute);
        Assert.Equal(0f, AudioSystem.Current.GlobalVolume);
        Assert.True(Host.IsShown("Soundon"));
        Assert.False(Host.IsShown("Soundoff"));
        Assert.Equal(keys, Store.Count);

        // Loading the menu again must keep the sound off, because the choice lives in a static.
        // This second load opens on the mode page, which is why Done leads there at the end.
        OpenMenu();
        Assert.Equal(0f, AudioSystem.Current.GlobalVolume);
        Settingspage.Obj!.Settingsup();
        Settle();
        Tap("Soundon");
        Assert.False(Settingspage.IsMute);
        Assert.Equal(1f, AudioSystem.Current.GlobalVolume);
        Tap("SettingsDone");
        AssertPage("ModePage");
    }

    [Theory]
    [InlineData("DayOneway", false)]
    [InlineData("DayTwoway", false)]
    [InlineData("NightOneway", true)]
    [InlineData("NightTwoway", true)]
    public void TheTimeOfDayIsChosenOnTheWayToTheArmoury(string choice, bool night)
    {
        // The static starts as the opposite of the expected value, so a choice that sets nothing
        // fails.
        Daynightmodeselection.IsNightmode = !night;
        OpenMenu();
        Tap(MenuScene.PlayButton);
        Tap(MenuScene.DaynightButton);
        AssertPage("DaynightPage");

        Tap(choice);

        Assert.Equal(night, Daynightmodeselection.IsNightmode);
        AssertPage("UpgradePage");
        // The caption is on the mode page, so the test goes back before reading it.
        Tap("BackButton");
        Assert.Equal(night ? Daynightmodeselection.NightCaption : Daynightmodeselection.DayCaption, Host.ReadText(MenuScene.DaynightButton));
    }

    [Fact]
    public void PlaybuttonsoundOutsideTheMenuIsSilentAndHarmless()
    {
        OpenMenu();
        Host.LoadScene("Theme1");
        Host.Step();
        Assert.Null(Menupage.Obj);
        // With no menu in place both calls have to return quietly. There is nothing to assert; an
        // exception would fail the test.
        Menupage.Playbuttonsound();
        Menupage.Showfadeobj();
    }
}

public sealed class ButtonanimTests : MenuFixture
{
    /// <summary>
    /// The button is handed over inactive with its delay already set, so the animation begins when
    /// the test activates it. Each test thus controls the moment from which its times count.
    /// </summary>
    private Buttonanim Make(float delay)
    {
        var canvas = UiBuilder.Canvas(Runtime, "TestCanvas");
        var button = UiBuilder.Button(canvas, "PopButton", "GO", Platform.Core.Rgba.White);
        var anim = button.Owner.AddComponent<Buttonanim>();
        anim.delayvalue = delay;
        button.Owner.SetActive(false);
        return anim;
    }

    [Fact]
    public void WithNoDelayThePopInStartsAtOnceAndEndsFull()
    {
        var anim = Make(0f);
        anim.Owner.SetActive(true);
        // The scale must be 0 before a single frame has run, or the button would flash at full
        // size.
        Assert.Equal(0f, anim.Transform.LocalScale.X);
        Host.Step();
        // After one frame the scale has to lie strictly between the ends, which shows growth and
        // not a jump.
        Assert.InRange(anim.Transform.LocalScale.X, 0.01f, 0.99f);
        Host.RunFor(Buttonanim.Seconds);
        Assert.Equal(1f, anim.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ADelayHoldsTheButtonAtZeroFirst()
    {
        var anim = Make(0.5f);
        anim.Owner.SetActive(true);
        // 0.4 seconds is still inside the delay of 0.5. The next 0.7 brings the total to 1.1, past
        // the delay and the pop-in.
        Host.RunFor(0.4f);
        Assert.Equal(0f, anim.Transform.LocalScale.X);
        Host.RunFor(0.7f);
        Assert.Equal(1f, anim.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void CutShortItIsWholeAtOnceAndPopsInFromZeroAgain()
    {
        var anim = Make(0f);
        anim.Owner.SetActive(true);
        // 0.15 seconds is partway through the pop-in. Deactivating must put the scale to 1 at
        // once, with no frame in between.
        Host.RunFor(0.15f);
        anim.Owner.SetActive(false);
        Assert.Equal(1f, anim.Transform.LocalScale.X);
        // Time passes while the button is inactive, so an animation still running would show as a
        // changed scale.
        Host.RunFor(0.5f);
        Assert.Equal(1f, anim.Transform.LocalScale.X);

        anim.Owner.SetActive(true);
        Assert.Equal(0f, anim.Transform.LocalScale.X);
        Host.RunFor(0.6f);
        Assert.Equal(1f, anim.Transform.LocalScale.X, 3);
    }
}
