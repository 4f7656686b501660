// The games service's own screens: the achievements with their state, and the leaderboard's best scores.
using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Services;

/// <summary>
/// Shows either the achievements or the best scores, both on one page layout. Each static entry
/// point gets the page through StandInPages.Get(Build), refills its ten rows from the service and
/// only then calls ShowPage. Build leaves the texts empty, so the two Show methods must set all
/// that the other view may have left behind: row visibility, texts, colours, title, subtitle and
/// the empty notice. The data is read once per call, so an open page keeps its contents until one
/// of them runs again.
/// </summary>
public sealed class GamesScreen : StandInPage
{
    public const string PageName = "GamesScreen";
    public const string TitleName = "GamesScreenTitle";
    public const string CloseName = "GamesScreenClose";
    public const string RowPrefix = "GamesRow";
    /// <summary>
    /// Tied to the two-by-five layout in Build. An eleventh row (i = 10) would get column 2, which
    /// the column test places on the right-hand side, on top of row 5.
    /// </summary>
    public const int Rows = 10;

    private readonly UiImage[] rows = new UiImage[Rows];
    private readonly UiImage[] marks = new UiImage[Rows];
    private readonly UiText[] marksText = new UiText[Rows];
    private readonly UiText[] names = new UiText[Rows];
    private readonly UiText[] details = new UiText[Rows];
    private UiText title = null!;
    private UiText subtitle = null!;
    private UiText empty = null!;

    public override bool CanGoBack => true;

    /// <summary>
    /// Written by the two Show methods only, so it tells which view was filled last, not whether
    /// the page is open.
    /// </summary>
    public bool ShowsAchievements { get; private set; }

    public static void ShowAchievements(GamesServiceStandIn service)
    {
        var s = StandInPages.Get(Build);
        s.ShowsAchievements = true;
        var unlocked = service.Unlocked();
        int count = 0;
        for (int i = 0; i < Rows; i++)
        {
            bool has = i < service.Catalogue.Count;
            // Switching off the row's owner also takes away the mark and labels built under it, so
            // the texts of an unused row need no clearing.
            s.rows[i].Owner.SetActive(has);
            if (!has)
            {
                continue;
            }

            var a = service.Catalogue[i];
            bool done = unlocked.Contains(a.Id);
            // Counted by catalogue row, so a stored id that the catalogue no longer has adds
            // nothing. With three entries and two of them unlocked, the subtitle reads "2 of 3
            // unlocked".
            count += done ? 1 : 0;
            s.names[i].Text = a.Name;
            s.details[i].Text = done ? a.Description : a.Description + "  (locked)";
            // Colours are set in both cases, because the row may last have been painted as a
            // leaderboard place or with the other state.
            s.names[i].Color = done ? UiBuilder.LabelColour : StandInUi.Muted;
            s.marks[i].Color = done ? new Rgba(250, 200, 40) : new Rgba(70, 76, 88);
            s.marksText[i].Text = done ? "★" : "?";
        }

        s.title.Text = "ACHIEVEMENTS";
        // An empty catalogue gets a blank subtitle instead of "0 of 0 unlocked"; the notice in the
        // middle of the page speaks for it.
        s.subtitle.Text = service.Catalogue.Count == 0 ? string.Empty
            : string.Create(CultureInfo.InvariantCulture, $"{count} of {service.Catalogue.Count} unlocked · {service.PlayerName}");
        s.empty.Text = "No achievements are defined.";
        s.empty.Owner.SetActive(service.Catalogue.Count == 0);
        s.ShowPage();
    }

