// A device and an overlay feeding one frame: both hold keys, motion adds up, the overlay's clicks land where it put them.
using System.Numerics;
using Platform.Input;

namespace Platform.Tests.Input;

public sealed class CompositeInputTests
{
    [Fact]
    public void TheOverlayJoinsTheDeviceInOneFrame()
    {
        var device = new InjectedInput { ScreenWidth = 1600, ScreenHeight = 900 };
        var overlay = new InjectedInput();
        var state = new InputState { Source = new CompositeInput(device, overlay) };
        state.SetPointerLocked(true);

        device.MouseMove(new Vector2(10f, 10f));
        overlay.MouseMove(new Vector2(800f, 450f));
        state.BeginFrame();

        device.KeyDown(Key.W);
        device.MouseMoveBy(new Vector2(3f, 0f));
        overlay.KeyDown(Key.A);
        overlay.MouseMoveBy(new Vector2(2f, 1f));
        overlay.MouseDown(MouseButton.Left);
        state.BeginFrame();

        Assert.True(state.GetKey(Key.W) && state.GetKey(Key.A));
        Assert.True(state.GetKeyDown(Key.A));
        Assert.True(state.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(new Vector2(800f, 450f), state.MousePosition);
        Assert.Equal(new Vector2(5f, 1f), state.MouseDelta);
        Assert.Equal((1600, 900), (state.ScreenWidth, state.ScreenHeight));
        Assert.True(state.PointerLocked);

        // The device's own pointer comes back once the overlay lets go; what it still holds stays held.
        overlay.MouseUp(MouseButton.Left);
        state.BeginFrame();
        overlay.KeyUp(Key.A);
        state.BeginFrame();
        Assert.Equal(new Vector2(10f, 10f), state.MousePosition);
        Assert.True(state.GetKey(Key.W));
        Assert.False(state.GetKey(Key.A));
        Assert.True(state.GetKeyUp(Key.A));
        Assert.Equal(Vector2.Zero, state.MouseDelta);

        state.SetPointerLocked(false);
        state.BeginFrame();
        Assert.False(state.PointerLocked);
    }
}
