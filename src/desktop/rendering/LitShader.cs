using Raylib_cs;
using Vaultrun.Platform;

namespace Vaultrun.Desktop.Rendering;

/// <summary>What a surface's shading takes in: each is compiled into its own program or left out of it.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>A picture multiplied in.</summary>
    Textured = 1,
    /// <summary>The sun's shadow map is looked up.</summary>
    Shadow = 2,
    /// <summary>Point lights reach the surface.</summary>
    Points = 4,
    /// <summary>Light at the outline, as seen from the camera.</summary>
    Rim = 8,
    /// <summary>Drawn as it is: no light, no shadow (screens, signs).</summary>
    Unlit = 16,

    /// <summary>Every lit feature at once: the one program a plain renderer would draw everything with.</summary>
    AllLit = Shadow | Points | Rim,
}

/// <summary>
/// The game's own lighting: a sun with a shadow map, hemispheric ambient light, up to eight point
/// lights whose falloff ends at their range, emission, exposure with a soft shoulder so nothing clips to
/// white, and distance fog, in GLSL 330 (which the GL 3.3 backend gives everywhere).
/// A software GL runs both sides of every branch on every pixel, so nothing is switched on and off by a
/// uniform: each combination of <see cref="LitFeatures"/> is a program of its own, compiled when first drawn,
/// and a surface is drawn with the one that has only what it shows.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Point lights chosen for a frame, and the most that light one surface.</summary>
    public const int MaxPointLights = 8;
    public const int MaxLightsPerDraw = 4;

    // Sky and sun per corner; shadow, point lights and fog per pixel. A software GL pays for every
    // pixel's work, and a corner's is paid a hundred times less often. Each value handed on to the
    // pixels costs its interpolation there, so a program hands on only what it reads.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragPos;
        out vec4 fragColor;
        #ifndef UNLIT
        out vec3 fragAmbient;
        out vec3 fragSun;
        #endif
        #if defined(POINTS) || defined(RIM)
        out vec3 fragNormal;
        #endif
        #ifdef SHADOW
        out vec3 fragLight;
        #endif
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        uniform vec2 tiling;
        out vec2 fragUV;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
        #ifdef SHADOW
            // The sun's view is orthographic, so its coordinates interpolate exactly across a triangle.
            // (Its depth bias too: a constant, so the same once a corner as once a pixel.)
            fragLight = (lightVP * world).xyz * 0.5 + vec3(0.5, 0.5, 0.5 - 0.0005);
        #endif
        #ifdef TEXTURED
            fragUV = vertexTexCoord * tiling;
        #endif
        #ifndef UNLIT
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
        #if defined(POINTS) || defined(RIM)
            fragNormal = n;
        #endif
            // Sky and sun light depend on the normal alone (constant over a flat face): worked out here, once a corner.
            fragAmbient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            fragSun = sunColor * max(dot(n, -sunDir), 0.0);
        #endif
            // What is linear across a triangle is worked out at its corners: the material's colour, the picture's tiling.
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec4 fragColor;
        #ifndef UNLIT
        in vec3 fragAmbient;
        in vec3 fragSun;
        #endif
        #if defined(POINTS) || defined(RIM)
        in vec3 fragNormal;
        #endif
        #ifdef SHADOW
        in vec3 fragLight;
        #endif
        #ifdef TEXTURED
        in vec2 fragUV;
        uniform sampler2D texture0;
        #endif
        uniform float glow;
        uniform vec3 emission;
        // The share of the fog a surface takes: less for one that glows (worked out on the CPU from its emission).
        uniform float fogKeep;
        uniform float emissionLength;
        uniform vec3 rim;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float exposure;
        // The light limit less one, and one over that (kept off zero).
        uniform float limitRange;
        uniform float limitScale;
        // Saturation and grade as one linear step: colour * gradeColor + luma * gradeLuma.
        uniform vec3 gradeColor;
        uniform vec3 gradeLuma;
        uniform float shadowStrength;
        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        #ifdef SHADOW
        #ifdef HW_SHADOW
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        #endif
        out vec4 finalColor;

        #ifdef SHADOW
        float sunShadow()
        {
            vec3 p = fragLight;
        #ifdef HW_SHADOW
            float lit = texture(shadowMap, p);
        #else
            float lit = p.z <= texture(shadowMap, p.xy).r ? 1.0 : 0.0;
        #endif
            // Fade out at the edge of the shadowed area instead of cutting off; off the map's sides the fade is
            // nought, and beyond its far end nothing is shadowed either.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = p.z >= 1.0 - 0.0005 ? 0.0 : clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return 1.0 - shadowStrength * fade * (1.0 - lit);
        }
        #endif

        void main()
        {
            vec4 base = fragColor;
            // How much of the surface lights itself: the clear parts of a glowing picture.
            float self = 0.0;
        #ifdef TEXTURED
            base *= texture(texture0, fragUV);
            if (glow > 0.0) { self = 1.0 - base.a; base.a = 1.0; }
        #endif
        #ifdef UNLIT
            vec3 color = base.rgb + emission;
        #else
            // A face turned from the sun takes none of its light, so its shadow changes nothing there.
        #ifdef SHADOW
            vec3 light = fragAmbient + fragSun * sunShadow();
        #else
            vec3 light = fragAmbient + fragSun;
        #endif
        #ifdef POINTS
            vec3 n = normalize(fragNormal);
            // A count known when compiling unrolls: the software GL runs a loop over a uniform count as
            // slowly for one lamp as for four, an unrolled one by the lamps it has.
        #if POINTS > 0
            for (int i = 0; i < POINTS; i++)
        #else
            for (int i = 0; i < pointCount; i++)
        #endif
            {
                vec3 l = pointPos[i].xyz - fragPos;
                float d2 = dot(l, l);
                float att = max(1.0 - d2 * pointPos[i].w, 0.0);
                light += pointColor[i] * (max(dot(n, l), 0.0) * inversesqrt(max(d2, 0.0001)) * att * att);
            }
        #endif
            // Ease the light in past 1 toward the limit: many lamps brighten a surface, never bleach it.
            float lp = max(light.r, max(light.g, light.b));
            if (lp > 1.0) light *= (1.0 + limitRange * (1.0 - exp((1.0 - lp) * limitScale))) / lp;
            vec3 color = base.rgb * mix(light, vec3(glow), self) + emission;
        #ifdef RIM
            float facing = max(dot(normalize(fragNormal), normalize(camPos - fragPos)), 0.0);
            float edge = 1.0 - facing;
            color += rim * (edge * edge * edge);
        #endif
        #endif
            // Exposure, then a shoulder on the brightest channel: below the knee colours stay as they
            // are, above it they roll off toward white and never reach it, so a wall by a lamp keeps its
            // grain and a lamp keeps its hue instead of clipping to a flat white.
            color *= exposure;
            float peak = max(color.r, max(color.g, color.b));
            const float knee = 0.6;
            const float white = 0.97;
            if (peak > knee) color *= (knee + (white - knee) * (1.0 - exp((knee - peak) / (white - knee)))) / peak;
            // Fog per pixel: a ground plane is two triangles, far too big to take it from the corners.
            // exp(-(density * distance)^2), with the density's square and log2(e) folded in on the CPU.
            vec3 toCam = camPos - fragPos;
            float fog = 1.0 - exp2(-dot(toCam, toCam) * fogDensity);
        #ifdef TEXTURED
            color = mix(color, fogColor, fog * (1.0 - 0.5 * min(1.0, emissionLength + self)));
        #else
            color = mix(color, fogColor, fog * fogKeep);
        #endif
            float luma = dot(color, vec3(0.299, 0.587, 0.114));
            color = color * gradeColor + luma * gradeLuma;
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

    private readonly bool _hardwareShadows;
    // By features, and for those with point lights by how many (0: as many as the pointCount uniform says).
    private readonly LitProgram?[] _programs = new LitProgram?[32 * (UnrolledLights + 1)];
    public Shader Depth;

    public LitShader(bool hardwareShadows)
    {
        _hardwareShadows = hardwareShadows;
        Depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        // The commonest two up front: they tell whether this GL compiles the lighting at all.
        Get(LitFeatures.AllLit);
        Get(LitFeatures.AllLit | LitFeatures.Textured);
    }

    /// <summary>Unlit surfaces take no light, so the lit features mean nothing to them.</summary>
    public static LitFeatures Normalise(LitFeatures f) =>
        (f & LitFeatures.Unlit) != 0 ? f & (LitFeatures.Unlit | LitFeatures.Textured) : f;

    /// <summary>Lamp counts up to this get a program of their own, with the loop unrolled; more take the loop over a uniform count.</summary>
    public const int UnrolledLights = 2;

    /// <summary>
    /// The program with these features, compiled the first time it is asked for; with point lights, for
    /// exactly <paramref name="lights"/> of them up to <see cref="UnrolledLights"/>, else for as many as its
    /// pointCount uniform says (as with 0). Each program costs a compile on a menu frame (see
    /// <see cref="Rehearsal"/>), and past two lamps the loop costs what the unrolled lamps would.
    /// </summary>
    public LitProgram Get(LitFeatures features, int lights = 0)
    {
        features = Normalise(features);
        lights = (features & LitFeatures.Points) == 0 || lights > UnrolledLights ? 0 : Math.Max(lights, 0);
        var i = (int)features + 32 * lights;
        if (_programs[i] is { } made) return made;
        var p = new LitProgram(Vertex, Fragment, Defines(features, lights), features);
        var all = LitFeatures.AllLit | (features & LitFeatures.Textured);
        // (An unlit one that fails draws with the library's own shader, which is unlit too.)
        if (!p.IsValid && (features & LitFeatures.Unlit) == 0 && (features != all || lights != 0) && Get(all) is { IsValid: true } fallback)
        {
            // Drawn with every lit feature instead: the same look, for a little more work.
            Log.Warning($"renderer: the lit program ({features}) did not compile; those surfaces take the full one");
            p.Dispose();
            p = fallback;
        }
        return _programs[i] = p;
    }

    private string Defines(LitFeatures f, int lights)
    {
        var d = _hardwareShadows ? "#define HW_SHADOW\n" : "";
        if ((f & LitFeatures.Textured) != 0) d += "#define TEXTURED\n";
        if ((f & LitFeatures.Shadow) != 0) d += "#define SHADOW\n";
        if ((f & LitFeatures.Points) != 0) d += $"#define POINTS {lights}\n";
        if ((f & LitFeatures.Rim) != 0) d += "#define RIM\n";
        if ((f & LitFeatures.Unlit) != 0) d += "#define UNLIT\n";
        return d;
    }

    public bool IsValid => Get(LitFeatures.AllLit).IsValid && Get(LitFeatures.AllLit | LitFeatures.Textured).IsValid;

    public void Dispose()
    {
        foreach (var p in _programs.Distinct()) p?.Dispose();
        Array.Clear(_programs);
        Raylib.UnloadShader(Depth);
    }
}
