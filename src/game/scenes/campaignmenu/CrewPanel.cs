/*
 * Builds the crew-choosing modal: a raised card with a heading, one button per avatar and a Done
 * button. Each pass of the first loop makes a button and a matching record of its portrait and
 * backgrounds, and the finished records go to one CharacterSelection on the modal. Only then can
 * the second loop point each button at that selection. The caller gets the modal back, with the
 * selection and the Done button as out values.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Game.SceneBuilders.Gameplay;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders.CampaignMenu;

/// <summary>The crew panel: one card per gang member; the chosen one leads in the campaign and on the heists.</summary>
internal static class CrewPanel
{
    /// <summary>
    /// Indexed by avatar position, as are the gang names, so there must be at least as many lines
    /// as avatars, in the same order, or Build throws.
    /// </summary>
    private static readonly string[] s_lines =
    [
        "The planner. Cool head,\nsteady hands.",
        "The ghost. In and out\nbefore anyone looks.",
        "The wheel woman. Fast,\nloud and never late.",
        "The muscle. Opens doors\nthe hard way.",
    ];

    /// <summary>The card backgrounds: amber for the chosen member, dark for the others.</summary>
    private static readonly Picture s_selectedBackground = new("crew-card-selected", 64, 64, c => c.FillRoundedRect(0, 0, 64, 64, 12, Theme.Accent));
    private static readonly Picture s_unselectedBackground = new("crew-card", 64, 64, c => c.FillRoundedRect(0, 0, 64, 64, 12, Theme.PanelEdge));

    public static SceneObject Build(out CharacterSelection selection, out Button done)
    {
        var modal = UIKit.Modal("CrewPanel", 150);
        var card = UIKit.Panel(modal, "Card", new Vector2(0.5f, 0.5f), new Vector2(1600, 820), raised: true).SceneObject;
        UIKit.Text(card, "Heading", "CHOOSE YOUR CREW", new Vector2(0.5f, 0f), new Vector2(1200, 80), Theme.HeadingSize, Theme.Text, offset: new Vector2(0, 80), bold: true);
        UIKit.Text(card, "Line", "The one you pick leads the missions and the heists.", new Vector2(0.5f, 0f), new Vector2(1200, 44), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, 140));
        var members = new CharacterSelection.Character[Portraits.Avatars.Length];
        // Kept beside the records because the click handlers need the selection, which is made
        // after the loop.
        var buttons = new Button[members.Length];
        for (var i = 0; i < members.Length; i++)
        {
            // Centres the row on the card whatever the count: four members give -540, -180, 180
            // and 540. Cards 330 wide at a step of 360 leave gaps of 30.
            var x = (i - (members.Length - 1) / 2f) * 360f;
            var button = UIFactory.Button(card, "Member" + i, "", new Vector2(0.5f, 0.5f), new Vector2(330, 480), null, new Vector2(x, 30), Color.White);
            var o = button.SceneObject;
            o.AddComponent<ButtonLook>(l => { l.Normal = Color.White; l.Hover = new Color(1, 1, 1, 0.85f); l.Pressed = new Color(0.8f, 0.8f, 0.8f); l.HoverScale = 1.03f; });
            var background = o.GetComponent<Image>()!;
            background.CornerRadius = Theme.Corner;
            // Smaller than the button by 20 each way, so a rim of 10 shows the background that
            // marks the choice.
            var inner = UIFactory.Panel(o, "Inner", new Vector2(0.5f, 0.5f), new Vector2(310, 460), Theme.Panel, default, Theme.Corner - 2f);
            // The inner panel covers most of the button, so it must let the pointer through to it.
            inner.RaycastTarget = false;
            var portrait = UIFactory.Picture(o, "Portrait", Portraits.Avatars[i], new Vector2(0.5f, 0f), new Vector2(220, 220), new Vector2(0, 140));
            portrait.CornerRadius = 110f;
            UIKit.Text(o, "Name", MissionCast.GangNames[i], new Vector2(0.5f, 0f), new Vector2(300, 60), Theme.HeadingSize - 8f, Theme.Text, offset: new Vector2(0, 300), bold: true);
            UIKit.Text(o, "Line", s_lines[i], new Vector2(0.5f, 0f), new Vector2(290, 90), Theme.SmallSize - 4f, Theme.Muted, offset: new Vector2(0, 380));
            // Both portrait states hold the same picture, so only the background tells chosen from
            // unchosen.
            members[i] = new CharacterSelection.Character
            {
                character = portrait,
                characterBG = background,
                selectedImage = Portraits.Avatars[i],
                unselectedImage = Portraits.Avatars[i],
                BGSelected = s_selectedBackground,
                BGUnselected = s_unselectedBackground,
            };
            buttons[i] = button;
        }
        done = UIKit.PrimaryButton(card, "CrewDone", "DONE", new Vector2(0.5f, 1f), new Vector2(360, 100), null, new Vector2(0, -70), Icons.Play);
        // A lambda can't capture an out parameter, so a local carries the object into the
        // initialiser; chooser below serves the click handlers likewise.
        var doneObject = done.SceneObject;
        selection = modal.AddComponent<CharacterSelection>(c => { c.characters = members; c.nextBtn = doneObject; });
        var chooser = selection;
        for (var i = 0; i < buttons.Length; i++)
        {
            // A for loop has one variable for all its passes. Without this copy every handler
            // would read its final value, which is past the last member.
            var index = i;
            buttons[i].OnClick.Add(() => chooser.SelectCharacter(index));
        }
        return modal;
    }
}
