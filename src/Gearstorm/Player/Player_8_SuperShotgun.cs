/*
 * Sets SUPER_SHOTGUN as the bullet type during setup, then turns each firing into one pellet along
 * the aim and two on either side, all leaving from the same point.
 */
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>The Super Shotgun robot: five straight pellets per firing, fanned over 40 degrees.</summary>
public class Player_8_SuperShotgun : PlayerParent
{
    /// <summary>
    /// Degrees between neighbouring pellets; the whole fan is four times this, so 10 gives 40 and
    /// 15 would give 60.
    /// </summary>
    public float m_fOffsetAngle = 10f;

    public override void Init_Player(InputManager InputMgr, ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator)
    {
        base.Init_Player(InputMgr, ObjMediator, UIMediator);
        m_CurrentBulletType = PLAYER_BULLET_TYPE.SUPER_SHOTGUN;
        Init_PlayerStatus();
    }

    // Five pellets fanned over 40 degrees: close enough that most land.
    public override float Get_ShotReach() => MathF.Min(m_fPlayer_FireRange, Player_1_Shotgun.ShotgunReach);

    protected override void Excute_ShootBullet()
    {
        if (m_ShootBulletPos == null) return;
        var aim = Get_AimVector();
        // Checked before normalizing, because a zero vector would become NaN and spoil all five
        // directions.
        if (aim == Vector3.Zero) return;
        aim = Vector3.Normalize(aim);
        var pos = Get_ShootPos();
        Create_Bullet(pos, aim, BULLET_MOVE_TYPE.DIR);
        // The side pellets turn the same unit aim by -10, -20, 10 and 20 degrees.
        Create_Bullet(pos, Vector3.Transform(aim, MathEx.Yaw(-m_fOffsetAngle)), BULLET_MOVE_TYPE.DIR);
        Create_Bullet(pos, Vector3.Transform(aim, MathEx.Yaw(-m_fOffsetAngle * 2f)), BULLET_MOVE_TYPE.DIR);
        Create_Bullet(pos, Vector3.Transform(aim, MathEx.Yaw(m_fOffsetAngle)), BULLET_MOVE_TYPE.DIR);
        Create_Bullet(pos, Vector3.Transform(aim, MathEx.Yaw(m_fOffsetAngle * 2f)), BULLET_MOVE_TYPE.DIR);
    }
}
