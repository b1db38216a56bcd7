/*
 * Drives navigation agents over small baked surfaces and checks their paths, movement, stopping
 * and contact with the ground. A test bakes a surface, places an agent on it, sets a destination
 * and steps frames; positions and path state are then read from the agent. The baked surface is
 * shared through NavSurface, so it must exist before an agent is made, and a later bake affects
 * agents already walking. Expected distances follow from speed times frames at 1/60 s. The last
 * test builds its surface from scene components instead.
 */
using System.Numerics;
using Engine.Navigation;
using static Engine.Tests.Navigation.NavSurfaceTests;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests : EngineTestBase
{
    private static NavMeshAgent MakeAgent(Vector3 at, float speed = 4f)
    {
        var go = new GameObject("agent");
        // The position is set before the component is added, because an agent looks for ground
        // near it when it is switched on.
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    /// <summary>
    /// Bakes one 20 by 20 slab with a wall across the middle, between the start at z = 3 and the
    /// goal at z = 17 that several tests use; extra adds further ground.
    /// </summary>
    private static void Field(params NavSurfaceSource[] extra)
    {
        var sources = new List<NavSurfaceSource> { Slab(0, 0, 20, 20) };
        sources.AddRange(extra);
        NavSurface.Bake(sources, new[] { NavSurfaceSource.Box(new Vector3(8, 1, 10), new Vector3(8, 1, 1)) });
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_round_the_wall_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        Field();
        var agent = MakeAgent(new Vector3(3, 0, 3));
        agent.stoppingDistance = stoppingDistance;
        Step();
        var goal = new Vector3(3, 0, 17);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);

        // 15 s at 4 units per second allows 60 units, ample for a route whose straight distance is
        // 14.
        Step(60 * 15);

        float left = Vector3.Distance(agent.transform.position.Flat(), goal.Flat());
        Assert.True(left <= stoppingDistance + 0.01f, $"still {left} from the goal");
        // The stop is measured along the path, which may bend on its last stretch.
        Assert.Equal(stoppingDistance, agent.remainingDistance, 2);
        Assert.Equal(Vector3.Zero, agent.velocity);
        var rest = agent.transform.position;
        Step(30);
        // Position is compared exactly: an agent that has arrived must not creep or jitter.
        Assert.Equal(rest, agent.transform.position);
    }

    [Fact]
    public void Remaining_distance_falls_every_frame_at_the_agent_speed()
    {
        Field();
        var agent = MakeAgent(new Vector3(3, 0, 3), speed: 3f);
        Step();
        agent.destination = new Vector3(3, 0, 17);
        float last = agent.remainingDistance;
        Assert.True(last > 14f, "the path rounds the wall, so it is longer than the straight line");
        for (int i = 0; i < 120; i++)
        {
            Step();
            float now = agent.remainingDistance;
            Assert.True(now < last, $"frame {i}: {now} after {last}");
            // Speed 3 gives 0.05 units per frame. 120 frames cover 6 units of a path longer than
            // 14, so the agent does not arrive inside the loop.
            Assert.Equal(3f / 60f, last - now, 3);
            Assert.Equal(3f, agent.velocity.Length(), 3);
            last = now;
        }
    }

    [Fact]
    public void The_agent_turns_to_face_where_it_walks()
    {
        Field();
        var agent = MakeAgent(new Vector3(2, 0, 15));
        // An angular speed of zero does not freeze the heading: the agent must still face +X
        // within ten frames.
        agent.angularSpeed = 0;
        Step();
        agent.SetDestination(new Vector3(18, 0, 15));
        Step(10);
        var fwd = agent.transform.forward;
        Assert.Equal(1f, fwd.X, 3);
        Assert.Equal(0f, fwd.Z, 3);
    }

    [Fact]
    public void Walking_follows_the_surface_height_with_the_base_offset()
    {
        NavSurface.Bake(new[] { Slab(0, 0, 10, 10), Slab(10, 0, 20, 10, top: 0.4f) });
        var agent = MakeAgent(new Vector3(2, 0, 5));
        agent.baseOffset = 0.25f;
        // The point lies 1.5 above the ground; the agent is set down on the surface, and the base
        // offset then lifts it to 0.25.
        Assert.True(agent.Warp(new Vector3(2, 1.5f, 5)));
        Step();
        Assert.Equal(0.25f, agent.transform.position.Y, 4);
        agent.SetDestination(new Vector3(17, 0.4f, 5));
        Step(60 * 5);
        // Top of the second slab, 0.4, plus the offset of 0.25.
        Assert.Equal(0.65f, agent.transform.position.Y, 4);
        Assert.Equal(17f, agent.transform.position.X, 3);
    }

    [Fact]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_point()
    {
        // The slabs leave a gap from x = 10 to 14, which no path can cross.
        NavSurface.Bake(new[] { Slab(0, 0, 10, 10), Slab(14, 0, 24, 10) });
        var agent = MakeAgent(new Vector3(5, 0, 5));
        Step();
        // A partial path still counts as success; only pathStatus tells that the goal itself is
        // out of reach.
        Assert.True(agent.SetDestination(new Vector3(20, 0, 5)));
        Assert.Equal(NavPathStatus.Partial, agent.pathStatus);
        Step(60 * 5);
        // The agent halts a little before the slab's edge at x = 10, since walkable ground ends
        // short of it.
        Assert.InRange(agent.transform.position.X, 9f, 9.5f);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void Warp_places_the_agent_and_drops_its_path()
    {
        Field();
        var agent = MakeAgent(new Vector3(3, 0, 3));
        Step();
        agent.SetDestination(new Vector3(3, 0, 17));
        Step(5);

        Assert.True(agent.Warp(new Vector3(15, 0.7f, 15)));
        // The height of 0.7 is dropped to the ground at 0.
        Assert.Equal(new Vector3(15, 0, 15), agent.transform.position);
        Assert.False(agent.hasPath);
        // These frames would show movement if the old path to (3, 0, 17) were still followed.
        Step(10);
        Assert.Equal(new Vector3(15, 0, 15), agent.transform.position);

        // Far from any ground the object is moved but stands on nothing.
        Assert.False(agent.Warp(new Vector3(60, 0, 60)));
        Assert.Equal(new Vector3(60, 0, 60), agent.transform.position);
        Assert.False(agent.isOnNavMesh);
    }

    [Fact]
    public void An_agent_pushed_off_the_surface_is_off_the_mesh_and_does_not_walk()
    {
        Field();
        var agent = MakeAgent(new Vector3(3, 0, 3));
        Step();
        Assert.True(agent.isOnNavMesh);
        agent.SetDestination(new Vector3(18, 0, 3));
        // Writing the transform directly goes round Warp, so the agent has to notice by itself
        // that it has left the ground.
        agent.transform.position = new Vector3(-5, 0, 3);
        Step(10);
        Assert.False(agent.isOnNavMesh);
        Assert.Equal(new Vector3(-5, 0, 3), agent.transform.position);

        agent.enabled = false;
        Assert.False(agent.isOnNavMesh);
        // One unit outside the slab is near enough for the agent to find ground when it is
        // enabled.
        agent.transform.position = new Vector3(-1, 0, 3);
        agent.enabled = true; // switching on again puts it back on the nearby ground
        Assert.True(agent.isOnNavMesh);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_goes_on_when_released()
    {
        Field();
        var agent = MakeAgent(new Vector3(3, 0, 3));
        Step();
        agent.SetDestination(new Vector3(18, 0, 3));
        agent.isStopped = true;
        Step(30);
        Assert.Equal(new Vector3(3, 0, 3), agent.transform.position);
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        // 15 units at speed 4 take 3.75 s, within the 5 s stepped.
        Step(60 * 5);
        Assert.Equal(18f, agent.transform.position.X, 3);

        agent.SetDestination(new Vector3(3, 0, 3));
        // The path is dropped before a frame can use it, so the agent stays at x = 18.
        agent.ResetPath();
        Step(10);
        Assert.Equal(18f, agent.transform.position.X, 3);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void A_rebake_makes_a_waiting_agent_plan_again()
    {
        var islands = new List<NavSurfaceSource> { Slab(0, 0, 10, 10), Slab(14, 0, 24, 10) };
        NavSurface.Bake(islands);
        var agent = MakeAgent(new Vector3(5, 0, 5));
        Step();
        agent.SetDestination(new Vector3(20, 0, 5));
        Step(60 * 3);
        // Without a bridge the agent waits on the first island at the end of its partial path.
        Assert.True(agent.transform.position.X < 10);

        // The new slab overlaps both islands, from x = 9 to 15. Bake takes the full list of
        // sources, so the islands are passed again. No new SetDestination follows: the agent must
        // remember the goal it could not reach.
        islands.Add(Slab(9, 3, 15, 7));
        NavSurface.Bake(islands);
        Step(60 * 5);

        Assert.Equal(20f, agent.transform.position.X, 3);
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
    }

    [Fact]
    public void Acceleration_ramps_the_speed_up_and_brakes_at_the_end()
    {
        Field();
        var agent = MakeAgent(new Vector3(2, 0, 15), speed: 4f);
        agent.acceleration = 8f;
        Step();
        agent.SetDestination(new Vector3(18, 0, 15));
        Step();
        // One frame at acceleration 8 adds 8/60 = 0.13, well under 1.
        Assert.True(agent.velocity.Length() < 1f);
        Step(30);
        // Full speed 4 takes 0.5 s, or 30 frames, at acceleration 8; 31 have run by now.
        Assert.Equal(4f, agent.velocity.Length(), 2);
        Step(60 * 6);
        Assert.Equal(18f, agent.transform.position.X, 2);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void Following_a_moving_target_keeps_one_short_path()
    {
        Field();
        var agent = MakeAgent(new Vector3(2, 0, 15), speed: 2f);
        Step();
        var goal = new Vector3(10, 0, 15);
        for (int i = 0; i < 120; i++)
        {
            // The goal moves at 0.6 units per second and the agent at 2, so after 2 s it is still
            // on its way and has a path to inspect.
            goal += new Vector3(0.01f, 0, 0);
            agent.destination = goal;
            Step();
        }
        // A start and an end are enough on open ground; repeated new destinations must not pile up
        // corners.
        Assert.Equal(2, agent.pathCorners.Count);
        Assert.Equal(goal.X, agent.pathCorners[^1].X, 4);
        Assert.Equal(goal, agent.destination);
    }

    [Fact]
    public void The_surface_component_bakes_the_sources_below_it_by_layer()
    {
        var level = new GameObject("level");
        var surface = level.AddComponent<NavMeshSurface>();
        var plate = new GameObject("plate", level.transform);
        plate.AddComponent<TestPlate>().shape = Slab(0, 0, 10, 10);
        var rock = new GameObject("rock", level.transform) { layer = 3 };
        rock.AddComponent<TestPlate>().shape = NavSurfaceSource.Box(new Vector3(5, 1, 5), new Vector3(1, 1, 1));
        var hidden = new GameObject("hidden", level.transform);
        hidden.AddComponent<TestPlate>().shape = Slab(20, 0, 30, 10);
        // Its slab would cover x = 20 to 30, so the check at x = 25 shows that inactive objects
        // are skipped.
        hidden.SetActive(false);
        // Bit 3 stands for layer 3, the rock's layer, so the rock blocks ground and the plate
        // stays walkable.
        surface.obstacleLayerMask = 1 << 3;

        Assert.Same(surface, NavMeshSurface.first);
        var baked = surface.BuildNavMesh();

        Assert.Same(baked, NavSurface.current);
        Assert.True(NavSurface.IsOnSurface(new Vector3(2, 0, 2)));
        Assert.False(NavSurface.IsOnSurface(new Vector3(5, 0, 5)));
        Assert.False(NavSurface.IsOnSurface(new Vector3(25, 0, 5)));
    }

    /// <summary>
    /// Hands a shape chosen by the test to the surface component, which asks for it only when
    /// BuildNavMesh runs; shape can therefore be set after the component is added.
    /// </summary>
    private sealed class TestPlate : Component, INavSource
    {
        public NavSurfaceSource shape;
        public bool TryGetNavSource(out NavSurfaceSource source) { source = shape; return true; }
    }
}
