/*
 * Builds the paid unlocks of level 1 on top of a ticket stand, a first saloon and a popcorn stand
 * that the caller has already created. Build switches off what is to be bought, pairs it with a
 * pay-in place, and creates Saloon2 and Saloon3 itself. It then passes all three saloons to the
 * toilet, film, upgrade and worker builders, so those calls come after the saloons. The places it
 * hides at the end go back in a Built record, which the scene hands to the level's flow.
 */
using Marquee.Game.Progression;
using Marquee.Game.World;
using static Marquee.Content.Level1Layout;

namespace Marquee.Content;

/// <summary>
/// Level 1's pay-in places: Saloon1's own (open from the start), four seat places in Saloon1's second row, the
/// popcorn stand's, Saloon2's, Saloon3's and the toilet room's. What a place unlocks is built switched off and is
/// never a child of the place, which hides itself once paid. Every place but Saloon1's starts hidden: the
/// tutorial and the game flow reveal them.
/// </summary>
public static class Level1Places
{
    /// <summary>The places the tutorial and the game flow reveal.</summary>
    public sealed record Built(IReadOnlyList<UnlockPlace> SeatPlaces, UnlockPlace PopcornStand, UnlockPlace ToiletRoom,
        UnlockPlace RomanceShelf, UnlockPlace Saloon2, UnlockPlace Saloon3, Level1Workers.Places Workers,
        IReadOnlyList<SaloonUpgradePlace> Saloon1Levels);

    public static readonly ImmutableArray<int> SeatPlaceCosts = [20, 30, 40, 50];

    public static readonly Vector3 PopcornStandPlace = new(-7, 0, -6);

    public const int Saloon2Cost = 450;
    public const float Saloon2Centre = 0f;
    /// <summary>
    /// Saloon3 is built with this row too, so a change here moves the seats of both saloons.
    /// </summary>
    public static readonly ImmutableArray<float> Saloon2BaseSeatX = [-2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f];
    public static readonly ImmutableArray<int> Saloon2LevelCosts = [0, 600, 1200];
    public const int Saloon2StarsPerRecord = 4;

    public const int Saloon3Cost = 800;
    public const float Saloon3Centre = 10f;
    public static readonly ImmutableArray<int> Saloon3LevelCosts = [0, 900, 1600];
    public const int Saloon3StarsPerRecord = 4;

    public static readonly Vector3 ToiletRoomPlace = new(-8, 0, -9);


