using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Game.Progression;

/// <summary>
/// A spot on the floor beside an upgradable object (its parent): while the player stands in it a fill grows, and
/// once full the object's upgrade panel opens. Leaving the spot closes the panel and empties the fill.
/// </summary>
public sealed class UpgradeBox : Component
{
    public const float TargetDelay = 0.5f;

    public Panel.Type panelType { get; set; }

    /// <summary>The fill: its local scale's y is the fill level, 0 to 1.</summary>
    public SceneObject? upgradeAreaFiller { get; set; }

    /// <summary>Fill per second of contact.</summary>
    public float fillSpeed { get; set; } = 2f;

    /// <summary>The object whose panel the box opens; none until the box has looked it up, after its start delay.</summary>
    public UpgradableObject? Target => _obj;

    private bool _openedUI;
    private string _guid = string.Empty;
    private UpgradableObject? _obj;
    private PlayerJoystickMovement? _movement;

    protected override void OnCreated()
    {
        if (Owner.Get<Collider>() is null)
            Log.Error($"UpgradeBox {Owner.Name}: no trigger collider; the player can never open its panel");
        if (Owner.Parent?.Get<UpgradableObject>() is null)
            Log.Error($"UpgradeBox {Owner.Name}: its parent is not an upgradable object; it never opens a panel");
    }

    protected override IEnumerable<Wait>? OnStarted() => FindTarget();

    protected override void OnContactBegan(Collider other)
    {
        if (other.HasTag(Tags.Player))
            _openedUI = false;
    }

    protected override void OnContactStaying(Collider other)
    {
        // Until the target is known the fill waits, so a fast fill can never open a panel for nothing.
        if (_openedUI || _obj is null || !other.HasTag(Tags.Player))
            return;
        _movement ??= other.Owner.Get<PlayerJoystickMovement>();
        if (_movement is not null && !_movement.CanMove())
            return;

        var fill = Math.Clamp(Fill + fillSpeed * Time.PhysicsStep, 0f, 1f);
        SetFill(fill);
        if (fill < 1f)
            return;
        _openedUI = true;
        MonoSingleton<UpgradeManager>.Instance?.SetUpgrade(_obj, _guid, panelType);
    }

    protected override void OnContactEnded(Collider other)
    {
        if (!other.HasTag(Tags.Player))
            return;
        _openedUI = false;
        Singleton<UIManager>.Instance?.ReturnToPreviousPanel();
        SetFill(0f);
    }

    private float Fill => upgradeAreaFiller?.LocalScale.Y ?? 0f;

    private IEnumerable<Wait> FindTarget()
    {
        yield return Wait.Seconds(TargetDelay);
        var parent = Owner.Parent;
        _obj = parent?.Get<UpgradableObject>();
        _guid = panelType == Panel.Type.MovieUpgradePanel
            ? parent?.Get<FilmRollStand>()?.guid ?? string.Empty
            : parent?.Get<GuidGenerator>()?.Guid ?? string.Empty;
    }

    private void SetFill(float fill)
    {
        if (upgradeAreaFiller is not null)
            upgradeAreaFiller.LocalScale = new Vector3(1f, fill, 1f);
    }
}
