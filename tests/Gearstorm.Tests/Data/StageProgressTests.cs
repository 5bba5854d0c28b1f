/*
 * Exercises the progress bookkeeping of the player record: stage and chapter steps, queued
 * rewards, difficulty growth, hat goals and the values of a new record. Most tests start a
 * DataTestKit, drive its DataManager with Book_StageClear, and read the outcome through the
 * manager's getters or straight from kit.Record, since both look at the same state. Order matters
 * in these tests: starting values are read and the analytics callback is hooked before the first
 * clear. The background test needs no manager and works on a bare PlayerData.
 */
using Gearstorm.Data;

namespace Gearstorm.Tests.Data;

public class StageProgressTests
{
    [Fact]
    public void Clearing_the_first_boss_queues_its_rewards_and_opens_chapter_one()
    {
        using var kit = new DataTestKit().Started();
        var events = new List<string>();
        kit.Data.m_SendAnalyticsEvent = events.Add;
        // Chapter zero has seven stages, so six clears lead from index 0 to index 6, the boss.
        // Single below also fails if a second reward is in the list by then.
        for (int i = 0; i < 6; i++) kit.Data.Book_StageClear();
        Assert.Equal(STAGE_TYPE.BOSS, kit.Data.Get_CurrentStageData().Get_StageType());
        Assert.Equal((REWARD_TYPE.GEM, 50), kit.Data.Get_RewardDataList().Select(r => (r.Get_RewardType(), r.Get_RewardCount())).Single());

        // Emptied so that the list checked below holds just what the boss clear queues, without
        // the 50 gems.
        kit.Data.Clear_RewardData();
        Assert.True(kit.Data.Book_StageClear());

        Assert.Equal(new[] { (REWARD_TYPE.GEM, 100), (REWARD_TYPE.HAMMER, 5) }, kit.Data.Get_RewardDataList().Select(r => (r.Get_RewardType(), r.Get_RewardCount())));
        // The seventh clear restarts the stage index at 0 in chapter 1, while the total keeps
        // counting to 7.
        Assert.Equal((1, 0, 7), (kit.Data.Get_CurrentChapter(), kit.Data.Get_CurrentStage(), kit.Data.Get_TotalStage()));
        Assert.Equal(STAGE_TYPE.BONUS, kit.Data.Get_CurrentStageData().Get_StageType());
        Assert.True(kit.Data.Get_CurrentStageData().Get_IsCurrentStageFlag());
        Assert.Equal(10, kit.Data.PlayerData_Get_ListStageData().Count);
        Assert.Equal(BACKGROUND_TYPE.BATHROOM, kit.Data.PlayerData_Get_ChapterBackType());
        // The callback was hooked before the first clear, so a single entry also proves that the
        // six ordinary clears sent no event.
        Assert.Equal(new[] { "Chapter_Claer_1" }, events);
        Assert.Equal(PREV_STAGE_STATE.CLEARD, kit.Data.m_PrevStageState);
    }

    /// <summary>
    /// The background follows the chapter modulo 6: 6 % 6 = 0 gives the same one as chapter 0, and
    /// 7 % 6 = 1 gives the one chapter 1 has in the test above.
    /// </summary>
    [Theory]
    [InlineData(0, BACKGROUND_TYPE.GAMECENTER)]
    [InlineData(5, BACKGROUND_TYPE.CLOTH)]
    [InlineData(6, BACKGROUND_TYPE.GAMECENTER)]
    [InlineData(7, BACKGROUND_TYPE.BATHROOM)]
    public void Chapter_backgrounds_repeat_every_six_chapters(int chapter, BACKGROUND_TYPE expected)
    {
        // The chapter has to be set before Init_StageData, which picks the background from it.
        var record = new PlayerData { m_iCurrentChapter = chapter };
        record.Init_StageData();
        Assert.Equal(expected, record.m_Current_ChapterBackType);
    }

