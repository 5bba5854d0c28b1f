namespace Gearstorm.Enemy;

/// <summary>Small random and flat-plane helpers the enemy side shares.</summary>
public static class EnemyMath
{
    /// <summary>A uniformly random direction on the unit sphere: uniform height and uniform angle around it.</summary>
    public static Vector3 OnUnitSphere()
    {
        var rnd = GameRandom.Shared;
        float y = rnd.Range(-1f, 1f);
        float a = rnd.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Turns a flat direction about the vertical axis by the given degrees.</summary>
    public static Vector3 RotateFlat(Vector3 dir, float degrees) => Vector3.Transform(dir, MathEx.Yaw(degrees));

    public static Vector3 NormalizedOr(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : fallback;
    }
}
