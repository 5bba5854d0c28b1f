/*
 * Checks the mission set of a player record: how a new set is drawn, how progress and claims work,
 * and when midnight replaces it. The first two tests drive a bare MissionManager; the others go
 * through DataTestKit, whose manager, record and settable clock act together. The claim and
 * upgrade tests overwrite slot 0 of the record's live mission list, because the kind drawn there,
 * and so its goal, would otherwise vary.
 */
using Gearstorm.Data;
using Gearstorm.Engine;

namespace Gearstorm.Tests.Data;

public class MissionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_new_set_is_two_different_activities_then_the_video_goal(int seed)
    {
        var manager = new MissionManager();
        manager.Create_NewMissionData(new GameRandom(seed));
        var kinds = manager.m_ListCurrentMission.Select(m => m.m_MissionType).ToArray();
        Assert.Equal(3, kinds.Length);
        Assert.NotEqual(kinds[0], kinds[1]);
        // The video kind is reserved for slot 2, so the draw for the first two slots has to leave
        // it out.
        Assert.DoesNotContain(MISSION_TYPE.VIDEO_WATCH_COUNT, kinds[..2]);
        var video = manager.m_ListCurrentMission[2];
        Assert.Equal((MISSION_TYPE.VIDEO_WATCH_COUNT, REWARD_TYPE.GEM, 100UL, 3f), (video.m_MissionType, video.m_RewardType, video.m_ulRewardCount, video.m_fMissionGoalValue));
    }

    [Fact]
    public void Progress_goes_to_the_first_mission_of_its_kind_past_the_goal_and_nowhere_else()
    {
        var manager = new MissionManager();
        manager.m_ListCurrentMission.Add(manager.Create_MissionData(MISSION_TYPE.UPGRADE_COUNT));
        manager.m_ListCurrentMission.Add(manager.Create_MissionData(MISSION_TYPE.VIDEO_WATCH_COUNT));
        // Nine steps against a goal of 8: progress is not capped, so the value reads 9 and the
        // ratio 9/8 = 1.125.
        for (int i = 0; i < 9; i++) manager.Add_MissionProgress(MISSION_TYPE.UPGRADE_COUNT, 1f);
        manager.Add_MissionProgress(MISSION_TYPE.CAPSULE_COUNT, 1f);

        Assert.Equal(9f, manager.Get_CurrentMissionProgresVal(0));
        Assert.Equal(9f / 8f, manager.Get_MissionProgressPerVal(0));
        Assert.True(manager.Get_Mission(0).Check_IsMissionClear());
        Assert.Equal(0f, manager.Get_CurrentMissionProgresVal(1));
    }

    [Fact]
    public void A_set_made_before_midnight_is_replaced_on_the_first_check_after_it()
    {
        using var kit = new DataTestKit();
        kit.Clock.Now = new DateTime(2024, 3, 14, 23, 59, 0, DateTimeKind.Local);
        kit.Started();
        // Copied, because the reset may refill the record's own list in place.
        var first = kit.Record.m_MissionMgr.m_ListCurrentMission.ToArray();

        // 23:59:59 still belongs to the old day; one more second gives 00:00:00 on the 15th, which
        // triggers the reset and puts the next one at midnight on the 16th.
        kit.Clock.Now = kit.Clock.Now.AddSeconds(59);
        Assert.False(kit.Data.PlayerData_Check_ResetMission());
        kit.Clock.Now = kit.Clock.Now.AddSeconds(1);
        Assert.True(kit.Data.PlayerData_Check_ResetMission());

        Assert.DoesNotContain(kit.Record.m_MissionMgr.m_ListCurrentMission, first.Contains);
        Assert.Equal(new DateTime(2024, 3, 16), kit.Data.Get_MissionResetTime());
    }

    [Fact]
    public void Claiming_pays_coins_scaled_by_the_coin_value_level_once()
    {
        using var kit = new DataTestKit().Started();
        kit.Data.Execute_CoinUpgrade(COIN_UPGRADE_TYPE.COIN_VALUE);
        kit.Data.Execute_CoinUpgrade(COIN_UPGRADE_TYPE.COIN_VALUE);
        var missions = kit.Record.m_MissionMgr.m_ListCurrentMission;
        missions[0] = kit.Record.m_MissionMgr.Create_MissionData(MISSION_TYPE.STAGE_CLEAR_COUNT);

        Assert.Equal(0UL, kit.Data.Claim_MissionReward(0));
        missions[0].Add_ProgressValue(5f);
        Assert.Equal(1000UL, kit.Data.Claim_MissionReward(0));
        Assert.Equal(0UL, kit.Data.Claim_MissionReward(0));
        Assert.Equal(1000UL, kit.Data.PlayerData_Get_CoinCount());

        // Slot 2 is still the drawn video mission: 3 views meet its goal, and the two coin value
        // levels leave its 100 gems unscaled.
        missions[2].Add_ProgressValue(3f);
        Assert.Equal(100UL, kit.Data.Claim_MissionReward(2));
        Assert.Equal(100UL, kit.Data.PlayerData_Get_GemCount());
    }

    [Fact]
    public void Eight_upgrade_presses_without_coins_complete_the_upgrade_mission()
    {
        using var kit = new DataTestKit().Started();
        var missions = kit.Record.m_MissionMgr.m_ListCurrentMission;
        missions[0] = kit.Record.m_MissionMgr.Create_MissionData(MISSION_TYPE.UPGRADE_COUNT);
        // The press itself counts: each purchase is refused, yet eight refusals reach the goal of
        // 8.
        for (int i = 0; i < 8; i++)
            Assert.Equal(UPGRADE_PURCHASE_RESULT.NOT_ENOUGH_COIN, kit.Data.Purchase_CoinUpgrade(COIN_UPGRADE_TYPE.DAILY_COIN, 512f));
        Assert.True(missions[0].Check_IsMissionClear());
    }
}