    [Fact]
    public void Difficulty_starts_growing_with_the_stage_before_the_first_boss()
    {
        using var kit = new DataTestKit().Started();
        // Growth is divided by this start value: the sixth clear adds 1.5 * 3 / s, so an s of 9
        // would raise the difficulty from 1 to 1.5.
        float s = kit.Data.Get_Player_Start_DmgPerSec_Value(PLAYER_ROBOT_TYPE.NORMAL);
        for (int i = 0; i < 5; i++) kit.Data.Book_StageClear();
        Assert.Equal(1f, kit.Record.m_fStageDifficultValue);

        kit.Data.Book_StageClear(); // total index 5, the boss stage comes next
        Assert.Equal(1f + 1.5f * 3f / s, kit.Record.m_fStageDifficultValue, 5);
    }

    [Fact]
    public void Hat_progress_moves_toward_the_next_locked_hat_and_starts_over_when_it_is_bought()
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        int n = data.Get_HatData(1).unlockstageclearcount;
        data.Init_HatRewardProgress();
        Assert.Equal(n, kit.Record.m_iHatUnlockStage);
        Assert.Equal(0f, data.Get_Prev_HatUnlockProgressPer());
        // Current progress counts the stage being played, so with nothing cleared it is already 1
        // / n while the previous progress is 0.
        Assert.Equal(1f / n, data.Get_Current_HatUnlockProgressPer());

        data.Book_StageClear();
        // Set directly on the record, so the next Init_HatRewardProgress finds hat 1 taken and
        // moves on to hat 2.
        data.Get_Player_Hatdata(1).m_bIsUnlock = true; // bought on the hat screen
        data.Init_HatRewardProgress();
        Assert.Equal(2, data.Get_CurrentReward_HatKey());
        Assert.Equal(1, kit.Record.m_iLastHatUnlockStage);
        Assert.Equal(0f, data.Get_Prev_HatUnlockProgressPer());
        // The new goal is counted from the old goal n, not from stage 1 where the hat was bought:
        // counts of 5 and 8 would give 13.
        Assert.Equal(n + data.Get_HatData(2).unlockstageclearcount, kit.Record.m_iHatUnlockStage);
    }

    [Fact]
    public void With_every_hat_unlocked_there_is_no_goal_and_the_unlock_stage_stays()
    {
        using var kit = new DataTestKit().Started();
        foreach (var hat in kit.Record.m_HatDatas) hat.m_bIsUnlock = true;
        // Written by hand as a marker; had Add_HatUnlockStage added anything, 17 would have
        // changed.
        kit.Record.m_iHatUnlockStage = 17;
        kit.Data.Add_HatUnlockStage();
        Assert.Equal(-1, kit.Data.Get_HatRewardKey());
        Assert.Equal(17, kit.Record.m_iHatUnlockStage);
        Assert.Equal(0f, kit.Data.Get_Current_HatUnlockProgressPer());
        Assert.Equal(26, kit.Data.Get_IsUnlocked_HatCount());
    }

    [Fact]
    public void A_new_record_starts_in_chapter_zero_with_a_tutorial_capsule_queued()
    {
        using var kit = new DataTestKit().Started();
        var record = kit.Record;
        // The order matters to the other tests: the boss sits at index 6, which is why they need
        // six clears to reach it.
        Assert.Equal(new[] { STAGE_TYPE.NORMAL, STAGE_TYPE.NORMAL, STAGE_TYPE.NORMAL, STAGE_TYPE.BONUS, STAGE_TYPE.REWARD_GEM, STAGE_TYPE.NORMAL, STAGE_TYPE.BOSS },
            record.m_listStageData_InCurrentChapter.Select(s => s.m_StageType));
        Assert.True(record.m_listStageData_InCurrentChapter[0].m_bIsCurrentStage);
        Assert.Equal(new[] { CAPSULE_REWARD_TYPE.TUTORIAL }, kit.Data.Get_StartCapsuleReward_Queue());
        // END and -1 mean that no drone and no hat is picked. The reward key is 1 because hat 0 is
        // unlocked from the start.
        Assert.Equal((DRONE_TYPE.END, -1, 1, 3), (record.m_enumCurrent_Drone_Pick, record.m_iCurrentHatPick, record.m_iCurrentReward_HatKey, record.m_iEndlessPlay_Ticket));
        Assert.Equal(DataTestKit.Start.Date, record.m_DailyUser_CheckTime);
        Assert.True(record.m_HatDatas[0].m_bIsUnlock && record.m_ItemDatas[0].m_bIsUnlock && !record.m_PlayerDroneDatas.Any(d => d.m_bIsUnlock));
    }
}
