/*
 * Holds the shared enumerations to a hand-written table, reading the real ones by reflection. Rows
 * turns the table into one case per listed value, checked from name to number and back. Kinds
 * takes its cases from the nested types of Enums instead, so an enumeration without table rows is
 * tested too and fails. The last test pins the type names themselves and that the holder declares
 * no public static methods. A deliberate change to an enumeration therefore has to be made in the
 * table as well, and a new type also in the name list.
 */
using Marquee.Game.Foundation;

namespace Marquee.Game.Tests.Foundation;

/// <summary>
/// The shared enumerations' names and values are written into saves and guid strings: a renamed, renumbered or
/// added value breaks the players' saves. The table is the full list; nothing else may exist.
/// </summary>
public sealed class SharedEnumTests
{
    /// <summary>
    /// Rows may stand in any order, because the comparison filters them by type and sorts them by
    /// value. Gaps are part of the contract: UnlockType jumps from 10 to 15 and UpgradeType from 3
    /// to 11, so a value slipped into a gap fails just as a renumbered one does. Not every
    /// enumeration has a 0 either: OfferType starts at 1.
    /// </summary>
    private static readonly (Type Enum, string Name, int Value)[] Table =
    [
        (typeof(Enums.UnlockType), "Null", 0),
        (typeof(Enums.UnlockType), "PlayerUpgrade", 1),
        (typeof(Enums.UnlockType), "WorkerUpgrade", 2),
        (typeof(Enums.UnlockType), "Saloon", 3),
        (typeof(Enums.UnlockType), "Seat", 4),
        (typeof(Enums.UnlockType), "FilmRoller", 5),
        (typeof(Enums.UnlockType), "Worker", 6),
        (typeof(Enums.UnlockType), "RollCarrierWorker", 7),
        (typeof(Enums.UnlockType), "PopcornWorker", 8),
        (typeof(Enums.UnlockType), "TicketWorker", 9),
        (typeof(Enums.UnlockType), "CleanerWorker", 10),
        (typeof(Enums.UnlockType), "PopcornStand", 15),
        (typeof(Enums.UnlockType), "RollShelf", 16),
        (typeof(Enums.UnlockType), "ToiletRoom", 17),
        (typeof(Enums.UnlockType), "Area", 18),
        (typeof(Enums.AreaName), "Null", 0),
        (typeof(Enums.AreaName), "Area1", 1),
        (typeof(Enums.AreaName), "Area2", 2),
        (typeof(Enums.AreaName), "Area3", 3),
        (typeof(Enums.SaloonOrder), "Null", 0),
        (typeof(Enums.SaloonOrder), "Saloon1", 1),
        (typeof(Enums.SaloonOrder), "Saloon2", 2),
        (typeof(Enums.SaloonOrder), "Saloon3", 3),
        (typeof(Enums.SaloonOrder), "Saloon4", 4),
        (typeof(Enums.MovieType), "Null", 0),
        (typeof(Enums.MovieType), "Action", 1),
        (typeof(Enums.MovieType), "Romance", 2),
        (typeof(Enums.MovieType), "Comedy", 3),
        (typeof(Enums.MovieType), "Horror", 4),
        (typeof(Enums.MovieType), "Scifi", 5),
        (typeof(Enums.MovieType), "Action2", 11),
        (typeof(Enums.MovieType), "Romance2", 12),
        (typeof(Enums.MovieType), "Comedy2", 13),
        (typeof(Enums.MovieType), "Horror2", 14),
        (typeof(Enums.MovieType), "Scifi2", 15),
        (typeof(Enums.MovieType), "Advertisement", 20),
        (typeof(Enums.WorkerType), "Worker", 0),
        (typeof(Enums.WorkerType), "PopcornWorker", 1),
        (typeof(Enums.WorkerType), "RollCarrierWorker", 2),
        (typeof(Enums.WorkerType), "TicketSellerWorker", 3),
        (typeof(Enums.WorkerType), "CleanerWorker", 4),
        (typeof(Enums.ObjectType), "Null", 0),
        (typeof(Enums.ObjectType), "Saloon", 1),
        (typeof(Enums.ObjectType), "Seat", 2),
        (typeof(Enums.ObjectType), "Projector", 3),
        (typeof(Enums.ObjectType), "FilmRoller", 4),
        (typeof(Enums.ObjectType), "Popcorn", 5),
        (typeof(Enums.ObjectType), "WorkerPlace", 6),
        (typeof(Enums.ObjectType), "RollShelf", 7),
        (typeof(Enums.ObjectType), "ToiletRoom", 8),
        (typeof(Enums.ObjectType), "Area", 9),
        (typeof(Enums.UpgradeType), "Null", 0),
        (typeof(Enums.UpgradeType), "PlayerCapacity", 1),
        (typeof(Enums.UpgradeType), "PlayerCollectSpeed", 2),
        (typeof(Enums.UpgradeType), "ProjectorRopeCapacity", 3),
        (typeof(Enums.UpgradeType), "SaloonLevel", 11),
        (typeof(Enums.UpgradeType), "SaloonStyle", 12),
        (typeof(Enums.UpgradeType), "Hoverboard", 21),
        (typeof(Enums.UpgradeType), "WorkerHire", 31),
        (typeof(Enums.UpgradeType), "WorkerCapacity", 32),
        (typeof(Enums.UpgradeType), "WorkerSpeed", 33),
        (typeof(Enums.UpgradeType), "PopcornSpeed", 35),
        (typeof(Enums.UpgradeType), "TicketSpeed", 36),
        (typeof(Enums.UpgradeType), "CleaningSpeed", 37),
        (typeof(Enums.UpgradeType), "BlackFriday", 46),
        (typeof(Enums.UpgradeType), "SummerSale", 48),
        (typeof(Enums.UpgradeType), "PremiereNight", 49),
        (typeof(Enums.UpgradeType), "OfferBrand", 50),
        (typeof(Enums.UpgradeType), "OfferDrawLogo", 51),
        (typeof(Enums.UpgradeType), "WinterSale", 52),
        (typeof(Enums.UpgradeType), "PrideMonthSale", 54),
        (typeof(Enums.UpgradeType), "StageManager", 55),
        (typeof(Enums.UpgradeType), "MoneyPile", 56),
        (typeof(Enums.UpgradeType), "MovieAction", 70),
        (typeof(Enums.UpgradeType), "MovieRomance", 71),
        (typeof(Enums.UpgradeType), "MovieComedy", 72),
        (typeof(Enums.UpgradeType), "MovieHorror", 73),
        (typeof(Enums.UpgradeType), "MovieScifi", 74),
        (typeof(Enums.UpgradeType), "MovieActionAd", 80),
        (typeof(Enums.UpgradeType), "MovieRomanceAd", 81),
        (typeof(Enums.UpgradeType), "MovieComedyAd", 82),
        (typeof(Enums.UpgradeType), "MovieHorrorAd", 83),
        (typeof(Enums.UpgradeType), "MovieScifiAd", 84),
        (typeof(Enums.UpgradeType), "MovieLevel", 90),
        (typeof(Enums.UpgradeType), "MovieAd", 91),
        (typeof(Enums.TrashType), "Wet", 0),
        (typeof(Enums.TrashType), "Dry", 1),
        (typeof(Enums.IndicatorType), "ConnectStrip", 0),
        (typeof(Enums.IndicatorType), "NeedFilmRoll", 1),
        (typeof(Enums.OfferType), "Hoverboard", 1),
        (typeof(Enums.OfferType), "MoneyPile", 2),
        (typeof(Enums.OfferType), "PremiereNight", 3),
    ];

