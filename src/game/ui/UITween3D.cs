using System.Collections;

namespace Vaultrun.Game.UI;

/// <summary>Closes a panel a moment after asked, so its closing tween can play first.</summary>
public sealed class UITween3D : Component
{
    public SceneObject? mainPanel;

    public void DisableMainPanelAfterDelay(float delay) => StartRoutine(DisableAfter(delay));

    private IEnumerator DisableAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        mainPanel?.SetActive(false);
    }
}
