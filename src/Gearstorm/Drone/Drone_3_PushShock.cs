/*
 * Fires a shock wave from the drone's own position instead of a bullet. Init_Drone picks the kinds
 * and hands over to the base; each Attack_Enemy then takes a pooled effect, scales it by special
 * level and arms its Pushshock_SplashAttack, which does the hurting and pushing. The fire interval
 * starts afterwards.
 */
using Gearstorm.Data;
using Gearstorm.Player;
using Gearstorm.Pool;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Drone;

/// <summary>The quad copter: circles the robot and slams down a shock wave that hurts and pushes the enemies around it.</summary>
public class Drone_3_PushShock : DroneParent
{
    public float m_fPushshock_StartScale = 1f;
    public float m_fPushshock_MaxScale = 2.25f;

    public override void Init_Drone(ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator, Transform TransPlayer)
    {
        m_MyDroneType = DRONE_TYPE._0;
        m_MyDroneMoveType = DRONE_MOVE_TYPE.ORBITAL;
        m_MyDroneAttackType = DRONE_ATTACK_TYPE.SHOOT_PUSH_SHOCK;
        m_MyDroneBulletType = DRONE_BULLET_TYPE.END;
        base.Init_Drone(ObjMediator, UIMediator, TransPlayer);
    }

    /// <summary>1 at special level 0, up to 2.25 at the top level.</summary>
    public float Get_PushshockScale()
    {
        // With no system data the top level counts as 0.
        int maxLevel = m_DataMgr?.Get_SystemData()?.upgrademaxlevel ?? 0;
        return DroneMath.SizeFactor(m_fPushshock_StartScale, m_fPushshock_MaxScale, maxLevel, Get_SpecialLevel());
    }

    protected override void Attack_Enemy()
    {
        Punch_Body();
        var p = Transform.Position;
        var obj = m_ObjVal_Mediator?.Get_SpecialEffect(EFFECT_TYPE.PUSH_SHOCK, new Vector3(p.X, 0.3f, p.Z), MathEx.FromEuler(-90f, 0f, 0f));
        if (obj != null)
        {
            // Multiplies the scale the effect arrives with, so the wave's size rests on that scale
            // too.
            obj.Transform.LocalScale *= Get_PushshockScale();
            var shock = obj.GetComponent<Pushshock_SplashAttack>();
            // The -1 leaves the sphere's radius alone; size comes from the scaling above.
            if (shock != null) shock.Init(m_fDrone_Damage, -1f);
            else Log.Write("Drone_3_PushShock.Attack_Enemy : Cannot load PUSH_SHOCK Pushshock_SplashAttack data");
        }
        // Runs even when no effect was obtained, so a failed shot also waits.
        Start_FireInterval();
    }

    protected override GameObject Create_Bullet(Vector3 Vec3Pos, Vector3 Vec3Dir, GameObject TransTarget, BULLET_MOVE_TYPE MoveType) => null;
}
