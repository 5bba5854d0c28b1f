/*
 * Covers two offers made around the end of a run: the revive screen and the hat reward. The revive
 * tests open their screen through Kit, which stops game time, so a countdown that still moves must
 * be running on real time. The hat tests set the record so that the current clear completes a hat,
 * let the clear sequence play, and then claim or decline. A hat's outcome reaches the record when
 * the result is collected, so these tests go through the collect button before reading it.
 */
using Gearstorm.Engine;
using Gearstorm.UI.InGame;

namespace Gearstorm.Tests.InGameUi;

[Collection("Singletons")]
public sealed class ReviveTests
{
    /// <summary>
    /// The stage total must be set before the screen opens, because opening it chooses between the
    /// free revive at total 0 and the ad revive later on.
    /// </summary>
    private static InGameUiKit Kit(int totalStage, AdsMode ads = AdsMode.Instant)
    {
        var k = new InGameUiKit(ads);
        k.Data.m_PlayerData.m_iTotalCurrentStage = totalStage;
        k.World.Time.TimeScale = 0f;
        k.Hub.On_ReviveUI();
        return k;
    }

    private static string Shown(InGameUiKit k) => k.Hub.m_UI_Revive.m_Text_ReviveTimer.Value;

    [Fact]
    public void The_countdown_shows_three_to_zero_and_ends_the_run_four_real_seconds_later()
    {
        using var k = Kit(3);
        var ui = k.Hub.m_UI_Revive;
        Assert.True(ui.m_objADRevive_Btn.ActiveSelf);
        Assert.True(ui.m_objSkip_Btn.ActiveSelf);
        Assert.False(ui.m_obj_Tutorial_Revive_Btn.ActiveSelf);
        Assert.False(ui.m_objFreeEmblem.ActiveSelf);
        var seen = new List<string> { Shown(k) };
        // 235 frames are about 3.9 seconds, just short of the four at which the screen closes. The
        // 0.1 s added below carries it past that point.
        for (int i = 0; i < 235; i++)
        {
            k.Step();
            // Stores a text when it differs from the last one, so the list shows the order of the
            // digits and not how long they stood.
            if (seen[^1] != Shown(k)) seen.Add(Shown(k));
        }
        Assert.Equal(new[] { "3", "2", "1", "0" }, seen);
        Assert.True(k.Hub.m_objReviveUI.ActiveSelf);
        k.Seconds(0.1f);
        Assert.False(k.Hub.m_objReviveUI.ActiveSelf);
    }

    [Fact]
    public void The_very_first_stage_revives_free_without_countdown_or_network()
    {
        using var k = Kit(0);
        // The network goes down before the click, which shows that the free button does not ask
        // for it.
        k.Shell.Network.IsOnline = false;
        var ui = k.Hub.m_UI_Revive;
        Assert.False(ui.m_objADRevive_Btn.ActiveSelf);
        Assert.False(ui.m_objReviveTimer.ActiveSelf);
        // Nothing to decline: the screen waits for the free button alone.
        Assert.False(ui.m_objSkip_Btn.ActiveSelf);
        Assert.True(ui.m_objFreeEmblem.ActiveSelf);
        // Longer than the four seconds a running countdown would take to close the screen.
        k.Seconds(6f);
        Assert.True(k.Hub.m_objReviveUI.ActiveSelf);
        k.Click(InGameUiBuilder.Btn_ReviveFree);
        Assert.False(k.Hub.m_objReviveUI.ActiveSelf);
        Assert.False(k.Ads.IsShowing);
    }

