using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// The player's disguise: looking at a fallen enemy close by shows the button that takes its uniform;
/// the player then wears the guard's clothes (or its own again).
/// </summary>
public sealed class mSwapTexture : Component
{
    /// <summary>Seconds between looks for a body, metres within which one can be stripped, and the look's length.</summary>
    public const float CheckEvery = 0.3f, Reach = 5f, RayLength = 100f;

    public SceneObject[] hitmanSuit = [];
    public SceneObject[] guardSuit = [];
    public SceneObject[] NoSuit = [];
    public Transform? pointToCheck;
    public SceneObject? ClothesChangeButton;

    private float timer;
    private SceneObject? _player;
    private static readonly RaycastHit[] s_hits = new RaycastHit[8];

    protected override void OnFirstFrame() => _player = SceneObject.FindWithTag("Player");

    protected override void OnPhysicsStep()
    {
        timer += Time.Delta;
        if (timer < CheckEvery) return;
        timer = 0f;
        CheckButton();
    }

    private void CheckButton()
    {
        if (!Look(out var hit)) return;
        var seen = hit.Collider.SceneObject;
        if (!seen.CompareTag("Enemy"))
        {
            ClothesChangeButton?.SetActive(false);
            return;
        }
        if (_player is not null && Vector3.Distance(seen.Transform.Position, _player.Transform.Position) >= Reach) return;
        ClothesChangeButton?.SetActive(Strippable(seen) is not null);
    }

    public void ChangeClothesToGuard()
    {
        foreach (var o in guardSuit) o?.SetActive(true);
        foreach (var o in hitmanSuit) o?.SetActive(false);
        foreach (var o in NoSuit) o?.SetActive(false);
        Log.Info("disguise: the player wears a guard's uniform");
        EnemyClothesChanged();
    }

    public void EnemyClothesChanged()
    {
        if (Look(out var hit) && hit.Collider.CompareTag("Enemy") && Strippable(hit.Collider.SceneObject) is { } dress) dress.ClothesChanged();
    }

    public void ChangeClothesToHitman()
    {
        foreach (var o in hitmanSuit) o?.SetActive(true);
        foreach (var o in guardSuit) o?.SetActive(false);
        foreach (var o in NoSuit) o?.SetActive(false);
    }

    /// <summary>The uniform of a dead enemy that still has it, or null.</summary>
    private static mSwapEnemyDress? Strippable(SceneObject enemy)
    {
        if (enemy.GetComponentInParent<CharacterHealth>() is not { IsDead: true }) return null;
        return enemy.GetComponentInParent<mSwapEnemyDress>() is { canChangeClothes: true } dress ? dress : null;
    }

    /// <summary>The first thing along the look that is not the player itself.</summary>
    private bool Look(out RaycastHit hit)
    {
        hit = default;
        var from = (pointToCheck ?? Transform).Position;
        var n = PhysicsQueries.RaycastAll(from, Transform.Forward, s_hits, RayLength);
        var own = _player?.Transform;
        for (var i = 0; i < n; i++)
        {
            if (own is not null && s_hits[i].Collider.Transform.Root == own) continue;
            hit = s_hits[i];
            return true;
        }
        return false;
    }
}
