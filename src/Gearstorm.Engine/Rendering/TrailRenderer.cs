namespace Gearstorm.Engine;

/// <summary>
/// A fading ribbon behind a moving object. Positions are recorded after every frame's movement into a
/// fixed ring, and drop out once older than <see cref="Lifetime"/>.
/// </summary>
public sealed class TrailRenderer : Component
{
    public const int Capacity = 64;

    private Vector3[] _positions = new Vector3[Capacity];
    private float[] _times = new float[Capacity];
    private int _start;
    private int _count;
    private float _clock;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Lifetime { get; set; } = 0.3f;
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Vector4 StartColor { get; set; } = Colors.White;
    public Vector4 EndColor { get; set; } = Colors.Clear;
    /// <summary>The object must move this far before a new point is kept.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    public bool Emitting { get; set; } = true;
    public bool Additive { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>Points kept, oldest first (the object's current position is drawn after them).</summary>
    public int PointCount => _count;

    public Vector3 GetPoint(int index) => _positions[(_start + index) % Capacity];

    /// <summary>Age in seconds of a kept point, 0 for the newest.</summary>
    public float GetPointAge(int index) => _clock - _times[(_start + index) % Capacity];

    /// <summary>Forgets every point, so an object reused from a pool does not streak from its old place.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected internal override void LateUpdate() => Advance(World.Time.DeltaTime, Transform.Position);

    /// <summary>Ages the points by dt and records a position, as one frame does.</summary>
    public void Advance(float dt, Vector3 position)
    {
        _clock += dt;
        while (_count > 0 && _clock - _times[_start] > Lifetime)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        if (!Emitting) return;
        if (_count > 0)
        {
            var last = _positions[(_start + _count - 1) % Capacity];
            if (Vector3.DistanceSquared(last, position) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == Capacity)
        {
            // Full: the oldest point gives way rather than the trail stopping.
            _start = (_start + 1) % Capacity;
            _count--;
        }
        var slot = (_start + _count) % Capacity;
        _positions[slot] = position;
        _times[slot] = _clock;
        _count++;
    }
}
