// The input of the current frame: keys, mouse, touches, named axes and buttons.
using System.Numerics;

namespace Platform.Input;

/// <summary>The kind of device the player used last.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Touch,
    Gamepad,
}

/// <summary>
/// Input as the game reads it during a frame. While the pointer is free and the system reports no
/// touches, the left mouse button acts as finger 0, so on-screen controls work with a mouse. The
/// player's actions (<see cref="GetAction"/>) follow <see cref="Bindings"/>, and a gamepad's buttons
/// and triggers answer to them too.
/// </summary>
public sealed class InputState
{
    private const float AxisSensitivity = 3f;
    private const float TriggerDown = 0.5f;
    private const float StickMoved = 0.35f;
    private readonly InputFrame frame = new();
    private readonly List<Touch> touches = new(10);
    private Vector2 lastMousePosition;
    private bool mouseTouchActive;
    private float horizontal;
    private float vertical;
    private bool leftTriggerWas;
    private bool rightTriggerWas;
    private bool leftTriggerIs;
    private bool rightTriggerIs;

    /// <summary>
    /// With no source, frames still begin: edges are cleared, while held keys and the pointer
    /// position keep their last values.
    /// </summary>
    public IInputSource? Source { get; set; }

    /// <summary>Which key or mouse button each action answers to.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>A binder waits for the key to bind: the game's own keys stand still meanwhile.</summary>
    public bool BinderWaiting { get; set; }

    /// <summary>The device the player used last: a touch, a gamepad, or the keyboard and mouse (the start).</summary>
    public InputDevice ActiveDevice { get; private set; }

    public InputFrame Raw => frame;

    public Vector2 MousePosition => frame.MousePosition;

    public Vector2 MouseDelta => frame.MouseDelta;

    public float MouseWheel => frame.MouseWheel;

    public bool PointerLocked => frame.PointerLocked;

    public int ScreenWidth => frame.ScreenWidth;

    public int ScreenHeight => frame.ScreenHeight;

    public float Dpi => frame.Dpi;

    public bool GamepadAvailable => frame.PadAvailable;

    public Vector2 GamepadLeftStick => frame.PadLeftStick;

    public Vector2 GamepadRightStick => frame.PadRightStick;

    public float GamepadRightTrigger => frame.PadRightTrigger;

    public float GamepadLeftTrigger => frame.PadLeftTrigger;

    public int TouchCount => touches.Count;

    /// <summary>
    /// The list is rebuilt in BeginFrame, so copy the touches that must outlive the frame.
    /// </summary>
    public IReadOnlyList<Touch> Touches => touches;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>
    /// A key value outside 0..511 makes Index return null, the pattern fails and the answer is
    /// false instead of an index error.
    /// </summary>
    public bool GetKey(Key key) => Index(key) is int i && frame.KeysHeld[i];

    public bool GetKeyDown(Key key) => Index(key) is int i && frame.KeysPressed[i];

    public bool GetKeyUp(Key key) => Index(key) is int i && frame.KeysReleased[i];

    public bool GetMouseButton(MouseButton b) => frame.MouseHeld[(int)b];

    public bool GetMouseButtonDown(MouseButton b) => frame.MousePressed[(int)b];

    public bool GetMouseButtonUp(MouseButton b) => frame.MouseReleased[(int)b];

    /// <summary>
    /// Checks for a pad first, so button flags left in the frame do not count while no pad is
    /// connected.
    /// </summary>
    public bool GetPadButton(PadButton b) => frame.PadAvailable && frame.PadHeld[(int)b];

    public bool GetPadButtonDown(PadButton b) => frame.PadAvailable && frame.PadPressed[(int)b];

    /// <summary>The back key: Escape on the desktop, the system back key where there is one.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetKeyDown(Key.Back);

    /// <summary>The action's binding, or its gamepad button, is held.</summary>
    public bool GetAction(InputAction action) => Held(Bindings[action]) || PadHeld(action);

    /// <summary>The action's binding, or its gamepad button, went down this frame.</summary>
    public bool GetActionDown(InputAction action) => Pressed(Bindings[action]) || PadPressed(action);

    /// <summary>The action's binding went up this frame (or its gamepad button is no longer held).</summary>
    public bool GetActionUp(InputAction action) => Released(Bindings[action]);

