namespace Vaultrun.Game.Services;

/// <summary>A button that asks for one ad when clicked.</summary>
public sealed class AdsButton : Component
{
    public AdsType type;
    public int index;

    protected override void OnFirstFrame() => GetComponent<Button>()?.OnClick.Add(Call);

    public void Call() => AdsRequests.Show(type, index, SceneObject);
}
