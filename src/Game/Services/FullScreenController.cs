// On the very first start: full-screen mode off, then on again a second later.
using Game.Menu;
using Platform.Core;
using Platform.Net;
using Platform.Storage;

namespace Game.Services;

public sealed class FullScreenController : Component
{
    public void ShowFullScreen()
    {
        DeviceApp.SetFullScreen(true);
        StoredSettings.SetInt(StoredKeys.EnableFullScreen, 1);
    }

    protected override void OnCreated()
    {
        if (StoredSettings.GetInt(StoredKeys.EnableFullScreen, StoredKeys.EnableFullScreenDefault) != 0)
        {
            return;
        }

        DeviceApp.SetFullScreen(false);
        Invoke(nameof(ShowFullScreen), 1f);
    }
}
