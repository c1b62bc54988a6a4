/*
 * Walks agents over small physics scenes and checks where they stop, how near they came to what
 * they must avoid and which paths are refused. Four tests place an agent and let WalkUntilArrived
 * drive the host frame by frame; the last two ask FindPath directly. Each test owns and disposes
 * its fixture, so no scene is shared. A frame runs between changing an obstacle and asking for a
 * path, so that navigation can take the change in.
 */
using System.Numerics;
using Flagfall.Host.Navigation;
using Flagfall.Host.Scene;
using Flagfall.Host.Tests.Physics;

namespace Flagfall.Host.Tests.Navigation;

public class NavigationAgentTests
{
    private static NavigationAgent Agent(PhysicsFixture f, Vector3 at)
    {
        SceneObject o = f.Host.CreateObject("enemyA");
        o.Position = at;
        return o.Add(new NavigationAgent { Speed = 4f, Acceleration = 20f, AngularSpeed = 360f });
    }

    /// <summary>A box of the given size that agents steer around, with no collider of its own.</summary>
    private static SceneObject Obstacle(PhysicsFixture f, Vector3 at, Vector3 size)
    {
        SceneObject o = f.Host.CreateObject("obstacle");
        o.Position = at;
        o.Transform.LocalScale = size;
        o.Add(new NavigationObstacle());
        return o;
    }

