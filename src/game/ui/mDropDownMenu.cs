using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.UI;

/// <summary>A menu whose elements slide out on the first press and back in on the next.</summary>
public sealed class mDropDownMenu : Component
{
    public List<SceneObject> dropDownElements = new();
    public bool isPress;

    public void DropDown()
    {
        foreach (var element in dropDownElements)
        {
            if (element.GetComponent<TweenPosition>() is not { } tween) continue;
            tween.Enabled = true;
            if (isPress) tween.PlayBackward();
            else tween.PlayForward();
        }
        isPress = !isPress;
    }
}
