/*
 * Checks how a one-finger drag turns a camera through Camrotate: the scaling by picture shape, the
 * easing during and after the drag, and the pitch limit. Each test builds its camera with Make,
 * feeds touches to a headless host and steps it so that the component can react. The order
 * matters: a touch goes down and is stepped before it moves, and is stepped again after it lifts.
 */
using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;

namespace Game.Tests.Player;

public sealed class CamrotateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private Camrotate Make(int width, int height)
    {
        var obj = new SceneObject(host.Runtime, "TurnCamera");
        var camera = obj.AddComponent<Camera>();
        // The picture is set before Camrotate is added and stepped, so the multiplier comes from
        // this width and height.
        camera.TargetTexture = new Picture("view", width, height);
        var turn = obj.AddComponent<Camrotate>();
        host.Step();
        return turn;
    }

    /// <summary>
    /// The multiplier is the picture's aspect ratio over the default 1.5: 2400 / 1080 is 2.222, and
    /// 2.222 / 1.5 gives 1.481. The 1800 and 1200 wide rows share the 1.5 shape, so size alone
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1800, 1200, 1f)]
    [InlineData(2400, 1080, 1.481f)]
    [InlineData(1200, 800, 1f)]
    public void TheDragIsScaledByTheScreensShape(int width, int height, float multiplier)
    {
        var turn = Make(width, height);
        Assert.Equal(1.5f, turn.defaultAspectRatio, 3);
        Assert.Equal(multiplier, turn.Multiplier, 3);
    }

    [Fact]
    public void ItEasesTowardTheDragAndRestsASecondAfterTheFingerLifts()
    {
        var turn = Make(1200, 800);
        host.Input.TouchDown(0, new Vector2(400f, 300f));
        host.Step();
        // Ten moves add up to 100 pixels right and 50 up. The expected 20 and 10 therefore mean
        // 0.2 per pixel at multiplier 1.
        for (int i = 1; i <= 10; i++)
        {
            host.Input.TouchMove(0, new Vector2(400f + (10f * i), 300f - (5f * i)));
            host.Step();
        }

        Assert.True(turn.Ishold);
        Assert.Equal(20f, turn.rotationX, 1);
        Assert.Equal(10f, turn.rotationY, 1);
        Assert.Equal(10f, Camrotate.Diff);

        host.Input.TouchUp(0);
        host.Step();
        var atLift = turn.Transform.LocalRotation;
        // 0.9 s and then 0.2 s straddle the one-second mark, so the hold is seen on before it and
        // off after it.
        host.RunFor(0.9f);
        Assert.True(turn.Ishold, "it keeps easing for a second after the lift");
        Assert.NotEqual(atLift, turn.Transform.LocalRotation);
        host.RunFor(0.2f);
        Assert.False(turn.Ishold);
        var rest = turn.Transform.LocalRotation;
        host.RunFor(0.5f);
        Assert.Equal(rest, turn.Transform.LocalRotation);

        // Up the screen tips the view up, to the right turns it right (a negative yaw).
        var euler = MathUtil.ToEuler(rest);
        // Angles above 180 are brought to their signed form, so 350 reads as -10 and a turn to the
        // right tests as negative.
        float yaw = euler.Y > 180f ? euler.Y - 360f : euler.Y;
        Assert.True(euler.X > 0f && yaw < 0f, $"rested at {euler}");
    }

    [Fact]
    public void ThePitchStopsAtFiftyDegrees()
    {
        var turn = Make(1200, 800);
        host.Input.TouchDown(0, new Vector2(400f, 700f));
        host.Step();
        // 700 pixels up at 0.2 per pixel would be 140, so the pitch has to be clamped to reach the
        // expected value.
        host.Input.TouchMove(0, new Vector2(400f, 0f));
        host.Step();
        host.Input.TouchUp(0);
        host.Step();
        Assert.Equal(Camrotate.PitchLimit, turn.rotationY);
    }
}
