using Vaultrun.Game.Core;
using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.Combat;

/// <summary>Background music: one of its tracks, drawn at random when the scene starts.</summary>
public sealed class RandomBGMusicPlayer : Component
{
    public AudioClip?[] audioClips = [];

    private AudioSource? _source;

    /// <summary>The track drawn, or null when there was none to draw.</summary>
    public AudioClip? Playing => _source?.Clip;

    protected override void OnCreate()
    {
        if (audioClips.Length == 0)
        {
            XDebug.LogRed("AudioClips Null for BGMusicPlayer", "******");
            return;
        }
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>(a => { a.Loop = true; a.Volume = 0.35f; });
        _source.Clip = audioClips[Rand.Range(0, audioClips.Length)];
        _source.Play();
    }
}
