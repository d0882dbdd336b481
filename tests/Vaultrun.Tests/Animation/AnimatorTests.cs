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
        Assert.True(anim.GetTrigger("Hit"));
        Assert.True(anim.Has("Speed", AnimatorParameterKind.Float));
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
}
