/*
 * Sorts contacts by tag: a door volume drives the ElevatorController above it on entering and
 * leaving, while the cabin volume acts on entering only.
 */
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.UI;

namespace Marquee.Game.World;

/// <summary>On the player: coming to the elevator's doors opens them, and walking into the cabin opens the elevator panel.</summary>
public sealed class PlayerElevator : Component
{
    protected override void OnContactBegan(Collider other)
    {
        if (other.HasTag(Tags.ElevatorDoor))
        {
            // The controller also rereads the saved usable flag here, so during a cool-down the
            // doors do not open for the player.
            Elevator(other)?.OpenOrCloseElevatorDoors(true);
            return;
        }

        if (!other.HasTag(Tags.Elevator))
            return;
        Player.SetMovable(false);
        Singleton<UIManager>.Instance?.ShowPanel(Panel.Type.ElevatorPanel, false, false);
    }

    protected override void OnContactEnded(Collider other)
    {
        if (other.HasTag(Tags.ElevatorDoor))
            Elevator(other)?.OpenOrCloseElevatorDoors(false);
    }

    private ElevatorController? Elevator(Collider volume)
    {
        // The search starts at the volume's owner, so door volumes belong beneath their
        // controller; otherwise callers skip the call.
        var elevator = volume.Owner.FindAbove<ElevatorController>();
        if (elevator is null)
            Log.Warning($"PlayerElevator: the door volume {volume.Owner.Name} has no elevator above it");
        return elevator;
    }
}
