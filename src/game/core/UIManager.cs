/*
 * Other code sets the public values and then calls the matching Update method, which copies them
 * to whichever labels are assigned. The health bar needs no such call: each physics step moves it
 * toward the current ratio of health to maximum. A module's use flag must be on for either to
 * happen, and updateAllModulesOnStart adds one refresh on the first frame.
 */
using System.Globalization;

namespace Vaultrun.Game.Core;

/// <summary>Simple heads-up display modules a scene can use: the health bar and text, and the ammunition counters.</summary>
public sealed class UIManager : Manager<UIManager>
{
    public bool updateAllModulesOnStart;

    public float CurrentHealth;
    public float MaxHealth;
    public Image? healthBar;
    public Label? healthText;

    public float CurrentStamina;
    public float MaxStamina;
    public Image? staminaBar;
    public Label? staminaText;

    public int currentAmmo;
    public int clipSize;
    public int totalAmmo;
    public int currentGrenades;
    public int totalGrenades;
    public Label? currentAmmoText;
    public Label? clipSizeText;
    public Label? totalAmmoText;
    public Label? currentGrenadesText;
    public Label? totalGrenadesText;

    public int EXP;
    public int Level;
    public int EXP_Required;
    public Image? EXPBar;
    public Label? EXPText;

    /// <summary>
    /// Checked in two places: when off, the bar's step returns silently, while UpdateHealthModule
    /// logs that the module is inactive.
    /// </summary>
    public bool useHealthModule;
    public bool useStaminaModule;
    public bool useEXPModule;
    public bool useFPSModule;

    public int HealthBarLerpSpeed = 1;
    public int StaminaBarLerpSpeed = 1;
    public int EXPBarLerpSpeed = 1;

    protected override string ManagerObjectName => "[MANAGER]UIManager";

    protected override void OnFirstFrame()
    {
        // Only the registered manager does this first refresh; a module that is switched off just
        // logs a line.
        if (!IsRegistered || !updateAllModulesOnStart) return;
        UpdateHealthModule();
        UpdateFPSModule();
    }

    protected override void OnPhysicsStep()
    {
        if (!useHealthModule || healthBar is null) return;
        healthBar.Type = ImageType.Filled;
        // A maximum of zero means an empty bar and avoids a division by zero.
        var target = MaxHealth == 0 ? 0f : CurrentHealth / MaxHealth;
        // Each step covers a share of the remaining gap, so the bar slows as it nears the target.
        // With Time.Delta at 0.02 and speed 1 the share is 0.04: a full bar heading for 0.5 goes
        // to 0.98 first. The clamp keeps a large share from pushing the fill outside 0 to 1.
        if (healthBar.FillAmount != target)
            healthBar.FillAmount = Math.Clamp(healthBar.FillAmount + (target - healthBar.FillAmount) * Time.Delta * HealthBarLerpSpeed * 2f, 0f, 1f);
    }

    public void UpdateHealthModule()
    {
        if (!useHealthModule)
        {
            XDebug.ManagerLog("HEALTH MODULE IS INACTIVE", "****UI MANAGER****");
            return;
        }
        if (healthText is not null) healthText.Text = CurrentHealth.ToString(CultureInfo.InvariantCulture);
        // MaxHealth must not be negative here, because Math.Clamp throws when the upper bound is
        // below the lower.
        CurrentHealth = Math.Clamp(CurrentHealth, 0f, MaxHealth);
    }

    public void UpdateFPSModule()
    {
        if (!useFPSModule)
        {
            XDebug.ManagerLog("FPS MODULE IS INACTIVE", "****UI MANAGER****");
            return;
        }
        // Each label is optional, so a scene can show just some of the counters.
        if (currentAmmoText is not null) currentAmmoText.Text = currentAmmo.ToString(CultureInfo.InvariantCulture);
        if (clipSizeText is not null) clipSizeText.Text = clipSize.ToString(CultureInfo.InvariantCulture);
        if (totalAmmoText is not null) totalAmmoText.Text = totalAmmo.ToString(CultureInfo.InvariantCulture);
        if (currentGrenadesText is not null) currentGrenadesText.Text = currentGrenades.ToString(CultureInfo.InvariantCulture);
        if (totalGrenadesText is not null) totalGrenadesText.Text = totalGrenades.ToString(CultureInfo.InvariantCulture);
    }
}
