using Gearstorm.Data;

namespace Gearstorm.Room;

/// <summary>
/// The room as the record has it: the items placed so far, the level-up, and each frame whether the
/// room's gems are ready to collect.
/// </summary>
public sealed class RoomManager : Component
{
    /// <summary>Child i (1 to 8) is the item of room level i: toy as child 0, camera spot as child 1.</summary>
    public Transform m_TransRoomLevelItems;
    public RoomUI_Mediator m_RoomUI_Mediator;
    public RoomCamManager m_RoomCamMgr;
    public DataManager m_DataMgr;

    protected override void OnCreated() => Init();

    public void Init()
    {
        m_DataMgr ??= DataManager.Instance;
        Refresh_RoomState();
    }

    private Player_RoomData Room => (m_DataMgr ?? DataManager.Instance)?.m_PlayerData?.m_PlayerRoomDatas;

    public Transform Get_Item(int iItemIdx)
        => m_TransRoomLevelItems != null && iItemIdx >= 0 && iItemIdx < m_TransRoomLevelItems.ChildCount ? m_TransRoomLevelItems.GetChild(iItemIdx) : null;

    /// <summary>Items up to the room level stand in the room; the bouncing toys start hopping.</summary>
    public void Refresh_RoomState()
    {
        if (m_TransRoomLevelItems == null) return;
        int level = Room?.Get_RoomLevel() ?? 0;
        for (int i = 1; i < m_TransRoomLevelItems.ChildCount; i++)
        {
            var item = m_TransRoomLevelItems.GetChild(i);
            bool shown = i <= level;
            item.GameObject.SetActive(shown);
            if (!shown || !RoomCamManager.Has_ToyBounce(i)) continue;
            var toy = item.ChildCount > 0 ? item.GetChild(0) : null;
            if (toy != null && toy.ChildCount > 0) toy.GetChild(0).GameObject.GetComponent<ToyAction>()?.Start_ToyAction();
        }
    }

    /// <summary>The next item: the level and the gem amount rise, the price follows, the camera shows it.</summary>
    public void Room_Levelup()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        var room = Room;
        if (room == null) return;
        room.Room_LevelUp();
        data.Save_Playerdata();
        m_RoomCamMgr?.Start_CamCloseAction(room.Get_RoomLevel());
    }

    public bool Check_IsRoomLevel_Max() => Room?.Check_IsRoomLevel_Max() ?? true;

    protected override void Update() => Check_IsGemRewardActive();

    /// <summary>Claim buttons while the gems are due; otherwise the time left and the level-up button.</summary>
    public void Check_IsGemRewardActive()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        var room = Room;
        var ui = m_RoomUI_Mediator;
        if (room == null || ui == null) return;
        var now = data.m_DeviceClock.Now;
        if (room.Calculate_ToyshopReward_Time(now))
        {
            ui.On_RewardActive_UI();
        }
        else
        {
            int level = room.Get_RoomLevel();
            if (level > 0)
            {
                var (hours, minutes) = Wait_HoursMinutes(room.Get_RewardRemainTime(now));
                ui.Refresh_WaitRewardTime_Txt(hours, minutes);
            }
            ui.Off_RewardActive_UI(level == 0);
        }
        ui.Refresh_RewardGemCount_Txt(room.Get_RoomReward_Count());
    }

    /// <summary>Whole hours and the minutes past them; under a minute left still reads one minute.</summary>
    public static (float Hours, float Minutes) Wait_HoursMinutes(TimeSpan remain)
    {
        if (remain < TimeSpan.Zero) remain = TimeSpan.Zero;
        float hours = (int)remain.TotalHours;
        float minutes = remain.Minutes;
        if (hours == 0f && minutes == 0f) minutes = 1f;
        return (hours, minutes);
    }
}
