/*
 * Exercises movement between covers and the mission pieces built on it: the crouch rule, swaps
 * along a row of crates, the swap set off by a kill count, checkpoint legs and bomb defusal. Each
 * test builds a Yard, whose player input is off so the test can set the controller's inputs
 * itself, then calls the component under test and steps the host. While a swap runs the navigation
 * agent is enabled and moves the player; on arrival it is disabled again. Neighbours are read from
 * the cover by checkForAdjacentCovers or on arriving at one.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Combat;

/// <summary>Fighting from cover to cover: the swapper, the covers' neighbours, the automatic swap and the checkpoint legs.</summary>
[Collection("World")]
public sealed class CoverSwappingTests
{
    /// <summary>
    /// A floor with a line of three crates along x (at -4, 0 and 4, their faces at z = -0.85) and a spot
    /// behind each at z = 0; the player stands at the middle spot with its swapper and a disabled agent.
    /// </summary>
    private sealed class Yard : IDisposable
    {
        /// <summary>
        /// Initialisers run from top to bottom, so the host exists before the two buttons below,
        /// which are created without naming a world.
        /// </summary>
        public readonly HeadlessHost Host = new(new SceneCatalog());
        public readonly KitPlayer Player;
        public readonly CoverSwapper Swapper;
        public readonly NavAgent Agent;
        public readonly SceneObject Left = new("LeftButton"), Right = new("RightButton");
        public readonly Transform[] Spots = new Transform[3];
        public readonly AdjacentCovers[] Covers = new AdjacentCovers[3];

        /// <summary>
        /// The callback adds a test's own objects inside the same batch as the yard. It runs before
        /// the constructor returns, so it cannot use the yard's variable; whatever needs the
        /// swapper is linked afterwards.
        /// </summary>
        public Yard(Action<World>? more = null)
        {
            var world = Host.World;
            world.BeginBatch();
            Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "Untagged");
            for (var i = 0; i < 3; i++)
            {
                var x = (i - 1) * 4f;
                Spots[i] = SceneObject.Create("Spot" + i, new Vector3(x, 0, 0)).Transform;
                Covers[i] = Box("Crate" + i, new Vector3(x, 0.6f, -1.35f), new Vector3(1, 1.2f, 1), "Cover").AddComponent<AdjacentCovers>();
            }
            // A second loop is needed because a crate's right neighbour is the spot with the next
            // index, which does not exist yet while the first loop runs. Crate 0 has no left
            // neighbour and crate 2 no right one.
            for (var i = 0; i < 3; i++)
            {
                Covers[i].LeftCoverExists = i > 0;
                Covers[i].RightCoverExists = i < 2;
                Covers[i].leftCover = i > 0 ? Spots[i - 1] : null;
                Covers[i].rightCover = i < 2 ? Spots[i + 1] : null;
            }
            Player = KitCharacters.Player(world, Vector3.Zero, 180f);
            Player.Input.Enabled = false;
            // The agent starts disabled and the swapper enables it for a swap, so an enabled agent
            // is a sign that a swap is under way.
            Agent = Player.Root.AddComponent<NavAgent>(a => { a.Speed = 3.4f; a.Acceleration = 16f; a.StoppingDistance = 0.1f; a.Enabled = false; });
            Swapper = Player.Root.AddComponent<CoverSwapper>(s => { s.leftButton = Left; s.rightButton = Right; });
            more?.Invoke(world);
            world.EndBatch();
            Host.StepFrames(2);
        }

        public SceneObject Box(string name, Vector3 centre, Vector3 size, string tag)
        {
            var o = new SceneObject(name) { Tag = tag };
            o.Transform.Position = centre;
            o.AddComponent<BoxCollider>(c => c.Size = size);
            return o;
        }

        public Animator Anim => Player.Root.GetComponent<Animator>()!;

        /// <summary>
        /// True means that no swap is running any more, not that the right place was reached, so
        /// the tests check the position or the cover separately.
        /// </summary>
        public bool Arrive(float seconds = 10f) => Host.StepUntil(() => !Swapper.IsSwapping, seconds);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ThePlayerCrouchesWheneverItIsNotFiringAndRisesInTheFrameItFires()
    {
        using var y = new Yard();
        var motor = y.Player.Motor;
        Assert.True(motor.IsCrouching);
        // The motor reads the trigger a frame after the input: it rises as it first sees it, before that shot.
        var shots = motor.Weapons.Shots;
        y.Player.Controller.FireInput = true;
        y.Host.StepFrames(1);
        Assert.Equal(shots, motor.Weapons.Shots);
        y.Host.StepFrames(1);
        Assert.False(motor.IsCrouching);
        Assert.Equal(shots + 1, motor.Weapons.Shots);
        y.Host.StepFrames(5);
        Assert.False(motor.IsCrouching);
        y.Player.Controller.FireInput = false;
        // Letting go of the trigger brings the crouch back within two frames, with no call to the
        // swapper.
        y.Host.StepFrames(2);
        Assert.True(motor.IsCrouching);
        // At a bomb the player is no longer kept down, until the work is done.
        y.Swapper.BombDiffusing();
        y.Host.StepFrames(3);
        Assert.False(motor.IsCrouching);
        Assert.True(y.Anim.GetBool("Diffuse"));
        y.Swapper.BombDiffused();
        y.Host.StepFrames(2);
        Assert.True(motor.IsCrouching);
        Assert.False(y.Anim.GetBool("Diffuse"));
    }

    [Fact]
    public void ASwapRunsCrouchedThroughTheAgentAndTheNewCoverSetsTheButtonsAndDestinations()
    {
        using var y = new Yard();
        // The player has not arrived anywhere by a swap yet, so the neighbours of the middle crate
        // are asked for by hand.
        y.Swapper.checkForAdjacentCovers();
        Assert.Equal((true, true, true, true), (y.Left.ActiveSelf, y.Right.ActiveSelf, y.Swapper.leftCoverExists, y.Swapper.rightCoverExists));
        Assert.Same(y.Spots[2], y.Swapper.RightCover);

        y.Swapper.SwapRight();
        y.Host.StepFrames(10);
        Assert.True(y.Swapper.IsSwapping);
        Assert.True(y.Agent.IsActiveAndEnabled);
        Assert.True(y.Player.Motor.IsCrouching);
        var a = y.Anim;
        // Ten frames in, the animator shows a crouched run with a ready weapon and out of cover,
        // although no player input drives it.
        Assert.Equal((true, true, true, false, false, 2), (a.GetBool("IsWeaponReady"), a.GetBool("IsUsingWeapon"), a.GetBool("IsCrouching"), a.GetBool("IsFalling"), a.GetBool("IsInCover"), a.GetInt("WeaponType")));
        Assert.Equal((1f, 0.9f, 0.5f), (a.GetFloat("Crouch"), a.GetFloat("MovementInput"), a.GetFloat("MovementZ")));

        Assert.True(y.Arrive());
        // Arrival is not exact: the swap may end up to 0.65 m from the spot.
        Assert.InRange(Vector3.Distance(y.Player.Root.Transform.Position, y.Spots[2].Position), 0f, 0.65f);
        Assert.False(y.Agent.Enabled);
        // The end of the line: only the way back.
        Assert.Equal((true, false), (y.Left.ActiveSelf, y.Right.ActiveSelf));
        Assert.Same(y.Spots[1], y.Swapper.LeftCover);
        Assert.Same(y.Covers[2], y.Swapper.currentCover);
        // The button of the side without a cover still holds the last destination it had.
        Assert.Same(y.Spots[2], y.Swapper.RightCover);
    }

    /// <summary>
    /// The first row goes to open ground, where there is no cover to read neighbours from. The
    /// second reaches a real cover with hideSwapButton set.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ArrivingAwayFromAnyCoverOrWithTheButtonsHiddenLeavesTheButtonsAsTheyWere(bool hideButtons, bool toACover)
    {
        using var y = new Yard();
        y.Swapper.checkForAdjacentCovers();
        y.Swapper.hideSwapButton = hideButtons;
        var open = SceneObject.Create("OpenGround", new Vector3(0, 0, 8)).Transform;
        y.Swapper.SwapCover(toACover ? y.Spots[0] : open);
        Assert.True(y.Arrive());
        // Spot 0 has no left neighbour, so a normal arrival there would switch the left button
        // off. Both buttons still being on shows that hideSwapButton left them alone.
        Assert.Equal((true, true), (y.Left.ActiveSelf, y.Right.ActiveSelf));
        if (toACover)
        {
            // The flags and destinations follow the cover reached; only the buttons keep their state.
            Assert.Equal((false, true), (y.Swapper.leftCoverExists, y.Swapper.rightCoverExists));
            Assert.Same(y.Spots[1], y.Swapper.RightCover);
        }
        else
        {
            Assert.Equal((true, true), (y.Swapper.leftCoverExists, y.Swapper.rightCoverExists));
            Assert.Equal((y.Spots[0], y.Spots[2]), (y.Swapper.LeftCover, y.Swapper.RightCover));
            // Open ground does not clear the current cover: the middle crate stays on record with
            // its flags and destinations.
            Assert.Same(y.Covers[1], y.Swapper.currentCover);
        }
    }

    /// <summary>
    /// The count to meet is 2. The row 1, 3, 4 jumps over it and never swaps, so the test is for
    /// equality and not for reaching at least 2. The row 2, 3, 2 meets it twice and still swaps
    /// once.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, true)]
    [InlineData(new[] { 1, 3, 4 }, false)]
    [InlineData(new[] { 2, 3, 2 }, true)]
    public void TheAutomaticSwapComesOnceAtExactlyItsKillCount(int[] kills, bool swaps)
    {
        Level level = null!;
        mAutoCoverSwitcher auto = null!;
        SceneObject shoot = null!;
        using var y = new Yard(_ =>
        {
            // The kill goal of 99 is far above the counts used, so the mission cannot be won in
            // the middle of the test.
            level = new SceneObject("Mission") { Tag = "Level" }.AddComponent<Level>(l => { l.MissionType = LevelMissionType.Kill; l.MaxKills = 99; });
            shoot = new SceneObject("Fire") { Tag = "ShootBtn" };
        });
        y.Player.Root.Tag = "Player";
        y.Player.Input.Enabled = true;
        auto = new SceneObject("Auto").AddComponent<mAutoCoverSwitcher>(a => { a.killCountToSwap = 2; a.autoSwapRight = true; a.delayToSwap = 1f; a.playerSwaper = y.Swapper; });
        var raised = 0;
        auto.onSwap.Add(() => raised++);
        y.Swapper.checkForAdjacentCovers();
        y.Host.StepFrames(1);
        foreach (var k in kills)
        {
            level.currentKills = k;
            // A frame passes after each count so the switcher sees each value; without it, only
            // the last one would be noticed.
            y.Host.StepFrames(1);
        }
        // The fire button disappears as soon as the count matches, before the 1 s delay has run
        // and the swap begins.
        Assert.Equal(!swaps, shoot.ActiveSelf);
        y.Host.StepSeconds(1.1f);
        Assert.Equal(swaps ? 1 : 0, raised);
        Assert.Equal(swaps, y.Swapper.IsSwapping);
        // The next spot is 4 m away, a little over a second at the agent's speed of 3.4, so 3.2 s
        // covers the run and the return of the fire button.
        y.Host.StepSeconds(3.2f);
        Assert.True(shoot.ActiveSelf);
        if (!swaps) return;
        Assert.InRange(Vector3.Distance(y.Player.Root.Transform.Position, y.Spots[2].Position), 0f, 0.65f);
        // Once a mission: the count coming round again does nothing.
        level.currentKills = 3;
        y.Host.StepFrames(1);
        level.currentKills = 2;
        y.Host.StepSeconds(1.5f);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void CheckpointLegsArriveAtTheEntryEachIsSentToAndTheLastOneRepeats()
    {
        using var y = new Yard();
        var points = new[] { 4f, 9f, 14f }.Select(z => SceneObject.Create("Checkpoint", new Vector3(0, 0, z)).Transform).ToArray();
        var legs = new SceneObject("Legs").AddComponent<mCheckpointAutoMove>(m => { m.checkpointList = points; m._controller = y.Player.Controller; });
        var reached = 0;
        legs.onReached.Add(() => reached++);
        var pos = () => y.Player.Root.Transform.Position;
        // Legs 0 to 3 go to entries 0, 1, 2 and 2. The index left afterwards is 1, 2, 2 and 2,
        // because it moves on at arrival but stops at the last entry.
        for (var leg = 0; leg < 4; leg++)
        {
            legs.MoveNextCheckpoint();
            Assert.True(y.Host.StepUntil(() => !legs.IsMoving, 10f), $"leg {leg} never arrived");
            // Handed back within a metre of the entry the leg went to, not the one after it.
            var to = points[Math.Min(leg, 2)].Position;
            Assert.InRange(Vector3.Distance(pos(), to), 0f, 1f);
            Assert.Equal(leg + 1, reached);
            Assert.False(y.Agent.Enabled);
            Assert.Equal(Math.Min(leg + 1, 2), legs.CurrentCheckpoint);
        }
        // The fourth leg starts where it should end, yet it still counts as an arrival and logs
        // its own line.
        Assert.Equal(4, y.Host.Capture.Texts.Count(t => t == "Reached"));
    }

    [Fact]
    public void TheBombIsWorkedOnlyWithHandsFreeAtItAndItsDefusalStopsTheCountdown()
    {
        BombDefusal bomb = null!;
        mCountDown clock = null!;
        var exploded = 0;
        var defused = 0;
        using var y = new Yard(_ =>
        {
            // The clock starts disabled and Begin sets it going, which is why the timer still
            // reads 10 after a second of waiting.
            clock = new SceneObject("Clock").AddComponent<mCountDown>(c => { c.timer = 10f; c.Enabled = false; });
            bomb = new SceneObject("Bomb").AddComponent<BombDefusal>(b =>
            {
                b.swapper = null;
                b.bomb = SceneObject.Create("Case", new Vector3(0, 0, 1.5f)).Transform;
                b.defuseSeconds = 2f;
                b.countdown = clock;
            });
        });
        // The swapper exists only once the yard is built, so the bomb gets it here and not in the
        // callback.
        bomb.swapper = y.Swapper;
        // The player is told to stand beforehand so the end of the test can show that defusing
        // puts this setting back and does not force a crouch.
        y.Swapper.StopCrouch();
        clock.OnTimeUp.Add(() => exploded++);
        bomb.onDefused.Add(() => defused++);
        y.Host.StepSeconds(1f);
        Assert.Equal(10f, clock.timer);

        bomb.Begin();
        y.Host.StepSeconds(1f);
        // One second of the two needed gives a progress of about 0.5.
        Assert.InRange(bomb.Progress, 0.45f, 0.55f);
        Assert.True(y.Anim.GetBool("Diffuse"));
        Assert.InRange(clock.timer, 9.1f, 9.3f);
        // Shooting back holds the work, and the player stands to do it.
        y.Player.Controller.FireInput = true;
        y.Host.StepSeconds(1f);
        // Progress made so far is kept while firing, not lost: it stays near 0.5 for the whole
        // second.
        Assert.InRange(bomb.Progress, 0.45f, 0.56f);
        Assert.False(y.Anim.GetBool("Diffuse"));
        Assert.False(y.Player.Motor.IsCrouching);
        y.Player.Controller.FireInput = false;
        // About 1 s of work is left, so 1.2 s finishes it with a little to spare.
        y.Host.StepSeconds(1.2f);
        Assert.Equal((true, 1, 0), (bomb.IsDefused, defused, exploded));
        Assert.False(y.Anim.GetBool("Diffuse"));
        // Free to stand before the bomb, free to stand after it.
        Assert.True(y.Swapper.IsCrouchStopped);
        // This is longer than the clock's full 10 s, so a countdown still running would have gone
        // off by now.
        y.Host.StepSeconds(15f);
        Assert.Equal(0, exploded);
        Assert.True(clock.IsDestroyed);
    }

    [Fact]
    public void AwayFromTheBombNothingIsDoneAndTheCountdownRunsOut()
    {
        BombDefusal bomb = null!;
        mCountDown clock = null!;
        var exploded = 0;
        using var y = new Yard(_ =>
        {
            clock = new SceneObject("Clock").AddComponent<mCountDown>(c => { c.timer = 2f; c.Enabled = false; });
            // The case lies 8 m from the player, against 1.5 m in the test above, which puts it
            // out of reach.
            bomb = new SceneObject("Bomb").AddComponent<BombDefusal>(b => { b.bomb = SceneObject.Create("Case", new Vector3(0, 0, 8f)).Transform; b.countdown = clock; });
        });
        bomb.swapper = y.Swapper;
        clock.OnTimeUp.Add(() => exploded++);
        bomb.Begin();
        y.Host.StepSeconds(3f);
        // Begin starts the clock even when the player is too far away to work, so the 2 s run out
        // within the 3 s stepped and progress stays at 0.
        Assert.Equal((0f, 1, false), (bomb.Progress, exploded, bomb.IsDefused));
        Assert.False(y.Anim.GetBool("Diffuse"));
    }
}
