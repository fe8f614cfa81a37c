using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class NavigationTests
{
    static SceneObject Wall(TestWorld world, float x, float z, float sizeX, float sizeZ)
    {
        var wall = world.Create("wall");
        wall.Transform.Position = new Vector3(x, 1, z);
        wall.AddComponent<BoxCollider>(c => { c.Size = new Vector3(sizeX, 2, sizeZ); c.IsStatic = true; });
        return wall;
    }

    static NavAgent Agent(TestWorld world, Vector3 at)
    {
        var obj = world.Create("agent");
        obj.Transform.Position = at;
        return obj.AddComponent<NavAgent>(a => { a.Speed = 4; a.BaseOffset = 0.5f; });
    }

    /// <summary>Steps until the agent arrives, failing if it ever stands inside a wall; returns the seconds taken.</summary>
    static float WalkUntilArrived(TestWorld world, NavAgent agent, int maxSteps = 1500)
    {
        var walls = world.Scene.FindComponents<BoxCollider>();
        for (int i = 0; i < maxSteps; i++)
        {
            world.Runtime.Frame(GameTime.FixedStep);
            var p = agent.Transform.Position;
            foreach (var w in walls)
                Assert.False(w.WorldBounds.Contains(new Vector3(p.X, 1, p.Z)), $"inside a wall at {p}");
            if (agent.HasArrived) return (i + 1) * GameTime.FixedStep;
        }
        throw new Xunit.Sdk.XunitException($"not there after {maxSteps} steps, at {agent.Transform.Position}");
    }

    // Shortest ways for a body of radius 0.4: straight 10; round the wall's ends 13.65; out of the pocket and round it 15.1.
    [Theory]
    [InlineData("open", 10f, 1)]
    [InlineData("wall", 13.65f, 4)]
    [InlineData("pocket", 15.1f, 5)]
    public void An_agent_walks_around_static_walls_to_its_destination_by_a_short_way(string layout, float shortestWay, int maxCorners)
    {
        var world = new TestWorld();
        if (layout == "wall") Wall(world, 0, 5, 8, 0.4f);
        if (layout == "pocket")
        {
            Wall(world, 0, 2, 4.4f, 0.4f);
            Wall(world, -2, 0.5f, 0.4f, 3.4f);
            Wall(world, 2, 0.5f, 0.4f, 3.4f);
        }
        var agent = Agent(world, Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 10));

        world.Runtime.Frame(GameTime.FixedStep);
        world.Runtime.Frame(GameTime.FixedStep);
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 2);
        // A raw grid path turns at nearly every cell; the straightened one only where a wall is in the way.
        Assert.InRange(agent.Corners.Count, 1, maxCorners);

        var seconds = 2 * GameTime.FixedStep + WalkUntilArrived(world, agent);

        var end = agent.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(0, 10)), 0.09f, 0.11f);
        Assert.Equal(0.5f, end.Y, 3);
        world.Runtime.Frame(GameTime.FixedStep);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(end, agent.Transform.Position);
        // Half-unit cells cost the way a little; a detour round the far side or a walk through a wall would not fit.
        Assert.InRange(seconds * agent.Speed, shortestWay - 0.2f, shortestWay * 1.1f);
    }

    // Each agent walks from the origin; where it stops is its destination less its stopping distance (0.1),
    // or beside the block that covers it, short by about its radius.
    [Theory]
    [InlineData("a wall appears on its way", -0.1f, 0.1f, 11.85f, 11.95f)]
    [InlineData("a new destination lies behind a wall", 9.85f, 9.95f, -0.1f, 0.1f)]
    [InlineData("the destination is inside a block", -0.1f, 0.1f, 7.2f, 7.6f)]
    public void An_agent_finds_its_way_when_walls_stand_between_it_and_where_it_is_sent(
        string situation, float minX, float maxX, float minZ, float maxZ)
    {
        var world = new TestWorld();
        var agent = Agent(world, Vector3.Zero);
        switch (situation)
        {
            case "a wall appears on its way":
                Wall(world, 20, 20, 1, 1);
                agent.RepathInterval = 0.5f;
                agent.SetDestination(new Vector3(0, 0, 12));
                for (int i = 0; i < 10; i++) world.Runtime.Frame(GameTime.FixedStep);
                Wall(world, 0, 7, 8, 0.4f);
                break;
            case "a new destination lies behind a wall":
                Wall(world, 5, 0, 0.4f, 8);
                agent.SetDestination(new Vector3(0, 0, -6));
                for (int i = 0; i < 20; i++) world.Runtime.Frame(GameTime.FixedStep);
                agent.SetDestination(new Vector3(10, 0, 0));
                break;
            case "the destination is inside a block":
                Wall(world, 0, 10, 4, 4);
                agent.SetDestination(new Vector3(0, 0, 9));
                break;
        }

        WalkUntilArrived(world, agent);

        var at = agent.Transform.Position;
        Assert.InRange(at.X, minX, maxX);
        Assert.InRange(at.Z, minZ, maxZ);
    }

    [Fact]
    public void A_crowd_asking_for_paths_at_once_is_planned_a_few_per_step_in_turn()
    {
        var world = new TestWorld();
        Wall(world, 0, 5, 8, 0.4f);
        world.Runtime.Navigation.MaxPlansPerStep = 2;
        var crowd = new List<NavAgent>();
        for (int i = 0; i < 5; i++) crowd.Add(Agent(world, new Vector3(i, 0, 0)));
        foreach (var a in crowd) a.SetDestination(new Vector3(0, 0, 10));

        var planned = new List<string>();
        for (int step = 0; step < 3; step++)
        {
            world.Runtime.Frame(GameTime.FixedStep);
            planned.Add(string.Concat(crowd.Select(a => a.PathPending ? "-" : "p")));
            Assert.DoesNotContain(crowd, a => a.HasArrived);
        }

        Assert.Equal(new[] { "pp---", "pppp-", "ppppp" }, planned);
    }

    [Fact]
    public void A_static_solid_grown_after_its_bake_blocks_movers_and_paths_once_statics_are_reported_moved()
    {
        var world = new TestWorld();
        var wall = Wall(world, 5, 3, 0.4f, 0.01f);
        var hero = world.Create("hero");
        var mover = hero.AddComponent<CharacterMover>(m => m.Center = new Vector3(0, 0.9f, 0));
        var corners = new List<Vector3>();
        world.Step();
        world.Runtime.Navigation.FindPath(Vector3.Zero, new Vector3(10, 0, 0), corners);
        Assert.Single(corners);

        wall.Transform.LocalScale = new Vector3(1, 1, 1000);
        world.Runtime.Physics.StaticsMoved();
        world.Runtime.Navigation.FindPath(Vector3.Zero, new Vector3(10, 0, 0), corners);
        mover.Move(new Vector3(10, 0, 0));

        Assert.True(corners.Count > 1);
        Assert.True(hero.Transform.Position.X < 5);
    }

    // A follower whose moving target slips a little way at a time: behind a wall (the end must not slide through
    // it) or in the open (the path is kept, up to the replan distance, and only its end moves).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destination_that_creeps_behind_a_wall_is_walked_round_never_through(bool wall)
    {
        var world = new TestWorld();
        if (wall) Wall(world, 0, 5, 8, 0.4f);
        var agent = Agent(world, Vector3.Zero);
        agent.ReplanDistance = 6;
        agent.SetDestination(new Vector3(0, 0, 3.5f));
        world.Runtime.Frame(GameTime.FixedStep);
        Assert.Single(agent.Corners);
        // The target creeps on by half a metre a step, past the wall.
        for (float z = 4; z <= 8.01f; z += 0.5f)
        {
            agent.SetDestination(new Vector3(0, 0, z));
            world.Runtime.Frame(GameTime.FixedStep);
        }
        // Round the wall's end takes corners; in the open the one straight leg was kept and slid.
        if (wall) Assert.True(agent.Corners.Count > 1, "the way round the wall");
        else Assert.Single(agent.Corners);
        WalkUntilArrived(world, agent);
    }
}
