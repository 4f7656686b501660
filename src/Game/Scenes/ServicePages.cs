// The service pop-ups of the start-up scene: welcome gift, coins, menu advert, share, rate, exit, social and tiles.
using System.Numerics;
using Game.Services;
using Platform.Core;
using Platform.UI;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

/// <summary>Builds each page as the Parts describe its scene references; names are constants for tests and the bot.</summary>
public static class ServicePages
{
    public const string WelcomeGift = "WelcomeGiftPage";
    public const string WelcomeGiftClaim = "WelcomeGiftClaim";
    public const string CoinsPopUp = "CoinsAddedPopUp";
    public const string CoinsPopUpClose = "CoinsPopUpClose";
    public const string CoinsPopUpVideo = "CoinsPopUpVideo";
    public const string MenuAd = "MenuAdPage";
    public const string MenuAdPicture = "MenuAdPicture";
    public const string MenuAdClose = "MenuAdClose";
    public const string Share = "SharePage";
    public const string ShareButton = "ShareButton";
    public const string ShareClose = "ShareClose";
    public const string Rate = "RatePage";
    /// <summary>
    /// A prefix: the stars are named RateStar1 to RateStar5, counted from 1.
    /// </summary>
    public const string RateStar = "RateStar";
    public const string RateButton = "RateButton";
    public const string RateThankYou = "RateThankYou";
    public const string RateClose = "RateClose";
    public const string Exit = "ExitInNoNet";
    public const string ExitYes = "ExitYes";
    public const string ExitNo = "ExitNo";
    public const string Social = "SocialButtons";
    public const string Tiles = "LCMoreGames";
    /// <summary>
    /// A prefix as well, but counted from 0: MoreGamesTile0 is the first tile.
    /// </summary>
    public const string Tile = "MoreGamesTile";
    public const string DevButton = "DevAdSamples";

    /// <summary>
    /// The order is fixed: BuildSocial uses the index to choose the click handler and to assign the
    /// controller's fields, so moving an entry here alone would put one network's badge on
    /// another's button.
    /// </summary>
    public static readonly string[] Networks = { "facebook", "youtube", "twitter", "instagram" };

    private static readonly Rgba Backdrop = new(0, 0, 0, 150);

    /// <summary>
    /// The services object must already carry a MenuOverlays component, which BuildDevButton looks
    /// up and uses without a null check. The small menu panels are added to the canvas first and
    /// the pages that fill the screen mostly after them.
    /// </summary>
    public static void Build(UiCanvas canvas, SceneObject services)
    {
        BuildSocial(canvas);
        BuildDevButton(canvas, services);
        BuildTiles(canvas);
        BuildExit(canvas, services);
        BuildShare(canvas);
        BuildRate(canvas);
        BuildMenuAd(canvas);
        BuildCoins(canvas);
        BuildWelcomeGift(canvas);
    }

    /// <summary>
    /// The page component sits on the full-screen backdrop and gets the inner panel separately as
    /// PopUp, a pattern the coins, share and rate pages repeat. Unlike BuildExit, this method
    /// returns with its page still active.
    /// </summary>
    private static void BuildWelcomeGift(UiCanvas canvas)
    {
        var page = UiBuilder.Image(canvas, WelcomeGift, Backdrop);
        page.Rect.Stretch();
        var panel = Box(page, "WelcomeGiftPanel", UiAlign.Center, Vector2.Zero, new Vector2(960f, 760f), PanelStrong, 32f);
        panel.BorderWidth = 4f;
        panel.BorderColor = Gold;
        Label(panel, "WelcomeGiftTitle", "WELCOME, SOLDIER!", 72f, UiAlign.Top, new Vector2(0f, -40f), new Vector2(900f, 90f), bold: true).Color = Gold;
        var gift = UiBuilder.Image(panel, "WelcomeGiftPicture", Rgba.White);
        gift.Picture = ServicePictures.Gift;
        gift.Rect.Place(UiAlign.Top, new Vector2(0f, -140f), new Vector2(250f, 250f));
        gift.Rect.ReceivesTouches = false;
        var desc = Label(panel, "WelcomeGiftDesc", "A gift from headquarters to start your campaign.", 38f, UiAlign.Top, new Vector2(0f, -410f), new Vector2(860f, 60f));
        var coin = UiBuilder.Image(panel, "WelcomeGiftCoin", Rgba.White);
        coin.Picture = ServicePictures.Coin;
        coin.Rect.Place(UiAlign.Top, new Vector2(-170f, -490f), new Vector2(72f, 72f));
        // The text starts empty and is handed to the page as Amount. Coin and label share a centre
        // line: 490 + 72 / 2 and 486 + 80 / 2 both come to 526 below the panel's top, so move or
        // resize them together.
        var amount = Label(panel, "WelcomeGiftAmount", string.Empty, 56f, UiAlign.Top, new Vector2(60f, -486f), new Vector2(340f, 80f), UiAlign.Left, bold: true);
        var claim = PageButton(panel, WelcomeGiftClaim, "CLAIM", Go, UiAlign.Bottom, new Vector2(0f, 50f), new Vector2(460f, 120f), 52f);
        // The references are assigned only after AddComponent returns, so the page cannot rely on
        // them while it is being added.
        var p = page.Owner.AddComponent<WelcomeGiftPage>();
        p.PopUp = panel.Owner;
        p.ClaimBtn = claim;
        p.Desc = desc;
        p.Amount = amount;
        // The handler is bound by name. Using nameof makes a rename of the method follow through
        // or fail to compile, where a plain string would go stale unnoticed.
        claim.OnClick.Add(p, nameof(WelcomeGiftPage.claimBtnClick));
    }

