/*
 * Fires three straight pellets in a fan around the aim direction, and caps the reported reach so
 * the fan is still narrow when it arrives.
 */
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>The Shotgun robot: three straight pellets per firing.</summary>
public class Player_1_Shotgun : PlayerParent
{
    public float m_fOffsetAngle = 10f;

    public override void Init_Player(InputManager InputMgr, ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator)
    {
        base.Init_Player(InputMgr, ObjMediator, UIMediator);
        m_CurrentBulletType = PLAYER_BULLET_TYPE.SHOTGUN;
        Init_PlayerStatus();
    }

    // Three pellets spread apart: close enough that they all land.
    public override float Get_ShotReach() => MathF.Min(m_fPlayer_FireRange, ShotgunReach);

    /// <summary>
    /// After 10 units, a pellet turned 10 degrees is about 1.74 units off the aim line. A fire
    /// range of 8 would stay 8.
    /// </summary>
    public const float ShotgunReach = 10f;

    protected override void Excute_ShootBullet()
    {
        if (m_ShootBulletPos == null) return;
        var aim = Get_AimVector();
        // A zero vector has no direction and normalizing it would yield NaN, so nothing is fired.
        if (aim == Vector3.Zero) return;
        aim = Vector3.Normalize(aim);
        var pos = Get_ShootPos();
        Create_Bullet(pos, aim, BULLET_MOVE_TYPE.DIR);
        Create_Bullet(pos, Vector3.Transform(aim, MathEx.Yaw(-m_fOffsetAngle)), BULLET_MOVE_TYPE.DIR);
        Create_Bullet(pos, Vector3.Transform(aim, MathEx.Yaw(m_fOffsetAngle)), BULLET_MOVE_TYPE.DIR);
    }
}
