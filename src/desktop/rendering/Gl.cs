using System.Runtime.InteropServices;

namespace Vaultrun.Desktop.Rendering;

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
