/*
 * Builds a level's floor, walls and entrance mat as separate scene objects from the rectangle the
 * caller gives. Build works out every position and size from those bounds and hands each piece to
 * Block, which creates the object and its View. Nothing is kept between calls.
 */
namespace Marquee.Content;

/// <summary>The building of a later level: floor and outer walls with the entrance gap.</summary>
public static class LevelShell
{
    public const float WallHeight = 3f;
    public const float WallThickness = 0.3f;
    public const float EntranceWidth = 3f;

    public static readonly Color FloorColor = Color.FromHex("#6B4F3A");
    public static readonly Color WallColor = Color.FromHex("#C9B79C");
    public static readonly Color EntranceColor = Color.FromHex("#3FA34D");

    /// <summary>A rectangular building from (minX, minZ) to (maxX, maxZ) with the entrance centred on the south wall.</summary>
    public static void Build(SceneManager scenes, float minX, float maxX, float minZ, float maxZ)
    {
        var width = maxX - minX;
        var depth = maxZ - minZ;
        var centre = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        // Centred at -0.1 and 0.2 thick, so the floor's top lies at height 0, where the walls
        // stand.
        Block(scenes, "Floor", centre with { Y = -0.1f }, new Vector3(width, 0.2f, depth), FloorColor);

        var wallY = WallHeight / 2;
        Block(scenes, "North Wall", new Vector3(centre.X, wallY, maxZ), new Vector3(width, WallHeight, WallThickness), WallColor);
        Block(scenes, "West Wall", new Vector3(minX, wallY, centre.Z), new Vector3(WallThickness, WallHeight, depth), WallColor);
        Block(scenes, "East Wall", new Vector3(maxX, wallY, centre.Z), new Vector3(WallThickness, WallHeight, depth), WallColor);
        // What the gap leaves is shared equally: a width of 20 gives two pieces of 8.5 around a
        // gap of 3. The width must exceed EntranceWidth, or the pieces get no positive length.
        var side = (width - EntranceWidth) / 2;
        Block(scenes, "South Wall West", new Vector3(minX + side / 2, wallY, minZ), new Vector3(side, WallHeight, WallThickness), WallColor);
        Block(scenes, "South Wall East", new Vector3(maxX - side / 2, wallY, minZ), new Vector3(side, WallHeight, WallThickness), WallColor);
        Block(scenes, "Entrance", new Vector3(centre.X, 0.02f, minZ + 0.6f), new Vector3(EntranceWidth, 0.04f, 1.2f), EntranceColor);

    }

    /// <summary>
    /// The name also names the block's material, and each call makes a new material.
    /// </summary>
    public static SceneObject Block(SceneManager scenes, string name, Vector3 at, Vector3 size, Color color, Primitive shape = Primitive.Cube)
    {
        var obj = scenes.CreateObject(name);
        obj.Position = at;
        obj.Add(new View { Shape = shape, Size = size, SharedMaterial = new Material(name, color) });
        return obj;
    }
}
