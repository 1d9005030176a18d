using System.Globalization;
using Marquee.Engine.Physics;
using Marquee.Engine.Rope;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// A saloon's film-roll stand. A show needs a roll on it and its film strip (a rope pinned at the stand) carried to
/// the saloon's projector. The stand counts the roll's films, sends an empty roll back to its shelf, drives the
/// indicators that ask for a roll or a connection once a customer is seated, and owns the saved upgrades of the
/// saloon's movie box (under <see cref="guid"/>).
/// </summary>
public sealed class FilmRollStand : UpgradableObject
{
    public const float StartDelaySeconds = 1f;
    public const float ColliderPauseSeconds = 0.2f;
    public const float StripScrollSeconds = 1.2f;
    public const float StripScrollStep = -5f;
    public const float RollTurnSeconds = 0.8f;
    public static readonly Vector3 RollTurn = new(180, 0, 0);

    private const string AttachColour = "<color=#D9963D>";
    private const string AttachColourEnd = "</color>";

    /// <summary>The roll on the stand; the scene may put the tutorial roll here.</summary>
    public FilmRoll? filmRoll { get; set; }

    /// <summary>The saloon's order name: the key of every upgrade bought at its movie box.</summary>
    public string guid { get; set; } = string.Empty;

    /// <summary>The strip's fixed end at the stand.</summary>
    public RopeAnchor? ropeStartPoint { get; set; }

    /// <summary>The film strip.</summary>
    public Rope? rope { get; set; }

    /// <summary>The strip's look; its texture scrolls while a film runs.</summary>
    public View? filmRope { get; set; }

    public SceneObject? snap { get; set; }

    public SceneObject? needIcon { get; set; }

    public SceneObject? connectIcon { get; set; }

    /// <summary>Played when a commercial is bought.</summary>
    public Particles? commercialParticle { get; set; }

    /// <summary>The films left, a slash and the films of a full roll.</summary>
    public WorldText? filmCounterTxt { get; set; }

    /// <summary>The roll's look for movie level 0 and for movie level 1 or more.</summary>
    public List<SceneObject> rollMeshList { get; set; } = new();

    /// <summary>The strip lies at the stand and may be picked up.</summary>
    public bool CanTakeRope { get; private set; }

    /// <summary>What the strip's free end is pinned to now.</summary>
    public SceneObject? RopeTarget => _target;

    private SceneObject? _target;
    private Target? _targetIndicator;
    private View? _ropeMeshRenderer;
    private Collider? _collider;
    private CinemaSaloon? _cinemaSaloon;
    private bool _customerExist;
    private TweenHandle? _rollTween;
    private TweenHandle? _offsetTween;

    // Kept so that a round of play (a roll placed, the strip taken, connected and given back) makes no garbage.
    private static readonly Action<Collider> EnableCollider = collider => collider.Enabled = true;
    private readonly Dictionary<string, string> _attachLines = new(StringComparer.Ordinal);
    private readonly PinGroup _pinGroup = new();
    private readonly Action<float> _scrollStrip;
    private View? _scrolledStrip;
    private string?[] _counterTexts = [];
    private int _counterTextsMax;

    public FilmRollStand() => _scrollStrip = v => _scrolledStrip!.Material.TextureOffset = new Vector2(0, v);

    protected override void OnCreated()
    {
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        if (_cinemaSaloon is null)
        {
            Log.Error($"FilmRollStand {Owner.Name}: no CinemaSaloon among its parents; its shows have no saloon");
        }
        else
        {
            _cinemaSaloon.FilmRollStand = this;
            guid = _cinemaSaloon.saloonOrder.ToString();
        }

        _targetIndicator = Owner.Get<Target>();
        _collider = Owner.Get<Collider>();
        _ropeMeshRenderer = rope?.Owner.Get<View>();
        if (rope is null || ropeStartPoint is null)
            Log.Error($"FilmRollStand {Owner.Name}: no film strip or strip anchor is set; its strip cannot be carried");
        if (_collider is null)
            Log.Error($"FilmRollStand {Owner.Name}: no collider on the stand; nobody can bring a roll or take the strip");
    }

    protected override void OnEnabled()
    {
        EventManager.Get<CustomerSitToSeat>().AddListener(CanShowIcon);
        EventManager.Get<RemovedFilmRollStand>().Execute(this);
    }

    protected override void OnDisabled() => EventManager.Get<CustomerSitToSeat>().RemoveListener(CanShowIcon);

    protected override IEnumerable<Wait>? OnStarted() => StartStand();

    /// <summary>True while the stand holds no roll (a tutorial roll already used counts as none).</summary>
    public bool CanPlaceFilmRoll() => filmRoll is null || !filmRoll.IsAlive();

