namespace Vaultrun.Platform.Audio;

/// <summary>A sound: mono samples at <see cref="Synth.SampleRate"/>. Every clip of the game is made by the synthesiser.</summary>
public sealed class AudioClip
{
    private static readonly Dictionary<string, AudioClip?> s_made = new(StringComparer.Ordinal);

    public AudioClip(string name, float[] samples, bool loops = false, int sampleRate = Synth.SampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        MadeToLoop = loops;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Made so its end runs into its start (music, sirens, the drill).</summary>
    public bool MadeToLoop { get; }

    /// <summary>The synthesiser's sound of that name, made on first use and kept; null (and a log line) for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        lock (s_made)
        {
            if (s_made.TryGetValue(name, out var clip)) return clip;
            clip = SoundRecipes.Make(name);
            if (clip is null) Log.Warning($"audio: no sound named '{name}'; known sounds: {string.Join(", ", SoundRecipes.Names)}");
            s_made[name] = clip;
            return clip;
        }
    }

    public override string ToString() => $"{Name} ({Length:F2} s)";
}
