// --export-progress and --import-progress: a round trip, and files that must change nothing.
using System.Text.Json;
using App;
using Game.Menu;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.App;

/// <summary>
/// Each test drives GameLauncher.Run with command-line arguments against a real SQLite file in its
/// own temporary folder. xUnit builds a new instance for each fact and each theory row, so the
/// constructor and Dispose bracket one case at a time.
/// </summary>
public sealed class ProgressTransferTests : IDisposable
{
    /// <summary>
    /// Keys are written here by their raw stored names, while the tests read them back through
    /// StoredKeys: "TotalcashNew" comes back as StoredKeys.Totalcash. The content mixes positive
    /// and negative numbers, texts, and one key read back by its literal name. It leaves out the
    /// sensitivity key on purpose, because one test needs a key the import does not name.
    /// </summary>
    private const string Valid = """{ "format": "desert-strike-progress", "version": 1, "settings": { "TotalcashNew": 64400, "TotalTrophiesNew": -20, "GunsunlockedNew": "110000000000000000000000000000000000000", "Upgrade3": "1", "standin.games.player": "Ana" } }""";

    /// <summary>
    /// The GUID keeps instances apart, so one test's Dispose cannot delete the folder another is
    /// using.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "transfer-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public ProgressTransferTests()
    {
        Directory.CreateDirectory(dir);
        // Log is shared by the whole process, so a sink added here keeps receiving lines until
        // Dispose removes it.
        Log.AddSink(log);
    }

    /// <summary>
    /// This must be the same file the launcher opens when given DataDir, because the tests seed and
    /// inspect it directly, around the launcher's run.
    /// </summary>
    private string Settings => Path.Combine(dir, "data", SqliteSettingsStore.DefaultFileName);

    private string DataDir => Path.Combine(dir, "data");

