using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>The Missile robot: a homing missile per firing; its muzzle flashes are pooled effects.</summary>
public class Player_3_Missile : PlayerParent
{
    public override void Init_Player(InputManager InputMgr, ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator)
    {
        base.Init_Player(InputMgr, ObjMediator, UIMediator);
        m_CurrentBulletType = PLAYER_BULLET_TYPE.MISSILE;
        Init_PlayerStatus();
    }

    protected override void Excute_ShootBullet()
    {
        if (m_ShootBulletPos == null) return;
        Create_Bullet(Get_ShootPos(), Get_AimVector(), BULLET_MOVE_TYPE.HOMING);
    }

    // Each launch leaves its own flash behind, so quick launches do not cut each other off.
    protected override void Play_MuzzleEffect()
    {
        if (m_ShootBulletPos == null) return;
        m_ObjVal_Mediator?.Get_MuzzleEffect(EFFECT_TYPE.PLAYER_MISSILE_MUZZLE, m_ShootBulletPos.Position, m_ShootBulletPos.Rotation);
    }
}
