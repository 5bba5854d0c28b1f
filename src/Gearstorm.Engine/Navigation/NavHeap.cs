/*
 * Push and Pop keep two parallel arrays ordered so that the cheapest entry sits at index 0. Both
 * shift entries into a hole instead of swapping. Clear only resets Count, so the grown arrays
 * serve the next search.
 */
namespace Gearstorm.Engine;

/// <summary>Binary min-heap of (cell, cost) for the path search; entries may repeat (stale ones are skipped).</summary>
internal sealed class NavHeap
{
    private int[] _cells;
    private float[] _costs;

    public NavHeap(int capacity = 256)
    {
        // The floor keeps the length above zero, which doubling in Push could never grow.
        capacity = Math.Max(16, capacity);
        _cells = new int[capacity];
        _costs = new float[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Reserve(int capacity)
    {
        if (_cells.Length >= capacity) return;
        Array.Resize(ref _cells, capacity);
        Array.Resize(ref _costs, capacity);
    }

    public void Push(int cell, float cost)
    {
        if (Count == _cells.Length)
        {
            Array.Resize(ref _cells, Count * 2);
            Array.Resize(ref _costs, Count * 2);
        }
        var i = Count++;
        while (i > 0)
        {
            // Children of i sit at 2i+1 and 2i+2, so 5 and 6 both give parent 2.
            var parent = (i - 1) >> 1;
            if (_costs[parent] <= cost) break;
            _cells[i] = _cells[parent];
            _costs[i] = _costs[parent];
            i = parent;
        }
        _cells[i] = cell;
        _costs[i] = cost;
    }

    /// <summary>
    /// Needs Count above zero.
    /// </summary>
    public int Pop()
    {
        var top = _cells[0];
        var n = --Count;
        if (n == 0) return top;
        var cell = _cells[n];
        var cost = _costs[n];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= n) break;
            // The cheaper child must rise, or it would end up below a costlier parent.
            if (child + 1 < n && _costs[child + 1] < _costs[child]) child++;
            if (_costs[child] >= cost) break;
            _cells[i] = _cells[child];
            _costs[i] = _costs[child];
            i = child;
        }
        _cells[i] = cell;
        _costs[i] = cost;
        return top;
    }
}
