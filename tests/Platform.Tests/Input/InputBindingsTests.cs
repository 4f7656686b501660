// The player's key bindings: defaults, what is stored, conflicts and reset, and the actions and axes that follow them.
using System.Numerics;
using Platform.Input;

namespace Platform.Tests.Input;

/// <summary>
/// The tests that use an InputState share one pattern: change the injected device, call BeginFrame,
/// then ask. A press or release is judged against the previous BeginFrame, so an assertion placed
/// before the call would still see the old frame.
/// </summary>
public sealed class InputBindingsTests
{
    [Theory]
    [InlineData(InputAction.MoveForward, "W")]
    [InlineData(InputAction.MoveBack, "S")]
    [InlineData(InputAction.MoveLeft, "A")]
    [InlineData(InputAction.MoveRight, "D")]
    [InlineData(InputAction.Fire, "MouseLeft")]
    [InlineData(InputAction.Zoom, "MouseRight")]
    [InlineData(InputAction.Crouch, "C")]
    [InlineData(InputAction.Jump, "Space")]
    [InlineData(InputAction.Reload, "R")]
    [InlineData(InputAction.Pause, "Escape")]
    [InlineData(InputAction.FullScreen, "F11")]
    public void EveryActionHasADefaultThatIsStoredAndReadBackByName(InputAction action, string stored)
    {
        // The default goes full circle: its stored text must match the table, that text must parse
        // back to an equal binding, and a fresh InputBindings must hold the same one. Renaming a
        // key or button therefore fails here, as it would for text stored under the old name.
        var binding = InputBindings.DefaultOf(action);
        Assert.Equal(stored, binding.StoredText);
        Assert.True(InputBinding.TryParse(stored, out var back));
        Assert.Equal(binding, back);
        Assert.Equal(binding, new InputBindings()[action]);
    }

    /// <summary>
    /// A plain enum parse would accept "65" and "-1" as numbers, so numeric text has to be turned
    /// down separately. Case matters too: "W" parses in the test above while "w" does not. "Fire"
    /// is the name of an action, not of a key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("65")] // a key's number, not its name
    [InlineData("-1")]
    [InlineData("None")]
    [InlineData("MouseFourth")]
    [InlineData("w")]
    [InlineData("Fire")]
    public void AnythingButAKeyOrMouseButtonNameIsNoBinding(string text) => Assert.False(InputBinding.TryParse(text, out _));

    [Fact]
    public void ASharedBindingIsAConflictOnBothActionsUntilOneMovesOrTheBindingsAreReset()
    {
        var bindings = new InputBindings();
        Assert.False(bindings.HasConflicts);
        // Counting starts after construction, so the defaults themselves do not add to the total
        // checked at the end.
        int changes = 0;
        bindings.Changed += () => changes++;

        // C is Crouch's default, so Jump now shares it, and each of the two must name the other.
        bindings[InputAction.Jump] = InputBinding.OfKey(Key.C);
        Assert.Equal(InputAction.Crouch, bindings.ConflictOf(InputAction.Jump));
        Assert.Equal(InputAction.Jump, bindings.ConflictOf(InputAction.Crouch));
        Assert.Null(bindings.ConflictOf(InputAction.Fire));
        Assert.True(bindings.HasConflicts);

        // Moving Crouch away frees C for Jump, so the conflict ends although Jump itself was not
        // touched again.
        bindings[InputAction.Crouch] = InputBinding.OfKey(Key.LeftControl);
        Assert.False(bindings.HasConflicts);

        // The right button is Zoom's default: mouse buttons conflict just as keys do.
        bindings[InputAction.Fire] = InputBinding.OfMouse(MouseButton.Right);
        Assert.Equal(InputAction.Zoom, bindings.ConflictOf(InputAction.Fire));
        bindings.Reset();
        Assert.False(bindings.HasConflicts);
        Assert.Equal(InputBinding.OfMouse(MouseButton.Left), bindings[InputAction.Fire]);
        Assert.Equal(InputBinding.OfKey(Key.C), bindings[InputAction.Crouch]);
        // Three assignments (Jump, Crouch, Fire) and one Reset make 4: Reset announces itself
        // once, however many bindings it puts back.
        Assert.Equal(4, changes);
    }

