using System.Globalization;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.UI;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// A saloon's level and style. Level 0 until the saloon is opened; each bought level starts in style 0 until a
/// style is chosen. The money level multiplies ticket money: the level, plus one in style 2. A level bought is
/// saved with no style until one is taken, so a start that finds it so offers the style pick again: the stars
/// and the flow step of the style are never lost to a quit or a closed panel.
/// </summary>
public sealed class SaloonUpgradeV2 : Component
{
    /// <summary>The style whose choice raises the money level by one.</summary>
    public const int PremiumStyle = 2;

    /// <summary>The saved style of a bought level whose style has not been taken yet.</summary>
    public const int NoStyle = -1;

    /// <summary>One record per level: record i belongs to level i + 1.</summary>
    public List<SaloonLevelStruct> saloonLevelStructList { get; set; } = new();

    /// <summary>Local position of the film-roll stand's rope assembly per level (index Level - 1).</summary>
    public List<Vector3> filmRollStandPosList { get; set; } = new();

    /// <summary>The saloon's shot: raised when a level is bought, lowered again when its style is chosen. May be none.</summary>
    public VirtualCamera? SaloonCam { get; set; }

    /// <summary>0 while the saloon has not been opened; 1 for its first level, and so on.</summary>
    public int Level { get; private set; }

    /// <summary>The multiplier of the ticket money in this saloon.</summary>
    public int MoneyLevel { get; private set; }

    /// <summary>The style the saloon holds: the saved one at load, 0 for a level just bought, then the one taken.</summary>
    public int Style { get; private set; }

    /// <summary>The current level was bought and no style has been taken for it yet.</summary>
    public bool IsStylePending { get; private set; }

    private CinemaSaloon? _cinemaSaloon;

    protected override void OnCreated()
    {
        _cinemaSaloon = Owner.Get<CinemaSaloon>();
        if (_cinemaSaloon is null)
            Log.Error($"SaloonUpgradeV2 {Owner.Name}: no CinemaSaloon on its object; its levels change nothing");
        else
            _cinemaSaloon.SaloonUpgradeV2 = this;
    }