    /// <summary>
    /// Both text lines start empty and are passed to the pop-up as Desc and RewardDesc.
    /// </summary>
    private static void BuildCoins(UiCanvas canvas)
    {
        var page = UiBuilder.Image(canvas, CoinsPopUp, Backdrop);
        page.Rect.Stretch();
        var panel = Box(page, "CoinsPanel", UiAlign.Center, Vector2.Zero, new Vector2(900f, 640f), PanelStrong, 32f);
        var coin = UiBuilder.Image(panel, "CoinsPicture", Rgba.White);
        coin.Picture = ServicePictures.Coin;
        coin.Rect.Place(UiAlign.Top, new Vector2(0f, -40f), new Vector2(170f, 170f));
        coin.Rect.ReceivesTouches = false;
        var desc = Label(panel, "CoinsDesc", string.Empty, 52f, UiAlign.Top, new Vector2(0f, -230f), new Vector2(840f, 70f), bold: true);
        desc.Color = Gold;
        var reward = Label(panel, "CoinsRewardDesc", string.Empty, 44f, UiAlign.Top, new Vector2(0f, -310f), new Vector2(840f, 60f));
        // The amount in the caption is plain text and is not read from any setting, so it has to
        // be edited by hand if the reward changes.
        var video = PageButton(panel, CoinsPopUpVideo, "WATCH VIDEO +300", Video, UiAlign.Bottom, new Vector2(0f, 50f), new Vector2(560f, 110f), 40f);
        var close = Cross(panel, CoinsPopUpClose);
        var p = page.Owner.AddComponent<CoinsAddedPopUp>();
        p.PopUp = panel.Owner;
        // The page takes the button's object and not the button, which lets it switch the whole
        // cross on and off.
        p.CloseBtn = close.Owner;
        p.Desc = desc;
        p.RewardDesc = reward;
        video.OnClick.Add(p, nameof(CoinsAddedPopUp.WatchVideoClick));
        close.OnClick.Add(p, nameof(CoinsAddedPopUp.Close));
    }

    /// <summary>
    /// The advert has no panel, so the picture and the cross hang directly from the page, and the
    /// backdrop is almost opaque to hide the menu. No picture is chosen here; the page receives the
    /// image as MenuAdImg.
    /// </summary>
    private static void BuildMenuAd(UiCanvas canvas)
    {
        var page = UiBuilder.Image(canvas, MenuAd, new Rgba(6, 8, 12, 240));
        page.Rect.Stretch();
        var picture = UiBuilder.Image(page, MenuAdPicture, Rgba.White);
        // Fits adverts of other shapes inside the 1600 by 900 frame without distortion: a square
        // one is drawn 900 by 900.
        picture.PreserveAspect = true;
        picture.Rect.Place(UiAlign.Center, new Vector2(0f, 0f), new Vector2(1600f, 900f));
        // The picture itself is the button. The tint darkens it to about 88 percent while pressed,
        // which is its only sign of a tap.
        var tap = picture.Owner.AddComponent<UiButton>();
        tap.PressedTint = new Rgba(225, 225, 225);
        var badge = Box(page, "MenuAdBadge", UiAlign.TopLeft, new Vector2(40f, -36f), new Vector2(72f, 48f), Gold, 10f);
        Fill(badge, "Text", "Ad", 30f, bold: true).Color = new Rgba(30, 30, 30);
        // Parented to the page and not the picture, so the cross stays in the screen's corner
        // whatever the advert's shape.
        var close = Cross(page, MenuAdClose);
        var p = page.Owner.AddComponent<MenuAdPage>();
        p.MenuAdImg = picture;
        p.CloseBtn = close.Owner;
        tap.OnClick.Add(p, nameof(MenuAdPage.MenuAdClick));
        close.OnClick.Add(p, nameof(MenuAdPage.Close));
    }

