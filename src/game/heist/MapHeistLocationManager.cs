/*
 * Matches the jobs in HeistManager's list to the markers under this object. The first frame
 * collects the markers, hides them, numbers them and then shows those that have a job, in that
 * order. A pressed marker calls SelectHeist with its number, and the manager recolours the whole
 * set.
 */
using Vaultrun.Game.Core;

namespace Vaultrun.Game.Heists;

/// <summary>The heist map's markers: shows the marker of each job on offer and keeps the selection.</summary>
public sealed class MapHeistLocationManager : Component
{
    public List<MapHeistLocation> mapHeistLocations = new();

    /// <summary>Opens the job panel on the first job on offer once the map is built, so the briefing is never empty.</summary>
    public bool showFirstJob;

    protected override void OnFirstFrame()
    {
        mapHeistLocations.Clear();
        // Child order decides the index that a job's MapIndex refers to. Skipped children leave no
        // gap: if the second of three is inactive, the third gets index 1. Hiding must come later,
        // or no marker would pass the active test.
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject is { ActiveInHierarchy: true } child && child.GetComponent<MapHeistLocation>() is { } marker)
                mapHeistLocations.Add(marker);
        HideAllHolders();
        AssignIndexes();
        AssignHeist();
        if (!showFirstJob) return;
        // Goes by marker order, not list order: with jobs at MapIndex 5 and then 2, marker 2
        // opens.
        foreach (var m in mapHeistLocations)
            if (m.SceneObject.ActiveSelf && m.mHeist is not null)
            {
                m.Select();
                return;
            }
    }

    public void HideAllHolders()
    {
        foreach (var m in mapHeistLocations) m.SceneObject.SetActive(false);
    }

    public void AssignIndexes()
    {
        for (var i = 0; i < mapHeistLocations.Count; i++) mapHeistLocations[i].index = i;
    }

    /// <summary>
    /// Hides nothing itself, so call HideAllHolders first when assigning again, or a marker whose
    /// job has gone stays visible.
    /// </summary>
    public void AssignHeist()
    {
        if (HeistManager.instance is not { } manager)
        {
            if (DebugManager.UIDebug) XDebug.LogBlue("HeistManager Not Found", "**** CRITICAL ****");
            return;
        }
        if (manager.heistDB.heistsList is not { } heists) return;
        foreach (var heist in heists)
        {
            // With eight markers, 0 to 7 are accepted and other jobs are skipped. Two jobs with
            // the same index leave the later one showing.
            if (heist.MapIndex < 0 || heist.MapIndex >= mapHeistLocations.Count) continue;
            var marker = mapHeistLocations[heist.MapIndex];
            marker.SceneObject.SetActive(true);
            marker.AssignHeist(heist);
        }
    }

    /// <summary>
    /// An index that matches no marker, such as -1, clears the selection.
    /// </summary>
    public void SelectHeist(int index)
    {
        foreach (var m in mapHeistLocations)
        {
            m.isSelected = m.index == index;
            m.Paint(m.isSelected ? m.selectedColor : m.normalColor);
        }
    }

    /// <summary>The markers showing a job now.</summary>
    public int VisibleCount
    {
        get
        {
            var n = 0;
            foreach (var m in mapHeistLocations) if (m.SceneObject.ActiveSelf) n++;
            return n;
        }
    }
}
