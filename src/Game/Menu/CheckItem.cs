// One squad entry of the squad page: a member to buy with coins or to put in a squad slot.
using Platform.Core;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Menu;

/// <summary>
/// Its stored key is its object's name ("Upgrade" + its number), which the squad page gives it before
/// it first reads the key. "0" is locked; any other value is unlocked.
/// </summary>
public sealed class CheckItem : Component
{
    public const float ChosenAlpha = 0.5f;

    /// <summary>The entry that most recently ran its first frame.</summary>
    public static CheckItem? _Obj;

    /// <summary>The entry is always unlocked.</summary>
    public bool Unlockthisspecificcharacter;

    public int Power = 100;

    public float Runspeed = 10f;

    public int Damage = 10;

    public int Price = 1000;

    public UiText? Characternametext;

    public SceneObject? Buytbutton;

    public SceneObject? Selectbutton;

    public SceneObject? Infobutton;

    public UiText? Pricetext;

    public Picture? Playericon;

    public UiImage? Playerimg;

    public Upgradetype _Upgradetype = Upgradetype.Character1;

    /// <summary>True while the stored key says the entry is unlocked.</summary>
    public bool IsUnlocked => StoredSettings.GetText(Owner.Name) != StoredKeys.UpgradeDefault;

    public void CreateSaveId()
    {
        if (!StoredSettings.HasKey(Owner.Name))
        {
            StoredSettings.SetText(Owner.Name, StoredKeys.UpgradeDefault);
        }

        if (Unlockthisspecificcharacter)
        {
            Unlockthisitemnow();
        }
    }

    public void CheckThisitemnow()
    {
        Buytbutton?.SetActive(false);
        Selectbutton?.SetActive(false);
        if (IsUnlocked)
        {
            Selectbutton?.SetActive(true);
        }
        else
        {
            Pricetext?.SetNumber(Price);
            Buytbutton?.SetActive(true);
        }
    }

    /// <summary>Buy: too few coins opens the store with nothing charged; enough buys the entry and puts it in a slot.</summary>
    public void Buybuttonclikced()
    {
        var page = Teamselectionpage.Obj;
        if (Upgradepage.CheckCash() < Price)
        {
            page?.ShowStorenow();
            return;
        }

        if (IsUnlocked)
        {
            CheckThisitemnow();
            return;
        }

        Upgradepage.Deductcash(Price);
        Unlockthisitemnow();
        Log.Info($"Squad entry {Owner.Name} ({_Upgradetype}) bought for {Price} coins.");
        CheckThisitemnow();
        SelectButtonClikced();
        page?.Checkcash();
    }

    public void Unlockthisitemnow() => StoredSettings.SetText(Owner.Name, StoredKeys.UpgradeUnlocked);

    /// <summary>Select: into the first free slot, or, with the slots full, waiting for the slot the player frees.</summary>
    public void SelectButtonClikced()
    {
        var page = Teamselectionpage.Obj;
        if (page == null)
        {
            return;
        }

        if (page.GetIndexnumber() < 0)
        {
            page.Teamslotsarefull(this);
            return;
        }

        page.Selectcharacternow(this);
        SetChosen(true);
    }

    public void ItemDeselected()
    {
        Log.Info("Exist in this...");
        SetChosen(false);
    }

    public void Infopageclicked()
    {
        var info = Infopage.Obj;
        if (info != null)
        {
            Menupage.Playbuttonsound();
            info.Itemselectedforinfo = this;
            info.Owner.SetActive(true);
        }
    }

    protected override void OnFirstFrame()
    {
        CheckThisitemnow();
        if (Playerimg != null)
        {
            Playerimg.Picture = Playericon;
        }

        _Obj = this;
    }

    /// <summary>A chosen entry's portrait turns half transparent and its Select and Info buttons stop answering.</summary>
    private void SetChosen(bool chosen)
    {
        if (Playerimg != null)
        {
            Playerimg.Color = Playerimg.Color with { A = (byte)(chosen ? 255 * ChosenAlpha : 255) };
        }

        SetInteractable(Selectbutton, !chosen);
        SetInteractable(Infobutton, !chosen);
    }

    private static void SetInteractable(SceneObject? obj, bool value)
    {
        var button = obj?.GetComponent<UiButton>();
        if (button != null)
        {
            button.Interactable = value;
        }
    }
}
