namespace Gearstorm.Autoplay;

/// <summary>
/// Picks where to push the stick: each candidate direction (and standing still) is played forward
/// over a short horizon against the danger field, with the robot sliding along walls as the physics
/// would; the cheapest wins. Besides danger, the score pulls toward the nearest target until it is
/// well inside the fire range, toward pickups, and away from the arena's edges and corners, where
/// enemies come in and there is no room to dodge.
/// </summary>
public sealed class Steering
{
    public const int Directions = 16;

    private static readonly Vector2[] Unit = BuildUnits(Directions * 2);

    public float Horizon = 0.6f;
    public int Samples = 6;
    public float RobotRadius = 0.8f;
    public float RobotSpeed = 7f;
    public float FireRange = 15f;

    /// <summary>Per unit beyond the wanted band of distance to the nearest target.</summary>
    public float RangePull = 3f;
    public float PickupPull = 12f;
    public float PickupReach = 18f;
    public float EdgePush = 14f;
    /// <summary>Distance from a wall at which it starts to feel close.</summary>
    public float EdgeReach = 5f;
    public float CrowdWeight = 6f;
    public float CrowdReach = 9f;
    /// <summary>Per unit away from the roomiest spot of the arena, when the pack is close.</summary>
    public float SpotPull = 2.5f;
    /// <summary>A body this close makes the roomiest spot worth heading for.</summary>
    public float PressedDistance = 7f;
    public float SpawnWeight = 14f;
    public float SpawnReach = 6f;

    private Vector2 _spot;
    private bool _pressed;

    /// <summary>The spot the robot heads for while pressed, for tests and debugging.</summary>
    public Vector2 Spot => _spot;
    public float Stickiness = 3f;

    /// <summary>Index of the last choice: 0..(2*Directions-1) a direction, -1 standing still.</summary>
    public int LastChoice { get; private set; } = int.MinValue;
    public float LastCost { get; private set; }
    public bool LastChoiceTouches { get; private set; }

