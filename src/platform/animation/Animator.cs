using System.Runtime.InteropServices;

namespace Vaultrun.Platform.Animation;

public enum AnimatorParameterKind { Bool, Int, Float, Trigger }

/// <summary>
/// Named animation parameters of a character (bools, ints, floats and triggers). Game code and the kit
/// set them; the character rig reads them every frame and consumes the triggers it plays.
/// </summary>
public sealed class Animator : Component
{
    // Room for a character's parameters from the start: the first death or stagger in play adds no room.
    private readonly Dictionary<string, float> _floats = new(16);
    private readonly Dictionary<string, int> _ints = new(8);
    private readonly Dictionary<string, bool> _bools = new(16);
    private readonly HashSet<string> _triggers = new(8);

    /// <summary>Playback speed multiplier for the rig.</summary>
    public float Speed = 1f;

    /// <summary>
    /// Goes up whenever a bool, int or float is added or changes value (not for triggers): a reader that
    /// saw this version already holds every value.
    /// </summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) => Set(_floats, name, value);
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInt(string name, int value) => Set(_ints, name, value);
    public int GetInt(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => Set(_bools, name, value);

    private void Set<T>(Dictionary<string, T> values, string name, T value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, name, out var existed);
        if (existed && EqualityComparer<T>.Default.Equals(slot, value)) return;
        slot = value;
        Version++;
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Whether the trigger is set (it stays set until consumed or reset).</summary>
    public bool GetTrigger(string name) => _triggers.Contains(name);

    /// <summary>Reads and clears a trigger: the rig calls this when it starts the triggered motion.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Count != 0 && _triggers.Remove(name);

    public bool Has(string name, AnimatorParameterKind kind) => kind switch
    {
        AnimatorParameterKind.Bool => _bools.ContainsKey(name),
        AnimatorParameterKind.Int => _ints.ContainsKey(name),
        AnimatorParameterKind.Float => _floats.ContainsKey(name),
        _ => _triggers.Contains(name),
    };
}