    /// <summary>Puts the roll on the stand; the strip may then be taken.</summary>
    public void AddFilmRoll(FilmRoll roll)
    {
        if (_customerExist && _targetIndicator is not null)
        {
            _targetIndicator.isNecessary = true;
            _targetIndicator.needArrowIndicator = false;
            _targetIndicator.needBoxIndicator = true;
        }

        if (_customerExist)
            needIcon?.Activate(false);

        filmRoll = roll;
        CanTakeRope = true;
        var max = MaxFilmAmount();
        SetCounter(roll.isPredefined ? roll.FilmAmount : max);

        // The stand goes quiet for a moment, so that whoever brought the roll and stays meets it afresh and can
        // take the strip.
        if (_collider is not null)
        {
            var collider = _collider;
            collider.Enabled = false;
            Runtime.Tweens.After(this, ColliderPauseSeconds, EnableCollider, collider).Release();
        }

        if (_cinemaSaloon is not null)
            EventManager.Get<ChangeFilmPoster>().Execute(this, _cinemaSaloon);
    }

    /// <summary>
    /// Pins the strip's free end to <paramref name="target"/> (a carrier or a projector node) and shows it; with no
    /// target the strip goes back to the stand, hidden, and may be taken again.
    /// </summary>
    public void AttachRopeToTarget(SceneObject? target, bool isTargetProjector)
    {
        if (target is null)
        {
            Log.Info(AttachColour + "Attach to null" + AttachColourEnd);
            _target = ropeStartPoint?.Owner;
            SetStripShown(false);
            CanTakeRope = true;
        }
        else
        {
            if (_customerExist && isTargetProjector)
            {
                ClearStandIndicator();
                needIcon?.Activate(false);
                connectIcon?.Activate(false);
                ClearProjectorIndicator();
            }
            else if (_customerExist)
            {
                ClearStandIndicator();
                connectIcon?.Activate(false);
                if (ProjectorIndicator() is { } projector)
                {
                    projector.isNecessary = true;
                    projector.needBoxIndicator = true;
                    projector.connectStrip?.Activate(true);
                }
            }

            Log.Info(AttachLine(target.Name));
            _target = target;
            SetStripShown(true);
            CanTakeRope = false;
        }

        Attach();
    }

    /// <summary>The film runs: the strip scrolls and the roll turns, for ever, until the show ends.</summary>
    public void FilmRollerAnimStart()
    {
        if (filmRope is null || filmRoll is null)
            return;
        ClearStandIndicator();
        needIcon?.Activate(false);
        connectIcon?.Activate(false);
        ClearProjectorIndicator();

        StopTweens();
        _scrolledStrip = filmRope;
        _offsetTween = Runtime.Tweens.Value(Owner, 0f, StripScrollStep, StripScrollSeconds, _scrollStrip)
            .Ease(Ease.Linear)
            .Loop(-1, LoopKind.Accumulate);
        _rollTween = filmRoll.Owner.RotateLocalTo(RollTurn, RollTurnSeconds).Ease(Ease.Linear).Loop(-1, LoopKind.Accumulate);
    }

    public void FilmRollerAnimStop()
    {
        StopTweens();
        if (filmRope is not null)
            filmRope.Material.TextureOffset = Vector2.Zero;
        if (filmRoll is null || !filmRoll.IsAlive())
            return;
        filmRoll.Owner.LocalEuler = Vector3.Zero;
        if (_targetIndicator is not null)
        {
            _targetIndicator.needArrowIndicator = false;
            _targetIndicator.needBoxIndicator = false;
        }
    }

    /// <summary>The show has ended: the strip comes back and the roll uses a film; an empty roll leaves the stand.</summary>
    public void DisconnectFilm()
    {
        _customerExist = false;
        AttachRopeToTarget(null, false);
        FilmRollerAnimStop();
        if (filmRoll is null || !filmRoll.IsAlive())
        {
            Log.Error($"FilmRollStand {Owner.Name}: a show ended with no roll on the stand; no film is used");
            return;
        }

        var left = filmRoll.DecreaseFilmAmount();
        SetCounter(Math.Max(left, 0));
        if (left <= 0)
            RemoveFilmRoll();
    }

    /// <summary>Empties the stand; the tutorial roll is gone for good.</summary>
    public void RemoveFilmRoll()
    {
        if (filmRoll is not null && filmRoll.IsAlive() && filmRoll.isPredefined)
        {
            filmRoll.Owner.Destroy();
            filmRoll.isPredefined = false;
            if (Singleton<SaveManager>.Instance is { } save)
                save.state.isFirstFilmUsed = true;
        }

        if (_targetIndicator is not null)
            _targetIndicator.needBoxIndicator = false;
        needIcon?.Activate(false);
        connectIcon?.Activate(false);
        EventManager.Get<RemovedFilmRollStand>().Execute(this);
        if (_cinemaSaloon is not null)
            EventManager.Get<RemoveFilmPoster>().Execute(this, _cinemaSaloon);
        filmRoll = null;
        CanTakeRope = false;
    }

    public override void CheckUpgrades(Upgrade upgrade)
    {
        switch (upgrade.upgradeType)
        {
            case Enums.UpgradeType.MovieAd:
                commercialParticle?.Play();
                break;
            case Enums.UpgradeType.MovieLevel:
                RollMeshLevel();
                break;
        }
    }

