using Vaultrun.Game.Progression;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Game.Heists.Street;

/// <summary>The in-hand models of the shop's weapons, and the shells and magazines they throw out.</summary>
internal static class GunModels
{
    private static readonly (float Length, Color Accent, bool Scope)[] s_models =
    [
        (0.84f, new Color(0.95f, 0.65f, 0.2f), false),
        (0.66f, new Color(0.3f, 0.8f, 0.9f), false),
        (0.9f, new Color(0.4f, 0.9f, 0.4f), true),
        (1.05f, new Color(0.9f, 0.3f, 0.3f), true),
        (0.95f, new Color(0.85f, 0.5f, 1f), true),
        (0.22f, new Color(0.95f, 0.65f, 0.2f), false),
        (0.24f, new Color(0.3f, 0.8f, 0.9f), false),
        (0.3f, new Color(0.9f, 0.3f, 0.3f), false),
        (0.27f, new Color(0.4f, 0.9f, 0.4f), false),
    ];

    private static readonly Material s_metal = new(new Color(0.12f, 0.12f, 0.13f));

    /// <summary>The model of a shop weapon by identifier (0 to 4 rifles, 5 and up pistols), hidden until chosen.</summary>
    public static SceneObject Make(SceneObject gun, int id)
    {
        var (length, accent, scope) = s_models[id];
        var look = id < InventoryItem.FirstSecondaryID
            ? GunModel.Rifle(gun, "Model" + id, length, accent, scope)
            : GunModel.Pistol(gun, "Model" + id, length, accent);
        return look.SceneObject;
    }

    public static readonly Prefab Shell = new("Shell", world =>
    {
        // With nothing drawn, a spent casing is nobody's business: nothing to fly for its four seconds.
        if (world.Renderer is NullRenderer) return new SceneObject("Shell");
        // On the debris layer: shots, looks and steps pass through a casing in the air.
        var shell = new SceneObject("Shell") { Layer = PhysicsLayers.Debris };
        Part(shell, Vector3.Zero, new Vector3(0.012f, 0.012f, 0.035f), new Material(new Color(0.85f, 0.65f, 0.25f)));
        shell.AddComponent<Debris>(d => { d.Rest = 0.006f; d.Bounce = 0.35f; });
        return shell;
    });

    public static readonly Prefab Magazine = new("Magazine", world =>
    {
        if (world.Renderer is NullRenderer) return new SceneObject("Magazine");
        var mag = new SceneObject("Magazine") { Layer = PhysicsLayers.Debris };
        Part(mag, Vector3.Zero, new Vector3(0.035f, 0.14f, 0.06f), s_metal);
        mag.AddComponent<Debris>(d => { d.Rest = 0.018f; d.Bounce = 0.15f; });
        return mag;
    });

    private static void Part(SceneObject parent, Vector3 at, Vector3 size, Material m)
    {
        var o = new SceneObject("mesh", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = m; r.CastShadows = false; });
    }
}
