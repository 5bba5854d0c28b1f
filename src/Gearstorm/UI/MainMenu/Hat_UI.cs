/*
 * Drives the hat screen: which hat page is shown, whether it can be bought or worn, and what
 * happens when it is. The hat scroller chooses the hat, and the robot scroller chooses the robot
 * that will wear it. Enabling runs Init_HatUI, which jumps to the worn hat and refreshes; after
 * that each finished snap calls HatScroll_Selected, which stores the pick and refreshes again.
 * Buying unlocks the hat and then goes through OnClick_SelectBtn, which saves and returns to the
 * robot screen.
 */
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The hat screen, opened from the robot screen: pages through the hats, sells a locked hat for
/// gems and puts the chosen hat on the robot on show.
/// </summary>
public sealed class Hat_UI : Component
{
    public MainUI_Mediator m_MainUI;
    public DataManager m_DataMgr;
    public ScrollView m_RobotScrollSnap;
    public ScrollView m_ScrollSnap;
    public Text m_txtScrollPage;
    public Text m_txtHatName;
    public GameObject m_objBuyBtn;
    public Text m_txtHatPrice;
    public GameObject m_objHatSelect_Btn;
    public GameObject m_objLockIcon;
    public GameObject m_objPickIcon;
    public GameObject m_objLeftArrowBtn;
    public GameObject m_objRightArrowBtn;
    public GameObject m_objHatBuyEffect;
    public Main_Robots m_MainRobot_Parent;
    public Main_Hats m_MainHat_Parent;
    public Vector4 m_PriceColor_Green = Colors.White;
    public Vector4 m_PriceColor_Red = Colors.White;
    public int m_iPrevHatEquipPick = -1;
    public int m_iCurrentHatPick = -1;

    private DataManager Data => m_DataMgr ?? DataManager.Instance;
    private bool m_bHooked;

    protected override void OnCreated() => Hook();

    protected override void OnEnabled()
    {
        Hook();
        if (Data?.m_PlayerData != null) Init_HatUI();
    }

    private void Hook()
    {
        // Hook is called on creation and on enabling, since the scroller may be assigned between
        // the two. The flag allows one subscription; a second would refresh twice per snap.
        if (m_bHooked || m_ScrollSnap == null) return;
        m_bHooked = true;
        m_ScrollSnap.SnapFinished += _ => HatScroll_Selected();
    }

    private int PageCount => PlayerData.m_iHatCount;
    /// <summary>
    /// Takes the robot scroller's current page; without a scroller the saved pick, and 0 without
    /// player data.
    /// </summary>
    private int Robot_Key() => m_RobotScrollSnap != null ? m_RobotScrollSnap.CurrentPage : (int)(Data?.m_PlayerData?.m_enumCurrent_PlayerRobot_Pick ?? 0);
    /// <summary>
    /// The target page is used, not the current one, so a click during a slide acts on the hat
    /// being scrolled to.
    /// </summary>
    private int Target_Key() => m_ScrollSnap != null ? m_ScrollSnap.TargetPage : Math.Max(0, m_iCurrentHatPick);

