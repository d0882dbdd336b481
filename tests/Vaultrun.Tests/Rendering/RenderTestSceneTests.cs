/*
 * Starts the game's render test scene headless, lets it run for three seconds and checks that its
 * cast is present and working, from lights and characters to particles, static cells and UI. It
 * shares the "World" collection, so it does not run in parallel with other classes in it.
 */
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Rendering;

[Collection("World")]
public sealed class RenderTestSceneTests
{
    [Fact]
    public void TheRenderTestRunsHeadlessWithItsWholeCast()
    {
        using var host = GameHost.StartAt("renderTest");
        // Particles need this time to build up before they are counted.
        host.StepSeconds(3f);

        Assert.DoesNotContain(host.Capture.Lines, l => l.Level == LogLevel.Error);
        var reg = RenderRegistry.For(host.World);
        Assert.NotNull(Camera.Main);
        Assert.Contains(reg.Lights, l => l.Type == LightType.Directional);
        Assert.True(reg.Lights.Count(l => l.Type == LightType.Point) >= 3);
        Assert.Equal(5, host.World.Objects.FindComponents<CharacterRig>().Length);
        Assert.True(reg.ParticleSystems.Sum(p => p.Count) > 20, "fire and smoke are burning");
        Assert.True(reg.StaticCount > 30 && reg.Cells.Count > 0);
        Assert.NotNull(Scene.Find<ScrollView>());
        Assert.NotNull(Scene.Find<RichLabel>());
        // The shooter fires: tracers come and go.
        Assert.True(host.StepUntil(() => reg.Lines.Count > 0, 2f));
    }
}
