/*
 * Pins down the parameter store of Animator through a headless host: typed values read back by
 * name, triggers stay set until consumed or reset, and Version tells a reader whether a value has
 * changed since it last looked. Both tests drive one animator through a sequence, so their steps
 * depend on the ones before and can't be reordered freely.
 */
using Vaultrun.Platform;
using Vaultrun.Platform.Animation;

namespace Vaultrun.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void ParametersOfEachKindReadBackAndATriggerIsConsumedOnce()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var anim = new SceneObject(host.World, "civilian").AddComponent<Animator>();
        anim.SetBool("Walk", true);
        anim.SetInt("WeaponType", 2);
        anim.SetFloat("Speed", 0.75f);
        anim.SetTrigger("Hit");
        Assert.True(anim.GetBool("Walk"));
        Assert.Equal(2, anim.GetInt("WeaponType"));
        Assert.Equal(0.75f, anim.GetFloat("Speed"));
        // Reading a trigger leaves it set; the first ConsumeTrigger below still finds it.
        Assert.True(anim.GetTrigger("Hit"));
        Assert.True(anim.Has("Speed", AnimatorParameterKind.Float));
        // Has matches name and kind together, so a float's name is not found as a bool.
        Assert.False(anim.Has("Speed", AnimatorParameterKind.Bool));
        // Unknown names read as their kind's default.
        Assert.False(anim.GetBool("Death"));
        Assert.Equal(0f, anim.GetFloat("Crouch"));

        Assert.True(anim.ConsumeTrigger("Hit"));
        Assert.False(anim.ConsumeTrigger("Hit"));
        anim.SetTrigger("Death");
        anim.ResetTrigger("Death");
        Assert.False(anim.GetTrigger("Death"));
    }

    [Fact]
    public void VersionMovesOnEveryChangedValueAndOnlyThen()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var anim = new SceneObject(host.World, "robber").AddComponent<Animator>();
        var seen = anim.Version;
        // Compares Version with the value seen after the previous step, then moves that baseline
        // on, so a step answers only for its own change.
        void Moved(bool expected, string what)
        {
            Assert.True(expected == (anim.Version != seen), what);
            seen = anim.Version;
        }
        anim.SetFloat("Speed", 1.5f); Moved(true, "a new float");
        anim.SetFloat("Speed", 1.5f); Moved(false, "the same float again");
        anim.SetFloat("Speed", 2f); Moved(true, "a changed float");
        // A new name set to its kind's default still changes what Has reports.
        anim.SetBool("Death", false); Moved(true, "a new bool at its default");
        anim.SetBool("Death", true); Moved(true, "a changed bool");
        anim.SetInt("WeaponType", 0); Moved(true, "a new int at its default");
        anim.SetInt("WeaponType", 0); Moved(false, "the same int again");
        anim.SetFloat("Lean", float.NaN); Moved(true, "a new float that is not a number");
        // NaN != NaN is true in C#, so a setter comparing with != would move Version here on every
        // call.
        anim.SetFloat("Lean", float.NaN); Moved(false, "not a number again");
        anim.SetTrigger("Hit"); Moved(false, "a trigger");
        // The trigger was stored even though Version stood still.
        Assert.True(anim.ConsumeTrigger("Hit"));
    }
}
