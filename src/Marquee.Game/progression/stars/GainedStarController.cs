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
    private Vector3 _flightStart;
    private bool _flightBegun;

    // Made once, with every handle given up when the star is done with it: an award's flights make no garbage.
    private readonly Action _punchAction;
    private readonly Action _flyAction;
    private readonly Action _landAction;
    private readonly Action<float> _flightStep;

    public GainedStarController()
    {
        _punchAction = Punch;
        _flyAction = Fly;
        _landAction = Land;
        _flightStep = FlightStep;
    }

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

    /// <summary>Starts the flight to <paramref name="destinationPoint"/> after <paramref name="delayTenths"/> tenths of a real second.</summary>
    public void PlayStarFlight(Vector3 destinationPoint, float delayTenths)
    {
        // A star still in the air from an earlier award starts over from its own spot.
        if (IsFlying)
            CutFlight();
        IsFlying = true;
        _destination = destinationPoint;
        var offset = new Vector3(Random.Int(-randomSpawnRange, randomSpawnRange), Random.Int(-randomSpawnRange, randomSpawnRange), 0);
        ScreenPoint += offset;
        _wait = Runtime.Tweens.After(this, delayTenths / 10f, _punchAction);
    }

    private void Punch()
    {
        Release(ref _wait);
        _punch = Owner.ScalePunch(Vector3.One * spawnScaleMultiplier, spawnSpeed, PunchVibrato, PunchElasticity).OnDone(_flyAction);
    }

    private void Fly()
    {
        Release(ref _punch);
        _shrink = Owner.ScaleTo(FlightScale, scaleSpeed);
        // From wherever the star is when the flight begins (its first step) to the bar.
        _flightBegun = false;
        _move = Runtime.Tweens.Value(Owner, 0f, 1f, moveSpeed, _flightStep).OnDone(_landAction);
    }

    private void FlightStep(float t)
    {
        if (!_flightBegun)
        {
            _flightBegun = true;
            _flightStart = ScreenPoint;
        }

        ScreenPoint = Lerp.Vector(_flightStart, _destination, t);
    }

    private void Land()
    {
        Release(ref _move);
        _shrink?.Cancel();
        Release(ref _shrink);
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
        Release(ref _wait);
        Release(ref _punch);
        Release(ref _shrink);
        Release(ref _move);
        Owner.LocalScale = Vector3.One;
        RestingPoint = _initialPos;
    }

    private static void Release(ref TweenHandle? handle)
    {
        handle?.Release();
        handle = null;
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
