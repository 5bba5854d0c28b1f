using System.Runtime.CompilerServices;

namespace Gearstorm.Engine;

/// <summary>
/// Enabled components of one kind per world, kept by their own enable hooks, so lookups such as
/// the main camera never walk the scene. Worlds that are dropped take their lists with them.
/// </summary>
internal sealed class WorldRegistry<T> where T : Component
{
    private readonly ConditionalWeakTable<World, List<T>> _lists = new();
    private static readonly List<T> Empty = new();

    public void Add(T item)
    {
        var world = item.World;
        if (world == null) return;
        var list = _lists.GetValue(world, static _ => new List<T>());
        if (!list.Contains(item)) list.Add(item);
    }

    public void Remove(T item)
    {
        var world = item.World;
        if (world != null && _lists.TryGetValue(world, out var list)) list.Remove(item);
    }

    public List<T> For(World world)
        => world != null && _lists.TryGetValue(world, out var list) ? list : Empty;
}
