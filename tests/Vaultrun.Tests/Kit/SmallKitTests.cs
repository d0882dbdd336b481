using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Kit;

[Collection("World")]
public sealed class SmallKitTests
{
    [Fact]
    public void AGrenadeBurstsOnItsFuseAndHurtsOnlyWhatIsWithinItsRadius()
    {
        using var y = new KitYard();
        var launcher = new SceneObject(y.World, "launcher").AddComponent<WeaponLauncher>();
        launcher.Transform.Position = new Vector3(0, 0.3f, 0);
        var near = new SceneObject(y.World, "near").AddComponent<CharacterHealth>();
        near.Transform.Position = new Vector3(0, 0, 1.5f);
        near.SceneObject.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
        var far = new SceneObject(y.World, "far").AddComponent<CharacterHealth>();
        far.Transform.Position = new Vector3(0, 0, 20f);
        far.SceneObject.AddComponent<SphereCollider>(c => c.Radius = 0.4f);

        Assert.Null(launcher.Launch(5));
        Assert.True(y.Host.LogContains("no weapon 5"));
        launcher.Weapons[0].Speed = 3f; // a short lob toward the near one
        var grenade = launcher.Launch(0, Vector3.UnitZ);
        Assert.NotNull(grenade);
        Assert.Null(launcher.Launch(0)); // cooling down
        y.Seconds(2.5f);
        Assert.True(grenade!.SceneObject.IsDestroyed);
        Assert.True(near.Health < 100f);
        Assert.Equal(100f, far.Health);
    }

    [Fact]
    public void TheSimpleEnemyChasesStrikesInReachAndStopsWhenItsPartsAreRemoved()
    {
        using var y = new KitYard();
        var p = y.Player(Vector3.Zero);
        var e = new SceneObject(y.World, "brute");
        e.Transform.Position = new Vector3(0, 0, 10);
        e.AddComponent<NavAgent>();
        var ai = e.AddComponent<SimpleEnemyAI>();
        var attack = e.AddComponent<SimpleEnemyAttack>(a => a.Damage = 10f);
        y.Seconds(6f);
        Assert.True(ai.InReach);
        Assert.True(p.Health.Health < p.Health.MaxHealth);
        Component.Destroy(ai);
        Component.Destroy(attack);
        y.Frames(2);
        var health = p.Health.Health;
        y.Seconds(3f);
        Assert.Equal(health, p.Health.Health);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]    // straight ahead
    [InlineData(0f, 0f, -10f, false)]  // behind: pinned to an edge
    [InlineData(40f, 0f, 5f, false)]   // far to the right
    public void IndicatorMarkersSitOverTargetsOnScreenAndOnTheEdgeOtherwise(float x, float yy, float z, bool expectOn)
    {
        using var y = new KitYard();
        var cam = new SceneObject(y.World, "cam").AddComponent<Camera>();
        var at = OffScreenIndicator.MarkerPosition(cam, new Vector3(x, yy, z), 1280, 720, 40f, out var on);
        Assert.Equal(expectOn, on);
        if (on) Assert.Equal(new Vector2(640, 360), at, new Vector2Comparer(1f));
        else Assert.True(Math.Abs(at.X - 40f) < 1f || Math.Abs(at.X - 1240f) < 1f || Math.Abs(at.Y - 40f) < 1f || Math.Abs(at.Y - 680f) < 1f, $"{at}");
        if (x > 0) Assert.True(at.X > 640);

        var indicator = new SceneObject(y.World, "ind").AddComponent<OffScreenIndicator>();
        var target = new SceneObject(y.World, "t");
        indicator.Register(target, 7);
        Assert.True(y.Host.LogContains("style 7"));
        indicator.Register(target, 0);
        Assert.Equal(1, indicator.Count);
        indicator.Unregister(target);
        Assert.False(indicator.IsRegistered(target));
    }

    [Theory]
    [InlineData(0f, -30f, 10f)]  // far below the view
    [InlineData(0f, -2.5f, 10f)] // in view, low, where the health bar is
    [InlineData(0f, 0f, -10f)]   // behind
    public void MarkersKeepAboveABottomClearance(float x, float yy, float z)
    {
        using var y = new KitYard();
        var cam = new SceneObject(y.World, "cam").AddComponent<Camera>();
        var at = OffScreenIndicator.MarkerPosition(cam, new Vector3(x, yy, z), 1280, 720, 40f, 160f, out _);
        Assert.InRange(at.Y, 40f, 560.5f);
        Assert.InRange(at.X, 40f, 1240f);
    }

