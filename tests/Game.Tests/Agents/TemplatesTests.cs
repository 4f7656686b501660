// Every agent template by name: it resolves, builds within the triangle budget, carries its parts, and paints its own portrait.
using Game.Agents;
using Game.Agents.Combat;
using Game.Agents.Templates;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Agents;

/// <summary>
/// Obtains agents in three ways: by name from the runtime's templates, through the fixture's Agent
/// helper with a team, and from a catalogue spec with AgentTemplates.Build. The tests then read the
/// components and the AIproperties record on the built object, which ties together its hit boxes,
/// gun, health and portrait. Portraits are checked both as the record holds them and as
/// AgentPortraits.Paint returns them when called directly. One test goes further and starts a
/// mission, so that a real bullet can be moved into a chosen hit box. The private helpers reduce an
/// agent or a picture to a number or string that can be counted or compared.
/// </summary>
public sealed class TemplatesTests : IDisposable
{
    /// <summary>Most triangles one agent may draw.</summary>
    private const int TriangleBudget = 150;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each theory row gets its
    /// own fixture and no agent carries over in this field.
    /// </summary>
    private readonly AgentMissionFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Supplies 30 rows: Character1 to Character20, GroundAI1 to GroundAI8 and two drones. A
    /// template added to the game is covered by the theory below only once its name is added here.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        for (int n = 1; n <= 20; n++)
        {
            data.Add("Character" + n);
        }

        for (int n = 1; n <= 8; n++)
        {
            data.Add("GroundAI" + n);
        }

        data.Add("DroneAI1");
        data.Add("DroneAI2");
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryTemplateBuildsAnAgentWithinBudgetWithHitBoxesAndOneNeckHead(string name)
    {
        // Instantiate must hand the object back inactive; the check before SetActive(true) pins
        // that, so a caller can finish setting it up before it comes alive.
        var obj = f.Runtime.Templates.Instantiate(name);

        Assert.NotNull(obj);
        Assert.False(obj!.ActiveSelf);
        obj.SetActive(true);
        var record = obj.GetComponent<AIproperties>()!;
        Assert.NotNull(record);
        Assert.NotNull(obj.GetComponent<GunScript>());
        Assert.NotNull(obj.GetComponent<HealthScript>());
        Assert.NotNull(obj.GetComponent<NavAgent>());
        Assert.NotNull(obj.GetComponent<AnimatorController>());
        Assert.Same(obj.GetComponent<HealthScript>(), record._Healthscriptref);
        // The lower bound of 1 matters too: an agent with no visible mesh at all would otherwise
        // pass the budget.
        Assert.InRange(Triangles(obj), 1, TriangleBudget);

        var boxes = record.Hitboxes;
        // Two boxes with exactly one of them named as the neck and head means there is at least
        // one body box besides the head.
        Assert.True(boxes.Count >= 2);
        Assert.All(boxes, b => Assert.Equal("HitBox", b.Owner.Tag));
        Assert.Single(boxes, b => b.Owner.Name == AgentParts.NeckHeadName);
        // The expected layer follows from the name alone: Character5 must use the soldier layer,
        // while GroundAI5 and DroneAI1 share the machine layer.
        int layer = name.StartsWith("Character", StringComparison.Ordinal) ? AgentTemplates.SoldierHitBoxLayer : AgentTemplates.MachineHitBoxLayer;
        Assert.All(boxes, b => Assert.Equal(layer, b.Owner.Layer));

        Assert.False(string.IsNullOrEmpty(record.PlayerName));
        Assert.Equal(record.PlayerName, record.Nametextobj!.Text);
        Assert.NotNull(record.Followobj);
        Assert.NotNull(record.Botdeadparticle);
        Assert.False(record.Botdeadparticle!.ActiveSelf);
        Assert.NotNull(record.Guneffects);
        // The gun keeps its bullet type as a pool index and the record keeps it as its own value,
        // so the two must be converted before they can be compared.
        Assert.Equal(Bullettypes.PoolIndex(record._Currentbullettype), record._Gunscript!.Bullettypevalue);
        Assert.Equal(AgentPortraits.Size, record.PlayerImage!.Width);
    }

    [Theory]
    [InlineData("Character1", true, false, true)]
    [InlineData("Character20", true, false, true)]
    [InlineData("GroundAI5", false, false, false)]
    [InlineData("DroneAI2", false, true, false)]
    public void SoldiersAreHumanWithARagdollAndMachinesMoveWithASound(string name, bool human, bool drone, bool ragdoll)
    {
        var record = f.Agent(name, Teamtype.AIteam);

        Assert.Equal(human, record.IsHuman);
        Assert.Equal(drone, record.IsDrone);
        Assert.Equal(ragdoll, record.GetComponent<Ragdoll>() != null);
        // A machine needs both an audio source and exactly one move sound. For a soldier the whole
        // condition must be false, which holds as soon as either of the two is missing.
        Assert.Equal(!human, record.BotAudiosource != null && record.Movesounds.Count == 1);
        Assert.Equal(drone ? Game.Mission.CreateAIplayer.DroneHeight : 0f, record._Thisagent!.BaseOffset);
    }

    [Fact]
    public void TheTwentySoldiersDifferInLookAndEachTemplatePaintsItsOwnPortrait()
    {
        // Sets drop duplicates, so comparing their counts with the catalogue's at the end proves
        // that no two entries gave the same key.
        var looks = new HashSet<string>();
        var portraits = new HashSet<int>();
        foreach (var spec in AgentCatalogue.All)
        {
            var obj = AgentTemplates.Build(spec);
            var record = obj.GetComponent<AIproperties>()!;
            portraits.Add(Hash(record.PlayerImage!));
            if (spec.Body == AgentBody.Soldier)
            {
                looks.Add(LookKey(obj));
            }

            // The look key and portrait hash are plain values taken before this call, so the
            // object is no longer needed once they are stored.
            SceneObject.Destroy(obj);
        }

        Assert.Equal(AgentCatalogue.Soldiers, looks.Count);
        Assert.Equal(AgentCatalogue.All.Count, portraits.Count);
    }

