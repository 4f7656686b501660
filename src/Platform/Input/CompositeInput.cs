// The device's input with an injected source laid over it, so a bot can play in a window the player can still use.

namespace Platform.Input;

/// <summary>
/// Polls the device first, then adds the overlay: keys and buttons are held when either holds them,
/// mouse motion and wheel add up, the overlay's touches join the device's. The screen, the gamepad and
/// the pointer lock are the device's. Once the overlay presses a mouse button the pointer stands where
/// the overlay put it, and stays there until the device's own mouse moves or clicks: a click is read as
/// a touch that ends on the frame after the release, which must end where it began for a button to take it.
/// </summary>
public sealed class CompositeInput : IInputSource
{
    private readonly IInputSource device;
    private readonly IInputSource overlay;
    private readonly InputFrame overlayFrame = new();
    private bool overlayOwnsPointer;

    public CompositeInput(IInputSource device, IInputSource overlay)
    {
        this.device = device;
        this.overlay = overlay;
    }

    public void SetPointerLocked(bool locked)
    {
        device.SetPointerLocked(locked);
        overlay.SetPointerLocked(locked);
    }

    public void Poll(InputFrame frame)
    {
        device.Poll(frame);
        bool deviceUsed = frame.MouseDelta != System.Numerics.Vector2.Zero;
        for (int b = 0; b < 3; b++)
        {
            deviceUsed |= frame.MouseHeld[b] || frame.MousePressed[b];
        }

        overlayFrame.ClearEdges();
        overlayFrame.Touches.Clear();
        overlay.Poll(overlayFrame);

        Or(frame.KeysHeld, overlayFrame.KeysHeld);
        Or(frame.KeysPressed, overlayFrame.KeysPressed);
        Or(frame.KeysReleased, overlayFrame.KeysReleased);
        bool overlayClicks = false;
        for (int b = 0; b < 3; b++)
        {
            overlayClicks |= overlayFrame.MouseHeld[b] || overlayFrame.MousePressed[b] || overlayFrame.MouseReleased[b];
        }

        Or(frame.MouseHeld, overlayFrame.MouseHeld);
        Or(frame.MousePressed, overlayFrame.MousePressed);
        Or(frame.MouseReleased, overlayFrame.MouseReleased);
        if (overlayClicks)
        {
            overlayOwnsPointer = true;
        }
        else if (deviceUsed)
        {
            overlayOwnsPointer = false;
        }

        if (overlayOwnsPointer)
        {
            frame.MousePosition = overlayFrame.MousePosition;
        }

        frame.MouseDelta += overlayFrame.MouseDelta;
        frame.MouseWheel += overlayFrame.MouseWheel;
        for (int i = 0; i < overlayFrame.Touches.Count; i++)
        {
            frame.Touches.Add(overlayFrame.Touches[i]);
        }

        frame.HasRealTouches |= overlayFrame.Touches.Count > 0;
    }

    private static void Or(bool[] into, bool[] from)
    {
        for (int i = 0; i < into.Length; i++)
        {
            into[i] |= from[i];
        }
    }
}
