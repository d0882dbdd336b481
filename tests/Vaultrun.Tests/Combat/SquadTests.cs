/*
 * Exercises a two-member gang at two scales. Yard builds a small hand-made world in which one
 * member has the player's input and the other rests behind cover, so targeting and tagging can be
 * checked alone. Mission boots the real gameplay scene with a chosen level number, and the tests
 * there drive the switch key, the slow-motion flags and the bullet camera by stepping frames. Much
 * of what is checked is reached through statics such as CharachterSwithcer.currentPlayer,
 * GameManager.instance and Level.Current, so a world must be booted before they are read and its
 * host disposed afterwards. In a mission, StartGame has to come before the switch key has any
 * effect.
 */
using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;
using Vaultrun.Platform.Tween;
using Vaultrun.Platform.UI;
using Vaultrun.Tests.Kit;

namespace Vaultrun.Tests.Combat;

/// <summary>The gang of a mission as the game builds it: switching members, the member at rest, and the bullet's moment.</summary>
[Collection("World")]
public sealed class SquadTests
{
    /// <summary>Two members on a yard, the second at rest behind a low wall, with an enemy standing 14 m beyond it.</summary>
    private sealed class Yard : IDisposable
    {
        /// <summary>
        /// Owns the world that the other fields live in, so disposing the kit is the only clean-up
        /// a test needs.
        /// </summary>
        public readonly KitYard Kit = new();
        public readonly KitPlayer Steered, Resting;
        public readonly SquadMate Mate;
        public readonly CharacterHealth Enemy;

        /// <summary>
        /// Counts hits for the mission's accuracy. It sits on its own object so a test can tell the
        /// player's hits from the teammate's.
        /// </summary>
        public readonly mBulletEfficiency Accuracy;

        public Yard(bool wallInTheWay)
        {
            // The bindings go in before any character is built, so that hooks such as EnemyHit,
            // which a test raises by hand later, exist in this world.
            KitBindings.Install(Kit.World);
            Accuracy = new SceneObject(Kit.World, "Scoring").AddComponent<mBulletEfficiency>();
            Steered = Kit.Player(new Vector3(-6, 0, 0));
            // Only the first member gets its input switched on. That difference is what makes one
            // the player and leaves the other to act as companion.
            Steered.Input.Enabled = true;
            Steered.Root.AddComponent<SquadMate>();
            Resting = Kit.Player(new Vector3(0, 0, 0));
            // A kinematic body is not pushed about by the physics, which lets the test demand that
            // the member stays within a centimetre of its spot.
            Resting.Root.GetComponent<CharacterBody>()!.IsKinematic = true;
            Mate = Resting.Root.AddComponent<SquadMate>();
            Kit.Cover(new Vector3(0, 0, 0.9f), new Vector3(2.5f, 1f, 0.4f));
            // The box stands at z = 7, halfway along the line from the resting member at z = 0 to
            // the enemy at z = 14, and rises well above the low cover, so it blocks the view.
            if (wallInTheWay) Kit.Box("wall", new Vector3(0, 2f, 7f), new Vector3(8, 4, 0.5f));
            // The large health pool leaves room to measure a clear loss over several seconds of
            // fire.
            var look = new CharacterLook { Name = "Target", Health = 2000f };
            Enemy = KitCharacters.Soldier(Kit.World, new Vector3(0, 0, 14), 180f, look).GetComponent<CharacterHealth>()!;
            // With its brain off the enemy does not act, so what changes in the test comes from
            // the gang.
            Enemy.GetComponent<FighterBrain>()!.Enabled = false;
            // Two frames let the new components start and settle before a test takes its first
            // reading.
            Kit.Frames(2);
        }

        public void Dispose() => Kit.Dispose();
    }

