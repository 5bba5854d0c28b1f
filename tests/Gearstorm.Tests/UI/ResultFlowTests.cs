/*
 * Follows a finished run from its result screen to the player's record: coins, gems, stage,
 * chapter, difficulty and rewards. A test builds its own kit, mostly sets the run's takings with
 * End_Run, opens a result through the hub or turns its panels on by hand, and steps frames until
 * the wanted button shows. Clicking that button or finishing an ad books the result, which is then
 * read back from the data manager. The remaining tests check the coin slot, the return of pooled
 * UI, the slow-motion overlay and the timer texts.
 */
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.UI.InGame;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.InGameUi;

/// <summary>
/// The kit works on process-wide singletons. Sharing one xUnit collection makes these tests run one
/// after another instead of in parallel.
/// </summary>
[Collection("Singletons")]
public sealed class ResultFlowTests
{
    /// <summary>
    /// The two cases sit on either side of the limit: 19 coins give a plain collect button, 20
    /// bring the slot and a delayed way to decline it.
    /// </summary>
    [Theory]
    // run coins, multiplier slot offered
    [InlineData(19UL, false)]
    [InlineData(20UL, true)]
    public void A_cleared_stage_offers_the_ad_multiplier_from_twenty_coins_and_collect_books_the_clear(ulong coins, bool slot)
    {
        using var k = new InGameUiKit();
        k.Data.m_PlayerData.m_fNothanksWaitTime = 1.5f;
        var startCoins = k.Data.PlayerData_Get_CoinCount();
        k.End_Run(coins, 3);
        k.Hub.Start_GameclearUI();
        Assert.True(k.Hub.m_objGameclearUI.ActiveSelf);
        // The stage total counts from zero, so the first stage is 0 in the analytics event and 1
        // on the screen.
        Assert.Equal("STAGE 1\nCLEAR!", k.Hub.m_txtResultStageClaer_CurrentStageNum.Value);
        Assert.Contains("Stage_Clear_0", k.Analytics.Events);

        // The first hat needs three clears: the bar moves to a third and the result follows.
        Assert.True(k.StepUntil(() => k.Hub.m_objResultUI.ActiveSelf, 300));
        Assert.Equal("+" + coins, k.Hub.m_txtStageResult_AccumGetCoinCount.Value);
        Assert.Equal(slot, k.Hub.m_CoinSlot.GameObject.ActiveSelf);
        Assert.Equal(!slot, k.Button(InGameUiBuilder.Btn_Collect).ActiveSelf);
        Assert.False(k.Button(InGameUiBuilder.Btn_NoThanks).ActiveSelf);
        // Just longer than the 1.5 s wait set above, so the decline button must have appeared if
        // there is a slot to decline.
        k.Seconds(1.6f);
        Assert.Equal(slot, k.Button(InGameUiBuilder.Btn_NoThanks).ActiveSelf);

        // Both ways out pay the plain run coins: declining the ad costs the multiplier, not the
        // takings.
        k.Click(slot ? InGameUiBuilder.Btn_NoThanks : InGameUiBuilder.Btn_Collect);
        Assert.Equal(startCoins + coins, k.Data.PlayerData_Get_CoinCount());
        Assert.Equal(1, k.Data.Get_TotalStage());
        Assert.Equal(1, k.Data.Get_CurrentStage());
        Assert.Equal(PREV_STAGE_STATE.CLEARD, k.Data.m_PrevStageState);
        Assert.Equal(1f, k.World.Time.TimeScale);
        // A second press (or a late ad) books nothing more.
        k.Hub.OnClick_Collect();
        Assert.Equal(1, k.Data.Get_TotalStage());
    }

