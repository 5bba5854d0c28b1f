/*
 * Flies a pooled currency icon to a counter on the canvas and settles its reward on landing. A
 * caller runs one of the three Init methods, which store the hub, place the icon and look up its
 * target, then one of the two Start methods. Both routines end in the same flight and then
 * Get_Currency, which branches on scene and reward and hands the icon back to the pool. Movement
 * runs on unscaled time, so a changed time scale neither slows nor stops it.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Pool;

/// <summary>A coin, gem or hammer icon that flies to its counter and credits or refreshes it on arrival.</summary>
public class CurrencyIcon : PoolObject
{
    /// <summary>
    /// Local units per real second: the 80-unit burst takes about 0.32 seconds.
    /// </summary>
    public const float BurstSpeed = 250f;
    public const float BurstDistance = 80f;
    /// <summary>
    /// The flight eases in and covers only a share of the remaining gap each frame, so it needs a
    /// radius that counts as landed.
    /// </summary>
    public const float ArriveDistance = 15f;
    // Real seconds after which a flight that cannot reach its counter lands anyway.
    public const float MaxFlightTime = 6f;

    public DataManager m_DataMgr;
    public GameSoundManager m_GameSndMgr;
    public IMainMenuHub m_MainUI_Mediator;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public UI_Mediator m_UI_Mediator;
    /// <summary>The room hub; reached through <see cref="ICurrencyIconHub"/>.</summary>
    public object m_RoomUI_Mediator;
    public RectNode m_RectTrans;
    /// <summary>
    /// END matches no case in Get_Currency, so an icon that was never initialised pays nothing.
    /// </summary>
    public SCENE_TYPE m_SceneType = SCENE_TYPE.END;
    public REWARD_TYPE m_RewardType = REWARD_TYPE.END;
    public bool m_bIsGot;
    /// <summary>
    /// Share of the remaining gap closed per second: at 5, a 0.02 second frame closes 10% of it.
    /// </summary>
    public float m_fCoin_CurrentSpeed = 5f;
    public float m_fFixScaleVal = 0.75f;
    public Transform m_TransCurrencyCount_Icon_UI;
    /// <summary>
    /// The flight in progress, kept so that a new start or a return to the pool can end it.
    /// </summary>
    public Routine m_CrtAction;

    protected override void OnEnabled()
    {
        m_bIsGot = false;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Rewards other than coin and gem, or a missing UI mediator, leave the target null, and the
    /// icon then lands where it starts.
    /// </summary>
    public void Init_InGame_CurrencyIcon(ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator, SCENE_TYPE SceneType, REWARD_TYPE RewardType, Vector3 Vec3StartWorldPos, Transform TransParent)
    {
        m_ObjVal_Mediator = ObjMediator;
        m_UI_Mediator = UIMediator;
        Init_Common(SceneType, RewardType, TransParent);
        var start = UIMediator != null ? UIMediator.Calculate_UIPos(Vec3StartWorldPos) : Vector2.Zero;
        // Set after Init_Common, which zeroes the local position.
        Transform.LocalPosition = new Vector3(start.X, start.Y, 0f);
        m_TransCurrencyCount_Icon_UI = UIMediator == null ? null
            : RewardType == REWARD_TYPE.COIN ? UIMediator.GetTrans_CoinCountUI()
            : RewardType == REWARD_TYPE.GEM ? UIMediator.GetTrans_BonusGemCountIcon_UI()
            : null;
    }

    public void Init_Main_CurrencyIcon(IMainMenuHub MainUIMediator, SCENE_TYPE SceneType, REWARD_TYPE RewardType, Vector2 Vec2StartPos, Transform TransParent)
    {
        m_MainUI_Mediator = MainUIMediator;
        Init_Common(SceneType, RewardType, TransParent);
        Set_AnchoredPosition(Vec2StartPos);
        // A hub that does not implement ICurrencyIconHub gives no target, so the icon arrives on
        // the spot.
        m_TransCurrencyCount_Icon_UI = (MainUIMediator as ICurrencyIconHub)?.Get_CurrencyIcon_Target(RewardType);
    }

    public void Init_Toyshop_CurrencyIcon(object RoomUIMediator, SCENE_TYPE SceneType, REWARD_TYPE RewardType, Vector2 Vec2StartPos, Transform TransParent)
    {
        m_RoomUI_Mediator = RoomUIMediator;
        Init_Common(SceneType, RewardType, TransParent);
        Set_AnchoredPosition(Vec2StartPos);
        m_TransCurrencyCount_Icon_UI = RewardType == REWARD_TYPE.GEM
            ? (RoomUIMediator as ICurrencyIconHub)?.Get_CurrencyIcon_Target(RewardType)
            : null;
    }

    private void Init_Common(SCENE_TYPE SceneType, REWARD_TYPE RewardType, Transform TransParent)
    {
        m_DataMgr = DataManager.Instance;
        m_GameSndMgr = GameSoundManager.Instance;
        m_RectTrans ??= GetComponent<RectNode>();
        m_SceneType = SceneType;
        m_RewardType = RewardType;
        // Parented first, because the position, scale and rotation below are relative to the
        // parent.
        if (TransParent != null) Transform.SetParent(TransParent, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = new Vector3(m_fFixScaleVal, m_fFixScaleVal, 1f);
        Transform.LocalRotation = Quaternion.Identity;
        // Child order must follow REWARD_TYPE: the child whose index equals the reward's number is
        // shown and the others are hidden.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(i == (int)RewardType);
    }

    private void Set_AnchoredPosition(Vector2 pos)
    {
        if (m_RectTrans != null) m_RectTrans.AnchoredPosition = pos;
        else Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
    }

    public void Start_CoinAction()
    {
        m_CrtAction = RestartRoutine(m_CrtAction, Excute_CoinAction());
    }

    public void Start_GemAction()
    {
        m_CrtAction = RestartRoutine(m_CrtAction, Excute_FlyAction());
    }

    /// <summary>
    /// Throws the coin outward in a random direction, then sends it on the common flight.
    /// </summary>
    private IEnumerator Excute_CoinAction()
    {
        var start = Transform.LocalPosition;
        float angle = GameRandom.Shared.Range(0f, 360f) * MathEx.Deg2Rad;
        // Angle 0 points straight up and 90 degrees points left.
        var dir = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        float flown = 0f;
        // The time cap ends the burst even if something keeps the icon near its start.
        while (Vector3.Distance(Transform.LocalPosition, start) < BurstDistance && flown < MaxFlightTime)
        {
            float dt = Time.UnscaledDeltaTime;
            flown += dt;
            Transform.LocalPosition += dir * (BurstSpeed * dt);
            yield return null;
        }
        // The flight counts its own time from zero, so the burst does not use up its limit.
        yield return Excute_FlyAction();
    }

    // An icon with no counter to reach (a coin in the room) arrives where it is.
    private IEnumerator Excute_FlyAction()
    {
        if (m_TransCurrencyCount_Icon_UI != null)
        {
            // Read once, so a counter that moves during the flight is not followed.
            var dest = Destination();
            float flown = 0f;
            while (Vector3.Distance(Transform.LocalPosition, dest) > ArriveDistance && flown < MaxFlightTime)
            {
                float dt = Time.UnscaledDeltaTime;
                flown += dt;
                // Clamped so a long frame lands exactly on the counter instead of past it: at
                // speed 5, any frame of 0.2 seconds or more gives 1.
                float f = Math.Clamp(m_fCoin_CurrentSpeed * dt, 0f, 1f);
                Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, dest, f);
                yield return null;
            }
        }
        Get_Currency();
    }

    /// <summary>The counter's point in this icon's parent space.</summary>
    private Vector3 Destination()
    {
        var target = m_TransCurrencyCount_Icon_UI;
        var targetRect = target.GameObject.GetComponent<RectNode>();
        var parentRect = Transform.Parent?.GameObject.GetComponent<RectNode>();
        if (targetRect != null && parentRect != null)
        {
            // With the counter at (300, 200) and the parent at (100, 50), the icon heads for local
            // (200, 150).
            var d = targetRect.CanvasPosition - parentRect.CanvasPosition;
            return new Vector3(d.X, d.Y, 0f);
        }
        // Without a RectNode on both sides, the in-game target is treated as a world point and
        // converted the way the start position was.
        if (m_SceneType == SCENE_TYPE.GAME && m_UI_Mediator != null)
        {
            var p = m_UI_Mediator.Calculate_UIPos(target.Position);
            return new Vector3(p.X, p.Y, 0f);
        }
        var local = target.Position - (Transform.Parent?.Position ?? Vector3.Zero);
        return new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>
    /// Only the GAME branch adds amounts; the other scenes just tell their hub to update what it
    /// shows.
    /// </summary>
    public void Get_Currency()
    {
        m_bIsGot = true;
        var snd = m_GameSndMgr ?? GameSoundManager.Instance;
        switch (m_SceneType)
        {
            case SCENE_TYPE.GAME:
                if (m_RewardType == REWARD_TYPE.COIN)
                {
                    snd?.SndPlay(snd.m_Audio_GetCoin);
                    // Added before the refresh so the counter shows the new total; without a data
                    // manager a coin counts as 1.
                    m_ObjVal_Mediator?.Add_AccumGetCoin(m_DataMgr?.Get_CurrentCoinValue() ?? 1UL);
                    m_UI_Mediator?.Refresh_AccumCoinCount();
                    m_UI_Mediator?.Start_GetCoinScaleAction();
                }
                else if (m_RewardType == REWARD_TYPE.GEM)
                {
                    snd?.SndPlay(snd.m_Audio_GetCoin);
                    m_ObjVal_Mediator?.Add_AccumGetGem(1);
                    m_UI_Mediator?.Refresh_AccumGemCount();
                }
                break;
            case SCENE_TYPE.MAIN:
                if (m_RewardType == REWARD_TYPE.HAMMER)
                {
                    snd?.SndPlay(snd.m_Audio_GetGem);
                    m_MainUI_Mediator?.Refresh_ToyShop_ProgressCountUI();
                }
                else if (m_RewardType == REWARD_TYPE.COIN)
                {
                    snd?.SndPlay(snd.m_Audio_GetCoin);
                    m_MainUI_Mediator?.Refresh_CoinCountUI();
                }
                else if (m_RewardType == REWARD_TYPE.GEM)
                {
                    snd?.SndPlay(snd.m_Audio_GetGem);
                    m_MainUI_Mediator?.Refresh_GemCountUI();
                }
                break;
            case SCENE_TYPE.TOYSHOP:
                if (m_RewardType == REWARD_TYPE.GEM)
                {
                    snd?.SndPlay(snd.m_Audio_GetGem);
                    (m_RoomUI_Mediator as ICurrencyIconHub)?.On_CurrencyIcon_Arrived(m_RewardType);
                }
                break;
        }
        int kind = (int)m_RewardType;
        // The range check covers END and rewards that have no child of their own.
        if (kind >= 0 && kind < Transform.ChildCount) Transform.GetChild(kind).GameObject.SetActive(false);
        ReturnToPool_ThisObject();
    }

    /// <summary>
    /// Get_Currency calls this last, after it has used the hubs cleared here. Called before
    /// landing, it drops the flight without crediting anything.
    /// </summary>
    public override void ReturnToPool_ThisObject()
    {
        StopRoutine(m_CrtAction);
        // Resting in the pool, the icon must not keep the screen it flew on, and its whole scene, alive.
        m_MainUI_Mediator = null;
        m_ObjVal_Mediator = null;
        m_UI_Mediator = null;
        m_RoomUI_Mediator = null;
        m_TransCurrencyCount_Icon_UI = null;
        ObjectPool.Instance?.ReturnObject(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GETCURRENCY_UI, GameObject);
    }
}
