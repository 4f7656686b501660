// Agents fair to fight at each difficulty: the reaction time, the narrowing aim, the view cone, the off-screen cap and late headshots.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Agents.Combat.Fairness;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Platform.Core;

namespace Game.Tests.Agents.Combat;

/// <summary>
/// A test gets its mission either from Battle, which sets up a soldier and a foe, or from the first
/// use of F, which makes a bare fixture. Both work on the same static state, so a test that calls
/// Battle must do so before it touches F.
/// </summary>
public sealed class FairShotTests : IDisposable
{
    private SoldierBattle? battle;
    private AgentMissionFixture? fixture;
    /// <summary>
    /// Set by Battle, or by the test itself when it builds its own rig; null until then.
    /// </summary>
    private playercontroller soldier = null!;

    /// <summary>
    /// The battle's fixture wins once there is one; otherwise the fixture is made on first use and
    /// kept, so repeated reads give the same mission.
    /// </summary>
    private AgentMissionFixture F => battle?.Fixture ?? (fixture ??= new AgentMissionFixture());

    /// <summary>
    /// The difficulty and the fairness rules are static, so they go back to no override and Normal
    /// here, or the next test would play by this one's rules.
    /// </summary>
    public void Dispose()
    {
        battle?.Dispose();
        fixture?.Dispose();
        DifficultySetting.Override = null;
        FairPlay.Current = FairPlay.Normal;
    }

    public static TheoryData<Difficulty> Difficulties => new() { Difficulty.Easy, Difficulty.Normal, Difficulty.Hard };

    /// <summary>
    /// Samples are gathered after each frame for ten seconds and judged afterwards, since the
    /// sighting, the first shot and the later ones fall in different frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Difficulties))]
    public void TheFirstShotWaitsTheReactionTimeAndTheAimNarrowsWhileHeStaysInSight(Difficulty difficulty)
    {
        var foe = Battle(difficulty);
        var rules = FairPlay.Current;
        // Guards the rest of the test: the limits below are read from these rules, so the wrong
        // set would check the wrong numbers.
        Assert.Equal(difficulty, rules.Difficulty);
        var gun = foe._Gunscript!;
        var fairness = gun.fairness!;

        // NaN stands for "not yet"; a zero could be mistaken for a real time.
        float seenAt = float.NaN;
        float firstShotAt = float.NaN;
        float trackedAtFirstShot = 0f;
        var shots = new List<(float Tracked, float Off, float HeadTurn)>();
        int counted = 0;
        F.Host.AfterFrame += _ =>
        {
            float now = (float)F.Host.Clock.Time;
            if (float.IsNaN(seenAt) && fairness.SeesSoldier)
            {
                seenAt = now;
            }

            // The counter is compared rather than an event awaited, so shots fired in one frame
            // make one sample, that of the last shot.
            if (gun.ShotsAtSoldier > counted)
            {
                counted = gun.ShotsAtSoldier;
                if (float.IsNaN(firstShotAt))
                {
                    firstShotAt = now;
                    trackedAtFirstShot = fairness.Tracked;
                }

                var muzzle = gun.bulletSpawn!.Position;
                var chest = soldier.Teamagentobj!.Transform.Position;
                var head = soldier.Transform.Position + new Vector3(0f, ShotFairness.HeadAim, 0f);
                // Off is the angle between the shot and the barrel. HeadTurn is the angle at the
                // muzzle between his chest and his head, which a head shot may add to it.
                shots.Add((fairness.Tracked, CombatCasts.Angle(gun.LastShotDirection, gun.LastBarrelDirection), CombatCasts.Angle(chest - muzzle, head - muzzle)));
            }
        };
        F.RunGameTime(10f);

        Assert.False(float.IsNaN(firstShotAt), "the agent never shot at the soldier in front of it");
        Assert.True(trackedAtFirstShot >= rules.ReactionSeconds, $"the first shot came {trackedAtFirstShot:0.00} s into sight, before the reaction time of {rules.ReactionSeconds} s");
        // Sight is checked at intervals, so the frame in which it was noticed can lag the tracked
        // time; one interval of slack covers that.
        Assert.True(firstShotAt - seenAt >= rules.ReactionSeconds - ShotFairness.SightCheckInterval);

        // Every shot strays from the barrel's line by no more than the error of its moment (and a head
        // shot, only after the tracking time, turns up from his chest to his head first).
        Assert.True(shots.Count >= 4, $"{shots.Count} shots in ten seconds");
        foreach (var (tracked, off, headTurn) in shots)
        {
            // The sample is taken after the frame, when the tracked time may have moved on since
            // the shot, so the error of 0.05 s earlier is allowed. On Normal, a sample at 1.30 s
            // without a head turn may stray AimError(1.25) + 0.01 = 2.31 degrees.
            float head = tracked >= rules.HeadshotAfterSeconds ? headTurn + 0.05f : 0f;
            Assert.True(off <= rules.AimError(tracked - 0.05f) + head + 0.01f, $"a shot {tracked:0.00} s into sight strayed {off:0.00} degrees");
        }
    }

