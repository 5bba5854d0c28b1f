namespace Gearstorm.Engine;

/// <summary>
/// Uniform grid over the floor plane, rebuilt each step. Items are small integers (collider slots);
/// each lands in every cell its bounds cover. Shapes too big for the grid go to a side list that is
/// checked against everything. All buffers are kept between steps.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerItem = 256;

    private float _inv = 0.25f;
    private int[] _heads = new int[256];
    private int[] _headLayers = new int[256]; // the layer bits of every item in the bucket
    private int _mask = 255;
    private int[] _next = new int[512];
    private int[] _item = new int[512];
    private int[] _cellX = new int[512];
    private int[] _cellZ = new int[512];
    private int _entries;
    private int[] _minCellX = new int[128];
    private int[] _minCellZ = new int[128];
    private int[] _items = new int[128];
    private int[] _layerBit = new int[128];
    private int[] _meetsLayers = new int[128];
    private int _itemCount;
    private int[] _big = new int[16];
    private int _bigCount;
    private int[] _stamp = new int[128];
    private int _stampId;

    public float CellSize
    {
        get => 1f / _inv;
        set => _inv = 1f / MathF.Max(0.01f, value);
    }

    /// <summary>Empties the grid for up to <paramref name="maxItem"/> item numbers.</summary>
    public void Clear(int maxItem)
    {
        if (_minCellX.Length < maxItem)
        {
            var n = Grow(_minCellX.Length, maxItem);
            Array.Resize(ref _minCellX, n);
            Array.Resize(ref _minCellZ, n);
            Array.Resize(ref _items, n);
            Array.Resize(ref _stamp, n);
            Array.Resize(ref _layerBit, n);
            Array.Resize(ref _meetsLayers, n);
        }
        var wanted = 256;
        while (wanted < maxItem * 4) wanted <<= 1;
        if (_heads.Length < wanted) { _heads = new int[wanted]; _headLayers = new int[wanted]; _mask = wanted - 1; }
        Array.Fill(_heads, -1);
        Array.Clear(_headLayers);
        _entries = 0;
        _itemCount = 0;
        _bigCount = 0;
    }

    /// <param name="layerBit">The item's layer as a bit; <paramref name="meetsLayers"/>: the bits of the layers it meets.</param>
    public void Insert(int item, in Shape s, int layerBit = -1, int meetsLayers = -1)
    {
        _layerBit[item] = layerBit;
        _meetsLayers[item] = meetsLayers;
        var x0 = Cell(s.MinX);
        var x1 = Cell(s.MaxX);
        var z0 = Cell(s.MinZ);
        var z1 = Cell(s.MaxZ);
        _minCellX[item] = x0;
        _minCellZ[item] = z0;
        _items[_itemCount++] = item;
        var cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > MaxCellsPerItem)
        {
            if (_bigCount == _big.Length) Array.Resize(ref _big, _big.Length * 2);
            _big[_bigCount++] = item;
            _minCellX[item] = int.MinValue; // never the owner cell of a grid pair
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                AddEntry(item, x, z);
    }

    private void AddEntry(int item, int x, int z)
    {
        if (_entries == _next.Length)
        {
            var n = _next.Length * 2;
            Array.Resize(ref _next, n);
            Array.Resize(ref _item, n);
            Array.Resize(ref _cellX, n);
            Array.Resize(ref _cellZ, n);
        }
        var h = Hash(x, z);
        var e = _entries++;
        _item[e] = item;
        _cellX[e] = x;
        _cellZ[e] = z;
        _next[e] = _heads[h];
        _heads[h] = e;
        _headLayers[h] |= _layerBit[item];
    }

    /// <summary>
    /// Every pair of items whose cells meet and whose layers meet, once each, as (a, b) in
    /// <paramref name="pairs"/>; returns the number of pairs. A pair sharing several cells is
    /// reported only in the first cell both cover, so no set is needed to drop repeats.
    /// </summary>
    public int CollectPairs(ref int[] pairs)
    {
        var count = 0;
        for (var e = 0; e < _entries; e++)
        {
            int cx = _cellX[e], cz = _cellZ[e], a = _item[e];
            // Inside a crowd that ignores itself a cell holds nothing this item meets: pass it over.
            if ((_meetsLayers[a] & _headLayers[Hash(cx, cz)]) == 0) continue;
            for (var f = _next[e]; f >= 0; f = _next[f])
            {
                if (_cellX[f] != cx || _cellZ[f] != cz) continue;
                var b = _item[f];
                if (a == b || (_meetsLayers[a] & _layerBit[b]) == 0) continue;
                if (Math.Max(_minCellX[a], _minCellX[b]) != cx || Math.Max(_minCellZ[a], _minCellZ[b]) != cz) continue;
                Push(ref pairs, ref count, a, b);
            }
        }
        for (var i = 0; i < _bigCount; i++)
        {
            var a = _big[i];
            for (var j = 0; j < _itemCount; j++)
            {
                var b = _items[j];
                if (b == a || (_meetsLayers[a] & _layerBit[b]) == 0) continue;
                // Two big items meet once: from the earlier one in the side list.
                if (_minCellX[b] == int.MinValue && IndexOfBig(b) < i) continue;
                Push(ref pairs, ref count, a, b);
            }
        }
        return count;
    }

    private int IndexOfBig(int item)
    {
        for (var i = 0; i < _bigCount; i++)
            if (_big[i] == item) return i;
        return -1;
    }

    private static void Push(ref int[] pairs, ref int count, int a, int b)
    {
        if ((count + 1) * 2 > pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[count * 2] = a;
        pairs[count * 2 + 1] = b;
        count++;
    }

    /// <summary>Items whose cells meet the flat box, each once.</summary>
    public void Query(float minX, float minZ, float maxX, float maxZ, List<int> results)
    {
        results.Clear();
        if (++_stampId == int.MaxValue) { Array.Clear(_stamp); _stampId = 1; }
        var x0 = Cell(minX);
        var x1 = Cell(maxX);
        var z0 = Cell(minZ);
        var z1 = Cell(maxZ);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerItem * 4)
        {
            // A huge query: cheaper to take every item.
            for (var i = 0; i < _itemCount; i++) Mark(_items[i], results);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                for (var e = _heads[Hash(x, z)]; e >= 0; e = _next[e])
                    if (_cellX[e] == x && _cellZ[e] == z) Mark(_item[e], results);
        for (var i = 0; i < _bigCount; i++) Mark(_big[i], results);
    }

    private void Mark(int item, List<int> results)
    {
        if (_stamp[item] == _stampId) return;
        _stamp[item] = _stampId;
        results.Add(item);
    }

    /// <summary>Starts a walk over cells in which each item is reported once (see <see cref="VisitCell"/>).</summary>
    public void BeginVisit()
    {
        if (++_stampId == int.MaxValue) { Array.Clear(_stamp); _stampId = 1; }
    }

    /// <summary>Adds the items of one cell not yet reported in this walk.</summary>
    public void VisitCell(int x, int z, List<int> results)
    {
        for (var e = _heads[Hash(x, z)]; e >= 0; e = _next[e])
            if (_cellX[e] == x && _cellZ[e] == z) Mark(_item[e], results);
    }

    /// <summary>Adds the items too big for the grid not yet reported in this walk.</summary>
    public void VisitBig(List<int> results)
    {
        for (var i = 0; i < _bigCount; i++) Mark(_big[i], results);
    }

    public int Cell(float v)
    {
        var c = MathF.Floor(v * _inv);
        return c < -1e8f ? -100000000 : c > 1e8f ? 100000000 : (int)c;
    }

    private int Hash(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & _mask;

    private static int Grow(int current, int needed)
    {
        var n = Math.Max(current, 16);
        while (n < needed) n *= 2;
        return n;
    }
}