    [Fact]
    public void A_watched_ad_revives_and_counts_the_video()
    {
        using var k = Kit(2);
        var missions = k.Data.m_PlayerData;
        k.Seconds(1.1f);
        k.Click(InGameUiBuilder.Btn_Revive);
        Assert.True(k.Ads.IsShowing);
        // 1.1 s had passed before the click, so with the clock still running the screen would have
        // closed during these 6 s.
        k.Seconds(6f); // the countdown is stopped while the ad plays
        Assert.True(k.Hub.m_objReviveUI.ActiveSelf);
        k.Ads.FinishWatching();
        Assert.False(k.Hub.m_objReviveUI.ActiveSelf);
        Assert.False(k.Hub.m_objSystemBlock_Back.ActiveSelf);
        Assert.Contains("AD_reward_click_Revive", k.Analytics.Events);
        Assert.Contains("AD_reward_finish_Revive", k.Analytics.Events);
        // The letters' case matters: this screen reports the finish in capitals, while the result
        // screen uses ad_reward_fin.
        Assert.Contains("AD_reward_fin", k.Analytics.Events);
    }

    /// <summary>
    /// Declining in either way closes the screen without waiting for the rest of the countdown, and
    /// lifts the input block.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skipped_ad_or_the_skip_button_ends_the_run_at_once(bool byAd)
    {
        using var k = Kit(2);
        if (byAd)
        {
            k.Click(InGameUiBuilder.Btn_Revive);
            k.Ads.CloseEarly();
        }
        else
        {
            k.Click(InGameUiBuilder.Btn_ReviveSkip);
        }
        Assert.False(k.Hub.m_objReviveUI.ActiveSelf);
        Assert.False(k.Hub.m_objSystemBlock_Back.ActiveSelf);
    }

    [Fact]
    public void Without_an_ad_the_countdown_resumes_where_it_stopped()
    {
        using var k = Kit(2, AdsMode.Never);
        // Past the second change of digit, from 3 to 2 to 1, with a small margin for frame
        // rounding.
        k.Seconds(2.05f);
        Assert.Equal("1", Shown(k));
        k.Click(InGameUiBuilder.Btn_Revive);
        Assert.True(k.Hub.m_objSystemBlock_Back.ActiveSelf);
        k.Seconds(2.1f); // the ad glue gives up after two real seconds
        Assert.False(k.Hub.m_objSystemBlock_Back.ActiveSelf);
        // Had the countdown run on during the ad wait, it would stand at 2.05 + 2.1 = 4.15 s and
        // the screen would be gone.
        Assert.Equal("1", Shown(k));
        // A little over one second moves the digit on by one; the same again ends the countdown
        // and closes the screen.
        k.Seconds(1.05f);
        Assert.Equal("0", Shown(k));
        Assert.True(k.Hub.m_objReviveUI.ActiveSelf);
        k.Seconds(1.05f);
        Assert.False(k.Hub.m_objReviveUI.ActiveSelf);
    }

    [Fact]
    public void Without_network_the_ad_button_does_nothing_and_the_countdown_goes_on()
    {
        using var k = Kit(2);
        // The connection is cut after the screen has opened, so it is the click that must notice
        // it. No ad wait starts, and the digits keep falling.
        k.Shell.Network.IsOnline = false;
        k.Click(InGameUiBuilder.Btn_Revive);
        Assert.False(k.Hub.m_objSystemBlock_Back.ActiveSelf);
        k.Seconds(1.05f);
        Assert.Equal("2", Shown(k));
    }
}

/// <summary>
/// Shares the collection of the other UI tests because the kit uses the same singletons, so these
/// must not run beside them.
/// </summary>
[Collection("Singletons")]
public sealed class HatRewardTests
{
    /// <summary>
    /// The share is rounded, not cut off, so 0.665 shows 67%. It is not limited to 100 either: 1.2
    /// shows 120%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.004f, "0%")]
    [InlineData(0.4f, "40%")]
    [InlineData(0.665f, "67%")]
    [InlineData(1f, "100%")]
    [InlineData(1.2f, "120%")]
    public void The_bar_percent_is_the_share_in_whole_percent(float fVal, string shown)
        => Assert.Equal(shown, StageHatReward_Progress_UI.Percent_Text(fVal));

