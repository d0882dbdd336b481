namespace Vaultrun.Platform.Kit;

/// <summary>How a spawned character is dressed and how tough and sharp it is.</summary>
public sealed class CharacterLook
{
    public string Name = "Character";
    public float Health = 100f;
    public Color Top = new(0.20f, 0.22f, 0.26f);
    public Color Bottom = new(0.12f, 0.13f, 0.16f);
    public Color Headwear = new(0.10f, 0.08f, 0.07f);
    public Color Skin = new(0.80f, 0.62f, 0.50f);
    /// <summary>The team stripe on the chest; clear for none.</summary>
    public Color Accent = Color.Clear;
    /// <summary>Edge light on the body; null takes the side's own (enemies are rimmed so they read at night).</summary>
    public Color? Rim;
    /// <summary>The whole body, when the role has one of its own; otherwise a plain figure in the colours above.</summary>
    public Rendering.Figure? Figure;
    public bool Rifle = true;
    public bool Pistol = true;
    public float RifleDamage = 14f, PistolDamage = 18f;
    public float RifleFireRate = 9f, PistolFireRate = 4f;
    public int RifleClip = 30, PistolClip = 12;

    // Soldiers only.

    /// <summary>How the soldier's brain fights (each soldier gets its own copy).</summary>
    public FighterTuning Fighter = new() { Accuracy = 0.5f };

    /// <summary>Shorthands for the fighter's most used values.</summary>
    public float Accuracy { get => Fighter.Accuracy; set => Fighter.Accuracy = value; }
    public float ReactionTime { get => Fighter.ReactionTime; set => Fighter.ReactionTime = value; }
    public float Aggression { get => Fighter.Aggression; set => Fighter.Aggression = value; }
    public bool KeepBody;
    public bool SlowMotionDeath;
}
