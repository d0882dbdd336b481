using Vaultrun.Game.Campaign;

namespace Vaultrun.Game.Heists.Street;

/// <summary>Takes a police unit out of its spawner's population when it is destroyed.</summary>
public sealed class PopulationWatch : Component
{
    public EnemySpawner? spawner;

    protected override void OnDestroyed() => spawner?.RemoveEnemyFromPopulation(SceneObject);
}
