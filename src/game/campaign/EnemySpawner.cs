using System.Collections;

namespace Vaultrun.Game.Campaign;

/// <summary>
/// Spawns police units from a template at random spawn points, a few seconds apart, while the population
/// stays within its cap. The heist level fills the points and the cap and starts it at the store entrance.
/// </summary>
public sealed class EnemySpawner : Component
{
    public Prefab? swat;
    public Prefab? cop;
    public Vector3[] spawnPoints = [];
    public int delayBetweenSpawns;
    public int maxPopulation;
    private readonly List<SceneObject> Population = new();

    /// <summary>The units spawned and not yet removed.</summary>
    public int PopulationCount => Population.Count;

    /// <summary>Raised with every unit spawned, so a scene can wire its death to the population.</summary>
    public event Action<SceneObject>? Spawned;

    public void StartSpawner()
    {
        if (swat is null)
        {
            Log.Error("EnemySpawner has no unit template to spawn");
            return;
        }
        StartRoutine(Spawning(swat));
        delayBetweenSpawns = 5;
    }

    public void Spawn(Prefab template, int spawnIndex)
    {
        var unit = template.Spawn(spawnPoints[spawnIndex], Quaternion.Identity);
        Population.Add(unit);
        Spawned?.Invoke(unit);
    }

    public void AddEnemyToPopulation(SceneObject enemy) => Population.Add(enemy);

    public void RemoveEnemyFromPopulation(SceneObject enemy) => Population.Remove(enemy);

    public void SpawnMultiple(Prefab template, int count) { }

    private IEnumerator Spawning(Prefab template)
    {
        yield return Wait.Seconds(5f);
        var random = Rand.NewGenerator(Rand.TickCount);
        if (spawnPoints.Length == 0)
        {
            Log.Error("EnemySpawner has no spawn points");
            yield break;
        }
        while (true)
        {
            var index = random.Next(0, spawnPoints.Length);
            if (Population.Count > maxPopulation)
            {
                yield return null;
                continue;
            }
            yield return Wait.Seconds(delayBetweenSpawns);
            Spawn(template, index);
            yield return null;
        }
    }
}
