using System.Collections;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Player;

/// <summary>The plain bullet of the Normal and Shotgun robots.</summary>
public class Base_Bullet : PlayerBulletParent
{
    public static readonly Vector4 Ricochet_ParticleColor = Colors.FromBytes(255, 191, 219);
    public static readonly Vector4 Ricochet_TrailStartColor = Colors.FromBytes(255, 0, 100);
    public static readonly Vector4 Ricochet_TrailEndColor = Colors.FromBytes(255, 0, 69, 0);

    /// <summary>The soft glow around the shot (child 1).</summary>
    public MeshRenderer m_GlowParticle;
    public TrailRenderer m_Trail;
    public BoxCollider m_Coll;
    public Vector4 m_Ori_Glow_Color = Colors.Black;

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.BULLET_HIT;
        m_iBounceCount = m_BulletType == PLAYER_BULLET_TYPE.SHOTGUN ? 2 : 4;
        Bind_Component();
        // A shot given back in the middle of a ricochet wait left its volume off.
        if (m_Coll != null) m_Coll.Enabled = true;
        Restore_Looks();
        Clear_Trail();
    }

    private void Bind_Component()
    {
        m_BulletParticle ??= GameObject.GetComponent<ParticleSystem>();
        m_Coll ??= GameObject.GetComponent<BoxCollider>();
        var t = Transform;
        if (m_GlowParticle == null && t.ChildCount > 1) m_GlowParticle = t.GetChild(1).GameObject.GetComponent<MeshRenderer>();
        if (m_Trail == null && t.ChildCount > 2) m_Trail = t.GetChild(2).GameObject.GetComponent<TrailRenderer>();
    }

    /// <summary>
    /// Back to the template's looks. Each value is captured the first time the shot is used (a colour
    /// while it still reads opaque black, a width while 0, the scale while zero) and restored ever after.
    /// </summary>
    public void Restore_Looks()
    {
        m_BulletClassType = PLAYER_BULLET_CLASS_TYPE.BASE;
        if (m_BulletParticle != null)
        {
            if (m_Ori_Particle_StartColor == Colors.Black) m_Ori_Particle_StartColor = m_BulletParticle.StartColor;
            else m_BulletParticle.StartColor = m_Ori_Particle_StartColor;
        }
        if (m_Trail != null)
        {
            if (m_Ori_Trail_StartColor == Colors.Black) m_Ori_Trail_StartColor = m_Trail.StartColor;
            else m_Trail.StartColor = m_Ori_Trail_StartColor;
            if (m_Ori_Trail_EndColor == Colors.Black) m_Ori_Trail_EndColor = m_Trail.EndColor;
            else m_Trail.EndColor = m_Ori_Trail_EndColor;
            if (m_fOri_StartWidth == 0f) m_fOri_StartWidth = m_Trail.StartWidth;
            else m_Trail.StartWidth = m_fOri_StartWidth;
            if (m_fOri_EndWidth == 0f) m_fOri_EndWidth = m_Trail.EndWidth;
            else m_Trail.EndWidth = m_fOri_EndWidth;
        }
        // The pink glow of a ricochet shot would otherwise stay on every later plain shot.
        if (m_GlowParticle != null)
        {
            if (m_Ori_Glow_Color == Colors.Black) m_Ori_Glow_Color = m_GlowParticle.Color;
            else m_GlowParticle.SetColor(m_Ori_Glow_Color);
        }
        if (m_Vec3OriScale == Vector3.Zero) m_Vec3OriScale = Transform.LocalScale;
        else Transform.LocalScale = m_Vec3OriScale;
        Transform.Position = Vector3.Zero;
    }

    public override void Clear_Trail() => m_Trail?.Clear();

    protected override void FixedUpdate() => Excute_Move();

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = Get_HitEnemy(other);
        if (enemy == null) return;
        Hit_Process(enemy);
        if (m_BulletClassType == PLAYER_BULLET_CLASS_TYPE.BOUNCE) Start_RetainBounce(enemy);
        else Remove_Bullet();
    }

    public override void Remove_Bullet()
    {
        Restore_Looks();
        m_TransTarget = null;
        Clear_Trail();
        ReturnToPool_ThisObject();
    }

    public override void ReturnToPool_ThisObject() => Return_ThisShot();

    public override void ApplyItem_Ricochet()
    {
        m_BulletClassType = PLAYER_BULLET_CLASS_TYPE.BOUNCE;
        if (m_GlowParticle != null) m_GlowParticle.SetColor(Colors.WithAlpha(Ricochet_ParticleColor, m_Ori_Glow_Color.W));
        if (m_BulletParticle != null) m_BulletParticle.StartColor = Ricochet_ParticleColor;
        if (m_Trail != null)
        {
            m_Trail.StartColor = Ricochet_TrailStartColor;
            m_Trail.EndColor = Ricochet_TrailEndColor;
        }
    }

    public override void ApplyItem_Speedshot() { }

    public override void ApplyItem_Powershot()
    {
        Transform.LocalScale = Transform.LocalScale * 1.2f;
        if (m_Trail != null)
        {
            m_Trail.StartWidth = 0.8f;
            m_Trail.EndWidth = 0.8f;
        }
    }

    /// <summary>Hands the hit to the bounce parent, its volume off for a moment, then flies on or goes back.</summary>
    protected override IEnumerator Execute_Bounce(GameObject objHitTarget) => Execute_RetainBounce(objHitTarget, m_Coll);
}
