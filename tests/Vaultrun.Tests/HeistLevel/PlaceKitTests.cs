using Vaultrun.Game.Heists;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Platform;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.HeistLevel;

/// <summary>The kit's pieces as the level builder places them from a layout's cells and look.</summary>
public sealed class PlaceKitTests
{
    private static HeadlessHost Build(string layoutText)
    {
        var layout = StreetLayout.Parse(layoutText, out var error);
        Assert.True(layout is not null, error);
        var host = new HeadlessHost(new SceneCatalog());
        host.World.SceneLoader.Catalog.AddDeveloperScene(new DelegateScene("place", _ => StreetBuilder.Build(layout!)));
        host.LoadScene("place");
        host.StepFrames(1);
        return host;
    }

    [Theory]
    // A fence runs along its cells, whichever way they go; a stall's table and a heap stand where drawn.
    [InlineData("FFFF", "Fence", 2f, 0.5f, true)]
    [InlineData("F\nF\nF", "Fence", 0.5f, 1.5f, false)]
    [InlineData("yyy", "MarketStall", 1.5f, 0.5f, true)]
    [InlineData("^^", "Rubble", 1f, 0.5f, true)]
    public void FencesStallsAndRubbleAreLowCoverWhereTheirCellsAre(string cells, string name, float x, float z, bool alongX)
    {
        var rows = cells.Split('\n');
        var grid = string.Join('\n', rows.Select(r => r.PadRight(6, ','))) + "\n,,,,,,\n";
        using var host = Build("name: kit\nlook: village\n---\n" + grid);
        var piece = Assert.Single(host.World.Objects.FindAllWithTag("Cover"), o => o.Name == name);
        Assert.Equal(x, piece.Transform.Position.X, 0.01f);
        Assert.Equal(z, piece.Transform.Position.Z, 0.01f);
        var box = piece.GetComponent<BoxCollider>()!;
        // Low enough to fire over from a crouch, high enough to hide behind.
        Assert.InRange(box.Size.Y, 0.75f, 1.2f);
        Assert.Equal(alongX, box.Size.X > box.Size.Z);
        Assert.NotEmpty(piece.GetComponentsInChildren<MeshRenderer>());
    }

    [Theory]
    // A house with the street to its south: posters in the city, pipes on a plant's sheds; both on the street face.
    [InlineData("night", "Poster", "Pipe")]
    [InlineData("plant", "Pipe", "Poster")]
    public void HousesAreDressedForTheirPlaceOnTheirStreetFace(string look, string expected, string absent)
    {
        using var host = Build($"name: kit\nlook: {look}\n---\n##########\n##########\n##########\n,,,,,,,,,,\n..........\n");
        var renderers = host.World.Objects.FindComponents<MeshRenderer>();
        Assert.DoesNotContain(renderers, r => r.SceneObject.Name == absent);
        var pieces = renderers.Where(r => r.SceneObject.Name == expected).ToList();
        Assert.NotEmpty(pieces);
        // The house's street face is at z = 3; what hangs on it stands just proud of it, never inside the house.
        Assert.All(pieces, p => Assert.InRange(p.Transform.Position.Z, 3f, 3.4f));
        if (expected == "Poster")
            Assert.All(pieces, p => Assert.True(Vector3.Transform(-Vector3.UnitZ, p.Transform.Rotation).Z > 0.9f, "a poster faces the street"));
    }
}
