namespace Gearstorm.Enemy;

/// <summary>Small geometry helpers the elite and boss moves share.</summary>
public static class Enemy_EliteBossMath
{
    private static int s_WallMask;

    /// <summary>A random direction of unit length.</summary>
    public static Vector3 OnUnitSphere() => EnemyMath.OnUnitSphere();

    /// <summary>A random point inside the unit ball.</summary>
    public static Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(GameRandom.Shared.Value);

    public static Vector3 FlatNormalized(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector3 RotateYaw(Vector3 v, float degrees) => Vector3.Transform(v, MathEx.Yaw(degrees));

    public static int WallMask
    {
        get
        {
            if (s_WallMask == 0) s_WallMask = 1 << Layers.Define("Wall");
            return s_WallMask;
        }
    }

    /// <summary>
    /// Where a run along <paramref name="dir"/> ends: the wall it meets, pulled onto the walkable floor
    /// within <paramref name="snapRadius"/>. False when no wall is hit or no floor lies near it.
    /// </summary>
    public static bool WallPoint(World world, Vector3 from, Vector3 dir, NavGrid grid, float snapRadius, out Vector3 point)
    {
        point = default;
        if (world == null) return false;
        dir = FlatNormalized(dir);
        if (dir == Vector3.Zero) return false;
        // Cast a little above the floor so a body standing on it still meets the walls' lower edge.
        var origin = new Vector3(from.X, MathF.Max(from.Y, 0.5f), from.Z);
        if (!world.Physics.Raycast(origin, dir, out var hit, float.PositiveInfinity, WallMask)) return false;
        if (grid == null) return false;
        return grid.SamplePosition(new Vector3(hit.Point.X, 0f, hit.Point.Z), snapRadius, out point);
    }
}
