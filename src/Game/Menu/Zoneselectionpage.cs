// The zone page of team battles: three zones, each entered for a few trophies.
using Game.Mission;
using Game.Services;
using Platform.Core;
using Platform.Storage;
using Platform.UI;

namespace Game.Menu;

public sealed class Zoneselectionpage : MenuPanel
{
    public const float HideSeconds = 1f;

    /// <summary>How long the notice that zone reports are loading stays up after the page opens.</summary>
    public const float DataloadingSeconds = 6f;

    public const float MenuDelay = 0.5f;

    public static Zoneselectionpage? Obj;

    /// <summary>The notice shown for the first seconds of the page.</summary>
    public SceneObject? dataloading;

    public UiText? Availablecash;

    public UiText? Availabletrophies;

    // A zone costs its price divided by 10 in trophies: 0, 10, 20.
    private readonly List<int> Zonepricevalues = new() { 0, 100, 200 };

    public int ZoneCount => Zonepricevalues.Count;

    /// <summary>The trophies zone <paramref name="number"/> (1 to 3) costs to enter.</summary>
    public int TrophyCost(int number) => Zonepricevalues[number - 1] / 10;

    public static string SceneOf(int number) => "Theme" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Zoneselectionup()
    {
        dataloading?.SetActive(true);
        CancelInvoke(nameof(offdatapage));
        Invoke(nameof(offdatapage), DataloadingSeconds);
        Menupage.ShowBackground(Menupage.Obj?.Levelsbg);
        Open();
        Menupage.PlayMusic(menu: false);
        Availablecash?.SetNumber(Upgradepage.CheckCash());
        Availabletrophies?.SetNumber(Upgradepage.CheckTrophies());
        AdManager.instance?.RunActions(PageType.LvlSelection, UIcontrol.Levelselected, 0);
    }

    public void offdatapage() => dataloading?.SetActive(false);

    /// <summary>
    /// The button of zone <paramref name="Number"/>: charges its trophies even when too few are left (the
    /// count may go below zero) and loads its world.
    /// </summary>
    public void Zoneclicked(int Number)
    {
        Menupage.Playbuttonsound();
        if (Number < 1 || Number > ZoneCount)
        {
            Log.Error($"Zoneclicked: there is no zone {Number}.");
            return;
        }

        string scene = SceneOf(Number);
        Menupage.Zoneselected = Number;
        long trophies = (long)Upgradepage.CheckTrophies() - TrophyCost(Number);
        StoredSettings.SetInt(Upgradepage.TotalTrophies, (int)Math.Max(trophies, int.MinValue));
        Menupage.ShowLoading("ZONE " + Number.ToString(System.Globalization.CultureInfo.InvariantCulture) + " - " + Worlds.NameOf(scene));
        Log.Info($"Zone {Number} chosen for {TrophyCost(Number)} trophies: loading \"{scene}\".");
        Runtime.Scenes.Load(scene);
    }

    public void ZoneselectionDown() => Close(HideSeconds, fade: true);

    public void ShowUpgradepage() => GoTo(Upgradepage.Obj, nameof(Upgradepage.Upgradeup));

    public void ShowMenunow() => GoTo(Menupage.Obj, nameof(Menupage.Menupageup));

    public void Showmodenow() => GoTo(Menupage.Obj, nameof(Menupage.Menupageup), MenuDelay);

    public void ShoTeamselectionnow() => GoTo(Teamselectionpage.Obj, nameof(Teamselectionpage.TeamselectionUp));

    /// <summary>Opens the store as opened from neither the upgrade page nor the squad page.</summary>
    public void ShowStorenow()
    {
        Storepage.IsFromeUpgrade = false;
        GoTo(Storepage.Obj, nameof(Storepage.Storeup));
    }

    protected override void HidePage() => ZoneselectionDown();

    protected override void OnCreated()
    {
        Obj = this;
        Owner.SetActive(false);
    }
}
