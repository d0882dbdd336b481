namespace Vaultrun.Game.Heists.Street;

/// <summary>Alternates two objects, as a police light bar does.</summary>
public sealed class Blinker : Component
{
    public SceneObject? A, B;
    public float Period = 0.35f;

    protected override void OnFrame()
    {
        var on = (Time.Now % (Period * 2f)) < Period;
        if (A is not null && A.ActiveSelf != on) A.SetActive(on);
        if (B is not null && B.ActiveSelf == on) B.SetActive(!on);
    }
}
