using Marquee.Game.UI;

namespace Marquee.Content;

/// <summary>
/// A currency panel for a canvas: a money and a coin counter in the top-left corner, each with its icon and its
/// flying icon. No scene places it yet; nothing in the game asks a currency panel for an animation.
/// </summary>
public static class CurrencyPanelBuilder
{
    /// <summary>
    /// The flight to a counter is speed-based in screen pixels: the asset's default of 0.6 would crawl. The same
    /// value times the scale change, which stays unseen while the icons keep their size.
    /// </summary>
    public const float FlightPixelsPerSecond = 1500f;

    public static readonly Vector2 CounterSize = new(300, 80);
    public static readonly Vector2 IconSize = new(64, 64);
    public static readonly Vector2 FlyingIconSize = new(40, 40);
    public const float CounterGap = 90f;
    public const float AmountFontSize = 52f;

    public static readonly Color MoneyColor = Color.FromHex("#7BD389");
    public static readonly Color CoinColor = Color.FromHex("#F2C641");
    public static readonly Color AmountColor = Color.White;

    public static readonly PanelWithCurrencyAmountsSettings Settings = new() { currencyImagePositionMoveDuration = FlightPixelsPerSecond };

    public static PanelWithCurrencyAmounts Build(SceneManager scenes, SceneObject canvas)
    {
        var root = UiKit.Stretch(scenes, canvas, "PanelWithCurrencyAmounts").Owner;
        var panel = root.Add(new PanelWithCurrencyAmounts { panelSettings = Settings });
        panel.currencyAmountHolders.Add(Counter(scenes, root, CurrencyAmountHolderID.Money, MoneyColor, 0));
        panel.currencyAmountHolders.Add(Counter(scenes, root, CurrencyAmountHolderID.Coin, CoinColor, 1));
        return panel;
    }

    /// <summary>A small disc of the currency's colour; it does not catch presses.</summary>
    public static Template FlyingIcon(CurrencyAmountHolderID id, Color color) => new("Flying" + id, scenes =>
    {
        var obj = scenes.CreateObject("Flying" + id);
        obj.Add(new RectNode { Size = FlyingIconSize });
        obj.Add(new Image { Sprite = UiKit.Disc, Color = color, BlocksPointer = false });
        return obj;
    });

    private static CurrencyAmountHolder Counter(SceneManager scenes, SceneObject parent, CurrencyAmountHolderID id, Color color, int row)
    {
        var corner = new Vector2(0, 1);
        var node = UiKit.Node(scenes, parent, id + "Counter", corner, corner, corner, new Vector2(20, -160 - row * CounterGap), CounterSize);
        var icon = UiKit.Node(scenes, node.Owner, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, IconSize);
        var image = icon.Owner.Add(new Image { Sprite = UiKit.Disc, Color = color, BlocksPointer = false });
        var amount = UiKit.Node(scenes, node.Owner, "Amount", Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(IconSize.X + 16, 0), new Vector2(-IconSize.X - 16, 0));
        var text = amount.Owner.Add(new Label { Text = "0", FontSize = AmountFontSize, Align = TextAlign.Left, Color = AmountColor });
        return node.Owner.Add(new CurrencyAmountHolder
        {
            holderID = id,
            currencyAmountText = text,
            currencyImage = image,
            flyingCurrencyImageTemplate = FlyingIcon(id, color),
        });
    }
}
