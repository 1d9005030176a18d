using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// Brings customers into the level for its saloon: while the saloon is ready, its screen is dark and a seat is
/// free, it takes a customer from the pool every spawn time, gives it a ticket spot, a seat and perhaps a
/// popcorn plan and a toilet cabin. It remembers whom it spawned since the saloon was last made ready.
/// </summary>
public sealed class CustomerSpawner : Component
{
    /// <summary>How long after its start the spawner begins.</summary>
    public const float StartDelaySeconds = 0.5f;

    /// <summary>The ticket stands this saloon's customers use.</summary>
    public List<TicketStand> ticketStandList { get; set; } = new();

    // Room up front for the customers one saloon has out at once, so the list does not grow while a new saloon fills.
    private readonly List<Customer> _customerList = new(64);
    private CinemaSaloon? _cinemaSaloon;
    private SceneObject? _spawnPoint;
    private float _spawnTime = GameDataManager.DefaultCustomerSpawnTime;
    private float _spawnTimer;
    private bool _canSpawn;
    private bool _premiereNightActive;
    private bool _reportedNoStand;
    private bool _reportedNoSeats;

    protected override void OnCreated()
    {
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        if (_cinemaSaloon is null)
            Log.Error($"CustomerSpawner {Owner.Name}: no CinemaSaloon among its parents; it spawns nobody");
        else
            _cinemaSaloon.CustomerSpawner = this;
        _spawnPoint = MonoSingleton<GameFlow>.Instance?.CustomerSpawnPoint;
        if (_spawnPoint is null)
            Log.Error($"CustomerSpawner {Owner.Name}: the level has no GameFlow customer spawn point; it spawns nobody");
    }

    protected override void OnEnabled()
    {
        EventManager.Get<SaloonUpgrade>().AddListener(SaloonUpgraded);
        var night = EventManager.Get<QuorEventSystem.PremiereNight>();
        night.AddListener(PremiereNight);

        // A saloon opened during a premiere night heard no start: its customers must pay the night's prices too.
        if (night.IsOn != _premiereNightActive)
            PremiereNight(night.IsOn);
    }

    protected override void OnDisabled()
    {
        EventManager.Get<SaloonUpgrade>().RemoveListener(SaloonUpgraded);
        EventManager.Get<QuorEventSystem.PremiereNight>().RemoveListener(PremiereNight);
    }

    protected override IEnumerable<Wait>? OnStarted() => StartSpawning();

    protected override void OnFrame()
    {
        if (!_canSpawn || _cinemaSaloon is null || _spawnPoint is null || !_cinemaSaloon.isSaloonReady || IsScreenPlaying())
            return;
        if (_spawnTimer < _spawnTime)
        {
            _spawnTimer += Time.Delta;
            return;
        }

        // With a full timer the spawner tries again every frame, with a fresh stand each time.
        var stand = GetRandomTicketStand();
        if (stand is null || stand.IsLineFull())
            return;
        var seat = GetPossibleSeat();
        if (seat is null)
            return;
        CallCustomerTimely(stand, seat);
        _spawnTimer = 0;
    }

    /// <summary>A strip was connected to the saloon's projector: no more customers until the room is ready again.</summary>
    public void FilmStarted()
    {
        CustomerEmojiStopper();
        _canSpawn = false;
    }

    /// <summary>The number of this saloon's customers watching in their seats.</summary>
    public int NumberOfCustomerSitting()
    {
        var sitting = 0;
        foreach (var customer in _customerList)
        {
            if (IsOnVisitHere(customer) && customer.customerBehavior.state == CustomerBehavior.State.Watch)
                sitting++;
        }

        return sitting;
    }

    /// <summary>The room is clean again: every seat is free, the customers are forgotten, spawning resumes.</summary>
    public void SaloonIsReady()
    {
        ResetSeats();
        _customerList.Clear();
        _canSpawn = true;
    }

    /// <summary>Adds an unlocked seat to the saloon's seat list.</summary>
    public void AddNewSeat(Seat seat)
    {
        if (_cinemaSaloon is null)
            return;
        if (_cinemaSaloon.SeatList is null)
        {
            Log.Warning($"CustomerSpawner {Owner.Name}: {_cinemaSaloon.Owner.Name} had no seat list yet; a new one holds the unlocked seat");
            _cinemaSaloon.SeatList = new List<Seat>();
        }

        _cinemaSaloon.SeatList.Add(seat);
    }

    public void StopSpawn() => _canSpawn = false;

    public void StartSpawn() => _canSpawn = true;

    /// <summary>True when every customer of this visit is in the popcorn line or watching.</summary>
    public bool IsAllCustomersSitting()
    {
        foreach (var customer in _customerList)
        {
            if (!IsOnVisitHere(customer))
                continue;
            var state = customer.customerBehavior.state;
            if (state != CustomerBehavior.State.MoveOnPopcornLine && state != CustomerBehavior.State.Watch)
                return false;
        }

        return true;
    }

    public Seat? GetRandomSeat()
    {
        var seats = SeatsOrReport();
        return seats is null ? null : seats[Random.Int(0, seats.Count)];
    }

