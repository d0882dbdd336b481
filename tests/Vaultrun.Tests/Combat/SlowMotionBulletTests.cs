/*
 * Checks the slow-motion bullet that replaces a mission's last kill, and the rules by which time
 * slows and recovers. The nested Range builds one complete mission: level, member in control,
 * enemy, screen element and bullet template. Tests bring the kill count to one short, let a frame
 * pass so that mSlowMoBulletManager latches, then fire by calling BulletSpawn or by dealing the
 * enemy a deadly blow. Time.Scale and Time.FixedStep are static and shared with the manager, so
 * tests both set them and read them back.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;
using Vaultrun.Tests.Kit;

namespace Vaultrun.Tests.Combat;

/// <summary>
/// Time's scale and step, the player in control and the time-scale flag are static, so these tests
/// must not run beside others that use them; sharing a collection makes xUnit run them in turn.
/// </summary>
[Collection("World")]
public sealed class SlowMotionBulletTests
{
    /// <summary>
    /// A kill mission on a yard with the game's kit bindings: the member in control (with its slow-motion
    /// component and the listener under its gun), a flagged enemy 20 m ahead, a hidden-during-slow-motion
    /// screen element, and a bullet template that flies as a trigger.
    /// </summary>
    private sealed class Range : IDisposable
    {
        public readonly KitYard Yard = new();
        public readonly Level Level;
        public readonly KitPlayer Member;
        public readonly mSlowMoBulletManager SlowMo;
        public readonly CharacterHealth Enemy;
        public readonly SceneObject Hud;
        public int Completions, SlowMoStarts;

        /// <summary>
        /// With the default of three kills the bullet becomes possible after two; with maxKills at
        /// 1 the mission is one kill short from the start, so the frames at the end of this
        /// constructor are enough to set the latch.
        /// </summary>
        public Range(int maxKills = 3)
        {
            var w = Yard.World;
            KitBindings.Install(w);
            Level = new SceneObject(w, "Mission") { Tag = "Level" }.AddComponent<Level>(l => { l.MissionType = LevelMissionType.Kill; l.MaxKills = maxKills; });
            Level.LevelCompleteCallBack.Add(() => Completions++);
            Member = Yard.Player(new Vector3(0, 0, 0));
            var cling = new SceneObject(w, "ClingPoint", Member.Root) { Tag = "ClingPoint" };
            cling.Transform.LocalPosition = new Vector3(0, 1.4f, 0.5f);
            var muzzle = new SceneObject(w, "BulletStart", Member.Root);
            muzzle.Transform.LocalPosition = new Vector3(0.2f, 1.45f, 0.6f);
            muzzle.AddComponent<mSlowMoBulletListner>();
            Hud = new SceneObject(w, "Hud");
            var bullet = new Prefab("Bullet", world =>
            {
                var b = new SceneObject(world, "Bullet");
                // Kinematic and without gravity, so physics neither drops nor pushes the bullet
                // and the distance it flies can be measured exactly.
                b.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
                b.AddComponent<SphereCollider>(c => { c.Radius = 0.05f; c.IsTrigger = true; });
                b.AddComponent<DestroyOnCollision>();
                return b;
            });
            SlowMo = Member.Root.AddComponent<mSlowMoBulletManager>(m => { m.bulletPrefab = bullet; m.uiToOff.Add(Hud); });
            SlowMo.OnSlowMoStart.Add(() => SlowMoStarts++);
            // Makes the member the one in control, which the manager's rules depend on. It is set
            // before the first frames run.
            CharachterSwithcer.currentPlayer = Member.Root;
            var look = new CharacterLook { Name = "Target", SlowMotionDeath = true, Health = 50f };
            Enemy = KitCharacters.Soldier(w, new Vector3(0, 0, 20), 180f, look).GetComponent<CharacterHealth>()!;
            // With its brain off the enemy stays 20 m ahead and does not fight, so what happens to
            // it comes from the test.
            Enemy.GetComponent<FighterBrain>()!.Enabled = false;
            Yard.Frames(2);
        }

        /// <summary>
        /// Raises the level's count directly, with no enemy dying, so a test can approach the last
        /// kill and keep the flagged enemy alive.
        /// </summary>
        public void Kill() => Level.IncKillCount();

        public void Dispose() => Yard.Dispose();
    }

    /// <summary>
    /// FixedStep starts at 0.005 to show that scale and step go together: where the scale returns
    /// to 1 the step returns to 0.02, and where the scale is left alone the step is too.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, 1f)]   // idle: back to full speed at once
    [InlineData(0.3f, true, 0.3f)]  // another part owns the time scale
    [InlineData(0f, false, 0f)]     // paused
    public void IdleTheRuleHoldsFullSpeedUnlessPausedOrAnotherPartOwnsTheTimeScale(float scale, bool otherTask, float expected)
    {
        using var r = new Range();
        mSlowMoBulletManager.isSomeOtherTimeScaleTask = otherTask;
        Time.Scale = scale;
        Time.FixedStep = 0.005f;
        r.Yard.Frames(1);
        Assert.Equal(expected, Time.Scale, 4);
        Assert.Equal(expected == 1f ? 0.02f : 0.005f, Time.FixedStep, 5);
    }

    /// <summary>
    /// With three kills needed, nothing fires at zero kills, and at two it fires only after a frame
    /// has set CanShotBullet. While a bullet exists, a further call keeps it and raises no second
    /// start event.
    /// </summary>
    [Fact]
    public void TheBulletFiresOnlyOnceTheMissionIsOneKillShortAndOncePerBulletLifetime()
    {
        using var r = new Range(maxKills: 3);
        r.SlowMo.BulletSpawn();
        Assert.False(r.SlowMo.HasBullet);
        r.Kill();
        r.Kill();
        r.SlowMo.BulletSpawn(); // the latch is set by the next frame, not by the count itself
        Assert.False(r.SlowMo.HasBullet);
        r.Yard.Frames(1);
        Assert.True(r.SlowMo.CanShotBullet);

        r.Yard.Seconds(2f); // by now the bullet starts under the member's gun, not at the "ClingPoint"
        Assert.Equal("BulletStart", r.SlowMo.spawnPoint!.Name);
        r.SlowMo.BulletSpawn();
        Assert.True(r.SlowMo.HasBullet);
        var first = r.SlowMo.bullet;
        Assert.Equal(r.SlowMo.spawnPoint.Transform.Position, first!.Transform.Position);
        // Scale and step shrink by the same factor of 20, from 1 to 0.05 and from 0.02 to 0.001,
        // so a real second still holds 50 physics steps.
        Assert.Equal(0.05f, Time.Scale, 4);
        Assert.Equal(0.001f, Time.FixedStep, 5);
        Assert.False(r.Hud.ActiveSelf);
        Assert.Equal(1, r.SlowMoStarts);
        r.SlowMo.BulletSpawn();
        Assert.Same(first, r.SlowMo.bullet);
        Assert.Equal(1, r.SlowMoStarts);

        // Once that bullet is gone, the latch still holds: another may fire.
        Component.Destroy(first);
        // Destruction takes effect at the end of a frame, so one must pass before the manager sees
        // that its bullet is gone.
        r.Yard.Frames(1);
        r.SlowMo.BulletSpawn();
        Assert.True(r.SlowMo.HasBullet);
        Assert.NotSame(first, r.SlowMo.bullet);
    }

    /// <summary>
    /// Real time runs on for a second at scale 0, yet the bullet stays put and the scale does not
    /// climb. The second rig is one kill short, but with time stopped its latch is not set.
    /// </summary>
    [Fact]
    public void WhilePausedNothingMovesRampsOrLatches()
    {
        using var r = new Range(maxKills: 3);
        r.Kill();
        r.Yard.Frames(1);
        r.Kill();
        r.Yard.Frames(1);
        r.SlowMo.BulletSpawn();
        var at = r.SlowMo.bullet!.Transform.Position;
        Time.Scale = 0f;
        r.Yard.Seconds(1f);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(at, r.SlowMo.bullet!.Transform.Position);

        using var fresh = new Range(maxKills: 2);
        fresh.Kill();
        Time.Scale = 0f;
        fresh.Yard.Frames(3);
        Assert.False(fresh.SlowMo.CanShotBullet);
    }

    /// <summary>
    /// The blow of 500 would kill an enemy with 50 health at once; here the death is deferred until
    /// the bullet lands. The kill then counts once, completes the mission once, and brings the
    /// screen element back.
    /// </summary>
    [Fact]
    public void TheLastKillOfAFlaggedEnemyBecomesTheBulletWhichFliesToItsHeadAndKillsItSlowly()
    {
        using var r = new Range(maxKills: 1);
        r.Yard.Frames(1);
        var start = r.Member.Root.Transform.Position;
        r.Enemy.Damage(500f);
        Assert.False(r.Enemy.IsDead);
        Assert.True(r.Enemy.DeathDeferred);
        Assert.True(r.SlowMo.IsSlowMoStart);
        Assert.Same(r.Enemy.SceneObject, r.SlowMo.bulletTarget!.Transform.Root.SceneObject);
        Assert.Equal("ClingPoint", r.SlowMo.spawnPoint!.Name); // the first two seconds

        // It flies at 25 units a second of game time, and time climbs back over 2 s of real time.
        var bullet = r.SlowMo.bullet!;
        var before = Time.Now;
        var from = bullet.Transform.Position;
        r.Yard.Seconds(1f);
        var flown = Vector3.Distance(from, bullet.Transform.Position);
        Assert.InRange(flown, 25f * (Time.Now - before) - 0.05f, 25f * (Time.Now - before) + 0.05f);
        // Halfway through the climb from 0.05 to 1 the scale is about 0.525. Little game time has
        // passed by then, so the distance is checked against Time.Now and not against the real
        // second.
        Assert.InRange(Time.Scale, 0.45f, 0.6f);
        Assert.Equal(0.001f, Time.FixedStep, 5); // left alone while it ramps

        Assert.True(r.Yard.Host.StepUntil(() => r.Enemy.IsDead, 4f));
        Assert.True(r.Yard.Host.LogContains("SlowDeath"));
        Assert.Equal("Enemy", r.Enemy.SceneObject.Tag); // a slow death keeps the tag
        Assert.Equal(1, r.Level.currentKills);
        Assert.Equal(1, r.Completions);
        Assert.True(r.Hud.ActiveSelf);
        // The hit comes before the two-second climb is over, so it is the idle rule that restores
        // scale and step in the next frame.
        r.Yard.Frames(1);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0.02f, Time.FixedStep, 5);
        r.Yard.Seconds(1.6f);
        Assert.True(bullet.IsDestroyed);
        r.Yard.Seconds(2.6f);
        Assert.True(r.Enemy.SceneObject.IsDestroyed);
        Assert.Equal(start, r.Member.Root.Transform.Position);
    }

    /// <summary>
    /// Deferring a death needs a bullet that can fire. With three kills to go there is none, and
    /// with the manager disabled there is none even for the last kill, so IsDead holds right after
    /// the blow.
    /// </summary>
    [Fact]
    public void AnEnemyKilledBeforeTheLastKillOrWithNoBulletToFireDiesAtOnce()
    {
        using var r = new Range(maxKills: 3);
        r.Enemy.Damage(500f);
        Assert.True(r.Enemy.IsDead);
        Assert.False(r.SlowMo.HasBullet);

        // One short, but the member in control has its slow motion switched off: no bullet, so no waiting.
        using var off = new Range(maxKills: 1);
        off.Yard.Frames(1);
        off.SlowMo.Enabled = false;
        off.Enemy.Damage(500f);
        Assert.True(off.Enemy.IsDead);
    }

    /// <summary>
    /// The plain form starts at the same 0.05 and 0.001 but clears its own flag and restores both
    /// after two seconds. During a bullet's slow motion a call changes neither flag nor scale, so
    /// the bullet's climb is not restarted.
    /// </summary>
    [Fact]
    public void APlainSlowMotionRampsBackAndIsIgnoredDuringTheBulletOne()
    {
        using var r = new Range(maxKills: 1);
        r.SlowMo.DoSimpleSlowMo();
        Assert.Equal(0.05f, Time.Scale, 4);
        Assert.Equal(0.001f, Time.FixedStep, 5);
        Assert.True(r.SlowMo.isJustSlowMo);
        r.Yard.Seconds(1f);
        Assert.InRange(Time.Scale, 0.5f, 0.6f);
        r.Yard.Seconds(1f);
        Assert.False(r.SlowMo.isJustSlowMo);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0.02f, Time.FixedStep, 5);

        r.SlowMo.BulletSpawn();
        Assert.True(r.SlowMo.IsSlowMoStart);
        r.Yard.Seconds(0.5f);
        var scale = Time.Scale;
        r.SlowMo.DoSimpleSlowMo();
        Assert.False(r.SlowMo.isJustSlowMo);
        Assert.Equal(scale, Time.Scale);
    }

    /// <summary>
    /// Recovery is spread over frames: the target goes at the end of the first, the bullet and its
    /// flag in the second, and scale and step return in the third. The screen element waits far
    /// longer, until between about 6.5 s and 7.1 s later.
    /// </summary>
    [Fact]
    public void WhenTheTargetGoesBeforeTheHitTheBulletGoesNextFrameAndTheScreenOnlyWithTheFailureCheck()
    {
        using var r = new Range(maxKills: 1);
        r.SlowMo.BulletSpawn();
        var bullet = r.SlowMo.bullet!;
        Assert.Same(r.Enemy.SceneObject, r.SlowMo.bulletTarget!.Transform.Root.SceneObject); // not the shooter's own head
        r.Yard.Frames(3);
        Component.Destroy(r.Enemy.SceneObject);
        r.Yard.Frames(1); // the target is destroyed at the end of this frame
        Assert.False(bullet.IsDestroyed);
        r.Yard.Frames(1);
        Assert.True(bullet.IsDestroyed);
        Assert.False(r.SlowMo.IsSlowMoStart);
        Assert.True(Time.Scale < 0.1f);
        r.Yard.Frames(1);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0.02f, Time.FixedStep, 5);
        Assert.False(r.Hud.ActiveSelf);
        r.Yard.Seconds(6.5f);
        Assert.False(r.Hud.ActiveSelf);
        r.Yard.Seconds(0.6f);
        Assert.True(r.Hud.ActiveSelf);
    }

    /// <summary>
    /// Free fall over one second is 9.81 / 2, about 4.9 m. A step of 0.001 means about a thousand
    /// physics steps in that second, so dropped steps would leave both the fall and the clock
    /// short.
    /// </summary>
    [Fact]
    public void PhysicsAndTimersKeepTimeAtTheSlowMotionStep()
    {
        using var y = new KitYard();
        var ball = y.Box("ball", new Vector3(0, 20, 0), new Vector3(0.5f, 0.5f, 0.5f));
        ball.AddComponent<Rigidbody>();
        Time.FixedStep = 0.001f;
        var started = Time.Now;
        y.Seconds(1f);
        // One second of free fall, whatever the step: about 4.9 m.
        Assert.InRange(20f - ball.Transform.Position.Y, 4.5f, 5.3f);
        Assert.InRange(Time.Now - started, 0.99f, 1.02f);
    }
}