    /// <summary>Applies the saved level at load (<paramref name="isInitial"/>) or raises the level by one.</summary>
    public void UpgradeLevel(bool isInitial)
    {
        int style;
        if (isInitial)
        {
            var save = Singleton<SaveManager>.Instance;
            var savedLevel = save?.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.SaloonLevel, OrderName) ?? 0;
            Level = savedLevel + 1;
            MoneyLevel = savedLevel + 1;
            style = save?.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.SaloonStyle, OrderName) ?? 0;
            IsStylePending = style < 0 && HasStyleChoice;
            if (style < 0)
                style = 0;
            if (style == PremiumStyle)
                MoneyLevel++;
            OpenSaloonStyle(style);
            if (IsStylePending)
                Run(OfferStyleAgain(), nameof(OfferStyleAgain));
        }
        else
        {
            Level++;
            MoneyLevel = Level;
            OpenSaloonStyle(0);
            if (TryGetRecord(Level - 1, out var record))
                record.upgradeParticle?.Play();
            style = 0;

            // Stored in the frame of the purchase, so the store never holds the new level with the last one's style.
            IsStylePending = HasStyleChoice;
            if (IsStylePending)
                Singleton<SaveManager>.Instance?.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.SaloonStyle, OrderName, NoStyle);
        }

        Style = style;
        OpenSaloonLevel();
        TransformFilmRollStand();
        _cinemaSaloon?.SetData(Level - 1, style);

        // Applying the saved level at load raises no event.
        if (!isInitial)
            UpgradeEvent();
    }

    /// <summary>Shows one style of the current level; the first level has no style choice.</summary>
    public void OpenSaloonStyle(int styleLevel)
    {
        if (Level == 1 || !TryGetRecord(Level - 1, out var record) || record.saloonStyleList is null)
            return;
        for (var i = 0; i < record.saloonStyleList.Count; i++)
        {
            if (record.saloonStyleList[i].IsAlive())
                record.saloonStyleList[i].Activate(i == styleLevel);
        }
    }

    /// <summary>Activates the current level's objects and deactivates every other level's.</summary>
    public void OpenSaloonLevel()
    {
        for (var i = 0; i < saloonLevelStructList.Count; i++)
        {
            if (saloonLevelStructList[i].saloonLevel is { } objects && objects.IsAlive())
                objects.Activate(i == Level - 1);
        }
    }

    /// <summary>Moves the film-roll stand's rope assembly to the current level's place.</summary>
    public void TransformFilmRollStand()
    {
        var assembly = _cinemaSaloon?.FilmRollStand?.Owner.Parent;
        var index = Level - 1;
        if (assembly is null || index < 0 || index >= filmRollStandPosList.Count)
            return;
        assembly.LocalPosition = filmRollStandPosList[index];
    }

    public void UpgradeEvent()
    {
        if (_cinemaSaloon is not null)
            EventManager.Get<SaloonUpgrade>().Execute(_cinemaSaloon.saloonOrder, Level);
    }

    /// <summary>Applies and saves a chosen style, awarding the stars of the record whose index is the style.</summary>
    public void SaveSaloonStyle(int styleLevel)
    {
        IsStylePending = false;
        Style = styleLevel;
        OpenSaloonStyle(styleLevel);
        _cinemaSaloon?.SetData(Level - 1, styleLevel);
        if (TryGetRecord(styleLevel, out var awarded))
            MonoSingleton<LevelProgressManager>.Instance?.AddStart(awarded.totalStarGive);
        UpgradeEvent();
        Singleton<SaveManager>.Instance?.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.SaloonStyle, OrderName, styleLevel);
        if (SaloonCam is not null)
            SaloonCam.Priority = 0;
        MonoSingleton<GameFlow>.Instance?.MoveOnFlow();
        MoneyLevel = Level + (styleLevel == PremiumStyle ? 1 : 0);
    }

    /// <summary>The saloon's shot takes over and the style panel opens on this saloon.</summary>
    public void OpenStylePick()
    {
        if (SaloonCam is { } cam)
            cam.Priority = SaloonUpgradePlace.SaloonCamPriority;
        var ui = Singleton<UIManager>.Instance;
        ui?.ShowPanel(Panel.Type.SaloonUpgradePanel, false, false);
        ui?.saloonUpgradePanel?.SetSaloonData(this);
    }

    /// <summary>The record at index <see cref="Level"/> (the next level's), or the last one.</summary>
    public SaloonLevelStruct GetActiveSaloonLevelStruct() => RecordAtLevelOrLast();

    /// <summary>The record at index <see cref="Level"/> (the next level's), or the last one.</summary>
    public SaloonLevelStruct GetLastSaloonLevelStruct() => RecordAtLevelOrLast();

    // The first level has no style to choose.
    private bool HasStyleChoice => Level >= 2;

    /// <summary>
    /// A start found the level without its style: the pick comes again once the heads-up display is up (no fade,
    /// panel or other pick in front of it) and the level bar can count the style's stars.
    /// </summary>
    private IEnumerable<Wait> OfferStyleAgain()
    {
        while (!CanOfferStylePick())
            yield return Wait.NextFrame;
        if (IsStylePending)
            OpenStylePick();
    }

    private static bool CanOfferStylePick() =>
        Singleton<UIManager>.Instance is { } ui && ui.GetTopPanelOrPopupType() == Panel.Type.GamePanel
        && MonoSingleton<LevelProgressManager>.Instance is not { IsReady: false };

    private string OrderName => (_cinemaSaloon?.saloonOrder ?? Enums.SaloonOrder.Null).ToString();

    private SaloonLevelStruct RecordAtLevelOrLast()
    {
        if (saloonLevelStructList.Count == 0)
        {
            Log.Error($"SaloonUpgradeV2 {Owner.Name}: no level records");
            return default;
        }

        return saloonLevelStructList[Math.Min(Level, saloonLevelStructList.Count - 1)];
    }

    private bool TryGetRecord(int index, out SaloonLevelStruct record)
    {
        if (index >= 0 && index < saloonLevelStructList.Count)
        {
            record = saloonLevelStructList[index];
            return true;
        }

        Log.Error($"SaloonUpgradeV2 {Owner.Name}: no level record {index.ToString(CultureInfo.InvariantCulture)}");
        record = default;
        return false;
    }

    /// <summary>One level of a saloon: its price, stars, objects, effect and styles.</summary>
    public struct SaloonLevelStruct
    {
        /// <summary>Money to buy this level at the saloon's upgrade place.</summary>
        public int cost;

        public int totalStarGive;

        /// <summary>The room's objects of this level.</summary>
        public SceneObject? saloonLevel;

        public Particles? upgradeParticle;

        /// <summary>One object per style of this level.</summary>
        public List<SceneObject>? saloonStyleList;

        /// <summary>One picture per style, for the style panel.</summary>
        public List<string>? styleSpriteList;
    }
}
