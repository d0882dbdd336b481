#pragma warning disable CS8981 // the component keeps the lower-case name the scenes know it by
namespace Vaultrun.Game.Combat;

/// <summary>A blink: switches its object off a moment after it is switched on (muzzle flashes).</summary>
public sealed class flash : Component
{
    public float delay = 0.05f;
    private float counter;

    protected override void OnActivate() => counter = delay;

    protected override void OnFrame()
    {
        counter -= Time.Delta;
        if (counter < 0) SceneObject.SetActive(false);
    }
}
