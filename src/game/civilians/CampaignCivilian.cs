using Vaultrun.Game.Campaign;
using Vaultrun.Game.Looks;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Civilians;

/// <summary>
/// A campaign civilian's object. Shots find it by its colliders, all tagged "HumanCivilian": on the
/// civilian's own object its alert zone (a trigger round it) and its body, and on a child named "hitbox"
/// its head, which carries the headshot component.
/// </summary>
public static class CampaignCivilian
{
    public const string Tag = "HumanCivilian";

    /// <summary>How far a passing shot frightens it.</summary>
    public const float AlertRadius = 2.5f;

    public const float WalkSpeed = 1.5f;

    public static mNPC_Civilian Build(World world, Vector3 at, float yawDegrees, int seed, SceneObject? parent = null)
    {
        var o = new SceneObject(world, "Civilian", parent) { Tag = Tag };
        o.Transform.Position = at;
        o.Transform.Rotation = Transform.FromEuler(new Vector3(0, yawDegrees, 0));
        o.AddComponent<Animator>();
        var rig = o.AddComponent<CharacterRig>(r => r.Figure = Wardrobe.Civilian(seed));
        // The joints are built now, not while the mission wakes and its objects are being walked.
        _ = rig.Head;
        o.AddComponent<NavAgent>(a => { a.Speed = WalkSpeed; a.Radius = 0.35f; a.Acceleration = 6f; a.AngularSpeed = 360f; a.StoppingDistance = 0.3f; });
        o.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.Volume = 0.8f; });
        // A body that moves with the civilian, so it is no part of the walls the walkable grid is baked from.
        o.AddComponent<CharacterBody>(b => { b.Radius = 0.3f; b.Height = 1.75f; b.IsKinematic = true; });
        o.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = AlertRadius; s.Center = new Vector3(0, 1f, 0); });
        var head = new SceneObject(world, "hitbox", o) { Tag = Tag };
        head.Transform.LocalPosition = new Vector3(0, 1.62f, 0.02f);
        head.AddComponent<SphereCollider>(s => s.Radius = 0.14f);
        head.AddComponent<mHeadshotManager>();
        return o.AddComponent<mNPC_Civilian>();
    }
}
