/*
 * Feeds configuration documents and pictures to the game's services and checks which values land
 * in the static managers and which lines reach the log. Content comes either from a folder built
 * by HostileHost.Make and named by a "file:" host, or from a loopback web server. The simpler
 * tests go through Start, which sets the host, boots and runs half a second; the two corpus
 * theories boot by themselves because they time how long the menu takes to open. The host must be
 * set before Boot, since the documents are requested once the game is running. The constructor
 * puts a counting downloader in place, so a test can also check how often a picture was requested.
 */
using Game.Menu;
using Game.Scenes;
using Game.Services;
using Platform.Net;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Tests.Services;

public sealed class RemoteConfigurationTests : ServicesFixture
{
    /// <summary>
    /// The picture link is relative and resolves inside the ads2018 folder, so a test using this
    /// document supplies ads2018/pictures/menu.png when the picture matters.
    /// </summary>
    private const string MenuAd = "<games><common mimg=\"pictures/menu.png\" linkto=\"https://example.com/a\" MgLink=\"https://example.com/mg\" exitLink=\"https://example.com/exit\"/></games>";

    private readonly CountingDownloader counting = new();

    public RemoteConfigurationTests()
    {
        // The base constructor has already run and called Downloads.Reset, so the counter has to
        // be installed after it, here.
        Downloads.Current = counting;
        // The corpus theories boot without Start and depend on this flag: with the gift marked as
        // claimed, the menu can open with nobody tapping the gift page.
        Store.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);
    }

    /// <summary>
    /// Two values are unusable, "lots" and "x_2", and &lt;Desc&gt; is missing altogether. Rows
    /// after each bad one must still apply, so PopUpLvls and Addelay are checked as well as the
    /// values before them.
    /// </summary>
    [Fact]
    public void TheAllCommonRowsApplyInOrderAndABadValueInTheMiddleIsSkippedAndNamed()
    {
        Start(
            ("ads2018/allcomman.xml", """
                <GameData>
                  <AdIn pages="1_2_3"/>
                  <Coins RateCoins="700" ShareCoins="lots"/>
                  <PopUpLvls RateInLvls="2_4" ShareInLvls="6"/>
                  <AdType RotationType="x_2" RotationRewardType="0_2_0"/>
                  <Addelay lcaddelay="1.5" lfaddelay="2.25" prelfdelay="0.5" upldelay="3" Addelay="30"/>
                  <shareLink urlFB="https://example.com/share"/>
                </GameData>
                """),
            ("ads2018/Action.xml", MenuAd),
            ("ads2018/pictures/menu.png", Png(8, 8)));
        var ads = AdManager.instance!;
        Assert.Equal([2, 4], ads.RatingPopInLevels);
        Assert.Equal([6], ads.SharingPopInLevels);
        Assert.Equal(700, ads.RateCoins);
        // The bad ShareCoins leaves 0 while RateCoins, from the same element, is taken: a row is
        // one attribute, not a whole element.
        Assert.Equal(0, ads.ShareCoins);
        // "x_2" is refused as a whole, so its valid 2 is not used. The list is the same 1, 2, 3
        // that the web host theory finds when no document arrives.
        Assert.Equal([1, 2, 3], ads.RotationAdsList);
        Assert.Equal([0, 2, 0], ads.RotationVideoAdsList);
        // In 0_2_0 the single non-zero entry stands at index 1.
        Assert.Equal(1, ads.AdIndexAtVideoRAdsList);
        Assert.Equal((1.5f, 2.25f, 0.5f, 3f), (ads.LcAdDelay, ads.LfAdDelay, ads.PreLfAdDelay, ads.LsAdDelay));
        Assert.Equal(30, ads.AdDelay);
        // The last-shown time is set one full Addelay back, so a delay of 30 gives -30.
        Assert.Equal(-30f, ads.LastAdShownTime);
        Assert.Equal("https://example.com/share", ads.ShareUrl);
        // The document names three pages but six entries are expected, so applying the row does
        // not cut the list down to the document's length.
        Assert.Equal([1, 2, 3, 4, 0, 6], ads.AdInPages);
        // The comparison is order-sensitive. The absent <Desc> counts as two skipped rows, one for
        // each of its attributes.
        Assert.Equal(["Coins.ShareCoins", "AdType.RotationType", "Desc.RateDesc", "Desc.ShareDesc"], XMLReader.instance!.SkippedRows);
        Assert.True(LogLines.Contains("Coins.ShareCoins is \"lots\", not a whole number"));
        Assert.True(LogLines.Contains("AdType.RotationType is \"x_2\""));
        Assert.True(LogLines.Contains("has no element <Desc>"));
    }

    /// <summary>
    /// The first half gives two tiles one picture and expects one request and one shared picture
    /// object. The second half gives three pictures but two links, so the third tile is incomplete
    /// and the tile list must not be created.
    /// </summary>
    [Fact]
    public void TilesSharingAPictureFetchItOnceAndAreCreatedOnlyWhenEveryTileHasItsLink()
    {
        Start(
            ("ads2018/allcomman.xml", "<GameData><moregames mgImgLink1=\"pictures/t.png\" mgImgLink2=\"pictures/t.png\" mgLinkto1=\"market://details?id=a.b\" mgLinkto2=\"https://example.com/c\"/></GameData>"),
            ("ads2018/Action.xml", MenuAd),
            ("ads2018/pictures/t.png", Png(4, 4)),
            ("ads2018/pictures/menu.png", Png(8, 8)));
        var ads = AdManager.instance!;
        Assert.Equal(1, counting.Count("t.png"));
        Assert.Same(ads.MgImgList[0], ads.MgImgList[1]);
        Assert.True(LCMoreGames.instance!.IsCreatedMGList);
        Assert.Equal(2, LCMoreGames.instance.Count);

        // The new documents must be in place before the start-up scene loads, so the restart does
        // not boot; Start does that below.
        Restart(boot: false);
        // The counter keeps the addresses from the first half. That does no harm here, because
        // c.png was not part of that half and its count still starts at 0.
        Downloads.Current = counting;
        Start(
            ("ads2018/allcomman.xml", "<GameData><moregames mgImgLink1=\"pictures/a.png\" mgImgLink2=\"pictures/b.png\" mgImgLink3=\"pictures/c.png\" mgLinkto1=\"https://example.com/1\" mgLinkto2=\"https://example.com/2\"/></GameData>"),
            ("ads2018/Action.xml", MenuAd),
            ("ads2018/pictures/a.png", Png(4, 4)),
            ("ads2018/pictures/b.png", Png(4, 4)),
            ("ads2018/pictures/c.png", Png(4, 4)),
            ("ads2018/pictures/menu.png", Png(8, 8)));
        ads = AdManager.instance!;
        // With no mgLinkto3 the third picture is not even requested, and its slot stays null while
        // the second one is filled.
        Assert.Equal(0, counting.Count("c.png"));
        Assert.NotNull(ads.MgImgList[1]);
        Assert.Null(ads.MgImgList[2]);
        Assert.False(LCMoreGames.instance!.IsCreatedMGList);
    }

    /// <summary>
    /// The element carries all four attributes, so its name alone decides that it does not apply.
    /// The missing initOneSignalLocally line shows the push set-up was not reached either.
    /// </summary>
    [Fact]
    public void AMenuAdvertDocumentWithNeitherTheGamesElementNorCommonAppliesNothing()
    {
        Start(("ads2018/Action.xml", "<games><com.other.game mimg=\"x.png\" linkto=\"\" MgLink=\"\" exitLink=\"\"/></games>"));
        Assert.Equal(string.Empty, AdManager.instance!.MenuAdImgLink);
        Assert.True(LogLines.Contains("nothing was applied"));
        Assert.False(LogLines.Contains("initOneSignalLocally"));
    }

    /// <summary>
    /// &lt;common&gt; stands first and has links of its own, so a reader that took the first match
    /// would yield "c". The onesignal value is split at underscores: the first part becomes the app
    /// id, the second, 98765, the project id, and "extra" is ignored.
    /// </summary>
    [Fact]
    public void TheGamesOwnElementWinsOverCommonAndBringsItsPushIdentifiers()
    {
        Start(
            ("ads2018/Action.xml", "<games><common mimg=\"\" linkto=\"c\" MgLink=\"c\" exitLink=\"c\"/><com.example.shootergame onesignal=\"11111111-2222-3333-4444-555555555555_98765_extra\" mimg=\"\" linkto=\"own\" MgLink=\"own-mg\" exitLink=\"own-exit\"/></games>"));
        var ads = AdManager.instance!;
        Assert.Equal(("own", "own-mg", "own-exit"), (ads.MenuAdLinkTo, ads.MgLink, ads.ExitLink));
        Assert.Equal("11111111-2222-3333-4444-555555555555", NotificationController.instance!.OneSignalAppID);
        Assert.Equal("98765", NotificationController.instance.GoogleProjectID);
        Assert.True(LogLines.Contains("---------- found"));
    }

    /// <summary>
    /// Columns are a name for failure messages, the path whose content is replaced, a fragment the
    /// log must contain, and the content as text or bytes, hence object. In the entity row, a is 10
    /// characters, b ten times that and c 1000, but the document is refused for having a DTD at
    /// all.
    /// </summary>
    public static TheoryData<string, string, string, object> Corpus => new()
    {
        { "entity bomb", "ads2018/allcomman.xml", "DTD is prohibited", "<?xml version=\"1.0\"?><!DOCTYPE l [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><GameData><Coins RateCoins=\"&c;\"/></GameData>" },
        { "external entity", "ads2018/allcomman.xml", "DTD is prohibited", "<?xml version=\"1.0\"?><!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><GameData><Desc RateDesc=\"&x;\" ShareDesc=\"\"/></GameData>" },
        { "20 MB document", "ads2018/allcomman.xml", "larger than the limit", "<GameData>" + new string(' ', 20 * 1024 * 1024) + "</GameData>" },
        { "truncated document", "ads2018/Action.xml", "Error loading", "<games><common mimg=\"pictures/menu.png\" linkto=" },
        { "not XML", "ads2018/allcomman.xml", "Error loading", "%PDF-1.4 \u0000\u0001 not a document" },
        { "wrong root", "ads2018/allcomman.xml", "not <GameData>", "<html><body>Welcome to nginx!</body></html>" },
        { "wrong types", "ads2018/allcomman.xml", "AdIn.pages is \"1_two_3\"", "<GameData><AdIn pages=\"1_two_3\"/><Addelay lcaddelay=\"NaN\" lfaddelay=\"1e999\" prelfdelay=\"\" upldelay=\"-\" Addelay=\"9999999999\"/></GameData>" },
        { "truncated picture", "ads2018/pictures/menu.png", "menuAd not loaded=truncated", Truncated() },
        { "huge picture", "ads2018/pictures/menu.png", "declares 60000×60000", Huge() },
        { "not a picture", "ads2018/pictures/menu.png", "menuAd not loaded=not a PNG picture", "<html>404</html>" },
        { "picture link to a local file", "ads2018/Action.xml", "outside the configuration folder", "<games><common mimg=\"file:///etc/passwd\" linkto=\"\" MgLink=\"\" exitLink=\"\"/></games>" },
    };

    /// <summary>
    /// One file of an otherwise valid set is replaced by the corpus row. The menu must still open
    /// in time, the reason must be logged and the stored cash must stay as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Corpus))]
    public void AHostileFileIsLoggedAndTheGameStillReachesTheMenuWithEveryCoin(string what, string path, string logged, object content)
    {
        // A non-zero balance makes a loss or a reset visible; from 0 neither would show.
        Store.SetInt(StoredKeys.Totalcash, 1234);
        var files = new List<(string, object)>
        {
            ("ads2018/allcomman.xml", "<GameData><Coins RateCoins=\"300\" ShareCoins=\"200\"/></GameData>"),
            ("ads2018/Action.xml", MenuAd),
            ("ads2018/pictures/menu.png", Png(8, 8)),
        };
        // The valid version is removed first so that the folder is given one entry for the path,
        // the replaced one.
        files.RemoveAll(f => f.Item1 == path);
        files.Add((path, content));
        UseHost("file:" + HostileHost.Make([.. files]));
        Boot();
        Assert.True(RunUntil(() => Scene == MenuScene.Name, 8.1f), what + ": the menu did not open within 8 s");
        // A picture may be refused after the menu has opened, so the game runs one more second
        // before the log is read.
        Run(1f);
        Assert.True(LogLines.Contains(logged), $"{what}: no log line with \"{logged}\"");
        Assert.Equal(1234, Coins);
        // A passwd file typically begins with "root:", so this text in a log line would mean the
        // local file had been read and echoed.
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("root:", StringComparison.Ordinal));
        // When allcomman.xml is the replaced file there is no 300 to expect, as that value comes
        // from its valid version.
        if (path.EndsWith("Action.xml", StringComparison.Ordinal) || path.EndsWith(".png", StringComparison.Ordinal))
        {
            // The other document still applied.
            Assert.Equal(300, AdManager.instance!.RateCoins);
        }
    }

    /// <summary>
    /// The names select the server's behaviour in the switch below. The "within 1 s" text depends
    /// on the download timeout the test sets, so the two must change together.
    /// </summary>
    public static TheoryData<string, string> WebCorpus => new()
    {
        { "404", "HTTP 404" },
        { "500", "HTTP 500" },
        { "redirect to file", "not followed" },
        { "never answers", "no answer within 1 s" },
    };

    [Theory]
    [MemberData(nameof(WebCorpus))]
    public void AHostileWebHostIsLoggedAndTheMenuOpensByItsWait(string what, string logged)
    {
        using var server = new Platform.Tests.Net.LoopbackServer();
        foreach (var doc in new[] { "/ads2018/allcomman.xml", "/ads2018/Action.xml" })
        {
            switch (what)
            {
                case "404":
                    server.Answer(doc, 404, "missing");
                    break;
                case "500":
                    server.Answer(doc, 500, "broken");
                    break;
                case "redirect to file":
                    server.Redirect(doc, "file:///etc/passwd");
                    break;
                // Takes "never answers", and also any new corpus name without a case of its own.
                default:
                    server.Silent(doc);
                    break;
            }
        }

        // Set before Boot so that it covers the first requests; it also keeps the silent case
        // short.
        Downloads.Timeout = TimeSpan.FromSeconds(1);
        UseHost(server.Root);
        Boot();
        Assert.True(RunUntil(() => Scene == MenuScene.Name, 8.1f));
        // The server answers in real time, so this wait uses the real clock. Each try steps the
        // host, giving the game a frame in which to notice a finished download and log it.
        Assert.True(SpinWait.SpinUntil(() => { Host.Step(); return LogLines.Contains(logged); }, TimeSpan.FromSeconds(5)), what + " was not logged");
        Assert.True(LogLines.Contains("---------- error DoSomething"));
        Assert.Equal([1, 2, 3], AdManager.instance!.RotationAdsList);
    }

    private static byte[] Png(int w, int h)
    {
        var p = new Picture("p", w, h);
        p.Fill(new Platform.Core.Rgba(200, 100, 50));
        return PngCodec.Encode(p);
    }

    /// <summary>
    /// A PNG's signature and header chunk take 33 bytes, so 60 bytes keep the size readable and
    /// break off in what follows.
    /// </summary>
    private static byte[] Truncated() => Png(64, 64)[..60];

    /// <summary>
    /// Claims 60000×60000 pixels, 3.6 billion, in a file no longer than a 1×1 picture. The width
    /// sits at byte 16 and the height at 20, both big-endian.
    /// </summary>
    private static byte[] Huge()
    {
        var png = Png(1, 1);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 60000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 60000);

        // A fresh checksum over the changed header, so it is the size that refuses it.
        uint c = 0xFFFFFFFF;
        // A PNG chunk checksum covers the type and the data but not the length: 4 + 13 bytes from
        // offset 12. This is the standard CRC-32, starting from all ones and worked bit by bit.
        foreach (var b in png.AsSpan(12, 17))
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        }

        // The checksum is inverted at the end and stored right after the header data, at 12 + 17 =
        // 29.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), c ^ 0xFFFFFFFF);
        return png;
    }

    /// <summary>
    /// Serves the given files, boots, and runs half a second so that the downloads can be applied
    /// before the caller's checks. Each content is text or bytes.
    /// </summary>
    private void Start(params (string, object)[] files)
    {
        Store.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);
        UseHost("file:" + HostileHost.Make(files));
        Boot();
        Run(0.5f);
    }

    private sealed class CountingDownloader : IDownloader
    {
        private readonly StandardDownloader inner = new();
        private readonly List<string> asked = new();

        /// <summary>
        /// The leading slash makes the whole file name match: "t.png" does not count an address
        /// ending in "/start.png".
        /// </summary>
        public int Count(string fileName) => asked.Count(a => a.EndsWith("/" + fileName, StringComparison.Ordinal));

        public Download Get(string address, DownloadLimits limits, bool decodePicture)
        {
            // Recorded before the request is passed on, so a download that fails is counted too.
            asked.Add(address);
            return inner.Get(address, limits, decodePicture);
        }
    }
}
