using System.Numerics;
using Platform.Input;

namespace Platform.Tests.Input;

/// <summary>Full screen on and off re-centres the hidden cursor: that jump must not turn the view.</summary>
public sealed class MouseDeltaSettleTests
{
    [Fact]
    public void MotionIsDroppedForTheFirstFramesAndAfterEachResizeOrRestart()
    {
        var settle = new MouseDeltaSettle();
        var move = new Vector2(5f, -3f);
        var jump = new Vector2(320f, 180f);

        // The first frames of a run.
        Assert.Equal(Vector2.Zero, settle.Filter(jump, windowResized: false));
        Assert.Equal(Vector2.Zero, settle.Filter(move, windowResized: false));
        Assert.Equal(move, settle.Filter(move, windowResized: false));

        // The window turned full screen: the cursor's jump to the new centre and the frame after it are dropped.
        Assert.Equal(Vector2.Zero, settle.Filter(jump, windowResized: true));
        Assert.Equal(Vector2.Zero, settle.Filter(move, windowResized: false));
        Assert.Equal(move, settle.Filter(move, windowResized: false));

        // Told before the change (the host's own toggle, or a new pointer lock).
        settle.Restart();
        Assert.Equal(Vector2.Zero, settle.Filter(jump, windowResized: false));
        Assert.Equal(Vector2.Zero, settle.Filter(move, windowResized: false));
        Assert.Equal(move, settle.Filter(move, windowResized: false));
    }
}
