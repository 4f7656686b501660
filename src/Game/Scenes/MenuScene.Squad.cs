// The squad page with its thirty entries and three slots, the info pop-up, and the portrait stage the pop-up films.
using System.Numerics;
using Game.Agents.Templates;
using Game.Menu;
using Game.Menu.Anim;
using Game.Player;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.MenuStyle;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

public static partial class MenuScene
{
    public const string SquadCoins = "SquadCoins";
    public const string SquadStore = "SquadStore";
    public const string SquadNext = "SquadNext";
    public const string SquadList = "SquadList";
    /// <summary>
    /// The prefixed names get a number counted from one, so the first slot is SquadSlot1, while the
    /// click argument and the list index of the same slot count from zero.
    /// </summary>
    public const string SlotPrefix = "SquadSlot";
    public const string RemovePrefix = "SquadRemove";
    public const string SelectPrefix = "SquadSelect";
    public const string BuyPrefix = "SquadBuy";
    public const string InfoPrefix = "SquadInfo";
    public const string InfoBuy = "InfoBuy";
    public const string InfoSelect = "InfoSelect";
    public const string InfoClose = "InfoClose";

    /// <summary>Where the portrait stage stands, far from the armoury so neither camera sees the other.</summary>
    public static readonly Vector3 PortraitStage = new(0f, 0f, 200f);

    /// <summary>
    /// The bottom row of EntryCard uses this width exactly: SELECT ends at 14 + 158 = 172, and the
    /// info button starts at 262 - 14 - 76 = 172. A narrower card makes the two overlap.
    /// </summary>
    public static readonly Vector2 EntryCardSize = new(262f, 410f);

