namespace Vaultrun.Desktop.Rendering;

/// <summary>What the last frame drew (the F3 counters and the benchmark read these).</summary>
internal struct RenderStats
{
    public int DrawCalls;
    public int Visible;
    public int Candidates;
    public int ShadowCasters;
    public int Triangles;
    public int Particles;
    public int PointLights;
}
