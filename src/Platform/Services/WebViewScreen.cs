// The web views of the plug-in stand-in: the more-games view with its tiles, and the exit view.
using System.Numerics;
using Platform.Core;
using Platform.Net;
using Platform.UI;

namespace Platform.Services;

public sealed class WebViewScreen : StandInPage
{
    public const string PageName = "WebView";
    public const string TitleName = "WebViewTitle";
    public const string TilePrefix = "WebViewTile";
    public const string BrowserButtonName = "WebViewBrowser";
    public const string CloseName = "WebViewClose";
    public const string QuitName = "WebViewQuit";
    public const string StayName = "WebViewStay";
    public const int MaxTiles = 10;

    private readonly UiImage[] tiles = new UiImage[MaxTiles];
    /// <summary>
    /// Matches tiles index by index; a slot without a game holds an empty link.
    /// </summary>
    private readonly string[] tileLinks = new string[MaxTiles];
    private WebViewStandIn plugin = null!;
    private UiText title = null!;
    private UiText text = null!;
    private UiRect grid = null!;
    private UiRect exitButtons = null!;
    private UiButton browser = null!;
    private string link = string.Empty;

    public bool ShowsExit { get; private set; }

    public override bool CanGoBack => true;

    public static void ShowMoreGames(WebViewStandIn plugin, string link)
    {
        var s = Begin(plugin, link, exit: false, "MORE GAMES");
        int n = Math.Min(MaxTiles, plugin.Tiles.Count);
        for (int i = 0; i < MaxTiles; i++)
        {
            bool has = i < n;
            s.tiles[i].Owner.SetActive(has);
            // Placed by the number shown, not by MaxTiles, so a short list is centred too. Slots
            // from n on are inactive, so their positions do not matter.
            s.tiles[i].Rect.AnchoredPosition = TilePosition(i, n);
            s.tileLinks[i] = has ? plugin.Tiles[i].Link : string.Empty;
            if (has)
            {
                s.tiles[i].Picture = plugin.Tiles[i].Picture;
                // A game without a picture gets a dark tile. White is set explicitly for the
                // others, because a slot keeps its last colour when the page is shown again.
                s.tiles[i].Color = plugin.Tiles[i].Picture == null ? new Rgba(60, 66, 78) : Rgba.White;
            }
        }

        s.text.Text = n == 0 ? "Our other games will show here once they are listed." : "Tap a game to see it in the store.";
        s.ShowPage();
    }

    public static void ShowExit(WebViewStandIn plugin, string link)
    {
        var s = Begin(plugin, link, exit: true, "LEAVING ALREADY?");
        s.text.Text = "Your progress is saved. Come back soon, soldier.";
        s.ShowPage();
    }

    /// <summary>
    /// The game asked for this, so unlike Dismiss it sends no "apphideWebView". Without a runtime
    /// or a page it does nothing.
    /// </summary>
    public static void HideAll()
    {
        if (Runtime.Current?.FindComponent<WebViewScreen>() is { } s)
        {
            s.HidePage();
        }
    }

    public override void Back() => Dismiss();

    private static WebViewScreen Begin(WebViewStandIn plugin, string link, bool exit, string title)
    {
        var s = StandInPages.Get(Build);
        s.plugin = plugin;
        s.link = link;
        s.ShowsExit = exit;
        s.title.Text = title;
        s.grid.Owner.SetActive(!exit);
        s.exitButtons.Owner.SetActive(exit);
        // Check gives null for a link it refuses; the button is then hidden, in the exit view as
        // well.
        s.browser.Owner.SetActive(LinkOpener.Check(link, out _) != null);
        return s;
    }

    /// <summary>Closed from the page itself: the plug-in tells the game its view went away.</summary>
    public void Dismiss()
    {
        // Hidden before the message goes out, so that a view the receiver opens in answer is not
        // hidden straight after.
        HidePage();
        plugin.Send("apphideWebView", string.Empty);
    }

