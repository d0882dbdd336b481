namespace Vaultrun.Platform.Audio;

/// <summary>A sound: mono samples at <see cref="Synth.SampleRate"/>. Every clip of the game is made by the synthesiser.</summary>
public sealed class AudioClip
{
    private static readonly Dictionary<string, Lazy<AudioClip?>> s_made = new(StringComparer.Ordinal);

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
    public static AudioClip? Get(string name) => Entry(name).Value;

    /// <summary>
    /// Starts making these sounds on a worker thread, so a scene that will need them finds them made.
    /// A sound asked for while it is being made waits for that one alone; the others stay free.
    /// </summary>
    public static Task MakeAhead(IReadOnlyList<string> names) => Task.Run(() =>
    {
        foreach (var name in names) _ = Entry(name).Value;
    });

    private static Lazy<AudioClip?> Entry(string name)
    {
        lock (s_made)
        {
            if (!s_made.TryGetValue(name, out var entry)) s_made[name] = entry = new Lazy<AudioClip?>(() => Make(name), LazyThreadSafetyMode.ExecutionAndPublication);
            return entry;
        }
    }

    private static AudioClip? Make(string name)
    {
        var clip = SoundRecipes.Make(name);
        if (clip is null) Log.Warning($"audio: no sound named '{name}'; known sounds: {string.Join(", ", SoundRecipes.Names)}");
        return clip;
    }

    public override string ToString() => $"{Name} ({Length:F2} s)";
}
