// Switches its object's canvas on and off with the object, touch hit testing included.
using Platform.Core;
using Platform.UI;

namespace Game.Mission;

/// <summary>The canvas scales itself here, so the scaler is the canvas's own.</summary>
public sealed class Canvashandler : Component
{
    protected override void OnActivated() => Switch(true);

    protected override void OnDeactivated() => Switch(false);

    private void Switch(bool on)
    {
        var canvas = GetComponent<UiCanvas>();
        if (canvas == null)
        {
            return;
        }

        canvas.Enabled = on;
        canvas.ReceivesTouches = on;
    }
}
