using System.Collections;
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Pool;

/// <summary>A coin, gem or hammer icon that flies to its counter and credits or refreshes it on arrival.</summary>
public class CurrencyIcon : PoolObject, IPreparable
{
    public const float BurstSpeed = 250f;
    public const float BurstDistance = 80f;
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
    public SCENE_TYPE m_SceneType = SCENE_TYPE.END;
    public REWARD_TYPE m_RewardType = REWARD_TYPE.END;
    public bool m_bIsGot;
    public float m_fCoin_CurrentSpeed = 5f;
    public float m_fFixScaleVal = 0.75f;
    public Transform m_TransCurrencyCount_Icon_UI;
    public Routine m_CrtAction;

    protected override void OnEnabled()
    {
        m_bIsGot = false;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void Init_InGame_CurrencyIcon(ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator, SCENE_TYPE SceneType, REWARD_TYPE RewardType, Vector3 Vec3StartWorldPos, Transform TransParent)
    {
        m_ObjVal_Mediator = ObjMediator;
        m_UI_Mediator = UIMediator;
        Init_Common(SceneType, RewardType, TransParent);
        var start = UIMediator != null ? UIMediator.Calculate_UIPos(Vec3StartWorldPos) : Vector2.Zero;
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
        if (TransParent != null) Transform.SetParent(TransParent, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = new Vector3(m_fFixScaleVal, m_fFixScaleVal, 1f);
        Transform.LocalRotation = Quaternion.Identity;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(i == (int)RewardType);
    }

    private void Set_AnchoredPosition(Vector2 pos)
    {
        if (m_RectTrans != null) m_RectTrans.AnchoredPosition = pos;
        else Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
    }

    // One handle and one set of steps per icon: a coin dropped on every kill allocates nothing.
    public void Start_CoinAction() => m_CrtAction = RestartRoutine(m_CrtAction, Excute_CoinAction());

    public void Start_GemAction() => m_CrtAction = RestartRoutine(m_CrtAction, Excute_FlyAction());

    private FlightSteps _flightSteps;

    public void Prepare()
    {
        m_RectTrans ??= GetComponent<RectNode>();
        _flightSteps ??= new FlightSteps(this);
        m_CrtAction ??= CreateRoutine(_flightSteps);
    }

    private IEnumerator Excute_CoinAction() => (_flightSteps ??= new FlightSteps(this)).Rewound(withBurst: true);

    private IEnumerator Excute_FlyAction() => (_flightSteps ??= new FlightSteps(this)).Rewound(withBurst: false);

    /// <summary>
    /// The burst away from the drop point (coins only), then the glide to the counter and the credit on
    /// arrival. Written out by hand so one instance serves every flight of this icon.
    /// </summary>
    private sealed class FlightSteps : IEnumerator
    {
        private const int Begin = 0, Burst = 1, FlyBegin = 2, Fly = 3, Done = 4;
        private readonly CurrencyIcon _icon;
        private int _step;
        private bool _withBurst;
        private Vector3 _start, _dir, _dest;
        private float _flown;

        public FlightSteps(CurrencyIcon icon) { _icon = icon; }

        public object Current => null;

        public FlightSteps Rewound(bool withBurst)
        {
            _withBurst = withBurst;
            _step = Begin;
            return this;
        }

        public bool MoveNext()
        {
            var icon = _icon;
            var tr = icon.Transform;
            if (_step == Begin)
            {
                if (_withBurst)
                {
                    _start = tr.LocalPosition;
                    float angle = GameRandom.Shared.Range(0f, 360f) * MathEx.Deg2Rad;
                    _dir = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
                    _flown = 0f;
                    _step = Burst;
                }
                else _step = FlyBegin;
            }
            if (_step == Burst)
            {
                if (Vector3.Distance(tr.LocalPosition, _start) < BurstDistance && _flown < MaxFlightTime)
                {
                    float dt = icon.Time.UnscaledDeltaTime;
                    _flown += dt;
                    tr.LocalPosition += _dir * (BurstSpeed * dt);
                    return true;
                }
                _step = FlyBegin;
            }
            if (_step == FlyBegin)
            {
                if (icon.m_TransCurrencyCount_Icon_UI != null)
                {
                    _dest = icon.Destination();
                    _flown = 0f;
                    _step = Fly;
                }
                else _step = Done;
            }
            if (_step == Fly)
            {
                if (Vector3.Distance(tr.LocalPosition, _dest) > ArriveDistance && _flown < MaxFlightTime)
                {
                    float dt = icon.Time.UnscaledDeltaTime;
                    _flown += dt;
                    float f = Math.Clamp(icon.m_fCoin_CurrentSpeed * dt, 0f, 1f);
                    tr.LocalPosition = Vector3.Lerp(tr.LocalPosition, _dest, f);
                    return true;
                }
                _step = Done;
                icon.Get_Currency();
                return false;
            }
            return false;
        }

        public void Reset() => Rewound(_withBurst);
    }

    /// <summary>The counter's point in this icon's parent space.</summary>
    private Vector3 Destination()
    {
        var target = m_TransCurrencyCount_Icon_UI;
        var targetRect = target.GameObject.GetComponent<RectNode>();
        var parentRect = Transform.Parent?.GameObject.GetComponent<RectNode>();
        if (targetRect != null && parentRect != null)
        {
            var d = targetRect.CanvasPosition - parentRect.CanvasPosition;
            return new Vector3(d.X, d.Y, 0f);
        }
        if (m_SceneType == SCENE_TYPE.GAME && m_UI_Mediator != null)
        {
            var p = m_UI_Mediator.Calculate_UIPos(target.Position);
            return new Vector3(p.X, p.Y, 0f);
        }
        var local = target.Position - (Transform.Parent?.Position ?? Vector3.Zero);
        return new Vector3(local.X, local.Y, 0f);
    }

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
        if (kind >= 0 && kind < Transform.ChildCount) Transform.GetChild(kind).GameObject.SetActive(false);
        ReturnToPool_ThisObject();
    }

    public override void ReturnToPool_ThisObject()
    {
        StopRoutine(m_CrtAction);
        ObjectPool.Instance?.ReturnObject(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GETCURRENCY_UI, GameObject);
    }
}