    [Fact]
    public void MarkersThatWouldPileUpGroupByStyleStackAcrossStylesAndStayUnderTheScreensAboveTheirLayer()
    {
        using var y = new KitYard();
        var cam = new SceneObject(y.World, "cam") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>();
        var indicator = new SceneObject(y.World, "ind").AddComponent<OffScreenIndicator>(i => i.Styles =
        [
            new IndicatorStyle { Label = "GO" },
            new IndicatorStyle { Label = "COP", ShowDistance = false },
        ]);
        SceneObject At(string name, float x)
        {
            var t = new SceneObject(y.World, name);
            t.Transform.Position = new Vector3(x, 0, 12);
            return t;
        }
        indicator.Register(At("goal", 0f), 0);
        indicator.Register(At("cop a", 0.1f), 1);
        indicator.Register(At("cop b", -0.1f), 1);
        indicator.Register(At("cop far", 9f), 1);
        y.Host.StepFrames(1);

        var texts = y.World.Overlay.Commands.Where(c => c.Kind == Overlay.Kind.Text).ToList();
        Assert.Equal(3, indicator.DrawnCount);
        Assert.Contains(texts, c => c.Text == "COP x2");
        Assert.Contains(texts, c => c.Text == "COP");
        var go = texts.Single(c => c.Text == "GO");
        var pair = texts.Single(c => c.Text == "COP x2");
        Assert.True(pair.Position.Y < go.Position.Y - 18f, $"the pair's label at {pair.Position} sits on the goal's at {go.Position}");
        Assert.All(y.World.Overlay.Commands, c => Assert.Equal(indicator.Layer, c.Layer));
    }

    /// <summary>A marker that would sit under a showing HUD panel steps the shortest way clear of it; a hidden panel moves nothing. Panels are given around the marker's place in the middle of the screen.</summary>
    [Theory]
    [InlineData(-5f, -100f, 300f, 100f, true, "left")]   // mostly right of the marker: out to the left
    [InlineData(-300f, -10f, 300f, 30f, true, "up")]     // a wide, flat panel: over it is nearest
    [InlineData(-9999f, -100f, 10f, 100f, true, "right")] // from the screen's left edge: out to its right, not off screen
    [InlineData(-5f, -100f, 300f, 100f, false, "stays")]
    public void MarkersStepClearOfTheHudPiecesTheyKeepClearOf(float left, float top, float right, float bottom, bool showing, string way)
    {
        using var y = new KitYard();
        var centre = new Vector2(y.World.ScreenWidth, y.World.ScreenHeight) * 0.5f;
        var (minX, minY, maxX, maxY) = (MathF.Max(0f, centre.X + left), centre.Y + top, centre.X + right, centre.Y + bottom);
        var cam = new SceneObject(y.World, "cam") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>();
        var canvas = new SceneObject(y.World, "hud");
        canvas.AddComponent<Vaultrun.Platform.UI.Canvas>();
        // The reference canvas is 1920 x 1080; the test screen is drawn at its size in pixels.
        var scale = Vaultrun.Platform.UI.Canvas.ScaleFor(y.World.ScreenWidth, y.World.ScreenHeight);
        var piece = new SceneObject(y.World, "panel");
        piece.Transform.SetParent(canvas.Transform);
        var rect = piece.AddComponent<Vaultrun.Platform.UI.UIRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.Position = new Vector2(minX, minY) / scale;
            r.Size = new Vector2(maxX - minX, maxY - minY) / scale;
        });
        piece.SetActive(showing);
        var indicator = new SceneObject(y.World, "ind").AddComponent<OffScreenIndicator>(i => i.Styles = [new IndicatorStyle { Label = "TARGET" }]);
        indicator.KeepClear.Add(rect);
        var target = new SceneObject(y.World, "t");
        target.Transform.Position = new Vector3(0, -indicator.HeightOffset, 12); // the marker at the screen's middle
        indicator.Register(target, 0);
        y.Host.StepFrames(1);

        var square = y.World.Overlay.Commands.Where(c => c.Kind == Overlay.Kind.Rect).Last();
        var label = y.World.Overlay.Commands.Single(c => c.Kind == Overlay.Kind.Text && c.Text == "TARGET");
        var at = square.Position + square.Size * 0.5f;
        switch (way)
        {
            case "stays": Assert.Equal(centre, at, new Vector2Comparer(1f)); return;
            case "left": Assert.True(at.X < centre.X && at.Y == centre.Y, $"{at}"); break;
            case "right": Assert.True(at.X > centre.X && at.Y == centre.Y, $"{at}"); break;
            case "up": Assert.True(at.Y < centre.Y && at.X == centre.X, $"{at}"); break;
        }
        // Square and label alike are clear of the panel.
        Assert.True(at.X + square.Size.X * 0.5f <= minX || at.X - square.Size.X * 0.5f >= maxX || at.Y + square.Size.Y * 0.5f <= minY || at.Y - square.Size.Y * 0.5f >= maxY, $"square at {at}");
        var labelRight = label.Position.X + ("TARGET".Length + 3) * 18f * 0.62f;
        Assert.True(labelRight <= minX || label.Position.X >= maxX || label.Position.Y + 18f <= minY || label.Position.Y >= maxY, $"label at {label.Position}");
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
