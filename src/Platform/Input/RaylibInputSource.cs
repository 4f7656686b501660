// Reads the window's keyboard, mouse, touches and first gamepad through raylib.
using System.Numerics;
using Raylib_cs;

namespace Platform.Input;

/// <summary>
/// The window host's input. Key codes are raylib's (GLFW's), which our <see cref="Key"/> values
/// match. Presses released within one frame are still seen through raylib's key queue. The mouse
/// delta is dropped for the first frames after the pointer is locked or freed, after the window changes
/// size (full screen on or off) and on the very first frame (<see cref="MouseDeltaSettle"/>).
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Every code here is nonzero and below InputFrame.KeyCount, so PollKeys can index the frame's
    /// key arrays and queuedPress with it unchecked.
    /// </summary>
    private static readonly int[] keyCodes = KeyCodes();
    /// <summary>
    /// Filled from raylib's queue and consumed within the same PollKeys call; it carries no press
    /// of a listed key into the next frame.
    /// </summary>
    private readonly bool[] queuedPress = new bool[InputFrame.KeyCount];
    /// <summary>
    /// Only the first lastTouchCount entries of the two last arrays are valid, and an id and its
    /// position share an index.
    /// </summary>
    private readonly int[] lastTouchIds = new int[10];
    private readonly Vector2[] lastTouchPositions = new Vector2[10];
    private readonly int[] touchIds = new int[10];
    private readonly Vector2[] touchPositions = new Vector2[10];
    private int lastTouchCount;
    private readonly MouseDeltaSettle settle = new();
    private bool locked;

    public bool PointerLocked => locked;

    public void SetPointerLocked(bool value)
    {
        // A repeated request must not reach settle.Restart: a caller setting the same value each
        // frame would keep the mouse delta at zero.
        if (value == locked)
        {
            return;
        }

        locked = value;
        if (value)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }

        settle.Restart();
    }

    /// <summary>The window is about to change size or mode: its re-centred cursor is no motion of the player's.</summary>
    public void WindowChanging() => settle.Restart();

    /// <summary>
    /// Call once per frame: each call empties the key queue, uses up one settling frame and
    /// replaces the touches the next call compares with.
    /// </summary>
    public void Poll(InputFrame frame)
    {
        PollKeys(frame);
        PollMouse(frame);
        PollTouches(frame);
        PollGamepad(frame);
        frame.PointerLocked = locked;
        // A window reporting 0 still yields 1, so the frame's width and height are never zero.
        frame.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        frame.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        // Takes 96 dots per inch as scale 1; a horizontal scale of 1.5 gives 144.
        frame.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    private static int[] KeyCodes()
    {
        var values = Enum.GetValues<Key>();
        var codes = new List<int>(values.Length);
        foreach (var k in values)
        {
            if (k != Key.None && (int)k < InputFrame.KeyCount)
            {
                codes.Add((int)k);
            }
        }

        return codes.ToArray();
    }

    private void PollKeys(InputFrame frame)
    {
        // The queue holds every press since the last frame, even one already released.
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            // The unsigned cast turns a negative code into a huge number, so one comparison
            // rejects both ends of the range.
            if ((uint)code < InputFrame.KeyCount)
            {
                queuedPress[code] = true;
            }
        }

        for (int i = 0; i < keyCodes.Length; i++)
        {
            int k = keyCodes[i];
            var key = (KeyboardKey)k;
            bool down = Raylib.IsKeyDown(key);
            bool pressed = Raylib.IsKeyPressed(key) || queuedPress[k];
            frame.KeysHeld[k] = down;
            frame.KeysPressed[k] = pressed;
            // A key tapped between two polls is in the queue but no longer down: it reports
            // pressed and released in the same frame, with held false.
            frame.KeysReleased[k] = Raylib.IsKeyReleased(key) || (queuedPress[k] && !down);
            queuedPress[k] = false;
        }
    }

    private void PollMouse(InputFrame frame)
    {
        for (int b = 0; b < 3; b++)
        {
            var button = (Raylib_cs.MouseButton)b;
            frame.MouseHeld[b] = Raylib.IsMouseButtonDown(button);
            frame.MousePressed[b] = Raylib.IsMouseButtonPressed(button);
            frame.MouseReleased[b] = Raylib.IsMouseButtonReleased(button);
        }

        frame.MousePosition = Raylib.GetMousePosition();
        // Filter counts down per call, so it runs exactly once per poll. A resize zeroes this
        // frame and the next; the third passes through.
        frame.MouseDelta = settle.Filter(Raylib.GetMouseDelta(), Raylib.IsWindowResized());
        frame.MouseWheel = Raylib.GetMouseWheelMove();
    }

    private void PollTouches(InputFrame frame)
    {
        frame.Touches.Clear();
        // Touches beyond the ten the arrays hold are ignored.
        int n = Math.Min(Raylib.GetTouchPointCount(), touchIds.Length);
        for (int i = 0; i < n; i++)
        {
            touchIds[i] = Raylib.GetTouchPointId(i);
            touchPositions[i] = Raylib.GetTouchPosition(i);
            // Fingers are matched by id because a finger's index can shift when another lifts.
            int previous = IndexOf(lastTouchIds, lastTouchCount, touchIds[i]);
            var t = new Touch { FingerId = touchIds[i], Position = touchPositions[i] };
            if (previous < 0)
            {
                t.Phase = TouchPhase.Began;
            }
            else
            {
                t.DeltaPosition = touchPositions[i] - lastTouchPositions[previous];
                t.Phase = t.DeltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            frame.Touches.Add(t);
        }

        // A finger known last frame but missing now ends at its last known position, for one frame
        // only.
        for (int i = 0; i < lastTouchCount; i++)
        {
            if (IndexOf(touchIds, n, lastTouchIds[i]) < 0)
            {
                frame.Touches.Add(new Touch { FingerId = lastTouchIds[i], Position = lastTouchPositions[i], Phase = TouchPhase.Ended });
            }
        }

        // Copy only after the loop above, which still needs last frame's ids to find lifted
        // fingers.
        Array.Copy(touchIds, lastTouchIds, n);
        Array.Copy(touchPositions, lastTouchPositions, n);
        lastTouchCount = n;
        // Ended touches count too, so this stays true in the frame the last finger lifts.
        frame.HasRealTouches = frame.Touches.Count > 0;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private static void PollGamepad(InputFrame frame)
    {
        frame.PadAvailable = Raylib.IsGamepadAvailable(0);
        if (!frame.PadAvailable)
        {
            // Without this reset, a button held or stick tilted when the pad disconnects would
            // stay so in a reused frame.
            Array.Clear(frame.PadHeld);
            Array.Clear(frame.PadPressed);
            frame.PadLeftStick = Vector2.Zero;
            frame.PadRightStick = Vector2.Zero;
            frame.PadLeftTrigger = 0f;
            frame.PadRightTrigger = 0f;
            return;
        }

        // Starts at 1 because raylib's button 0 means unknown; entry 0 is not written here.
        for (int b = 1; b < InputFrame.PadButtonCount; b++)
        {
            var button = (GamepadButton)b;
            frame.PadHeld[b] = Raylib.IsGamepadButtonDown(0, button);
            frame.PadPressed[b] = Raylib.IsGamepadButtonPressed(0, button);
        }

        frame.PadLeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        frame.PadRightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // Triggers rest at -1 and read 1 fully pressed.
        frame.PadLeftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        // Maps -1 to 0, 0 to 0.5 and 1 to 1.
        frame.PadRightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
    }
}
