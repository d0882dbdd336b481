using System.Globalization;
using Vaultrun.Game.Core;

namespace Vaultrun.Game.Heists;

/// <summary>
/// The sane ranges of a stored job list: a job whose pay, day rate, kind or map place cannot be played
/// honestly is dropped (a negative or NaN contract would take money after a success), experience is
/// held to what can be awarded, and no more jobs are kept than the map offers.
/// </summary>
internal static class HeistDatabaseRanges
{
    public const float MaxCashOut = 10_000_000f;
    public const float MaxBonusFactor = 10f;

    public static void Hold(HeistDatabse db, RecordMend mend, int maxJobs, int maxMapLocations)
    {
        db.heistGenerationCounter = mend.Clamp(nameof(db.heistGenerationCounter), db.heistGenerationCounter, 0, RecordMend.Limit);
        if (db.heistsList is null) return;
        var kept = new List<Heist>(db.heistsList.Count);
        for (var i = 0; i < db.heistsList.Count; i++)
        {
            var h = db.heistsList[i];
            var why = h is null ? "is empty" : Unplayable(h, kept, maxMapLocations);
            if (why is not null)
            {
                mend.Note($"job {i.ToString(CultureInfo.InvariantCulture)} {why}; dropped");
                continue;
            }
            h!.XP = mend.Clamp($"job {i.ToString(CultureInfo.InvariantCulture)} XP", h.XP, 0, RecordMend.Limit);
            h.subObjectives ??= new string?[3];
            kept.Add(h);
        }
        if (kept.Count > maxJobs)
        {
            mend.Note($"{kept.Count.ToString(CultureInfo.InvariantCulture)} jobs are on offer, more than the {maxJobs.ToString(CultureInfo.InvariantCulture)} the map holds; the first {maxJobs.ToString(CultureInfo.InvariantCulture)} are kept");
            kept.RemoveRange(maxJobs, kept.Count - maxJobs);
        }
        db.heistsList = kept;
    }

    private static string? Unplayable(Heist h, List<Heist> kept, int maxMapLocations)
    {
        if (!(h.cashOut > 0f && h.cashOut <= MaxCashOut)) return $"pays {h.cashOut.ToString(CultureInfo.InvariantCulture)}, outside 1..{MaxCashOut.ToString(CultureInfo.InvariantCulture)}";
        if (!(h.bonusFactor > 0f && h.bonusFactor <= MaxBonusFactor)) return $"has a day rate of {h.bonusFactor.ToString(CultureInfo.InvariantCulture)}";
        if (!Enum.IsDefined(h.difficulty) || !Enum.IsDefined(h.storeCategory) || !Enum.IsDefined(h.heistPhase)) return "has an unknown difficulty, store or phase";
        if (h.MapIndex < 0 || h.MapIndex >= maxMapLocations) return $"sits at map place {h.MapIndex.ToString(CultureInfo.InvariantCulture)}, outside the map";
        if (HeistGeneration.isIndexOccupied(kept, h.MapIndex)) return $"shares map place {h.MapIndex.ToString(CultureInfo.InvariantCulture)} with another job";
        return null;
    }
}