    /// <summary>
    /// Runs the same six seconds with and without the tall wall. Blocked, the member must have no
    /// target and the enemy must keep its full 2000 health; in the open, it must pick the enemy and
    /// take at least 100 health off it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMemberAtRestHoldsItsCoverAndShootsOnlyAtAnEnemyItCanSee(bool wallInTheWay)
    {
        using var y = new Yard(wallInTheWay);
        // Taken before the six seconds run, to show afterwards that the member did not drift.
        // Height is not compared.
        var at = y.Resting.Root.Transform.Position;
        y.Kit.Seconds(6f);
        Assert.Equal(("Player", "CompanionAI"), (y.Steered.Root.Tag, y.Resting.Root.Tag));
        Assert.True(y.Resting.Motor.Cover.IsHeld);
        Assert.False(y.Resting.Controller.Enabled);
        Assert.Equal(at.X, y.Resting.Root.Transform.Position.X, 0.01f);
        Assert.Equal(at.Z, y.Resting.Root.Transform.Position.Z, 0.01f);
        if (wallInTheWay)
        {
            Assert.Null(y.Mate.Target);
            Assert.Equal(2000f, y.Enemy.Health);
            return;
        }
        Assert.Same(y.Enemy.GetComponent<Actor>(), y.Mate.Target);
        Assert.InRange(y.Enemy.Health, 0f, 1900f);
        // The teammate's hits are not the player's: the mission's accuracy counts the player's own alone.
        Assert.Equal(1f, y.Accuracy.bulletHits);
        // Raises the hit hook by hand with one of the steered member's guns. The count read 1 even
        // after the teammate's shots had landed, so the step to 2 comes from this call alone.
        KitHooks.For(y.Kit.World).EnemyHit!(y.Enemy, y.Steered.Motor.Weapons.Guns.First(g => g is not null)!);
        Assert.Equal(2f, y.Accuracy.bulletHits);

        // Control comes back: the player's hands again, and its own shooting stops.
        y.Resting.Input.Enabled = true;
        y.Kit.Frames(2);
        Assert.Equal("Player", y.Resting.Root.Tag);
        Assert.True(y.Resting.Controller.Enabled);
        Assert.Null(y.Mate.Target);
        // Health is read after the switch has taken effect, so two further seconds without any
        // loss show that the member no longer fires by itself.
        var health = y.Enemy.Health;
        y.Kit.Seconds(2f);
        Assert.Equal(health, y.Enemy.Health);
    }

    /// <summary>
    /// Boots the gameplay scene for one mission and hands back the host, which the caller must
    /// dispose. LEVELNO is static, so it is set before the scene starts, and three frames pass
    /// before the switcher is looked up.
    /// </summary>
    private static (HeadlessHost Host, CharachterSwithcer Switcher, GameManager Manager) Mission(int mission)
    {
        var host = GameHost.Create();
        GameConstants.LEVELNO = mission;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        return (host, host.World.Objects.FindComponent<CharachterSwithcer>()!, GameManager.instance!);
    }

