using System.Reflection;
using JWorld = Jitter2.World;

namespace Vaultrun.Platform.Physics;

/// <summary>
/// The physics library keeps the pairs of shapes whose boxes overlap in a hash table of at least 16384
/// slots, and every step it takes walks all of them: about 35 us a step, a third of the library's step,
/// for the few dozen pairs a level ever holds (a wreck's parts on the road, a mech's plates). A new world's
/// table is made small instead; it grows by itself, to the library's own size, if a level ever needs more.
/// Should the library's inner layout change, the world keeps the full table and the log says so once.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots of a new world's table: a power of two, so the library's slot arithmetic holds.</summary>
    public const int Slots = 1024;

    private static bool s_reported;

    public static void MakeSmall(JWorld world)
    {
        try
        {
            var tree = world.DynamicTree;
            var pairs = tree.GetType().GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
            var slots = pairs?.GetType().GetField("Slots", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
            var count = pairs?.GetType().GetField("count", BindingFlags.NonPublic | BindingFlags.Instance);
            if (pairs is null || slots?.GetValue(pairs) is not Array table || count?.GetValue(pairs) is not int held)
            {
                Report("its layout is not the one this was written for");
                return;
            }
            // Only an empty table can be swapped: a full one's pairs would be lost.
            if (held != 0 || table.Length <= Slots) return;
            slots.SetValue(pairs, Array.CreateInstance(table.GetType().GetElementType()!, Slots));
        }
        catch (Exception e) when (e is FieldAccessException or ArgumentException or TargetException or NotSupportedException or MemberAccessException)
        {
            Report(e.Message);
        }
    }

    private static void Report(string why)
    {
        if (s_reported) return;
        s_reported = true;
        Log.Warning($"physics: the library's pair table keeps its full size ({why}); each step scans all of it");
    }
}
