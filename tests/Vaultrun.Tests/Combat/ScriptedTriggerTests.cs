/*
 * Runs trigger, door and laptop components in a headless world and checks what they raise, move
 * and show. Most tests hand a build callback to a host, which runs it when the scene loads; the
 * test then moves bodies by hand, steps frames or seconds, and reads counters or object state.
 * Objects made in the callback reach the test through captured locals, which stay null until the
 * scene has loaded. The hit count is static on ActionDone_OnTrigger, so separate triggers share
 * it. The mission door test builds on a KitYard instead and plays one whole chain, from the walk
 * to the laptop to the walk beyond the door.
 */
using Vaultrun.Platform.Input;
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Combat;

/// <summary>
/// xUnit runs the tests of one collection one after another. The static hitCount needs that: a
/// trigger test running alongside would change the count between two asserts.
/// </summary>
[Collection("World")]
public sealed class ScriptedTriggerTests
{
    /// <summary>
    /// Loads the scene before returning, so the locals that build assigns are set by the time a
    /// test reads them. The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost Scene(Action<World> build)
    {
        var host = new HeadlessHost(new SceneCatalog().Add(new DelegateScene("triggers", build)));
        host.LoadScene("triggers");
        return host;
    }

    /// <summary>An action trigger two metres wide at <paramref name="x"/>, counting what it raises.</summary>
    private sealed class Zone
    {
        public ActionDone_OnTrigger Trigger = null!;
        /// <summary>
        /// The two events are counted apart because an explosive can raise onHit without raising
        /// onTrigger.
        /// </summary>
        public int Triggered, Hits;

