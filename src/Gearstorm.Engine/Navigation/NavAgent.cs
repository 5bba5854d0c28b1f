namespace Gearstorm.Engine;

/// <summary>
/// Walks its object along paths on a <see cref="NavGrid"/> (its own, or <see cref="NavGrid.Current"/>)
/// at <see cref="Speed"/> units per scaled second, turning it toward its motion at
/// <see cref="AngularSpeed"/> degrees per second, and never onto unwalkable cells. While enabled it
/// holds the object at <see cref="BaseOffset"/> above the floor; enabling it puts the object on the
/// nearest walkable point. Disabling it drops the path.
/// <para>
/// With a <see cref="Rigidbody"/> on the same object: while the agent is enabled the physics step
/// does not move the object by the body's velocity; the agent adds velocity × frame time to its own
/// move each frame, kept on walkable cells (a tracer's push, a dying knockback). A disabled agent
/// leaves the body free: the physics step moves it, blocked by walls, and re-enabling the agent
/// snaps it back onto the walkable floor.
/// </para>
/// <para>
/// Re-planning is throttled: a destination within one cell of the point last planned for bends the
/// last leg of the path; a bigger move re-plans at once unless this agent planned within the last
/// <see cref="RepathFrames"/> frames, in which case the plan waits for that many frames to pass.
/// </para>
/// </summary>
public sealed class NavAgent : Component
{
    private NavGrid _grid;
    private NavPath _path = new();
    private int _corner;
    private bool _hasPath;
    private bool _pending;
    private Vector3 _destination;
    private Vector3 _plannedFor;
    private int _lastPlanFrame = int.MinValue / 2;
    private Rigidbody _body;

    public float Speed = 3.5f;
    /// <summary>Degrees per second the object turns toward its motion; 0 leaves the rotation alone.</summary>
    public float AngularSpeed = 120f;
    /// <summary>Stored for content; motion starts and stops at full speed.</summary>
    public float Acceleration = 8f;
    /// <summary>Height of the object above the floor while the agent drives it.</summary>
    public float BaseOffset;
    /// <summary>Stored for content; agents do not steer around each other.</summary>
    public bool ObstacleAvoidance = true;
    /// <summary>Fewest frames between two plans of this agent.</summary>
    public int RepathFrames = 6;
    /// <summary>How far enabling may move the object to put it on the walkable floor.</summary>
    public float SnapDistance = 100f;
    /// <summary>Halts motion while keeping the path.</summary>
    public bool IsStopped;

    public NavGrid Grid { get => _grid ?? NavGrid.Current; set => _grid = value; }

    /// <summary>Flat velocity of the last frame's path-following move.</summary>
    public Vector3 Velocity { get; private set; }

    public Vector3 Destination { get => _destination; set => SetDestination(value); }

    /// <summary>True while a path is being followed (false after arriving or a failed plan).</summary>
    public bool HasPath => _hasPath;

    /// <summary>True while a throttled re-plan waits for its frame.</summary>
    public bool PathPending => _pending;

    /// <summary>How many routes this agent has planned (a profiling figure).</summary>
    public int PlanCount { get; private set; }

    /// <summary>The path being followed; read-only for callers.</summary>
    public NavPath Path => _path;