    public static void ShowLeaderboard(GamesServiceStandIn service)
    {
        var s = StandInPages.Get(Build);
        s.ShowsAchievements = false;
        var scores = service.Scores();
        for (int i = 0; i < Rows; i++)
        {
            bool has = i < scores.Count;
            s.rows[i].Owner.SetActive(has);
            if (!has)
            {
                continue;
            }

            // Scores() returns the best first, so the index alone gives the rank: index 0 is shown
            // as 1.
            var (score, at) = scores[i];
            s.marksText[i].Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Gold, silver and bronze for the first three places, then the same grey that a locked
            // achievement has.
            s.marks[i].Color = i == 0 ? new Rgba(250, 200, 40) : i == 1 ? new Rgba(200, 204, 210) : i == 2 ? new Rgba(205, 127, 50) : new Rgba(70, 76, 88);
            // The invariant culture fixes the digit grouping whatever the system's language:
            // 1234567 becomes "1,234,567 coins".
            s.names[i].Text = string.Create(CultureInfo.InvariantCulture, $"{score:N0} coins");
            s.names[i].Color = UiBuilder.LabelColour;
            // The time is stored in UTC and turned into local time only here. A score is stored
            // without a name, so each row carries the current player's.
            s.details[i].Text = string.Create(CultureInfo.InvariantCulture, $"{service.PlayerName}, {at.ToLocalTime():d MMM yyyy HH:mm}");
        }

        s.title.Text = "LEADERBOARD";
        s.subtitle.Text = service.LeaderboardName + " · best scores on this device";
        s.empty.Text = "No scores yet: complete a mission to post one.";
        s.empty.Owner.SetActive(scores.Count == 0);
        s.ShowPage();
    }

    public override void Back() => HidePage();

    public void Close() => HidePage();

    private static GamesScreen Build(UiCanvas canvas)
    {
        // The Show methods use the labels and row arrays without null checks, so all of them must
        // be assigned before this method returns.
        var s = StandInPages.Create<GamesScreen>(canvas, PageName, new Rgba(14, 18, 24, 250));
        s.title = StandInUi.Label(s.Root, TitleName, string.Empty, 64f, UiAlign.Top, new Vector2(0f, -30f), new Vector2(1400f, 84f), bold: true);
        s.subtitle = StandInUi.Label(s.Root, "GamesScreenSubtitle", string.Empty, 32f, UiAlign.Top, new Vector2(0f, -112f), new Vector2(1400f, 50f), StandInUi.Muted);
        s.empty = StandInUi.Label(s.Root, "GamesScreenEmpty", string.Empty, 38f, UiAlign.Center, Vector2.Zero, new Vector2(1200f, 80f), StandInUi.Muted);
        for (int i = 0; i < Rows; i++)
        {
            // Two columns of five, so ten rows fit a 16:9 screen with room for the title.
            int column = i / 5, line = i % 5;
            var row = UiBuilder.Image(s.Root, RowPrefix + i, new Rgba(34, 40, 50));
            row.CornerRadius = 16f;
            row.Rect.Place(UiAlign.Top, new Vector2(column == 0 ? -440f : 440f, -190f - (line * 150f)), new Vector2(840f, 132f));
            var mark = UiBuilder.Image(row, "GamesMark" + i, new Rgba(70, 76, 88));
            mark.Shape = UiShape.Ellipse;
            mark.Rect.Place(UiAlign.Left, new Vector2(20f, 0f), new Vector2(92f, 92f));
            s.marksText[i] = UiBuilder.Text(mark, "GamesMarkText" + i, string.Empty, 44f);
            s.marksText[i].Bold = true;
            s.marksText[i].Color = new Rgba(24, 24, 28);
            // The texts start at 136 because the mark takes up 20 + 92 = 112, which leaves a gap
            // of 24.
            s.names[i] = StandInUi.Label(row, "GamesName" + i, string.Empty, 38f, UiAlign.TopLeft, new Vector2(136f, -12f), new Vector2(680f, 54f), bold: true);
            s.names[i].Alignment = UiAlign.Left;
            s.details[i] = StandInUi.Label(row, "GamesDetail" + i, string.Empty, 28f, UiAlign.BottomLeft, new Vector2(136f, 12f), new Vector2(680f, 56f), StandInUi.Muted);
            s.details[i].Alignment = UiAlign.Left;
            s.rows[i] = row;
            s.marks[i] = mark;
        }

        var close = StandInUi.Button(s.Root, CloseName, "BACK", StandInUi.Quiet, UiAlign.Bottom, new Vector2(0f, 36f), new Vector2(320f, 96f));
        close.Clicked += s.Close;
        return s;
    }
}
