namespace Gearstorm.Engine;

/// <summary>
/// The walkable floor of one arena as a grid of small cells: a floor rectangle minus obstacle
/// footprints grown by the agents' radius, so an agent's centre may stand on any walkable cell.
/// Paths come from an 8-neighbour A* over the cells, then are straightened wherever the straight
/// line stays on walkable cells. Every search buffer belongs to the grid and is reused. Heights are
/// ignored: the floor is flat at <see cref="FloorY"/>.
/// </summary>
public sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    [ThreadStatic] private static NavGrid _current;
    [ThreadStatic] private static NavGrid _spare;

    private readonly bool[] _walkable;
    private readonly int[] _region;

    private NavGrid(float minX, float minZ, int width, int height, float cellSize, float floorY, float agentRadius)
    {
        Width = width;
        Height = height;
        CellSize = cellSize;
        var n = width * height;
        _walkable = new bool[n];
        _region = new int[n];
        SearchScratch.For(n);
        Place(minX, minZ, floorY, agentRadius);
    }

    private void Place(float minX, float minZ, float floorY, float agentRadius)
    {
        MinX = minX;
        MinZ = minZ;
        FloorY = floorY;
        AgentRadius = agentRadius;
        MaxSearchNodes = _walkable.Length;
    }

    /// <summary>
    /// Hands back a grid nothing walks on any more (its arena is gone): the next grid built on this
    /// thread with the same cells is built into it instead of into new ones.
    /// </summary>
    public static void Recycle(NavGrid grid) => _spare = grid;

    private static NavGrid New(float minX, float minZ, int width, int height, float cellSize, float floorY, float agentRadius)
    {
        var spare = _spare;
        if (spare == null || spare.Width != width || spare.Height != height || spare.CellSize != cellSize)
            return new NavGrid(minX, minZ, width, height, cellSize, floorY, agentRadius);
        _spare = null;
        spare.Place(minX, minZ, floorY, agentRadius);
        Array.Clear(spare._region);
        return spare;
    }

    /// <summary>The grid agents use unless given their own: the one built last on this thread.</summary>
    public static NavGrid Current { get => _current; set => _current = value; }

    public float MinX { get; private set; }
    public float MinZ { get; private set; }
    public int Width { get; }
    public int Height { get; }
    public float CellSize { get; }
    public float FloorY { get; private set; }
    public float AgentRadius { get; private set; }
    public float MaxX => MinX + Width * CellSize;
    public float MaxZ => MinZ + Height * CellSize;

    /// <summary>Most cells one search may settle before it gives up (defaults to the whole grid).</summary>
    public int MaxSearchNodes { get; set; }

    /// <summary>
    /// Builds the walkable grid of a floor rectangle minus the obstacles, each grown by the agent
    /// radius (the floor's edge too), and makes it <see cref="Current"/> unless told not to.
    /// </summary>
    public static NavGrid Build(float minX, float minZ, float maxX, float maxZ, IReadOnlyList<NavObstacle> obstacles,
        float agentRadius = 0.5f, float cellSize = 0.5f, float floorY = 0f, bool makeCurrent = true)
    {
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize));
        if (maxX <= minX || maxZ <= minZ) throw new ArgumentException("The floor rectangle is empty.");
        var width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        var height = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        var grid = New(minX, minZ, width, height, cellSize, floorY, agentRadius);
        for (var z = 0; z < height; z++)
        {
            var cz = minZ + (z + 0.5f) * cellSize;
            for (var x = 0; x < width; x++)
            {
                var cx = minX + (x + 0.5f) * cellSize;
                var ok = cx >= minX + agentRadius && cx <= maxX - agentRadius && cz >= minZ + agentRadius && cz <= maxZ - agentRadius;
                if (ok && obstacles != null)
                    for (var i = 0; i < obstacles.Count && ok; i++)
                        if (obstacles[i].Blocks(cx, cz, agentRadius)) ok = false;
                grid._walkable[z * width + x] = ok;
            }
        }
        grid.LabelRegions();
        if (makeCurrent) Current = grid;
        return grid;
    }

    /// <summary>Numbers the connected walkable areas, so a goal in another area fails without a search.</summary>
    private void LabelRegions()
    {
        var queue = SearchScratch.For(_walkable.Length).Parent;
        var label = 0;
        for (var start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _region[start] != 0) continue;
            label++;
            int head = 0, tail = 0;
            queue[tail++] = start;
            _region[start] = label;
            while (head < tail)
            {
                var c = queue[head++];
                int cx = c % Width, cz = c / Width;
                for (var d = 0; d < 8; d++)
                {
                    if (!Neighbour(cx, cz, d, out var n, out _)) continue;
                    if (_region[n] != 0) continue;
                    _region[n] = label;
                    queue[tail++] = n;
                }
            }
        }
        RegionCount = label;
    }

    public int RegionCount { get; private set; }

    // ---- cells -------------------------------------------------------------------------------

    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>Neighbour d of a cell if walkable; diagonals only where both sides are open (no corner cutting).</summary>
    private bool Neighbour(int cx, int cz, int d, out int cell, out float cost)
    {
        cell = -1;
        cost = d < 4 ? 1f : Sqrt2;
        int nx = cx + Dx[d], nz = cz + Dz[d];
        if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Height) return false;
        if (!_walkable[nz * Width + nx]) return false;
        if (d >= 4 && (!_walkable[cz * Width + nx] || !_walkable[nz * Width + cx])) return false;
        cell = nz * Width + nx;
        return true;
    }

    private bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - MinX) / CellSize);
        cz = (int)MathF.Floor((z - MinZ) / CellSize);
        return (uint)cx < (uint)Width && (uint)cz < (uint)Height;
    }

    private Vector3 CellCenter(int cell)
        => new(MinX + (cell % Width + 0.5f) * CellSize, FloorY, MinZ + (cell / Width + 0.5f) * CellSize);

    public bool IsWalkable(Vector3 position) => IsWalkable(position.X, position.Z);

    public bool IsWalkable(float x, float z) => CellOf(x, z, out var cx, out var cz) && _walkable[cz * Width + cx];

    // ---- nearest point -----------------------------------------------------------------------

    /// <summary>
    /// The nearest walkable point to <paramref name="source"/> within <paramref name="maxDistance"/>
    /// on the floor plane (its height is <see cref="FloorY"/>); false when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 result)
    {
        result = source;
        if (maxDistance < 0f || float.IsNaN(source.X) || float.IsNaN(source.Z)) return false;
        if (IsWalkable(source)) { result = new Vector3(source.X, FloorY, source.Z); return true; }

        CellOf(source.X, source.Z, out var sx, out var sz);
        var clampedX = Math.Clamp(sx, 0, Width - 1);
        var clampedZ = Math.Clamp(sz, 0, Height - 1);
        // Distance from the source to the clamped start cell, so ring bounds stay honest outside the grid.
        var offset = RectDistance(source.X, source.Z, clampedX, clampedZ);
        var best = float.MaxValue;
        var bestPoint = source;
        var maxRing = Math.Max(Width, Height);
        for (var k = 0; k <= maxRing; k++)
        {
            var lower = (k - 1) * CellSize - offset;
            if (lower > maxDistance || lower > best) break;
            for (var dz = -k; dz <= k; dz++)
            {
                var z = clampedZ + dz;
                if ((uint)z >= (uint)Height) continue;
                var edgeRow = dz == -k || dz == k;
                for (var dx = -k; dx <= k; dx += edgeRow ? 1 : 2 * k)
                {
                    var x = clampedX + dx;
                    if ((uint)x < (uint)Width && _walkable[z * Width + x])
                    {
                        var p = NearestInCell(source.X, source.Z, x, z);
                        var d = MathEx.FlatDistance(p, source);
                        if (d < best) { best = d; bestPoint = p; }
                    }
                    if (k == 0) break;
                }
            }
        }
        if (best > maxDistance) return false;
        result = bestPoint;
        return true;
    }

    private float RectDistance(float x, float z, int cx, int cz)
    {
        var p = NearestInCell(x, z, cx, cz);
        return MathEx.FlatDistance(p, new Vector3(x, 0, z));
    }

    // Kept a hair inside the cell so the point reads back as walkable.
    private Vector3 NearestInCell(float x, float z, int cx, int cz)
    {
        var inset = CellSize * 0.001f;
        var x0 = MinX + cx * CellSize;
        var z0 = MinZ + cz * CellSize;
        return new Vector3(Math.Clamp(x, x0 + inset, x0 + CellSize - inset), FloorY, Math.Clamp(z, z0 + inset, z0 + CellSize - inset));
    }

    // ---- paths -------------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="path"/> with a walkable route from <paramref name="from"/> to
    /// <paramref name="to"/>; false (and an invalid, empty path) when the goal is off the floor or
    /// cannot be reached. Ends slightly off the floor are moved onto it first.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        var snap = AgentRadius + CellSize * 2f;
        if (!SamplePosition(from, snap, out var start)) return false;
        if (!SamplePosition(to, snap, out var goal)) return false;
        CellOf(start.X, start.Z, out var sx, out var sz);
        CellOf(goal.X, goal.Z, out var gx, out var gz);
        var startCell = sz * Width + sx;
        var goalCell = gz * Width + gx;
        if (_region[startCell] != _region[goalCell]) return false;

        if (startCell == goalCell || LineWalkable(start, goal))
        {
            path.Add(start);
            path.Add(goal);
            path.IsValid = true;
            return true;
        }
        var s = SearchScratch.For(_walkable.Length);
        if (!Search(s, startCell, goalCell, gx, gz)) return false;

        // Cells from goal back to start, then straightened from the start forward.
        var cells = s.Cells;
        var raw = s.Raw;
        cells.Clear();
        for (var c = goalCell; c != startCell; c = s.Parent[c]) cells.Add(c);
        // Only the cells where the route turns can become corners: straightening then tests a
        // handful of lines instead of one per cell of the route.
        raw.Clear();
        raw.Add(start);
        var previous = startCell;
        for (var i = cells.Count - 2; i >= 0; i--)
        {
            var cell = cells[i];
            var next = i > 0 ? cells[i - 1] : goalCell;
            if (cell - previous != next - cell) raw.Add(CellCenter(cell));
            previous = cell;
        }
        raw.Add(goal);
        Smooth(raw, path);
        path.IsValid = true;
        return true;
    }

    private bool Search(SearchScratch s, int startCell, int goalCell, int gx, int gz)
    {
        var open = s.OpenStamp;
        var closed = s.ClosedStamp;
        var costs = s.G;
        var heap = s.Heap;
        if (++s.Search == int.MaxValue)
        {
            Array.Clear(open);
            Array.Clear(closed);
            s.Search = 1;
        }
        var search = s.Search;
        heap.Clear();
        costs[startCell] = 0f;
        s.Parent[startCell] = -1;
        open[startCell] = search;
        heap.Push(startCell, Heuristic(startCell, gx, gz));
        var settled = 0;
        while (heap.Count > 0)
        {
            var cur = heap.Pop();
            if (closed[cur] == search) continue;
            closed[cur] = search;
            if (cur == goalCell) return true;
            if (++settled > MaxSearchNodes) return false;
            int cx = cur % Width, cz = cur / Width;
            var g = costs[cur];
            for (var d = 0; d < 8; d++)
            {
                if (!Neighbour(cx, cz, d, out var n, out var cost)) continue;
                if (closed[n] == search) continue;
                var ng = g + cost;
                if (open[n] == search && ng >= costs[n]) continue;
                open[n] = search;
                costs[n] = ng;
                s.Parent[n] = cur;
                heap.Push(n, ng + Heuristic(n, gx, gz));
            }
        }
        return false;
    }

    // Octile distance in cells, a thousandth long: on an open grid many cells tie on the exact
    // distance, and without a tie-break the search widens over all of them. The route found is at
    // most a thousandth longer than the shortest, and straightening evens that out.
    private const float TieBreak = 1.001f;

    private float Heuristic(int cell, int gx, int gz)
    {
        var dx = Math.Abs(cell % Width - gx);
        var dz = Math.Abs(cell / Width - gz);
        return (dx + dz + (Sqrt2 - 2f) * Math.Min(dx, dz)) * TieBreak;
    }

    /// <summary>Keeps only the corners the straight line cannot skip.</summary>
    private void Smooth(List<Vector3> raw, NavPath path)
    {
        var anchor = raw[0];
        path.Add(anchor);
        var last = raw.Count - 1;
        for (var k = 1; k < last; k++)
        {
            if (LineWalkable(anchor, raw[k + 1])) continue;
            anchor = raw[k];
            path.Add(anchor);
        }
        path.Add(raw[last]);
    }

    /// <summary>
    /// The buffers of a search. Searches run one at a time on the game thread and every stage builds
    /// a grid of its own, so the grids of a thread share one set, grown to the largest grid when that
    /// grid is built (never by a search in play): a grid then costs only its cells.
    /// </summary>
    private sealed class SearchScratch
    {
        [ThreadStatic] private static SearchScratch _shared;

        public float[] G = [];
        public int[] Parent = [];
        public int[] OpenStamp = [];
        public int[] ClosedStamp = [];
        public readonly NavHeap Heap = new();
        public readonly List<int> Cells = new();
        public readonly List<Vector3> Raw = new();
        // Shared by every grid, so a stamp left by another grid's search never matches a new one.
        public int Search;

        public static SearchScratch For(int cells)
        {
            var s = _shared ??= new SearchScratch();
            if (s.G.Length < cells) s.Grow(cells);
            return s;
        }

        private void Grow(int n)
        {
            G = new float[n];
            Parent = new int[n];
            OpenStamp = new int[n];
            ClosedStamp = new int[n];
            Heap.Reserve(n);
            Cells.Capacity = Math.Max(Cells.Capacity, n);
            Raw.Capacity = Math.Max(Raw.Capacity, n + 2);
        }
    }

    /// <summary>True when every cell the flat segment crosses is walkable.</summary>
    /// <remarks>Walks the cells the segment crosses one by one; through a cell corner, both cells beside it count.</remarks>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        float ax = (a.X - MinX) / CellSize, az = (a.Z - MinZ) / CellSize;
        float bx = (b.X - MinX) / CellSize, bz = (b.Z - MinZ) / CellSize;
        int cx = (int)MathF.Floor(ax), cz = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!WalkableCell(cx, cz)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (cx + 1 - ax) * tDeltaX : sx < 0 ? (ax - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (cz + 1 - az) * tDeltaZ : sz < 0 ? (az - cz) * tDeltaZ : float.PositiveInfinity;
        var steps = Math.Abs(ex - cx) + Math.Abs(ez - cz);
        while (steps > 0)
        {
            if (tMaxX < tMaxZ)
            {
                cx += sx;
                tMaxX += tDeltaX;
                steps--;
            }
            else if (tMaxZ < tMaxX)
            {
                cz += sz;
                tMaxZ += tDeltaZ;
                steps--;
            }
            else
            {
                if (!WalkableCell(cx + sx, cz) || !WalkableCell(cx, cz + sz)) return false;
                cx += sx;
                cz += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            if (!WalkableCell(cx, cz)) return false;
        }
        return true;
    }

    private bool WalkableCell(int cx, int cz)
        => (uint)cx < (uint)Width && (uint)cz < (uint)Height && _walkable[cz * Width + cx];
}
