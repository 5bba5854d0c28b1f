namespace Gearstorm.Content;

/// <summary>
/// Lives on an arena's root: when the arena first runs it sets the theme's ambient light and builds
/// the walkable grid from the floor rectangle minus every solid prop collider below it.
/// </summary>
public sealed class ArenaSetup : Component
{
    private readonly List<BoxCollider> _scratch = new();
    private readonly List<NavObstacle> _obstacles = new();

    public Vector4 Ambient { get; set; } = new(0.5f, 0.5f, 0.55f, 1f);
    /// <summary>Half size of the floor, centred on the arena's position.</summary>
    public Vector2 HalfExtents { get; set; } = new(ArenaKit.HalfWidth, ArenaKit.HalfDepth);
    public float AgentRadius { get; set; } = 0.8f;
    /// <summary>Name of the node whose children are the props (obstacles).</summary>
    public string PropsNodeName { get; set; } = "Props";
    public NavGrid Grid { get; private set; }

    protected override void OnEnabled() => Lighting.Ambient = Ambient;

    protected override void OnFirstStart()
    {
        if (Grid == null) BuildNavGrid();
    }

    /// <summary>Every stage brings a new copy of its arena; the next one builds its grid into this one's cells.</summary>
    protected override void OnDestroyed()
    {
        if (Grid != null) NavGrid.Recycle(Grid);
        Grid = null;
    }

    /// <summary>Builds (again) the arena's walkable grid where the arena stands now and makes it current.</summary>
    public NavGrid BuildNavGrid()
    {
        _obstacles.Clear();
        _scratch.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.Name != PropsNodeName) continue;
            child.GameObject.GetComponentsInChildren(_scratch, false);
        }
        for (var i = 0; i < _scratch.Count; i++)
            if (!_scratch[i].IsTrigger) _obstacles.Add(NavObstacle.FromCollider(_scratch[i]));
        var c = Transform.Position;
        Grid = NavGrid.Build(c.X - HalfExtents.X, c.Z - HalfExtents.Y, c.X + HalfExtents.X, c.Z + HalfExtents.Y,
            _obstacles, AgentRadius, 0.5f, c.Y);
        return Grid;
    }
}