    public void Init_HatUI()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        int equipped = data.Get_Player_Robotdata(Robot_Key()).m_iEquipHatKey;
        m_iPrevHatEquipPick = equipped;
        // A robot without a hat, key -1, opens on page 0; Refresh_BtnUI_Info compares the stored
        // key, so hat 0 is not shown as worn.
        m_iCurrentHatPick = equipped < 0 ? 0 : equipped;
        Set_StartingPanel();
        Refresh_HatUI_Info(m_iCurrentHatPick);
    }

    public void Refresh_HatUI_Info(int key)
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        // Clamping keeps the lookup in range: with 10 hats a key of 12 becomes 9, which also hides
        // the right arrow.
        key = Math.Clamp(key, 0, PageCount - 1);
        Show(m_objRightArrowBtn, key < PageCount - 1);
        Show(m_objLeftArrowBtn, key > 0);
        var row = data.Get_HatData(key);
        if (m_txtHatName != null) m_txtHatName.Value = GameServices.Text(row.name);
        if (m_txtHatPrice != null)
        {
            m_txtHatPrice.Value = UiFormat.Integer((long)row.price);
            m_txtHatPrice.Color = row.price <= (float)data.PlayerData_Get_GemCount() ? m_PriceColor_Green : m_PriceColor_Red;
        }
        if (m_txtScrollPage != null) m_txtScrollPage.Value = (key + 1) + " / " + PageCount;
        Refresh_BtnUI_Info(data.Get_Player_Hatdata(key), key);
    }

    /// <summary>
    /// Three states: locked shows the buy button and the lock, unlocked and worn shows the pick
    /// mark, unlocked and not worn shows the select button.
    /// </summary>
    public void Refresh_BtnUI_Info(Player_HatData hat, int key)
    {
        if (hat == null) return;
        if (hat.m_bIsUnlock)
        {
            Show(m_objBuyBtn, false);
            Show(m_objLockIcon, false);
            bool worn = Data.Get_Player_Robotdata(Robot_Key()).m_iEquipHatKey == key;
            Show(m_objPickIcon, worn);
            Show(m_objHatSelect_Btn, !worn);
        }
        else
        {
            Show(m_objBuyBtn, true);
            Show(m_objLockIcon, true);
            Show(m_objHatSelect_Btn, false);
            Show(m_objPickIcon, false);
        }
    }

    public void HatScroll_Selected()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        m_iCurrentHatPick = Target_Key();
        data.Set_Player_CurrentHatPick(m_iCurrentHatPick);
        Refresh_HatUI_Info(m_iCurrentHatPick);
    }

    /// <summary>
    /// Plays the sound and nothing else; the page turn is a separate listener on the arrow buttons.
    /// </summary>
    public void OnClick_ScrollArrow() => Sound(s => s.m_Audio_ScrollClick);

    /// <summary>Buys the hat of the page being headed to, then wears it.</summary>
    public void OnClick_BuyBtn()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        int key = Target_Key();
        var row = data.Get_HatData(key);
        var hat = data.Get_Player_Hatdata(key);
        if (hat == null || hat.m_bIsUnlock) return;
        // Drops the fraction and lifts a negative price to 0 before the cast to an unsigned type:
        // 49.9 becomes 49.
        ulong price = (ulong)MathF.Max(0f, MathF.Truncate(row.price));
        // The float test alone is inexact for large counts: 16,777,219 gems round to 16,777,220 as
        // a float and would pass for that price, while the integer test refuses it.
        if (row.price > (float)data.PlayerData_Get_GemCount() || price > data.PlayerData_Get_GemCount())
        {
            m_MainUI?.OnClick_GemShopBtn();
            return;
        }
        Sound(s => s.m_Audio_UnlockItem);
        data.PlayerData_Consume_Gem(price);
        m_MainUI?.Refresh_GemCountUI();
        LevelUpBurst.Restart(m_objHatBuyEffect);
        var model = (m_MainHat_Parent ?? m_MainUI?.m_MainHats)?.GetTrans_CurrentHat(key);
        if (model != null && (m_MainRobot_Parent ?? m_MainUI?.m_MainRobots)?.GetTrans_CurrentRobot() is { } shown)
            model.TweenRotate(new Vector3(0f, MathEx.ToEuler(shown.Rotation).Y + 360f, 0f), 0.4f, RotateMode.Full);
        // Must be set before OnClick_SelectBtn runs, because that wears the hat only if it is
        // unlocked.
        hat.m_bIsUnlock = true;
        m_iCurrentHatPick = key;
        data.Save_Playerdata();
        Refresh_HatUI_Info(key);
        OnClick_SelectBtn();
    }

    /// <summary>Wears the hat on show when it is unlocked; either way back to the robot screen.</summary>
    public void OnClick_SelectBtn()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        int key = Target_Key();
        var hat = data.Get_Player_Hatdata(key);
        if (hat != null && hat.m_bIsUnlock)
        {
            m_iCurrentHatPick = key;
            data.Set_Player_CurrentHatPick(key);
            int robot = Robot_Key();
            var robots = m_MainRobot_Parent ?? m_MainUI?.m_MainRobots;
            // With the robot models present, SetHat makes the change; without them the key is
            // written directly, and only for an unlocked robot.
            if (robots != null) robots.SetHat(key, robot);
            else if (data.Get_Player_Robotdata(robot).Get_IsUnlock()) data.Get_Player_Robotdata(robot).m_iEquipHatKey = key;
            data.Save_Playerdata();
        }
        m_MainUI?.Return_HatToRobot();
    }

    public void Move_ScrollSnapToCurrentRobot() => m_ScrollSnap?.GoToPage(Worn());
    /// <summary>
    /// Jumps without the slide, so the screen opens already on the worn hat.
    /// </summary>
    public void Set_StartingPanel() => m_ScrollSnap?.GoToPage(Worn(), false);

    private int Worn()
    {
        var data = Data;
        int k = data?.m_PlayerData != null ? data.Get_Player_Robotdata(Robot_Key()).m_iEquipHatKey : -1;
        return k < 0 ? 0 : k;
    }

    public void Off_UI()
    {
        (m_MainHat_Parent ?? m_MainUI?.m_MainHats)?.Off();
        GameObject.SetActive(false);
    }

    private void Sound(Func<GameSoundManager, AudioClip> clip)
    {
        var s = m_MainUI?.m_GameSndMgr ?? GameSoundManager.Instance;
        if (s != null) s.SndPlay(clip(s));
    }

    private static void Show(GameObject go, bool on)
    {
        // Skips the call when the state already matches, so a refresh does not switch objects
        // needlessly.
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
