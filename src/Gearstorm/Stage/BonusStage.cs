using System.Collections;
using Gearstorm.Enemy;
using Gearstorm.UI.InGame;

namespace Gearstorm.Stage;

/// <summary>The bonus arena: drops one treasure chest at a time until the bonus time is up.</summary>
public class BonusStage : Component
{
    public Transform m_TransFirstChestSpawn;
    public Transform m_TransCenterSpawn;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public UI_Mediator m_UI_Mediator;
    public Transform m_TransChestParent;
    public Vector3 m_Vec3LastChestSpawnPos = Vector3.Zero;

    public Routine m_CrtChestRoutine;

    public const float ChestSpawnHeight = 40f;
    public const float SpawnRadius = 15f;
    public const float MinDistance = 15f;
    public const int ChestHitCount = 30;
    public const int ChestCoinPerHit = 1;
    public const int ChestGemCount = 5;
    /// <summary>Draws before the best point seen so far is taken; the rule alone may have no answer.</summary>
    public const int MaxSpawnDraws = 2000;

    private WaitSeconds m_WaitFirstChest;

    public void Init_BonusStage(ObjectValue_Mediator ObjMediatior, UI_Mediator UIMediator, Transform TransChestParent)
    {
        m_ObjVal_Mediator = ObjMediatior;
        m_UI_Mediator = UIMediator;
        m_TransChestParent = TransChestParent;
        m_Vec3LastChestSpawnPos = Vector3.Zero;
        if (m_TransFirstChestSpawn == null) m_TransFirstChestSpawn = Find_Node("FirstChestSpawn");
        if (m_TransCenterSpawn == null) m_TransCenterSpawn = Find_Node("CenterSpawn");
        StopRoutine(m_CrtChestRoutine);
        m_CrtChestRoutine = StartRoutine(Execute_ChestRoutine());
    }

    private Transform Find_Node(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.Name == name) return child;
        }
        Log.Write("BonusStage.Init_BonusStage : m_Trans" + name + " is not set");
        return Transform;
    }

    // Game time, so the first chest only falls once the player's first touch has started the clock.
    private IEnumerator Execute_ChestRoutine()
    {
        m_WaitFirstChest ??= new WaitSeconds(0.5f);
        yield return m_WaitFirstChest;
        Execute_ChestSpawn();
        while (true) yield return null;
    }

    public void Execute_ChestSpawn()
    {
        if (m_ObjVal_Mediator == null) return;
        Vector3 pos;
        Quaternion rot;
        if (m_Vec3LastChestSpawnPos == Vector3.Zero)
        {
            var first = m_TransFirstChestSpawn != null ? m_TransFirstChestSpawn.Position : Vector3.Zero;
            pos = new Vector3(first.X, ChestSpawnHeight, first.Z);
            rot = MathEx.Yaw(90f);
        }
        else
        {
            pos = Get_RandChestSpawnPos();
            var robot = m_ObjVal_Mediator.Get_Player_Pos();
            var toRobot = new Vector3(robot.X - pos.X, 0f, robot.Z - pos.Z);
            rot = toRobot.LengthSquared() > 1e-6f ? MathEx.LookRotation(Vector3.Normalize(toRobot)) : Quaternion.Identity;
            rot = MathEx.Yaw(-90f) * rot;
        }
        m_Vec3LastChestSpawnPos = new Vector3(pos.X, 0f, pos.Z);
        // A chest exactly on the origin would read as "no chest yet" next time.
        if (m_Vec3LastChestSpawnPos == Vector3.Zero) m_Vec3LastChestSpawnPos = new Vector3(1e-3f, 0f, 0f);

        int kind = GameRandom.Shared.Value < 0.5f ? (int)ENEMY_CHEST_TYPE.GOLD : (int)ENEMY_CHEST_TYPE.EPIC;
        var obj = m_ObjVal_Mediator.Get_Chest(kind, pos, m_TransChestParent);
        if (obj == null) return;
        obj.Transform.Rotation = rot;
        obj.GetComponent<CoinChest_Parent>()?.Init_Chest(m_ObjVal_Mediator, m_UI_Mediator, this, ChestHitCount, ChestCoinPerHit, ChestGemCount);
    }

    /// <summary>
    /// A point within 15 of the centre and at least 15 from both the robot and the last chest. Some
    /// robot and chest placements leave no such point, so after a bounded number of draws the draw
    /// that came farthest from both is used. Points inside props are never chosen when the floor's
    /// walkable map knows of them.
    /// </summary>
    public Vector3 Get_RandChestSpawnPos()
    {
        var centre = m_TransCenterSpawn != null ? m_TransCenterSpawn.Position : Vector3.Zero;
        var robot = m_ObjVal_Mediator != null ? m_ObjVal_Mediator.Get_Player_Pos() : Vector3.Zero;
        var grid = NavGrid.Current;
        Vector3 best = new(centre.X, 0f, centre.Z);
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < MaxSpawnDraws; i++)
        {
            var p = centre + Enemy_EliteBossMath.InsideUnitSphere() * GameRandom.Shared.Range(0f, SpawnRadius);
            var ground = new Vector3(p.X, 0f, p.Z);
            if (grid != null && !grid.IsWalkable(ground)) continue;
            float toRobot = MathEx.FlatDistance(ground, robot);
            float toLast = Vector3.Distance(ground, m_Vec3LastChestSpawnPos);
            if (toRobot >= MinDistance && toLast >= MinDistance) return new Vector3(p.X, ChestSpawnHeight, p.Z);
            float score = MathF.Min(toRobot, toLast);
            if (score > bestScore) { bestScore = score; best = ground; }
        }
        return new Vector3(best.X, ChestSpawnHeight, best.Z);
    }
}
