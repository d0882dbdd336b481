using Raylib_cs;

namespace Vaultrun.Desktop.Rendering;

/// <summary>
/// The game's own lighting: a sun with a shadow map, hemispheric ambient light, up to eight point
/// lights whose falloff ends at their range, emission, exposure with a soft shoulder so nothing clips to
/// white, and distance fog, in GLSL 330 (which the GL 3.3 backend gives everywhere).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Point lights chosen for a frame, and the most that light one surface.</summary>
    public const int MaxPointLights = 8;
    public const int MaxLightsPerDraw = 4;

    // Sky and sun per corner; shadow, point lights and fog per pixel. A software GL pays for every
    // pixel's work, and a corner's is paid a hundred times less often.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragAmbient;
        out vec3 fragSun;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragUV;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            // The sun's view is orthographic, so its coordinates interpolate exactly across a triangle.
            fragLight = (lightVP * world).xyz * 0.5 + 0.5;
        #ifdef TEXTURED
            fragUV = vertexTexCoord;
        #endif
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            fragNormal = n;
            // Sky and sun light depend on the normal alone (constant over a flat face): worked out here, once a corner.
            fragAmbient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            fragSun = sunColor * max(dot(n, -sunDir), 0.0);

            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragAmbient;
        in vec3 fragSun;
        #ifdef TEXTURED
        in vec2 fragUV;
        uniform sampler2D texture0;
        uniform vec2 tiling;
        #endif
        uniform float glow;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 rim;
        uniform float unlit;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float exposure;
        uniform float lightLimit;
        uniform vec3 grade;
        uniform float saturation;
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
            vec3 p = fragLight;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            p.z -= 0.0005;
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
            vec4 base = colDiffuse * fragColor;
            // How much of the surface lights itself: the clear parts of a glowing picture.
            float self = 0.0;
        #ifdef TEXTURED
            base *= texture(texture0, fragUV * tiling);
            if (glow > 0.0) { self = 1.0 - base.a; base.a = 1.0; }
        #endif
            vec3 color;
            if (unlit > 0.5)
            {
                color = base.rgb + emission;
            }
            else
            {
                float sh = (shadowOn > 0.5 && fragSun.r + fragSun.g + fragSun.b > 0.001) ? sunShadow() : 1.0;
                vec3 light = fragAmbient + fragSun * sh;
                if (pointCount > 0)
                {
                    vec3 n = normalize(fragNormal);
                    for (int i = 0; i < pointCount; i++)
                    {
                        vec3 l = pointPos[i].xyz - fragPos;
                        float d2 = dot(l, l);
                        float att = max(1.0 - d2 * pointPos[i].w, 0.0);
                        light += pointColor[i] * (max(dot(n, l), 0.0) * inversesqrt(max(d2, 0.0001)) * att * att);
                    }
                }
                // Ease the light in past 1 toward the limit: many lamps brighten a surface, never bleach it.
                float lp = max(light.r, max(light.g, light.b));
                if (lp > 1.0) light *= (1.0 + (lightLimit - 1.0) * (1.0 - exp((1.0 - lp) / max(lightLimit - 1.0, 0.01)))) / lp;
                color = base.rgb * mix(light, vec3(glow), self) + emission;
                if (rim.r + rim.g + rim.b > 0.0)
                {
                    float facing = max(dot(normalize(fragNormal), normalize(camPos - fragPos)), 0.0);
                    float edge = 1.0 - facing;
                    color += rim * (edge * edge * edge);
                }
            }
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
            color = mix(color, fogColor, fog * (1.0 - 0.5 * min(1.0, length(emission) + self)));
            float luma = dot(color, vec3(0.299, 0.587, 0.114));
            color = mix(vec3(luma), color, saturation) * grade;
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

    /// <summary>Surfaces without a texture skip its lookup and its coordinates: most of the world is flat colour.</summary>
    public readonly LitProgram Plain;
    public readonly LitProgram Textured;
    public Shader Depth;

    public LitShader(bool hardwareShadows)
    {
        var defines = hardwareShadows ? "#define HW_SHADOW\n" : "";
        Plain = new LitProgram(Vertex, Fragment, defines);
        Textured = new LitProgram(Vertex, Fragment, defines + "#define TEXTURED\n");
        Depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
    }

    public bool IsValid => Plain.IsValid && Textured.IsValid;

    public void Dispose()
    {
        Plain.Dispose();
        Textured.Dispose();
        Raylib.UnloadShader(Depth);
    }
}
