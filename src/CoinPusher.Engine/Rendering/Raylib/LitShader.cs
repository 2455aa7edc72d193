using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = CoinPusher.Engine.Core.Color;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>
/// The one shader every mesh is drawn with: instanced transforms, one directional light plus ambient, Blinn-Phong
/// highlights, and for metal a reflection of a simple room and a bright rim at grazing angles, texture × colour × vertex
/// colour, emission, unlit. The light is worked out at the vertices and blended across each triangle.
/// </summary>
/// <remarks>
/// PERF: under a software renderer every covered pixel runs the fragment shader, and lighting there made up half of
/// the 3D pass (22 of 43 ms on one core for the crowded ice board). The light is a sum of a part that multiplies the
/// surface colour and a part added to it, both smooth over a piece the size of a coin, so the vertices work them out
/// and each pixel only samples its texture and blends the two: the picture looks the same at a glance. The colours are
/// folded into the first part at the vertices too: every value handed from vertices to pixels is interpolated at every
/// pixel.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // Pinned: left to the linker it may share a slot with the colour attribute.
        layout(location = 9) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 surface;
        uniform vec3 emission;
        out vec2 fragTexCoord;
        out vec4 fragScale;
        out vec3 fragGlow;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            fragTexCoord = vertexTexCoord;
            // The surface and vertex colours travel folded into the light that multiplies the texture.
            vec4 tint = vertexColor * colDiffuse;
            if (surface.z > 0.5)
            {
                fragScale = tint;
                fragGlow = emission;
                return;
            }
            float metal = surface.x;
            // Pieces are scaled evenly, so the model matrix turns normals right; an inverse per vertex costs llvmpipe dearly.
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            vec3 toLight = -lightDirection;
            vec3 toView = normalize(viewPosition - world.xyz);
            float ndv = max(dot(n, toView), 0.0);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 halfway = normalize(toLight + toView);
            float nh = max(dot(n, halfway), 0.0);
            float highlight = diffuse > 0.0 ? pow(nh, surface.y) + 0.2 * pow(nh, surface.y * 0.25) : 0.0;
            // Metal mirrors a made-up room: a dark floor, a bright band at the horizon, a softer sky above.
            vec3 reflected = reflect(-toView, n);
            vec3 room = mix(ambientColor * 0.3, ambientColor * 0.9 + lightColor * 0.8, smoothstep(-0.35, 0.3, reflected.y));
            room = mix(room, ambientColor * 0.8 + lightColor * 0.15, smoothstep(0.3, 0.95, reflected.y));
            float fresnel = pow(1.0 - ndv, 4.0);
            vec3 rim = fresnel * 0.5 * (ambientColor + lightColor * 0.5);
            // Matt: colour × (ambient + diffuse). Metal: colour × (room + a little diffuse), a rim that whitens the
            // colour at grazing angles, and a highlight partly in the colour's own tint; split into × colour and + glow.
            vec3 matte = ambientColor + lightColor * diffuse;
            vec3 metallic = room + lightColor * diffuse * 0.25 + (1.0 - fresnel) * rim;
            fragScale = vec4(tint.rgb * (mix(matte, metallic, metal) + metal * 0.4 * lightColor * highlight), tint.a);
            fragGlow = metal * (fresnel * rim + 0.6 * lightColor * highlight) + emission;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragScale;
        in vec3 fragGlow;
        uniform sampler2D texture0;
        uniform float opaque;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragScale;
            // Opaque surfaces are drawn unblended: what they write must be opaque too, whatever their texture holds.
            finalColor = vec4(base.rgb + fragGlow, max(base.a, opaque));
        }
        """;

    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPosition;
    private readonly int surface;
    private readonly int emission;
    private readonly int opaque;

    public unsafe LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib's instanced draw sends the per-instance matrices to the model-matrix location.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirection = GetShaderLocation(Shader, "lightDirection");
        lightColor = GetShaderLocation(Shader, "lightColor");
        ambientColor = GetShaderLocation(Shader, "ambientColor");
        viewPosition = GetShaderLocation(Shader, "viewPosition");
        surface = GetShaderLocation(Shader, "surface");
        emission = GetShaderLocation(Shader, "emission");
        opaque = GetShaderLocation(Shader, "opaque");
    }

    public Shader Shader { get; }

    /// <summary>Once per camera: where the light comes from and where the eye is.</summary>
    public void SetScene(Vector3 direction, EngineColor light, float intensity, EngineColor ambient, Vector3 eye)
    {
        SetShaderValue(Shader, lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColor, new Vector3(light.R, light.G, light.B) * intensity, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientColor, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Before each batch: the material's own shading values (its colour and texture travel in the raylib material).</summary>
    public void SetSurface(Material material)
    {
        var values = new Vector3(material.Specular, material.Shininess, material.Unlit ? 1f : 0f);
        SetShaderValue(Shader, surface, values, ShaderUniformDataType.Vec3);
        var glow = material.Emission;
        SetShaderValue(Shader, emission, new Vector3(glow.R, glow.G, glow.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, opaque, material.Transparent ? 0f : 1f, ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
