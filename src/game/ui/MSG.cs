namespace Vaultrun.Game.UI;

/// <summary>A message that hides itself a few seconds after it appears.</summary>
public sealed class MSG : Component
{
    public float delay = 4f;

    protected override void OnActivate() => Schedule(nameof(hide), delay);

    public void hide() => SceneObject.SetActive(false);
}
