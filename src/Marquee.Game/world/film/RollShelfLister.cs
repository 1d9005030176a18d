using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>The level's roll shelves, locked ones too: where a roll carrier looks for a roll.</summary>
public sealed class RollShelfLister : MonoSingleton<RollShelfLister>
{
    public List<RollShelf> rollShelfList { get; set; } = new();

    private readonly List<RollShelf> _candidates = new();

    /// <summary>A random open shelf whose roll may be taken, or none.</summary>
    public RollShelf? GetRandomSuitableRollShelf()
    {
        _candidates.Clear();
        foreach (var shelf in rollShelfList)
        {
            if (shelf.IsAlive() && shelf.Owner.IsActive && shelf.IsFilmRollSuitable)
                _candidates.Add(shelf);
        }

        return _candidates.Count == 0 ? null : _candidates[Random.Int(0, _candidates.Count)];
    }
}
