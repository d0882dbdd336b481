/*
 * Covers separate small pieces of the kit: launched projectiles and their reuse, the simple enemy,
 * off-screen markers and their labels, falling debris and the ammo reading. Tests that need a
 * world build their own KitYard, step it, and read the components afterwards. The marker tests
 * work in two ways: some call the static placement functions with a given screen size, others step
 * one frame and inspect the commands left in the world's Overlay.
 */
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

        // An unknown weapon index is logged and gives null; it does not throw.
        Assert.Null(launcher.Launch(5));
        Assert.True(y.Host.LogContains("no weapon 5"));
        launcher.Weapons[0].Speed = 3f; // a short lob toward the near one
        var grenade = launcher.Launch(0, Vector3.UnitZ);
        Assert.NotNull(grenade);
        Assert.Null(launcher.Launch(0)); // cooling down
        // Long enough for the fuse to run out; the grenade is not expected to burst on contact
        // first.
        y.Seconds(2.5f);
        Assert.False(grenade!.SceneObject.ActiveSelf); // burst, and back in the launcher's store
        Assert.True(near.Health < 100f);
        // Both start at 100 health, and 20 m is well beyond the blast.
        Assert.Equal(100f, far.Health);
    }

    /// <summary>
    /// In both rows the burst is 0.12 short of the surface met. The wall's face is at 8 - 0.2 =
    /// 7.8, giving 7.68; the head box's face is at 7.2 - 0.1 = 7.1, giving 6.98.
    /// </summary>
    [Theory]
    [InlineData(false, 7.68f)] // straight into the wall's face
    [InlineData(true, 6.98f)] // the head box in front of it is met first
    public void ARocketBurstsWhereItFirstMeetsSomethingSolidPassingItsLauncherAndTriggers(bool headBox, float burstZ)
    {
        using var y = new KitYard();
        var launcher = new SceneObject(y.World, "launcher").AddComponent<WeaponLauncher>();
        launcher.Transform.Position = new Vector3(0, 1f, 0);
        // The rocket is made inside its launcher's own collider, and flies through a trigger zone.
        launcher.SceneObject.AddComponent<SphereCollider>(c => c.Radius = 1f);
        // The zone spans z 3.5 to 4.5 across the flight line, so a rocket stopped by triggers
        // would burst far short of either expected place.
        new SceneObject(y.World, "zone").AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 4, 1); c.IsTrigger = true; }).Transform.Position = new Vector3(0, 1, 4);
        y.Box("wall", new Vector3(0, 2, 8), new Vector3(4, 4, 0.4f));
        if (headBox) new SceneObject(y.World, "Head box").AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f)).Transform.Position = new Vector3(0, 1, 7.2f);

        var rocket = launcher.Launch(1, Vector3.UnitZ);
        Assert.NotNull(rocket);
        y.Seconds(0.6f);

        Assert.False(rocket!.SceneObject.ActiveSelf); // burst, and back in the launcher's store
        // Explosions that are destroyed or inactive are left out, and Single also proves that the
        // rocket burst only once.
        var burst = y.World.Objects.Single(o => o.Name == "explosion" && !o.IsDestroyed && o.ActiveInHierarchy);
        Assert.InRange(burst.Transform.Position.Z, burstZ - 0.02f, burstZ + 0.02f);
        Assert.InRange(burst.Transform.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void AProjectileLaunchedAgainFromTheStoreKeepsNothingOfItsLastFlight()
    {
        using var y = new KitYard();
        var launcher = new SceneObject(y.World, "launcher").AddComponent<WeaponLauncher>();
        launcher.Transform.Position = new Vector3(0, 0.3f, 0);
        var wall = y.Box("wall", new Vector3(0, 1.5f, 12f), new Vector3(6, 3, 1));
        // Enough health to survive the rocket, so that a second hit would still show as a further
        // loss.
        var target = wall.AddComponent<CharacterHealth>(h => h.Health = h.MaxHealth = 1000f);
        y.Frames(1);
        var rocket = launcher.Launch(1, Vector3.UnitZ)!;
        y.Seconds(1.5f);
        Assert.False(rocket.SceneObject.ActiveSelf); // burst on the target
        var hurt = target.Health;
        Assert.True(hurt < 1000f);
        y.Seconds(0.3f); // the launcher's cooldown

        // Sent the other way: the same projectile, from the launcher, with its speed, no smoke of its last
        // flight and its fuse from now.
        var again = launcher.Launch(1, -Vector3.UnitZ)!;
        // Getting the very same object back is what gives the checks below their meaning: anything
        // left from the first flight would show on it.
        Assert.Same(rocket, again);
        Assert.True(Vector3.Distance(again.Transform.Position, launcher.Transform.Position) < 1f, $"at {again.Transform.Position}");
        // Checked before any frame is stepped, so the old trail must be cleared by the launch
        // itself.
        Assert.Equal(0, again.GetComponent<Particles>()!.Count);
        var from = again.Transform.Position;
        y.Frames(2);
        Assert.True(again.Velocity.Z < -20f && again.Transform.Position.Z < from.Z - 0.5f, $"velocity {again.Velocity}, at {again.Transform.Position}");
        Assert.True(again.GetComponent<Particles>()!.Count <= 4);
        // A fuse still counted from the first launch would be about 1.3 s overdue by now (1.5 +
        // 0.3 - 0.5), so being active shows that it was restarted.
        y.Seconds(again.Weapon.Fuse - 0.5f);
        Assert.True(again.SceneObject.ActiveSelf, "burst on the last flight's fuse");
        Assert.Equal(hurt, target.Health);
        // Passes the new fuse by about half a second.
        y.Seconds(1f);
        Assert.False(again.SceneObject.ActiveSelf);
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
        // Time to cover the 10 m and land at least one blow.
        y.Seconds(6f);
        Assert.True(ai.InReach);
        Assert.True(p.Health.Health < p.Health.MaxHealth);
        Component.Destroy(ai);
        Component.Destroy(attack);
        // Lets the removal take effect before the health is noted, so a last blow is not counted
        // against the wait that follows.
        y.Frames(2);
        var health = p.Health.Health;
        // Kept short on purpose: a player's health comes back after a longer time out of fire, and
        // the exact comparison would then fail.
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
        // With a margin of 40 on a 1280 by 720 screen, the edges are x = 40 and 1240, y = 40 and
        // 680. A target straight ahead lands on the centre, (640, 360).
        var at = OffScreenIndicator.MarkerPosition(cam, new Vector3(x, yy, z), 1280, 720, 40f, out var on);
        Assert.Equal(expectOn, on);
        if (on) Assert.Equal(new Vector2(640, 360), at, new Vector2Comparer(1f));
        else Assert.True(Math.Abs(at.X - 40f) < 1f || Math.Abs(at.X - 1240f) < 1f || Math.Abs(at.Y - 40f) < 1f || Math.Abs(at.Y - 680f) < 1f, $"{at}");
        // A target on the right must be pinned in the right half, not mirrored to the other side.
        if (x > 0) Assert.True(at.X > 640);

        var indicator = new SceneObject(y.World, "ind").AddComponent<OffScreenIndicator>();
        var target = new SceneObject(y.World, "t");
        indicator.Register(target, 7);
        Assert.True(y.Host.LogContains("style 7"));
        indicator.Register(target, 0);
        // Two Register calls for one target leave a single entry.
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
        // The bottom clearance of 160 replaces the margin of 40 on that side only: 720 - 160 =
        // 560, with half a pixel allowed for rounding. The top and the sides keep 40.
        Assert.InRange(at.Y, 40f, 560.5f);
        Assert.InRange(at.X, 40f, 1240f);
    }

    [Theory]
    [InlineData(1240f, 6)]  // a counted "COP x2" pinned at the right edge: moved in to end on screen
    [InlineData(640f, 6)]   // mid-screen: from the marker's left edge, as ever
    [InlineData(40f, 3)]    // at the left edge
    public void AMarkersLabelStaysWholeOnScreen(float x, int letters)
    {
        const float size = 16f, width = 1280f, letterWidth = 18f * 0.62f;
        var at = OffScreenIndicator.LabelAt(new Vector2(x, 300f), size, letters, width);
        // Six letters take 6 * 11.16 = 66.96. At x = 1240 the usual start, 1224, would end at
        // 1290.96, past the screen, so the label may start no further right than 1213.04.
        Assert.InRange(at.X, 0f, width - letters * letterWidth);
        // A label that fits must not be moved: at x = 640 it starts at 624, one marker size to the
        // left.
        if (x - size + letters * letterWidth < width) Assert.Equal(x - size, at.X);
    }

    [Fact]
    public void MarkersThatWouldPileUpGroupByStyleStackAcrossStylesAndStayUnderTheScreensAboveTheirLayer()
    {
        using var y = new KitYard();
        // The indicator is given no camera here, so the scene's camera carries the main tag for it
        // to be found.
        var cam = new SceneObject(y.World, "cam") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>();
        var indicator = new SceneObject(y.World, "ind").AddComponent<OffScreenIndicator>(i => i.Styles =
        [
            new IndicatorStyle { Label = "GO" },
            new IndicatorStyle { Label = "COP", ShowDistance = false },
        ]);
        // Puts a target 12 m ahead; x alone decides whether its marker falls on the others.
        // Offsets of 0.1 pile up, 9 stands apart.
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
        // Four targets make three markers: the goal, the two close cops as one, and the far cop
        // alone.
        Assert.Equal(3, indicator.DrawnCount);
        Assert.Contains(texts, c => c.Text == "COP x2");
        Assert.Contains(texts, c => c.Text == "COP");
        var go = texts.Single(c => c.Text == "GO");
        var pair = texts.Single(c => c.Text == "COP x2");
        // Screen y grows downwards, so the pair stands above the goal by more than 18, the height
        // of a label line.
        Assert.True(pair.Position.Y < go.Position.Y - 18f, $"the pair's label at {pair.Position} sits on the goal's at {go.Position}");
        Assert.All(y.World.Overlay.Commands, c => Assert.Equal(indicator.Layer, c.Layer));
    }

    /// <summary>
    /// A marker that would sit under a showing HUD panel steps to the nearest place clear of every panel;
    /// a hidden panel moves nothing. Panels are given around the marker's place in the middle of the screen;
    /// the last case is two hint panels stacked with a gap smaller than the marker.
    /// </summary>
    [Theory]
    [InlineData("-5 -100 300 100", "left")]    // mostly right of the marker: out to the left
    [InlineData("-300 -10 300 30", "up")]      // a wide, flat panel: over it is nearest
    [InlineData("-9999 -100 10 100", "right")] // from the screen's left edge: out to its right, not off screen
    [InlineData("-5 -100 300 100 hidden", "stays")]
    [InlineData("-200 -60 100 -3|-200 3 100 60", "up")] // over the pair, not left in the gap between the two
    public void MarkersStepClearOfTheHudPiecesTheyKeepClearOf(string panels, string way)
    {
        using var y = new KitYard();
        var cam = new SceneObject(y.World, "cam") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>();
        var centre = new Vector2(y.World.ScreenWidth, y.World.ScreenHeight) * 0.5f;
        var canvas = new SceneObject(y.World, "hud");
        canvas.AddComponent<Vaultrun.Platform.UI.Canvas>();
        // Panels are described in screen pixels but UIRect is laid out in canvas units, hence the
        // division by this scale below. The boxes list keeps the pixels for the overlap checks.
        var scale = Vaultrun.Platform.UI.Canvas.ScaleFor(y.World.ScreenWidth, y.World.ScreenHeight);
        var indicator = new SceneObject(y.World, "ind").AddComponent<OffScreenIndicator>(i => i.Styles = [new IndicatorStyle { Label = "TARGET" }]);
        var boxes = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var panel in panels.Split('|'))
        {
            // A panel reads as min x, min y, max x, max y, in pixels from the centre; a fifth word
            // hides it, and "|" separates panels.
            var f = panel.Split(' ');
            // Clamped to the screen's corner, so -9999 simply means "from the left edge".
            var min = Vector2.Max(Vector2.Zero, centre + new Vector2(float.Parse(f[0]), float.Parse(f[1])));
            var max = centre + new Vector2(float.Parse(f[2]), float.Parse(f[3]));
            var piece = new SceneObject(y.World, "panel");
            piece.Transform.SetParent(canvas.Transform);
            indicator.KeepClear.Add(piece.AddComponent<Vaultrun.Platform.UI.UIRect>(r =>
            {
                // With anchors and pivot all at zero, Position is the panel's minimum corner.
                r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
                r.Position = min / scale;
                r.Size = (max - min) / scale;
            }));
            piece.SetActive(f.Length < 5);
            boxes.Add((min, max));
        }
        var target = new SceneObject(y.World, "t");
        target.Transform.Position = new Vector3(0, -indicator.HeightOffset, 12); // the marker at the screen's middle
        indicator.Register(target, 0);
        y.Host.StepFrames(1);

        // The marker's square is taken to be the last rectangle drawn in the frame.
        var square = y.World.Overlay.Commands.Where(c => c.Kind == Overlay.Kind.Rect).Last();
        var label = y.World.Overlay.Commands.Single(c => c.Kind == Overlay.Kind.Text && c.Text == "TARGET");
        var at = square.Position + square.Size * 0.5f;
        switch (way)
        {
            // Returns before the overlap checks, because a marker that stays put does lie within
            // the hidden panel's box.
            case "stays": Assert.Equal(centre, at, new Vector2Comparer(1f)); return;
            // The other coordinate is compared exactly: a marker steps aside along one axis only.
            case "left": Assert.True(at.X < centre.X && at.Y == centre.Y, $"{at}"); break;
            case "right": Assert.True(at.X > centre.X && at.Y == centre.Y, $"{at}"); break;
            case "up": Assert.True(at.Y < centre.Y && at.X == centre.X, $"{at}"); break;
        }
        // Square and label alike are clear of every panel.
        var labelSize = new Vector2(("TARGET".Length + 3) * 18f * 0.62f, 18f);
        foreach (var (min, max) in boxes)
        {
            Assert.False(Overlaps(square.Position, square.Size, min, max), $"square at {at} under the panel at {min}-{max}");
            Assert.False(Overlaps(label.Position, labelSize, min, max), $"label at {label.Position} under the panel at {min}-{max}");
        }

        // The comparisons are strict, so a marker that just touches a panel's edge counts as
        // clear.
        static bool Overlaps(Vector2 p, Vector2 size, Vector2 min, Vector2 max) => p.X + size.X > min.X && p.X < max.X && p.Y + size.Y > min.Y && p.Y < max.Y;
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within a tolerance of each other cannot be given matching hashes in general, so a
        /// constant keeps the rule that equal values hash alike.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
    [Fact]
    public void ACasingFallsPastABodyAndComesToRestOnTheGroundBelow()
    {
        using var y = new KitYard();
        // The step's top is at 0.25 + 0.25 = 0.5, so a casing with a Rest of 0.01 must settle at
        // 0.51 there and at 0.01 on the floor.
        y.Box("step", new Vector3(3, 0.25f, 0), new Vector3(2, 0.5f, 2));
        // A character's body under the first one's path: debris is not stopped by bodies, only by the level.
        new SceneObject(y.World, "someone").AddComponent<CharacterBody>().Transform.Position = new Vector3(0.5f, 0, 0);
        var onFloor = new SceneObject(y.World, "casing").AddComponent<Debris>(d => d.Rest = 0.01f);
        onFloor.Transform.Position = new Vector3(0, 1.4f, 0);
        var onStep = new SceneObject(y.World, "casing").AddComponent<Debris>(d => d.Rest = 0.01f);
        onStep.Transform.Position = new Vector3(3, 1.4f, 0);
        y.Frames(1);
        onFloor.Throw(new Vector3(1.5f, 1f, 0f));
        onStep.Throw(default);
        Assert.True(onFloor.IsFlying);
        y.Seconds(3f);
        Assert.False(onFloor.IsFlying);
        Assert.False(onStep.IsFlying);
        Assert.Equal(0.01f, onFloor.Transform.Position.Y, 3);
        Assert.Equal(0.51f, onStep.Transform.Position.Y, 3);
        // The body stands at x = 0.5, so ending beyond 0.6 shows that the casing went past its
        // middle.
        Assert.True(onFloor.Transform.Position.X > 0.6f, $"it went {onFloor.Transform.Position.X} m");
    }
    [Fact]
    public void TheAmmoReadingFollowsTheClipAndTheReserve()
    {
        using var y = new KitYard();
        var p = y.Player(Vector3.Zero);
        var display = new SceneObject(y.World, "ammo").AddComponent<AmmoDisplay>(a => a.Motor = p.Motor);
        y.Frames(2);
        var gun = p.Motor.Weapons.Current!;
        // The display makes its own labels, and the first one found holds the reading; it is
        // fetched after frames have been stepped.
        var count = display.SceneObject.GetComponentsInChildren<Vaultrun.Platform.UI.Label>()[0];
        gun.InfiniteReserve = false;
        // A shot, a reload that takes from the reserve, a gun with no end to it: each reading as it stands.
        foreach (var (ammo, reserve, infinite, reads) in new[] { (12, 90, false, "12 / 90"), (11, 90, false, "11 / 90"), (20, 79, false, "20 / 79"), (0, 79, false, "0 / 79"), (7, 79, true, "7 / ∞") })
        {
            gun.Ammo = ammo;
            gun.Reserve = reserve;
            gun.InfiniteReserve = infinite;
            // The display is not told of the change; it picks up the new values when the frame is
            // stepped.
            y.Frames(1);
            // In the last row the reserve is still 79, yet the infinite flag takes precedence and
            // the sign is shown instead.
            Assert.Equal(reads, count.Text);
        }
    }
}
