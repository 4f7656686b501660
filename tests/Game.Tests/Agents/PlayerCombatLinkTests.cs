// The soldier and the combat agents reach each other: his target entry draws their fire, his bullets hurt them.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Agents.Combat.Fairness;
using Game.Mission;
using Game.Player;
using Platform.Core;

namespace Game.Tests.Agents;

/// <summary>
/// Puts the real soldier and a combat agent into one mission and tests the damage that passes
/// between them. Towards the soldier, the link is the target entry on his Teamagentobj: it is
/// registered with the ControllerScript under an id and a team, agents take it as their current
/// target, and his death retires it with id -1. Towards the agent, his raycastfire bullets strike
/// hit boxes, which lower its health and feed the static kill counts in UIcontrol. Most tests begin
/// with Battle, which fills the soldier field that the other helpers read, so it has to run before
/// them.
/// </summary>
public sealed class PlayerCombatLinkTests : IDisposable
{
    private readonly AgentMissionFixture f = new();
    private playercontroller soldier = null!;

    public void Dispose() => f.Dispose();

    [Fact]
    public void AnEnemyInFrontNoticesTheSoldierAndShootsHisHealthDown()
    {
        var foe = Battle();
        var entry = Entry();
        Assert.NotNull(entry);
        // Looking the record up by the entry's id proves that the soldier is registered with the
        // controller and not merely carrying an entry.
        var record = ControllerScript.currentController!.FindTarget(entry!.GetUniqueID())!;
        Assert.Equal(2, record.teamID);
        Assert.Same(soldier.Lookobj!.Transform, entry.myLOSTarget);

        f.RunGameTime(8f);

        Assert.Same(entry, foe._Targetscriptref!.currentEnemyTarget?.targetScript);
        Assert.True(soldier.hitpoints < 100f, $"hit points {soldier.hitpoints}");
    }

    /// <summary>A head shot (only after the agent has tracked him a while) takes twice as much.</summary>
    [Fact]
    public void EachAgentShotThatReachesHimTakesSevenTenthsWhateverTheGunPasses()
    {
        // A gun with no agent around it holds 0.5, while the foe's gun is seen below to pass the
        // foe's Damagetoplayer. Neither number enters the sum of damage at the end.
        var loose = new SceneObject(f.Runtime, "LooseGun").AddComponent<GunScript>();
        Assert.Equal(0.5f, loose.Applydamagetoplayer);

        var foe = Battle();
        var passed = new List<float>();
        int heads = 0;
        // Subscribed before time runs, so no shot goes uncounted. The head test is made inside the
        // handler because LastSoldierHitPoint holds just the latest hit.
        foe._Gunscript!.ShotAtPlayer += (gun, _) =>
        {
            passed.Add(gun.Applydamagetoplayer);
            heads += gun.fairness!.IsHeadshot(gun.LastSoldierHitPoint) ? 1 : 0;
        };
        f.RunGameTime(8f);

        Assert.NotEmpty(passed);
        Assert.All(passed, p => Assert.Equal(foe.Damagetoplayer, p));
        // With 0.7 a hit and double for the head, ten shots of which two strike the head take 8 ×
        // 0.7 + 2 × 1.4 = 8.4 and leave 91.6 hit points.
        float taken = ((passed.Count - heads) * playercontroller.HitDamage) + (heads * playercontroller.HitDamage * FairPlay.Current.HeadshotFactor);
        Assert.Equal(100f - taken, soldier.hitpoints, 3);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(12f, false)]
    public void AnAgentsGrenadeBlastWithinElevenMetresHurtsHimOnce(float distance, bool hurts)
    {
        f.AddGround();
        f.StartMission(solo: false, withSoldier: false);
        soldier = PlayerRig.Build(f.Runtime, Vector3.Zero, Quaternion.Identity);
        playercontroller.Obj = soldier;
        f.RunFor(0.5f);

        // The soldier stands at the origin, so the x coordinate is his distance from the blast: 6
        // is inside the eleven metres and 12 outside. Comparing with exactly one HitDamage would
        // expose a blast that hurt him more than once.
        var blast = f.Runtime.Templates.Instantiate(Game.Mission.Effects.EffectNames.Explosion, new Vector3(distance, 0.2f, 0f), Quaternion.Identity)!;
        blast.SetActive(true);
        f.RunFor(0.2f);

        Assert.Equal(hurts ? 100f - playercontroller.HitDamage : 100f, soldier.hitpoints, 4);
    }

