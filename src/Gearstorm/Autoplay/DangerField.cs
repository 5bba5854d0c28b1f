namespace Gearstorm.Autoplay;

/// <summary>
/// What the steering weighs, rebuilt at each evaluation: the hazards near the robot, the things it
/// wants to shoot (kept at a middle distance inside its fire range), the pickups it would like to
/// touch and the arena's inner bounds. Fixed-size buffers, so refilling it allocates nothing.
/// </summary>
public sealed class DangerField
{
    public const int MaxHazards = 512;
    public const int MaxPoints = 128;

    private readonly Hazard[] _hazards = new Hazard[MaxHazards];
    private readonly Vector2[] _targets = new Vector2[MaxPoints];
    private readonly Vector2[] _pickups = new Vector2[MaxPoints];

    private readonly Vector2[] _spawns = new Vector2[8];

    /// <summary>Where enemies come in; a robot standing there meets them before they are seen.</summary>
    public int SpawnCount { get; private set; }
    public Vector2 SpawnAt(int i) => _spawns[i];

    /// <summary>Sets the spawn points; with none given the arena's corners, a little inside, stand in.</summary>
    public void SetSpawns(ReadOnlySpan<Vector2> points)
    {
        SpawnCount = Math.Min(points.Length, _spawns.Length);
        for (var i = 0; i < SpawnCount; i++) _spawns[i] = points[i];
    }

    public void SpawnsAtCorners()
    {
        var b = Bounds;
        const float inset = 3f;
        _spawns[0] = new Vector2(b.X + inset, b.Y + inset);
        _spawns[1] = new Vector2(b.Z - inset, b.Y + inset);
        _spawns[2] = new Vector2(b.X + inset, b.W - inset);
        _spawns[3] = new Vector2(b.Z - inset, b.W - inset);
        SpawnCount = 4;
    }

    public int HazardCount { get; private set; }
    public int TargetCount { get; private set; }
    public int PickupCount { get; private set; }

    /// <summary>Inner edges of the arena: min x, min z, max x, max z.</summary>
    public Vector4 Bounds = new(-14f, -28f, 14f, 28f);

    public void Clear()
    {
        HazardCount = 0;
        TargetCount = 0;
        PickupCount = 0;
    }

    public void Add(in Hazard hazard)
    {
        if (HazardCount < MaxHazards) _hazards[HazardCount++] = hazard;
    }

    public void AddTarget(Vector2 position)
    {
        if (TargetCount < MaxPoints) _targets[TargetCount++] = position;
    }

    public void AddPickup(Vector2 position)
    {
        if (PickupCount < MaxPoints) _pickups[PickupCount++] = position;
    }

    public ref readonly Hazard HazardAt(int i) => ref _hazards[i];
    public Vector2 TargetAt(int i) => _targets[i];
    public Vector2 PickupAt(int i) => _pickups[i];

    /// <summary>
    /// Danger of standing at <paramref name="p"/> (robot of radius <paramref name="robotRadius"/>) at
    /// <paramref name="t"/> seconds from now. <paramref name="contact"/> reports whether a lethal
    /// hazard would be touched there and then.
    /// </summary>
    public float DangerAt(Vector2 p, float t, float robotRadius, out bool contact)
    {
        contact = false;
        var cost = 0f;
        for (var i = 0; i < HazardCount; i++)
        {
            ref readonly var h = ref _hazards[i];
            if (t < h.ArmsIn - 0.05f && h.ArmsIn > 0f)
            {
                // Not live yet: still worth keeping away from, more so as it comes due.
                var dw = h.DistanceAt(p, t) - robotRadius;
                if (dw < h.Margin) cost += h.Weight * 0.5f * (1f - MathF.Max(dw, 0f) / MathF.Max(h.Margin, 0.01f));
                continue;
            }
            var d = h.DistanceAt(p, t) - robotRadius;
            if (d <= 0f)
            {
                cost += h.ContactCost + h.Weight * (1f - d);
                if (h.ContactCost >= LethalContact) contact = true;
                continue;
            }
            if (d < h.Margin)
            {
                var k = 1f - d / h.Margin;
                cost += h.Weight * k * k;
            }
        }
        return cost;
    }

    /// <summary>Contact costs at or above this mean death, not just a blocked step.</summary>
    public const float LethalContact = 100f;

    /// <summary>True when a solid (wall or prop) covers the point: the robot cannot stand there.</summary>
    public bool Blocked(Vector2 p, float robotRadius)
    {
        if (p.X - robotRadius < Bounds.X || p.X + robotRadius > Bounds.Z || p.Y - robotRadius < Bounds.Y || p.Y + robotRadius > Bounds.W)
            return true;
        for (var i = 0; i < HazardCount; i++)
        {
            ref readonly var h = ref _hazards[i];
            if (h.ContactCost >= LethalContact || h.Velocity != Vector2.Zero || h.Shape != HazardShape.Box) continue;
            if (h.DistanceAt(p, 0f) < robotRadius) return true;
        }
        return false;
    }

    /// <summary>Distance to the nearest target from <paramref name="p"/>, or infinity with none.</summary>
    public float NearestTarget(Vector2 p, out Vector2 nearest)
    {
        var best = float.PositiveInfinity;
        nearest = p;
        for (var i = 0; i < TargetCount; i++)
        {
            var d = Vector2.DistanceSquared(p, _targets[i]);
            if (d < best) { best = d; nearest = _targets[i]; }
        }
        return MathF.Sqrt(best);
    }

    public float NearestPickup(Vector2 p)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i < PickupCount; i++)
        {
            var d = Vector2.DistanceSquared(p, _pickups[i]);
            if (d < best) best = d;
        }
        return MathF.Sqrt(best);
    }
}
