/*
 * Checks how a camera turns world points into viewport and screen positions, turns screen points
 * back into rays, and picks the main camera. The theories take their orthographic and perspective
 * poses from Views and build the camera through MakeCamera. Viewport coordinates run from 0.5 at
 * the centre to 1 at the top and right edges, with the distance in Z. The expected numbers assume
 * a view 540 wide and 960 high.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class CameraProjectionTests
{
    /// <summary>
    /// Sets both Size and FieldOfView so one helper serves either projection. The position is set
    /// before LookAt, because the direction to the target depends on where the camera stands. One
    /// world step runs before the camera is handed back.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 target)
    {
        var world = new World(new SteppedFrameClock(1 / 60.0));
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Size = 10f;
        camera.FieldOfView = 60f;
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        world.Step();
        return camera;
    }

    public static TheoryData<bool, Vector3, Vector3> Views => new()
    {
        // Straight along +z, and the arcade view: above and behind, looking down at the floor.
        { true, new Vector3(0, 0, -20), Vector3.Zero },
        { false, new Vector3(0, 0, -20), Vector3.Zero },
        { true, new Vector3(0, 24, -20), Vector3.Zero },
        { false, new Vector3(0, 24, -20), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Looked_at_point_maps_to_the_centre_at_its_distance(bool orthographic, Vector3 position, Vector3 target)
    {
        var camera = MakeCamera(orthographic, position, target);

        var v = camera.WorldToViewportPoint(target);

        Assert.Equal(0.5f, v.X, 3);
        Assert.Equal(0.5f, v.Y, 3);
        // The target lies on the view axis, so its depth equals the straight distance: 20 for the
        // level view, about 31.24 for the raised one.
        Assert.Equal(Vector3.Distance(position, target), v.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Plus_x_shows_right_and_higher_shows_up(bool orthographic, Vector3 position, Vector3 target)
    {
        var camera = MakeCamera(orthographic, position, target);

        var right = camera.WorldToViewportPoint(target + Vector3.UnitX * 2f);
        // In the raised view, world up is only partly screen up: 2 units shrink to 2 * 20 / 31.24,
        // about 1.28, which still lands above the centre.
        var up = camera.WorldToViewportPoint(target + Vector3.UnitY * 2f);
        var screenUp = camera.WorldToScreenPoint(target + Vector3.UnitY * 2f);

        Assert.True(right.X > 0.5f, $"+x went to {right.X}");
        Assert.Equal(0.5f, right.Y, 3);
        Assert.True(up.Y > 0.5f, $"+y went to {up.Y}");
        Assert.Equal(0.5f, up.X, 3);
        // Screen pixels count down from the top, like pointer positions.
        Assert.True(screenUp.Y < 480f, $"+y went to screen row {screenUp.Y}");
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height()
    {
        var camera = MakeCamera(true, new Vector3(0, 0, -20), Vector3.Zero);

        var top = camera.WorldToViewportPoint(new Vector3(0, 10, 0));
        // Half the width is half the height times the aspect ratio: 10 * 540 / 960 = 5.625 units.
        var rightEdge = camera.WorldToViewportPoint(new Vector3(10 * 540f / 960f, 0, 0));

        Assert.Equal(1f, top.Y, 3);
        Assert.Equal(1f, rightEdge.X, 3);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Screen_ray_passes_through_the_point_it_came_from(bool orthographic, Vector3 position, Vector3 target)
    {
        var camera = MakeCamera(orthographic, position, target);
        // The point has height 0, so the floor intersection below must find this same point again.
        var point = new Vector3(3f, 0f, 4f);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(screen);
        // Projecting onto the ray gives the nearest spot to the point, provided Direction has unit
        // length.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        var miss = Vector3.Distance(ray.GetPoint(along), point);

        Assert.True(miss < 1e-3f, $"ray missed by {miss}");
        // From height 0 the level camera's ray runs within the floor plane, so no single crossing
        // exists and the result is ignored. The call comes first in the condition so that floor is
        // assigned in either case.
        Assert.True(ray.TryIntersectHeight(0f, out var floor) || position.Y == 0f);
        if (position.Y != 0f) Assert.True(Vector3.Distance(floor, point) < 1e-3f);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_else_the_first()
    {
        var world = new World(new SteppedFrameClock(1 / 60.0));
        var first = new GameObject("First").AddComponent<Camera>();
        var tagged = new GameObject("Tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        world.Step();

        // The tagged camera wins although it was created second.
        Assert.Same(tagged, Camera.Main);
        // No step follows the changes below, so Main must reflect a disabled component or an
        // inactive object at once.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
