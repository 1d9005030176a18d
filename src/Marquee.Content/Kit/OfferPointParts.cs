using System.Globalization;
using Marquee.Game.Progression;

namespace Marquee.Content;

/// <summary>
/// The level's offer manager, on an object whose three children hold the points its pickups may appear at: the
/// hoverboard's, the money pile's and the premiere night's, in that order.
/// </summary>
public static class OfferPointParts
{
    public static OfferManager Build(SceneManager scenes, IReadOnlyList<Vector3> hoverboard, IReadOnlyList<Vector3> moneyPile,
        IReadOnlyList<Vector3> premiereNight)
    {
        var root = scenes.CreateObject("OfferManager");
        Group(scenes, root, "HoverboardPoints", hoverboard);
        Group(scenes, root, "MoneyPilePoints", moneyPile);
        Group(scenes, root, "PremiereNightPoints", premiereNight);
        return root.Add(new OfferManager());
    }

    private static void Group(SceneManager scenes, SceneObject root, string name, IReadOnlyList<Vector3> points)
    {
        var group = scenes.CreateObject(name, root);
        for (var i = 0; i < points.Count; i++)
            Place.At(scenes, "Point" + i.ToString(CultureInfo.InvariantCulture), points[i], group);
    }
}
