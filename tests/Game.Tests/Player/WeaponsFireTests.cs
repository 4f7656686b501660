/*
 * Checks when the first-person guns fire and how they look while doing so: rate, pausing, spent
 * cases, lowering, zoom, scope and sway. Each test builds its gun with Gun(index), which also
 * attaches the ShotCounter behind Shots, so Shots is null until then. Input comes through static
 * flags on UIcontrol or direct calls on the weapon, and the fixture clears those flags before and
 * after each test. A frame lasts 0.02 s, so the time limits below are whole frames with a little
 * slack.
 */
using System.Numerics;
using Game.Mission;
using Game.Player;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Game.Tests.Player;

public sealed class WeaponsFireTests : WeaponsFixture
{
    [Fact]
    public void TheAssaultFiresAboutTenBulletsASecondWhileTheFlagIsUp()
    {
        Gun(1);
        UIcontrol.Enableshoot = true;
        Host.RunFor(2f);
        UIcontrol.Enableshoot = false;
        int fired = Shots!.Count;
        // Gaps of 0.1 to 0.12 s put about 16 to 20 shots into two seconds, and the first shot may
        // add one.
        Assert.InRange(fired, 16, 21);
        for (int i = 1; i < Shots.Times.Count; i++)
        {
            // Five or six frames of 0.02 s between shots; the 0.001 only absorbs float rounding.
            Assert.InRange(Shots.Times[i] - Shots.Times[i - 1], 0.1f - 0.001f, 0.12f + 0.001f);
        }

        Host.RunFor(1f);
        Assert.Equal(fired, Shots.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void WhilePausedTheHeldFireFlagFiresNothingAndFiringGoesOnAfterwards(int index)
    {
        Gun(index);
        UIcontrol.Enableshoot = true;
        RunUntil(() => Shots!.Count > 0);
        int fired = Shots!.Count;
        GameTime.TimeScale = 0f;
        try
        {
            // Frames still run while time stands still, so this catches a weapon that counts
            // frames instead of game time.
            Host.Step(120);
            Assert.Equal(fired, Shots.Count);
        }
        finally
        {
            // TimeScale is static; without the restore a failed assertion would leave later tests
            // frozen.
            GameTime.TimeScale = 1f;
        }

        Host.RunFor(3f);
        Assert.True(Shots.Count > fired, "firing goes on once the game runs again");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(14)]
    [InlineData(28)]
    public void TheSniperFiresOncePerFireClip(int index)
    {
        var w = Gun(index);
        // The clip's length divided by its playback speed gives the real time between shots: at
        // double speed the gap halves. The upper limit below allows two frames of delay.
        float interval = GunTable.Get(index).FireClip / w.fireAnimSpeed;
        UIcontrol.Enableshoot = true;
        Host.RunFor(6f);
        Assert.InRange(Shots!.Count, 4, 6);
        for (int i = 1; i < Shots.Times.Count; i++)
        {
            Assert.InRange(Shots.Times[i] - Shots.Times[i - 1], interval - 0.001f, interval + 0.045f);
        }
    }

    [Fact]
    public void SpentCasesAreAtMostTenAndAreReusedOnceRetired()
    {
        var w = Gun(1);
        UIcontrol.Enableshoot = true;
        // Two shots more than the cap of ten, so a list that grew with each shot would show here.
        RunUntil(() => Shots!.Count == 12);
        Assert.Equal(ShooterBase.MaxCases, w.Bulletshells.Count);
        Assert.All(w.Bulletshells, c => Assert.True(c.ActiveSelf));
        var firstCase = w.Bulletshells[0];
        // The trigger is still up, so shots go on. The first case retires and then comes back
        // while the list keeps its size, which proves that the object is used again.
        RunUntil(() => !firstCase.ActiveSelf);
        RunUntil(() => firstCase.ActiveSelf);
        Assert.Equal(ShooterBase.MaxCases, w.Bulletshells.Count);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheDeveloperFireKeyWorksOnlyInDeveloperRuns(bool dev, int minimumShots)
    {
        Gun(1);
        DevKeys.Enabled = dev;
        Host.Input.KeyDown(Key.F);
        Host.RunFor(0.5f);
        // The minimum matters only in a developer run; otherwise the count has to be exactly zero.
        Assert.True(dev ? Shots!.Count >= minimumShots : Shots!.Count == 0);
    }

    [Fact]
    public void ALoweredWeaponDoesNotFireUntilItIsReadiedAgain()
    {
        var w = Gun(1);
        w.doRetract();
        UIcontrol.Enableshoot = true;
        Host.RunFor(1f);
        Assert.Equal(0, Shots!.Count);
        // The gun must be nearer to its retracted place than its normal place is, so it has really
        // moved and is not merely blocked from firing.
        Assert.True(Vector3.Distance(w.Transform.LocalPosition, w.retractPos) < Vector3.Distance(w.normalposition, w.retractPos));
        // The fire flag has stayed up throughout, so readying the weapon is enough to start the
        // shots.
        w.doNormal();
        Host.RunFor(0.5f);
        Assert.True(Shots.Count > 0);
    }

    [Fact]
    public void ContinuousFireThroughCheckFireWaitsForDelayForShoot()
    {
        var w = Gun(1);
        w.CheckFire(true);
        Host.RunFor(1f);
        Assert.Equal(0, Shots!.Count);
        // CheckFire(true) alone gave no shot in a second. After OnShoot the shots come at about
        // ten a second, although Enableshoot was never raised.
        w.OnShoot();
        Host.RunFor(1f);
        Assert.InRange(Shots.Count, 8, 11);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ZoomingBlendsBothCamerasTowardTheirAimAndHipFieldsOfView(int index)
    {
        var w = Gun(index);
        UIcontrol.Enablezoom = true;
        Host.RunFor(2f);
        // The aimed view depends on the weapon's type, the scope's own for a genericShooter and 45
        // otherwise, while the weapon camera goes to 20 for both.
        Assert.Equal(w is genericShooter ? genericShooter.ScopeFieldOfView : 45f, MainCamera.FieldOfView, 0.5f);
        Assert.Equal(20f, WeaponCamera.FieldOfView, 0.5f);
        Assert.Equal(MainCamera.FieldOfView, MissionLink.LookFieldOfView);
        Assert.Equal(w.spreadAim, w.inaccuracy);
        UIcontrol.Enablezoom = false;
        Host.RunFor(2f);
        Assert.Equal(65f, MainCamera.FieldOfView, 0.5f);
        Assert.Equal(32f, WeaponCamera.FieldOfView, 0.5f);
        Assert.Equal(w.spreadNormal, w.inaccuracy);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ZoomedTheGunVanishesAfterAFiftiethOfASecondAndOnlyTheSniperShowsItsScope(int index, bool scope)
    {
        var w = Gun(index);
        var body = w.GunMesh[0].GetComponent<MeshRenderer>()!;
        var flash = w.muzzle!.GetComponent<MeshRenderer>()!;
        UIcontrol.Enablezoom = true;
        // The gun is still drawn after two frames and must be gone after four, which brackets the
        // short delay before it hides.
        Host.Step(2);
        Assert.True(body.Enabled);
        Assert.False(ScopeShown);
        Host.Step(2);
        Assert.False(body.Enabled);
        Assert.Equal(scope, ScopeShown);

        // A shot through the sights lights the world but draws no flash under the crosshair.
        UIcontrol.Enableshoot = true;
        // The muzzle object is still switched on by the shot; only its renderer stays off, so
        // waiting for ActiveSelf proves that a shot was fired.
        RunUntil(() => w.muzzle.ActiveSelf);
        Assert.False(flash.Enabled);
        UIcontrol.Enableshoot = false;

        UIcontrol.Enablezoom = false;
        Host.Step(4);
        Assert.True(body.Enabled);
        Assert.True(flash.Enabled);
        Assert.False(ScopeShown);
    }

    [Theory]
    [InlineData(false, 15f)]
    [InlineData(true, 2.5f)]
    public void TheSwayTiltsAgainstTheTurnAtMostItsLimit(bool aiming, float limit)
    {
        var w = Gun(1);
        var rest = w.Transform.LocalRotation;
        UIcontrol.Enablezoom = aiming;
        float maxTilt = 0f;
        for (int i = 0; i < 200; i++)
        {
            // Turning 8 degrees a frame for 200 frames pushes the sway towards its limit. The tilt
            // is read from the gun's local rotation, so the camera's own turn is not counted.
            MainCamera.Transform.Rotate(new Vector3(0f, 8f, 0f));
            Host.Step();
            maxTilt = MathF.Max(maxTilt, MathUtil.QuaternionAngle(rest, w.Transform.LocalRotation));
        }

        var sway = w.GetComponent<weaponSway>()!;
        Assert.Equal(limit, sway.Ytilt);
        // The lower bound proves that the gun does tilt, the upper that it stops at the limit,
        // which aiming cuts from 15 to 2.5 degrees.
        Assert.InRange(maxTilt, limit * 0.5f, limit + 0.01f);
    }
}
