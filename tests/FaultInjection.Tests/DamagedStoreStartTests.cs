// The game starts on every settings file a crash, a full disk or a hostile tester can leave, and loses nothing it can read.
using App;
using Microsoft.Data.Sqlite;
using Platform.Storage;
using Platform.Tests.Storage;

namespace FaultInjection.Tests;

/// <summary>
/// Puts a damaged settings store on disk, starts the game on it and checks what a later start can
/// still read. Make builds the damage named by a row of Stores inside a temporary data folder, and
/// the theory then runs the launcher within the test process and opens the store again itself. One
/// case is repeated through the real executable, where the exit code and the printed output can be
/// judged as well. The folder must exist before Make runs, and Make must finish before the file's
/// bytes are recorded or the game starts.
/// </summary>
public sealed class DamagedStoreStartTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        // Current is static and outlives this test, so it is pointed at a memory store before the
        // folder behind the file store is deleted.
        StoredSettings.Current = new MemorySettingsStore();
        temp.Dispose();
    }

    private string Data => Path.Combine(temp.Path, "data");

    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the file calls are written out
    /// in full.
    /// </summary>
    private string File => Path.Combine(Data, SqliteSettingsStore.DefaultFileName);

    /// <summary>
    /// Each damaged store, the coins the game must find in it (-1: none readable; null: a fresh start is all
    /// that can be asked), and whether the file must be set aside (and kept) for a fresh one.
    /// </summary>
    public static TheoryData<string, int?, bool> Stores => new()
    {
        { "a row without a key", 2500, false },
        { "a row without a kind", 2500, false },
        { "coins as the text '64400'", 64400, false },
        { "coins as 64400.0", 64400, false },
        { "coins past the 32-bit range", -1, false }, // kept as it is, so it reads as missing
        { "a damaged index page", 64400, true },
        { "the table as a view", 12000, true },
        { "a table without a primary key", 12000, true },
        { "writes refused by a trigger", 12000, true },
        { "truncated", null, true },
        { "random bytes", 0, true },
        { "zero length", 0, false },
        { "another program's tables", 0, true },
        { "a settings table of other columns", 0, true },
        { "a folder", 0, true },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void TheGameStartsAndKeepsWhatItCanRead(string damage, int? coins, bool setAside)
    {
        Directory.CreateDirectory(Data);
        Make(damage);
        // Taken after the damage and before the start, so it is what a file set aside must still
        // contain. File.Exists is false for a directory, so the folder case gives null and skips
        // the byte comparison.
        byte[]? original = System.IO.File.Exists(File) ? System.IO.File.ReadAllBytes(File) : null;

        Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(["--headless", "--seconds", "0.5", "--data-dir", Data]));

        // Lists directories as well as files, because in the folder case the entry set aside is
        // itself a directory.
        var aside = Directory.GetFileSystemEntries(Data, "settings.db.corrupt-*");
        if (setAside)
        {
            var kept = Assert.Single(aside);
            if (original != null)
            {
                Assert.Equal(original, System.IO.File.ReadAllBytes(kept));
            }
        }
        else
        {
            Assert.Empty(aside);
        }

        // A later start reads what the first one left: the defaults, and the coins found.
        using var store = new SqliteSettingsStore(File);
        Assert.Null(store.MovedAsidePath);
        // The fallback of -1 differs from the expected 100, so a missing row fails here instead of
        // passing as a default.
        Assert.Equal(100, store.GetInt("TotalTrophiesNew", -1));
        Assert.Equal(1, store.GetInt("TotalmissionsunlockedNew"));
        if (coins.HasValue)
        {
            // The fallback separates "no readable coins" from "no coins": random bytes must end
            // with a stored 0, while 5000000000 does not fit an int and must read as -1.
            Assert.Equal(coins.Value, store.GetInt("TotalcashNew", -1));
        }

        if (damage == "coins past the 32-bit range")
        {
            // Reading as missing is not enough: the raw value must still be in the file, so the
            // start may not have replaced it with a default.
            Assert.Equal(5000000000L, HostileSettingsFiles.RawValue(File, "TotalcashNew"));
        }
    }

    /// <summary>The first fault of the list, through the real executable: a row with no key once stopped every start with a stack trace.</summary>
    [Fact]
    public void TheExecutableStartsOnARowWithoutAKey()
    {
        Directory.CreateDirectory(Data);
        Make("a row without a key");
        var (code, output) = GameProcess.Run(["--headless", "--seconds", "0.5", "--data-dir", Data]);
        // The game's output is the failure message, so a bad exit code shows what was printed.
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        Assert.Contains("skipped a row without a key", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Creates the store at File for one name from Stores; a name without a case throws, so a new
    /// row needs a case here too.
    /// </summary>
    private void Make(string damage)
    {
        const string Loose = HostileSettingsFiles.LooseSchema;
        const string Coins = "INSERT INTO settings VALUES ('TotalcashNew', 0, 2500)";
        switch (damage)
        {
            case "a row without a key":
                // The coins go in after the faulty row, so a reader that gives up at that row can
                // miss them.
                HostileSettingsFiles.Create(File, Loose, "INSERT INTO settings VALUES (NULL, 0, 1)", Coins);
                break;
            case "a row without a kind":
                HostileSettingsFiles.Create(File, Loose, "INSERT INTO settings VALUES ('IsRated', NULL, 'true')", Coins);
                break;
            case "coins as the text '64400'":
                HostileSettingsFiles.Create(File, Loose, "INSERT INTO settings VALUES ('TotalcashNew', 0, '64400')");
                break;
            case "coins as 64400.0":
                HostileSettingsFiles.Create(File, Loose, "INSERT INTO settings VALUES ('TotalcashNew', 0, 64400.0)");
                break;
            case "coins past the 32-bit range":
                HostileSettingsFiles.Create(File, Loose, "INSERT INTO settings VALUES ('TotalcashNew', 0, 5000000000)");
                break;
            case "a damaged index page":
                HostileSettingsFiles.CreateMany(File, 300, coins: 64400);
                HostileSettingsFiles.DamageKeyIndex(File);
                break;
            case "the table as a view":
                HostileSettingsFiles.Create(File, HostileSettingsFiles.View, "INSERT INTO stored VALUES ('TotalcashNew', 0, 12000)");
                break;
            case "a table without a primary key":
                HostileSettingsFiles.Create(File, HostileSettingsFiles.NoPrimaryKey, "INSERT INTO settings VALUES ('TotalcashNew', 0, 12000)");
                break;
            case "writes refused by a trigger":
                HostileSettingsFiles.Create(File, Loose, "INSERT INTO settings VALUES ('TotalcashNew', 0, 12000)", HostileSettingsFiles.RefuseWrites);
                break;
            case "truncated":
                HostileSettingsFiles.CreateMany(File, 400, coins: 64400);
                // The block closes the stream before the game opens the file. Cutting to half
                // keeps the start of the database, header included, but loses later pages, so no
                // coin count is expected.
                using (var stream = new FileStream(File, FileMode.Open))
                {
                    stream.SetLength(stream.Length / 2);
                }

                break;
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(3).NextBytes(bytes);
                System.IO.File.WriteAllBytes(File, bytes);
                break;
            case "zero length":
                // SQLite takes an empty file as a new, empty database, so this case expects
                // defaults with nothing set aside.
                System.IO.File.WriteAllBytes(File, []);
                break;
            case "another program's tables":
                HostileSettingsFiles.Create(File, "CREATE TABLE contacts (name TEXT, phone TEXT)", "INSERT INTO contacts VALUES ('Ana', '555')");
                break;
            case "a settings table of other columns":
                HostileSettingsFiles.Create(File, "CREATE TABLE settings (name TEXT, number REAL)", "INSERT INTO settings VALUES ('TotalcashNew', 1.5)");
                break;
            case "a folder":
                Directory.CreateDirectory(File);
                System.IO.File.WriteAllText(Path.Combine(File, "inside.txt"), "kept");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }

        // Pooled connections can keep the file open after they are closed; clearing the pools
        // releases it before the test reads it and the game may move it.
        SqliteConnection.ClearAllPools();
    }
}
