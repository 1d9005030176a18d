/*
 * Fills popup panels that already exist on the UIManager. Fill is the entry point and must run
 * after the panel fields it reads have been assigned, as ManagerScene does. Each helper first
 * makes a card, then places the contents on it and stores the buttons, labels and sprites in
 * fields or lists of the panel or its row controllers. The upgrade, offer and hire panels share
 * Rows, while the saloon, settings and elevator panels have helpers of their own. Fill belongs to
 * one build of the canvas: a second run would add further cards and append to the same lists.
 */
using Marquee.Game.UI;

namespace Marquee.Content;

/// <summary>
/// The popups' insides: a card with a title, the upgrade rows (description, a money button showing the price, an
/// advert button, the "MAX" cover, and for offers a no-thanks button), the style rows, the haptics switch and the
/// elevator's level buttons. The panel's close button is moved onto the card, so it draws above it. A card of
/// rows is as tall as its rows, which stack down from under its title, and each upgrade row carries the name of
/// what it sells above its description: "Get $" and a first value alone does not tell the film panel's two rows
/// apart.
/// </summary>
public static class PopupBuilder
{
    /// <summary>
    /// The width holds for every card, the height only for cards without upgrade rows;
    /// RowsCardHeight works out the others.
    /// </summary>
    public static readonly Vector2 CardSize = new(1000, 660);
    public static readonly Vector2 RowSize = new(900, 150);
    public static readonly Vector2 BuyButtonSize = new(220, 100);
    /// <summary>
    /// Offset from the row's centre. An offer row has no money button and puts its no-thanks button
    /// here instead.
    /// </summary>
    public const float MoneyButtonX = 100;
    public const float AdButtonX = 330;
    /// <summary>
    /// Measured down from the card's top edge. The title takes up 20 to 100, which leaves 25 clear
    /// above the first row.
    /// </summary>
    public const float FirstRowTop = 125;
    /// <summary>
    /// Runs from the top of one row to the top of the next, so rows 150 high stand 20 apart.
    /// </summary>
    public const float RowStep = 170;
    public const float CardBottomMargin = 40;

    /// <summary>What the rows of the upgrade panels sell, in row order: the names of the upgrades the boxes open them for.</summary>
    public static readonly ImmutableArray<string> ProjectorRows = ["Rope Capacity"];
    /// <summary>
    /// The number of names sets the number of rows, so these two also make the film card 125 + 150
    /// + 170 + 40 = 485 high.
    /// </summary>
    public static readonly ImmutableArray<string> FilmRows = ["Movie Level", "Commercial"];

    public static readonly Color CardColor = Color.FromHex("#23263A");
    public static readonly Color RowColor = Color.FromHex("#33374F");
    public static readonly Color MoneyColor = Color.FromHex("#3FA34D");
    public static readonly Color AdColor = Color.FromHex("#E84A8A");
    public static readonly Color MaxColor = Color.FromHex("#8A7B3A");
    public static readonly Color NoThanksColor = Color.FromHex("#5A5A6E");
    public static readonly Color LevelColor = Color.FromHex("#5BC0EB");
    public static readonly Color NameColor = Color.FromHex("#F2C641");

    /// <summary>
    /// An offer passes one empty name, which gives a single row without a name label. The hire
    /// panels pass no names, so they get a full-height card and an empty item group, and no row
    /// controllers from here.
    /// </summary>
    public static void Fill(SceneManager scenes, UIManager ui)
    {
        Rows(scenes, ui.projectorUpgradePanel!, "Projector", ProjectorRows, offer: false);
        Rows(scenes, ui.movieUpgradePanel!, "Film", FilmRows, offer: false);
        Rows(scenes, ui.hoverboardOfferPanel!, "Hoverboard", new[] { string.Empty }, offer: true);
        Rows(scenes, ui.premiereNightPanel!, "Premiere Night", new[] { string.Empty }, offer: true);
        Rows(scenes, ui.moneyPilePanel!, "Money Pile", new[] { string.Empty }, offer: true);
        Rows(scenes, ui.hireMePopupPanel!, "Hire", Array.Empty<string>(), offer: true);
        Rows(scenes, ui.hirePopcornWorkerPanel!, "Hire", Array.Empty<string>(), offer: true);
        Rows(scenes, ui.hireRollCarrierWorkerPanel!, "Hire", Array.Empty<string>(), offer: true);
        Rows(scenes, ui.hireTicketWorkerPanel!, "Hire", Array.Empty<string>(), offer: true);
        Rows(scenes, ui.hireCleanerWorkerPanel!, "Hire", Array.Empty<string>(), offer: true);
        Styles(scenes, ui.saloonUpgradePanel!);
        Settings(scenes, ui.settingsPanel!);
        Elevator(scenes, ui.elevatorPanel!);
    }

