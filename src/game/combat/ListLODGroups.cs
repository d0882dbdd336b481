using System.Globalization;

namespace Vaultrun.Game.Combat;

/// <summary>Diagnostics: names every level-of-detail group under its object, then how many there are.</summary>
public sealed class ListLODGroups : Component
{
    protected override void OnFirstFrame()
    {
        var groups = GetComponentsInChildren<LodGroup>();
        foreach (var g in groups) Log.Info(g.Name);
        Log.Info("-----------------------------------------------");
        Log.Info(groups.Length.ToString(CultureInfo.InvariantCulture) + " LodGroups found");
    }
}
