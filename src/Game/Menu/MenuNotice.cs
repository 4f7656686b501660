// A short notice over the page that asked for it, closed with its OK button: a world not built yet, for example.
using Platform.Core;
using Platform.UI;

namespace Game.Menu;

/// <summary>An overlay with a title, a line of text and an OK button.</summary>
public sealed class MenuNotice : MenuPanel
{
    public const float HideSeconds = 0.3f;

    /// <summary>The title of the notice of a world that is not in the game yet.</summary>
    public const string ComingSoonTitle = "COMING SOON";

    public static MenuNotice? Obj;

    public UiText? Titletext;

    public UiText? Bodytext;

    public override bool IsOverlay => true;

    /// <summary>Opens the notice of a mission or zone whose world <paramref name="worldName"/> is not built yet.</summary>
    public static void ComingSoon(string worldName, string what)
    {
        Log.Info($"{what}: {worldName} is coming soon.");
        Obj?.Show(ComingSoonTitle, worldName + " is coming soon. " + what + " will play there once it is built.");
    }

    public void Show(string title, string body)
    {
        Titletext?.SetChars(title);
        Bodytext?.SetChars(body);
        Open();
    }

    public void Oknow()
    {
        Menupage.Playbuttonsound();
        Close(HideSeconds, fade: false);
    }

    public override bool GoBack()
    {
        Oknow();
        return true;
    }

    protected override void OnCreated()
    {
        Obj = this;
        Owner.SetActive(false);
    }
}
