/*
 * Fires one homing shot per firing and, on each update, moves the hat to the height of the head
 * bone before running the base class's player processing.
 */
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>The Normal robot: one homing shot; its hat rides the animated head.</summary>
public class Player_0_Normal : PlayerParent
{
    public Transform m_TransHeadEndBone;

    public override void Init_Player(InputManager InputMgr, ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator)
    {
        base.Init_Player(InputMgr, ObjMediator, UIMediator);
        m_CurrentBulletType = PLAYER_BULLET_TYPE.NORMAL;
        Init_PlayerStatus();
    }

    protected override void Update()
    {
        if (m_transHatParent != null && m_TransHeadEndBone != null)
        {
            // Only the height is taken from the bone; X and Z stay the hat's own, so sideways head
            // motion is not copied.
            var hat = m_transHatParent.Position;
            m_transHatParent.Position = new Vector3(hat.X, m_TransHeadEndBone.Position.Y, hat.Z);
        }
        Player_BaseProcess();
    }

    protected override void Excute_ShootBullet()
    {
        if (m_ShootBulletPos == null) return;
        Create_Bullet(Get_ShootPos(), Get_AimVector(), BULLET_MOVE_TYPE.HOMING);
    }
}
