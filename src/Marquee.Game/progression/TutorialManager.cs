using Marquee.Game.Foundation;

namespace Marquee.Game.Progression;

/// <summary>The first level's tutorial; for now only the seat milestone that unlock places report.</summary>
public sealed class TutorialManager : MonoSingleton<TutorialManager>
{
    /// <summary>A seat was unlocked with money before the tutorial ended.</summary>
    public void UnlockSeat()
    {
    }
}
