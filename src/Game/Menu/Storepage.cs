// The coin store: the balance, the offers, and the way back to the page that opened it.
using Platform.Core;
using Platform.UI;

namespace Game.Menu;

public sealed class Storepage : MenuPanel
{
    public const float HideSeconds = 1f;

    /// <summary>The toast of an offer while no service handles offers.</summary>
    public const string OffersUnavailable = "Offers are not available right now. Try again later.";

    /// <summary>Offers catch the eye this many times each time the store opens (the same one may be drawn twice).</summary>
    public const int HighlightDraws = 2;

    public static Storepage? Obj;

    public static bool IsFromeUpgrade;

    public static bool IsFromTeamselection;

    /// <summary>
    /// Runs the offer of the pressed button (its index in <see cref="Allbuttonobjs"/>): the services set it
    /// to show the rewarded video or coin offer. While it is unset an offer only says it is unavailable.
    /// </summary>
    public static Action<int>? OfferHandler;

    public UiText? Availablecashtext;

    public List<SceneObject> Allbuttonobjs = new();

    /// <summary>The attention animation of each offer, in the order of <see cref="Allbuttonobjs"/>.</summary>
    public List<Anim.OfferPulse> Allbuttonanims = new();

    public void Storeup()
    {
        Open();
        CheckCash();
        for (int i = 0; i < Allbuttonanims.Count; i++)
        {
            Allbuttonanims[i].Enabled = false;
        }

        int count = Math.Min(Allbuttonobjs.Count, Allbuttonanims.Count);
        for (int draw = 0; draw < HighlightDraws && count > 0; draw++)
        {
            int i = Runtime.Random.Range(0, count);
            if (Allbuttonobjs[i].ActiveSelf)
            {
                Allbuttonanims[i].Enabled = true;
            }
        }
    }

    public void CheckCash() => Availablecashtext?.SetNumber(Upgradepage.CheckCash());

    public void StoreDown() => Close(HideSeconds, fade: true);

    /// <summary>The back button: to the upgrade page, the squad page or the zone page, whichever opened the store.</summary>
    public void Showupgradenow()
    {
        StoreDown();
        if (IsFromeUpgrade)
        {
            After(Upgradepage.Obj, nameof(Upgradepage.Upgradeup));
        }
        else if (IsFromTeamselection)
        {
            After(Teamselectionpage.Obj, nameof(Teamselectionpage.TeamselectionUp));
        }
        else
        {
            After(Zoneselectionpage.Obj, nameof(Zoneselectionpage.Zoneselectionup));
        }

        IsFromeUpgrade = false;
        IsFromTeamselection = false;
        Menupage.Playbuttonsound();
    }

    /// <summary>An offer's button.</summary>
    public void Offerclicked(int index)
    {
        Menupage.Playbuttonsound();
        if (OfferHandler != null)
        {
            OfferHandler(index);
        }
        else
        {
            Toasts.Show(OffersUnavailable);
        }
    }

    protected override void OnCreated()
    {
        Obj = this;
        Owner.SetActive(false);
    }
}
