namespace Marquee.Game.World;

/// <summary>The walking agents of the game: customers, workers and the offer guy.</summary>
public interface IBehavior
{
    /// <summary>Walk towards the agent's current target.</summary>
    void MoveAgent();

    /// <summary>Stop walking.</summary>
    void StopAgent();

    /// <summary>Whether the agent stands at its target within <paramref name="minDis"/> on x and z.</summary>
    bool IsReachedTarget(float minDis);
}
