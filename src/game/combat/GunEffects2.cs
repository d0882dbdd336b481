using Vaultrun.Game.Progression;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// Dresses a kit gun with the game's shot and reload effects: the fire effect, rifle muzzle flashes and
/// smoke, an ejected shell per shot, and at a reload the dropped magazine and the re-chambering. The
/// shells, magazines and fire effects are kept and thrown again once their four seconds are up, so a
/// fight makes no new objects for them; a delayed effect waits in a field, not in a routine.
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
    private Gun? _gun;
    public bool isRifle;

    /// <summary>How long a shell, a magazine or a fire effect stays out.</summary>
    private const float Lifetime = 4f;

    private readonly Kept _fires = new(), _shells = new(), _magazines = new();
    private readonly List<float> _shotsDue = new(8);
    private float _magazineDue = -1f, _rechamberDue = -1f;

    /// <summary>The fire effects and magazines still out (for tests and the debug overlay).</summary>
    public int LiveEffects => _fires.Out + _magazines.Out;

    /// <summary>The shells still out.</summary>
    public int LiveShells => _shells.Out;

    protected override void OnCreate() => _gun = GetComponent<Gun>();

    // Enough shells made up front for the gun's fastest fire over their lifetime, so none is made mid-fight.
    protected override void OnFirstFrame()
    {
        if (Shell is null || shellEjectPoint is null) return;
        var rate = _gun is null ? 10f : MathF.Max(1f, _gun.FireRate);
        _shells.Fill(Shell, Math.Min(64, (int)MathF.Ceiling(rate * Lifetime) + 2));
        if (Eject is not null && EjectPos is not null) _magazines.Fill(Eject, 2);
    }

    public void OnFire(object? delay)
    {
        var d = delay is float f ? f : 0f;
        if (d > 0f) _shotsDue.Add(Time.Now + d);
        else Shot();
    }

    public void OnReloadStart()
    {
        if (EjectPos is null || Eject is null) return;
        _magazineDue = Time.Now + 0.1f;
    }

    protected override void OnFrame()
    {
        var now = Time.Now;
        for (var i = 0; i < _shotsDue.Count; i++)
        {
            if (now < _shotsDue[i] - 1e-6f) continue;
            _shotsDue.RemoveAt(i--);
            Shot();
        }
        if (_magazineDue >= 0f && now >= _magazineDue - 1e-6f)
        {
            _magazineDue = -1f;
            DropMagazine();
        }
        if (_rechamberDue >= 0f && now >= _rechamberDue - 1e-6f)
        {
            _rechamberDue = -1f;
            Rechamber?.SetActive(true);
        }
    }

    protected override void OnLateFrame()
    {
        var now = Time.Now;
        _fires.PutAway(now);
        _shells.PutAway(now);
        _magazines.PutAway(now);
    }

    private void Shot()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (_gun is not null && _gun.AimOrigin is not null && Fire is not null)
            _fires.Take(Fire, Transform.Position, Transform.Rotation, Time.Now + Lifetime);
        if (isRifle && GetComponent<mPlayerGunSelection>() is { selectedRifle: 0 })
        {
            foreach (var f in MuzzleFlash) f.SetActive(true);
            MuzzleSmoke?.SetActive(true);
        }
        if (Shell is not null && shellEjectPoint is not null)
        {
            var at = shellEjectPoint.Transform;
            var shell = _shells.Take(Shell, at.Position, at.Rotation, Time.Now + Lifetime);
            // Thrown out to the right of the gun and a little up, as a real ejection port does.
            shell.GetComponent<Debris>()?.Throw((at.Right * 1.5f + at.Up) * 4f);
        }
    }

    private void DropMagazine()
    {
        _magazines.Take(Eject!, Transform.Position, Transform.Rotation, Time.Now + Lifetime).GetComponent<Debris>()?.Throw(default);
        if (Rechamber is null) return;
        Rechamber.SetActive(false);
        _rechamberDue = Time.Now + 0.8f;
    }

    protected override void OnDeactivate()
    {
        _fires.PutAwayAll();
        _shells.PutAwayAll();
        _magazines.PutAwayAll();
        _shotsDue.Clear();
        _magazineDue = -1f;
        if (_rechamberDue >= 0f) Rechamber?.SetActive(true);
        _rechamberDue = -1f;
    }

    protected override void OnDestroyed()
    {
        _fires.DestroyAll();
        _shells.DestroyAll();
        _magazines.DestroyAll();
    }

    /// <summary>Copies of one prefab, each out until a time or put away and waiting to be taken again.</summary>
    private sealed class Kept
    {
        private readonly List<SceneObject> _objects = new();
        private readonly List<float> _until = new();

        public int Out { get; private set; }

        public void Fill(Prefab prefab, int count)
        {
            while (_objects.Count < count)
            {
                var o = prefab.Spawn(default, System.Numerics.Quaternion.Identity);
                o.SetActive(false);
                _objects.Add(o);
                _until.Add(-1f);
            }
        }

        /// <summary>One put away (or, with none free, the one out longest), placed and shown until <paramref name="until"/>.</summary>
        public SceneObject Take(Prefab prefab, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation, float until)
        {
            var pick = -1;
            for (var i = 0; i < _objects.Count; i++)
            {
                if (_objects[i].IsDestroyed) continue;
                if (_until[i] < 0f) { pick = i; break; }
                if (pick < 0 || _until[i] < _until[pick]) pick = i;
            }
            if (pick < 0 || (_until[pick] >= 0f && _objects.Count < 64))
            {
                _objects.Add(prefab.Spawn(default, System.Numerics.Quaternion.Identity));
                _until.Add(-1f);
                pick = _objects.Count - 1;
            }
            var o = _objects[pick];
            if (_until[pick] < 0f) Out++;
            _until[pick] = until;
            o.Transform.Position = at;
            o.Transform.Rotation = rotation;
            o.SetActive(true);
            return o;
        }

        public void PutAway(float now)
        {
            for (var i = 0; i < _objects.Count; i++)
                if (_until[i] >= 0f && now >= _until[i] - 1e-6f) Away(i);
        }

        public void PutAwayAll()
        {
            for (var i = 0; i < _objects.Count; i++)
                if (_until[i] >= 0f) Away(i);
        }

        private void Away(int i)
        {
            _until[i] = -1f;
            Out--;
            if (!_objects[i].IsDestroyed) _objects[i].SetActive(false);
        }

        public void DestroyAll()
        {
            foreach (var o in _objects) Destroy(o);
            _objects.Clear();
            _until.Clear();
            Out = 0;
        }
    }
}
