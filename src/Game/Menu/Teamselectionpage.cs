// The squad page: three squad members chosen from the squad entries, bought with coins.
using Game.Menu.Anim;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Menu;

public partial class Teamselectionpage : MenuPanel
{
    public const int SlotCount = 3;
    public const float HideSeconds = 1f;

    /// <summary>
    /// The template names of the three squad slots ("Character3", "GroundAI2", "DroneAI1"); an empty
    /// text leaves the slot to the spawner. Kept for the whole run.
    /// </summary>
    public static List<string> SelectedTeamMembers = new() { string.Empty, string.Empty, string.Empty };

    /// <summary>For each slot, the position in <see cref="AllcheckItems"/> of the entry placed there (-1: none); kept for the run.</summary>
    public static List<int> CheckItemindexvalues = new() { -1, -1, -1 };

    public static Teamselectionpage? Obj;

    /// <summary>Every squad entry, in display order.</summary>
    public List<CheckItem> AllcheckItems = new();

    /// <summary>The three slot frames; each shakes ("Shake", "Stopshake").</summary>
    public List<SlotShake> Allselectedcharacters = new();

    /// <summary>The picture in each slot.</summary>
    public List<UiImage> Allselectedcharacterimgs = new();

    /// <summary>The remove button of each slot.</summary>
    public List<UiImage> Deletebuttons = new();

    /// <summary>The entry in each slot (null: empty).</summary>
    public List<CheckItem?> Selectedcheckitem = new() { null, null, null };

    public UiButton? Nextbutton;

    /// <summary>The picture of an empty slot.</summary>
    public Picture? Emptyboximg;

    public UiText? Storetext;

    private CheckItem? Tempcheckitem;
    private bool restoring;

    /// <summary>The entry waiting for a slot while the slots are full.</summary>
    public CheckItem? Waiting => Tempcheckitem;

    public void CheckTeamSaveIds()
    {
        for (int i = 0; i < AllcheckItems.Count; i++)
        {
            AllcheckItems[i].Owner.Name = StoredKeys.Upgrade(i + 1);
            AllcheckItems[i].CreateSaveId();
        }
    }

    public void TeamselectionUp()
    {
        Menupage.ShowBackground(Menupage.Obj?.Teamselecitonbg);
        Open();
        CheckNextButtonStatus();
        Checkcash();
    }

    /// <summary>"Setout" and "Disabltobjectnow" after 1 s; this page shows no fade.</summary>
    public void TeamselectionDown() => Close(HideSeconds, fade: false, nameof(Disabltobjectnow));

    public void Disabltobjectnow() => Owner.SetActive(false);

    public void CheckNextButtonStatus()
    {
        if (Nextbutton == null)
        {
            return;
        }

        bool full = true;
        for (int k = 0; k < Selectedcheckitem.Count; k++)
        {
            full &= Selectedcheckitem[k] != null;
        }

        Nextbutton.Interactable = full;
    }

    public void Checkcash() => Storetext?.SetNumber(Upgradepage.CheckCash());

    /// <summary>The first empty slot, or -1 when all are filled.</summary>
    public int GetIndexnumber()
    {
        for (int k = 0; k < Selectedcheckitem.Count; k++)
        {
            if (Selectedcheckitem[k] == null)
            {
                return k;
            }
        }

        return -1;
    }

    public void Selectcharacternow(CheckItem item)
    {
        int k = GetIndexnumber();
        Log.Info($"{item.Owner.Name} indexvalue... {k}");
        if (k < 0)
        {
            Log.Info("Full...");
        }
        else
        {
            Selectedcheckitem[k] = item;
            if (k < Allselectedcharacterimgs.Count)
            {
                Allselectedcharacterimgs[k].Picture = item.Playericon;
            }

            CheckItemindexvalues[k] = AllcheckItems.IndexOf(item);
        }

        CheckNextButtonStatus();
        if (!restoring)
        {
            Menupage.Playbuttonsound();
        }
    }

    public void Teamslotsarefull(CheckItem item)
    {
        Tempcheckitem = item;
        for (int k = 0; k < Allselectedcharacters.Count; k++)
        {
            Allselectedcharacters[k].SetTrigger(SlotShake.Shake);
        }

        for (int k = 0; k < Deletebuttons.Count; k++)
        {
            Deletebuttons[k].Owner.SetActive(true);
        }
    }

