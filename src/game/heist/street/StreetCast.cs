using Vaultrun.Game.Civilians;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Heists.Street;

/// <summary>The people of a street: the crew member the player leads, and the bystanders.</summary>
internal static class StreetCast
{
    private static readonly (Color Top, Color Bottom)[] s_crew =
    [
        (new Color(0.12f, 0.12f, 0.14f), new Color(0.1f, 0.1f, 0.12f)),
        (new Color(0.45f, 0.12f, 0.1f), new Color(0.12f, 0.12f, 0.14f)),
        (new Color(0.15f, 0.3f, 0.2f), new Color(0.2f, 0.18f, 0.15f)),
        (new Color(0.35f, 0.3f, 0.45f), new Color(0.1f, 0.1f, 0.12f)),
    ];

    /// <summary>One prefab per gang member, in the order of "Selected_Character".</summary>
    public static List<Prefab> Crew() => s_crew.Select((c, i) => new Prefab("Crew" + i, _ =>
    {
        var p = new SceneObject("Player") { Tag = "Player" };
        p.AddComponent<Animator>();
        p.AddComponent<CharacterRig>(r => { r.TopColor = c.Top; r.BottomColor = c.Bottom; r.HeadwearColor = new Color(0.05f, 0.05f, 0.05f); r.AccentColor = new Color(1f, 0.72f, 0.2f); });
        p.AddComponent<CharacterBody>();
        return p;
    })).ToList();

    private static readonly Color[] s_clothes =
    [
        new(0.6f, 0.2f, 0.2f), new(0.2f, 0.3f, 0.6f), new(0.7f, 0.6f, 0.3f), new(0.3f, 0.5f, 0.35f),
        new(0.5f, 0.5f, 0.55f), new(0.55f, 0.3f, 0.5f), new(0.8f, 0.8f, 0.75f), new(0.25f, 0.25f, 0.3f),
    ];

    public static CivilianAI Civilian(Vector3 at, int index, List<SceneObject> escapes)
    {
        var o = new SceneObject("Civilian" + index);
        o.Transform.Position = at;
        o.Transform.Rotation = Transform.FromEuler(new Vector3(0, index * 77 % 360, 0));
        var female = index % 2 == 0;
        o.AddComponent<Animator>();
        o.AddComponent<CharacterRig>(r =>
        {
            r.TopColor = s_clothes[index % s_clothes.Length];
            r.BottomColor = Color.Lerp(s_clothes[(index * 3 + 1) % s_clothes.Length], Color.Black, 0.4f);
            r.SkinColor = index % 3 == 0 ? new Color(0.45f, 0.32f, 0.24f) : new Color(0.82f, 0.64f, 0.52f);
        });
        o.AddComponent<NavAgent>(a => { a.Radius = 0.35f; a.Speed = 0f; a.Acceleration = 10f; });
        o.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.Volume = 0.8f; });
        return o.AddComponent<CivilianAI>(c =>
        {
            c.randomEscapePoints = escapes;
            c.afraidSounds = [AudioClip.Get(female ? "scream" : "screamMale")!, AudioClip.Get("scream")!];
        });
    }
}