    [Fact]
    public void The_ad_claim_pays_the_frozen_multiplier_and_unmultiplied_gems()
    {
        using var k = new InGameUiKit();
        var coins0 = k.Data.PlayerData_Get_CoinCount();
        var gems0 = k.Data.PlayerData_Get_GemCount();
        k.End_Run(250, 7);
        k.Hub.Start_ResultUI();
        // Start_ResultUI is called without the clear sequence before it, so the clear panel is
        // turned on by hand.
        k.Hub.m_objGameclearUI.SetActive(true);
        Assert.True(k.StepUntil(() => k.Hub.m_CoinSlot.GameObject.ActiveSelf, 120));
        // Raises the wheel's event by hand instead of waiting for it, which fixes the offer at 250
        // x 4 = 1000.
        k.Hub.m_CoinSlot.HandleEvent("Spin", CoinSlot.Event_x4);
        Assert.Equal(1000UL, k.Director.m_ulAdRewardCoin);

        k.Click(InGameUiBuilder.Btn_ADClaim);
        Assert.True(k.Ads.IsShowing);
        // The wheel has to stand still while the ad plays, otherwise later events would change the
        // amount the player accepted.
        Assert.True(k.Hub.m_CoinSlot.m_Animator.IsStopped);
        Assert.True(k.Hub.m_objSystemBlock_Back.ActiveSelf);
        k.Ads.FinishWatching();

        Assert.Equal(coins0 + 1000, k.Data.PlayerData_Get_CoinCount());
        // The multiplier applies to coins alone: the 7 gems are added as 7, not 28.
        Assert.Equal(gems0 + 7, k.Data.PlayerData_Get_GemCount());
        Assert.False(k.Hub.m_objSystemBlock_Back.ActiveSelf);
        Assert.True(k.Hub.m_bIsWatch_RewardAds);
        Assert.Equal(1, k.Data.Get_TotalStage());
        Assert.Contains("AD_reward_click_StageClearReward", k.Analytics.Events);
        Assert.Contains("AD_reward_finish_StageClearReward", k.Analytics.Events);
        Assert.Contains("ad_reward_fin", k.Analytics.Events);
        // One ad pays once: the handlers are gone.
        k.Ads.Load();
        k.Ads.Show("again");
        k.Ads.FinishWatching();
        Assert.Equal(coins0 + 1000, k.Data.PlayerData_Get_CoinCount());
    }

    [Fact]
    public void A_skipped_ad_pays_nothing_and_leaves_the_reward_screen_with_its_buttons()
    {
        using var k = new InGameUiKit();
        var coins0 = k.Data.PlayerData_Get_CoinCount();
        k.End_Run(100);
        k.Hub.m_objGameclearUI.SetActive(true);
        k.Hub.Start_ResultUI();
        Assert.True(k.StepUntil(() => k.Button(InGameUiBuilder.Btn_NoThanks).ActiveSelf, 400));
        k.Click(InGameUiBuilder.Btn_ADClaim);
        k.Ads.CloseEarly();
        // Closing the ad early books neither coins nor the stage. The result stays open, so
        // declining afterwards still pays the 100 coins and counts the clear once.
        Assert.Equal(coins0, k.Data.PlayerData_Get_CoinCount());
        Assert.False(k.Hub.m_objSystemBlock_Back.ActiveSelf);
        Assert.True(k.Hub.m_objResultUI.ActiveSelf);
        Assert.Equal(0, k.Data.Get_TotalStage());
        k.Click(InGameUiBuilder.Btn_NoThanks);
        Assert.Equal(coins0 + 100, k.Data.PlayerData_Get_CoinCount());
        Assert.Equal(1, k.Data.Get_TotalStage());
    }

    [Fact]
    public void A_failed_stage_only_adds_the_currency()
    {
        using var k = new InGameUiKit();
        k.Data.m_PlayerData.m_iTotalCurrentStage = 7;
        var difficulty = k.Data.m_PlayerData.m_fStageDifficultValue;
        var coins0 = k.Data.PlayerData_Get_CoinCount();
        k.End_Run(12);
        k.Hub.On_GameoverUI();
        Assert.Equal("STAGE 8\nFAILED", k.Hub.m_txtResultStageFail_CurrentStageNum.Value);
        Assert.Equal(PREV_STAGE_STATE.FAILED, k.Data.m_PrevStageState);
        // 12 coins are too few for the slot, so the plain collect button appears without an ad
        // offer.
        Assert.True(k.StepUntil(() => k.Button(InGameUiBuilder.Btn_Collect).ActiveSelf, 120));
        k.Click(InGameUiBuilder.Btn_Collect);
        Assert.Equal(coins0 + 12, k.Data.PlayerData_Get_CoinCount());
        // Failing leaves both the stage total and the difficulty as they were, so the player meets
        // the same stage again.
        Assert.Equal(7, k.Data.Get_TotalStage());
        Assert.Equal(difficulty, k.Data.m_PlayerData.m_fStageDifficultValue);
        Assert.Equal(PREV_STAGE_STATE.FAILED, k.Data.m_PrevStageState);
    }

