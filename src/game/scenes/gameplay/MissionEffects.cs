using Vaultrun.Game.Combat;
using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>The blasts of the missions' hazards: objects that go off when they are switched on.</summary>
internal static class MissionEffects
{
    // Flames and smoke stream along their forward axis: turned to the sky.
    private static readonly Quaternion s_up = Transform.FromEuler(new Vector3(-90f, 0f, 0f));

    /// <summary>
    /// The sounds the bombers share, on the object tagged "Sound": child 1 the cry of one shot down,
    /// child 2 the blast (child 0 is the fuse's tick, for the scene to use).
    /// </summary>
    public static SceneObject SoundBank()
    {
        var bank = new SceneObject("Sounds") { Tag = "Sound" };
        new SceneObject("Tick", bank).AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("hitMarker"); a.Volume = 0.4f; });
        new SceneObject("Death", bank).AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("screamMale"); a.Volume = 0.8f; });
        new SceneObject("Blast", bank).AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("explosion"); a.Volume = 1f; });
        return bank;
    }

    /// <summary>
    /// A blast at a local point of <paramref name="parent"/>: a fireball, a flash of light and the bang,
    /// of a size in metres; one that burns goes on smoking and flickering where it went off. Left switched off.
    /// </summary>
    public static SceneObject Blast(SceneObject? parent, Vector3 at, float size, bool burns = false, string name = "Blast")
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<Particles>(p =>
        {
            p.Use(ParticlePreset.Explosion);
            p.Rate = 0f;
            p.Capacity = 96;
            p.BurstOnActivate = (int)MathF.Min(90f, 24f * size);
            p.StartSize *= size;
            p.EndSize *= size;
            p.MaxSpeed *= MathF.Sqrt(size);
        });
        var sparks = new SceneObject("Sparks", o);
        sparks.AddComponent<Particles>(p => { p.Use(ParticlePreset.Sparks); p.Rate = 0f; p.Capacity = 64; p.BurstOnActivate = 40; p.MaxSpeed = 12f * MathF.Sqrt(size); });
        var light = new SceneObject("Flash", o);
        light.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        light.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.62f, 0.28f); l.Intensity = 5f; l.Range = 6f * size; l.Shadows = false; l.Halo = size; });
        light.AddComponent<flash>(f => f.delay = 0.35f);
        o.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("explosion"); a.PlayOnActivate = true; a.SpatialBlend = 1f; a.MaxDistance = 90f; a.Volume = MathF.Min(1f, 0.6f + 0.2f * size); });
        if (burns)
        {
            var fire = new SceneObject("Fire", o);
            fire.Transform.LocalRotation = s_up;
            fire.AddComponent<Particles>(p =>
            {
                p.StartColor = new Color(1f, 0.6f, 0.2f);
                p.EndColor = new Color(0.8f, 0.15f, 0.02f, 0f);
                p.StartSize = 0.5f * size;
                p.EndSize = 0.15f;
                p.MinLife = 0.4f;
                p.MaxLife = 0.8f;
                p.MinSpeed = 0.6f;
                p.MaxSpeed = 1.6f;
                p.Focus = 0.85f;
                p.Gravity = -2.5f;
                p.Drag = 0.5f;
                p.Additive = true;
                p.Rate = 26f * size;
                p.Capacity = 96;
            });
            var smoke = new SceneObject("Smoke", o);
            smoke.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
            smoke.Transform.LocalRotation = s_up;
            smoke.AddComponent<Particles>(p => { p.Use(ParticlePreset.Smoke); p.Rate = 9f * size; p.Capacity = 96; p.MaxLife = 4f; p.EndSize = 2.4f * size; });
            var glow = new SceneObject("Glow", o);
            glow.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
            glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.5f, 0.18f); l.Intensity = 1.6f; l.Range = 5f * size; l.Shadows = false; l.Halo = 0.4f * size; });
        }
        o.SetActive(false);
        return o;
    }
}
