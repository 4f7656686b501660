// The mission page with its thirty mission cards, and the zone page of team battles.
using System.Numerics;
using Game.Menu;
using Game.Menu.Anim;
using Platform.Core;
using Platform.UI;
using static Game.Scenes.MenuStyle;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Other elements on the page, such as MissionList and MissionCoins, begin with the same word,
    /// so a test on the prefix alone does not single out mission cards. The same holds for
    /// ZonePrefix.
    /// </summary>
    public const string MissionPrefix = "Mission";
    public const string MissionList = "MissionList";
    public const string MissionCoins = "MissionCoins";
    public const string ZonePrefix = "Zone";
    public const string ZoneCoins = "ZoneCoins";
    public const string ZoneTrophies = "ZoneTrophies";
    public const string ZoneStore = "ZoneStore";

    /// <summary>
    /// The height also sets the height of the scroll list, so cards and list grow together.
    /// </summary>
    public static readonly Vector2 MissionCardSize = new(300f, 500f);

    /// <summary>The trophies a won battle in each zone can bring, as the mission controller draws them.</summary>
    private static readonly string[] ZoneRewards = { "Win 50 to 90 trophies", "Win 100 to 190 trophies", "Win 200 to 290 trophies" };

    /// <summary>The name of mission <paramref name="number"/>'s button ("Mission1" ...).</summary>
    public static string MissionButton(int number) => MissionPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the name independent of the player's regional settings, so zone
    /// 2 is "Zone2" everywhere.
    /// </summary>
    public static string ZoneButton(int number) => ZonePrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The order matters: the list comes first, then the page component, then the cards, because
    /// each card reads from the page and adds its own objects to it.
    /// </summary>
    private static void BuildMissionPage(UiCanvas canvas)
    {
        var root = PageRoot(canvas, "MissionPage");
        var bar = Bar(root, "SELECT MISSION");
        var back = BackButton(bar);
        var coins = Coins(bar, MissionCoins);

        var list = UiBuilder.ScrollList(root, MissionList, UiScrollAxis.Horizontal);
        // The extra 60 is the padding of 30 above and below the cards. With cards 300 wide and 24
        // apart, a sixth card starts at 30 + 5 * 324 = 1650 and is cut by the 1800 edge, which
        // hints that the list scrolls.
        list.Rect.Place(UiAlign.Center, new Vector2(0f, 0f), new Vector2(1800f, MissionCardSize.Y + 60f));
        list.GetComponent<UiImage>()!.Color = new Rgba(0, 0, 0, 90);
        list.Spacing = 24f;
        list.Padding = 30f;
        var home = PageButton(root, "MissionHome", "MAIN MENU", Neutral, UiAlign.BottomLeft, new Vector2(60f, 60f), new Vector2(420f, 110f), 40f);
        var armoury = PageButton(root, "MissionArmoury", "ARMOURY", Neutral, UiAlign.BottomRight, new Vector2(-60f, 60f), new Vector2(420f, 110f), 40f);
        // The armoury button covers 60 to 480 from the right edge, so starting at 500 leaves a gap
        // of 20.
        var squad = PageButton(root, "MissionSquad", "SQUAD", Neutral, UiAlign.BottomRight, new Vector2(-500f, 60f), new Vector2(320f, 110f), 40f);
        Note(root, "MissionHint", "Win a mission to open the next one. Drag or use the mouse wheel to scroll.", 30f, UiAlign.Bottom, new Vector2(0f, 196f), new Vector2(1500f, 46f)).Shadowed();

        var page = root.Owner.AddComponent<Missionselectionpage>();
        page.Setanim = root.Owner.GetComponent<PageAnimator>();
        page._scrollrectref = list;
        page.Availablecash = coins;
        page.BackButton = back;
        // Back leads to the same place as the armoury button, not to the main menu; only the home
        // button goes there.
        back.OnClick.Add(page, nameof(Missionselectionpage.ShowUpgradepage));
        home.OnClick.Add(page, nameof(Missionselectionpage.ShowMenunow));
        armoury.OnClick.Add(page, nameof(Missionselectionpage.ShowUpgradepage));
        squad.OnClick.Add(page, nameof(Missionselectionpage.ShoTeamselectionnow));
        // Missions are numbered from 1, and the cards must be made in rising order because each
        // call appends to the page's lock lists.
        for (int n = 1; n <= Missionselectionpage.MissionCount; n++)
        {
            var card = MissionCard(list.Content!, n, page);
            // Only the first card is taken as the starting focus; later passes find the field
            // already set.
            page.FirstFocus ??= card;
        }

        // Every card was added at position zero, so its final place has to come from the list.
        // Refresh therefore follows the last card.
        list.Refresh();
    }

    /// <summary>
    /// Besides returning the button, this appends one entry to each of the page's two lock lists,
    /// so call it exactly once per mission.
    /// </summary>
    private static UiButton MissionCard(UiRect content, int number, Missionselectionpage page)
    {
        string scene = page.SceneOf(number);
        var card = CardBox(content, MissionButton(number), UiAlign.Left, Vector2.Zero, MissionCardSize);
        var button = card.Owner.AddComponent<UiButton>();
        // The mission number travels with the click, which lets one handler serve all the cards.
        button.OnClick.Add(page, nameof(Missionselectionpage.Challengeclicked), number);
        Note(card, "MissionCaption", "MISSION", 32f, UiAlign.Top, new Vector2(0f, -28f), new Vector2(280f, 44f));
        // The shown number is padded to two digits, so mission 1 reads "01", while the button's
        // name stays "Mission1".
        var numberText = Label(card, "MissionNumber", number.ToString("00", System.Globalization.CultureInfo.InvariantCulture), 110f, UiAlign.Top, new Vector2(0f, -70f), new Vector2(280f, 130f), bold: true);
        numberText.Color = Ink;
        Note(card, "MissionWorld", Game.Menu.Worlds.NameOf(scene), 28f, UiAlign.Top, new Vector2(0f, -206f), new Vector2(270f, 80f));

        // The locked and open looks are both built and both fill the card. The choice between them
        // is left to the page, which receives the two objects below.
        var locked = UiBuilder.Element(card, "Lock");
        locked.Stretch();
        var lockDim = UiBuilder.Image(locked, "LockShade", new Rgba(0, 0, 0, 110));
        lockDim.Rect.Stretch(3f, 3f, 3f, 3f);
        lockDim.CornerRadius = 24f;
        // The shade covers nearly the whole card, so without this it could take the press meant
        // for the button beneath. A locked card can therefore still be clicked.
        lockDim.Rect.ReceivesTouches = false;
        Picture(locked, "LockIcon", MenuPictures.Lock, new Rgba(200, 200, 205), UiAlign.Bottom, new Vector2(0f, 60f), new Vector2(120f, 120f));

        var open = UiBuilder.Element(card, "Open");
        open.Stretch();
        Picture(open, "OpenStar", MenuPictures.Star, Gold, UiAlign.Bottom, new Vector2(0f, 90f), new Vector2(110f, 110f));
        var caption = Label(open, "OpenCaption", "PLAY", 40f, UiAlign.Bottom, new Vector2(0f, 30f), new Vector2(280f, 56f), bold: true);
        caption.Color = PlayerTeam;

        // Both lists grow in the same call, so equal positions in them belong to the same mission.
        // Adding to only one would shift every later pair.
        page.Totallocks.Add(locked.Owner);
        page.Totalunlocks.Add(open.Owner);
        return button;
    }

    private static void BuildZonePage(UiCanvas canvas)
    {
        var root = PageRoot(canvas, "ZonePage");
        var bar = Bar(root, "SELECT ZONE");
        var back = BackButton(bar);
        var coins = Coins(bar, ZoneCoins);
        var trophies = Trophies(bar, ZoneTrophies);
        var store = IconButton(bar, ZoneStore, MenuPictures.Coins, Store, UiAlign.Right, new Vector2(-576f, 0f), 88f, Gold);
        var home = PageButton(root, "ZoneHome", "MAIN MENU", Neutral, UiAlign.BottomLeft, new Vector2(60f, 60f), new Vector2(420f, 110f), 40f);
        var armoury = PageButton(root, "ZoneArmoury", "ARMOURY", Neutral, UiAlign.BottomRight, new Vector2(-60f, 60f), new Vector2(420f, 110f), 40f);
        var squad = PageButton(root, "ZoneSquad", "SQUAD", Neutral, UiAlign.Bottom, new Vector2(0f, 60f), new Vector2(420f, 110f), 40f);
        var loading = Banner(root, "Dataloading", "GATHERING REPORTS FROM THE FRONT...", new Vector2(0f, -150f), 1100f, PanelStrong);

        // The page has to exist before the cards are made, because the loop reads the zone count
        // and the trophy cost from it.
        var page = root.Owner.AddComponent<Zoneselectionpage>();
        page.Setanim = root.Owner.GetComponent<PageAnimator>();
        page.dataloading = loading;
        page.Availablecash = coins;
        page.Availabletrophies = trophies;
        page.BackButton = back;
        back.OnClick.Add(page, nameof(Zoneselectionpage.ShowUpgradepage));
        store.OnClick.Add(page, nameof(Zoneselectionpage.ShowStorenow));
        home.OnClick.Add(page, nameof(Zoneselectionpage.ShowMenunow));
        armoury.OnClick.Add(page, nameof(Zoneselectionpage.ShowUpgradepage));
        squad.OnClick.Add(page, nameof(Zoneselectionpage.ShoTeamselectionnow));
        for (int z = 1; z <= page.ZoneCount; z++)
        {
            string scene = Zoneselectionpage.SceneOf(z);
            // Zone 2 is the middle, so the centres are -580, 0 and 580, and cards 540 wide leave
            // gaps of 40. The 2 suits three zones; another count needs a different middle.
            var card = CardBox(root, ZoneButton(z), UiAlign.Center, new Vector2((z - 2) * 580f, -20f), new Vector2(540f, 600f));
            // The value grows with the zone, 0.13, 0.21 and 0.29, so the cards appear from left to
            // right.
            var button = PopIn(card.Owner.AddComponent<UiButton>(), 0.05f + (0.08f * z));
            button.OnClick.Add(page, nameof(Zoneselectionpage.Zoneclicked), z);
            page.FirstFocus ??= button;
            Label(card, "ZoneTitle", "ZONE " + z.ToString(System.Globalization.CultureInfo.InvariantCulture), 76f, UiAlign.Top, new Vector2(0f, -40f), new Vector2(500f, 100f), bold: true).Color = Gold;
            Note(card, "ZoneWorld", Game.Menu.Worlds.NameOf(scene), 36f, UiAlign.Top, new Vector2(0f, -150f), new Vector2(500f, 60f));
            // Zones count from 1 and the array from 0. Each zone needs its own entry in
            // ZoneRewards, or this index throws.
            Note(card, "ZoneReward", ZoneRewards[z - 1], 32f, UiAlign.Top, new Vector2(0f, -230f), new Vector2(480f, 90f));
            int cost = page.TrophyCost(z);
            var price = Box(card, "ZoneCost", UiAlign.Bottom, new Vector2(0f, 50f), new Vector2(360f, 100f), new Rgba(0, 0, 0, 150), 50f);
            // The price box lies on top of the card's button, so it must let touches through for a
            // press on the price to select the zone.
            price.Rect.ReceivesTouches = false;
            // A zone that costs nothing shows FREE without an icon. Any other cost is shown as a
            // deduction beside the trophy, so 50 would read "-50".
            if (cost == 0)
            {
                Label(price, "ZoneCostText", "FREE", 48f, UiAlign.Center, Vector2.Zero, new Vector2(340f, 90f), bold: true).Color = PlayerTeam;
            }
            else
            {
                Picture(price, "ZoneCostIcon", Mission.Hud.HudPictures.Trophy, Rgba.White, UiAlign.Left, new Vector2(70f, 0f), new Vector2(64f, 64f));
                Label(price, "ZoneCostText", "-" + cost.ToString(System.Globalization.CultureInfo.InvariantCulture), 48f, UiAlign.Left, new Vector2(150f, 0f), new Vector2(180f, 90f), UiAlign.Left, bold: true).Color = Ink;
            }
        }
    }
}
