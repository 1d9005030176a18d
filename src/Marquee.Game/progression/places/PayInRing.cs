using Marquee.Game.Foundation;

namespace Marquee.Game.Progression;

/// <summary>
/// The ring of a pay-in place, one rule for the three kinds: in money mode it shrinks from full to none as the price
/// is paid; in rewarded mode it is full until the payer runs it down, emptying from 95 % to none over the payer's
/// steps. The arc is the "_Arc1" number of the ring's material, in degrees.
/// </summary>
public static class PayInRing
{
    /// <summary>The ring for what is still to pay of <paramref name="total"/>; a place with no price shows none.</summary>
    public static void Remaining(View? ring, int cost, int total) =>
        Set(ring, total <= 0 ? 0f : Math.Clamp((float)cost / total, 0f, 1f) * MaterialProperties.FullArc);

    /// <summary>One step of the advert ring: the payer's ratio runs 5 to 105, the ring is empty past 100.</summary>
    public static void Advert(View? ring, float ratio)
    {
        var left = UnlockPlace.RingFull - ratio;
        Set(ring, left < 0 ? 0f : left * MaterialProperties.FullArc / UnlockPlace.RingFull);
    }

    public static void Full(View? ring) => Set(ring, MaterialProperties.FullArc);

    private static void Set(View? ring, float degrees) => ring?.Material.SetNumber(MaterialProperties.Arc1, degrees);
}
