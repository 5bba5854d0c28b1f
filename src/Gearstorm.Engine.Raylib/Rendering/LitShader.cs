using Raylib_cs;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Our one lighting model: a single directional light wrapped half-lambert style so shadowed sides keep
/// their colour, a sky-tinted ambient, a soft plastic highlight and a rim light for a toy-like look,
/// emission added on top and an optional distance fog.
/// </summary>
internal sealed class LitShader
{
    // Many parts per draw: vertices are already in world space and carry their part's colour, and
    // its emission in the tangent slot.
    private const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexTangent;
uniform mat4 mvp;
out vec3 fragPosition;
out vec3 fragNormal;
flat out vec4 fragColor;
flat out vec4 fragEmission;
void main()
{
    fragPosition = vertexPosition;
    fragNormal = vertexNormal;
    fragColor = vertexColor;
    fragEmission = vertexTangent;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    // Software GL runs this for every covered pixel, so the fog mix is compiled in only while fog is on
    // and the highlight powers are plain products rather than pow's exp/log. Colour and emission are
    // one part's own, so they pass flat rather than being interpolated across each triangle.
    private const string FragmentSource = @"
in vec3 fragPosition;
in vec3 fragNormal;
flat in vec4 fragColor;
flat in vec4 fragEmission;  // rgb: added light; a > 0.5: unlit
uniform vec3 lightDir;      // the way the light travels
uniform vec3 lightColor;    // colour times intensity
uniform vec3 ambient;
uniform vec4 viewPos;       // xyz: camera position; w: 1 when orthographic
uniform vec3 viewForward;
uniform vec4 fogColor;      // a: strength
uniform vec2 fogRange;
out vec4 finalColor;
void main()
{
    vec3 base = fragColor.rgb;
    vec3 color = base;
    if (fragEmission.a < 0.5)
    {
        vec3 toEye = viewPos.w > 0.5 ? -viewForward : normalize(viewPos.xyz - fragPosition);
        vec3 n = normalize(fragNormal);
        vec3 toLight = -lightDir;
        float facing = dot(n, toLight);
        float wrap = facing * 0.5 + 0.5;
        float diffuse = wrap * wrap;
        // Shares chosen so a face turned to the light reaches its own colour without washing out.
        vec3 sky = ambient * (0.7 + 0.3 * n.y);
        vec3 h = normalize(toLight + toEye);
        float s1 = max(dot(n, h), 0.0);
        float s2 = s1 * s1;
        float s4 = s2 * s2;
        float s8 = s4 * s4;
        float highlight = s8 * s8 * s8 * 0.22 * step(0.0, facing);
        float edge = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
        float rim = edge * edge * edge * 0.35;
        color = base * (sky + lightColor * diffuse * 0.65) + lightColor * highlight + (ambient + base) * rim;
    }
    color += fragEmission.rgb;
#ifdef FOG
    float d = distance(viewPos.xyz, fragPosition);
    float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
    color = mix(color, fogColor.rgb, f);
#endif
    finalColor = vec4(color, fragColor.a);
}
";

    private readonly Program _plain = new();
    private readonly Program _fogged = new();
    private Program _active;

    public LitShader() => _active = _plain;

    /// <summary>The material for this frame's fog setting.</summary>
    public Material Material => _active.Material;

    public void Load()
    {
        _plain.Load(VertexSource, "#version 330\n" + FragmentSource);
        _fogged.Load(VertexSource, "#version 330\n#define FOG\n" + FragmentSource);
        _active = _plain;
    }

    public void Unload()
    {
        _plain.Unload();
        _fogged.Unload();
    }

    public void SetFrame(Light light, Camera camera)
    {
        var fog = Lighting.FogColor;
        _active = fog.W > 0f ? _fogged : _plain;
        var dir = light != null ? light.Direction : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        var lc = light != null ? light.Color * light.Intensity : new Vector4(0.9f, 0.9f, 0.9f, 1f);
        var ambient = Lighting.Ambient;
        var t = camera.Transform;
        var viewPos = new Vector4(t.Position, camera.Orthographic ? 1f : 0f);
        var p = _active;
        p.Set(p.LightDir, Vector3.Normalize(dir), ShaderUniformDataType.Vec3);
        p.Set(p.LightColor, new Vector3(lc.X, lc.Y, lc.Z), ShaderUniformDataType.Vec3);
        p.Set(p.Ambient, new Vector3(ambient.X, ambient.Y, ambient.Z), ShaderUniformDataType.Vec3);
        p.Set(p.ViewPos, viewPos, ShaderUniformDataType.Vec4);
        p.Set(p.ViewForward, t.Forward, ShaderUniformDataType.Vec3);
        p.Set(p.FogColor, fog, ShaderUniformDataType.Vec4);
        p.Set(p.FogRange, new Vector2(Lighting.FogStart, Lighting.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>One compiled variant with its uniform locations.</summary>
    private sealed class Program
    {
        public Shader Shader;
        public Material Material;
        public int LightDir, LightColor, Ambient, ViewPos, ViewForward, FogColor, FogRange;

        public void Load(string vertex, string fragment)
        {
            Shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
            LightDir = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambient");
            ViewPos = Raylib_cs.Raylib.GetShaderLocation(Shader, "viewPos");
            ViewForward = Raylib_cs.Raylib.GetShaderLocation(Shader, "viewForward");
            FogColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib_cs.Raylib.GetShaderLocation(Shader, "fogRange");
            Material = Raylib_cs.Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }

        public void Unload()
        {
            if (Shader.Id == 0) return;
            // The material owns only the shader reference; its default texture is shared by raylib.
            Raylib_cs.Raylib.UnloadShader(Shader);
            Shader = default;
        }

        public void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
        {
            if (location >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, location, value, type);
        }
    }

    public static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));
}