    public static Built Build(SceneManager scenes, TicketStand ticketStand, CinemaSaloon saloon1, PopcornStand popcornStand)
    {
        var saloon1Interior = SaloonParts.Interior(saloon1);
        // This place costs 0, is marked as the initial unlock and is missing from the hiding loops
        // below, so Saloon1 needs no payment and no reveal.
        UnlockPlaceParts.Build(scenes, "SaloonPlace", At(Saloon1Centre, SaloonParts.PlacePoint),
            new UnlockPlaceParts.Settings(Enums.UnlockType.Saloon, Enums.ObjectType.Saloon, 1, 0) { IsInitialUnlock = true },
            saloon1Interior, saloon1.Owner);
        var seatPlaces = SaloonParts.SeatPlaces(scenes, saloon1, SeatPlaceCosts);

        // The caller built the stand active; it is switched off here and stays so until its place
        // unlocks it.
        var popcorn = Place.Inactive(popcornStand.Owner);
        var popcornPlace = UnlockPlaceParts.Build(scenes, "PopcornStandPlace", PopcornStandPlace,
            new UnlockPlaceParts.Settings(Enums.UnlockType.PopcornStand, Enums.ObjectType.Popcorn, 1, PlaceTuning.PopcornStandCost)
            {
                Stars = PlaceTuning.PopcornStandStars,
                IsFlowMover = true,
                FlowDelay = PlaceTuning.PopcornStandFlowDelay,
                ScaleAnim = true,
            },
            popcorn);

        var saloon2 = SaloonParts.OpenSaloon(scenes, Enums.SaloonOrder.Saloon2, Saloon2Centre, Saloon2BaseSeatX,
            new List<TicketStand> { ticketStand }, Saloon2LevelCosts, Saloon2StarsPerRecord);
        // Only the interior is switched off here, yet the place receives both the interior and the
        // saloon's owner to unlock.
        var saloon2Interior = Place.Inactive(SaloonParts.Interior(saloon2));
        var saloon2Place = UnlockPlaceParts.Build(scenes, "SaloonPlace", At(Saloon2Centre, SaloonParts.PlacePoint),
            new UnlockPlaceParts.Settings(Enums.UnlockType.Saloon, Enums.ObjectType.Saloon, 1, Saloon2Cost) { IsFlowMover = true, Barrier = SaloonParts.BarrierPoint },
            saloon2Interior, saloon2.Owner);

        var saloon3 = SaloonParts.OpenSaloon(scenes, Enums.SaloonOrder.Saloon3, Saloon3Centre, Saloon2BaseSeatX,
            new List<TicketStand> { ticketStand }, Saloon3LevelCosts, Saloon3StarsPerRecord);
        var saloon3Interior = Place.Inactive(SaloonParts.Interior(saloon3));
        var saloon3Place = UnlockPlaceParts.Build(scenes, "SaloonPlace", At(Saloon3Centre, SaloonParts.PlacePoint),
            new UnlockPlaceParts.Settings(Enums.UnlockType.Saloon, Enums.ObjectType.Saloon, 1, Saloon3Cost) { IsFlowMover = true, Barrier = SaloonParts.BarrierPoint },
            saloon3Interior, saloon3.Owner);

        var toilets = ToiletParts.Build(scenes, new List<CinemaSaloon> { saloon1, saloon2, saloon3 });
        var toiletPlace = UnlockPlaceParts.Build(scenes, "ToiletRoomPlace", ToiletRoomPlace,
            new UnlockPlaceParts.Settings(Enums.UnlockType.ToiletRoom, Enums.ObjectType.ToiletRoom, 1, PlaceTuning.ToiletRoomCost)
            {
                Stars = PlaceTuning.ToiletRoomStars,
                IsFlowMover = true,
            },
            toilets);
        var romancePlace = Level1Film.Build(scenes, saloon1, saloon2, saloon3);
        // Saloon1 must stay the first saloon passed, because only the first one's level places are
        // returned.
        var saloon1Levels = Level1Upgrades.Build(scenes, saloon1, saloon2, saloon3);
        // The object from ToiletParts must carry a ToiletRoom: a null would pass here and then
        // throw when the worker builder reads its trash spawner.
        var workers = Level1Workers.Build(scenes, ticketStand, popcornStand, toilets.Get<ToiletRoom>()!, saloon1, saloon2, saloon3);

        foreach (var hidden in new[] { popcornPlace, saloon2Place, saloon3Place, toiletPlace, romancePlace })
            Place.Inactive(hidden.Owner);
        // With three saloons this covers seven places: four staff places and one connector per
        // saloon.
        foreach (var hidden in workers.All)
            Place.Inactive(hidden.Owner);
        foreach (var hidden in saloon1Levels)
            Place.Inactive(hidden.Owner);
        // Five neighbouring arguments share the type UnlockPlace, so two swapped ones would still
        // compile and reveal the wrong place; keep the record's order.
        return new Built(seatPlaces, popcornPlace, toiletPlace, romancePlace, saloon2Place, saloon3Place, workers, saloon1Levels);
    }

    /// <summary>
    /// Shifts a saloon-relative point along X only: with centre 10, a relative X of -2 becomes 8,
    /// while Y and Z stay as they are.
    /// </summary>
    private static Vector3 At(float centreX, Vector3 relative) => new(centreX + relative.X, relative.Y, relative.Z);
}
