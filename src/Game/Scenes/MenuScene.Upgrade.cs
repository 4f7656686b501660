// The armoury page over its 3D showcase, and the coin store.
using System.Numerics;
using Game.Menu;
using Game.Menu.Anim;
using Game.Player;
using Platform.Core;
using Platform.UI;
using static Game.Scenes.MenuStyle;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

public static partial class MenuScene
{
    public const string UpgradeNext = "UpgradeNext";
    public const string UpgradePrevious = "UpgradePrevious";
    public const string UpgradeBuy = "UpgradeBuy";
    public const string UpgradePlay = "UpgradePlay";
    public const string UpgradeCoins = "UpgradeCoins";
    public const string UpgradePrice = "UpgradePrice";
    public const string UpgradeStore = "UpgradeStore";
    public const string StoreCoins = "StoreCoins";
    /// <summary>
    /// The offer's number follows, counted from one, so the first card is StoreOffer1 although its
    /// click sends index 0.
    /// </summary>
    public const string StoreOfferPrefix = "StoreOffer";

    /// <summary>The store's offers: caption, line and reward text; the services decide what each one does.</summary>
    public static readonly (string Title, string Text)[] StoreOffers =
    {
        ("FREE COINS", "Watch a short video for 1000 coins"),
        ("SHARE", "Tell a friend about the game for 500 coins"),
        ("RATE US", "Rate the game for 500 coins"),
        ("FOLLOW US", "Follow the studio for 500 coins"),
    };

