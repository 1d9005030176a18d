using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>Moves money between the world and the saved balance.</summary>
public sealed class PlayerMoneyController : MonoSingleton<PlayerMoneyController>
{
}