    private static void BuildShare(UiCanvas canvas)
    {
        var page = UiBuilder.Image(canvas, Share, Backdrop);
        page.Rect.Stretch();
        var panel = Box(page, "SharePanel", UiAlign.Center, Vector2.Zero, new Vector2(900f, 600f), PanelStrong, 32f);
        Label(panel, "ShareTitle", "SHARE THE GAME", 64f, UiAlign.Top, new Vector2(0f, -50f), new Vector2(840f, 84f), bold: true).Color = Gold;
        var badge = UiBuilder.Image(panel, "ShareBadge", Rgba.White);
        badge.Picture = ServicePictures.Badge("facebook");
        badge.Rect.Place(UiAlign.Top, new Vector2(0f, -150f), new Vector2(120f, 120f));
        var desc = Label(panel, "ShareDesc", "Tell your friends about Desert Strike and earn coins!", 38f, UiAlign.Top, new Vector2(0f, -290f), new Vector2(800f, 110f));
        // The sentence is too long for one line of 800 at this size; the box is 110 high to hold
        // two lines of 38.
        desc.Wrap = true;
        var share = PageButton(panel, ShareButton, "SHARE", new Rgba(59, 89, 152), UiAlign.Bottom, new Vector2(0f, 50f), new Vector2(460f, 110f), 48f);
        var close = Cross(panel, ShareClose);
        var p = page.Owner.AddComponent<SharePage>();
        p.PopUp = panel.Owner;
        p.CloseBtn = close.Owner;
        p.Desc = desc;
        share.OnClick.Add(p, nameof(SharePage.ShareClick));
        close.OnClick.Add(p, nameof(SharePage.Close));
    }

    private static void BuildRate(UiCanvas canvas)
    {
        var page = UiBuilder.Image(canvas, Rate, Backdrop);
        page.Rect.Stretch();
        var panel = Box(page, "RatePanel", UiAlign.Center, Vector2.Zero, new Vector2(1000f, 640f), PanelStrong, 32f);
        Label(panel, "RateTitle", "ENJOYING DESERT STRIKE?", 60f, UiAlign.Top, new Vector2(0f, -50f), new Vector2(940f, 80f), bold: true).Color = Gold;
        var desc = Label(panel, "RateDesc", "Tap the stars to rate the game.", 38f, UiAlign.Top, new Vector2(0f, -140f), new Vector2(900f, 60f));
        // Added before the loop, unlike on the other pages, because each star registers itself in
        // FillStars and binds its click to this component. The remaining references follow once
        // the buttons exist.
        var p = page.Owner.AddComponent<RatePage>();
        for (int i = 0; i < 5; i++)
        {
            var star = UiBuilder.Image(panel, RateStar + (i + 1), Rgba.White);
            star.Picture = ServicePictures.StarDark;
            // The centres fall at x = -300, -150, 0, 150 and 300. Stars 130 wide leave gaps of 20,
            // and the outermost edge at 365 stays inside the panel's half width of 500.
            star.Rect.Place(UiAlign.Center, new Vector2((i - 2) * 150f, 20f), new Vector2(130f, 130f));
            // The lit star is a child that covers the dark one. Hiding it uncovers the dark star,
            // which stays in place and keeps its button.
            var lit = UiBuilder.Image(star, "RateStarLit" + (i + 1), Rgba.White);
            lit.Picture = ServicePictures.StarLit;
            lit.Rect.Stretch();
            // Without this the lit picture would take the tap in place of the star button under
            // it.
            lit.Rect.ReceivesTouches = false;
            // Entry i belongs to star i + 1, so the stars must be added from left to right.
            p.FillStars.Add(lit.Owner);
            // The click passes the rating itself, 1 to 5, and not the list index.
            star.Owner.AddComponent<UiButton>().OnClick.Add(p, nameof(RatePage.StarClick), i + 1);
        }

        var rate = PageButton(panel, RateButton, "RATE NOW", Go, UiAlign.Bottom, new Vector2(0f, 50f), new Vector2(460f, 110f), 48f);
        // Placed exactly where the rate button is, with the same size. The page receives both
        // objects so that one can replace the other.
        var thanks = PageButton(panel, RateThankYou, "THANK YOU", new Rgba(70, 80, 92), UiAlign.Bottom, new Vector2(0f, 50f), new Vector2(460f, 110f), 48f);
        var close = Cross(panel, RateClose);
        p.PopUp = panel.Owner;
        p.RateBtn = rate.Owner;
        p.ThankYouBtn = thanks.Owner;
        p.Desc = desc;
        rate.OnClick.Add(p, nameof(RatePage.RateClick));
        thanks.OnClick.Add(p, nameof(RatePage.ThankYouClick));
        close.OnClick.Add(p, nameof(RatePage.Close));
    }

