using System.Globalization;
using Marquee.Engine.Animation;
using Marquee.Game.Foundation;
using QuorEventSystem;
using VekLib;

namespace Marquee.Game.World;

/// <summary>
/// A customer's visit as a state machine: it queues at a ticket stand, may queue for popcorn, walks to its seat,
/// watches the show, may visit its reserved toilet cabin, walks back to the entrance and returns to the pool.
/// </summary>
public sealed class CustomerBehavior : Customer, IBehavior
{
    public const float LineReach = 0.4f;
    public const float SeatReach = 0.6f;
    public const float ToiletReach = 1.2f;
    public const float EscapeReach = 0.5f;
    public const float SitSeconds = 0.85f;
    public const float GetUpSeconds = 0.4f;
    public const float TurnSeconds = 1f;

    /// <summary>How long after leaving the cabin the toilet fee is thrown (real time).</summary>
    public const float ToiletFeeDelaySeconds = 1.5f;

    // Queue spots and seats are faced at heading 0, toilet cabins at 180.
    private const float ForwardYaw = 0f;
    private const float BackYaw = 180f;
    private const float TurnTolerance = 1f;

    // What both remembered spots read as at the start of a visit: no spot, and behind any real one.
    private const int NoSpotOrder = 10;

    private static readonly AnimParam MoveId = AnimParams.Id(AnimatorParameters.Move);
    private static readonly AnimParam SitId = AnimParams.Id(AnimatorParameters.Sit);
    private static readonly AnimParam GetUpId = AnimParams.Id(AnimatorParameters.GetUp);

    private readonly Action _sat;
    private readonly Action _gotUp;
    // Made once: a customer subscribes each time it leaves the pool.
    private readonly Action<Enums.SaloonOrder> _onCounterMovieStarted;
    private readonly Action<Enums.SaloonOrder, Enums.MovieType> _onMovieStarted;
    private readonly Action<Enums.SaloonOrder> _onMovieFinished;

    /// <summary>The saloon of this visit; none once its show has ended.</summary>
    public Enums.SaloonOrder saloonOrder { get; set; }

    public State state { get; private set; }

    /// <summary>The saloon of this visit.</summary>
    public CinemaSaloon? CinemaSaloon { get; private set; }

    /// <summary>Whether the customer sits, in a seat or a cabin.</summary>
    public bool IsSitting => _isSitting;

    private SceneObject? _escapePoint;
    private SceneObject? _sitPoint;
    private SceneObject? _sitMovePoint;
    private SceneObject? _target;
    private Seat? _seat;
    private TicketStand? _ticketStand;
    private LineStruct _ticketLastLineStruct;
    private bool _holdsTicketSpot;
    private PopcornStand? _popcornStand;
    private LineStruct _popcornLastLineStruct;
    private bool _holdsPopcornSpot;
    private ToiletRoom? _toiletRoom;
    private ToiletRoom.ToiletCabinStruct _toiletCabinStruct;
    private TweenHandle? _lookingTween;
    private TweenHandle? _modelTween;
    private State _stateAfterGettingUp;
    private bool _filmStarted;
    private bool _filmFinished;
    private bool _isSitting;
    private float _agentFirstSpeed;
    private float _toiletTimer;

