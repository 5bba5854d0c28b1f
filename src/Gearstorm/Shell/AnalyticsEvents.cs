using System.Globalization;

namespace Gearstorm.Shell;

/// <summary>
/// Every analytics event the game sends, in one table. Names with a number or a suffix are built by
/// the methods below; everything is sent with an empty parameter map.
/// </summary>
public static class AnalyticsEvents
{
    // Start and stages
    public const string Daily_First_Open = "daily_first_open";
    public const string EndlessMode_Start = "EndlessMode_Start";
    public const string PlayerDead_At_Endless = "PlayerDead_At_Endless";
    public const string EndlessMode_Score_200_Over = "EndlessMode_Score_200_Over";
    public const string EndlessMode_GemRecharge = "EndlessMode_GemRecharge";

    public static string Stage_Start(int iTotalStage) => "Stage_Start_" + Number(iTotalStage);
    public static string Chapter_Claer(int iChapter) => "Chapter_Claer_" + Number(iChapter);
    public static string Stage_Clear(int iTotalStage) => "Stage_Clear_" + Number(iTotalStage);
    public static string PlayerDead_At_Stage(int iTotalStage) => "PlayerDead_At_Stage_" + Number(iTotalStage);

    /// <summary>Below 10, at 50, 100, 1500, 3000 and 10000, and at every number ending in 9 (below 100) or 99.</summary>
    public static bool Is_StageClear_Reported(int iTotalStage)
    {
        if (iTotalStage < 10) return true;
        if (iTotalStage is 50 or 100 or 1500 or 3000 or 10000) return true;
        return iTotalStage < 100 ? iTotalStage % 10 == 9 : iTotalStage % 100 == 99;
    }

    // Rewarded ads: a click and a finish event per screen suffix, then a common completion event.
    public const string Suffix_EndlessModePlay = "EndlessModePlay";
    public const string Suffix_Revive = "Revive";
    public const string Suffix_StageClearReward = "StageClearReward";
    public const string Suffix_StageHatReward = "StageHatReward";
    public const string Suffix_GetGemReward = "GetGemReward";
    public const string Suffix_GetCoin = "GetCoin";
    public const string Suffix_GetOfflineCoin = "GetOfflineCoin";
    public const string Suffix_GetCapsuleReward = "GetCapsuleReward_";
    public const string Suffix_Get_RoomReward_Gem = "Get_RoomReward_Gem";

    /// <summary>The capsule prize adds its kind: "Coin", "RobotPart", or nothing.</summary>
    public const string CapsulePrize_Coin = "Coin";
    public const string CapsulePrize_RobotPart = "RobotPart";

    public static string AD_Reward_Click(string suffix) => "AD_reward_click_" + suffix;
    public static string AD_Reward_Finish(string suffix) => "AD_reward_finish_" + suffix;

    /// <summary>After the main-menu coin, daily coin, capsule, endless, stage clear, reward popup and room ads.</summary>
    public const string Ad_Reward_Fin_Lower = "ad_reward_fin";
    /// <summary>After the revive and stage hat ads.</summary>
    public const string AD_Reward_Fin_Upper = "AD_reward_fin";

    // Menu buttons
    public const string Gacha_01 = "Gacha_01";
    public const string Robot_Upgrade_Click_FireSpeed = "Robot_Upgrade_Click_FireSpeed";
    public const string Robot_Upgrade_Click_FirePower = "Robot_Upgrade_Click_FirePower";
    public const string Drone_Upgrade_Click_Special = "Drone_Upgrade_Click_Special";
    public const string Drone_Upgrade_Click_Firepower = "Drone_Upgrade_Click_Firepower";
    public const string Coin_Upgrade_Click_CoinVal = "Coin_Upgrade_Click_CoinVal";
    public const string Coin_Upgrade_Click_DailyCoin = "Coin_Upgrade_Click_DailyCoin";
    public const string All_Robot_Unlocked = "All_Robot_Unlocked";
    public const string Click_ShareBtn = "Click_ShareBtn";

    public static string Click_Item(string product) => "Click_Item_" + product;
    public static string Buy_Item(string product) => "Buy_Item_" + product;

    // Tutorials: the type name follows, e.g. "Start_Tutorial_FIRST_UPGRADE".
    public static string Start_Tutorial(string typeName) => "Start_Tutorial_" + typeName;
    public static string End_Tutorial(string typeName) => "End_Tutorial_" + typeName;

    /// <summary>Records the event with the analytics service of this run, if there is one.</summary>
    public static void Send(string name) => GameServices.Analytics?.LogEvent(name);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
