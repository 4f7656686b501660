/*
 * Plays the playground scene without a window and checks its setup, walking, jumping, squad orders
 * and shots. The constructor installs the game, loads the scene and steps two frames, and since
 * xUnit creates a new instance for each test case, no case sees another's changes. Tests act
 * through injected keys and mouse input, then step the host and read the scene objects. AimAt has
 * to come before Click, because a click acts on the spot the pointer was last moved to.
 */
using System.Numerics;
using App;
using Game.Mission;
using Game.Mission.Effects;
using Game.Scenes;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Hosts;
using Platform.Input;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Scenes;

public sealed class PlaygroundTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PlaygroundTests()
    {
        GameLauncher.InstallGame(host.Runtime);
        host.LoadScene(PlaygroundScene.Name);
        // The first frames let the scene's components start before a test reads them.
        host.Step(2);
    }

    private SceneObject Player => SceneObject.Find(PlaygroundScene.PlayerName)!;

    private PlaygroundClicks Clicks => host.Runtime.FindComponent<PlaygroundClicks>()!;

    private Camera Camera => Clicks.Camera!;

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheSceneBuildsItsTownNavigationPoolsAndCast()
    {
        Assert.Equal(10, host.Runtime.Scenes.Get(PlaygroundScene.Name)!.BuildIndex);
        Assert.NotNull(NavigationSystem.Current);
        Assert.NotNull(Poolmanager.Obj);
        // The scene must hold one pool more than PoolLayout.Count.
        Assert.Equal(PoolLayout.Count + 1, Poolmanager.Obj.Allbulletobjects.Count);
        Assert.NotNull(Player.GetComponent<CharacterMover>());
        Assert.Same(Camera, Camera.Main);
        Assert.Equal(PlaygroundScene.AgentCount, Clicks.Agents.Count);
        Assert.False(Clicks.Dummy!.IsRagdollActive);
        // The player may start above the floor, so it gets up to two seconds to settle.
        Assert.True(host.RunUntil(() => Player.GetComponent<PlaygroundWalker>()!.IsGrounded, 2f));
    }

    [Theory]
    [InlineData(Key.W, 0f, -1f)]
    [InlineData(Key.S, 0f, 1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    public void TheCapsuleWalksWithTheKeysRelativeToTheCamera(Key key, float x, float z)
    {
        var start = Player.Transform.Position;
        host.Input.KeyDown(key);
        host.RunFor(0.6f);
        host.Input.KeyUp(key);
        var moved = Player.Transform.Position - start;
        // The dot product keeps only the movement along the expected direction, so more than 1.5
        // units in 0.6 seconds means an average above 2.5 units a second the right way.
        Assert.True(Vector3.Dot(moved, new Vector3(x, 0f, z)) > 1.5f, $"moved {moved}");
        // The vector (z, 0, -x) is perpendicular to the expected direction. For W, (0, -1) becomes
        // (-1, 0, 0), so this limits sideways drift along x to 0.3.
        Assert.True(MathF.Abs(Vector3.Dot(moved, new Vector3(z, 0f, -x))) < 0.3f, $"moved {moved}");
    }

    [Fact]
    public void TheCapsuleJumpsAndLandsAgain()
    {
        // The capsule must stand before its height is taken, or the ground level and the jump
        // would both be measured from a fall.
        Assert.True(host.RunUntil(() => Player.GetComponent<PlaygroundWalker>()!.IsGrounded, 2f));
        float ground = Player.Transform.Position.Y;
        host.Input.TapKey(Key.Space);
        float peak = ground;
        // The peak is gathered frame by frame since the highest point falls somewhere inside the
        // 60 frames, which must also be enough for the landing.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            peak = MathF.Max(peak, Player.Transform.Position.Y);
        }

        Assert.InRange(peak - ground, 0.6f, 1.3f);
        Assert.True(Player.GetComponent<PlaygroundWalker>()!.IsGrounded);
        Assert.Equal(ground, Player.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void TheCapsuleSlidesAlongAWallItWalksIntoAtAnAngle()
    {
        // The middle wall runs along x at z = -2; walking forward and right meets it at 45 degrees.
        Player.Transform.Position = new Vector3(0f, 0.95f, 0.2f);
        host.Step();
        host.Input.KeyDown(Key.W);
        host.Input.KeyDown(Key.D);
        host.RunFor(1.2f);
        host.Input.KeyUp(Key.W);
        host.Input.KeyUp(Key.D);
        var at = Player.Transform.Position;
        // The bound works out at z = -1.35. Walking forward lowers z, so a smaller value means the
        // capsule pushed into the wall.
        Assert.True(at.Z > -2f + 0.3f + 0.35f, $"went into the wall: {at}");
        // Progress along x shows that the blocked forward movement did not stop the sideways part
        // as well.
        Assert.True(at.X > 2.5f, $"stuck on the wall: {at}");
    }

    public static TheoryData<Vector3> Destinations => new()
    {
        // Behind the middle wall and between the houses.
        new Vector3(1f, 0f, -10f),
        // Up on the deck, only reachable over the jump link.
        PlaygroundScene.DeckTop,
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void ARightClickSendsTheSquadToThePointedSpot(Vector3 target)
    {
        AimAt(target);
        Click(MouseButton.Right);
        // A path may still be pending after the click, so either state counts as having accepted
        // the order.
        Assert.True(Clicks.Agents.TrueForAll(static a => a.HasPath || a.PathPending));

        bool jumped = false;
        bool arrived = host.RunUntil(
            () =>
            {
                // An agent is on the link for a limited time, so the flag is collected on each
                // check instead of being read at the end.
                jumped |= Clicks.Agents.Exists(static a => a.IsOnOffMeshLink);
                return Clicks.Agents.TrueForAll(a => Vector3.Distance(Feet(a), target) < 1.2f);
            },
            25f);
        var where = string.Join(", ", Clicks.Agents.ConvertAll(a => Feet(a).ToString()));
        Assert.True(arrived, $"the squad stands at {where}");
        // The link must be used exactly when the target is raised: the ground target at y = 0 has
        // to be reached without a jump, the deck with one.
        Assert.Equal(target.Y > 0.5f, jumped);
    }

    [Fact]
    public void AClickRayOnTheDummyDropsItAsARagdollAndBleeds()
    {
        var dummy = Clicks.Dummy!;
        // Aiming at the collider of the spine body, not at the dummy's root, makes the ray meet a
        // part of the ragdoll.
        var torso = dummy.BodyOf(HumanBone.Spine)!;
        AimAt(torso.Owner.GetComponent<Collider>()!.Bounds.Center);
        Click(MouseButton.Left);

        Assert.True(Clicks.LastShotHit);
        Assert.Same(dummy, Clicks.LastShot.Collider.GetComponentInParent<Ragdoll>());
        Assert.True(dummy.IsRagdollActive);
        // The animator has to be off while the ragdoll is active, otherwise both would drive the
        // same bones.
        Assert.False(dummy.GetComponent<AnimatorController>()!.Enabled);
        Assert.Contains(Poolmanager.Obj!.Allbulletobjects[13].Objectpool, static o => o.ActiveSelf);

        float hipsBefore = dummy.BodyOf(HumanBone.Hips)!.Transform.Position.Y;
        host.RunFor(2f);
        // A drop of the hips by more than 0.4 shows that the body really fell and did not merely
        // change its state.
        Assert.True(dummy.BodyOf(HumanBone.Hips)!.Transform.Position.Y < hipsBefore - 0.4f);

        // The R key must bring the dummy back out of its ragdoll state.
        host.Input.TapKey(Key.R);
        host.Step(2);
        Assert.False(dummy.IsRagdollActive);
    }

    [Fact]
    public void AShotAtTheGroundLeavesDustSparksAndAHoleFacingUp()
    {
        var spot = new Vector3(-1f, 0f, 5f);
        AimAt(spot);
        Click(MouseButton.Left);

        Assert.True(Clicks.LastShotHit);
        Assert.True(Vector3.Distance(spot, Clicks.LastShot.Point) < 0.05f);
        // Assert.Single fails on an empty pool as well as on two objects, and hands back the one
        // hole for the checks below.
        var hole = Assert.Single(Poolmanager.Obj!.Allbulletobjects[PlaygroundScene.BulletHolePool].Objectpool);
        Assert.True(Vector3.Distance(hole.Transform.Position, spot) < 0.05f);
        // A dot product above 0.99 allows a tilt of about 8 degrees from straight up.
        Assert.True(Vector3.Dot(hole.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.Single(Poolmanager.Obj.Allbulletobjects[16].Objectpool);
        // The emitter gets two more frames to produce particles before they are counted.
        host.Step(2);
        Assert.True(Poolmanager.Obj.Allbulletobjects[16].Objectpool[0].GetComponentInChildren<ParticleEmitter>()!.ParticleCount > 0);
    }

    /// <summary>
    /// Subtracts the base offset from the agent's position, so that distances are taken from the
    /// ground contact and can be compared with a target on the surface.
    /// </summary>
    private static Vector3 Feet(NavAgent agent) => agent.Transform.Position - new Vector3(0f, agent.BaseOffset, 0f);

    private void AimAt(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        // A point behind the camera also projects to screen coordinates, so a positive depth is
        // required before the pointer is moved there.
        Assert.True(screen.Z > 0f);
        host.Input.MouseMove(new Vector2(screen.X, screen.Y));
        host.Step();
    }

    private void Click(MouseButton button)
    {
        // Press and release are given separate frames, so the game can see the button go down
        // before it comes up.
        host.Input.MouseDown(button);
        host.Step();
        host.Input.MouseUp(button);
        host.Step();
    }
}
