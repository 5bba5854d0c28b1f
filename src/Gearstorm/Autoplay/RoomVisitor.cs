using Gearstorm.Room;
using Gearstorm.Shell;

namespace Gearstorm.Autoplay;

/// <summary>
/// The player's trips to the toy shop: from the menu when the hammers buy the next toy or the room's
/// gems are due, and in the room: a look around, the gems claimed (every other time through the ad),
/// toys bought while the hammers last, then back to the menu. Only on-screen buttons are pressed.
/// </summary>
public sealed class RoomVisitor
{
    public const string ToyshopButton = "Btn_Toyshop";
    /// <summary>Frames the room is looked at before anything is pressed.</summary>
    private const int LookFrames = 90;
    /// <summary>Frames a claimed ad may take to open before the plain claim is taken instead.</summary>
    private const int AdPatience = 240;

    private int _lookFrames;
    private bool _inRoom;
    private int _claims;
    private long _adPressedAt = -1;

    public int LevelsBought { get; private set; }
    public int GemsClaimed { get; private set; }
    public int Visits { get; private set; }

    /// <summary>Whether a trip to the toy shop is worth it now.</summary>
    public static bool Wants_Room(DataManager data)
    {
        var room = data?.m_PlayerData?.m_PlayerRoomDatas;
        if (room == null || data.Get_TotalStage() <= 6) return false;
        return room.Calculate_ToyshopReward_Time(data.m_DeviceClock.Now)
               || (!room.Check_IsRoomLevel_Max() && data.PlayerData_Get_HammerCount() >= room.Get_Toyshop_UpgradePrice());
    }

    /// <summary>True while the player is in the toy shop (whatever it does there this frame).</summary>
    public bool Act(World world, Func<Button, bool> press)
    {
        var hub = world.FindObjectOfType<RoomUI_Mediator>();
        if (hub == null || !hub.GameObject.ActiveInHierarchy)
        {
            _inRoom = false;
            return false;
        }
        var data = DataManager.Instance;
        if (data?.m_PlayerData == null) return true;
        if (!_inRoom)
        {
            _inRoom = true;
            _lookFrames = 0;
            _adPressedAt = -1;
            Visits++;
        }
        if (++_lookFrames < LookFrames) return true;
        // The close-up of a new toy plays out; an ad on its way is waited for.
        if (!hub.Is_RoomMainUI_On() || hub.m_bIsClickBackBtn)
        {
            // After a close-up the new toy is looked at a moment longer.
            _lookFrames = LookFrames / 2;
            return true;
        }
        if (hub.m_objSystemBlockBack != null && hub.m_objSystemBlockBack.ActiveInHierarchy) return true;

        var room = data.Get_Player_Roomdata();
        if (room.Calculate_ToyshopReward_Time(data.m_DeviceClock.Now))
        {
            bool wantAd = (_claims & 1) == 1 && (_adPressedAt < 0 || world.Time.FrameCount - _adPressedAt < AdPatience);
            if (wantAd && _adPressedAt < 0 && Click(world, press, ToyShopScene.ADClaimButtonName))
            {
                _adPressedAt = world.Time.FrameCount;
                return true;
            }
            if (wantAd) return true;
            if (Click(world, press, ToyShopScene.ClaimButtonName))
            {
                _adPressedAt = -1;
                Claimed(room.Get_RoomReward_Count());
            }
            return true;
        }
        if (_adPressedAt >= 0)
        {
            // The ad paid: the wait started again.
            Claimed(room.Get_RoomReward_Count() * 2);
            _adPressedAt = -1;
        }
        if (!room.Check_IsRoomLevel_Max() && data.PlayerData_Get_HammerCount() >= room.Get_Toyshop_UpgradePrice()
            && Click(world, press, ToyShopScene.LevelupButtonName))
        {
            LevelsBought++;
            return true;
        }
        Click(world, press, ToyShopScene.BackButtonName);
        return true;
    }

    private void Claimed(ulong gems)
    {
        // The gems are watched on their way to the counter.
        _lookFrames = LookFrames / 2;
        _claims++;
        GemsClaimed += (int)Math.Min(gems, int.MaxValue);
        Log.Write("Autoplay: room gems claimed " + gems);
    }

    private static bool Click(World world, Func<Button, bool> press, string name)
    {
        var b = ButtonPresser.Find(world, name);
        if (b == null || !press(b)) return false;
        Log.Write("Autoplay: room step " + name + " at frame " + world.Time.FrameCount);
        return true;
    }
}
