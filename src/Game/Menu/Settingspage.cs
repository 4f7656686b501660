// The settings page over the main menu: sound on or off for this run, and room for further options.
using Game.Menu.Options;
using Platform.Audio;
using Platform.Core;
using Platform.UI;

namespace Game.Menu;

/// <summary>
/// An overlay over the main menu. <see cref="Content"/> is the panel's area below the sound switch
/// where further option rows go; the panel's height follows <see cref="ContentHeight"/>.
/// </summary>
public sealed class Settingspage : MenuPanel
{
    public const float HideSeconds = 1f;

    /// <summary>Sound is off for this run. Not stored: a new start of the game has sound.</summary>
    public static bool IsMute;

    public static Settingspage? Obj;

    /// <summary>The button shown while sound is off (it turns sound on).</summary>
    public SceneObject? Soundon;

    /// <summary>The button shown while sound is on (it turns sound off).</summary>
    public SceneObject? Soundoff;

    /// <summary>Where option rows are added under the sound switch.</summary>
    public UiRect? Content;

    /// <summary>The game's settings panel, as on the pause page.</summary>
    public OptionsPanel? Options;

    public override bool IsOverlay => true;

    /// <summary>Escape while the key binder waits calls the capture off; otherwise it leaves the page.</summary>
    public override bool GoBack()
    {
        if (Options?.Capturing != null)
        {
            Options.CancelCapture();
            return true;
        }

        return base.GoBack();
    }

    public void Settingsup()
    {
        Open();
        CheckSoundStatus();
    }

    public void CheckSoundStatus()
    {
        Soundon?.SetActive(false);
        Soundoff?.SetActive(false);
        (IsMute ? Soundon : Soundoff)?.SetActive(true);
        Menupage.Playbuttonsound();
    }

    public void Soundonfunc()
    {
        IsMute = false;
        CheckSoundStatus();
        AudioListener.Volume = 1f;
    }

    public void Soundofffunc()
    {
        IsMute = true;
        AudioListener.Volume = 0f;
        CheckSoundStatus();
    }

    public void SettingsDown()
    {
        Close(HideSeconds, fade: true);
        Menupage.Playbuttonsound();
    }

    public void ShowMenunow() => SettingsDown();

    protected override void OnCreated()
    {
        Obj = this;
        Owner.SetActive(false);
    }
}
