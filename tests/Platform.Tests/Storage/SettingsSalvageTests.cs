/*
 * Builds damaged or unwritable SQLite settings files through HostileSettingsFiles, opens them with
 * SqliteSettingsStore and checks which rows survive. Each test reads the file's bytes after the
 * damage and before the first open, then passes them to Reopen, which checks that the set-aside
 * copy still equals them. Tests then query the returned store, which by then works on a
 * replacement file.
 */
using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>
/// Files that are damaged or cannot take writes but whose rows still read: they are set aside (the copy
/// kept as it was) and every readable row goes on in a fresh, writable file.
/// </summary>
public sealed class SettingsSalvageTests : StorageFixture
{
    private string File => PathOf("settings.db");

    public static TheoryData<string> ReadableButUnwritable => new() { "view", "no primary key", "refuses writes" };

    [Fact]
    public void ADamagedIndexCostsNoRow()
    {
        HostileSettingsFiles.CreateMany(File, 300, coins: 64400);
        HostileSettingsFiles.DamageKeyIndex(File);
        var damaged = System.IO.File.ReadAllBytes(File);

        using var store = Reopen(damaged);
        // 300 numbered rows plus the coin row make 301, so losing the index must not lose a single
        // row.
        Assert.Equal(301, store.SalvagedRows);
        Assert.Equal(64400, store.GetInt("TotalcashNew"));
        Assert.Equal(299, store.GetInt("key299" + new string('x', 40)));
    }

    [Fact]
    public void ADamagedTablePageCostsOnlyTheRowsOnIt()
    {
        HostileSettingsFiles.CreateMany(File, 600, coins: 64400);
        HostileSettingsFiles.DamageTablePage(File, leaf: 3);
        var damaged = System.IO.File.ReadAllBytes(File);

        using var store = Reopen(damaged);
        // At least one of the 601 rows must be lost and at most 80, so the count lies between 521
        // and 600.
        Assert.InRange(store.SalvagedRows, 601 - 80, 600);
        Assert.Equal(64400, store.GetInt("TotalcashNew"));
        // key0 holds 0, so the default of -1 tells a surviving row from a lost one.
        Assert.Equal(0, store.GetInt("key0" + new string('x', 40), -1));
    }

    [Theory]
    [MemberData(nameof(ReadableButUnwritable))]
    public void AFileThatReadsButCannotBeWrittenIsReplacedWithItsRows(string kind)
    {
        var schema = kind switch
        {
            "view" => HostileSettingsFiles.View,
            "no primary key" => HostileSettingsFiles.NoPrimaryKey,
            _ => HostileSettingsFiles.LooseSchema,
        };
        var table = kind == "view" ? "stored" : "settings";
        HostileSettingsFiles.Create(
            File,
            schema,
            $"INSERT INTO {table} VALUES ('TotalcashNew', 0, 12000)",
            $"INSERT INTO {table} VALUES ('GunsunlockedNew', 1, '1100')",
            $"INSERT INTO {table} VALUES ('TotalTrophiesNew', 0, {(kind == "no primary key" ? "90), ('TotalTrophiesNew', 0, 95" : "95")})",
            kind == "refuses writes" ? HostileSettingsFiles.RefuseWrites : "SELECT 1");
        var original = System.IO.File.ReadAllBytes(File);

        using var store = Reopen(original);
        Assert.Equal(12000, store.GetInt("TotalcashNew"));
        Assert.Equal("1100", store.GetText("GunsunlockedNew"));
        Assert.Equal(95, store.GetInt("TotalTrophiesNew"));

        store.SetInt("TotalcashNew", 12500);
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("Could not save"));
        // The store is closed before the file is opened again; the using declaration then disposes
        // it a second time, which must do no harm.
        store.Dispose();
        using var reopened = new SqliteSettingsStore(File);
        // A null path shows that the replacement opens as a sound file and is not salvaged again.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(12500, reopened.GetInt("TotalcashNew"));
    }

    // Opens the damaged file and checks what every such case shares: the file set aside unchanged, and said so.
    private SqliteSettingsStore Reopen(byte[] original)
    {
        var store = new SqliteSettingsStore(File);
        Assert.True(store.IsPersistent);
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(original, System.IO.File.ReadAllBytes(store.MovedAsidePath));
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(store.MovedAsidePath) && l.Message.Contains("readable settings"));
        return store;
    }
}
