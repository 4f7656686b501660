// The turret: its tagged search ten times a second, turning within its limits at its speed, and firing each weapon at its rate.
using System.Numerics;
using Game.Vehicles;
using Game.Vehicles.Models;
using Platform.Animation;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;

namespace Game.Tests.Vehicles;

/// <summary>Counts the shots an animation's "fire" event reaches.</summary>
public sealed class FireProbe : Component
{
    public int Shots { get; private set; }

    /// <summary>
    /// The animation event reaches this method by its name, so renaming it would leave Shots at
    /// zero.
    /// </summary>
    public void fire() => Shots++;
}

/// <summary>
/// Tests TurretTurn on a bare headless host, without soldier or mission. Each test builds a turret
/// with the helper, sets a tagged object at a chosen spot and steps frames, then reads the axes'
/// angles, the countdown or the probe's shots.
/// </summary>
public sealed class TurretTests : IDisposable
{
    private const string Tag = "Enemy";

    private readonly HeadlessHost host = new(seed: 2);
    private readonly MemoryLogSink log = new();

    public TurretTests()
    {
        PlatformSystems.InstallAll(host.Runtime);
        Log.AddSink(log);
    }

    public void Dispose()
    {
        // Sinks are registered on the static Log, so one left behind would go on collecting
        // messages from later tests.
        Log.RemoveSink(log);
        host.Dispose();
    }

    [Fact]
    public void ItSearchesTenTimesASecondAndAnObjectRetaggedIsNoTargetFromTheNextSearch()
    {
        var turret = Turret(out _);
        var enemy = Enemy(new Vector3(0f, 0f, -10f));
        host.RunFor(1f);
        // Ten or eleven, depending on whether a search falls at both ends of the second.
        Assert.InRange(turret.Searches, 10, 11);
        Assert.True(turret.HasTarget);
        // The aim point lies 1 m above the target's position, which is on the ground here.
        Assert.Equal(new Vector3(0f, 1f, -10f), turret.TargetPoint);

        enemy.Tag = VehicleLayers.DestroyedTag;
        // Just over one search interval of 0.1 s.
        host.RunFor(0.11f);
        Assert.False(turret.HasTarget);
    }

