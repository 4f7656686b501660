// Mouse and gamepad look on the desktop, handed to the touch look as a drag of pixels.
using System.Numerics;
using Platform.Input;

namespace Game.Player;

/// <summary>
/// Collects the locked pointer's movement once per frame and hands it out at the next physics step, so
/// every pixel of mouse travel turns the view exactly once whatever the frame rate. The right stick
/// drags at <see cref="PadScreensPerSecond"/> of the screen's larger side per second at full push.
/// </summary>
public sealed class DesktopLookDrag
{
    public const float PadDeadZone = 0.15f;
    public const float PadScreensPerSecond = 0.75f;

    private Vector2 pending;
    private int collectedFrame = -1;

    /// <summary>Adds this frame's mouse movement while the pointer is locked (once per frame, however often called).</summary>
    public void Collect(InputState input, int frame)
    {
        if (frame == collectedFrame)
        {
            return;
        }

        collectedFrame = frame;
        if (input.PointerLocked)
        {
            pending += input.MouseDelta;
        }
    }

    /// <summary>Drops what was collected (the look is frozen).</summary>
    public void Clear() => pending = Vector2.Zero;

    /// <summary>The drag, in screen pixels (y down), for one physics step of <paramref name="dt"/> seconds.</summary>
    public Vector2 Take(InputState input, int frame, float dt)
    {
        Collect(input, frame);
        var drag = pending;
        pending = Vector2.Zero;
        if (input.GamepadAvailable)
        {
            var stick = input.GamepadRightStick;
            if (stick.LengthSquared() > PadDeadZone * PadDeadZone)
            {
                float larger = MathF.Max(input.ScreenWidth, input.ScreenHeight);
                drag += stick * (PadScreensPerSecond * larger * dt);
            }
        }

        return drag;
    }
}
