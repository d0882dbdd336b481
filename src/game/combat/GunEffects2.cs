using System.Collections;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// Dresses a kit gun with the game's shot and reload effects: the fire effect, rifle muzzle flashes and
/// smoke, an ejected shell per shot, and at a reload the dropped magazine and the re-chambering.
/// </summary>
public sealed class GunEffects2 : Component
{
    public Prefab? Eject;
    public Transform? EjectPos;
    public SceneObject? Rechamber;
    public Prefab? Fire;
    public List<SceneObject> MuzzleFlash = new();
    public SceneObject? MuzzleSmoke;
    public Prefab? Shell;
    public SceneObject? shellEjectPoint;
    private readonly List<SceneObject> _particles = new();
    private Gun? _gun;
    public bool isRifle;

    /// <summary>The effect copies still alive (for tests and the debug overlay).</summary>
    public int LiveEffects => _particles.Count;

    protected override void OnCreate() => _gun = GetComponent<Gun>();

    public void OnFire(object? delay) => StartRoutine(Shot(delay is float d ? d : 0f));

    public void OnReloadStart()
    {
        if (EjectPos is null || Eject is null) return;
        StartRoutine(Reload());
    }

    private IEnumerator Shot(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        if (_gun is not null && _gun.AimOrigin is not null && Fire is not null)
        {
            var fire = Fire.Spawn(Transform.Position, Transform.Rotation);
            fire.SetActive(true);
            _particles.Add(fire);
            Destroy(fire, 4f);
        }
        if (isRifle && GetComponent<mPlayerGunSelection>() is { selectedRifle: 0 })
        {
            foreach (var f in MuzzleFlash) f.SetActive(true);
            MuzzleSmoke?.SetActive(true);
        }
        if (Shell is not null && shellEjectPoint is not null)
        {
            var at = shellEjectPoint.Transform;
            var shell = Shell.Spawn(at.Position, at.Rotation);
            // Thrown out to the right of the gun and a little up, as a real ejection port does.
            shell.GetComponent<Rigidbody>()?.AddForce((at.Right * 1.5f + at.Up) * 0.04f, ForceMode.Impulse);
            Destroy(shell, 4f);
        }
    }

    private IEnumerator Reload()
    {
        yield return Wait.Seconds(0.1f);
        var magazine = Eject!.Spawn(Transform.Position, Transform.Rotation);
        magazine.SetActive(true);
        _particles.Add(magazine);
        Destroy(magazine, 4f);
        if (Rechamber is null) yield break;
        Rechamber.SetActive(false);
        yield return Wait.Seconds(0.8f);
        Rechamber.SetActive(true);
    }

    protected override void OnLateFrame() => _particles.RemoveAll(static p => p.IsDestroyed);

    protected override void OnDeactivate()
    {
        foreach (var p in _particles) Destroy(p);
        _particles.Clear();
        StopAllRoutines();
    }
}