    /// <summary>
    /// The controller goes on the services object and not on the page, so it does not sit on the
    /// object that is switched off at the end.
    /// </summary>
    private static void BuildExit(UiCanvas canvas, SceneObject services)
    {
        var page = UiBuilder.Image(canvas, Exit, Backdrop);
        page.Rect.Stretch();
        var panel = Box(page, "ExitPanel", UiAlign.Center, Vector2.Zero, new Vector2(900f, 520f), PanelStrong, 32f);
        Label(panel, "ExitTitle", "QUIT THE GAME?", 64f, UiAlign.Top, new Vector2(0f, -60f), new Vector2(840f, 84f), bold: true);
        Label(panel, "ExitText", "Your progress is saved.", 38f, UiAlign.Top, new Vector2(0f, -160f), new Vector2(840f, 60f)).Color = Muted;
        // At 360 wide and 210 either side of the middle, the buttons span -390 to -30 and 30 to
        // 390, leaving a gap of 60 against mistaken taps.
        var yes = PageButton(panel, ExitYes, "QUIT", Alert, UiAlign.Bottom, new Vector2(-210f, 60f), new Vector2(360f, 110f), 46f);
        var no = PageButton(panel, ExitNo, "STAY", Go, UiAlign.Bottom, new Vector2(210f, 60f), new Vector2(360f, 110f), 46f);
        var exit = services.AddComponent<ExitPopUp>();
        exit.ExitInNoNet = page.Owner;
        exit.PopUp = panel.Owner;
        exit.YesBtn = yes.Owner;
        exit.NoBtn = no.Owner;
        yes.OnClick.Add(exit, nameof(ExitPopUp.YesClick));
        no.OnClick.Add(exit, nameof(ExitPopUp.NoClick));
        // Hidden last, when all is wired; the controller holds the page as ExitInNoNet and can
        // show it from there.
        page.Owner.SetActive(false);
    }

    // One follow button shows at a time, bottom left of the main menu, with its reward.
    private static void BuildSocial(UiCanvas canvas)
    {
        var panel = Box(canvas, Social, UiAlign.BottomLeft, new Vector2(30f, 30f), new Vector2(330f, 130f), Panel, 24f);
        var s = panel.Owner.AddComponent<SocialBtnsController>();
        // Collects the loop's results so that they can be assigned to the controller's separate
        // fields afterwards. The length of 4 must match Networks.
        var buttons = new SceneObject[4];
        var texts = new UiText[4];
        for (int i = 0; i < 4; i++)
        {
            // All four buttons lie on the same spot in the panel. The fill is fully transparent:
            // the box only gives the button its area, and the panel behind supplies the look.
            var button = Box(panel, "Follow" + Networks[i], UiAlign.Center, Vector2.Zero, new Vector2(310f, 110f), new Rgba(0, 0, 0, 0), 20f);
            var badge = UiBuilder.Image(button, "Badge", Rgba.White);
            badge.Picture = ServicePictures.Badge(Networks[i]);
            badge.Rect.Place(UiAlign.Left, new Vector2(10f, 0f), new Vector2(90f, 90f));
            badge.Rect.ReceivesTouches = false;
            // The left edge of 116 is the badge's 10 + 90 plus a gap of 16; the coin below starts
            // there too.
            Label(button, "Caption", "FOLLOW US", 30f, UiAlign.TopLeft, new Vector2(116f, -10f), new Vector2(190f, 44f), UiAlign.Left, bold: true);
            var coin = UiBuilder.Image(button, "Coin", Rgba.White);
            coin.Picture = ServicePictures.Coin;
            coin.Rect.Place(UiAlign.BottomLeft, new Vector2(116f, 12f), new Vector2(40f, 40f));
            coin.Rect.ReceivesTouches = false;
            texts[i] = Label(button, "Coins", "0", 34f, UiAlign.BottomLeft, new Vector2(166f, 10f), new Vector2(140f, 44f), UiAlign.Left, bold: true);
            texts[i].Color = Gold;
            var ui = button.Owner.AddComponent<UiButton>();
            // Index 3 falls to the default arm, so a fifth network would silently share the last
            // handler until it got its own case.
            ui.OnClick.Add(s, i switch { 0 => nameof(SocialBtnsController.FacebookBtnClick), 1 => nameof(SocialBtnsController.YoutubeBtnClick), 2 => nameof(SocialBtnsController.TwitterBtnClick), _ => nameof(SocialBtnsController.InstagramBtnClick) });
            buttons[i] = button.Owner;
        }

        s.FacebookBtn = buttons[0];
        s.YoutubeBtn = buttons[1];
        s.TwitterBtn = buttons[2];
        s.InstagramBtn = buttons[3];
        s.FBCoinsTxt = texts[0];
        s.YoutubeCoinsTxt = texts[1];
        s.TwitterCoinsTxt = texts[2];
        s.InstagramCoinsTxt = texts[3];
    }

