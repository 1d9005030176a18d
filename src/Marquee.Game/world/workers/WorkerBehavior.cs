using Marquee.Engine.Animation;
using Marquee.Game.Foundation;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// The film connector and the roll carrier. The connector serves one saloon: once a customer has sat down and the
/// saloon has stayed ready and idle for <see cref="GameDataManager.WorkerWaitAttachFilmTime"/>, it takes the strip
/// from the saloon's stand to the projector, which starts the show, and waits for the show's end. The carrier
/// keeps a queue of emptied stands and brings each a roll from a random shelf that has one.
/// </summary>
public sealed class WorkerBehavior : WorkerAgent
{
    public const float WaitPointReach = 0.4f;
    public const float ShelfReach = 1.5f;
    public const float StandReach = 1.0f;
    public const float ProjectorReach = 1.3f;
    public const float TakeSeconds = 0.5f;
    public const float TakeJumpPower = 2f;
    public const float HeldScale = 0.5f;
    public const string RefusedLog = "Worker attachPoint is null";
    public const float DefaultWaitAttachFilmTime = 20f;

    private static readonly AnimParam HoldingAnim = AnimParams.Id(AnimatorParameters.Hold);

    /// <summary>Where a carried strip is pinned; carries the strip's anchor.</summary>
    public SceneObject? ropeAttachPoint { get; set; }

    /// <summary>Where a carried roll sits.</summary>
    public SceneObject? filmRollPoint { get; set; }

    public State state { get; set; }

    /// <summary>A roll is in the carrier's hand.</summary>
    public bool IsHolding => _isHolding;

    /// <summary>The roll in the hand, or none.</summary>
    public FilmRoll? HeldRoll => _heldRoll;

    /// <summary>The connector's saloon; none for a carrier or a worker without a job.</summary>
    public CinemaSaloon? CinemaSaloon => _cinemaSaloon;

    /// <summary>The stands the carrier still has to serve, the current one aside.</summary>
    public IReadOnlyList<FilmRollStand> EmptyFilmRollStandList => _emptyFilmRollStandList;

    /// <summary>The stand the carrier serves now, or none.</summary>
    public FilmRollStand? CurrentEmptyFilmRollStand => _emptyFilmRollStand;

    private readonly List<FilmRollStand> _emptyFilmRollStandList = new();
    private SceneObject? _waitPoint;
    private bool _isHolding;
    private bool _canWaitCustomer;
    private float _waitCustomerTimer;
    private RollShelf? _rollShelf;
    private FilmRoll? _heldRoll;
    private FilmRollStand? _emptyFilmRollStand;
    private CinemaSaloon? _cinemaSaloon;
    private TweenHandle? _takeTween;

    // Asked every frame while a carrier or connector waits. The copy lives in the pool across levels, so a level's
    // shelf list is found again once it has gone with its scene.
    private RollShelfLister? _shelves;
    private GameDataManager? _data;

