// Stored settings in one SQLite file: every set (or transaction of sets) is committed before it returns, reads come from memory.
using System.Globalization;
using Microsoft.Data.Sqlite;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Settings kept in a SQLite file. Each set is an autocommit statement, each transaction of sets one
/// SQLite transaction, with the rollback journal and synchronous=FULL: it is on disk before the call
/// returns and a killed process loses nothing that was already set and never keeps half a transaction.
/// </summary>
/// <remarks>
/// Opening never throws and never loses a readable row:
/// <list type="bullet">
/// <item>Every row is read by its plain meaning (<see cref="StoredRow"/>); a value that has none is held:
/// it reads as missing and stays in the file as it is.</item>
/// <item>A damaged file (not a database, a failed integrity check, a foreign schema, a folder) and a file
/// that reads but cannot take writes (a view, a key that is not unique) are moved aside under a
/// timestamped name, which is kept, and a fresh file starts with every row that could be read.</item>
/// <item>When the file cannot be used at all (read-only medium, missing permissions, a locked file) or a
/// write fails, the values live on in memory for the rest of the run and the reason is logged.</item>
/// </list>
/// </remarks>
public sealed class SqliteSettingsStore : SettingsStoreBase, IDisposable
{
    public const string DefaultFileName = "settings.db";

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";

    private const string Upsert =
        "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private const string ProbeKey = "\u0001write-probe";

    private static readonly string[] JournalSuffixes = { "-journal", "-wal", "-shm" };

    private readonly bool readOnly;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private bool disposed;
    private bool closedWriteLogged;

    public SqliteSettingsStore(string path)
        : this(path, readOnly: false)
    {
    }

    /// <summary>
    /// Read-only mode reads the file as it is and repairs nothing (another copy of the game may own it);
    /// its writes fail. Tests use it to reach the write-failure path without a full disk.
    /// </summary>
    internal SqliteSettingsStore(string path, bool readOnly)
    {
        FilePath = Path.GetFullPath(path);
        this.readOnly = readOnly;
        Open();
    }

    private enum OpenResult
    {
        Opened,

        /// <summary>The file is damaged or cannot take writes: it goes aside, its readable rows go on.</summary>
        Replace,
        Unavailable,
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be used and the settings of this run live in memory only.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>Where a damaged file was moved when this store opened; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Rows carried over from a file that was moved aside.</summary>
    public int SalvagedRows { get; private set; }

    /// <summary>
    /// Reads the file without changing it (another copy of the game may own it) and returns its readable
    /// entries in a store of this run only; <paramref name="unreadable"/> gets the keys it could not read.
    /// </summary>
    public static MemorySettingsStore ReadSnapshot(string path, List<string>? unreadable = null)
    {
        using var file = new SqliteSettingsStore(path, readOnly: true);
        var entries = new List<KeyValuePair<string, SettingValue>>();
        file.CopyEntriesTo(entries);
        unreadable?.AddRange(file.UnreadableKeys);
        return MemorySettingsStore.From(entries);
    }

    public void Dispose()
    {
        upsert?.Dispose();
        connection?.Dispose();
        upsert = null;
        connection = null;
        disposed = true;
    }

    protected override bool Persist(string key, SettingValue value)
    {
        if (!CanWrite(key))
        {
            return false;
        }

        try
        {
            Bind(upsert!, key, value);
            upsert!.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException ex)
        {
            Log.Error($"Could not save setting \"{key}\" to {FilePath}: {ex.Message} The value is kept for this run only.");
            return false;
        }
    }

    protected override bool PersistAll(IReadOnlyList<KeyValuePair<string, SettingValue>> entries)
    {
        if (entries.Count == 0 || !CanWrite(entries[0].Key))
        {
            return entries.Count == 0;
        }

        SqliteTransaction? transaction = null;
        try
        {
            transaction = connection!.BeginTransaction(deferred: false);
            upsert!.Transaction = transaction;
            for (int i = 0; i < entries.Count; i++)
            {
                Bind(upsert, entries[i].Key, entries[i].Value);
                upsert.ExecuteNonQuery();
            }

            transaction.Commit();
            return true;
        }
        catch (SqliteException ex)
        {
            Log.Error($"Could not save {entries.Count} settings (\"{entries[0].Key}\" and the others written with it) to {FilePath}: {ex.Message} None of them was saved; the values are kept for this run only.");
            return false;
        }
        finally
        {
            upsert!.Transaction = null;
            transaction?.Dispose();
        }
    }

    private static void Bind(SqliteCommand command, string key, SettingValue value)
    {
        command.Parameters[0].Value = key;
        command.Parameters[1].Value = (int)value.Kind;
        command.Parameters[2].Value = value.Kind == SettingKind.Integer ? value.Integer : value.Text;
    }