    [Fact]
    public void TheSoldiersDeathRetiresHisEntryAndTheEnemyStopsShooting()
    {
        var foe = Battle();
        var entry = Entry()!;
        f.RunGameTime(8f);
        Assert.True(soldier.hitpoints < 100f);

        // Set just above zero so that a single DamagePlayer call kills him, however much the
        // shooting has already taken.
        soldier.hitpoints = 0.5f;
        soldier.DamagePlayer(1f);

        Assert.True(soldier.IsDead);
        // The entry was fetched before his death, so this checks that the same object gave up its
        // id and not that another replaced it.
        Assert.Equal(-1, entry.GetUniqueID());
        Assert.Empty(ControllerScript.currentController!.currentTargets.FindAll(static t => t.teamID == 2));
        f.RunGameTime(3f);
        Assert.Null(foe._Targetscriptref!.currentEnemyTarget);

        // Dead, he is not taken into the list again.
        Assert.Same(entry, Entry());
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void AMeleeBlowWithinReachHurtsTheSoldierLikeAnyHit(float distance, bool hurts)
    {
        var foe = Battle();
        f.RunGameTime(8f);
        Assert.Same(Entry(), foe._Targetscriptref!.currentEnemyTarget?.targetScript);
        // Read after the eight seconds of shooting, which have already cost him hit points.
        float before = soldier.hitpoints;

        // meleeRange is held squared, so its root is the reach that DealDamage takes. The soldier
        // is not moved next to the agent: the blow goes to its current target, checked above, and
        // the point passed in decides the reach, so 1.5 hurts and 2.5 misses.
        var body = foe._Basescriptref!;
        // The blow lands where the target stands, this far from the agent; the reach is 2 m.
        body.DealDamage(foe.Transform.Position + new Vector3(distance, 0f, 0f), MathF.Sqrt(body.meleeRange));

        Assert.Equal(hurts ? before - playercontroller.HitDamage : before, soldier.hitpoints, 4);
    }

    [Fact]
    public void InASoloMissionHisDeathRetiresHisEntryUntilTheResumeBringsItBack()
    {
        var foe = Battle(solo: true);
        var entry = Entry()!;
        f.RunGameTime(8f);
        Assert.True(soldier.hitpoints < 100f);

        soldier.hitpoints = 0.5f;
        soldier.DamagePlayer(1f);

        Assert.True(f.Controller.Isresumepageopened);
        Assert.Equal(-1, entry.GetUniqueID());
        Assert.Empty(ControllerScript.currentController!.currentTargets.FindAll(static t => t.teamID == 2));

        // An enemy that comes in during the offer is not switched off with the others; it finds nobody to shoot.
        var late = Foe(new Vector3(3f, 0f, -12f), facingSoldier: true);
        f.RunGameTime(3f);
        Assert.Null(late._Targetscriptref!.currentEnemyTarget);
        // A gun that still has its full count of bullets has not fired, which is stronger than
        // having no target at this moment.
        Assert.Equal(late._Gunscript!.bulletsUntilReload, late._Gunscript.currentBulletsUntilReload);

        f.Controller.Resumegame();
        f.Host.Step();
        // The resume does not revive the retired entry but makes a new one with a valid id, so the
        // entry has to be fetched again and the old reference is of no more use.
        var back = Entry()!;
        Assert.NotSame(entry, back);
        Assert.True(back.GetUniqueID() >= 0);

        // The enemy that knew of him before his death takes him up again at once.
        Assert.Same(back, foe._Targetscriptref!.currentEnemyTarget?.targetScript);
        f.RunGameTime(8f);
        Assert.False(soldier.IsDead);
        Assert.True(soldier.hitpoints < 100f, $"hit points {soldier.hitpoints} after the resume");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePlayersShotsKillTheEnemyAndAHeadshotCountsOnce(bool headshots)
    {
        var foe = Battle();
        var health = foe._Healthscriptref!;
        float before = health.health;
        var box = Box(foe, headshots);

        Shoot(box);
        Assert.True(health.health < before, $"health {health.health} of {before}");
        // The limit of 60 shots makes an enemy that will not die fail the assertion below instead
        // of hanging the test.
        for (int i = 0; i < 60 && !health.Isdead; i++)
        {
            Shoot(box);
        }

        Assert.True(health.Isdead);
        // The counts go by kills and not by hits: however many bullets struck the neck box, one
        // death adds one kill and at most one headshot.
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
        Assert.Equal(headshots ? 1 : 0, UIcontrol.Noofheadshots);
    }

    [Fact]
    public void ThePlayersTargetKillStartsTheFinalBullet()
    {
        var foe = Battle();
        // Must come after Battle, which sets the target to 3. With 1, the first kill completes the
        // mission.
        UIcontrol.Leveltarget = 1;
        var health = foe._Healthscriptref!;
        var box = Box(foe, headshot: false);

        for (int i = 0; i < 60 && !soldier.Finalbulletnow; i++)
        {
            Shoot(box);
        }

        Assert.True(soldier.Finalbulletnow);
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
    }

    [Fact]
    public void AnEnemyFacingAwayHearsTheSoldiersBulletLandNearItAndNoticesHim()
    {
        var foe = Battle(facingSoldier: false);
        var id = Entry()!.GetUniqueID();
        Assert.DoesNotContain(id, foe._Targetscriptref!.targetIDs);

        // Two metres from the agent on the soldier's side and at ground level, so the bullet
        // strikes the floor behind its back and not the agent. Only the sound can then give him
        // away.
        var near = foe.Transform.Position + new Vector3(0f, 0f, 2f);
        Shoot(new Vector3(near.X, 0f, near.Z));

        Assert.Contains(id, foe._Targetscriptref.targetIDs);
    }

    private TargetScript? Entry() => soldier.Teamagentobj!.GetComponent<PlayerTargetEntry>()!.Entry;

    /// <summary>A neck box, or the first other hit box of the agent.</summary>
    private static HitBox Box(AIproperties foe, bool headshot)
    {
        var boxes = foe.Hitboxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            // Both sides are booleans, so true looks for the neck box and false for the first box
            // with another name.
            if ((boxes[i].Name == raycastfire.NeckHead) == headshot)
            {
                return boxes[i];
            }
        }

        throw new InvalidOperationException("no such hit box");
    }

    /// <summary>One of the soldier's bullets, fired straight at the middle of the box.</summary>
    private void Shoot(HitBox box) => Shoot(box.GetComponent<Platform.Physics.Collider>()!.Bounds.Center);

    private void Shoot(Vector3 point)
    {
        var caster = soldier.Owner.GetComponentInChildren<raycastfire>()!;
        caster.inaccuracy = 0f;
        // Aimed from the caster's own position with the spread set to zero, so the bullet passes
        // through the point. Shots at a box read its centre afresh, which follows an agent that
        // moves between shots.
        caster.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(point - caster.Transform.Position));
        caster.firebullet();
        f.Host.Step();
    }