    [Fact]
    public void A_bar_from_40_to_70_percent_fills_for_0_6_s_after_a_half_second_pause()
    {
        using var k = new InGameUiKit();
        var ui = k.Hub.m_StageHatReward_ProgressUI;
        ui.Init(k.Data, k.Hub);
        ui.m_Slider.Value = 0.4f;
        ui.m_fCurrentProgressPer = 0.7f;
        ui.GameObject.SetActive(true);
        ui.SetTrue_StartProgressAction_Flag();
        // The pause takes 0.5 s and the fill 0.6 s, so the action ends at 1.1 s. The checks fall
        // at 0.5 s with the bar unmoved, at 1.05 s still filling, and at 1.15 s done.
        k.Seconds(0.5f);
        Assert.Equal(0.4f, ui.m_Slider.Value, 3);
        k.Seconds(0.55f);
        Assert.Equal(STAGE_HAT_REWARD_UI_STATE.PLAY_ACTION, ui.m_HatRewardState);
        k.Seconds(0.1f);
        Assert.Equal(STAGE_HAT_REWARD_UI_STATE.DONE_ACTION, ui.m_HatRewardState);
        Assert.Equal(0.7f, ui.m_Slider.Value, 5);
        Assert.Equal("70%", ui.m_txtProgressPer.Value);
    }

    /// <summary>Record set so the stage being cleared completes the current hat.</summary>
    private static void Last_Clear_For_Hat(InGameUiKit k, int key)
    {
        var rec = k.Data.m_PlayerData;
        rec.m_iCurrentReward_HatKey = key;
        int n = k.Data.Get_HatData(key).unlockstageclearcount;
        rec.m_iLastHatUnlockStage = 10;
        // The stage being cleared counts towards the hat although it is not booked yet, hence the
        // - 1. With n = 3 the total is 12: two clears since stage 10 plus this one make three of
        // three.
        rec.m_iTotalCurrentStage = 10 + n - 1;
        Assert.Equal(1f, k.Data.Get_Current_HatUnlockProgressPer(), 5);
    }

    [Fact]
    public void The_first_hat_is_claimed_free_and_unlocked_when_the_result_is_collected()
    {
        using var k = new InGameUiKit();
        Last_Clear_For_Hat(k, 1);
        k.End_Run(5);
        k.Hub.Start_GameclearUI();
        var ui = k.Hub.m_StageHatReward_ProgressUI;
        Assert.True(k.StepUntil(() => k.Button(InGameUiBuilder.Btn_HatFreeClaim).ActiveInHierarchy, 400));
        Assert.False(k.Button(InGameUiBuilder.Btn_HatADClaim).ActiveSelf);
        // The free hat must not offer a way to lose it, even after a wait in which the decline
        // button could have come up.
        k.Seconds(3f);
        Assert.False(k.Button(InGameUiBuilder.Btn_HatLoseIt).ActiveSelf);
        // The clear panel is hidden while the hat is on offer and has to come back for the result.
        Assert.False(k.Hub.m_objGameclearUI.ActiveSelf);
        k.Click(InGameUiBuilder.Btn_HatFreeClaim);
        Assert.True(k.StepUntil(() => k.Button(InGameUiBuilder.Btn_Collect).ActiveInHierarchy, 200));
        Assert.True(k.Hub.m_objGameclearUI.ActiveSelf);
        // Claiming just notes the choice. The hat is unlocked in the record together with the rest
        // of the result on collect.
        Assert.False(k.Data.Get_Player_Hatdata(1).m_bIsUnlock);
        k.Click(InGameUiBuilder.Btn_Collect);
        Assert.True(k.Data.Get_Player_Hatdata(1).m_bIsUnlock);
        Assert.Equal(2, k.Data.Get_CurrentReward_HatKey());
        // The claim is cleared after the booking, so it cannot unlock the next hat too.
        Assert.False(ui.Get_IsUnlockedHat());
    }

