// Ties the movement joystick to the tutorial: no movement while the tutorial says so, and a touch at step 1 counts.
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Mission;

/// <summary>
/// On the joystick's object. The movement keys (W A S D unless rebound) move through the same joystick,
/// so a first key press at step 1 counts as a touch on it.
/// </summary>
public sealed class TutorialJoystick : Component
{
    private UiJoystick? joystick;
    private Action? pressed;

    protected override void OnCreated()
    {
        joystick = GetComponent<UiJoystick>();
        pressed = OnPressed;
        if (joystick != null)
        {
            joystick.Pressed += pressed;
        }
    }

    protected override void OnFrame()
    {
        var tutorial = Tutorial.Obj;
        if (joystick != null)
        {
            joystick.Disabled = tutorial != null && tutorial.Disablejoystick;
        }

        if (tutorial != null && MoveKeyPressed())
        {
            tutorial.JoystickTouched();
        }
    }

    protected override void OnDestroyed()
    {
        if (joystick != null && pressed != null)
        {
            joystick.Pressed -= pressed;
        }
    }

    private static bool MoveKeyPressed()
    {
        var input = GameInput.State;
        return input.GetActionDown(InputAction.MoveForward) || input.GetActionDown(InputAction.MoveLeft)
            || input.GetActionDown(InputAction.MoveBack) || input.GetActionDown(InputAction.MoveRight);
    }

    private void OnPressed() => Tutorial.Obj?.JoystickTouched();
}