    private bool CanWrite(string key)
    {
        if (upsert != null)
        {
            return true;
        }

        // A store that never opened said so once already; only a write after Dispose is news.
        if (disposed && !closedWriteLogged)
        {
            Log.Warning($"Settings file {FilePath} is closed; \"{key}\" and later changes are kept in memory only.");
            closedWriteLogged = true;
        }

        return false;
    }

    private void Open()
    {
        var rows = new List<StoredRow>();
        var result = TryOpen(rows, out var reason);
        if (result == OpenResult.Replace && !readOnly)
        {
            var aside = MoveAside(out var moveError);
            if (aside == null)
            {
                Log.Error($"Settings file {FilePath} {reason} and could not be moved aside ({moveError}); settings of this run are kept in memory only.");
                LoadRows(rows);
                return;
            }

            MovedAsidePath = aside;
            var salvaged = rows;
            SalvagedRows = CopyRows(salvaged);
            rows = new List<StoredRow>();
            result = TryOpen(rows, out var freshReason);
            Log.Error(SalvagedRows > 0
                ? $"Settings file {FilePath} {reason}; moved it to {aside} and carried its {SalvagedRows} readable settings into a fresh file."
                : $"Settings file {FilePath} {reason}; moved it to {aside} and started with fresh settings.");
            reason = freshReason;
            if (result != OpenResult.Opened)
            {
                LoadRows(salvaged);
            }
        }
        else if (result == OpenResult.Replace)
        {
            // Read-only: take what reads and leave the file to its owner.
            LoadRows(rows);
            return;
        }

        if (result != OpenResult.Opened)
        {
            Log.Error($"Settings file {FilePath} could not be opened ({reason}); settings of this run are kept in memory only.");
        }
    }

    /// <summary>Opens the file, reads every row it can into <paramref name="rows"/> and says whether the file can serve as it is.</summary>
    private OpenResult TryOpen(List<StoredRow> rows, out string reason)
    {
        reason = string.Empty;
        if (Directory.Exists(FilePath))
        {
            reason = "is a folder, not a file";
            return OpenResult.Replace;
        }

        SqliteConnection? conn = null;
        SqliteCommand? command = null;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder) && !readOnly)
            {
                Directory.CreateDirectory(folder);
            }

            conn = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
                Pooling = false,

