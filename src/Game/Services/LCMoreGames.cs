// The more-games tile of the level-complete screen: one tile per opening, the next one each time.
using Game.Menu;
using Platform.Core;
using Platform.Net;
using Platform.Storage;
using Platform.UI;

namespace Game.Services;

/// <summary>
/// Cycles through the more-games tiles: CreateMGList must have run before Open shows anything, and
/// the index of the tile shown is stored, so the rotation carries on across runs.
/// </summary>
public sealed class LCMoreGames : Component
{
    public static LCMoreGames? instance;

    public List<SceneObject> MGList = new();
    public bool IsCreatedMGList;

    private int MgListCount;

    public int Count => MgListCount;

    /// <summary>Puts the downloaded pictures into the tiles, once the last one is in (remote configuration).</summary>
    public void CreateMGList(int count)
    {
        // The count is capped at the tiles there are, so SetMGList never indexes past MGList: 6
        // downloaded with 4 tiles gives 4.
        MgListCount = Math.Min(count, MGList.Count);
        IsCreatedMGList = true;
        var pictures = AdManager.instance?.MgImgList;
        if (pictures == null)
        {
            return;
        }

        for (int i = 0; i < pictures.Count && i < MGList.Count; i++)
        {
            var image = MGList[i].GetComponent<UiImage>();
            if (image != null)
            {
                image.Picture = pictures[i];
            }
        }
    }

    public void Open()
    {
        var ads = AdManager.instance;
        if (ads == null || ads.MgImgList.Count == 0 || !IsCreatedMGList)
        {
            return;
        }

        Owner.SetActive(true);
        // Hiding every tile first leaves just the one SetMGList picks visible, whatever the
        // previous opening showed.
        foreach (var tile in MGList)
        {
            tile.SetActive(false);
        }

        SetMGList();
    }

    public void SetMGList()
    {
        if (MGList.Count == 0 || MgListCount <= 0)
        {
            return;
        }

        // The tile after the last one shown, wrapping at the count: with 3 tiles a stored 2
        // becomes 3 and then 0. A negative result also restarts at 0.
        int i = StoredSettings.GetInt(StoredKeys.LastShownMGIndex, StoredKeys.LastShownMGIndexDefault) + 1;
        if (i >= MgListCount || i < 0)
        {
            i = 0;
        }

        MGList[i].SetActive(true);
        StoredSettings.SetInt(StoredKeys.LastShownMGIndex, i);
    }

    public void MGBtnClick(int index)
    {
        // Index is the position in the link list; without an ad manager or with an index out of
        // range the click does nothing.
        var links = AdManager.instance?.MgLinkToList;
        if (links != null && index >= 0 && index < links.Count)
        {
            LinkOpener.Open(links[index]);
        }
    }

    public void Close() => Owner.SetActive(false);

    protected override void OnCreated()
    {
        instance = this;
        IsCreatedMGList = false;
        Owner.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
