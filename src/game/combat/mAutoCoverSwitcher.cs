using Vaultrun.Game.Campaign;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// Moves the player on by itself once the mission's kill count reaches a set value: holds its fire, puts the
/// fire button away for a few seconds and, after a delay, swaps it to the cover on the chosen side (or only
/// raises <see cref="onSwap"/>, for a scene that moves it some other way). Fires once per mission.
/// </summary>
public sealed class mAutoCoverSwitcher : Component
{
    public int killCountToSwap = 2;
    public bool autoSwapLeft;
    public bool autoSwapRight;
    public float delayToSwap;
    public CoverSwapper? playerSwaper;
    public EventList onSwap = new();
    private Level? levels;
    private bool isSwapped;
    private SceneObject? shootBtn;

    protected override void OnFirstFrame()
    {
        levels = SceneObject.FindWithTag("Level")?.GetComponent<Level>();
        if (levels is null) Log.Warning($"auto cover switch '{Name}': no mission tagged \"Level\"");
    }

    protected override void OnFrame()
    {
        if (isSwapped || levels is null || levels.currentKills != killCountToSwap) return;
        isSwapped = true;
        shootBtn = SceneObject.FindWithTag("ShootBtn");
        shootBtn?.SetActive(false);
        foreach (var player in SceneObject.FindAllWithTag("Player"))
            if (player.GetComponent<ThirdPersonInput>() is { IsActiveAndEnabled: true } input) input.StopFiring();
        Schedule(nameof(AgainTrue), 4f);
        Schedule(nameof(SwapNow), delayToSwap);
    }

    private void AgainTrue() => shootBtn?.SetActive(true);

    private void SwapNow()
    {
        onSwap.Raise();
        if (autoSwapRight) playerSwaper?.SwapRight();
        else if (autoSwapLeft) playerSwaper?.SwapLeft();
    }
}
