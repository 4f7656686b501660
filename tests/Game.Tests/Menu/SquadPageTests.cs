/*
 * Exercises the squad page by tapping its buttons: choosing up to three members, swapping one out,
 * buying, and reading the info popup. The chosen members live in three slots, held as entries on
 * the page and as zero-based indices in a static array that outlives the page. Coins and unlock
 * keys are written before the menu opens, because the page reads them then. The results are
 * checked in the slots, in the stored keys and on the buttons shown.
 */
using Game.Menu;
using Game.Menu.Anim;
using Game.Scenes;
using Platform.UI;

namespace Game.Tests.Menu;

public sealed class SquadPageTests : MenuFixture
{
    /// <summary>
    /// Read through the static each time, so after a second OpenMenu it gives the new page.
    /// </summary>
    private Teamselectionpage Page => Teamselectionpage.Obj!;

    /// <summary>
    /// Entries are numbered from 1 in keys and button names.
    /// </summary>
    private static string Select(int n) => MenuScene.Numbered(MenuScene.SelectPrefix, n);

    private static string Buy(int n) => MenuScene.Numbered(MenuScene.BuyPrefix, n);

    /// <summary>
    /// The coins must be stored before the menu opens.
    /// </summary>
    private void OpenSquad(int coins = 0)
    {
        Store.SetInt(StoredKeys.Totalcash, coins);
        OpenMenu();
        Tap(MenuScene.SquadButton);
        AssertPage("SquadPage");
    }

    /// <summary>
    /// Turns the 1-based number into the list's zero-based index.
    /// </summary>
    private CheckItem Entry(int n) => Page.AllcheckItems[n - 1];

    [Fact]
    public void EveryEntryHasItsKeyAndTheFirstThreeSoldiersComeFree()
    {
        // Marks a free entry as locked, so the loop below proves that opening the page writes "1"
        // back for the first three.
        Store.SetText(StoredKeys.Upgrade(2), "0");
        OpenSquad();

        Assert.Equal(30, Page.AllcheckItems.Count);
        for (int n = 1; n <= 30; n++)
        {
            Assert.Equal(StoredKeys.Upgrade(n), Entry(n).Owner.Name);
            Assert.Equal(n <= 3 ? "1" : "0", Store.GetText(StoredKeys.Upgrade(n)));
        }

        Assert.Equal(Upgradetype.Character1, Entry(1)._Upgradetype);
        Assert.Equal(Upgradetype.GroundAI1, Entry(21)._Upgradetype);
        Assert.Equal(Upgradetype.DroneAI2, Entry(30)._Upgradetype);
        Assert.True(Host.IsShown(Select(2)), "an entry marked always unlocked is unlocked whatever its key said");
        Assert.True(Host.IsShown(Buy(4)));
        Assert.False(Host.IsShown(Select(4)));
    }

    [Fact]
    public void EntriesValuesComeFromTheirTemplates()
    {
        foreach (var entry in SquadRoster.Entries)
        {
            var spec = Game.Agents.Templates.AgentCatalogue.Find(entry.Type.ToString());
            Assert.NotNull(spec);
            // The cast drops the fraction, so the power is rounded down.
            Assert.Equal((int)(spec.Value.Health * SquadRoster.PowerPerHealth), entry.Power);
            Assert.Equal(SquadRoster.DamageOf(spec.Value.Bullet), entry.Damage);
            // The info popup divides power by 1000 for its bar, so this range keeps the bar
            // between empty and full.
            Assert.InRange(entry.Power, 1, 1000);
            // Free and always unlocked must go together: neither may appear without the other.
            Assert.Equal(entry.AlwaysUnlocked, entry.Price == 0);
        }
    }

    [Fact]
    public void ThreeMembersFillTheSlotsAndNextSendsThemToTheZonePage()
    {
        OpenSquad();
        Assert.False(Page.Nextbutton!.Interactable);
        // Picked out of order on purpose: slots fill in the order of the taps, so 3, 1, 2 gives
        // the indices 2, 0, 1.
        Tap(Select(3));
        Tap(Select(1));
        Assert.False(Page.Nextbutton.Interactable);
        Tap(Select(2));

        Assert.True(Page.Nextbutton.Interactable);
        Assert.Same(Entry(3), Page.Selectedcheckitem[0]);
        Assert.Same(Entry(1), Page.Selectedcheckitem[1]);
        Assert.Equal(new[] { 2, 0, 1 }, Teamselectionpage.CheckItemindexvalues);
        Assert.False(Entry(3).Selectbutton!.GetComponent<UiButton>()!.Interactable, "a chosen member cannot be chosen twice");
        Assert.False(Entry(3).Infobutton!.GetComponent<UiButton>()!.Interactable);
        // Half of 255: a chosen member's picture is dimmed.
        Assert.Equal(127, Entry(3).Playerimg!.Color.A);
        Assert.Same(Entry(3).Playericon, Page.Allselectedcharacterimgs[0].Picture);

        Tap(MenuScene.SquadNext);

        AssertPage("ZonePage");
        Assert.Equal(new[] { "Character3", "Character1", "Character2" }, Teamselectionpage.SelectedTeamMembers);
    }

