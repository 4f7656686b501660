/*
 * Checks the map marker of an object: where its icon sits, which colour and shape it takes, when
 * it goes away, and how the name tag turns. MakeSoldier puts the soldier in the static
 * playercontroller.Obj, and MakeMarker builds an agent whose icon starts as its child. Stepping
 * the host then detaches the icon and, with a soldier present, places it inside a circle of 38
 * units round him. Tests without MakeSoldier cover the marker that has nobody to measure from.
 */
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Mission.Hud;
using Game.Player;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;

namespace Game.Tests.Mission;

public sealed class PoolMapMarkerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // This static outlives the host; left set, it would give the next test a soldier it did
        // not make.
        playercontroller.Obj = null;
        host.Dispose();
    }

    /// <summary>
    /// In the fourth row the object is 30 and 40 away, a distance of 50, so the offset is scaled by
    /// 38 / 50 = 0.76 to 22.8 and 30.4. The fifth row is 20 away on the ground and keeps its place
    /// but loses its height of 6. The last lies exactly on the edge and must not move.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        // soldier, marked object, expected icon
        { Vector3.Zero, new Vector3(50, 0, 0), new Vector3(38, 0, 0) },
        { Vector3.Zero, new Vector3(20, 0, 0), new Vector3(20, 0, 0) },
        { new Vector3(10, 0, 10), new Vector3(10, 0, -40), new Vector3(10, 0, -28) },
        { new Vector3(5, 0, 5), new Vector3(5 + 30, 0, 5 + 40), new Vector3(5 + 22.8f, 0, 5 + 30.4f) },
        { Vector3.Zero, new Vector3(-12, 6, 16), new Vector3(-12, 0, 16) },
        { Vector3.Zero, new Vector3(38, 0, 0), new Vector3(38, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheIconSitsAtTheGroundPointOrOnTheEdgeOfTheMapView(Vector3 soldier, Vector3 marked, Vector3 expected)
    {
        MakeSoldier(soldier);
        var marker = MakeMarker(marked);
        host.Step(2);

        var icon = marker.Iconobj!.Transform;
        // With no parent the icon is placed in the world and is not carried along by the marked
        // object.
        Assert.Null(icon.Parent);
        AssertNear(expected, icon.Position);
        Assert.True(Vector3.Distance(soldier, icon.Position) <= CheckMapobject.MapRadius + 1e-3f);
    }

    [Fact]
    public void TheIconFollowsWhileCheckedAndStaysPutWhenCheckingStops()
    {
        var soldier = MakeSoldier(Vector3.Zero);
        var marker = MakeMarker(new Vector3(10, 0, 0));
        host.Step(2);

        soldier.Transform.Position = new Vector3(0, 0, 60);
        host.Step();
        // The soldier has moved, not the marked object. The offset from him is now (10, 0, -60),
        // about 61 long, so the icon lands on the edge, 38 units from him in that direction.
        AssertNear(new Vector3(0, 0, 60) + (Vector3.Normalize(new Vector3(10, 0, -60)) * 38f), marker.Iconobj!.Transform.Position);

        marker.DontChecknow = true;
        var held = marker.Iconobj.Transform.Position;
        // Well inside the old reach of the marker's updates, so an icon still being followed would
        // visibly leave the held place.
        marker.Transform.Position = new Vector3(-5, 0, 3);
        host.Step();
        Assert.Equal(held, marker.Iconobj.Transform.Position);
    }

    [Fact]
    public void WithoutASoldierTheIconNeverMovesAfterItIsDetached()
    {
        var marker = MakeMarker(new Vector3(3, 2, 1));
        host.Step(2);
        Assert.Null(marker.Playerobj);
        Assert.Null(marker.Iconobj!.Transform.Parent);
        // The icon began 30 units above the object, so detaching has brought it to the object's
        // own position. The height of 2 stays, because without a soldier the icon is not laid on
        // the ground.
        Assert.Equal(new Vector3(3, 2, 1), marker.Iconobj.Transform.Position);

        marker.Transform.Position = new Vector3(50, 0, 50);
        host.Step(3);
        Assert.Equal(new Vector3(3, 2, 1), marker.Iconobj.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(12f, 200f, false)]
    [InlineData(-30f, 45f, false)]
    [InlineData(12f, 200f, true)]
    public void TheNameTagKeepsItsTiltAndTurnsAboutTheVerticalToFaceTheViewer(float tilt, float startYaw, bool soldierIsDead)
    {
        var soldier = MakeSoldier(new Vector3(-30, 1.6f, 30));
        var follow = new SceneObject("FollowCamera");
        // Soldier and camera stand on different sides of the tag, so turning towards the wrong one
        // fails the angle check.
        follow.Transform.Position = new Vector3(25, 6f, 10);
        playercontroller.Obj!.FollowAIplayercamera = follow;
        var marker = MakeMarker(new Vector3(0, 0, -20));
        var tag = new SceneObject("Name");
        tag.Transform.SetParent(marker.Transform, false);
        tag.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        tag.Transform.Rotation = MathUtil.Euler(tilt, startYaw, 0);
        marker.Nametext = tag;
        host.Step();

        // The soldier puts his follow camera away on his first frame and brings it out when he dies.
        playercontroller.Obj.IsDead = soldierIsDead;
        follow.SetActive(soldierIsDead);
        host.Step();

        // A dead soldier's view comes from the follow camera, so the tag must face that instead of
        // his body.
        var viewer = soldierIsDead ? follow.Transform.Position : soldier.Transform.Position;
        var toViewer = viewer - marker.Transform.Position;
        // Height is dropped from both directions, so the tag's tilt and the viewer's height do not
        // count in the angle.
        var flatForward = tag.Transform.Forward with { Y = 0 };
        Assert.True(MathUtil.Angle(flatForward, toViewer with { Y = 0 }) < 0.5f);
        // Compared as a difference of angles, because a tilt of -30 may be read back as 330.
        Assert.Equal(0f, MathUtil.DeltaAngle(tilt, MathUtil.ToEuler(tag.Transform.Rotation).X), 0.1f);
    }

    [Theory]
    [InlineData(true, 0, 255, 0)]
    [InlineData(false, 255, 0, 0)]
    public void AnAgentsIconIsPureGreenForThePlayersTeamAndPureRedForTheEnemyAndDiffersInShape(bool playerTeam, byte r, byte g, byte b)
    {
        MakeSoldier(Vector3.Zero);
        var marker = MakeMarker(new Vector3(4, 0, 4));
        // The sprite starts as a square, so the team mate's case proves that the mesh is swapped
        // and not just tinted.
        var sprite = marker.Iconobj!.AddComponent<MeshRenderer>().Set(MapMarks.Square, MapMarks.Material);
        marker.Owner.AddComponent<AIproperties>().AIteamtype = playerTeam ? Teamtype.Playerteam : Teamtype.AIteam;
        host.Step();
        Assert.Equal(new Rgba(r, g, b), marker.IconTint);
        Assert.Equal(new Rgba(r, g, b), sprite.Tint);

        // Colour is not the only cue: team mates are round dots, enemies squares.
        Assert.Same(playerTeam ? MapMarks.Dot : MapMarks.Square, sprite.Mesh);
        // Different vertex counts show that the two meshes differ in geometry and are not one
        // shape under two names.
        Assert.NotEqual(MapMarks.Dot.VertexCount, MapMarks.Square.VertexCount);
    }

    [Fact]
    public void AMarkedObjectWithoutAnAgentRecordKeepsItsIconColour()
    {
        var marker = MakeMarker(new Vector3(4, 0, 4));
        host.Step();
        // A null tint stands for a colour left alone; without AIproperties there is no team to
        // pick one from.
        Assert.Null(marker.IconTint);
    }

    [Fact]
    public void TheDetachedIconGoesWithItsMarkedObject()
    {
        MakeSoldier(Vector3.Zero);
        var marker = MakeMarker(new Vector3(4, 0, 4));
        host.Step();
        var icon = marker.Iconobj!;
        // The icon is no longer a child by now, so it does not go with the hierarchy: the marker
        // has to see to it.
        SceneObject.Destroy(marker.Owner);
        host.Step();
        Assert.True(icon.IsDestroyed);
    }

    private static SceneObject MakeSoldier(Vector3 at)
    {
        var soldier = new SceneObject("Soldier") { Tag = "Player" };
        soldier.Transform.Position = at;
        playercontroller.Obj = soldier.AddComponent<playercontroller>();
        return soldier;
    }

    /// <summary>
    /// The icon starts as a child well above its agent, so both the detaching and the placing can
    /// be seen in the tests.
    /// </summary>
    private static CheckMapobject MakeMarker(Vector3 at)
    {
        var agent = new SceneObject("Agent");
        agent.Transform.Position = at;
        var icon = new SceneObject("MapIcon");
        icon.Transform.SetParent(agent.Transform, false);
        icon.Transform.LocalPosition = new Vector3(0, 30, 0);
        var marker = agent.AddComponent<CheckMapobject>();
        marker.Iconobj = icon;
        return marker;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
