using Marquee.Engine.Physics;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>Trash piles: a heap, an icon with the cleaning ring and a "Trash" volume, switched off until their group opens them.</summary>
public static class TrashParts
{
    public const float CleaningTime = 1.2f;
    public const float DustSeconds = 0f;

    // Pile volumes of one room stand at least this far apart on x or z, so they never overlap.
    public static readonly Vector3 VolumeSize = new(0.9f, 1f, 0.9f);
    public static readonly Vector3 HeapSize = new(0.7f, 0.25f, 0.6f);
    public static readonly Vector3 IconSize = new(0.6f, 1f, 0.6f);
    public const float IconHeight = 1.3f;

    private static readonly Color Wet = Color.FromHex("#5E7D4A");
    private static readonly Color Dry = Color.FromHex("#A58B5C");
    private static readonly Color Ring = Color.FromHex("#FFFFFF");

    /// <summary>Piles at <paramref name="positions"/>, all listed in <paramref name="group"/> and inactive.</summary>
    public static void Piles(SceneManager scenes, TrashSpawner group, IReadOnlyList<Vector3> positions)
    {
        for (var i = 0; i < positions.Count; i++)
        {
            var type = i % 2 == 0 ? Enums.TrashType.Wet : Enums.TrashType.Dry;
            group.trashList.Add(Pile(scenes, group.Owner, "Trash" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), positions[i], type));
        }
    }

    public static Trash Pile(SceneManager scenes, SceneObject group, string name, Vector3 position, Enums.TrashType type)
    {
        var obj = Place.At(scenes, name, position, group);
        obj.Tag = Tags.Trash;
        obj.Add(new Collider { Shape = ColliderShape.Box, Size = VolumeSize, Center = new Vector3(0, VolumeSize.Y / 2, 0) });
        Looks.Add(obj, Primitive.Sphere, HeapSize, type == Enums.TrashType.Wet ? Wet : Dry, offset: new Vector3(0, HeapSize.Y / 2, 0), parts: Models.Trash);

        var iconObject = Place.At(scenes, "Icon", position + new Vector3(0, IconHeight, 0), obj);
        var ringMaterial = new Material(name + "Ring", Ring);
        ringMaterial.SetNumber(MaterialProperties.Arc1, MaterialProperties.FullArc);
        var icon = Looks.Add(iconObject, Primitive.Ring, IconSize, ringMaterial);

        var dust = Place.At(scenes, "Dust", position, obj).Add(new Particles { Duration = DustSeconds });
        Looks.Add(dust.Owner, Primitive.Sphere, Vector3.One, Color.FromHex("#D8CFC0"), parts: Models.Puff);
        var pile = obj.Add(new Trash { type = type, cleaningTime = CleaningTime, dustParticle = dust, trashIconSpriteRenderer = icon });
        obj.Activate(false);
        return pile;
    }
}