    /// <summary>The first key or mouse button pressed this frame (a binder's capture); false when none was.</summary>
    public bool TryGetPressedBinding(out InputBinding binding)
    {
        for (int b = 0; b < frame.MousePressed.Length; b++)
        {
            if (frame.MousePressed[b])
            {
                binding = InputBinding.OfMouse((MouseButton)b);
                return true;
            }
        }

        for (int k = 1; k < InputFrame.KeyCount; k++)
        {
            if (frame.KeysPressed[k] && Enum.IsDefined((Key)k))
            {
                binding = InputBinding.OfKey((Key)k);
                return true;
            }
        }

        binding = InputBinding.None;
        return false;
    }

    /// <summary>Hides a key from the rest of this frame (a page that took the back key keeps it from the game).</summary>
    public void ConsumeKey(Key key)
    {
        if (Index(key) is int i)
        {
            frame.KeysPressed[i] = false;
            frame.KeysHeld[i] = false;
            frame.KeysReleased[i] = false;
        }
    }

    /// <summary>
    /// The frame is changed as well as the source so that PointerLocked is right for the rest of
    /// this frame, before the next poll reports it.
    /// </summary>
    public void SetPointerLocked(bool locked)
    {
        Source?.SetPointerLocked(locked);
        frame.PointerLocked = locked;
    }

