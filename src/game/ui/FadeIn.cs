namespace Vaultrun.Game.UI;

/// <summary>Fades its image in over <see cref="duration"/> seconds of game time, then hides its object and raises <see cref="onFinish"/>.</summary>
public sealed class FadeIn : Component
{
    public float duration = 3f;
    public readonly EventList onFinish = new();

    private readonly CrossFade _fade = new();

    protected override void OnActivate()
    {
        _fade.Start(GetComponent<Image>(), 0f, 1f, duration);
        Schedule(nameof(setFalse), duration);
    }

    protected override void OnFrame() => _fade.Step(Time.Delta);

    public void setFalse()
    {
        _fade.Finish();
        SceneObject.SetActive(false);
        onFinish.Raise();
    }
}
