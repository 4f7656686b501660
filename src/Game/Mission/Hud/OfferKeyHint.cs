// The key that takes a video offer, under its button: the locked pointer cannot click it.
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Mission.Hud;

/// <summary>
/// On the key cap under an offer. It names the player's own key for the keyboard and mouse, Y for a pad,
/// and nothing for touch, where the button is pressed itself (the cap is then clear). Written only when
/// the device or the bindings change.
/// </summary>
public sealed class OfferKeyHint : Component
{
    public UiText? Text;
    public UiImage? Cap;
    public Rgba CapColour;

    private InputDevice shownDevice = (InputDevice)(-1);
    private int shownBindings = -1;

    public static string TextOf(InputDevice device, InputBindings bindings) => device switch
    {
        InputDevice.KeyboardMouse when !bindings[InputAction.WatchVideo].IsNone => "PRESS " + bindings[InputAction.WatchVideo].DisplayName,
        InputDevice.Gamepad => "PRESS Y",
        _ => string.Empty,
    };

    protected override void OnActivated() => OnFrame();

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (Text == null || (input.ActiveDevice == shownDevice && input.Bindings.Version == shownBindings))
        {
            return;
        }

        shownDevice = input.ActiveDevice;
        shownBindings = input.Bindings.Version;
        Text.Text = TextOf(shownDevice, input.Bindings);
        if (Cap != null)
        {
            Cap.Color = Text.Text.Length > 0 ? CapColour : Rgba.Clear;
        }
    }
}
