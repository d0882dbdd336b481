using Vaultrun.Game.Campaign;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// The rest of the screen follows the gang member in control: the switcher points the follow camera and
/// the ammunition and enemy-health displays at the new member; this points the crosshair, the hit arcs,
/// the hurt tint and the cover prompt there too, hands the mission controller the member to revive, and
/// takes the old member's eye off its scope.
/// </summary>
public sealed class SquadView : Component
{
    public Crosshair? crosshair;
    public DamageIndicator? damage;
    public HurtOverlay? hurt;
    public CoverPrompt? cover;
    public GameManager? manager;

    private SceneObject? _shown;

    protected override void OnLateFrame()
    {
        var now = CharachterSwithcer.currentPlayer;
        if (now is null || now == _shown || now.IsDestroyed) return;
        var old = _shown;
        _shown = now;
        if (old is { IsDestroyed: false } && old.GetComponent<ThirdPersonInput>() is { IsZoomed: true } scope) scope.ToggleZoom();
        var motor = now.GetComponent<CharacterMotor>();
        var controller = now.GetComponent<ThirdPersonController>();
        if (crosshair is not null) { crosshair.Motor = motor; crosshair.Controller = controller; }
        if (damage is not null) { damage.Motor = motor; damage.Controller = controller; }
        if (hurt is not null) hurt.Motor = motor;
        if (cover is not null) cover.Motor = motor;
        if (manager is not null) manager.playerGo = now;
    }
}
