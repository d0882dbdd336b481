/*
 * Keeps the cards, the stored choice and the next button in step. Activation only redraws the
 * cards from the stored index, with 0 when nothing is stored; a click goes through
 * SelectCharacter, which redraws them, sets the flags and writes the settings. Both draw through
 * Show.
 */
namespace Vaultrun.Game.Campaign;

/// <summary>The gang member the player leads: chosen on a card, stored under "Selected_Character".</summary>
public sealed class CharacterSelection : Component
{
    public const string SelectedKey = "Selected_Character";
    public const string HasSelectedKey = "HasSelectedPlayer";

    /// <summary>One selectable gang member: its card's two images and the pictures of both states.</summary>
    public sealed class Character
    {
        public Image? character;
        public Image? characterBG;
        public Picture? selectedImage, unselectedImage, BGSelected, BGUnselected;
        public bool isSelected;
    }

    public Character[] characters = [];
    public SceneObject? nextBtn;

    /// <summary>
    /// Only pictures change here: isSelected and nextBtn stay as they were until a card is picked.
    /// A stored index that matches no card shows them all unselected.
    /// </summary>
    protected override void OnActivate()
    {
        var chosen = Settings.GetInt(SelectedKey, 0);
        for (var i = 0; i < characters.Length; i++) Show(characters[i], i == chosen);
    }

    public void SelectCharacter(int index)
    {
        nextBtn?.SetActive(true);
        for (var i = 0; i < characters.Length; i++)
        {
            Show(characters[i], i == index);
            characters[i].isSelected = i == index;
        }
        Settings.SetInt(SelectedKey, index);
        // Kept apart from the index, because a stored 0 is also what a missing index reads as.
        Settings.SetInt(HasSelectedKey, 1);
        Settings.Flush();
    }

    private static void Show(Character c, bool selected)
    {
        if (c.character is not null) c.character.Picture = selected ? c.selectedImage : c.unselectedImage;
        if (c.characterBG is not null) c.characterBG.Picture = selected ? c.BGSelected : c.BGUnselected;
    }
}
