/*
 * Lays a pulsing mark on the ground at a landing point and, in the charger state, slides it after
 * a target. Init places the mark and stores the state and target; OnEnabled then picks the routine
 * from that state, so Init has to run before the object is enabled. Disabling stops the pulse and
 * puts the resting size back.
 */
using System.Collections;

namespace Gearstorm.Enemy;

/// <summary>The single mark showing where a boss will land.</summary>
public class FallMark : Component
{
    public FALLMARK_STATE m_FallmarkState = FALLMARK_STATE.END;
    public Routine m_CrtNormalAction;
    public Routine m_CrtChargerStumpAction;
    public GameObject m_transTraceTarget;
    public float m_fTraceSpeed;

    public const float GroundHeight = 0.1f;

    /// <summary>
    /// Must not be readonly: Reset would then change a copy of the struct and the recorded size
    /// would be lost.
    /// </summary>
    private RestingScale m_RestingScale;

    public void Init(Vector3 Vec3Pos, FALLMARK_STATE _FallmarkState, GameObject transTraceTarget, float fTraceSpeed)
    {
        m_FallmarkState = _FallmarkState;
        Transform.Position = new Vector3(Vec3Pos.X, GroundHeight, Vec3Pos.Z);
        if (transTraceTarget != null)
        {
            m_transTraceTarget = transTraceTarget;
            m_fTraceSpeed = fTraceSpeed;
        }
        else
        {
            // A target left from an earlier landing must not drag a plain mark along.
            m_transTraceTarget = null;
        }
    }

    protected override void OnEnabled()
    {
        m_RestingScale.Reset(Transform);
        switch (m_FallmarkState)
        {
            case FALLMARK_STATE.NORMAL:
                StopRoutine(m_CrtNormalAction);
                m_CrtNormalAction = StartRoutine(Execute_NormalAction());
                break;
            case FALLMARK_STATE.CHARGER_STUMP:
                StopRoutine(m_CrtChargerStumpAction);
                m_CrtChargerStumpAction = StartRoutine(Execute_ChargerStumpAction());
                break;
        }
    }

    protected override void OnDisabled()
    {
        // Tweens go first, or a live punch could write its own scale over the restored one.
        Transform.KillTweens();
        m_RestingScale.Restore(Transform);
    }

    private IEnumerator Execute_NormalAction()
    {
        Pulse();
        yield break;
    }

    private IEnumerator Execute_ChargerStumpAction()
    {
        Pulse();
        // Without a target the loop ends and the mark stays where it is, still pulsing.
        while (m_transTraceTarget != null)
        {
            var t = m_transTraceTarget.Transform.Position;
            var goal = new Vector3(t.X, GroundHeight, t.Z);
            // Speed is in units per second: at 6 and a 0.02 s frame the mark moves at most 0.12.
            Transform.Position = MathEx.MoveTowards(Transform.Position, goal, m_fTraceSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    private void Pulse() => Transform.TweenPunchScale(BoomMark.FlatPunch, 0.5f, 0, 0f).SetLoops(-1);

    /// <summary>The scene object the stage places under its in-game root, hidden until a boss falls.</summary>
    public static GameObject BuildTemplate() => EnemyTemplates.Build_FallMark();
}
