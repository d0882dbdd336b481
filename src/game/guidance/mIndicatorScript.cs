using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// Puts its object (or the one it names) on the off-screen indicator 2 s after it becomes active, and
/// takes it off 1 s after it becomes inactive. The indicator is the one on the object tagged "logic"
/// unless one is given.
/// </summary>
public sealed class mIndicatorScript : Component
{
    public const float AddDelay = 2f, RemoveDelay = 1f;

    public OffScreenIndicator? indicator;
    /// <summary>The marker's style: an index into the indicator's styles.</summary>
    public int indicatorID;
    public SceneObject? indicatorTarget;

    protected override void OnFirstFrame()
    {
        indicator ??= SceneObject.FindWithTag("logic")?.GetComponent<OffScreenIndicator>();
        indicatorTarget ??= SceneObject;
    }

    protected override void OnActivate()
    {
        // A quick off and on again leaves the marker where it was.
        CancelSchedule(nameof(RemoveGOTarget));
        Schedule(nameof(AddGOTarget), AddDelay);
    }

    protected override void OnDeactivate()
    {
        // Nor does an object put away before its marker came up get one afterwards.
        CancelSchedule(nameof(AddGOTarget));
        Schedule(nameof(RemoveGOTarget), RemoveDelay);
    }

    public void AddGOTarget()
    {
        indicator ??= SceneObject.FindWithTag("logic")?.GetComponent<OffScreenIndicator>();
        indicator?.Register(indicatorTarget ?? SceneObject, indicatorID);
    }

    public void RemoveGOTarget() => indicator?.Unregister(indicatorTarget ?? SceneObject);
}
