// The final bullet's landing: what it lands on, the body-hit effect and sound, the hit box's push and
// death check, the simple enemy's fall, level complete three seconds later, and missing pieces.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Game.Scenes.Worlds;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Tests.Player;

/// <summary>
/// The tests start the shot with Fire or with a kill, step the host until RunUntilLanded returns,
/// then read what the bullet recorded: Characterobj is the object that stopped it, and hit is what
/// its ray found. Obstacles and agents have to stand before the shot, or the flight could pass
/// them.
/// </summary>
public sealed class FinalBulletImpactTests : FinalBulletFixture
{
    /// <summary>
    /// The shot goes down negative Z, so a wall one unit deep centred here has its near face at
    /// -24.5, the figure the landing checks use.
    /// </summary>
    private static readonly Vector3 Enemy = new(0f, 0f, -25f);

    [Fact]
    public void TheBulletFliesToTheTargetAndStopsThereLookingAtIt()
    {
        var wall = Wall(Enemy, name: "Enemy");
        Fire(Enemy);
        RunUntilLanded();
        var landedAt = Bullet.Transform.Position;

        Assert.Same(wall, Bullet.Characterobj);
        Assert.Same(wall, Bullet.hit.Object);
        // The bullet halts in front of the face, at most the ray's length short of it, and never
        // inside the wall. The extra 0.01 is for rounding.
        Assert.InRange(landedAt.Z, -24.5f, -24.5f + Finalbullet.RayLength + 0.01f);
        Assert.True(Bullet.Bulletobj!.IsKinematic);
        Assert.False(Bullet.Bullettransform!.ActiveSelf);

        Host.Step(20);
        Assert.Equal(landedAt, Bullet.Transform.Position);
        var camera = Bullet.Followcamera!.Transform;
        var centre = wall.Transform.Position;
        Assert.True(MathUtil.Angle(camera.Forward, centre - camera.Position) < 0.5f, "the camera does not look at what the bullet hit");
    }

    [Fact]
    public void TheImpactTakesABodyHitEffectAtTheHitPointAndPlaysTheImpactSound()
    {
        Wall(Enemy);
        Fire(Enemy);
        RunUntilLanded();
        Host.Step();

        var effect = Assert.Single(ImpactEffects);
        Assert.True(Vector3.Distance(Bullet.hit.Point, effect.Transform.Position) < 1e-4f);
        Assert.Equal(-24.5f, effect.Transform.Position.Z, 3);
        // The wall faces back towards the soldier, along positive Z, so the effect's up axis has
        // to follow the surface normal.
        Assert.True(MathUtil.Angle(Vector3.UnitZ, effect.Transform.Up) < 0.5f, "the effect does not face out of the surface");
        Assert.Equal(Bullet.Clips[1], ClipsStarted[^1]);
        Assert.Equal(FinalBulletArt.ImpactSound, Bullet.Clips[1].Name);
    }

