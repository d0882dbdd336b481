/*
 * Checks enemies and props with behaviour of their own: a mech with two gun sides and a core, a
 * bomber that runs at the player, a blast that sweeps forward, a shell pushed by force, and a car
 * that bursts. Each test builds a small scene, steps the host a few frames, and then sends
 * messages such as "OnHit" by name or lets positions decide. Several tests repeat a message to
 * prove that an effect happens once. The bomber's tests share a rig that gathers its parts, sounds
 * and death count; its headshot count is static and is zeroed before each scene.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Combat;

/// <summary>
/// The static headCount is read after it is zeroed, so a test using it at the same time would spoil
/// the result; one xUnit collection keeps them in sequence.
/// </summary>
[Collection("World")]
public sealed class SpecialEnemyTests
{
    private static HeadlessHost Scene(Action<World> build)
    {
        var host = new HeadlessHost(new SceneCatalog().Add(new DelegateScene("fight", build)));
        host.LoadScene("fight");
        return host;
    }

    /// <summary>
    /// The capsule's centre at 0.9 is half its height, so the position passed in is where the feet
    /// stand. Health and its maximum are set together, so the player starts at full health.
    /// </summary>
    private static SceneObject Player(Vector3 at, float health = 150f)
    {
        var p = SceneObject.Create("Player", at);
        p.Tag = "Player";
        p.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        p.AddComponent<CharacterHealth>(h => { h.Health = health; h.MaxHealth = health; });
        return p;
    }

    /// <summary>
    /// The two sides are lost in different ways: the left is switched off and reported by a call,
    /// the right is simply destroyed. Both must count as gone before the core appears and the mech
    /// is disarmed.
    /// </summary>
    [Fact]
    public void TheCoreShowsOnlyOnceBothSidesAreGoneAndADestroyedSideFallsSilent()
    {
        MechShooting mech = null!;
        SceneObject left = null!, right = null!, core = null!;
        using var host = Scene(_ =>
        {
            var o = new SceneObject("Mech");
            // The order of the weapons matters: the first belongs to the left side, the second to
            // the right. Fuses of 30 s keep shells from going off while they are being counted.
            o.AddComponent<WeaponLauncher>(l => l.Weapons =
            [
                new LauncherWeapon { Name = "Left shell", Cooldown = 0.5f, Fuse = 30f },
                new LauncherWeapon { Name = "Right rocket", Cooldown = 0.5f, Fuse = 30f },
            ]);
            left = new SceneObject("Left", o);
            right = new SceneObject("Right", o);
            core = new SceneObject("Core", o);
            core.SetActive(false);
            mech = o.AddComponent<MechShooting>(m => { m.leftSide = left; m.rightSide = right; m.coreSide = core; });
        });
        // In flight: out of the launcher's store (shells made ahead wait there put away).
        int Launched(string name) => host.World.Objects.Count(x => x.Name == name && !x.IsDestroyed && x.ActiveSelf);

        left.SetActive(false);
        mech.DestroyedLeftSide();
        host.StepFrames(3);
        Assert.False(core.ActiveSelf);
        Assert.False(mech.IsDisarmed);

        mech.SceneObject.Send("StartFire");
        mech.SceneObject.Send("StartFire"); // the AI may start it again: still one routine
        // With a cooldown of 0.5 s, shots leave at about 0, 0.5 and 1 s, so 1.2 s gives three. The
        // left side is gone and launches none.
        host.StepSeconds(1.2f);
        Assert.Equal((0, 3), (Launched("Left shell"), Launched("Right rocket")));
        Assert.True(host.LogContains("mech is firing"));

        mech.SceneObject.Send("StopFire");
        // The same span again would add shots if the routine were still running; the count stays
        // at three.
        host.StepSeconds(1.2f);
        Assert.Equal(3, Launched("Right rocket"));

        Component.Destroy(right);
        host.StepFrames(2);
        Assert.True(core.ActiveSelf);
        Assert.True(mech.IsDisarmed);
    }

    /// <summary>
    /// Filled in while the scene is built, and so complete only once the host has been returned.
    /// </summary>
    private sealed class BomberRig
    {
        public SucideBomber Bomber = null!;
        public Level Level = null!;
        public SceneObject Blast = null!, Effect = null!;
        public AudioSource DeathSound = null!, BlastSound = null!;
        public int Deaths;
    }

    private static HeadlessHost Bomber(LevelMissionType type, Vector3 player, out BomberRig rig)
    {
        // A lambda cannot capture an out parameter, so the build callback fills this local, and
        // rig refers to the same object.
        var r = new BomberRig();
        rig = r;
        mHeadshotManager.headCount = 0;
        return Scene(_ =>
        {
            // With 99 kills needed, the bomber's death raises the count without completing the
            // mission.
            r.Level = new SceneObject("Mission") { Tag = "Level" }.AddComponent<Level>(l => { l.MissionType = type; l.MaxKills = 99; });
            var sound = new SceneObject("Sounds") { Tag = "Sound" };
            // SampleRate * 3 samples make the clip long enough to be playing still when a test
            // looks a few frames later.
            var clip = new AudioClip("boom", new float[Synth.SampleRate * 3]);
            // The children of "Sounds" stand for numbered effects: "1" is heard when the bomber is
            // shot and "2" when it blasts. This first one keeps the numbering in step.
            new SceneObject("0", sound).AddComponent<AudioSource>(a => a.Clip = clip);
            r.DeathSound = new SceneObject("1", sound).AddComponent<AudioSource>(a => a.Clip = clip);
            r.BlastSound = new SceneObject("2", sound).AddComponent<AudioSource>(a => a.Clip = clip);
            Player(player);
            var o = new SceneObject("Bomber") { Tag = "Enemy" };
            o.AddComponent<mHeadshotManager>();
            o.AddComponent<Animator>();
            r.Blast = new SceneObject("Blast", o);
            r.Blast.SetActive(false);
            r.Effect = new SceneObject("Head effect", o);
            r.Effect.SetActive(false);
            r.Bomber = o.AddComponent<SucideBomber>(b => { b.blastGO = r.Blast; b.headShotEffect = r.Effect; });
            r.Bomber.OnDeath.Add(() => r.Deaths++);
        });
    }

    /// <summary>
    /// Two hits, a headshot and a direct death call in a row leave one death and one headshot, so
    /// the first ends it and the rest are ignored. Only the plain Kill type adds to the level's
    /// count; Kill_Capture does not.
    /// </summary>
    [Theory]
    [InlineData(LevelMissionType.Kill, 1)]
    [InlineData(LevelMissionType.CheckPointBased, 0)]
    [InlineData(LevelMissionType.Capture, 0)]
    [InlineData(LevelMissionType.Kill_Capture, 0)]
    public void AShotDropsTheBomberOnceAndCountsAKillOnlyOnKillMissions(LevelMissionType type, int kills)
    {
        using var host = Bomber(type, new Vector3(0, 0, 30), out var rig);
        host.StepFrames(2);
        rig.Bomber.SceneObject.Send("OnHit");
        rig.Bomber.SceneObject.Send("OnHit");
        rig.Bomber.headShot();
        rig.Bomber.death();
        host.StepFrames(2);
        Assert.Equal((1, 1, kills), (rig.Deaths, mHeadshotManager.headCount, rig.Level.currentKills));
        Assert.True(rig.DeathSound.IsPlaying);
        Assert.True(rig.Effect.ActiveSelf);
        Assert.False(rig.Blast.ActiveSelf);
        Assert.True(rig.Bomber.GetComponent<Animator>()!.GetBool("Dead"));
        // The body stays for about six seconds: still there at 5.8 s, gone by 6.2 s.
        host.StepSeconds(5.8f);
        Assert.False(rig.Bomber.SceneObject.IsDestroyed);
        host.StepSeconds(0.4f);
        Assert.True(rig.Bomber.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// At 2.5 units the bomber goes off within two frames. That counts as a death and a kill but
    /// not as a headshot, and it plays the blast's sound, not the shot's.
    /// </summary>
    [Fact]
    public void WithinReachTheBomberBlastsAndDiesByItsOwnBlastWithoutAHeadshot()
    {
        using var host = Bomber(LevelMissionType.Kill, new Vector3(0, 0, 2.5f), out var rig);
        host.StepFrames(2);
        Assert.True(rig.Bomber.IsDead);
        Assert.True(rig.Blast.ActiveSelf);
        Assert.True(rig.BlastSound.IsPlaying);
        Assert.False(rig.DeathSound.IsPlaying);
        Assert.Equal((1, 0, 1), (rig.Deaths, mHeadshotManager.headCount, rig.Level.currentKills));
        // It turned to face the player before it went off.
        Assert.True(Vector3.Dot(rig.Bomber.Transform.Forward, Vector3.UnitZ) > 0.99f);
        // A hit that arrives after the blast must not add a second death or turn it into a
        // headshot.
        rig.Bomber.SceneObject.Send("OnHit");
        Assert.Equal((1, 0), (rig.Deaths, mHeadshotManager.headCount));
    }

    /// <summary>
    /// Together with the blast at 2.5 units, this places the limit of its reach between 2.5 and
    /// 2.9.
    /// </summary>
    [Fact]
    public void OutOfReachTheBomberKeepsRunning()
    {
        using var host = Bomber(LevelMissionType.Kill, new Vector3(0, 0, 2.9f), out var rig);
        host.StepFrames(5);
        Assert.False(rig.Bomber.IsDead);
        Assert.False(rig.Blast.ActiveSelf);
    }

    /// <summary>
    /// A sphere of radius 3 carried ten units forward reaches z 13, so a player at z 12 is hurt and
    /// drops from 150 to 50. The soldier at z 2 stands inside the same sweep and keeps its 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, true)]    // just ahead, inside the sweep
    [InlineData(0f, 0f, 12f, true)]   // near the end of the ten units forward
    [InlineData(0f, 0f, -12f, false)] // behind: the sweep goes forward only
    [InlineData(14f, 0f, 5f, false)]  // off to the side, beyond the radius
    public void TheBlastDealsAHundredToThePlayerInsideItsSweepAndSparesTheEnemies(float x, float y, float z, bool hurt)
    {
        CharacterHealth player = null!, enemy = null!;
        SceneObject blaster = null!, effect = null!, zombie = null!;
        using var host = Scene(_ =>
        {
            player = Player(new Vector3(x, y, z), 150f).GetComponent<CharacterHealth>()!;
            var e = SceneObject.Create("Soldier", new Vector3(1f, 0, 2f));
            e.Tag = "Enemy";
            e.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
            enemy = e.AddComponent<CharacterHealth>();
            blaster = new SceneObject("Blaster");
            blaster.AddComponent<SphereCollider>(c => { c.Radius = 3f; c.IsTrigger = true; });
            effect = new SceneObject("Fire");
            effect.SetActive(false);
            zombie = new SceneObject("Blast");
            // Put away before BlastZombie is added, so the blast waits until the test switches the
            // object on.
            zombie.SetActive(false);
            zombie.AddComponent<BlastZombie>(b => { b.blaster = blaster; b.blastEffect = effect; b.radius = 3f; });
        });
        host.StepFrames(1);
        zombie.SetActive(true);
        host.StepFrames(1);
        // The blaster's collider started at 3, so a radius of 0.7 shows that the blast has changed
        // it.
        Assert.Equal(0.7f, blaster.GetComponent<SphereCollider>()!.Radius, 4);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(hurt ? 50f : 150f, player.Health);
        Assert.Equal(hurt, host.LogContains("player"));
        Assert.Equal(100f, enemy.Health);
    }

    /// <summary>
    /// The camera is yawed by 90 degrees, so its view runs along +x; a shell pushed along its own
    /// forward would move along +z and fail.
    /// </summary>
    [Fact]
    public void TheProjectileIsPushedAlongTheViewByAForceNotAnImpulse()
    {
        Rigidbody body = null!;
        using var host = Scene(_ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainTag };
            cam.AddComponent<Camera>();
            cam.Transform.Rotation = Transform.FromEuler(new Vector3(0, 90, 0));
            var o = new SceneObject("Shell");
            o.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            body = o.AddComponent<Rigidbody>(r => { r.Mass = 100f; r.UseGravity = false; });
            o.AddComponent<PolyProjectile>();
        });
        host.StepSeconds(0.5f);
        // 10000 N on 100 kg for one physics step, along the camera's forward (+x here); an impulse would give 100 m/s.
        var v = body.Velocity;
        // With a step of 0.02 s this is 100 m/s² * 0.02 s = 2 m/s. After half a second the speed
        // is still that of a single step, so the force is applied once and not on every step.
        var once = 10000f / 100f * Time.FixedStep;
        Assert.InRange(v.X, once * 0.95f, once * 1.05f);
        Assert.InRange(MathF.Abs(v.Z) + MathF.Abs(v.Y), 0f, 0.05f);
    }

    /// <summary>
    /// The parts start with colliders off and bodies kinematic, held to the car. The first
    /// "OnObjectHit" enables the colliders, frees the bodies and turns gravity on.
    /// </summary>
    [Fact]
    public void ACarBurstsOnTheFirstHitAndASecondShotChangesNothing()
    {
        mCarBlast car = null!;
        BoxCollider[] parts = null!;
        SceneObject fire = null!;
        var blasts = 0;
        using var host = Scene(_ =>
        {
            var o = new SceneObject("Car") { Tag = "NormalProps" };
            o.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 1.2f, 1.8f));
            fire = new SceneObject("Fire", o);
            fire.SetActive(false);
            parts = new BoxCollider[3];
            for (var i = 0; i < parts.Length; i++)
            {
                var p = SceneObject.Create("Part", new Vector3(i - 1f, 2f, 0), o);
                parts[i] = p.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.5f); b.Enabled = false; });
                p.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
            }
            car = o.AddComponent<mCarBlast>(c => { c.parts = parts; c.blastEffect = fire; });
            car.OnBlast.Add(() => blasts++);
        });
        host.StepFrames(1);
        car.SceneObject.Send("OnObjectHit");
        Assert.True(car.IsHit);
        Assert.True(fire.ActiveSelf);
        Assert.All(parts, p => Assert.True(p.Enabled && p.GetComponent<Rigidbody>() is { IsKinematic: false, UseGravity: true }));
        host.StepSeconds(0.5f);
        Assert.True(parts[0].Transform.Position.Y < 2f, "the parts fall");

        // The test undoes two effects of the burst by hand. Were the second hit to burst the car
        // again, the fire would come back on and the part would be freed once more.
        fire.SetActive(false);
        parts[0].GetComponent<Rigidbody>()!.IsKinematic = true;
        car.SceneObject.Send("OnObjectHit");
        Assert.Equal(1, blasts);
        Assert.False(fire.ActiveSelf);
        Assert.True(parts[0].GetComponent<Rigidbody>()!.IsKinematic);
    }
}
