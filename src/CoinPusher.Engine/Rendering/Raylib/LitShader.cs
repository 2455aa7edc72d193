using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = CoinPusher.Engine.Core.Color;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>
/// The one shader every mesh is drawn with: instanced transforms, one directional light plus ambient, Blinn-Phong
/// highlights, and for metal a reflection of a simple room and a bright rim at grazing angles, texture × colour × vertex colour, emission, unlit.
/// </summary>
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // Pieces are scaled evenly, so the model matrix turns normals right; an inverse per vertex costs llvmpipe dearly.
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 surface;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (surface.z > 0.5)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }
            float metal = surface.x;
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            vec3 toView = normalize(viewPosition - fragPosition);
            float ndv = max(dot(n, toView), 0.0);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 halfway = normalize(toLight + toView);
            float nh = max(dot(n, halfway), 0.0);
            float highlight = diffuse > 0.0 ? pow(nh, surface.y) + 0.2 * pow(nh, surface.y * 0.25) : 0.0;
            vec3 matte = base.rgb * (ambientColor + lightColor * diffuse);
            // Metal mirrors a made-up room: a dark floor, a bright band at the horizon, a softer sky above.
            vec3 reflected = reflect(-toView, n);
            vec3 room = mix(ambientColor * 0.3, ambientColor * 0.9 + lightColor * 0.8, smoothstep(-0.35, 0.3, reflected.y));
            room = mix(room, ambientColor * 0.8 + lightColor * 0.15, smoothstep(0.3, 0.95, reflected.y));
            float fresnel = pow(1.0 - ndv, 4.0);
            vec3 metallic = base.rgb * (room + lightColor * diffuse * 0.25)
                + mix(base.rgb, vec3(1.0), fresnel) * fresnel * 0.5 * (ambientColor + lightColor * 0.5);
            vec3 shine = lightColor * mix(vec3(1.0), base.rgb, 0.4) * highlight;
            vec3 lit = mix(matte, metallic, metal) + shine * metal;
            finalColor = vec4(lit + emission, base.a);
        }
        """;

    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPosition;
    private readonly int surface;
    private readonly int emission;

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
    }

    public void Dispose() => UnloadShader(Shader);
}