    public CustomerBehavior()
    {
        _sat = Sat;
        _gotUp = GotUp;
        _onCounterMovieStarted = OnCounterMovieStarted;
        _onMovieStarted = OnMovieStarted;
        _onMovieFinished = OnMovieFinished;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Agent is null)
            Log.Error($"Customer {Owner.Name}: no navigation agent; it cannot walk");
        if (Animator is null)
            Log.Error($"Customer {Owner.Name}: no animator below its model");
    }

    protected override void OnEnabled()
    {
        StopAgent();
        _agentFirstSpeed = Agent?.Speed ?? 0f;
        _ticketLastLineStruct = new LineStruct(NoSpotOrder, null);
        _popcornLastLineStruct = new LineStruct(NoSpotOrder, null);
        _holdsTicketSpot = false;
        _holdsPopcornSpot = false;
        _filmStarted = false;
        _filmFinished = false;
        RestWhileWatching();
        _toiletTimer = ToiletTime();

        // A visit cut short by a level change may leave the model where it sat.
        _modelTween?.Cancel();
        _isSitting = false;
        if (Model is not null)
            Model.LocalPosition = Vector3.Zero;

        EventManager.Get<CounterMovieStarted>().AddListener(_onCounterMovieStarted);
        EventManager.Get<MovieStarted>().AddListener(_onMovieStarted);
        EventManager.Get<MovieFinished>().AddListener(_onMovieFinished);
    }

    protected override void OnDisabled()
    {
        _popcornStand = null;
        SetState(State.Idle);
        _agentFirstSpeed = Agent?.Speed ?? 0f;
        EventManager.Get<CounterMovieStarted>().RemoveListener(_onCounterMovieStarted);
        EventManager.Get<MovieStarted>().RemoveListener(_onMovieStarted);
        EventManager.Get<MovieFinished>().RemoveListener(_onMovieFinished);
    }

    protected override void OnFrame()
    {
        switch (state)
        {
            case State.Idle:
                StopAgent();
                break;
            case State.MoveOnTicketLine:
                MoveAgent();
                if (IsReachedTarget(LineReach))
                {
                    if (!WaitAtTheHead(_ticketStand?.Line, _ticketLastLineStruct, _holdsTicketSpot))
                        GetNextLineTicket();
                    StopAgent();
                    LookAtForward();
                }

                break;
            case State.MoveOnPopcornLine:
            case State.MoveOnToiletLine:
                MoveAgent();
                if (IsReachedTarget(LineReach))
                {
                    // At the head means holding the head spot: a customer still waiting to get into a one-spot
                    // line has a plan of order 1 too, but stands on its old ticket spot.
                    if (!WaitAtTheHead(_popcornStand?.Line, _popcornLastLineStruct, _holdsPopcornSpot))
                        GetNextLinePopcorn();
                    StopAgent();
                    LookAtForward();
                }

                break;
            case State.MoveToSeat:
                MoveAgent();
                if (IsReachedTarget(SeatReach))
                {
                    StopAgent();
                    LookAtForward();
                    Sitting(State.Watch);
                    EventManager.Get<CustomerSitToSeat>().Execute(CinemaSaloon?.saloonOrder ?? Enums.SaloonOrder.Null);
                }

                break;
            case State.MoveToToilet:
                MoveAgent();
                if (IsReachedTarget(ToiletReach))
                {
                    StopAgent();
                    LookAtBack();
                    Sitting(State.Toilet);
                }

                break;
            case State.Watch:
                if (!_filmFinished)
                    break;
                _filmFinished = false;
                RestWhileWatching();
                saloonOrder = Enums.SaloonOrder.Null;
                CustomerPopcorn.LeavePopcorn();
                if (!_toiletCabinStruct.IsEmpty)
                {
                    _sitPoint = _toiletCabinStruct.sitPos;
                    _target = _toiletCabinStruct.sitMovePos;
                    GettingUp(State.MoveToToilet);
                }
                else
                {
                    GettingUp(State.Escape);
                }

                break;
            case State.Toilet:
                if (_toiletTimer > 0)
                {
                    _toiletTimer -= Time.Delta;
                    break;
                }

                SetState(State.Idle);
                _toiletTimer = ToiletTime();
                LeaveCabin();
                GettingUp(State.Escape);
                break;
            case State.Escape:
                _target = _escapePoint;
                if (Agent is not null)
                    Agent.Speed = _agentFirstSpeed;
                MoveAgent();
                if (IsReachedTarget(EscapeReach))
                    SetState(State.End);
                break;
            case State.End:
                EndVisit();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown customer state");
        }
    }

    /// <summary>Starts a visit: the spawner hands over the saloon, the points, the spots, the seat and the cabin.</summary>
    public void FillVariables(CinemaSaloon cinemaSaloon, SceneObject escapePoint, TicketStand ticketStand,
        LineStruct ticketLineStruct, Seat seat, PopcornStand? popcornStand,
        LineStruct popcornLineStruct, ToiletRoom? toiletRoom, ToiletRoom.ToiletCabinStruct toiletCabinStruct)
    {
        CinemaSaloon = cinemaSaloon;
        KeepSeat(seat);
        _ticketStand = ticketStand;
        _escapePoint = escapePoint;
        _popcornStand = popcornStand;
        _toiletRoom = toiletRoom;
        _toiletCabinStruct = toiletCabinStruct;

        // The popcorn spot is only a plan: it is held once the customer enters the popcorn line.
        if (!popcornLineStruct.IsEmpty)
            _popcornLastLineStruct = popcornLineStruct;
        _holdsPopcornSpot = false;

        _target = ticketLineStruct.linePoint;
        _ticketLastLineStruct = ticketLineStruct;
        ticketStand.SetStructStatus(ticketLineStruct, true, this);
        _holdsTicketSpot = true;
        StopAgent();
        SetState(State.MoveOnTicketLine);
    }

    /// <summary>The ticket stand has served this customer.</summary>
    public void TakeTicket()
    {
        ReleaseTicketSpot();
        if (!HasPopcornPlan)
        {
            GoToSeat();
            return;
        }

        GetNextLinePopcorn();
        StopAgent();
        SetState(State.MoveOnPopcornLine);
    }

    /// <summary>
    /// Whether the customer is still here for the show: queuing, on its way to its seat or watching from it. One
    /// whose show is over (getting up to leave or for the toilet, in the cabin, walking out) or who gave up is not.
    /// </summary>
    public bool IsHereForTheShow => state switch
    {
        State.MoveOnTicketLine or State.MoveOnPopcornLine or State.MoveOnToiletLine or State.MoveToSeat => true,

        // In Watch the state stays put while the model gets up; only a get-up towards a seat keeps it here.
        State.Watch => !_filmFinished && (_isSitting || _stateAfterGettingUp == State.MoveToSeat),
        _ => false,
    };

    /// <summary>
    /// The saloon's seats changed: a watcher gets up and walks to its new seat, a customer on its way retargets, and
    /// one that has not reached the saloon yet will walk there. For anyone whose show is over only the seat changes:
    /// a get-up already under way ends where it was going, and a toilet visitor keeps its cabin's points.
    /// </summary>
    public void SetNewSeat(Seat seat)
    {
        if (!IsHereForTheShow)
        {
            _seat = seat;
            return;
        }

        KeepSeat(seat);
        switch (state)
        {
            case State.Watch when _isSitting:
                _target = _sitMovePoint;
                GettingUp(State.MoveToSeat);
                break;
            case State.Watch:
            case State.MoveToSeat:
                _target = _sitMovePoint;
                break;
        }
    }

    public void MoveAgent()
    {
        if (Agent is null || _target is null)
            return;
        var goal = _target.Position;
        if (!Agent.Halted && Vector3.DistanceSquared(Agent.Goal, goal) < 1e-10f)
            return;
        Agent.Halted = false;
        Animator?.SetFlag(MoveId, true);
        Agent.Goal = goal;
    }

    public void StopAgent()
    {
        if (Agent is null || Agent.Halted)
            return;
        Agent.Halted = true;
        Animator?.SetFlag(MoveId, false);
    }

    public bool IsReachedTarget(float minDis)
    {
        if (_target is null)
        {
            SetState(State.Idle);
            return false;
        }

        return EasyMethods.IsEqualV3(Owner.Position, _target.Position, minDis);
    }

    /// <summary>Walks to the seat, giving up any spot still held.</summary>
    internal void GoToSeat()
    {
        _target = _sitMovePoint;
        StopAgent();
        SetState(State.MoveToSeat);
        ReleasePopcornSpot();
        ReleaseTicketSpot();
    }

    private bool HasPopcornPlan => _popcornStand is not null && (_holdsPopcornSpot || !_popcornLastLineStruct.IsEmpty);

    private void SetState(State next)
    {
        state = next;
        RestWhileWatching();
    }

    // A watcher has nothing to do in a frame until its show ends: a full house costs the update nothing.
    private void RestWhileWatching() => RestsFromFrames = state == State.Watch && !_filmFinished;

    private void KeepSeat(Seat seat)
    {
        _seat = seat;
        _sitPoint = seat.SitPos;
        _sitMovePoint = seat.MovePos;
    }

    // Standing on the head spot, the customer is the one the stand waits for.
    private bool WaitAtTheHead(ServiceLine? line, LineStruct spot, bool holds)
    {
        if (line is null || !holds || spot.order != 1)
            return false;
        if (!ReferenceEquals(line.Waiting, this))
            line.Waiting = this;
        return true;
    }

    // Ticket customers move up one spot at a time.
    private void GetNextLineTicket()
    {
        if (_ticketStand is not null && _holdsTicketSpot)
            MoveUp(_ticketStand.Line, _ticketStand.Line.InFrontOf(_ticketLastLineStruct), ref _ticketLastLineStruct, ref _holdsTicketSpot);
    }

    // Popcorn customers jump to the first free spot anywhere ahead of them.
    private void GetNextLinePopcorn()
    {
        if (_popcornStand is not null)
            MoveUp(_popcornStand.Line, _popcornStand.Line.FirstFree(), ref _popcornLastLineStruct, ref _holdsPopcornSpot);
    }

    private void MoveUp(ServiceLine line, LineStruct next, ref LineStruct spot, ref bool holds)
    {
        if (next.IsEmpty || ReferenceEquals(next.linePoint, _target) || next.order > spot.order)
            return;
        _target = next.linePoint;
        line.SetStatus(next, true, this);
        if (holds)
            line.SetStatus(spot, false, this);
        spot = next;
        holds = true;
    }

    private void ReleaseTicketSpot() => Release(_ticketStand?.Line, _ticketLastLineStruct, ref _holdsTicketSpot);

    private void ReleasePopcornSpot() => Release(_popcornStand?.Line, _popcornLastLineStruct, ref _holdsPopcornSpot);

    // A spot the customer has left is never released by it: somebody else may hold it now.
    private void Release(ServiceLine? line, LineStruct spot, ref bool holds)
    {
        if (!holds)
            return;
        holds = false;
        line?.SetStatus(spot, false, this);
    }

    private void OnCounterMovieStarted(Enums.SaloonOrder order)
    {
        if (order != saloonOrder)
            return;
        switch (state)
        {
            case State.MoveOnTicketLine:
                SetState(State.Escape);
                ReleaseTicketSpot();

                // The cabin would otherwise stay reserved for a customer who never comes.
                ReturnUnusedCabin();
                break;
            case State.MoveOnPopcornLine:
            case State.MoveOnToiletLine:
                GoToSeat();
                break;
        }
    }

    private void OnMovieStarted(Enums.SaloonOrder order, Enums.MovieType movieType)
    {
        if (order != saloonOrder)
            return;
        CustomerEmoji.StopEmoji();
        if (state != State.Watch)
            return;
        _filmStarted = true;
        if (CinemaSaloon?.PopcornStand is null)
            CustomerEmoji.SetEmoji(movieType);
    }

    private void OnMovieFinished(Enums.SaloonOrder order)
    {
        if (order != saloonOrder)
            return;
        _filmFinished = true;
        RestWhileWatching();
    }

    private void LeaveCabin()
    {
        var cabin = _toiletCabinStruct;
        _toiletCabinStruct = default;
        var room = _toiletRoom;
        if (room is null)
            return;
        room.SetToiletState(cabin, false);

        var slot = Singleton<SaveManager>.Instance?.GetCurrentScene() ?? -1;
        if (!GameDataManager.TryGetLevelValue(Singleton<GameDataManager>.Instance?.ToiletValueList, slot, out var fee))
        {
            Log.Error($"Customer {Owner.Name}: no toilet value for level slot {slot.ToString(CultureInfo.InvariantCulture)}; the visit is free");
            return;
        }

        var box = room.moneyBox;
        if (box is null)
            return;

        // The fee is thrown after the customer may have gone back to the pool, where nothing can run on it: the
        // delayed call and the throw belong to the room's money box, which stays with the level.
        CustomerMoney.ThrowMoneyLater(ToiletFeeDelaySeconds, fee, box, false);
    }

    private void ReturnUnusedCabin()
    {
        if (_toiletCabinStruct.IsEmpty)
            return;
        _toiletRoom?.ReturnUnusedToilet(_toiletCabinStruct);
        _toiletCabinStruct = default;
    }

    private void EndVisit()
    {
        ReturnUnusedCabin();
        var pool = MonoSingleton<PoolManager>.Instance;
        if (pool is null)
        {
            Log.Error($"Customer {Owner.Name}: no pool to return to");
            Owner.Activate(false);
            return;
        }

        pool.Despawn(Pools.Types.Customer, Owner);
    }

    private void LookAtForward()
    {
        if (_lookingTween is { IsRunning: true })
            return;
        if (MathF.Abs(Owner.Euler.Y) > TurnTolerance)
            _lookingTween = ReplaceTween(_lookingTween, Owner.RotateTo(new Vector3(0, ForwardYaw, 0), TurnSeconds));
    }

    private void LookAtBack()
    {
        if (_lookingTween is { IsRunning: true })
            return;
        var yaw = MathF.Abs(Owner.Euler.Y);
        if (yaw < BackYaw - TurnTolerance || yaw > BackYaw + TurnTolerance)
            _lookingTween = ReplaceTween(_lookingTween, Owner.RotateTo(new Vector3(0, BackYaw, 0), TurnSeconds));
    }

    private void Sitting(State targetState)
    {
        _isSitting = true;
        Animator?.Fire(SitId);
        SetState(targetState);
        _modelTween?.Cancel();
        if (Model is null || _sitPoint is null)
        {
            Sat();
            return;
        }

        _modelTween = ReplaceTween(_modelTween, Model.MoveTo(_sitPoint.Position, SitSeconds).OnDone(_sat));
    }

    private void Sat()
    {
        if (state == State.Watch && !_filmStarted)
            CustomerEmoji.SetIdleEmoji();
    }

    // The state changes only once the model is back on its feet.
    private void GettingUp(State targetState)
    {
        _isSitting = false;
        Animator?.Fire(GetUpId);
        _stateAfterGettingUp = targetState;
        _modelTween?.Cancel();
        if (Model is null)
        {
            GotUp();
            return;
        }

        _modelTween = ReplaceTween(_modelTween, Model.MoveLocalTo(Vector3.Zero, GetUpSeconds).OnDone(_gotUp));
    }

    private void GotUp() => SetState(_stateAfterGettingUp);

    // The handle being replaced is held nowhere else, so the runner may hand it out again once it has ended.
    private static TweenHandle ReplaceTween(TweenHandle? old, TweenHandle next)
    {
        old?.Release();
        return next;
    }

    private static float ToiletTime() =>
        Singleton<GameDataManager>.Instance?.CustomerToiletTime ?? GameDataManager.DefaultCustomerToiletTime;

    public enum State
    {
        Idle = 0,
        MoveOnTicketLine = 1,
        MoveOnPopcornLine = 2,

        /// <summary>Nothing sets it; it behaves as the popcorn line.</summary>
        MoveOnToiletLine = 3,
        MoveToSeat = 4,
        MoveToToilet = 5,
        Watch = 6,
        Toilet = 7,
        Escape = 8,
        End = 9,
    }
}
