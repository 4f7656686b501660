// Shows the on-screen touch controls to a player who touches the screen, and keeps them off a keyboard, mouse or gamepad player's view.
using Game.Menu.Options;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Mission.Hud;

/// <summary>
/// On the group of the touch controls (joystick, fire, zoom, crouch, jump, pause). Its opacity is decided
/// as the layout is made, after the frame's input is read and before touches are routed, so the touch
/// that brings the controls back already presses the one under it. Hidden controls take no touches.
/// </summary>
public sealed class TouchControlsView : Component, IUiAlphaSource
{
    public float Alpha => Shown(PlayerOptions.Current.TouchControls, Runtime.Input.ActiveDevice, GameVar.GameControlles) ? 1f : 0f;

    /// <summary>Auto shows the controls from a touch until keys, the mouse or a pad are used; the touch scheme always shows them.</summary>
    public static bool Shown(TouchControlsMode mode, InputDevice device, int scheme) => mode switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Never => false,
        _ => device == InputDevice.Touch || scheme == GameVar.TouchDrag,
    };

    protected override void OnCreated()
    {
        var rect = GetComponent<UiRect>();
        if (rect != null)
        {
            rect.AlphaSource = this;
        }
    }
}
