using System.Collections;
using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Enemy;

/// <summary>
/// What the three enemy classes share: set-up out of the pool, entrance, movement speed, knockback,
/// the hit (flash, stun, health bar) and the death order.
/// </summary>
public abstract class Enemy : HitableObject, IPreparable
{
    public ENEMY_CLASS_TYPE m_EnemyClassType = ENEMY_CLASS_TYPE.END;
    public EFFECT_TYPE m_EnemyDestoryEffect = EFFECT_TYPE.END;
    public NavAgent m_NavAgent;
    public Rigidbody m_Rigid;
    public BoxCollider[] m_Collider;
    public Animator m_Animator;
    public bool m_bIsSpawning = true;
    public bool m_bFirstInit;
    public NavPath m_NavPath;
    public float m_fInteract_EffectScale;
    public GameObject m_TransTarget;
    public Vector3 m_Vec3OriScale = Vector3.One;
    public float m_fStun_SpeedVal = 1f;
    public AudioClip m_AudioDestroy;
    public Vector3 m_Vec3MoveDest = Vector3.Zero;
    public bool m_bCanKnockback = true;
    public Routine m_CrtKnockback;
    public Routine m_CrtShootBullet;
    public float m_fEnemy_MoveSpeed;
    public float m_fShootTime = 3.5f;
    public bool m_bNeedCalculateMove = true;

    public float m_fEnemy_Hp;
    public float m_fCurrentEnemy_Hp;
    public float m_fEnemy_CoindropCount;

    // What every enemy kind shows when hit: the flashing mesh, the stun and the health bar.
    public MeshRenderer m_Mesh;
    public Slider m_SliderHpbar;
    public Vector3 m_Vec3Hpbar_pos = new(0f, 4f, 0f);
    public bool m_bIsHit;
    public float m_fHpUI_AliveTime = 1f;
    public float m_fHpUI_Timer;
    public float m_fHitEffectTime = 0.15f;
    public float m_fStunTime;
    public Routine m_CrtStun;
    public Routine m_CrtHitEffect;
    // Under a stream of hits (a flame, a beam) the flash blinks instead of holding the body white.
    public const float HitFlashRest = 0.1f;
    private float m_fNextHitFlashTime;
    private Routine m_CrtSpawnAndWait;

    public const float AngularSpeed = 500f;
    public const float KnockbackTime = 0.25f;
    public const float StunSpeed = 0.1f;

    public static readonly Vector4 HitFlashColor = new(210f / 255f, 210f / 255f, 210f / 255f, 1f);

    // A big body under steady fire would stay a white blob with the grey glow added on top of its
    // light; blended halfway to a warm white it still flashes, and its eyes and mouth stay dark on it.
    public static readonly Vector4 HitFlashTint = new(1f, 0.97f, 0.9f, 0.55f);

    /// <summary>Class type must be set by the deriving class before it calls this.</summary>
    public virtual void Init_Enemy(ObjectValue_Mediator ObjMediatior, UI_Mediator UIMediator)
    {
        Init_HitableObj(ObjMediatior, UIMediator);

        if (!m_bFirstInit)
        {
            m_Vec3OriScale = Transform.LocalScale;
            m_bFirstInit = true;
        }

        // A life cut short (pool return mid-routine) must not leak into this one.
        StopRoutine(m_CrtKnockback);
        m_CrtKnockback = null;
        StopRoutine(m_CrtContinuous_HitProcess);
        m_CrtContinuous_HitProcess = null;
        StopRoutine(m_CrtHitEffect);
        m_CrtHitEffect = null;
        m_fNextHitFlashTime = 0f;
        StopRoutine(m_CrtStun);
        m_CrtStun = null;
        m_bIsAppliedContinuous_Hit = false;
        m_fContinuous_HitProcess_Timer = 0f;
        m_bBulletIgnore = false;
        m_fStun_SpeedVal = 1f;
        // The bar a cut-short life still held went back with it, or with the stage's clean-up.
        m_SliderHpbar = null;
        m_bIsHit = false;
        m_fHpUI_Timer = 0f;
        m_TransTarget = ObjMediatior?.Get_PlayerTrans()?.GameObject;

        Find_Parts();
        if (m_Rigid != null)
        {
            m_Rigid.Stop();
            m_Rigid.FreezeRotation = false;
        }
        if (m_Collider.Length > 0 && m_Collider[0] != null) m_Collider[0].Enabled = true;
        if (m_EnemyClassType != ENEMY_CLASS_TYPE.BOSS && m_Collider.Length > 1 && m_Collider[1] != null)
            m_Collider[1].Enabled = false;

        m_Animator = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
        if (m_NavAgent != null)
        {
            m_NavAgent.Enabled = true;
            m_NavAgent.AngularSpeed = AngularSpeed;
            m_NavAgent.IsStopped = false;
        }
        m_NavPath.Clear();

        m_bIsSpawning = true;
    }