    /// <summary>
    /// Public and static because MemberData reads it by reflection, while the table itself stays
    /// private. Each row becomes its own case, so a failure names the one value that moved.
    /// </summary>
    public static TheoryData<Type, string, int> Rows()
    {
        var rows = new TheoryData<Type, string, int>();
        foreach (var (type, name, value) in Table)
            rows.Add(type, name, value);
        return rows;
    }

    /// <summary>
    /// Read from Enums and not from the table: a type added there without rows still gets a case.
    /// GetNestedTypes without flags returns public nested types only.
    /// </summary>
    public static TheoryData<Type> Kinds()
    {
        var kinds = new TheoryData<Type>();
        foreach (var type in typeof(Enums).GetNestedTypes())
            kinds.Add(type);
        return kinds;
    }

    /// <summary>
    /// Both directions are needed because a save may hold the number and a guid string the name.
    /// Take PopcornStand at 15: the name must parse to 15, and 15 must print as "PopcornStand".
    /// Were it renumbered to 11, the parse would give 11 and the first assertion would fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_value_has_its_name_both_ways(Type type, string name, int value)
    {
        // Parse is case-sensitive and throws on an unknown name, so a renamed value fails here
        // before anything is compared.
        var parsed = Enum.Parse(type, name);

        Assert.Equal(value, Convert.ToInt32(parsed, System.Globalization.CultureInfo.InvariantCulture));
        // ToObject accepts numbers the enumeration does not define, and such a value prints as its
        // digits. A missing 15 would thus give "15" and fail against the name.
        Assert.Equal(name, Enum.ToObject(type, value).ToString());
    }

    /// <summary>
    /// This is the check that catches additions: the test above sees only listed values, whereas
    /// this one starts from what the enumeration really holds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_enumeration_is_32_bit_and_holds_exactly_the_listed_values(Type type)
    {
        // Projected to the same (name, number) tuple as the actual values, so the two lists
        // compare element by element by value.
        var expected = Table.Where(row => row.Enum == type).Select(row => (row.Name, row.Value)).ToList();
        // GetValues yields one element per declared name, so a second name for an existing number
        // adds an entry here and breaks the comparison with the table.
        var actual = Enum.GetValues(type).Cast<object>()
            .Select(v => (Enum.GetName(type, v)!, Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture))).ToList();

        // The width matters as much as the numbers: a byte-based enumeration could pass every
        // value check and still be a different type to whatever stores it.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(type));
        // Without this, an enumeration with no members and no table rows would pass, as two empty
        // lists are equal.
        Assert.NotEmpty(expected);
        // Both sides are sorted by number, so neither the declaration order nor the order of the
        // table rows counts.
        Assert.Equal(expected.OrderBy(e => e.Value), actual.OrderBy(a => a.Item2));
        Assert.Equal(actual.Count, Enum.GetNames(type).Length);
    }

    /// <summary>
    /// Adding or removing a nested public type fails here by name, even before its values are
    /// looked at.
    /// </summary>
    [Fact]
    public void The_holder_has_the_ten_enumerations_and_nothing_else()
    {
        // Order sorts the reflected names, so the expected array has to be kept in alphabetical
        // order.
        Assert.Equal(
            new[] { "AreaName", "IndicatorType", "MovieType", "ObjectType", "OfferType", "SaloonOrder", "TrashType", "UnlockType", "UpgradeType", "WorkerType" },
            typeof(Enums).GetNestedTypes().Select(t => t.Name).Order());
        // DeclaredOnly limits the search to members of Enums itself. Accessors of a public static
        // property are methods too, so such a property would also fail this.
        Assert.Empty(typeof(Enums).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly));
    }
}
