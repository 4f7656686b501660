using App;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Platform.Audio;
using Platform.Core;
using Platform.Hosts;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Menu;

/// <summary>
/// The game's scenes in a headless host, opened on the menu scene with a store of the test's choosing.
/// Every process-wide value the menu reads or writes is reset on both ends.
/// </summary>
public class MenuFixture : IDisposable
{
    public MenuFixture(MemorySettingsStore? store = null, int seed = 1)
    {
        ResetStatics();
        Store = store ?? new MemorySettingsStore();
        StoredSettings.Current = Store;
        Log.AddSink(LogLines);
        Host = new HeadlessHost(seed);
        GameLauncher.InstallGame(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public MemorySettingsStore Store { get; }

    public MemoryLogSink LogLines { get; } = new();

    public Runtime Runtime => Host.Runtime;

    public string Scene => Runtime.Scenes.ActiveName;

    /// <summary>The name of the page on top.</summary>
    public string TopPage => MenuPanel.TopName;

    /// <summary>Loads the menu scene and lets its first page settle.</summary>
    public void OpenMenu()
    {
        Host.LoadScene(MenuScene.Name);
        Settle();
    }

    /// <summary>Runs long enough for every pending hand-over and hide to end.</summary>
    public void Settle(float seconds = 1.3f) => Host.RunFor(seconds);

    /// <summary>Taps the element and lets the hand-over it starts end.</summary>
    public void Tap(string name)
    {
        Assert.True(Host.TapElement(name), $"'{name}' could not be reached on {TopPage}");
        Settle();
    }

    /// <summary>The page with this name is the one shown, alone apart from the overlays.</summary>
    public void AssertPage(string name)
    {
        Assert.Equal(name, TopPage);
        foreach (var page in Pages)
        {
            if (page.IsOverlay || page.Owner.Name == name)
            {
                continue;
            }

            Assert.False(page.Owner.ActiveSelf, $"{page.Owner.Name} still shows beside {name}");
        }
    }

    public IEnumerable<MenuPanel> Pages
    {
        get
        {
            var list = new List<MenuPanel>();
            Runtime.FindComponents(list, includeInactive: true);
            return list;
        }
    }

    public int Coins => Upgradepage.CheckCash();

    public int Trophies => Upgradepage.CheckTrophies();

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
        StoredSettings.Current = new MemorySettingsStore();
        ResetStatics();
        GC.SuppressFinalize(this);
    }

    public static void ResetStatics()
    {
        Menupage.Isstarted = false;
        Menupage.IsSolomode = true;
        Menupage.Zoneselected = 1;
        Menupage.Obj = null;
        UIcontrol.Levelselected = 1;
        UIcontrol.Obj = null;
        Upgradepage.Gunindexvalue = 0;
        Settingspage.IsMute = false;
        Storepage.IsFromeUpgrade = false;
        Storepage.IsFromTeamselection = false;
        Storepage.OfferHandler = null;
        Daynightmodeselection.IsNightmode = false;
        for (int i = 0; i < Teamselectionpage.SelectedTeamMembers.Count; i++)
        {
            Teamselectionpage.SelectedTeamMembers[i] = string.Empty;
            Teamselectionpage.CheckItemindexvalues[i] = -1;
        }

        CheckItem._Obj = null;

        AudioSystem.Current.GlobalVolume = 1f;
    }
}
