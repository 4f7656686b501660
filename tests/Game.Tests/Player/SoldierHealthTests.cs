/*
 * Wounds the soldier by a chosen number of hits and checks his hitpoints, the health display, the
 * blood picture, the hurt sound and the way a death is handled. A test calls StartSoldier first,
 * since Player is not set before it, then Hit or DamagePlayer. Damage runs from the soldier to the
 * controller, which shows hitpoints doubled as HP out of 200 and counts his deaths in Resumecount.
 * Resumegame and restorehealth undo the wounds, so a test can go through several lives in one
 * mission.
 */
using Game.Mission;
using Game.Mission.Hud;
using Game.Player;

namespace Game.Tests.Player;

public sealed class SoldierHealthTests : SoldierFixture
{
    // Float steps of 0.7 drift (after 100 hits 30.0001 remain, so level 3 starts at hit 101); the text
    // shows one decimal, so the drift never reaches the screen.
    [Theory]
    [InlineData(1, "HP 198.6/200", 1, false)]
    [InlineData(2, "HP 197.2/200", 1, false)]
    [InlineData(57, "HP 120.2/200", 1, false)]
    [InlineData(58, "HP 118.8/200", 2, false)]
    [InlineData(71, "HP 100.6/200", 2, false)]
    [InlineData(72, "HP 99.2/200", 2, true)]
    [InlineData(100, "HP 60/200", 2, true)]
    [InlineData(101, "HP 58.6/200", 3, true)]
    [InlineData(142, "HP 1.2/200", 3, true)]
    public void EachHitTakesSevenTenthsAndTheDisplayFollows(int hits, string text, int bloodLevel, bool healthOffer)
    {
        StartSoldier();
        Hit(hits);

        var c = Controller;
        Assert.Equal(text, c.Healthtext!.Text);
        // The bar is a fraction of 100 while the text doubles the points: after 57 hits 60.1
        // remain, shown as 120.2. One more hit leaves 59.4 and brings the second picture, and the
        // 72nd leaves 49.6 and brings the health offer.
        Assert.Equal(Player.hitpoints / 100f, c.Healthvalue!.FillAmount, 5);
        var expectedPicture = bloodLevel switch { 1 => c.Bloodlevel1, 2 => c.Bloodlevel2, _ => c.Bloodlevel3 };
        Assert.Same(expectedPicture, c.Hiteffect!.Picture);
        Assert.True(c.Hiteffect.Owner.ActiveSelf);
        Assert.Equal(healthOffer, c.healthvideobtn!.ActiveSelf);
        Assert.False(Player.IsDead);
    }

    /// <summary>
    /// The three cases leave about 99.3, 44 and 16 points, one for each blood picture, and a worse
    /// picture both flashes stronger and leaves more behind.
    /// </summary>
    [Theory]
    [InlineData(1, 0.55f, 0f)] // a scratch flashes lightly and leaves nothing
    [InlineData(80, 0.8f, 0.45f)]
    [InlineData(120, 1f, 0.8f)]
    public void TheBloodFlashesAtEachHitThenSettlesByTheWoundsAndClearsWhenHealed(int hits, float peak, float rest)
    {
        StartSoldier();
        var flash = Controller.Hiteffect!.Owner.AddComponent<HitFlash>();
        Hit(hits);
        Assert.Equal(peak, flash.Alpha, 3);
        Assert.Equal((byte)(peak * 255f), Controller.Hiteffect.Color.A);

        Host.RunFor(HitFlash.FadeSeconds + 0.2f);
        Assert.Equal(rest, flash.Alpha, 3);
        Assert.Equal(rest > 0f, Controller.Hiteffect.Owner.ActiveSelf);

        // One more hit stays within the same blood level in all three cases, so the flash has to
        // return to the same peak, and a picture that had been hidden has to come back.
        Hit(1);
        Assert.Equal(peak, flash.Alpha, 3);
        Assert.True(Controller.Hiteffect.Owner.ActiveSelf);

        Controller.restorehealth();
        Host.RunFor(HitFlash.FadeSeconds + 0.2f);
        Assert.False(Controller.Hiteffect.Owner.ActiveSelf);
    }

    [Fact]
    public void TheDamagePassedDoesNotChangeTheAmount()
    {
        StartSoldier();
        Player.DamagePlayer(5f);
        Player.DamagePlayer(200f);
        Assert.Equal(100f - 0.7f - 0.7f, Player.hitpoints, 4);
    }

    [Fact]
    public void The143rdHitKillsAndLaterHitsAreIgnored()
    {
        StartSoldier();
        Hit(142);
        Assert.Equal(0.6f, Player.hitpoints, 3);
        Assert.False(Player.IsDead);

        Hit(1);
        Assert.True(Player.IsDead);
        float atDeath = Player.hitpoints;
        // 143 hits take 100.1 points, so hitpoints end slightly below zero and are kept that way,
        // while the bar stops at 0.
        Assert.Equal(-0.1f, atDeath, 3);
        Assert.Equal(0f, Controller.Healthvalue!.FillAmount);

        Hit(5);
        Assert.Equal(atDeath, Player.hitpoints);
        // Hits on a dead soldier must not count as further deaths, or they would use up his
        // resumes.
        Assert.Equal(1, Controller.Resumecount);
    }

    [Fact]
    public void SoloDeathsOneAndTwoOfferTheResumeAndTheThirdFailsTheMission()
    {
        StartSoldier(solo: true);
        for (int death = 1; death <= 2; death++)
        {
            Hit(143);
            Assert.True(Player.IsDead);
            Assert.Equal(death, Controller.Resumecount);
            Assert.True(Controller.Resumepageset!.ActiveSelf);
            Assert.False(Controller.ResultShown);
            Assert.True(LogLines.Contains("Dead now..."));

            Controller.Resumegame();
            Assert.False(Player.IsDead);
            Assert.Equal(100f, Player.hitpoints);
            Assert.Equal("HP 200/200", Controller.Healthtext!.Text);
            Host.Step();
        }

        // Two resumes are used up by now, so this death goes straight to the result page with the
        // fail title.
        Hit(143);
        Assert.Equal(3, Controller.Resumecount);
        Assert.True(Controller.ResultShown);
        Assert.True(Controller.Levelcompleteset!.ActiveSelf);
        Assert.Equal(UIcontrol.FailTitle, Controller.Missionstatstext!.Text);
    }

    [Fact]
    public void AHitPlaysAHurtSoundUnlessTheSourceIsBusy()
    {
        StartSoldier();
        var source = Player.Hurtsoundsource!;
        Player.DamagePlayer(1f);
        Assert.True(source.IsPlaying);
        Assert.Contains(source.Clip!, Player.Hurtsounds);

        // A jump sound keeps the source busy, so an unchanged clip shows that the hit did not cut
        // it off.
        source.Clip = Player.Jumpsounds[0];
        source.Play();
        Player.DamagePlayer(1f);
        Assert.Same(Player.Jumpsounds[0], source.Clip);
    }
}
