/*
 * Runs the close-up as one routine: Start_CamCloseAction replaces a run still in progress, and
 * Execute_CamCloseAction hides the main UI, eases the camera to the item's spot, holds, and eases
 * back. Drop_Toy is started from inside the zoom, and the end of its tween calls Toy_Landed, which
 * pays and saves the gift, so the payment follows the tween and not the camera. m_fStartCamSize
 * must be captured before the first run, because both the reset and the way back use it.
 */
using System.Collections;
using Gearstorm.Data;

namespace Gearstorm.Room;

/// <summary>
/// The close-up on a new room item: the camera glides to the item's spot and zooms in, the toy drops
/// in from above with a gift of gems, and the camera glides back to the whole room.
/// </summary>
public sealed class RoomCamManager : Component
{
    public const float DropHeight = 35f;
    public const float DropTime = 0.2f;
    public const float HoldTime = 0.75f;
    public const int GiftGems = 10;

    public Transform m_TransCamStartPos;
    public Camera m_MyCam;
    public float m_fStartCamSize;
    public float m_fCloseSpeed = 7.5f;
    public GameObject m_objLevelupEffect;
    public RoomManager m_RoomMgr;
    public RoomUI_Mediator m_RoomUI_Mediator;

    public Routine m_CrtCamClose;

    public bool Is_CloseActionRunning => m_CrtCamClose != null && m_CrtCamClose.IsRunning;

    protected override void OnCreated()
    {
        if (m_MyCam != null) m_fStartCamSize = m_MyCam.Size;
    }

    protected override void OnFirstStart()
    {
        // Fills the size in only when OnCreated had no camera to read or read no positive size; a
        // positive value is kept.
        if (m_MyCam != null && m_fStartCamSize <= 0f) m_fStartCamSize = m_MyCam.Size;
    }

    /// <summary>How close the camera comes for each item: the big pieces need more of the view.</summary>
    public static float Get_CloseSize(int iItemIdx) => iItemIdx switch
    {
        4 => 17f,
        5 => 13.5f,
        6 => 14f,
        7 => 10.5f,
        8 => 21f,
        _ => 10.5f,
    };

    public static bool Has_ToyBounce(int iItemIdx) => iItemIdx is 1 or 2 or 3 or 7;

    public void Start_CamCloseAction(int iItemIdx)
    {
        StopRoutine(m_CrtCamClose);
        m_CrtCamClose = StartRoutine(Execute_CamCloseAction(iItemIdx));
    }

    public IEnumerator Execute_CamCloseAction(int iItemIdx)
    {
        var ui = m_RoomUI_Mediator;
        ui?.Off_RoomMainUI();
        var cam = m_MyCam;
        var camT = cam.Transform;
        var rest = m_TransCamStartPos != null ? m_TransCamStartPos.LocalPosition : camT.LocalPosition;
        // With a start marker set, a run that replaces another begins from the rest pose and not
        // from wherever the camera was stopped.
        camT.LocalPosition = rest;
        cam.Size = m_fStartCamSize;

        var item = m_RoomMgr?.Get_Item(iItemIdx);
        // Child 1 is the camera spot; without it the target is the rest position, so the camera
        // zooms but does not travel.
        var spot = item != null && item.ChildCount > 1 ? item.GetChild(1) : null;
        var target = spot != null ? spot.LocalPosition : rest;
        float fTargetSize = Get_CloseSize(iItemIdx);

        bool bDropped = false;
        // Each frame covers a share of the remaining gap, which would creep forever, so a gap of
        // 0.1 counts as arrived and the pose is snapped after the loop. At 1/60 s the share is 7.5
        // / 60 = 0.125, so a size of 20 heading for 10.5 becomes 18.81.
        while (fTargetSize < cam.Size - 0.1f)
        {
            float f = Math.Clamp(Time.DeltaTime * m_fCloseSpeed, 0f, 1f);
            camT.LocalPosition = Vector3.Lerp(camT.LocalPosition, target, f);
            cam.Size += (fTargetSize - cam.Size) * f;
            // Closing the gap from 0.5 to 0.1 takes about 0.2 s, close to DropTime, so the toy
            // lands roughly as the camera settles.
            if (!bDropped && MathF.Abs(cam.Size - fTargetSize) < 0.5f)
            {
                bDropped = true;
                Drop_Toy(item, iItemIdx);
            }
            yield return null;
        }
        // Matters when the start size is not more than 0.1 above the close size: the loop never
        // runs, yet the toy must still drop.
        if (!bDropped) Drop_Toy(item, iItemIdx);
        camT.LocalPosition = target;
        cam.Size = fTargetSize;
        yield return new WaitSeconds(HoldTime);

        bool bShown = false;
        while (cam.Size + 0.1f < m_fStartCamSize)
        {
            float f = Math.Clamp(Time.DeltaTime * m_fCloseSpeed, 0f, 1f);
            camT.LocalPosition = Vector3.Lerp(camT.LocalPosition, rest, f);
            cam.Size += (m_fStartCamSize - cam.Size) * f;
            if (!bShown && m_fStartCamSize - cam.Size < 1f)
            {
                bShown = true;
                ui?.On_RoomMainUI();
            }
            yield return null;
        }
        camT.LocalPosition = rest;
        cam.Size = m_fStartCamSize;
        // The same case on the way back: with no distance to cover the loop is skipped, and the UI
        // hidden at the start must still return.
        if (!bShown) ui?.On_RoomMainUI();
    }

    private void Drop_Toy(Transform item, int iItemIdx)
    {
        if (item == null) return;
        item.GameObject.SetActive(true);
        var toy = item.ChildCount > 0 ? item.GetChild(0) : null;
        if (toy == null) return;
        var p = toy.LocalPosition;
        toy.LocalPosition = new Vector3(p.X, DropHeight, p.Z);
        // The fall ends at local height 0, whatever height the toy had before. The gift hangs on
        // this completion, so an item without a toy brings none.
        toy.TweenMoveLocalY(0f, DropTime).OnComplete(() => Toy_Landed(toy, iItemIdx));
    }

    private void Toy_Landed(Transform toy, int iItemIdx)
    {
        var data = DataManager.Instance;
        if (data?.m_PlayerData != null)
        {
            data.PlayerData_Add_Gem(GiftGems);
            data.Save_Playerdata();
        }
        Player_LevelupEffect(toy);
        m_RoomUI_Mediator?.Create_CurrencyCount(Transform.Position, REWARD_TYPE.GEM, GiftGems);
        // The hop runs on the toy's child, so it and the drop tween move different transforms.
        if (Has_ToyBounce(iItemIdx) && toy.ChildCount > 0) toy.GetChild(0).GameObject.GetComponent<ToyAction>()?.Start_ToyAction();
    }

    /// <summary>A burst of confetti where the new toy landed.</summary>
    public void Player_LevelupEffect(Transform at = null)
    {
        if (m_objLevelupEffect == null) return;
        if (at != null) m_objLevelupEffect.Transform.Position = at.Position;
        m_objLevelupEffect.SetActive(false);
        m_objLevelupEffect.SetActive(true);
    }
}
