/*
 * Turns the player's arrival at a place into the next step of the robbery. OnTriggerEnter ignores
 * other visitors, then acts by type: the entrance starts the police and opens the drill point, the
 * safe starts the drills and the timer, the loot allows the escape, and the van ends the job.
 * Progress is kept in the current heist's phase, which links the loot step to the escape.
 */
using System.Collections;
using Vaultrun.Game.Core;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.Heists;

/// <summary>A trigger point of a heist street: the store entrance, the safe, the loot, the escape van.</summary>
public sealed class Point : Component, ITriggerListener
{
    public PointType type;
    public EventList triggerEvent = new();
    private Collider? _trigger;

    protected override void OnCreate() => _trigger = GetComponent<Collider>();

    public void OnTriggerEnter(Collider other)
    {
        // The player's colliders may sit on child objects; the tag is on the character's root.
        if (!other.SceneObject.Transform.Root.SceneObject.CompareTag("Player")) return;
        var setter = HesitGameSetter.instance;
        switch (type)
        {
            // The trigger goes off first, so a later entry cannot start the drills and the timer
            // again. EnableDrill returns at its first wait, so the timer starts before the drills
            // appear.
            case PointType.Drill:
                DisableTrigger();
                EnableDrill();
                setter?.DisableDrillPoint();
                setter?.EnableTimer();
                break;
            case PointType.CashDrop:
                DisableTrigger();
                // The escape point checks for this phase; without it, reaching the van does not
                // complete the job.
                if (HeistManager.instance?.currentHeist is { } heist) heist.heistPhase = HeistPhase.Escaping;
                if (GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = false;
                if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
                break;
            case PointType.StoreEntry:
                DisableTrigger();
                Log.Info("Starting Spawner");
                setter?.enemySpawner?.StartSpawner();
                setter?.DisableEntryPoint();
                setter?.EnableDrillPoint();
                break;
            // This trigger stays on, since the player may reach the van before taking the loot.
            // Setting Completed keeps a second entry from calling HeistComplete again.
            case PointType.Escape:
                Log.Info("At Escape Point");
                if (HeistManager.instance?.currentHeist is { heistPhase: HeistPhase.Escaping } current)
                {
                    Log.Info("Game Complete");
                    current.heistPhase = HeistPhase.Completed;
                    GameplayMechanics.instance?.HeistComplete();
                }
                break;
        }
        // Raised on each entry by the player, even when the escape was refused or the type has no
        // case, such as Survey.
        triggerEvent.Raise();
    }

    private void DisableTrigger()
    {
        if (_trigger is not null) _trigger.Enabled = false;
    }

    public void EnableDrill()
    {
        Log.Info("Attempting to Enable Drill");
        StartRoutine(SetUpDrills());
    }

    /// <summary>
    /// The children are activated one second into the fade, then the fade is reversed. Without a
    /// Fading in the scene the drills still appear after the same wait.
    /// </summary>
    private IEnumerator SetUpDrills()
    {
        Scene.Find<Fading>()?.BeginFade(1);
        yield return Wait.Seconds(1f);
        Log.Info("Drills Found: " + Transform.ChildCount);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            Log.Info("Activating Drill" + child.Name);
            child.SetActive(true);
        }
        Scene.Find<Fading>()?.BeginFade(-1);
    }

    public void DisableDrill()
    {
        // Leaves the last child as it is: with three children, 0 and 1 are stopped. The drills
        // stay visible while their motion, sound and first child are turned off.
        for (var i = 0; i < Transform.ChildCount - 1; i++)
        {
            var drill = Transform.GetChild(i).SceneObject;
            drill.GetComponent<TweenPosition>()?.Enabled = false;
            drill.GetComponent<AudioSource>()?.Pause();
            if (drill.Transform.ChildCount > 0) drill.Transform.GetChild(0).SceneObject.SetActive(false);
        }
    }
}
