using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// The mech's core, shown once both weapon sides are off: the chest plate bursts away and from then on the
/// mech can be hurt. Stripped of its launchers it comes on harder: it closes in at a run with its gun
/// firing faster. Its glow throbs until the mech dies, when the core goes up in a last blast.
/// </summary>
public sealed class MechCore : Component
{
    public CharacterHealth? mech;
    public Destructible? chestPlate;
    public Light? glow;
    /// <summary>The blast when the core opens, and the bigger one when the mech dies (objects switched on).</summary>
    public SceneObject? openBlast, deathBlast;

    private bool _open;

    public bool IsOpen => _open;

    protected override void OnActivate()
    {
        if (_open || mech is null) return;
        _open = true;
        mech.AcceptsDamage = true;
        if (chestPlate is { IsDestroyed: false }) chestPlate.Break();
        openBlast?.SetActive(true);
        mech.OnEnemyDeath.Add(CoreBlows);
        if (mech.GetComponent<FighterBrain>() is { } brain)
        {
            brain.Tuning.Aggression = 0.9f;
            brain.Tuning.PreferredRange = 9f;
            brain.Tuning.WalkSpeed = 2.2f;
            brain.Tuning.RunSpeed = 3.8f;
            brain.Tuning.BurstPauseMin *= 0.5f;
            brain.Tuning.BurstPauseMax *= 0.5f;
        }
        foreach (var gun in mech.GetComponent<CharacterMotor>()?.Weapons.Guns ?? [])
            if (gun is not null) gun.FireRate *= 1.4f;
        Log.Info($"mech '{mech.Name}': the core is open");
    }

    private void CoreBlows()
    {
        if (deathBlast is not null)
        {
            deathBlast.Transform.SetParent(null);
            deathBlast.SetActive(true);
        }
        if (glow is not null) glow.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (glow is null || mech is { IsDead: true }) return;
        glow.Intensity = 2.2f + 1.4f * MathF.Sin(Time.Now * 9f);
    }
}
