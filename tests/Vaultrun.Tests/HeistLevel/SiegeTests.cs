/*
 * Measures how hard the police press a crew member who stands still at the safe. HoldAtTheSafe
 * runs a minute of the drill on a real street and returns the damage taken and the nearest
 * approach, which two tests compare with limits or between difficulties. The last test skips the
 * fight and spawns one officer per difficulty to compare their strength.
 */
using Vaultrun.Game.Heists;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.HeistLevel;

/// <summary>The drill is a fight: with the crew member holding still by the safe, the police come in after it.</summary>
[Collection("World")]
public sealed class SiegeTests
{
    /// <summary>
    /// A minute of the drill with the crew member standing at the safe (too tough to fall, so the whole
    /// minute counts): the damage it took, and how near the nearest officer came.
    /// </summary>
    private static (float Damage, float Nearest) HoldAtTheSafe(StoreCategory store, Difficulty difficulty)
    {
        using var run = StreetRun.Start(store, difficulty);
        // The player visits the entrance first and stays a second, so the store entry has happened
        // before the drill point is reached.
        run.PutPlayer(run.Setter.entryPoint!.Transform.Position);
        run.Host.StepSeconds(1f);
        var safe = run.World.Objects.FindComponents<Point>().Single(p => p.type == PointType.Drill).Transform.Position;
        run.PutPlayer(safe);
        // Health is raised only after the move to the safe; the damage is summed from the event,
        // not read from the health left.
        run.PlayerHealth.MaxHealth = run.PlayerHealth.Health = 100000f;
        var damage = 0f;
        run.PlayerHealth.Damaged += (_, amount) => damage += amount;
        // Stays at this value if no enemy is ever alive, which fails the distance check. Distances
        // are sampled once a second, so a closer approach between samples goes unseen.
        var nearest = float.MaxValue;
        for (var t = 0; t < 60; t++)
        {
            run.Host.StepSeconds(1f);
            foreach (var a in Actor.Living)
                if (a.Side == Side.Enemy) nearest = MathF.Min(nearest, Vector3.Distance(a.Position, run.Player.Transform.Position));
        }
        return (damage, nearest);
    }

    [Theory]
    [InlineData(StoreCategory.WatchStore)]
    [InlineData(StoreCategory.JewelleryStore)]
    [InlineData(StoreCategory.Bank)]
    public void OfficersComeIntoTheSafeRoomAndShoot(StoreCategory store)
    {
        var (damage, nearest) = HoldAtTheSafe(store, Difficulty.Brutal);
        Assert.True(nearest < 6f, $"the nearest officer stayed {nearest:0.0} m away");
        Assert.True(damage > 0f, "no officer hurt the crew member");
    }

    [Fact]
    public void AHarderJobHurtsMore()
    {
        var easy = HoldAtTheSafe(StoreCategory.WatchStore, Difficulty.Easy);
        var brutal = HoldAtTheSafe(StoreCategory.WatchStore, Difficulty.Brutal);
        Assert.True(easy.Damage > 0f, "no officer hurt the crew member on an easy job");
        // If the easy run took 100 damage, the brutal one must take more than 150.
        Assert.True(brutal.Damage > easy.Damage * 1.5f, $"brutal {brutal.Damage:0} against easy {easy.Damage:0}");
    }

    [Fact]
    public void ThePoliceGrowFromPatrolOfficersToArmouredTacticalUnits()
    {
        using var run = StreetRun.Start(StoreCategory.WatchStore, Difficulty.Easy);
        var looks = Enum.GetValues<Difficulty>().Select(d =>
        {
            // The police prefab is requested after the difficulty is set, so each officer is made
            // for that level. ToList runs this once; otherwise each later read would spawn
            // officers again.
            run.Heist.difficulty = d;
            var officer = Game.Heists.Street.StreetCast.Police().Spawn(Vector3.Zero, Quaternion.Identity);
            var brain = officer.GetComponent<FighterBrain>()!;
            var gun = officer.GetComponent<CharacterMotor>()!.Weapons;
            return (d, Health: officer.GetComponent<CharacterHealth>()!.MaxHealth, brain.Tuning.Accuracy, brain.Tuning.ReactionTime, Rifle: gun.Guns.Any(g => g?.Kind == GunKind.Rifle));
        }).ToList();
        // Compares each level with the one before, so health and accuracy must rise and reaction
        // time must fall at every step.
        for (var i = 1; i < looks.Count; i++)
        {
            Assert.True(looks[i].Health > looks[i - 1].Health, $"{looks[i].d} is not tougher");
            Assert.True(looks[i].Accuracy > looks[i - 1].Accuracy && looks[i].ReactionTime < looks[i - 1].ReactionTime, $"{looks[i].d} is not sharper");
        }
        Assert.False(looks[0].Rifle);
        Assert.True(looks[^1].Rifle);
    }
}
