/*
 * Computes the sky's colour from the view direction alone, with no texture: the vertex stage
 * builds a ray per corner and the fragment stage turns the interpolated ray into a colour. The
 * constructor compiles both stages and looks up the uniform locations, through which SetView
 * uploads the camera's axes and SetLook uploads a SkyLook. Uniform values stay in the GL program
 * until set again, so both calls must come before the draw that relies on them. Nothing here
 * draws: that is done with the public Shader, which IsValid vouches for.
 */
using System.Numerics;
using Raylib_cs;

namespace Vaultrun.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a gradient from the horizon to the zenith, the sun (or the moon) with its
/// glow, drifting clouds lit from the sun's side, and stars when the sky is dark. It is drawn on the far
/// plane after the surfaces, so only the pixels nothing covers pay for it.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    /// <summary>
    /// The ray must leave here unnormalised: only the plain sum varies linearly across the screen,
    /// so the fragment stage normalises it per pixel. The position doubles as the screen
    /// coordinate, so the corners have to lie at -1 and 1 in x and y for tanHalf to fit.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        out vec3 ray;
        void main()
        {
            // The view ray through this corner; interpolated across the screen it stays a straight line.
            ray = camForward + vertexPosition.x * tanHalf.x * camRight + vertexPosition.y * tanHalf.y * camUp;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The order matters: clouds cover the glow and stars and fade the disc, which is mixed in
    /// after them. sunDir points the way the light travels and must have unit length, as s is
    /// compared with cosines; sunSize is the disc's angular radius in radians, solid within 85% of
    /// it. Cloud cover of 0.5 starts at noise 0.5 and is full at 0.9. The 0.12 added to up keeps
    /// the division finite at the horizon. Peaks above 0.9 are scaled on all channels together,
    /// which keeps the hue: 1.4 becomes about 0.976, before saturation and grade.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 ray;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunSize;
        uniform float clouds;
        uniform vec3 cloudColor;
        uniform float stars;
        uniform float time;
        uniform vec3 grade;
        uniform float saturation;
        out vec4 finalColor;

        // Arithmetic only: a sine per lattice corner costs the software GL more than the rest of the sky.
        float hash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }

        void main()
        {
            vec3 d = normalize(ray);
            float up = d.y;
            // Most of the change sits near the horizon, as in a real sky.
            vec3 sky = mix(horizon, zenith, sqrt(clamp(up, 0.0, 1.0)));
            // Below the horizon the haze darkens a little toward the ground.
            sky = mix(sky, horizon * 0.8, clamp(-up * 3.0, 0.0, 1.0));
            vec3 toSun = -sunDir;
            float s = max(dot(d, toSun), 0.0);
            // A wide soft glow and a small hard disc.
            sky += sunColor * (pow(s, 12.0) * 0.35 + pow(s, 200.0) * 0.6);
            float disc = smoothstep(cos(sunSize), cos(sunSize * 0.85), s);
            if (up > 0.0)
            {
                vec2 uv = d.xz / (up + 0.12);
                if (stars > 0.0)
                {
                    vec2 cell = floor(uv * 90.0);
                    float star = step(0.9975, hash(cell)) * smoothstep(0.05, 0.3, up);
                    sky += vec3(star * stars);
                }
                if (clouds > 0.0)
                {
                    vec2 p = uv * 1.3 + vec2(time * 0.01, time * 0.004);
                    float n = noise(p) * 0.65 + noise(p * 2.3 + 4.1) * 0.35;
                    float cover = smoothstep(1.0 - clouds, 1.25 - clouds * 0.7, n) * smoothstep(0.0, 0.18, up);
                    // The side of a cloud toward the sun catches its light.
                    vec3 lit = cloudColor * (0.85 + 0.35 * s) + sunColor * pow(s, 6.0) * 0.25;
                    sky = mix(sky, lit, cover * 0.9);
                    disc *= 1.0 - cover;
                }
            }
            sky = mix(sky, sunColor * 1.2 + vec3(0.15), disc);
            float peak = max(sky.r, max(sky.g, sky.b));
            if (peak > 0.9) sky *= (0.9 + 0.08 * (1.0 - exp((0.9 - peak) * 6.0))) / peak;
            float luma = dot(sky, vec3(0.299, 0.587, 0.114));
            sky = mix(vec3(luma), sky, saturation) * grade;
            finalColor = vec4(sky, 1.0);
        }
        """;

    public readonly Shader Shader;
    private readonly int _right, _up, _forward, _tanHalf, _zenith, _horizon, _sunDir, _sunColor, _sunSize, _clouds, _cloudColor, _stars, _time, _grade, _saturation;

    public SkyShader()
    {
        // Needs a live GL context. The names below must match the uniforms in the two strings
        // letter for letter: a mismatch raises no exception, it only yields location -1.
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _right = Loc("camRight"); _up = Loc("camUp"); _forward = Loc("camForward"); _tanHalf = Loc("tanHalf");
        _zenith = Loc("zenith"); _horizon = Loc("horizon"); _sunDir = Loc("sunDir"); _sunColor = Loc("sunColor"); _sunSize = Loc("sunSize");
        _clouds = Loc("clouds"); _cloudColor = Loc("cloudColor"); _stars = Loc("stars"); _time = Loc("time");
        _grade = Loc("grade"); _saturation = Loc("saturation");
    }

    /// <summary>
    /// raylib hands back its default shader when compiling or linking fails, so a nonzero id alone
    /// does not prove that the sky's own program was built.
    /// </summary>
    public bool IsValid => Shader.Id != Rlgl.GetShaderIdDefault() && Shader.Id != 0;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// tanHalf holds the tangents of half the horizontal and half the vertical field of view: 60
    /// degrees vertical at 16:9 gives about (1.026, 0.577).
    /// </summary>
    public void SetView(Vector3 right, Vector3 up, Vector3 forward, Vector2 tanHalf)
    {
        Set(_right, right); Set(_up, up); Set(_forward, forward);
        Raylib.SetShaderValue(Shader, _tanHalf, tanHalf, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Time only moves the clouds: 100 units shift the broad noise by one cell in x and 0.4 in y.
    /// </summary>
    public void SetLook(in SkyLook look)
    {
        Set(_zenith, look.Zenith); Set(_horizon, look.Horizon); Set(_sunDir, look.SunDirection); Set(_sunColor, look.SunColor);
        Set(_sunSize, look.SunSize); Set(_clouds, look.Clouds); Set(_cloudColor, look.CloudColor); Set(_stars, look.Stars);
        Set(_time, look.Time); Set(_grade, look.Grade); Set(_saturation, look.Saturation);
    }

    /// <summary>
    /// A location of -1 means the linked program has no such active uniform, which also happens
    /// when the GLSL compiler drops an unused one; the value is then skipped.
    /// </summary>
    private void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    private void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }

    /// <summary>
    /// Call once, while the GL context still exists. raylib leaves its shared default shader alone
    /// here, so a failed load does not take it away from other drawing.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>What the sky shows this frame.</summary>
internal readonly record struct SkyLook(
    Vector3 Zenith, Vector3 Horizon, Vector3 SunDirection, Vector3 SunColor, float SunSize,
    float Clouds, Vector3 CloudColor, float Stars, float Time, Vector3 Grade, float Saturation);
