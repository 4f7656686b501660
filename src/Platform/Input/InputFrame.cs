// What an input source reports for one frame.
using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Raw input for one frame, filled by the host's input source: held keys and the edges seen since
/// the last frame (so a press and release inside one frame still counts as a press).
/// </summary>
public sealed class InputFrame
{
    public const int KeyCount = 512;
    public const int PadButtonCount = 18;

    public readonly bool[] KeysHeld = new bool[KeyCount];
    public readonly bool[] KeysPressed = new bool[KeyCount];
    public readonly bool[] KeysReleased = new bool[KeyCount];
    public readonly bool[] MouseHeld = new bool[3];
    public readonly bool[] MousePressed = new bool[3];
    public readonly bool[] MouseReleased = new bool[3];
    public readonly bool[] PadHeld = new bool[PadButtonCount];
    public readonly bool[] PadPressed = new bool[PadButtonCount];
    public readonly List<Touch> Touches = new(10);

    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float MouseWheel;
    public bool PointerLocked;
    public bool HasRealTouches;
    public bool PadAvailable;
    public Vector2 PadLeftStick;
    public Vector2 PadRightStick;
    public float PadLeftTrigger;
    public float PadRightTrigger;
    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;
    public float Dpi = 96f;

    public void ClearEdges()
    {
        Array.Clear(KeysPressed);
        Array.Clear(KeysReleased);
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        Array.Clear(PadPressed);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }
}

/// <summary>Fills an <see cref="InputFrame"/> at the start of each frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);

    /// <summary>Locks and hides the pointer for mouse look, or frees it.</summary>
    void SetPointerLocked(bool locked);
}
