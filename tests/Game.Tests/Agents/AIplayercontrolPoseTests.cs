// The simple enemy's body while it shoots: turning to the player, the gun on him, hands on the gun, harmless muzzle fire, the developer key.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Platform.Animation;
using Platform.Core;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Agents;

/// <summary>
/// Most checks here need the enemy to be shooting, so the tests first run a few frames, then alert
/// it, then let the pose settle before measuring. Angles and gaps are compared within a tolerance,
/// because the body and hands only come close to their targets.
/// </summary>
public sealed class AIplayercontrolPoseTests : IDisposable
{
    private readonly AIplayercontrolFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void ShootingItTurnsToThePlayerAndPointsTheGunAtHim()
    {
        // The player stands east, higher up; the agent faces north.
        f.Soldier.Transform.Position = new Vector3(15f, 3f, 0f);
        var enemy = f.Enemy(Vector3.Zero, walkable: false);
        f.RunFor(0.1f);
        enemy.Alertplayernow();
        f.RunFor(0.5f);

        var toPlayer = f.Soldier.Transform.Position - enemy.Transform.Position;
        // The direction keeps the soldier's 3 m of height, about 11 degrees over 15 m, so a body
        // that only turned sideways would miss the 3 degree limit.
        Assert.True(MathUtil.Angle(enemy.Transform.Forward, toPlayer) < 3f, $"the agent faces {enemy.Transform.Forward}");
        var aim = AIplayercontrol.AimPointOf(f.Soldier) - enemy.Gunobj!.Transform.Position;
        Assert.True(MathUtil.Angle(enemy.Gunobj.Transform.Forward, aim) < 2f, "the gun does not look at the player");
        // The expected 3 equals the height of the soldier above the agent.
        Assert.Equal(3f, enemy.offset.Z, 3);
    }

    [Fact]
    public void BothHandsReachForTheirPlacesOnTheGun()
    {
        var enemy = f.Enemy(Vector3.Zero);
        f.RunFor(0.2f);
        var anim = enemy.Currentanim!;

        foreach (var (bone, target) in new[] { (HumanBone.LeftHand, enemy.Lefthandpos!), (HumanBone.RightHand, enemy.righhandpos!) })
        {
            float gap = Vector3.Distance(anim.GetBoneTransform(bone)!.Position, target.Transform.Position);
            Assert.True(gap < 0.12f, $"the {bone} is {gap} m from its place on the gun");
        }
    }

    [Fact]
    public void ItsMuzzleFireHurtsNobody()
    {
        f.Soldier.Transform.Position = new Vector3(0f, 0f, -1.2f); // right in front of the muzzle
        var enemy = f.Enemy(Vector3.Zero, walkable: false);
        f.RunFor(0.1f);
        enemy.Alertplayernow();
        // Covers about the whole spell of shooting, which lasts eight seconds after an alert.
        f.RunFor(8f);

        var colliders = new List<Collider>();
        // Inactive children are included because the muzzle fire may be switched off again by now.
        enemy.Shootparticles!.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        Assert.Equal(100f, f.Soldier.hitpoints);
        Assert.False(f.Soldier.IsDead);
    }

    [Theory]
    [InlineData(true, AIplayerstate.Shoot)]
    [InlineData(false, AIplayerstate.Idle)]
    public void SpaceMakesThemShootOnlyWithTheDeveloperKeys(bool dev, AIplayerstate expected)
    {
        DevKeys.Enabled = dev;
        var enemy = f.Enemy(Vector3.Zero);
        // Well below the three seconds of idling, so without the developer keys the agent is still
        // idle when checked.
        f.RunFor(0.5f);
        f.Host.Input.KeyDown(Key.Space);
        // The key is held for exactly this one frame.
        f.Host.Step();
        f.Host.Input.KeyUp(Key.Space);

        Assert.Equal(expected, enemy.Currentstate);
        Assert.Equal(dev, enemy.Shootparticles!.ActiveSelf);
        Assert.False(enemy.IsAttacked, "the key makes them shoot but does not alert them");
    }
}