    /// <summary>
    /// Follows one switch from start to finish: refused before StartGame, then the cut with its
    /// card and own camera, then the return to the follow camera. It ends by trying to switch to a
    /// member who is down.
    /// </summary>
    [Fact]
    public void TheSwitchKeyHandsControlWithTheCutOnlyWhilePlayingAndToAMemberStillStanding()
    {
        var (host, switcher, manager) = Mission(0);
        using var _ = host;
        var (first, second) = (switcher.characters[0], switcher.characters[1]);
        var cam = switcher.cam!;
        var P1 = switcher.HealthbarP1!.GetComponent<TweenScale>()!;
        var P2 = switcher.HealthbarP2!.GetComponent<TweenScale>()!;
        // A factor of 0 belongs to the panel of the member in control and 1 to the other; the pair
        // must read (1, 0) once the switch is complete.
        Assert.Equal((0f, 1f), (P1.Factor, P2.Factor));

        // Before the mission starts the key does nothing.
        host.PressKey(Key.F);
        Assert.Same(first, CharachterSwithcer.currentPlayer);

        manager.StartGame();
        host.StepFrames(2);
        host.PressKey(Key.F);
        Assert.Same(second, CharachterSwithcer.currentPlayer);
        Assert.Same(second.GetComponent<CharacterMotor>(), cam.Target);
        // During the cut the main camera is the switcher's cam1, although the follow camera has
        // already been given its new target.
        Assert.Same(switcher.cam1!.GetComponent<Camera>(), Camera.MainOf(host.World));
        var card = SceneObject.Find("SwapCard")!;
        Assert.True(card.ActiveSelf);
        Assert.Equal("SHADOW", SceneObject.Find("MemberName")!.GetComponent<Label>()!.Text);
        Assert.False(manager.PlayerControls!.ActiveSelf);
        // The tags and the manager's player are checked one frame after the key, whereas
        // currentPlayer changes with the press itself.
        host.StepFrames(1);
        Assert.Equal(("CompanionAI", "Player"), (first.Tag, second.Tag));
        Assert.Same(second, manager.playerGo);
        // Inactive objects are included because the in-play screen, crosshair and all, is hidden
        // during the cut.
        Assert.Same(second.GetComponent<CharacterMotor>(), host.World.Objects.FindComponent<Crosshair>(includeInactive: true)!.Motor);

        // A press during the cut is not a second switch.
        host.PressKey(Key.F);
        Assert.Same(second, CharachterSwithcer.currentPlayer);
        Assert.True(host.StepUntil(() => !card.ActiveSelf, 5f));
        Assert.Same(cam.View, Camera.MainOf(host.World));
        Assert.True(manager.PlayerControls.ActiveSelf);
        // The panels, put away with the screen during the cut, trade places as it comes back.
        host.StepSeconds(0.5f);
        Assert.Equal((1f, 0f), (P1.Factor, P2.Factor));
        Assert.Contains(host.Capture.Lines, l => l.Text.Contains("gang switch: member 0 -> member 1"));

        // A member who is down is not handed the game.
        first.GetComponent<CharacterHealth>()!.Damage(1e6f);
        host.StepFrames(1);
        host.PressKey(Key.F);
        Assert.Same(second, CharachterSwithcer.currentPlayer);
        // Losing one member does not fail the mission while the other still stands; only the first
        // panel shows its member as down.
        Assert.False(manager.LevelFailDLG!.ActiveSelf);
        Assert.Equal([true, false], new[] { switcher.HealthbarP1, switcher.HealthbarP2 }.Select(p => p!.GetComponent<SquadPanel>()!.down!.ActiveSelf));
    }

    [Fact]
    public void OnlyKillMissionsFlagTheirEnemiesForTheSlowMotionDeath()
    {
        for (var mission = 0; mission <= GameConstants.MAX_MISSIONS; mission++)
        {
            var (host, _, _) = Mission(mission);
            using var _h = host;
            var level = Level.Current!;
            // Inactive enemies are searched too, so waves not yet out are covered. Distinct folds
            // the flags together, so matching a one-element array proves both that the level has
            // enemies and that they agree.
            var flags = level.SceneObject.GetComponentsInChildren<CharacterHealth>(true).Where(h => h.IsEnemy).Select(h => h.SlowMotionDeath).Distinct().ToArray();
            Assert.Equal([level.MissionType == LevelMissionType.Kill], flags);
        }
    }

