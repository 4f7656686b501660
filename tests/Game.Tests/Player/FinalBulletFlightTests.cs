// The start of the final bullet and its flight: the views it takes over, the gun it shows, the wait,
// the stepped speeds, the widening bullet camera and the spin.
using System.Numerics;
using Game.Menu;
using Game.Player;
using Platform.Core;

namespace Game.Tests.Player;

/// <summary>
/// Flies the final bullet with nothing in its way, so no test here is cut short by a landing. Every
/// case gets a fresh fixture with its own host, soldier and bullet. Fire records the target and
/// starts the sequence, then the test steps the host by hand until Movenow marks the start of the
/// flight. One frame is one physics step of 0.02 s, which is why speeds, degrees and waits can be
/// checked step by step.
/// </summary>
public sealed class FinalBulletFlightTests : FinalBulletFixture
{
    private static readonly Vector3 Far = new(0f, 0f, -40f);

    [Fact]
    public void TheStartHandsTheViewToTheBulletCameraAimedAtTheTarget()
    {
        Fire(Far);
        Host.Step();

        // A mask of 0 selects no layer, so neither of the soldier's cameras draws while the bullet
        // camera has the view.
        Assert.Equal(0, MainCamera.CullingMask);
        Assert.Equal(0, WeaponCamera.CullingMask);
        Assert.Equal(Vector3.Zero, Arms.Transform.LocalScale);
        Assert.Equal(FinalBulletSteps.StartFieldOfView, Bullet.Followcamera!.FieldOfView);
        Assert.False(Bullet.Bulletobj!.IsKinematic);
        Assert.Equal(40f, Bullet.distance, 3);
        Assert.Contains(Bullet.Clips[0], ClipsStarted);

        // Far lies at ground level, so the aim point is raised by Aimheight before the angles are
        // compared.
        var aim = Far + new Vector3(0f, Bullet.Aimheight, 0f);
        Assert.True(MathUtil.Angle(Bullet.Transform.Forward, aim - Bullet.Transform.Position) < 0.2f, "the bullet's line misses the target");
        Assert.True(Bullet.Followcamera.Owner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(29)]
    public void OnlyTheMissionGunShowsWithItsMuzzleJustBehindTheBullet(int gun)
    {
        Upgradepage.Gunindexvalue = gun;
        Fire(Far);
        Host.Step();

        Assert.Equal(30, Bullet.Allweapons.Count);
        // The whole list is checked, so a second visible gun fails as surely as a missing one; 0,
        // 13 and 29 take the first, a middle and the last of the 30.
        for (int i = 0; i < Bullet.Allweapons.Count; i++)
        {
            Assert.Equal(i == gun, Bullet.Allweapons[i].ActiveSelf);
        }

        var muzzle = Bullet.Allweapons[gun].Transform.Find(GunModels.MuzzleName)!;
        var behind = Bullet.Transform.Position - (Bullet.Transform.Forward * FinalSet.MuzzleGap);
        Assert.True(Vector3.Distance(muzzle.Position, behind) < 1e-3f, "the bullet does not leave the muzzle");
    }

    [Fact]
    public void TheBulletWaitsAbout015SecondsBeforeItMoves()
    {
        Fire(Far);
        float started = Time;
        var start = Bullet.Transform.Position;
        // Seven steps make 0.14 s, the last whole step before 0.15 s.
        Host.Step(7);

        Assert.False(Bullet.Movenow);
        Assert.True(Vector3.Distance(start, Bullet.Transform.Position) < 1e-5f, "the bullet moved before its time");

        Assert.True(Host.RunUntil(() => Bullet.Movenow, 1f));
        // The end of the wait can only be seen on a whole step, so up to one step more (0.02 s) is
        // allowed; 1e-4 covers rounding.
        Assert.InRange(Time - started, Finalbullet.MoveDelay - 1e-4f, Finalbullet.MoveDelay + 0.02f + 1e-4f);
        Host.Step(2);
        Assert.True(Vector3.Dot(Bullet.Transform.Position - start, Bullet.Transform.Forward) > 0f, "the bullet did not fly forward");
    }

    /// <summary>
    /// The result is the smaller of speed + 0.5 and distance / 2. At 1.6 away, 0.5 would become 1
    /// but is held to 0.8; at 0.5 away it even drops, from 0.5 to 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 40f, 1f)]
    [InlineData(19.5f, 40f, 20f)]
    [InlineData(20f, 40f, 20f)]
    [InlineData(0.5f, 1.6f, 0.8f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.25f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0f, 0f)]
    public void EachStepAddsHalfAUnitUpToHalfTheDistance(float speed, float distance, float next) =>
        Assert.Equal(next, FinalBulletSteps.NextSpeed(speed, distance), 5);

    [Fact]
    public void WithTheEnemy40UnitsAwayTheSpeedClimbs05PerStepAndStopsAt20()
    {
        Fire(Far);
        Assert.True(Host.RunUntil(() => Bullet.Movenow, 1f));
        var speeds = new List<float>();
        var last = Bullet.Transform.Position;
        for (int i = 0; i < 45; i++)
        {
            Host.Step();
            var now = Bullet.Transform.Position;
            // Distance covered in one frame over the step length gives the speed, as each frame
            // holds exactly one physics step.
            speeds.Add(Vector3.Distance(now, last) / Clock.PhysicsStep);
            last = now;
        }

        for (int i = 0; i < speeds.Count; i++)
        {
            // The first sample is 0.5 and the 40th reaches 20, so the last five prove the cap. The
            // bullet has then covered only about 10 of its 40 units.
            Assert.Equal(MathF.Min(0.5f * (i + 1), 20f), speeds[i], 2);
        }
    }

    [Fact]
    public void TheBulletCameraWidensHalfADegreeAStepUpTo80()
    {
        // Nothing in the way: the bullet flies on.
        Fire(new Vector3(0f, 0f, -300f));
        Assert.True(Host.RunUntil(() => Bullet.Movenow, 1f));
        var camera = Bullet.Followcamera!;
        // From 15 to 80 degrees takes 130 steps; the other 30 check that the view stops widening.
        for (int step = 1; step <= 160; step++)
        {
            Host.Step();
            Assert.Equal(MathF.Min(15f + (0.5f * step), 80f), camera.FieldOfView, 3);
        }

        Assert.False(Bullet.Lookcharacternow);
    }

    [Fact]
    public void TheBulletModelSpins50DegreesAStepAboutItsFlightWhileTheCameraWatchesIt()
    {
        Fire(Far);
        Assert.True(Host.RunUntil(() => Bullet.Movenow, 1f));
        var model = Bullet.Bullettransform!.Transform;
        // The right axis is followed because a spin about the flight leaves the forward axis where
        // it was.
        var before = model.Right;
        Host.Step(3);

        Assert.True(MathUtil.Angle(model.Forward, Bullet.Transform.Forward) < 0.01f, "the spin tilted the bullet");
        // Three steps of 50 degrees stay below 180, the largest angle two directions can have; a
        // fourth would read as 160 instead of 200.
        Assert.Equal(150f, MathUtil.Angle(before, model.Right), 1);
        var camera = Bullet.Followcamera!.Transform;
        Assert.True(MathUtil.Angle(camera.Forward, model.Position - camera.Position) < 0.5f, "the bullet camera looks away from the bullet");
    }
}
