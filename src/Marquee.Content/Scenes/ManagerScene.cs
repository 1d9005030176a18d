using Marquee.Game.UI;

namespace Marquee.Content;

/// <summary>
/// Scene 1: the long-lived managers. Creation order is hierarchy order, and the save manager comes first, since
/// its creation reads the tuning values and the heads-up display.
/// </summary>
public static class ManagerScene
{
    public static readonly Color CloseColor = Color.FromHex("#8C3A3A");

    /// <summary>A popup's filter: it dims what lies beneath, and keeps presses from it.</summary>
    public static readonly Color FilterColor = new(0, 0, 0, 0.35f);

    /// <summary>The levels in play order: their scene numbers and names.</summary>
    public static readonly ImmutableArray<(int Scene, string Name)> Levels =
    [
        (SceneIndex.Level1, "Level1"),
        (SceneIndex.Level2, "Level2"),
        (SceneIndex.Level3, "Level3"),
    ];

    /// <summary>A level manager's own order, made for each run: the manager may change the entries it is given.</summary>
    public static List<LevelOrderIndex> LevelOrder()
    {
        var order = new List<LevelOrderIndex>(Levels.Length);
        foreach (var (scene, name) in Levels)
            order.Add(new LevelOrderIndex(scene, name));
        return order;
    }

    public static void Build(SceneManager scenes)
    {
        scenes.CreateObject("Save").Add(new SaveManager { PassPhrase = BuildSettings.SavePassPhrase });
        scenes.CreateObject("Data").Add(GameTuning.CreateDataManager());
        scenes.CreateObject("Movies").Add(Movies.CreateCatalogue());

        var game = scenes.CreateObject("Game");
        game.Add(new GameManager());
        game.Add(new PoolManager { pools = PoolTemplates.CreatePools() });

        scenes.CreateObject("Levels").Add(new LevelManager
        {
            useWithScenes = true,
            levelOrder = LevelOrder(),
        });
        scenes.CreateObject("GameAdvertisementManager").Add(new Game.AdsAnalytics.GameAdvertisementManager { generalAdSettings = AdvertSettings.Create() });
        scenes.CreateObject("DeepLink").Add(new ProcessDeepLinkManager());

        BuildCanvas(scenes);
    }

    private static void BuildCanvas(SceneManager scenes)
    {
        var canvas = scenes.CreateObject("Canvas");
        canvas.Add(new UiCanvas());
        var ui = canvas.Add(new UIManager());
        IndicatorBuilder.Build(scenes, canvas);

        T Panel<T>(string name, Panel.Type type, bool popup)
            where T : Panel, new()
        {
            // The popup's filter lies over everything built before it (the heads-up display, the indicators) and
            // takes every press that misses the popup's card, so that nothing beneath an open popup takes one: no
            // button of the display, no stick, no tap in the 3D view. It does not grow in with an offer's card.
            var filter = UiKit.Stretch(scenes, canvas, name + "Filter").Owner;
            filter.Add(new Image { Sprite = UiKit.Panel, Color = FilterColor });
            filter.Activate(false);
            var obj = UiKit.Stretch(scenes, canvas, name).Owner;
            var panel = obj.Add(new T());
            panel.panelType = type;
            panel.isAlwaysPopup = popup;
            panel.closeButton = UiKit.Button(scenes, obj, "CloseButton", "X", Vector2.One, new Vector2(-30, -30), new Vector2(100, 100), CloseColor);
            panel.filterImage = filter;
            obj.Activate(false);
            return panel;
        }

        ui.gamePanel = HudBuilder.BuildGamePanel(scenes, canvas);
        ui.gamePanel.Owner.Activate(false);
        ui.projectorUpgradePanel = Panel<ProjectorUpgradePanel>("ProjectorUpgradePanel", Game.UI.Panel.Type.ProjectorUpgradePanel, true);
        ui.movieUpgradePanel = Panel<MovieUpgradePanel>("MovieUpgradePanel", Game.UI.Panel.Type.MovieUpgradePanel, true);
        ui.hireMePopupPanel = Panel<HireMePopupPanel>("HireWorkerPanel", Game.UI.Panel.Type.HireWorkerPanel, true);
        ui.hirePopcornWorkerPanel = Panel<HirePopcornWorkerPanel>("HirePopcornWorkerPanel", Game.UI.Panel.Type.HirePopcornWorkerPanel, true);
        ui.hireRollCarrierWorkerPanel = Panel<HireMePopupPanel>("HireRollCarrierWorkerPanel", Game.UI.Panel.Type.HireRollCarrierWorkerPanel, true);
        ui.hireTicketWorkerPanel = Panel<HireMePopupPanel>("HireTicketWorkerPanel", Game.UI.Panel.Type.HireTicketWorkerPanel, true);
        ui.hireCleanerWorkerPanel = Panel<HireMePopupPanel>("HireCleanerWorkerPanel", Game.UI.Panel.Type.HireCleanerWorkerPanel, true);
        ui.hoverboardOfferPanel = Panel<HoverboardOfferPanel>("HoverboardPanel", Game.UI.Panel.Type.HoverboardPanel, true);
        ui.premiereNightPanel = Panel<PremiereNightPanel>("PremiereNightPanel", Game.UI.Panel.Type.PremiereNightPanel, true);
        ui.moneyPilePanel = Panel<MoneyPilePanel>("MoneyPilePanel", Game.UI.Panel.Type.MoneyPilePanel, true);
        ui.saloonUpgradePanel = Panel<SaloonUpgradePanel>("SaloonUpgradePanel", Game.UI.Panel.Type.SaloonUpgradePanel, true);
        ui.settingsPanel = Panel<SettingsPanel>("Settings", Game.UI.Panel.Type.Settings, true);
        ui.elevatorPanel = Panel<ElevatorPanel>("ElevatorPanel", Game.UI.Panel.Type.ElevatorPanel, true);
        PopupBuilder.Fill(scenes, ui);
        ui.levelTransitionPanel = HudBuilder.BuildTransitionPanel(scenes, canvas);
        ui.levelTransitionPanel.Owner.Activate(false);
    }
}
