using Marquee.Engine.Navigation;
using Marquee.Engine.Physics;

namespace Marquee.Content;

/// <summary>Floors, walls and the walkable floor.</summary>
public static class BuildingParts
{
    public const float FloorThickness = 0.02f;
    public const float WallHeight = 3f;
    public const float WallThickness = 0.3f;

    public static SceneObject Floor(SceneManager scenes, string name, float minX, float minZ, float maxX, float maxZ, Color color, SceneObject? parent = null) =>
        Floor(scenes, name, minX, minZ, maxX, maxZ, new Material(name, color), parent);

    /// <summary>A floor on a material it shares (a saloon's carpet darkens with the room's light).</summary>
    public static SceneObject Floor(SceneManager scenes, string name, float minX, float minZ, float maxX, float maxZ, Material material, SceneObject? parent = null)
    {
        var centre = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        var floor = Place.At(scenes, name, centre, parent);
        Looks.Add(floor, Primitive.Plane, new Vector3(maxX - minX, FloorThickness, maxZ - minZ), material);
        return floor;
    }

    /// <summary>A straight wall from (x1, z1) to (x2, z2) along one axis: a solid that stops bodies.</summary>
    public static SceneObject Wall(SceneManager scenes, string name, float x1, float z1, float x2, float z2, SceneObject? parent = null)
    {
        var length = new Vector3(MathF.Abs(x2 - x1), 0, MathF.Abs(z2 - z1));
        var size = new Vector3(
            Math.Max(length.X, WallThickness), WallHeight, Math.Max(length.Z, WallThickness));
        var wall = Place.At(scenes, name, new Vector3((x1 + x2) / 2, 0, (z1 + z2) / 2), parent);
        var centre = new Vector3(0, WallHeight / 2, 0);
        Looks.Add(wall, Primitive.Cube, size, Looks.Wall, offset: centre).CutAway = true;
        wall.Add(new Collider { Shape = ColliderShape.Box, Size = size, Center = centre, IsSensor = false });
        return wall;
    }

    /// <summary>The walk map: <paramref name="areas"/> for everyone, <paramref name="workerAreas"/> for the workers.</summary>
    public static WalkMap WalkMap(SceneManager scenes, IReadOnlyList<WalkRect> areas, IReadOnlyList<WalkRect>? workerAreas = null) =>
        scenes.CreateObject("WalkMap").Add(new WalkMap { Areas = areas, KeepOffAreas = workerAreas ?? Array.Empty<WalkRect>() });
}
