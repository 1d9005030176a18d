using Raylib_cs;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The shader of the meshes kept on the graphics card. Each drawn copy of a mesh brings its transform (three rows
/// of the model matrix, drawing space), its tint and the key light along its own axes; each vertex its face normal,
/// its colour and whether that colour is its own. The vertex is tinted (an own colour keeps its hue and takes only
/// the tint's alpha), then lit per face by the key light over the ambient floor: the dot of its normal with the
/// copy's light is that of the normal turned by the copy's rotation alone with the light. A zero normal is not
/// lit. The fragment shader only passes the colour on: no texture is read.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexCode =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in float vertexOwn;
        in vec4 instanceRow0;
        in vec4 instanceRow1;
        in vec4 instanceRow2;
        in vec4 instanceTint;
        in vec4 instanceLight;
        uniform mat4 mvp;
        uniform vec2 shading;
        out vec4 fragColor;

        void main()
        {
            vec4 tint = instanceTint;
            vec4 base = vertexOwn > 0.5 ? vec4(vertexColor.rgb, vertexColor.a * tint.a) : vertexColor * tint;
            float shade = 1.0;
            if (dot(vertexNormal, vertexNormal) > 0.0)
                shade = shading.x + shading.y * max(dot(vertexNormal, instanceLight.xyz), 0.0);

            fragColor = vec4(clamp(base.rgb * shade, 0.0, 1.0), clamp(base.a, 0.0, 1.0));
            vec4 local = vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(dot(instanceRow0, local), dot(instanceRow1, local), dot(instanceRow2, local), 1.0);
        }
        """;

    private const string FragmentCode =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _mvp;
    private Shader _shader;

    private LitShader(Shader shader)
    {
        _shader = shader;
        _mvp = Raylib.GetShaderLocation(shader, "mvp");
        Position = Attribute("vertexPosition");
        Normal = Attribute("vertexNormal");
        Color = Attribute("vertexColor");
        Own = Attribute("vertexOwn");
        Rows = [Attribute("instanceRow0"), Attribute("instanceRow1"), Attribute("instanceRow2")];
        Tint = Attribute("instanceTint");
        Light = Attribute("instanceLight");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shading"), new System.Numerics.Vector2(Solids.Ambient, Solids.Diffuse),
            ShaderUniformDataType.Vec2);
    }

    public uint Position { get; }

    public uint Normal { get; }

    public uint Color { get; }

    public uint Own { get; }

    /// <summary>The three rows of a copy's model matrix.</summary>
    public uint[] Rows { get; }

    public uint Tint { get; }

    /// <summary>The key light along a copy's own axes.</summary>
    public uint Light { get; }

    /// <summary>The shader, or none (with the reason) when the graphics driver cannot build it.</summary>
    public static LitShader? Load(out string error)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            error = "the graphics driver could not build the window's shader (OpenGL 3.3 is needed)";
            return null;
        }

        var lit = new LitShader(shader);
        if (lit.Position == uint.MaxValue || lit.Rows[2] == uint.MaxValue || lit.Tint == uint.MaxValue || lit.Light == uint.MaxValue)
        {
            lit.Dispose();
            error = "the graphics driver built the window's shader without its inputs";
            return null;
        }

        error = string.Empty;
        return lit;
    }

    /// <summary>Uses the shader with the current 3D camera's matrices, until <see cref="End"/>.</summary>
    public void Begin()
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_shader.Id == 0)
            return;
        Raylib.UnloadShader(_shader);
        _shader = default;
    }

    private uint Attribute(string name) => unchecked((uint)Raylib.GetShaderLocationAttrib(_shader, name));
}
