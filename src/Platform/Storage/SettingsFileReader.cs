// Reads every row of a settings file that can be read, also past damaged pages and through a damaged index.
using Microsoft.Data.Sqlite;

namespace Platform.Storage;

/// <summary>
/// The rows of the settings table. A table is scanned in rowid order without its indexes, so a damaged
/// index page costs nothing; when a damaged table page stops the scan, it goes on from further rowids,
/// so the rows behind the damage are salvaged too. A view is read as it is.
/// </summary>
internal static class SettingsFileReader
{
    // Rowid jumps tried past a damaged page before giving up: 1, 2, 4 ... 2^24 rows further.
    private const int MaxJumps = 25;

    // Damaged stretches stepped over in one file before the rest is given up.
    private const int MaxRounds = 1000;

    /// <summary>Reads the rows into <paramref name="rows"/>; false when some could not be read (damage).</summary>
    public static bool ReadAll(SqliteConnection conn, SettingsFileSchema schema, List<StoredRow> rows, out string problem)
    {
        problem = string.Empty;
        if (!schema.HasRowids)
        {
            return Scan(conn, schema.SelectAll(), null, rows, out _, ref problem);
        }

        long after = long.MinValue;
        bool complete = true;
        for (int rounds = 0; rounds < MaxRounds; rounds++)
        {
            if (Scan(conn, schema.SelectAfter(), after, rows, out long last, ref problem))
            {
                return complete;
            }

            // Step over the damaged page: the first rowid past it that reads again, found by jumps ever
            // further on and then narrowed down, so no readable row right behind the damage is skipped.
            complete = false;
            long start = last != long.MinValue ? last : Math.Max(after, 0);
            long resume = long.MinValue;
            for (int jump = 0; jump < MaxJumps && resume == long.MinValue; jump++)
            {
                long from = start + (1L << jump);
                if (Readable(conn, schema, from))
                {
                    long bad = start + (jump == 0 ? 0 : 1L << (jump - 1));
                    while (from - bad > 1)
                    {
                        long mid = bad + ((from - bad) / 2);
                        if (Readable(conn, schema, mid))
                        {
                            from = mid;
                        }
                        else
                        {
                            bad = mid;
                        }
                    }

                    resume = from - 1;
                }
            }

            if (resume == long.MinValue)
            {
                return false;
            }

            after = resume;
        }

        return false;
    }

    private static bool Scan(SqliteConnection conn, string sql, long? after, List<StoredRow> rows, out long last, ref string problem)
    {
        last = long.MinValue;
        try
        {
            using var select = conn.CreateCommand();
            select.CommandText = sql;
            if (after.HasValue)
            {
                select.Parameters.AddWithValue("$after", after.Value);
            }

            using var reader = select.ExecuteReader();
            int offset = after.HasValue ? 1 : 0;
            while (reader.Read())
            {
                if (after.HasValue)
                {
                    last = reader.GetInt64(0);
                }

                rows.Add(new StoredRow(Raw(reader, offset), Raw(reader, offset + 1), Raw(reader, offset + 2)));
            }

            return true;
        }
        catch (SqliteException ex)
        {
            if (problem.Length == 0)
            {
                problem = ex.Message;
            }

            return false;
        }
    }

    private static bool Readable(SqliteConnection conn, SettingsFileSchema schema, long from)
    {
        try
        {
            using var probe = conn.CreateCommand();
            probe.CommandText = schema.SelectAfter() + " LIMIT 1";
            probe.Parameters.AddWithValue("$after", from - 1);
            using var reader = probe.ExecuteReader();
            return reader.Read();
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static object? Raw(SqliteDataReader reader, int ordinal)
    {
        if (ordinal >= reader.FieldCount || reader.IsDBNull(ordinal))
        {
            return null;
        }

        return reader.GetValue(ordinal) switch
        {
            long n => n,
            double d => d,
            string s => s,
            byte[] b => b,
            var other => Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture),
        };
    }
}
