/*
 * Checks that settings written inside a transaction reach the store and its file all together or
 * not at all. Transactions nest: only the end of the outermost one writes, and one inner
 * transaction ended without Commit undoes the whole set. Further read-only stores on the same path
 * show what the file holds, while the store under test shows what the running program sees. A
 * rollback and a failed save differ: the first restores the old values in memory, the second keeps
 * the new ones there.
 */
using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>Several sets written together, all or none: what a reader of the file sees before, during and after.</summary>
public sealed class SettingsTransactionTests : StorageFixture
{
    private string File => PathOf("settings.db");

    [Fact]
    public void CommittedSetsReachTheFileTogetherWhenTheOutermostTransactionEnds()
    {
        using var store = new SqliteSettingsStore(File);
        store.SetInt("TotalcashNew", 100);
        using (var tx = store.BeginTransaction())
        {
            store.SetInt("TotalcashNew", 1450);
            store.SetInt("TotalTrophiesNew", 160);
            using (var inner = store.BeginTransaction())
            {
                store.SetText("GunsunlockedNew", "11");
                // Committing the inner transaction only agrees to the outer one; the reader below
                // must still miss this key in the file.
                inner.Commit();
            }

            // Reads see the new values at once; the file holds none of them yet.
            Assert.Equal(1450, store.GetInt("TotalcashNew"));
            using (var reader = new SqliteSettingsStore(File, readOnly: true))
            {
                // The 100 was set before the transaction began, so it is already in the file,
                // while 1450 is still pending.
                Assert.Equal(100, reader.GetInt("TotalcashNew"));
                Assert.False(reader.HasKey("TotalTrophiesNew"));
                Assert.False(reader.HasKey("GunsunlockedNew"));
            }

            tx.Commit();
        }

        using var after = new SqliteSettingsStore(File, readOnly: true);
        Assert.Equal(1450, after.GetInt("TotalcashNew"));
        Assert.Equal(160, after.GetInt("TotalTrophiesNew"));
        Assert.Equal("11", after.GetText("GunsunlockedNew"));
    }

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void ATransactionEndedWithoutACommitUndoesItsSets(string kind)
    {
        // The cast gives both branches a common type, one that offers BeginTransaction.
        var store = kind == "memory" ? (SettingsStoreBase)new MemorySettingsStore() : new SqliteSettingsStore(File);
        store.SetInt("TotalcashNew", 100);
        using (var outer = store.BeginTransaction())
        {
            store.SetInt("TotalcashNew", 900);
            using (store.BeginTransaction())
            {
                // An inner transaction that fails half way dooms the whole one.
                store.SetInt("TotalTrophiesNew", 150);
            }

            // The outer Commit is called on purpose: it must not rescue the sets after the inner
            // transaction ended without one.
            outer.Commit();
        }

        Assert.Equal(100, store.GetInt("TotalcashNew"));
        Assert.False(store.HasKey("TotalTrophiesNew"));
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("undone"));
        (store as IDisposable)?.Dispose();
        if (kind == "sqlite")
        {
            // Opening the file afresh shows that the undo holds on disk and not only in the first
            // store's memory.
            using var reopened = new SqliteSettingsStore(File);
            Assert.Equal(100, reopened.GetInt("TotalcashNew"));
            Assert.False(reopened.HasKey("TotalTrophiesNew"));
        }
    }

    [Fact]
    public void AFailedCommitSavesNoneAndKeepsAllForTheRunToTryAgain()
    {
        using (var seed = new SqliteSettingsStore(File))
        {
            seed.SetInt("TotalcashNew", 10);
        }

        // Opening read-only is what makes the commit below fail, after the seed store has put 10
        // in the file.
        using var store = new SqliteSettingsStore(File, readOnly: true);
        using (var tx = store.BeginTransaction())
        {
            store.SetInt("TotalcashNew", 60);
            store.SetInt("TotalTrophiesNew", 120);
            tx.Commit();
        }

        Assert.Equal(60, store.GetInt("TotalcashNew"));
        Assert.Equal(120, store.GetInt("TotalTrophiesNew"));
        // One failed commit gives one error for the whole group, not one for each key.
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("None of them was saved"));

        // The same values again are written again, not skipped as already stored.
        store.SetInt("TotalcashNew", 60);
        // The second error proves that another write was tried, although memory already held 60.
        Assert.Equal(2, LogLines.Lines.Count(l => l.Level == LogLevel.Error));
        using var file = new SqliteSettingsStore(File, readOnly: true);
        Assert.Equal(10, file.GetInt("TotalcashNew"));
        Assert.False(file.HasKey("TotalTrophiesNew"));
    }

    [Fact]
    public void TransactionsEndInnermostFirst()
    {
        var store = new MemorySettingsStore();
        var outer = store.BeginTransaction();
        var inner = store.BeginTransaction();
        // Ending the outer transaction first throws but must change nothing, since both are then
        // committed and disposed in the right order.
        Assert.Throws<InvalidOperationException>(() => outer.Dispose());
        inner.Commit();
        inner.Dispose();
        outer.Commit();
        outer.Dispose();
        Assert.False(store.InTransaction);
    }
}
