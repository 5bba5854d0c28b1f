using Gearstorm.Data;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Autoplay;

/// <summary>
/// What a sensible player does in the menu between stages, through the same buttons a person
/// presses: empties the coin tank, buys the cheapest useful upgrade (the picked robot's cheaper
/// one, the coin value, the picked drone's cheaper one) while coins last, draws capsules while gems
/// last, assembles a robot whose parts are complete, plays the strongest robot and picks a drone.
/// How much it favours the coin value and the drone over the robot is drawn once from the seed.
/// </summary>
public sealed class MenuSpender
{
    public const string TabRobot = "Btn_Robot", TabDrone = "Btn_Drone", TabCoin = "Btn_Coin", TabCapsule = "Btn_Capsule";
    public const string Back = MainMenuBuilder.BackButtonName, PopupClose = MainMenuBuilder.PopupCloseName;
    public const string Next = "Btn_Next", Prev = "Btn_Prev";

    /// <summary>Clicks one menu visit may take before the player gives up and plays.</summary>
    private const int VisitClickLimit = 240;
    /// <summary>A tank is worth a trip once it holds this much, or once it is full.</summary>
    private const ulong TankWorthCollecting = 60;

    public enum Purchase { NONE, ROBOT, COIN, DRONE }

    private GameRandom _random;
    private float _coinWeight = 1f;
    private float _droneWeight = 1.5f;
    private int _visitClicks;
    private const int UnlockLookFrames = 150;
    private int _unlockLookFrames;
    private bool _hatsSeen;
    private bool _dronesSeen;
    private bool _robotsSeen;
    /// <summary>Frames a page looked at for its own sake stays on show.</summary>
    private const int LookFrames = 90;
    private int _lookFrames;
    private int _hatPages;
    private bool _givenUp;
    private int _givenUpAtStage = -1;

    public int Upgrades { get; private set; }
    public int Draws { get; private set; }
    public int Assembled { get; private set; }

    private void Seed()
    {
        if (_random != null) return;
        _random = new GameRandom(GameRandom.Shared.Seed * 31 + 17);
        _coinWeight = _random.Range(0.9f, 1.6f);
        _droneWeight = _random.Range(1.2f, 2.2f);
    }

    /// <summary>Frames the player waits on a menu screen with nothing it can press before it gives up on it.</summary>
    private const int StallFrames = 900;
    private int _framesSinceClick;

    /// <summary>Called before the start button is pressed; true while it is busy in the menu.</summary>
    public bool Act(World world, Func<Button, bool> press)
    {
        int clicks = _visitClicks;
        bool busy = Decide(world, press);
        _framesSinceClick = !busy || _visitClicks != clicks ? 0 : _framesSinceClick + 1;
        if (_framesSinceClick == StallFrames)
        {
            var hub = world.FindObjectOfType<MainUI_Mediator>();
            Log.Write("Autoplay: the menu " + hub?.m_MainMenu_State + " offered nothing to press for " + StallFrames + " frames");
            _givenUp = true;
            _givenUpAtStage = DataManager.Instance?.Get_TotalStage() ?? -1;
        }
        return busy;
    }