    private bool IsCarrier => Worker?.WorkerType == Enums.WorkerType.RollCarrierWorker;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (ropeAttachPoint is null && Worker?.WorkerType == Enums.WorkerType.Worker)
            Log.Error($"WorkerBehavior {Owner.Name}: no rope attach point; a carried strip stays where it lies");
        if (filmRollPoint is null && IsCarrier)
            Log.Error($"WorkerBehavior {Owner.Name}: no film roll point; a taken roll stays where it lay");
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        EventManager.Get<RemovedFilmRollStand>().AddListener(SetEmptyFilmRollStand);
        EventManager.Get<CustomerSitToSeat>().AddListener(CanWaitCustomer);
    }

    protected override void OnDisabled()
    {
        state = State.Idle;
        EventManager.Get<RemovedFilmRollStand>().RemoveListener(SetEmptyFilmRollStand);
        EventManager.Get<CustomerSitToSeat>().RemoveListener(CanWaitCustomer);
        LeaveJob();
    }

    protected override IEnumerable<Wait>? OnStarted()
    {
        _waitCustomerTimer = WaitAttachFilmTime();
        return null;
    }

    protected override void OnFrame()
    {
        switch (state)
        {
            case State.Idle:
                break;
            case State.MoveToWaitPoint:
                MoveAgent();
                if (!IsReachedTarget(WaitPointReach))
                    break;
                StopAgent();
                if (IsCarrier)
                    CarrierAtWaitPoint();
                else
                    ConnectorAtWaitPoint();
                break;
            case State.MoveToRollShelf:
                MoveAgent();
                if (IsReachedTarget(ShelfReach))
                {
                    StopAgent();
                    AtShelf();
                }

                break;
            case State.MoveToRollStand:
                if (!IsCarrier && EarlyPickUp())
                    break;
                MoveAgent();
                if (!IsReachedTarget(StandReach))
                    break;
                StopAgent();
                if (IsCarrier)
                    CarrierAtStand();
                else
                    ConnectorAtStand();
                break;
            case State.MoveToProjector:
                MoveAgent();
                if (IsReachedTarget(ProjectorReach))
                {
                    StopAgent();
                    AtProjector();
                }

                break;
            case State.WaitForFilmEnd:
                if (_cinemaSaloon?.CinemaScreen is not { } screen || !screen.IsMoviePlaying())
                    GoToWaitPoint();
                break;
            default:
                WrongState(state.ToString());
                break;
        }
    }

    /// <summary>
    /// Gives the job: a connector gets its saloon, a carrier its stands; both their wait point. A connector whose
    /// saloon already plays waits for the show's end first; one whose ready saloon has customers in their seats is
    /// armed at once.
    /// </summary>
    public void FillVariables(SceneObject? waitPoint, CinemaSaloon? cinemaSaloon, List<FilmRollStand>? filmRollStandList)
    {
        _cinemaSaloon = cinemaSaloon;
        Worker?.GetInitialData();
        _waitPoint = waitPoint;
        if (waitPoint is null)
            Log.Error($"WorkerBehavior {Owner.Name}: no wait point in its job; it stays where it is");

        if (filmRollStandList is not null)
        {
            foreach (var stand in filmRollStandList)
            {
                if (stand.IsAlive() && stand.Owner.IsActive && stand.CanPlaceFilmRoll() && !_emptyFilmRollStandList.Contains(stand))
                    _emptyFilmRollStandList.Add(stand);
            }

            if (_emptyFilmRollStandList.Count > 0)
                _emptyFilmRollStand = _emptyFilmRollStandList[0];
        }

        HideSpeechBalloon();
        if (_cinemaSaloon?.CinemaScreen is { } screen && screen.IsMoviePlaying())
        {
            state = State.WaitForFilmEnd;
            return;
        }

        // Hired into a ready room whose customers sit already (a full one seats nobody more), the connector would
        // wait for a customer who never comes: they count as sat down since it arrived.
        if (_cinemaSaloon is { isSaloonReady: true, CustomerSpawner: { } customers } && customers.NumberOfCustomerSitting() > 0)
            _canWaitCustomer = true;
        GoToWaitPoint();
    }

    private void SetEmptyFilmRollStand(FilmRollStand stand)
    {
        // Only a carrier ever serves the queue; a connector collecting it would only grow it.
        if (!IsCarrier)
            return;
        if (_emptyFilmRollStand is null)
            _emptyFilmRollStand = stand;
        else
            _emptyFilmRollStandList.Add(stand);
    }

    private void CanWaitCustomer(Enums.SaloonOrder order)
    {
        if (_cinemaSaloon is not null && order == _cinemaSaloon.saloonOrder)
            _canWaitCustomer = true;
    }

    private void GoToWaitPoint()
    {
        _target = _waitPoint;
        state = State.MoveToWaitPoint;
    }

    private void CarrierAtWaitPoint()
    {
        FillEmptyFilmRollStand();
        if (CurrentEmptyStand() is not { } stand || !stand.CanPlaceFilmRoll())
            return;
        if (_isHolding)
        {
            _target = stand.Owner;
            state = State.MoveToRollStand;
            return;
        }

        if (RandomRollShelf() is { } shelf)
        {
            _target = shelf;
            state = State.MoveToRollShelf;
        }
    }

    private void ConnectorAtWaitPoint()
    {
        if (!_canWaitCustomer || _cinemaSaloon is not { } saloon)
            return;
        if (saloon.CinemaScreen is { } screen && (!saloon.isSaloonReady || screen.IsMoviePlaying()))
        {
            _waitCustomerTimer = WaitAttachFilmTime();
            return;
        }

        if (_waitCustomerTimer > 0)
        {
            _waitCustomerTimer -= Time.Delta;
            return;
        }

        if (saloon.FilmRollStand is { } stand && stand.IsAlive() && !stand.CanPlaceFilmRoll() && stand.CanTakeRope)
        {
            _canWaitCustomer = false;
            _waitCustomerTimer = WaitAttachFilmTime();
            _target = stand.Owner;
            state = State.MoveToRollStand;
        }
    }

    private void AtShelf()
    {
        if (!_isHolding && !TakeFilmRoll())
        {
            // Somebody took the roll on the way: another shelf, or back to wait.
            if (RandomRollShelf() is { } other)
                _target = other;
            else
                GoToWaitPoint();
            return;
        }

        FillEmptyFilmRollStand();
        if (CurrentEmptyStand() is { } stand && stand.CanPlaceFilmRoll())
        {
            _target = stand.Owner;
            state = State.MoveToRollStand;
            return;
        }

        GoToWaitPoint();
    }

    private void CarrierAtStand()
    {
        FillEmptyFilmRollStand();

        // Whoever reaches an empty stand first fills it: one who comes second keeps its roll for the next stand.
        if (CurrentEmptyStand() is { } stand && stand.CanPlaceFilmRoll() && _isHolding)
            PlaceFilmRollToStand(stand);
        GoToWaitPoint();
    }

    private bool EarlyPickUp()
    {
        if (!_canWaitCustomer || _cinemaSaloon?.FilmRollStand is not { } stand || !stand.IsAlive() || !stand.CanTakeRope)
            return false;
        return TakeStrip(stand);
    }

    private void ConnectorAtStand()
    {
        var stand = _cinemaSaloon?.FilmRollStand;
        if (stand is null || !stand.IsAlive() || stand.CanPlaceFilmRoll() || IsScreenPlaying())
        {
            state = State.WaitForFilmEnd;
            return;
        }

        if (stand.CanTakeRope)
            TakeStrip(stand);
    }

    private bool TakeStrip(FilmRollStand stand)
    {
        if (_cinemaSaloon?.CinemaProjector is not { } projector || !projector.IsAlive())
            return false;
        stand.AttachRopeToTarget(ropeAttachPoint ?? Owner, false);
        _target = projector.Owner;
        state = State.MoveToProjector;
        return true;
    }

    private void AtProjector()
    {
        _canWaitCustomer = false;
        var stand = _cinemaSaloon?.FilmRollStand;
        if (IsScreenPlaying())
        {
            GiveStripBack(stand);
            state = State.WaitForFilmEnd;
            return;
        }

        if (stand is null || !stand.IsAlive())
        {
            GoToWaitPoint();
            return;
        }

        var node = _cinemaSaloon!.CinemaProjector?.ConnectRope(stand);
        if (node is null)
        {
            // A refused strip goes back to its stand, where anyone may take it again.
            Log.Warning(RefusedLog);
            GiveStripBack(stand);
            GoToWaitPoint();
            return;
        }

        stand.AttachRopeToTarget(node, true);
        state = State.WaitForFilmEnd;
    }

    private void GiveStripBack(FilmRollStand? stand)
    {
        if (stand is null || !stand.IsAlive())
            return;
        var pinned = stand.RopeTarget;
        if (pinned is not null && (ReferenceEquals(pinned, ropeAttachPoint) || ReferenceEquals(pinned, Owner)))
            stand.AttachRopeToTarget(null, false);
    }

    private bool IsScreenPlaying() => _cinemaSaloon?.CinemaScreen is { } screen && screen.IsMoviePlaying();

    private FilmRollStand? CurrentEmptyStand()
    {
        if (_emptyFilmRollStand is not null && !_emptyFilmRollStand.IsAlive())
            _emptyFilmRollStand = null;
        return _emptyFilmRollStand;
    }

    private void FillEmptyFilmRollStand()
    {
        if (CurrentEmptyStand() is not null || _emptyFilmRollStandList.Count == 0)
            return;
        var first = _emptyFilmRollStandList[0];
        _emptyFilmRollStandList.RemoveAt(0);
        if (first.IsAlive() && first.CanPlaceFilmRoll())
            _emptyFilmRollStand = first;
    }

    private SceneObject? RandomRollShelf()
    {
        _rollShelf = MonoSingleton<RollShelfLister>.Cached(ref _shelves)?.GetRandomSuitableRollShelf();
        return _rollShelf?.Owner;
    }

    /// <summary>Takes the chosen shelf's roll, if it still lies there: the shelf is asked again on arrival.</summary>
    private bool TakeFilmRoll()
    {
        var shelf = _rollShelf;
        if (shelf is null || !shelf.IsAlive() || !shelf.IsFilmRollSuitable || shelf.FilmRoll is not { } roll || !roll.IsAlive())
            return false;

        _isHolding = true;
        _heldRoll = roll;
        Animator?.SetFlag(HoldingAnim, true);
        shelf.RollTaken();
        var obj = roll.Owner;
        obj.SetParent(filmRollPoint ?? Owner);
        _takeTween = Runtime.Tweens.Sequence(obj)
            .Then(obj.JumpLocalTo(Vector3.Zero, TakeJumpPower, 1, TakeSeconds))
            .With(obj.RotateLocalTo(Vector3.Zero, TakeSeconds))
            .With(obj.ScaleTo(HeldScale, TakeSeconds));
        return true;
    }

    private void PlaceFilmRollToStand(FilmRollStand stand)
    {
        _emptyFilmRollStand = null;
        var roll = _heldRoll;
        DropHold();
        if (roll is null || !roll.IsAlive())
        {
            ReleaseTakeTween();
            return;
        }

        _takeTween?.Cancel();
        ReleaseTakeTween();
        roll.PlaceOnStand(stand.Owner);
        stand.AddFilmRoll(roll);
    }

    // The take's tween is only ever cancelled while its roll is in the hand: with the hand empty it is given up,
    // so that the runner hands it out again once it has ended.
    private void ReleaseTakeTween()
    {
        _takeTween?.Release();
        _takeTween = null;
    }

    private void DropHold()
    {
        _isHolding = false;
        _heldRoll = null;
        Animator?.SetFlag(HoldingAnim, false);
    }

    // Back in the pool the worker keeps nothing of its level: a roll in the hand returns to its shelf (or goes, with
    // a shelf that is gone), a strip on it returns to its stand, and its saloon and queue are forgotten.
    private void LeaveJob()
    {
        if (_heldRoll is { } roll && roll.IsAlive())
        {
            _takeTween?.Cancel();
            if (_rollShelf is { } shelf && shelf.IsAlive() && ReferenceEquals(shelf.FilmRoll, roll))
                shelf.RollReturn();
            else
                roll.Owner.Destroy();
        }

        DropHold();
        GiveStripBack(_cinemaSaloon?.FilmRollStand);
        ReleaseTakeTween();
        _rollShelf = null;
        _cinemaSaloon = null;
        _emptyFilmRollStand = null;
        _emptyFilmRollStandList.Clear();
        _canWaitCustomer = false;
        _waitPoint = null;
        _target = null;
    }

    private float WaitAttachFilmTime() =>
        Singleton<GameDataManager>.Cached(ref _data)?.WorkerWaitAttachFilmTime ?? DefaultWaitAttachFilmTime;

    public enum State
    {
        Idle = 0,
        MoveToWaitPoint = 1,
        MoveToRollShelf = 2,
        MoveToRollStand = 3,
        MoveToProjector = 4,
        WaitForFilmEnd = 5,
    }
}