    /// <summary>
    /// The three quarters apply to squared distance: 15 m squared is 225, three quarters of 300,
    /// whose root of 17.32 lies between the found 17 and the missed 17.4. At exactly 15 m it holds
    /// fire, at 14.9 it shoots.
    /// </summary>
    [Theory]
    [InlineData(17f, true, false)]
    [InlineData(15f, true, false)]
    [InlineData(14.9f, true, true)]
    [InlineData(17.4f, false, false)]
    public void ItFindsWithinItsRangeButFiresOnlyWithinThreeQuartersOfIt(float distance, bool found, bool fires)
    {
        var turret = Turret(out var probe);
        Enemy(new Vector3(0f, 0f, -distance));
        host.RunFor(0.5f);
        Assert.Equal(found, turret.HasTarget);
        Assert.Equal(fires, probe.Shots > 0);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 25f)]
    public void ItTurnsFiveDegreesAFrameWhateverTheFrameRate(float frameTime)
    {
        host.FrameTime = frameTime;
        var turret = Turret(out _);
        // 14 m away and 60 degrees round towards -X, which is positive yaw.
        Enemy(new Vector3(-14f * MathF.Sin(60f * MathUtil.Deg2Rad), 0f, -14f * MathF.Cos(60f * MathUtil.Deg2Rad)));
        host.Step();
        float before = Yaw(turret.HorizontalAxis!);
        // Three frames at 5 degrees make 15 at either frame time. The twenty after them could turn
        // 100 degrees, yet it must stop at the target's 60.
        host.Step(3);
        Assert.Equal(15f, Yaw(turret.HorizontalAxis!) - before, 0.05f);
        host.Step(20);
        Assert.Equal(60f, Yaw(turret.HorizontalAxis!), 0.05f);
    }

    [Fact]
    public void ATargetBehindItIsFollowedToTheYawLimitAndNeverFiredAt()
    {
        var turret = Turret(out var probe, configure: t => t.HorizontalConstraint = 45f);
        // This target lies at yaw 135 and 11.3 m away, within firing distance, so only the 45
        // degree limit keeps the gun quiet.
        Enemy(new Vector3(-8f, 0f, 8f));
        host.RunFor(1f);
        Assert.True(turret.HasTarget);
        Assert.Equal(45f, Yaw(turret.HorizontalAxis!), 0.05f);
        Assert.Equal(0, probe.Shots);
    }

    [Fact]
    public void ATargetAboveItsPitchLimitHoldsTheBarrelAtTheLimitUnfired()
    {
        var turret = Turret(out var probe, configure: t => t.UpConstraint = 30f);
        // The aim point is at height 10 and the barrel at 1: 9 up over 10 along is about 42
        // degrees, beyond the limit of 30.
        Enemy(new Vector3(0f, 9f, -10f));
        host.RunFor(1f);
        Assert.Equal(30f, Pitch(turret.VerticalAxis!), 0.05f);
        Assert.Equal(0, probe.Shots);
    }

    /// <summary>
    /// A rate is a countdown that loses 0.01 a frame: 0.1 lasts ten frames and gives three shots in
    /// thirty, 0.5 lasts fifty, and 0 fires in each frame. The one shot of slack covers where in
    /// the countdown the counting starts.
    /// </summary>
    [Theory]
    [InlineData(0f, 30)]
    [InlineData(0.1f, 3)]
    [InlineData(0.5f, 1)]
    public void EachWeaponFiresAtItsRateCountingDownAHundredthPerAimedFrame(float fireRate, int shotsIn30Frames)
    {
        var turret = Turret(out var probe, fireRate: fireRate);
        Enemy(new Vector3(0f, 0f, -10f));
        Assert.True(host.RunUntil(() => turret.Aimed, 1f));
        int before = probe.Shots;
        host.Step(30);
        Assert.InRange(probe.Shots - before, shotsIn30Frames - 1, shotsIn30Frames + 1);
        // Only the 0.5 row gets here. At shorter rates a shot within the five frames would reset
        // the countdown and spoil the subtraction.
        if (fireRate > 0.3f)
        {
            // The countdown falls 0.01 a frame from the rate set at its shot.
            float c = turret.Countdown(0);
            host.Step(5);
            Assert.Equal(c - 0.05f, turret.Countdown(0), 1e-4f);
        }
    }

    [Fact]
    public void WithoutATargetItHoldsItsAimAndItsCountdowns()
    {
        var turret = Turret(out _, fireRate: 0.5f);
        var enemy = Enemy(new Vector3(-5f, 0f, -5f));
        Assert.True(host.RunUntil(() => turret.Aimed, 2f));
        host.Step(10);
        float yaw = Yaw(turret.HorizontalAxis!);
        SceneObject.Destroy(enemy);
        Assert.True(host.RunUntil(() => !turret.HasTarget, 0.2f));
        float countdown = turret.Countdown(0);
        host.RunFor(0.5f);
        Assert.Equal(yaw, Yaw(turret.HorizontalAxis!), 0.01f);
        // Compared without tolerance, since a countdown runs only in aimed frames and must not
        // move at all here.
        Assert.Equal(countdown, turret.Countdown(0));
    }

    [Fact]
    public void ATurretWithoutATagSaysSo()
    {
        Turret(out _, configure: t => t.EnemiesTag = string.Empty);
        host.Step();
        Assert.True(log.Contains("No NameEnemiesTag !"));
    }

    private static float Yaw(SceneObject part) => Signed(MathUtil.ToEuler(part.Transform.Rotation).Y);

    private static float Pitch(SceneObject part) => Signed(MathUtil.ToEuler(part.Transform.Rotation).X);

    /// <summary>
    /// Turns angles above 180 into negative ones, so 350 becomes -10 and limits on either side of
    /// zero compare plainly.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>A turret at the origin facing north (-Z): a 2 m box, a mount and a barrel at 1 m, one weapon with the guns' fire animation.</summary>
    private TurretTurn Turret(out FireProbe probe, float fireRate = 0.2f, Action<TurretTurn>? configure = null)
    {
        var root = new SceneObject(host.Runtime, "Turret");
        // Kept inactive until the axes, tag, weapon and the test's own settings are in place, so
        // that the turret starts with all of them.
        root.SetActive(false);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.Center = new Vector3(0f, 1f, 0f);
        var mount = Child(root, "Mount", new Vector3(0f, 1f, 0f));
        var barrel = Child(mount, "Gun", Vector3.Zero);
        Child(barrel, "Barrel", new Vector3(0f, 0f, -0.4f));
        // The part's name and rest position repeat those of the Barrel child above; change them
        // together.
        barrel.AddComponent<AnimatorController>().Graph = GunGraph.For("Barrel", new Vector3(0f, 0f, -0.4f), 0.05f, 0.05f);
        probe = barrel.AddComponent<FireProbe>();
        var turret = root.AddComponent<TurretTurn>();
        turret.HorizontalAxis = mount;
        turret.VerticalAxis = barrel;
        turret.EnemiesTag = Tag;
        turret.Weap.Add(new weap { Weapon = barrel, FireRate = fireRate });
        configure?.Invoke(turret);
        root.SetActive(true);
        return turret;
    }

    private SceneObject Enemy(Vector3 at)
    {
        var enemy = new SceneObject(host.Runtime, "Target") { Tag = Tag };
        enemy.Transform.Position = at;
        return enemy;
    }

    private SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(host.Runtime, name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        return o;
    }
}
