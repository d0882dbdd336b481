/*
 * Builds the chapter strip as a tree of hidden and visible objects and returns the references
 * needed to drive it. Build makes a card and a content panel for each chapter; Card draws the
 * card, and Mission fills one slot on a page and records its parts in arrays indexed by mission.
 * Nothing moves or reacts to a press by itself here: the tweens start disabled and the buttons are
 * made without handlers, so the holder of the returned ChapterStrip works through its public
 * fields. The resting state is closed panels, first page chosen, and missions shown unlocked with
 * no stars.
 */
using System.Globalization;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.SceneBuilders.CampaignMenu;

/// <summary>
/// The strip of chapter cards that scrolls sideways. Each card opens to slide out its missions beside it;
/// the first chapter's six missions come in two pages, the second chapter's four are not out yet.
/// </summary>
internal sealed class ChapterStrip
{
    private const float CardWidth = 460f, CardHeight = 660f, ContentWidth = 1000f, Gap = 40f, MissionWidth = 230f, MissionHeight = 430f;
    /// <summary>
    /// Titles, lines and the chapter pictures are read by the same chapter index, so they must stay
    /// equally long. The strip's width and the page choice in Build are also written for exactly
    /// two chapters.
    /// </summary>
    private static readonly string[] s_chapterTitles = ["THE VILLAGE WAR", "THE BANK JOB"];
    private static readonly string[] s_chapterLines = ["Six missions. Drive the militia out\nand take their core.", "Four missions.\nComing in the next update."];
    /// <summary>
    /// Mission indices per page, counted from zero across both chapters. The highest is 9, so Build
    /// needs at least ten missions and throws on a shorter array.
    /// </summary>
    private static readonly int[][] s_pages = [[0, 1, 2], [3, 4, 5], [6, 7, 8, 9]];

    /// <summary>
    /// These fields hold placeholders until Build assigns them, so an instance should come from
    /// Build and not from the constructor.
    /// </summary>
    public SceneObject View = null!;
    /// <summary>
    /// Cards, CardButtons and Contents are indexed by chapter; Pages holds only the first chapter's
    /// two pages.
    /// </summary>
    public SceneObject?[] Cards = [];
    public Button[] CardButtons = [];
    public SceneObject?[] Contents = [];
    public SceneObject?[] Pages = [];
    public Button Forward = null!, Backward = null!;
    /// <summary>
    /// These arrays and Stars are indexed by mission, and Mission fills all six at its index.
    /// </summary>
    public SceneObject?[] Buttons = [], Captions = [], Locks = [], Completed = [], Highlights = [];
    public PlayerStars[] Stars = [];

