using System.Numerics;
using Raylib_cs;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Desktop.Rendering;

/// <summary>
/// One compiled variant of the lit shader: its features, its uniform locations, a material that draws
/// with it, the frame whose values it holds and the per-surface values it was last sent, so unchanged
/// ones are not sent again.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public Raylib_cs.Material Material;
    public readonly int LightVP, Tiling, Emission, FogKeep, EmissionLength, Glow, Rim, SunDir, SunColor, AmbientSky, AmbientGround, CamPos, FogColor, FogDensity, Exposure, LimitRange, LimitScale, GradeColor, GradeLuma;
    public readonly int ShadowStrength, PointCount, PointPos, PointColor, ShadowMap;

    public Vector3 LastEmission, LastRim;
    public float LastGlow;
    public readonly LitFeatures Features;

    /// <summary>The frame whose sun, fog and camera it was last sent.</summary>
    public int Frame = -1;
    public Vector2 LastTiling;
    public int LastLightMask;

    public LitProgram(string vertex, string fragment, string defines, LitFeatures features)
    {
        Features = features;
        Shader = Raylib.LoadShaderFromMemory(vertex.Replace("#version 330", "#version 330\n" + defines), fragment.Replace("#version 330", "#version 330\n" + defines));
        LightVP = Loc("lightVP"); Tiling = Loc("tiling"); Emission = Loc("emission"); FogKeep = Loc("fogKeep"); EmissionLength = Loc("emissionLength");
        Glow = Loc("glow"); Rim = Loc("rim");
        SunDir = Loc("sunDir"); SunColor = Loc("sunColor"); AmbientSky = Loc("ambientSky"); AmbientGround = Loc("ambientGround");
        CamPos = Loc("camPos"); FogColor = Loc("fogColor"); FogDensity = Loc("fogDensity"); Exposure = Loc("exposure");
        LimitRange = Loc("limitRange"); LimitScale = Loc("limitScale"); GradeColor = Loc("gradeColor"); GradeLuma = Loc("gradeLuma");
        ShadowStrength = Loc("shadowStrength");
        PointCount = Loc("pointCount"); PointPos = Loc("pointPos"); PointColor = Loc("pointColor"); ShadowMap = Loc("shadowMap");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Forget();
    }

    /// <summary>Whether it compiled (it fails only on a GL without 3.3).</summary>
    public bool IsValid => Shader.Id != Rlgl.GetShaderIdDefault() && Shader.Id != 0;

    /// <summary>Forgets what was sent, at the start of a frame.</summary>
    public void Forget()
    {
        LastEmission = LastRim = new Vector3(-1);
        LastGlow = -1;
        LastTiling = new Vector2(-1);
        LastLightMask = -1;
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void SetMatrix(int loc, Matrix4x4 m) { if (loc >= 0) Raylib.SetShaderValueMatrix(Shader, loc, m); }

    public void SetArray(int loc, Vector4* v, int count) { if (loc >= 0) Raylib.SetShaderValueV(Shader, loc, v, ShaderUniformDataType.Vec4, count); }
    public void SetArray(int loc, Vector3* v, int count) { if (loc >= 0) Raylib.SetShaderValueV(Shader, loc, v, ShaderUniformDataType.Vec3, count); }

    /// <summary>A surface's own light, and what it does to the fog over it (a glowing one keeps half its colour through the fog).</summary>
    public void SetEmission(Vector3 e)
    {
        Set(Emission, e);
        var length = e.Length();
        Set(EmissionLength, length);
        Set(FogKeep, 1f - 0.5f * MathF.Min(1f, length));
    }

    /// <summary>The texture slot the sun's shadow map is bound to while the world is drawn.</summary>
    public const int ShadowSlot = 10;

    /// <summary>What holds for a whole frame: the sun, the sky's and the ground's light, fog, exposure and grade, the camera, the sun's map.</summary>
    public void SetFrame(RenderSettings s, Vector3 sunDir, Vector3 sunColor, Vector3 camPos, in Matrix4x4 lightViewProjection)
    {
        Set(SunDir, sunDir);
        Set(SunColor, sunColor);
        Set(AmbientSky, Rl.V3(s.AmbientSky));
        Set(AmbientGround, Rl.V3(s.AmbientGround));
        Set(CamPos, camPos);
        Set(FogColor, Rl.V3(s.FogColor));
        // exp(-(density * distance)^2) as exp2(-distance^2 * k): the square and log2(e) go into k here.
        Set(FogDensity, s.FogDensity * s.FogDensity * 1.442695f);
        Set(Exposure, s.Exposure);
        var limit = MathF.Max(1f, s.LightLimit) - 1f;
        Set(LimitRange, limit);
        Set(LimitScale, 1f / MathF.Max(limit, 0.01f));
        // mix(luma, colour, saturation) * grade, taken apart.
        var grade = Rl.V3(s.Grade);
        Set(GradeColor, grade * s.Saturation);
        Set(GradeLuma, grade * (1f - s.Saturation));
        Set(ShadowStrength, s.ShadowStrength);
        SetMatrix(LightVP, Rl.M(lightViewProjection));
        Set(ShadowMap, ShadowSlot);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        // The material's shader is the one just unloaded and its texture is shared: free only its map list.
        Raylib.MemFree(Material.Maps);
    }
}