    /// <summary>Runs a number of frames, tracking how far into a box footprint (centre, half sizes on X and Z) the agent came.</summary>
    private static float WalkUntilArrived(PhysicsFixture f, NavigationAgent agent, Vector3 goal, Vector3 avoid, int frames, bool setEveryFrame = false, Vector2 half = default)
    {
        float closest = float.MaxValue;
        float facing = 0f;
        int moving = 0;
        agent.SetDestination(goal);
        // Frames after arrival still run, so an agent that drifts off its goal fails the caller's
        // position check.
        for (int i = 0; i < frames; i++)
        {
            // Offsets of 0, 0.01 and 0.02 make each destination differ from the one before, yet
            // stay inside the caller's 0.1 tolerance.
            if (setEveryFrame) agent.SetDestination(goal + new Vector3(0.01f * (i % 3), 0, 0));
            f.Host.RunFrame(1f / 30f);
            Vector3 p = agent.Transform.Position;
            // Distance outside the footprint (0 when inside it).
            float dx = MathF.Max(0f, MathF.Abs(p.X - avoid.X) - half.X), dz = MathF.Max(0f, MathF.Abs(p.Z - avoid.Z) - half.Y);
            closest = MathF.Min(closest, MathF.Sqrt(dx * dx + dz * dz));
            // Slow frames are left out; a zero velocity could not be normalised.
            if (agent.Velocity.LengthSquared() > 1f)
            {
                facing += Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(agent.Velocity));
                moving++;
            }
        }
        // Turning takes time at corners, but on the whole the agent faces the way it walks.
        Assert.True(moving == 0 || facing / moving > 0.9f, $"faced {facing / moving} along its motion on average");
        return closest;
    }

    /// <summary>
    /// The straight line from z = -5 to 5 crosses the wall, which covers 5 units either side on X,
    /// so arriving with more than 0.3 of clearance takes a detour.
    /// </summary>
    [Fact]
    public void WalksAroundAWallToAPoint_AtTheGroundsHeight_FacingItsMotion()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Box("wall", new Vector3(0, 1, 0), new Vector3(10, 2, 1));
        var agent = Agent(f, new Vector3(0, 0, -5));
        float closest = WalkUntilArrived(f, agent, new Vector3(0, 0, 5), Vector3.Zero, 200, half: new Vector2(5f, 0.5f));
        Vector3 p = agent.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(0, 5)) < 0.1f, $"ended at {p}");
        Assert.Equal(0f, p.Y, 2);
        Assert.True(closest > 0.3f, $"came within {closest} of the wall");
        Assert.False(agent.HasPath);
    }

    /// <summary>
    /// The rise's top is at 0.15 + 0.15 = 0.3 while the goal is given at y = 0, so the final height
    /// has to come from the ground, not the goal.
    /// </summary>
    [Fact]
    public void CopesWithADestinationSetEveryFrame_AndClimbsOntoAGentleRise()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Box("rise", new Vector3(0, 0.15f, 6), new Vector3(6, 0.3f, 6));
        var agent = Agent(f, new Vector3(0, 0, -5));
        WalkUntilArrived(f, agent, new Vector3(0, 0, 6), Vector3.Zero, 200, setEveryFrame: true);
        Vector3 p = agent.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(0, 6)) < 0.1f, $"ended at {p}");
        Assert.Equal(0.3f, p.Y, 2);
    }

    [Fact]
    public void SteersAroundAnObstacleAddedAtRunTime()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var agent = Agent(f, new Vector3(0, 0, -8));
        agent.SetDestination(new Vector3(0, 0, 8));
        // Ten frames last a third of a second, at most 1.33 units at speed 4, so the agent is
        // still far short of the origin when the obstacle appears.
        f.Host.Run(10, 1f / 30f);
        Assert.Equal(0f, agent.Transform.Position.X, 2); // a straight line while the way is clear

        Obstacle(f, new Vector3(0, 0.5f, 0), new Vector3(6, 1, 1));
        float closest = WalkUntilArrived(f, agent, new Vector3(0, 0, 8), Vector3.Zero, 200, half: new Vector2(3f, 0.5f));
        Vector3 p = agent.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(0, 8)) < 0.1f, $"ended at {p}");
        Assert.True(closest > 0.3f, $"came within {closest} of the obstacle");
    }

    /// <summary>
    /// The floor ends at z = 10, short of the goal at 14, so the agent has to stop near that edge.
    /// </summary>
    [Fact]
    public void AnUnreachableGoal_LeadsToTheNearestWalkablePoint()
    {
        using var f = new PhysicsFixture();
        f.Floor(20f);
        var agent = Agent(f, Vector3.Zero);
        WalkUntilArrived(f, agent, new Vector3(0, 0, 14), Vector3.Zero, 200);
        Vector3 p = agent.Transform.Position;
        Assert.InRange(p.Z, 8.5f, 10f);
    }

    [Fact]
    public void AGoalCutOffByAWall_IsRefusedFromAnywhereOnTheFarSide_UntilTheWallGoes()
    {
        using var f = new PhysicsFixture();
        f.Floor(20f);
        // At 30 wide on a floor of 20 it overhangs both edges, leaving no way round.
        SceneObject wall = Obstacle(f, new Vector3(0, 0.5f, 0), new Vector3(30, 1, 1));
        f.Host.RunFrame(1f / 30f);
        NavigationWorld nav = f.Host.Navigation;
        var path = new List<Vector3>();
        Vector3 goal = new(0, 0, 5);

        Assert.False(nav.FindPath(new Vector3(0, 0, -5), goal, path));
        Assert.False(nav.FindPath(new Vector3(6, 0, -7), goal, path));
        Assert.True(nav.FindPath(new Vector3(6, 0, -7), new Vector3(-6, 0, -3), path)); // within the cut-off side
        Assert.True(nav.FindPath(new Vector3(4, 0, 3), goal, path));                    // from the goal's side

        f.Host.Destroy(wall);
        f.Host.RunFrame(1f / 30f);
        Assert.True(nav.FindPath(new Vector3(0, 0, -5), goal, path));
        Assert.InRange(path[^1].Z, 4.9f, 5.1f);
    }

    [Fact]
    public void AClearanceChangedWhileAnObstacleStands_LeavesNoTraceOfItOnceItGoes()
    {
        using var f = new PhysicsFixture();
        f.Floor(20f);
        SceneObject post = Obstacle(f, new Vector3(0, 0.5f, 0), Vector3.One);
        f.Host.RunFrame(1f / 30f);
        NavigationWorld nav = f.Host.Navigation;
        var path = new List<Vector3>();
        Assert.True(nav.FindPath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), path));
        Assert.True(path.Count > 1, "the first path goes round the post");

        // Order matters: the post went in under the old radius and goes out under the new one, so
        // ground left blocked would bend the second path.
        nav.AgentRadius = 1.5f;
        f.Host.Destroy(post);
        f.Host.RunFrame(1f / 30f);
        Assert.True(nav.FindPath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), path));
        // A clear walk yields the goal alone, without the start. The list held the first path
        // until now, so FindPath must also replace its contents.
        Assert.Equal([new Vector3(0, 0, 6)], path);
    }
}
