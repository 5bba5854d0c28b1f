namespace Gearstorm.Pool;

/// <summary>Base of every object a pool lends out; the object itself knows where it goes back to.</summary>
public abstract class PoolObject : Component
{
    public abstract void ReturnToPool_ThisObject();

    /// <summary>
    /// Gives back every live child of a parent. The child count is read once: each return moves the
    /// first child away, so the first child is always the next one. A child that does not leave the
    /// parent (no pool object on it, or a return that failed) is moved to the end so the loop still ends.
    /// </summary>
    public static int Return_AllChildren(Transform parent)
    {
        if (parent == null) return 0;
        int count = parent.ChildCount;
        int returned = 0;
        for (int i = 0; i < count && parent.ChildCount > 0; i++)
        {
            var child = parent.GetChild(0);
            var pooled = child.GameObject.GetComponent<PoolObject>();
            if (pooled != null)
            {
                pooled.ReturnToPool_ThisObject();
                returned++;
            }
            if (parent.ChildCount > 0 && parent.GetChild(0) == child)
            {
                Log.Write("PoolObject.Return_AllChildren : " + child.GameObject.Name + " did not go back to a pool");
                child.GameObject.SetActive(false);
                child.SetAsLastSibling();
            }
        }
        return returned;
    }
}
