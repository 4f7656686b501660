// The agent record's creation, team set-up, first frame, switching off and on, and movement sound.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Mission;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Agents;

/// <summary>
/// Checks the agent record from creation to its links with the gun, team, sound and follow camera.
/// Values taken at creation are tested by building an inactive object, filling in its fields and
/// then activating it. Values that depend on the mission or HUD need StartMission or StartHud
/// first, then the agent, then a frame or two before the checks. The follow camera tests share a
/// helper that builds the camera, its target and a wall if wanted.
/// </summary>
public sealed class AIpropertiesRecordTests : IDisposable
{
    private readonly AgentMissionFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A row gives a bullet type and the pool index its gun must get. The last two rows cast 12 and
    /// -1, which match no pool, so the gun keeps the 42 it had.
    /// </summary>
    [Theory]
    [InlineData(Bullettype.Rifle, 0)]
    [InlineData(Bullettype.Smg, 2)]
    [InlineData(Bullettype.Sniper, 3)]
    [InlineData(Bullettype.Shotgun, 1)]
    [InlineData(Bullettype.Missile2, 11)]
    [InlineData(Bullettype.Dualbullet1, 4)]
    [InlineData(Bullettype.Dualbullet2, 5)]
    [InlineData(Bullettype.Laserbullet, 6)]
    [InlineData(Bullettype.Sixbulletset, 7)]
    [InlineData(Bullettype.Eightbullet, 19)]
    [InlineData(Bullettype.Machinebullet, 8)]
    [InlineData(Bullettype.DroneDualbullet, 20)]
    [InlineData((Bullettype)12, 42)]
    [InlineData((Bullettype)(-1), 42)]
    public void TheBulletTypeGivesTheGunItsPoolIndexAtCreation(Bullettype kind, int expectedPool)
    {
        var obj = new SceneObject(f.Runtime, "Agent");
        // Inactive while it is put together, so the creation code first runs at the activation
        // below, when the gun and bullet type are in place.
        obj.SetActive(false);
        var gun = obj.AddComponent<GunScript>();
        gun.Bullettypevalue = 42;
        var record = obj.AddComponent<AIproperties>();
        record._Currentbullettype = kind;

        obj.SetActive(true);

        Assert.Equal(expectedPool, gun.Bullettypevalue);
        Assert.Same(record, gun._AIpropertiesref);
    }

    /// <summary>
    /// An agent's only ally is its own team, and the other three are enemies, compared in order.
    /// The damage follows the health: 100 gives 5 and 160 gives 8, a twentieth in both cases.
    /// </summary>
    [Theory]
    [InlineData(Teamtype.AIteam, 100f, true, 1, new[] { 1 }, new[] { 0, 2, 3 }, 5f)]
    [InlineData(Teamtype.Playerteam, 100f, false, 2, new[] { 2 }, new[] { 1, 0, 3 }, 5f)]
    [InlineData(Teamtype.AIteam, 160f, true, 1, new[] { 1 }, new[] { 0, 2, 3 }, 8f)]
    public void SetTeamsNowGivesFlagsTeamNumbersAndDamage(Teamtype side, float health, bool flags, int team, int[] allies, int[] enemies, float damage)
    {
        f.StartMission(solo: false);
        var record = f.BareAgent(side, health);

        Assert.Equal(flags, record._Gunscript!.IsAITeam);
        Assert.Equal(flags, record._Healthscriptref!.CheckIsAIteam);
        Assert.Equal(flags, record.HitboxesAITeam);
        Assert.Equal(team, record.Teamnumber);
        Assert.Equal(allies, record.Alliedteams);
        Assert.Equal(enemies, record.Enemyteams);
        Assert.Equal(damage, record.Damagevalue);
        // The gun holds its own copies of the damage to agents and to the player, so both must
        // match the record.
        Assert.Equal(damage, record._Gunscript.Applydamagevalue);
        Assert.Equal(record.Damagetoplayer, record._Gunscript.Applydamagetoplayer);
        Assert.Equal(IdleBehaviour.Wander, record.Idlebehaviour);
    }

