// Input that tests and bots inject: keys, buttons, pointer and touches.
using System.Numerics;

namespace Platform.Input;

/// <summary>
/// An input source driven by code. Presses and releases are kept as edges until the next poll, so a
/// tap injected between two frames is still seen. Also used by the autoplay bot in window runs.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    private readonly bool[] keysHeld = new bool[InputFrame.KeyCount];
    /// <summary>
    /// Edges gather here between polls, apart from the held state, because a key tapped between two
    /// polls is already up when the frame is filled.
    /// </summary>
    private readonly bool[] keysPressed = new bool[InputFrame.KeyCount];
    private readonly bool[] keysReleased = new bool[InputFrame.KeyCount];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mousePressed = new bool[3];
    private readonly bool[] mouseReleased = new bool[3];
    private readonly bool[] padHeld = new bool[InputFrame.PadButtonCount];
    private readonly bool[] padPressed = new bool[InputFrame.PadButtonCount];
    /// <summary>
    /// Holds the touch each finger will report at the next poll; a lifted finger stays until its
    /// Ended phase has been reported.
    /// </summary>
    private readonly Dictionary<int, Touch> fingers = new();
    /// <summary>
    /// Fingers lifted but not yet removed from the dictionary; TouchMove ignores them.
    /// </summary>
    private readonly List<int> endedFingers = new();
    private readonly List<int> fingerScratch = new();
    private Vector2 mousePosition;
    private Vector2 mouseDelta;
    private float wheel;
    private bool pointerLocked;

    /// <summary>
    /// CompositeInput takes no screen or gamepad values from its overlay, so these reach a frame
    /// only when this source is polled directly.
    /// </summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public float Dpi { get; set; } = 96f;

    /// <summary>
    /// While this is false, InputState ignores the pad's buttons, sticks and triggers, whatever
    /// they hold.
    /// </summary>
    public bool GamepadAvailable { get; set; }

    /// <summary>
    /// InputState negates Y when it reads movement, so (0, -1) moves forward.
    /// </summary>
    public Vector2 GamepadLeftStick { get; set; }

    public Vector2 GamepadRightStick { get; set; }

    /// <summary>0 at rest, 1 fully pressed.</summary>
    public float GamepadLeftTrigger { get; set; }

    /// <summary>
    /// Sent as a level with no edge: InputState counts it as down above 0.5 and compares successive
    /// frames, so a pull and release between two polls goes unseen.
    /// </summary>
    public float GamepadRightTrigger { get; set; }

    public void PadDown(PadButton button)
    {
        // Only a change from up to down makes an edge, so repeating the call while the button is
        // held adds no second press.
        if (!padHeld[(int)button])
        {
            padPressed[(int)button] = true;
        }

        padHeld[(int)button] = true;
    }

    /// <summary>
    /// Records no release edge, since InputFrame carries none for the pad.
    /// </summary>
    public void PadUp(PadButton button) => padHeld[(int)button] = false;

    public void KeyDown(Key key)
    {
        // The key's number indexes the arrays directly, so it must lie from 0 to 511.
        int i = (int)key;
        if (!keysHeld[i])
        {
            keysPressed[i] = true;
        }

        keysHeld[i] = true;
    }

    public void KeyUp(Key key)
    {
        int i = (int)key;
        // Releasing a key that is not held reports nothing.
        if (keysHeld[i])
        {
            keysReleased[i] = true;
        }

        keysHeld[i] = false;
    }

    /// <summary>Presses and releases a key before the next frame.</summary>
    public void TapKey(Key key)
    {
        // Leaves both edges set and the key up, so the next poll reports pressed and released but
        // not held.
        KeyDown(key);
        KeyUp(key);
    }

    public void MouseMove(Vector2 position)
    {
        // Steps add up until the poll: from x 10 to 15 and then 12 gives 5 - 3 = 2.
        mouseDelta += position - mousePosition;
        mousePosition = position;
    }

    /// <summary>Relative motion, as a locked pointer reports it.</summary>
    public void MouseMoveBy(Vector2 delta) => mouseDelta += delta;

    public void MouseDown(MouseButton b)
    {
        if (!mouseHeld[(int)b])
        {
            mousePressed[(int)b] = true;
        }

        mouseHeld[(int)b] = true;
    }

    public void MouseUp(MouseButton b)
    {
        if (mouseHeld[(int)b])
        {
            mouseReleased[(int)b] = true;
        }

        mouseHeld[(int)b] = false;
    }

    public void Wheel(float amount) => wheel += amount;

    public void TouchDown(int fingerId, Vector2 position) =>
        fingers[fingerId] = new Touch { FingerId = fingerId, Position = position, Phase = TouchPhase.Began };

    public void TouchMove(int fingerId, Vector2 position)
    {
        // A finger already lifted stays lifted: moving it again must not revive it.
        if (!endedFingers.Contains(fingerId) && fingers.TryGetValue(fingerId, out var t))
        {
            // Adds up over several moves between polls; Poll sets it back to zero once reported.
            t.DeltaPosition += position - t.Position;
            t.Position = position;
            // A finger that has not been polled yet keeps Began, or readers would miss the start
            // of the touch.
            if (t.Phase != TouchPhase.Began)
            {
                t.Phase = TouchPhase.Moved;
            }

            fingers[fingerId] = t;
        }
    }

    public void TouchUp(int fingerId)
    {
        if (fingers.TryGetValue(fingerId, out var t))
        {
            // Keeping Began lets a quick tap show its start: the first poll reports Began and then
            // sets Ended, which the second poll reports before removing the finger.
            t.Phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Ended;
            fingers[fingerId] = t;
            endedFingers.Add(fingerId);
        }
    }

    public void SetPointerLocked(bool locked) => pointerLocked = locked;

    public void Poll(InputFrame frame)
    {
        Array.Copy(keysHeld, frame.KeysHeld, keysHeld.Length);
        Array.Copy(keysPressed, frame.KeysPressed, keysPressed.Length);
        Array.Copy(keysReleased, frame.KeysReleased, keysReleased.Length);
        // Cleared straight after copying, so one poll reports each edge; the held arrays carry
        // over.
        Array.Clear(keysPressed);
        Array.Clear(keysReleased);
        Array.Copy(mouseHeld, frame.MouseHeld, 3);
        Array.Copy(mousePressed, frame.MousePressed, 3);
        Array.Copy(mouseReleased, frame.MouseReleased, 3);
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        // The position persists between polls, while motion and wheel restart from zero.
        frame.MousePosition = mousePosition;
        frame.MouseDelta = mouseDelta;
        frame.MouseWheel = wheel;
        mouseDelta = Vector2.Zero;
        wheel = 0f;
        frame.PointerLocked = pointerLocked;
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.Dpi = Dpi;
        frame.PadAvailable = GamepadAvailable;
        frame.PadLeftStick = GamepadLeftStick;
        frame.PadRightStick = GamepadRightStick;
        frame.PadLeftTrigger = GamepadLeftTrigger;
        frame.PadRightTrigger = GamepadRightTrigger;
        Array.Copy(padHeld, frame.PadHeld, padHeld.Length);
        Array.Copy(padPressed, frame.PadPressed, padPressed.Length);
        Array.Clear(padPressed);

        // Touches are copied before their phases advance below, so the frame gets the phase as
        // injected.
        frame.Touches.Clear();
        foreach (var t in fingers.Values)
        {
            frame.Touches.Add(t);
        }

        // Makes InputState use these touches instead of turning the left mouse button into finger
        // 0.
        frame.HasRealTouches = frame.Touches.Count > 0;

        // Advance phases: began → stationary, ended fingers leave (a tap that began and ended before a poll ends next poll).
        for (int i = endedFingers.Count - 1; i >= 0; i--)
        {
            int id = endedFingers[i];
            if (fingers.TryGetValue(id, out var t) && t.Phase == TouchPhase.Ended)
            {
                fingers.Remove(id);
                // Walking backwards keeps the indexes still to visit valid after a removal.
                endedFingers.RemoveAt(i);
            }
        }

        // The loop writes to the dictionary, so it walks a reused copy of the keys.
        fingerScratch.Clear();
        fingerScratch.AddRange(fingers.Keys);
        foreach (var id in fingerScratch)
        {
            var t = fingers[id];
            t.DeltaPosition = Vector2.Zero;
            // Tested before the other phases, so a tap lifted while still Began goes to Ended and
            // not Stationary.
            if (endedFingers.Contains(id))
            {
                t.Phase = TouchPhase.Ended;
            }
            else if (t.Phase is TouchPhase.Began or TouchPhase.Moved)
            {
                t.Phase = TouchPhase.Stationary;
            }

            fingers[id] = t;
        }
    }
}
