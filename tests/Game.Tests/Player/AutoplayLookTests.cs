// The bot's look arithmetic: mouse travel that the look controls turn into exactly the asked angles, headings and moves.
using System.Numerics;
using Game.Player;

namespace Game.Tests.Player;

public sealed class AutoplayLookTests
{
    public static TheoryData<float, int, int, int, float, float, float> Screens() => new()
    {
        // field of view, sensitivity step, width, height, dpi, yaw, pitch
        { 60f, 5, 1280, 720, 96f, 30f, -10f },
        { 20f, 0, 1920, 1080, 144f, -3f, 1.5f },
        { 45f, 10, 800, 1280, 96f, 170f, 40f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void MouseTravelTurnsTheLookByTheAskedAngles(float fov, int step, int width, int height, float dpi, float yaw, float pitch)
    {
        float sensitivity = LookMath.Sensitivity(LookMath.SensitivityTable, step);
        float perPixel = AutoplayLook.DegreesPerPixel(fov, sensitivity, width, height, dpi);
        var pixels = AutoplayLook.MouseTravel(new Vector2(yaw, pitch), perPixel, 1f, float.PositiveInfinity);

        // What the look controls do with a one-finger drag of those pixels.
        var turned = LookMath.DragAmount(pixels, width, height, dpi) * LookMath.TurnFactor(fov, 1, sensitivity);
        Assert.Equal(yaw, turned.X, 3);
        Assert.Equal(pitch, turned.Y, 3);

        // A gain takes its share, and the cap holds the length.
        Assert.Equal(pixels * 0.5f, AutoplayLook.MouseTravel(new Vector2(yaw, pitch), perPixel, 0.5f, float.PositiveInfinity));
        Assert.Equal(50f, AutoplayLook.MouseTravel(new Vector2(yaw, pitch), perPixel, 1f, 50f).Length(), 3);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 0f)] // forward
    [InlineData(1f, 0f, 0f, 90f)] // right
    [InlineData(-1f, 0f, 0f, -90f)] // left
    [InlineData(1f, 0f, -1f, 45f)]
    public void HeadingsCountRightPositiveFromForward(float x, float y, float z, float heading) =>
        Assert.Equal(heading, AutoplayLook.Heading(new Vector3(x, y, z)), 3);

    [Fact]
    public void TurnBetweenGivesTheShortWayRoundAndTheRise()
    {
        var turn = AutoplayLook.TurnBetween(new Vector3(-1f, 0f, 0.01f), new Vector3(-1f, 1f, -0.01f));
        Assert.InRange(turn.X, 0.5f, 2f); // a hair to the right, not nearly all the way round
        Assert.Equal(45f, turn.Y, 1);
    }

    [Theory]
    [InlineData(0f, -1f, 0f, 1f)] // along the view: ahead
    [InlineData(0f, 1f, 0f, -1f)] // against it: back
    [InlineData(1f, 0f, 1f, 0f)] // +X with the view along −Z: right
    [InlineData(-1f, -1f, -0.7071f, 0.7071f)] // ahead and to the left
    public void MovesAreSeenFromTheView(float moveX, float moveZ, float right, float ahead)
    {
        var local = AutoplayLook.LocalMove(new Vector3(moveX, 0f, moveZ), new Vector3(0f, -0.3f, -2f));
        Assert.Equal(right, local.X, 3);
        Assert.Equal(ahead, local.Y, 3);
    }
}
