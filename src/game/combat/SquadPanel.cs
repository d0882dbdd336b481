using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>A gang member's panel: greys the portrait and says so when the member is down.</summary>
public sealed class SquadPanel : Component
{
    public CharacterHealth? health;
    public Image? portrait;
    public SceneObject? down;

    private bool _shownDown;

    protected override void OnLateFrame()
    {
        var isDown = health is { IsDead: true };
        if (isDown == _shownDown) return;
        _shownDown = isDown;
        if (portrait is not null) portrait.Color = isDown ? new Color(0.35f, 0.35f, 0.38f, 0.9f) : Color.White;
        down?.SetActive(isDown);
    }
}