    /// <summary>
    /// The invariant culture keeps an element name the same under any regional setting, so code
    /// that looks one up by name can build it again: Numbered(BuyPrefix, 7) gives "SquadBuy7".
    /// </summary>
    public static string Numbered(string prefix, int n) => prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the slot panel on the left and the scrolling roster on the right, then hands both to
    /// one Teamselectionpage. The controls come first because the page component takes references
    /// to them, and the click handlers come last because they need the page.
    /// </summary>
    private static void BuildSquadPage(UiCanvas canvas)
    {
        var root = PageRoot(canvas, "SquadPage");
        var bar = Bar(root, "YOUR SQUAD");
        var back = BackButton(bar);
        var coins = Coins(bar, SquadCoins);
        var store = IconButton(bar, SquadStore, MenuPictures.Coins, Store, UiAlign.Right, new Vector2(-300f, 0f), 88f, Gold);

        var panel = CardBox(root, "SquadPanel", UiAlign.Left, new Vector2(50f, -40f), new Vector2(660f, 840f));
        Label(panel, "SquadCaption", "SQUAD SLOTS", 44f, UiAlign.Top, new Vector2(0f, -30f), new Vector2(600f, 60f), bold: true).Color = Gold;
        var frames = new List<SlotShake>();
        var pictures = new List<UiImage>();
        var removes = new List<UiImage>();
        var removeButtons = new List<UiButton>();
        // Each turn adds one item to all four lists, so index k means the same slot in each of
        // them. Keep the additions together, because the page receives the lists separately and
        // has only the index to match them.
        for (int k = 0; k < Teamselectionpage.SlotCount; k++)
        {
            // The offset centres three slots around the middle one: k = 0, 1, 2 gives x = -205, 0,
            // 205. Frames 190 wide leave gaps of 15 and span 600 of the panel's 660. Another slot
            // count needs a new offset, since the 1 in (k - 1) is the middle index of three.
            var frame = Box(panel, Numbered(SlotPrefix, k + 1), UiAlign.Top, new Vector2((k - 1) * 205f, -110f), new Vector2(190f, 250f), new Rgba(0, 0, 0, 140), 18f);
            frame.BorderWidth = 4f;
            frame.BorderColor = new Rgba(250, 200, 60, 150);
            // The frame and its picture refuse touches, which leaves the remove button as the part
            // of a slot that answers a press.
            frame.Rect.ReceivesTouches = false;
            frames.Add(frame.Owner.AddComponent<SlotShake>());
            var picture = UiBuilder.Image(frame, "SlotPicture", Rgba.White);
            // The larger bottom inset keeps the picture clear of the slot number, which is 44 high
            // and sits 6 above the edge, 50 in all.
            picture.Rect.Stretch(14f, 14f, 14f, 50f);
            picture.Picture = MenuPictures.Plus;
            picture.PreserveAspect = true;
            picture.Rect.ReceivesTouches = false;
            pictures.Add(picture);
            Label(frame, "SlotNumber", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, UiAlign.Bottom, new Vector2(0f, 6f), new Vector2(180f, 44f), bold: true).Color = Muted;
            // The positive offset pushes the button 18 units past the frame's top right corner, so
            // it overhangs the slot and covers less of the picture.
            var remove = Box(frame, Numbered(RemovePrefix, k + 1), UiAlign.TopRight, new Vector2(18f, 18f), new Vector2(70f, 70f), Alert, 35f);
            remove.Shape = UiShape.Ellipse;
            remove.BorderWidth = 3f;
            remove.BorderColor = Ink;
            removeButtons.Add(remove.Owner.AddComponent<UiButton>());
            Picture(remove, "Cross", MenuPictures.Cross, Ink, UiAlign.Center, Vector2.Zero, new Vector2(44f, 44f));
            // A slot starts out empty, showing the plus picture, so there is nothing to remove
            // yet. The page gets this image through Deletebuttons.
            remove.Owner.SetActive(false);
            removes.Add(remove);
        }

        Note(panel, "SquadHint", "Pick three members for your squad. When the slots are full, pick a slot to swap.", 32f, UiAlign.Top, new Vector2(0f, -400f), new Vector2(580f, 130f));
        var next = PageButton(panel, SquadNext, "NEXT", Go, UiAlign.Bottom, new Vector2(0f, 40f), new Vector2(560f, 130f), 56f);

        var list = UiBuilder.ScrollList(root, SquadList);
        list.Rect.Place(UiAlign.Right, new Vector2(-50f, -40f), new Vector2(1140f, 840f));
        list.GetComponent<UiImage>()!.Color = new Rgba(0, 0, 0, 90);
        // Four cards of 262, three gaps of 16 and two margins of 16 come to 1128 units, just
        // inside the list's 1140. A wider card or a larger spacing needs a wider list or fewer
        // lines.
        list.Lines = 4;
        list.Spacing = 16f;
        list.Padding = 16f;

        var entries = new List<CheckItem>();
        var roster = SquadRoster.Entries;
        for (int i = 0; i < roster.Count; i++)
        {
            // Cards follow the roster's order, and their element names carry i + 1. Reordering the
            // roster therefore changes which member answers to a name such as SquadSelect1.
            entries.Add(EntryCard(list.Content!, i + 1, roster[i]));
        }

        // EntryCard leaves every card at position zero, so the list has to arrange them. One
        // refresh after the last card covers the whole roster.
        list.Refresh();

        // The page reads its entries and slots when it is made, so it is made with them.
        root.Owner.SetActive(false);
        // The component is added while its object is inactive, which holds back its start until
        // the fields below are filled.
        var page = root.Owner.AddComponent<Teamselectionpage>();
        page.Setanim = root.Owner.GetComponent<PageAnimator>();
        // These four assignments carry the data the page reads as it starts. The three slot lists
        // run in parallel, with entry k of each belonging to slot k.
        page.AllcheckItems = entries;
        page.Allselectedcharacters = frames;
        page.Allselectedcharacterimgs = pictures;
        page.Deletebuttons = removes;
        page.Nextbutton = next;
        // The same picture the slots were built with, so a slot that is emptied later can look
        // like one that was never filled.
        page.Emptyboximg = MenuPictures.Plus;
        page.Storetext = coins;
        page.BackButton = back;
        page.FirstFocus = next;
        // Activation lets the page start, so any new field it needs at start must be assigned
        // above this line.
        root.Owner.SetActive(true);

        back.OnClick.Add(page, nameof(Teamselectionpage.GotoUpgradepage));
        store.OnClick.Add(page, nameof(Teamselectionpage.ShowStorenow));
        next.OnClick.Add(page, nameof(Teamselectionpage.GotoDummyscene));
        for (int k = 0; k < removeButtons.Count; k++)
        {
            // The zero-based slot index travels with the click: pressing SquadRemove1 calls
            // SelectcharacterWhenfull with 0. It matches the order of the slot lists handed to the
            // page.
            removeButtons[k].OnClick.Add(page, nameof(Teamselectionpage.SelectcharacterWhenfull), k);
        }
    }

