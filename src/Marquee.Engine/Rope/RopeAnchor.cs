using Marquee.Engine.Scenes;

namespace Marquee.Engine.Rope;

/// <summary>
/// Marks its object as a point a rope can be pinned to (a stand's start point, a projector's node, the hand that
/// carries a strip). Found with <see cref="SceneObject.FindBelow{T}"/>; it has no behaviour of its own.
/// </summary>
public sealed class RopeAnchor : Component
{
}
