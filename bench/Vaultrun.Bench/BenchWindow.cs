using Raylib_cs;
using Vaultrun.Desktop.Rendering;

namespace Vaultrun.Bench;

/// <summary>
/// The benchmarks' window at 1280x720, multisampled as the game's window would be: "--msaa auto" (the
/// default: 4x on a graphics card, none on a software GL), "--msaa off" or "--msaa 4".
/// </summary>
public static class BenchWindow
{
    public const int Width = 1280, Height = 720;

    /// <summary>Opens the window; returns how it is multisampled, for the report.</summary>
    public static string Open(string title, string[] args)
    {
        var asked = "auto";
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--msaa") asked = args[i + 1];
        var setting = asked switch { "off" or "0" => Antialiasing.Off, "4" or "4x" => Antialiasing.Samples4, _ => Antialiasing.Auto };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window knows from its last start whether the GL is a software one; a benchmark asks a
        // window of its own first (a window cannot drop its samples once it is open).
        var probed = setting == Antialiasing.Auto ? ProbeRenderer() : null;
        var samples = setting == Antialiasing.Samples4 || (setting == Antialiasing.Auto && !Antialiasing.IsSoftware(probed));
        Raylib.SetConfigFlags(samples ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, title);
        var gl = Gl.RendererName();
        var software = Antialiasing.IsSoftware(gl);
        if (samples && !Antialiasing.DrawSamples(setting, software)) Gl.SetMultisample(false);
        Raylib.SetTargetFPS(0);
        var on = samples && Antialiasing.DrawSamples(setting, software);
        return $"{(on ? "4x multisampled" : "not multisampled")} (--msaa {asked}), {gl ?? "unknown GL"}";
    }

    /// <summary>The soft round dot the bare loops draw particles with.</summary>
    public static Texture2D SoftDot()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, Color.Blank);
        var dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return dot;
    }

    /// <summary>"gl-probe": opens a small hidden window and prints the GL's renderer string.</summary>
    public static int PrintRenderer()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "probe");
        Console.WriteLine(Gl.RendererName() ?? "");
        Raylib.CloseWindow();
        return 0;
    }

    private static string? ProbeRenderer()
    {
        var self = Environment.ProcessPath;
        if (self is null) return null;
        var info = new System.Diagnostics.ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as "dotnet Vaultrun.Bench.dll" or as its own executable.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(BenchWindow).Assembly.Location);
        info.ArgumentList.Add("gl-probe");
        try
        {
            using var p = System.Diagnostics.Process.Start(info);
            if (p is null) return null;
            var line = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return line;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}
