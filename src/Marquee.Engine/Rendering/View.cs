using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Rendering;

/// <summary>The primitive a mesh view draws.</summary>
public enum Primitive
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Ring,

    /// <summary>A ribbon along the <c>Rope</c> on the same object, <see cref="View.Size"/>.X wide.</summary>
    Strip,
}

/// <summary>
/// Something the window draws for an object: a primitive of <see cref="Size"/> posed by its object, with a
/// material. Its component switch (Enabled) switches it without touching the object. <see cref="Material"/> is the
/// view's own copy (made on first access); <see cref="SharedMaterial"/> is the one it shares with other views.
/// </summary>
public class View : Component
{
    private Material? _own;

    public Primitive Shape { get; set; } = Primitive.Cube;

    /// <summary>Size of the primitive in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the primitive's centre from its object, in local units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>A short text drawn above the shape, to tell object kinds apart.</summary>
    public string? Label { get; set; }

    /// <summary>
    /// The pieces the window draws in place of <see cref="Shape"/>, when there are any: a low-poly model built
    /// from primitives. Shared between the views of one kind; never changed while drawn.
    /// </summary>
    public IReadOnlyList<ModelPart>? Parts { get; set; }

    /// <summary>
    /// A wall the window draws low while it stands between the camera and the object the camera follows, so that
    /// nothing behind it is hidden. Drawing only: the wall's collider is untouched.
    /// </summary>
    public bool CutAway { get; set; }

    public Material SharedMaterial { get; set; } = new("Default", Color.White);

    public Material Material
    {
        get
        {
            if (_own is null)
            {
                _own = SharedMaterial.Copy();
                SharedMaterial = _own;
            }

            return _own;
        }
    }
}