    [Fact]
    public void WithTheSlotsFullAMemberWaitsForTheSlotThePlayerFrees()
    {
        // Two more members are unlocked before opening, so there is someone to pick once the slots
        // are full.
        Store.SetText(StoredKeys.Upgrade(4), "1");
        Store.SetText(StoredKeys.Upgrade(5), "1");
        OpenSquad();
        Tap(Select(1));
        Tap(Select(2));
        Tap(Select(3));

        // With no free slot the member is only held as waiting, and the slots shake and show their
        // remove buttons.
        Tap(Select(4));
        Assert.Same(Entry(4), Page.Waiting);
        Assert.All(Page.Allselectedcharacters, s => Assert.True(s.IsShaking));
        Assert.All(Page.Deletebuttons, d => Assert.True(d.Owner.ActiveSelf));

        // Picking another member meanwhile replaces the one waiting.
        Tap(Select(5));
        Assert.Same(Entry(5), Page.Waiting);

        // Remove button 2 frees the slot at index 1, and the waiting member moves in at once, so
        // the squad is complete again without another tap.
        Tap(MenuScene.Numbered(MenuScene.RemovePrefix, 2));

        Assert.Null(Page.Waiting);
        Assert.Same(Entry(5), Page.Selectedcheckitem[1]);
        Assert.True(Entry(2).Selectbutton!.GetComponent<UiButton>()!.Interactable, "the member taken out can be chosen again");
        Assert.Equal(255, Entry(2).Playerimg!.Color.A);
        Assert.All(Page.Allselectedcharacters, s => Assert.False(s.IsShaking));
        Assert.All(Page.Deletebuttons, d => Assert.False(d.Owner.ActiveSelf));
        Assert.True(Page.Nextbutton!.Interactable);
    }

    [Fact]
    public void BuyingWithExactlyThePriceUnlocksChargesOnceAndFillsTheFirstFreeSlot()
    {
        // Index 3 is entry 4, the first that has to be bought.
        int price = SquadRoster.Entries[3].Price;
        OpenSquad(coins: price);
        // Takes slot 0, so the bought member must land in slot 1.
        Tap(Select(1));

        Tap(Buy(4));

        Assert.Equal(0, Coins);
        Assert.Equal("1", Store.GetText(StoredKeys.Upgrade(4)));
        Assert.Same(Entry(4), Page.Selectedcheckitem[1]);
        Assert.True(Host.IsShown(Select(4)));
        Assert.Equal("0", Host.ReadText(MenuScene.SquadCoins));
    }

    [Fact]
    public void TooFewCoinsOpenTheStoreWithoutChargeAndItsBackButtonReturns()
    {
        int price = SquadRoster.Entries[3].Price;
        // One coin short is the closest balance that must be refused.
        OpenSquad(coins: price - 1);

        Tap(Buy(4));

        AssertPage("StorePage");
        Assert.Equal(price - 1, Coins);
        Assert.Equal("0", Store.GetText(StoredKeys.Upgrade(4)));
        Tap("BackButton");
        AssertPage("SquadPage");
    }

    [Fact]
    public void TheSquadComesBackInItsSlotsWhenTheMenuLoadsAgain()
    {
        OpenSquad();
        Tap(Select(2));
        Tap(Select(3));
        Tap(Select(1));

        // Loads the menu again with a new page; only the static indices carry the squad over.
        OpenMenu();
        Page.TeamselectionUp();
        Settle();

        Assert.Same(Entry(2), Page.Selectedcheckitem[0]);
        Assert.Same(Entry(3), Page.Selectedcheckitem[1]);
        Assert.Same(Entry(1), Page.Selectedcheckitem[2]);
        Assert.True(Page.Nextbutton!.Interactable);
        Assert.False(Entry(2).Selectbutton!.GetComponent<UiButton>()!.Interactable);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void TheInfoPopupShowsTheEntrysValuesAndOnlyItsOwnButton(int n, bool unlocked)
    {
        OpenSquad();
        Tap(MenuScene.Numbered(MenuScene.InfoPrefix, n));
        var info = Infopage.Obj!;
        var entry = SquadRoster.Entries[n - 1];

        Assert.Equal("InfoPopup", TopPage);
        Assert.Equal(unlocked, Host.IsShown(MenuScene.InfoSelect));
        Assert.Equal(!unlocked, Host.IsShown(MenuScene.InfoBuy));
        Assert.Equal(entry.Name, Host.ReadText("InfoName"));
        Assert.Equal(entry.Power / 1000f, info.Powerimg!.FillAmount, 3);
        // The inner division is between whole numbers and drops the remainder before scaling: a
        // power of 130 gives 6, then 6 / 60 = 0.1.
        Assert.Equal((entry.Power / 20) / 60f, info.Damageimg!.FillAmount, 3);
        Assert.Equal(entry.Runspeed / 15f, info.Speed!.FillAmount, 3);
        Assert.Equal(entry.Type.ToString(), info.Portrait!.ShownTemplate);

        // Select closes the popup and puts the member in slot 0; closing a locked entry leaves the
        // slot empty.
        Tap(unlocked ? MenuScene.InfoSelect : MenuScene.InfoClose);
        Assert.False(info.Owner.ActiveSelf);
        Assert.Equal(unlocked, Page.Selectedcheckitem[0] == Entry(n));
    }
}