    /// <summary>
    /// Makes one roster card and its CheckItem, which receives the member's figures from the entry
    /// and the controls that show them. The card's own position is left at zero for the scroll list
    /// to set.
    /// </summary>
    private static CheckItem EntryCard(UiRect content, int number, SquadEntry entry)
    {
        var card = CardBox(content, "SquadEntry" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), UiAlign.TopLeft, Vector2.Zero, EntryCardSize);
        var frame = Box(card, "PortraitFrame", UiAlign.Top, new Vector2(0f, -16f), new Vector2(190f, 190f), new Rgba(60, 70, 60, 200), 16f);
        frame.Rect.ReceivesTouches = false;
        var portrait = UiBuilder.Image(frame, "Portrait", Rgba.White);
        portrait.Rect.Stretch(6f, 6f, 6f, 6f);
        portrait.Rect.ReceivesTouches = false;
        var name = Label(card, "EntryName", entry.Name, 38f, UiAlign.Top, new Vector2(0f, -212f), new Vector2(250f, 52f), bold: true);
        name.Color = Ink;
        Note(card, "EntryKind", entry.Kind, 28f, UiAlign.Top, new Vector2(0f, -262f), new Vector2(250f, 40f));

        // SELECT and the buy button share one place and size, so only one of them can usefully
        // show at a time. CheckItem is given both objects below.
        var select = PageButton(card, Numbered(SelectPrefix, number), "SELECT", Go, UiAlign.BottomLeft, new Vector2(14f, 16f), new Vector2(158f, 76f), 30f);
        // The caption is empty because the button carries a coin and a price instead. The coin
        // ends at 8 + 36 = 44 and the price box starts at 158 - 4 - 108 = 46, so the two just fit
        // side by side.
        var buy = PageButton(card, Numbered(BuyPrefix, number), string.Empty, Store, UiAlign.BottomLeft, new Vector2(14f, 16f), new Vector2(158f, 76f), 30f);
        Picture(buy.Rect, "Coin", MenuPictures.Coin, Rgba.White, UiAlign.Left, new Vector2(8f, 0f), new Vector2(36f, 36f));
        var price = Label(buy.Rect, "EntryPrice", "0", 32f, UiAlign.Right, new Vector2(-4f, 0f), new Vector2(108f, 60f), bold: true);
        price.Color = Ink;
        var info = PageButton(card, Numbered(InfoPrefix, number), "i", Neutral, UiAlign.BottomRight, new Vector2(-14f, 16f), new Vector2(76f, 76f), 40f);

        var item = card.Owner.AddComponent<CheckItem>();
        item._Upgradetype = entry.Type;
        item.Unlockthisspecificcharacter = entry.AlwaysUnlocked;
        item.Price = entry.Price;
        item.Power = entry.Power;
        item.Damage = entry.Damage;
        item.Runspeed = entry.Runspeed;
        item.Characternametext = name;
        // The item takes the owning objects of the three buttons rather than the button
        // components, so it can switch a whole button on or off together with its contents.
        item.Buytbutton = buy.Owner;
        item.Selectbutton = select.Owner;
        item.Infobutton = info.Owner;
        item.Pricetext = price;
        item.Playerimg = portrait;
        // The template is found by the text of the member's type, so that text has to match a name
        // in the catalogue. Without a match the card is still built, but Playericon is left unset.
        if (AgentCatalogue.Find(entry.Type.ToString()) is { } spec)
        {
            item.Playericon = Portrait(spec);
        }

