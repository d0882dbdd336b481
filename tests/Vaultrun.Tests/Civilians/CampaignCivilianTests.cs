using Vaultrun.Game.Campaign;
using Vaultrun.Game.Civilians;
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;
using Vaultrun.Tests.Kit;

namespace Vaultrun.Tests.Civilians;

[Collection("World")]
public sealed class CampaignCivilianTests
{
    /// <summary>
    /// A mission object, a player 10 m south of a civilian with a wall behind it, the game's kit bindings
    /// and the accuracy counter. The civilian stands at (0, 0, 10); the wall at z = 14.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly KitYard Yard = new();
        public readonly Level Mission;
        public readonly mNPC_Civilian Civilian;
        public readonly KitPlayer Player;
        public readonly mBulletEfficiency Accuracy;
        public int Deaths, Alerts, Wins, Fails;

        public Fixture(LevelMissionType type = LevelMissionType.Kill, bool counted = true, int mission = 0)
        {
            GameConstants.LEVELNO = mission;
            KitBindings.Install(Yard.World);
            Yard.Box("wall", new Vector3(0, 1.5f, 14), new Vector3(12, 3, 0.5f));
            var level = new SceneObject(Yard.World, "Mission") { Tag = "Level" };
            Mission = level.AddComponent<Level>(l => { l.MissionType = type; l.MaxKills = 10; });
            Accuracy = new SceneObject(Yard.World, "Scoring").AddComponent<mBulletEfficiency>();
            Civilian = CampaignCivilian.Build(Yard.World, new Vector3(0, 0, 10), 180f, 3);
            Civilian.shoudIncrementDeadCount = counted;
            Civilian.OnDeath.Add(() => Deaths++);
            Civilian.OnAlert.Add(() => Alerts++);
            Civilian.OnComplete.Add(() => Wins++);
            Civilian.OnFail.Add(() => Fails++);
            Player = Yard.Player(Vector3.Zero);
            // Aimed, as a player shoots: the muzzle is up on the line from the aim origin.
            Player.Controller.AimInput = true;
            Player.Motor.AimTarget = new Vector3(0, 1.4f, 10);
            Yard.Seconds(0.5f);
        }

        public Gun Rifle => Player.Motor.Weapons.Guns[1]!;

        /// <summary>One shot of the rifle at a point, once the gun is ready for it.</summary>
        public void Shoot(Gun gun, Vector3 at)
        {
            for (var i = 0; i < 60 && !gun.CanFire; i++) Yard.Frames(1);
            Assert.True(gun.Fire(at, 0f));
        }

        public bool Scared => Civilian.GetComponent<Animator>()!.GetBool("Scare");