    /// <summary>Length left along the path from where the object stands; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || _corner >= _path.CornerCount) return 0f;
            var total = MathEx.FlatDistance(Transform.Position, _path[_corner]);
            for (var i = _corner + 1; i < _path.CornerCount; i++) total += MathEx.FlatDistance(_path[i - 1], _path[i]);
            return total;
        }
    }

    /// <summary>Heads for a point; false when the agent is off or no route there exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        var grid = Grid;
        if (!IsEnabledNow || grid == null) return false;
        // Measured from where the path was planned to, so small steps cannot add up unplanned.
        var shift = MathEx.FlatDistance(target, _plannedFor);
        _destination = target;
        if (_hasPath && !_pending && shift < grid.CellSize && grid.IsWalkable(target))
        {
            _path.SetLast(new Vector3(target.X, grid.FloorY, target.Z));
            return true;
        }
        // Already standing at a goal that has not moved: nothing to plan.
        if (!_hasPath && !_pending && shift < grid.CellSize && MathEx.FlatDistance(Transform.Position, target) < grid.CellSize)
            return true;
        if (Time.FrameCount - _lastPlanFrame < RepathFrames)
        {
            _pending = true;
            return true;
        }
        return Plan(grid);
    }

    /// <summary>Computes a route from the object to the target into the caller's path; does not follow it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        var grid = Grid;
        if (grid == null || path == null) { path?.Clear(); return false; }
        return grid.CalculatePath(Transform.Position, target, path);
    }

    /// <summary>Follows a copy of a computed path; false for an empty or failed one.</summary>
    public bool SetPath(NavPath path)
    {
        _pending = false;
        if (path == null || !path.IsValid || path.CornerCount == 0) { ResetPath(); return false; }
        _path.CopyFrom(path);
        _destination = _plannedFor = _path[_path.CornerCount - 1];
        _corner = _path.CornerCount > 1 ? 1 : 0;
        _hasPath = true;
        return true;
    }

    public void ResetPath()
    {
        _path.Clear();
        _hasPath = false;
        _pending = false;
        _corner = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the object to the nearest walkable point to <paramref name="position"/>.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = Grid;
        if (grid == null || !grid.SamplePosition(position, SnapDistance, out var p)) return false;
        Transform.Position = new Vector3(p.X, grid.FloorY + BaseOffset, p.Z);
        ResetPath();
        return true;
    }

    private bool Plan(NavGrid grid)
    {
        _lastPlanFrame = Time.FrameCount;
        _pending = false;
        _plannedFor = _destination;
        PlanCount++;
        if (!grid.CalculatePath(Transform.Position, _destination, _path))
        {
            _hasPath = false;
            _corner = 0;
            return false;
        }
        _corner = _path.CornerCount > 1 ? 1 : 0;
        _hasPath = true;
        return true;
    }

    protected internal override void OnEnabled()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null) _body.DrivenBy = this;
        var grid = Grid;
        if (grid != null && grid.SamplePosition(Transform.Position, SnapDistance, out var p))
            Transform.Position = new Vector3(p.X, grid.FloorY + BaseOffset, p.Z);
    }

    protected internal override void OnDisabled()
    {
        if (_body != null && ReferenceEquals(_body.DrivenBy, this)) _body.DrivenBy = null;
        ResetPath();
    }

    protected internal override void Update()
    {
        var grid = Grid;
        if (grid == null) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (_pending && Time.FrameCount - _lastPlanFrame >= RepathFrames) Plan(grid);

        var pos = Transform.Position;
        var flat = new Vector3(pos.X, grid.FloorY, pos.Z);
        var next = flat;
        if (_hasPath && !IsStopped)
        {
            var budget = Speed * dt;
            while (budget > 0f && _corner < _path.CornerCount)
            {
                var c = _path[_corner];
                var to = new Vector3(c.X - next.X, 0f, c.Z - next.Z);
                var d = to.Length();
                if (d <= budget) { next = new Vector3(c.X, grid.FloorY, c.Z); budget -= d; _corner++; }
                else { next += to * (budget / d); budget = 0f; }
            }
            if (_corner >= _path.CornerCount) { _hasPath = false; }
            next = ClampWalkable(grid, flat, next);
        }
        var walked = next - flat;
        Velocity = walked / dt;

        if (_body != null && _body.IsEnabledNow && !_body.IsKinematic)
        {
            var v = _body.Velocity;
            if (v.X != 0f || v.Z != 0f) next = ClampWalkable(grid, next, next + new Vector3(v.X * dt, 0f, v.Z * dt));
        }

        Transform.Position = new Vector3(next.X, grid.FloorY + BaseOffset, next.Z);
        if (AngularSpeed > 0f && walked.LengthSquared() > 1e-10f)
        {
            var want = MathEx.LookRotation(walked);
            Transform.Rotation = MathEx.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
        }
    }

    /// <summary>The move if it ends on walkable ground, else its slide along x or z, else no move.</summary>
    private static Vector3 ClampWalkable(NavGrid grid, Vector3 from, Vector3 to)
    {
        if (grid.IsWalkable(to) || !grid.IsWalkable(from)) return to;
        if (grid.IsWalkable(to.X, from.Z)) return new Vector3(to.X, to.Y, from.Z);
        if (grid.IsWalkable(from.X, to.Z)) return new Vector3(from.X, to.Y, to.Z);
        return from;
    }
}
