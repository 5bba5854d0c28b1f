using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>The Grenade robot: one grenade per firing, lobbed at a spot beside the target.</summary>
public class Player_7_Grenade : PlayerParent
{
    // Kept from the robot's tuning sheet; the lob has no spread.
    public float m_fOffsetAngle = 10f;

    public override void Init_Player(InputManager InputMgr, ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator)
    {
        base.Init_Player(InputMgr, ObjMediator, UIMediator);
        m_CurrentBulletType = PLAYER_BULLET_TYPE.GRENADE;
        Init_PlayerStatus();
    }

    protected override void Excute_ShootBullet()
    {
        if (m_ShootBulletPos == null) return;
        Create_Bullet(Get_ShootPos(), Get_AimVector(), BULLET_MOVE_TYPE.HOMING);
    }
}
