using System.Globalization;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using QuorEventSystem;

namespace Marquee.Game.Progression;

/// <summary>
/// The level bar of the heads-up display: each game level's experience level, raised by stars. An award sends its
/// stars flying to the bar, fills the bar, and every threshold it crosses raises the level, reports it and lets the
/// game flow open what the new level brings. Past the last threshold the bar shows "MAX".
/// </summary>
public sealed class LevelProgressManager : MonoSingleton<LevelProgressManager>
{
    public const string MaxText = "MAX";
    public const float FillSeconds = 0.5f;
    public const float LoadDelay = 0.5f;

    /// <summary>
    /// Real seconds after which a held award makes the bar load the open level itself, should no reload have come:
    /// longer than a level change takes to reload it.
    /// </summary>
    public const float HeldAwardBound = 3f;

    /// <summary>The point of the bar the stars fly to.</summary>
    public RectNode? destinationPoint { get; set; }

    /// <summary>The star pictures; the i-th star of an award is entry i.</summary>
    public List<SceneObject> floatingStar { get; set; } = new();

    public Label? levelText { get; set; }

    public Image? levelProgressSlider { get; set; }

    public Label? levelRatioTxt { get; set; }

    /// <summary>The experience level shown, from 1.</summary>
    public int CurrentLevelNumber => _currentLevelNumber;

    /// <summary>Stars gathered toward the next level.</summary>
    public int CurrentStarAmount => _currentStarAmount;

    /// <summary>
    /// The bar holds the saved numbers of the game level now open. Until then (just after a start, and from a
    /// level change until the bar reloads behind the fade) an award is held and counted once it has loaded.
    /// </summary>
    public bool IsReady => _loadedLevelId == OpenLevelId();

    private const int NotLoaded = int.MinValue;

    private int _currentLevelNumber = 1;
    private int _currentStarAmount;
    private int _loadedLevelId = NotLoaded;

    // Stars awarded before the bar was ready, waiting for it.
    private int _heldStars;
    private bool _warnedFewStars;
    private Action? _loadIfStillHeld;

    protected override void OnCreated()
    {
        _loadIfStillHeld = LoadIfStillHeld;
        // The bar lives on the heads-up display, which the level fade hides: a level change reloads it behind the
        // fade, where a lookup of the active components would find nothing.
        KeepAsInstance();
        if (levelText is null || levelProgressSlider is null || levelRatioTxt is null)
            Log.Error($"LevelProgressManager {Owner.Name}: the level text, bar or ratio text is not set; the bar shows no progress");
        if (destinationPoint is null)
            Log.Error($"LevelProgressManager {Owner.Name}: no destination point; stars fly to the screen's corner");
    }

    // A delayed call rather than a routine: the heads-up display may be hidden behind a panel at that moment,
    // and a hidden host would end a routine before the bar is ever filled.
    protected override IEnumerable<Wait>? OnStarted()
    {
        Runtime.Tweens.After(this, LoadDelay, LoadExperienceLevel, real: false);
        return null;
    }

    /// <summary>
    /// Shows the current game level's saved experience level and stars (writing nothing), then counts the awards
    /// held while the bar was not ready.
    /// </summary>
    public void LoadExperienceLevel()
    {
        _loadedLevelId = OpenLevelId();
        ShowSavedLevel();
        if (_heldStars <= 0)
            return;
        var held = _heldStars;
        _heldStars = 0;
        AddStart(held);
    }

    // The start and the level change each reload the bar well within the bound; this is for a path that forgot to.
    private void LoadIfStillHeld()
    {
        if (_heldStars <= 0 || IsReady)
            return;
        Log.Warning($"LevelProgressManager {Owner.Name}: the bar was not reloaded for the open level; it loads now to count the stars held");
        LoadExperienceLevel();
    }

