/*
 * Checks the navigation grid: building it from box and circle obstacles, testing lines, finding
 * paths, snapping points to the walkable floor, and reusing a recycled grid. Most cases use Arena,
 * where growing by the agent radius of 0.5 blocks x within 2.5 and z within 4.5 of the centre and
 * pulls the walkable floor in to 9.5. Expected numbers come from those edges. Grids are built
 * without becoming current unless a test asks for it, since the current grid is static state
 * shared between tests.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests.Navigation;

public class NavGridTests
{
    // A 20 x 20 floor with a 4 x 8 block in the middle (long along z), agents of radius 0.5.
    internal static NavGrid Arena(bool makeCurrent = false)
        => NavGrid.Build(-10, -10, 10, 10, new[] { NavObstacle.Box(Vector3.Zero, new Vector3(4, 1, 8)) },
            agentRadius: 0.5f, cellSize: 0.5f, makeCurrent: makeCurrent);

    [Fact]
    public void A_path_around_an_obstacle_is_found_and_straightened()
    {
        var grid = Arena();
        var path = new NavPath();
        Assert.True(grid.CalculatePath(new Vector3(-6, 0, 0.3f), new Vector3(6, 0, -0.2f), path));
        Assert.True(path.IsValid);
        // Start and end plus one or two turns at the block's corners. More would mean that the
        // cell path was not straightened.
        Assert.InRange(path.CornerCount, 3, 4);
        // The path keeps the exact end points asked for, not the centres of their cells.
        Assert.Equal(new Vector3(-6, 0, 0.3f), path[0]);
        Assert.Equal(new Vector3(6, 0, -0.2f), path[path.CornerCount - 1]);
        for (var i = 1; i < path.CornerCount; i++)
            Assert.True(grid.LineWalkable(path[i - 1], path[i]), $"leg {i} crosses the block");
        // Past the grown block's corner cells (x = +-2.75, z = 4.75): about 16.9 units; an unsmoothed
        // staircase of cells runs well over 18.
        Assert.InRange(path.Length, 16.5f, 17.3f);
    }

    [Fact]
    public void A_grid_built_into_a_recycled_one_answers_as_a_new_grid_would()
    {
        // A closed pen in the middle: its cells and regions must not show through in the next arena.
        var pen = NavGrid.Build(-12, -12, 8, 8, new[]
        {
            NavObstacle.Box(new Vector3(0, 0, 3), new Vector3(6.5f, 1, 0.5f)),
            NavObstacle.Box(new Vector3(0, 0, -3), new Vector3(6.5f, 1, 0.5f)),
            NavObstacle.Box(new Vector3(3, 0, 0), new Vector3(0.5f, 1, 6.5f)),
            NavObstacle.Box(new Vector3(-3, 0, 0), new Vector3(0.5f, 1, 6.5f)),
        }, agentRadius: 0.9f, makeCurrent: false);
        // Recycling hands the object over to a later build, so from here on pen is the same grid
        // as reused and no longer describes the pen.
        NavGrid.Recycle(pen);
        var reused = Arena();
        // Without this check the comparison below could pass by comparing two new grids.
        Assert.Same(pen, reused);
        var fresh = Arena();

        Assert.Equal(fresh.RegionCount, reused.RegionCount);
        // The pen was built from -12 with radius 0.9, so any setting left over from it would
        // differ from the arena's.
        Assert.Equal((fresh.MinX, fresh.MinZ, fresh.AgentRadius, fresh.MaxSearchNodes), (reused.MinX, reused.MinZ, reused.AgentRadius, reused.MaxSearchNodes));
        // Visits each cell at its centre: cells are 0.5 wide, so the first centre lies at -10 +
        // 0.25 = -9.75.
        for (var z = -9.75f; z < 10f; z += 0.5f)
            for (var x = -9.75f; x < 10f; x += 0.5f)
                Assert.True(fresh.IsWalkable(x, z) == reused.IsWalkable(x, z), $"cell at {x}, {z}");
        var path = new NavPath();
        // A search must work on the reused grid as well, since equal cells alone do not show that
        // its search state is usable.
        Assert.True(reused.CalculatePath(new Vector3(-6, 0, 0.3f), new Vector3(1, 0, 6), path));
    }

    [Fact]
    public void A_clear_line_is_a_two_corner_path()
    {
        var grid = Arena();
        var path = new NavPath();
        // At z = -8 the line passes well clear of the grown block, which ends at z = -4.5, so no
        // corner is needed between the ends.
        Assert.True(grid.CalculatePath(new Vector3(-8, 0, -8), new Vector3(8, 0, -8), path));
        Assert.Equal(2, path.CornerCount);
    }

    /// <summary>
    /// The column x = -3 is free because the grown block ends at 2.5. The diagonal from (1.5, 5.5)
    /// to (3.5, 3.5) runs exactly through the corner (2.5, 4.5), and touching it is enough to fail.
    /// </summary>
    [Theory]
    [InlineData(-8f, -8f, 8f, -8f, true, "along the open floor")]
    [InlineData(-6f, 0f, 6f, 0f, false, "through the block")]
    [InlineData(-3f, -9f, -3f, 9f, true, "down the free column beside the block")]
    [InlineData(1.5f, 5.5f, 3.5f, 3.5f, false, "diagonally through the grown block's corner point")]
    [InlineData(3f, 5f, 3f, 5f, true, "a point on the floor")]
    [InlineData(-9f, -9f, -12f, -9f, false, "off the floor's edge")]
    public void A_line_is_walkable_only_if_every_cell_it_crosses_is(float ax, float az, float bx, float bz, bool walkable, string why)
        => Assert.True(Arena().LineWalkable(new Vector3(ax, 0, az), new Vector3(bx, 0, bz)) == walkable, why);

    [Theory]
    [InlineData(0f, 0f, "inside the pen")]
    [InlineData(-0f, 6f, "inside an obstacle")]
    [InlineData(40f, 0f, "far off the floor")]
    public void An_unreachable_target_fails_with_an_empty_path(float x, float z, string why)
    {
        // A closed ring of walls around the centre, plus a solid block further up.
        var walls = new[]
        {
            NavObstacle.Box(new Vector3(0, 0, 3), new Vector3(6.5f, 1, 0.5f)),
            NavObstacle.Box(new Vector3(0, 0, -3), new Vector3(6.5f, 1, 0.5f)),
            NavObstacle.Box(new Vector3(3, 0, 0), new Vector3(0.5f, 1, 6.5f)),
            NavObstacle.Box(new Vector3(-3, 0, 0), new Vector3(0.5f, 1, 6.5f)),
            NavObstacle.Circle(new Vector3(0, 0, 6), 2f),
        };
        var grid = NavGrid.Build(-10, -10, 10, 10, walls, makeCurrent: false);
        var path = new NavPath();
        path.CopyFrom(new NavPath());
        Assert.False(grid.CalculatePath(new Vector3(-8, 0, -8), new Vector3(x, 0, z), path), why);
        // A failed search must leave no corners behind, so that a caller who ignores the result
        // has nothing to follow.
        Assert.False(path.IsValid);
        Assert.Equal(0, path.CornerCount);
    }

    /// <summary>
    /// Reach is compared with the distance to the grown edges. From x = 15 the floor's edge at 9.5
    /// is 5.5 away, so a reach of 5 fails and 6 succeeds. From (0, 3.9) the block's end is 0.6 away
    /// but its sides are 2.5 away, so the point moves along z.
    /// </summary>
    [Theory]
    [InlineData(-5f, 5f, 1f, true, -5f, 5f)]      // already walkable: itself, on the floor
    [InlineData(0f, 0f, 2f, false, 0f, 0f)]       // middle of the block: the edge is 2.5 away
    [InlineData(0.3f, 0f, 3f, true, 2.5f, 0f)]    // nearest edge of the grown block
    [InlineData(0f, 3.9f, 1f, true, 0f, 4.5f)]    // near the block's end the short way out wins
    [InlineData(15f, 0f, 5f, false, 0f, 0f)]      // off the floor, too far
    [InlineData(15f, 0f, 6f, true, 9.5f, 0f)]     // off the floor, back to its grown edge
    public void Sample_position_finds_the_nearest_walkable_point_within_reach(
        float x, float z, float reach, bool found, float ex, float ez)
    {
        var grid = Arena();
        // The source floats at y = 1.2 to show that height is dropped: the result lies at y = 0
        // and the distance is measured flat.
        var source = new Vector3(x, 1.2f, z);
        Assert.Equal(found, grid.SamplePosition(source, reach, out var p));
        if (!found) return;
        Assert.True(grid.IsWalkable(p));
        Assert.Equal(0f, p.Y);
        // The tolerance of 0.3 is a little over half a cell, so either the exact edge or a nearby
        // cell centre is accepted.
        Assert.InRange(p.X, ex - 0.3f, ex + 0.3f);
        Assert.InRange(p.Z, ez - 0.3f, ez + 0.3f);
        Assert.True(MathEx.FlatDistance(p, source) <= reach);
    }

    [Fact]
    public void Building_a_grid_makes_it_current_for_agents_by_default()
    {
        var a = Arena(makeCurrent: true);
        Assert.Same(a, NavGrid.Current);
        // Building with makeCurrent false must leave the current grid as it was.
        var b = Arena();
        Assert.Same(a, NavGrid.Current);
        Assert.NotSame(a, b);
        // These points lie just either side of the edges: -9.2 is inside the floor's limit of -9.5
        // and -9.8 is beyond it, while 2.2 is within the grown block.
        Assert.True(a.IsWalkable(new Vector3(-9.2f, 0, 0)));
        Assert.False(a.IsWalkable(new Vector3(-9.8f, 0, 0)));
        Assert.False(a.IsWalkable(new Vector3(2.2f, 0, 0)));
    }
}
