using Gearstorm.Pool;

namespace Gearstorm.Player;

/// <summary>The Super Shotgun robot: five straight pellets per firing, fanned over 40 degrees.</summary>
public class Player_8_SuperShotgun : Player_1_Shotgun
{
    protected override PLAYER_BULLET_TYPE ShotKind => PLAYER_BULLET_TYPE.SUPER_SHOTGUN;

    protected override int PelletsEachSide => 2;
}