    [Fact]
    public void ADroneIsNeverSetToWander()
    {
        f.StartMission(solo: false);
        var drone = f.Agent("DroneAI1", Teamtype.AIteam, new Vector3(0f, 35f, 0f));
        var soldier = f.Agent("Character1", Teamtype.AIteam);
        // The idle behaviour is picked in the first frames, so it is read after two.
        f.Host.Step(2);

        Assert.True(drone.IsDrone);
        Assert.Null(drone.GetComponent<Wander>());
        Assert.NotEqual(IdleBehaviour.Wander, drone.Idlebehaviour);
        Assert.NotNull(soldier.GetComponent<Wander>());
        Assert.Equal(IdleBehaviour.Wander, soldier.Idlebehaviour);

        // A drone still takes a behaviour when told to, and then gets the component for it.
        drone.SetPatrolbehaviournow();
        Assert.Equal(IdleBehaviour.Patrol, drone.Idlebehaviour);
        Assert.NotNull(drone.GetComponent<Patrol>());
        Assert.True(f.LogLines.Contains("Patrol"));
        // This call changes the value alone; it is SetSearchbehaviournow below that adds the
        // Search component.
        soldier.SetSearchnow();
        Assert.Equal(IdleBehaviour.Search, soldier.Idlebehaviour);
        Assert.Null(soldier.GetComponent<Search>());
        soldier.SetSearchbehaviournow();
        Assert.NotNull(soldier.GetComponent<Search>());
    }

    /// <summary>
    /// Several seeds try several draws. With a base of 2 the result lies from 2 to 7; a draw of 3,
    /// for example, gives a stopping distance of 5 and a wander point distance of 7.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheStoppingDistanceIsDrawnUpToFiveAboveTheBaseAndNewWanderPointsComeTwoFurther(int seed)
    {
        // Seeded before the activation, because that is when the distance is drawn.
        f.Runtime.Random.Seed(seed);
        var obj = new SceneObject(f.Runtime, "Agent");
        obj.SetActive(false);
        var agent = obj.AddComponent<Platform.Navigation.NavAgent>();
        var record = obj.AddComponent<AIproperties>();
        record.Stopingdistance = 2f;

        obj.SetActive(true);

        Assert.InRange(agent.StoppingDistance, 2f, 7f);
        Assert.Equal(agent.StoppingDistance + 2f, record.Wanderpointdistance, 4);
        Assert.Same(agent, record._Thisagent);
    }

    [Fact]
    public void ASoloEnemyShowsARandomNameInItsTemplatesColourAndMakesNoMovementSound()
    {
        f.StartHud(solo: true);
        var robot = f.Agent("GroundAI3", Teamtype.AIteam);
        // Read before the first frame, so that a change of colour made in that frame would be
        // seen.
        var colour = robot.Nametextobj!.Colour;
        f.Host.Step();

        Assert.Contains(robot.Nametextobj.Text, f.Controller.Allusernames);
        Assert.Equal(colour, robot.Nametextobj.Colour);
        // The movement sound is a repeating call, so its absence shows as no pending invoke.
        Assert.False(robot.IsInvoking(nameof(AIproperties.CheckBotMoveSound)));
        Assert.Contains(robot, f.Controller.AllAIagents);
    }

    [Theory]
    [InlineData(Teamtype.Playerteam, 0, 255, 0, LabelFrameShape.Box)]
    [InlineData(Teamtype.AIteam, 255, 0, 0, LabelFrameShape.Pointed)]
    public void InTeamModeTheNameTagTakesItsTeamsColourAndFrameShape(Teamtype side, int r, int g, int b, LabelFrameShape shape)
    {
        f.StartHud(solo: false);
        var robot = f.Agent("GroundAI1", side);
        f.Host.Step();

        Assert.Equal(new Rgba((byte)r, (byte)g, (byte)b), robot.Nametextobj!.Colour);
        // The frame goes with team mode, as do the team colour and the repeating sound check.
        Assert.True(robot.Nametextobj.FrameColour.HasValue);
        Assert.Equal(shape, robot.Nametextobj.FrameShape);
        Assert.True(robot.IsInvoking(nameof(AIproperties.CheckBotMoveSound)));
        Assert.Equal(AIproperties.BotSoundVolume, robot.BotAudiosource!.Volume);
        Assert.Equal(AIproperties.BotSoundMaxDistance, robot.BotAudiosource.MaxDistance);
    }

    [Fact]
    public void AHumanSquadMateRunsAtEightAndTakesTheNextRosterSlot()
    {
        f.StartHud(solo: false);
        // The order of creation matters: the first squad mate takes slot 1 and the second slot 2.
        // The enemy stays at 0, which no squad mate here is given.
        var first = f.Agent("Character2", Teamtype.Playerteam);
        var second = f.Agent("GroundAI1", Teamtype.Playerteam);
        var foe = f.Agent("Character9", Teamtype.AIteam);
        f.Host.Step();

        Assert.Equal(AIproperties.HumanRunSpeed, first.Runspeed);
        Assert.NotEqual(AIproperties.HumanRunSpeed, second.Runspeed);
        Assert.Equal(1, first.Playerslistindexvalue);
        Assert.Equal(2, second.Playerslistindexvalue);
        Assert.Equal(0, foe.Playerslistindexvalue);
        // The same picture object must sit in the HUD at the index the agent was given.
        Assert.Same(first.PlayerImage, f.Controller.AllplayerTeamimages[1].Picture);
        Assert.Same(second.PlayerImage, f.Controller.AllplayerTeamimages[2].Picture);
    }

