namespace Vaultrun.Game.UI;

/// <summary>Fades its image out over <see cref="duration"/> seconds of game time, then hides its object.</summary>
public sealed class FadeOut : Component
{
    public float duration = 3f;

    private readonly CrossFade _fade = new();

    protected override void OnActivate()
    {
        _fade.Start(GetComponent<Image>(), 1f, 0f, duration);
        Schedule(nameof(setFalse), duration);
    }

    protected override void OnFrame() => _fade.Step(Time.Delta);

    public void setFalse()
    {
        _fade.Finish();
        SceneObject.SetActive(false);
    }
}
