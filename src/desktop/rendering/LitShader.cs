using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vaultrun.Desktop.Rendering;

/// <summary>
/// The game's own lighting: a sun with a shadow map, hemispheric ambient light, up to eight point
/// lights, emission and distance fog, in GLSL 330 (which the GL 3.3 backend gives everywhere).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Point lights chosen for a frame, and the most that light one surface.</summary>
    public const int MaxPointLights = 8;
    public const int MaxLightsPerDraw = 4;

    // Few values pass from vertex to pixel: a software GL sets each one up per triangle on one thread,
    // while the per-pixel work is shared out over every core.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUV = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 tiling;
        uniform vec3 emission;
        uniform float unlit;
        uniform mat4 lightVP;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float shadowOn;
        uniform float shadowStrength;
        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        #ifdef HW_SHADOW
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        out vec4 finalColor;

        float sunShadow()
        {
            // The sun's view is orthographic: no divide by w.
            vec3 p = (lightVP * vec4(fragPos, 1.0)).xyz * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            p.z -= 0.0012;
        #ifdef HW_SHADOW
            float lit = texture(shadowMap, p);
        #else
            float lit = p.z <= texture(shadowMap, p.xy).r ? 1.0 : 0.0;
        #endif
            // Fade out at the edge of the shadowed area instead of cutting off.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, mix(1.0 - shadowStrength, 1.0, lit), fade);
        }

        void main()
        {
            vec4 base = texture(texture0, fragUV * tiling) * colDiffuse * fragColor;
            vec3 color;
            if (unlit > 0.5)
            {
                color = base.rgb + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                float ndl = max(dot(n, -sunDir), 0.0);
                float sh = (shadowOn > 0.5 && ndl > 0.0) ? sunShadow() : 1.0;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * (ndl * sh);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 l = pointPos[i].xyz - fragPos;
                    float d2 = dot(l, l);
                    float att = max(1.0 - d2 * pointPos[i].w, 0.0);
                    light += pointColor[i] * (max(dot(n, l), 0.0) * inversesqrt(max(d2, 0.0001)) * att * att);
                }
                color = base.rgb * light + emission;
            }
            // exp(-(density * distance)^2), with the density's square and log2(e) folded in on the CPU.
            vec3 toCam = camPos - fragPos;
            float fog = 1.0 - exp2(-dot(toCam, toCam) * fogDensity);
            color = mix(color, fogColor, fog * (1.0 - 0.5 * min(1.0, length(emission))));
            finalColor = vec4(color, base.a);
        }
        """;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public Shader Lit;
    public Shader Depth;
    public readonly bool HardwareShadows;
    public int LightVP, Tiling, Emission, Unlit, SunDir, SunColor, AmbientSky, AmbientGround, CamPos, FogColor, FogDensity;
    public int ShadowOn, ShadowStrength, PointCount, PointPos, PointColor, ShadowMap;

    public LitShader(bool hardwareShadows)
    {
        HardwareShadows = hardwareShadows;
        Lit = Raylib.LoadShaderFromMemory(Vertex, hardwareShadows ? Fragment.Replace("#version 330", "#version 330\n#define HW_SHADOW") : Fragment);
        Depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        LightVP = Loc("lightVP"); Tiling = Loc("tiling"); Emission = Loc("emission"); Unlit = Loc("unlit");
        SunDir = Loc("sunDir"); SunColor = Loc("sunColor"); AmbientSky = Loc("ambientSky"); AmbientGround = Loc("ambientGround");
        CamPos = Loc("camPos"); FogColor = Loc("fogColor"); FogDensity = Loc("fogDensity");
        ShadowOn = Loc("shadowOn"); ShadowStrength = Loc("shadowStrength");
        PointCount = Loc("pointCount"); PointPos = Loc("pointPos"); PointColor = Loc("pointColor"); ShadowMap = Loc("shadowMap");
    }

    /// <summary>Whether the lit shader compiled (it fails only on a GL without 3.3).</summary>
    public bool IsValid => Lit.Id != Rlgl.GetShaderIdDefault() && Lit.Id != 0;

    private int Loc(string name) => Raylib.GetShaderLocation(Lit, name);

    public void Set(int loc, float v) => Raylib.SetShaderValue(Lit, loc, v, ShaderUniformDataType.Float);
    public void Set(int loc, int v) => Raylib.SetShaderValue(Lit, loc, v, ShaderUniformDataType.Int);
    public void Set(int loc, Vector2 v) => Raylib.SetShaderValue(Lit, loc, v, ShaderUniformDataType.Vec2);
    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Lit, loc, v, ShaderUniformDataType.Vec3);

    public void SetArray(int loc, Vector4* v, int count) => Raylib.SetShaderValueV(Lit, loc, v, ShaderUniformDataType.Vec4, count);
    public void SetArray(int loc, Vector3* v, int count) => Raylib.SetShaderValueV(Lit, loc, v, ShaderUniformDataType.Vec3, count);

    public void Dispose()
    {
        Raylib.UnloadShader(Lit);
        Raylib.UnloadShader(Depth);
    }
}

/// <summary>The few GL calls the library does not wrap: turning a depth texture into a shadow sampler.</summary>
internal static class Gl
{
    private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, Lequal = 0x0203;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")] private static extern void BindLinux(int target, uint id);
    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")] private static extern void ParamLinux(int target, int name, int value);
    [DllImport("libGL.so.1", EntryPoint = "glFinish")] private static extern void FinishLinux();
    [DllImport("opengl32.dll", EntryPoint = "glFinish")] private static extern void FinishWindows();

    /// <summary>Waits until the GL has done all it was asked (the benchmark charges each frame its own work).</summary>
    public static void Finish()
    {
        try
        {
            if (OperatingSystem.IsLinux()) FinishLinux();
            else if (OperatingSystem.IsWindows()) FinishWindows();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("opengl32.dll", EntryPoint = "glBindTexture")] private static extern void BindWindows(int target, uint id);
    [DllImport("opengl32.dll", EntryPoint = "glTexParameteri")] private static extern void ParamWindows(int target, int name, int value);

    /// <summary>Sets hardware depth comparison with filtering on a texture; false when GL cannot be reached.</summary>
    public static bool MakeShadowSampler(uint texture)
    {
        try
        {
            if (OperatingSystem.IsLinux()) { BindLinux(Texture2D, texture); Set(ParamLinux); BindLinux(Texture2D, 0); return true; }
            if (OperatingSystem.IsWindows()) { BindWindows(Texture2D, texture); Set(ParamWindows); BindWindows(Texture2D, 0); return true; }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return false;

        static void Set(Action<int, int, int> p)
        {
            p(Texture2D, CompareMode, CompareRefToTexture);
            p(Texture2D, CompareFunc, Lequal);
            p(Texture2D, MinFilter, Linear);
            p(Texture2D, MagFilter, Linear);
        }
    }
}
