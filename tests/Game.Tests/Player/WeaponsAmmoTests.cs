/*
 * Checks the ammunition life cycle of one sniper and one assault rifle: starting counts, reloads,
 * short reserves and an empty weapon. Each test builds a gun through the fixture's Gun, which also
 * runs its first frame, and then overwrites currentammo or ammo to reach the wanted state quickly.
 * UIcontrol.Enableshoot holds the trigger, Shots counts the bullets and RunUntil waits for the
 * change under test. The two families are timed separately, since the sniper follows its clip
 * lengths and the assault fixed delays.
 */
using System.Globalization;
using Game.Mission;
using Game.Player;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Player;

public sealed class WeaponsAmmoTests : WeaponsFixture
{
    private const int Sniper = 0;
    private const int Assault = 1;

    [Theory]
    [InlineData(Sniper, 15, 120, true)]
    [InlineData(Assault, 30, 180, false)]
    public void AMissionStartsWithTheFamilysClipAndReserve(int index, int clip, int reserve, bool snipergun)
    {
        var w = Gun(index);
        Assert.Equal((clip, clip, reserve), (w.currentammo, w.ammoToReload, w.ammo));
        Assert.Equal((clip.ToString(CultureInfo.InvariantCulture), "/" + reserve.ToString(CultureInfo.InvariantCulture)), (ClipText, ReserveText));
        Assert.Equal(snipergun, UIcontrol.snipergun);
        // Each family publishes its current gun in its own static field, which the fixture clears
        // between tests.
        Assert.Same(w, snipergun ? genericShooter.myScript : GenericShooter_Assault.myScript);
    }

    [Fact]
    public void TheAssaultShotThatEmptiesTheClipStartsTheReloadAtOnce()
    {
        var w = Gun(Assault);
        w.currentammo = 1;
        UIcontrol.Enableshoot = true;
        RunUntil(() => Shots!.Count == 1);
        UIcontrol.Enableshoot = false;
        Assert.True(w.isreloading);
        // The counts move at once, 180 - 30 = 150, while the texts still show the old values.
        Assert.Equal((30, 150), (w.currentammo, w.ammo));

        // The assault writes its texts when the clip goes in, 0.75 s into the reload.
        Assert.Equal(("0", "/180"), (ClipText, ReserveText));
        Host.RunFor(0.8f);
        Assert.Equal(("30", "/150"), (ClipText, ReserveText));
    }

    [Theory]
    [InlineData(Sniper, 2, 3)]
    [InlineData(Assault, 2, 3)]
    [InlineData(Assault, 4, 4)]
    public void AReloadMovesTheTutorialOnOnlyFromItsShootingStep(int index, int step, int after)
    {
        var holder = new SceneObject("Tutorial");
        // The holder is inactive, so the tutorial serves here only as a step counter for the
        // reload to change.
        holder.SetActive(false);
        var tutorial = holder.AddComponent<Tutorial>();
        Tutorial.Obj = tutorial;
        tutorial.count = step;
        var w = Gun(index);
        w.currentammo = 1;
        UIcontrol.Enableshoot = true;
        // Either full clip ends the wait, 15 for the sniper or 30 for the assault.
        RunUntil(() => w.currentammo == 15 || w.currentammo == 30);
        // ResetStatics does not name this field, so it is cleared here, ahead of an assertion that
        // could throw.
        Tutorial.Obj = null;
        Assert.Equal(after, tutorial.count);
    }

    [Fact]
    public void TheSniperReloadsWhenItsFireClipEndsAndTakesTheReloadClipsLength()
    {
        var w = Gun(Sniper);
        var spec = GunTable.Get(Sniper);
        w.currentammo = 1;
        UIcontrol.Enableshoot = true;
        RunUntil(() => Shots!.Count == 1);
        UIcontrol.Enableshoot = false;
        float shot = Time;
        Assert.False(w.isreloading);
        RunUntil(() => w.isreloading);
        // The reload waits for the fire clip at its playback speed; the margins allow for whole
        // frames of 0.02 s.
        Assert.InRange(Time - shot, (spec.FireClip / w.fireAnimSpeed) - 0.03f, (spec.FireClip / w.fireAnimSpeed) + 0.05f);
        Assert.Equal((15, 105), (w.currentammo, w.ammo));
        Assert.False(ScopeShown);
        float start = Time;
        RunUntil(() => !w.isreloading);
        Assert.InRange(Time - start, spec.ReloadClip - 0.03f, spec.ReloadClip + 0.05f);
    }