    /// <summary>The card of a popup, its title, and the group its rows sit in.</summary>
    public static SceneObject Card(SceneManager scenes, Panel panel, string title) => Card(scenes, panel, title, CardSize);

    /// <summary>The height of a card holding <paramref name="rows"/> upgrade rows (the full card when it has none).</summary>
    public static float RowsCardHeight(int rows) =>
        rows == 0 ? CardSize.Y : FirstRowTop + RowSize.Y + (rows - 1) * RowStep + CardBottomMargin;

    /// <summary>
    /// Anchored and pivoted at the panel's centre, so a card of any height stays in the middle of
    /// the screen area its panel covers.
    /// </summary>
    private static SceneObject Card(SceneManager scenes, Panel panel, string title, Vector2 size)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var card = UiKit.Node(scenes, panel.Owner, "Card", centre, centre, centre, Vector2.Zero, size);
        card.Owner.Add(new Image { Sprite = UiKit.Rounded, Color = CardColor });
        var top = new Vector2(0.5f, 1);
        var titleNode = UiKit.Node(scenes, card.Owner, "Title", top, top, top, new Vector2(0, -20), new Vector2(800, 80));
        titleNode.Owner.Add(new Label { Text = title, FontSize = 56 });
        // The button was placed against the panel's corner. Once under the card, its anchors and
        // pivot are all set to the top right, so its own corner sits 20 in from the card's corner
        // whatever the card's height.
        if (panel.closeButton is { } close)
        {
            close.Owner.SetParent(card.Owner, false);
            var node = close.Owner.Get<RectNode>()!;
            node.AnchorLow = node.AnchorHigh = node.Pivot = Vector2.One;
            node.AnchorOffset = new Vector2(-20, -20);
        }