    private IEnumerable<Wait> StartSpawning()
    {
        _spawnTime = Singleton<GameDataManager>.Instance?.CustomerSpawnTime ?? GameDataManager.DefaultCustomerSpawnTime;
        yield return Wait.Seconds(StartDelaySeconds);
        _canSpawn = true;
    }

    private bool IsScreenPlaying() => _cinemaSaloon!.CinemaScreen is { } screen && screen.IsMoviePlaying();

    private TicketStand? GetRandomTicketStand()
    {
        if (ticketStandList.Count == 0)
        {
            // Reported once per gap rather than in every frame the timer is full.
            if (!_reportedNoStand)
                Log.Error("TicketStand Null!! - Add On Inspector");
            _reportedNoStand = true;
            return null;
        }

        _reportedNoStand = false;
        return ticketStandList[Random.Int(0, ticketStandList.Count)];
    }

    private Seat? GetPossibleSeat()
    {
        var seats = SeatsOrReport();
        if (seats is null)
            return null;
        foreach (var seat in seats)
        {
            if (seat.CanAddCustomer())
                return seat;
        }

        return null;
    }

    // The seat list is set when the saloon's level data is applied; until then (or when the scene gives none)
    // the saloon has no seat, which is said once and then simply waited out.
    private List<Seat>? SeatsOrReport()
    {
        var seats = _cinemaSaloon?.SeatList;
        if (seats is null || seats.Count == 0)
        {
            if (!_reportedNoSeats)
                Log.Error("Seat list empty: " + (_cinemaSaloon?.Owner.Name ?? Owner.Name));
            _reportedNoSeats = true;
            return null;
        }

        _reportedNoSeats = false;
        return seats;
    }

    private void CallCustomerTimely(TicketStand stand, Seat seat)
    {
        var spot = stand.GetPossibleLinePoint();
        if (spot.IsEmpty)
            return;
        var customer = SpawnCustomer();
        if (customer is null)
            return;
        seat.AddNewCustomer(customer);

        var saloon = _cinemaSaloon!;
        var popcornPlan = default(LineStruct);
        if (saloon.PopcornStand is { } popcornStand && Random.Int(0, 2) == 0)
            popcornPlan = popcornStand.GetPossibleLastPoint();
        var cabin = default(ToiletRoom.ToiletCabinStruct);
        if (saloon.ToiletRoom is { } toiletRoom && Random.Int(0, 4) == 0)
            cabin = toiletRoom.GetRandomToilet();

        customer.customerBehavior.FillVariables(saloon, _spawnPoint!, stand, spot, seat, saloon.PopcornStand, popcornPlan,
            saloon.ToiletRoom, cabin);
    }

    private Customer? SpawnCustomer()
    {
        var pool = MonoSingleton<PoolManager>.Instance;
        var obj = pool?.Spawn(Pools.Types.Customer, _spawnPoint!.Position, Quaternion.Identity);
        var customer = obj?.Get<Customer>();
        if (obj is null || customer is null)
        {
            Log.Error($"CustomerSpawner {Owner.Name}: no customer could be taken from the pool");
            if (obj is not null)
                pool!.Despawn(Pools.Types.Customer, obj);
            return null;
        }

        customer.customerBehavior.saloonOrder = _cinemaSaloon!.saloonOrder;
        Dress(customer);
        customer.CustomerMoney.SetPremiereNight(_premiereNightActive);

        // A pooled customer can come back to the same saloon before the list is emptied; it is listed once.
        if (!_customerList.Contains(customer))
            _customerList.Add(customer);
        return customer;
    }

    private void SaloonUpgraded(Enums.SaloonOrder order, int level)
    {
        if (_cinemaSaloon is null || order != _cinemaSaloon.saloonOrder)
            return;
        ResetSeats();
        foreach (var customer in _customerList)
        {
            // A customer whose show is over, or who gave up, is on its way out: it needs no seat, and re-seating it
            // would sit it down for ever.
            if (!IsOnVisitHere(customer) || !customer.customerBehavior.IsHereForTheShow)
                continue;

            // A customer beyond the last free seat keeps the seat it had.
            var seat = GetPossibleSeat();
            if (seat is null)
                continue;
            seat.AddNewCustomer(customer);
            customer.customerBehavior.SetNewSeat(seat);
        }
    }

    private void PremiereNight(bool on)
    {
        _premiereNightActive = on;
        foreach (var customer in _customerList)
        {
            if (IsOnVisitHere(customer))
                Dress(customer);
        }
    }

    private void CustomerEmojiStopper()
    {
        foreach (var customer in _customerList)
        {
            if (IsOnVisitHere(customer))
                customer.CustomerEmoji.StopEmoji();
        }
    }

    private void Dress(Customer customer)
    {
        if (_premiereNightActive)
            customer.CustomerCloth.DressPremiere();
        else
            customer.CustomerCloth.DressNormal();
    }

    private void ResetSeats()
    {
        var seats = _cinemaSaloon?.SeatList;
        if (seats is null)
            return;
        foreach (var seat in seats)
            seat.SeatReset();
    }

    // The list keeps customers that have gone back to the pool, and the pool may since have handed one to another
    // saloon: only a customer that is out on a visit to this saloon counts.
    private bool IsOnVisitHere(Customer customer) =>
        customer.Owner.IsActive && ReferenceEquals(customer.customerBehavior.CinemaSaloon, _cinemaSaloon);
}
