// The games service stand-in: a local player signed in through an in-game dialog, achievements and scores kept on this device.
using System.Globalization;
using Platform.Core;
using Platform.Net;
using Platform.Storage;

namespace Platform.Services;

/// <summary>
/// Signs in the local player through an in-game dialog (silently once that has succeeded on this
/// device), keeps unlocked achievements and the best scores of the leaderboard in the stored
/// settings, and shows both on its own screens.
/// </summary>
public sealed class GamesServiceStandIn : IGamesService
{
    public const string PlayerKey = "games.player";
    public const string UnlockedKey = "games.unlocked";
    public const string ScoresKey = "games.scores";
    /// <summary>
    /// Equal to GamesScreen.Rows, so each kept score has a row to show it.
    /// </summary>
    public const int KeptScores = 10;

    private bool active;
    /// <summary>
    /// Held in memory only and false at each start; a silent Authenticate restores it from the
    /// stored player name.
    /// </summary>
    private bool signedIn;

    /// <summary>The achievements the service knows, in order (the console's configuration; a build setting).</summary>
    public List<AchievementInfo> Catalogue { get; } = new();

    public string LeaderboardId { get; private set; } = string.Empty;

    public string LeaderboardName { get; set; } = "Richest soldiers";

    public bool IsAuthenticated => signedIn;

    /// <summary>
    /// An empty name means that no player is remembered on this device, which is the test a silent
    /// sign-in relies on.
    /// </summary>
    public string PlayerName => StoredSettings.GetText(PlayerKey);

    public void Activate(bool debugLog)
    {
        active = true;
        Log.Info("Games service stand-in active.");
    }

    /// <summary>
    /// Decides only which id ReportScore accepts. Stored scores carry no leaderboard id, so
    /// changing it leaves them in place.
    /// </summary>
    public void SetDefaultLeaderboard(string leaderboardId) => LeaderboardId = leaderboardId;

    public void Authenticate(bool silent, Action<bool> callback)
    {
        // Before Activate, both kinds of sign-in report failure, and no dialog opens. The answer
        // goes through AdStandIn.Later here too, as on the other paths.
        if (!active)
        {
            AdStandIn.Later(0f, () => callback(false));
            return;
        }

        if (silent)
        {
            bool known = PlayerName.Length > 0;
            // Or-ing the flag means a silent attempt can sign the player in but never out.
            signedIn |= known;
            AdStandIn.Later(0.2f, () => callback(known));
            return;
        }

        SignInDialog.Ask(accepted =>
        {
            // Declining changes nothing: a player who was already signed in stays so, although the
            // callback receives false.
            if (accepted)
            {
                signedIn = true;
                // Storing the name is what lets later silent sign-ins succeed. LocalPlayerName
                // never returns an empty text, which would count as nobody.
                StoredSettings.SetText(PlayerKey, LocalPlayerName());
            }

            AdStandIn.Later(0f, () => callback(accepted));
        });
    }