    /// <summary>Looks up the copy's body parts when the pool stocks it.</summary>
    public void Prepare() => Find_Parts();

    private void Find_Parts()
    {
        m_Rigid ??= GetComponent<Rigidbody>();
        m_NavAgent ??= GetComponent<NavAgent>();
        m_NavPath ??= new NavPath();
        if (m_Collider == null || m_Collider.Length == 0)
        {
            var found = new List<BoxCollider>();
            GameObject.GetComponents(found);
            m_Collider = found.ToArray();
        }
    }

    public virtual void Revert_OriValue()
    {
        Transform.LocalScale = m_Vec3OriScale;
        m_fStun_SpeedVal = 1f;
    }

    public virtual void Stop_Move()
    {
        if (m_NavAgent != null && m_NavAgent.Enabled) m_NavAgent.IsStopped = true;
    }

    public virtual void Resume_Move()
    {
        if (m_NavAgent != null && m_NavAgent.Enabled) m_NavAgent.IsStopped = false;
    }

    /// <summary>A knockback or a held hit breaks off what the kind was doing (a normal charger's charge).</summary>
    protected virtual void Interrupt_Move() { }

    public virtual void Start_Knockback(Vector3 Vec3Knockback)
    {
        if (!GameObject.ActiveInHierarchy || !m_bCanKnockback || m_EnemyClassType == ENEMY_CLASS_TYPE.BOSS) return;
        Interrupt_Move();
        m_CrtKnockback = RestartRoutine(m_CrtKnockback, Execute_Knockback(Vec3Knockback));
    }

    protected virtual IEnumerator Execute_Knockback(Vector3 Vec3Knockback)
    {
        Begin_Knockback(Vec3Knockback, false);
        yield return new WaitSeconds(KnockbackTime);
        End_Knockback(false);
        if (m_NavAgent != null && m_Vec3MoveDest != Vector3.Zero && m_NavAgent.CalculatePath(m_Vec3MoveDest, m_NavPath))
            m_NavAgent.SetPath(m_NavPath);
    }

    protected void Begin_Knockback(Vector3 force, bool freezeRotation)
    {
        On_KnockBack_Collider();
        if (m_Rigid != null)
        {
            m_Rigid.Stop();
            if (freezeRotation) m_Rigid.FreezeRotation = true;
        }
        if (m_NavAgent != null) m_NavAgent.Enabled = false;
        m_Rigid?.AddForce(force, ForceMode.Impulse);
    }

    protected void End_Knockback(bool releaseRotation)
    {
        if (m_NavAgent != null) m_NavAgent.Enabled = true;
        Off_KnockBack_Collider();
        if (m_Rigid != null)
        {
            m_Rigid.Stop();
            if (releaseRotation) m_Rigid.FreezeRotation = false;
        }
    }

    // ---- the hit --------------------------------------------------------------------------------

    /// <summary>False while a kind takes no hits (a boomer counting down).</summary>
    protected virtual bool Takes_Hits() => true;

    public override void Hit_Process(float fDamage)
    {
        // A dead copy may still be touched by shots of the same frame; it has no life left to lose.
        if (!GameObject.ActiveInHierarchy || !Takes_Hits()) return;
        // Every hit restarts these two: on the same handles, so a crowd under fire makes no new ones.
        if (m_fHitEffectTime != 0f && Time.TimeSinceStart >= m_fNextHitFlashTime)
        {
            m_fNextHitFlashTime = Time.TimeSinceStart + m_fHitEffectTime + HitFlashRest;
            m_CrtHitEffect = RestartRoutine(m_CrtHitEffect, Execute_HitEffect());
        }
        if (m_fStunTime != 0f) m_CrtStun = RestartRoutine(m_CrtStun, Execute_Stun());
        if (Take_Damage(fDamage)) On_NoHpLeft();
    }

