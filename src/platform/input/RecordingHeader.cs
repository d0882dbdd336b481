namespace Vaultrun.Platform.Input;

/// <summary>What a recording holds before its frames.</summary>
public sealed class RecordingHeader
{
    public int Seed { get; init; }
    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>();
    public IReadOnlyList<(string Name, byte[] Bytes)> Files { get; init; } = [];
}