        select.OnClick.Add(item, nameof(CheckItem.SelectButtonClikced));
        buy.OnClick.Add(item, nameof(CheckItem.Buybuttonclikced));
        info.OnClick.Add(item, nameof(CheckItem.Infopageclicked));
        return item;
    }

    /// <summary>The roster picture of a template, painted from a figure of it the first time in a run.</summary>
    private static Picture Portrait(AgentSpec spec)
    {
        // A picture already painted is returned at once, which spares building a figure for a
        // template seen before.
        if (AgentPortraits.TryGet(spec.Name, out var picture))
        {
            return picture;
        }

        var figure = AgentTemplates.Figure(spec);
        picture = AgentPortraits.For(spec, figure);
        // The figure is needed only while the picture is painted. Destroying it afterwards keeps a
        // model for each painted template from staying in the menu scene.
        SceneObject.Destroy(figure);
        return picture;
    }

    /// <summary>
    /// Builds the pop-up's controls, then the 3D stage that films into its portrait, and last the
    /// Infopage that ties them together. The stage needs the portrait image first, both to show its
    /// picture and to read drags on it.
    /// </summary>
    private static void BuildInfoPopup(UiCanvas canvas, Runtime runtime)
    {
        var (root, panel) = Popup(canvas, "InfoPopup", new Vector2(1340f, 780f));
        var frame = Box(panel, "InfoPortraitFrame", UiAlign.Left, new Vector2(40f, 0f), new Vector2(480f, 680f), new Rgba(0, 0, 0, 160), 20f);
        var portrait = UiBuilder.Image(frame, "InfoPortrait", Rgba.White);
        portrait.Rect.Stretch(8f, 8f, 8f, 8f);
        Note(frame, "InfoDragHint", "Drag to turn", 28f, UiAlign.Bottom, new Vector2(0f, 16f), new Vector2(440f, 40f));
        var name = Label(panel, "InfoName", string.Empty, 68f, UiAlign.TopLeft, new Vector2(570f, -40f), new Vector2(640f, 90f), UiAlign.Left, bold: true);
        name.Color = Gold;
        var power = InfoBar(panel, 0, "POWER", out var powerBar);
        var damage = InfoBar(panel, 1, "DAMAGE", out var damageBar);
        // Speed has a bar but no figure. InfoBar makes a value label for this row too, and since
        // the returned label is dropped here, it keeps its empty text.
        InfoBar(panel, 2, "SPEED", out var speedBar);
        Picture(panel, "InfoCoin", MenuPictures.Coin, Rgba.White, UiAlign.TopLeft, new Vector2(570f, -520f), new Vector2(56f, 56f));
        var price = Label(panel, "InfoPrice", "0", 48f, UiAlign.TopLeft, new Vector2(640f, -512f), new Vector2(300f, 70f), UiAlign.Left, bold: true);
        price.Color = Ink;
        var buy = PageButton(panel, InfoBuy, "BUY", Store, UiAlign.BottomRight, new Vector2(-60f, 50f), new Vector2(340f, 110f), 46f);
        // Buy covers 60 to 400 from the right edge and select starts at 420, which leaves 20
        // between them. Unlike on the roster cards, both can show at once.
        var select = PageButton(panel, InfoSelect, "SELECT", Go, UiAlign.BottomRight, new Vector2(-420f, 50f), new Vector2(340f, 110f), 46f);
        var close = IconButton(panel, InfoClose, MenuPictures.Cross, Alert, UiAlign.TopRight, new Vector2(-24f, -24f), 80f);

        var stage = BuildPortraitStage(runtime, portrait);
        var page = root.Owner.AddComponent<Infopage>();
        page.Setanim = root.Owner.GetComponent<PageAnimator>();
        page.Playerimg = portrait;
        page.Powerimg = powerBar;
        page.Damageimg = damageBar;
        page.Speed = speedBar;
        page.Assignplayername = name;
        page.Assignplayerpower = power;
        page.Assignplayerdamage = damage;
        page.Assignpricetext = price;
        page.Buybtn = buy.Owner;
        page.Selectbtn = select.Owner;
        page.Portrait = stage;
        page.BackButton = close;
        page.FirstFocus = select;
        buy.OnClick.Add(page, nameof(Infopage.Buybuttonclicked));
        select.OnClick.Add(page, nameof(Infopage.Selectbuttonclicked));
        close.OnClick.Add(page, nameof(Infopage.Closepage));
    }

    /// <summary>A row of the info pop-up: a caption, its value (null for speed, which shows only a bar) and a bar.</summary>
    private static UiText InfoBar(UiImage panel, int row, string caption, out UiImage bar)
    {
        // Rows 0, 1 and 2 start at -170, -280 and -390, each with its track 58 lower. The last
        // track ends at -390 - 58 - 26 = -474, above the price line at -512, so a fourth row would
        // run into the price.
        float y = -170f - (row * 110f);
        Label(panel, caption + "Caption", caption, 36f, UiAlign.TopLeft, new Vector2(570f, y), new Vector2(260f, 50f), UiAlign.Left).Color = Muted;
        var value = Label(panel, caption + "Value", string.Empty, 40f, UiAlign.TopLeft, new Vector2(1030f, y), new Vector2(240f, 50f), UiAlign.Right, bold: true);
        value.Color = Ink;
        var track = Box(panel, caption + "Track", UiAlign.TopLeft, new Vector2(570f, y - 58f), new Vector2(700f, 26f), new Rgba(255, 255, 255, 40), 13f);
        track.Rect.ReceivesTouches = false;
        bar = UiBuilder.Image(track, caption + "Bar", row == 2 ? PlayerTeam : Gold);
        bar.CornerRadius = 13f;
        // The bar is stretched over its whole track and filled horizontally, so a value is shown
        // by the filled share and the rectangle need not be resized.
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.Rect.Stretch();
        bar.Rect.ReceivesTouches = false;
        return value;
    }

    /// <summary>
    /// Sets up a small set with floor, wall, stand and camera, all under one stage object, and
    /// films it into a picture that the pop-up shows. The returned SquadPortrait holds the stand,
    /// the camera object and the pivot.
    /// </summary>
    private static SquadPortrait BuildPortraitStage(Runtime runtime, UiImage picture)
    {
        var floor = new Material("PortraitFloor", new Rgba(90, 84, 64), ProceduralTextures.Sand(64, 81)) { TextureScale = new Vector2(4f, 4f) };
        var wall = new Material("PortraitWall", Rgba.White, MenuPictures.Camouflage);
        var stage = new SceneObject(runtime, "PortraitStage");
        stage.Transform.Position = PortraitStage;
        var ground = new SceneObject(runtime, "PortraitFloor");
        // Passing false keeps the child's local values, so each part is placed relative to the
        // stage and the whole set moves with PortraitStage.
        ground.Transform.SetParent(stage.Transform, false);
        ground.Transform.LocalScale = new Vector3(12f, 1f, 12f);
        ground.AddComponent<MeshRenderer>().Set(MeshLibrary.Plane, floor);
        var back = new SceneObject(runtime, "PortraitWall");
        back.Transform.SetParent(stage.Transform, false);
        back.Transform.LocalPosition = new Vector3(0f, 2.5f, 2.5f);
        back.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        back.Transform.LocalScale = new Vector3(9f, 5f, 1f);
        back.AddComponent<MeshRenderer>().Set(MeshLibrary.Quad, wall);
        var stand = new SceneObject(runtime, "PortraitStand");
        stand.Transform.SetParent(stage.Transform, false);

        // The target has the same 480 by 680 size as the portrait frame in the pop-up, so the
        // image keeps its proportions. One Picture is both what the camera draws into and what the
        // UI image shows; keep the two sharing it.
        var target = new Picture("squad_portrait", 480, 680) { IsRenderTarget = true };
        picture.Picture = target;
        var pivot = new SceneObject(runtime, "PortraitPivot");
        pivot.Transform.SetParent(stage.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.92f, 0f);
        var turn = pivot.AddComponent<Camrotate>();
        turn.DragArea = picture.Rect;
        var cameraObj = new SceneObject(runtime, "PortraitCamera");
        // The camera hangs from the pivot, 3.7 units out, so a turn of the pivot swings the view
        // around the stand at a constant distance.
        cameraObj.Transform.SetParent(pivot.Transform, false);
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0.1f, -3.7f);
        cameraObj.Transform.LocalRotation = MathUtil.Euler(-2f, 180f, 0f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        // The wall is about 3.7 + 2.5 = 6.2 units from the camera's starting point, so a far clip
        // of 20 covers the set and stops well short of the rest of the scene 200 units away.
        camera.FarClip = 20f;
        camera.Fog = false;
        camera.TargetTexture = target;
        camera.BackgroundColour = new Rgba(40, 44, 34);
        turn.ViewCamera = camera;
        // The camera starts off so that the stage is not filmed while the pop-up is closed.
        // SquadPortrait receives the object below.
        cameraObj.SetActive(false);

        var portrait = stage.AddComponent<SquadPortrait>();
        portrait.Stand = stand.Transform;
        portrait.CameraObject = cameraObj;
        portrait.Pivot = turn;
        return portrait;
    }
}
