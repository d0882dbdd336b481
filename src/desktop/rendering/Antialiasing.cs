namespace Vaultrun.Desktop.Rendering;

/// <summary>
/// Whether the window is multisampled. The player's setting decides ("Antialiasing" in settings.json:
/// 0 off, 4 for 4x, anything else or nothing for automatic). Automatic means on for a graphics card and
/// off for a software GL, which fills every pixel on the processor: there 4x multisampling costs more
/// than the rest of the frame together. The window library asks for multisampling before it knows the
/// GL, so the kind of GL last seen is remembered in the settings ("SoftwareRenderer") for the next start;
/// on the very first start with a software GL the samples are there but drawing into them is turned off.
/// </summary>
internal static class Antialiasing
{
    public const string SettingKey = "Antialiasing";
    public const string SoftwareKey = "SoftwareRenderer";
    public const int Auto = -1, Off = 0, Samples4 = 4;

    /// <summary>Whether to ask the window for samples: the setting, or for automatic, what the GL was last time (a card when never seen).</summary>
    public static bool WantSamples(int setting, bool? lastSoftware) => setting switch
    {
        Off => false,
        Samples4 => true,
        _ => lastSoftware != true,
    };

    /// <summary>Whether to draw into the samples once the GL is known.</summary>
    public static bool DrawSamples(int setting, bool software) => setting switch
    {
        Off => false,
        Samples4 => true,
        _ => !software,
    };

    /// <summary>A GL that rasterises on the processor, by the renderer string it reports.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "SwiftShader", "GDI Generic", "lavapipe"];
}
