/*
 * Dresses rigs in the gallery's roles and checks the size of what comes out, then checks the
 * generated civilians. The role theory steps a world until the figure is posed, measures its
 * skinned vertices through Extent, makes it crouch and measures again. The civilian test needs no
 * world and compares figures made from seeds.
 */
using System.Numerics;
using Vaultrun.Game.Looks;
using Vaultrun.Game.SceneBuilders;
using Vaultrun.Platform;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Rendering;

[Collection("World")]
public sealed class FigureTests
{
    public static TheoryData<int> Roles()
    {
        var data = new TheoryData<int>();
        // Rows carry an index and the test looks the role up by it, so a role added to the array
        // gets its own run.
        for (var i = 0; i < ArtGalleryScene.Roles.Length; i++) data.Add(i);
        return data;
    }

    /// <summary>A stray part (a hat left at the origin, a vest a metre off) shows as a body outside a person's size.</summary>
    [Theory, MemberData(nameof(Roles))]
    public void EveryRoleStandsWithinAPersonsSizeStandingAndCrouched(int role)
    {
        CharacterRig? rig = null;
        Animator? animator = null;
        using var host = TestWorld.With(w =>
        {
            var o = new SceneObject(w, "person");
            animator = o.AddComponent<Animator>();
            var figure = ArtGalleryScene.Roles[role].Dress();
            rig = o.AddComponent<CharacterRig>(r => r.Figure = figure);
        });
        host.StepFrames(2);
        var (min, max) = Extent(rig!.Body!);
        Assert.InRange(min.Y, -0.08f, 0.02f);
        Assert.InRange(max.Y, 1.8f, 2.05f);
        // Takes the farther reach from the middle line: with min.X -0.3 and max.X 0.28 it is 0.3,
        // so a part sticking out on either side counts.
        Assert.InRange(MathF.Max(-min.X, max.X), 0.25f, 0.62f);
        Assert.InRange(MathF.Max(-min.Z, max.Z), 0.12f, 0.5f);

        animator!.SetBool("Crouch", true);
        host.StepSeconds(1f);
        // Extent has to be called again because the crouched pose needs fresh vertices; max still
        // holds the standing size.
        Assert.True(Extent(rig.Body!).Max.Y < max.Y - 0.2f, "a crouching figure is lower");
    }

    [Fact]
    public void CiviliansDifferBySeedAndRepeatForTheSameSeed()
    {
        // Seeds run from 0 to 23 in order, so crowd[7] is the figure of seed 7, compared with a
        // second one below.
        var crowd = Enumerable.Range(0, 24).Select(Wardrobe.Civilian).ToList();
        Assert.True(crowd.Select(f => f.Top).Distinct().Count() >= 6);
        Assert.True(crowd.Select(f => f.Skin).Distinct().Count() >= 4);
        Assert.True(crowd.Select(f => f.Hair).Distinct().Count() >= 3);
        // Rounded to hundredths, so girths that differ by less than the eye would see count as
        // one.
        Assert.True(crowd.Select(f => MathF.Round(f.Girth, 2)).Distinct().Count() >= 6);
        var again = Wardrobe.Civilian(7);
        Assert.Equal((crowd[7].Top, crowd[7].Skin, crowd[7].Hair, crowd[7].Girth), (again.Top, again.Skin, again.Hair, again.Girth));
    }

    /// <summary>
    /// Smallest box around the vertices themselves, not the mesh's own Bounds.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Extent(Mesh mesh)
    {
        // A posed body skins its vertices when they are read, as the renderer does before drawing.
        mesh.Prepare();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