    /// <summary>A team battle (or a solo mission): flat ground, the real soldier at the origin, one enemy 12 m in front, facing him unless told.</summary>
    private AIproperties Battle(bool facingSoldier = true, bool solo = false)
    {
        f.AddGround();
        // Started without the fixture's soldier, since the real one is built below and must be the
        // one in playercontroller.Obj before time runs.
        f.StartMission(solo: solo, withSoldier: false);
        f.SetEnemyList(3);
        soldier = PlayerRig.Build(f.Runtime, Vector3.Zero, Quaternion.Identity);
        playercontroller.Obj = soldier;
        f.RunFor(0.5f);
        UIcontrol.Leveltarget = 3;

        // The soldier looks along -Z; the enemy stands there.
        return Foe(new Vector3(0f, 0f, -12f), facingSoldier);
    }

    private AIproperties Foe(Vector3 at, bool facingSoldier)
    {
        var obj = f.Runtime.Templates.Instantiate("Character1", at, facingSoldier ? MathUtil.Euler(0f, 180f, 0f) : Quaternion.Identity)!;
        obj.SetActive(true);
        var foe = obj.GetComponent<AIproperties>()!;
        // The team is set once the object is already active, so SetTeamsNow has to pass it on
        // before the next frame is stepped.
        foe.AIteamtype = Teamtype.AIteam;
        foe.SetTeamsNow();
        f.Host.Step();
        return foe;
    }
}
