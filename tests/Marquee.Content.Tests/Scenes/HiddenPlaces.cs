using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Scenes;

/// <summary>
/// Level 1's places start hidden until the tutorial or the game flow reveals them; tests of what a place opens
/// reveal it by hand, as the flow would.
/// </summary>
internal static class HiddenPlaces
{
    /// <summary>Every pay-in place of the level, shown or hidden, in lookup order.</summary>
    public static List<UnlockPlace> All(Runtime runtime)
    {
        var places = new List<UnlockPlace>();
        runtime.Scenes.ForEachObject(o =>
        {
            if (o.Get<UnlockPlace>() is { } place)
                places.Add(place);
        });
        return places;
    }

    /// <summary>The place of that name (in that saloon), revealed; its start runs at the next frames.</summary>
    public static UnlockPlace Reveal(Runtime runtime, string name, Enums.SaloonOrder? saloon = null)
    {
        var place = All(runtime).Single(p =>
            p.Owner.Name == name && (saloon is null || p.Owner.FindAbove<CinemaSaloon>()?.saloonOrder == saloon));
        place.Owner.Activate(true);
        return place;
    }
}
