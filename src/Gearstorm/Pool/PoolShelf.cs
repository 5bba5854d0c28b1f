namespace Gearstorm.Pool;

/// <summary>The copy, take and give-back steps the four pools share.</summary>
internal static class PoolShelf
{
    /// <summary>
    /// One idle copy under the pool: copied asleep (the template is put to sleep for the copy) so no
    /// when-activated behaviour runs until the copy is first handed out.
    /// </summary>
    public static GameObject CreateCopy(Component pool, GameObject template)
    {
        if (template == null) return null;
        bool wasActive = template.ActiveSelf;
        if (wasActive) template.SetActive(false);
        GameObject copy;
        try
        {
            copy = pool.World.Instantiate(template, pool.Transform);
        }
        finally
        {
            if (wasActive) template.SetActive(true);
        }
        copy.Name = template.Name;
        // Stocking is set-up time: what a copy makes here it does not make at its first hand-out in play.
        pool.World.PrepareAhead(copy);
        return copy;
    }

    /// <summary>
    /// Tops a kind up to <paramref name="idle"/> idle copies. A stage calls this while it is being set
    /// up for what it knows it will take, so its play finds copies waiting instead of growing the pool.
    /// </summary>
    public static void Reserve(Component pool, Queue<GameObject> queue, GameObject template, int idle)
    {
        while (queue.Count < idle)
        {
            var copy = CreateCopy(pool, template);
            if (copy == null) return;
            queue.Enqueue(copy);
        }
    }

    /// <summary>Whether a copy already sits idle in this pool (given back twice).</summary>
    public static bool IsIdle(Component pool, GameObject obj) => !obj.ActiveSelf && obj.Transform.Parent == pool.Transform;

    /// <summary>Puts a copy to sleep under the pool and queues it; a copy that is already idle is left alone.</summary>
    public static void GiveBack(Component pool, Queue<GameObject> queue, GameObject obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (IsIdle(pool, obj))
        {
            // Already queued once: queuing it again would hand the same copy to two callers.
            Log.Write("bug");
            return;
        }
        obj.SetActive(false);
        obj.Transform.SetParent(pool.Transform, true);
        queue.Enqueue(obj);
    }

    /// <summary>The queue of a kind, or null (logged once per kind) when the kind has no template.</summary>
    public static Queue<GameObject> QueueOf(List<Queue<GameObject>> queues, List<GameObject> templates, int kind,
        HashSet<long> logged, long key, string operation, string group)
    {
        if (kind >= 0 && kind < queues.Count && kind < templates.Count && templates[kind] != null) return queues[kind];
        if (logged.Add(key)) Log.Write(operation + " : Cannot load " + group + " " + kind + " data");
        return null;
    }

    /// <summary>The queue of a group's kind in a two-level pool, or null (logged once) for an unknown group or kind.</summary>
    public static Queue<GameObject> QueueOf(List<List<Queue<GameObject>>> queues, List<List<GameObject>> templates,
        string[] groupNames, int group, int kind, HashSet<long> logged, string operation)
    {
        if (group < 0 || group >= queues.Count)
        {
            if (logged.Add(group * 1000L - 1)) Log.Write(operation + " : Cannot load group " + group + " data");
            return null;
        }
        return QueueOf(queues[group], templates[group], kind, logged, group * 1000L + kind, operation, groupNames[group]);
    }

    /// <summary>Makes the queue and template slots of one group from the templates under a path.</summary>
    public static void LoadGroup(string path, int count, List<Queue<GameObject>> queues, List<GameObject> templates)
    {
        var loaded = TemplateLibrary.LoadAll(path);
        for (int i = 0; i < count; i++)
        {
            queues.Add(new Queue<GameObject>());
            templates.Add(i < loaded.Length ? loaded[i] : null);
        }
    }
}
