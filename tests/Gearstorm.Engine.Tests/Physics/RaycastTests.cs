/*
 * Checks Raycast on hand-placed shapes, then the name and mask rules of Layers. Scene lines its
 * shapes up on the x axis with front edges at 0.5 (the trigger), 1.5 (chest), 3 (near wall) and 7
 * (far wall), so a distance measured from x = 0 tells which one was hit. Tests look the layers up
 * again by name, which works because defining a name twice gives the same number.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests.Physics;

public class RaycastTests
{
    private static (World world, int wall, int chest) Scene()
    {
        var world = PhysicsFixture.CreateWorld();
        var wall = Layers.Define("TestWall");
        var chest = Layers.Define("TestChestRay");
        PhysicsFixture.Box("nearWall", new Vector3(4, 0, 0), new Vector3(2, 2, 10)).GameObject.Layer = wall;
        PhysicsFixture.Box("farWall", new Vector3(8, 0, 0), new Vector3(2, 2, 10)).GameObject.Layer = wall;
        PhysicsFixture.Sphere("chest", new Vector3(2, 0, 0), 0.5f).GameObject.Layer = chest;
        // A trigger on the wall layer in front of everything: rays pass through triggers.
        PhysicsFixture.Sphere("zone", new Vector3(1, 0, 0), 0.5f, trigger: true).GameObject.Layer = wall;
        return (world, wall, chest);
    }

    /// <summary>
    /// With both layers on the mask the chest wins, as 1.5 is less than 3. Default has none of
    /// these shapes on it, so that ray finds nothing.
    /// </summary>
    [Theory]
    [InlineData("TestWall", "nearWall", 3f)]
    [InlineData("TestChestRay", "chest", 1.5f)]
    [InlineData("TestWall|TestChestRay", "chest", 1.5f)]
    [InlineData("Default", null, 0f)]
    public void A_ray_hits_the_nearest_shape_on_the_mask(string layers, string expected, float distance)
    {
        var (world, _, _) = Scene();
        var parts = layers.Split('|');
        var mask = parts.Length == 1 ? Layers.Mask(parts[0]) : Layers.Mask(parts[0], parts[1]);
        // The upward slope of 0.7 must not count: the distance is measured along the floor and the
        // hit point keeps the origin's height of 0.5.
        var found = world.Physics.Raycast(new Vector3(0, 0.5f, 0), new Vector3(1, 0.7f, 0), float.PositiveInfinity, mask, out var hit);
        Assert.Equal(expected != null, found);
        if (!found) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0.5f, 0), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    [Fact]
    public void A_ray_stops_at_its_length_and_misses_sideways()
    {
        var (world, _, _) = Scene();
        var mask = Layers.Mask("TestWall");
        // A length of 2.5 ends before the near wall's face at x = 3.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2.5f, mask, out _));
        Assert.False(world.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, 100f, mask, out _));
        // Straight up leaves no direction along the floor, so there is nothing to hit.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitY, 100f, mask, out _));
        // The walls end at z = 5, so a ray at 4.9 still meets the near one close to its edge.
        Assert.True(world.Physics.Raycast(new Vector3(0, 0, 4.9f), Vector3.UnitX, 100f, mask, out var hit));
        Assert.Equal("nearWall", hit.Collider.Name);
    }

    [Fact]
    public void A_ray_meets_a_turned_box_on_its_face()
    {
        var world = PhysicsFixture.CreateWorld();
        var layer = Layers.Define("TestWall");
        PhysicsFixture.Box("diamond", new Vector3(5, 0, 0), new Vector3(2, 2, 2), yaw: 45f).GameObject.Layer = layer;
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, 1 << layer, out var hit));
        // Turned by 45 degrees, the box points a corner at the ray. Half the diagonal of a 2 x 2
        // square is the root of 2, so the hit comes at about 3.586.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 3);
        // Two faces meet at that corner, so the normal's z may have either sign and just its size
        // is checked.
        Assert.Equal(1f, MathF.Abs(hit.Normal.Z) / MathF.Sqrt(0.5f), 3);
    }

    [Fact]
    public void Layers_by_name()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(5, Layers.NameToLayer("UI"));
        var a = Layers.Define("TestNamed");
        Assert.Equal(a, Layers.Define("TestNamed"));
        Assert.Equal("TestNamed", Layers.LayerToName(a));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        // An unknown name adds no bit. Shifting by its -1 would set bit 31, since C# uses just the
        // low five bits of the shift count.
        Assert.Equal(1 << a, Layers.Mask("TestNamed", "NoSuchLayer"));
        Assert.Equal((1 << a) | 1, Layers.Mask("TestNamed", "Default"));
    }
}
