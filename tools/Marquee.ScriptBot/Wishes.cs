using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.ScriptBot;

/// <summary>What a pay-in spot sells, as the whole-game plan weighs it.</summary>
public enum WishKind
{
    /// <summary>An unlock place: a room, a seat, a stand, a shelf, a worker, the elevator's hall.</summary>
    Place,

    /// <summary>A saloon's next level, with a style to pick after it.</summary>
    SaloonLevel,

    /// <summary>A level of a worker, on its upgrade spot.</summary>
    WorkerLevel,
}

/// <summary>One thing on sale on the floor now: where to stand to pay for it and what it still costs.</summary>
public sealed record Wish(WishKind Kind, string Name, Collider Volume, int Cost, Component Place)
{
    /// <summary>Still on sale: shown, its volume live and something left to pay.</summary>
    public bool IsOpen => Wishes.RemainingCost(Place) > 0 && Volume.IsActiveAndEnabled;
}

/// <summary>Reads the places of a level as a player sees them: what is on sale now, and what the level still holds back.</summary>
public static class Wishes
{
    /// <summary>Every place on sale now, cheapest first.</summary>
    public static List<Wish> OnSale(LevelSight sight)
    {
        var wishes = new List<Wish>();
        foreach (var place in sight.UnlockPlaces)
        {
            if (place.isInitialUnlock || place.isRewarded || !place.IsActiveAndEnabled || place.cost <= 0)
                continue;
            if (place.Owner.Get<Collider>() is { IsActiveAndEnabled: true } volume)
                wishes.Add(new Wish(WishKind.Place, NameOf(place), volume, place.cost, place));
        }

        foreach (var place in sight.SaloonLevelPlaces)
        {
            if (place.isRewarded || !place.IsActiveAndEnabled || place.cost <= 0 || place.Owner.ChildCount == 0 || !place.Owner.Child(0).IsActive)
                continue;
            if (place.Owner.Get<Collider>() is { IsActiveAndEnabled: true } volume)
                wishes.Add(new Wish(WishKind.SaloonLevel, NameOf(place), volume, place.cost, place));
        }

        foreach (var place in sight.UpgradePlaces)
        {
            if (place.isRewarded || !place.IsActiveAndEnabled || place.cost <= 0 || place.Owner.ChildCount == 0 || !place.Owner.Child(0).IsActive)
                continue;
            if (place.Owner.Get<Collider>() is { IsActiveAndEnabled: true } volume)
                wishes.Add(new Wish(WishKind.WorkerLevel, NameOf(place), volume, place.cost, place));
        }

        wishes.Sort((a, b) => a.Cost != b.Cost ? a.Cost.CompareTo(b.Cost) : string.CompareOrdinal(a.Name, b.Name));
        return wishes;
    }

    public static int RemainingCost(Component place) => place.IsActiveAndEnabled ? WorldNotes.CostOf(place) : 0;

    /// <summary>The unlock places of the level still to buy, whether the flow shows them yet or not.</summary>
    public static List<UnlockPlace> PlacesLeft(LevelSight sight)
    {
        var save = Singleton<SaveManager>.Instance;
        var left = new List<UnlockPlace>();
        foreach (var place in sight.UnlockPlaces)
        {
            if (place.isInitialUnlock || place.guidGenerator is null)
                continue;
            if (save?.GetUnlockPlaceStatusByGuid(place.unlockType, place.guidGenerator.Guid) == 1)
                continue;
            left.Add(place);
        }

        return left;
    }

    /// <summary>The saloons of the level below their last level.</summary>
    public static List<SaloonSight> SaloonsBelowTop(LevelSight sight)
    {
        var left = new List<SaloonSight>();
        foreach (var saloon in sight.Saloons)
        {
            var levels = saloon.Saloon.SaloonUpgradeV2?.saloonLevelStructList.Count ?? 0;
            if (saloon.Level < levels)
                left.Add(saloon);
        }

        return left;
    }

    /// <summary>A name for the script's comments: the saved guid, or the object's name and its saloon.</summary>
    public static string NameOf(Component place) => place switch
    {
        UnlockPlace { guidGenerator: { } guid } => guid.Guid,
        SaloonUpgradePlace p => (p.Owner.FindAbove<CinemaSaloon>()?.saloonOrder.ToString() ?? "") + " level " + p.upgradeLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
        UpgradePlace p => (p.Owner.FindAbove<WorkerSpawner>()?.Guid ?? p.Owner.Name) + " level " + p.upgradeLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => place.Owner.Name,
    };
}
