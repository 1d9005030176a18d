using Marquee.Engine.Scenes;

namespace Marquee.Vendors;

/// <summary>
/// The component on a stand-in's own scene object. It owns the stand-in's delayed deliveries, which therefore
/// arrive on the main thread in the tween phase and die with the object.
/// </summary>
public sealed class VendorObject : Component
{
    /// <summary>Delivers <paramref name="action"/> after <paramref name="seconds"/> of real time (0: the next frame).</summary>
    public void After(float seconds, Action action) => Runtime.Tweens.After(this, seconds, action);
}