    private void ShowSavedLevel()
    {
        var slot = Singleton<SaveManager>.Instance?.GetCurrentLevelSaves();
        var saved = slot?.experienceLevel ?? 0;
        _currentLevelNumber = saved <= 0 ? 1 : saved;
        SetText(levelText, _currentLevelNumber.ToString(CultureInfo.InvariantCulture));
        var stars = slot?.starAmount ?? 0;
        _currentStarAmount = stars < 0 ? 0 : stars;

        var thresholds = Thresholds();
        if (_currentLevelNumber > thresholds.Count)
        {
            SetText(levelRatioTxt, MaxText);
            Fill(1f);
            return;
        }

        var need = thresholds[_currentLevelNumber - 1];
        Fill(Ratio(_currentStarAmount, need));
        SetText(levelRatioTxt, RatioText(_currentStarAmount, need));
    }

    /// <summary>Awards <paramref name="startNum"/> stars; each threshold crossed raises the experience level once.</summary>
    public void AddStart(int startNum)
    {
        // Counted from the numbers of another level (or the defaults before the first load), an award would
        // write them over this level's record.
        if (!IsReady)
        {
            if (startNum <= 0)
                return;
            if (_heldStars == 0)
                Runtime.Tweens.After(this, HeldAwardBound, _loadIfStillHeld!);
            _heldStars = Saturating.Add(_heldStars, startNum);
            return;
        }

        var thresholds = Thresholds();
        if (thresholds.Count == 0)
            return;
        if (_currentLevelNumber > thresholds.Count)
        {
            SetText(levelRatioTxt, MaxText);
            return;
        }

        if (startNum <= 0)
            return;

        SendStars(startNum);
        _currentStarAmount += startNum;

        var save = Singleton<SaveManager>.Instance;
        var slot = save?.GetCurrentLevelSaves();
        while (true)
        {
            var need = thresholds[_currentLevelNumber - 1];
            if (_currentStarAmount < need)
            {
                if (slot is not null)
                {
                    slot.starAmount = _currentStarAmount;
                    save!.Save();
                }

                Fill(Ratio(_currentStarAmount, need));
                SetText(levelRatioTxt, RatioText(_currentStarAmount, need));
                EventManager.Get<CurrentLevelNumber>().Execute(_currentLevelNumber);
                return;
            }

            _currentStarAmount -= need;
            Fill(1f);
            _currentLevelNumber++;
            SetText(levelText, _currentLevelNumber.ToString(CultureInfo.InvariantCulture));
            MonoSingleton<GameEventManager>.Instance?.LevelUpped(_currentLevelNumber, Singleton<GameManager>.Instance?.totalPlayTime ?? 0f);

            // Written to the record only; the flow saves it when the level opens the next game level, and any
            // later save carries it.
            if (slot is not null)
                slot.experienceLevel = _currentLevelNumber;
            MonoSingleton<GameFlow>.Instance?.MoveOnStarFlow();
            if (_currentLevelNumber > thresholds.Count)
            {
                // The stars past the last threshold are not kept, but the level reached is stored at once.
                save?.Save();
                SetText(levelRatioTxt, MaxText);
                return;
            }
        }
    }

    private void SendStars(int count)
    {
        if (count > floatingStar.Count && !_warnedFewStars)
        {
            _warnedFewStars = true;
            Log.Warning($"LevelProgressManager {Owner.Name}: an award of {count.ToString(CultureInfo.InvariantCulture)} stars has only {floatingStar.Count.ToString(CultureInfo.InvariantCulture)} star pictures; the rest are counted without flying");
        }

        var destination = destinationPoint is null ? Vector3.Zero : new Vector3(destinationPoint.ScreenPosition, 0);
        for (var i = 0; i < count && i < floatingStar.Count; i++)
        {
            var star = floatingStar[i];
            if (!star.IsAlive())
                continue;
            star.Activate(true);
            star.Get<GainedStarController>()?.PlayStarFlight(destination, i);
        }
    }

    private void Fill(float ratio) => levelProgressSlider?.FillTo(ratio, FillSeconds);

    private static float Ratio(int stars, int need) => need <= 0 ? 1f : (float)stars / need;

    private static string RatioText(int stars, int need) =>
        stars.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static int OpenLevelId() => Singleton<SaveManager>.Instance?.state.lastLevelID ?? -1;

    private static IReadOnlyList<int> Thresholds() =>
        (IReadOnlyList<int>?)Singleton<GameDataManager>.Instance?.StarNeedForLevelExperience ?? Array.Empty<int>();
}