        return card.Owner;
    }

    private static void Rows(SceneManager scenes, UpgradeRowsPanel panel, string title, IReadOnlyList<string> rowNames, bool offer)
    {
        var card = Card(scenes, panel, title, new Vector2(CardSize.X, RowsCardHeight(rowNames.Count)));
        var items = UiKit.Stretch(scenes, card, "Items");
        // The group covers the rows alone; the title and close button are outside it. It is set
        // even when there are no rows.
        panel.panelItemsContainerCanvasGroup = items.Owner.Add(new Group());
        for (var i = 0; i < rowNames.Count; i++)
            panel.upgradeControllers.Add(Row(scenes, items.Owner, "Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(0, -FirstRowTop - i * RowStep), rowNames[i], offer));
    }

    /// <summary>
    /// Builds one row and its controller. An upgrade row has a money button and cost label but no
    /// no-thanks button, and an offer row the reverse, so the controller's matching fields stay
    /// null. Both kinds have an advert button and a cover.
    /// </summary>
    private static UpgradeController Row(SceneManager scenes, SceneObject parent, string name, Vector2 offset, string sold, bool offer)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1);
        var row = UiKit.Node(scenes, parent, name, top, top, top, offset, RowSize);
        row.Owner.Add(new Image { Sprite = UiKit.Rounded, Color = RowColor });
        var left = new Vector2(0, 0.5f);
        var named = sold.Length > 0;
        if (named)
        {
            UiKit.Node(scenes, row.Owner, "Name", left, left, left, new Vector2(30, 30), new Vector2(480, 60))
                .Owner.Add(new Label { Text = sold, FontSize = 36, Align = TextAlign.Left, Color = NameColor });
        }

        // With a name above it, the description moves down 25 and shrinks from 100 high to 70;
        // alone, it is centred in the row.
        var description = UiKit.Node(scenes, row.Owner, "Description", left, left, left, new Vector2(30, named ? -25 : 0), new Vector2(480, named ? 70 : 100));
        var descriptionText = description.Owner.Add(new Label { Text = string.Empty, FontSize = named ? 40 : 44, Align = TextAlign.Left });

        Button? money = null;
        Label? cost = null;
        if (!offer)
        {
            money = UiKit.Button(scenes, row.Owner, "MoneyButton", "0", centre, new Vector2(MoneyButtonX, 0), BuyButtonSize, MoneyColor);
            // The price is written into the button's own caption, which is looked up as its first
            // child. This depends on UiKit.Button putting the label there.
            cost = money.Owner.Child(0).Get<Label>();
        }

        var ad = UiKit.Button(scenes, row.Owner, "AdButton", "AD", centre, new Vector2(AdButtonX, 0), BuyButtonSize, AdColor);
        // Spans -10 to 440 from the row's centre, exactly the stretch of the two buttons (-10 to
        // 210 and 220 to 440), and is 10 taller at top and bottom. A change to either button's
        // position or size needs a matching change here. It starts hidden.
        var cover = UiKit.Node(scenes, row.Owner, "MaxLevel", centre, centre, centre, new Vector2(215, 0), new Vector2(450, 120));
        cover.Owner.Add(new Image { Sprite = UiKit.Rounded, Color = MaxColor });
        UiKit.Text(scenes, cover.Owner, "MaxText", "MAX", 56);
        cover.Owner.Activate(false);

        Button? noThanks = null;
        if (offer)
            noThanks = UiKit.Button(scenes, row.Owner, "NoThanksButton", "No thanks", centre, new Vector2(MoneyButtonX, 0), BuyButtonSize, NoThanksColor);

        return row.Owner.Add(new UpgradeController
        {
            upgradeMoneyBtn = money,
            upgradeRwBtn = ad,
            noThanksBtn = noThanks,
            costTxt = cost,
            descriptionTxt = descriptionText,
            maxLevelPanel = cover.Owner,
        });
    }

    private static void Styles(SceneManager scenes, SaloonUpgradePanel panel)
    {
        var card = Card(scenes, panel, "Choose a style");
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 3; i++)
        {
            var number = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Gives -310, 0 and 310, so pictures 280 wide stand 30 apart and leave 50 at each side
            // of the card.
            var x = (i - 1) * 310f;
            var picture = UiKit.Node(scenes, card, "Style" + number, centre, centre, centre, new Vector2(x, 40), new Vector2(280, 280));
            // The remainder lets the colours repeat if there are fewer decor colours than styles.
            var image = picture.Owner.Add(new Image { Sprite = UiKit.Rounded, Color = Looks.StyleDecor[i % Looks.StyleDecor.Length] });
            // The picture itself is the pick button, while getting the style has two buttons of
            // its own below. The controller sits on the picture and carries the style's index from
            // 0.
            var pick = picture.Owner.Add(new Button());
            var get = UiKit.Button(scenes, card, "GetButton" + number, "Get", centre, new Vector2(x, -180), new Vector2(200, 90), MoneyColor);
            var adButton = UiKit.Button(scenes, card, "AdButton" + number, "AD", centre, new Vector2(x, -270), new Vector2(200, 70), AdColor);
            panel.saloonStylePickControllerList.Add(picture.Owner.Add(new SaloonStylePickController
            {
                pickBtn = pick,
                getBtn = get,
                upgradeRwBtn = adButton,
                upgradeImage = image,
                index = i,
            }));
        }
    }

    private static void Settings(SceneManager scenes, SettingsPanel panel)
    {
        var card = Card(scenes, panel, "Settings");
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Node(scenes, card, "HapticLabel", centre, centre, centre, new Vector2(-100, 0), new Vector2(400, 100))
            .Owner.Add(new Label { Text = "Vibration", FontSize = 52 });
        var box = UiKit.Node(scenes, card, "HapticCheckBox", centre, centre, centre, new Vector2(200, 0), new Vector2(110, 110));
        box.Owner.Add(new Image { Sprite = UiKit.Rounded, Color = RowColor });
        box.Owner.Add(new Button());
        var tick = UiKit.Node(scenes, box.Owner, "Tick", centre, centre, centre, Vector2.Zero, new Vector2(70, 70));
        // The tick lies over the box, so it must let presses through for the box's button to
        // receive them.
        tick.Owner.Add(new Image { Sprite = UiKit.Disc, Color = MoneyColor, BlocksPointer = false });
        panel.hapticButton = box.Owner.Add(new CustomCheckBox { checkBoxImage = tick.Owner });
    }

    public static readonly Sprite ElevatorHere = new("ElevatorHere", SpriteShape.RoundedRectangle) { Mark = SpriteMark.Current };
    public static readonly Sprite ElevatorLocked = new("ElevatorLocked", SpriteShape.RoundedRectangle) { Mark = SpriteMark.Lock };

    /// <summary>
    /// The list is filled in level order, index 0 being the button for level 1.
    /// </summary>
    private static void Elevator(SceneManager scenes, ElevatorPanel panel)
    {
        var card = Card(scenes, panel, "Elevator");
        var centre = new Vector2(0.5f, 0.5f);
        // One button shape for every level: the current one marked, a locked one with a lock.
        panel.enableSprite = UiKit.Rounded;
        panel.activeSprite = ElevatorHere;
        panel.disableSprite = ElevatorLocked;
        // The count matches the three entries of ManagerScene.Levels but is not read from them.
        // Buttons sit at 110, -40 and -190; a fourth at -340 would fall past the card's lower edge
        // at -330.
        for (var i = 0; i < 3; i++)
        {
            var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            panel.saloonButtonList.Add(UiKit.Button(scenes, card, "Level" + number, "Level " + number, centre,
                new Vector2(0, 110 - i * 150f), new Vector2(500, 120), LevelColor));
        }
    }
}
