using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.Combat;

/// <summary>Plays its sound each time its object is switched on (an effect that makes a noise as it shows).</summary>
public sealed class SoundOnEnable : Component
{
    public AudioSource? aud;

    protected override void OnActivate() => aud?.Play();
}