    private static WebViewScreen Build(UiCanvas canvas)
    {
        var s = StandInPages.Create<WebViewScreen>(canvas, PageName, new Rgba(16, 20, 28, 250));
        s.title = StandInUi.Label(s.Root, TitleName, string.Empty, 64f, UiAlign.Top, new Vector2(0f, -40f), new Vector2(1400f, 90f), bold: true);
        s.text = StandInUi.Label(s.Root, "WebViewText", string.Empty, 34f, UiAlign.Top, new Vector2(0f, -130f), new Vector2(1400f, 60f), StandInUi.Muted);
        s.grid = UiBuilder.Element(s.Root, "WebViewGrid");
        s.grid.Place(UiAlign.Center, new Vector2(0f, 10f), new Vector2(1700f, 640f));
        for (int i = 0; i < MaxTiles; i++)
        {
            var tile = UiBuilder.Image(s.grid, TilePrefix + i, Rgba.White);
            tile.Rect.Place(UiAlign.Center, TilePosition(i, MaxTiles), new Vector2(316f, 316f));
            // A copy for each pass: the handlers would otherwise share the loop variable and pass
            // its final value, 10, which is outside the arrays.
            int index = i;
            tile.Owner.AddComponent<UiButton>().Clicked += () => s.OpenTile(index);
            s.tiles[i] = tile;
        }

        s.exitButtons = UiBuilder.Element(s.Root, "WebViewExitButtons");
        // Two buttons 440 wide at either end of a box 1000 wide leave a gap of 120 between them.
        s.exitButtons.Place(UiAlign.Center, new Vector2(0f, -40f), new Vector2(1000f, 140f));
        var stay = StandInUi.Button(s.exitButtons, StayName, "STAY", StandInUi.Confirm, UiAlign.Left, Vector2.Zero, new Vector2(440f, 120f), 44f);
        stay.Clicked += s.Dismiss;
        var quit = StandInUi.Button(s.exitButtons, QuitName, "QUIT", new Rgba(190, 60, 50), UiAlign.Right, Vector2.Zero, new Vector2(440f, 120f), 44f);
        // Only sends the message; the page stays up. The plug-in is read at the click, because it
        // is still null while Build runs and may differ from one showing to the next.
        quit.Clicked += () => s.plugin.Send("ExitApp", string.Empty);

        s.browser = StandInUi.Button(s.Root, BrowserButtonName, "MORE GAMES IN THE BROWSER", StandInUi.Accent, UiAlign.Bottom, new Vector2(-260f, 40f), new Vector2(720f, 96f), 34f);
        s.browser.Clicked += () => LinkOpener.Open(s.link);
        var close = StandInUi.Button(s.Root, CloseName, "CLOSE", StandInUi.Quiet, UiAlign.Bottom, new Vector2(330f, 40f), new Vector2(320f, 96f));
        close.Clicked += s.Dismiss;
        return s;
    }

    // Rows of five, each row and the block of rows centred in the grid.
    private static Vector2 TilePosition(int i, int count)
    {
        // Adding 4 rounds the division up: 7 tiles make 11 / 5 = 2 rows. Tile 6 is then in row 1,
        // which holds 7 - 5 = 2 tiles, so x = (1 - 0.5) * 336 = 168 and y = (0.5 - 1) * 336 =
        // -168.
        int rows = (count + 4) / 5;
        int row = i / 5;
        int inRow = Math.Min(5, count - (row * 5));
        float x = ((i % 5) - ((inRow - 1) * 0.5f)) * 336f;
        float y = (((rows - 1) * 0.5f) - row) * 336f;
        return new Vector2(x, y);
    }

    private void OpenTile(int index)
    {
        var l = tileLinks[index];
        const string store = "market://details?id=";
        if (l.StartsWith(store, StringComparison.OrdinalIgnoreCase))
        {
            plugin.Send("OpenLink", l[store.Length..]);
        }
        else
        {
            LinkOpener.Open(l);
        }
    }
}
