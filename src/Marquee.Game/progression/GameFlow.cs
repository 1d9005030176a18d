using Marquee.Game.Foundation;

namespace Marquee.Game.Progression;

/// <summary>The level's progression script; for now only the customers' entrance and the flow calls the world makes.</summary>
public sealed class GameFlow : MonoSingleton<GameFlow>
{
    /// <summary>Where customers enter and leave the level.</summary>
    public SceneObject? CustomerSpawnPoint { get; set; }

    /// <summary>How many times the flow has been moved on since the level started.</summary>
    public int FlowMoves { get; private set; }

    /// <summary>A pay-in place or a style choice advanced the flow.</summary>
    public void MoveOnFlow() => FlowMoves++;

    /// <summary>A tutorial milestone of the world was reached.</summary>
    public void MoveOnTutorialFlow()
    {
    }

    /// <summary>The money requirement of the current experience level's progression entry; none is known yet.</summary>
    public int GetFlowMoney() => 0;
}