    /// <summary>"Horizontal" and "Vertical", eased toward the keys' value as a stick would move; others 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        "Mouse X" => frame.MouseDelta.X,
        "Mouse Y" => -frame.MouseDelta.Y,
        _ => 0f,
    };

    /// <summary>The axis without easing: -1, 0 or 1 from keys, or the stick's value.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        _ => GetAxis(name),
    };

    /// <summary>Named buttons: "Jump", "Fire1" (fire), "Fire2" (zoom) follow their actions' bindings; "Cancel" is Escape.</summary>
    public bool GetButton(string name) => name switch
    {
        "Jump" => GetAction(InputAction.Jump),
        "Fire1" => GetAction(InputAction.Fire),
        "Fire2" => GetAction(InputAction.Zoom),
        "Cancel" => GetKey(Key.Escape),
        _ => false,
    };

    public bool GetButtonDown(string name) => name switch
    {
        "Jump" => GetActionDown(InputAction.Jump),
        "Fire1" => GetActionDown(InputAction.Fire),
        "Fire2" => GetActionDown(InputAction.Zoom),
        "Cancel" => GetKeyDown(Key.Escape),
        _ => false,
    };

    public bool GetButtonUp(string name) => name switch
    {
        "Jump" => GetActionUp(InputAction.Jump),
        "Fire1" => GetActionUp(InputAction.Fire),
        "Fire2" => GetActionUp(InputAction.Zoom),
        "Cancel" => GetKeyUp(Key.Escape),
        _ => false,
    };

    /// <summary>Reads the source for a new frame; the runtime calls it first thing each frame.</summary>
    internal void BeginFrame(float unscaledDeltaTime = 1f / 60f)
    {
        frame.ClearEdges();
        Source?.Poll(frame);
        leftTriggerWas = leftTriggerIs;
        rightTriggerWas = rightTriggerIs;
        leftTriggerIs = frame.PadAvailable && frame.PadLeftTrigger > TriggerDown;
        rightTriggerIs = frame.PadAvailable && frame.PadRightTrigger > TriggerDown;
        EaseAxes(unscaledDeltaTime);
        BuildTouches();
        WatchDevice();
    }

    private static int? Index(Key key) => (int)key is >= 0 and < InputFrame.KeyCount ? (int)key : null;

    private bool Held(InputBinding b) => b.Mouse is { } m ? frame.MouseHeld[(int)m] : b.Key != Key.None && GetKey(b.Key);

    private bool Pressed(InputBinding b) => b.Mouse is { } m ? frame.MousePressed[(int)m] : b.Key != Key.None && GetKeyDown(b.Key);

    private bool Released(InputBinding b) => b.Mouse is { } m ? frame.MouseReleased[(int)m] : b.Key != Key.None && GetKeyUp(b.Key);

    // The pad's buttons are fixed: triggers fire and zoom, A jumps, B crouches, X reloads, Y takes a video offer, Start pauses.
    private bool PadHeld(InputAction action) => frame.PadAvailable && action switch
    {
        InputAction.Fire => rightTriggerIs,
        InputAction.Zoom => leftTriggerIs,
        InputAction.Jump => frame.PadHeld[(int)PadButton.FaceDown],
        InputAction.Crouch => frame.PadHeld[(int)PadButton.FaceRight],
        InputAction.Reload => frame.PadHeld[(int)PadButton.FaceLeft],
        InputAction.WatchVideo => frame.PadHeld[(int)PadButton.FaceUp],
        InputAction.Pause => frame.PadHeld[(int)PadButton.Start],
        _ => false,
    };

    private bool PadPressed(InputAction action) => frame.PadAvailable && action switch
    {
        InputAction.Fire => rightTriggerIs && !rightTriggerWas,
        InputAction.Zoom => leftTriggerIs && !leftTriggerWas,
        InputAction.Jump => frame.PadPressed[(int)PadButton.FaceDown],
        InputAction.Crouch => frame.PadPressed[(int)PadButton.FaceRight],
        InputAction.Reload => frame.PadPressed[(int)PadButton.FaceLeft],
        InputAction.WatchVideo => frame.PadPressed[(int)PadButton.FaceUp],
        InputAction.Pause => frame.PadPressed[(int)PadButton.Start],
        _ => false,
    };

    /// <summary>A touch shows the touch controls at once; a key, a click or mouse motion, or the pad, takes them away.</summary>
    private void WatchDevice()
    {
        if (frame.HasRealTouches)
        {
            for (int i = 0; i < frame.Touches.Count; i++)
            {
                if (frame.Touches[i].Phase == TouchPhase.Began)
                {
                    ActiveDevice = InputDevice.Touch;
                    return;
                }
            }

            return;
        }

        if (KeyboardOrMouseUsed())
        {
            ActiveDevice = InputDevice.KeyboardMouse;
        }
        else if (frame.PadAvailable && PadUsed())
        {
            ActiveDevice = InputDevice.Gamepad;
        }
    }

    // A free pointer's motion alone does not count: touch screens move it as they are touched.
    private bool KeyboardOrMouseUsed()
    {
        if ((frame.PointerLocked && frame.MouseDelta != Vector2.Zero) || frame.MouseWheel != 0f)
        {
            return true;
        }

        for (int b = 0; b < frame.MousePressed.Length; b++)
        {
            if (frame.MousePressed[b])
            {
                return true;
            }
        }

        for (int k = 0; k < frame.KeysPressed.Length; k++)
        {
            if (frame.KeysPressed[k])
            {
                return true;
            }
        }

        return false;
    }

    private bool PadUsed()
    {
        for (int b = 0; b < frame.PadPressed.Length; b++)
        {
            if (frame.PadPressed[b])
            {
                return true;
            }
        }

        return frame.PadLeftStick.LengthSquared() > StickMoved * StickMoved || frame.PadRightStick.LengthSquared() > StickMoved * StickMoved
            || leftTriggerIs || rightTriggerIs;
    }

    private float RawHorizontal()
    {
        float v = (Held(Bindings[InputAction.MoveRight]) || GetKey(Key.Right) ? 1f : 0f) - (Held(Bindings[InputAction.MoveLeft]) || GetKey(Key.Left) ? 1f : 0f);
        if (v == 0f && frame.PadAvailable && MathF.Abs(frame.PadLeftStick.X) > 0.15f)
        {
            v = frame.PadLeftStick.X;
        }

        return Math.Clamp(v, -1f, 1f);
    }

    private float RawVertical()
    {
        float v = (Held(Bindings[InputAction.MoveForward]) || GetKey(Key.Up) ? 1f : 0f) - (Held(Bindings[InputAction.MoveBack]) || GetKey(Key.Down) ? 1f : 0f);
        if (v == 0f && frame.PadAvailable && MathF.Abs(frame.PadLeftStick.Y) > 0.15f)
        {
            v = -frame.PadLeftStick.Y;
        }

        return Math.Clamp(v, -1f, 1f);
    }

    private void EaseAxes(float dt)
    {
        horizontal = Ease(horizontal, RawHorizontal(), dt);
        vertical = Ease(vertical, RawVertical(), dt);
    }

    /// <summary>
    /// Moves current toward target by at most one step. With dt = 1/60 the step is 0.05, so a
    /// released key takes 0.6 to 0.55. Pressing the opposite key at 0.6 first resets to 0 and then
    /// gives -0.05.
    /// </summary>
    private static float Ease(float current, float target, float dt)
    {
        // Reversing snaps through zero, like a released stick.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f)
        {
            current = 0f;
        }

        float step = AxisSensitivity * dt;
        // Within one step the target itself is returned, so the axis lands on it without
        // overshooting: 0.98 toward 1 gives exactly 1.
        return MathF.Abs(target - current) <= step ? target : current + (MathF.Sign(target - current) * step);
    }

    /// <summary>
    /// Picks one origin for this frame's touches: reported touches if there are any, nothing new
    /// while the pointer is locked, otherwise a finger 0 made from the left mouse button.
    /// </summary>
    private void BuildTouches()
    {
        touches.Clear();
        if (frame.HasRealTouches || frame.Touches.Count > 0)
        {
            touches.AddRange(frame.Touches);
            // Forgets the mouse finger, so that it takes a fresh press to start one once the
            // touches are gone.
            mouseTouchActive = false;
            return;
        }

        if (frame.PointerLocked)
        {
            // A control still holding finger 0 when the pointer locks gets one Canceled, so it can
            // let go without taking it for a finished tap.
            if (mouseTouchActive)
            {
                touches.Add(new Touch { FingerId = 0, Position = frame.MousePosition, Phase = TouchPhase.Canceled });
                mouseTouchActive = false;
            }

            return;
        }

        var pos = frame.MousePosition;
        if (frame.MousePressed[0] && !mouseTouchActive)
        {
            mouseTouchActive = true;
            touches.Add(new Touch { FingerId = 0, Position = pos, Phase = TouchPhase.Began });
            if (frame.MouseReleased[0] && !frame.MouseHeld[0])
            {
                // Pressed and released within one frame: the tap ends next frame.
            }
        }
        else if (mouseTouchActive && !frame.MouseHeld[0])
        {
            // Also closes a press and release that fell within one frame: that frame reported
            // Began, and on the next one the button is no longer held.
            mouseTouchActive = false;
            touches.Add(new Touch { FingerId = 0, Position = pos, DeltaPosition = pos - lastMousePosition, Phase = TouchPhase.Ended });
        }
        else if (mouseTouchActive)
        {
            var delta = pos - lastMousePosition;
            // The phase follows from the delta: a pointer that has not moved since the last frame
            // is Stationary, any other is Moved.
            touches.Add(new Touch { FingerId = 0, Position = pos, DeltaPosition = delta, Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved });
        }

        lastMousePosition = pos;
    }
}

