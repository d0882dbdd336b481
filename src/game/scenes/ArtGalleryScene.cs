using Vaultrun.Game.Looks;
using Vaultrun.Platform.Animation;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// The developer scene "artGallery": every role of the game in a line-up, for reviewing the look in one
/// screenshot.
/// </summary>
public sealed class ArtGalleryScene : SceneDefinition
{
    public const string SceneName = "artGallery";
    public override string Name => SceneName;

    /// <summary>The roles in the line-up, left to right as the camera sees them.</summary>
    public static readonly (string Name, Func<Figure> Dress)[] Roles =
    [
        ("Crew 1", () => Wardrobe.Crew(0)), ("Crew 2", () => Wardrobe.Crew(1)), ("Crew 3", () => Wardrobe.Crew(2)), ("Crew 4", () => Wardrobe.Crew(3)),
        ("Patrol", () => Wardrobe.PatrolOfficer(1)), ("Tactical", () => Wardrobe.TacticalOfficer(2)),
        ("Soldier", () => Wardrobe.Soldier(3)), ("Guard", () => Wardrobe.Guard(4)), ("Merc", () => Wardrobe.Merc(5)),
        ("Gangster", () => Wardrobe.Gangster(6)), ("Heavy", Wardrobe.Heavy),
        ("Civilian", () => Wardrobe.Civilian(1)), ("Civilian", () => Wardrobe.Civilian(2)), ("Civilian", () => Wardrobe.Civilian(3)),
        ("Civilian", () => Wardrobe.Civilian(4)), ("Civilian", () => Wardrobe.Civilian(5)), ("Civilian", () => Wardrobe.Civilian(6)),
    ];

    public override void Build(World world)
    {
        var s = RenderSettings.For(world);
        s.AmbientSky = new Color(0.5f, 0.56f, 0.68f);
        s.AmbientGround = new Color(0.2f, 0.18f, 0.15f);
        s.FogColor = new Color(0.7f, 0.78f, 0.86f);
        s.FogDensity = 0.004f;

        var cam = new SceneObject(world, "Main Camera") { Tag = Camera.MainTag };
        cam.Transform.Position = new Vector3(0, 1.9f, -7f);
        cam.Transform.LookAt(new Vector3(0, 1.0f, 0));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.ClearColor = new Color(0.3f, 0.5f, 0.8f); });

        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.5f)), Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.95f, 0.86f); l.Intensity = 1.1f; });

        var ground = new SceneObject(world, "Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 5);
        ground.Transform.LocalScale = new Vector3(40, 1, 30);
        ground.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cube; m.Material = new Material(new Color(0.45f, 0.44f, 0.42f)); m.IsStatic = true; });

        for (var i = 0; i < Roles.Length; i++)
        {
            var (name, dress) = Roles[i];
            var row = i < 11 ? 0 : 1;
            var col = row == 0 ? i - 5f : i - 11 - 2.5f;
            var o = new SceneObject(world, name);
            o.Transform.Position = new Vector3(col * -1.05f, 0, row == 0 ? 1.5f : -1.2f);
            o.Transform.LocalEulerAngles = new Vector3(0, 180 + (i % 3 - 1) * 14, 0);
            o.AddComponent<Animator>();
            var figure = dress();
            o.AddComponent<CharacterRig>(r => r.Figure = figure);
        }
    }
}
