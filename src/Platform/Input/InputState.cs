// The input of the current frame: keys, mouse, touches, named axes and buttons.
using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Input as the game reads it during a frame. While the pointer is free and the system reports no
/// touches, the left mouse button acts as finger 0, so on-screen controls work with a mouse.
/// </summary>
public sealed class InputState
{
    private const float AxisSensitivity = 3f;
    private readonly InputFrame frame = new();
    private readonly List<Touch> touches = new(10);
    private Vector2 lastMousePosition;
    private bool mouseTouchActive;
    private float horizontal;
    private float vertical;

    public IInputSource? Source { get; set; }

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

    public IReadOnlyList<Touch> Touches => touches;

    public Touch GetTouch(int index) => touches[index];

    public bool GetKey(Key key) => Index(key) is int i && frame.KeysHeld[i];

    public bool GetKeyDown(Key key) => Index(key) is int i && frame.KeysPressed[i];

    public bool GetKeyUp(Key key) => Index(key) is int i && frame.KeysReleased[i];

    public bool GetMouseButton(MouseButton b) => frame.MouseHeld[(int)b];

    public bool GetMouseButtonDown(MouseButton b) => frame.MousePressed[(int)b];

    public bool GetMouseButtonUp(MouseButton b) => frame.MouseReleased[(int)b];

    public bool GetPadButton(PadButton b) => frame.PadAvailable && frame.PadHeld[(int)b];

    public bool GetPadButtonDown(PadButton b) => frame.PadAvailable && frame.PadPressed[(int)b];

    /// <summary>The back key: Escape on the desktop, the system back key where there is one.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetKeyDown(Key.Back);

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

    /// <summary>Named buttons: "Jump" (Space), "Fire1" (left button), "Fire2" (right button), "Cancel" (Escape).</summary>
    public bool GetButton(string name) => name switch
    {
        "Jump" => GetKey(Key.Space) || GetPadButton(PadButton.FaceDown),
        "Fire1" => frame.MouseHeld[0] || frame.PadRightTrigger > 0.5f,
        "Fire2" => frame.MouseHeld[1] || frame.PadLeftTrigger > 0.5f,
        "Cancel" => GetKey(Key.Escape),
        _ => false,
    };

    public bool GetButtonDown(string name) => name switch
    {
        "Jump" => GetKeyDown(Key.Space) || GetPadButtonDown(PadButton.FaceDown),
        "Fire1" => frame.MousePressed[0],
        "Fire2" => frame.MousePressed[1],
        "Cancel" => GetKeyDown(Key.Escape),
        _ => false,
    };

    public bool GetButtonUp(string name) => name switch
    {
        "Jump" => GetKeyUp(Key.Space),
        "Fire1" => frame.MouseReleased[0],
        "Fire2" => frame.MouseReleased[1],
        "Cancel" => GetKeyUp(Key.Escape),
        _ => false,
    };

    /// <summary>Reads the source for a new frame; the runtime calls it first thing each frame.</summary>
    internal void BeginFrame(float unscaledDeltaTime = 1f / 60f)
    {
        frame.ClearEdges();
        Source?.Poll(frame);
        EaseAxes(unscaledDeltaTime);
        BuildTouches();
    }

    private static int? Index(Key key) => (int)key is >= 0 and < InputFrame.KeyCount ? (int)key : null;

    private float RawHorizontal()
    {
        float v = (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f);
        if (v == 0f && frame.PadAvailable && MathF.Abs(frame.PadLeftStick.X) > 0.15f)
        {
            v = frame.PadLeftStick.X;
        }

        return Math.Clamp(v, -1f, 1f);
    }

    private float RawVertical()
    {
        float v = (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f);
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

    private static float Ease(float current, float target, float dt)
    {
        // Reversing snaps through zero, like a released stick.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f)
        {
            current = 0f;
        }

        float step = AxisSensitivity * dt;
        return MathF.Abs(target - current) <= step ? target : current + (MathF.Sign(target - current) * step);
    }

    private void BuildTouches()
    {
        touches.Clear();
        if (frame.HasRealTouches || frame.Touches.Count > 0)
        {
            touches.AddRange(frame.Touches);
            mouseTouchActive = false;
            return;
        }

        if (frame.PointerLocked)
        {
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
            mouseTouchActive = false;
            touches.Add(new Touch { FingerId = 0, Position = pos, DeltaPosition = pos - lastMousePosition, Phase = TouchPhase.Ended });
        }
        else if (mouseTouchActive)
        {
            var delta = pos - lastMousePosition;
            touches.Add(new Touch { FingerId = 0, Position = pos, DeltaPosition = delta, Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved });
        }

        lastMousePosition = pos;
    }
}

/// <summary>The running runtime's input, as game code reads it.</summary>
public static class GameInput
{
    private static readonly InputState Fallback = new();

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

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool BackPressed => State.BackPressed;

    public static int ScreenWidth => State.ScreenWidth;

    public static int ScreenHeight => State.ScreenHeight;

    public static float Dpi => State.Dpi;
}
