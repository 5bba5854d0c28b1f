using System.Collections;

namespace Gearstorm.Enemy;

/// <summary>The ring under the enemy the robot is firing at.</summary>
public class EnemyTargetUI : Component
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
        m_CrtDamageAction = StartRoutine(Execute_DamageAction());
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

    /// <summary>On a new target the ring grows in from half size.</summary>
    private IEnumerator Execute_OnAction()
    {
        Set_XY(m_Vec3OriScale.X * 0.5f, m_Vec3OriScale.Z * 0.5f);
        while (Approach_Scale(m_Vec3OriScale.X, m_Vec3OriScale.Z)) yield return null;
        Set_XY(m_Vec3OriScale.X, m_Vec3OriScale.Z);
    }

    /// <summary>On damage the ring punches from 3/4 to 1.2 and back.</summary>
    private IEnumerator Execute_DamageAction()
    {
        Transform.LocalScale = m_Vec3OriScale * 0.75f;
        float big = m_Vec3OriScale.X * 1.2f;
        while (Approach_Scale(big, big)) yield return null;
        Set_XY(big, big);
        // The punch eases its flat depth toward the original width, as it always has.
        while (Approach_Scale(m_Vec3OriScale.X, m_Vec3OriScale.X)) yield return null;
        Set_XY(m_Vec3OriScale.X, m_Vec3OriScale.Z);
    }

    /// <summary>One frame closer to a flat scale; false once it is close enough.</summary>
    private bool Approach_Scale(float x, float z)
    {
        if (MathF.Abs(Transform.LocalScale.X - x) <= Close) return false;
        float k = Time.DeltaTime * Approach;
        var s = Transform.LocalScale;
        Set_XY(MathEx.Lerp(s.X, x, k), MathEx.Lerp(s.Z, z, k));
        return true;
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
