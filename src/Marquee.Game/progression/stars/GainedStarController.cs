namespace Marquee.Game.Progression;

/// <summary>
/// One star picture of the level bar: it pops up near its resting spot, then shrinks while it flies to the bar,
/// and goes back to its spot, hidden, when it lands. The star is a canvas node, so its position is its point on
/// the screen.
/// </summary>
public sealed class GainedStarController : Component
{
    public const int PunchVibrato = 5;
    public const float PunchElasticity = 0.5f;
    public const float FlightScale = 0.25f;

    /// <summary>The largest random offset of the start point, in pixels of the canvas, in x and in y.</summary>
    public int randomSpawnRange { get; set; } = 40;

    public float spawnSpeed { get; set; } = 0.25f;

    public float spawnScaleMultiplier { get; set; } = 0.5f;

    public float scaleSpeed { get; set; } = 0.4f;

    public float moveSpeed { get; set; } = 0.6f;

    /// <summary>True from the call until the star has landed.</summary>
    public bool IsFlying { get; private set; }

    private Vector3 _initialPos;
    private RectNode? _node;
    private TweenHandle? _wait;
    private TweenHandle? _punch;
    private TweenHandle? _shrink;
    private TweenHandle? _move;
    private Vector3 _destination;

    // The resting spot is kept as the node's offset in its parent, not as screen pixels, so a resized window
    // still brings the star back to its place. It is taken at creation: the first flight starts before the
    // start pass would run.
    protected override void OnCreated()
    {
        _node = Owner.Get<RectNode>();
        if (_node is null)
            Log.Error($"GainedStarController {Owner.Name}: no canvas node on the star; it cannot fly");
        _initialPos = RestingPoint;
    }

    /// <summary>Starts the flight to <paramref name="destinationPoint"/> after <paramref name="delay"/> tenths of a real second.</summary>
    public void PlayStarFlight(Vector3 destinationPoint, float delay)
    {
        // A star still in the air from an earlier award starts over from its own spot.
        if (IsFlying)
            CutFlight();
        IsFlying = true;
        _destination = destinationPoint;
        var offset = new Vector3(Random.Int(-randomSpawnRange, randomSpawnRange), Random.Int(-randomSpawnRange, randomSpawnRange), 0);
        ScreenPoint += offset;
        _wait = Runtime.Tweens.After(this, delay / 10f, Punch);
    }

    private void Punch() =>
        _punch = Owner.ScalePunch(Vector3.One * spawnScaleMultiplier, spawnSpeed, PunchVibrato, PunchElasticity).OnDone(Fly);

    private void Fly()
    {
        _shrink = Owner.ScaleTo(FlightScale, scaleSpeed);
        _move = Runtime.Tweens.Track(new PropertyTween<Vector3>(Owner, this, moveSpeed, () => ScreenPoint, p => ScreenPoint = p,
            _destination, Lerp.Vector, Lerp.Distance)).OnDone(Land);
    }

    private void Land()
    {
        _shrink?.Cancel();
        Owner.LocalScale = Vector3.One;
        RestingPoint = _initialPos;
        IsFlying = false;
        Owner.Activate(false);
    }

    private void CutFlight()
    {
        _wait?.Cancel();
        _punch?.Cancel();
        _shrink?.Cancel();
        _move?.Cancel();
        Owner.LocalScale = Vector3.One;
        RestingPoint = _initialPos;
    }

    private Vector3 RestingPoint
    {
        get => _node is null ? Owner.LocalPosition : new Vector3(_node.AnchorOffset, 0);
        set
        {
            if (_node is null)
                Owner.LocalPosition = value;
            else
                _node.AnchorOffset = new Vector2(value.X, value.Y);
        }
    }

    private Vector3 ScreenPoint
    {
        get => _node is null ? Owner.Position : new Vector3(_node.ScreenPosition, 0);
        set
        {
            if (_node is null)
                Owner.Position = value;
            else
                _node.ScreenPosition = new Vector2(value.X, value.Y);
        }
    }
}