    private bool Decide(World world, Func<Button, bool> press)
    {
        var hub = world.FindObjectOfType<MainUI_Mediator>();
        var data = DataManager.Instance;
        if (hub == null || !hub.GameObject.ActiveInHierarchy || data?.m_PlayerData == null) return false;
        if (hub.Get_IsRewardShowing()) return false;
        Seed();
        if (_givenUp && _givenUpAtStage != data.Get_TotalStage()) _givenUp = false;
        if (_givenUp) return Leave(world, hub, press);
        if (_visitClicks > VisitClickLimit)
        {
            Log.Write("Autoplay: the menu visit took too many clicks; playing on");
            _givenUp = true;
            _givenUpAtStage = data.Get_TotalStage();
            _visitClicks = 0;
            return Leave(world, hub, press);
        }

        if (hub.Get_SystemBlockBack()?.ActiveInHierarchy == true) return true;
        if (hub.Get_IsPopup_On(POPUP_UI.DAILYCOIN)) return Click(world, press, DailyCoin_UI.CollectName) || Click(world, press, PopupClose) || true;
        if (hub.Check_IsOnAnyPopup()) return Click(world, press, PopupClose) || true;

        var screen = Screen_Shown(hub);
        if (screen != MAINMENU_STATE.UNLOCK_ACTION) _unlockLookFrames = 0;
        switch (screen)
        {
            case MAINMENU_STATE.MAIN: return Main(world, hub, data, press);
            case MAINMENU_STATE.ROBOT: return Robots(world, hub, data, press);
            // A new robot is worth a long look before going on.
            case MAINMENU_STATE.UNLOCK_ACTION: return (++_unlockLookFrames < UnlockLookFrames || Click(world, press, "Btn_UnlockOk")) || true;
            case MAINMENU_STATE.DRONE: return Drones(world, hub, data, press);
            case MAINMENU_STATE.COIN: return Coins(world, data, press);
            case MAINMENU_STATE.CAPSULE: return Capsule(world, hub, data, press);
            case MAINMENU_STATE.ROBOT_HAT: return Hats(world, hub, data, press);
            default: return Click(world, press, Back) || true;
        }
    }

    private static readonly MAINMENU_STATE[] ScreensInAskingOrder =
        { MAINMENU_STATE.UNLOCK_ACTION, MAINMENU_STATE.COIN, MAINMENU_STATE.CAPSULE, MAINMENU_STATE.DRONE, MAINMENU_STATE.ROBOT_HAT, MAINMENU_STATE.ROBOT };

    /// <summary>
    /// The screen on show, as the player sees it: the coin screen's camera ends at the robot view,
    /// which sets the menu state to the robot screen while the coin screen is still the one shown.
    /// </summary>
    public static MAINMENU_STATE Screen_Shown(MainUI_Mediator hub)
    {
        foreach (var state in ScreensInAskingOrder)
            if (hub.Get_IsMenuActive(state)) return state;
        return hub.m_MainMenu_State == MAINMENU_STATE.UNLOCK_ACTION ? MAINMENU_STATE.UNLOCK_ACTION : MAINMENU_STATE.MAIN;
    }

    private bool Leave(World world, MainUI_Mediator hub, Func<Button, bool> press)
    {
        // A capsule under way is opened and taken first: its result cannot be left.
        if (hub.m_CapsuleUI != null && hub.m_CapsuleUI.Is_Drawing()) return Finish_Draw(world, press);
        if (hub.Check_IsOnAnyPopup()) return Click(world, press, PopupClose) || true;
        if (Screen_Shown(hub) == MAINMENU_STATE.MAIN) return false;
        return Click(world, press, Back) || Click(world, press, "Btn_UnlockOk") || true;
    }

    // ---- the main screen ---------------------------------------------------------------------

    private bool Main(World world, MainUI_Mediator hub, DataManager data, Func<Button, bool> press)
    {
        Log_Balance(data);
        var tank = data.Get_DailyCoinData();
        if (tank != null && tank.m_ulDailyCoin_CurrentVal > 0 && (tank.m_ulDailyCoin_CurrentVal >= TankWorthCollecting || tank.Check_DailyCoin_IsMax(data.m_DeviceClock.Now))
            && Click(world, press, "Btn_DailyCoin")) return true;
        if (RoomVisitor.Wants_Room(data) && Click(world, press, RoomVisitor.ToyshopButton)) return true;
        if (Robot_Wanted(data) && Click(world, press, TabRobot)) return true;
        switch (Next_Purchase(data))
        {
            case Purchase.ROBOT when Click(world, press, TabRobot): return true;
            case Purchase.COIN when Click(world, press, TabCoin): return true;
            case Purchase.DRONE when Click(world, press, TabDrone): return true;
        }
        if (Drone_PickWanted(data) && Click(world, press, TabDrone)) return true;
        if (Can_Draw(hub, data) && Click(world, press, TabCapsule)) return true;
        _visitClicks = 0;
        return false;
    }

