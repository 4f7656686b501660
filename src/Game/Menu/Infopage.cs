// The info pop-up of one squad entry: its portrait, name, values and bars, with its Buy or Select.
using Platform.Core;
using Platform.UI;

namespace Game.Menu;

/// <summary>
/// Shows one squad entry's details over the squad page and passes Buy and Select back to that
/// entry. The caller must set the entry first and activate the object afterwards, because
/// activation is what fills in the texts, bars and buttons. The entry keeps all purchase and slot
/// logic; this page only mirrors which of its two buttons is active. Closing deactivates the object
/// at once, with no hide tween or delay.
/// </summary>
public sealed class Infopage : MenuPanel
{
    public static Infopage? Obj;

    public CheckItem? Itemselectedforinfo;

    public UiImage? Playerimg;

    public UiImage? Powerimg;

    public UiImage? Damageimg;

    public UiImage? Speed;

    public UiText? Assignplayername;

    public UiText? Assignplayerpower;

    public UiText? Assignplayerdamage;

    public UiText? Assignpricetext;

    public SceneObject? Buybtn;

    public SceneObject? Selectbtn;

    /// <summary>The turning figure of the member shown, when the scene has one.</summary>
    public SquadPortrait? Portrait;

    public override bool IsOverlay => true;

    /// <summary>Shows the Buy and Select buttons the entry shows (it never hides them).</summary>
    public void CheckButtonStatus()
    {
        var item = Itemselectedforinfo;
        if (item == null)
        {
            return;
        }

        if (item.Buytbutton != null && item.Buytbutton.ActiveSelf)
        {
            Buybtn?.SetActive(true);
        }

        if (item.Selectbutton != null && item.Selectbutton.ActiveSelf)
        {
            Selectbtn?.SetActive(true);
        }
    }

    public void Buybuttonclicked()
    {
        Itemselectedforinfo?.Buybuttonclikced();
        CheckButtonStatus();
        // Select shows here only once the entry is unlocked, so a purchase refused for too few
        // coins leaves the page open.
        if (Selectbtn != null && Selectbtn.ActiveSelf)
        {
            Closepage();
        }
    }

    public void Selectbuttonclicked()
    {
        Itemselectedforinfo?.SelectButtonClikced();
        CheckButtonStatus();
        Closepage();
    }

    public void Closepage()
    {
        Menupage.Playbuttonsound();
        Owner.SetActive(false);
    }

    public override bool GoBack()
    {
        Closepage();
        return true;
    }

    protected override void OnCreated()
    {
        Obj = this;
        Owner.SetActive(false);
    }

    protected override void OnActivated()
    {
        var item = Itemselectedforinfo;
        if (item == null)
        {
            // With no entry set, Open is not reached, so the page never counts as open for
            // MenuPanel.Top.
            return;
        }

        Open();
        if (Playerimg != null && Portrait == null)
        {
            Playerimg.Picture = item.Playericon;
        }

        Portrait?.Show(item._Upgradetype.ToString());
        Assignplayername?.SetChars(item.Characternametext != null ? item.Characternametext.Text : item._Upgradetype.ToString());
        Assignplayerpower?.SetNumber(item.Power);
        Assignplayerdamage?.SetNumber(item.Damage);
        Assignpricetext?.SetNumber(item.Price);
        // Both are hidden first because CheckButtonStatus only shows buttons; otherwise the
        // previous entry's button would remain.
        Buybtn?.SetActive(false);
        Selectbtn?.SetActive(false);
        // Float division keeps the fraction: a power of 100 fills 0.1 of the bar, and 1000 fills
        // it.
        SetFill(Powerimg, item.Power / 1000f);
        SetFill(Damageimg, (item.Power / 20) / 60f);
        SetFill(Speed, item.Runspeed / 15f);
        CheckButtonStatus();
    }

    protected override void OnDeactivated()
    {
        // Closepage bypasses Close, so the base call is what clears IsOpen.
        base.OnDeactivated();
        Portrait?.Hide();
    }

    private static void SetFill(UiImage? bar, float amount)
    {
        if (bar != null)
        {
            bar.FillAmount = amount;
        }
    }
}
