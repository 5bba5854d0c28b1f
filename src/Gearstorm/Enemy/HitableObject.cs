/*
 * Gives damageable objects their shared services, a rate limit for continuous damage and the coin
 * drop at death. Init_HitableObj supplies the mediators the drop relies on, so it has to run
 * first. Hit_Process does nothing here and is overridden to take effect;
 * Start_Continuous_HitProcess lets it through once, then ignores further calls until the term has
 * passed.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.Pool;
using Gearstorm.UI.InGame;

namespace Gearstorm.Enemy;

/// <summary>Everything shots can damage: enemies and chests.</summary>
public abstract class HitableObject : PoolObject
{
    public DataManager m_DataMgr;
    public GameSoundManager m_GameSndMgr;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public UI_Mediator m_UI_Mediator;
    public bool m_bBulletIgnore;
    public bool m_bIsAppliedContinuous_Hit;
    public float m_fContinuous_HitProcess_Timer;
    public Routine m_CrtContinuous_HitProcess;

    /// <summary>Each concrete class knows its own pool slot.</summary>
    public override void ReturnToPool_ThisObject() { }

    public virtual void Hit_Process(float fDamage) { }

    public virtual void Excute_Dead(float fCoinDropCount)
    {
        GameHaptics.Medium_Impact();
        CoinDrop(fCoinDropCount);
    }

    /// <summary>
    /// The first call hits at once. With a term of 0.5, a caller repeating this every frame lands
    /// about two hits a second.
    /// </summary>
    public virtual void Start_Continuous_HitProcess(float fDamage, float fHitProcessTerm)
    {
        if (m_bIsAppliedContinuous_Hit) return;
        Hit_Process(fDamage);
        // The hit may have deactivated the object; leaving before the flag is set keeps it from
        // staying blocked with no routine to clear it.
        if (!GameObject.ActiveInHierarchy) return;

        m_bIsAppliedContinuous_Hit = true;
        m_fContinuous_HitProcess_Timer = 0f;
        m_CrtContinuous_HitProcess = RestartRoutine(m_CrtContinuous_HitProcess, Execute_Continuous_HitProcess(fDamage, fHitProcessTerm));
    }

    protected virtual IEnumerator Execute_Continuous_HitProcess(float fDamage, float fHitProcessTerm)
    {
        // With a term of 0.5 and frames of 0.2 s the timer reads 0.2, 0.4, 0.6, so the block lifts
        // after three waits. A term of zero waits for none.
        while (m_fContinuous_HitProcess_Timer < fHitProcessTerm)
        {
            m_fContinuous_HitProcess_Timer += Time.DeltaTime;
            yield return null;
        }
        m_bIsAppliedContinuous_Hit = false;
    }

    public void Init_HitableObj(ObjectValue_Mediator ObjMediatior, UI_Mediator UIMediator)
    {
        m_DataMgr = DataManager.Instance;
        m_GameSndMgr = GameSoundManager.Instance;
        m_ObjVal_Mediator = ObjMediatior;
        m_UI_Mediator = UIMediator;
    }

    public void CoinDrop(float _fCoinDropCount)
    {
        if (_fCoinDropCount <= 0f || m_ObjVal_Mediator == null) return;
        // Fractions round up: 2.1 drops three icons, 0.2 drops one.
        int count = (int)MathF.Ceiling(_fCoinDropCount);
        var pos = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            var dir = EnemyMath.OnUnitSphere();
            // Flattening keeps the icons at the object's own height, at most one unit away.
            dir.Y = 0f;
            var at = pos + dir * GameRandom.Shared.Range(0f, 1f);
            var icon = m_ObjVal_Mediator.Get_ETC_Object(ETC_OBJ_TYPE.GETCURRENCY_UI);
            if (icon == null) continue;
            if (m_UI_Mediator != null && m_UI_Mediator.m_Trans_CreatedUI_Parent != null)
                icon.Transform.SetParent(m_UI_Mediator.m_Trans_CreatedUI_Parent, false);
            var currency = icon.GetComponent<CurrencyIcon>();
            if (currency == null) continue;
            currency.Init_InGame_CurrencyIcon(m_ObjVal_Mediator, m_UI_Mediator, SCENE_TYPE.GAME, REWARD_TYPE.COIN, at,
                m_UI_Mediator?.m_TransParentCanvas?.Transform);
            currency.Start_CoinAction();
        }
    }

    public bool Get_IsBulletIgnore() => m_bBulletIgnore;
}
