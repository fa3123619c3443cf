using Raylib_cs;

namespace SumStack.Desktop;

/// <summary>
/// The shader for everything drawn in flat vertex colours (sprites, box faces and edges, shadows,
/// particles): the default shader multiplies each fragment by the blank white texture and a white tint,
/// which changes no value but costs a texture fetch per fragment, and on a software renderer that fetch
/// is a good share of the frame. This one passes the vertex colour straight through, so the picture is
/// the same to the bit.
/// </summary>
internal sealed class PlainColourShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private Shader shader;
    private bool loaded;

    /// <summary>Draws what follows in vertex colours only (the batch so far is sent first).</summary>
    public void Begin()
    {
        if (!loaded)
        {
            shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
            loaded = true;
        }

        if (Raylib.IsShaderValid(shader))
        {
            Raylib.BeginShaderMode(shader);
        }
    }

    /// <summary>Back to the default shader.</summary>
    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (loaded && Raylib.IsShaderValid(shader))
        {
            Raylib.UnloadShader(shader);
        }

        loaded = false;
    }
}