    private int _balanceLoggedAt = -1;

    /// <summary>One line per return to the menu, before spending: what the balance report reads.</summary>
    private void Log_Balance(DataManager data)
    {
        int total = data.Get_TotalStage();
        if (total == _balanceLoggedAt) return;
        _balanceLoggedAt = total;
        var pick = data.Get_Current_PlayerRobotPick();
        var robot = data.Get_Player_Robotdata((int)pick);
        int assembled = 0;
        for (int i = 0; i < PlayerData.RobotCount; i++) if (data.Get_Player_Robotdata(i).Get_IsUnlock()) assembled++;
        var dronePick = data.Get_Current_DronePick();
        int droneLevel = dronePick == DRONE_TYPE.END ? 0 : data.Get_Player_Dronedata((int)dronePick).Get_UpgradeData(DRONE_UPGRADE_TYPE.FIREPOWER).m_iLevel;
        Log.Write("Autoplay: balance total=" + total + " chapter=" + data.Get_CurrentChapter()
                  + " coins=" + data.PlayerData_Get_CoinCount() + " gems=" + data.PlayerData_Get_GemCount()
                  + " robot=" + (int)pick + " rate=" + robot.Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIRERATE).m_iLevel
                  + " power=" + robot.Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER).m_iLevel
                  + " assembled=" + assembled + " drone=" + (int)dronePick + " dronepower=" + droneLevel
                  + " coinvalue=" + data.Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE).m_iLevel);
    }

    /// <summary>The cheapest affordable purchase, the coin value and the drone weighed against the robot.</summary>
    public Purchase Next_Purchase(DataManager data)
    {
        ulong coins = data.PlayerData_Get_CoinCount();
        int max = data.Get_UpgradeMaxLevel();
        var best = Purchase.NONE;
        float bestCost = float.MaxValue;
        var robot = data.Get_CurrentPick_Player_Robotdata();
        float r = Cheaper(robot.Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIRERATE), robot.Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER), max, out _);
        Consider(Purchase.ROBOT, r, 1f);
        var coin = data.Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE);
        Consider(Purchase.COIN, coin.m_iLevel < max ? coin.m_fCurrentPrice : float.MaxValue, _coinWeight);
        var pick = data.Get_Current_DronePick();
        if (pick != DRONE_TYPE.END)
        {
            var drone = data.Get_Player_Dronedata((int)pick);
            float d = Cheaper(drone.Get_UpgradeData(DRONE_UPGRADE_TYPE.SPECIAL), drone.Get_UpgradeData(DRONE_UPGRADE_TYPE.FIREPOWER), max, out _);
            Consider(Purchase.DRONE, d, _droneWeight);
        }
        return best;

        void Consider(Purchase what, float price, float weight)
        {
            if (price == float.MaxValue || price > (float)coins) return;
            if (price * weight < bestCost) { bestCost = price * weight; best = what; }
        }
    }

    /// <summary>The price of the cheaper of two upgrades below the top level (float.MaxValue when both are at it).</summary>
    public static float Cheaper(UpgradeData a, UpgradeData b, int max, out int which)
    {
        which = -1;
        float best = float.MaxValue;
        if (a.m_iLevel < max) { best = a.m_fCurrentPrice; which = 0; }
        if (b.m_iLevel < max && b.m_fCurrentPrice < best) { best = b.m_fCurrentPrice; which = 1; }
        return best;
    }

    private static bool Can_Draw(MainUI_Mediator hub, DataManager data)
        => hub.m_CapsuleUI != null && hub.m_CapsuleUI.Check_CanDraw() && !TutorialFollower.Keeps_FirstDraw(data);

    // ---- robots ------------------------------------------------------------------------------

    /// <summary>A robot to assemble, or a stronger assembled robot than the one picked.</summary>
    private static bool Robot_Wanted(DataManager data) => Robot_Target(data) != (int)data.Get_Current_PlayerRobotPick();

    /// <summary>A robot whose parts are complete comes first; then the strongest assembled one.</summary>
    public static int Robot_Target(DataManager data)
    {
        for (int i = 0; i < PlayerData.RobotCount; i++)
        {
            var r = data.Get_Player_Robotdata(i);
            if (!r.Get_IsUnlock() && r.m_iPartCount >= data.Get_Robotdata(i).maxpartcount) return i;
        }
        int best = (int)data.Get_Current_PlayerRobotPick();
        float bestDps = data.Get_Player_Current_DmgPerSec_Value((PLAYER_ROBOT_TYPE)best);
        for (int i = 0; i < PlayerData.RobotCount; i++)
        {
            if (!data.Get_Player_Robotdata(i).Get_IsUnlock()) continue;
            float dps = data.Get_Player_Current_DmgPerSec_Value((PLAYER_ROBOT_TYPE)i);
            if (dps > bestDps * 1.02f) { best = i; bestDps = dps; }
        }
        return best;
    }

    private bool Robots(World world, MainUI_Mediator hub, DataManager data, Func<Button, bool> press)
    {
        var view = hub.m_RobotScrollSnap;
        if (view == null || view.IsMoving) return true;
        if (_lookFrames > 0) { _lookFrames--; return true; }
        int target = Robot_Target(data);
        int page = view.CurrentPage;
        // The first time, a look at the next robot and how far its parts are.
        if (!_robotsSeen && _hatsSeen && page == target && page + 1 < PlayerData.RobotCount)
        {
            _robotsSeen = true;
            if (Click(world, press, Next)) { _lookFrames = LookFrames; return true; }
        }
        if (page != target) return Click(world, press, page < target ? Next : Prev) || Click(world, press, Back) || true;
        if (Click(world, press, RobotScreenBuilder.AssembleName)) { Assembled++; return true; }
        if (Click(world, press, RobotScreenBuilder.SelectName)) return true;
        // Once in a while a player looks through the hats of the robot it plays.
        if (!_hatsSeen && data.Get_Player_Robotdata(page).Get_IsUnlock() && Click(world, press, "Btn_Hat"))
        {
            _hatsSeen = true;
            return true;
        }
        if (Next_Purchase(data) == Purchase.ROBOT)
        {
            var robot = data.Get_Player_Robotdata(page);
            Cheaper(robot.Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIRERATE), robot.Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER), data.Get_UpgradeMaxLevel(), out int which);
            if (which >= 0 && Click(world, press, which == 0 ? RobotScreenBuilder.FirerateName : RobotScreenBuilder.FirepowerName))
            {
                Upgrades++;
                return true;
            }
        }
        return Click(world, press, Back) || true;
    }

    /// <summary>A page or two through the hats, a free or affordable hat bought and worn, then back.</summary>
    private bool Hats(World world, MainUI_Mediator hub, DataManager data, Func<Button, bool> press)
    {
        var view = hub.m_HatScrollSnap;
        if (view == null || view.IsMoving) return true;
        if (_hatPages < 2 && Click(world, press, Next)) { _hatPages++; return true; }
        var row = data.Get_HatData(view.CurrentPage);
        // Gems go to capsules first: a hat is bought only with a draw's worth of gems to spare.
        if (!data.Get_Player_Hatdata(view.CurrentPage).m_bIsUnlock && row.price + (hub.m_CapsuleUI?.m_iDrawPrice ?? 0) <= data.PlayerData_Get_GemCount()
            && Click(world, press, RobotScreenBuilder.HatBuyName)) return true;
        return Click(world, press, Back) || true;
    }

    // ---- drones ------------------------------------------------------------------------------

    private static bool Drone_PickWanted(DataManager data)
    {
        int target = Drone_Target(data);
        return target >= 0 && (DRONE_TYPE)target != data.Get_Current_DronePick();
    }

    /// <summary>The unlocked drone that hits hardest now; the picked one unless another clearly beats it.</summary>
    public static int Drone_Target(DataManager data)
    {
        var pick = data.Get_Current_DronePick();
        int best = pick != DRONE_TYPE.END && data.Get_Player_Dronedata((int)pick).Get_IsUnlock() ? (int)pick : -1;
        float bestPower = best < 0 ? 0f : data.Get_Player_Dronedata(best).Get_UpgradeData(DRONE_UPGRADE_TYPE.FIREPOWER).m_fGameValue;
        for (int i = 0; i < PlayerData.DroneCount; i++)
        {
            var drone = data.Get_Player_Dronedata(i);
            if (!drone.Get_IsUnlock()) continue;
            float power = drone.Get_UpgradeData(DRONE_UPGRADE_TYPE.FIREPOWER).m_fGameValue;
            if (best < 0 || power > bestPower * 1.02f) { best = i; bestPower = power; }
        }
        return best;
    }

    private bool Drones(World world, MainUI_Mediator hub, DataManager data, Func<Button, bool> press)
    {
        var view = hub.m_DroneScrollSnap;
        if (view == null || view.IsMoving) return true;
        if (_lookFrames > 0) { _lookFrames--; return true; }
        int target = Drone_Target(data);
        if (target < 0) return Click(world, press, Back) || true;
        int page = view.CurrentPage;
        // The first time, a look at the next drone and what unlocks it.
        if (!_dronesSeen && page == target && page + 1 < PlayerData.DroneCount)
        {
            _dronesSeen = true;
            if (Click(world, press, Next)) { _lookFrames = LookFrames; return true; }
        }
        if (page != target) return Click(world, press, page < target ? Next : Prev) || Click(world, press, Back) || true;
        if (Click(world, press, DroneScreenBuilder.SelectName)) return true;
        if (Next_Purchase(data) == Purchase.DRONE)
        {
            var drone = data.Get_Player_Dronedata(page);
            Cheaper(drone.Get_UpgradeData(DRONE_UPGRADE_TYPE.SPECIAL), drone.Get_UpgradeData(DRONE_UPGRADE_TYPE.FIREPOWER), data.Get_UpgradeMaxLevel(), out int which);
            if (which >= 0 && Click(world, press, which == 0 ? DroneScreenBuilder.SpecialName : DroneScreenBuilder.FirepowerName))
            {
                Upgrades++;
                return true;
            }
        }
        return Click(world, press, Back) || true;
    }

    // ---- coins and capsules ------------------------------------------------------------------

    private bool Coins(World world, DataManager data, Func<Button, bool> press)
    {
        if (Next_Purchase(data) == Purchase.COIN && Click(world, press, CoinScreenBuilder.CoinValueName))
        {
            Upgrades++;
            return true;
        }
        return Click(world, press, Back) || true;
    }

    private bool Capsule(World world, MainUI_Mediator hub, DataManager data, Func<Button, bool> press)
    {
        var capsule = hub.m_CapsuleUI;
        if (capsule == null) return Click(world, press, Back) || true;
        if (capsule.Is_Drawing())
        {
            return Finish_Draw(world, press);
        }
        if (capsule.Check_CanDraw() && Click(world, press, CapsuleScreenBuilder.DrawName))
        {
            Draws++;
            return true;
        }
        return Click(world, press, Back) || true;
    }

    /// <summary>The prize: decline the ad's triple, take the free triple, tap on, or go and assemble.</summary>
    private bool Finish_Draw(World world, Func<Button, bool> press)
        => Click(world, press, CapsuleScreenBuilder.TutorialClaimName)
           || Click(world, press, CapsuleScreenBuilder.GoAssembleName)
           || Click(world, press, CapsuleScreenBuilder.NoThanksName)
           || Click(world, press, CapsuleScreenBuilder.TapName)
           || true;

    private bool Click(World world, Func<Button, bool> press, string name)
    {
        var b = ButtonPresser.Find(world, name);
        if (b == null || !press(b)) return false;
        _visitClicks++;
        Log.Write("Autoplay: menu step " + name + " at frame " + world.Time.FrameCount);
        return true;
    }
}
