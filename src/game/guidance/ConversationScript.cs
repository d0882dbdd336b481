namespace Vaultrun.Game.Guidance;

/// <summary>
/// A conversation of two as alternating speech bubbles beside their portraits, a line per press of Next,
/// with Skip to leave it. It holds the game from its first activation and lets it go when it ends.
/// </summary>
public sealed class ConversationScript : Component
{
    /// <summary>The tint of the portrait of whoever is listening.</summary>
    public static readonly Color Listening = new(120f / 255f, 118f / 255f, 118f / 255f, 1f);

    public SceneObject? ConversationUI;
    public Image? Player_1_Image, Player_2_Image;
    public SceneObject? Player1_Text_Image, Player2_Text_Image;
    public Label? Player1_Text_Panel, Player2_Text_Panel;
    public Button? Next_Button, Skip_Button;
    public Picture? Player_1_Sprite, Player_2_Sprite;
    public List<ConversationText> conversationText = new();
    public EventList OnCompleteEvent = new();
    public EventList OnStartEvent = new();
    public int i;

    protected override void OnFirstFrame()
    {
        Time.Scale = 0f;
        Next_Button?.OnClick.Add(Next);
        Skip_Button?.OnClick.Add(Skip);
        if (Player_1_Image is not null) Player_1_Image.Picture = Player_1_Sprite;
        if (Player_2_Image is not null) Player_2_Image.Picture = Player_2_Sprite;
        OnStartEvent.Raise();
    }

    protected override void OnActivate()
    {
        ConversationUI?.SetActive(true);
        Player_2_Image?.SceneObject.SetActive(false);
        Player2_Text_Image?.SetActive(false);
        i = 0;
        ShowLine();
    }

    public void Next()
    {
        // The listener stays on the button after the conversation ends, so a press while this
        // object is inactive must not advance it.
        if (!SceneObject.ActiveInHierarchy) return;
        i++;
        ShowLine();
    }

    public void Skip()
    {
        ConversationUI?.SetActive(false);
        // Time runs again before the listeners of OnCompleteEvent are called, and this object is
        // still active while they run.
        Time.Scale = 1f;
        OnCompleteEvent.Raise();
        i = 0;
        SceneObject.SetActive(false);
    }

    private void ShowLine()
    {
        // An empty list ends here too, as soon as it is activated.
        if (i >= conversationText.Count)
        {
            Skip();
            return;
        }
        if (i == 0)
        {
            Player1_Text_Image?.SetActive(true);
            Player_1_Image?.SceneObject.SetActive(true);
            if (Player1_Text_Panel is not null) Player1_Text_Panel.Text = conversationText[0].Text;
            return;
        }
        var second = i % 2 == 1;
        var (speaker, other) = second ? (Player_2_Image, Player_1_Image) : (Player_1_Image, Player_2_Image);
        if (other is not null) other.Color = Listening;
        if (speaker is not null)
        {
            speaker.Color = Color.White;
            speaker.SceneObject.SetActive(true);
        }
        (second ? Player2_Text_Image : Player1_Text_Image)?.SetActive(true);
        (second ? Player1_Text_Image : Player2_Text_Image)?.SetActive(false);
        var panel = second ? Player2_Text_Panel : Player1_Text_Panel;
        if (panel is not null) panel.Text = conversationText[i].Text;
    }
}
