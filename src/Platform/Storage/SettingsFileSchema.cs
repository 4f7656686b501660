// What a settings file holds: our table, nothing yet, a table or view the game cannot write, or another program's data.
using Microsoft.Data.Sqlite;

namespace Platform.Storage;

internal sealed class SettingsFileSchema
{
    public const string Table = "settings";

    private SettingsFileSchema(SchemaKind kind, bool hasKind, bool hasRowids, string detail)
    {
        Kind = kind;
        HasKindColumn = hasKind;
        HasRowids = hasRowids;
        Detail = detail;
    }

    public enum SchemaKind
    {
        /// <summary>No table at all: a new file.</summary>
        Empty,

        /// <summary>The game's table, with the key unique.</summary>
        Ours,

        /// <summary>Rows the game can read but not write: a view, or a table whose key is not unique.</summary>
        ReadOnly,

        /// <summary>Another program's data: no settings table, or one without a key and a value.</summary>
        Foreign,
    }

    public SchemaKind Kind { get; }

    public bool HasKindColumn { get; }

    /// <summary>A plain table, scanned by rowid (a view or a table without rowids is read in one go).</summary>
    public bool HasRowids { get; }

    /// <summary>Why the file is not <see cref="SchemaKind.Ours"/>.</summary>
    public string Detail { get; }

    public bool Readable => Kind is SchemaKind.Ours or SchemaKind.ReadOnly;

    public static SettingsFileSchema Inspect(SqliteConnection conn)
    {
        string? type = null;
        string sql = string.Empty;
        int others = 0;
        using (var master = conn.CreateCommand())
        {
            master.CommandText = "SELECT name, type, sql FROM sqlite_master WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite_%'";
            using var reader = master.ExecuteReader();
            while (reader.Read())
            {
                if (string.Equals(reader.GetString(0), Table, StringComparison.OrdinalIgnoreCase))
                {
                    type = reader.GetString(1);
                    sql = reader.IsDBNull(2) ? string.Empty : reader.GetString(2);
                }
                else
                {
                    others++;
                }
            }
        }

        if (type == null)
        {
            return others == 0
                ? new SettingsFileSchema(SchemaKind.Empty, true, true, string.Empty)
                : new SettingsFileSchema(SchemaKind.Foreign, false, false, $"it holds {others} other table(s) and no settings table");
        }

        bool hasKey = false, hasKind = false, hasValue = false, keyUnique = false;
        using (var info = conn.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(settings)";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                string column = reader.GetString(1);
                hasKey |= Is(column, "key");
                hasKind |= Is(column, "kind");
                hasValue |= Is(column, "value");
                if (Is(column, "key") && reader.GetInt64(5) == 1)
                {
                    keyUnique = true;
                }
            }
        }

        if (!hasKey || !hasValue)
        {
            return new SettingsFileSchema(SchemaKind.Foreign, hasKind, false, "its settings table has no key and value columns");
        }

        bool view = type == "view";
        bool rowids = !view && !sql.Contains("WITHOUT ROWID", StringComparison.OrdinalIgnoreCase);
        if (view)
        {
            return new SettingsFileSchema(SchemaKind.ReadOnly, hasKind, false, "its settings are a view, which cannot be written");
        }

        keyUnique = keyUnique && SinglePrimaryKey(conn) || UniqueIndexOnKey(conn);
        return keyUnique
            ? new SettingsFileSchema(SchemaKind.Ours, hasKind, rowids, string.Empty)
            : new SettingsFileSchema(SchemaKind.ReadOnly, hasKind, rowids, "its settings table has no unique key, so a setting cannot be replaced");
    }

    public string SelectAll() => $"SELECT key, {KindColumn}, value FROM settings";

    public string SelectAfter() => $"SELECT rowid, key, {KindColumn}, value FROM settings NOT INDEXED WHERE rowid > $after ORDER BY rowid";

    private string KindColumn => HasKindColumn ? "kind" : "NULL";

    private static bool Is(string column, string name) => string.Equals(column, name, StringComparison.OrdinalIgnoreCase);

    // A primary key over key and another column does not make the key alone unique.
    private static bool SinglePrimaryKey(SqliteConnection conn)
    {
        using var info = conn.CreateCommand();
        info.CommandText = "SELECT COUNT(*) FROM pragma_table_info('settings') WHERE pk > 0";
        return Convert.ToInt64(info.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1;
    }

    private static bool UniqueIndexOnKey(SqliteConnection conn)
    {
        using var list = conn.CreateCommand();
        list.CommandText =
            "SELECT COUNT(*) FROM pragma_index_list('settings') AS l " +
            "WHERE l.[unique] = 1 AND l.partial = 0 AND (SELECT COUNT(*) FROM pragma_index_info(l.name)) = 1 " +
            "AND (SELECT name FROM pragma_index_info(l.name)) = 'key'";
        return Convert.ToInt64(list.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }
}