    /// <summary>Signs the player out on this device (the screens' sign-out button).</summary>
    public void SignOut()
    {
        signedIn = false;
        // Clearing the name makes the next silent sign-in fail. Achievements and scores stay
        // stored.
        StoredSettings.SetText(PlayerKey, string.Empty);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        // The callback's result says whether the report was accepted, not whether it unlocked
        // something. Progress of 50 on a known id gives true and stores nothing; a second 100 also
        // gives true, but without another toast.
        bool ok = signedIn && Catalogue.Exists(a => a.Id == achievementId);
        if (ok && progress >= 100)
        {
            var unlocked = Unlocked();
            if (!unlocked.Contains(achievementId))
            {
                unlocked.Add(achievementId);
                // Unlocked() splits on commas and trims, so an id must hold no comma and no outer
                // spaces to come back unchanged.
                StoredSettings.SetText(UnlockedKey, string.Join(',', unlocked));
                var info = Catalogue.Find(a => a.Id == achievementId)!;
                AchievementToast(info.Name);
            }
        }

        AdStandIn.Later(0f, () => callback(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        // LeaderboardId is empty until SetDefaultLeaderboard is called, so a report with a real id
        // is refused before that.
        bool ok = signedIn && leaderboardId == LeaderboardId && score >= 0;
        if (ok)
        {
            var scores = Scores();
            scores.Add((score, DeviceClock.UtcNow));
            // Sorting has to come before the cut, so that the lowest score is the one dropped.
            // With ten kept and 500 the lowest, a new 600 pushes out the 500, while a new 400 is
            // itself cut, though the callback still gets true.
            scores.Sort((a, b) => b.Score.CompareTo(a.Score));
            if (scores.Count > KeptScores)
            {
                scores.RemoveRange(KeptScores, scores.Count - KeptScores);
            }

            var parts = new List<string>();
            foreach (var (s, at) in scores)
            {
                // Each entry is "score@time". The invariant number and the round-trip "o" time
                // contain neither "@" nor ";", so Scores() can split the text again without
                // ambiguity.
                parts.Add(s.ToString(CultureInfo.InvariantCulture) + "@" + at.ToString("o", CultureInfo.InvariantCulture));
            }

            StoredSettings.SetText(ScoresKey, string.Join(';', parts));
        }

        AdStandIn.Later(0f, () => callback(ok));
    }

    public void ShowLeaderboardUI() => GamesScreen.ShowLeaderboard(this);

    public void ShowAchievementsUI() => GamesScreen.ShowAchievements(this);

    /// <summary>The ids of unlocked achievements, in the order they were unlocked.</summary>
    public List<string> Unlocked()
    {
        var list = new List<string>();
        foreach (var id in StoredSettings.GetText(UnlockedKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Keeps the first occurrence, so a repeated id in the settings neither shows twice nor
            // changes the order.
            if (!list.Contains(id))
            {
                list.Add(id);
            }
        }

        return list;
    }

    /// <summary>The kept scores, best first.</summary>
    public List<(long Score, DateTime AtUtc)> Scores()
    {
        var list = new List<(long, DateTime)>();
        foreach (var part in StoredSettings.GetText(ScoresKey).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // A missing "@" gives -1 and a missing score gives 0, and both fail the test. A broken
            // entry is skipped without losing the rest, and disappears from storage at the next
            // accepted score. RoundtripKind keeps the time marked as UTC, which the screen's
            // conversion to local time needs.
            int at = part.IndexOf('@', StringComparison.Ordinal);
            if (at > 0
                && long.TryParse(part.AsSpan(0, at), NumberStyles.Integer, CultureInfo.InvariantCulture, out long s)
                && DateTime.TryParse(part.AsSpan(at + 1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when))
            {
                list.Add((s, when));
            }
        }

        // Sorted again on reading, so callers get the best first whatever order the settings hold.
        list.Sort((a, b) => b.Item1.CompareTo(a.Item1));
        return list;
    }

    /// <summary>The catalogue from build settings: "games.achievement-N" with ".name" and ".description", N from 1 to 10.</summary>
    public void LoadCatalogue(BuildSettings settings)
    {
        Catalogue.Clear();
        for (int i = 1; i <= 10; i++)
        {
            var key = "games.achievement-" + i.ToString(CultureInfo.InvariantCulture);
            var id = settings.Get(key);
            // Numbers without an id are passed over, so gaps are allowed. With only 1 and 3 set,
            // the catalogue has two entries, and the second's default name is "Achievement 3".
            if (id.Length > 0)
            {
                Catalogue.Add(new AchievementInfo(id, settings.Get(key + ".name", "Achievement " + i.ToString(CultureInfo.InvariantCulture)), settings.Get(key + ".description")));
            }
        }

        // The present name is passed as the default, so a missing setting leaves it unchanged.
        LeaderboardName = settings.Get("games.leaderboard-name", LeaderboardName);
    }

    private static string LocalPlayerName()
    {
        var name = Environment.UserName;
        // A blank name, or one above 24 characters, becomes "Player"; otherwise only the first
        // letter changes, as in "guest" to "Guest". A name of one letter works too, since
        // name[1..] is then empty.
        return string.IsNullOrWhiteSpace(name) || name.Length > 24 ? "Player" : char.ToUpperInvariant(name[0]) + name[1..];
    }

    private static void AchievementToast(string name) => UI.Toasts.Show("Achievement unlocked: " + name);
}
