/*
 * Polls the kill count on a repeating timer and, once it reaches the current wave's threshold,
 * switches on the next batch of placed enemies. The wave index and the count of enemies released
 * carry progress between polls and only go up.
 */
namespace Vaultrun.Game.Campaign;

/// <summary>Releases a mission's placed enemies in waves as the kill count passes its thresholds.</summary>
public sealed class mSpawnManager : Component
{
    public bool isAlreadyInScene;
    public SceneObject[] enemiesToOn = [];
    public Level? levelManager;
    public int[] wavesAtKills = [];
    public int[] enemiesAtWaves = [];
    public SceneObject[] wavesMarkers = [];
    private int currentWave;
    private int enemiesSpawned;
    public EventList[] OnWaveSpawn = [];

    protected override void OnFirstFrame() => ScheduleRepeating(nameof(myUpdate), 5f, 2f);

    private void myUpdate()
    {
        if (currentWave >= wavesAtKills.Length || levelManager is null) return;
        int kills;
        switch (levelManager.MissionType)
        {
            case LevelMissionType.Kill:
                kills = levelManager.currentKills;
                break;
            case LevelMissionType.CheckPointBased:
                if (SceneObject.FindWithTag("checkpoint")?.GetComponent<Level_CheckPoint>() is not { } checkpoint) return;
                kills = checkpoint.kills;
                break;
            default:
                return;
        }
        // One wave at most per poll: kills that pass two thresholds together release the second
        // wave 2 s later.
        if (kills >= wavesAtKills[currentWave]) nextWave();
    }

    public void nextWave()
    {
        var count = currentWave < enemiesAtWaves.Length ? enemiesAtWaves[currentWave] : 0;
        // Batches are consecutive slices of one array: sizes 3 and 2 take indexes 0-2, then 3-4.
        for (var i = 0; i < count && enemiesSpawned < enemiesToOn.Length; i++) enemiesToOn[enemiesSpawned++].SetActive(true);
        if (OnWaveSpawn.Length > 0 && currentWave < OnWaveSpawn.Length) OnWaveSpawn[currentWave].Raise();
        currentWave++;
        // Runs after the increment, so the first wave lights marker 1, not marker 0.
        if (wavesMarkers.Length > currentWave) wavesMarkers[currentWave].SetActive(true);
    }
}