    /// <summary>
    /// For each difficulty the rows give the start, the midpoint and the floor. On Normal the error
    /// falls from 4 to 0.6 degrees in 2.5 s, so at 1.25 s it is (4 + 0.6) / 2 = 2.3. The Easy row
    /// at 9 s and the Hard row at 3 s show that it stays at the floor afterwards.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 0f, 6f)]
    [InlineData(Difficulty.Easy, 2f, 3.75f)]
    [InlineData(Difficulty.Easy, 9f, 1.5f)]
    [InlineData(Difficulty.Normal, 0f, 4f)]
    [InlineData(Difficulty.Normal, 1.25f, 2.3f)]
    [InlineData(Difficulty.Normal, 2.5f, 0.6f)]
    [InlineData(Difficulty.Hard, 0f, 3f)]
    [InlineData(Difficulty.Hard, 0.75f, 1.65f)]
    [InlineData(Difficulty.Hard, 3f, 0.3f)]
    public void TheAimErrorNarrowsFromWideWithTimeInSight(Difficulty difficulty, float tracked, float degrees)
    {
        Assert.Equal(degrees, FairPlay.For(difficulty).AimError(tracked), 3);

        // A stray shot keeps within its cone and goes every way round it.
        var along = Vector3.Normalize(new Vector3(0.3f, -0.1f, -1f));
        float widest = 0f;
        for (int i = 0; i < 64; i++)
        {
            // Eight widths from 0 to 1 are tried at eight turns from 0 to 7/8; a full turn would
            // repeat the first. The last step, i = 63, gives 1 and 0.875.
            var shot = ShotFairness.Stray(along, degrees, (i % 8) / 7f, (i / 8) / 8f);
            widest = MathF.Max(widest, CombatCasts.Angle(along, shot));
        }

        // Checked from both sides: the widest shot must reach the cone's edge as well as stay
        // within it.
        Assert.InRange(widest, degrees - 0.01f, degrees + 0.01f);
    }

    /// <summary>
    /// The foe is given all it needs to shoot except the view, so the silence of the first half can
    /// only come from the cone. The second half turns the same foe round to show that it was able
    /// to fire.
    /// </summary>
    [Fact]
    public void NoShotIsFiredAtASoldierOutsideTheAgentsViewCone()
    {
        var foe = Battle(Difficulty.Hard, facingSoldier: false);
        var gun = foe._Gunscript!;

        // Turned away and held there, with the soldier as its target and its gun aware.
        foe._Rotatetoaimref!.Enabled = false;
        // With no speed and the aiming script off, nothing here turns it towards him while the
        // four seconds run.
        foe.Navigationspeed = 0f;
        foe._Basescriptref!.StartEngage();
        gun.AssignTarget(soldier.Teamagentobj!.Transform, soldier.Lookobj!.Transform);
        F.RunGameTime(4f);
        Assert.False(gun.fairness!.MayFire());
        Assert.Equal(0, gun.ShotsAtSoldier);
        Assert.Equal(100f, soldier.hitpoints);

        // Turned to face him, it fires once it has seen him for its reaction time.
        foe.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        // A yaw of 0 faces −Z, so 180 faces +Z, where the soldier stands. Aiming is switched back
        // on so the gun can follow him.
        foe._Rotatetoaimref.Enabled = true;
        F.RunGameTime(4f);
        Assert.True(gun.ShotsAtSoldier > 0, "facing the soldier, the agent never fired");
    }

