namespace Vaultrun.Platform.Kit;

/// <summary>Puts its object away (inactive, to be used again) once the game time reaches <see cref="Until"/>: a pooled effect's life.</summary>
public sealed class PutAwayAfter : Component
{
    public float Until;

    protected override void OnFrame()
    {
        if (Time.Now >= Until) SceneObject.SetActive(false);
    }
}
