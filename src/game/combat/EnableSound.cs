using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Input;

namespace Vaultrun.Game.Combat;

/// <summary>Developer runs: P switches its object's sound off and on again.</summary>
public sealed class EnableSound : Component
{
    public AudioSource? pSound;

    protected override void OnCreate() => pSound ??= GetComponent<AudioSource>();

    protected override void OnFrame()
    {
        if (pSound is not null && Core.GameOptions.DeveloperMode && PlayerInput.GetKeyUp(Key.P)) pSound.Enabled = !pSound.Enabled;
    }
}