    public static ChapterStrip Build(SceneObject parent, (string Title, string Place)[] missions)
    {
        var s = new ChapterStrip();
        var count = missions.Length;
        s.Buttons = new SceneObject?[count];
        s.Captions = new SceneObject?[count];
        s.Locks = new SceneObject?[count];
        s.Completed = new SceneObject?[count];
        s.Highlights = new SceneObject?[count];
        s.Stars = new PlayerStars[count];

        s.View = UIFactory.Group(parent, "ChapterStrip", new Vector2(0.5f, 0.5f), new Vector2(1840, CardHeight + 40), new Vector2(0, 40));
        // Room for two cards, one open panel, two gaps and a 20-unit margin at each end: 920 + 80
        // + 1000 + 40 = 2040. The view is 1840 wide, which leaves 200 units to scroll.
        var width = CardWidth * 2 + Gap * 2 + ContentWidth + 40;
        var content = UIFactory.Group(s.View, "Content", Vector2.Zero, new Vector2(width, CardHeight + 40));
        s.View.AddComponent<ScrollView>(v => { v.Content = content.GetComponent<UIRect>(); v.Horizontal = true; v.Vertical = false; });

        var cards = new List<SceneObject?>();
        var buttons = new List<Button>();
        var contents = new List<SceneObject?>();
        var pages = new List<SceneObject?>();
        for (var c = 0; c < s_chapterTitles.Length; c++)
        {
            // Centre of the closed card: 250 for the first chapter and 750 for the second. With
            // the first chapter open the second card goes to 750 + 1040 = 1790, so its right edge
            // is at 2020, just inside the margin.
            var home = 20 + CardWidth / 2f + c * (CardWidth + Gap);
            var y = CardHeight / 2f + 20;
            var (card, button) = Card(content, c, new Vector2(home, y));
            // Cards right of the open one make room for its missions; the first card never has to.
            card.AddComponent<TweenPosition>(t => { t.From = new Vector3(home, y, 0); t.To = new Vector3(c == 0 ? home : home + ContentWidth + Gap, y, 0); t.Duration = 0.35f; t.Ease = TweenEase.EaseOut; t.Enabled = false; });
            // Disabled like the position tween, so a card rests at its home place and full size
            // until a tween is enabled.
            card.AddComponent<TweenScale>(t => { t.From = Vector3.One; t.To = new Vector3(1.04f, 1.04f, 1); t.Duration = 0.25f; t.Enabled = false; });
            cards.Add(card);
            buttons.Add(button);
            // The chapters open on the first one (Enter opens it), never on the way back.
            if (c == 0) button.FocusOnOpen = true;

            // Centre of the open panel, one gap to the right of its card. For the first chapter
            // that is 250 + 230 + 40 + 500 = 1020, so the panel spans 520 to 1520 and the moved
            // second card starts at 1560.
            var open = home + CardWidth / 2f + Gap + ContentWidth / 2f;
            var panel = UIKit.Panel(content, "ChapterContent" + c, new Vector2(0f, 0f), new Vector2(ContentWidth, CardHeight), new Vector2(open, y)).SceneObject;
            // The panel slides in from 200 units to the left of its final place, in the same 0.35
            // seconds as the cards, so both movements finish together if started together.
            panel.AddComponent<TweenPosition>(t => { t.From = new Vector3(open - 200, y, 0); t.To = new Vector3(open, y, 0); t.Duration = 0.35f; t.Ease = TweenEase.EaseOut; t.Enabled = false; });
            UIKit.Text(panel, "Heading", "CHAPTER " + (c + 1).ToString(CultureInfo.InvariantCulture) + "  \u2022  " + s_chapterTitles[c], new Vector2(0.5f, 0f), new Vector2(900, 56), Theme.BodySize, Theme.Text, offset: new Vector2(0, 56), bold: true);
            // p numbers the pages across both chapters: 0 and 1 belong to the first, 2 to the
            // second.
            foreach (var (page, p) in c == 0 ? new[] { (s_pages[0], 0), (s_pages[1], 1) } : new[] { (s_pages[2], 2) })
            {
                var pageObject = UIFactory.Group(panel, "Page" + p.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0f), new Vector2(ContentWidth - 160, MissionHeight + 20), new Vector2(0, 130 + MissionHeight / 2f + 10));
                for (var k = 0; k < page.Length; k++)
                {
                    // Centres the row on the page whatever its length: three missions land at
                    // -250, 0 and 250, four at -375, -125, 125 and 375.
                    var x = (k - (page.Length - 1) / 2f) * (MissionWidth + 20);
                    s.Mission(pageObject, page[k], missions[page[k]], new Vector2(x, 0));
                }
                // Each chapter starts on its own first page, so only page 1 is hidden.
                pageObject.SetActive(p == 0 || p == 2);
                // The second chapter's single page is never turned, so it stays out of Pages.
                if (p < 2) pages.Add(pageObject);
            }
            if (c == 0)
            {
                // Only the first chapter has pages to turn. The back button starts hidden because
                // page 0 is showing.
                s.Backward = UIKit.IconButton(panel, "PageBack", Icons.Back, new Vector2(0f, 0.5f), 72, null, new Vector2(50, 30));
                s.Forward = UIKit.IconButton(panel, "PageForward", Icons.Play, new Vector2(1f, 0.5f), 72, null, new Vector2(-50, 30));
                s.Backward.SceneObject.SetActive(false);
            }
            // Hidden only after its pages are built; the pages keep their own active flags for
            // when the panel is shown.
            panel.SetActive(false);
            contents.Add(panel);
        }
        s.Cards = cards.ToArray();
        s.CardButtons = buttons.ToArray();
        s.Contents = contents.ToArray();
        s.Pages = pages.ToArray();
        return s;
    }

    /// <summary>
    /// Makes one card centred at the given point and returns its object for the tweens and its
    /// button for presses. The button is built alike for both chapters; only the caption at the
    /// bottom says OPEN or LOCKED.
    /// </summary>
    private static (SceneObject Card, Button Button) Card(SceneObject parent, int c, Vector2 at)
    {
        var button = UIFactory.Button(parent, "Chapter" + c.ToString(CultureInfo.InvariantCulture), "", new Vector2(0f, 0f), new Vector2(CardWidth, CardHeight), null, at, Theme.PanelRaised);
        var o = button.SceneObject;
        o.GetComponent<Image>()!.CornerRadius = Theme.Corner + 6f;
        o.AddComponent<ButtonLook>(l => { l.Normal = Theme.PanelRaised; l.Hover = Theme.ButtonHover; l.Pressed = Theme.ButtonPressed; l.HoverScale = 1.02f; });
        var art = UIFactory.Picture(o, "Art", MissionPictures.Chapters[c], new Vector2(0.5f, 0f), new Vector2(CardWidth - 40, 300), new Vector2(0, 170));
        art.CornerRadius = Theme.Corner;
        UIKit.Text(o, "Number", "CHAPTER " + (c + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0f), new Vector2(CardWidth - 40, 40), Theme.SmallSize, Theme.Accent, offset: new Vector2(0, 365), bold: true);
        UIKit.Text(o, "Title", s_chapterTitles[c], new Vector2(0.5f, 0f), new Vector2(CardWidth - 40, 64), Theme.HeadingSize - 8f, Theme.Text, offset: new Vector2(0, 420), bold: true);
        UIKit.Text(o, "Line", s_chapterLines[c], new Vector2(0.5f, 0f), new Vector2(CardWidth - 60, 90), Theme.SmallSize - 2f, Theme.Muted, offset: new Vector2(0, 510));
        UIKit.Text(o, "Open", c == 0 ? "OPEN" : "LOCKED", new Vector2(0.5f, 1f), new Vector2(CardWidth - 40, 44), Theme.SmallSize, c == 0 ? Theme.Accent : Theme.Muted, offset: new Vector2(0, -40), bold: true);
        return (o, button);
    }

    /// <summary>
    /// Builds the unlocked and the locked look of one mission on top of each other in a slot. The
    /// index is counted across chapters and also picks the picture; the number shown is one higher,
    /// so index 6 reads MISSION 7.
    /// </summary>
    private void Mission(SceneObject page, int index, (string Title, string Place) mission, Vector2 at)
    {
        var slot = UIFactory.Group(page, "Slot" + index.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2(MissionWidth, MissionHeight), at);
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);

        var button = UIFactory.Button(slot, "Mission" + index.ToString(CultureInfo.InvariantCulture), "", new Vector2(0.5f, 0.5f), new Vector2(MissionWidth, MissionHeight), null, default, Theme.Button);
        var b = button.SceneObject;
        b.GetComponent<Image>()!.CornerRadius = Theme.Corner;
        b.AddComponent<ButtonLook>(l => { l.Normal = Theme.Button; l.Hover = Theme.ButtonHover; l.Pressed = Theme.ButtonPressed; l.HoverScale = 1.04f; });
        UIFactory.Picture(b, "Picture", MissionPictures.Missions[index], new Vector2(0.5f, 0f), new Vector2(MissionWidth - 20, 120), new Vector2(0, 72)).CornerRadius = 12f;
        UIKit.Text(b, "Number", "MISSION " + number, new Vector2(0.5f, 0f), new Vector2(MissionWidth - 20, 34), 22f, Theme.Accent, offset: new Vector2(0, 160), bold: true);
        // Captions refers to the text on the unlocked button; the lock has its own copy, which is
        // not recorded.
        Captions[index] = UIKit.Text(b, "Caption", mission.Title, new Vector2(0.5f, 0f), new Vector2(MissionWidth - 24, 80), Theme.SmallSize - 2f, Theme.Text, offset: new Vector2(0, 220), bold: true).SceneObject;
        var stars = new SceneObject?[3];
        for (var k = 0; k < 3; k++)
        {
            // Offsets of -52, 0 and 52 from the middle. A faint star stays visible in each place,
            // and the bright one over it is hidden until earned.
            var x = (k - 1) * 52f;
            UIFactory.Picture(b, "StarSlot" + k, Icons.Star, new Vector2(0.5f, 1f), new Vector2(44, 44), new Vector2(x, -70), new Color(1, 1, 1, 0.12f));
            stars[k] = UIFactory.Picture(b, "Star" + k, Icons.Star, new Vector2(0.5f, 1f), new Vector2(44, 44), new Vector2(x, -70), Theme.Accent).SceneObject;
            stars[k]!.SetActive(false);
        }
        Stars[index] = new PlayerStars { stars = stars };
        var done = UIFactory.Panel(b, "Completed", new Vector2(1f, 0f), new Vector2(56, 56), Theme.Success, new Vector2(-22, 22), 28f);
        // The badge and the highlight lie over the button, so they must not catch the pointer
        // meant for it.
        done.RaycastTarget = false;
        UIFactory.Picture(done.SceneObject, "Tick", Icons.Check, new Vector2(0.5f, 0.5f), new Vector2(34, 34), default, Theme.OnAccent);
        done.SceneObject.SetActive(false);
        Completed[index] = done.SceneObject;
        // Ten units larger than the button, so the clear panel's 4-unit border runs around the
        // outside of the card.
        var highlight = UIFactory.Panel(b, "Selected", new Vector2(0.5f, 0.5f), new Vector2(MissionWidth + 10, MissionHeight + 10), Color.Clear, default, Theme.Corner + 4f);
        highlight.BorderWidth = 4f;
        highlight.BorderColor = Theme.Accent;
        highlight.RaycastTarget = false;
        highlight.SceneObject.SetActive(false);
        Highlights[index] = highlight.SceneObject;
        // The button is recorded, not the slot: hiding the slot would take the lock away with it.
        Buttons[index] = b;

        // Locked: the button makes way for the lock, which explains itself when pressed.
        var lockButton = UIFactory.Button(slot, "Lock" + index.ToString(CultureInfo.InvariantCulture), "", new Vector2(0.5f, 0.5f), new Vector2(MissionWidth, MissionHeight), null, default, Theme.Panel);
        var l = lockButton.SceneObject;
        l.GetComponent<Image>()!.CornerRadius = Theme.Corner;
        l.AddComponent<ButtonLook>(k => { k.Normal = Theme.Panel; k.Hover = Theme.ButtonPressed; k.Pressed = Theme.ButtonPressed; k.HoverScale = 1.02f; });
        var dim = UIFactory.Picture(l, "Picture", MissionPictures.Missions[index], new Vector2(0.5f, 0f), new Vector2(MissionWidth - 20, 120), new Vector2(0, 72), new Color(0.35f, 0.35f, 0.4f));
        dim.CornerRadius = 12f;
        UIFactory.Picture(l, "LockIcon", Icons.Lock, new Vector2(0.5f, 0f), new Vector2(60, 60), new Vector2(0, 72), Theme.Text);
        UIKit.Text(l, "Number", "MISSION " + number, new Vector2(0.5f, 0f), new Vector2(MissionWidth - 20, 34), 22f, Theme.Muted, offset: new Vector2(0, 160), bold: true);
        UIKit.Text(l, "Caption", mission.Title, new Vector2(0.5f, 0f), new Vector2(MissionWidth - 24, 80), Theme.SmallSize - 2f, Theme.Muted, offset: new Vector2(0, 220), bold: true);
        UIKit.Text(l, "Locked", "LOCKED", new Vector2(0.5f, 1f), new Vector2(MissionWidth - 20, 40), Theme.SmallSize - 4f, Theme.Muted, offset: new Vector2(0, -70), bold: true);
        // Button and lock cover the same rectangle, so whoever shows one must hide the other.
        // Missions start unlocked in looks until that choice is made.
        l.SetActive(false);
        Locks[index] = l;
    }
}
