/*
 * Gathers the tweens of its own object at the first frame, then plays one by its list index while
 * disabling the rest of that list. Rotation and scale tweens are kept in separate lists, so
 * choosing in one leaves the other alone. The AndReset methods also start a routine that goes back
 * to index 0 after half a second.
 */
using System.Collections;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.UI;

/// <summary>Lets one of its object's rotation (or scale) tweens play and stops the others; optionally snaps back to the first.</summary>
public sealed class ActivateAnotherTweener : Component
{
    public List<TweenRotation> rotationalTweens = new();
    public List<TweenScale> scalingTweens = new();

    protected override void OnFirstFrame()
    {
        rotationalTweens = new List<TweenRotation>(SceneObject.GetComponents<TweenRotation>());
        scalingTweens = new List<TweenScale>(SceneObject.GetComponents<TweenScale>());
    }

    public void EnableRotationalTweenOnIndex(int index) => EnableOnly(rotationalTweens, index);

    public void EnableRotationalTweenOnIndexAndReset(int index)
    {
        EnableOnly(rotationalTweens, index);
        StartRoutine(ResetAfterDelay(rotationalTweens));
    }

    public void EnableScalingTweenOnIndex(int index) => EnableOnly(scalingTweens, index);

    public void EnableScalingTweenOnIndexAndReset(int index)
    {
        EnableOnly(scalingTweens, index);
        StartRoutine(ResetAfterDelay(scalingTweens));
    }

    private static void EnableOnly<T>(List<T> tweens, int index) where T : Tweener
    {
        // An index outside the list matches no entry, so the whole list ends up disabled. With
        // three tweens, index 1 sets them to false, true, false.
        for (var i = 0; i < tweens.Count; i++) tweens[i].Enabled = i == index;
    }

    private static IEnumerator ResetAfterDelay<T>(List<T> tweens) where T : Tweener
    {
        Log.Info("Resetting");
        yield return Wait.Seconds(0.5f);
        EnableOnly(tweens, 0);
    }
}
