/*
 * Checks the resume offer, the pause page and the surrender offer during a running mission. The
 * resume offer ends in one of two ways: its countdown runs out and the mission fails, or a
 * finished video revives the soldier and switches the agents back on. RunGameTime advances by game
 * time, while RunFor keeps running frames when the time scale is 0, and the pause tests rely on
 * that difference. The ad manager is installed before the mission where a test needs its pages or
 * its video.
 */
using Game.Agents;
using Game.Mission;
using Game.Services;
using Platform.Core;

namespace Game.Tests.Mission;

public sealed class ResumeAndPauseTests : MissionFixture
{
    /// <summary>
    /// The fill shows the share of the five seconds still left: after 4.9 seconds it is 0.1 / 5 =
    /// 0.02, and the range around it allows for frame length. The next 0.15 seconds carry the offer
    /// past its end.
    /// </summary>
    [Fact]
    public void AResumeOfferLeftAloneFailsTheMissionFiveSecondsOfGameTimeAfterItOpened()
    {
        var ads = InstallAds();
        StartMission(solo: true, mission: 2);
        var foe = AddAgent(Teamtype.AIteam);
        Host.Step();
        Controller.ShowResuemPage();
        Assert.True(Controller.Resumepageset!.ActiveSelf);
        Assert.True(foe.Componentsoff);
        Assert.Equal((PageType.PreLF, 2, 0), ads.Pages[^1]);

        RunGameTime(4.9f);
        Assert.True(Controller.Isresumepageopened);
        Assert.InRange(Controller.Resumefillimg!.FillAmount, 0.01f, 0.03f);
        Assert.False(Controller.Levelcompleteset!.ActiveSelf);

        RunGameTime(0.15f);
        Assert.False(Controller.Isresumepageopened);
        Assert.False(Controller.Resumepageset.ActiveSelf);
        Assert.True(Controller.Levelcompleteset.ActiveSelf);
        Assert.Equal("MISSION FAILED", Controller.Missionstatstext!.Text);
    }

    [Fact]
    public void TheOffersCountdownIsGameTimeSoAPauseHoldsIt()
    {
        StartMission(solo: true);
        Host.Step();
        Controller.ShowResuemPage();
        Controller.Showpauseset();
        // Eight seconds would outlast the offer if it counted real time.
        RunFor(8f);
        Assert.True(Controller.Isresumepageopened);
        Controller.Hidepauseset();
        // The offer had hardly begun when the pause came, so almost the full five seconds must
        // still pass.
        RunGameTime(5.1f);
        Assert.False(Controller.Isresumepageopened);
    }

    /// <summary>
    /// Takes the video partway through the countdown, so the revival has to undo the death, the
    /// stopped agents and the timer together.
    /// </summary>
    [Fact]
    public void AWatchedVideoResumesWithFullHealthAndTheAgentsBackOn()
    {
        var ads = InstallAds();
        StartMission(solo: true, mission: 2);
        var foe = AddAgent(Teamtype.AIteam);
        var mate = AddAgent(Teamtype.Playerteam);
        Host.Step();
        // Sends the squad in once before the offer, so the later call proves it can be repeated.
        Controller.EnableAllPlayerAgents();
        Soldier!.IsDead = true;
        Soldier.hitpoints = 0f;
        Controller.Resumecount = 1;
        Controller.ShowResuemPage();
        RunGameTime(2f);

        Controller.Watchvideobuttonclicked();
        ads.FinishVideo(true);

        Assert.False(Controller.Isresumepageopened);
        Assert.False(Controller.Resumepageset!.ActiveSelf);
        Assert.False(Soldier.IsDead);
        Assert.Equal(100f, Soldier.hitpoints);
        // The label is on a different scale from hitpoints: 100 hit points read as 200/200.
        Assert.Equal("HP 200/200", Controller.Healthtext!.Text);
        Assert.Equal(1f, Controller.Healthvalue!.FillAmount);
        Assert.False(foe.Componentsoff);
        Assert.False(mate.Componentsoff);
        // Resuming leaves the count at the 1 set above; accepting the video does not change it.
        Assert.Equal(1, Controller.Resumecount);
        Assert.Equal((PageType.InGame, 2, 0), ads.Pages[^1]);

        // The squad can be sent in again after a resume.
        mate.StopEngagingNow();
        Controller.EnableAllPlayerAgents();
        Assert.True(mate.Engaging);

        // Longer than the offer's five seconds, so a countdown left running after the revival
        // would fail the mission here.
        RunGameTime(6f);
        Assert.False(Controller.Levelcompleteset!.ActiveSelf);
    }