        /// <summary>
        /// A zone at x spans x-1 to x+1, so zones at 0, 10 and 20 leave eight metres between them
        /// and a mover is in one at a time.
        /// </summary>
        public static Zone At(float x, bool checkLayer = false)
        {
            var z = new Zone();
            var o = new SceneObject("Zone" + x);
            o.Transform.Position = new Vector3(x, 1, 0);
            o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 2); });
            z.Trigger = o.AddComponent<ActionDone_OnTrigger>(t => t.checkLayer = checkLayer);
            z.Trigger.onTrigger.Add(() => z.Triggered++);
            z.Trigger.onHit.Add(() => z.Hits++);
            return z;
        }
    }

    /// <summary>A small kinematic body waiting far off, moved into a zone by the test.</summary>
    private static Transform Mover(string name, string tag, int layer = 0)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        o.Transform.Position = new Vector3(0, 1, -20);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.4f, 0.4f));
        // The zones carry no Rigidbody, so the mover brings one. Being kinematic, it stays where a
        // test puts it instead of falling.
        o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        return o.Transform;
    }

    /// <summary>
    /// Teleports the mover to the middle of the zone at x, then steps three frames so that the
    /// overlap is noticed and the trigger's events have run before the caller asserts. The mover
    /// stays inside until a test moves it away.
    /// </summary>
    private static void Enter(HeadlessHost host, Transform mover, float x)
    {
        mover.Position = new Vector3(x, 1, 0);
        host.StepFrames(3);
    }

    /// <summary>
    /// Follows the shared count through three zones: the first explosive makes it 1 and raises only
    /// onHit, the second makes it 2 and also raises onTrigger on the zone it entered, the third
    /// makes it 3 and again raises only onHit.
    /// </summary>
    [Fact]
    public void ExplosivesCountAcrossTriggersAndTheSecondSetsOffOnlyItsOwn()
    {
        Zone a = null!, b = null!, c = null!;
        Transform bomb1 = null!, bomb2 = null!, bomb3 = null!;
        using var host = Scene(_ =>
        {
            (a, b, c) = (Zone.At(0), Zone.At(10), Zone.At(20));
            (bomb1, bomb2, bomb3) = (Mover("Bomb1", "blaster"), Mover("Bomb2", "blaster"), Mover("Bomb3", "blaster"));
        });
        // A leftover count from an earlier scene is imitated here; the first frames must bring it
        // back to zero, or the second explosive would not be the one that fires.
        ActionDone_OnTrigger.hitCount = 7;
        host.StepFrames(2);
        Assert.Equal(0, ActionDone_OnTrigger.hitCount);

        Enter(host, bomb1, 0);
        Assert.Equal((1, 1, 0), (ActionDone_OnTrigger.hitCount, a.Hits, a.Triggered));
        // A second explosive into the same trigger: it has fired its hit and waits for a reset.
        Enter(host, bomb2, 0);
        Assert.Equal((1, 1), (ActionDone_OnTrigger.hitCount, a.Hits));

        // The same bomb that zone a has just ignored still counts here, so the wait for a reset
        // belongs to the trigger and not to the explosive.
        Enter(host, bomb2, 10);
        Assert.Equal((2, 1, 1, 0), (ActionDone_OnTrigger.hitCount, b.Hits, b.Triggered, a.Triggered));
        Enter(host, bomb3, 20);
        Assert.Equal((3, 1, 0), (ActionDone_OnTrigger.hitCount, c.Hits, c.Triggered));

        // After the reset the bomb has to leave and come in again to count. The count goes on from
        // 3 to 4, so resetting one trigger does not clear the shared total, and at 4 onTrigger
        // stays silent.
        a.Trigger.reset();
        bomb1.Position = new Vector3(0, 1, -20);
        host.StepFrames(2);
        Enter(host, bomb1, 0);
        Assert.Equal((4, 2, 0), (ActionDone_OnTrigger.hitCount, a.Hits, a.Triggered));
    }

    /// <summary>
    /// A bullet's contact raises the shared count to 1 but neither event, so the first bomb, in
    /// another zone, is already number two and sets that zone off.
    /// </summary>
    [Fact]
    public void ABulletsContactCountsWithoutAnEventSoTheNextExplosiveFiresEarly()
    {
        Zone a = null!, b = null!;
        Transform bomb = null!;
        SceneObject bullet = null!;
        using var host = Scene(_ =>
        {
            (a, b) = (Zone.At(0), Zone.At(10));
            // The trigger's post: a solid part of the trigger's object that bullets strike.
            a.Trigger.SceneObject.AddComponent<BoxCollider>(p => { p.Size = new Vector3(0.3f, 2f, 0.3f); p.Center = new Vector3(0, 2.5f, 0); });
            bomb = Mover("Bomb", "blaster");
            bullet = new SceneObject("Bullet") { Tag = "Bullet" };
            bullet.Transform.Position = new Vector3(0, 5, 0);
            bullet.AddComponent<SphereCollider>(s => s.Radius = 0.05f);
            bullet.AddComponent<Rigidbody>();
        });
        // The post spans y 2.5 to 4.5, above the trigger box that ends at y 2. The bullet starts
        // at y 5 and falls about 0.45 m onto the post, which takes roughly 0.3 s, so one second is
        // ample.
        host.StepSeconds(1f);
        Assert.Equal((1, 0, 0), (ActionDone_OnTrigger.hitCount, a.Hits, a.Triggered));

        Enter(host, bomb, 10);
        Assert.Equal((2, 1, 1), (ActionDone_OnTrigger.hitCount, b.Hits, b.Triggered));
    }

    /// <summary>
    /// The player's trigger goes by the tag: the untagged crate raises nothing, and entries by the
    /// player leave the explosives' hitCount at zero.
    /// </summary>
    [Fact]
    public void APlayerTriggerRearmsTwoSecondsAfterFiringAndIgnoresOthers()
    {
        Zone a = null!;
        Transform player = null!, crate = null!;
        using var host = Scene(_ =>
        {
            a = Zone.At(0);
            player = Mover("Player", "Player");
            crate = Mover("Crate", "Untagged");
        });
        Enter(host, crate, 0);
        Assert.Equal(0, a.Triggered);
        Enter(host, player, 0);
        Assert.Equal((1, true), (a.Triggered, a.Trigger.Completed));

        // Leaving first makes the next Enter a new entry; a body that stayed inside would not
        // enter again.
        void Out() { player.Position = new Vector3(0, 1, -20); host.StepFrames(3); }
        Out();
        Enter(host, player, 0);
        Assert.Equal(1, a.Triggered);
        Out();
        // The entry before this came a few frames after the firing and was ignored. With these two
        // seconds added the trigger has rearmed, so the next entry counts.
        host.StepSeconds(2f);
        Enter(host, player, 0);
        Assert.Equal(2, a.Triggered);
        Assert.Equal(0, ActionDone_OnTrigger.hitCount);

        a.Trigger.remove_autoTrigger();
        host.StepFrames(1);
        Assert.True(a.Trigger.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Layer and tag must both match: "Player" on the enemy layer fails by its tag, "Enemy" on
    /// layer 0 fails by its layer.
    /// </summary>
    [Theory]
    [InlineData(true, "Enemy", 1)]
    [InlineData(true, "Player", 0)]
    [InlineData(false, "Enemy", 0)]
    public void AnEnemyTriggerNeedsTheEnemyLayerAndTagAndFiresOnce(bool onEnemyLayer, string tag, int fired)
    {
        Zone a = null!;
        Transform first = null!, second = null!;
        using var host = Scene(w =>
        {
            PhysicsWorld.For(w).Layers.Define(9, "Enemy");
            a = Zone.At(0, checkLayer: true);
            first = Mover("First", tag, onEnemyLayer ? 9 : 0);
            second = Mover("Second", tag, onEnemyLayer ? 9 : 0);
        });
        Enter(host, first, 0);
        Enter(host, second, 0);
        // The second body came in while the first was still inside. Waiting past two seconds would
        // let a late second firing show up in the count.
        host.StepSeconds(2.5f);
        Assert.Equal(fired, a.Triggered);
    }

    /// <summary>
    /// The crate is "Untagged", so the edge trigger asks for no tag. The target's collider starts
    /// disabled and must stay so for the frames before the entry.
    /// </summary>
    [Fact]
    public void AnEdgeTriggerArmsItsTargetWhenAnythingEnters()
    {
        BoxCollider target = null!;
        Transform crate = null!;
        using var host = Scene(_ =>
        {
            var edge = new SceneObject("Edge");
            edge.Transform.Position = new Vector3(0, 1, 0);
            edge.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 2); });
            var next = new SceneObject("Next");
            target = next.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Enabled = false; });
            edge.AddComponent<EdgeClimbTriggerActivate>(e => e.triggerToActivate = target);
            crate = Mover("Crate", "Untagged");
        });
        host.StepFrames(3);
        Assert.False(target.Enabled);
        Enter(host, crate, 0);
        Assert.True(target.Enabled);
    }

    /// <summary>
    /// The animation trigger is set within the call itself, while the move comes later. Checks at
    /// 3.4 s and 3.6 s close in on the 3.5 s delay from both sides.
    /// </summary>
    [Fact]
    public void TheDoorPlaysThePushThenMovesThePlayerAfterThreeAndAHalfSeconds()
    {
        SceneObject player = null!;
        TransportPlayer door = null!;
        var moved = 0;
        using var host = Scene(_ =>
        {
            player = new SceneObject("Hero") { Tag = "Player" };
            player.AddComponent<Animator>();
            var exit = SceneObject.Create("FarSide", new Vector3(4, 0, 9));
            // A yaw of 90 degrees turns forward from +z to +x, so the last assert proves that the
            // player takes the exit's rotation as well as its position.
            exit.Transform.Rotation = Transform.FromEuler(new Vector3(0, 90, 0));
            door = new SceneObject("Door").AddComponent<TransportPlayer>(t => t.positions = exit.Transform);
            door.onTransported.Add(() => moved++);
        });
        host.StepFrames(1);
        door.transformPosition();
        Assert.True(player.GetComponent<Animator>()!.GetTrigger("OpenDoor"));
        host.StepSeconds(3.4f);
        Assert.Equal((Vector3.Zero, 0), (player.Transform.Position, moved));
        host.StepSeconds(0.2f);
        Assert.Equal((new Vector3(4, 0, 9), 1), (player.Transform.Position, moved));
        Assert.True(Vector3.Distance(player.Transform.Forward, Vector3.UnitX) < 1e-3f, $"facing {player.Transform.Forward}");
    }

    /// <summary>
    /// The first check falls between 0.9 s and 1.1 s, and later ones come often enough for half a
    /// second to show a change. The limit is strict: 1.9 m shows the button, exactly 2 m hides it.
    /// </summary>
    [Fact]
    public void TheActionButtonShowsWithinTwoMetresUntilCheckingStops()
    {
        SceneObject player = null!, button = null!, spent = null!;
        mLaptopSwitcher laptop = null!;
        using var host = Scene(_ =>
        {
            player = SceneObject.Create("Hero", new Vector3(5f, 0, 0));
            player.Tag = "Player";
            button = new SceneObject("ActionButton");
            spent = new SceneObject("LockScreen");
            laptop = new SceneObject("Laptop").AddComponent<mLaptopSwitcher>(l => l.ActionButton = button);
        });
        host.StepSeconds(0.9f);
        Assert.True(button.ActiveSelf, "untouched before the first check");
        host.StepSeconds(0.2f);
        Assert.False(button.ActiveSelf);
        player.Transform.Position = new Vector3(1.9f, 0, 0);
        host.StepSeconds(0.5f);
        Assert.True(button.ActiveSelf);
        player.Transform.Position = new Vector3(0, 0, 2f);
        host.StepSeconds(0.5f);
        Assert.False(button.ActiveSelf, "two metres away is out of reach");
        player.Transform.Position = new Vector3(0.5f, 0, 0.5f);
        host.StepSeconds(0.5f);
        Assert.True(button.ActiveSelf);

        // The player still stands about 0.7 m away, so only the stopped checking can keep the
        // button hidden through the next 1.5 s.
        laptop.StopChecking();
        Assert.False(button.ActiveSelf);
        host.StepSeconds(1.5f);
        Assert.False(button.ActiveSelf);
        laptop.DestroyThis(spent);
        host.StepFrames(1);
        Assert.True(spent.IsDestroyed);
    }
}