    // With --dev, the main menu leads to the ad integration's developer scenes.
    private static void BuildDevButton(UiCanvas canvas, SceneObject services)
    {
        var button = PageButton(canvas, DevButton, "DEV: ADS", new Rgba(110, 60, 150), UiAlign.BottomLeft, new Vector2(380f, 40f), new Vector2(260f, 90f), 32f);
        // The lambda captures nothing and looks up the runtime at the time of the click; with no
        // current runtime the click does nothing.
        button.Clicked += static () => Runtime.Current?.Scenes.Load(DeveloperAdScenes.MenuSample);
        // Throws if MenuOverlays has not been added to services yet. It gets the object so that it
        // can show the button, which starts hidden.
        services.GetComponent<MenuOverlays>()!.DevButton = button.Owner;
        button.Owner.SetActive(false);
    }

    // Beside the result page (which is 1100 wide in the middle): one tile, the next one at each win.
    private static void BuildTiles(UiCanvas canvas)
    {
        // Panel and margin take 340 + 40 = 380 on the right, so clearing the centred 1100 page
        // needs a canvas at least 1100 + 2 * 380 = 1860 wide.
        var panel = Box(canvas, Tiles, UiAlign.Right, new Vector2(-40f, 0f), new Vector2(340f, 400f), PanelStrong, 24f);
        Label(panel, "TilesTitle", "MORE GAMES", 36f, UiAlign.Top, new Vector2(0f, -16f), new Vector2(320f, 50f), bold: true).Color = Gold;
        var tiles = panel.Owner.AddComponent<LCMoreGames>();
        // The tiles are stacked on one spot. The same i is the name's suffix, the click argument
        // and the position in MGList, so all three must keep counting together.
        for (int i = 0; i < XMLReader.MaxTiles; i++)
        {
            var tile = UiBuilder.Image(panel, Tile + i, Rgba.White);
            tile.CornerRadius = 12f;
            // The tile reaches 20 + 300 = 320 above the panel's bottom, and the title ends at 400
            // - 66 = 334, so only 14 is free between them.
            tile.Rect.Place(UiAlign.Bottom, new Vector2(0f, 20f), new Vector2(300f, 300f));
            tile.Owner.AddComponent<UiButton>().OnClick.Add(tiles, nameof(LCMoreGames.MGBtnClick), i);
            tiles.MGList.Add(tile.Owner);
        }
    }

    /// <summary>
    /// Makes the round cross in the parent's top right corner but binds no click; each caller has
    /// to add its own close handler to the returned button.
    /// </summary>
    private static UiButton Cross(Component parent, string name)
    {
        var image = UiBuilder.Image(parent, name, new Rgba(240, 240, 236));
        image.Shape = UiShape.Ellipse;
        image.Rect.Place(UiAlign.TopRight, new Vector2(-24f, -24f), new Vector2(92f, 92f));
        var button = image.Owner.AddComponent<UiButton>();
        var x = Fill(image, "Label", "X", 46f, bold: true);
        x.Color = new Rgba(30, 30, 34);
        return button;
    }
}