    /// <summary>What the last of its health does to the enemy: it dies (a boomer counts down first).</summary>
    protected virtual void On_NoHpLeft() => Excute_EnemyDeath();

    /// <summary>
    /// Takes a hit's health away: the damage number, the stage's damage-based progress (only the
    /// health there was to lose counts), the health bar. True when none is left.
    /// </summary>
    protected bool Take_Damage(float fDamage)
    {
        var hub = m_ObjVal_Mediator;
        m_bIsHit = true;
        m_fHpUI_Timer = 0f;
        var barPos = Transform.Position + m_Vec3Hpbar_pos;
        hub?.Get_DamageCountTxt(barPos, fDamage);

        float applied = MathF.Max(0f, MathF.Min(m_fCurrentEnemy_Hp, fDamage));
        hub?.Add_AccumDamageVal(applied);
        hub?.Refresh_StageProgress_Value();
        m_fCurrentEnemy_Hp -= applied;

        if (m_SliderHpbar == null && hub != null) m_SliderHpbar = hub.Get_EnemyHpBar_Slider(barPos);
        if (m_SliderHpbar != null) m_SliderHpbar.Value = m_fEnemy_Hp > 0f ? m_fCurrentEnemy_Hp / m_fEnemy_Hp : 0f;
        return m_fCurrentEnemy_Hp <= 0f;
    }

    private IEnumerator Execute_HitEffect()
    {
        Show_HitFlash();
        yield return new WaitSeconds(m_fHitEffectTime);
        Transform.LocalScale = m_Vec3OriScale;
        Clear_HitGlow();
    }

    /// <summary>How hard a hit shakes the body's scale.</summary>
    protected virtual float HitShake_Strength => 0.5f;

    /// <summary>The grey glow and a short shake of the scale from the authored size.</summary>
    protected virtual void Show_HitFlash()
    {
        Show_HitGlow();
        Transform.LocalScale = m_Vec3OriScale;
        Rewind_AllTweens();
        Transform.TweenShakeScale(0.1f, HitShake_Strength, 20, 90f, true);
    }

    /// <summary>Whether the flash blends the body toward a light tint instead of adding the grey glow.</summary>
    protected virtual bool HitFlash_Tinted => false;

    protected void Show_HitGlow()
    {
        if (m_Mesh == null) return;
        m_Mesh.SetEmission(Colors.Black);
        if (HitFlash_Tinted) m_Mesh.SetTint(HitFlashTint);
        else m_Mesh.SetEmission(HitFlashColor);
    }

    /// <summary>Takes the flash off the body, in either of its forms.</summary>
    protected void Clear_HitGlow()
    {
        if (m_Mesh == null) return;
        m_Mesh.SetEmission(Colors.Black);
        m_Mesh.SetTint(Vector4.Zero);
    }

    private IEnumerator Execute_Stun()
    {
        m_fStun_SpeedVal = StunSpeed;
        yield return new WaitSeconds(m_fStunTime);
        m_fStun_SpeedVal = 1f;
    }

    /// <summary>Keeps a hit enemy's bar over it, and gives the bar back once it has shown long enough.</summary>
    protected void Update_HpBar()
    {
        if (m_fHpUI_Timer >= m_fHpUI_AliveTime)
        {
            Return_HpBar();
            m_bIsHit = false;
            m_fHpUI_Timer = 0f;
        }
        else
        {
            m_fHpUI_Timer += Time.DeltaTime;
        }
        if (m_SliderHpbar != null && m_UI_Mediator != null)
        {
            var pos = m_UI_Mediator.Calculate_UIPos(Transform.Position + m_Vec3Hpbar_pos);
            var t = m_SliderHpbar.Transform;
            t.LocalPosition = new Vector3(pos.X, pos.Y, t.LocalPosition.Z);
        }
    }

