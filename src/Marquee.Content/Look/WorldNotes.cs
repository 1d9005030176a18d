using Marquee.Engine.Physics;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// What the window's walk over the scene met that it draws over the 3D view, read off the game's components and
/// handed out as engine types and plain values: the hints shown, the pay-in places (each known by its component,
/// with its cost, position and price text), the saloons' levels and where their screens are, the player's
/// position, and from the save the balance and the experience level. The lists keep their storage between frames.
/// </summary>
public sealed class WorldNotes
{
    private readonly List<Component> _places = new();
    private readonly List<SaloonUpgradeV2> _saloons = new();
    private PlayerMoneyController? _player;

    public List<GuideHint> Hints { get; } = new();

    /// <summary>How many shown pay-in places (unlock, worker upgrade and saloon upgrade places) were met.</summary>
    public int PlaceCount => _places.Count;

    /// <summary>How many shown saloon level records were met.</summary>
    public int SaloonCount => _saloons.Count;

    /// <summary>Where the player stands; none while no level is up.</summary>
    public Vector3? PlayerPosition => _player?.Owner.Position;

    /// <summary>The balance in the save, or 0 without one.</summary>
    public static int Balance() => Singleton<SaveManager>.Instance?.state.currentCurrencyAmount ?? 0;

    public void Clear()
    {
        Hints.Clear();
        _places.Clear();
        _saloons.Clear();
        _player = null;
    }

    /// <summary>Takes note of a component the walk met, if it is of a kind noted here.</summary>
    public void Notice(Component component)
    {
        switch (component)
        {
            case GuideHint { IsActiveAndEnabled: true } hint:
                Hints.Add(hint);
                break;
            // The three kinds by name: a test of a sealed type is cheap, one of an interface is not, and every
            // component of the scene passes here each frame.
            case UnlockPlace { IsActiveAndEnabled: true } unlock:
                _places.Add(unlock);
                break;
            case UpgradePlace { IsActiveAndEnabled: true } upgrade:
                _places.Add(upgrade);
                break;
            case SaloonUpgradePlace { IsActiveAndEnabled: true } saloonLevel:
                _places.Add(saloonLevel);
                break;
            case SaloonUpgradeV2 { IsActiveAndEnabled: true } saloon:
                _saloons.Add(saloon);
                break;
            case PlayerMoneyController { IsActiveAndEnabled: true } player:
                _player = player;
                break;
        }
    }

    /// <summary>True when <paramref name="place"/> is among the places met.</summary>
    public bool Lists(Component place)
    {
        for (var i = 0; i < _places.Count; i++)
        {
            if (ReferenceEquals(_places[i], place))
                return true;
        }

        return false;
    }

    /// <summary>The place met whose trigger box holds the point (x and z; its height ignored), if any.</summary>
    public Component? PlaceStoodOn(Vector3 point)
    {
        for (var i = 0; i < _places.Count; i++)
        {
            var obj = ((IPlace)_places[i]).GetTransform();
            if (obj.Get<Collider>() is not { } volume)
                continue;
            var centre = obj.TransformPoint(volume.Center);
            var half = volume.Size * obj.LossyScale / 2f;
            if (MathF.Abs(point.X - centre.X) <= half.X && MathF.Abs(point.Z - centre.Z) <= half.Z)
                return _places[i];
        }

        return null;
    }

    /// <summary>The cost still owed on a pay-in place; 0 for any other component.</summary>
    public static int CostOf(Component place) => place is IPlace p ? p.GetCost() : 0;

    /// <summary>Where a pay-in place stands.</summary>
    public static Vector3 PositionOf(Component place) => place is IPlace p ? p.GetTransform().Position : place.Owner.Position;

    /// <summary>The text showing a pay-in place's price, if it has one.</summary>
    public static WorldText? CostTextOf(Component place) => place switch
    {
        UnlockPlace unlock => unlock.costTxt,
        UpgradePlace upgrade => upgrade.costTxt,
        SaloonUpgradePlace saloon => saloon.costTxt,
        _ => null,
    };

    /// <summary>The level record of the saloon met <paramref name="index"/>th, as the key it is known by.</summary>
    public Component Saloon(int index) => _saloons[index];

    public int SaloonLevel(int index) => _saloons[index].Level;

    /// <summary>Where the screen of the saloon met <paramref name="index"/>th stands (the record's own object without one).</summary>
    public Vector3 SaloonScreen(int index)
    {
        var saloon = _saloons[index];
        var screen = saloon.Owner.Get<CinemaSaloon>()?.CinemaScreen?.Owner;
        return (screen ?? saloon.Owner).Position;
    }

    /// <summary>
    /// The level now played (its slot in the save, the level's number less 2) and its experience level (-1 when
    /// that slot holds no record); false without a save.
    /// </summary>
    public static bool Experience(out int slot, out int experience)
    {
        slot = 0;
        experience = -1;
        if (Singleton<SaveManager>.Instance?.state is not { } state)
            return false;
        slot = state.lastLevelID - 2;
        experience = state.inLevelSaveList is { } levels && slot >= 0 && slot < levels.Count ? levels[slot].experienceLevel : -1;
        return true;
    }
}
