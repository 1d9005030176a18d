/*
 * Builds two panels on a canvas: the game panel, with its stick, top bar, experience bar, settings
 * button and award stars, and the transparent cover used for level transitions. BuildGamePanel
 * creates the children of its root in drawing order, which also decides who gets a press first, so
 * its steps cannot be reordered freely. BuildLevelBar returns the LevelProgressManager without its
 * stars; BuildGamePanel gives it the list from BuildStars at the end. Game code reaches the stick
 * and the balance label through the fields of the returned panel.
 */
using Marquee.Game.Progression;
using Marquee.Game.UI;

namespace Marquee.Content;

/// <summary>The heads-up display and the transition fade of the manager scene's canvas.</summary>
public static class HudBuilder
{
    public static readonly Color BarColor = new(0.04f, 0.04f, 0.08f, 0.34f);
    public static readonly Color MoneyColor = Color.FromHex("#FFE38A");
    public static readonly Color CoinColor = Color.FromHex("#F2C641");
    public static readonly Color LevelFillColor = Color.FromHex("#5BC0EB");
    public static readonly Color SettingsColor = Color.FromHex("#5A5A6E");
    public static readonly Color FadeColor = Color.FromHex("#101018");
    public static readonly Color StarColor = Color.FromHex("#FFD23F");

    /// <summary>At least the largest single award (a place or a saloon level gives at most 4).</summary>
    public const int StarCount = 8;

    public static readonly Vector2 StarSize = new(64, 64);

    // Where the stars of an award pop up: a little above the middle of the screen, over the player.
    public static readonly Vector2 StarRestingOffset = new(0, 120);

    public const int StarRandomSpawnRange = 40;
    public const float StarSpawnSpeed = 0.25f;
    public const float StarSpawnScaleMultiplier = 0.5f;
    public const float StarScaleSpeed = 0.4f;
    public const float StarMoveSpeed = 0.6f;

    // A slim, see-through top row on the 1920 x 1080 reference: the play area below it stays clear.
    public const float BarHeight = 54f;
    /// <summary>
    /// Centred in the bar, so it reaches 170 to either side of the middle. Its 28 and the badge's
    /// 46 both have to stay below BarHeight, or they stick out of the row.
    /// </summary>
    public static readonly Vector2 LevelBarSize = new(340, 28);
    public const float LevelRatioFont = 22f;
    public static readonly Vector2 LevelBadgeSize = new(46, 46);
    public const float LevelBadgeFont = 28f;
    /// <summary>
    /// Coin and balance share the right end of the bar: the label covers 28 to 218 from the edge
    /// and the coin 236 to 272, a gap of 18. Those offsets are written out in BuildGamePanel, so a
    /// new size here means checking them there.
    /// </summary>
    public static readonly Vector2 CoinSize = new(36, 36);
    public const float MoneyFont = 36f;
    public static readonly Vector2 SettingsSize = new(130, 42);
    public static readonly Vector2 SettingsOffset = new(10, -6);
    public const float SettingsFont = 24f;

    public static GamePanel BuildGamePanel(SceneManager scenes, SceneObject canvas)
    {
        var root = UiKit.Stretch(scenes, canvas, "GamePanel").Owner;
        var panel = root.Add(new GamePanel { panelType = Panel.Type.GamePanel });

        // The stick comes first: it gets only the presses that nothing drawn above it took.
        var stickArea = UiKit.Stretch(scenes, root, "Joystick");
        // Anchored to the area's lower left corner with its pivot in the middle, so the offset is
        // the position of the stick's centre measured from that corner.
        var stickBase = UiKit.Node(scenes, stickArea.Owner, "Joystick Base", Vector2.Zero, Vector2.Zero, Vector2.One / 2, Vector2.Zero, new Vector2(220, 220));
        stickBase.Owner.Add(new Image { Sprite = UiKit.Disc, Color = new Color(1, 1, 1, 0.22f), BlocksPointer = false });
        var knob = UiKit.Node(scenes, stickBase.Owner, "Joystick Knob", Vector2.One / 2, Vector2.One / 2, Vector2.One / 2, Vector2.Zero, new Vector2(100, 100));
        knob.Owner.Add(new Image { Sprite = UiKit.Disc, Color = new Color(1, 1, 1, 0.6f), BlocksPointer = false });
        // The joystick sits on the stretched area, not on the base, so the area it belongs to is
        // the whole panel and not just the disc.
        panel.floatingJoystick = stickArea.Owner.Add(new FloatingJoystick { Base = stickBase, Knob = knob });

        // Anchored along the top edge with the pivot on that edge, so the bar grows downward when
        // BarHeight is raised.
        var bar = UiKit.Node(scenes, root, "Top Bar", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, BarHeight));
        bar.Owner.Add(new Image { Sprite = UiKit.Panel, Color = BarColor });

