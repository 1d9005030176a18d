/*
 * Switches cameras by priority alone: a collider tagged as the player raises the room camera to 12
 * on entering and drops it to 0 on leaving.
 */
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>While the player is inside the room's volume, the room's own camera is shown.</summary>
public sealed class RoomCamController : Component
{
    public const int RaisedPriority = 12;

    public VirtualCamera? virtualCamera { get; set; }

    protected override void OnCreated()
    {
        if (virtualCamera is null)
            Log.Error($"RoomCamController {Owner.Name}: no camera is set; the room keeps the follow camera");
    }

    protected override void OnContactBegan(Collider other)
    {
        if (other.HasTag(Tags.Player) && virtualCamera is not null)
            virtualCamera.Priority = RaisedPriority;
    }

    protected override void OnContactEnded(Collider other)
    {
        // Leaving writes 0 and not the value held before entry, so a priority set elsewhere does
        // not outlast a visit.
        if (other.HasTag(Tags.Player) && virtualCamera is not null)
            virtualCamera.Priority = 0;
    }
}