        public void Dispose() => Yard.Dispose();
    }

    [Fact]
    public void ABurstThroughHeadAndBodyKillsOnceRaisesOnDeathOnceAndCountsOneKillThenTheBodyGoes()
    {
        using var f = new Fixture();
        var head = mHeadshotManager.headCount;
        // Level with the head box: each shot passes the body's top and the head.
        for (var i = 0; i < 4; i++) f.Shoot(f.Rifle, new Vector3(0, 1.62f, 10));

        Assert.True(f.Civilian.isDead);
        Assert.Equal(1, f.Deaths);
        Assert.Equal(1, f.Mission.currentKills);
        Assert.Single(f.Yard.Host.Capture.Lines, l => l.Text == "Death");
        Assert.True(f.Civilian.GetComponent<Animator>()!.GetBool("Death"));
        // One headshot a bullet through the head box, though both the gun and the second cast see it.
        Assert.Equal(head + 4, mHeadshotManager.headCount);
        // Each bullet struck the body and the head, and is one hit: the accuracy reads what it hit of what was fired.
        Assert.Equal(1 + 4, f.Accuracy.bulletHits);
        Assert.Equal(1 + 4, f.Accuracy.bulletFired);

        // Cleared away 3 s after the first bullet.
        f.Yard.Seconds(2f);
        Assert.False(f.Civilian.IsDestroyed);
        f.Yard.Seconds(1.2f);
        Assert.True(f.Civilian.SceneObject.IsDestroyed);
    }

    public static TheoryData<LevelMissionType, bool, int, int> Counting => new()
    {
        { LevelMissionType.Kill, true, 1, 0 },
        { LevelMissionType.Kill, false, 0, 0 },
        { LevelMissionType.CheckPointBased, true, 0, 1 },
        { LevelMissionType.CheckPointBased, false, 0, 0 },
        { LevelMissionType.Capture, true, 0, 0 },
        { LevelMissionType.Kill_Capture, true, 0, 0 },
    };

    [Theory, MemberData(nameof(Counting))]
    public void ADeathCountsOnTheMissionOrItsCheckpointOnlyWhenFlagged(LevelMissionType type, bool counted, int missionKills, int checkpointKills)
    {
        using var f = new Fixture(type, counted);
        var checkpoint = new SceneObject(f.Yard.World, "CheckPoint") { Tag = "checkpoint" }.AddComponent<Level_CheckPoint>(c => { c.CompleteOn = Reason.Kill; c.KillsToComplete = 5; });
        f.Yard.Frames(1);
        f.Shoot(f.Rifle, new Vector3(0, 1f, 10));

        Assert.True(f.Civilian.isDead);
        Assert.Equal(1, f.Deaths);
        Assert.Equal(missionKills, f.Mission.currentKills);
        Assert.Equal(checkpointKills, checkpoint.kills);
    }

    [Fact]
    public void EveryShotThroughTheAlertZoneRaisesOnAlertASecondLaterUnlessTheCivilianIsDeadByThen()
    {
        using var f = new Fixture();
        f.Rifle.FireRate = 5f;
        // 1.5 m to the civilian's side: inside its alert zone, clear of its body, into the wall.
        var beside = new Vector3(1.5f, 1f, 14f);
        f.Shoot(f.Rifle, beside);
        Assert.True(f.Scared);
        f.Shoot(f.Rifle, beside);
        f.Shoot(f.Rifle, beside);
        Assert.Equal(0, f.Alerts);
        f.Yard.Seconds(1.1f);
        Assert.Equal(3, f.Alerts);
        Assert.False(f.Civilian.isDead);

        // Three more; it is killed after the first is answered and before the other two are.
        // Shots 0.2 s apart: 1.1 s after the first, only its answer is due.
        f.Shoot(f.Rifle, beside);
        f.Shoot(f.Rifle, beside);
        f.Shoot(f.Rifle, beside);
        f.Yard.Seconds(0.7f);
        Assert.Equal(4, f.Alerts);
        f.Civilian.OnHit();
        f.Yard.Seconds(1f);
        Assert.Equal(4, f.Alerts);
    }

    [Fact]
    public void AShotThatHitsNothingInRangeNeitherAlertsNorStrikes()
    {
        using var f = new Fixture();
        // Over the wall into the sky, through the alert zone above the civilian's head.
        f.Shoot(f.Rifle, new Vector3(0, 3.2f, 10));
        f.Yard.Seconds(1.2f);
        Assert.False(f.Scared);
        Assert.Equal(0, f.Alerts);
        Assert.False(f.Civilian.isDead);
    }

    [Fact]
    public void ASoldiersShotThroughACivilianCountsNeitherTheHitNorTheShot()
    {
        using var f = new Fixture();
        var soldier = KitCharacters.Soldier(f.Yard.World, new Vector3(3, 0, 0));
        soldier.GetComponent<FighterBrain>()!.Enabled = false;
        var motor = soldier.GetComponent<CharacterMotor>()!;
        motor.Aim = true;
        motor.AimTarget = new Vector3(0, 1f, 10);
        f.Yard.Seconds(0.5f);
        var gun = motor.Weapons.Current!;
        f.Shoot(gun, new Vector3(0, 1f, 10));

        Assert.True(f.Civilian.isDead);
        // The player's accuracy is the player's: it would read 200 % with a shot he never fired.
        Assert.Equal(1f, f.Accuracy.bulletHits);
        Assert.Equal(1f, f.Accuracy.bulletFired);
    }

    public static TheoryData<int, int, bool, bool> Checks => new()
    {
        // mission, kills, fails, wins
        { 0, 0, true, false },
        { 0, 1, false, true },
        { 0, 2, false, false },
        { 1, 0, false, false },
        { 1, 1, false, false },
        { 5, 1, false, false },
    };

    [Theory, MemberData(nameof(Checks))]
    public void TheWinAndFailChecksTestTheKillCountInTheFirstMissionOnly(int mission, int kills, bool fails, bool wins)
    {
        using var f = new Fixture(mission: mission);
        f.Mission.currentKills = kills;
        f.Civilian.CheckFailCondition();
        f.Civilian.CheckWinCondition();
        Assert.Equal(fails ? 1 : 0, f.Fails);
        Assert.Equal(wins ? 1 : 0, f.Wins);
    }

    [Fact]
    public void AWalkOffCivilianLeavesTwentySecondsInAndStopsWalkingThere()
    {
        using var f = new Fixture();
        NavigationSystem.For(f.Yard.World).Bake();
        var point = new SceneObject(f.Yard.World, "Away");
        point.Transform.Position = new Vector3(8, 0, 6);
        var walker = CampaignCivilian.Build(f.Yard.World, new Vector3(-4, 0, 6), 0f, 9);
        walker.goAwayNPC = new GoAwayType { isTalkingAndGoAway = true, goAwayPoint = point.Transform };
        var stay = CampaignCivilian.Build(f.Yard.World, new Vector3(-4, 0, 3), 0f, 10);
        var animator = walker.GetComponent<Animator>()!;

        f.Yard.Seconds(19.5f);
        Assert.False(animator.GetBool("Walk"));
        Assert.Equal(-4f, walker.Transform.Position.X, 0.01f);
        f.Yard.Seconds(1f);
        Assert.True(animator.GetBool("Walk"));
        f.Yard.Seconds(14f);
        Assert.True(Vector3.Distance(walker.Transform.Position with { Y = 0 }, point.Transform.Position with { Y = 0 }) < 0.8f);
        Assert.False(animator.GetBool("Walk"));
        Assert.Equal(-4f, stay.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void ADeadCivilianDoesNotWalkOff()
    {
        using var f = new Fixture();
        f.Civilian.goAwayNPC = new GoAwayType { isTalkingAndGoAway = true, goAwayPoint = f.Player.Motor.Transform };
        f.Civilian.OnHit();
        f.Civilian.GoAway();
        Assert.False(f.Civilian.GetComponent<Animator>()!.GetBool("Walk"));
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("man")]
    public void ABulletStopsAtTheFirstWallOrManOnItsLineAndWhoeverIsBehindIsNeitherStruckNorAlarmed(string between)
    {
        using var f = new Fixture();
        Vector3 aim;
        if (between == "wall")
        {
            f.Yard.Box("low wall", new Vector3(0, 0.75f, 6), new Vector3(3, 1.5f, 0.3f));
            aim = new Vector3(0, 1f, 10);
        }
        else
        {
            KitCharacters.Soldier(f.Yard.World, new Vector3(0, 0, 6), 180f).GetComponent<FighterBrain>()!.Enabled = false;
            aim = new Vector3(0, 1.25f, 6);
        }
        f.Yard.Frames(2);
        f.Shoot(f.Rifle, aim);
        f.Yard.Seconds(1.2f);
        Assert.False(f.Civilian.isDead);
        Assert.False(f.Scared);
        Assert.Equal(0, f.Alerts);
    }

    [Fact]
    public void AWalkerGoesInByItsOwnDoorAndAPasserByWalksOn()
    {
        using var f = new Fixture();
        NavigationSystem.For(f.Yard.World).Bake();
        SceneObject Door(Vector3 at)
        {
            var door = new SceneObject(f.Yard.World, "Door");
            door.Transform.Position = at;
            door.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.2f, 2f, 1.2f); b.Center = new Vector3(0, 1f, 0); });
            door.AddComponent<CivilianDoor>();
            return door;
        }
        Door(new Vector3(-4, 0, 0));
        var far = Door(new Vector3(-4, 0, -8));
        // Its way to the far door leads through the near one.
        var walker = CampaignCivilian.Build(f.Yard.World, new Vector3(-4, 0, 4), 0f, 11);
        walker.goAwayNPC = new GoAwayType { goAwayPoint = far.Transform };
        f.Yard.Frames(1);
        walker.GoAway();
        f.Yard.Seconds(3.5f);
        Assert.True(walker.SceneObject.ActiveSelf);
        Assert.True(walker.Transform.Position.Z < -1f);
        f.Yard.Seconds(6f);
        Assert.False(walker.SceneObject.ActiveSelf);
        Assert.False(walker.isDead);
        Assert.Contains(f.Yard.Host.Capture.Lines, l => l.Text.Contains("gone indoors", StringComparison.Ordinal));
    }

    /// <summary>The captive's scene: the fixture's civilian held by a soldier a metre to its side, another soldier of the place waiting further off.</summary>
    private static (Fixture, HostageMoment, CharacterHealth Captor, FighterBrain Bystander) Hostage()
    {
        var f = new Fixture(counted: false);
        var captor = KitCharacters.Soldier(f.Yard.World, new Vector3(1.2f, 0, 10.5f), -90f);
        var other = KitCharacters.Soldier(f.Yard.World, new Vector3(-8, 0, 12), 180f);
        var moment = new SceneObject(f.Yard.World, "Scene").AddComponent<HostageMoment>(h =>
        {
            h.Captive = f.Civilian;
            h.Captor = captor;
            h.Held = [captor, other];
        });
        f.Civilian.OnFail.Add(moment.Execute);
        f.Civilian.OnComplete.Add(moment.Free);
        GameConstants.isGameStarted = true;
        GameConstants.isGameOver = false;
        f.Yard.Frames(2);
        return (f, moment, captor.GetComponent<CharacterHealth>()!, other.GetComponent<FighterBrain>()!);
    }

    [Theory]
    [InlineData("the captor", true)]
    [InlineData("the wall", false)]
    [InlineData("nothing", false)]
    public void TheCaptivesSceneIsDecidedByTheFirstShotOneKillFreesTheCaptiveNoneHasItShot(string shotAt, bool freed)
    {
        var (f, moment, captor, bystander) = Hostage();
        using var _ = f;
        Assert.True(moment.IsRunning);
        Assert.False(bystander.Enabled);
        // Nobody takes aim at the place's people meanwhile, the gang included.
        Assert.False(f.Player.Motor.GetComponent<Actor>()!.IsHostileTo(bystander.GetComponent<Actor>()!));
        Assert.True(f.Scared);
        // The shot goes where the sights are while the scene runs, and the gun scatters as before after it.
        f.Rifle.Damage = 500f;
        f.Yard.Frames(1);
        Assert.Equal(0f, f.Player.Motor.Weapons.Current!.AimSpread);
        if (shotAt == "the captor") f.Shoot(f.Rifle, captor.Transform.Position + new Vector3(0, 1.3f, 0));
        if (shotAt == "the wall") f.Shoot(f.Rifle, new Vector3(-4f, 1f, 14f));
        var waited = 0f;
        while (!moment.IsDecided && waited < 70f)
        {
            f.Yard.Seconds(0.1f);
            waited += 0.1f;
        }
        // At the captor's fall at once, else a moment after the shot, else when the captor's patience runs out.
        var expected = shotAt switch { "the captor" => 0f, "the wall" => moment.DecideAfterShot, _ => moment.Patience };
        Assert.InRange(waited, expected - 0.3f, expected + 0.3f);
        Assert.Equal(freed, !f.Civilian.isDead);
        Assert.Equal(freed ? 1 : 0, f.Wins);
        Assert.Equal(freed ? 0 : 1, f.Fails);
        Assert.Equal(freed ? 0 : 1, f.Deaths);
        Assert.Equal(freed, f.Civilian.IsWalkingOff || f.Civilian.GetComponent<Animator>()!.GetBool("Walk"));
        Assert.True(f.Player.Motor.Weapons.Current!.AimSpread > 0.3f);
        // The place wakes whatever the outcome, a moment later.
        Assert.False(bystander.Enabled);
        f.Yard.Seconds(moment.WakeAfter);
        Assert.True(bystander.Enabled);
        Assert.True(f.Player.Motor.GetComponent<Actor>()!.IsHostileTo(bystander.GetComponent<Actor>()!));
    }

    [Fact]
    public void TheCaptivesSceneWaitsForItsMissionAndThePlayerWithinReach()
    {
        using var f = new Fixture(mission: 1);
        var moment = new SceneObject(f.Yard.World, "Scene").AddComponent<HostageMoment>(h =>
        {
            h.Mission = 0;
            h.Captive = f.Civilian;
            h.Captor = KitCharacters.Soldier(f.Yard.World, new Vector3(1, 0, 10), -90f);
        });
        GameConstants.isGameStarted = true;
        GameConstants.isGameOver = false;
        f.Yard.Seconds(1f);
        Assert.False(moment.IsRunning);
        GameConstants.LEVELNO = 0;
        moment.StartDistance = 5f;
        f.Yard.Seconds(1f);
        Assert.False(moment.IsRunning);
        moment.StartDistance = 24f;
        f.Yard.Frames(2);
        Assert.True(moment.IsRunning);
    }

    [Fact]
    public void WhileTheSceneIsHeldAMissDecidesNothingAndTheCaptorWaitsThenTheNextShotDecides()
    {
        var (f, moment, captor, _) = Hostage();
        using var _ = f;
        var teaching = true;
        var told = 0;
        moment.HoldWhile = () => teaching;
        moment.OnHoldEnded.Add(() => told++);
        f.Shoot(f.Rifle, new Vector3(-4f, 1f, 14f));
        f.Yard.Seconds(moment.Patience + 1f);
        Assert.True(moment.IsRunning);
        Assert.False(f.Civilian.isDead);
        Assert.Equal(0, told);

        teaching = false;
        f.Yard.Seconds(moment.Patience - 1f);
        Assert.True(moment.IsRunning);
        // The lessons over, the scene is told again, once.
        Assert.Equal(1, told);
        f.Rifle.Damage = 500f;
        f.Shoot(f.Rifle, captor.Transform.Position + new Vector3(0, 1.3f, 0));
        f.Yard.Frames(2);
        Assert.True(moment.IsDecided);
        Assert.Equal(1, f.Wins);
        Assert.False(f.Civilian.isDead);
    }
}
