// Ties the movement joystick to the tutorial: no movement while the tutorial says so, and a touch at step 1 counts.
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Mission;

/// <summary>
/// On the joystick's object. Keys W A S D move through the same joystick, so a first key press at step 1
/// counts as a touch on it.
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

    private static bool MoveKeyPressed() =>
        GameInput.GetKeyDown(Key.W) || GameInput.GetKeyDown(Key.A) || GameInput.GetKeyDown(Key.S) || GameInput.GetKeyDown(Key.D);

    private void OnPressed() => Tutorial.Obj?.JoystickTouched();
}
