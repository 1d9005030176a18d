using Marquee.Engine.Scenes;

namespace Marquee.Engine.Canvas;

/// <summary>
/// Settings shared by a subtree of the canvas: <see cref="Alpha"/> multiplies every colour below it, and a
/// group that is not <see cref="Usable"/> keeps every button below it from clicking. Groups nest: both multiply.
/// </summary>
public sealed class Group : Component
{
    private float _alpha = 1f;

    public bool Usable { get; set; } = true;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True when no live group on the object or above it is unusable.</summary>
    public static bool AllowsUse(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Group { Usable: false } group && group.IsActiveAndEnabled)
                    return false;
            }
        }

        return true;
    }
}
