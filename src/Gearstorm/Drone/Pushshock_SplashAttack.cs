using Gearstorm.Enemy;

namespace Gearstorm.Drone;

/// <summary>
/// The push-shock wave, on its pooled effect: a blast armed for a quarter of a second, each enemy it
/// reaches hurt once and thrown back from its centre. Chests are not thrown; bosses refuse the push themselves.
/// </summary>
public class Pushshock_SplashAttack : SplashAttack
{
    public float m_fKnockbackForce = 2.5f;

    private int _chestLayer = -2;

    public Pushshock_SplashAttack() => m_fAliveTime = 0.25f;

    protected override void Hit(HitableObject hitable, GameObject touched)
    {
        DroneParent.Deal_Hit(hitable.m_ObjVal_Mediator, hitable, m_fSplashDamage);
        if (Is_Chest(hitable, touched) || !hitable.GameObject.ActiveInHierarchy || hitable is not Enemy.Enemy enemy) return;
        var centre = Transform.Position;
        var p = hitable.Transform.Position;
        var away = new Vector3(p.X - centre.X, 0f, p.Z - centre.Z);
        away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitZ;
        enemy.Start_Knockback(away * m_fKnockbackForce);
    }

    private bool Is_Chest(HitableObject hitable, GameObject touched)
    {
        if (_chestLayer == -2) _chestLayer = Layers.NameToLayer("Chest");
        return _chestLayer >= 0 && (hitable.GameObject.Layer == _chestLayer || touched.Layer == _chestLayer);
    }
}