    [Fact]
    public void SwitchingOffKeepsTheSpeedAndSwitchingOnRestoresIt()
    {
        f.StartMission(solo: false);
        var agent = f.Agent("Character4", Teamtype.AIteam);
        // Switched on first, so that the check after switching off proves something.
        agent.Guneffects!.SetActive(true);
        agent.Navigationspeed = 4f;

        agent.Disableallcomponents();

        // The speed moves into the store before the agent is stopped; without that, switching on
        // would have only 0 to restore.
        Assert.Equal(4f, agent.StoreNavigationspeed);
        Assert.Equal(0f, agent._Thisagent!.Speed);
        Assert.False(agent._Gunscript!.Enabled);
        Assert.False(agent.AIanim!.Enabled);
        Assert.False(agent.Guneffects.ActiveSelf);
        Assert.True(agent.Componentsoff);

        agent.Enableallcomponents();

        Assert.Equal(4f, agent._Thisagent.Speed);
        Assert.True(agent._Gunscript.Enabled);
        Assert.True(agent.AIanim.Enabled);
        // The gun effects are not restored with the rest and stay off.
        Assert.False(agent.Guneffects.ActiveSelf);
        Assert.False(agent.Componentsoff);
    }

    /// <summary>
    /// The limit is 1.5 and is itself silent: 1.6 plays, 1.5 does not.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(1.6f, true)]
    [InlineData(1.5f, false)]
    [InlineData(0f, false)]
    public void AMachinePlaysItsMovementClipWhileFasterThanHalfItsIdleSpeed(float speed, bool playing)
    {
        f.StartHud(solo: false);
        var drone = f.Agent("DroneAI2", Teamtype.AIteam, new Vector3(0f, 35f, 0f));
        f.Host.Step();
        drone.Navigationspeed = speed;

        // Slightly more than one interval, so the repeating check has run at the new speed.
        f.RunGameTime(AIproperties.BotSoundInterval + 0.05f);

        Assert.Equal(playing, drone.BotAudiosource!.IsPlaying);
        // A silent machine must have no clip at all, not just a stopped one.
        Assert.Same(playing ? drone.Movesounds[drone.Randomnum] : null, drone.BotAudiosource.Clip);
    }

    [Fact]
    public void TheFirstEngagementOfAnyAgentSendsThePlayersWholeTeamIn()
    {
        f.StartMission(solo: false);
        var foe = f.Agent("Character6", Teamtype.AIteam);
        var mates = new[] { f.Agent("Character2", Teamtype.Playerteam), f.Agent("GroundAI2", Teamtype.Playerteam) };
        f.Host.Step(2);
        // Without this check, mates already engaged would let the test pass for the wrong reason.
        Assert.All(mates, m => Assert.False(m.Engaging));

        foe._Basescriptref!.StartEngage();

        Assert.All(mates, m => Assert.True(m.Engaging));
        Assert.All(mates, m => Assert.True(m._Basescriptref!.engaging));
        // The call reaches the player's team; the enemy that began the fight does not get this
        // flag from it.
        Assert.False(foe.Engaging);
    }

