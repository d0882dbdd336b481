using System.Runtime.InteropServices;

namespace Vaultrun.Desktop.Rendering;

/// <summary>The few GL calls the library does not wrap: a depth texture as a shadow sampler, multisampling on and off, the renderer's name.</summary>
internal static class Gl
{
    private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, Lequal = 0x0203;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")] private static extern void BindLinux(int target, uint id);
    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")] private static extern void ParamLinux(int target, int name, int value);
    [DllImport("libGL.so.1", EntryPoint = "glFinish")] private static extern void FinishLinux();
    [DllImport("opengl32.dll", EntryPoint = "glFinish")] private static extern void FinishWindows();
    [DllImport("libGL.so.1", EntryPoint = "glEnable")] private static extern void EnableLinux(int cap);
    [DllImport("libGL.so.1", EntryPoint = "glDisable")] private static extern void DisableLinux(int cap);
    [DllImport("opengl32.dll", EntryPoint = "glEnable")] private static extern void EnableWindows(int cap);
    [DllImport("opengl32.dll", EntryPoint = "glDisable")] private static extern void DisableWindows(int cap);
    [DllImport("libGL.so.1", EntryPoint = "glGetString")] private static extern nint GetStringLinux(int name);
    [DllImport("opengl32.dll", EntryPoint = "glGetString")] private static extern nint GetStringWindows(int name);
    private const int Multisample = 0x809D, Renderer = 0x1F01;

    /// <summary>The GL's renderer string (which card or software rasteriser draws), or null when GL cannot be reached.</summary>
    public static string? RendererName()
    {
        try
        {
            var p = OperatingSystem.IsLinux() ? GetStringLinux(Renderer) : OperatingSystem.IsWindows() ? GetStringWindows(Renderer) : 0;
            return p == 0 ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Turns multisampled drawing on or off in a multisampled framebuffer.</summary>
    public static void SetMultisample(bool on)
    {
        try
        {
            if (OperatingSystem.IsLinux()) { if (on) EnableLinux(Multisample); else DisableLinux(Multisample); }
            else if (OperatingSystem.IsWindows()) { if (on) EnableWindows(Multisample); else DisableWindows(Multisample); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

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
