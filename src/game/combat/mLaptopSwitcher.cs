/*
 * Finds the object tagged Player once, on the first frame, then a repeating check shows or hides
 * the button by distance until StopChecking cancels it.
 */
#pragma warning disable CS8981 // the component keeps the lower-case name the scenes know it by
namespace Vaultrun.Game.Combat;

/// <summary>An interactive object's action button, shown while the player stands within reach of it.</summary>
public sealed class mLaptopSwitcher : Component
{
    public const float Reach = 2f;

    public SceneObject? ActionButton;

    private SceneObject? player;

    protected override void OnFirstFrame()
    {
        player = SceneObject.FindWithTag("Player");
        ScheduleRepeating(nameof(CheckDistance), 1f, 0.5f);
    }

    public void CheckDistance()
    {
        if (ActionButton is null) return;
        // The comparison is strict, so a player exactly 2 units away is out of reach; a missing or
        // destroyed player also gives false, which hides the button.
        var near = player is { IsDestroyed: false } p && Vector3.Distance(p.Transform.Position, Transform.Position) < Reach;
        ActionButton.SetActive(near);
    }

    public void StopChecking()
    {
        CancelSchedule();
        ActionButton?.SetActive(false);
    }

    public void DestroyThis(SceneObject obj) => Destroy(obj);
}