    [Fact]
    public void TheGunsDirectRayHandsTheSoldierAHit()
    {
        f.StartMission(solo: false);
        var foe = f.Agent("GroundAI4", Teamtype.AIteam);
        f.Host.Step(2);
        var muzzle = foe._Gunscript!.bulletSpawn!;
        var wall = new SceneObject(f.Runtime, "SoldierBody") { Tag = "Player" };
        wall.Transform.SetParent(f.Soldier!.Transform, false);
        // Placed 8 units straight ahead of the muzzle, after parenting, so the shot meets it
        // wherever the soldier stands.
        wall.Transform.Position = muzzle.Position + (muzzle.Forward * 8f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        // A frame with the new collider in the world before the ray is cast.
        f.Host.Step();
        float before = f.Soldier.hitpoints;

        foe._Gunscript.FireOneShot();

        Assert.True(f.Soldier.hitpoints < before);
    }

    [Fact]
    public void ASquadCaptainGetsTheScenesFollowers()
    {
        var captainObject = new SceneObject(f.Runtime, "Captain");
        var captain = captainObject.AddComponent<CaptainScript>();
        var follower = new SceneObject(f.Runtime, "Follower").AddComponent<FormationFollower>();
        var setterObject = new SceneObject(f.Runtime, "Squad");
        // Kept inactive until captain and followers are set, since activation is what hands the
        // list over.
        setterObject.SetActive(false);
        var setter = setterObject.AddComponent<SquadMemberSetter>();
        setter.captain = captain;
        setter.squadMembers.Add(follower);

        setterObject.SetActive(true);

        // The captain holds the same list object, not a copy, so followers added later through
        // either are seen by both.
        Assert.Same(setter.squadMembers, captain.squadMembers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFollowCameraEasesInBehindTheTeamMateAndStopsShortOfAWall(bool wall)
    {
        var (follow, followed, block) = FollowCameraBehind(wall);
        var camera = follow.Owner;
        for (int i = 0; i < 180; i++)
        {
            f.Host.Step();
            // Checked in every frame, so an overshoot on the way in fails even if the camera
            // settles well.
            Assert.InRange(follow.Distance, FollowAIplayers.MinDistance, FollowAIplayers.MaxDistance);
        }

        if (wall)
        {
            // In front of the wall's near face (z = -1.8), not behind it and not pressed onto the mate.
            Assert.InRange(follow.Distance, 1.2f, 1.8f - (FollowAIplayers.WallMargin / 2f));
            Assert.True(camera.Transform.Position.Z > -1.8f, $"the camera sits at {camera.Transform.Position} behind the wall");
        }
        else
        {
            // With nothing in the way the camera starts 4 behind and settles at 3.
            Assert.Equal(3f, follow.Distance, 3);
        }

        // The camera keeps its height of 4.5, which is 3 above the followed point, and stays
        // straight behind it.
        var expected = new Vector3(0f, 4.5f, -follow.Distance);
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 0.2f);
        var toFollowed = Vector3.Normalize(followed.Transform.Position - camera.Transform.Position);
        // A dot product above 0.99 means the camera looks at the team mate to within about 8
        // degrees.
        Assert.True(Vector3.Dot(toFollowed, camera.Transform.Forward) > 0.99f);
        Assert.Equal(wall, block != null);
    }

    [Fact]
    public void PastTheWallTheFollowCameraDriftsBackOut()
    {
        var (follow, _, block) = FollowCameraBehind(wall: true);
        // Time for the camera to come in front of the wall; the check below makes sure it did
        // before the wall is taken away.
        f.Host.Step(120);
        float close = follow.Distance;
        Assert.True(close < 2f);

        block!.SetActive(false);
        // Lets the camera notice that the way is clear before its speed outwards is measured.
        f.Host.Step(2);
        float before = follow.Distance;
        f.Host.Step(25);
        Assert.InRange(follow.Distance - before, 0.3f, 0.6f); // about 1 unit a second, not a jump
        // Long enough to cover the rest of the way and settle at the open distance of 3 again.
        f.Host.Step(150);
        Assert.Equal(3f, follow.Distance, 3);
    }

    /// <summary>
    /// Sets up the followed point at the origin, 1.5 high, with the camera behind it on the z axis,
    /// and leaves the stepping to the caller. The wall is null when none was asked for.
    /// </summary>
    private (FollowAIplayers Follow, SceneObject Followed, SceneObject? Wall) FollowCameraBehind(bool wall)
    {
        var followed = new SceneObject(f.Runtime, "Followpoint");
        followed.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var agent = followed.AddComponent<Platform.Navigation.NavAgent>();
        agent.Speed = 4f;
        SceneObject? block = null;
        if (wall)
        {
            block = new SceneObject(f.Runtime, "Wall");
            // Centred at z = -2 and 0.4 thick, the wall reaches from -1.8 to -2.2, between the
            // team mate and the camera's usual place at -3.
            block.Transform.Position = new Vector3(0f, 3f, -2f);
            block.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 0.4f);
        }

        var camera = new SceneObject(f.Runtime, "Followcamera");
        // Starts 4 behind, farther out than the camera's resting distance and, when there is a
        // wall, on its far side, so it has to come in.
        camera.Transform.Position = new Vector3(0f, 4.5f, -4f);
        var follow = camera.AddComponent<FollowAIplayers>();
        follow.Player = followed;
        follow.Lookatobj = followed;
        follow._Thisagent = agent;
        return (follow, followed, block);
    }
}
