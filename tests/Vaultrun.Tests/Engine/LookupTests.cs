using Vaultrun.Platform;

namespace Vaultrun.Tests.Engine;

public sealed class LookupTests
{
    /// <summary>The lookups keep lists by tag and by type: what they find must still be the first in the world's order.</summary>
    [Fact]
    public void FindingByTagOrTypeGivesTheFirstLiveOneInTheWorldsOrder()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var w = host.World;
        var early = new SceneObject(w, "early");
        var late = new SceneObject(w, "late") { Tag = "Player" };
        late.AddComponent<Probe>();
        // A component added afterwards to an object made earlier comes first, as it stands first in the world.
        early.AddComponent<Probe>();
        early.Tag = "Player";
        host.StepFrames(1);
        Assert.Same(early, w.Objects.FindWithTag("Player"));
        Assert.Same(early, w.Objects.FindComponent<Probe>()!.SceneObject);
        var live = new List<Probe>();
        w.Objects.CollectLive(live);
        Assert.Equal(new[] { early, late }, live.Select(p => p.SceneObject));

        early.SetActive(false);
        Assert.Same(late, w.Objects.FindWithTag("Player"));
        Assert.Same(late, w.Objects.FindComponent<Probe>()!.SceneObject);
        Assert.Same(early, w.Objects.FindComponent<Probe>(includeInactive: true)!.SceneObject);

        early.SetActive(true);
        early.Tag = "Enemy";
        late.GetComponent<Probe>()!.Enabled = false;
        Assert.Same(late, w.Objects.FindWithTag("Player"));
        Assert.Same(early, w.Objects.FindWithTag("Enemy"));
        Assert.Same(early, w.Objects.FindComponent<Probe>()!.SceneObject);

        w.Destroy(early, 0f);
        host.StepFrames(1);
        Assert.Null(w.Objects.FindWithTag("Enemy"));
        Assert.Null(w.Objects.FindComponent<Probe>());
        Assert.Same(late, w.Objects.FindComponent<Probe>(includeInactive: true)!.SceneObject);
    }

    [Fact]
    public void FindingByNameKeepsUpWithObjectsMadeRenamedAndDestroyedAfterTheFirstLook()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var w = host.World;
        var first = new SceneObject(w, "door");
        Assert.Same(first, w.Objects.FindByName("door"));
        Assert.Null(w.Objects.FindByName("gate"));

        var second = new SceneObject(w, "gate");
        first.Name = "gate";
        // The older object stands first in the world, whatever the order of the names.
        Assert.Same(first, w.Objects.FindByName("gate"));
        Assert.Null(w.Objects.FindByName("door"));
        first.SetActive(false);
        Assert.Same(second, w.Objects.FindByName("gate"));
        w.Destroy(second, 0f);
        host.StepFrames(1);
        Assert.Null(w.Objects.FindByName("gate"));
        first.SetActive(true);
        Assert.Same(first, w.Objects.FindByName("gate"));
    }
}
