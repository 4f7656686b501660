using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>
/// Rows no version of the game writes but a file can hold: the store reads each one by its plain meaning,
/// keeps what it cannot read untouched in the file, and never fails to open over a row.
/// </summary>
public sealed class StoredRowReadingTests : StorageFixture
{
    private string File => PathOf("settings.db");

    /// <summary>One odd coin row, what the game reads from it, and whether the file keeps it as it was.</summary>
    public static TheoryData<string, int, bool> CoinRows => new()
    {
        { "('TotalcashNew', 0, '64400')", 64400, false },
        { "('TotalcashNew', 1, '64400')", 64400, false },
        { "('TotalcashNew', 0, 64400.0)", 64400, false },
        { "('TotalcashNew', NULL, 64400)", 64400, false },
        { "('TotalcashNew', 7, 64400)", 64400, false },
        { "('TotalcashNew', 0, 5000000000)", 0, true },
        { "('TotalcashNew', 0, 64400.5)", 0, true },
        { "('TotalcashNew', 0, 'lots')", 0, true },
        { "('TotalcashNew', 0, x'DEADBEEF')", 0, true },
    };

    [Theory]
    [MemberData(nameof(CoinRows))]
    public void ACoinRowOfAnotherKindIsReadByItsMeaningOrKeptUntouched(string row, int coins, bool kept)
    {
        HostileSettingsFiles.Create(File, HostileSettingsFiles.LooseSchema, $"INSERT INTO settings VALUES {row}", "INSERT INTO settings VALUES ('TotalTrophiesNew', 0, 130)");
        var stored = HostileSettingsFiles.RawValue(File, "TotalcashNew");

        using (var store = new SqliteSettingsStore(File))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(coins, store.GetInt("TotalcashNew"));
            Assert.Equal(130, store.GetInt("TotalTrophiesNew"));
            Assert.Equal(!kept, store.HasKey("TotalcashNew"));

            // Play goes on: a reward is credited on top of what the game reads.
            store.SetInt("TotalcashNew", store.GetInt("TotalcashNew") + 500);
            store.SetInt("TotalTrophiesNew", 140);
            Assert.Equal(coins + 500, store.GetInt("TotalcashNew"));
        }

        using var reopened = new SqliteSettingsStore(File);
        Assert.Equal(140, reopened.GetInt("TotalTrophiesNew"));
        if (kept)
        {
            // Never overwritten unasked: the stored value is still there for an import or a later version.
            Assert.Equal(stored, HostileSettingsFiles.RawValue(File, "TotalcashNew"));
            Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"TotalcashNew\"") && l.Message.Contains("left as it is"));
        }
        else
        {
            Assert.Equal(coins + 500, reopened.GetInt("TotalcashNew"));
        }
    }

    [Fact]
    public void RowsWithoutAKeyOrAKindNeitherStopTheStartNorHideTheOthers()
    {
        HostileSettingsFiles.Create(
            File,
            HostileSettingsFiles.LooseSchema,
            "INSERT INTO settings VALUES (NULL, 0, 5)",
            "INSERT INTO settings VALUES ('IsRated', NULL, 'true')",
            "INSERT INTO settings VALUES ('SessionCount', NULL, 3)",
            "INSERT INTO settings VALUES ('EnableFullScreen', 0, NULL)",
            "INSERT INTO settings VALUES ('TotalcashNew', 0, 2500)");

        using var store = new SqliteSettingsStore(File);
        Assert.True(store.IsPersistent);
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(2500, store.GetInt("TotalcashNew"));
        Assert.Equal("true", store.GetText("IsRated"));
        Assert.Equal(3, store.GetInt("SessionCount"));
        Assert.False(store.HasKey("EnableFullScreen"));
        Assert.Equal(3, store.Count);
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("a row without a key"));

        store.SetInt("TotalcashNew", 2600);
        using var reopened = new SqliteSettingsStore(File);
        Assert.Equal(2600, reopened.GetInt("TotalcashNew"));
    }

    [Fact]
    public void AnImportReplacesAValueTheGameCouldNotRead()
    {
        HostileSettingsFiles.Create(File, HostileSettingsFiles.LooseSchema, "INSERT INTO settings VALUES ('TotalcashNew', 0, 5000000000)");
        using (var store = new SqliteSettingsStore(File))
        {
            using var tx = store.BeginReplacingTransaction();
            store.SetInt("TotalcashNew", 7000);
            tx.Commit();
        }

        using var reopened = new SqliteSettingsStore(File);
        Assert.Equal(7000, reopened.GetInt("TotalcashNew"));
        Assert.Empty(reopened.UnreadableKeys);
    }
}
