using Vaultrun.Game.Progression;

namespace Vaultrun.Game.Campaign;

/// <summary>Lights each mission button's stars up to the best the player has earned in it.</summary>
public sealed class mStarsManagerSystem : Component
{
    public PlayerStars[] LevelStars = [];

    protected override void OnFirstFrame() => CalculateStars();

    public void CalculateStars()
    {
        if (PlayerStatsManager.instance is not { } stats) return;
        var best = stats.playerStats.starEarnedPerLevel;
        for (var i = 0; i < LevelStars.Length && i < best.Length; i++)
        {
            var stars = LevelStars[i].stars;
            for (var j = 0; j < best[i] && j < stars.Length; j++) stars[j]?.SetActive(true);
        }
    }
}