    /// <summary>
    /// Gives the health bar back unless the stage's clean-up already did (it is then idle, or
    /// lent to another enemy, and is not this enemy's to return).
    /// </summary>
    protected void Return_HpBar()
    {
        if (m_SliderHpbar == null) return;
        var bar = m_SliderHpbar.GameObject;
        m_SliderHpbar = null;
        if (bar.ActiveSelf && m_ObjVal_Mediator != null)
            m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR, bar);
    }

    /// <summary>
    /// Gives the copy back under its class and kind, with its health bar: a copy the stage clears
    /// away while its bar shows must not write to that bar in a later life. A copy already given
    /// back (a death and a clean-up in the same frame) is not stocked twice.
    /// </summary>
    protected void Return_ToPool(ENEMY_CLASS_TYPE classType, int iEnemyType)
    {
        if (!GameObject.ActiveSelf) return;
        Return_HpBar();
        m_bIsHit = false;
        m_fHpUI_Timer = 0f;
        m_bIsAppliedContinuous_Hit = false;
        // Resting in the pool, the copy must not keep this stage's robot or screen, and all they hold, alive.
        m_TransTarget = null;
        m_UI_Mediator = null;
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Enemy(classType, iEnemyType, GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>
    /// Fires a shot of the pool kind from here at the robot, aimed at this enemy's height and turned
    /// <paramref name="fAngle"/> degrees off that line. The shot keeps the direction back to the
    /// shooter and flies along its opposite.
    /// </summary>
    protected void Fire_Shot(ETC_OBJ_TYPE kind, float fSize, float fSpeed, float fAngle = 0f)
    {
        var hub = m_ObjVal_Mediator;
        var shot = hub?.Get_ETC_Object(kind);
        if (shot == null) return;
        var pos = Transform.Position;
        shot.Transform.Position = pos;
        var robot = hub.Get_Player_Pos();
        var s = pos - new Vector3(robot.X, pos.Y, robot.Z);
        s = s.LengthSquared() > 1e-8f ? Vector3.Normalize(s) : -Transform.Forward;
        s = Enemy_EliteBossMath.RotateYaw(s, fAngle);
        shot.Transform.Rotation = MathEx.LookRotation(s);
        shot.GetComponent<EnemyBullet>()?.Init_Bullet(s, hub, fSize, fSpeed);
    }

    // ---- held hit -------------------------------------------------------------------------------

    public override void Start_Continuous_HitProcess(float fDamage, float fHitProcessTerm)
    {
        if (m_bIsAppliedContinuous_Hit) return;
        Hit_Process(fDamage);
        Interrupt_Move();
        if (!GameObject.ActiveInHierarchy) return;

        m_bIsAppliedContinuous_Hit = true;
        m_fContinuous_HitProcess_Timer = 0f;
        m_CrtContinuous_HitProcess = RestartRoutine(m_CrtContinuous_HitProcess, Execute_Continuous_HitProcess(fDamage, fHitProcessTerm));
    }

    protected override IEnumerator Execute_Continuous_HitProcess(float fDamage, float fHitProcessTerm)
    {
        Stop_Move();
        while (m_fContinuous_HitProcess_Timer < fHitProcessTerm)
        {
            m_fContinuous_HitProcess_Timer += Time.DeltaTime;
            yield return null;
        }
        Resume_Move();
        m_bIsAppliedContinuous_Hit = false;
        On_HeldHitEnd();
    }

    /// <summary>What a kind does when a held hit lets go of it.</summary>
    protected virtual void On_HeldHitEnd() { }

    // ---- death ----------------------------------------------------------------------------------

    /// <summary>The kind's own part of the death, before the shared part (a normal splitter's children).</summary>
    protected virtual void Excute_DeathPrelude() { }

    /// <summary>The whole death in its binding order: the stage-clear check must see this enemy gone.</summary>
    protected void Excute_EnemyDeath()
    {
        Clear_HitGlow();
        Rewind_AllTweens();
        if (m_GameSndMgr != null && m_AudioDestroy != null) m_GameSndMgr.SndPlay(m_AudioDestroy);

        Excute_DeathPrelude();
        Excute_Dead(m_fEnemy_CoindropCount);

        Return_HpBar();
        m_bIsHit = false;
        Stop_Move();
        Revert_OriValue();
        var hub = m_ObjVal_Mediator;
        ReturnToPool_ThisObject();
        hub?.Check_IsStageClear();
    }

    // A second slot of the same name: the enemy classes reach this one, a plain HitableObject reference the base one.
    public new virtual void Excute_Dead(float fCoinDropCount)
    {
        base.Excute_Dead(fCoinDropCount);

        StopRoutine(m_CrtKnockback);
        m_CrtKnockback = null;
        StopRoutine(m_CrtContinuous_HitProcess);
        m_CrtContinuous_HitProcess = null;
        m_bIsAppliedContinuous_Hit = false;

        var hub = m_ObjVal_Mediator;
        if (hub != null)
        {
            hub.Add_EnemyKillCount();
            hub.Cam_EnemyDead_ShakeEffect();
        }
        ItemSpawn_Calculate();
        Show_DestroyEffect();
        hub?.Remove_Target(GameObject);
        m_DataMgr?.Add_MissionProgress(MISSION_TYPE.ENEMY_DESTROY_COUNT, 1f);
    }

    private void Show_DestroyEffect()
    {
        if (m_ObjVal_Mediator == null || m_EnemyDestoryEffect == EFFECT_TYPE.END) return;
        var scale = new Vector3(m_fInteract_EffectScale);
        if (m_EnemyDestoryEffect == EFFECT_TYPE.DAMAGE_BOOM)
        {
            var boom = m_ObjVal_Mediator.Get_SpecialEffect(m_EnemyDestoryEffect, Transform.Position, Transform.Rotation);
            if (boom != null) boom.Transform.LocalScale = scale;
        }
        else
        {
            var fx = m_ObjVal_Mediator.Get_Effect(m_EnemyDestoryEffect, Transform.Position, Transform.Rotation);
            if (fx != null)
            {
                var t = fx.Transform.ChildCount > 0 ? fx.Transform.GetChild(0) : fx.Transform;
                t.LocalScale = scale;
            }
        }
    }

    public ENEMY_CLASS_TYPE Get_EnemyClassType_Key() => m_EnemyClassType;

    /// <summary>Reads the kill count after this death was counted, so the thresholds hit exactly.</summary>
    public void ItemSpawn_Calculate()
    {
        var hub = m_ObjVal_Mediator;
        if (hub == null) return;
        int k = hub.Get_EnemyKillCount();
        if (k == hub.Get_First_ItemSpawn_EnemyKillCount())
        {
            ItemSpawn();
        }
        else if (k == hub.Get_Second_ItemSpawn_EnemyKillCount() || k == hub.Get_ItemSpawn_EnemyKillCount())
        {
            ItemSpawn();
            hub.Calculate_ItemSpawn_EnemyKillCount();
        }
    }

    public void ItemSpawn()
    {
        var hub = m_ObjVal_Mediator;
        if (hub == null) return;
        int key = hub.Get_ItemSpawnKey();
        if (key == -1) return;
        hub.Get_Item((ITEM_TYPE)key, Transform.Position);
    }

    public void On_KnockBack_Collider()
    {
        if (m_Collider != null && m_Collider.Length > 1 && m_Collider[1] != null) m_Collider[1].Enabled = true;
    }

    public void Off_KnockBack_Collider()
    {
        if (m_Collider != null && m_Collider.Length > 1 && m_Collider[1] != null) m_Collider[1].Enabled = false;
    }

    // ---- entrance -------------------------------------------------------------------------------

    /// <summary>How long the entrance lasts: the first chapter eases new players in.</summary>
    public float Get_SpawnWaitTime()
    {
        float w = 0.2f;
        var data = m_DataMgr ?? DataManager.Instance;
        if (m_ObjVal_Mediator != null && data != null && m_ObjVal_Mediator.Get_Current_GameMode() == GAME_MODE.STAGE
            && data.Get_CurrentChapter() == 0)
        {
            int n = data.m_PlayerData?.m_listStageData_InCurrentChapter?.Count ?? 0;
            int s = data.Get_CurrentStage();
            w = n > 1 ? 1f - 0.8f * s / (n - 1) : 1f;
            w = Math.Clamp(w, 0.2f, 1f);
        }
        return w;
    }

    public IEnumerator SpawnAndWait_Action()
    {
        float w = Get_SpawnWaitTime();
        if (m_Animator != null) m_Animator.Enabled = false;
        Transform.TweenPunchScale(new Vector3(0.5f), w / 2f, 10, 1f);
        yield return new WaitSeconds(w);
        if (m_Animator != null) m_Animator.Enabled = true;
        m_bIsSpawning = false;
    }

    protected void Start_SpawnAndWait()
    {
        m_CrtSpawnAndWait = RestartRoutine(m_CrtSpawnAndWait, SpawnAndWait_Action());
    }

    /// <summary>
    /// Puts the enemy back to where its running tweens started and drops them: a rewound tween
    /// would otherwise stay paused on the copy for ever, and finish on a later life.
    /// </summary>
    public void Rewind_AllTweens()
    {
        Transform.RewindTweens();
        Transform.KillTweens();
    }
}
