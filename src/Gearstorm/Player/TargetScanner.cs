namespace Gearstorm.Player;

/// <summary>The sphere-trigger range sensor of the robot and the drones: the enemies inside it, nearest first.</summary>
public class TargetScanner : Component
{
    public List<GameObject> m_ListInRangeEnemy = new();
    public bool m_bEnemySpot;

    private DistanceComparer _comparer;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (obj == null || !obj.CompareTag("Enemy") || !obj.ActiveInHierarchy || !other.IsTrigger) return;
        // An enemy with two trigger volumes must not be listed twice.
        if (!m_ListInRangeEnemy.Contains(obj)) m_ListInRangeEnemy.Add(obj);
        m_bEnemySpot = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.GameObject;
        // Only the volume that listed the enemy unlists it: a knocked-back enemy's push box going
        // off inside the range is no leaving, and would hide the enemy until it left and came back.
        if (obj == null || !obj.CompareTag("Enemy") || !other.IsTrigger) return;
        m_ListInRangeEnemy.Remove(obj);
        if (m_ListInRangeEnemy.Count == 0) m_bEnemySpot = false;
    }

    public void Remove_Target(GameObject objTarget) => m_ListInRangeEnemy.Remove(objTarget);

    public GameObject Get_TargetTrans()
    {
        if (m_ListInRangeEnemy.Count == 0) return null;
        _comparer ??= new DistanceComparer();
        _comparer.Origin = Transform.Position;
        m_ListInRangeEnemy.Sort(_comparer.Order);
        return m_ListInRangeEnemy[0];
    }

    /// <summary>Nearest to <see cref="Origin"/> first.</summary>
    internal sealed class DistanceComparer : IComparer<GameObject>
    {
        public Vector3 Origin;

        /// <summary>
        /// <see cref="Compare"/> as a delegate made once: a list sorted by the comparer itself makes
        /// that delegate again on every sort.
        /// </summary>
        public readonly Comparison<GameObject> Order;

        public DistanceComparer() => Order = Compare;

        public int Compare(GameObject a, GameObject b)
        {
            var da = Vector3.DistanceSquared(Origin, a.Transform.Position);
            var db = Vector3.DistanceSquared(Origin, b.Transform.Position);
            return da > db ? 1 : da < db ? -1 : 0;
        }
    }
}