                // Waits for a lock held by another program are short: this runs on the main thread.
                DefaultTimeout = 1,
            }.ToString());
            conn.Open();
            Execute(conn, "PRAGMA synchronous = FULL");
            var check = Scalar(conn, "PRAGMA quick_check");
            var schema = SettingsFileSchema.Inspect(conn);
            if (schema.Readable && !SettingsFileReader.ReadAll(conn, schema, rows, out var problem))
            {
                reason = $"could not be read in full ({problem})";
                return OpenResult.Replace;
            }

            if (check != "ok")
            {
                reason = "failed its integrity check (" + FirstLine(check) + ")";
                return OpenResult.Replace;
            }

            if (schema.Kind == SettingsFileSchema.SchemaKind.Foreign)
            {
                reason = "holds another program's data (" + schema.Detail + ")";
                return OpenResult.Replace;
            }

            if (schema.Kind == SettingsFileSchema.SchemaKind.ReadOnly)
            {
                reason = "cannot take new settings (" + schema.Detail + ")";
                return OpenResult.Replace;
            }

            if (readOnly)
            {
                // Sets are tried, and fail: the medium or another owner keeps the file as it is.
                LoadRows(rows);
                connection = conn;
                upsert = schema.Kind == SettingsFileSchema.SchemaKind.Ours ? PrepareUpsert(conn) : null;
                conn = null;
                return OpenResult.Opened;
            }

            Execute(conn, CreateTable);
            command = PrepareUpsert(conn);
            if (!ProbeWrite(conn, command, out var probeFailure, out bool fileAtFault))
            {
                if (fileAtFault)
                {
                    reason = probeFailure;
                    return OpenResult.Replace;
                }

                // The file is sound but this machine will not take writes now (read-only medium, a full
                // disk): changes are kept for the run and each set tries again.
                Log.Warning($"Settings file {FilePath} {probeFailure}; changes are kept for this run and saved once it can be written.");
            }

            LoadRows(rows);
            connection = conn;
            upsert = command;
            conn = null;
            command = null;
            return OpenResult.Opened;
        }
        catch (SqliteException ex)
        {
            reason = ex.Message;
            if (IsDamage(ex))
            {
                reason = $"could not be read ({ex.Message})";
                return OpenResult.Replace;
            }

            return OpenResult.Unavailable;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return OpenResult.Unavailable;
        }
        finally
        {
            command?.Dispose();
            conn?.Dispose();
        }
    }

    /// <summary>
    /// Writes a row and takes it back, so a file that reads but cannot take writes is found at start-up,
    /// not at the first coin. False when the write failed; <paramref name="fileAtFault"/> says whether
    /// the file (its schema, triggers, damage) or the machine (read-only medium, a lock, a full disk) is.
    /// </summary>
    private static bool ProbeWrite(SqliteConnection conn, SqliteCommand command, out string reason, out bool fileAtFault)
    {
        reason = string.Empty;
        fileAtFault = false;
        SqliteException? failure = null;
        try
        {
            // A full rollback, not a savepoint: releasing one would commit and touch the file.
            Execute(conn, "BEGIN IMMEDIATE");
            Bind(command, ProbeKey, SettingValue.Of(0));
            command.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            failure = ex;
        }
        finally
        {
            // Whatever failed, no transaction may stay open: later sets would never commit.
            TryExecute(conn, "ROLLBACK");
        }

        if (failure == null)
        {
            return true;
        }

        fileAtFault = failure.SqliteErrorCode is 1 or 11 or 19 or 20 or 26;
        reason = fileAtFault ? $"cannot take new settings ({failure.Message})" : $"cannot be written ({failure.Message})";
        return false;
    }

    // Damage lies in the file itself. Everything else (locks, permissions, a full disk) may pass,
    // so the file is left where it is.
    private static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode switch
    {
        1 => true,  // SQLITE_ERROR while opening: our fixed statements failed on a foreign schema
        11 => true, // SQLITE_CORRUPT
        26 => true, // SQLITE_NOTADB
        _ => false,
    };

    private void LoadRows(List<StoredRow> rows)
    {
        int unreadable = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var reading = row.Read(out var value, out var what);
            var key = row.KeyText;
            if (key == ProbeKey)
            {
                continue;
            }

            switch (reading)
            {
                case StoredRow.Reading.Readable:
                    Load(key!, value);
                    break;
                case StoredRow.Reading.Unreadable:
                    Hold(key!, what);
                    unreadable++;
                    Log.Warning($"Settings file {FilePath}: \"{key}\" holds {what}, which the game cannot read; it runs on the default and leaves the stored value as it is.");
                    break;
                default:
                    Log.Warning($"Settings file {FilePath}: skipped {what}{(key == null ? string.Empty : $" (\"{key}\")")}.");
                    break;
            }
        }
    }

    /// <summary>Writes rows salvaged from a damaged file into the fresh one, in one transaction; returns how many.</summary>
    private int CopyRows(List<StoredRow> rows)
    {
        if (rows.Count == 0)
        {
            return 0;
        }

        try
        {
            using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false, DefaultTimeout = 1 }.ToString());
            conn.Open();
            Execute(conn, "PRAGMA synchronous = FULL");
            Execute(conn, CreateTable);
            using var transaction = conn.BeginTransaction(deferred: false);
            using var insert = conn.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT OR REPLACE INTO settings (key, kind, value) VALUES ($key, $kind, $value)";
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            var kind = insert.Parameters.Add("$kind", SqliteType.Integer);
            var value = insert.Parameters.Add("$value", SqliteType.Text);
            int copied = 0;
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                var reading = row.Read(out var read, out _);
                if (reading == StoredRow.Reading.Skipped || row.KeyText == ProbeKey)
                {
                    continue;
                }

                key.Value = row.KeyText;
                if (reading == StoredRow.Reading.Readable)
                {
                    kind.Value = (int)read.Kind;
                    value.Value = read.Kind == SettingKind.Integer ? read.Integer : read.Text;
                }
                else
                {
                    // Kept exactly as it was stored, so nothing is lost that a later version could read.
                    kind.Value = row.KindForCopy;
                    value.Value = row.Value;
                }

                value.SqliteType = value.Value switch
                {
                    int or long => SqliteType.Integer,
                    double => SqliteType.Real,
                    byte[] => SqliteType.Blob,
                    _ => SqliteType.Text,
                };
                insert.ExecuteNonQuery();
                copied++;
            }

            transaction.Commit();
            return copied;
        }
        catch (SqliteException ex)
        {
            Log.Error($"Settings file {FilePath}: the readable settings of the damaged file could not be carried over ({ex.Message}); they are kept for this run only.");
            return 0;
        }
    }

    private static SqliteCommand PrepareUpsert(SqliteConnection conn)
    {
        var command = conn.CreateCommand();
        command.CommandText = Upsert;
        command.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        command.Parameters.Add(new SqliteParameter("$kind", SqliteType.Integer));
        command.Parameters.Add(new SqliteParameter("$value", null));
        return command;
    }

    /// <summary>Renames the damaged file (and any journal beside it) to a free timestamped name.</summary>
    private string? MoveAside(out string error)
    {
        error = string.Empty;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; Exists(aside); n++)
        {
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside);
            }

            // A stale journal would be replayed into the fresh file, so it goes with the damaged one.
            foreach (var suffix in JournalSuffixes)
            {
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, aside + suffix);
                }
            }

            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var command = conn.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void TryExecute(SqliteConnection conn, string sql)
    {
        try
        {
            Execute(conn, sql);
        }
        catch (SqliteException)
        {
            // Nothing was open to end.
        }
    }

    private static string Scalar(SqliteConnection conn, string sql)
    {
        using var command = conn.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }
}
