using Vaultrun.Game.Heists;
using Vaultrun.Game.Heists.Street;

namespace Vaultrun.Tests.HeistLevel;

/// <summary>The drills set on a street's safe.</summary>
[Collection("World")]
public sealed class DrillTests
{
    /// <summary>
    /// A crew member who walks right up to the safe's door before setting the drills ends up behind
    /// them, not standing inside the drill models; one who stops short is left where he is.
    /// </summary>
    [Theory]
    [InlineData(StoreCategory.WatchStore, 0.5f, true)]
    [InlineData(StoreCategory.JewelleryStore, 0.5f, true)]
    [InlineData(StoreCategory.Bank, 0.3f, true)]
    [InlineData(StoreCategory.WatchStore, -0.3f, false)]
    [InlineData(StoreCategory.Bank, 0f, false)]
    public void TheDrillsStandBetweenTheCrewAndTheSafe(StoreCategory store, float fromPoint, bool stepsBack)
    {
        using var run = StreetRun.Start(store, Difficulty.Easy);
        run.PutPlayer(run.Setter.entryPoint!.Transform.Position);
        run.Host.StepSeconds(2.5f);
        var point = run.World.Objects.FindComponents<Point>().Single(p => p.type == PointType.Drill).Transform;
        run.PutPlayer(point.TransformPoint(new Vector3(0, 0, fromPoint)));
        run.Host.StepSeconds(2f);

        var drills = Enumerable.Range(0, 3).Select(i => point.GetChild(i)).ToArray();
        Assert.All(drills, d => Assert.True(d.SceneObject.ActiveSelf, d.SceneObject.Name));
        var stand = point.InverseTransformPoint(run.Player.Transform.Position);
        var drillsRear = drills.Min(d => d.LocalPosition.Z + d.Find("Motor")!.LocalPosition.Z - d.Find("Motor")!.LocalScale.Z / 2f);
        Assert.True(stand.Z + 0.35f < drillsRear + 0.05f, $"the crew member at {stand.Z:0.00} stands in the drills (their rear at {drillsRear:0.00})");
        if (stepsBack) Assert.Equal(drills[0].SceneObject.GetComponent<DrillStance>()!.StandAt, stand.Z, 0.15f);
        else Assert.Equal(fromPoint, stand.Z, 0.15f);
    }
}
