using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>What an edge indicator on the canvas shows, read off its component.</summary>
public static class IndicatorLook
{
    /// <summary>
    /// True when <paramref name="component"/> is a shown edge indicator; <paramref name="need"/> is then what the
    /// target holding it waits for, by the target's kind and the indicator's.
    /// </summary>
    public static bool NeedOf(Component component, out IndicatorNeed need)
    {
        if (component is not Indicator { IsActiveAndEnabled: true } indicator)
        {
            need = default;
            return false;
        }

        if (indicator.HeldBy is { } target && target.Owner.Get<CinemaProjector>() is not null)
            need = IndicatorNeed.Projector;
        else
            need = indicator.Type == IndicatorType.BOX ? IndicatorNeed.Strip : IndicatorNeed.Roll;
        return true;
    }
}
