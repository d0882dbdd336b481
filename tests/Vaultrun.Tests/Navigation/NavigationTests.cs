/*
 * Exercises the navigation grid, the path search and the agents on small floors built from physics
 * boxes. Some tests ask NavigationSystem directly, for a baked grid or for the corners of a path;
 * the others give a NavAgent a destination and step the host, then judge where it went. Obstacles
 * are plain colliders, so a wall put up or destroyed in play must show in the paths after one
 * step. The bounds on distance come from each layout, with room left for an agent's clearance.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;
using Vaultrun.Tests.Physics;

namespace Vaultrun.Tests.Navigation;

public sealed class NavigationTests
{
    /// <summary>A 20 m floor with an L-shaped wall: along x = 0 from z = -6 to 4, then along z = 4 to x = 6.</summary>
    private static PhysicsScene LWorld()
    {
        var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        s.Box("wall long", new Vector3(0, 1, -1), new Vector3(0.4f, 2, 10));
        s.Box("wall short", new Vector3(3, 1, 4), new Vector3(6, 2, 0.4f));
        return s;
    }

    private static NavAgent Agent(PhysicsScene s, string name, Vector3 at, float speed = 3.5f) =>
        s.Object(name, at).AddComponent<NavAgent>(a => a.Speed = speed);

    [Fact]
    public void AGridBakedWholeMatchesTheSameCellsRebakedOneSmallPatchAtATime()
    {
        // The bake gathers the geometry near each patch of cells once; rebaking 2 x 2 m regions cuts the
        // same cells into other patches, so a patch that missed something near its edge shows. Steps and
        // posts give every outcome (walkable at three heights, blocked, too close to a post).
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(20, -0.5f, 12), new Vector3(40, 1, 24));
        for (var i = 0; i < 12; i++)
        {
            s.Box($"post {i}", new Vector3(2.3f + i * 3.1f, 1f, 3.7f + (i % 5) * 3.9f), new Vector3(0.3f, 2f, 0.3f));
            // Each step's centre is half its thickness up, so it stands on the floor: thicknesses
            // 0.2, 0.6 and 1.0 give tops at those same heights.
            s.Box($"step {i}", new Vector3(1.5f + i * 3.3f, 0.1f + 0.2f * (i % 3), 20f), new Vector3(1.2f, 0.2f + 0.4f * (i % 3), 2f));
        }
        var grid = NavigationSystem.For(s.World).Bake(new NavGridSettings { Area = new Bounds(Vector3.Zero, new Vector3(40, 1, 24)) })!;
        // Copied out before the rebakes, which change this same grid.
        var walkable = Enumerable.Range(0, grid.CellCount).Select(grid.Walkable).ToArray();
        var heights = Enumerable.Range(0, grid.CellCount).Select(grid.Height).ToArray();
        // Keeps the comparison from passing on a trivial grid: at least half the cells must be
        // walkable and at least 100 must not be.
        Assert.InRange(walkable.Count(w => w), grid.CellCount / 2, grid.CellCount - 100);
        // 20 by 12 patches of 2 m cover the 40 x 24 m area, so each part of it is rebaked.
        for (var x = 0f; x < 40f; x += 2f)
            for (var z = 0f; z < 24f; z += 2f)
                grid.Rebake(new Bounds(new Vector3(x, 0, z), new Vector3(x + 2f, 1, z + 2f)));
        for (var i = 0; i < grid.CellCount; i++)
        {
            Assert.True(walkable[i] == grid.Walkable(i), $"cell {i % grid.Width}, {i / grid.Width} walkable {walkable[i]} baked whole, {grid.Walkable(i)} baked alone");
            Assert.Equal(heights[i], grid.Height(i));
        }
    }

    [Fact]
    public void APathGoesRoundAnLShapedWallAndNeverThroughIt()
    {
        using var s = LWorld();
        var nav = NavigationSystem.For(s.World);
        var corners = new List<Vector3>();
        var status = nav.FindPath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), corners);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(corners.Count >= 3, "a straight line would cross the wall");
        Assert.Equal(new Vector3(3, 0, 0), corners[^1]);
        // Round the far (south) end of the long wall, the short way.
        Assert.Contains(corners, c => c.Z < -6f);
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
            // Cast 1 m up, halfway up the 2 m walls, so the line clears the floor and meets a wall
            // it crosses.
            Assert.False(PhysicsQueries.Linecast(corners[i - 1] + Vector3.UnitY, corners[i] + Vector3.UnitY, out _), $"leg {i} crosses a wall");
        }
        // Two straight legs from z = 0 to the wall's end at z = -6 measure sqrt(9 + 36) = 6.7 m
        // each, 13.4 m together; keeping clear of the corner adds the rest.
        Assert.InRange(length, 14f, 18f);
    }

    [Fact]
    public void AnAgentWalksRoundTheWallAndStopsAtItsStoppingDistance()
    {
        using var s = LWorld();
        var agent = Agent(s, "walker", new Vector3(-3, 0, 0));
        agent.StoppingDistance = 1.5f;
        s.Host.StepFrames(1);
        Assert.True(agent.SetDestination(new Vector3(3, 0, 0)));
        var crossed = false;
        s.Host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            // The wall is 0.2 m thick on each side of x = 0, so this strip also catches a walker
            // whose centre comes within 0.4 m of its face.
            crossed |= MathF.Abs(p.X) < 0.6f && p.Z > -6f && p.Z < 4f;
            // Standing still is not enough by itself, as an agent stuck on the way does so too;
            // the remaining distance must also have come down to the stopping distance, with 0.1 m
            // to spare.
            return agent.Velocity == Vector3.Zero && agent.RemainingDistance <= 1.6f;
        }, 20f);
        Assert.False(crossed, "walked through the wall");
        var left = Vector3.Distance(agent.Transform.Position with { Y = 0 }, new Vector3(3, 0, 0));
        // A walk that ran out of its 20 s fails here, since the result of StepUntil is not looked
        // at.
        Assert.InRange(left, 1.3f, 1.7f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void AnUnreachableDestinationLeadsToTheNearestReachablePointAndSaysSo()
    {
        using var s = LWorld();
        // A closed pen round (6, 0, -5).
        s.Box("pen n", new Vector3(6, 1, -3), new Vector3(4, 2, 0.4f));
        // The four walls meet at the corners and leave the inside from x = 4.2 to 7.8 and z = -6.8
        // to -3.2, the same box the last assertion tests.
        s.Box("pen s", new Vector3(6, 1, -7), new Vector3(4, 2, 0.4f));
        s.Box("pen e", new Vector3(8, 1, -5), new Vector3(0.4f, 2, 4));
        s.Box("pen w", new Vector3(4, 1, -5), new Vector3(0.4f, 2, 4));
        var agent = Agent(s, "walker", new Vector3(-3, 0, 0));
        s.Host.StepFrames(1);
        Assert.True(agent.SetDestination(new Vector3(6, 0, -5)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.IsPathPartial);
        s.Host.StepSeconds(12f);
        var p = agent.Transform.Position;
        // The pen's outer faces are 2.2 m from its centre, which leaves 0.7 m for the agent's
        // clearance and its stop.
        Assert.True(Vector3.Distance(p with { Y = 0 }, new Vector3(6, 0, -5)) < 2.9f, $"stopped at {p}");
        Assert.False(p.X > 4.2f && p.X < 7.8f && p.Z > -6.8f && p.Z < -3.2f, "got into the pen");
    }

    [Fact]
    public void WallsPutUpAndTakenDownInPlayCutOffAndReopenTheWayEvenBesideAChangeThatTouchesNoCell()
    {
        using var s = LWorld();
        var nav = NavigationSystem.For(s.World);
        var corners = new List<Vector3>();
        Vector3 from = new(-3, 0, 0), to = new(3, 0, 0);
        Assert.Equal(NavPathStatus.Complete, nav.FindPath(from, to, corners));

        // In one frame: the L's two open ends closed, then a lamp far above anyone's head.
        s.Box("south gate", new Vector3(0, 1, -8), new Vector3(0.4f, 2, 4));
        // The south gate fills z = -10 to -6 and this one x = 6 to 10, each from a wall's end to
        // the floor's edge, so no way round is left. It is kept in a variable to be destroyed
        // later.
        var east = s.Box("east gate", new Vector3(8, 1, 4), new Vector3(4, 2, 0.4f));
        // Comes last on purpose: if a change that touches no cell wiped out the ones noted before
        // it, the gates would be missed and the path would stay Complete.
        s.Box("lamp", new Vector3(-3, 6, 0), new Vector3(0.3f, 0.3f, 0.3f));
        s.Steps(1);
        Assert.Equal(NavPathStatus.Partial, nav.FindPath(from, to, corners));

        s.World.Destroy(east.SceneObject, 0f);
        s.Steps(1);
        // The south gate still stands, so this path has to use the gap reopened past x = 6.
        Assert.Equal(NavPathStatus.Complete, nav.FindPath(from, to, corners));
    }

    [Fact]
    public void AgentsCrossingEachOtherKeepApartAndADisabledAgentStopsWhereItStands()
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var agents = new List<NavAgent>();
        for (var i = 0; i < 4; i++)
        {
            // The rows lie at z = -1.35, -0.45, 0.45 and 1.35, with an a and a b agent facing each
            // other in each row.
            agents.Add(Agent(s, $"a{i}", new Vector3(-5, 0, i * 0.9f - 1.35f)));
            agents.Add(Agent(s, $"b{i}", new Vector3(5, 0, i * 0.9f - 1.35f)));
        }
        s.Host.StepFrames(1);
        // Mirroring x sends each agent to the start of the one opposite, so the pairs meet head-on
        // near x = 0.
        foreach (var a in agents) a.SetDestination(a.Transform.Position with { X = -a.Transform.Position.X });
        var closest = float.MaxValue;
        for (var f = 0; f < 300; f++)
        {
            s.Host.StepFrames(1);
            // Each pair is measured once, 28 for the 8 agents, after every frame, so a brief
            // overlap is not missed between samples.
            for (var i = 0; i < agents.Count; i++)
                for (var j = i + 1; j < agents.Count; j++)
                    closest = MathF.Min(closest, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position));
        }
        Assert.True(closest > 0.5f, $"two agents came within {closest} m");
        Assert.True(agents.Count(a => MathF.Abs(a.Transform.Position.X) > 3.5f) >= 6, "the crowd did not get across");

        var walker = Agent(s, "walker", new Vector3(0, 0, 8));
        s.Host.StepFrames(1);
        walker.SetDestination(new Vector3(8, 0, 8));
        s.Host.StepSeconds(0.5f);
        // Half a second at 3.5 m/s covers at most 1.75 m of the 8 m, so the agent is switched off
        // in mid-walk and not after arriving.
        walker.Enabled = false;
        var at = walker.Transform.Position;
        s.Host.StepSeconds(1f);
        Assert.Equal(at, walker.Transform.Position);
        Assert.Equal(Vector3.Zero, walker.Velocity);
        Assert.False(walker.HasPath);
    }

    /// <summary>Neighbours are looked up near each agent; a wide one must still be felt from as far as it reaches.</summary>
    [Fact]
    public void AnAgentWalkingPastAWideOneNeverStepsInsideIt()
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        var wide = Agent(s, "wide", Vector3.Zero);
        wide.Radius = 3f;
        var walker = Agent(s, "walker", new Vector3(-9, 0, 0.5f));
        s.Host.StepFrames(1);
        // The straight line passes 0.5 m from the wide agent's centre, deep inside its 3 m radius,
        // so the walker has to swerve.
        walker.SetDestination(new Vector3(9, 0, 0.5f));
        var closest = float.MaxValue;
        for (var f = 0; f < 600; f++)
        {
            s.Host.StepFrames(1);
            closest = MathF.Min(closest, Vector3.Distance(wide.Transform.Position with { Y = 0 }, walker.Transform.Position with { Y = 0 }));
        }
        // The two discs may touch but not overlap; 0.02 m is the tolerance.
        Assert.True(closest >= wide.Radius + walker.Radius - 0.02f, $"the walker came within {closest:F2} m of the wide agent's centre");
        Assert.True(walker.Transform.Position.X > 3f, $"the walker got stuck at {walker.Transform.Position}");
    }
}
