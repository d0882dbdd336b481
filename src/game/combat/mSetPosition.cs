#pragma warning disable CS8981 // the component keeps the lower-case name the scenes know it by
namespace Vaultrun.Game.Combat;

/// <summary>Puts one object where another stands, a set time after the scene starts.</summary>
public sealed class mSetPosition : Component
{
    public Transform? objectToSetPos;
    public Transform? objectToGetPos;
    public float delay;

    protected override void OnFirstFrame() => Schedule(nameof(SetValue), delay);

    public void SetValue()
    {
        if (objectToSetPos is null || objectToGetPos is null) return;
        objectToSetPos.Position = objectToGetPos.Position;
        objectToSetPos.Rotation = objectToGetPos.Rotation;
    }
}