        var coin = UiKit.Node(scenes, bar.Owner, "Coin", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-236, 0), CoinSize);
        coin.Owner.Add(new Image { Sprite = UiKit.Disc, Color = CoinColor });
        var money = UiKit.Node(scenes, bar.Owner, "Money", new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(190, 0));
        panel.moneyText = money.Owner.Add(new Label { Text = "0", FontSize = MoneyFont, Align = TextAlign.Right, Color = MoneyColor });

        // The manager comes back with floatingStar still unset, because the stars must be created
        // after the bar and the button.
        var progress = BuildLevelBar(scenes, bar.Owner);

        // A child of the root and not of the bar, so a change of BarHeight neither moves nor
        // resizes it.
        var settings = UiKit.Button(scenes, root, "SettingsButton", "Settings", new Vector2(0, 1), SettingsOffset, SettingsSize, SettingsColor.WithAlpha(0.85f));
        settings.Owner.Add(new SettingsButton());
        // The caption is taken to be the button's first child. If there is no child, or it has no
        // Label, the caption silently keeps the font size the kit gave it.
        if (settings.Owner.Children is [var caption, ..] && caption.Get<Label>() is { } text)
            text.FontSize = SettingsFont;

        // Last, so the flying stars draw over the bar.
        progress.floatingStar = BuildStars(scenes, root);
        return panel;
    }

    public static LevelTransitionPanel BuildTransitionPanel(SceneManager scenes, SceneObject canvas)
    {
        var root = UiKit.Stretch(scenes, canvas, "TransitionPanel").Owner;
        // Starts at alpha 0, so the panel covers the screen without showing until something raises
        // the alpha of fadeImage.
        var fade = root.Add(new Image { Sprite = UiKit.Panel, Color = FadeColor.WithAlpha(0) });
        return root.Add(new LevelTransitionPanel { panelType = Panel.Type.TransitionPanel, fadeImage = fade });
    }

    /// <summary>The experience bar: its badge with the level, its fill and the ratio text; the stars fly to the badge.</summary>
    private static LevelProgressManager BuildLevelBar(SceneManager scenes, SceneObject bar)
    {
        var level = UiKit.Node(scenes, bar, "Level Bar", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, LevelBarSize);
        level.Owner.Add(new Image { Sprite = UiKit.Rounded, Color = new Color(1, 1, 1, 0.18f) });
        var fill = UiKit.Stretch(scenes, level.Owner, "levelProgressSlider");
        // The manager's levelProgressSlider field holds this Image: progress is shown through its
        // Fill, which starts at 0, over the full width of the bar.
        var fillImage = fill.Owner.Add(new Image { Sprite = UiKit.Rounded, Color = LevelFillColor, FillMode = FillMode.Horizontal, Fill = 0 });
        var ratio = UiKit.Text(scenes, level.Owner, "levelRatioTxt", "0/3", LevelRatioFont);
        // The pivot is on the badge's right edge and the offset is -10, so it hangs outside the
        // bar: from the middle of the row it covers -226 to -180.
        var badge = UiKit.Node(scenes, level.Owner, "Level Badge", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), LevelBadgeSize);
        badge.Owner.Add(new Image { Sprite = UiKit.Disc, Color = LevelFillColor });
        var levelText = UiKit.Text(scenes, badge.Owner, "levelText", "1", LevelBadgeFont);
        // A point without size at the badge's centre. As the badge's child it moves along when the
        // badge is placed elsewhere.
        var destination = UiKit.Node(scenes, badge.Owner, "destinationPoint", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return level.Owner.Add(new LevelProgressManager
        {
            destinationPoint = destination,
            levelText = levelText,
            levelProgressSlider = fillImage,
            levelRatioTxt = ratio,
        });
    }

    private static List<SceneObject> BuildStars(SceneManager scenes, SceneObject root)
    {
        var stars = new List<SceneObject>();
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < StarCount; i++)
        {
            // All the stars rest on the same spot; whatever spreads them out is left to
            // GainedStarController and its randomSpawnRange.
            var star = UiKit.Node(scenes, root, "floatingStar", centre, centre, centre, StarRestingOffset, StarSize).Owner;
            star.Add(new Image { Sprite = UiKit.Disc, Color = StarColor, BlocksPointer = false });
            star.Add(new GainedStarController
            {
                randomSpawnRange = StarRandomSpawnRange,
                spawnSpeed = StarSpawnSpeed,
                spawnScaleMultiplier = StarSpawnScaleMultiplier,
                scaleSpeed = StarScaleSpeed,
                moveSpeed = StarMoveSpeed,
            });
            // Stars are listed while switched off, so none shows before an award switches it on.
            stars.Add(Place.Inactive(star));
        }

        return stars;
    }
}
