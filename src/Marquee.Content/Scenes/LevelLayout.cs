namespace Marquee.Content;

/// <summary>
/// What a level is made of, as data: its building, its saloons, its stands and toilet rooms, its shelves and workers,
/// its elevator and offers, which entry of the progression list reveals which place, and what only some levels have
/// (the first level's tutorial, its labels and its introduction). A level's rooms may come in groups (levels 2 and 3
/// have two, west and east): group g's saloons list ticket stand g, are served by popcorn stand g and toilet room g,
/// and are cleaned by cleaner g. Prices are level 1's times <see cref="PriceScale"/>. <see cref="LevelScene"/>
/// builds every level from its layout.
/// </summary>
public sealed record LevelLayout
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

    /// <summary>A saloon's trash piles, placed as its other parts are.</summary>
    public required IReadOnlyList<Vector3> SaloonPiles { get; init => field = Tables.Frozen(value); }

    /// <summary>Where the elevator goes: its door in the east wall, its hall in front of it and the cabin behind.</summary>
    public required ElevatorPlan Elevator { get; init; }

    public required OfferPlan Offers { get; init; }

    /// <summary>The money figure of each experience level, one per progression entry.</summary>
    public required IReadOnlyList<int> MoneyRequirements { get; init => field = Tables.Frozen(value); }

    /// <summary>
    /// Entry i of the progression list reveals the places of these keys: "Saloon2", "Connector2", "PopcornStand0",
    /// "TicketSeller1", "PopcornSeller0", "Toilet1", "Cleaner0", "RollCarrier", "Shelf_Horror", "ElevatorHall", and a
    /// label's "Label_Saloon2".
    /// </summary>
    public required IReadOnlyList<IReadOnlyList<string>> Flow { get; init => field = Tables.Frozen(value); }

    /// <summary>Entry i of the progression list hides these (by key, as <see cref="Flow"/>); none when it is shorter.</summary>
    public IReadOnlyList<IReadOnlyList<string>> FlowCloses { get; init => field = Tables.Frozen(value); } = ImmutableArray<IReadOnlyList<string>>.Empty;

    /// <summary>Where each entry's camera looks; none for entry 0, which is applied at every load.</summary>
    public required IReadOnlyList<Vector3?> FlowViews { get; init => field = Tables.Frozen(value); }

    /// <summary>The tutorial list of the game flow: the milestones, each showing its hint and hiding the one before.</summary>
    public IReadOnlyList<MilestonePlan> Milestones { get; init => field = Tables.Frozen(value); } = LaterMilestones;

    /// <summary>The milestones of a level without a tutorial: only the eighth ticket happens there.</summary>
    public static readonly IReadOnlyList<MilestonePlan> LaterMilestones = [new("Start"), new("Eighth ticket")];

    /// <summary>Signs over places that tell at which experience level they open.</summary>
    public IReadOnlyList<LabelPlan> Labels { get; init => field = Tables.Frozen(value); } = ImmutableArray<LabelPlan>.Empty;

    /// <summary>The tutorial that starts the level, when it has one.</summary>
    public TutorialPlan? Tutorial { get; init; }

    /// <summary>The shots shown once the tutorial is over, when the level has them.</summary>
    public IntroductionPlan? Introduction { get; init; }

    /// <summary>
    /// The order the level's parts are built in, when it is not <see cref="LevelScene.StandardOrder"/>: creation order
    /// sets the order of hooks and of the run's random draws, so a level keeps the order its saves were played in.
    /// </summary>
    public IReadOnlyList<BuildStep>? Order { get; init => field = value is null ? null : Tables.Frozen(value); }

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

        /// <summary>A rope across its door until it is bought.</summary>
        public bool Roped { get; init; }

        /// <summary>The roll its stand holds from the start, for the tutorial's first show.</summary>
        public Enums.MovieType? TutorialRoll { get; init; }
    }

    /// <summary>A stand: its counter, its line from the head, its pay-in place (popcorn stands only) and its seller's job.</summary>
    public sealed record StandPlan(Vector3 Counter, IReadOnlyList<Vector3> Line, Vector3 Place, JobPlan Seller)
    {
        public IReadOnlyList<Vector3> Line { get; init => field = Tables.Frozen(value); } = Tables.Frozen(Line);

        /// <summary>The saloons a popcorn stand serves when not all of its group's.</summary>
        public IReadOnlyList<Enums.SaloonOrder>? Serves { get; init => field = value is null ? null : Tables.Frozen(value); }
    }

    /// <summary>A worker's job (its spawn and wait point) and its upgrade places.</summary>
    public sealed record JobPlan(Vector3 Job, Vector3 Upgrades);

    /// <summary>A toilet room: the kit's room moved by <see cref="Shift"/>, with its pay-in place.</summary>
    public sealed record ToiletPlan(Vector3 Shift, Vector3 Place);

    /// <summary>A roll shelf; one with a place opens when the place is paid for.</summary>
    public sealed record ShelfPlan(Enums.MovieType Type, Vector3 Position, Vector3? Place);

    /// <summary>
    /// The elevator: its door's centre in the east wall (the doorway is <see cref="LevelShell.Plan.ElevatorDoorway"/>),
    /// the hall kept clear in front of it (marked on the floor, when given), and the cabin behind the wall.
    /// </summary>
    public sealed record ElevatorPlan(Vector3 Door, (float MinX, float MinZ, float MaxX, float MaxZ)? Hall,
        (float MinX, float MinZ, float MaxX, float MaxZ) Cabin)
    {
        /// <summary>
        /// Where the hall's pay-in place stands, when the hall is bought (key "ElevatorHall"): until it is paid for, the
        /// door volume stays off and the doors stay shut.
        /// </summary>
        public Vector3? HallPlace { get; init; }

        public int HallCost { get; init; }
    }

    /// <summary>Where the offers' pickups may appear.</summary>
    public sealed record OfferPlan(IReadOnlyList<Vector3> Hoverboard, IReadOnlyList<Vector3> MoneyPile, IReadOnlyList<Vector3> PremiereNight)
    {
        public IReadOnlyList<Vector3> Hoverboard { get; init => field = Tables.Frozen(value); } = Tables.Frozen(Hoverboard);

        public IReadOnlyList<Vector3> MoneyPile { get; init => field = Tables.Frozen(value); } = Tables.Frozen(MoneyPile);

        public IReadOnlyList<Vector3> PremiereNight { get; init => field = Tables.Frozen(value); } = Tables.Frozen(PremiereNight);
    }

    /// <summary>An entry of the tutorial list: its name and the hint it shows (its text and the floor point it stands over).</summary>
    public sealed record MilestonePlan(string Description, (string Text, Vector3 At)? Hint = null);

    /// <summary>A sign over the place of <paramref name="Over"/>: "item - Lv level" until the experience level is reached.</summary>
    public sealed record LabelPlan(string Item, int Level, string Over)
    {
        public string Key => "Label_" + Over;
    }

    /// <summary>
    /// A tutorial: a guide over the place of <see cref="GuideOver"/> (while the balance cannot pay for it, over the
    /// first ticket stand's money, saying <see cref="CollectText"/>), and its steps, each revealing places by key; the
    /// first step shows the guide.
    /// </summary>
    public sealed record TutorialPlan(string GuideOver, string GuideText, string CollectText, IReadOnlyList<TutorialStepPlan> Steps)
    {
        public IReadOnlyList<TutorialStepPlan> Steps { get; init => field = Tables.Frozen(value); } = Tables.Frozen(Steps);
    }

    public sealed record TutorialStepPlan(string Name, IReadOnlyList<string> Opens)
    {
        public IReadOnlyList<string> Opens { get; init => field = Tables.Frozen(value); } = Tables.Frozen(Opens);
    }

    /// <summary>
    /// The introduction: the decor the first shot brings (plants on the floor at <see cref="Plants"/>), the shots
    /// (a name, the floor point looked at and the camera's offset from it), and its timings.
    /// </summary>
    public sealed record IntroductionPlan(IReadOnlyList<Vector3> Plants, IReadOnlyList<(string Name, Vector3 Target, Vector3 Offset)> Shots,
        float WaitTime, float FilmDelay)
    {
        public IReadOnlyList<Vector3> Plants { get; init => field = Tables.Frozen(value); } = Tables.Frozen(Plants);

        public IReadOnlyList<(string Name, Vector3 Target, Vector3 Offset)> Shots { get; init => field = Tables.Frozen(value); } = Tables.Frozen(Shots);
    }

    /// <summary>One part of a level as the builder makes it; <see cref="Index"/> picks the saloon, stand or room.</summary>
    public readonly record struct BuildStep(BuildPart Part, int Index = 0);

    /// <summary>The parts a level is built of, in <see cref="LevelScene"/>'s words.</summary>
    public enum BuildPart
    {
        /// <summary>The game flow and its customer spawn point: first, since the customer spawners read it when created.</summary>
        Flow,
        Building,
        TicketStand,
        /// <summary>A saloon's room: its record, interior, seats, screen, projector and money box.</summary>
        SaloonRoom,
        /// <summary>A saloon's own pay-in place and the places of its second row.</summary>
        SaloonPlaces,
        PopcornStand,
        PopcornPlace,
        /// <summary>A toilet room and its pay-in place.</summary>
        Toilet,
        /// <summary>The roll shelves (those sold later behind their places) and the trash can for rolls.</summary>
        Shelves,
        /// <summary>A saloon's film-roll stand, projector, screen and strip cutter, and its trash piles.</summary>
        SaloonShows,
        UpgradeManager,
        /// <summary>A saloon's movie and projector boxes, level places and camera.</summary>
        SaloonUpgrades,
        /// <summary>A saloon's film connector's job and place.</summary>
        Connector,
        /// <summary>The sellers', the roll carrier's and the cleaners' jobs and places.</summary>
        Workers,
        /// <summary>The elevator, its hall's mark or pay-in place.</summary>
        Elevator,
        Offers,
        /// <summary>The analytics reporter the level-up reports go to.</summary>
        Analytics,
        Player,
        /// <summary>The progression's labels, flow cameras, tutorial hints, tutorial and introduction, and the flow's lists.</summary>
        Progression,
    }
}
