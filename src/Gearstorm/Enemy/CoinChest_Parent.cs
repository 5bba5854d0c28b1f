using System.Collections;
using Gearstorm.Data;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Enemy;

/// <summary>A bonus-stage treasure chest: counts hits, showers coins, drops items and gems.</summary>
public class CoinChest_Parent : HitableObject
{
    public ENEMY_CHEST_TYPE m_ChestType = ENEMY_CHEST_TYPE.END;
    public BonusStage m_BonusStage;
    public Animator m_Animator;
    public ParticleSystem m_Particle_ChestOpen;
    public bool m_bIsDead;
    public Vector3 Vec3OriScale = Vector3.Zero;
    public int m_iStart_DestroyHitCount;
    public int m_iDestroyHitCount;
    public int m_iItem_AccumHitCount;
    public int m_iCoinDropCount = 3;
    public int m_iGemDropCount;
    public int m_iItemSpawnKeyVal;
    public int m_iRandItemHit_Val;
    public int m_iRandItemHit_Val_Min = 5;
    public int m_iRandItemHit_Val_Max = 10;

    /// <summary>Height of the chest's root once it has landed; authored with the model's pivot.</summary>
    public float m_fLandHeight = 2.3f;
    public Routine m_CrtDestroyWait;

    public const string AnimKey = "iAnimKey";
    public const float DropTime = 0.35f;
    public const float CloseDelay = 1f;
    public const float CloseTime = 0.2f;

    public override void ReturnToPool_ThisObject()
    {
        Kill_HitPunch();
        Transform.KillTweens();
        StopRoutine(m_CrtDestroyWait);
        m_CrtDestroyWait = null;
        // Resting in the pool, the chest must not keep the bonus stage, and the arena it stands in, alive.
        m_BonusStage = null;
        m_UI_Mediator = null;
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Enemy(ENEMY_CLASS_TYPE.CHEST, (int)m_ChestType, GameObject);
        else GameObject.SetActive(false);
    }

    public override void Hit_Process(float fDamage)
    {
        if (m_bIsDead || m_ObjVal_Mediator == null) return;
        bool bPower = m_ObjVal_Mediator.Get_PlayerIsItemActive(ITEM_TYPE.POWERSHOT);
        m_iDestroyHitCount -= bPower ? 2 : 1;
        m_iItem_AccumHitCount += 1;
        ItemSpawn_Calculate();

        // Only this chest's own punches are rewound: the drop-in must not be undone by a hit mid-air.
        Kill_HitPunch();
        Transform.TweenPunchScale(new Vector3(0.5f), 0.25f, 10, 1f).SetId(this);

        CoinDrop(bPower ? m_iCoinDropCount * 2 : m_iCoinDropCount);
        if (m_iDestroyHitCount <= 0) Excute_Dead(m_iCoinDropCount);
    }

    private void Kill_HitPunch()
    {
        var tweens = World?.Tweens;
        if (tweens == null) return;
        // Rewind puts the scale back; the kill keeps rewound punches from piling up paused.
        tweens.Rewind(this);
        tweens.Kill(this);
    }

    public override void Excute_Dead(float fCoinDropCount)
    {
        m_bIsDead = true;
        base.Excute_Dead(fCoinDropCount);
        // An opened chest is no target: the robot turns to the next chest at once.
        m_bBulletIgnore = true;
        m_ObjVal_Mediator?.Remove_Target(GameObject);

        m_CrtDestroyWait = RestartRoutine(m_CrtDestroyWait, Destroy_Wait());

        if (m_Particle_ChestOpen != null)
        {
            m_Particle_ChestOpen.GameObject.SetActive(true);
            m_Particle_ChestOpen.Play();
        }
        m_Animator?.SetInteger(AnimKey, 1);

        m_BonusStage?.Execute_ChestSpawn();

        if (m_ObjVal_Mediator == null) return;
        var at = Ground_Pos();
        for (int i = 0; i < m_iGemDropCount; i++) m_ObjVal_Mediator.Get_Item(ITEM_TYPE.GEM, at);
    }

