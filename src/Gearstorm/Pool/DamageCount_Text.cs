using System.Collections;
using System.Numerics;
using Gearstorm.Engine;
using Gearstorm.Stage;

namespace Gearstorm.Pool;

/// <summary>A floating damage number over a hit enemy.</summary>
public class DamageCount_Text : PoolObject, IPreparable
{
    public const float RiseHeight = 30f;

    public ObjectValue_Mediator m_ObjVal_Mediator;
    public Text m_txtMy;
    public Routine m_CrtDamageAction;

    private float m_fDestY;
    // Bounds the waits for a tween that never lands (killed from outside): the number still goes back.
    private const int MaxWaitFrames = 600;
    // Every hit restarts this on the same handle, so a damage number allocates nothing.
    private DamageActionSteps m_DamageActionSteps;

    public void Prepare()
    {
        m_txtMy ??= GetComponent<Text>();
        m_DamageActionSteps ??= new DamageActionSteps(this);
        m_CrtDamageAction ??= CreateRoutine(m_DamageActionSteps);
    }

    public void Init_DamageCount(ObjectValue_Mediator ObjMediator, float fDamage)
    {
        m_ObjVal_Mediator = ObjMediator;
        m_txtMy ??= GetComponent<Text>();
        Show_Damage(m_txtMy, fDamage);
        m_DamageActionSteps ??= new DamageActionSteps(this);
        m_CrtDamageAction = RestartRoutine(m_CrtDamageAction, m_DamageActionSteps.Rewound());
    }

    /// <summary>The damage with at most one decimal digit and no trailing zero ("12", "12.5", "0").</summary>
    public static void Show_Damage(Text text, float fDamage)
    {
        if (text == null) return;
        double rounded = Math.Round(fDamage, 1, MidpointRounding.AwayFromZero);
        if (rounded == Math.Floor(rounded) && rounded >= 0 && rounded < 1024) text.SetNumber((long)rounded);
        else text.Value = Damage_Text(rounded);
    }

    // A shot's damage is one of a handful of values in a stage: each text is made once, so a hit
    // allocates nothing after the first of its value. Bounded, so odd values cannot grow it in play.
    private const int MaxCachedTexts = 128;
    private static readonly Dictionary<long, string> s_DamageTexts = new(MaxCachedTexts);

    private static string Damage_Text(double rounded)
    {
        long key = (long)Math.Round(rounded * 10.0);
        if (s_DamageTexts.TryGetValue(key, out var cached)) return cached;
        var made = rounded == Math.Floor(rounded) ? UiFormat.Integer((long)rounded) : UiFormat.Fixed(rounded, 1);
        if (s_DamageTexts.Count < MaxCachedTexts) s_DamageTexts[key] = made;
        return made;
    }

    /// <summary>The text the number would show, for callers that want the string itself.</summary>
    public static string Format_Damage(float fDamage) => fDamage.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Rises, then shrinks to nothing and goes back; each wait gives up after a bound so a tween
    /// killed from outside cannot keep the number forever. Written out by hand so one instance can
    /// be rewound for every hit.
    /// </summary>
    private sealed class DamageActionSteps : IEnumerator
    {
        private const int Begin = 0, Rising = 1, Shrinking = 2, Done = 3;
        private readonly DamageCount_Text _owner;
        private int _step;
        private int _frames;

        public DamageActionSteps(DamageCount_Text owner) { _owner = owner; }

        public object Current => null;

        public DamageActionSteps Rewound()
        {
            _step = Begin;
            _frames = 0;
            return this;
        }

        public bool MoveNext()
        {
            var o = _owner;
            var t = o.Transform;
            switch (_step)
            {
                case Begin:
                    t.KillTweens();
                    o.m_fDestY = t.LocalPosition.Y + RiseHeight;
                    t.TweenScale(Vector3.One, 0.1f);
                    t.TweenMoveLocalY(o.m_fDestY, 0.25f);
                    _frames = 0;
                    _step = Rising;
                    goto case Rising;
                case Rising:
                    if (t.LocalPosition.Y < o.m_fDestY - 0.1f && _frames++ < MaxWaitFrames) return true;
                    t.TweenScale(new Vector3(t.LocalScale.X, 0f, t.LocalScale.Z), 0.1f);
                    _frames = 0;
                    _step = Shrinking;
                    goto case Shrinking;
                case Shrinking:
                    if (t.LocalScale.Y > 0f && _frames++ < MaxWaitFrames) return true;
                    _step = Done;
                    o.ReturnToPool_ThisObject();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Rewound();
    }

    public override void ReturnToPool_ThisObject()
    {
        StopRoutine(m_CrtDamageAction);
        Transform.KillTweens();
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_DAMAGECOUNT, GameObject);
        else ObjectPool.Instance?.ReturnObject(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_DAMAGECOUNT, GameObject);
    }
}