[Collection("World")]
public sealed class MissionDoorTests
{
    /// <summary>
    /// DoorAt puts its "Doorstep" between the two lines of the checkpoint list, so the walk stops
    /// at the door until the laptop is used.
    /// </summary>
    [Fact]
    public void TheLaptopsButtonOpensTheDoorAndTheLegsGoOnFromBeyondIt()
    {
        using var y = new Kit.KitYard();
        var hud = new SceneObject(y.World, "Hud");
        var mission = new SceneObject(y.World, "Mission");
        var before = SceneObject.Create("LineBefore", new Vector3(0, 0, 8), mission);
        var after = SceneObject.Create("LineAfter", new Vector3(0, 0, -6), mission);
        var player = y.Player(new Vector3(0, 0, 8), 180f);
        player.Root.AddComponent<Vaultrun.Platform.Navigation.NavAgent>(a => { a.Speed = 3.4f; a.StoppingDistance = 0.1f; a.Enabled = false; });
        var legs = mission.AddComponent<mCheckpointAutoMove>(m => { m.checkpointList = [before.Transform, after.Transform]; m._controller = player.Controller; });
        // The wall's cells run along x at z -1..1, the laptop's cell is beside the doorstep.
        Vaultrun.Game.SceneBuilders.Gameplay.MissionDevices.DoorAt(new SceneObject(y.World, "Scenery"), mission, (-3, -1, 6, 2), (1, 1), -Vector3.UnitZ, player.Root, hud, null);
        Assert.Equal(["LineBefore", "Doorstep", "LineAfter"], legs.checkpointList.Select(t => t.SceneObject.Name));
        // Baking comes after DoorAt has added its objects and before the first leg, so the walk
        // can be planned with them in place.
        Vaultrun.Platform.Navigation.NavigationSystem.For(y.World).Bake();
        legs.MoveNextCheckpoint(); // the gang is at the line before the door
        y.Seconds(1.5f);
        var button = hud.GetComponent<ActionButtonKey>()!.actionButton!.SceneObject;
        Assert.False(button.ActiveSelf);
        legs.MoveNextCheckpoint();
        // At 3.4 units a second, six seconds cover about 20 units, far more than the way from z 8
        // to the door.
        Assert.True(y.Host.StepUntil(() => !legs.IsMoving, 6f), "the leg to the door ends");
        y.Seconds(0.6f);
        Assert.True(button.ActiveSelf, $"within reach of the laptop at {player.Root.Transform.Position}");
        y.Host.PressKey(Key.E);
        Assert.False(button.ActiveSelf);
        Assert.True(SceneObject.Find("ScreenOpen") is { ActiveInHierarchy: true } && SceneObject.Find("ScreenLocked") is null);

        // The wall fills z -1 to 1, so z above 1 is the near side and below -1 is beyond. The
        // player is still near 3.3 s after the key and across by 3.7 s.
        y.Seconds(3.3f);
        Assert.True(player.Root.Transform.Position.Z > 1f, "still on the near side before 3.5 s");
        Assert.True(SceneObject.Find("Hinge")!.Transform.LocalRotation != Quaternion.Identity, "the door has swung");
        y.Seconds(0.4f);
        Assert.True(player.Root.Transform.Position.Z < -1f, $"through the door: {player.Root.Transform.Position}");
        // "LineAfter" sits at index 2 of the list; nothing in the test starts this leg, the
        // passage through the door does.
        Assert.True(legs.IsMoving && legs.CurrentCheckpoint == 2, "the legs go on to the line beyond");
        // Out of reach now and done: the button stays away.
        y.Seconds(1f);
        Assert.False(button.ActiveSelf);
    }
}
