using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// A small amber mark over a guard's head while it goes to look at something: which of them is on to the
/// player, at a glance. It turns slowly and bobs so it reads as a sign and not a lamp.
/// </summary>
public sealed class WaryMark : Component
{
    public FighterBrain? brain;
    public SceneObject? mark;

    private float _spin;

    protected override void OnFirstFrame() => mark?.SetActive(false);

    protected override void OnLateFrame()
    {
        if (mark is null || brain is null) return;
        var wary = brain.State == FighterState.Investigate && brain.Enabled;
        if (mark.ActiveSelf != wary) mark.SetActive(wary);
        if (!wary) return;
        _spin += Time.Delta * 120f;
        mark.Transform.LocalPosition = new Vector3(0f, 2.2f + 0.05f * MathF.Sin(Time.Now * 4f), 0f);
        mark.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, _spin, 45f));
    }
}
