using Vaultrun.Game.Civilians;
using Vaultrun.Game.Combat;
using Vaultrun.Game.Looks;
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

    /// <summary>The clothes of a gang member, by "Selected_Character".</summary>
    public static (Color Top, Color Bottom) CrewColours(int member) => s_crew[(uint)member % (uint)s_crew.Length];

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
            Figure = Wardrobe.Crew(i),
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
        flashObj.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.75f, 0.4f); l.Intensity = 2.5f; l.Range = 5f; l.Shadows = false; l.Halo = 0.45f; });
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

    /// <summary>How many officers a street has dressed, so each one is a different person.</summary>
    private sealed class OfficerCount { public int Next; }

    /// <summary>A police officer of the job's difficulty (see <see cref="PoliceMakeUp"/>), each one a different person.</summary>
    public static Prefab Police() => new("Police", world =>
    {
        var officer = world.Service(static _ => new OfficerCount()).Next++;
        var makeUp = PoliceMakeUp.For(HeistManager.instance?.currentHeist?.difficulty ?? Difficulty.Easy);
        return KitCharacters.Soldier(world, Vector3.Zero, 0f, makeUp.Look(officer));
    });

    public static CivilianAI Civilian(Vector3 at, int index, List<SceneObject> escapes)
    {
        var o = new SceneObject("Civilian" + index);
        o.Transform.Position = at;
        o.Transform.Rotation = Transform.FromEuler(new Vector3(0, index * 77 % 360, 0));
        var female = index % 2 == 0;
        o.AddComponent<Animator>();
        o.AddComponent<CharacterRig>(r => r.Figure = Wardrobe.Civilian(index * 31 + (int)at.X));
        o.AddComponent<NavAgent>(a => { a.Radius = 0.35f; a.Speed = 0f; a.Acceleration = 10f; });
        o.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.Volume = 0.8f; });
        return o.AddComponent<CivilianAI>(c =>
        {
            c.randomEscapePoints = escapes;
            c.afraidSounds = [AudioClip.Get(female ? "scream" : "screamMale")!, AudioClip.Get("scream")!];
        });
    }
}
