using System.Collections;

namespace Vaultrun.Game.Campaign;

/// <summary>
/// The stars of the complete screen: revealed one by one in real time, so they show while the game is
/// frozen. A second, automatic reveal runs on its own clock; the down-arrow key starts that one again.
/// </summary>
public sealed class starFxController : Component
{
    public static starFxController? myStarFxController;

    static starFxController() => StaticState.Register(static () => myStarFxController = null);

    public SceneObject?[] starFX = new SceneObject?[3];

    /// <summary>Stars of the automatic reveal.</summary>
    public int ea;
    public int currentEa;
    public float delay;
    public float currentDelay;
    public bool isEnd;
    public int idStar;

    protected override void OnCreate() => myStarFxController = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(myStarFxController, this)) myStarFxController = null;
    }

    public void ShowStars(int count)
    {
        if (count <= 0) return;
        StartRoutine(Reveal(count));
    }

    private IEnumerator Reveal(int count)
    {
        yield return Wait.RealSeconds(3f);
        Show(0);
        if (count < 2) yield break;
        yield return Wait.RealSeconds(0.5f);
        Show(1);
        if (count < 3) yield break;
        yield return Wait.RealSeconds(0.5f);
        Show(2);
    }

    private void Show(int i)
    {
        if (i < starFX.Length) starFX[i]?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (PlayerInput.GetKeyDown(Key.Down)) Reset();
        if (isEnd) return;
        currentDelay -= Time.Delta;
        if (currentDelay > 0f) return;
        if (currentEa == ea)
        {
            isEnd = true;
            currentEa = 0;
            currentDelay = delay;
            return;
        }
        currentDelay = delay;
        Show(currentEa);
        currentEa++;
    }

    public void Reset()
    {
        foreach (var star in starFX) star?.SetActive(false);
        currentEa = 0;
        isEnd = false;
        currentDelay = delay;
    }
}
