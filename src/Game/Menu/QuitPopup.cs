// The question asked before the game quits from the main menu.
using Platform.Core;

namespace Game.Menu;

/// <summary>An overlay with a Quit and a Stay button; Escape or Stay keeps playing.</summary>
public sealed class QuitPopup : MenuPanel
{
    public const float HideSeconds = 0.3f;

    public override bool IsOverlay => true;

    public void Ask() => Open();

    public void Quitnow()
    {
        Menupage.Playbuttonsound();
        Log.Info("The player quit from the main menu.");
        Runtime.Quit();
    }

    public void Staynow()
    {
        Menupage.Playbuttonsound();
        Close(HideSeconds, fade: false);
    }

    public override bool GoBack()
    {
        Staynow();
        return true;
    }

    protected override void OnCreated() => Owner.SetActive(false);
}
