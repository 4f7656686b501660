// The line over the ammunition: RELOADING while a reload runs, a reload hint naming the player's key when the clip runs low, OUT OF AMMO when all is spent.
using Game.Player;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Mission.Hud;

public enum AmmoState
{
    None,
    Low,
    Reloading,
    Empty,
}

/// <summary>
/// On the hint's text. The text changes only when the state, the device or the bindings change; the
/// key's hint is made when the bindings change, so a clip running low builds no string. Touch play gets
/// no reload hint: the weapon reloads by itself when the clip runs dry and there is no key.
/// </summary>
public sealed class AmmoHint : Component
{
    /// <summary>A clip at or below this share of its size counts as low.</summary>
    public const float LowShare = 0.25f;

    private UiText? text;
    private AmmoState shown = (AmmoState)(-1);
    private InputDevice shownDevice;
    private int shownBindings = -1;
    private string keyHint = string.Empty;
    private int keyHintBindings = -1;

    public AmmoState State { get; private set; }

    public static AmmoState StateOf(ShooterBase? weapon)
    {
        if (weapon == null)
        {
            return AmmoState.None;
        }

        if (weapon.isreloading)
        {
            return AmmoState.Reloading;
        }

        if (weapon.currentammo <= 0 && weapon.ammo <= 0)
        {
            return AmmoState.Empty;
        }

        return weapon.ammo > 0 && weapon.currentammo <= weapon.ammoToReload * LowShare ? AmmoState.Low : AmmoState.None;
    }

    /// <summary>The hint for <paramref name="state"/> as the player on <paramref name="device"/> reads it.</summary>
    public static string TextOf(AmmoState state, InputDevice device, InputBindings bindings) => state switch
    {
        AmmoState.Reloading => "RELOADING",
        AmmoState.Empty => "OUT OF AMMO",
        AmmoState.Low when device == InputDevice.KeyboardMouse => "PRESS " + bindings[InputAction.Reload].DisplayName + " TO RELOAD",
        AmmoState.Low when device == InputDevice.Gamepad => "PRESS X TO RELOAD",
        _ => string.Empty,
    };

    protected override void OnCreated() => text = GetComponent<UiText>();

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.Bindings.Version != keyHintBindings)
        {
            keyHintBindings = input.Bindings.Version;
            keyHint = TextOf(AmmoState.Low, InputDevice.KeyboardMouse, input.Bindings);
        }

        State = StateOf(ShooterBase.Live);
        if (text == null || (State == shown && input.ActiveDevice == shownDevice && input.Bindings.Version == shownBindings))
        {
            return;
        }

        shown = State;
        shownDevice = input.ActiveDevice;
        shownBindings = input.Bindings.Version;
        text.Text = State == AmmoState.Low && shownDevice == InputDevice.KeyboardMouse ? keyHint : TextOf(State, shownDevice, input.Bindings);
        text.Color = State == AmmoState.Empty ? new Rgba(240, 70, 55) : State == AmmoState.Reloading ? new Rgba(250, 200, 60) : new Rgba(245, 245, 238);
    }
}
