/*
 * Checks what SqliteSettingsStore keeps on disk and how it behaves when the disk lets it down. The
 * tests write through one store and read through a second one on the same path, so that a value
 * held only in memory cannot pass. Damaged files come from MakeDamaged and must be moved aside,
 * not deleted. Failed writes and unusable paths must leave a store that works in memory and logs
 * an error.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class SqliteSettingsStoreTests : StorageFixture
{
    /// <summary>
    /// This property hides the File class inside the test class, which is why the file calls below
    /// are written as System.IO.File.
    /// </summary>
    private string File => PathOf("settings.db");

    public static TheoryData<int> Integers => new() { 0, 1, -1, 100, int.MaxValue, int.MinValue };

    /// <summary>
    /// Texts that careless storage would alter: digits too long for an integer, SQL with a quote in
    /// it, characters beyond ASCII, and a line break with a NUL character.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        string.Empty,
        "100000000000000000000000000000000000000",
        "'; DROP TABLE settings; --",
        "Ünïcödé ✓ 漢字",
        "line\nbreak\0nul",
    };

    [Theory]
    [MemberData(nameof(Integers))]
    public void IntegersSurviveAReopen(int value)
    {
        using (var store = new SqliteSettingsStore(File))
        {
            store.SetInt("key", value);
        }

        using var reopened = new SqliteSettingsStore(File);
        Assert.True(reopened.IsPersistent);
        // The default 12345 is not among the tested integers, so a lost value cannot pass for a
        // stored one.
        Assert.Equal(value, reopened.GetInt("key", 12345));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextsSurviveAReopenThroughParameters(string value)
    {
        using (var store = new SqliteSettingsStore(File))
        {
            // The text serves as key and as value, so both take the same path into the database.
            // The second key shows that the table still works afterwards.
            store.SetText(value, value);
            store.SetText("after", "still here");
        }

        using var reopened = new SqliteSettingsStore(File);
        Assert.Equal(value, reopened.GetText(value, "missing"));
        Assert.Equal("still here", reopened.GetText("after"));
    }

    [Fact]
    public void EverySetIsOnDiskBeforeItReturns()
    {
        // The first store is never closed, as when the process is killed: a second reader sees every set.
        var writer = new SqliteSettingsStore(File);
        writer.SetInt("TotalcashNew", 500);
        writer.SetInt("TotalcashNew", 750);
        writer.SetText("IsGotWelcomeGift", "true");

        using var reader = new SqliteSettingsStore(File);
        Assert.Equal(750, reader.GetInt("TotalcashNew"));
        Assert.Equal("true", reader.GetText("IsGotWelcomeGift"));
        Assert.Equal(0, reader.GetInt("IsGotWelcomeGift"));
        // Closed only after the reader has checked the values, so that closing cannot be what
        // wrote them. It still has to happen before the fixture deletes the folder.
        writer.Dispose();
    }

    public static TheoryData<string> Damages => new() { "garbage", "truncated", "folder", "foreign table" };

    /// <summary>
    /// Each kind of damage must end the same way: the old content is kept under a new name, an
    /// error names both paths, and an empty store is ready for writing. The reopen at the end shows
    /// that the replacement is a sound database which is not moved aside again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreStarts(string damage)
    {
        // Null stands for the folder case, where there are no bytes to compare and only the moved
        // folder is checked.
        byte[]? original = MakeDamaged(damage);

        using (var store = new SqliteSettingsStore(File))
        {
            Assert.True(store.IsPersistent);
            var aside = store.MovedAsidePath;
            Assert.NotNull(aside);
            Assert.Matches(new Regex(@"settings\.db\.corrupt-\d{8}-\d{6}$"), aside);
            if (original != null)
            {
                Assert.Equal(original, System.IO.File.ReadAllBytes(aside));
            }
            else
            {
                Assert.True(Directory.Exists(aside));
            }

            Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(File) && l.Message.Contains(aside));
            Assert.Equal(0, store.Count);
            store.SetInt("TotalcashNew", 42);
        }

        using var reopened = new SqliteSettingsStore(File);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(42, reopened.GetInt("TotalcashNew"));
    }

    /// <summary>
    /// Two moves this close together can get the same time stamp, so the store must find a free
    /// name and not overwrite the first copy.
    /// </summary>
    [Fact]
    public void ASecondDamageInTheSameSecondGetsItsOwnName()
    {
        System.IO.File.WriteAllText(File, "first damage, not a database");
        using (var first = new SqliteSettingsStore(File))
        {
            first.SetInt("x", 1);
        }

        var firstAside = Directory.GetFiles(Folder, "settings.db.corrupt-*").Single();
        // The first store is closed by now, so this replaces the sound database it had created and
        // forces a second move.
        System.IO.File.WriteAllText(File, "second damage, not a database either");
        using var second = new SqliteSettingsStore(File);

        Assert.NotEqual(firstAside, second.MovedAsidePath);
        Assert.Equal(2, Directory.GetFiles(Folder, "settings.db.corrupt-*").Length);
        Assert.Equal("first damage, not a database", System.IO.File.ReadAllText(firstAside));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndKeptForTheRun()
    {
        using (var store = new SqliteSettingsStore(File))
        {
            store.SetInt("TotalcashNew", 10);
        }

        using var readOnly = new SqliteSettingsStore(File, readOnly: true);
        Assert.Equal(10, readOnly.GetInt("TotalcashNew"));

        // Setting the value already stored causes no write, so even a read-only database logs
        // nothing.
        readOnly.SetInt("TotalcashNew", 10);
        Assert.Empty(LogLines.Lines);

        // A changed value does need a write, which fails. Memory keeps 60 for the rest of the run,
        // and the error names the key and the file.
        readOnly.SetInt("TotalcashNew", 60);
        Assert.Equal(60, readOnly.GetInt("TotalcashNew"));
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"TotalcashNew\"") && l.Message.Contains(File));

        // The unsaved value is tried again even though it equals what memory holds.
        readOnly.SetInt("TotalcashNew", 60);
        Assert.Equal(2, LogLines.Lines.Count);
    }

    [Fact]
    public void AFileThatCannotBeOpenedLeavesAMemoryOnlyStore()
    {
        // A plain file where the folder should be: nothing can be created, nothing is moved.
        System.IO.File.WriteAllText(PathOf("blocker"), "a file, not a folder");
        // The path leads through a plain file, so no database can be created there. Nothing is
        // damaged either, hence no moved-aside path.
        var path = Path.Combine(PathOf("blocker"), "settings.db");

        using var store = new SqliteSettingsStore(path);
        Assert.False(store.IsPersistent);
        Assert.Null(store.MovedAsidePath);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path));

        store.SetInt("TotalcashNew", 5);
        Assert.Equal(5, store.GetInt("TotalcashNew"));
        Assert.Equal("a file, not a folder", System.IO.File.ReadAllText(PathOf("blocker")));
    }

    /// <summary>
    /// Puts the chosen damage at the store's path and returns the resulting bytes, so the caller
    /// can check that the moved copy is identical. A folder has no bytes and gives null.
    /// </summary>
    private byte[]? MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "garbage":
                var bytes = new byte[5000];
                // The fixed seed makes the garbage the same on each run, so a failure can be
                // repeated.
                new Random(7).NextBytes(bytes);
                System.IO.File.WriteAllBytes(File, bytes);
                break;
            case "truncated":
                // The store must be closed before the cut, so that the file is complete and no
                // longer in use when half of it is removed.
                using (var store = new SqliteSettingsStore(File))
                {
                    for (int i = 0; i < 200; i++)
                    {
                        store.SetInt("key" + i, i);
                    }
                }

                using (var stream = new FileStream(File, FileMode.Open))
                {
                    stream.SetLength(stream.Length / 2);
                }

                break;
            case "folder":
                Directory.CreateDirectory(File);
                System.IO.File.WriteAllText(Path.Combine(File, "inside.txt"), "kept");
                return null;
            // This is a valid database whose settings table has columns made up here, so the store
            // has to notice the wrong layout and not a broken file.
            default:
                // Without pooling, disposing the connection really closes the file. A pooled one
                // could keep it open while the store tries to move it.
                using (var connection = new SqliteConnection($"Data Source={File};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE settings (name TEXT, number REAL)";
                    command.ExecuteNonQuery();
                }

                break;
        }

        return System.IO.File.ReadAllBytes(File);
    }
}
