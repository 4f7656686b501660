// Two copies of the game on one data folder: the second says so and saves nothing, so neither overwrites the other's coins.
using Microsoft.Data.Sqlite;

namespace FaultInjection.Tests;

/// <summary>
/// Runs two real game processes against one data folder and compares the stored coins before and
/// after the second one. The first is kept alive throughout; the second plays a whole mission and
/// must report a win, yet leave the coin row in the database as it was.
/// </summary>
public sealed class TwoGamesOnOneFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheSecondGameOnAFolderWinsAMissionAndSavesNone()
    {
        string data = temp.Sub("data");
        // The huge number of seconds keeps this game running, and so holding the folder, until the
        // using disposes it at the end of the test.
        using var first = GameProcess.Start(["--headless", "--seconds", "100000000", "--data-dir", data]);
        // An early exit also ends the wait, so a crash at start does not cost the full 60 s.
        Assert.True(WaitFor(() => first.Output.Contains("Data folder:", StringComparison.Ordinal) || first.HasExited), first.Output);
        long coinsBefore = Coins(data);

        var (code, output) = GameProcess.Run(["--headless", "--autoplay", "--mission", "4", "--seed", "5", "--data-dir", data, "--report", temp.File("r.json")]);

        Assert.True(code == 0, output);
        Assert.Contains("Another copy of the game is using the data folder", output, StringComparison.Ordinal);
        Assert.Contains("\"outcome\": \"complete\"", File.ReadAllText(temp.File("r.json")), StringComparison.Ordinal);
        Assert.Equal(coinsBefore, Coins(data));
        Assert.False(first.HasExited, "the first game runs on");
    }

    private static long Coins(string data)
    {
        // Read-only and without pooling, so the check cannot change the database and leaves no
        // pooled handle open on it while a game runs.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, "settings.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = 'TotalcashNew'";
        // A missing row gives null, which converts to 0.
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool WaitFor(Func<bool> condition)
    {
        var end = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > end)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }
}
