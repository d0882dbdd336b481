/*
 * Checks how damage wears down plain health, a piece of cover and a whole barricade. The first
 * group drives HealthScript directly, or builds a small wall scene in a headless host, hits it
 * through ApplyImpactDamage and steps time to watch the display and the two break stages.
 * BarricadeTests goes the whole way instead: a player's rifle is fired at a barricade from the
 * game's own builder, and the results are read from its health, stage, courses and screen text.
 * Order matters within the tests, as health lost in one step carries over into the next.
 */
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Combat;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because objects are
/// made and found without naming a world, so two scenes at once could get into each other's way.
/// </summary>
[Collection("World")]
public sealed class DestructibleCoverTests
{
    /// <summary>
    /// Runs the build callback while loading, so the variables it captures are filled by the time
    /// this returns and callers may use them without stepping a frame. The caller owns the host and
    /// must dispose it.
    /// </summary>
    private static HeadlessHost Scene(Action<World> build)
    {
        var host = new HeadlessHost(new SceneCatalog().Add(new DelegateScene("cover", build)));
        host.LoadScene("cover");
        return host;
    }

    /// <summary>
    /// The rows sit around zero: 30 - 10 leaves 20 and life, exactly 30 is already death, 45 stops
    /// at 0 instead of -15, and in the fourth row the second hit lands on the dead and changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(30f, new[] { 10 }, 20f, false)]
    [InlineData(30f, new[] { 30 }, 0f, true)]
    [InlineData(30f, new[] { 45 }, 0f, true)]
    [InlineData(30f, new[] { 30, 10 }, 0f, true)]
    [InlineData(30f, new[] { 10, 10, 10 }, 0f, true)]
    public void TakeDamageStopsAtZeroAndTheDeadTakeNoMore(float start, int[] hits, float left, bool dead)
    {
        var h = new HealthScript { health = start };
        foreach (var d in hits) h.TakeDamage(d);
        Assert.Equal((left, dead), (h.health, h.isDead));
    }

    [Fact]
    public void CoverHealthShowsOnEveryHitAndFadesTwoSecondsAfterTheLast()
    {
        Destructible cover = null!;
        Image bar = null!;
        Label text = null!;
        using var host = Scene(_ =>
        {
            var wall = new SceneObject("Wall") { Tag = "Distruct" };
            wall.AddComponent<BoxCollider>();
            cover = wall.AddComponent<Destructible>(d => d.Health = 100f);
            var canvas = new SceneObject("Canvas");
            bar = new SceneObject("Bar", canvas).AddComponent<Image>();
            text = new SceneObject("Text", canvas).AddComponent<Label>();
            new SceneObject("Display").AddComponent<mCoverHealth>(m => { m.healthImage = bar; m.healthText = text; m.destructableCoverObj = wall; });
        });
        // With no hit at all, 2.2 seconds must be enough for both to be fully transparent.
        host.StepSeconds(2.2f);
        Assert.Equal((0f, 0f), (bar.Color.A, text.Color.A));

        // Each round lasts 0.2 + 0.8 = 1 second, shorter than the two-second fade, so the next hit
        // lands while the bar still shows. The limit of 0.3 leaves room for a fade already under
        // way.
        for (var i = 0; i < 3; i++)
        {
            cover.ApplyImpactDamage(Gun.DistructDamage, cover.Transform.Position, Gun.DistructForce, Gun.DistructRadius);
            host.StepSeconds(0.2f);
            Assert.True(bar.Color.A > 0.9f && text.Color.A > 0.9f, $"shown after hit {i}: {bar.Color.A}");
            host.StepSeconds(0.8f);
            Assert.True(bar.Color.A > 0.3f, "still showing between hits");
        }
        // Three hits of 15 from 100 leave 55, written as a whole number.
        Assert.Equal("55", text.Text);
        // One second has already gone by since the last hit, so this makes 2.3 and passes the
        // two-second mark.
        host.StepSeconds(1.3f);
        Assert.Equal((0f, 0f), (bar.Color.A, text.Color.A));
    }

