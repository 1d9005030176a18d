/*
 * Turns plain positions into marker objects under one "Offers" root, then puts both offer
 * components on that root and returns them as a pair.
 */
using Marquee.Game.Progression;

namespace Marquee.Content;

/// <summary>A level's world offers: the offer manager with each kind's spawn points, and the offer guy's system with his way in.</summary>
public static class OfferParts
{
    public sealed record Built(OfferManager Offers, OfferManager_GuySystem GuySystem);

    public static Built Build(SceneManager scenes, IReadOnlyList<Vector3> hoverboardPoints, IReadOnlyList<Vector3> moneyPilePoints,
        IReadOnlyList<Vector3> premierePoints, Vector3 offerGuySpawnPoint, SceneObject? parent = null)
    {
        var root = scenes.CreateObject("Offers", parent);
        // The initializer runs before Add, so the three point lists are already filled when the
        // manager joins the root.
        var offers = root.Add(new OfferManager
        {
            spawnPointHoverboard = Points(scenes, root, "HoverboardPoint", hoverboardPoints),
            spawnPointMoneyPile = Points(scenes, root, "MoneyPilePoint", moneyPilePoints),
            spawnPointPremiere = Points(scenes, root, "PremierePoint", premierePoints),
        });
        var guy = root.Add(new OfferManager_GuySystem { spawnPoint = Place.At(scenes, "OfferGuySpawnPoint", offerGuySpawnPoint, root) });
        return new Built(offers, guy);
    }

    /// <summary>
    /// Creates one child of the root per position, in input order and numbered from zero: two
    /// premiere positions give PremierePoint0 and PremierePoint1, and an empty input gives an empty
    /// list.
    /// </summary>
    private static List<SceneObject> Points(SceneManager scenes, SceneObject root, string name, IReadOnlyList<Vector3> points)
    {
        var list = new List<SceneObject>(points.Count);
        for (var i = 0; i < points.Count; i++)
            list.Add(Place.At(scenes, name + i.ToString(System.Globalization.CultureInfo.InvariantCulture), points[i], root));
        return list;
    }
}