    /// <summary>
    /// The number is the total before the clear, counted from zero: 5 is the sixth stage and 300 is
    /// stage 301. The cases 4 and 301 lie one step outside the range and must leave the difficulty
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(300, true)]
    [InlineData(301, false)]
    public void Collecting_a_clear_raises_the_difficulty_only_from_the_sixth_stage_to_stage_301(int total, bool rises)
    {
        using var k = new InGameUiKit();
        var rec = k.Data.m_PlayerData;
        rec.m_iTotalCurrentStage = total;
        rec.m_iCurrentChapter = 1;
        // The stage data is rebuilt once the chapter is set, and the stage index is written after
        // it, so that the index is certain to be 1 whatever the rebuild does.
        rec.Init_StageData();
        rec.m_iCurrentStage_InChapter = 1;
        var before = rec.m_fStageDifficultValue;
        k.End_Run(0);
        k.Hub.m_objGameclearUI.SetActive(true);
        // Goes straight to the booking with no coins and no gems, leaving the progress of the
        // record as the thing under test.
        k.Hub.Excute_StageEnd(0, 0);
        Assert.Equal(rises, rec.m_fStageDifficultValue > before);
        Assert.Equal(total + 1, rec.m_iTotalCurrentStage);
    }

    /// <summary>
    /// The first chapter has the stages 0 to 6. Clearing 4 moves on to 5 with 50 gems waiting;
    /// clearing 6 wraps to stage 0 of chapter 1 with 100 gems and 5 hammers.
    /// </summary>
    [Theory]
    // stage in chapter 0, chapter and stage after the collect, gem and hammer rewards waiting for the menu
    [InlineData(2, 0, 3, 0, 0)]
    [InlineData(4, 0, 5, 50, 0)]  // a gem stage
    [InlineData(6, 1, 0, 100, 5)] // the boss stage ends the chapter
    public void Collecting_a_clear_books_the_stage_the_chapter_and_its_rewards(int stage, int chapter, int nextStage, int gems, int hammers)
    {
        using var k = new InGameUiKit();
        var rec = k.Data.m_PlayerData;
        rec.m_iTotalCurrentStage = stage;
        rec.m_iCurrentStage_InChapter = stage;
        // The type has to be read before the booking, because the booking moves the current stage
        // on.
        var type = k.Data.Get_CurrentStageData().Get_StageType();
        k.End_Run(0, 0, type);
        k.Hub.m_objGameclearUI.SetActive(true);
        k.Hub.Excute_StageEnd(0, 0);
        Assert.Equal(stage + 1, rec.m_iTotalCurrentStage);
        Assert.Equal(chapter, k.Data.Get_CurrentChapter());
        Assert.Equal(nextStage, k.Data.Get_CurrentStage());
        Assert.Equal(PREV_STAGE_STATE.CLEARD, k.Data.m_PrevStageState);
        var rewards = k.Data.Get_RewardDataList();
        // Rewards are summed by type, so the check holds however many entries the amount is split
        // over. A missing type sums to 0.
        Assert.Equal(gems, rewards.Where(r => r.m_RewardType == REWARD_TYPE.GEM).Sum(r => r.m_iRewardCount));
        Assert.Equal(hammers, rewards.Where(r => r.m_RewardType == REWARD_TYPE.HAMMER).Sum(r => r.m_iRewardCount));
    }

    [Fact]
    public void The_endless_results_clear_the_first_run_flag_unless_an_ad_was_watched()
    {
        using var k = new InGameUiKit();
        Assert.True(k.Data.Get_IsFirstPlay_EndlessMode());
        k.End_Run(5, 0, STAGE_TYPE.END, GAME_MODE.ENDLESS);
        // The record of 42.5 is higher than the 12.345 of this run, so the two texts must differ.
        k.Data.Set_Endless_Highscore_Record_Time(42.5f);
        k.Hub.On_EndlessFailedUI(12.345f);
        Assert.Equal("12.35", k.Hub.m_txtEndlessFailed_Record.Value);
        Assert.Equal("42.50", k.Hub.m_txtEndlessFailed_HighscoreSmall_Record.Value);
        Assert.Equal(PREV_STAGE_STATE.ENDLESS, k.Data.m_PrevStageState);
        Assert.True(k.StepUntil(() => k.Button(InGameUiBuilder.Btn_Collect).ActiveSelf, 120));
        k.Click(InGameUiBuilder.Btn_Collect);
        // The first-run flag falls when the result is collected, and an endless run leaves the
        // stage total untouched.
        Assert.False(k.Data.Get_IsFirstPlay_EndlessMode());
        Assert.Equal(0, k.Data.Get_TotalStage());
    }

    [Fact]
    public void The_ad_offer_of_a_new_play_never_pays_the_previous_runs_amount()
    {
        using var k = new InGameUiKit();
        k.Director.m_ulAdRewardCoin = 5000; // left by the previous run's slot
        // Switching the hub off and on runs its enable step again, which is where the old offer
        // has to be dropped.
        k.Hub.GameObject.SetActive(false);
        k.Hub.GameObject.SetActive(true);
        Assert.Equal(0UL, k.Director.m_ulAdRewardCoin);
        k.End_Run(30);
        k.Hub.m_objResultUI.SetActive(true);
        k.Hub.m_CoinSlot.GameObject.SetActive(true);
        // Turning the slot on already makes an offer, before any wheel event: 30 x 2 = 60.
        Assert.Equal(60UL, k.Director.m_ulAdRewardCoin);
        Assert.Equal("60", k.Hub.m_CoinSlot.m_txtRewardCoinCount.Value);
    }

    /// <summary>
    /// A name the slot does not know counts as x2. The last case overflows: a quarter of the
    /// largest ulong times 5 does not fit, so the offer stops at the largest value instead of
    /// wrapping round to a small one.
    /// </summary>
    [Theory]
    [InlineData("Bonus_x2", 250UL, 500UL)]
    [InlineData("Bonus_x3", 250UL, 750UL)]
    [InlineData("Bonus_x4", 250UL, 1000UL)]
    [InlineData("Bonus_x5", 250UL, 1250UL)]
    [InlineData("Other", 250UL, 500UL)]
    [InlineData("Bonus_x5", ulong.MaxValue / 4, ulong.MaxValue)]
    public void The_coin_slot_offers_the_multiplier_of_its_last_event(string eventName, ulong coins, ulong offer)
    {
        using var k = new InGameUiKit();
        k.End_Run(coins);
        var slot = k.Hub.m_CoinSlot;
        k.Hub.m_objResultUI.SetActive(true);
        slot.GameObject.SetActive(true);
        slot.HandleEvent("Spin", eventName);
        Assert.Equal(offer, slot.m_ulRewardGetCoin);
        Assert.Equal(offer, k.Director.m_ulAdRewardCoin);
    }

    [Fact]
    public void The_slot_wheel_raises_every_multiplier_while_it_runs_on_real_time()
    {
        using var k = new InGameUiKit();
        k.End_Run(10);
        var seen = new HashSet<ulong>();
        k.Hub.m_objResultUI.SetActive(true);
        k.Hub.m_CoinSlot.GameObject.SetActive(true);
        // 160 frames are about 2.7 seconds, enough for the wheel to pass its four multipliers.
        // With 10 coins they appear as 20, 30, 40 and 50, and any other amount in the set fails
        // the test.
        for (int i = 0; i < 160; i++) { k.Step(); seen.Add(k.Director.m_ulAdRewardCoin); }
        Assert.Equal(new HashSet<ulong> { 20, 30, 40, 50 }, seen);
        k.Hub.m_CoinSlot.Stop_Anim();
        var frozen = k.Director.m_ulAdRewardCoin;
        // Two more seconds without a change show that the stopped wheel raises no further events.
        k.Step(120);
        Assert.Equal(frozen, k.Director.m_ulAdRewardCoin);
    }

    /// <summary>
    /// Counts how often it is handed back and hides itself, so that a return can be told apart from
    /// a destroy and a double return from a single one.
    /// </summary>
    private sealed class PooledMark : Gearstorm.Pool.PoolObject
    {
        public int Returned;
        public override void ReturnToPool_ThisObject() { Returned++; GameObject.SetActive(false); }
    }

    [Fact]
    public void Leaving_the_stage_gives_health_bars_and_damage_numbers_back_instead_of_destroying_them()
    {
        using var k = new InGameUiKit();
        var marks = new List<PooledMark>();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("DamageCount", k.Hub.m_EnemyUI_Parent);
            marks.Add(go.AddComponent<PooledMark>());
        }
        // Lives under the other parent, since the hub has to empty both of them.
        var icon = new GameObject("Coin", k.Hub.m_Trans_CreatedUI_Parent).AddComponent<PooledMark>();
        k.Hub.Return_All_CreatedUI();
        // One frame passes first, so that a destroy put off to the end of the frame would show up
        // in the check.
        k.Step();
        Assert.All(marks, m => { Assert.Equal(1, m.Returned); Assert.False(m.GameObject.IsDestroyed); });
        Assert.Equal(1, icon.Returned);
    }

    [Fact]
    public void The_slow_motion_overlay_stops_at_200_of_255_and_shows_the_hint_once()
    {
        using var k = new InGameUiKit();
        k.Hub.On_GameplayUI();
        k.Hub.On_PauseUI();
        Assert.Equal(0.05f, k.World.Time.TimeScale);
        // The physics step shrinks with the clock: 0.05 x 0.02 = 0.001.
        Assert.Equal(0.05f * 0.02f, k.World.Time.FixedDeltaTime, 6);
        int hintShows = 0;
        bool was = false;
        float max = 0f;
        for (int i = 0; i < 90; i++)
        {
            k.Step();
            bool now = k.Hub.m_objTutorial_UI.ActiveSelf;
            // Counts changes from hidden to shown, not frames shown, so a hint that stays up
            // counts once and one that blinks counts more.
            if (now && !was) hintShows++;
            was = now;
            max = MathF.Max(max, k.Hub.m_imgPauseBack.Alpha);
        }
        Assert.Equal(1, hintShows);
        // The overlay must reach 200/255, about 0.78, and not pass it: the highest alpha of the 90
        // frames is compared.
        Assert.Equal(200f / 255f, max, 5);
        k.Hub.Off_PauseUI();
        Assert.Equal(1f, k.World.Time.TimeScale);
        Assert.Equal(0.02f, k.World.Time.FixedDeltaTime, 6);
        Assert.False(k.Hub.m_imgPauseBack.GameObject.ActiveSelf);
        Assert.False(k.Hub.m_objTutorial_UI.ActiveSelf);
    }

    /// <summary>
    /// The text is rounded while the bar keeps the exact value: 0.004 shows as 0% although the bar
    /// still holds 0.004.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "ENEMIES LEFT 50%")]
    [InlineData(1f, "ENEMIES LEFT 100%")]
    [InlineData(0.004f, "ENEMIES LEFT 0%")]
    public void The_progress_text_shows_the_remaining_share_in_whole_percent(float value, string text)
    {
        using var k = new InGameUiKit();
        k.Hub.Set_ProgressBar_Value(value);
        Assert.Equal(text, k.Hub.m_txtStageProgressPer.Value);
        Assert.Equal(value, k.Hub.m_ProgressBar.Value);
    }

    [Theory]
    [InlineData(-3f, "0.00")]
    [InlineData(12.345f, "12.35")]
    public void Timers_show_two_decimals_and_never_go_below_zero(float time, string text)
    {
        using var k = new InGameUiKit();
        k.Hub.Update_BonusTimer(time);
        k.Hub.Update_EndlessTimer(time);
        Assert.Equal(text, k.Hub.m_BonusStageProgressUI.m_txtBonusStage_Timer.Value);
        Assert.Equal(text, k.Hub.m_EndlessStageProgressUI.m_txtEndlessStage_Timer.Value);
    }

    [Fact]
    public void The_bonus_timer_counts_down_frame_by_frame_in_the_same_format_as_formatting_each_value()
    {
        using var k = new InGameUiKit();
        var text = k.Hub.m_BonusStageProgressUI.m_txtBonusStage_Timer;
        // Counting from 20 passes from two digits before the point to one, and the switch from the
        // end of the first countdown to 20 makes the text longer again.
        foreach (float start in new[] { 5f, 20f })
        {
            // Runs a little below zero, so the last values must be shown as 0.00.
            for (float t = start; t > -0.05f; t -= 1f / 60f)
            {
                k.Hub.Update_BonusTimer(t);
                Assert.Equal(UiFormat.Fixed(Math.Max(0f, t), 2), text.Value);
            }
        }
    }
}
