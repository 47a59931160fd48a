using Raylib_cs;

namespace Voxa.Raylib;

/// <summary>
/// Draws impostor cards: the baked picture where it is solid, nothing (not even depth) where it is clear, so
/// cards hide what is behind them exactly like the meshes they stand for.
/// </summary>
internal sealed class ImpostorShader : IDisposable
{
    private const string k_Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string k_Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (texel.a < 0.5)
            {
                discard;
            }
            // Filtering mixes the picture with its clear surround; dividing by coverage takes the darkening out.
            finalColor = vec4(texel.rgb / texel.a, 1.0);
        }
        """;

    public ImpostorShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(k_Vertex, k_Fragment);
    }

    public Shader Shader { get; }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
