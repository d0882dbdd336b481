using System.Numerics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Builds the in-hand look of a gun under its object: a rifle (stock, receiver, pistol grip, curved
/// magazine, handguard, barrel, an optional scope) or a pistol (slide, frame, raked grip, trigger guard),
/// in the gun's space of <see cref="RigGrip"/>. The body is one mesh (shared by every gun of the same
/// shape), the magazine its own object so a reload can take it out; a <see cref="GunLook"/> on the model
/// tells the gun where its muzzle is.
/// </summary>
public static class GunModel
{
    private static readonly Color Metal = new(0.11f, 0.11f, 0.12f), Polymer = new(0.19f, 0.19f, 0.18f), Glass = new(0.25f, 0.45f, 0.6f);
    private static readonly Dictionary<(GunKind, float, Color, bool), Mesh> s_bodies = new();
    private static readonly Dictionary<GunKind, Mesh> s_magazines = new();
    private static readonly Material s_white = new(Color.White);

    /// <summary>A rifle whose length from butt to muzzle is about <paramref name="length"/> metres.</summary>
    public static GunLook Rifle(SceneObject gun, string name, float length, Color accent, bool scope = false) =>
        Make(gun, name, GunKind.Rifle, length, accent, scope);

    /// <summary>A pistol whose slide is about <paramref name="length"/> metres long.</summary>
    public static GunLook Pistol(SceneObject gun, string name, float length, Color accent) =>
        Make(gun, name, GunKind.Pistol, length, accent, false);

    private static GunLook Make(SceneObject gun, string name, GunKind kind, float length, Color accent, bool scope)
    {
        var key = (kind, MathF.Round(length, 3), accent, scope);
        if (!s_bodies.TryGetValue(key, out var body)) s_bodies[key] = body = kind == GunKind.Rifle ? RifleBody(length, accent, scope) : PistolBody(length, accent);
        var model = new SceneObject(gun.World, name, gun);
        model.Layer = gun.Layer;
        model.AddComponent(new MeshRenderer { Mesh = body, Material = s_white, CastShadows = true });
        var magazine = new SceneObject(gun.World, "Magazine", model) { Layer = gun.Layer };
        if (!s_magazines.TryGetValue(kind, out var mag)) s_magazines[kind] = mag = MagazineMesh(kind);
        magazine.AddComponent(new MeshRenderer { Mesh = mag, Material = s_white, CastShadows = false });
        var muzzle = kind == GunKind.Rifle ? new Vector3(0f, 0.012f, RifleMuzzle(length)) : new Vector3(0f, 0.016f, PistolSlide(length) * 0.5f + 0.02f);
        return model.AddComponent<GunLook>(l => { l.Muzzle = muzzle; l.Magazine = magazine; });
    }

    private static float RifleScale(float length) => Math.Clamp(length / 0.75f, 0.6f, 1.4f);
    private static float RifleMuzzle(float length) => 0.12f + 0.3f * RifleScale(length);
    private static float PistolSlide(float length) => Math.Clamp(length * 0.85f, 0.15f, 0.3f);

    private static Mesh RifleBody(float length, Color accent, bool scope)
    {
        var s = RifleScale(length);
        var b = new MeshBuilder();
        Box(b, new Vector3(0f, 0f, -0.02f), new Vector3(0.058f, 0.095f, 0.28f), Metal);                  // receiver
        Box(b, new Vector3(0f, 0.048f, -0.03f), new Vector3(0.02f, 0.012f, 0.24f), Metal);               // top rail
        var guard = 0.19f * s;
        Box(b, new Vector3(0f, -0.004f, 0.12f + guard * 0.5f), new Vector3(0.062f, 0.072f, guard), Polymer); // handguard
        Box(b, new Vector3(0.029f, -0.004f, 0.12f + guard * 0.5f), new Vector3(0.004f, 0.018f, guard * 0.8f), accent);
        Box(b, new Vector3(-0.029f, -0.004f, 0.12f + guard * 0.5f), new Vector3(0.004f, 0.018f, guard * 0.8f), accent);
        var barrelFrom = 0.12f + guard;
        var barrelTo = RifleMuzzle(length);
        Cylinder(b, new Vector3(0f, 0.012f, (barrelFrom + barrelTo) * 0.5f), 0.011f, barrelTo - barrelFrom + 0.04f, Metal);
        Box(b, new Vector3(0f, 0.012f, barrelTo - 0.02f), new Vector3(0.026f, 0.026f, 0.045f), Metal);  // muzzle brake
        Box(b, new Vector3(0f, 0.055f, barrelFrom - 0.02f), new Vector3(0.008f, 0.035f, 0.012f), Metal); // front sight
        var stock = 0.2f * s;
        Box(b, new Vector3(0f, -0.012f, -0.16f - stock * 0.5f), new Vector3(0.042f, 0.075f, stock), Polymer, pitch: 4f);
        Box(b, new Vector3(0f, -0.03f, -0.16f - stock), new Vector3(0.046f, 0.125f, 0.03f), Polymer);   // butt
        Box(b, new Vector3(0f, -0.085f, -0.145f), new Vector3(0.034f, 0.1f, 0.045f), Polymer, pitch: -18f); // pistol grip
        Box(b, new Vector3(0f, -0.05f, -0.09f), new Vector3(0.008f, 0.012f, 0.06f), Metal);            // trigger guard
        if (scope)
        {
            Cylinder(b, new Vector3(0f, 0.085f, -0.02f), 0.021f, 0.2f, Metal);
            Cylinder(b, new Vector3(0f, 0.085f, 0.085f), 0.027f, 0.035f, Metal);
            Box(b, new Vector3(0f, 0.085f, 0.104f), new Vector3(0.04f, 0.04f, 0.002f), Glass);
            Box(b, new Vector3(0f, 0.062f, -0.02f), new Vector3(0.016f, 0.02f, 0.1f), Metal);
        }
        else Box(b, new Vector3(0f, 0.066f, -0.12f), new Vector3(0.02f, 0.03f, 0.03f), Metal);         // rear sight
        return b.Build($"rifle {length:F2}");
    }

    private static Mesh PistolBody(float length, Color accent)
    {
        var slide = PistolSlide(length);
        var b = new MeshBuilder();
        Box(b, new Vector3(0f, 0.016f, 0f), new Vector3(0.034f, 0.04f, slide), Metal);                  // slide
        Box(b, new Vector3(0.0155f, 0.02f, -0.02f), new Vector3(0.002f, 0.01f, slide * 0.55f), accent);
        Box(b, new Vector3(-0.0155f, 0.02f, -0.02f), new Vector3(0.002f, 0.01f, slide * 0.55f), accent);
        Box(b, new Vector3(0f, -0.012f, 0.005f), new Vector3(0.028f, 0.022f, slide * 0.8f), Polymer);   // frame
        Box(b, new Vector3(0f, -0.07f, -0.06f), new Vector3(0.03f, 0.1f, 0.048f), Polymer, pitch: -16f); // grip
        Box(b, new Vector3(0f, -0.036f, -0.005f), new Vector3(0.007f, 0.008f, 0.045f), Polymer);         // trigger guard
        Box(b, new Vector3(0f, 0.04f, slide * 0.45f), new Vector3(0.006f, 0.01f, 0.008f), Metal);       // sights
        Box(b, new Vector3(0f, 0.04f, -slide * 0.45f), new Vector3(0.02f, 0.01f, 0.008f), Metal);
        return b.Build($"pistol {length:F2}");
    }

    private static Mesh MagazineMesh(GunKind kind)
    {
        var b = new MeshBuilder();
        if (kind == GunKind.Rifle)
        {
            Box(b, new Vector3(0f, -0.085f, 0.045f), new Vector3(0.03f, 0.09f, 0.06f), Metal, pitch: 8f);
            Box(b, new Vector3(0f, -0.155f, 0.058f), new Vector3(0.03f, 0.07f, 0.058f), Metal, pitch: 20f);
        }
        else Box(b, new Vector3(0f, -0.127f, -0.077f), new Vector3(0.032f, 0.014f, 0.05f), Metal, pitch: -16f);
        return b.Build(kind == GunKind.Rifle ? "rifle magazine" : "pistol magazine");
    }

    /// <summary>A box at a point, turned about X by <paramref name="pitch"/> degrees (its front end up).</summary>
    private static void Box(MeshBuilder b, Vector3 at, Vector3 size, Color color, float pitch = 0f) =>
        b.AddBox(Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(-pitch * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at), color);

    /// <summary>A round bar along Z.</summary>
    private static void Cylinder(MeshBuilder b, Vector3 at, float radius, float length, Color color) =>
        b.AddMesh(Mesh.Cylinder, Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), color);
}
