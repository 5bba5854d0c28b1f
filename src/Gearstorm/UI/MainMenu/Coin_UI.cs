/*
 * Shows the two coin upgrades and handles buying them. On enable, and after a purchase, the
 * refresh loop reads both upgrade records from the data manager and writes title, value and price
 * into arrays indexed by COIN_UPGRADE_TYPE. A click runs Upgrade, which asks the data manager to
 * buy at the record's current price and then branches on the result: effect, save and redraw, or
 * the hub's coin offer. References are filled in from outside, and missing labels, hub or player
 * data are tolerated.
 */
using Gearstorm.Data;
using Gearstorm.Shell;
using static Gearstorm.UI.MainMenu.ScreenKit;

namespace Gearstorm.UI.MainMenu;

/// <summary>The coin screen: the coin value and daily coin upgrades, beside the treasure chest.</summary>
public sealed class Coin_UI : Component
{
    public MainUI_Mediator m_MainUI;
    public DataManager m_DataMgr;
    public GameObject[] m_ArrayObj_UpgradeBtn_PriceInfo = new GameObject[(int)COIN_UPGRADE_TYPE.END];
    public GameObject[] m_ArrayObj_UpgradeBtn_Max = new GameObject[(int)COIN_UPGRADE_TYPE.END];
    public Text[] m_Arraytxt_UpgradeTitle = new Text[(int)COIN_UPGRADE_TYPE.END];
    public Text[] m_Arraytxt_UpgradePrice = new Text[(int)COIN_UPGRADE_TYPE.END];
    public Text[] m_Arraytxt_UpgradeSpec = new Text[(int)COIN_UPGRADE_TYPE.END];
    /// <summary>
    /// Holds the last price for which Show_UpgradePrice returned true; otherwise the slot keeps its
    /// old value. Upgrade takes its price from the record, not from here.
    /// </summary>
    public float[] m_Array_fUpgradePrice = new float[(int)COIN_UPGRADE_TYPE.END];
    public Vector4 m_PriceColor_Green = Colors.White;
    public Vector4 m_PriceColor_Red = Colors.White;
    public GameObject m_objChestLevelUp_Effect;
    public Transform m_TransMainChest;

    private DataManager Data => m_DataMgr ?? DataManager.Instance;

    protected override void OnEnabled() => Init_CoinUI();

    public void Init_CoinUI()
    {
        m_DataMgr ??= DataManager.Instance;
        // With no player data yet the screen stays as it is, and the next enable tries again.
        if (Data?.m_PlayerData != null) Refresh_Upgrade_UI_Info();
    }

    public void Refresh_Upgrade_UI_Info()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        int max = data.Get_UpgradeMaxLevel();
        for (int i = 0; i < (int)COIN_UPGRADE_TYPE.END; i++)
        {
            var u = data.Get_CoinUpgradeData((COIN_UPGRADE_TYPE)i);
            Set(m_Arraytxt_UpgradeTitle[i], GameServices.Text(i == 0 ? "Label_CoinVal" : "Label_DailyCoin") + " [Lv." + u.m_iLevel + "]");
            // Halves round to the even neighbour: 2.5 shows as 2 and 3.5 as 4.
            Set(m_Arraytxt_UpgradeSpec[i], UiFormat.Integer((long)Math.Round(u.m_fGameValue, MidpointRounding.ToEven)));
            if (Show_UpgradePrice(data, u, max, m_ArrayObj_UpgradeBtn_PriceInfo[i], m_ArrayObj_UpgradeBtn_Max[i], m_Arraytxt_UpgradePrice[i],
                    m_PriceColor_Green, m_PriceColor_Red))
                m_Array_fUpgradePrice[i] = u.m_fCurrentPrice;
        }
    }

    public void OnClick_Upgrade_CoinVal() => Upgrade(COIN_UPGRADE_TYPE.COIN_VALUE);
    public void OnClick_Upgrade_DailyCoin() => Upgrade(COIN_UPGRADE_TYPE.DAILY_COIN);

    public UPGRADE_PURCHASE_RESULT Upgrade(COIN_UPGRADE_TYPE type)
    {
        var data = Data;
        // MAX_LEVEL doubles as the "nothing done" answer when there is no player data, so callers
        // can't tell the two apart.
        if (data?.m_PlayerData == null) return UPGRADE_PURCHASE_RESULT.MAX_LEVEL;
        var result = data.Purchase_CoinUpgrade(type, data.Get_CoinUpgradeData(type).m_fCurrentPrice);
        switch (result)
        {
            case UPGRADE_PURCHASE_RESULT.MAX_LEVEL:
                // Leaves before the mission refresh below, since nothing was bought and no offer
                // was opened.
                return result;
            case UPGRADE_PURCHASE_RESULT.PURCHASED:
                Play_LevelupEffect();
                data.Save_Playerdata();
                m_MainUI?.Refresh_CoinCountUI();
                // Redraws both cards, not just the one bought, because the spent coins can change
                // how the other price is shown.
                Refresh_Upgrade_UI_Info();
                break;
            // Any result other than a purchase or the level cap ends here and opens the hub's coin
            // offer.
            default:
                m_MainUI?.On_ADGetCoin_Popup();
                break;
        }
        Apply_UpgradeMissionProgress();
        return result;
    }

    public bool Check_CanUpgrade() => Data?.m_PlayerData != null && Data.Check_CanUpgrade_Coin();

    public void Apply_UpgradeMissionProgress()
    {
        m_MainUI?.Check_CreateMissionAlert();
        m_MainUI?.Refresh_MissionUI_Info();
    }

    public void Play_LevelupEffect()
    {
        var s = m_MainUI?.m_GameSndMgr ?? GameSoundManager.Instance;
        s?.SndPlay(s.m_Audio_RobotUpgrade);
        LevelUpBurst.Restart(m_objChestLevelUp_Effect);
        // An explicitly assigned chest wins over the hub's showpiece; with neither, the sound and
        // burst still play.
        var chest = m_TransMainChest ?? m_MainUI?.m_objChestShowpiece?.Transform;
        if (chest == null) return;
        // Stops a running punch and restores full size first, so quick purchases in a row don't
        // start from a half-scaled chest.
        chest.KillTweens();
        chest.LocalScale = Vector3.One;
        chest.TweenPunchScale(new Vector3(0.25f), 0.2f, 10, 1f);
    }

    private static void Set(Text t, string value)
    {
        if (t != null) t.Value = value;
    }

}
