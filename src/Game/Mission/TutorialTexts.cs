// The tutorial's instructions in the player's own terms: the touch controls for a touch, his key bindings for keys and mouse, the pad's buttons for a pad.
using Platform.Input;

namespace Game.Mission;

/// <summary>
/// The nine texts by number (0 to 8, in the steps' table order, not the actions'). Touch play keeps the
/// texts as the game always had them; keys and mouse name the bindings ("Press W A S D to move").
/// </summary>
public static class TutorialTexts
{
    /// <summary>The touch texts.</summary>
    public static readonly string[] Touch =
    {
        "Drag anywhere on the screen to look around.",
        "Use the joystick to move.",
        "Press FIRE to shoot.",
        "Press ZOOM to aim through the scope.",
        "Press ZOOM again to zoom out.",
        "Press CROUCH to crouch.",
        "Press CROUCH again to stand up.",
        "Press JUMP to jump.",
        "Well done! Now clear the area.",
    };

    private static readonly string[] Pad =
    {
        "Move the right stick to look around.",
        "Move the left stick to move.",
        "Pull the right trigger to shoot.",
        "Pull the left trigger to aim through the scope.",
        "Pull the left trigger again to zoom out.",
        "Press B to crouch.",
        "Press B again to stand up.",
        "Press A to jump.",
        "Well done! Now clear the area.",
    };

    /// <summary>Text <paramref name="number"/> for a player on <paramref name="device"/> with <paramref name="bindings"/>.</summary>
    public static string For(int number, InputDevice device, InputBindings bindings)
    {
        if (device == InputDevice.Touch)
        {
            return Touch[number];
        }

        if (device == InputDevice.Gamepad)
        {
            return Pad[number];
        }

        return number switch
        {
            0 => "Move the mouse to look around.",
            1 => $"Press {Name(bindings, InputAction.MoveForward)} {Name(bindings, InputAction.MoveLeft)} {Name(bindings, InputAction.MoveBack)} {Name(bindings, InputAction.MoveRight)} to move.",
            2 => $"Press {Name(bindings, InputAction.Fire)} to shoot.",
            3 => $"Press {Name(bindings, InputAction.Zoom)} to aim through the scope.",
            4 => $"Press {Name(bindings, InputAction.Zoom)} again to zoom out.",
            5 => $"Press {Name(bindings, InputAction.Crouch)} to crouch.",
            6 => $"Press {Name(bindings, InputAction.Crouch)} again to stand up.",
            7 => $"Press {Name(bindings, InputAction.Jump)} to jump.",
            _ => Touch[number],
        };
    }

    private static string Name(InputBindings bindings, InputAction action) => bindings[action].DisplayName;
}
