namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// What changes on a store's street from one job to the next: which parking spots hold a car and in what
/// paint, which planters stand, and the hour and weather it comes in. It is drawn from a number that the job's own stored fields give (the
/// same job always looks the same, on every machine), so no field is added to the job.
/// </summary>
public readonly record struct StreetDressing(uint Value)
{
    /// <summary>The dressing of a street played without a job: every spot taken, the first paints.</summary>
    public static readonly StreetDressing None = new(0u);

    /// <summary>A parking spot stays empty about one time in five.</summary>
    private const uint EmptySpotIn = 5, NoPlanterIn = 4;

    public static StreetDressing For(Heist? job)
    {
        if (job is null) return None;
        // FNV-1a over the fields a job is stored with; string hashes differ between runs, this does not.
        var h = 2166136261u;
        void Mix(uint v)
        {
            for (var i = 0; i < 4; i++, v >>= 8) h = (h ^ (v & 0xff)) * 16777619u;
        }
        foreach (var c in job.location ?? "") Mix(c);
        Mix((uint)job.MapIndex);
        Mix((uint)MathF.Round(job.cashOut));
        Mix((uint)job.XP);
        Mix((uint)job.difficulty);
        return new StreetDressing(h == 0u ? 1u : h);
    }

    /// <summary>A number for the thing of this kind at this place, the same every time for one job.</summary>
    private uint Draw(int kind, int index)
    {
        var x = Value ^ (uint)(kind * 0x9E3779B9) ^ (uint)(index * 0x85EBCA6B);
        x ^= x >> 16;
        x *= 0x7FEB352D;
        x ^= x >> 15;
        x *= 0x846CA68B;
        return x ^ (x >> 16);
    }

    /// <summary>Whether the parking spot of this index holds a car.</summary>
    public bool CarAt(int spot) => Value == 0u || Draw(1, spot) % EmptySpotIn != 0;

    /// <summary>The paint (an index into the car colours) of the car at a spot.</summary>
    public int PaintOf(int spot) => Value == 0u ? spot : (int)(Draw(2, spot) % 1024);

    /// <summary>Which of <paramref name="count"/> hours and weathers the job is played in (a street without a job: the first).</summary>
    public int HourOf(int count) => Value == 0u || count <= 1 ? 0 : (int)(Draw(4, 0) % (uint)count);

    /// <summary>Whether the planter of this index stands.</summary>
    public bool PlanterAt(int index) => Value == 0u || Draw(3, index) % NoPlanterIn != 0;
}
