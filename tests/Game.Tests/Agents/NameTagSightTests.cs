// Name tags are drawn over the picture: one behind a wall must not show through it.
using System.Numerics;
using Game.Agents;
using Game.Player;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Agents;

/// <summary>
/// Places a soldier at the origin, a name tag 20 units along -Z and in some cases a wall halfway,
/// then reads whether the tag's label is visible. NameTagSight on the tag's object makes that
/// decision, so frames have to be stepped after a change to the scene before the label is read. The
/// viewer is the soldier's own eye, or the follow camera once he is dead and that camera is
/// switched on. The tag finds him through the static playercontroller.Obj, which has to be cleared
/// when the test ends.
/// </summary>
public sealed class NameTagSightTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public NameTagSightTests() => PlatformSystems.InstallAll(host.Runtime);

    public void Dispose()
    {
        playercontroller.Obj = null;
        host.Dispose();
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)] // watching from the follow camera, which sees past the wall
    public void ATagShowsOnlyWithNoWallBetweenItAndTheViewersEye(bool wall, bool watchingFromTheSide, bool shown)
    {
        var soldier = Soldier();
        var tag = Tag(new Vector3(0f, 0f, -20f));
        SceneObject? w = null;
        if (wall)
        {
            w = new SceneObject(host.Runtime, "Wall");
            w.Transform.Position = new Vector3(0f, 2f, -10f);
            // The wall covers heights 0 to 4, and the line from the eye at 1.6 to the label at 2.1
            // crosses it at about 1.85.
            w.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.5f);
        }

        host.Step();
        if (watchingFromTheSide)
        {
            soldier.IsDead = true;
            soldier.FollowAIplayercamera!.SetActive(true);
            // Beside the tag at the same depth, so the line of sight runs along z = -20, ten units
            // behind the wall.
            soldier.FollowAIplayercamera.Transform.Position = new Vector3(10f, 2f, -20f);
        }

        // One frame more than the interval, so a check falls within these steps wherever the count
        // stood.
        host.Step(NameTagSight.CheckEveryFrames + 1);
        Assert.Equal(shown, tag.Visible);

        // The wall is gone: the tag comes back within a few frames.
        if (w != null)
        {
            SceneObject.Destroy(w);
            host.Step(NameTagSight.CheckEveryFrames + 1);
            Assert.True(tag.Visible);
        }
    }

    private playercontroller Soldier()
    {
        var root = new SceneObject(host.Runtime, "Soldier");
        // The eye at 1.6 lies inside this capsule, which reaches from 0 to 1.8, so the case
        // without a wall also shows that his own body does not hide the tag.
        var body = root.AddComponent<CapsuleCollider>();
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var soldier = root.AddComponent<playercontroller>();
        var eye = new SceneObject(host.Runtime, "Eye");
        eye.Transform.SetParent(root.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        soldier.mycamera = eye;
        var follow = new SceneObject(host.Runtime, "Follow");
        follow.SetActive(false);
        soldier.FollowAIplayercamera = follow;
        playercontroller.Obj = soldier;
        return soldier;
    }

    private TextLabel3D Tag(Vector3 at)
    {
        var obj = new SceneObject(host.Runtime, "NameTag");
        obj.Transform.Position = at;
        var label = obj.AddComponent<TextLabel3D>();
        label.Text = "Maverick";
        label.Offset = new Vector3(0f, 2.1f, 0f);
        obj.AddComponent<NameTagSight>();
        return label;
    }
}
