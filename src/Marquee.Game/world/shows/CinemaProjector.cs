using System.Globalization;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// Where a saloon's show begins: a carrier brings a stand's strip into the projector's volume and the projector
/// takes it into a free slot (its rope level allows one more strip than the level), starts its light and the show
/// on the saloon's screen, and hands back the node the strip's end is pinned to. When the show ends it lets every
/// strip go, which uses one film of each roll.
/// </summary>
public sealed class CinemaProjector : UpgradableObject
{
    public const float ShakeSeconds = 0.4f;
    public const float ShakeStrength = 4f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;
    public const float LightPulseSeconds = 0.2f;

    public GuidGenerator? guidGeneratorScript { get; set; }

    /// <summary>The rope slots.</summary>
    public List<Rope> ropeList { get; set; } = new();

    public List<SceneObject> snapList { get; set; } = new();

    /// <summary>The model that shakes on a connection.</summary>
    public SceneObject? projectorMesh { get; set; }

    public SceneObject? connectIcon { get; set; }

    /// <summary>The beam, shown while a strip is connected.</summary>
    public SceneObject? projectorLight { get; set; }

    public View? projectorLightRenderer { get; set; }

    /// <summary>Entry 0: the beam at rest; entry 1: the colour it pulses to.</summary>
    public Color[] lightColors { get; set; } = { Color.White, Color.White };

    /// <summary>How many strips may be connected at once, less one.</summary>
    public int RopeLevel => _ropeLevel;

    public int ConnectedRopeCount => _connectedRopeCount;

    private CinemaSaloon? _cinemaSaloon;
    private int _ropeLevel;
    private int _connectedRopeCount;
    private string _guid = string.Empty;
    private TweenHandle? _projectorLightTween;

    protected override void OnCreated()
    {
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        if (_cinemaSaloon is null)
            Log.Error($"CinemaProjector {Owner.Name}: no CinemaSaloon among its parents; it connects no strip");
        if (upgradeList.Count == 0)
            Log.Error($"CinemaProjector {Owner.Name}: no rope upgrade is set; one strip at a time");
        if (ropeList.Count == 0)
            Log.Error($"CinemaProjector {Owner.Name}: no rope slots; it connects no strip");
    }

    protected override void OnEnabled() => EventManager.Get<MovieFinished>().AddListener(OnMovieFinished);

    protected override void OnDisabled() => EventManager.Get<MovieFinished>().RemoveListener(OnMovieFinished);

    protected override IEnumerable<Wait>? OnStarted()
    {
        _guid = guidGeneratorScript?.Guid ?? string.Empty;
        if (guidGeneratorScript is null)
            Log.Error($"CinemaProjector {Owner.Name}: no guid generator; its rope level is not saved");
        LoadLevel();
        return null;
    }

    /// <summary>
    /// Takes the stand's strip into a free slot and starts the show, giving the node to pin the strip's end to; none
    /// when the slots allowed are full or the screen takes no more movies (after its opening clip).
    /// </summary>
    public SceneObject? ConnectRope(FilmRollStand? rollStand)
    {
        var screen = _cinemaSaloon?.CinemaScreen;
        if (rollStand is null || screen is null || _connectedRopeCount >= ropeList.Count || _connectedRopeCount > _ropeLevel
            || !screen.CanMovieAdd)
            return null;

        Rope? slot = null;
        foreach (var candidate in ropeList)
        {
            if (!candidate.isActive)
            {
                slot = candidate;
                break;
            }
        }

        if (slot is null)
            return null;
        if (_ropeLevel >= slot.nodeList.Count || slot.nodeList[_ropeLevel].attachNode is not { } node)
        {
            Log.Error($"CinemaProjector {Owner.Name}: its rope slot has no node for rope level {_ropeLevel.ToString(CultureInfo.InvariantCulture)}; the strip is refused");
            return null;
        }

        slot.filmRollStand = rollStand;
        slot.isActive = true;
        _connectedRopeCount++;

        projectorMesh?.RotationShake(ShakeSeconds, new Vector3(ShakeStrength), ShakeVibrato, ShakeRandomness, fadeOut: true).Release();
        LightOn();
        _cinemaSaloon!.CustomerSpawner?.FilmStarted();
        screen.PlayInitialMovie();
        screen.SetMovie(rollStand.filmRoll?.MovieType ?? Enums.MovieType.Null);
        rollStand.FilmRollerAnimStart();
        return node;
    }

    public override void CheckUpgrades(Upgrade upgrade) => LoadLevel();

    public override void UpgradeDeclined()
    {
    }

    /// <summary>Reads the rope level from the save.</summary>
    public void LoadLevel()
    {
        if (upgradeList.Count == 0)
            return;
        _ropeLevel = Singleton<SaveManager>.Instance?.GetUpgradeLevelByUpgradeType(upgradeList[0].upgradeType, _guid) ?? 0;
    }

    private void OnMovieFinished(Enums.SaloonOrder order)
    {
        if (_cinemaSaloon is null || order != _cinemaSaloon.saloonOrder)
            return;
        DisconnectAllFilms();
    }

    private void DisconnectAllFilms()
    {
        foreach (var slot in ropeList)
        {
            if (!slot.isActive)
                continue;
            slot.isActive = false;
            if (slot.filmRollStand.IsAlive())
                slot.filmRollStand.DisconnectFilm();
        }

        _connectedRopeCount = 0;
        LightOff();
    }

    private void LightOn()
    {
        if (projectorLight is null || projectorLight.IsActive)
            return;
        projectorLight.Activate(true);
        if (projectorLightRenderer is not null && lightColors.Length > 1)
        {
            _projectorLightTween = projectorLightRenderer.Material.ColorTo(lightColors[1], LightPulseSeconds, projectorLight)
                .Loop(-1, LoopKind.PingPong);
        }
    }

    private void LightOff()
    {
        // The pulse is held nowhere else, so the runner may hand it out again.
        _projectorLightTween?.Cancel();
        _projectorLightTween?.Release();
        _projectorLightTween = null;
        projectorLight?.Activate(false);
        if (projectorLightRenderer is not null && lightColors.Length > 0)
            projectorLightRenderer.Material.Color = lightColors[0];
    }

    /// <summary>A rope slot: one node per rope level, the stand last connected to it, and whether a strip is in it.</summary>
    public sealed class Rope
    {
        public List<NodeStruct> nodeList { get; set; } = new();

        public FilmRollStand? filmRollStand { get; set; }

        public bool isActive { get; set; }

        /// <summary>Where a strip's end is pinned at one rope level.</summary>
        public struct NodeStruct
        {
            public SceneObject? attachNode;
        }
    }
}