    /// <summary>The remove button of slot <paramref name="indexnumber"/>: frees it for the entry waiting.</summary>
    public void SelectcharacterWhenfull(int indexnumber)
    {
        if (Tempcheckitem == null)
        {
            return;
        }

        RemoveSelectedItem(indexnumber);
        Tempcheckitem.SelectButtonClikced();
        Tempcheckitem = null;
        for (int k = 0; k < Allselectedcharacters.Count; k++)
        {
            Allselectedcharacters[k].SetTrigger(SlotShake.Stopshake);
        }

        for (int k = 0; k < Deletebuttons.Count; k++)
        {
            Deletebuttons[k].Owner.SetActive(false);
        }
    }

    public void RemoveSelectedItem(int Indexvalue)
    {
        if (Indexvalue < 0 || Indexvalue >= Selectedcheckitem.Count)
        {
            return;
        }

        Selectedcheckitem[Indexvalue]?.ItemDeselected();
        Selectedcheckitem[Indexvalue] = null;
        CheckItemindexvalues[Indexvalue] = -1;
        if (Indexvalue < Allselectedcharacterimgs.Count)
        {
            Allselectedcharacterimgs[Indexvalue].Picture = Emptyboximg;
        }

        if (Indexvalue < Deletebuttons.Count)
        {
            Deletebuttons[Indexvalue].Owner.SetActive(false);
        }

        CheckNextButtonStatus();
    }

    /// <summary>Next: the squad goes to the mission and the zone page opens.</summary>
    public void GotoDummyscene()
    {
        After(Zoneselectionpage.Obj, nameof(Zoneselectionpage.Zoneselectionup));
        TeamselectionDown();
        for (int k = 0; k < SlotCount && k < Selectedcheckitem.Count; k++)
        {
            var item = Selectedcheckitem[k];
            SelectedTeamMembers[k] = item == null ? string.Empty : item._Upgradetype.ToString();
        }

        Menupage.Playbuttonsound();
        Log.Info($"Squad chosen: {SelectedTeamMembers[0]}, {SelectedTeamMembers[1]}, {SelectedTeamMembers[2]}.");
    }

    public void GotoUpgradepage()
    {
        TeamselectionDown();
        After(Upgradepage.Obj, nameof(Upgradepage.Upgradeup));
    }

    public void ShowStorenow()
    {
        Storepage.IsFromTeamselection = true;
        GoTo(Storepage.Obj, nameof(Storepage.Storeup));
    }

    protected override void HidePage() => TeamselectionDown();

    protected override void OnCreated()
    {
        Obj = this;
        CheckTeamSaveIds();
        if (Nextbutton != null)
        {
            Nextbutton.Interactable = false;
        }

        RestoreSquad();
    }

    protected override void OnFirstFrame()
    {
        Owner.SetActive(false);

        // The entry that last ran its first frame goes back to the first member, unless it is one of
        // this page's entries: the last entry (the second drone) would otherwise bring the first soldier.
        var last = CheckItem._Obj;
        if (last != null && !AllcheckItems.Contains(last))
        {
            last._Upgradetype = Upgradetype.Character1;
        }
    }

    /// <summary>
    /// Puts this run's squad back into the slots (the entries of <see cref="CheckItemindexvalues"/>), each
    /// as a press of its Select: into the first free slot. A position with no entry is dropped, and the
    /// positions are written again as the entries land, so a gap never leaves a slot naming an entry
    /// that sits in another.
    /// </summary>
    public void RestoreSquad()
    {
        // Quietly: the squad comes back as the scene starts, not at a press.
        restoring = true;
        Span<int> chosen = stackalloc int[SlotCount];
        for (int k = 0; k < SlotCount; k++)
        {
            chosen[k] = k < CheckItemindexvalues.Count ? CheckItemindexvalues[k] : -1;
            if (k < CheckItemindexvalues.Count)
            {
                CheckItemindexvalues[k] = -1;
            }
        }

        for (int k = 0; k < SlotCount; k++)
        {
            int i = chosen[k];
            if (i >= AllcheckItems.Count)
            {
                Log.Warning($"Squad slot {k + 1} named entry {i + 1}, which the squad page does not have; the slot is left empty.");
            }
            else if (i >= 0)
            {
                AllcheckItems[i].SelectButtonClikced();
            }
        }

        restoring = false;
    }
}
