// Stored settings in one SQLite file: every set is its own committed transaction, reads come from memory.
using System.Globalization;
using Microsoft.Data.Sqlite;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Settings kept in a SQLite file. Each set is an autocommit statement with the rollback journal and
/// synchronous=FULL, so it is on disk before the call returns and a killed process loses nothing that
/// was already set. A damaged file (not a database, malformed, a folder, a foreign table) is moved
/// aside under a timestamped name and a fresh file is started. When the file cannot be used at all
/// (read-only medium, missing permissions, a locked file) or a write fails, the values live on in
/// memory for the rest of the run and the reason is logged.
/// </summary>
public sealed class SqliteSettingsStore : SettingsStoreBase, IDisposable
{
    public const string DefaultFileName = "settings.db";

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";

    private const string Upsert =
        "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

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

    /// <summary>Read-only mode lets tests reach the write-failure path without a full disk.</summary>
    internal SqliteSettingsStore(string path, bool readOnly)
    {
        FilePath = Path.GetFullPath(path);
        this.readOnly = readOnly;
        Open();
    }

    private enum OpenResult
    {
        Opened,
        Damaged,
        Unavailable,
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be used and the settings of this run live in memory only.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>Where a damaged file was moved when this store opened; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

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
        if (upsert == null)
        {
            // A store that never opened said so once already; only a write after Dispose is news.
            if (disposed && !closedWriteLogged)
            {
                Log.Warning($"Settings file {FilePath} is closed; \"{key}\" and later changes are kept in memory only.");
                closedWriteLogged = true;
            }

            return false;
        }

        try
        {
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = (int)value.Kind;
            upsert.Parameters[2].Value = value.Kind == SettingKind.Integer ? value.Integer : value.Text;
            upsert.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException ex)
        {
            Log.Error($"Could not save setting \"{key}\" to {FilePath}: {ex.Message} The value is kept for this run only.");
            return false;
        }
    }

    private void Open()
    {
        var result = TryOpen(out var reason);
        if (result == OpenResult.Damaged)
        {
            var aside = MoveAside(out var moveError);
            if (aside == null)
            {
                Log.Error($"Settings file {FilePath} could not be read ({reason}) and could not be moved aside ({moveError}); settings of this run are kept in memory only.");
                return;
            }

            MovedAsidePath = aside;
            Log.Error($"Settings file {FilePath} could not be read ({reason}); moved it to {aside} and started with fresh settings.");
            result = TryOpen(out reason);
        }

        if (result != OpenResult.Opened)
        {
            Log.Error($"Settings file {FilePath} could not be opened ({reason}); settings of this run are kept in memory only.");
        }
    }

    private OpenResult TryOpen(out string reason)
    {
        reason = string.Empty;
        if (Directory.Exists(FilePath))
        {
            reason = "it is a folder, not a file";
            return OpenResult.Damaged;
        }

        SqliteConnection? conn = null;
        SqliteCommand? command = null;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            conn = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
                Pooling = false,

                // Waits for a lock held by another copy of the game are short: this runs on the main thread.
                DefaultTimeout = 1,
            }.ToString());
            conn.Open();
            Execute(conn, "PRAGMA synchronous = FULL");
            var check = Scalar(conn, "PRAGMA quick_check");
            if (check != "ok")
            {
                reason = "integrity check: " + check;
                return OpenResult.Damaged;
            }

            Execute(conn, CreateTable);
            var rows = ReadRows(conn);
            command = PrepareUpsert(conn);

            foreach (var (key, value) in rows)
            {
                Load(key, value);
            }

            connection = conn;
            upsert = command;
            conn = null;
            command = null;
            return OpenResult.Opened;
        }
        catch (SqliteException ex)
        {
            reason = ex.Message;
            return IsDamage(ex) ? OpenResult.Damaged : OpenResult.Unavailable;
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

    // Damage lies in the file itself. Everything else (locks, permissions, a full disk) may pass,
    // so the file is left where it is.
    private static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode switch
    {
        1 => true,  // SQLITE_ERROR while opening: our fixed statements failed on a foreign schema
        11 => true, // SQLITE_CORRUPT
        26 => true, // SQLITE_NOTADB
        _ => false,
    };

    private List<(string Key, SettingValue Value)> ReadRows(SqliteConnection conn)
    {
        var rows = new List<(string, SettingValue)>();
        using var select = conn.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var type = reader.GetFieldType(2);
            if (kind == (int)SettingKind.Integer && type == typeof(long) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue)
            {
                rows.Add((key, SettingValue.Of((int)reader.GetInt64(2))));
            }
            else if (kind == (int)SettingKind.Text && type == typeof(string))
            {
                rows.Add((key, SettingValue.Of(reader.GetString(2))));
            }
            else
            {
                Log.Warning($"Settings file {FilePath}: entry \"{key}\" has an unreadable value and reads as missing.");
            }
        }

        return rows;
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

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var command = conn.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection conn, string sql)
    {
        using var command = conn.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }
}
