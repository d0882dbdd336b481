namespace Vaultrun.Game.Heists.Street;

/// <summary>The in-hand models of the shop's weapons, and the shells and magazines they throw out.</summary>
internal static class GunModels
{
    private static readonly (float Length, float Height, Color Accent, bool Scope)[] s_models =
    [
        (0.62f, 0.09f, new Color(0.95f, 0.65f, 0.2f), false),
        (0.45f, 0.1f, new Color(0.3f, 0.8f, 0.9f), false),
        (0.72f, 0.09f, new Color(0.4f, 0.9f, 0.4f), true),
        (0.9f, 0.08f, new Color(0.9f, 0.3f, 0.3f), true),
        (0.78f, 0.1f, new Color(0.85f, 0.5f, 1f), true),
        (0.22f, 0.1f, new Color(0.95f, 0.65f, 0.2f), false),
        (0.24f, 0.11f, new Color(0.3f, 0.8f, 0.9f), false),
        (0.3f, 0.1f, new Color(0.9f, 0.3f, 0.3f), false),
        (0.28f, 0.12f, new Color(0.4f, 0.9f, 0.4f), false),
    ];

    private static readonly Material s_metal = new(new Color(0.12f, 0.12f, 0.13f));

    public static SceneObject Make(SceneObject gun, int id)
    {
        var (length, height, accent, scope) = s_models[id];
        var model = new SceneObject("Model" + id, gun);
        Part(model, Vector3.Zero, new Vector3(0.05f, height, length), s_metal);
        Part(model, new Vector3(0, -height * 0.9f, length * 0.08f), new Vector3(0.04f, height * 1.3f, 0.06f), new Material(accent));
        if (scope) Part(model, new Vector3(0, height * 0.85f, 0), new Vector3(0.045f, 0.05f, length * 0.3f), s_metal);
        return model;
    }

    public static readonly Prefab Shell = new("Shell", world =>
    {
        var shell = new SceneObject("Shell");
        Part(shell, Vector3.Zero, new Vector3(0.012f, 0.012f, 0.035f), new Material(new Color(0.85f, 0.65f, 0.25f)));
        shell.AddComponent<SphereCollider>(c => c.Radius = 0.015f);
        shell.AddComponent<Rigidbody>(r => r.Mass = 0.01f);
        return shell;
    });

    public static readonly Prefab Magazine = new("Magazine", world =>
    {
        var mag = new SceneObject("Magazine");
        Part(mag, Vector3.Zero, new Vector3(0.035f, 0.14f, 0.06f), s_metal);
        mag.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.035f, 0.14f, 0.06f));
        mag.AddComponent<Rigidbody>(r => r.Mass = 0.3f);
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