    /// <summary>
    /// The second number is how many of the 60 tries may land in six seconds; on Easy 2 land and 58
    /// are refused.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 2)]
    [InlineData(Difficulty.Normal, 4)]
    [InlineData(Difficulty.Hard, 8)]
    public void FromOutsideHisScreenTheSoldierIsHitAtMostOnceInTheCapsTime(Difficulty difficulty, int landed)
    {
        // Set before F is first used, so the mission starts under this difficulty.
        DifficultySetting.Override = difficulty;
        F.AddGround();
        // The mission's own soldier is left out because the test needs one at the origin facing
        // −Z, which makes +Z behind him and −Z on his screen. He is registered by hand below.
        F.StartMission(solo: true, withSoldier: false);
        soldier = PlayerRig.Build(F.Runtime, Vector3.Zero, Quaternion.Identity);
        playercontroller.Obj = soldier;
        F.RunFor(0.2f);
        var behind = new SceneObject(F.Runtime, "Behind");
        behind.Transform.Position = new Vector3(0f, 0f, 10f);
        var ahead = new SceneObject(F.Runtime, "Ahead");
        ahead.Transform.Position = new Vector3(1f, 0f, -10f);
        Assert.False(soldier.OnScreen(behind.Transform.Position));
        Assert.True(soldier.OnScreen(ahead.Transform.Position + Vector3.UnitY));

        // A try from behind every tenth of a second for six seconds.
        float before = soldier.hitpoints;
        for (int i = 0; i < 60; i++)
        {
            soldier.DamagePlayer(1f, behind);
            F.RunGameTime(0.1f);
        }

        // A landed hit costs HitDamage whatever amount is passed, so the health lost divided by it
        // gives the number of hits. With the refusals checked next, all 60 tries are accounted
        // for.
        Assert.Equal(landed, (int)MathF.Round((before - soldier.hitpoints) / playercontroller.HitDamage));
        Assert.Equal(60 - landed, soldier.OffScreenHitsRefused);

        // In front of him every hit lands.
        before = soldier.hitpoints;
        // No time passes between these ten, so a cap that also counted hits from in front would
        // show here.
        for (int i = 0; i < 10; i++)
        {
            soldier.DamagePlayer(1f, ahead);
        }

        Assert.Equal(10 * playercontroller.HitDamage, before - soldier.hitpoints, 3);
    }

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void HeadshotsOnTheSoldierComeOnlyAfterTheAgentHasTrackedHim(Difficulty difficulty)
    {
        var foe = Battle(difficulty);
        var rules = FairPlay.Current;
        var fairness = foe._Gunscript!.fairness!;
        // Both points are fixed now, at 1.7 and 1.2 m above his feet, so the test relies on him
        // standing still.
        var head = soldier.Transform.Position + new Vector3(0f, 1.7f, 0f);
        var chest = soldier.Transform.Position + new Vector3(0f, 1.2f, 0f);
        bool headTooSoon = false;
        // The flag latches: one early headshot in any frame keeps it true until it is asserted.
        F.Host.AfterFrame += _ => headTooSoon |= fairness.Tracked < rules.HeadshotAfterSeconds && fairness.IsHeadshot(head);
        Assert.True(F.Host.RunUntil(() => fairness.Tracked >= rules.HeadshotAfterSeconds + 0.1f, 15f), "the agent never kept the soldier in sight long enough");

        Assert.False(headTooSoon, "a hit on his head counted before the agent had tracked him long enough");
        Assert.True(fairness.Tracked >= rules.HeadshotAfterSeconds);
        Assert.True(fairness.IsHeadshot(head));
        Assert.False(fairness.IsHeadshot(chest));

        // Read afresh, because the foe may have hit him while it was tracking.
        float before = soldier.hitpoints;
        soldier.DamagePlayer(1f, foe.Owner, headshot: true);
        Assert.Equal(playercontroller.HitDamage * rules.HeadshotFactor, before - soldier.hitpoints, 3);
    }

    [Fact]
    public void TheDifficultyIsStoredAndARunsOwnOverridesIt()
    {
        var key = Game.Menu.Options.PlayerOptions.Spec(Game.Menu.Options.Option.Difficulty).Key;
        // An empty store in memory, so no setting kept elsewhere decides the default.
        Platform.Storage.StoredSettings.Current = new Platform.Storage.MemorySettingsStore();
        Assert.Equal(Difficulty.Normal, DifficultySetting.Effective);
        DifficultySetting.Store(Difficulty.Hard);
        Assert.Equal((int)Difficulty.Hard, Platform.Storage.StoredSettings.GetInt(key));
        Assert.Equal(Difficulty.Hard, DifficultySetting.Effective);
        DifficultySetting.Override = Difficulty.Easy;
        Assert.Equal(Difficulty.Easy, DifficultySetting.Effective);

        // A stored value no difficulty has reads as the default.
        DifficultySetting.Override = null;
        // The bad number is written straight to the key, since Store takes only a Difficulty. The
        // override was cleared first, or it would hide what the store gives.
        var damaged = new Platform.Storage.MemorySettingsStore();
        damaged.SetInt(key, 7);
        Platform.Storage.StoredSettings.Current = damaged;
        Assert.Equal(Difficulty.Normal, DifficultySetting.Effective);
    }

    /// <summary>
    /// Only a facing foe is told of the soldier. With facingSoldier false the test must engage it
    /// and assign the target itself.
    /// </summary>
    private AIproperties Battle(Difficulty difficulty, bool facingSoldier = true)
    {
        battle = new SoldierBattle(difficulty, facingSoldier);
        soldier = battle.Soldier;
        if (facingSoldier)
        {
            battle.Notice(battle.Foe);
        }

        return battle.Foe;
    }
}
