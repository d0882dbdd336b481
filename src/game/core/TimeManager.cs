/*
 * Builds one main timer when the manager is created and further ones on request, each on a new
 * child object. A timer comes back idle: the caller sets its TotalTime and mode, then calls Init
 * on it.
 */
namespace Vaultrun.Game.Core;

/// <summary>Creates timers at run time as children of its object, keeping the main timer first in the list.</summary>
public sealed class TimeManager : Manager<TimeManager>
{
    public Timer? mainTimer;
    public List<Timer> timersList = new();

    protected override string ManagerObjectName => "[MANAGER]TimeManager";

    protected override void OnManagerCreate() => CreateTimerInstance("MainTimer", true);

    public Timer CreateTimerInstance() => CreateTimerInstance("Timer");

    public Timer CreateTimerInstance(string name) => CreateTimerInstance(name, false);

    public Timer CreateTimerInstance(string name, bool setAsMain)
    {
        var obj = new SceneObject(SceneObject.World, name, SceneObject);
        var timer = obj.AddComponent<Timer>();
        timersList.Add(timer);
        if (setAsMain)
        {
            mainTimer = timer;
            // The new main timer trades places with the first entry: A, B plus main C becomes C,
            // B, A. Alone in the list, it swaps with itself.
            var last = timersList.Count - 1;
            (timersList[0], timersList[last]) = (timersList[last], timersList[0]);
        }
        return timer;
    }

    public int GetTimersCount() => timersList.Count;
}
