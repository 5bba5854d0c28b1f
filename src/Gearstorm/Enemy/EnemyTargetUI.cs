using System.Collections;
using System.Numerics;
using Gearstorm.Engine;

namespace Gearstorm.Enemy;

/// <summary>The ring under the enemy the robot is firing at.</summary>
public class EnemyTargetUI : Component, IPreparable
{
    public GameObject m_TransTarget;
    public Vector3 m_Vec3OriScale = Vector3.Zero;
    public Routine m_CrtOnAction;
    public Routine m_CrtDamageAction;
    public float m_fRotateSpeed = 60f;

    public const float RingHeight = 0.3f;
    public const float Approach = 7.5f;
    public const float Close = 0.01f;

    private float m_fSpinZ;

    public void Prepare()
    {
        m_CrtOnAction ??= CreateRoutine(Execute_OnAction());
        m_CrtDamageAction ??= CreateRoutine(Execute_DamageAction());
    }

    protected override void OnFirstStart()
    {
        // Hidden until the robot picks a target; a target picked before this first start keeps the ring up.
        if (m_TransTarget == null) GameObject.SetActive(false);
    }

    public void On(GameObject Trans)
    {
        if (Trans == null || Trans == m_TransTarget || !Trans.ActiveInHierarchy) return;
        m_TransTarget = Trans;
        float s = 0.75f + 0.25f * (Trans.Transform.LocalScale.X - 1f);
        m_Vec3OriScale = new Vector3(s, 1f, s);
        Transform.LocalScale = m_Vec3OriScale;
        Transform.Rotation = MathEx.Yaw(m_fSpinZ);
        Place();
        GameObject.SetActive(true);
        StopRoutine(m_CrtDamageAction);
        m_CrtOnAction = RestartRoutine(m_CrtOnAction, Execute_OnAction());
    }

    public void Off()
    {
        m_TransTarget = null;
        StopRoutine(m_CrtOnAction);
        StopRoutine(m_CrtDamageAction);
        GameObject.SetActive(false);
    }

    public void Start_DamageAction()
    {
        StopRoutine(m_CrtOnAction);
        StopRoutine(m_CrtDamageAction);
        if (!GameObject.ActiveInHierarchy) return;
        m_CrtDamageAction = RestartRoutine(m_CrtDamageAction, Execute_DamageAction());
    }

    protected override void Update()
    {
        m_fSpinZ = MathEx.Wrap360(m_fSpinZ + m_fRotateSpeed * Time.DeltaTime);
        Transform.Rotation = MathEx.Yaw(m_fSpinZ);
        if (m_TransTarget == null)
        {
            Off();
            return;
        }
        if (m_TransTarget.ActiveInHierarchy) Place();
        else m_TransTarget = null;
    }

    private void Place()
    {
        var p = m_TransTarget.Transform.Position;
        Transform.Position = new Vector3(p.X, RingHeight, p.Z);
    }

    // The ring changes target and takes damage many times a stage: each keeps one handle and one
    // set of steps, restarted on every event, so neither allocates once it has run.
    private ScaleSteps m_OnActionSteps;
    private ScaleSteps m_DamageActionSteps;

    private IEnumerator Execute_OnAction() => (m_OnActionSteps ??= new ScaleSteps(this, false)).Rewound();

    private IEnumerator Execute_DamageAction() => (m_DamageActionSteps ??= new ScaleSteps(this, true)).Rewound();

    private bool Approach_Scale(float x, float z)
    {
        if (MathF.Abs(Transform.LocalScale.X - x) <= Close) return false;
        float k = Time.DeltaTime * Approach;
        var s = Transform.LocalScale;
        Set_XY(MathEx.Lerp(s.X, x, k), MathEx.Lerp(s.Z, z, k));
        return true;
    }

    /// <summary>
    /// Grows the ring in from half size (on a new target), or punches it from 3/4 to 1.2 and back
    /// (on damage), one frame a step. Written out by hand so it can be rewound.
    /// </summary>
    private sealed class ScaleSteps : IEnumerator
    {
        private const int Begin = 0, ToBig = 1, ToOri = 2, Done = 3;
        private readonly EnemyTargetUI _owner;
        private readonly bool _punch;
        private int _step = Done;
        private float _big;

        public ScaleSteps(EnemyTargetUI owner, bool punch) { _owner = owner; _punch = punch; }

        public object Current => null;

        public ScaleSteps Rewound()
        {
            _step = Begin;
            return this;
        }

        public bool MoveNext()
        {
            var o = _owner;
            var ori = o.m_Vec3OriScale;
            switch (_step)
            {
                case Begin:
                    if (_punch)
                    {
                        o.Transform.LocalScale = ori * 0.75f;
                        _big = ori.X * 1.2f;
                        _step = ToBig;
                        goto case ToBig;
                    }
                    o.Set_XY(ori.X * 0.5f, ori.Z * 0.5f);
                    _step = ToOri;
                    goto case ToOri;
                case ToBig:
                    if (o.Approach_Scale(_big, _big)) return true;
                    o.Set_XY(_big, _big);
                    _step = ToOri;
                    goto case ToOri;
                case ToOri:
                    // The punch eases its flat depth toward the original width, as it always has.
                    if (o.Approach_Scale(ori.X, _punch ? ori.X : ori.Z)) return true;
                    o.Set_XY(ori.X, ori.Z);
                    _step = Done;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Rewound();
    }

    // The ring lies on the floor: its flat axes are x and z.
    private void Set_XY(float x, float y)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(x, s.Y, y);
    }

    /// <summary>The scene object the stage places under its in-game root; it hides itself at its first start.</summary>
    public static GameObject BuildTemplate() => EnemyTemplates.Build_TargetRing();
}
