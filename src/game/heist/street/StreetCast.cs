using Vaultrun.Game.Civilians;
using Vaultrun.Game.Combat;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Heists.Street;

/// <summary>The people of a street: the crew member the player leads, the police and the bystanders.</summary>
internal static class StreetCast
{
    private static readonly (Color Top, Color Bottom)[] s_crew =
    [
        (new Color(0.12f, 0.12f, 0.14f), new Color(0.1f, 0.1f, 0.12f)),
        (new Color(0.45f, 0.12f, 0.1f), new Color(0.12f, 0.12f, 0.14f)),
        (new Color(0.15f, 0.3f, 0.2f), new Color(0.2f, 0.18f, 0.15f)),
        (new Color(0.35f, 0.3f, 0.45f), new Color(0.1f, 0.1f, 0.12f)),
    ];

    /// <summary>One template per gang member, in the order of "Selected_Character".</summary>
    public static List<Prefab> Crew() => s_crew.Select((c, i) => new Prefab("Crew" + i, world =>
    {
        var look = new CharacterLook
        {
            Name = "Player",
            Health = 220f,
            Top = c.Top,
            Bottom = c.Bottom,
            Headwear = new Color(0.05f, 0.05f, 0.05f),
            Accent = new Color(1f, 0.72f, 0.2f),
        };
        var player = KitCharacters.Player(world, Vector3.Zero, 0f, look);
        foreach (var gun in player.Motor.Weapons.Guns)
            if (gun is not null) DressGun(gun);
        player.Root.AddComponent<FaceTheStore>(f => f.Camera = player.Camera);
        KitHud.Build(player.Motor, player.Controller);
        return player.Root;
    })).ToList();

    /// <summary>
    /// The loadout's weapon on the crew's gun: one model per weapon of the shop (the chosen one is shown)
    /// and the game's shot and reload effects.
    /// </summary>
    private static void DressGun(Gun gun)
    {
        var obj = gun.SceneObject;
        var rifle = gun.Kind == GunKind.Rifle;
        foreach (var look in obj.GetComponentsInChildren<GunLook>(true)) look.SceneObject.SetActive(false);
        var rifles = Enumerable.Range(0, 5).Select(id => GunModels.Make(obj, id)).ToList();
        var pistols = Enumerable.Range(5, 4).Select(id => GunModels.Make(obj, id)).ToList();
        foreach (var m in rifles.Concat(pistols)) m.SetActive(false);
        obj.AddComponent<mPlayerGunSelection>(s => { s.rifleMeshes = rifles; s.pistolMeshes = pistols; s.selectedRifle = 0; });
        var shellAt = new SceneObject("ShellEject", obj);
        shellAt.Transform.LocalPosition = new Vector3(0.04f, 0.03f, 0.02f);
        var flashObj = new SceneObject("MuzzleFlash", gun.Muzzle?.SceneObject ?? obj);
        flashObj.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.75f, 0.4f); l.Intensity = 2.5f; l.Range = 5f; l.Shadows = false; });
        flashObj.AddComponent<flash>();
        flashObj.SetActive(false);
        obj.AddComponent<GunEffects2>(e =>
        {
            e.isRifle = rifle;
            e.MuzzleFlash = [flashObj];
            e.Shell = GunModels.Shell;
            e.shellEjectPoint = shellAt;
            e.Eject = GunModels.Magazine;
            e.EjectPos = shellAt.Transform;
        });
    }

    /// <summary>A police officer, tougher with the job's difficulty: more health, a steadier aim, quicker reactions.</summary>
    public static Prefab Police() => new("Police", world =>
    {
        var difficulty = HeistManager.instance?.currentHeist?.difficulty ?? Difficulty.Easy;
        var step = difficulty switch { Difficulty.Medium => 1, Difficulty.Hard => 2, Difficulty.Brutal => 3, _ => 0 };
        var look = new CharacterLook
        {
            Name = "Police",
            Health = 70f + step * 25f,
            Top = new Color(0.1f, 0.14f, 0.32f),
            Bottom = new Color(0.07f, 0.08f, 0.14f),
            Headwear = new Color(0.06f, 0.08f, 0.2f),
            Accent = new Color(0.95f, 0.85f, 0.3f),
            Pistol = step < 2,
            Rifle = step >= 1,
            RifleDamage = 7f + step,
            PistolDamage = 8f,
            Accuracy = 0.32f + step * 0.1f,
            ReactionTime = 0.9f - step * 0.15f,
            Aggression = 0.45f + step * 0.1f,
        };
        return KitCharacters.Soldier(world, Vector3.Zero, 0f, look);
    });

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
