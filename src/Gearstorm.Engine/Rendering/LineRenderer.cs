namespace Gearstorm.Engine;

/// <summary>A strip through a few points, always turned to face the camera (beams, aim lines).</summary>
public sealed class LineRenderer : Component
{
    private List<Vector3> _points = new() { Vector3.Zero, Vector3.UnitZ };

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Vector4 StartColor { get; set; } = Colors.White;
    public Vector4 EndColor { get; set; } = Colors.White;

    /// <summary>Points are world positions; otherwise they move with the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Added light (glowing beams) instead of plain blending.</summary>
    public bool Additive { get; set; }

    public bool Visible { get; set; } = true;

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            value = Math.Max(0, value);
            while (_points.Count > value) _points.RemoveAt(_points.Count - 1);
            while (_points.Count < value) _points.Add(_points.Count > 0 ? _points[^1] : Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 position) => _points[index] = position;

    public void SetPositions(Vector3 start, Vector3 end)
    {
        PositionCount = 2;
        _points[0] = start;
        _points[1] = end;
    }

    /// <summary>A point where it is drawn, in world space.</summary>
    public Vector3 GetWorldPosition(int index)
        => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    /// <summary>Length of the drawn strip in world units.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < _points.Count; i++) total += Vector3.Distance(GetWorldPosition(i - 1), GetWorldPosition(i));
            return total;
        }
    }
}
