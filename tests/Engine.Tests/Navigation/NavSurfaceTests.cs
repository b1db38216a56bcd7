using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavSurfaceTests : EngineTestBase
{
    /// <summary>A level slab whose top is at <paramref name="top"/>, spanning x0..x1 and z0..z1.</summary>
    internal static NavSurfaceSource Slab(float x0, float z0, float x1, float z1, float top = 0f, float thickness = 0.5f)
        => NavSurfaceSource.Box(new Vector3((x0 + x1) / 2, top - thickness / 2, (z0 + z1) / 2), new Vector3((x1 - x0) / 2, thickness / 2, (z1 - z0) / 2));

    private static NavSurfaceSource Block(float x0, float z0, float x1, float z1, float bottom = 0f, float height = 2f)
        => NavSurfaceSource.Box(new Vector3((x0 + x1) / 2, bottom + height / 2, (z0 + z1) / 2), new Vector3((x1 - x0) / 2, height / 2, (z1 - z0) / 2));

    /// <summary>Every stretch of the path, sampled finely, lies on the surface.</summary>
    private static void AssertPathOnSurface(NavSurface s, List<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            int steps = (int)(Vector3.Distance(a, b) / 0.02f) + 1;
            for (int k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)steps);
                Assert.True(s.TryGetHeight(p.X, p.Z, out _), $"leg {i} leaves the surface at {p}");
            }
        }
    }

    [Fact]
    public void A_slab_bakes_cells_at_its_top_height_eroded_by_the_agent_radius()
    {
        var s = NavSurface.Bake(new[] { Slab(0, 0, 10, 10, top: 1.25f) }, cellSize: 0.5f, agentRadius: 0.5f);

        Assert.Same(s, NavSurface.current);
        Assert.True(s.TryGetHeight(5, 5, out float h));
        Assert.Equal(1.25f, h, 4);
        Assert.True(NavSurface.IsOnSurface(new Vector3(5, 1.25f, 5)));
        // The outer ring of cells is within the radius of the edge.
        Assert.False(s.TryGetHeight(0.25f, 5, out _));
        Assert.False(s.TryGetHeight(9.75f, 5, out _));
        Assert.True(s.TryGetHeight(0.75f, 5, out _));
        Assert.Equal(18 * 18, s.walkableCellCount);
    }

    [Theory]
    [InlineData(0f, 1.9f, 0f, true)]    // towards a corner
    [InlineData(0f, 0f, 1.65f, true)]   // inside the flat side
    [InlineData(0f, 0f, 1.85f, false)]  // beyond the flat side (apothem 1.73)
    [InlineData(90f, 0f, 1.9f, true)]   // turned: the corner now points along Z
    [InlineData(90f, 1.85f, 0f, false)]
    public void A_hexagon_covers_its_footprint_and_turns_with_its_rotation(float yaw, float x, float z, bool inside)
    {
        var hex = NavSurfaceSource.Hexagon(Vector3.Zero, 2f, Quat.Euler(0, yaw, 0), topHeight: 0.3f);
        Assert.Equal(inside, hex.TopAt(x, z, out float h, out _));
        if (inside) Assert.Equal(0.3f, h);
    }

    [Fact]
    public void A_tilted_box_gives_a_ramp_and_a_steep_one_is_not_walkable()
    {
        var ramp = NavSurfaceSource.Box(new Vector3(0, 0, 0), new Vector3(2, 0.1f, 4), Quat.Euler(-20, 0, 0));
        Assert.True(ramp.TopAt(0, -2, out float low, out float up));
        Assert.True(ramp.TopAt(0, 2, out float high, out _));
        Assert.True(high > low + 1f, $"ramp rises from {low} to {high}");
        Assert.Equal(MathF.Cos(20 * Mathf.Deg2Rad), up, 3);

        var wall = NavSurfaceSource.Box(new Vector3(0, 0, 0), new Vector3(2, 0.1f, 4), Quat.Euler(-70, 0, 0));
        var s = NavSurface.Bake(new[] { wall }, 0.5f, 0f);
        Assert.Equal(0, s.walkableCellCount);
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_in_few_corners_and_stays_on_the_surface()
    {
        // A 20 x 20 field with a wall across the middle, open only at the right end.
        var s = NavSurface.Bake(new[] { Slab(0, 0, 20, 20) }, new[] { Block(0, 9, 16, 11) }, 0.5f, 0.5f);
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, s.CalculatePath(new Vector3(3, 0, 3), new Vector3(3, 0, 17), corners));

        Assert.Equal(new Vector3(3, 0, 3), corners[0]);
        Assert.Equal(new Vector3(3, 0, 17), corners[^1]);
        Assert.InRange(corners.Count, 3, 5);
        Assert.Contains(corners, c => c.X >= 16.4f); // rounds the wall's end, clear of it by the radius
        AssertPathOnSurface(s, corners);
        Assert.All(corners, c => Assert.False(c.X < 16.5f && c.Z > 8.5f && c.Z < 11.5f, $"corner {c} inside the wall's margin"));
    }

    [Fact]
    public void An_open_field_gives_a_straight_two_corner_path()
    {
        NavSurface.Bake(new[] { Slab(0, 0, 20, 20) });
        var corners = new List<Vector3>();
        Assert.True(NavSurface.FindPath(new Vector3(2, 0, 2), new Vector3(18, 0, 15), corners));
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void Two_cells_touching_only_at_a_corner_are_not_linked()
    {
        // A checkerboard pair: (0,0) and (1,1) open, the cells between them missing.
        var s = NavSurface.Bake(new[] { Slab(0, 0, 1, 1), Slab(1, 1, 2, 2) }, cellSize: 1f, agentRadius: 0f);
        var corners = new List<Vector3>();

        Assert.False(s.LineOfSight(new Vector3(0.5f, 0, 0.5f), new Vector3(1.5f, 0, 1.5f)));
        Assert.False(s.AreConnected(new Vector3(0.5f, 0, 0.5f), new Vector3(1.5f, 0, 1.5f)));
        Assert.Equal(NavPathStatus.Partial, s.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(1.5f, 0, 1.5f), corners));
        Assert.True(corners[^1].X <= 1f && corners[^1].Z <= 1f, "the path stays in its own cell");
    }

    [Fact]
    public void A_diagonal_path_does_not_cut_past_a_blocked_corner()
    {
        // An L of open cells around one missing cell at (1,1) on a 2 x 2 grid... so from (0,1) to (1,0) it must go round.
        var s = NavSurface.Bake(new[] { Slab(0, 0, 2, 1), Slab(0, 1, 1, 2) }, cellSize: 1f, agentRadius: 0f);
        var corners = new List<Vector3>();
        // From the top-left cell to the bottom-right one: the straight line passes the missing cell's corner exactly.
        Assert.Equal(NavPathStatus.Complete, s.CalculatePath(new Vector3(0.5f, 0, 1.5f), new Vector3(1.5f, 0, 0.5f), corners));
        AssertPathOnSurface(s, corners);

        // From deep in the top-left to deep in the bottom-right, a straight line would clip the missing cell.
        Assert.False(s.LineOfSight(new Vector3(0.9f, 0, 1.9f), new Vector3(1.9f, 0, 0.9f)));
        Assert.Equal(NavPathStatus.Complete, s.CalculatePath(new Vector3(0.9f, 0, 1.9f), new Vector3(1.9f, 0, 0.9f), corners));
        Assert.True(corners.Count >= 3);
        AssertPathOnSurface(s, corners);
    }

    [Fact]
    public void An_unreachable_target_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var s = NavSurface.Bake(new[] { Slab(0, 0, 10, 10), Slab(14, 0, 24, 10) }, 0.5f, 0.5f);
        var corners = new List<Vector3>();

        Assert.False(NavSurface.FindPath(new Vector3(5, 0, 5), new Vector3(20, 0, 5), corners));
        Assert.Equal(NavPathStatus.Partial, s.CalculatePath(new Vector3(5, 0, 5), new Vector3(20, 0, 5), corners));
        var end = corners[^1];
        Assert.InRange(end.X, 9f, 9.5f); // the near edge of the start slab, inside the radius margin
        Assert.Equal(5f, end.Z, 3);

        // Starting far off the surface there is no path at all.
        Assert.Equal(NavPathStatus.Invalid, s.CalculatePath(new Vector3(12, 0, 5), new Vector3(5, 0, 5), corners));
        Assert.Empty(corners);
    }

    [Theory]
    [InlineData(5f, 0f, 5f, true)]
    [InlineData(5f, 0.8f, 5f, true)]     // a little above the ground
    [InlineData(5f, 3f, 5f, false)]      // high in the air
    [InlineData(12f, 0f, 5f, false)]     // beside the slab
    [InlineData(-50f, 0f, 5f, false)]    // outside the grid
    public void Points_off_the_surface_are_told_apart(float x, float y, float z, bool on)
    {
        NavSurface.Bake(new[] { Slab(0, 0, 10, 10) });
        Assert.Equal(on, NavSurface.IsOnSurface(new Vector3(x, y, z)));
    }

    [Fact]
    public void Sampling_finds_the_nearest_surface_point_only_within_the_distance()
    {
        NavSurface.Bake(new[] { Slab(0, 0, 10, 10, top: 1f) }, 0.5f, 0.5f);

        Assert.True(NavSurface.SamplePosition(new Vector3(12, 1, 5), out var hit, 3f));
        Assert.Equal(9.5f, hit.position.X, 2);
        Assert.Equal(1f, hit.position.Y);
        Assert.Equal(5f, hit.position.Z, 3);
        Assert.Equal(2.5f, hit.distance, 2);

        Assert.False(NavSurface.SamplePosition(new Vector3(12, 1, 5), out hit, 2f));
        Assert.False(hit.hit);

        // A point on the surface samples to itself, height put on the top.
        Assert.True(NavSurface.SamplePosition(new Vector3(4.3f, 1.4f, 6.1f), out hit, 1f));
        Assert.Equal(new Vector3(4.3f, 1f, 6.1f), hit.position);
    }

    [Fact]
    public void Obstacles_carve_only_the_cells_they_stand_on()
    {
        var s = NavSurface.Bake(new[] { Slab(0, 0, 10, 10) },
            new[] { Block(4, 4, 6, 6), Block(1, 1, 2, 2, bottom: 3f) }, 0.5f, 0f);
        Assert.False(s.TryGetHeight(5, 5, out _));
        Assert.True(s.TryGetHeight(3.75f, 5, out _));
        Assert.True(s.TryGetHeight(1.5f, 1.5f, out _), "a roof high above does not carve the ground");
    }

    [Fact]
    public void Stacked_tops_take_the_highest_and_steps_too_high_are_walls()
    {
        // A low deck with a platform 2 high in its middle: the platform is its own island.
        var s = NavSurface.Bake(new[] { Slab(0, 0, 12, 12), Slab(4, 4, 8, 8, top: 2f) }, 0.5f, 0.25f);
        Assert.True(s.TryGetHeight(6, 6, out float h));
        Assert.Equal(2f, h);
        Assert.False(s.AreConnected(new Vector3(1, 0, 1), new Vector3(6, 2, 6)));

        // A 0.3 step is walked over.
        var low = NavSurface.Bake(new[] { Slab(0, 0, 12, 12), Slab(4, 4, 8, 8, top: 0.3f) }, 0.5f, 0.25f);
        Assert.True(low.AreConnected(new Vector3(1, 0, 1), new Vector3(6, 0.3f, 6)));
    }

    [Fact]
    public void A_rebake_with_a_new_source_opens_a_route()
    {
        var islands = new List<NavSurfaceSource> { Slab(0, 0, 10, 10), Slab(14, 0, 24, 10) };
        var corners = new List<Vector3>();
        NavSurface.Bake(islands);
        Assert.False(NavSurface.FindPath(new Vector3(5, 0, 5), new Vector3(20, 0, 5), corners));
        int before = NavSurface.current!.version;

        islands.Add(Slab(9, 3, 15, 7)); // a bridge
        NavSurface.Bake(islands);

        Assert.NotEqual(before, NavSurface.current!.version);
        Assert.True(NavSurface.FindPath(new Vector3(5, 0, 5), new Vector3(20, 0, 5), corners));
        AssertPathOnSurface(NavSurface.current, corners);
    }

    [Fact]
    public void The_engine_reset_drops_the_current_surface()
    {
        NavSurface.Bake(new[] { Slab(0, 0, 4, 4) });
        EngineCore.Reset();
        Assert.Null(NavSurface.current);
        Assert.False(NavSurface.IsOnSurface(new Vector3(2, 0, 2)));
        Assert.False(NavSurface.SamplePosition(new Vector3(2, 0, 2), out _, 5));
    }
}