    [Fact]
    public void APortraitShowsTheFigureOnAClearBackground()
    {
        var record = f.Agent("Character7", Teamtype.AIteam);
        var picture = record.PlayerImage!;

        int opaque = picture.Pixels.Count(p => p.A == 255);
        // The figure must cover between a fifth and four fifths of the picture: of 10,000 pixels,
        // 2,000 to 8,000 would have to be fully opaque. This catches both an empty picture and a
        // filled background.
        Assert.InRange(opaque, picture.Pixels.Length / 5, picture.Pixels.Length * 4 / 5);
        Assert.Equal(0, picture[0, 0].A);
        Assert.Equal(0, picture[picture.Width - 1, 0].A);

        // The same template gives the same picture, painted once.
        Assert.Same(picture, f.Agent("Character7", Teamtype.Playerteam).PlayerImage);
    }

    [Fact]
    public void APortraitOwesNothingToThePortraitPaintedBeforeIt()
    {
        var soldier = f.Runtime.Templates.Instantiate("Character7")!;
        var drone = f.Runtime.Templates.Instantiate("DroneAI1")!;

        // The order is the point of the test: the drone is painted between two paintings of the
        // same soldier, so anything left over from it would show up in the last picture.
        var first = AgentPortraits.Paint(soldier, "first", bust: true);
        var between = AgentPortraits.Paint(drone, "between", bust: false);
        var again = AgentPortraits.Paint(soldier, "again", bust: true);

        // Each figure covers pixels the other leaves clear: nothing of the drone may stay in the soldier's picture.
        Assert.Contains(Enumerable.Range(0, again.Pixels.Length), i => between.Pixels[i].A > 0 && again.Pixels[i].A == 0);
        Assert.Contains(Enumerable.Range(0, again.Pixels.Length), i => between.Pixels[i].A == 0 && again.Pixels[i].A > 0);
        Assert.Equal(first.Pixels, again.Pixels);
        // Without this check the equality above could pass for the wrong reason, if both pictures
        // shared one pixel array that the last painting had overwritten.
        Assert.NotSame(first.Pixels, again.Pixels);
    }

    [Theory]
    [InlineData("Character3", "Torso", 1f)]
    [InlineData("Character3", AgentParts.NeckHeadName, AgentParts.HeadFactor)]
    [InlineData("Character3", "LeftThigh", AgentParts.LimbFactor)]
    [InlineData("GroundAI2", "Torso", 1f)]
    [InlineData("DroneAI1", AgentParts.NeckHeadName, AgentParts.HeadFactor)]
    public void AnAgentsBulletHurtsTheHitBoxItMeetsByItsFactor(string template, string box, float factor)
    {
        f.StartMission(solo: false);
        Game.Mission.Effects.PoolLayout.Create(f.Runtime);
        // A drone is placed at height 35 and the others at ground level. The target is on the
        // player's team because the bullet below is marked as fired by the AI team.
        var target = f.Agent(template, Teamtype.Playerteam, new System.Numerics.Vector3(0f, template.StartsWith("Drone", StringComparison.Ordinal) ? 35f : 0f, 0f));
        f.Host.Step(2);
        var hitBox = target.Hitboxes.Single(b => b.Owner.Name == box);
        // The centre is read after the two frames have run, so the aim follows the box to wherever
        // the agent stands by then.
        var aim = hitBox.GetComponent<BoxCollider>()!.Bounds.Center;
        var bulletObject = CombatTemplates.Bullet();
        var bullet = bulletObject.GetComponent<BulletScript>()!;
        // The bullet starts three units from the box centre along negative z and is turned to face
        // it. The single Move call below has to register the hit from there.
        bulletObject.Transform.Position = aim + new System.Numerics.Vector3(0f, 0f, -3f);
        bulletObject.Transform.LookAt(aim);
        bullet.damage = 10f;
        bullet.IsAITeamFired = true;
        float before = target._Healthscriptref!.health;

        bullet.Move(0.01f);

        // With 10 damage, a torso factor of 1 must cost exactly 10 health; the head and limb rows
        // scale that loss by their constants. The comparison is to three decimals to absorb float
        // rounding.
        Assert.Equal(before - (10f * factor), target._Healthscriptref.health, 3);
    }

    /// <summary>What the world views draw of the agent: its mark on the map layer is the map camera's alone.</summary>
    private static int Triangles(SceneObject root)
    {
        // Inactive children are counted as well, so parts hidden at the start cannot slip past the
        // budget. A renderer without a mesh adds zero.
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Where(r => r.Layer != Game.Player.SoldierLayers.MapIcon).Sum(r => r.Mesh?.TriangleCount ?? 0);
    }

    /// <summary>
    /// Joins the name, tint and mesh name of each renderer in the order found, so a different tint
    /// on one part is enough to make two soldiers differ.
    /// </summary>
    private static string LookKey(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        return string.Join(";", renderers.Select(r => $"{r.Owner.Name}:{r.Tint}:{r.Mesh?.Name}"));
    }

    /// <summary>
    /// HashCode is seeded at random for each process, so these values can be compared within one
    /// run but must not be stored as expected numbers.
    /// </summary>
    private static int Hash(Picture p)
    {
        var h = new HashCode();
        foreach (var px in p.Pixels)
        {
            h.Add(px);
        }

        return h.ToHashCode();
    }
}
