/*
 * Connects the settings buttons to PlayerSettings and shows the stored values as text and bars.
 * Each button method passes its setter to Change, which runs it and then calls Refresh. The panel
 * keeps no copy of a value: Refresh reads everything back from the store, so what is shown is what
 * was kept after clamping.
 */
namespace Vaultrun.Game.UI;

/// <summary>The settings rows: the values are shown when the panel opens and after each change, never per frame.</summary>
public sealed class SettingsPanel : Component
{
    public Label? volumeValue;
    public Image? volumeBar;
    public Label? sensitivityValue;
    public Image? sensitivityBar;
    public Label? invertValue;
    public Label? fullscreenValue;
    public Label? vsyncValue;

    /// <summary>The stored consent answer, on the button that opens the consent prompt.</summary>
    public Label? consentValue;

    /// <summary>The settings key of the consent answer (1 yes).</summary>
    public const string ConsentKey = "userConsent";

    protected override void OnFirstFrame()
    {
        PlayerSettings.Apply();
        Refresh();
    }

    /// <summary>
    /// Steps may overshoot, since the setter clamps: 95 + 10 is stored as 100.
    /// </summary>
    public void VolumeDown() => Change(() => PlayerSettings.SetMasterVolume(PlayerSettings.MasterVolume - 10));
    public void VolumeUp() => Change(() => PlayerSettings.SetMasterVolume(PlayerSettings.MasterVolume + 10));
    public void SensitivityDown() => Change(() => PlayerSettings.SetSensitivity(PlayerSettings.Sensitivity - 10));
    public void SensitivityUp() => Change(() => PlayerSettings.SetSensitivity(PlayerSettings.Sensitivity + 10));
    public void ToggleInvertY() => Change(() => PlayerSettings.SetInvertY(!PlayerSettings.InvertY));
    public void ToggleFullscreen() => Change(() => PlayerSettings.SetFullscreen(!PlayerSettings.Fullscreen));
    public void ToggleVSync() => Change(() => PlayerSettings.SetVSync(!PlayerSettings.VSync));

    public void ResetBindings()
    {
        InputBindings.For(SceneObject.World).ResetToDefaults();
        // The key labels do not follow the bindings by themselves, so each row found rereads its
        // own; a row still listening keeps its prompt.
        foreach (var row in SceneObject.World.Objects.FindComponents<KeyBindingButton>()) row.Show();
    }

    private void Change(Action change)
    {
        // The setter stores and applies the value before it returns, so Refresh already sees the
        // new one.
        change();
        Refresh();
    }

    public void Refresh()
    {
        var volume = PlayerSettings.MasterVolume;
        if (volumeValue is not null) volumeValue.Text = volume + " %";
        if (volumeBar is not null) volumeBar.FillAmount = volume / 100f;
        var s = PlayerSettings.Sensitivity;
        if (sensitivityValue is not null) sensitivityValue.Text = (s / 100f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "x";
        // The lowest sensitivity is 20, not 0, so the bar measures from there: 20 is empty, 100
        // gives 80 / 280, about 0.29, and 300 is full.
        if (sensitivityBar is not null) sensitivityBar.FillAmount = (s - PlayerSettings.MinSensitivity) / (float)(PlayerSettings.MaxSensitivity - PlayerSettings.MinSensitivity);
        if (invertValue is not null) invertValue.Text = PlayerSettings.InvertY ? "ON" : "OFF";
        if (fullscreenValue is not null) fullscreenValue.Text = PlayerSettings.Fullscreen ? "ON" : "OFF";
        if (vsyncValue is not null) vsyncValue.Text = PlayerSettings.VSync ? "ON" : "OFF";
        // Only read here, so a new answer shows at the next Refresh.
        if (consentValue is not null) consentValue.Text = Settings.GetInt(ConsentKey) != 0 ? "YES" : "NO";
    }
}
