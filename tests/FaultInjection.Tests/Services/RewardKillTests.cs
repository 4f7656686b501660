// A reward cut off by kill -9 at any moment is paid before or after, never twice.
using System.Diagnostics;
using Game.Menu;
using Platform.Services;
using Platform.Storage;

namespace FaultInjection.Tests.Services;

public sealed class RewardKillTests : IDisposable
{
    private const int Coins = 500;
    private const string Reminder = """[{"id":"killtest","text":"Supply drop: 500 coins","deliverAt":"2020-01-01T00:00:00.0000000Z","delivered":false,"data":{"coins":"500"}}]""";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Games whose bot claims the welcome gift (even runs) or opens a reminder carrying 500 coins (odd
    /// runs) are killed at moments spread over their first seconds. After each kill the coins are 0 or
    /// 500; a reminder is gone exactly when its coins are in. A second, uninterrupted run then pays what
    /// is still owed: every reminder's coins end at exactly 500, and no gift is ever paid twice.
    /// </summary>
    [Fact]
    public void AKilledGameNeverPaysTheWelcomeGiftOrAReminderTwice()
    {
        const int Runs = 10;
        var dirs = new string[Runs];
        for (int i = 0; i < Runs; i++)
        {
            dirs[i] = temp.Sub("d" + i);
            if (i % 2 == 1)
            {
                using var store = new SqliteSettingsStore(Path.Combine(dirs[i], SqliteSettingsStore.DefaultFileName));
                store.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);
                store.SetText(StoredKeys.IsGoogleAuthenticate, StoredKeys.True);
                store.SetText(PushStandIn.StoreKey, Reminder);
            }
        }

        var games = new GameProcess[Runs];
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Runs; i++)
        {
            games[i] = GameProcess.Start(Args(dirs[i], 30));
        }

        // Kill moments from 0.4 s to 2 s after the start: before, during and after the rewards.
        for (int i = 0; i < Runs; i++)
        {
            var at = TimeSpan.FromSeconds(0.4 + (1.6 * i / (Runs - 1)));
            while (clock.Elapsed < at)
            {
                Thread.Sleep(10);
            }

            games[i].Kill();
        }

        for (int i = 0; i < Runs; i++)
        {
            games[i].Dispose();
            var (coins, reminderKept) = Read(dirs[i]);
            Assert.True(coins is 0 or Coins, $"run {i}: {coins} coins after the kill");
            if (i % 2 == 1)
            {
                Assert.True(reminderKept == (coins == 0), $"run {i}: the reminder is {(reminderKept ? "kept" : "gone")} with {coins} coins");
            }
        }

        var again = new GameProcess[Runs];
        for (int i = 0; i < Runs; i++)
        {
            again[i] = GameProcess.Start(Args(dirs[i], 12));
        }

        for (int i = 0; i < Runs; i++)
        {
            using var game = again[i];
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)) == 0, game.Output);
            var (coins, reminderKept) = Read(dirs[i]);
            if (i % 2 == 1)
            {
                Assert.Equal(Coins, coins);
                Assert.False(reminderKept);
            }
            else
            {
                Assert.True(coins is 0 or Coins, $"run {i}: {coins} coins after the second start");
            }
        }
    }

    private static string[] Args(string dir, int seconds) =>
        ["--headless", "--autoplay", "--seed", "1", "--seconds", GameProcess.Number(seconds), "--data-dir", dir];

    private static (int Coins, bool ReminderKept) Read(string dir)
    {
        using var store = new SqliteSettingsStore(Path.Combine(dir, SqliteSettingsStore.DefaultFileName));
        return (store.GetInt(StoredKeys.Totalcash), store.GetText(PushStandIn.StoreKey).Contains("killtest", StringComparison.Ordinal));
    }
}
