using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>The Shotgun robot: three straight pellets per firing.</summary>
public class Player_1_Shotgun : PlayerParent
{
    public float m_fOffsetAngle = 10f;

    /// <summary>
    /// After 10 units, a pellet turned 10 degrees is about 1.74 units off the aim line. A fire
    /// range of 8 would stay 8.
    /// </summary>
    public const float ShotgunReach = 10f;

    protected virtual PLAYER_BULLET_TYPE ShotKind => PLAYER_BULLET_TYPE.SHOTGUN;

    /// <summary>Pellets on each side of the middle one, each a further offset angle out.</summary>
    protected virtual int PelletsEachSide => 1;

    public override void Init_Player(InputManager InputMgr, ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator)
    {
        base.Init_Player(InputMgr, ObjMediator, UIMediator);
        m_CurrentBulletType = ShotKind;
        Init_PlayerStatus();
    }

    // The pellets spread apart: close enough that they all, or most, land.
    public override float Get_ShotReach() => MathF.Min(m_fPlayer_FireRange, ShotgunReach);

    protected override void Excute_ShootBullet()
    {
        if (m_ShootBulletPos == null) return;
        var aim = Get_AimVector();
        if (aim == Vector3.Zero) return;
        aim = Vector3.Normalize(aim);
        var pos = Get_ShootPos();
        Create_Bullet(pos, aim, BULLET_MOVE_TYPE.DIR);
        for (int k = 1; k <= PelletsEachSide; k++)
            Create_Bullet(pos, Vector3.Transform(aim, MathEx.Yaw(-m_fOffsetAngle * k)), BULLET_MOVE_TYPE.DIR);
        for (int k = 1; k <= PelletsEachSide; k++)
            Create_Bullet(pos, Vector3.Transform(aim, MathEx.Yaw(m_fOffsetAngle * k)), BULLET_MOVE_TYPE.DIR);
    }
}