    /// <summary>
    /// Starting the video does not stop the countdown. Once the offer has lapsed the loss stands,
    /// and a late success callback must not revive the soldier.
    /// </summary>
    [Fact]
    public void AVideoThatEndsAfterTheOfferRanOutDoesNotRaiseTheDead()
    {
        var ads = InstallAds();
        StartMission(solo: true);
        Host.Step();
        Soldier!.IsDead = true;
        Controller.ShowResuemPage();
        Controller.Watchvideobuttonclicked();
        RunGameTime(5.1f);
        ads.FinishVideo(true);
        Assert.True(Soldier.IsDead);
        Assert.Equal("MISSION FAILED", Controller.Missionstatstext!.Text);
    }

    [Fact]
    public void PauseFreezesTimeAndResumeRestoresIt()
    {
        StartMission();
        Host.Step();
        Controller.Showpauseset();
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(Controller.Pauseset!.ActiveSelf);
        float t = (float)Host.Clock.Time;
        RunFor(1f);
        Assert.Equal(t, Host.Clock.Time);
        Controller.Hidepauseset();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(Controller.Pauseset.ActiveSelf);
    }

    /// <summary>
    /// The scene changes on the step after the call, so the loading display is checked first.
    /// UIcontrol.Obj must then be null, or the menu would still reach the old mission's controller.
    /// </summary>
    [Fact]
    public void LeavingFromThePausePageRestoresNormalTimeAndLoadsTheMenu()
    {
        StartMission();
        Host.Step();
        Controller.Showpauseset();
        Controller.Gotohomefrompause();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(Controller.Loadingset!.ActiveSelf);
        Host.Step();
        Assert.Equal(UIcontrol.MenuScene, Host.Runtime.Scenes.ActiveName);
        Assert.Null(UIcontrol.Obj);
    }

    /// <summary>
    /// Only Gotohomefrompause restores the time scale. A caller that uses Gotohomenow directly
    /// while paused has to restore it itself.
    /// </summary>
    [Fact]
    public void GoingHomeItselfLeavesTheTimeScaleAlone()
    {
        StartMission();
        Host.Step();
        Controller.Showpauseset();
        Controller.Gotohomenow();
        Assert.Equal(0f, GameTime.TimeScale);
    }

    [Fact]
    public void SurrenderingEndsTheBattleAsALoss()
    {
        StartMission(solo: false, mission: 5);
        Host.Step();
        Controller.Surrenderset!.SetActive(true);
        Controller.Surrendernow();
        Assert.False(Controller.Surrenderset.ActiveSelf);
        Assert.Equal("MISSION FAILED", Controller.Missionstatstext!.Text);
    }

    /// <summary>
    /// Opening the offer shows the notice at once, without a step. The checks at 3.9 and about 4.1
    /// seconds bracket the moment when the buttons replace it.
    /// </summary>
    [Fact]
    public void TheSurrenderButtonShowsFourSecondsAfterTheNotice()
    {
        StartMission(solo: false, mission: 5);
        var offer = Controller.Surrenderset!;
        var notice = new SceneObject(Host.Runtime, "YouDied");
        var buttons = new SceneObject(Host.Runtime, "SurrenderButtons");
        notice.SetActive(false);
        var script = offer.AddComponent<Showsurrenderbuttonnow>();
        script.Youdiedobj = notice;
        script.Surrenderset = buttons;
        Host.Step();

        offer.SetActive(true);
        Assert.True(notice.ActiveSelf);
        Assert.False(buttons.ActiveSelf);
        RunFor(3.9f);
        Assert.False(buttons.ActiveSelf);
        RunFor(0.2f);
        Assert.False(notice.ActiveSelf);
        Assert.True(buttons.ActiveSelf);
    }
}
