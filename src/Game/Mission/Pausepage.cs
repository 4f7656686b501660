// The pause page as a page of the menu's kind, so the keyboard and a gamepad work it as they work the menu.
using Game.Menu;
using Game.Menu.Options;

namespace Game.Mission;

/// <summary>
/// On the pause page's panel. While the page shows it is the page on top: the menu's navigator moves the
/// focus over its buttons (the settings panel's among them), presses them, and goes back (resumes) on
/// Escape or B, except while the key binder waits, when Escape calls the capture off instead.
/// </summary>
public sealed class Pausepage : MenuPanel
{
    public OptionsPanel? Options;

    private int openedFrame = -1;

    public override bool GoBack()
    {
        // The Escape that paused is not also the one that resumes.
        if (Runtime.Clock.FrameCount == openedFrame)
        {
            return true;
        }

        if (Options?.Capturing != null)
        {
            Options.CancelCapture();
            return true;
        }

        return base.GoBack();
    }

    protected override void OnActivated()
    {
        openedFrame = Runtime.Clock.FrameCount;
        Open();
    }
}
