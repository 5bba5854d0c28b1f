namespace Gearstorm.Engine;

/// <summary>
/// A computed route: corner points on the floor from the start to the goal. Kept and refilled by
/// its owner, so planning allocates nothing; copies of a template get their own.
/// </summary>
public sealed class NavPath : ICopiedWithTemplate
{
    private List<Vector3> _corners = new(32);

    /// <summary>True when the last computation reached the goal.</summary>
    public bool IsValid { get; internal set; }

    public int CornerCount => _corners.Count;

    public Vector3 GetCorner(int index) => _corners[index];

    public Vector3 this[int index] => _corners[index];

    /// <summary>Sum of the straight legs between corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < _corners.Count; i++) total += Vector3.Distance(_corners[i - 1], _corners[i]);
            return total;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        IsValid = false;
    }

    public void CopyFrom(NavPath other)
    {
        if (ReferenceEquals(other, this)) return;
        _corners.Clear();
        if (other == null) { IsValid = false; return; }
        for (var i = 0; i < other._corners.Count; i++) _corners.Add(other._corners[i]);
        IsValid = other.IsValid;
    }

    internal void Add(Vector3 corner) => _corners.Add(corner);

    internal void SetLast(Vector3 corner) => _corners[^1] = corner;
}
