using Vaultrun.Platform.Audio;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Makes the sounds a kit piece will play on a worker thread when the piece is created, so the first
/// shot, reload or launch in a fight plays a sound already made instead of synthesising it in the frame.
/// </summary>
internal static class SoundsAhead
{
    public static void Make(params string[] names) => Task.Run(() =>
    {
        foreach (var name in names)
            if (!string.IsNullOrEmpty(name)) _ = AudioClip.Get(name);
    });
}
