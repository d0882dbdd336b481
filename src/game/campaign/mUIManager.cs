/*
 * Switches a set of control objects on or off together and writes fixed objective texts to a
 * label. The calls keep no state between them, so their order is free.
 */
namespace Vaultrun.Game.Campaign;

/// <summary>Shows or hides the shooting controls and puts a mission's objectives on a label.</summary>
public sealed class mUIManager : Component
{
    public SceneObject[] ShootingControls = [];
    public Label? objectiveText;

    public void hideShootingControls()
    {
        foreach (var o in ShootingControls) o.SetActive(false);
    }

    public void showShootingControls()
    {
        foreach (var o in ShootingControls) o.SetActive(true);
    }

    public void showObjective(int level)
    {
        var text = level switch
        {
            1 => "1. Take Token \n2. Inquiry Account Balance.\n3. Kill 3 Guards.",
            2 => "1. Take Money From Civilians. \n2. Defeat Police Incoming.\n3. Sort Out Ex-Wife Problem.",
            3 => "1. Take Money From Civilians. \n2. Defeat Police Incoming.\n3. Kill 3 Guards.",
            _ => null,
        };
        // A level outside 1 to 3 gives null, which leaves the label's earlier text in place.
        if (text is not null && objectiveText is not null) objectiveText.Text = text;
    }
}
