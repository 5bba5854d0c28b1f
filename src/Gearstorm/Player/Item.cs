/*
 * Moves a spinning pickup over the arena in a random drift, draws it in once the robot is near,
 * and turns the first touch into its reward. OnEnabled clears the taken flag; Init_Item supplies
 * the robot, the UI and a first direction, and wall contacts choose a new one. Contact with the
 * player leads to Get_Item, which gives the feedback, applies the effect and hands the object back
 * to its pool.
 */
using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>A pickup drifting across the arena floor until the robot touches it.</summary>
public class Item : PoolObject
{
    public ITEM_TYPE m_ItemType = ITEM_TYPE.END;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public UI_Mediator m_UI_Mediator;
    public Transform m_TransPlayer;
    public bool m_bIsGet;
    public Vector3 m_Vec3RandMove;
    public float m_fMoveSpeed = 10f;
    public float m_fAngle;
    public float m_fMagnet_MoveSpeed = 20f;
    public float m_fMagnetDist = 7.5f;
    public float m_fSpinSpeed = 150f;
    public Rigidbody m_Rigidbody;

    protected override void OnEnabled()
    {
        m_bIsGet = false;
        m_Rigidbody ??= GameObject.GetComponent<Rigidbody>();
        m_Rigidbody?.Stop();
    }

    /// <summary>
    /// Needed for each use, since going back to the pool drops the robot and the UI. Place the item
    /// first: the drift is worked out from its current position.
    /// </summary>
    public void Init_Item(ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator, Transform TransPlayer)
    {
        m_ObjVal_Mediator = ObjMediator;
        m_UI_Mediator = UIMediator;
        m_TransPlayer = TransPlayer;
        m_fMoveSpeed = GameRandom.Shared.Range(9f, 11f);
        Calculate_MoveVec();
    }

    /// <summary>A new drift: toward the robot's side of the arena, turned by up to 90 degrees either way.</summary>
    public void Calculate_MoveVec()
    {
        m_Rigidbody ??= GameObject.GetComponent<Rigidbody>();
        m_Rigidbody?.Stop();
        var toPlayer = Vector3.UnitZ;
        if (m_TransPlayer != null)
        {
            var d = MathEx.Flat(m_TransPlayer.Position - Transform.Position);
            // A robot within 0.0001 units on the flat gives no usable direction, so the drift
            // keeps the +Z default rather than normalising a near-zero vector.
            if (d.LengthSquared() > 1e-8f) toPlayer = Vector3.Normalize(d);
        }
        var angle = GameRandom.Shared.Range(-90f, 90f);
        m_Vec3RandMove = Vector3.Transform(toPlayer, MathEx.Yaw(angle));
    }

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        m_fAngle = MathEx.Wrap360(m_fAngle + m_fSpinSpeed * dt);
        Transform.Rotation = MathEx.Yaw(m_fAngle);

        var pos = Transform.Position;
        Vector3 next;
        // The range is measured in three dimensions though the pull is level: with 4.5 units of
        // height between them, 7.5 reaches only 6 across the floor.
        if (m_TransPlayer != null && Vector3.Distance(m_TransPlayer.Position, pos) <= m_fMagnetDist)
        {
            var p = m_TransPlayer.Position;
            next = MathEx.MoveTowards(pos, new Vector3(p.X, pos.Y, p.Z), m_fMagnet_MoveSpeed * dt);
        }
        else next = pos + m_Vec3RandMove * (m_fMoveSpeed * dt);

        // Through the body, so the arena walls stop the drift and report the touch.
        if (m_Rigidbody != null) m_Rigidbody.MovePosition(next);
        else Transform.Position = next;
    }

    protected override void OnCollisionEnter(Collider other)
    {
        var obj = other?.GameObject;
        if (obj == null) return;
        if (obj.CompareTag("Wall")) Calculate_MoveVec();
        else if (obj.CompareTag("Player")) Get_Item();
    }

    // A trigger-only robot volume counts as a touch as well.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other?.GameObject != null && other.GameObject.CompareTag("Player")) Get_Item();
    }

    private void Get_Item()
    {
        // One pickup can be reported by both a collision and a trigger; the flag lets the reward
        // through once, until OnEnabled clears it.
        if (m_bIsGet) return;
        GameHaptics.Rigid_Impact();
        var sound = GameSoundManager.Instance;
        if (m_ItemType == ITEM_TYPE.GEM)
        {
            sound?.SndPlay(sound.m_Audio_GetGem);
            var icon = m_ObjVal_Mediator?.Get_ETC_Object(ETC_OBJ_TYPE.GETCURRENCY_UI)?.GetComponent<CurrencyIcon>();
            if (icon != null)
            {
                icon.Init_InGame_CurrencyIcon(m_ObjVal_Mediator, m_UI_Mediator, SCENE_TYPE.GAME, REWARD_TYPE.GEM,
                    Transform.Position, m_UI_Mediator?.Get_UICanvas()?.Transform);
                icon.Start_GemAction();
            }
        }
        else
        {
            sound?.SndPlay(sound.m_Audio_GetItem);
            m_UI_Mediator?.Add_ItemIcon(m_ItemType, m_TransPlayer != null ? m_TransPlayer.Position : Transform.Position);
        }

        m_bIsGet = true;
        m_ObjVal_Mediator?.Active_ItemEffect(m_ItemType);
        DataManager.Instance?.Add_MissionProgress(MISSION_TYPE.GET_ITEM_COUNT, 1f);

        // Read before the return, after which the object may be reused; the effect then appears at
        // height 0 where the pickup was.
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        // The return clears the robot and UI references, so whatever reads them must come earlier;
        // the mediator stays set, which the effect below relies on.
        ReturnToPool_ThisObject();
        m_ObjVal_Mediator?.Get_Effect(EFFECT_TYPE.GET_ITEM, new Vector3(pos.X, 0f, pos.Z), rot);
    }

    public override void ReturnToPool_ThisObject()
    {
        m_Rigidbody?.Stop();
        // Resting in the pool, the item must not keep this stage's robot or screen alive.
        m_TransPlayer = null;
        m_UI_Mediator = null;
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ITEM, (int)m_ItemType, GameObject);
        else GameObject.SetActive(false);
    }
}
