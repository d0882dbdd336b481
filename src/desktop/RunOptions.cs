namespace Vaultrun.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? Autoplay { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public string? Screenshot { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>A window was asked for explicitly, whatever the stored setting says.</summary>
    public bool Windowed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Mute { get; init; }
    public bool Dev { get; init; }
}
