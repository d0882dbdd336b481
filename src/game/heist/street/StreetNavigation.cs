using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// Bakes the street's walkable grid at ground level only, once the level's colliders are in place, so
/// nobody plans a walk over the tops of walls, cars or counters.
/// </summary>
public sealed class StreetNavigation : Component
{
    public Vector3 Size;

    protected override void OnCreate() => NavigationSystem.For(SceneObject.World).Bake(new NavGridSettings
    {
        CellSize = 0.4f,
        AgentRadius = 0.4f,
        // The grid casts down from a metre above the top of the area: from inside every counter, car and planter.
        Area = new Platform.Physics.Bounds(new Vector3(0, -0.5f, 0), new Vector3(Size.X, -0.2f, Size.Z)),
    });
}
