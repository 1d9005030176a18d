using System.Runtime.InteropServices;

namespace Marquee.Desktop.Drawing;

/// <summary>The drawing library's few low-level calls for instanced drawing that its C# binding leaves out.</summary>
internal static partial class RlglExtra
{
    private const string Library = "raylib";

    /// <summary>GL_FLOAT, the type of every attribute the lit meshes use.</summary>
    public const int Float = 0x1406;

    /// <summary>Advances the attribute once per <paramref name="divisor"/> instances instead of once per vertex.</summary>
    [LibraryImport(Library, EntryPoint = "rlSetVertexAttributeDivisor")]
    public static partial void SetVertexAttributeDivisor(uint index, int divisor);

    /// <summary>Draws triangles <paramref name="offset"/>..+<paramref name="count"/> of the bound vertex array <paramref name="instances"/> times.</summary>
    [LibraryImport(Library, EntryPoint = "rlDrawVertexArrayInstanced")]
    public static partial void DrawVertexArrayInstanced(int offset, int count, int instances);

    /// <summary>
    /// Draws the triangles of the bound vertex array's indices (16-bit) <paramref name="offset"/>..+<paramref name="count"/>
    /// <paramref name="instances"/> times; <paramref name="buffer"/> is none for the array's own index buffer.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    public static unsafe partial void DrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    [LibraryImport(Library, EntryPoint = "rlUnloadVertexBuffer")]
    public static partial void UnloadVertexBuffer(uint vboId);

    [LibraryImport(Library, EntryPoint = "rlUnloadVertexArray")]
    public static partial void UnloadVertexArray(uint vaoId);
}
