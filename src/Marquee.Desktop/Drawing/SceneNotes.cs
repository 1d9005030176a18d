using System.Numerics;
using Marquee.Content;
using Marquee.Engine.Rendering;
using Marquee.Engine.Scenes;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// What the scene walk of one frame met that the drawing over the scene needs: the hints shown, the pay-in places
/// and their cost texts, the saloons' level records and the player. Filled while the 3D view is drawn, read after
/// it; the lists keep their storage between frames. The red price is set after a frame's walk for the next one.
/// </summary>
public sealed class SceneNotes
{
    public List<GuideHint> Hints { get; } = new();

    /// <summary>Every shown pay-in place: unlock, worker upgrade and saloon upgrade places.</summary>
    public List<IPlace> Places { get; } = new();

    public List<SaloonUpgradeV2> Saloons { get; } = new();

    /// <summary>The price shown red this frame: that of the spot the player stands on without the money for it.</summary>
    public WorldText? ShortText { get; set; }

    /// <summary>How far the red price is shaken this frame, in pixels.</summary>
    public Vector2 ShortShift { get; set; }

    /// <summary>The player's money controller, on the player's object; none while no level is up.</summary>
    public PlayerMoneyController? Player { get; private set; }

    public void Clear()
    {
        Hints.Clear();
        Places.Clear();
        Saloons.Clear();
        Player = null;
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
                Places.Add(unlock);
                break;
            case UpgradePlace { IsActiveAndEnabled: true } upgrade:
                Places.Add(upgrade);
                break;
            case SaloonUpgradePlace { IsActiveAndEnabled: true } saloonLevel:
                Places.Add(saloonLevel);
                break;
            case SaloonUpgradeV2 { IsActiveAndEnabled: true } saloon:
                Saloons.Add(saloon);
                break;
            case PlayerMoneyController { IsActiveAndEnabled: true } player:
                Player = player;
                break;
        }
    }
}
