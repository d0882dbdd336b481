namespace Vaultrun.Game.Core;

/// <summary>
/// The start-up frame every long-lived service shares: register the static instance or, as a
/// duplicate, destroy the object and take no further part; survive scene loads; take the manager's
/// object name; check the "Manager" tag. The manager's own start-up follows in <see cref="OnManagerCreate"/>.
/// </summary>
public abstract class Manager<T> : Component where T : Manager<T>
{
    private static T? s_instance;

    static Manager() => StaticState.Register(static () => s_instance = null);

    /// <summary>The registered instance; one whose object has been destroyed counts as none.</summary>
    public static T? instance => s_instance is { IsDestroyed: false } ? s_instance : null;

    /// <summary>The object name the manager takes at start-up; null keeps the name (no rename, no tag check).</summary>
    protected abstract string? ManagerObjectName { get; }

    protected virtual bool SurvivesSceneLoads => true;

    /// <summary>Whether this copy is the registered one (a refused duplicate is not).</summary>
    protected bool IsRegistered => ReferenceEquals(instance, this);

    protected sealed override void OnCreate()
    {
        if (instance is null) s_instance = (T)this;
        else if (!IsRegistered)
        {
            Destroy(SceneObject);
            return;
        }
        if (SurvivesSceneLoads) KeepAcrossScenes(SceneObject);
        if (ManagerObjectName is { } name)
        {
            SceneObject.Name = name;
            if (SceneObject.Tag != "Manager") XDebug.LogErrorRed(name + "'s Tag is not set to Manager", "!!!ERROR!!!");
        }
        OnManagerCreate();
    }

    /// <summary>The manager's own start-up work, run only by the registered copy.</summary>
    protected virtual void OnManagerCreate() { }
}
