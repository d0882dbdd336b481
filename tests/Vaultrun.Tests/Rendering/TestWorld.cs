using Vaultrun.Platform;

namespace Vaultrun.Tests.Rendering;

/// <summary>A headless host running one scene built by the test.</summary>
internal static class TestWorld
{
    public static HeadlessHost With(Action<World> build, string? dataFolder = null)
    {
        var host = new HeadlessHost(new SceneCatalog().Add(new DelegateScene("test", build)), dataFolder);
        host.LoadScene("test");
        return host;
    }
}
