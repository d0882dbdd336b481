using System.Numerics;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// The shot effects of one world, pooled so firing allocates nothing: tracers, impact sparks, blood and
/// bullet-hole decals, each reused round a ring. Built on first use, rebuilt after a scene load.
/// </summary>
public sealed class KitEffects
{
    private const int TracerCount = 24, BurstCount = 12, DecalCount = 64, ExplosionCount = 6;

    /// <summary>How long a blast's fire, light and sound object stays out.</summary>
    public const float ExplosionSeconds = 1.5f;

    private readonly World _world;
    private readonly Tracer[] _tracers = new Tracer[TracerCount];
    private readonly Particles[] _sparks = new Particles[BurstCount];
    private readonly Particles[] _blood = new Particles[BurstCount];
    private readonly Particles[] _dust = new Particles[BurstCount];
    private readonly SceneObject[] _decals = new SceneObject[DecalCount];
    private readonly SceneObject[] _explosions = new SceneObject[ExplosionCount];
    private int _nextTracer, _nextSpark, _nextBlood, _nextDust, _nextDecal, _nextExplosion;
    private SceneObject? _root;
    private static readonly Material s_decal = new(new Color(0.05f, 0.05f, 0.05f, 0.85f)) { Transparent = true };

    private KitEffects(World world) => _world = world;

    public static KitEffects For(World world) => world.Service(static w => new KitEffects(w));

    /// <summary>Makes the tracers, bursts and bullet holes now (a gun's first frame), not at the first shot of a fight.</summary>
    public void Prepare() => Ensure();

    private void Ensure()
    {
        if (_root is { IsDestroyed: false }) return;
        _root = new SceneObject(_world, "[kit effects]");
        for (var i = 0; i < TracerCount; i++)
        {
            var o = new SceneObject(_world, "tracer", _root);
            _tracers[i] = o.AddComponent<Tracer>();
        }
        for (var i = 0; i < BurstCount; i++)
        {
            _sparks[i] = Burst("sparks", ParticlePreset.Sparks);
            _blood[i] = Burst("blood", ParticlePreset.Blood);
            _dust[i] = Burst("dust", ParticlePreset.Dust);
        }
        for (var i = 0; i < DecalCount; i++)
        {
            var o = new SceneObject(_world, "bullet hole", _root);
            o.Transform.LocalScale = new Vector3(0.09f, 0.09f, 0.09f);
            o.AddComponent(new MeshRenderer { Mesh = Mesh.Quad, Material = s_decal, CastShadows = false });
            o.SetActive(false);
            _decals[i] = o;
        }
        for (var i = 0; i < ExplosionCount; i++)
        {
            // Put away before it has parts: a blast's burst is sent when it shows, not now (it would draw on the world's random numbers).
            var o = new SceneObject(_world, "explosion", _root);
            o.SetActive(false);
            o.AddComponent<Particles>(p => { p.Use(ParticlePreset.Explosion); p.BurstOnActivate = 40; p.Capacity = 64; });
            o.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.6f, 0.25f); l.Intensity = 4f; l.Shadows = false; });
            o.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.MaxDistance = 80f; });
            o.AddComponent<PutAwayAfter>();
            _explosions[i] = o;
        }
    }

    /// <summary>A blast's fire, light and sound at a point, lit out to its radius, for <see cref="ExplosionSeconds"/>.</summary>
    public void Explosion(Vector3 at, float radius)
    {
        Ensure();
        var o = _explosions[_nextExplosion];
        _nextExplosion = (_nextExplosion + 1) % ExplosionCount;
        // One still out from an earlier blast starts again here, as a new one would.
        o.SetActive(false);
        o.Transform.Position = at;
        o.GetComponent<Particles>()!.Clear();
        var light = o.GetComponent<Light>()!;
        light.Range = radius * 2.5f;
        light.Halo = radius;
        o.GetComponent<PutAwayAfter>()!.Until = Time.Now + ExplosionSeconds;
        _world.Renew(o);
        o.SetActive(true);
        o.GetComponent<AudioSource>()!.PlayOneShot(AudioClip.Get("explosion"));
    }

    private Particles Burst(string name, ParticlePreset preset)
    {
        var o = new SceneObject(_world, name, _root);
        var p = o.AddComponent<Particles>(p => { p.Capacity = 48; p.Rate = 0f; });
        p.Use(preset);
        return p;
    }

    public void Tracer(Vector3 from, Vector3 to, Color color)
    {
        Ensure();
        var t = _tracers[_nextTracer];
        _nextTracer = (_nextTracer + 1) % TracerCount;
        t.Color = color;
        t.Show(from, to);
    }

    /// <summary>Sparks and a bullet hole on a hard surface, or a spray of blood on a character.</summary>
    public void Impact(Vector3 point, Vector3 normal, bool flesh, bool decal)
    {
        Ensure();
        var rot = Transform.LookRotation(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        if (flesh)
        {
            Emit(_blood[_nextBlood], point, rot, 10);
            _nextBlood = (_nextBlood + 1) % BurstCount;
            return;
        }
        Emit(_sparks[_nextSpark], point, rot, 8);
        _nextSpark = (_nextSpark + 1) % BurstCount;
        Emit(_dust[_nextDust], point, rot, 3);
        _nextDust = (_nextDust + 1) % BurstCount;
        if (!decal) return;
        var d = _decals[_nextDecal];
        _nextDecal = (_nextDecal + 1) % DecalCount;
        // The quad faces +Z; lift it off the surface so it does not flicker.
        d.Transform.Position = point + normal * 0.01f;
        d.Transform.Rotation = Transform.LookRotation(-normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        d.SetActive(true);
    }

    private static void Emit(Particles p, Vector3 at, Quaternion rotation, int count)
    {
        p.Transform.Position = at;
        p.Transform.Rotation = rotation;
        p.Emit(count);
    }
}
