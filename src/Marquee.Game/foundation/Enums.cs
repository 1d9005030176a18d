/*
 * Gives the kinds of places, films, workers, upgrades and offers fixed names and numbers. Every
 * member has an explicit number, so adding or reordering members shifts no other; GameEventManager
 * puts unlock and upgrade names into analytics keys through ToString.
 */
namespace Marquee.Game.Foundation;

/// <summary>The game's shared enumerations. Their names are written into saves and guid strings: never rename.</summary>
public static class Enums
{
    /// <summary>
    /// UnlockApplied writes the member's name, not its number: Seat gives a key starting
    /// "BuildingUnlocked:Seat:".
    /// </summary>
    public enum UnlockType
    {
        Null = 0,
        PlayerUpgrade = 1,
        WorkerUpgrade = 2,
        Saloon = 3,
        Seat = 4,
        FilmRoller = 5,
        Worker = 6,
        RollCarrierWorker = 7,
        PopcornWorker = 8,
        TicketWorker = 9,
        CleanerWorker = 10,
        PopcornStand = 15,
        RollShelf = 16,
        ToiletRoom = 17,
        Area = 18,
    }

    public enum AreaName
    {
        Null = 0,
        Area1 = 1,
        Area2 = 2,
        Area3 = 3,
    }

    public enum SaloonOrder
    {
        Null = 0,
        Saloon1 = 1,
        Saloon2 = 2,
        Saloon3 = 3,
        Saloon4 = 4,
    }

    /// <summary>
    /// A genre's second film is its first plus 10: Comedy 3, Comedy2 13.
    /// </summary>
    public enum MovieType
    {
        Null = 0,
        Action = 1,
        Romance = 2,
        Comedy = 3,
        Horror = 4,
        Scifi = 5,
        Action2 = 11,
        Romance2 = 12,
        Comedy2 = 13,
        Horror2 = 14,
        Scifi2 = 15,
        Advertisement = 20,
    }

    /// <summary>
    /// Zero is a real worker here, so an unset field reads as Worker. The order differs from
    /// UnlockType's, so no fixed offset converts between them.
    /// </summary>
    public enum WorkerType
    {
        Worker = 0,
        PopcornWorker = 1,
        RollCarrierWorker = 2,
        TicketSellerWorker = 3,
        CleanerWorker = 4,
    }

    public enum ObjectType
    {
        Null = 0,
        Saloon = 1,
        Seat = 2,
        Projector = 3,
        FilmRoller = 4,
        Popcorn = 5,
        WorkerPlace = 6,
        RollShelf = 7,
        ToiletRoom = 8,
        Area = 9,
    }

    /// <summary>
    /// GameEventManager's offer events go out only for Hoverboard, PremiereNight and MoneyPile;
    /// other kinds return early.
    /// </summary>
    public enum UpgradeType
    {
        Null = 0,
        PlayerCapacity = 1,
        PlayerCollectSpeed = 2,
        ProjectorRopeCapacity = 3,
        SaloonLevel = 11,
        SaloonStyle = 12,
        Hoverboard = 21,
        WorkerHire = 31,
        WorkerCapacity = 32,
        WorkerSpeed = 33,
        PopcornSpeed = 35,
        TicketSpeed = 36,
        CleaningSpeed = 37,
        BlackFriday = 46,
        SummerSale = 48,
        PremiereNight = 49,
        OfferBrand = 50,
        OfferDrawLogo = 51,
        WinterSale = 52,
        PrideMonthSale = 54,
        StageManager = 55,
        MoneyPile = 56,
        MovieAction = 70,
        MovieRomance = 71,
        MovieComedy = 72,
        MovieHorror = 73,
        MovieScifi = 74,
        MovieActionAd = 80,
        MovieRomanceAd = 81,
        MovieComedyAd = 82,
        MovieHorrorAd = 83,
        MovieScifiAd = 84,
        MovieLevel = 90,
        MovieAd = 91,
    }

    /// <summary>
    /// An unset value reads as Wet.
    /// </summary>
    public enum TrashType
    {
        Wet = 0,
        Dry = 1,
    }

    public enum IndicatorType
    {
        ConnectStrip = 0,
        NeedFilmRoll = 1,
    }

    /// <summary>
    /// Zero has no name here. Numbers differ from UpgradeType's (Hoverboard is 1 here, 21 there),
    /// so convert by member, not by cast.
    /// </summary>
    public enum OfferType
    {
        Hoverboard = 1,
        MoneyPile = 2,
        PremiereNight = 3,
    }
}
