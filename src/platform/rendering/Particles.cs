using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// A particle effect: bursts (<see cref="Emit"/>) and a steady rate, simulated on the object's position
/// with gravity and drag, drawn as soft camera-facing sprites. Presets give the game's effects.
/// </summary>
public sealed class Particles : Component
{
    private Particle[] _items = [];
    private int _count;
    private float _rateDebt;

    public int Capacity = 256;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public float StartSize = 0.2f;
    public float EndSize = 0.05f;
    public float MinLife = 0.3f, MaxLife = 0.6f;
    public float MinSpeed = 1f, MaxSpeed = 3f;

    /// <summary>0 sends particles every way; 1 keeps them along the object's forward axis.</summary>
    public float Focus;
    public float Gravity;
    public float Drag;

    /// <summary>Particles per second while playing.</summary>
    public float Rate;

    /// <summary>Added light (flashes, sparks, fire) instead of blended colour (smoke, blood).</summary>
    public bool Additive = true;

    /// <summary>A burst sent when the object becomes active.</summary>
    public int BurstOnActivate;

    /// <summary>Destroys the object once the burst is over and nothing is left.</summary>
    public bool DestroyWhenDone;

    public bool IsPlaying { get; private set; } = true;
    public int Count => _count;
    public ReadOnlySpan<Particle> Alive => _items.AsSpan(0, _count);

    /// <summary>Sets the look and motion of one of the game's effects.</summary>
    public Particles Use(ParticlePreset preset)
    {
        switch (preset)
        {
            case ParticlePreset.MuzzleFlash:
                Set(new(1f, 0.85f, 0.45f), new(1f, 0.4f, 0.1f, 0f), 0.35f, 0.1f, 0.04f, 0.08f, 1f, 4f, 0.85f, 0, 6, true);
                break;
            case ParticlePreset.Sparks:
                Set(new(1f, 0.9f, 0.5f), new(1f, 0.35f, 0.05f, 0f), 0.06f, 0.02f, 0.25f, 0.6f, 3f, 8f, 0.3f, 9.8f, 1f, true);
                break;
            case ParticlePreset.Smoke:
                Set(new(0.35f, 0.35f, 0.38f, 0.5f), new(0.25f, 0.25f, 0.28f, 0f), 0.4f, 1.6f, 1.5f, 3f, 0.3f, 0.9f, 0.7f, -0.6f, 0.8f, false);
                Focus = 0.7f;
                break;
            case ParticlePreset.Blood:
                Set(new(0.55f, 0.02f, 0.02f, 0.95f), new(0.3f, 0.0f, 0.0f, 0f), 0.09f, 0.05f, 0.3f, 0.6f, 1.5f, 4f, 0.5f, 9.8f, 2f, false);
                break;
            case ParticlePreset.Explosion:
                Set(new(1f, 0.75f, 0.3f), new(0.5f, 0.1f, 0.02f, 0f), 0.8f, 2.6f, 0.4f, 1.0f, 2f, 9f, 0f, -1f, 3f, true);
                break;
            case ParticlePreset.Dust:
                Set(new(0.5f, 0.46f, 0.4f, 0.35f), new(0.5f, 0.46f, 0.4f, 0f), 0.3f, 1.0f, 1f, 2f, 0.2f, 0.8f, 0f, -0.2f, 1f, false);
                break;
        }
        return this;
    }

    private void Set(Color c0, Color c1, float s0, float s1, float life0, float life1, float v0, float v1, float focus, float gravity, float drag, bool additive)
    {
        StartColor = c0; EndColor = c1; StartSize = s0; EndSize = s1; MinLife = life0; MaxLife = life1;
        MinSpeed = v0; MaxSpeed = v1; Focus = focus; Gravity = gravity; Drag = drag; Additive = additive;
    }

    protected override void OnAttached() => _items = new Particle[Math.Max(1, Capacity)];

    protected override void OnCreate()
    {
        if (_items.Length != Math.Max(1, Capacity)) _items = new Particle[Math.Max(1, Capacity)];
    }

    protected override void OnActivate()
    {
        RenderRegistry.For(SceneObject.World).ParticleSystems.Add(this);
        if (BurstOnActivate > 0) Emit(BurstOnActivate);
    }

    protected override void OnDeactivate() => RenderRegistry.For(SceneObject.World).ParticleSystems.Remove(this);

    public void Play() => IsPlaying = true;

    /// <summary>Stops the steady rate; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>No particle left and none owed by the steady rate: as a new effect starts (a pooled one sent out again).</summary>
    public void Clear()
    {
        _count = 0;
        _rateDebt = 0f;
    }

    /// <summary>Sends a burst from the object's position; beyond capacity the oldest make way.</summary>
    public void Emit(int count)
    {
        if (_items.Length == 0) _items = new Particle[Math.Max(1, Capacity)];
        var origin = Transform.Position;
        var forward = Transform.Forward;
        for (var i = 0; i < count; i++)
        {
            int slot;
            if (_count < _items.Length) slot = _count++;
            else slot = OldestIndex();
            var dir = RandomDirection();
            dir = Vector3.Normalize(Vector3.Lerp(dir, forward, Focus) + dir * 0.001f);
            if (float.IsNaN(dir.X)) dir = forward;
            _items[slot] = new Particle
            {
                Position = origin,
                Velocity = dir * Rand.Range(MinSpeed, MaxSpeed),
                Life = Rand.Range(MinLife, MaxLife),
                StartSize = StartSize * Rand.Range(0.7f, 1.3f),
                EndSize = EndSize * Rand.Range(0.7f, 1.3f),
                Spin = Rand.Range(-3f, 3f),
            };
        }
    }

    private int OldestIndex()
    {
        var best = 0;
        var bestT = -1f;
        for (var i = 0; i < _count; i++)
        {
            var t = _items[i].T;
            if (t > bestT) { bestT = t; best = i; }
        }
        return best;
    }

    private static Vector3 RandomDirection()
    {
        // Uniform on the sphere from two draws.
        var z = Rand.Range(-1f, 1f);
        var a = Rand.Range(0f, 2 * MathF.PI);
        var r = MathF.Sqrt(MathF.Max(0f, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    protected override void OnFrame() => Simulate(Time.Delta);

    /// <summary>Advances every particle by a step of game time and sends the steady rate's new ones.</summary>
    public void Simulate(float dt)
    {
        if (IsPlaying && Rate > 0 && dt > 0)
        {
            _rateDebt += Rate * dt;
            var n = (int)_rateDebt;
            _rateDebt -= n;
            if (n > 0) Emit(n);
        }
        var gravity = new Vector3(0, -Gravity, 0);
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _items[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _items[i] = _items[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }
        if (DestroyWhenDone && _count == 0 && (Rate <= 0 || !IsPlaying) && SceneObject is { IsDestroyed: false } o) Destroy(o);
    }

    public Color ColorAt(float t)
    {
        var c = Color.Lerp(StartColor, EndColor, t);
        return Fade >= 1f ? c : c.WithAlpha(c.A * Fade);
    }

    /// <summary>How much of the particles shows (1 all, 0 none): faded with the character they belong to.</summary>
    public float Fade = 1f;
}