    public override void UpgradeDeclined()
    {
    }

    /// <summary>Shows the roll look of the saved movie level (levels above 1 look like 1).</summary>
    public void RollMeshLevel()
    {
        if (rollMeshList.Count < 2)
        {
            Log.Error($"FilmRollStand {Owner.Name}: the roll needs two looks, it has {rollMeshList.Count.ToString(CultureInfo.InvariantCulture)}");
            return;
        }

        var level = Singleton<SaveManager>.Instance?.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.MovieLevel, guid) ?? 0;
        var shown = Math.Clamp(level, 0, 1);
        rollMeshList[shown].Activate(true);
        rollMeshList[1 - shown].Activate(false);
    }

    private IEnumerable<Wait> StartStand()
    {
        SetCounter(null);
        yield return Wait.Seconds(StartDelaySeconds);
        if (_cinemaSaloon is not null)
            EventManager.Get<RemoveFilmPoster>().Execute(this, _cinemaSaloon);
        InitialAttach();
        if (filmRoll is not null && filmRoll.IsAlive())
            AddFilmRoll(filmRoll);
        else
            filmRoll = null;
    }

    // Until a carrier takes it, the strip's free end is pinned to the player's own object, which carries no anchor,
    // so it stays where it lies; the strip is hidden meanwhile.
    private void InitialAttach()
    {
        _target = MonoSingleton<Player>.Instance?.Owner;
        SetStripShown(false);
        Attach();
    }

    private void Attach()
    {
        if (rope is null)
            return;
        if (rope.Pins is { } pins)
        {
            pins.RemoveAllGroups();
            var group = _pinGroup;
            group.Clear();
            group.Add(0, ropeStartPoint, Owner.LocalPosition, Quaternion.Identity, 0f, 0f, float.PositiveInfinity);
            var anchor = _target.IsAlive() ? _target.Get<RopeAnchor>() : null;
            group.Add(rope.ParticleCount - 1, anchor, Vector3.Zero, Quaternion.Identity, 0f, 0f, float.PositiveInfinity);
            group.ActiveCount = 2;
            pins.AddGroup(group);
        }

        rope.Pins?.MarkDirty();
    }

    // The film's two loops are held nowhere else: cancelled, they go back to the runner to be handed out again.
    private void StopTweens()
    {
        _offsetTween?.Cancel();
        _offsetTween?.Release();
        _rollTween?.Cancel();
        _rollTween?.Release();
        _offsetTween = null;
        _rollTween = null;
    }

    private string AttachLine(string targetName)
    {
        if (!_attachLines.TryGetValue(targetName, out var line))
        {
            line = AttachColour + "Attach to " + targetName + AttachColourEnd;
            _attachLines.Add(targetName, line);
        }

        return line;
    }

    private void CanShowIcon(Enums.SaloonOrder order)
    {
        if (_cinemaSaloon is null || order != _cinemaSaloon.saloonOrder || _customerExist)
            return;
        _customerExist = true;
        if (_targetIndicator is null)
            return;
        _targetIndicator.isNecessary = true;
        var hasRoll = filmRoll is not null;
        _targetIndicator.needArrowIndicator = !hasRoll;
        _targetIndicator.needBoxIndicator = hasRoll;
    }

    private void ClearStandIndicator()
    {
        if (_targetIndicator is null)
            return;
        _targetIndicator.isNecessary = false;
        _targetIndicator.needArrowIndicator = false;
        _targetIndicator.needBoxIndicator = false;
        _targetIndicator.DeactivateIndicator();
    }

    private void ClearProjectorIndicator()
    {
        if (ProjectorIndicator() is not { } projector)
            return;
        projector.isNecessary = false;
        projector.needBoxIndicator = false;
        projector.connectStrip?.Activate(false);
        projector.DeactivateIndicator();
    }

    private Target? ProjectorIndicator() => _cinemaSaloon?.CinemaProjector is { } projector ? projector.Owner.Get<Target>() : null;

    private void SetStripShown(bool shown)
    {
        if (_ropeMeshRenderer is not null)
            _ropeMeshRenderer.Enabled = shown;
    }

    private void SetCounter(int? filmsLeft)
    {
        if (filmCounterTxt is null)
            return;
        filmCounterTxt.Text = filmsLeft is { } n ? CounterText(n, MaxFilmAmount()) : string.Empty;
    }

    // The counter changes on every show: each "left/max" text is made once.
    private string CounterText(int left, int max)
    {
        if (left < 0 || left > max || max > MaxKeptCounterTexts)
            return left.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        if (max != _counterTextsMax || _counterTexts.Length != max + 1)
        {
            _counterTexts = new string?[max + 1];
            _counterTextsMax = max;
        }

        return _counterTexts[left] ??= left.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }

    private const int MaxKeptCounterTexts = 1000;

    private static int MaxFilmAmount() => Singleton<GameDataManager>.Instance?.MaxFilmAmount ?? FilmRoll.DefaultMaxFilmAmount;
}