    [Fact]
    public void ActionsNamedButtonsAndTheMovementAxesFollowTheBindings()
    {
        var device = new InjectedInput();
        var input = new InputState { Source = device };
        input.Bindings[InputAction.Fire] = InputBinding.OfKey(Key.F);
        input.Bindings[InputAction.Jump] = InputBinding.OfMouse(MouseButton.Middle);
        input.Bindings[InputAction.MoveRight] = InputBinding.OfKey(Key.L);

        // The left button stays down to the end of the test. Fire has moved to F, so once F is
        // released this held button must not keep the action alive.
        device.MouseDown(MouseButton.Left);
        device.KeyDown(Key.F);
        device.KeyDown(Key.L);
        input.BeginFrame();
        Assert.True(input.GetActionDown(InputAction.Fire));
        Assert.True(input.GetButton("Fire1"), "the weapon's \"Fire1\" is the fire binding");
        // L alone is held for movement and now means MoveRight, which gives +1.
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));

        // The old keys no longer do it, but the arrows always move.
        device.KeyUp(Key.F);
        device.KeyUp(Key.L);
        // D was MoveRight's default. Were it still counted, it would cancel the left arrow and the
        // axis would read 0 rather than -1.
        device.KeyDown(Key.D);
        device.KeyDown(Key.Left);
        device.MouseDown(MouseButton.Middle);
        input.BeginFrame();
        Assert.True(input.GetActionUp(InputAction.Fire));
        // False even with the left mouse button still held, which shows that the default button
        // was replaced and not merely joined by F.
        Assert.False(input.GetAction(InputAction.Fire));
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        Assert.True(input.GetButtonDown("Jump"));
    }

    [Fact]
    public void AGamepadFiresWithItsRightTriggerJumpsWithAAndPausesWithStart()
    {
        var device = new InjectedInput { GamepadAvailable = true };
        var input = new InputState { Source = device };
        // A frame with the trigger at rest comes first, so that the pull below is seen as a change
        // from up to down.
        input.BeginFrame();
        Assert.False(input.GetAction(InputAction.Fire));

        // The test fixes two points only: a trigger at 0 does not fire and one at 0.8 does. Where
        // between them the press begins is left open.
        device.GamepadRightTrigger = 0.8f;
        device.PadDown(PadButton.FaceDown);
        device.PadDown(PadButton.Start);
        input.BeginFrame();
        Assert.True(input.GetActionDown(InputAction.Fire));
        Assert.True(input.GetActionDown(InputAction.Jump));
        Assert.True(input.GetActionDown(InputAction.Pause));

        // Held, the trigger fires on but presses no more.
        input.BeginFrame();
        Assert.True(input.GetAction(InputAction.Fire));
        Assert.False(input.GetActionDown(InputAction.Fire));
        Assert.False(input.GetActionDown(InputAction.Jump));
    }

    [Fact]
    public void TheFirstKeyOrButtonPressedIsWhatABinderCaptures()
    {
        var device = new InjectedInput();
        var input = new InputState { Source = device };
        // With nothing pressed there is nothing to capture, and the method reports that by
        // returning false.
        input.BeginFrame();
        Assert.False(input.TryGetPressedBinding(out _));

        device.KeyDown(Key.G);
        input.BeginFrame();
        Assert.True(input.TryGetPressedBinding(out var key));
        Assert.Equal(InputBinding.OfKey(Key.G), key);

        // G is still down from the step before, yet the right button is what gets captured: a held
        // key does not count as pressed again, so it cannot hide the newer press.
        device.MouseDown(MouseButton.Right);
        input.BeginFrame();
        Assert.True(input.TryGetPressedBinding(out var mouse));
        Assert.Equal(InputBinding.OfMouse(MouseButton.Right), mouse);
    }

    [Fact]
    public void TheActiveDeviceIsTheOneUsedLast()
    {
        var device = new InjectedInput();
        var input = new InputState { Source = device };
        input.BeginFrame();
        // Keyboard and mouse are the answer before any input has arrived.
        Assert.Equal(InputDevice.KeyboardMouse, input.ActiveDevice);

        device.TouchDown(0, new Vector2(200f, 300f));
        input.BeginFrame();
        Assert.Equal(InputDevice.Touch, input.ActiveDevice);

        // A finger held still, then a free pointer's motion (touch screens move it), keep the touch.
        input.BeginFrame();
        device.TouchUp(0);
        input.BeginFrame();
        input.BeginFrame();
        // The pointer is not locked here, so its motion is not taken as proof that a mouse is in
        // use. The locked case at the end gives the opposite result.
        device.MouseMove(new Vector2(400f, 300f));
        input.BeginFrame();
        Assert.Equal(InputDevice.Touch, input.ActiveDevice);

        device.TapKey(Key.W);
        input.BeginFrame();
        Assert.Equal(InputDevice.KeyboardMouse, input.ActiveDevice);

        device.GamepadAvailable = true;
        // Deflecting the stick is enough to switch to the gamepad; no pad button is pressed.
        device.GamepadLeftStick = new Vector2(0.9f, 0f);
        input.BeginFrame();
        Assert.Equal(InputDevice.Gamepad, input.ActiveDevice);

        // The lock is set on the input state and on the device. With the pointer locked, motion
        // does count as using the mouse, already in the first frame after the lock. The stick is
        // centred first so that the mouse is the one thing moving.
        input.SetPointerLocked(true);
        device.SetPointerLocked(true);
        device.GamepadLeftStick = Vector2.Zero;
        device.MouseMoveBy(new Vector2(5f, 0f));
        input.BeginFrame();
        Assert.Equal(InputDevice.KeyboardMouse, input.ActiveDevice);
    }
}