    [Fact]
    public void TheLastKillIsRiddenByTheBulletCameraWithATrailAndALowPitchAndTheScreenComesBackAfter()
    {
        var (host, _, manager) = Mission(0);
        using var _h = host;
        var level = Level.Current!;
        manager.StartGame();
        host.StepFrames(2);
        // Picks the next enemy that can be struck. One whose death is deferred is not yet dead but
        // has already had its blow, so it is passed over as well.
        CharacterHealth? Standing() => level.SceneObject.GetComponentsInChildren<CharacterHealth>()
            .FirstOrDefault(h => h.IsEnemy && !h.IsDead && !h.DeathDeferred && h.SceneObject.ActiveInHierarchy);
        // Everyone but the last, as the waves come out.
        for (var idle = 0f; level.currentKills < level.MaxKills - 1 && idle < 10f; host.StepSeconds(0.25f))
        {
            if (Standing() is { } enemy)
            {
                enemy.Damage(1e6f);
                idle = 0f;
            }
            else idle += 0.25f;
        }
        Assert.Equal(level.MaxKills - 1, level.currentKills);
        var victim = Standing()!;
        // The same blow that killed the others outright now only defers the death, because this is
        // the kill that completes the mission.
        victim.Damage(1e6f);
        Assert.True(victim.DeathDeferred);
        // Struck, only not fallen yet: it fights no more.
        Assert.False(victim.GetComponent<FighterBrain>()!.Enabled);
        var slowMo = CharachterSwithcer.currentPlayer!.GetComponent<mSlowMoBulletManager>()!;
        var bullet = slowMo.bullet!;
        host.StepSeconds(0.3f);

        var view = Camera.MainOf(host.World)!;
        Assert.Equal("BulletCam", view.Name);
        var toBullet = bullet.Transform.Position - view.Transform.Position;
        Assert.InRange(toBullet.Length(), 0.3f, 1.5f);
        // A dot product above 0.8 between unit vectors means the bullet's heading is within about
        // 37 degrees of the line of sight.
        Assert.True(Vector3.Dot(Vector3.Normalize(toBullet), bullet.Transform.Forward) > 0.8f, "the view rides behind the bullet");
        var trail = bullet.GetComponent<LineRenderer>()!;
        Assert.True(trail.PositionCount >= 2);
        // The last point of the trail is its tail, which must lie more than 0.2 m behind the
        // bullet along its flight.
        Assert.True(Vector3.Dot(trail.GetPosition(trail.PositionCount - 1) - bullet.Transform.Position, bullet.Transform.Forward) < -0.2f, "the trail lies behind");
        Assert.InRange(AudioMixer.For(host.World).Pitch, 0.4f, 0.8f);
        Assert.False(manager.PlayerControls!.ActiveSelf);

        Assert.True(host.StepUntil(() => victim.IsDead, 5f));
        Assert.True(host.LogContains("SlowDeath"));
        // The view stays on the fall a moment, stepping straight back out of his arms, and the in-play
        // screen (crosshair, prompts) waits for the follow camera.
        var lens = Camera.MainOf(host.World)!.Transform;
        var atHit = lens.Position;
        host.StepSeconds(0.3f);
        Assert.Equal("BulletCam", lens.SceneObject.Name);
        var early = Vector3.Distance(lens.Position, atHit);
        Assert.False(manager.PlayerControls.ActiveSelf);
        host.StepSeconds(1.1f);
        Assert.Equal("BulletCam", lens.SceneObject.Name);
        // Compares the distance covered after 0.3 s with that after 1.4 s. A steady retreat would
        // have covered about 21 percent by then, so asking for over 35 percent requires a quick
        // start that eases off.
        Assert.True(early > 0.35f * Vector3.Distance(lens.Position, atHit), $"the view backs away from the fallen man at once ({early:F2} m of {Vector3.Distance(lens.Position, atHit):F2} m in 0.3 s)");
        Assert.False(manager.PlayerControls.ActiveSelf);
        Assert.True(host.StepUntil(() => Camera.MainOf(host.World)?.Name != "BulletCam", 3f));
        Assert.True(manager.PlayerControls.ActiveSelf);
        Assert.Equal(1f, AudioMixer.For(host.World).Pitch);
    }

    [Fact]
    public void TheControlsScreenListsTheSwitchWithItsKeyAndPadButton()
    {
        using var host = GameHost.StartAt("ComboSelection");
        host.StepFrames(2);
        var row = SceneObject.Find("BindSwitchMember")!;
        Assert.Equal("F", row.GetComponentInChildren<Label>()!.Text);
        // Gathers the label texts of the whole screen, since the action's title and the pad button
        // are not looked up through the row itself.
        var labels = host.World.Objects.FindComponents<Label>().Select(l => l.Text).ToList();
        Assert.Contains("SWITCH GANG MEMBER", labels);
        Assert.Contains("START", labels);
    }
}
