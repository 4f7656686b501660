/*
 * Fires the player's weapon at box colliders in a headless scene and checks what each shot leaves
 * behind: pooled effects, wall marks, sounds, messages, hit-box damage, headshot counts and the
 * hit marker. The constructor builds the effect pools and the caster. A test then usually calls
 * Target, which puts a collider five units down -Z and steps the host, before it calls fire() and
 * reads the results. Receiver records messages sent up to the agent, and HitBoxProbe records
 * direct hits. Some results, such as the headshot count and the last hit character's position, are
 * static, so expectations within a test build on earlier shots.
 */
using System.Numerics;
using Game.Mission;
using Game.Mission.Hud;
using Game.Player;
using Platform.Core;
using Platform.Physics;
using Platform.UI;

namespace Game.Tests.Player;

public sealed class WeaponsHitTests : WeaponsFixture
{
    private readonly Poolmanager pools;
    private readonly raycastfire caster;
    private readonly List<Vector3> heard = new();

    public WeaponsHitTests()
    {
        var keeper = new SceneObject("Pools");
        pools = keeper.AddComponent<Poolmanager>();
        for (int i = 0; i <= 20; i++)
        {
            // Declared inside the loop so that each template's lambda captures its own name. With
            // one variable shared by the iterations, every pool would create objects called Fx20.
            string name = "Fx" + i;
            Host.Runtime.Templates.Register(name, () => new SceneObject(name));
            pools.Allbulletobjects.Add(new TypeofBullets(name));
        }

        WeaponEffects.Register(Host.Runtime.Templates);
        var rayFirer = new SceneObject("RayFirer");
        caster = rayFirer.AddComponent<raycastfire>();
        caster.impactnormal = WeaponEffects.BulletHole;
        caster.impactnormalparticle = WeaponEffects.ImpactDust;
        // Without spread the shot runs straight down -Z, which lets tests assert exact positions.
        // The spread test sets its own value.
        caster.inaccuracy = 0f;
        // The radius is checked as each sound is raised, so a wrong one fails in whichever test
        // fired the shot.
        PlayerShotSounds.Heard = (position, radius) =>
        {
            Assert.Equal(30f, radius);
            heard.Add(position);
        };
        Host.Step();
    }

