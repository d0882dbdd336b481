using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// The kit's hook the guidance binds: letting go of the fire input ends the aim selection's firing. It
/// sits here rather than with the combat's bindings because the guidance stands on the combat's folder.
/// </summary>
public static class GuidanceBindings
{
    public static void Install(World world) => KitHooks.For(world).FireReleased = static () => TargetManager.instance?.onFireUp();
}