    public void Dispose()
    {
        // The sink goes first, so it is detached even if deleting the folder throws.
        Log.RemoveSink(log);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ExportedProgressComesBackWhole()
    {
        Seed(s =>
        {
            s.SetInt(StoredKeys.Totalcash, 12345);
            s.SetInt(StoredKeys.Totalmissionsunlocked, 7);
            s.SetText(StoredKeys.Gunsunlocked, "101000000000000000000000000000000000000");
            s.SetText(StoredKeys.IsRated, "true");
        });
        string file = Path.Combine(dir, "progress.json");
        Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(["--export-progress", file, "--data-dir", DataDir]));

        // The exported file is parsed on its own before it is imported. A mistake made the same
        // way by export and import would pass the round trip but fail here.
        using (var json = JsonDocument.Parse(File.ReadAllText(file)))
        {
            Assert.Equal(ProgressFile.Version, json.RootElement.GetProperty("version").GetInt32());
            Assert.Equal(12345, json.RootElement.GetProperty("settings").GetProperty(StoredKeys.Totalcash).GetInt32());
        }

        // With the whole data folder gone, the values read below can have come from the exported
        // file alone. The import also has to manage without an existing folder or store.
        Directory.Delete(DataDir, true);
        Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(["--import-progress", file, "--data-dir", DataDir]));
        using var stored = new SqliteSettingsStore(Settings);
        Assert.Equal(12345, stored.GetInt(StoredKeys.Totalcash));
        Assert.Equal(7, stored.GetInt(StoredKeys.Totalmissionsunlocked));
        Assert.Equal("101000000000000000000000000000000000000", stored.GetText(StoredKeys.Gunsunlocked));
        Assert.Equal("true", stored.GetText(StoredKeys.IsRated));
    }

    /// <summary>
    /// Each row pairs a file's content with a fragment the refusal must contain. The last two rows
    /// are not content: "fifo" and a path starting with "/" tell the test which special file to
    /// create. 5000000000 is a whole number but exceeds the 32-bit maximum of 2147483647. The row
    /// with cash 1 and trophies [1] puts a good value before a bad one, so an import that wrote as
    /// it read would be caught.
    /// </summary>
    public static TheoryData<string, string> RefusedFiles => new()
    {
        { "{ \"format\": \"desert-strike-progress\", \"version\": 1, \"settings\": { \"TotalcashNew\": 644", "not valid JSON" },
        { "{ \"format\": \"some-other-game\", \"version\": 1, \"settings\": {} }", "not a progress file of this game" },
        { "{ \"name\": \"TotalcashNew\", \"value\": 5 }", "not a progress file of this game" },
        { "{ \"format\": \"desert-strike-progress\", \"version\": 2, \"settings\": {} }", "newer version" },
        { "{ \"format\": \"desert-strike-progress\", \"version\": 1, \"settings\": { \"TotalcashNew\": 5000000000 } }", "neither a whole 32-bit number nor a text" },
        { "{ \"format\": \"desert-strike-progress\", \"version\": 1, \"settings\": { \"TotalcashNew\": 64400.5 } }", "neither a whole 32-bit number nor a text" },
        { "{ \"format\": \"desert-strike-progress\", \"version\": 1, \"settings\": { \"TotalcashNew\": \"64400\" } }", "must be a whole number" },
        { "{ \"format\": \"desert-strike-progress\", \"version\": 1, \"settings\": { \"SensitivityvalueNew\": 11 } }", "must be from 0 to 10" },
        { "{ \"format\": \"desert-strike-progress\", \"version\": 1, \"settings\": { \"TotalmissionsunlockedNew\": 0 } }", "must be from 1 to 31" },
        { "{ \"format\": \"desert-strike-progress\", \"version\": 1, \"settings\": { \"GunsunlockedNew\": \"1x1\" } }", "0 and 1" },
        { "{ \"format\": \"desert-strike-progress\", \"version\": 1, \"settings\": { \"IsRated\": \"yes\" } }", "\"true\" or \"false\"" },
        { "{ \"format\": \"desert-strike-progress\", \"version\": 1, \"settings\": { \"TotalcashNew\": 1, \"TotalcashNew\": 2 } }", "twice" },
        { "{ \"format\": \"desert-strike-progress\", \"version\": 1, \"settings\": { \"TotalcashNew\": 1, \"TotalTrophiesNew\": [1] } }", "neither a whole 32-bit number nor a text" },
        { "fifo", "not a regular file" },
        { "/dev/urandom", "not a regular file" },
    };

    /// <summary>A damaged or foreign file, or one value of the wrong kind or range, and not one setting changes.</summary>
    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void ADamagedOrForeignFileChangesNothing(string content, string reason)
    {
        // 300 differs from every cash value in the refused files, so a partial import would show.
        Seed(s => s.SetInt(StoredKeys.Totalcash, 300));
        // The whole file is compared byte by byte, which catches a change to a key this test never
        // names.
        var before = File.ReadAllBytes(Settings);
        string file = Path.Combine(dir, "progress.json");
        // A named pipe without a writer blocks whoever opens it for reading, and /dev/urandom
        // never ends. An import that read before checking the kind of file would hang here instead
        // of failing. Both branches need a Unix system.
        if (content == "fifo")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", file);
            mkfifo.WaitForExit();
        }
        else if (content.StartsWith('/'))
        {
            File.CreateSymbolicLink(file, content);
        }
        else
        {
            File.WriteAllText(file, content);
        }

        Assert.Equal(GameLauncher.ExitFailure, GameLauncher.Run(["--import-progress", file, "--data-dir", DataDir]));
        // One single error line must carry the opening, the row's reason and the closing promise,
        // so a refusal for a different reason does not pass.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Import refused", StringComparison.Ordinal) && l.Message.Contains(reason, StringComparison.Ordinal) && l.Message.EndsWith("Nothing was changed.", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(Settings));
    }

    [Fact]
    public void AnImportReplacesWhatTheGameCouldNotReadAndKeepsTheKeysItDoesNotName()
    {
        Seed(s => s.SetInt(StoredKeys.Sensitivityvalue, 8));
        // SetInt takes a 32-bit value, so the oversized number has to be written by plain SQL.
        // With Pooling=False the connection really closes when disposed, and no pooled handle
        // stays on the file while the launcher works.
        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Settings};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            command.CommandText = "INSERT INTO settings VALUES ('TotalcashNew', 0, 5000000000)";
            command.ExecuteNonQuery();
        }

        string file = Path.Combine(dir, "progress.json");
        File.WriteAllText(file, Valid);
        Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(["--import-progress", file, "--data-dir", DataDir]));

        using var stored = new SqliteSettingsStore(Settings);
        Assert.Equal(64400, stored.GetInt(StoredKeys.Totalcash));
        Assert.Equal(-20, stored.GetInt(StoredKeys.TotalTrophies));
        Assert.Equal("1", stored.GetText(StoredKeys.Upgrade(3)));
        Assert.Equal("Ana", stored.GetText("standin.games.player"));
        // The sensitivity was seeded as 8 and the imported file does not mention it, so it has to
        // survive.
        Assert.Equal(8, stored.GetInt(StoredKeys.Sensitivityvalue));
        // The oversized cash row would be listed here had the import not replaced it with 64400.
        Assert.Empty(stored.UnreadableKeys);
    }

    /// <summary>
    /// The store is disposed on return, so it is closed before the launcher or a raw connection
    /// opens the same file. The folder is created first because the tests start without one.
    /// </summary>
    private void Seed(Action<SqliteSettingsStore> fill)
    {
        Directory.CreateDirectory(DataDir);
        using var store = new SqliteSettingsStore(Settings);
        fill(store);
    }
}