    [Fact]
    public void Declining_a_hat_keeps_it_locked_but_moves_the_progress_on_to_the_next_hat()
    {
        using var k = new InGameUiKit();
        k.Data.m_PlayerData.m_fNothanksWaitTime = 1f;
        Last_Clear_For_Hat(k, 3);
        k.End_Run(5);
        k.Hub.Start_GameclearUI();
        Assert.True(k.StepUntil(() => k.Button(InGameUiBuilder.Btn_HatLoseIt).ActiveInHierarchy, 400));
        Assert.True(k.Button(InGameUiBuilder.Btn_HatADClaim).ActiveSelf);
        k.Click(InGameUiBuilder.Btn_HatLoseIt);
        Assert.True(k.StepUntil(() => k.Button(InGameUiBuilder.Btn_Collect).ActiveInHierarchy, 200));
        k.Click(InGameUiBuilder.Btn_Collect);
        Assert.False(k.Data.Get_Player_Hatdata(3).m_bIsUnlock);
        Assert.Equal(4, k.Data.Get_CurrentReward_HatKey());
        // The count for the next hat starts from the new total even after declining, so the lost
        // hat's clears are not used twice.
        Assert.Equal(k.Data.Get_TotalStage(), k.Data.m_PlayerData.m_iLastHatUnlockStage);
    }

    [Fact]
    public void A_skipped_hat_ad_offers_both_choices_again_and_a_watched_one_unlocks_the_hat()
    {
        using var k = new InGameUiKit();
        k.Data.m_PlayerData.m_fNothanksWaitTime = 0.5f;
        Last_Clear_For_Hat(k, 2);
        k.End_Run(5);
        k.Hub.Start_GameclearUI();
        var ui = k.Hub.m_StageHatReward_ProgressUI;
        Assert.True(k.StepUntil(() => k.Button(InGameUiBuilder.Btn_HatADClaim).ActiveInHierarchy, 400));
        k.Click(InGameUiBuilder.Btn_HatADClaim);
        k.Ads.CloseEarly();
        // The state goes back to PLAY_ACTION instead of closing, so the player can try another ad
        // or decline, and the result has to wait.
        Assert.Equal(STAGE_HAT_REWARD_UI_STATE.PLAY_ACTION, ui.m_HatRewardState);
        Assert.True(k.Button(InGameUiBuilder.Btn_HatADClaim).ActiveSelf);
        Assert.True(k.Button(InGameUiBuilder.Btn_HatLoseIt).ActiveSelf);
        Assert.False(k.Hub.m_objResultUI.ActiveSelf);

        // The first ad was used up by closing it, so another is loaded before the second try.
        k.Ads.Load();
        k.Click(InGameUiBuilder.Btn_HatADClaim);
        k.Ads.FinishWatching();
        Assert.True(ui.Get_IsWatchRewardAds());
        Assert.Contains("AD_reward_finish_StageHatReward", k.Analytics.Events);
        Assert.True(k.StepUntil(() => k.Button(InGameUiBuilder.Btn_Collect).ActiveInHierarchy, 200));
        k.Click(InGameUiBuilder.Btn_Collect);
        Assert.True(k.Data.Get_Player_Hatdata(2).m_bIsUnlock);
    }

    [Fact]
    public void With_every_hat_unlocked_the_clear_screen_shows_no_hat_progress()
    {
        using var k = new InGameUiKit();
        var rec = k.Data.m_PlayerData;
        foreach (var hat in rec.m_HatDatas) hat.m_bIsUnlock = true;
        // -1 stands for no current hat. The clear sequence must then skip the hat bar and go on to
        // the result.
        rec.m_iCurrentReward_HatKey = -1;
        k.End_Run(5);
        k.Hub.Start_GameclearUI();
        Assert.True(k.StepUntil(() => k.Hub.m_objResultUI.ActiveSelf, 120));
        Assert.False(k.Hub.m_objHatRewrad.ActiveSelf);
    }
}
