using System.Collections;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Player;

/// <summary>
/// The laser robot's beam: it does not fly; it draws a line from the muzzle through its target and
/// hurts everything its stretched box covers, then fades out in half a second. Under Ricochet the
/// beam stops just behind its target and a new beam leaps from there to the next enemy.
/// </summary>
public class Laser_Bullet : PlayerBulletParent
{
    public const float FadeTime = 0.5f;
    public const float PierceLength = 100f;
    public const float BounceOverrun = 1f;

    public LineRenderer m_LineRenderer;
    /// <summary>The white core drawn inside the coloured beam; it fades and widens with it.</summary>
    public LineRenderer m_CoreLine;
    /// <summary>The soft glow drawn around the beam.</summary>
    public LineRenderer m_GlowLine;
    public BoxCollider m_Coll;
    public float m_fOriWidth;
    public float m_fOriCoreWidth;
    public float m_fOriGlowWidth;
    public GameObject m_TransPrevTarget;
    /// <summary>The fade, run on the robot; kept so a beam the stage clears early is not given back twice.</summary>
    public Routine m_CrtLaserAction;
    /// <summary>A beam leaps on once; an enemy walking into it later is only burnt.</summary>
    public bool m_bHasLeapt;

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.LASER_HIT;
        m_iBounceCount = 2;
        Bind_Component();
        Restore_Looks();
    }

    private void Bind_Component()
    {
        m_Coll ??= GameObject.GetComponent<BoxCollider>();
        m_BulletParticle ??= GameObject.GetComponentInChildren<ParticleSystem>();
        if (m_LineRenderer == null && Transform.ChildCount > 0)
        {
            var beam = Transform.GetChild(0);
            m_LineRenderer = beam.GameObject.GetComponent<LineRenderer>();
            if (m_CoreLine == null && beam.ChildCount > 0) m_CoreLine = beam.GetChild(0).GameObject.GetComponent<LineRenderer>();
        }
    }

    public void Restore_Looks()
    {
        Restore_ShotLooks();
        if (m_LineRenderer != null)
        {
            if (m_fOriWidth == 0f) m_fOriWidth = m_LineRenderer.StartWidth;
            Set_Width(m_LineRenderer, m_fOriWidth);
        }
        if (m_CoreLine != null)
        {
            if (m_fOriCoreWidth == 0f) m_fOriCoreWidth = m_CoreLine.StartWidth;
            Set_Width(m_CoreLine, m_fOriCoreWidth);
        }
        if (m_GlowLine != null)
        {
            if (m_fOriGlowWidth == 0f) m_fOriGlowWidth = m_GlowLine.StartWidth;
            Set_Width(m_GlowLine, m_fOriGlowWidth);
        }
        m_TransPrevTarget = null;
        m_bHasLeapt = false;
    }

    private static void Set_Width(LineRenderer line, float width)
    {
        line.StartWidth = width;
        line.EndWidth = width;
    }

    /// <summary>
    /// Lays the beam from here through the target: far beyond it for a plain beam (it pierces the
    /// whole line), just behind it for a ricochet beam. The contact box is stretched to match.
    /// </summary>
    public void Set_LaserValue()
    {
        var pos = Transform.Position;
        var aim = m_TransTarget != null ? m_TransTarget.Transform.Position : pos + Transform.Forward;
        // Flat at the beam's own height, so the drawn line and the box it hurts with agree.
        aim.Y = pos.Y;
        var dir = aim - pos;
        m_Vec3TargetDir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Transform.Forward;
        var end = aim + m_Vec3TargetDir * (m_BulletClassType == PLAYER_BULLET_CLASS_TYPE.BOUNCE ? BounceOverrun : PierceLength);
        Transform.Rotation = MathEx.LookRotation(m_Vec3TargetDir, Vector3.UnitY);
        Set_Line(m_LineRenderer, pos, end);
        Set_Line(m_CoreLine, pos, end);
        Set_Line(m_GlowLine, pos, end);

        var length = Vector3.Distance(pos, end);
        if (m_Coll != null)
        {
            var scale = Transform.LocalScale.Z != 0f ? Transform.LocalScale.Z : 1f;
            m_Coll.Center = new Vector3(m_Coll.Center.X, m_Coll.Center.Y, length * 0.5f / scale);
            m_Coll.Size = new Vector3(m_Coll.Size.X, m_Coll.Size.Y, length / scale);
            // Off and on, so enemies the beam is laid over report their entry.
            m_Coll.Enabled = false;
            m_Coll.Enabled = true;
        }
    }

    private static void Set_Line(LineRenderer line, Vector3 from, Vector3 to)
    {
        if (line == null) return;
        line.UseWorldSpace = true;
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
    }

    /// <summary>The beam thins out over half a second of game time, then goes back.</summary>
    public IEnumerator Excute_LaserAction()
    {
        var elapsed = 0f;
        while (elapsed < FadeTime)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / FadeTime, 0f, 1f);
            if (m_LineRenderer != null) Set_Width(m_LineRenderer, MathEx.Lerp(m_LineRenderer.StartWidth, 0f, t));
            if (m_CoreLine != null) Set_Width(m_CoreLine, MathEx.Lerp(m_CoreLine.StartWidth, 0f, t));
            if (m_GlowLine != null) Set_Width(m_GlowLine, MathEx.Lerp(m_GlowLine.StartWidth, 0f, t));
            yield return null;
        }
        m_CrtLaserAction = null;
        Restore_Looks();
        Remove_Bullet();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = Get_HitEnemy(other);
        // A ricochet beam starts inside the enemy it leapt from: that one has had this shot's hit.
        if (enemy == null || enemy == m_TransPrevTarget) return;
        Hit_Process(enemy);
        if (m_BulletClassType == PLAYER_BULLET_CLASS_TYPE.BOUNCE && !m_bHasLeapt)
        {
            StopRoutine(m_CrtExecute_Bounce);
            m_CrtExecute_Bounce = StartRoutine(Execute_Bounce(enemy));
        }
    }

    /// <summary>
    /// A ricochet makes a new beam: the shared bounce parent looks around the enemy just hit (never
    /// at it, nor back at the enemy this beam leapt from) and the robot lays the next beam from it.
    /// </summary>
    protected override IEnumerator Execute_Bounce(GameObject objHitTarget)
    {
        var hitPos = objHitTarget.Transform.Position;
        if (m_BounceParent == null)
        {
            var obj = m_ObjVal_Mediator?.Get_ETC_Object(ETC_OBJ_TYPE.BOUNCE_PARENT);
            m_BounceParent = obj?.GetComponent<Bullet_BounceParent>();
            if (m_BounceParent == null) yield break;
            m_BounceParent.Initialize(m_ObjVal_Mediator, BOUNCE_TYPE.CREATE, this, m_iBounceCount, hitPos);
        }
        m_BounceParent.m_CurrentBullet = this;
        m_BounceParent.m_TransExcludeTarget = m_TransPrevTarget;
        m_BounceParent.Search_Target(new Vector3(hitPos.X, Transform.Position.Y, hitPos.Z), objHitTarget);
        yield return new WaitSeconds(0.05f);

        var bounce = m_BounceParent;
        m_CrtExecute_Bounce = null;
        // The bounce parent goes on with the next beam, or back to its pool when the chain ends here.
        m_bHasLeapt = true;
        m_BounceParent = null;
        if (bounce == null) yield break;
        bounce.m_TransPrevHitTarget = objHitTarget;
        var next = bounce.Get_BounceTarget();
        if (next == null) yield break;
        var from = new Vector3(hitPos.X, Transform.Position.Y, hitPos.Z);
        var to = next.Transform.Position;
        m_ObjVal_Mediator?.Player_CreateLaserBullet(from, new Vector3(to.X - from.X, 0f, to.Z - from.Z), next, objHitTarget, bounce);
    }

    public override void Set_BounceValue(GameObject TransPrevTarget, Bullet_BounceParent BounceParent)
    {
        m_TransPrevTarget = TransPrevTarget;
        m_BounceParent = BounceParent;
    }

    public override void Remove_Bullet()
    {
        Restore_Looks();
        m_TransTarget = null;
        ReturnToPool_ThisObject();
    }

    public override void ReturnToPool_ThisObject()
    {
        StopRoutine(m_CrtLaserAction);
        m_CrtLaserAction = null;
        m_TransPrevTarget = null;
        Return_ThisShot();
    }

    public override void ApplyItem_Ricochet() => m_BulletClassType = PLAYER_BULLET_CLASS_TYPE.BOUNCE;

    public override void ApplyItem_Speedshot() { }

    public override void ApplyItem_Powershot()
    {
        if (m_LineRenderer != null) Set_Width(m_LineRenderer, m_fOriWidth * 2f);
        if (m_CoreLine != null) Set_Width(m_CoreLine, m_fOriCoreWidth * 2f);
        if (m_GlowLine != null) Set_Width(m_GlowLine, m_fOriGlowWidth * 2f);
    }

    // A beam stays where it was laid: no flight, no removal far out.
    protected override void Excute_Move() { }
}