    private static Vector2[] BuildUnits(int n)
    {
        var u = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            // Even slots are the main ring; odd slots sit halfway between, tried only when the ring is all bad.
            var a = MathF.PI * 2f * i / n;
            u[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return u;
    }

    /// <summary>The direction to steer (unit length), or zero to stand.</summary>
    public Vector2 Choose(DangerField field, Vector2 robot)
    {
        FindSpot(field, robot);
        var bestCost = Score(field, robot, Vector2.Zero, -1, out var bestTouch);
        var best = -1;
        for (var i = 0; i < Unit.Length; i += 2)
        {
            var c = Score(field, robot, Unit[i], i, out var touch);
            if (c < bestCost) { bestCost = c; best = i; bestTouch = touch; }
        }
        if (bestTouch)
        {
            for (var i = 1; i < Unit.Length; i += 2)
            {
                var c = Score(field, robot, Unit[i], i, out var touch);
                if (c < bestCost) { bestCost = c; best = i; bestTouch = touch; }
            }
        }
        LastChoice = best;
        LastCost = bestCost;
        LastChoiceTouches = bestTouch;
        return best < 0 ? Vector2.Zero : Unit[best];
    }

    /// <summary>Cost of holding <paramref name="dir"/> for the horizon from <paramref name="start"/>.</summary>
    public float Score(DangerField field, Vector2 start, Vector2 dir, int index, out bool touches)
    {
        touches = false;
        var dt = Horizon / Samples;
        var step = dir * (RobotSpeed * dt);
        var p = start;
        var cost = 0f;
        var blocked = 0;
        for (var s = 1; s <= Samples; s++)
        {
            var t = s * dt;
            if (step != Vector2.Zero)
            {
                var next = p + step;
                if (!field.Blocked(next, RobotRadius)) p = next;
                else
                {
                    // Slide along whatever is in the way, as a body pushed into a wall does.
                    var alongX = new Vector2(p.X + step.X, p.Y);
                    var alongZ = new Vector2(p.X, p.Y + step.Y);
                    if (MathF.Abs(step.X) > 1e-4f && !field.Blocked(alongX, RobotRadius)) p = alongX;
                    else if (MathF.Abs(step.Y) > 1e-4f && !field.Blocked(alongZ, RobotRadius)) p = alongZ;
                    blocked++;
                }
            }
            // Near-term danger counts more: it is both surer and harder to undo.
            var weight = 1.3f - 0.6f * (t / Horizon);
            cost += field.DangerAt(p, t, RobotRadius, out var contact) * weight;
            if (contact) touches = true;
        }

        cost += blocked * 2f;
        cost += GoalCost(field, start, p);
        if (index == LastChoice) cost -= Stickiness;
        return cost;
    }

    private float GoalCost(DangerField field, Vector2 start, Vector2 end)
    {
        var cost = 0f;
        if (field.TargetCount > 0)
        {
            // Close enough that shots land well inside the range, far enough to have room to dodge.
            var far = MathF.Min(FireRange * 0.7f, 10f);
            var d = field.NearestTarget(end, out _);
            if (d > far) cost += (d - far) * RangePull;
        }
        if (field.PickupCount > 0)
        {
            var d = field.NearestPickup(end);
            if (d < PickupReach) cost -= PickupPull * (1f - d / PickupReach);
        }
        if (_pressed) cost += SpotPull * Vector2.Distance(end, _spot);
        var b = field.Bounds;
        cost += Edge(end.X - b.X) + Edge(b.Z - end.X) + Edge(end.Y - b.Y) + Edge(b.W - end.Y);
        for (var i = 0; i < field.SpawnCount; i++)
        {
            var d = Vector2.Distance(end, field.SpawnAt(i));
            if (d < SpawnReach)
            {
                var k = 1f - d / SpawnReach;
                cost += SpawnWeight * k * k;
            }
        }
        // Room to run: a pack close by leaves fewer ways out than one far off.
        for (var i = 0; i < field.HazardCount; i++)
        {
            ref readonly var h = ref field.HazardAt(i);
            if (!h.Body) continue;
            var d = h.DistanceAt(end, Horizon);
            if (d < CrowdReach)
            {
                var k = 1f - MathF.Max(d, 0f) / CrowdReach;
                cost += CrowdWeight * k * k;
            }
        }
        return cost;
    }

    /// <summary>
    /// The point of a coarse grid over the arena farthest from every walking enemy (where they will be
    /// in a second) and from the walls. Heading there when pressed makes the robot swing round the
    /// pack instead of backing into a corner, which a short look ahead cannot see coming.
    /// </summary>
    private void FindSpot(DangerField field, Vector2 robot)
    {
        _pressed = false;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < field.HazardCount; i++)
        {
            ref readonly var h = ref field.HazardAt(i);
            if (h.Body) nearest = MathF.Min(nearest, h.DistanceAt(robot, 0f));
        }
        if (nearest > PressedDistance) return;
        _pressed = true;
        var b = field.Bounds;
        const int nx = 8, nz = 12;
        var best = float.NegativeInfinity;
        for (var ix = 0; ix < nx; ix++)
        for (var iz = 0; iz < nz; iz++)
        {
            var p = new Vector2(b.X + (b.Z - b.X) * (ix + 0.5f) / nx, b.Y + (b.W - b.Y) * (iz + 0.5f) / nz);
            var wall = MathF.Min(MathF.Min(p.X - b.X, b.Z - p.X), MathF.Min(p.Y - b.Y, b.W - p.Y));
            var room = wall * 1.5f;
            for (var i = 0; i < field.SpawnCount; i++) room = MathF.Min(room, Vector2.Distance(p, field.SpawnAt(i)) - 2f);
            for (var i = 0; i < field.HazardCount; i++)
            {
                ref readonly var h = ref field.HazardAt(i);
                if (h.Body) room = MathF.Min(room, h.DistanceAt(p, 1f));
            }
            // Of equally roomy spots, the nearer one: less ground to cover past the pack.
            var score = room - 0.05f * Vector2.Distance(p, robot);
            if (score > best) { best = score; _spot = p; }
        }
    }

    private float Edge(float distance)
    {
        if (distance >= EdgeReach) return 0f;
        var k = 1f - MathF.Max(distance, 0f) / EdgeReach;
        return EdgePush * k * k;
    }
}
