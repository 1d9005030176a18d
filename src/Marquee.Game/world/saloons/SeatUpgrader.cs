using Marquee.Game.Foundation;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// Switches the seat models of a saloon when its level rises during play. Each seat place holds its model as
/// child 1's child 2; the model's child i is the look of level index i.
/// </summary>
public sealed class SeatUpgrader : Component
{
    public List<SceneObject> seatPlaceList { get; set; } = new();

    private readonly List<SceneObject> _seatList = new();
    private CinemaSaloon? _cinemaSaloon;

    protected override void OnCreated()
    {
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        if (_cinemaSaloon is null)
            Log.Error($"SeatUpgrader {Owner.Name}: no CinemaSaloon among its parents");
        foreach (var place in seatPlaceList)
        {
            if (place.ChildCount > 1 && place.Child(1).ChildCount > 2)
                _seatList.Add(place.Child(1).Child(2));
            else
                Log.Error($"SeatUpgrader {Owner.Name}: seat place {place.Name} has no model at child 1's child 2");
        }
    }

    protected override void OnEnabled() => EventManager.Get<SaloonUpgrade>().AddListener(Upgrade);

    protected override void OnDisabled() => EventManager.Get<SaloonUpgrade>().RemoveListener(Upgrade);

    private void Upgrade(Enums.SaloonOrder order, int index)
    {
        if (index <= 0 || _cinemaSaloon is null || order != _cinemaSaloon.saloonOrder)
            return;
        OpenSeat(index);
    }

    private void OpenSeat(int index)
    {
        foreach (var model in _seatList)
        {
            for (var i = 0; i < model.ChildCount; i++)
                model.Child(i).Activate(i == index);
        }
    }
}
