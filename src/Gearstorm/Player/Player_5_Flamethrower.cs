/*
 * Builds on PlayerParent: the base class runs the robot, and the overrides here shape the flames
 * and the burning muzzles. Init_Player finds the muzzle objects and prepares two colour gradients,
 * which the item routines later swap. Excute_ShootBullet launches one flame, or three while
 * Ricochet is active, and Play_MuzzleEffect lights the matching muzzles and leaves them lit. They
 * go out when the target is lost or released, and the side pair also when Ricochet ends. Each item
 * routine wraps the base routine, so its visual change lasts exactly as long as that runs to its
 * end.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>
/// The Flamethrower robot: short flames at close range from a muzzle that keeps burning while it
/// fires. Ricochet lights two side muzzles and adds a flame to each side; Speedshot makes the
/// flame roar faster; Powershot runs cyan through it.
/// </summary>
public class Player_5_Flamethrower : PlayerParent
{
    /// <summary>
    /// Degrees of yaw between the middle flame and each side flame, so Ricochet's outer flames lie
    /// 20 degrees apart.
    /// </summary>
    public const float SideFlameAngle = 10f;
    public static readonly Vector3 PowerupColor = new(0f, 1f, 1f);

    public GameObject m_objMuzzle_Right;
    public GameObject m_objMuzzle_Left;
    public ParticleSystem m_MuzzleParticle;
    /// <summary>The three muzzles' flame systems, whose colour over lifetime the items change: main, right, left.</summary>
    public ParticleSystem[] m_MuzzleColor = new ParticleSystem[3];
    public Gradient m_OriGradient;
    public Gradient m_PowerupGradient;

    public override void Init_Player(InputManager InputMgr, ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator)
    {
        base.Init_Player(InputMgr, ObjMediator, UIMediator);
        m_CurrentBulletType = PLAYER_BULLET_TYPE.FLAMETHROWER;
        Init_Muzzles();
        Init_PlayerStatus();
    }

    /// <summary>
    /// Relies on the child order under the shoot point: index 1 is the right muzzle, index 2 the
    /// left. A missing child leaves its field as it was, and the users of these fields check for
    /// null.
    /// </summary>
    private void Init_Muzzles()
    {
        if (m_ShootBulletPos != null)
        {
            if (m_ShootBulletPos.ChildCount > 1) m_objMuzzle_Right = m_ShootBulletPos.GetChild(1).GameObject;
            if (m_ShootBulletPos.ChildCount > 2) m_objMuzzle_Left = m_ShootBulletPos.GetChild(2).GameObject;
        }
        m_MuzzleParticle = m_objMuzzleEffect?.GetComponent<ParticleSystem>();
        m_MuzzleColor[0] = m_MuzzleParticle;
        m_MuzzleColor[1] = m_objMuzzle_Right?.GetComponentInChildren<ParticleSystem>(true);
        m_MuzzleColor[2] = m_objMuzzle_Left?.GetComponentInChildren<ParticleSystem>(true);

        var ori = m_MuzzleParticle?.ColorOverLifetime;
        // Without a main flame gradient both stored gradients stay unset, and Set_FlameColor then
        // leaves the colours alone.
        if (ori == null) return;
        var colorKeys = ori.ColorKeys;
        var alphaKeys = ori.AlphaKeys;
        m_OriGradient = new Gradient(colorKeys, alphaKeys);
        // Works on a cloned array so the keys used for m_OriGradient keep their colours. Only keys
        // 2 and 3 turn cyan, at their old times; a gradient of three keys changes just key 2, and
        // one of two keys changes nothing.
        var powerKeys = (GradientColorKey[])colorKeys.Clone();
        for (var i = 2; i <= 3 && i < powerKeys.Length; i++) powerKeys[i] = new GradientColorKey(PowerupColor, powerKeys[i].Time);
        m_PowerupGradient = new Gradient(powerKeys, alphaKeys);
    }

    // A flame lives 0.13 s and shrinks toward its end: the robot must be well within its flight.
    public override float Get_ShotReach()
        => MathF.Min(m_fPlayer_FireRange, Flamethrower_Bullet.Speed * Flamethrower_Bullet.GrowTime * 2f * 0.75f);

    protected override void Excute_ShootBullet()
    {
        if (m_ShootBulletPos == null) return;
        var aim = Get_AimVector();
        // A zero vector has no direction and would normalize to NaN, so no flame is fired without
        // an aim.
        if (aim == Vector3.Zero) return;
        aim = Vector3.Normalize(aim);
        var pos = Get_ShootPos();
        Create_Bullet(pos, aim, BULLET_MOVE_TYPE.DIR);
        if (!m_bArray_IsActiveItem[(int)ITEM_TYPE.RICOCHET]) return;
        Create_Bullet(pos, Vector3.Transform(aim, MathEx.Yaw(-SideFlameAngle)), BULLET_MOVE_TYPE.DIR);
        Create_Bullet(pos, Vector3.Transform(aim, MathEx.Yaw(SideFlameAngle)), BULLET_MOVE_TYPE.DIR);
    }

    // The flame keeps burning between shots: it is lit once, not restarted at every shot.
    protected override void Play_MuzzleEffect()
    {
        if (m_objMuzzleEffect != null && !m_objMuzzleEffect.ActiveSelf) m_objMuzzleEffect.SetActive(true);
        if (!m_bArray_IsActiveItem[(int)ITEM_TYPE.RICOCHET]) return;
        if (m_objMuzzle_Right != null && !m_objMuzzle_Right.ActiveSelf) m_objMuzzle_Right.SetActive(true);
        if (m_objMuzzle_Left != null && !m_objMuzzle_Left.ActiveSelf) m_objMuzzle_Left.SetActive(true);
    }

    /// <summary>
    /// Puts the flames out before the base logic runs when the robot may move but has no target.
    /// While m_bCanMove is false the muzzles are left as they are.
    /// </summary>
    protected override void ShootTarget()
    {
        if (m_bCanMove && m_TransPlayerTarget == null) Off_AllMuzzles();
        base.ShootTarget();
    }

    public override void Target_Release()
    {
        base.Target_Release();
        Off_AllMuzzles();
    }

    private void Off_AllMuzzles()
    {
        m_objMuzzleEffect?.SetActive(false);
        Off_SideMuzzles();
    }

    private void Off_SideMuzzles()
    {
        m_objMuzzle_Right?.SetActive(false);
        m_objMuzzle_Left?.SetActive(false);
    }

    /// <summary>
    /// Steps the base routine by hand and passes on its waits, so the line after the loop runs only
    /// once the item's time is over.
    /// </summary>
    protected override IEnumerator Active_Item_Ricochet()
    {
        var run = base.Active_Item_Ricochet();
        while (run.MoveNext()) yield return run.Current;
        Off_SideMuzzles();
    }

    /// <summary>
    /// The main flame plays at double speed from the routine's first step until the base routine
    /// finishes, then returns to 1. The side muzzles keep their speed.
    /// </summary>
    protected override IEnumerator Active_Item_Speedshot()
    {
        Set_MainFlameSpeed(2f);
        var run = base.Active_Item_Speedshot();
        while (run.MoveNext()) yield return run.Current;
        Set_MainFlameSpeed(1f);
    }

    protected override IEnumerator Active_Item_Powershot()
    {
        Set_FlameColor(m_PowerupGradient);
        var run = base.Active_Item_Powershot();
        while (run.MoveNext()) yield return run.Current;
        Set_FlameColor(m_OriGradient);
    }

    private void Set_MainFlameSpeed(float fSpeed)
    {
        if (m_MuzzleParticle != null) m_MuzzleParticle.SimulationSpeed = fSpeed;
    }

    /// <summary>
    /// Null entries are skipped, since a muzzle may be missing or have no particle system.
    /// </summary>
    private void Set_FlameColor(Gradient gradient)
    {
        if (gradient == null) return;
        for (var i = 0; i < m_MuzzleColor.Length; i++)
            if (m_MuzzleColor[i] != null) m_MuzzleColor[i].ColorOverLifetime = gradient;
    }
}
