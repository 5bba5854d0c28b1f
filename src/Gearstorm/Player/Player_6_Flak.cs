/*
 * Sets FLAK as the bullet type between the base setup and Init_PlayerStatus, then answers each
 * firing with a single homing bullet from the shoot point, or with nothing when that point is
 * missing.
 */
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>The Flak robot: one homing flak shell per firing.</summary>
public class Player_6_Flak : PlayerParent
{
    public override void Init_Player(InputManager InputMgr, ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator)
    {
        base.Init_Player(InputMgr, ObjMediator, UIMediator);
        m_CurrentBulletType = PLAYER_BULLET_TYPE.FLAK;
        Init_PlayerStatus();
    }

    protected override void Excute_ShootBullet()
    {
        if (m_ShootBulletPos == null) return;
        Create_Bullet(Get_ShootPos(), Get_AimVector(), BULLET_MOVE_TYPE.HOMING);
    }
}