    /// <summary>
    /// Read the rows in pairs to see the precedence. "Head" gives the same result on layers 0 and
    /// 10, so the tag beats the layer. "HitBox" on layer 10 sends CheckHealth although a box is
    /// present, so that layer beats the box. Off layer 10 the box is used, and layer 21 moves the
    /// effect from pool 13 to 14.
    /// </summary>
    public static TheoryData<string, int, bool, string?, int> Cases => new()
    {
        // tag, layer, with a hit box, message expected upward, pool index used (-1 none)
        { "Head", 0, false, "CheckHeadShot", 12 },
        { "Head", 10, false, "CheckHeadShot", 12 },
        { "Untagged", 10, false, "CheckHealth", 13 },
        { "HitBox", 10, true, "CheckHealth", 13 },
        { "HitBox", 0, true, null, 13 },
        { "HitBox", 21, true, null, 14 },
        { "HitBox", 21, false, null, 14 },
        { "Untagged", 0, false, null, -1 },
        { "Vehicle", 0, false, null, -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHitIsResolvedByTagThenLayerThenHitBox(string tag, int layer, bool withHitBox, string? message, int pool)
    {
        var (agent, target) = Target(tag, layer, "Chest");
        var box = withHitBox ? target.AddComponent<HitBoxProbe>() : null;
        caster.fire();

        // SingleOrDefault gives null for an empty list, which matches the null rows, and throws on
        // two messages, so a message sent twice fails too.
        Assert.Equal(message, agent.GetComponent<Receiver>()!.Messages.SingleOrDefault());
        // Every pool is counted, so an effect spawned in a second pool fails. With -1 no index
        // matches and all pools must be empty.
        for (int i = 0; i < pools.Allbulletobjects.Count; i++)
        {
            Assert.Equal(i == pool ? 1 : 0, pools.Allbulletobjects[i].Objectpool.Count);
        }

        if (pool >= 0)
        {
            var effect = pools.Allbulletobjects[pool].Objectpool[0];
            // The box is centred at z = -5 and is 1 deep, so its near face lies at -5 + 0.5 =
            // -4.5. That face's normal is +Z, which the effect's up axis must follow.
            Assert.Equal(new Vector3(0f, 0f, -4.5f), effect.Transform.Position);
            Assert.Equal(0f, Vector3.Distance(Vector3.UnitZ, effect.Transform.Up), 1e-4f);
        }

        // A hit is handed on by tag and layer alone: the row with layer 21 and no box still
        // records the agent's position, but has no hits to count.
        bool handed = tag == "HitBox" && layer != 10;
        Assert.Equal(handed && withHitBox ? 1 : 0, box?.Hits.Count ?? 0);
        Assert.Equal(handed ? agent.Transform.Position : Vector3.Zero, Finalbullet.Finalcharacterpos);
        bool world = tag == "Untagged" && layer == 0;
        // A world shot raises one sound for the hole and one for the dust. "Vehicle" on layer 0 is
        // not world and leaves neither.
        Assert.Equal(world ? 2 : 0, heard.Count);
        Assert.Equal(world ? 1 : 0, caster.Allbulletshots.Count(o => o.ActiveSelf));
    }

    [Theory]
    [InlineData(false, 0f, 5f)]
    [InlineData(true, 2f, 6f)]
    public void AHitBoxTakesTheGunsDamageWithAForceFromItsBodysMass(bool withBody, float mass, float force)
    {
        var (_, target) = Target("HitBox", 0, "Chest");
        var box = target.AddComponent<HitBoxProbe>();
        if (withBody)
        {
            var body = target.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = mass;
        }

        caster.Damagevalue = 37;
        caster.fire();
        // Single also proves that one shot lands once. The damage arrives unchanged as 37, and the
        // direction is the ray's own, away from the shooter.
        Assert.Equal((37f, force, -Vector3.UnitZ, true), box.Hits.Single());
    }

    /// <summary>
    /// With DownAfter = 2 the first hit leaves the count at 0 and the second raises it to 1. The
    /// counted neck is renamed to NeckHeadCounted, so the third hit still reaches the box but no
    /// longer scores.
    /// </summary>
    [Fact]
    public void AHeadshotCountsWhenTheShotInTheNeckFellsTheEnemyOnceAndNeverForAMate()
    {
        // A head hit the enemy lives through counts nothing: the page's headshots are kills.
        var (_, first) = Target("HitBox", 21, raycastfire.NeckHead);
        var box = first.AddComponent<HitBoxProbe>();
        box.DownAfter = 2;
        caster.fire();
        Assert.Equal(0, UIcontrol.Noofheadshots);
        caster.fire();
        Assert.Equal(1, UIcontrol.Noofheadshots);
        Assert.True(Controller.Headshotobj!.ActiveSelf);
        caster.fire();
        Assert.Equal(1, UIcontrol.Noofheadshots);
        Assert.Equal(3, box.Hits.Count);
        Assert.Equal(raycastfire.NeckHeadCounted, first.Name);

        // The old agent must be gone before the next is built on the same spot, or its collider
        // could take the shot. The static count carries on from 1.
        SceneObject.Destroy(first.Transform.Root.Object);
        Host.Step();
        var (_, mate) = Target("HitBox", 21, raycastfire.NeckHead);
        var mateBox = mate.AddComponent<HitBoxProbe>();
        // The mate falls to the first hit, so Enemy = false is the one thing that keeps this shot
        // from counting.
        mateBox.DownAfter = 1;
        mateBox.Enemy = false;
        caster.fire();
        Assert.Equal(1, UIcontrol.Noofheadshots);

        SceneObject.Destroy(mate.Transform.Root.Object);
        Host.Step();
        var (_, second) = Target("HitBox", 21, raycastfire.NeckHead);
        second.AddComponent<HitBoxProbe>().DownAfter = 1;
        caster.fire();
        Assert.Equal(2, UIcontrol.Noofheadshots);
    }

    [Theory]
    [InlineData("HitBox", 21, "Chest", 0, HitKind.Body)]
    [InlineData("HitBox", 21, raycastfire.NeckHead, 0, HitKind.Head)]
    [InlineData("HitBox", 21, "Chest", 1, HitKind.Kill)]
    [InlineData("Untagged", 10, "Chest", 0, HitKind.Body)]
    [InlineData("Head", 10, "Head", 0, HitKind.Head)]
    public void EveryHitOfThePlayersShowsItsMarkAndAKillTheStrongest(string tag, int layer, string name, int downAfter, HitKind kind)
    {
        var marker = UiBuilder.Image(UiBuilder.Canvas(Host.Runtime, "Marks"), "HitMarker", Rgba.White).Owner.AddComponent<HitMarker>();
        var (_, target) = Target(tag, layer, name);
        // The other rows reach the agent by message and have no box, so their downAfter is unused.
        if (tag == "HitBox")
        {
            target.AddComponent<HitBoxProbe>().DownAfter = downAfter;
        }

        caster.fire();
        Assert.Equal(kind, marker.Showing);
        Assert.Equal(1f, marker.Strength, 3);

        // A weaker mark waits for a stronger one to fade; then the mark goes.
        marker.Show(HitKind.Body);
        // The Head and Kill rows prove the rule here; for Body rows the second Show asks for the
        // kind already displayed.
        Assert.Equal(kind, marker.Showing);
        // Every kind waits out the kill mark's time plus 0.1 s, so no weaker mark may last longer
        // than that.
        Host.RunFor(HitMarker.KillSeconds + 0.1f);
        Assert.Null(marker.Showing);
        Assert.Equal(0f, marker.Strength);
    }

    [Fact]
    public void MessagesNeedNoReceiverAndMissesDoNothing()
    {
        caster.fire();
        var wall = new SceneObject("Wall") { Tag = "Head" };
        wall.Transform.Position = new Vector3(0f, 0f, -5f);
        wall.AddComponent<BoxCollider>();
        Host.Step();
        caster.fire();
        // The first shot hits nothing and the second hits a "Head" wall with no Receiver. One
        // object in pool 12 shows that the effect appears even when nobody takes the message.
        Assert.Single(pools.Allbulletobjects[12].Objectpool);
    }

    [Fact]
    public void AWallShotWithEveryHoleInUseStillRaisesOneSoundAndShowsDust()
    {
        Target("Untagged", 0, "Wall");
        // An active object counts as in use, so switching on all the holes leaves the shot with
        // dust alone and therefore one sound. Once the dust is used up as well, the next shot adds
        // none.
        foreach (var hole in caster.Allbulletshots)
        {
            hole.SetActive(true);
        }

        caster.fire();
        Assert.Single(heard);
        Assert.Equal(1, caster.Allbulletimpactparticle.Count(o => o.ActiveSelf));

        foreach (var dust in caster.Allbulletimpactparticle)
        {
            dust.SetActive(true);
        }

        caster.fire();
        Assert.Single(heard);
    }

    [Fact]
    public void EveryRayOfAShotLeavesItsOwnMarkAndSpreadStaysWithinTheInaccuracy()
    {
        Target("Untagged", 0, "Wall", size: 20f);
        caster.projectilecount = 6;
        caster.inaccuracy = 0.05f;
        caster.fire();
        var holes = caster.Allbulletshots.Where(o => o.ActiveSelf).ToList();
        Assert.Equal(6, holes.Count);
        // Asks for more than one distinct position, not six, because it only has to rule out rays
        // that share a single direction.
        Assert.True(holes.Select(h => h.Transform.Position).Distinct().Count() > 1);

        // |offset| / distance stays within the spread of the up and right components.
        foreach (var hole in holes)
        {
            var p = hole.Transform.Position;
            // At the wall's near face, z = -4.5, the limit is 0.05 * 4.5 + 0.001 = 0.226.
            Assert.InRange(MathF.Abs(p.X), 0f, (0.05f * -p.Z) + 1e-3f);
            Assert.InRange(MathF.Abs(p.Y), 0f, (0.05f * -p.Z) + 1e-3f);
        }
    }

    [Fact]
    public void TheShootingFlagHoldsWhileShotsComeFasterThanThreeQuartersOfASecondAndFallsAfterTheLast()
    {
        // Shots 0.5 s apart stay under the 0.75 s hold, so each must renew the flag before the
        // previous hold runs out.
        for (int i = 0; i < 5; i++)
        {
            caster.fire();
            Host.RunFor(0.5f);
            Assert.True(raycastfire.IsShooting);
        }

        // The loop ran 0.5 s past its last shot, so that shot's time is found by going back. The
        // 0.05 s margin allows for whole frames.
        float last = Time - 0.5f;
        RunUntil(() => !raycastfire.IsShooting);
        Assert.InRange(Time - last, 0.75f, 0.75f + 0.05f);
    }

    [Theory]
    [InlineData("Untagged", 1)]
    [InlineData("HitBox", 0)]
    public void TheMarksOnlyCasterLeavesBulletShotsOnTheWorldAndNothingElse(string tag, int marks)
    {
        var (agent, target) = Target(tag, 0, "Wall");
        var marker = caster.Owner.AddComponent<RayCastFire_Assault>();
        marker.impactnormal = WeaponEffects.BulletHole;
        marker.inaccuracy = 0f;
        marker.fire();
        // Marks are parented to the object hit, so the child count is the mark count. Firing this
        // component must not set off the caster on the same owner.
        Assert.Equal(marks, target.Transform.ChildCount);
        if (marks > 0)
        {
            Assert.Equal(RayCastFire_Assault.MarkName, target.Transform.GetChild(0)!.Object.Name);
        }

        Assert.Empty(heard);
        Assert.Empty(agent.GetComponent<Receiver>()!.Messages);
    }

    /// <summary>
    /// The agent root carries the Receiver and its child carries the tag, layer, name and collider,
    /// so messages have to travel upward. Passing false to SetParent puts the child at the agent's
    /// position. Depth stays 1 whatever the size, which keeps the near face at z = -4.5. The step
    /// comes last so the collider is in place before a shot.
    /// </summary>
    private (SceneObject Agent, SceneObject Target) Target(string tag, int layer, string name, float size = 1f)
    {
        var agent = new SceneObject("Agent");
        agent.Transform.Position = new Vector3(0f, 0f, -5f);
        agent.AddComponent<Receiver>();
        var target = new SceneObject(name) { Tag = tag, Layer = layer };
        target.Transform.SetParent(agent.Transform, false);
        target.AddComponent<BoxCollider>().Size = new Vector3(size, size, 1f);
        Host.Step();
        return (agent, target);
    }
}

/// <summary>Records the damage messages reaching an agent.</summary>
public sealed class Receiver : Component
{
    public List<string> Messages { get; } = new();

    /// <summary>
    /// Messages arrive by method name, so this name and CheckHealth must match the strings sent. A
    /// mismatch would go unnoticed by the sender, as messages need no receiver.
    /// </summary>
    public void CheckHeadShot() => Messages.Add(nameof(CheckHeadShot));

    public void CheckHealth() => Messages.Add(nameof(CheckHealth));
}

/// <summary>
/// Records each hit instead of applying damage, and reports itself down by counting hits, so a test
/// decides which shot is the kill.
/// </summary>
public sealed class HitBoxProbe : Component, IBulletHitBox
{
    public List<(float Damage, float Force, Vector3 Direction, bool ByPlayer)> Hits { get; } = new();

    /// <summary>The box reports its owner down after this many hits (0: never).</summary>
    public int DownAfter { get; set; }

    /// <summary>
    /// With DownAfter = 2 this is false after one hit, true after the second, and stays true.
    /// </summary>
    public bool IsDown => DownAfter > 0 && Hits.Count >= DownAfter;

    public bool Enemy { get; set; } = true;

    public bool IsEnemy => Enemy;

    public void TakeBulletHit(float damage, float force, Vector3 direction, bool byPlayer) => Hits.Add((damage, force, direction, byPlayer));
}
