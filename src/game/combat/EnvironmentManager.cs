namespace Vaultrun.Game.Combat;

/// <summary>Keeps only the scenery of the mission being played: every other mission's place is put away.</summary>
public sealed class EnvironmentManager : Component
{
    /// <summary>The scenery of each mission, by mission number; one object may serve several missions.</summary>
    public SceneObject?[] EnvForLevel = [];

    protected override void OnFirstFrame()
    {
        var level = Campaign.GameConstants.LEVELNO;
        var current = (uint)level < (uint)EnvForLevel.Length ? EnvForLevel[level] : null;
        for (var i = 0; i < EnvForLevel.Length; i++)
            if (i != level && EnvForLevel[i] is { } env && !ReferenceEquals(env, current)) env.SetActive(false);
    }
}
