/*
 * Fires a beam that is tied to a target object, so without a current target no shot is made.
 * Firing passes the muzzle position, aim and target to a public creation method, which places the
 * beam, applies the active items and starts its routine. That method also accepts a previous
 * target and a bounce parent, for beams that continue a chain.
 */
using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>The Laser robot: a beam locked on the target, chained at ricochets.</summary>
public class Player_2_Laser : PlayerParent
{
    public override void Init_Player(InputManager InputMgr, ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator)
    {
        base.Init_Player(InputMgr, ObjMediator, UIMediator);
        m_CurrentBulletType = PLAYER_BULLET_TYPE.LASER;
        Init_PlayerStatus();
    }

    protected override void Excute_ShootBullet()
    {
        if (m_ShootBulletPos == null || m_TransPlayerTarget == null) return;
        Create_LaserBullet(Get_ShootPos(), Get_AimVector(), m_TransPlayerTarget, null, null);
    }

    /// <summary>
    /// A first shot passes null for the last two arguments, which skips the bounce setup.
    /// </summary>
    public void Create_LaserBullet(Vector3 Vec3ShootPos, Vector3 Vec3Dir, GameObject TransTarget, GameObject TransPrevTarget, Bullet_BounceParent _BounceParent)
    {
        var obj = m_ObjVal_Mediator?.Get_PlayerBullet(PLAYER_BULLET_TYPE.LASER);
        if (obj == null) return;
        var laser = obj.GetComponent<Laser_Bullet>();
        if (laser == null)
        {
            Log.Write("Player_2_Laser.Create_LaserBullet : Cannot load " + PLAYER_BULLET_TYPE.LASER + " PlayerBullet data");
            obj.SetActive(false);
            return;
        }
        obj.Transform.Position = Vec3ShootPos;
        obj.Transform.Rotation = MathEx.LookRotation(Vec3Dir, Vector3.UnitY);
        laser.SetTarget(TransTarget);
        if (_BounceParent != null) laser.Set_BounceValue(TransPrevTarget, _BounceParent);
        // Target, bounce data and item effects are all set before Set_LaserValue, and the routine
        // starts last, so it begins with them in place.
        if (m_bArray_IsActiveItem[(int)ITEM_TYPE.RICOCHET]) laser.ApplyItem_Ricochet();
        if (m_bArray_IsActiveItem[(int)ITEM_TYPE.SPEEDSHOT]) laser.ApplyItem_Speedshot();
        if (m_bArray_IsActiveItem[(int)ITEM_TYPE.POWERSHOT]) laser.ApplyItem_Powershot();
        laser.Set_LaserValue();
        laser.m_CrtLaserAction = StartRoutine(laser.Excute_LaserAction());
    }
}
