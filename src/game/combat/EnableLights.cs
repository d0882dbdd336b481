using Vaultrun.Platform.Input;

namespace Vaultrun.Game.Combat;

/// <summary>Developer runs: P switches its object's light off and on again (to judge a scene without it).</summary>
public sealed class EnableLights : Component
{
    private Light? _light;

    protected override void OnCreate() => _light = GetComponent<Light>();

    protected override void OnFrame()
    {
        if (_light is not null && Core.GameOptions.DeveloperMode && PlayerInput.GetKeyUp(Key.P)) _light.Enabled = !_light.Enabled;
    }
}