    public virtual void Init_Chest(ObjectValue_Mediator ObjMediatior, UI_Mediator UIMediator, BonusStage _BonusStage, int iDestoryHitCount, int iCoinDropCount, int iGemDropCount)
    {
        Init_HitableObj(ObjMediatior, UIMediator);
        m_BonusStage = _BonusStage;
        Transform.RewindTweens();
        Transform.KillTweens();
        Kill_HitPunch();

        if (Vec3OriScale == Vector3.Zero) Vec3OriScale = Transform.LocalScale;
        else Transform.LocalScale = Vec3OriScale;

        if (Transform.ChildCount > 0)
        {
            m_Animator = Transform.GetChild(0).GameObject.GetComponent<Animator>();
            if (m_Animator != null)
            {
                m_Animator.Rebind();
                m_Animator.SetInteger(AnimKey, 0);
            }
        }
        if (Transform.ChildCount > 1)
        {
            m_Particle_ChestOpen = Transform.GetChild(1).GameObject.GetComponent<ParticleSystem>();
            Transform.GetChild(1).GameObject.SetActive(false);
        }

        m_iCoinDropCount = iCoinDropCount;
        m_iGemDropCount = iGemDropCount;
        m_bIsDead = false;
        m_bBulletIgnore = false;
        m_bIsAppliedContinuous_Hit = false;
        m_iStart_DestroyHitCount = iDestoryHitCount;
        m_iDestroyHitCount = iDestoryHitCount;
        m_iItem_AccumHitCount = 0;
        m_iItemSpawnKeyVal = 0;
        m_iRandItemHit_Val = Draw_ItemHitCount();
        StopRoutine(m_CrtDestroyWait);
        m_CrtDestroyWait = null;

        Spawn_Action();
    }

    public void Spawn_Action()
    {
        Transform.TweenMoveY(m_fLandHeight, DropTime).OnComplete(On_Landed);
    }

    private void On_Landed()
    {
        if (m_ObjVal_Mediator == null || !GameObject.ActiveInHierarchy) return;
        m_ObjVal_Mediator.BossSmokeEffect_Off();
        m_ObjVal_Mediator.BossSmokeEffect_On(Transform.Position);
        m_ObjVal_Mediator.Cam_BossSpawn_ShakeEffect();
    }

    /// <summary>Every 5 to 10 hits a speed or a power item, alternating, unless the floor is already littered.</summary>
    public void ItemSpawn_Calculate()
    {
        if (m_iItem_AccumHitCount < m_iRandItemHit_Val) return;
        m_iRandItemHit_Val = Draw_ItemHitCount();
        m_iItem_AccumHitCount = 0;
        if (m_ObjVal_Mediator == null || m_ObjVal_Mediator.Get_LiveItemCount() > 1) return;
        if (m_iItemSpawnKeyVal == 0)
        {
            m_ObjVal_Mediator.Get_Item(ITEM_TYPE.SPEEDSHOT, Ground_Pos());
            m_iItemSpawnKeyVal = 1;
        }
        else
        {
            m_ObjVal_Mediator.Get_Item(ITEM_TYPE.POWERSHOT, Ground_Pos());
            m_iItemSpawnKeyVal = 0;
        }
    }

    private int Draw_ItemHitCount() => GameRandom.Shared.Range(m_iRandItemHit_Val_Min, m_iRandItemHit_Val_Max + 1);

    // Drops land under the chest even when it is hit on its way down.
    private Vector3 Ground_Pos()
    {
        var p = Transform.Position;
        return new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>Stays open a moment, then shrinks away and goes back.</summary>
    public IEnumerator Destroy_Wait()
    {
        yield return new WaitSeconds(CloseDelay);
        Transform.TweenScale(Vector3.Zero, CloseTime).OnComplete(ReturnToPool_ThisObject);
    }
}
