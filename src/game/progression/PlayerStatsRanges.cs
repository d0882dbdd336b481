using Vaultrun.Game.Core;

namespace Vaultrun.Game.Progression;

/// <summary>
/// The sane ranges of a stored statistics record: counters the game raises stay below the limit, so
/// a run cannot wrap them; the account may be a debt (a bail larger than the balance) but not beyond
/// the limit either way. Fields the game only stores are left as they are.
/// </summary>
internal static class PlayerStatsRanges
{
    public static void Hold(PlayerStats s, RecordMend mend)
    {
        s.bulletsFired = mend.Clamp(nameof(s.bulletsFired), s.bulletsFired, 0, RecordMend.Limit);
        s.bulletHits = mend.Clamp(nameof(s.bulletHits), s.bulletHits, 0, RecordMend.Limit);
        s.heistAttempts = mend.Clamp(nameof(s.heistAttempts), s.heistAttempts, 0, RecordMend.Limit);
        s.heistFails = mend.Clamp(nameof(s.heistFails), s.heistFails, 0, RecordMend.Limit);
        s.heistCompletes = mend.Clamp(nameof(s.heistCompletes), s.heistCompletes, 0, RecordMend.Limit);
        s.offShoreAccount = mend.Clamp(nameof(s.offShoreAccount), s.offShoreAccount, -RecordMend.Limit, RecordMend.Limit);
        if (s.starEarnedPerLevel is null)
        {
            s.starEarnedPerLevel = new int[6];
            mend.Note("starEarnedPerLevel is missing; six missions without stars");
        }
    }
}
