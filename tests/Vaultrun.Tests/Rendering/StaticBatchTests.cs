/*
 * Checks how the render registry sorts mesh renderers into merged static cells and a list of
 * moving ones, and how both keep up with change. The first test lays out static boxes in two
 * places, counts cells, batches and vertices, then switches one box off and counts again. The
 * second hides, destroys and shows moving renderers and checks the list that remains.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Rendering;

public sealed class StaticBatchTests
{
    [Fact]
    public void StaticRenderersMergeByCellAndLookAndRebuildWhenOneGoes()
    {
        var brick = new Material(new Color(0.6f, 0.3f, 0.2f));
        var glass = new Material(new Color(0.1f, 0.1f, 0.1f), new Color(1f, 0.8f, 0.4f)) { Rim = new Color(0.2f, 0.3f, 0.4f) };
        var boxes = new List<SceneObject>();
        using var host = TestWorld.With(w =>
        {
            for (var i = 0; i < 60; i++)
            {
                var o = new SceneObject(w, "box");
                // Fills a 10 by 6 grid, x from 0 to 9 and z from 0 to 5; the division is between
                // integers.
                o.Transform.Position = new Vector3(i % 10, 0, i / 10);
                // Every third box is glass, which makes 20 glass and 40 brick, and so two looks in
                // one cell.
                o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = i % 3 == 0 ? glass : brick; r.IsStatic = true; });
                boxes.Add(o);
            }
            // One far away, in a cell of its own, and one that moves.
            var far = new SceneObject(w, "far");
            far.Transform.Position = new Vector3(100, 0, 100);
            far.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.IsStatic = true; });
            new SceneObject(w, "mover").AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Sphere);
        });
        var reg = RenderRegistry.For(host.World);

        Assert.Equal(2, reg.Cells.Count);
        Assert.Single(reg.Dynamic);
        var near = reg.Cells.Single(c => c.MemberCount == 60);
        Assert.Equal(2, near.Batches.Count);
        // A batch draws with its members' look: the glow and the outline light come along.
        Assert.Single(near.Batches, b => b.Material.Emission == glass.Emission && b.Material.Rim == glass.Rim);
        Assert.Single(near.Batches, b => b.Material.Rim == Color.Black);
        // Merging shares no vertices between boxes: each cube keeps its 24.
        Assert.Equal(60 * 24, near.Batches.Sum(b => b.Mesh.VertexCount));
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), near.Bounds.Min);

        boxes[0].SetActive(false);
        // Read with no frame stepped in between, through the same cell object, so asking for
        // Batches must give the rebuilt ones.
        Assert.Equal(59 * 24, near.Batches.Sum(b => b.Mesh.VertexCount));
        // Both old batches are set aside, although the box that went was glass and the brick batch
        // lost no member.
        Assert.Equal(2, near.OldBatchesForDisposal.Count);
    }

    [Fact]
    public void TheMovingListStaysRightAsRenderersComeAndGo()
    {
        var objs = new List<SceneObject>();
        using var host = TestWorld.With(w =>
        {
            for (var i = 0; i < 5; i++)
            {
                var o = new SceneObject(w, "o" + i);
                o.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Cube);
                objs.Add(o);
            }
        });
        var reg = RenderRegistry.For(host.World);
        objs[1].SetActive(false);
        SceneObject.Destroy(objs[3]);
        host.StepFrames(1);
        // Shown again after the others have moved up, so its place in the list may differ; the
        // names are therefore sorted before comparing.
        objs[1].SetActive(true);

        Assert.Equal(["o0", "o1", "o2", "o4"], reg.Dynamic.Select(r => r.Name).Order());
        // Each renderer must know its own slot, so one that is moved into a freed place needs its
        // index changed with it.
        for (var i = 0; i < reg.Dynamic.Count; i++) Assert.Equal(i, reg.Dynamic[i].RegistryIndex);
    }
}
