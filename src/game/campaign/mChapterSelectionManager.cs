using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.Campaign;

/// <summary>
/// The chapter cards of the campaign menu: pressing one opens it (it grows, its missions slide out beside
/// it, the others make room), pressing the open one again closes them all; the strip scrolls to the open one.
/// </summary>
public sealed class mChapterSelectionManager : Component
{
    public SceneObject?[] chapters = [];
    public SceneObject?[] perChapterContent = [];
    public SceneObject? scrollbar;
    public int currentlySelectedChap = 100;
    private bool isAgainPress;

    /// <summary>The chapter whose card is open, or -1 when all are closed.</summary>
    public int OpenChapter { get; private set; } = -1;

    public void OnChapterSelected(int chapNo)
    {
        isAgainPress = !isAgainPress;
        for (var i = 0; i < chapters.Length; i++)
        {
            var open = i == chapNo;
            Play<TweenScale>(chapters[i], forward: open);
            Play<TweenPosition>(chapters[i], forward: !open);
            if (i < perChapterContent.Length && perChapterContent[i] is { } content)
            {
                content.SetActive(open);
                Play<TweenPosition>(content, forward: open);
            }
        }
        OpenChapter = chapNo;
        CheckIfAlreadyOpened(chapNo);
        var scroll = scrollbar?.GetComponent<ScrollView>();
        if (scroll is null) return;
        scroll.HorizontalNormalizedPosition = chapNo != 0 ? 0.7f : 0f;
        if (currentlySelectedChap == chapNo && chapNo == 1 && !isAgainPress) scroll.HorizontalNormalizedPosition = 0f;
    }

    public void CheckIfAlreadyOpened(int chapNo)
    {
        if (chapNo != currentlySelectedChap || isAgainPress)
        {
            currentlySelectedChap = chapNo;
            return;
        }
        // The open card was pressed again: close every card, the pressed one first.
        CloseCard(chapNo);
        for (var i = 0; i < chapters.Length; i++)
            if (i != chapNo) CloseCard(i);
        OpenChapter = -1;
    }

    private void CloseCard(int i)
    {
        if (i < 0 || i >= chapters.Length) return;
        Play<TweenScale>(chapters[i], forward: false);
        Play<TweenPosition>(chapters[i], forward: false);
        if (i >= perChapterContent.Length || perChapterContent[i] is not { } content) return;
        content.SetActive(false);
        Play<TweenPosition>(content, forward: false);
    }

    private static void Play<T>(SceneObject? o, bool forward) where T : Tweener
    {
        if (o?.GetComponent<T>() is not { } tween) return;
        tween.Enabled = true;
        tween.Play(forward);
    }
}