    [Fact]
    public void TheAssaultCannotAimForOneAndAThirdSecondsOrFireForOneAndThreeQuartersAfterAReloadStarts()
    {
        var w = Gun(Assault);
        w.currentammo = 1;
        UIcontrol.Enableshoot = true;
        RunUntil(() => Shots!.Count == 1);
        // The single bullet empties the clip, so the time of the first shot is also the start of
        // the reload.
        float start = Time;
        Assert.False(w.canaim);
        Assert.False(w.clipShell!.ActiveSelf);
        // These waits must stay in order of time, 1.35, 1.5 and 1.75 s, because each starts where
        // the last one ended. The trigger stays held, so the second shot comes as soon as firing
        // is allowed.
        RunUntil(() => w.canaim);
        Assert.InRange(Time - start, 1.35f - 0.01f, 1.35f + 0.03f);
        RunUntil(() => w.clipShell!.ActiveSelf);
        Assert.InRange(Time - start, 1.5f - 0.01f, 1.5f + 0.03f);
        RunUntil(() => Shots!.Count == 2);
        Assert.InRange(Time - start, 1.75f - 0.01f, 1.75f + 0.03f);
    }

    // A reload from a short reserve keeps the small clip size, shows the refill offer, and the
    // mission's rewarded refill brings the weapon back on its next frame.
    [Theory]
    [InlineData(Sniper, 120, 15)]
    [InlineData(Assault, 210, 30)]
    public void AShortReserveIsLoadedAndOffersTheRefillThatBringsTheWeaponBack(int index, int refillReserve, int refillClip)
    {
        var w = Gun(index);
        w.ammo = 7;
        w.currentammo = 1;
        UIcontrol.Enableshoot = true;
        RunUntil(() => Shots!.Count == 1);
        RunUntil(() => w.currentammo == 7);
        // Seven bullets cannot fill the clip, so all seven go in, the reserve falls to 0 and the
        // clip size shrinks to 7.
        Assert.Equal((7, 0), (w.ammoToReload, w.ammo));
        Assert.True(FullAmmoOffered);

        // The first bullet plus the seven reloaded make eight shots. The extra second shows that
        // no ninth follows.
        RunUntil(() => Shots!.Count == 8, 20f);
        Host.RunFor(1f);
        Assert.Equal((0, 0, 8), (w.currentammo, w.ammo, Shots!.Count));
        Assert.False(w.canfire);

        // What the mission controller writes after the rewarded video.
        w.ammo = refillReserve;
        w.ammoToReload = refillClip;
        w.canfire = true;
        RunUntil(() => w.currentammo > 0);
        // The refill is loaded like any reload: 120 - 15 leaves 105 for the sniper, 210 - 30
        // leaves 180 for the assault.
        Assert.Equal((refillClip, refillReserve - refillClip), (w.currentammo, w.ammo));
        RunUntil(() => Shots!.Count > 8);
    }

    [Theory]
    [InlineData(Sniper)]
    [InlineData(Assault)]
    public void WithNoBulletsAtAllTheFireControlDoesNothingAndTheButtonClicks(int index)
    {
        var w = Gun(index);
        w.currentammo = 0;
        w.ammo = 0;
        UIcontrol.Enableshoot = true;
        Host.RunFor(2f);
        Assert.Equal(0, Shots!.Count);
        Assert.False(w.myAudioSource!.IsPlaying);

        var input = Host.Input;
        // The held flag alone was silent above; a real button press is what plays the click.
        input.MouseDown(MouseButton.Left);
        Host.Step();
        Assert.True(w.myAudioSource.IsPlaying);
        Assert.Equal(0, Shots.Count);
    }
}