    [Fact]
    public void CoverBreaksInTwoStagesAndItsEndIsReported()
    {
        Rigidbody top = null!, middle = null!;
        MeshRenderer face = null!;
        mCoverDestructionTransition stages = null!;
        Destructible cover = null!;
        var crack = new Picture("cracked", 2, 2, c => c.Fill(Color.Gray));
        var ended = 0;
        using var host = Scene(_ =>
        {
            var wall = new SceneObject("Wall") { Tag = "Distruct" };
            wall.AddComponent<BoxCollider>();
            face = wall.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Cube);
            cover = wall.AddComponent<Destructible>();
            // Counting, rather than setting a flag, lets the final check catch an end that is
            // reported twice or too early.
            wall.AddComponent<DistructHealth>().OnDestroyEvent.Add(() => ended++);
            top = Slab("Top", 1.5f);
            middle = Slab("Middle", 1f);
            stages = new SceneObject("Stages").AddComponent<mCoverDestructionTransition>(s =>
            {
                s.firstLayerHit = [top];
                s.secondLayerHit = [middle];
                s.textureToReplace = crack;
                s.replaceTextGameObject = [face];
            });
        });
        stages.FirstHit();
        Assert.Same(crack, face.Material.Texture);
        // The first stage hands just the top slab over to physics; the middle one must still be
        // held.
        Assert.Equal((false, true, true), (top.IsKinematic, top.UseGravity, middle.IsKinematic));
        // Clearing the texture makes a repeat visible: if the second FirstHit did its work again,
        // the crack would be back on the face.
        face.Material.Texture = null;
        stages.FirstHit();
        Assert.Null(face.Material.Texture);
        stages.SecondHit();
        Assert.Equal((false, true), (middle.IsKinematic, middle.UseGravity));

        // Damage, not the stage calls above, is what ends the cover. The count must be exactly 1
        // here, so those calls reported nothing.
        cover.ApplyImpactDamage(150f, cover.Transform.Position, 40f, 0.5f);
        host.StepFrames(2);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// Held still and weightless, so a slab stays where it is put until a stage flips both flags.
    /// </summary>
    private static Rigidbody Slab(string name, float y)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, y, 0);
        o.AddComponent<BoxCollider>();
        return o.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
    }
}

[Collection("World")]
public sealed class BarricadeTests
{
    [Fact]
    public void TheGunsShotsBreakABarricadeInTwoStagesThenToPieces()
    {
        using var y = new Kit.KitYard();
        var hud = new SceneObject(y.World, "Hud");
        // The gang south of it, shooting north: the courses fall off the north side.
        var barricade = Vaultrun.Game.SceneBuilders.Gameplay.MissionDevices.BarricadeAt(null, new Vector3(0, 0, 5), 3, alongX: true, -Vector3.UnitZ, hud, "Barricade");
        var shooter = y.Player(new Vector3(0, 0, 12), 180f);
        y.Frames(3);
        var rifle = shooter.Motor.Weapons.Guns[1]!;
        var cover = barricade.GetComponent<Destructible>()!;
        var stages = barricade.GetComponent<CoverBreakStages>()!;
        // The courses are fetched before the shooting because they lose their parent when they
        // fall, and a search below the barricade would then miss them.
        var top = barricade.Transform.Find("Course2")!.SceneObject;
        var middle = barricade.Transform.Find("Course1")!.SceneObject;
        var face = barricade.GetComponentInChildren<MeshRenderer>()!;
        var shelter = barricade.Transform.Find("Shelter")!.SceneObject.GetComponent<BoxCollider>()!;

        // Fire must return true for each shot, so the quarter second between them has to cover the
        // rifle's own interval. Height picks the course that is struck.
        void Shoot(float height, int times)
        {
            for (var i = 0; i < times; i++)
            {
                Assert.True(rifle.Fire(new Vector3(0.3f, height, 5f), 0f));
                y.Seconds(0.25f);
            }
        }

        // The top course is struck like the rest: the damage goes to the barricade.
        Shoot(1.0f, 1);
        Assert.Equal((85f, 0), (cover.Health, stages.Stage));
        Assert.Equal("85", SceneObject.Find("BarricadeHealthText")!.GetComponent<Label>()!.Text);
        Shoot(1.0f, 1);
        // The second shot takes health from 85 to 70, and that is where the first stage begins.
        Assert.Equal(1, stages.Stage);
        Assert.Same(Vaultrun.Game.SceneBuilders.Gameplay.DevicePictures.CrackedBlocks, face.Material.Texture);
        y.Seconds(2f);
        Assert.True(top.Transform.Parent is null && top.Transform.Position.Y < 0.6f && top.Transform.Position.Z < 5f,
            $"the top course fell off the far side: {top.Transform.Position}");
        // With the top course gone the collider that gives shelter must be lower too, or shots
        // would stop in empty air.
        Assert.Equal(0.76f, shelter.Size.Y, 3);

        // Two more shots: 70 - 30 = 40, which brings the second stage.
        Shoot(0.6f, 2);
        Assert.Equal((40f, 2), (cover.Health, stages.Stage));
        y.Seconds(2f);
        Assert.True(middle.Transform.Parent is null && middle.Transform.Position.Y < 0.45f, $"the middle course fell: {middle.Transform.Position}");

        // From 40, two shots leave 10 and the third breaks it.
        Shoot(0.25f, 3);
        y.Frames(2);
        Assert.True(cover.IsBroken && barricade.IsDestroyed);
        Assert.True(y.Host.LogContains("Barricade is down"));
        Assert.False(SceneObject.Find("BarricadeHealthText") is { ActiveInHierarchy: true }, "a broken barricade's health is not left on screen");
    }
}
