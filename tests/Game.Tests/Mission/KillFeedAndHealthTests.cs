/*
 * Checks the timed notices of a kill and of a team mate's death, the health bar and its text, and
 * what the display looks like after its first frame. The tests use StartMission, which fills the
 * controller with bare widgets but runs no frame, so they step once themselves before looking.
 * Time then moves only through RunFor, and the timing tests check just before or just after the
 * moment a notice should go.
 */
using System.Globalization;
using Game.Mission;

namespace Game.Tests.Mission;

public sealed class KillFeedAndHealthTests : MissionFixture
{
    [Fact]
    public void EachDeathHidesTheKillIconOneAndAHalfSecondsLater()
    {
        StartMission();
        Host.Step();
        // The icon is hidden by a delayed call: 1.4 seconds in it still shows, and at 1.6 it is
        // gone, which brackets the 1.5 seconds.
        Controller.killicon!.SetActive(true);
        Controller.hidekillimage();
        RunFor(1.4f);
        Assert.True(Controller.killicon.ActiveSelf);
        RunFor(0.2f);
        Assert.False(Controller.killicon.ActiveSelf);
    }

    [Fact]
    public void TheTeamMateNoticeStaysTwoSecondsAfterTheFirstOfQuickDeaths()
    {
        StartMission(solo: false, mission: 5);
        Host.Step();
        var notice = Controller.teammatedead!;
        notice.SetActive(true);
        // The deaths fall at 0 and 1 second. The notice is gone at 2.05, so the second death did
        // not extend it to 3.
        Controller.removedead();
        RunFor(1f);
        Controller.removedead();
        RunFor(1.05f);
        Assert.False(notice.ActiveSelf);

        // The second death's hide was cancelled with the first: a new notice is not cut short by it.
        notice.SetActive(true);
        // This runs from about 2.05 to 3.55 seconds, past the 3 seconds at which the second
        // death's hide would have fallen.
        RunFor(1.5f);
        Assert.True(notice.ActiveSelf);
        Assert.False(Controller.IsInvoking(nameof(UIcontrol.removedeadtext)));
    }

    /// <summary>
    /// Hit points are doubled, held at zero and rounded to one decimal, which is dropped when it is
    /// zero: 99.3 gives 198.6, 50.5 gives 101, and 4.100106 gives 8.200212, shown as 8.2.
    /// </summary>
    [Theory]
    [InlineData(100f, "HP 200/200")]
    [InlineData(99.3f, "HP 198.6/200")]
    [InlineData(50.5f, "HP 101/200")]
    [InlineData(12.25f, "HP 24.5/200")]
    [InlineData(0f, "HP 0/200")]
    [InlineData(-0.35f, "HP 0/200")] // the killing hit overshoots zero
    [InlineData(88.80005f, "HP 177.6/200")] // float drift of repeated hits stays off the screen
    [InlineData(4.100106f, "HP 8.2/200")]
    public void TheHealthTextShowsTwiceTheHitPointsWithAtMostOneDecimal(float hitpoints, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A comma-decimal culture must not leak into the display.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(expected, HealthText.Format(hitpoints));
        }
        finally
        {
            // Restored even when the assertion fails, so later tests on this thread don't run with
            // the German culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void RestoringHealthRewritesTheBarAndText()
    {
        StartMission();
        Host.Step();
        Soldier!.hitpoints = 12f;
        Controller.UpdateHealthDisplay(Soldier.hitpoints);
        // The bar is a share of 100 hit points while the text counts to 200, so 12 points give
        // 0.12 and 24.
        Assert.Equal(0.12f, Controller.Healthvalue!.FillAmount, 4);
        Assert.Equal("HP 24/200", Controller.Healthtext!.Text);
        Controller.restorehealth();
        Assert.Equal(100f, Soldier.hitpoints);
        Assert.Equal(1f, Controller.Healthvalue.FillAmount);
        Assert.Equal("HP 200/200", Controller.Healthtext.Text);
    }

    [Fact]
    public void TheFirstFrameSetsUpTheDisplay()
    {
        // Set before the controller's first frame, which picks the scope by this index. The
        // fixture makes picture i 8 + i wide and 4 high, so index 7 is recognised by its size of
        // 15 by 4.
        Game.Menu.Upgradepage.Gunindexvalue = 7;
        StartMission();
        Host.Step();
        Assert.False(Controller.Sniperscope!.Enabled);
        Assert.Same(Controller.Allsniperscopes[7], Controller.Sniperscope.Picture);
        Assert.Equal(new System.Numerics.Vector2(15f, 4f), Controller.Sniperscope.Rect.SizeDelta);
        // The fixture creates these three objects active, so finding them inactive shows that the
        // first frame hid them.
        Assert.False(Controller.healthvideobtn!.ActiveSelf);
        Assert.False(Controller.fullammobtn!.ActiveSelf);
        Assert.False(Controller.Chopperalertmessageobj!.ActiveSelf);
        Assert.Same(Controller, UIcontrol.Obj);
    }
}