    [Fact]
    public void LevelCompleteComesThreeSecondsAfterTheImpactNotBefore()
    {
        Wall(Enemy);
        Fire(Enemy);
        float fired = Time;
        RunUntilLanded();
        float landed = Time;
        // A flight of over a second gives the next check its meaning: it comes more than 3.9
        // seconds after the shot, so a three-second delay counted from the shot instead of the
        // landing would already show the result.
        Assert.True(landed - fired > 1f, "the flight should take a while at these speeds");

        Host.RunFor(Finalbullet.LevelCompleteDelay - 0.1f);
        Assert.False(Controller!.ResultShown);
        Assert.True(Host.RunUntil(() => Controller.ResultShown, 1f));
        // The result is looked for once a frame, so it may be seen slightly late; the thousandth
        // on both sides covers float rounding.
        Assert.InRange(Time - landed, Finalbullet.LevelCompleteDelay - 1e-3f, Finalbullet.LevelCompleteDelay + 0.02f + 1e-3f);
        Assert.Single(LogLines.Lines, l => l.Message == "Show levelcomplete page...");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHitBoxTakesThePushAlongTheFlightAndItsAgentDiesOnce(bool limp)
    {
        var (health, box) = Agent(Enemy, limp);
        int deaths = 0;
        // Isdead looks the same after one death or several, so the event is counted. The thirty
        // frames after the landing give a repeated strike time to raise the count.
        health.Dying += _ => deaths++;
        var body = box.GetComponent<Rigidbody>()!;
        Fire(Enemy);
        RunUntilLanded();
        Host.Step(30);

        Assert.Same(box.Owner, Bullet.Characterobj);
        Assert.Equal(Finalbullet.PushStrength, box.lastPush.Length(), 3);
        Assert.True(MathUtil.Angle(box.lastPush, Bullet.Transform.Forward) < 0.01f);
        Assert.True(health.Isdead);
        Assert.Equal(1, deaths);

        // A limp body takes the push at once; an animated one gets it from the package when it goes limp.
        Assert.Equal(limp, body.Velocity.Length() > 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHeldAgentDiesAndTheMissionEndsWhenTheBulletMeetsCoverOrNothing(bool cover)
    {
        var (health, _) = Agent(Enemy);
        // The held agent is set by hand, as no kill happens here to set it. However the flight
        // ends, the landing has to kill it and clear this field.
        FinalShot.HeldCombat = health;
        if (cover)
        {
            // A crate between the soldier and the agent takes the bullet.
            Wall(Enemy * 0.6f, name: "Crate", size: new Vector3(3f, 3f, 1f));
        }
        else
        {
            // Nothing for the ray to meet: the agent's hit box is out of its line.
            health.Transform.Position = Enemy + new Vector3(6f, 0f, 0f);
        }

        // The aim stays at the old spot in both cases, so with the agent moved six units aside the
        // bullet finds nothing there.
        Fire(Enemy);
        RunUntilLanded(30f);

        Assert.True(health.Isdead, "the held agent should not stand on through the result page");
        Assert.Null(FinalShot.HeldCombat);
        // A flight that meets nothing leaves Characterobj null, and the log line about flying past
        // belongs to that case alone.
        Assert.Equal(cover ? "Crate" : null, Bullet.Characterobj?.Name);
        Assert.Equal(!cover, LogLines.Lines.Any(l => l.Message.Contains("flew past its target", StringComparison.Ordinal)));
        Assert.True(Host.RunUntil(() => Controller!.ResultShown, Finalbullet.LevelCompleteDelay + 0.1f));
    }

    /// <summary>
    /// The target lies five units down and half a unit ahead, below the floor, so the floor is the
    /// first thing to meet once the soldier's own capsule is left out. A bullet stopped by the
    /// soldier would record his object instead.
    /// </summary>
    [Fact]
    public void ABulletAimedSteeplyDownPassesThroughTheSoldiersOwnBody()
    {
        // An enemy in a pit just in front: the bullet starts inside the soldier's capsule.
        Fire(new Vector3(0f, -5f, -0.5f));
        Host.Step();
        Assert.True(Bullet.Transform.Position.Y < PlayerRig.CapsuleHeight, "the bullet should start inside the soldier's body");
        RunUntilLanded();

        Assert.Equal("Floor", Bullet.Characterobj!.Name);
    }

    public static TheoryData<string, bool> InTheWay => new()
    {
        // what stands halfway, and whether the bullet stops there
        { "hit box the ray cannot see", true },
        { "plain box the ray cannot see", false },
        { "alert zone", false },
    };

    /// <summary>
    /// The object halfway can be met only through the bullet's trigger: two cases lie on the layer
    /// that rays skip, and the third is itself a trigger. The wall behind catches the bullet when
    /// it is let through.
    /// </summary>
    [Theory]
    [MemberData(nameof(InTheWay))]
    public void ThroughItsTriggerOnlyHitBoxesStopTheBullet(string what, bool stops)
    {
        var halfway = Wall(Enemy * 0.5f, layer: what == "alert zone" ? 0 : PhysicsLayers.IgnoreRaycastLayer, name: what, size: new Vector3(3f, 3f, 0.3f));
        if (what == "alert zone")
        {
            halfway.GetComponent<BoxCollider>()!.IsTrigger = true;
        }

        // The first two cases share layer, size and place, so this component alone decides whether
        // the bullet stops.
        var box = what.StartsWith("hit box", StringComparison.Ordinal) ? halfway.AddComponent<HitBox>() : null;
        var wall = Wall(Enemy, name: "Behind");
        Fire(Enemy);
        RunUntilLanded();

        Assert.Same(stops ? halfway : wall, Bullet.Characterobj);
        Assert.Equal(stops, box != null && box.lastPush != Vector3.Zero);
        if (stops)
        {
            // Met through the trigger: the effect goes where the bullet is.
            Assert.True(Vector3.Distance(Bullet.Transform.Position, Assert.Single(ImpactEffects).Transform.Position) < 1e-4f);
        }
    }

    /// <summary>An earlier hit on a combat agent elsewhere leaves its position behind; the simple enemy's kill takes over.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ASimpleEnemysTargetKillFallsWhenTheBulletLands(bool earlierHitElsewhere, bool crateInFront)
    {
        if (earlierHitElsewhere)
        {
            // A stale position behind and to the side of the soldier. If the kill did not
            // overwrite it, the bullet would fly there and not to the enemy at Z -15.
            Finalbullet.Finalcharacterpos = new Vector3(25f, 0f, 12f);
        }

        // The bake reads the colliders present now, so the crate and the enemy added below are not
        // part of the navigation data.
        var input = new NavBuildInput();
        NavStaticColliders.Collect(Runtime, input);
        NavigationSystem.Bake(input);

        if (crateInFront)
        {
            Wall(new Vector3(0f, 0f, -8f), name: "Crate", size: new Vector3(3f, 3f, 1f));
        }

        var enemyObject = SimpleEnemy.Create(Runtime, null);
        enemyObject.Transform.Position = new Vector3(0f, 0f, -15f);
        var enemy = enemyObject.GetComponent<AIplayercontrol>()!;
        enemyObject.SetActive(true);
        Host.Step();
        // One kill now reaches the target, which makes the head shot below the one that starts the
        // bullet sequence.
        UIcontrol.Leveltarget = 1;
        var killIcon = new SceneObject(Runtime, "KillIcon");
        killIcon.SetActive(false);
        Controller!.killicon = killIcon;

        HeadOf(enemyObject).SendMessageUpwards("CheckHeadShot");

        Assert.True(enemy.IsDead);
        Assert.True(Soldier.Finalbulletnow);
        Assert.True(Set.ActiveSelf);
        // The enemy is dead in state but still posed: kinematic bodies ignore gravity and forces,
        // so it stays up during the flight.
        Assert.All(enemy.Allragdollobjects, b => Assert.True(b.IsKinematic, "the target kill should keep its pose until the bullet lands"));
        Assert.False(killIcon.ActiveSelf);

        RunUntilLanded();
        Assert.True(killIcon.ActiveSelf);
        if (crateInFront)
        {
            // The crate stops the bullet short of the enemy, yet the kill icon and the fall still
            // come, so they hang on the landing and not on what was hit.
            Assert.Equal("Crate", Bullet.Characterobj!.Name);
        }
        else
        {
            // The bullet may have stopped at a single body part, so the comparison goes up to the
            // enemy's root first.
            Assert.Same(enemy, AIplayercontrol.RootOf(Bullet.Characterobj!).GetComponent<AIplayercontrol>());
        }

        Assert.All(enemy.Allragdollobjects, b => Assert.False(b.IsKinematic, "the body did not fall at the impact"));
        Assert.True(Host.RunUntil(() => Controller!.ResultShown, Finalbullet.LevelCompleteDelay + 0.1f));
    }

    private static SceneObject HeadOf(SceneObject agent)
    {
        var colliders = new List<Collider>();
        agent.GetComponentsInChildren(colliders);
        return colliders.First(c => c.Owner.Tag == SimpleEnemy.HeadTag).Owner;
    }
}

/// <summary>The sequence with parts of the mission missing: it runs on, and nothing throws out of a frame.</summary>
public sealed class FinalBulletMissingPartsTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void WithoutTheControllerOrThePoolsTheBulletStillLands(bool controller, bool pools)
    {
        using var f = new FinalBulletFixture(withController: controller, withPools: pools);
        f.Wall(new Vector3(0f, 0f, -10f));
        f.Fire(new Vector3(0f, 0f, -10f));
        f.RunUntilLanded();
        Assert.NotNull(f.Bullet.Characterobj);
        Assert.Equal(pools ? 1 : 0, pools ? f.ImpactEffects.Count : 0);
        // Half a second past the delay, so a result that is going to show has done so before the
        // checks below.
        f.Host.RunFor(Finalbullet.LevelCompleteDelay + 0.5f);

        // The impact sound plays only where the pools exist.
        Assert.Equal(pools, f.ClipsStarted.Contains(f.Bullet.Clips[1]));
        Assert.Equal(controller, f.Controller?.ResultShown ?? false);
    }

    [Fact]
    public void AFullPoolGivesNoEffectButTheImpactSoundStillPlays()
    {
        using var f = new FinalBulletFixture();
        var pool = f.Pools!.Allbulletobjects[Finalbullet.ImpactPool];
        // With a limit of 0 the pool has no room for even one effect, so the landing has to cope
        // with getting none.
        pool.Maximumvalue = 0;
        f.Wall(new Vector3(0f, 0f, -10f));
        f.Fire(new Vector3(0f, 0f, -10f));
        f.RunUntilLanded();
        f.Host.Step();

        Assert.Empty(pool.Objectpool);
        Assert.Contains(f.Bullet.Clips[1], f.ClipsStarted);
    }

    [Fact]
    public void WithNoTargetRecordedNothingThrowsAndNothingEnds()
    {
        using var f = new FinalBulletFixture();
        // Vector3.Zero counts as no recorded target: Movenow is set, but no landing follows. Five
        // seconds is longer than the delay, so a result started by mistake would have shown by the
        // checks.
        f.Fire(Vector3.Zero);
        f.Host.RunFor(5f);

        Assert.True(f.Bullet.Movenow);
        Assert.False(f.Bullet.Lookcharacternow);
        Assert.False(f.Controller!.ResultShown);
    }

    [Fact]
    public void ASetWithoutCamerasModelGunsOrSoundsRunsItsFlightAndLands()
    {
        using var f = new FinalBulletFixture();
        var bullet = f.Bullet;
        // The references are cleared before Fire, so the whole sequence runs without them, from
        // the start of the flight to the result.
        bullet.Followcamera = null;
        bullet.Bullettransform = null;
        bullet.Source = null;
        bullet.Maincamera = null;
        bullet.Weaponcamera = null;
        bullet.Allweapons.Clear();
        bullet.Allanimators.Clear();
        bullet.Clips.Clear();
        f.Wall(new Vector3(0f, 0f, -10f));
        f.Fire(new Vector3(0f, 0f, -10f));
        f.RunUntilLanded();

        Assert.True(f.Host.RunUntil(() => f.Controller!.ResultShown, Finalbullet.LevelCompleteDelay + 0.1f));
    }
}
