namespace Marquee.Content;

/// <summary>
/// What a later level is made of, as data: its building, its four saloons, its doubled stands and toilet rooms,
/// its shelves and workers, and which entry of the progression list reveals which place. The level's rooms come in
/// two groups, west and east: group g's saloons list ticket stand g, are served by popcorn stand g and toilet room
/// g, and are cleaned by cleaner g. Prices are level 1's times <see cref="PriceScale"/>.
/// </summary>
public sealed record LaterLevelLayout
{
    public required int SceneIndex { get; init; }

    public required float PriceScale { get; init; }

    public required LevelShell.Plan Shell { get; init; }

    public required Vector3 CustomerSpawnPoint { get; init; }

    public required Vector3 PlayerStart { get; init; }

    public required IReadOnlyList<SaloonPlan> Saloons { get; init => field = Tables.Frozen(value); }

    public required IReadOnlyList<StandPlan> TicketStands { get; init => field = Tables.Frozen(value); }

    public required IReadOnlyList<StandPlan> PopcornStands { get; init => field = Tables.Frozen(value); }

    public required IReadOnlyList<ToiletPlan> Toilets { get; init => field = Tables.Frozen(value); }

    public required IReadOnlyList<ShelfPlan> Shelves { get; init => field = Tables.Frozen(value); }

    public required Vector3 TrashCan { get; init; }

    public required JobPlan RollCarrier { get; init; }

    /// <summary>One cleaner per group.</summary>
    public required IReadOnlyList<JobPlan> Cleaners { get; init => field = Tables.Frozen(value); }

    /// <summary>A saloon's trash piles, relative to it as in level 1.</summary>
    public required IReadOnlyList<Vector3> SaloonPiles { get; init => field = Tables.Frozen(value); }

    /// <summary>Where the elevator goes: its door in the east wall, the hall in front of it and the cabin behind.</summary>
    public required ElevatorPlan Elevator { get; init; }

    public required OfferPlan Offers { get; init; }

    /// <summary>
    /// Entry i of the progression list reveals the places of these keys: "Saloon2", "Connector2", "PopcornStand0",
    /// "TicketSeller1", "PopcornSeller0", "Toilet1", "Cleaner0", "RollCarrier", "Shelf_Horror".
    /// </summary>
    public required IReadOnlyList<IReadOnlyList<string>> Flow { get; init => field = Tables.Frozen(value); }

    /// <summary>Where each entry's camera looks; none for entry 0, which is applied at every load.</summary>
    public required IReadOnlyList<Vector3?> FlowViews { get; init => field = Tables.Frozen(value); }

    /// <summary>
    /// A saloon: where it stands, its seats, its prices in level-1 coins (<see cref="UnlockCost"/> 0: open from the
    /// start), its stars per record, the group it belongs to and, for a shared booth, where its stand and its
    /// projector's box go.
    /// </summary>
    public sealed record SaloonPlan(Enums.SaloonOrder Order, SaloonSite Site, int Group, IReadOnlyList<float> BaseSeatXs,
        IReadOnlyList<int> SeatPlaceCosts, int UnlockCost, IReadOnlyList<int> LevelCosts, int StarsPerRecord, int ConnectorCost)
    {
        public IReadOnlyList<float> BaseSeatXs { get; init => field = Tables.Frozen(value); } = Tables.Frozen(BaseSeatXs);

        public IReadOnlyList<int> SeatPlaceCosts { get; init => field = Tables.Frozen(value); } = Tables.Frozen(SeatPlaceCosts);

        public IReadOnlyList<int> LevelCosts { get; init => field = Tables.Frozen(value); } = Tables.Frozen(LevelCosts);

        public Vector3? Stand { get; init; }

        public Vector3? ProjectorBox { get; init; }
    }

    /// <summary>A stand: its counter, its line from the head, its pay-in place (popcorn stands only) and its seller's job.</summary>
    public sealed record StandPlan(Vector3 Counter, IReadOnlyList<Vector3> Line, Vector3 Place, JobPlan Seller)
    {
        public IReadOnlyList<Vector3> Line { get; init => field = Tables.Frozen(value); } = Tables.Frozen(Line);
    }

    /// <summary>A worker's job (its spawn and wait point) and its upgrade places.</summary>
    public sealed record JobPlan(Vector3 Job, Vector3 Upgrades);

    /// <summary>A toilet room: level 1's room moved by <see cref="Shift"/>, with its pay-in place.</summary>
    public sealed record ToiletPlan(Vector3 Shift, Vector3 Place);

    /// <summary>A roll shelf; one with a place opens when the place is paid for.</summary>
    public sealed record ShelfPlan(Enums.MovieType Type, Vector3 Position, Vector3? Place);

    /// <summary>
    /// The elevator: its door's centre in the east wall (the doorway is <see cref="LevelShell.Plan.ElevatorDoorway"/>),
    /// the hall kept clear in front of it, and the cabin behind the wall.
    /// </summary>
    public sealed record ElevatorPlan(Vector3 Door, (float MinX, float MinZ, float MaxX, float MaxZ) Hall,
        (float MinX, float MinZ, float MaxX, float MaxZ) Cabin);

    /// <summary>Where the offers' pickups may appear.</summary>
    public sealed record OfferPlan(IReadOnlyList<Vector3> Hoverboard, IReadOnlyList<Vector3> MoneyPile, IReadOnlyList<Vector3> PremiereNight)
    {
        public IReadOnlyList<Vector3> Hoverboard { get; init => field = Tables.Frozen(value); } = Tables.Frozen(Hoverboard);

        public IReadOnlyList<Vector3> MoneyPile { get; init => field = Tables.Frozen(value); } = Tables.Frozen(MoneyPile);

        public IReadOnlyList<Vector3> PremiereNight { get; init => field = Tables.Frozen(value); } = Tables.Frozen(PremiereNight);
    }
}
