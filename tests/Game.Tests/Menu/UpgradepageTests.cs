/*
 * Checks the static progress functions against an in-memory store, with no scene running:
 * first-run defaults, gun unlocks, and adding and taking coins. The store and the log are static,
 * so the constructor installs fresh ones and Dispose takes them out. Tests either call
 * Initializedata first or write a key themselves, then call one function and read the key back.
 */
using Game.Menu;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Menu;

public sealed class UpgradepageTests : IDisposable
{
    /// <summary>
    /// One character per gun, '1' for unlocked; only the gun at index 0 starts open.
    /// </summary>
    private const string FreshGuns = "100000000000000000000000000000000000000";
    private readonly MemorySettingsStore store = new();
    private readonly MemoryLogSink log = new();

    public UpgradepageTests()
    {
        StoredSettings.Current = store;
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        StoredSettings.Current = new MemorySettingsStore();
    }

    [Fact]
    public void TheProgressKeysHaveTheirStoredNames()
    {
        // Written out as literals because saved progress is found by these names: a changed
        // constant would leave players' data behind.
        Assert.Equal("GunsunlockedNew", Upgradepage.Gunsunlocked);
        Assert.Equal("TotalcashNew", Upgradepage.Totalcash);
        Assert.Equal("TotalmissionsunlockedNew", Upgradepage.Totalmissionsunlocked);
        Assert.Equal("SensitivityvalueNew", Upgradepage.Sensitivityvalue);
        Assert.Equal("TotalTrophiesNew", Upgradepage.TotalTrophies);
    }

    [Fact]
    public void AFreshInstallStartsWithTheDefaults()
    {
        Upgradepage.Initializedata();

        Assert.Equal(0, Upgradepage.CheckCash());
        Assert.Equal(100, Upgradepage.CheckTrophies());
        Assert.Equal(5, store.GetInt(Upgradepage.Sensitivityvalue));
        Assert.Equal(1, store.GetInt(Upgradepage.Totalmissionsunlocked));
        Assert.Equal(FreshGuns, store.GetText(Upgradepage.Gunsunlocked));
        Assert.Equal(39, FreshGuns.Length);
        // A balance of 0 could also come from a missing key, so the key itself is checked.
        Assert.True(store.HasKey(Upgradepage.Totalcash));
    }

    [Fact]
    public void AWelcomeGiftBeforeTheFirstMenuSurvivesInitialisation()
    {
        // The credit creates the coin key before the defaults are written; initialising must keep
        // it and still fill in the other keys.
        Upgradepage.Addcash(500);
        Upgradepage.Initializedata();

        Assert.Equal(500, Upgradepage.CheckCash());
        Assert.Equal(100, Upgradepage.CheckTrophies());
    }

    [Fact]
    public void InitialisingAgainChangesNothing()
    {
        Upgradepage.Initializedata();
        Upgradepage.Addcash(250);
        Upgradepage.Unlockbikenow(3);
        // Zero and negative values are stored values too, and must not be taken for missing ones
        // and reset.
        store.SetInt(Upgradepage.TotalTrophies, -20);
        store.SetInt(Upgradepage.Sensitivityvalue, 0);
        store.SetInt(Upgradepage.Totalmissionsunlocked, 7);

        Upgradepage.Initializedata();

        Assert.Equal(250, Upgradepage.CheckCash());
        Assert.Equal(-20, Upgradepage.CheckTrophies());
        Assert.Equal(0, store.GetInt(Upgradepage.Sensitivityvalue));
        Assert.Equal(7, store.GetInt(Upgradepage.Totalmissionsunlocked));
        Assert.Equal("100100000000000000000000000000000000000", store.GetText(Upgradepage.Gunsunlocked));
    }

