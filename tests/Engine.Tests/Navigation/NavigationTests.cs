/*
 * Walks agents over islands of walkable ground and checks where they stop, how fast they go and
 * which area they belong to. Island and Slime put an area and an agent into the test's scene; a
 * test then sets a destination, runs frames and reads back position, IsMoving or Area. Islands are
 * built before the agents, so that an agent has an area to find. Near compares vectors within a
 * tolerance, as positions are sums of many small float steps.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Navigation;

namespace Korvane.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>An island object at <paramref name="position"/> carrying a square walkable area of the given side.</summary>
    private static NavigationArea Island(EngineFixture engine, Vector3 position, float side, float yawDegrees = 0f)
    {
        var island = new GameObject("Island");
        island.Transform.LocalPosition = position;
        island.Transform.LocalRotation = MathUtil.Euler(0f, yawDegrees, 0f);
        // Centre and size are in the island's own space, so position and yaw carry the square
        // along.
        NavigationArea area = island.AddComponent<NavigationArea>().AddRectangle(Vector2.Zero, new Vector2(side, side));
        engine.Scene.Add(island);
        return area;
    }

    private static NavigationAgent Slime(EngineFixture engine, Vector3 position, Transform? parent = null)
    {
        var slime = new GameObject("Slime");
        slime.Transform.LocalPosition = position;
        NavigationAgent agent = slime.AddComponent<NavigationAgent>();
        // A child enters the scene through its parent; keepWorld leaves position a world position
        // in both cases.
        if (parent is null) engine.Scene.Add(slime);
        else slime.Transform.SetParent(parent, keepWorld: true);
        return agent;
    }

    [Theory]
    [InlineData(0f, 20f, 0f, 5f, 0f)]
    [InlineData(0f, -3f, 40f, -3f, 5f)]
    [InlineData(0f, 30f, 30f, 5f, 5f)]
    [InlineData(90f, 0f, 20f, 0f, 5f)]
    public void An_agent_sent_off_its_area_stops_on_the_edge(float yaw, float x, float z, float edgeX, float edgeZ)
    {
        using var engine = new EngineFixture();
        var centre = new Vector3(45f, 0f, 90f);
        // A side of 10 reaches 5 from the centre, so a target at (-3, 40) is pulled to (-3, 5) and
        // one at (30, 30) to the corner (5, 5). A quarter turn maps the square onto itself.
        NavigationArea area = Island(engine, centre, 10f, yaw);
        NavigationAgent agent = Slime(engine, centre + new Vector3(1f, 0.5f, 1f), area.Transform);

        Assert.True(agent.SetDestination(centre + new Vector3(x, 0f, z)));
        // The destination is moved onto the area at once, before the walk, and keeps the agent's
        // height of 0.5.
        Assert.Equal(centre + new Vector3(edgeX, 0.5f, edgeZ), agent.Destination, new Near(1e-4f));
        engine.Host.RunUntil(() => !agent.IsMoving, 600);

        Assert.False(agent.IsMoving);
        Assert.Equal(centre + new Vector3(edgeX, 0.5f, edgeZ), agent.Transform.Position, new Near(1e-3f));
        Assert.Same(area, agent.Area);
    }

    [Fact]
    public void Agents_on_a_thirty_square_area_never_leave_it_over_ten_thousand_random_destinations()
    {
        using var engine = new EngineFixture(seed: 7);
        // Turned by 30 degrees, the edges do not run along the world axes, so a clamp on world x
        // and z would not pass.
        NavigationArea area = Island(engine, new Vector3(-45f, 0f, 45f), 30f, yawDegrees: 30f);
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < 10; i++)
        {
            NavigationAgent agent = Slime(engine, area.Transform.Position + new Vector3(i - 5f, 0f, 0f));
            agent.Speed = 12f;
            agent.Acceleration = 40f;
            agents.Add(agent);
        }

        int destinations = 0;
        while (destinations < 10_000)
        {
            foreach (NavigationAgent agent in agents)
            {
                // Half a side is 15 and a corner lies about 21.2 from the centre, so many targets
                // fall outside; they are still accepted.
                Vector3 target = area.Transform.Position + new Vector3(Rng.Range(-40f, 40f), 0f, Rng.Range(-40f, 40f));
                Assert.True(agent.SetDestination(target));
                destinations++;
            }
            // Positions are checked after each single frame, so a brief step outside shows too:
            // 1000 rounds of 4 frames for 10 agents.
            for (int frame = 0; frame < 4; frame++)
            {
                engine.Frames(1);
                foreach (NavigationAgent agent in agents)
                    Assert.True(area.Contains(agent.Transform.Position), $"agent left the area at {agent.Transform.Position}");
            }
        }
    }

    [Fact]
    public void An_agent_speeds_up_keeps_to_its_speed_brakes_and_arrives()
    {
        using var engine = new EngineFixture();
        Island(engine, Vector3.Zero, 40f);
        NavigationAgent agent = Slime(engine, new Vector3(-10f, 0f, 0f));
        agent.Speed = 4f;
        // Reaching 4 at 8 per second squared takes 0.5 s and 1 unit, and braking the same. That
        // leaves 18 units at full speed: 0.5 + 4.5 + 0.5 = 5.5 s, inside the range checked below.
        agent.Acceleration = 8f;
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        float previousX = agent.Transform.Position.X;
        float fastest = 0f;
        int frames = 0;
        // The count goes up just while the agent moves, so it ends as the length of the walk; 1000
        // stops the loop for an agent that does not arrive.
        while (agent.IsMoving && frames++ < 1000)
        {
            engine.Frames(1);
            // The walk runs along x, so the x step over the frame time is the whole speed.
            float speed = (agent.Transform.Position.X - previousX) / Time.DeltaTime;
            Assert.True(speed <= agent.Speed + 1e-3f, $"walked at {speed}");
            fastest = MathF.Max(fastest, speed);
            previousX = agent.Transform.Position.X;
        }
        Assert.Equal(10f, agent.Transform.Position.X, 1e-3f);
        Assert.Equal(4f, fastest, 1e-3f);
        // 20 units at 4 per second, plus half a second each to speed up and to brake.
        Assert.InRange(frames * HeadlessHost.DefaultFrameTime, 5.3f, 5.8f);
        Assert.Equal(1f, agent.Transform.Forward.X, 1e-3f);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_stopping_distance_ends_the_walk_short_of_the_destination()
    {
        using var engine = new EngineFixture();
        Island(engine, Vector3.Zero, 40f);
        NavigationAgent agent = Slime(engine, Vector3.Zero);
        // 2 short of 8 along z leaves the agent at 6.
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        engine.Host.RunUntil(() => !agent.IsMoving, 600);
        Assert.Equal(6f, agent.Transform.Position.Z, 1e-2f);
    }

    [Fact]
    public void A_switched_off_agent_does_not_move_and_takes_no_destination()
    {
        using var engine = new EngineFixture();
        Island(engine, Vector3.Zero, 20f);
        NavigationAgent agent = Slime(engine, Vector3.Zero);
        engine.Frames(1);
        agent.SetDestination(new Vector3(5f, 0f, 5f));
        engine.Frames(5);
        Vector3 stopped = agent.Transform.Position;
        // Makes sure the agent was under way; otherwise standing still later would prove nothing.
        Assert.NotEqual(Vector3.Zero, stopped);

        agent.Enabled = false;
        engine.Frames(30);
        Assert.Equal(stopped, agent.Transform.Position);
        // Switching off drops the destination, so IsMoving turns false without an arrival.
        Assert.False(agent.IsMoving);
        Assert.False(agent.SetDestination(new Vector3(-5f, 0f, -5f)));

        // Switched on again it stays put until told where to go.
        agent.Enabled = true;
        engine.Frames(10);
        Assert.Equal(stopped, agent.Transform.Position);
    }

    [Fact]
    public void At_time_scale_zero_an_agent_waits()
    {
        using var engine = new EngineFixture();
        Island(engine, Vector3.Zero, 20f);
        NavigationAgent agent = Slime(engine, Vector3.Zero);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Time.TimeScale = 0f;
        engine.Frames(20);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        // Unlike a disabled agent, a waiting one keeps its destination and counts as moving.
        Assert.True(agent.IsMoving);
    }

    [Fact]
    public void An_agent_takes_the_area_among_its_parents_else_the_one_it_stands_on()
    {
        using var engine = new EngineFixture();
        NavigationArea low = Island(engine, Vector3.Zero, 10f);
        NavigationArea high = Island(engine, new Vector3(0f, 5f, 0f), 10f);
        NavigationArea far = Island(engine, new Vector3(45f, 0f, 0f), 10f);

        // Both squares hold x = 1, so height decides: 4.5 is nearer to the area at 5, and 0.5 to
        // the one at 0.
        Assert.Same(high, Slime(engine, new Vector3(1f, 4.5f, 0f)).Area);
        Assert.Same(low, Slime(engine, new Vector3(1f, 0.5f, 0f)).Area);
        // Stands over the low area, but the parent's area comes first.
        Assert.Same(far, Slime(engine, new Vector3(1f, 0.5f, 0f), far.Transform).Area);
        // Outside every area: the nearest one, and its first move puts it on the area.
        NavigationAgent stray = Slime(engine, new Vector3(39f, 0f, 0f));
        // The far square spans x 40 to 50, so 39 is 1 unit off it and 34 off the low one.
        Assert.Same(far, stray.Area);
        Assert.True(stray.Warp(new Vector3(39f, 0f, 0f)));
        Assert.Equal(new Vector3(40f, 0f, 0f), stray.Transform.Position);

        // A sleeping island's area is no longer found.
        far.GameObject.SetActive(false);
        Assert.Same(low, Slime(engine, new Vector3(39f, 0f, 0f)).Area);
    }

    [Fact]
    public void An_area_made_of_convex_parts_walks_across_them_and_refuses_a_concave_part()
    {
        using var engine = new EngineFixture();
        NavigationArea area = Island(engine, Vector3.Zero, 10f);
        // A bridge strip leading out along +x.
        area.AddRectangle(new Vector2(10f, 0f), new Vector2(10f, 2f));
        // The square ends at x = 5, where the strip from 5 to 15 begins, 1 to either side of z =
        // 0. The target at z = 3 is therefore pulled to z = 1.
        NavigationAgent agent = Slime(engine, Vector3.Zero);
        agent.SetDestination(new Vector3(14f, 0f, 3f));
        engine.Host.RunUntil(() => !agent.IsMoving, 600);
        Assert.Equal(new Vector3(14f, 0f, 1f), agent.Transform.Position, new Near(1e-2f));

        // (1, 1) lies inside the line from (4, 0) to (0, 4), which dents the shape.
        Assert.Throws<ArgumentException>(() => area.AddPolygon(new(0, 0), new(4, 0), new(1, 1), new(0, 4)));
        // Two points enclose no ground.
        Assert.Throws<ArgumentException>(() => area.AddPolygon(new(0, 0), new(4, 0)));
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// One hash for every vector, since vectors within the tolerance count as equal and equal
        /// values must share a hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
