/*
 * Checks the scene-crossing singletons and the coloured log helper by loading scenes in a headless
 * host and reading what was captured. The consent scene brings the managers to life, and later
 * scenes carry copies that must give way to the first. Static instance properties outlive a single
 * lookup, so the tests compare references and captured lines after stepping a frame, which gives
 * loads and destruction time to take effect.
 */
using Vaultrun.Game.Core;
using Vaultrun.Platform;

namespace Vaultrun.Tests.Core;

/// <summary>
/// Tests in one collection do not run in parallel, which matters here because the managers are
/// reached through static properties.
/// </summary>
[Collection("World")]
public sealed class ManagerTests
{
    [Fact]
    public void ConsentSceneRegistersTheManagersUnderTheirNames()
    {
        using var host = GameHost.Create();
        host.LoadScene("consent");
        host.StepFrames(1);
        Assert.Equal("[MANAGER]DEBUG_MANAGER", DebugManager.instance!.Name);
        Assert.Equal("[MANAGER]TimeManager", TimeManager.instance!.Name);
        Assert.Equal("[MANAGER]UIManager", UIManager.instance!.Name);
        Assert.DoesNotContain(host.Capture.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ASecondCopyInTheNextSceneIsDestroyedSilentlyAndTheFirstKeepsItsState()
    {
        using var host = GameHost.Create();
        host.LoadScene("consent");
        host.StepFrames(1);
        var first = DebugManager.instance!;
        // Marks the first manager with a value that a fresh copy would not be expected to carry,
        // so survival is shown by state as well as by reference.
        first.isManagerDebugMode = true;
        // Drops the lines of the first load, leaving only what the second scene writes.
        host.Capture.Clear();
        host.LoadScene("mainMenu");
        host.StepFrames(1);
        Assert.Same(first, DebugManager.instance);
        Assert.True(DebugManager.instance!.isManagerDebugMode);
        Assert.Single(host.World.Objects, o => o.Name == "[MANAGER]DEBUG_MANAGER");
        // Searching by component as well as by name would also catch a surviving copy that went
        // under another name.
        Assert.Single(host.World.Objects, o => o.GetComponent<DebugManager>() is not null);
        // The heist manager notes the load and the menu asks for its banner; the refused copies write nothing.
        Assert.Contains("OnSceneLoaded: mainMenu", host.Capture.Texts);
        Assert.DoesNotContain(host.Capture.Lines, l => l.Level != LogLevel.Info || l.Text.Contains("MANAGER", StringComparison.Ordinal));
    }

    [Fact]
    public void AWronglyTaggedManagerLogsOneErrorAndStillRegisters()
    {
        using var host = GameHost.Create();
        host.World.Tick(0);
        // The object is given no tag, which is what sets off the error; registration goes ahead
        // regardless.
        new SceneObject("untagged").AddComponent<DebugManager>();
        var errors = host.Capture.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Equal("<color=red>!!!ERROR!!![MANAGER]DEBUG_MANAGER's Tag is not set to Manager!!!ERROR!!!</color>", errors[0].Text);
        Assert.NotNull(DebugManager.instance);
    }

    [Fact]
    public void ADestroyedManagerCountsAsNone()
    {
        using var host = GameHost.StartAt("consent");
        host.StepFrames(1);
        SceneObject.Destroy(DebugManager.instance!.SceneObject);
        // The frame lets the destruction complete before the static property is read again.
        host.StepFrames(1);
        Assert.Null(DebugManager.instance);
    }

    /// <summary>
    /// The extender goes on both sides of the message, inside the colour tag. Without one, the
    /// message stands alone in the tag.
    /// </summary>
    [Theory]
    [InlineData("red", null, "<color=red>TIMER EXPIRE CALL BACK</color>")]
    [InlineData("green", "***", "<color=green>***TIMER EXPIRE CALL BACK***</color>")]
    [InlineData("purple", "****TIMER****", "<color=purple>****TIMER****TIMER EXPIRE CALL BACK****TIMER****</color>")]
    public void XDebugWrapsTheMessageInColourAndBanner(string colour, string? extender, string expected) =>
        Assert.Equal(expected, XDebug.Wrap(colour, "TIMER EXPIRE CALL BACK", extender));

    [Fact]
    public void XDebugErrorsGoToTheErrorChannel()
    {
        using var host = GameHost.Create();
        XDebug.LogBlue("Hello");
        XDebug.LogErrorRed("bad", "*** CRITICAL ****");
        Assert.Equal(new[] { (LogLevel.Info, "<color=blue>Hello</color>"), (LogLevel.Error, "<color=red>*** CRITICAL ****bad*** CRITICAL ****</color>") },
            host.Capture.Lines.Select(l => (l.Level, l.Text)));
    }

    [Fact]
    public void DontDestroyScriptSurvivesUntilANamedSceneLoads()
    {
        using var host = GameHost.StartAt("consent");
        // The scene list is set in the callback passed to AddComponent. It names "gameplay" twice
        // on purpose for the expected log: each entry is compared with the loaded scene.
        new SceneObject("keeper").AddComponent<DontDestroyScript>(d => d.DestroyInScenes = ["gameplay", "gameplay"]);
        // Kept in a local because the object is inspected after it has been destroyed.
        var keeper = DontDestroyScript.instance!;
        foreach (var scene in new[] { "mainMenu", "safeHouse", "heistMap" })
        {
            host.LoadScene(scene);
            host.StepFrames(1);
            Assert.False(keeper.IsDestroyed);
        }
        host.Capture.Clear();
        host.LoadScene("gameplay");
        host.StepFrames(1);
        Assert.True(keeper.IsDestroyed);
        // The heist manager, listening since "consent", notes the load first.
        // (The mission scene writes lines of its own as it starts; only the scene-load lines matter here.)
        Assert.Equal(new[] { "OnSceneLoaded: gameplay", "OnSceneLoaded: gameplay", "Single", "OnSceneLoaded: gameplay", "Single", "OnDisable" },
            host.Capture.Texts.Where(t => t.StartsWith("OnSceneLoaded", StringComparison.Ordinal) || t is "Single" or "OnDisable"));
    }
}
