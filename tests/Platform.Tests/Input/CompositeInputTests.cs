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

        // The device's own pointer comes back once its mouse moves after the overlay let go; what it still
        // holds stays held.
        overlay.MouseUp(MouseButton.Left);
        state.BeginFrame();
        overlay.KeyUp(Key.A);
        state.BeginFrame();
        Assert.Equal(new Vector2(800f, 450f), state.MousePosition);
        Assert.True(state.GetKey(Key.W));
        Assert.False(state.GetKey(Key.A));
        Assert.True(state.GetKeyUp(Key.A));
        Assert.Equal(Vector2.Zero, state.MouseDelta);
        device.MouseMove(new Vector2(12f, 10f));
        state.BeginFrame();
        Assert.Equal(new Vector2(12f, 10f), state.MousePosition);

        state.SetPointerLocked(false);
        state.BeginFrame();
        Assert.False(state.PointerLocked);
    }

    /// <summary>
    /// A bot's click in a window is a tap that ends on the next frame: it must end where the bot aimed, not
    /// where the real pointer rests, or no button takes it (the bot stood at the welcome gift for a whole soak).
    /// </summary>
    [Fact]
    public void AnOverlayClickEndsWhereItBeganWhileTheDevicePointerRestsElsewhere()
    {
        var device = new InjectedInput { ScreenWidth = 1280, ScreenHeight = 720 };
        var overlay = new InjectedInput();
        var state = new InputState { Source = new CompositeInput(device, overlay) };
        device.MouseMove(new Vector2(5f, 5f));
        state.BeginFrame();

        overlay.MouseMove(new Vector2(640f, 540f));
        overlay.MouseDown(MouseButton.Left);
        overlay.MouseUp(MouseButton.Left);
        state.BeginFrame();
        var began = Assert.Single(state.Touches);
        Assert.Equal((TouchPhase.Began, new Vector2(640f, 540f)), (began.Phase, began.Position));

        state.BeginFrame();
        var ended = Assert.Single(state.Touches);
        Assert.Equal((TouchPhase.Ended, new Vector2(640f, 540f)), (ended.Phase, ended.Position));
    }
}