    [Fact]
    public void UnlockingChangesOnlyThatGunsCharacter()
    {
        Upgradepage.Initializedata();

        // This gun is already open, so the text stays as it is.
        Upgradepage.Unlockbikenow(0);
        Assert.Equal(FreshGuns, store.GetText(Upgradepage.Gunsunlocked));

        Upgradepage.Unlockbikenow(29);
        var text = store.GetText(Upgradepage.Gunsunlocked);
        Assert.Equal(39, text.Length);
        Assert.Equal('1', text[29]);
        // The text on both sides of index 29 must be unchanged, which rules out a shift or a lost
        // character.
        Assert.Equal(FreshGuns[..29], text[..29]);
        Assert.Equal(FreshGuns[30..], text[30..]);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The text has indices 0 to 38, so -1 and 39 are the nearest misses; the two int limits would
    /// expose overflow in the range check.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(39)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void AnIndexOutsideTheTextIsLoggedAndChangesNothing(int index)
    {
        Upgradepage.Initializedata();

        Upgradepage.Unlockbikenow(index);

        Assert.Equal(FreshGuns, store.GetText(Upgradepage.Gunsunlocked));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Unlockbikenow"));
    }

    /// <summary>
    /// The stored characters are kept and the rest comes from the default. "10" grows to 39
    /// characters and then gets a '1' at index 5; in "x1" the 'x' at index 0 is overwritten and the
    /// '1' after it stays.
    /// </summary>
    [Theory]
    [InlineData("10", 5, "100001000000000000000000000000000000000")]
    [InlineData("", 2, "101000000000000000000000000000000000000")]
    [InlineData("x1", 0, "110000000000000000000000000000000000000")]
    public void AShortStoredTextIsCompletedFromTheDefaultBeforeUnlocking(string stored, int index, string expected)
    {
        store.SetText(Upgradepage.Gunsunlocked, stored);

        Upgradepage.Unlockbikenow(index);

        Assert.Equal(expected, store.GetText(Upgradepage.Gunsunlocked));
    }

    [Fact]
    public void ADebitLargerThanTheBalanceLeavesItNegative()
    {
        Upgradepage.Initializedata();
        Upgradepage.Addcash(300);

        // No balance check is made here: 300 - 1000 is stored as -700.
        Upgradepage.Deductcash(1000);

        Assert.Equal(-700, Upgradepage.CheckCash());
    }

    /// <summary>
    /// The sum stops at the int limits instead of wrapping: five below the maximum plus 10 gives
    /// the maximum. A negative credit simply lowers the balance.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(100, -30, 70)]
    public void CreditsSaturateAtTheLimits(int balance, int credit, int expected)
    {
        store.SetInt(Upgradepage.Totalcash, balance);

        Upgradepage.Addcash(credit);

        Assert.Equal(expected, Upgradepage.CheckCash());
    }

    /// <summary>
    /// The smallest int cannot be negated as an int, so a debit of it from 0 must still come out as
    /// the maximum. In the last row, -2 less the maximum falls one below the minimum and stops
    /// there.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue + 5, 10, int.MinValue)]
    [InlineData(0, int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 5, -10, int.MaxValue)]
    [InlineData(-2, int.MaxValue, int.MinValue)]
    public void DebitsSaturateAtTheLimits(int balance, int debit, int expected)
    {
        store.SetInt(Upgradepage.Totalcash, balance);

        Upgradepage.Deductcash(debit);

        Assert.Equal(expected, Upgradepage.CheckCash());
    }

    [Fact]
    public void ABalanceStoredAsTextIsReadByItsValueAndTheNextCreditAddsToIt()
    {
        store.SetText(Upgradepage.Totalcash, "999");
        Upgradepage.Initializedata();

        Assert.Equal(999, Upgradepage.CheckCash());
        Upgradepage.Addcash(40);
        Assert.Equal(1039, Upgradepage.CheckCash());
        // After the credit the balance can be read as a number, though it began as text.
        Assert.Equal(1039, store.GetInt(Upgradepage.Totalcash));
    }
}
