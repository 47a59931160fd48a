using System.Numerics;
using Raylib_cs;
using Voxa.Rendering;

namespace Voxa.Raylib;

/// <summary>
/// The one 3D shader: a directional light plus ambient, an emission term for glowing materials, an
/// unlit switch, and vertex colours for baked models (meshes without them read white). Every mesh is drawn instanced (a batch of one is still a batch), so the model matrix
/// comes from the per-instance attribute.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Lit per vertex: one sun and no highlight on low-poly models (a flat face has one normal) look the same as
    // lighting every pixel, and a software rasteriser, which shades each pixel on the CPU, fills the screen
    // several times faster with one interpolated colour.
    private const string k_Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPosition;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            vec3 l = normalize(-lightDirection);
            float diffuse = max(dot(n, l), 0.0);
            // A soft rim keeps unlit sides readable against a dark floor.
            vec3 v = normalize(viewPosition - world.xyz);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.15;
            // Baked models carry their parts' colours per vertex; an alpha below 1 marks a glowing part.
            vec3 albedo = colDiffuse.rgb * vertexColor.rgb;
            float glow = 1.0 - vertexColor.a;
            vec3 lit = albedo * (ambientColor + lightColor * diffuse) + rim * lightColor;
            vec3 rgb = mix(lit, albedo, unlit) + emission + albedo * glow * 1.5;
            fragColor = vec4(rgb, colDiffuse.a);
        }
        """;

    private const string k_Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int m_LightDirection;
    private readonly int m_LightColor;
    private readonly int m_Ambient;
    private readonly int m_Emission;
    private readonly int m_Unlit;
    private readonly int m_ViewPosition;

    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(k_Vertex, k_Fragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib_cs.Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.VertexColor] = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "vertexColor");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib_cs.Raylib.GetShaderLocation(Shader, "colDiffuse");
        m_LightDirection = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDirection");
        m_LightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        m_Ambient = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambientColor");
        m_Emission = Raylib_cs.Raylib.GetShaderLocation(Shader, "emission");
        m_Unlit = Raylib_cs.Raylib.GetShaderLocation(Shader, "unlit");
        m_ViewPosition = Raylib_cs.Raylib.GetShaderLocation(Shader, "viewPosition");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader;

    public Raylib_cs.Material Material;

    public bool IsValid => Shader.Id != 0 && Raylib_cs.Raylib.IsShaderValid(Shader);

    public void SetFrame(in LightingState lighting, Vector3 viewPosition)
    {
        SetVec3(m_LightDirection, lighting.Direction);
        SetVec3(m_LightColor, new Vector3(lighting.Color.R, lighting.Color.G, lighting.Color.B) * lighting.Intensity);
        SetVec3(m_Ambient, new Vector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B));
        SetVec3(m_ViewPosition, viewPosition);
    }

    public void SetMaterial(in MaterialState material)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        SetVec3(m_Emission, new Vector3(material.Emission.R, material.Emission.G, material.Emission.B) * material.EmissionStrength);
        float unlit = material.Unlit ? 1f : 0f;
        Raylib_cs.Raylib.SetShaderValue(Shader, m_Unlit, &unlit, ShaderUniformDataType.Float);
    }

    private void SetVec3(int location, Vector3 value) =>
        Raylib_cs.Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
