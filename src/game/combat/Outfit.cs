using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// One set of clothes of a character: an object under it that dresses the body when it comes on, so an
/// outfit is changed by switching its object on (and the others off).
/// </summary>
public sealed class Outfit : Component
{
    public Figure? Clothes;

    /// <summary>Worn by the player, these clothes pass for the enemy's uniform.</summary>
    public bool IsUniform;

    protected override void OnActivate()
    {
        var rig = GetComponentInParent<CharacterRig>();
        if (Clothes is not null && rig is not null && !ReferenceEquals(rig.Figure, Clothes)) rig.Dress(Clothes);
        if (GetComponentInParent<StealthCover>() is { } cover) cover.disguised = IsUniform;
    }
}
