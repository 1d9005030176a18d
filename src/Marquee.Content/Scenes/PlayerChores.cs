using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>The player's carrying and cleaning controllers, in the order they hear a contact: the roll first, then the strip.</summary>
public static class PlayerChores
{
    public const float WaitTime = 0.6f;
    public const float WaitTimeToTakeRope = 0.5f;
    public const float MaxDisToCarryRope = 7f;
    public const float CleanTime = 1.2f;

    public static void Add(SceneObject player, SceneObject filmRollPoint, SceneObject mop)
    {
        player.Add(new PlayerHoldItem { filmRollPoint = filmRollPoint, waitTime = WaitTime });
        player.Add(new PlayerRopeController { maxDisToCarryRope = MaxDisToCarryRope, waitTimeToTakeRope = WaitTimeToTakeRope });
        player.Add(new PlayerCleaning { mop = mop, cleanTime = CleanTime });
    }
}
