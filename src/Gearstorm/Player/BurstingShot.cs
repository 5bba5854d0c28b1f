namespace Gearstorm.Player;

/// <summary>
/// The shots that burst or are made by a burst (flak shells and their pellets, grenades, missiles):
/// a ricochet gives them a second flight, a speed shot leaves them as they are, a power shot makes
/// them larger, and each goes back to its own pool kind when it ends.
/// </summary>
public abstract class BurstingShot : PlayerBulletParent
{
    public override void Remove_Bullet()
    {
        Restore_ShotLooks();
        m_TransTarget = null;
        Clear_Trail();
        ReturnToPool_ThisObject();
    }

    public override void ReturnToPool_ThisObject() => Return_ThisShot();

    public override void ApplyItem_Ricochet() => m_BulletClassType = PLAYER_BULLET_CLASS_TYPE.BOUNCE;

    public override void ApplyItem_Speedshot() { }

    public override void ApplyItem_Powershot() => Transform.LocalScale = Transform.LocalScale * 1.2f;
}