    /// <summary>
    /// Lays the armoury's controls over the 3D showcase and gives one Upgradepage both the controls
    /// and the showcase parts. The showcase must exist already, since its camera, guns and models
    /// are copied into the page here.
    /// </summary>
    private static void BuildUpgradePage(UiCanvas canvas, ShowcaseParts showcase)
    {
        // No backdrop: the showcase camera's picture shows through while the shared background is hidden.
        var root = PageRoot(canvas, "UpgradePage");
        var bar = Bar(root, "ARMOURY");
        var back = BackButton(bar);
        var coins = Coins(bar, UpgradeCoins);
        var store = IconButton(bar, UpgradeStore, MenuPictures.Coins, Store, UiAlign.Right, new Vector2(-300f, 0f), 88f, Gold);

        var panel = CardBox(root, "GunPanel", UiAlign.Left, new Vector2(60f, -20f), new Vector2(600f, 640f));
        var name = Label(panel, "GunName", string.Empty, 68f, UiAlign.Top, new Vector2(0f, -36f), new Vector2(540f, 90f), UiAlign.Left, bold: true);
        name.Color = Gold;
        var kind = Note(panel, "GunKind", string.Empty, 32f, UiAlign.Top, new Vector2(0f, -122f), new Vector2(540f, 50f), UiAlign.Left);
        var power = StatRow(panel, 0, "POWER", "AssignPower");
        var damage = StatRow(panel, 1, "DAMAGE", "AssignDamage");
        var bullets = StatRow(panel, 2, "BULLETS", "AssignBullets");
        Note(panel, "GunHint", "Drag the gun to turn it", 30f, UiAlign.Bottom, new Vector2(0f, 30f), new Vector2(540f, 44f), UiAlign.Left);

        var previous = IconButton(root, UpgradePrevious, MenuPictures.Arrow(left: true), Neutral, UiAlign.Center, new Vector2(-170f, 20f), 130f);
        var next = IconButton(root, UpgradeNext, MenuPictures.Arrow(left: false), Neutral, UiAlign.Right, new Vector2(-60f, 20f), 130f);

        // The buy and play buttons sit in two wrapper elements with the same place and size, so
        // they are alternatives for one spot. The page gets the wrappers, and hiding one takes the
        // button, coin and price with it.
        var buyGroup = UiBuilder.Element(root, "Buytbutton");
        buyGroup.Place(UiAlign.BottomRight, new Vector2(-60f, 60f), new Vector2(560f, 140f));
        var buy = PageButton(buyGroup, UpgradeBuy, "BUY", Store, UiAlign.Center, Vector2.Zero, new Vector2(560f, 140f), 52f);
        // The caption is fetched before the price label joins the button, so the search cannot
        // return the price instead.
        var buyLabel = buy.Owner.GetComponentInChildren<UiText>()!;
        // The right inset of 260 keeps the caption off the coin, which reaches 196 + 56 = 252 from
        // the right edge, and off the price, which reaches 190.
        buyLabel.Rect.Stretch(0f, 0f, 260f, 0f);
        Picture(buy.Rect, "BuyCoin", MenuPictures.Coin, Rgba.White, UiAlign.Right, new Vector2(-196f, 0f), new Vector2(56f, 56f));
        var price = Label(buy.Rect, UpgradePrice, "0", 48f, UiAlign.Right, new Vector2(-20f, 0f), new Vector2(170f, 80f), UiAlign.Left, bold: true);
        price.Color = Ink;
        var playGroup = UiBuilder.Element(root, "Playbutton");
        playGroup.Place(UiAlign.BottomRight, new Vector2(-60f, 60f), new Vector2(560f, 140f));
        var play = PageButton(playGroup, UpgradePlay, "PLAY", Go, UiAlign.Center, Vector2.Zero, new Vector2(560f, 140f), 60f);

        var page = root.Owner.AddComponent<Upgradepage>();
        page.Setanim = root.Owner.GetComponent<PageAnimator>();
        page.Upgradecam = showcase.Camera;
        page.Allweapons = showcase.Guns;
        page.Camparentobj = showcase.Rig;
        page.Allguns = showcase.Models;
        page.Gunanim = showcase.Spin;
        // The page's data for each gun comes from MenuArmoury here and from GunTable in the loop
        // below. An index means the same gun only while both list the guns in the same order.
        page.Gunprices = MenuArmoury.Prices();
        page.UpgradeWeapons = MenuArmoury.Weapons();
        for (int i = 0; i < GunTable.Count; i++)
        {
            var spec = GunTable.Get(i);
            // Invariant upper case keeps gun names the same on every system; under Turkish rules,
            // for example, an "i" would become a dotted capital.
            page.Gunnames.Add(spec.Name.ToUpperInvariant());
            // The line shows the position counted from one: at i = 0 a gun that is not a sniper
            // reads "ASSAULT RIFLE - GUN 1 OF" and then the table's count.
            page.Gunkinds.Add((spec.IsSniper ? "SCOPED RIFLE" : "ASSAULT RIFLE") + " - GUN " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " OF " + GunTable.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        page.Buytbutton = buyGroup.Owner;
        page.Playbutton = playGroup.Owner;
        page._Pricetext = price;
        page.Availablecahtext = coins;
        page.Assignpower = power;
        page.Assigndamage = damage;
        page.Assignbullets = bullets;
        page.Gunnametext = name;
        page.Gunkindtext = kind;
        // ArrowIcon finds the image by the child name "Icon" and does not check the result, so
        // renaming that child in the icon button makes the menu fail while it is being built.
        page.Previousbutton = ArrowIcon(previous);
        page.Nextbutton = ArrowIcon(next);
        page.BackButton = back;
        page.FirstFocus = play;
        // The camera and the guns both start off, so the showcase is not drawn behind other pages.
        // The page holds both objects and can bring them back.
        showcase.Camera.SetActive(false);
        showcase.Guns.SetActive(false);

        back.OnClick.Add(page, nameof(Upgradepage.ShowModeselectionpage));
        store.OnClick.Add(page, nameof(Upgradepage.ShowStorenow));
        previous.OnClick.Add(page, nameof(Upgradepage.Prevbuttonclicked));
        next.OnClick.Add(page, nameof(Upgradepage.Nextbuttonclicked));
        buy.OnClick.Add(page, nameof(Upgradepage.Purchasegunnow));
        play.OnClick.Add(page, nameof(Upgradepage.Playbuttonclicked));
    }

    /// <summary>The arrow picture of an arrow button: it is what dims at the ends of the row.</summary>
    private static UiImage ArrowIcon(UiButton button) => button.Owner.Transform.Find("Icon")!.Object.GetComponent<UiImage>()!;

    /// <summary>
    /// Adds one caption and value line and returns the value label for the page to fill. That label
    /// takes the plain name, such as AssignPower, while the box and the caption add a suffix to it.
    /// </summary>
    private static UiText StatRow(UiImage panel, int row, string caption, string name)
    {
        // Rows 0, 1 and 2 start at -220, -330 and -440, and a height of 90 leaves gaps of 20. The
        // last ends at -530, above the hint that starts about 566 down the 640 high panel.
        float y = -220f - (row * 110f);
        var line = Box(panel, name + "Row", UiAlign.Top, new Vector2(0f, y), new Vector2(540f, 90f), new Rgba(255, 255, 255, 18), 14f);
        line.Rect.ReceivesTouches = false;
        Label(line, name + "Caption", caption, 38f, UiAlign.Left, new Vector2(24f, 0f), new Vector2(300f, 80f), UiAlign.Left).Color = Muted;
        var value = Label(line, name, "0", 48f, UiAlign.Right, new Vector2(-24f, 0f), new Vector2(200f, 80f), UiAlign.Right, bold: true);
        value.Color = Ink;
        return value;
    }

    /// <summary>
    /// Builds one card for each entry in StoreOffers and registers it with the Storepage. The page
    /// is made before the cards because each one adds itself to the page's lists and click
    /// handlers.
    /// </summary>
    private static void BuildStorePage(UiCanvas canvas)
    {
        var root = PageRoot(canvas, "StorePage");
        var bar = Bar(root, "COIN STORE");
        var back = BackButton(bar);
        var coins = Coins(bar, StoreCoins);
        Note(root, "StoreText", "Earn coins in every mission, or pick up a free offer here.", 38f, UiAlign.Top, new Vector2(0f, -170f), new Vector2(1500f, 60f));

        var page = root.Owner.AddComponent<Storepage>();
        page.Setanim = root.Owner.GetComponent<PageAnimator>();
        page.Availablecashtext = coins;
        page.BackButton = back;
        back.OnClick.Add(page, nameof(Storepage.Showupgradenow));
        float width = 400f;
        // Centres the row for any number of offers: four cards with a step of 440 start at -(3 *
        // 440) / 2 = -660 and end at 660. With half a card on each side the row is 1720 wide, so a
        // fifth offer would make it 2160.
        float start = -((StoreOffers.Length - 1) * (width + 40f)) * 0.5f;
        for (int i = 0; i < StoreOffers.Length; i++)
        {
            var (title, text) = StoreOffers[i];
            string name = StoreOfferPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var card = CardBox(root, name, UiAlign.Center, new Vector2(start + (i * (width + 40f)), -40f), new Vector2(width, 520f));
            // The button sits on the card itself, so a press anywhere on the card counts as
            // choosing the offer.
            var button = card.Owner.AddComponent<UiButton>();
            Picture(card, name + "Icon", i == 0 ? MenuPictures.Coins : MenuPictures.Star, Gold, UiAlign.Top, new Vector2(0f, -50f), new Vector2(180f, 180f));
            Label(card, name + "Title", title, 46f, UiAlign.Top, new Vector2(0f, -260f), new Vector2(380f, 70f), bold: true).Color = Gold;
            Note(card, name + "Text", text, 32f, UiAlign.Top, new Vector2(0f, -340f), new Vector2(340f, 140f));
            // The index is all that identifies an offer to the page, so reordering StoreOffers
            // without changing what handles the index would attach a text to another offer's
            // action.
            button.OnClick.Add(page, nameof(Storepage.Offerclicked), i);
            // Objects and pulses are added in pairs, so the same index in both lists belongs to
            // one card.
            page.Allbuttonobjs.Add(card.Owner);
            page.Allbuttonanims.Add(card.Owner.AddComponent<OfferPulse>());
            // The assignment works only while no focus is set, so the first card keeps it and
            // later turns leave it alone.
            page.FirstFocus ??= button;
        }
    }
}
