using System.Collections;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Player;

/// <summary>
/// A tongue of flame: it flies fast, swells and shrinks again within 0.13 seconds and burns every
/// enemy it passes through on the way, then it is gone.
/// </summary>
public class Flamethrower_Bullet : PlayerBulletParent
{
    public const float Speed = 100f;
    public const float GrowTime = 0.065f;
    public static readonly Vector3 FullScale = new(20f, 20f, 20f);

    public Tween m_FlameTween;

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.BULLET_HIT;
        m_BulletParticle ??= GameObject.GetComponentInChildren<ParticleSystem>();
        // A second initialisation (the robot's, right after the hub's) starts the flame over.
        m_FlameTween.Kill();
        m_fBulletSpeed = Speed;
        Restore_ShotLooks();
        m_FlameTween = Transform.TweenScale(FullScale, GrowTime).SetLoops(2, LoopType.Yoyo).OnComplete(On_FlameDone);
    }

    // The stage may already have given this flame back (and another shot taken it out since):
    // only a flame still burning ends here.
    private void On_FlameDone()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Remove_Bullet();
    }

    protected override void FixedUpdate() => Excute_Move();

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = Get_HitEnemy(other);
        if (enemy != null) Hit_Process(enemy);
    }

    public override void Remove_Bullet()
    {
        Restore_ShotLooks();
        m_TransTarget = null;
        ReturnToPool_ThisObject();
    }

    public override void ReturnToPool_ThisObject()
    {
        // A tween outlives its object's deactivation: a flame put away must not end a second time.
        m_FlameTween.Kill();
        m_FlameTween = default;
        Return_ThisShot();
    }

    // The robot fires two more flames under Ricochet; the flame itself never leaps on.
    public override void ApplyItem_Ricochet() => m_BulletClassType = PLAYER_BULLET_CLASS_TYPE.BOUNCE;

    public override void ApplyItem_Speedshot() { }

    public override void ApplyItem_Powershot() { }

    protected override IEnumerator Execute_Bounce(GameObject objHitTarget) { yield break; }
}