/// <summary>The running runtime's input, as game code reads it.</summary>
public static class GameInput
{
    /// <summary>
    /// Has no source and is not polled here, so reads without a current runtime find no keys or
    /// touches and the default 1280 by 720 screen at 96 dpi.
    /// </summary>
    private static readonly InputState Fallback = new();

    /// <summary>
    /// Looked up on each call, so a change of the current runtime takes effect at the next read.
    /// </summary>
    public static InputState State => Core.Runtime.Current?.Input ?? Fallback;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static float GetAxis(string name) => State.GetAxis(name);

    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    public static bool GetButton(string name) => State.GetButton(name);

    public static bool GetButtonDown(string name) => State.GetButtonDown(name);

    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    public static bool GetMouseButton(MouseButton b) => State.GetMouseButton(b);

    public static bool GetMouseButtonDown(MouseButton b) => State.GetMouseButtonDown(b);

    public static bool GetMouseButtonUp(MouseButton b) => State.GetMouseButtonUp(b);

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseDelta => State.MouseDelta;

    public static int TouchCount => State.TouchCount;

    /// <summary>
    /// The index must be below TouchCount of the same frame; the list throws otherwise.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool BackPressed => State.BackPressed;

    public static int ScreenWidth => State.ScreenWidth;

    public static int ScreenHeight => State.ScreenHeight;

    public static float Dpi => State.Dpi;
}
