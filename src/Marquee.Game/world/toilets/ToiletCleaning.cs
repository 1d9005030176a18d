using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// The dirt of a toilet room: every <see cref="GameDataManager.ToiletMaxUsableAmount"/>th use makes the room dirty,
/// shows its warning sign and opens trash; the room hands out no cabin until the last pile is cleaned.
/// </summary>
public sealed class ToiletCleaning : Component
{
    /// <summary>A dirty toilet room always opens this many piles (a saloon's number comes from the level).</summary>
    public const int TrashAmount = 3;

    public const int DefaultMaxUsableAmount = 12;

    /// <summary>Shown while the room is dirty.</summary>
    public SceneObject? warningSign { get; set; }

    private int _toiletUsedCount;
    private ToiletRoom? _toiletRoom;
    private Action? _toiletCleaned;

    protected override void OnCreated()
    {
        _toiletRoom = Owner.Get<ToiletRoom>();
        if (_toiletRoom is null)
            Log.Error($"ToiletCleaning {Owner.Name}: no ToiletRoom on its object; it counts nothing");
        else if (_toiletRoom.trashSpawner is null)
            Log.Error($"ToiletCleaning {Owner.Name}: the room has no trash spawner; it is clean again as soon as it gets dirty");
    }

    /// <summary>One more use; every <see cref="GameDataManager.ToiletMaxUsableAmount"/>th makes the room dirty.</summary>
    public void ToiletUsed()
    {
        _toiletUsedCount++;
        var max = Singleton<GameDataManager>.Instance?.ToiletMaxUsableAmount ?? DefaultMaxUsableAmount;
        if (_toiletUsedCount < max)
            return;
        _toiletUsedCount = 0;
        ToiletGetDirty();
    }

    public void ToiletGetDirty()
    {
        if (_toiletRoom is null || !_toiletRoom.toiletIsReady)
            return;
        _toiletRoom.toiletIsReady = false;
        warningSign?.Activate(true);
        var trash = _toiletRoom.trashSpawner;
        if (trash is null)
        {
            ToiletCleaned();
            return;
        }

        trash.SaloonCleanedAction = _toiletCleaned ??= ToiletCleaned;
        trash.OpenRandomTrashes(TrashAmount);
    }

    /// <summary>The trash spawner's callback once the room's last open pile is cleaned.</summary>
    public void ToiletCleaned()
    {
        if (_toiletRoom is not null)
            _toiletRoom.toiletIsReady = true;
        warningSign?.Activate(false);
    }
}
