using Vaultrun.Platform.Audio;

using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// Drives a destructible cover's two-stage break from its health: below the first mark its top layer comes
/// loose and falls off the far side (the face cracks), below the second the next layer follows; the last
/// layer breaks to pieces with the cover itself. The layers are parts of the cover until they come loose.
/// </summary>
public sealed class CoverBreakStages : Component
{
    public Destructible? cover;
    public mCoverDestructionTransition? stages;
    public float firstAt = 70f, secondAt = 40f;
    /// <summary>The layers' bodies, top first: each is let go when its stage comes.</summary>
    public Rigidbody?[] firstLayer = [], secondLayer = [];
    /// <summary>What the fighters take for cover, lowered to what still stands after each stage.</summary>
    public BoxCollider? coverCollider;
    public float[] coverHeights = [];
    /// <summary>The push that throws a loose layer off, and where to: away from where the shots come.</summary>
    public float push = 3f;
    public Vector3 fallTowards = -Vector3.UnitZ;
    public AudioSource? crackSound;

    public int Stage { get; private set; }

    protected override void OnFrame()
    {
        if (cover is null || cover.IsDestroyed || cover.IsBroken) return;
        if (Stage == 0 && cover.Health <= firstAt)
        {
            Stage = 1;
            Log.Info($"'{Name}' gives way: its top layer falls");
            Loosen(firstLayer);
            stages?.FirstHit();
            Shove(firstLayer);
        }
        if (Stage == 1 && cover.Health <= secondAt)
        {
            Stage = 2;
            Log.Info($"'{Name}' gives way: its second layer falls");
            Loosen(secondLayer);
            stages?.SecondHit();
            Shove(secondLayer);
        }
    }

    private void Loosen(Rigidbody?[] layer)
    {
        foreach (var body in layer)
        {
            if (body is null || body.IsDestroyed) continue;
            body.Transform.SetParent(null);
            // A loose slab is rubble: shots pass it by the cover's damage.
            body.SceneObject.Tag = "Untagged";
            Destroy(body.SceneObject, 12f);
        }
        if (coverCollider is not null && Stage - 1 < coverHeights.Length)
        {
            var h = coverHeights[Stage - 1];
            coverCollider.Size = coverCollider.Size with { Y = h };
            coverCollider.Center = coverCollider.Center with { Y = h / 2f };
        }
        crackSound?.PlayOneShot(crackSound.Clip);
    }

    private void Shove(Rigidbody?[] layer)
    {
        // Shots come from the gang's side; the slab tips off the other, one end first, so it lands askew.
        var away = fallTowards;
        var along = Transform.Right * (Rand.Value < 0.5f ? -0.35f : 0.35f);
        foreach (var body in layer)
            if (body is { IsDestroyed: false, IsKinematic: false } && body.GetComponent<BoxCollider>() is { } box)
                body.AddForceAtPosition(away * push * body.Mass / 10f, body.Transform.Position + along * box.Size.X + new Vector3(0, box.Size.Y * 0.4f, 0), ForceMode.Impulse);
    }
}
