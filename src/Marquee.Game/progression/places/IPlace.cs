namespace Marquee.Game.Progression;

/// <summary>A pay-in place on the floor as the player's money controller sees it.</summary>
public interface IPlace
{
    /// <summary>True exactly while the remaining cost is above 0.</summary>
    bool CanGiveMoney();

    /// <summary>The remaining cost.</summary>
    int GetCost();

    /// <summary>Takes <paramref name="pay"/> coins (never more than the remaining cost) and completes the purchase at 0.</summary>
    void ChangeValue(int pay);

    /// <summary>The place's own object: where a thrown bill flies.</summary>
    SceneObject GetTransform();
}
