namespace Vaultrun.Game.Core;

/// <summary>A screen's answer to the back key.</summary>
public interface IBackButtonBehavior
{
    void OnBackButtonPress();
}
