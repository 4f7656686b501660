// Settings files as a hostile tester or a failing disk leaves them: odd rows, foreign schemas, damaged pages.
using Microsoft.Data.Sqlite;

namespace Platform.Tests.Storage;

public static class HostileSettingsFiles
{
    /// <summary>The game's own schema, except that SQLite lets a text primary key hold NULL and a kind be NULL.</summary>
    public const string LooseSchema = "CREATE TABLE settings (key TEXT PRIMARY KEY, kind INTEGER, value)";

    public const string NoPrimaryKey = "CREATE TABLE settings (key TEXT, kind INTEGER, value)";

    public const string View =
        "CREATE TABLE stored (key TEXT PRIMARY KEY, kind INTEGER, value); " +
        "CREATE VIEW settings AS SELECT key, kind, value FROM stored";

    /// <summary>Triggers that refuse every new or changed row: run after the rows are in.</summary>
    public const string RefuseWrites =
        "CREATE TRIGGER no_new BEFORE INSERT ON settings BEGIN SELECT RAISE(ABORT, 'refused'); END; " +
        "CREATE TRIGGER no_change BEFORE UPDATE ON settings BEGIN SELECT RAISE(ABORT, 'refused'); END";

    /// <summary>Creates <paramref name="path"/> with <paramref name="schema"/> and runs <paramref name="inserts"/> (SQL) in it.</summary>
    public static void Create(string path, string schema, params string[] inserts)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        Execute(connection, schema);
        foreach (var sql in inserts)
        {
            Execute(connection, sql);
        }
    }

    /// <summary>A file of the game's schema with <paramref name="count"/> integer settings "key0" … and the coins.</summary>
    public static void CreateMany(string path, int count, int coins)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        Execute(connection, LooseSchema);
        using var tx = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = tx;
        insert.CommandText = "INSERT INTO settings VALUES ($k, 0, $v)";
        var k = insert.Parameters.Add("$k", SqliteType.Text);
        var v = insert.Parameters.Add("$v", SqliteType.Integer);
        for (int i = 0; i < count; i++)
        {
            k.Value = "key" + i + new string('x', 40);
            v.Value = i;
            insert.ExecuteNonQuery();
        }

        k.Value = "TotalcashNew";
        v.Value = coins;
        insert.ExecuteNonQuery();
        tx.Commit();
    }

    /// <summary>Overwrites the first page of the key index with garbage: the rows stay readable, the integrity check fails.</summary>
    public static void DamageKeyIndex(string path)
    {
        long page, size;
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            page = Scalar(connection, "SELECT rootpage FROM sqlite_master WHERE type = 'index' AND tbl_name = 'settings'");
            size = Scalar(connection, "PRAGMA page_size");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
        stream.Position = (page - 1) * size;
        var junk = new byte[size];
        new Random(5).NextBytes(junk);
        stream.Write(junk);
    }

    /// <summary>Overwrites the <paramref name="leaf"/>-th leaf page of the table's data: the rows on it are lost, the others stay.</summary>
    public static void DamageTablePage(string path, int leaf)
    {
        long size;
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            size = Scalar(connection, "PRAGMA page_size");
        }

        // A b-tree page opens with its type: 0x0D is a leaf of a table.
        var bytes = File.ReadAllBytes(path);
        int seen = 0;
        for (long page = 2; page * size <= bytes.Length; page++)
        {
            long start = (page - 1) * size;
            if (bytes[start] == 0x0D && seen++ == leaf)
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
                stream.Position = start;
                var junk = new byte[size];
                new Random(9).NextBytes(junk);
                stream.Write(junk);
                return;
            }
        }

        throw new InvalidOperationException($"{path} has fewer than {leaf + 1} table leaf pages.");
    }

    public static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The raw value of <paramref name="key"/> in the file, read past the game (null when absent).</summary>
    public static object? RawValue(string path, string key, string table = "settings")
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT value FROM {table} WHERE key = $k";
        command.Parameters.AddWithValue("$k", key);
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
