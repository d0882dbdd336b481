using Vaultrun.Game.Heists.Street;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>The props that belong to a mission rather than to its place: the bomb.</summary>
internal static class MissionProps
{
    /// <summary>A bomb on a crate: a steel case, wired charges and a red light that blinks until it is defused.</summary>
    public static SceneObject Bomb(SceneObject parent, Vector3 ground)
    {
        var bomb = new SceneObject("Bomb", parent);
        bomb.Transform.Position = ground;
        var steel = new Material(new Color(0.2f, 0.21f, 0.23f));
        StreetProps.Visual(bomb, "Stand", new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.7f, 0.7f), new Material(Color.White) { Texture = LayoutPictures.Crate }, isStatic: false);
        StreetProps.Visual(bomb, "Case", new Vector3(0, 0.85f, 0), new Vector3(0.8f, 0.3f, 0.5f), steel, isStatic: false);
        for (var i = 0; i < 3; i++)
        {
            var charge = new SceneObject("Charge", bomb);
            charge.Transform.LocalPosition = new Vector3((i - 1) * 0.22f, 1.04f, -0.08f);
            charge.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 0, 90));
            charge.Transform.LocalScale = new Vector3(0.12f, 0.3f, 0.12f);
            charge.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cylinder; m.Material = new Material(new Color(0.55f, 0.42f, 0.18f)); });
        }
        StreetProps.Visual(bomb, "Display", new Vector3(0, 0.9f, 0.26f), new Vector3(0.36f, 0.12f, 0.02f), new Material(new Color(0.9f, 0.1f, 0.05f), new Color(2.2f, 0.2f, 0.1f)) { Unlit = true }, isStatic: false, shadows: false);
        var red = StreetProps.Visual(bomb, "Lamp", new Vector3(0.3f, 1.08f, 0.12f), new Vector3(0.08f, 0.08f, 0.08f), new Material(new Color(1f, 0.1f, 0.05f), new Color(3f, 0.2f, 0.1f)), isStatic: false, shadows: false);
        var glow = new SceneObject("Glow", red.SceneObject);
        glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.15f, 0.1f); l.Intensity = 1.8f; l.Range = 5f; l.Shadows = false; l.Halo = 0.5f; });
        bomb.AddComponent<Blinker>(b => { b.A = red.SceneObject; b.Period = 0.5f; });
        return bomb;
    }
}
