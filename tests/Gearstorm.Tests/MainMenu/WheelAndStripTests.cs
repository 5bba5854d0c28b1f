/*
 * Checks the prize wheel popup and the chapter strip of the main menu. The first two tests call
 * only static helpers of the popup, so they need no scene; the other two build a MenuKit, click or
 * step it and read the resulting state. Shuffle fills the slots, the final angle selects one
 * through Slot_At, and collecting pays that prize. The shared collection name keeps xUnit from
 * running these tests in parallel with others in the same collection.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.UI.InGame;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class WheelAndStripTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void The_wheel_always_holds_the_six_different_prizes(int seed)
    {
        var random = new GameRandom(seed);
        var slots = new int[Wheel_Popup.SlotCount];
        for (int spin = 0; spin < 50; spin++)
        {
            // The same array goes into each shuffle, so a full set must come out both from the
            // zeroed array and from the previous order. The check sorts a copy, so a duplicated or
            // missing prize fails while the order is free.
            Wheel_Popup.Shuffle(slots, random);
            Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, slots.OrderBy(x => x));
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(59.9f, 0)]
    [InlineData(60.5f, 1)]
    [InlineData(359.9f, 5)]
    [InlineData(720f + 130f, 2)]
    [InlineData(3 * 360f + 301f, 5)]
    public void The_slot_under_the_pointer_is_the_one_drawn_there_after_the_turn(float angle, int slot)
    {
        Assert.Equal(slot, Wheel_Popup.Slot_At(angle));
        // Where each slot is drawn, turned clockwise with the wheel: the one nearest the top is paid.
        int nearest = -1;
        float best = float.MaxValue;
        for (int i = 0; i < Wheel_Popup.SlotCount; i++)
        {
            float a = Wheel_Popup.Slot_DrawAngle(i) - angle % 360f;
            // Shortest way round to the top, from 0 to 180 degrees. Adding 540 keeps the remainder
            // positive: an a of -330 gives 210, then 30.
            float off = MathF.Abs(((a % 360f) + 540f) % 360f - 180f);
            if (off < best) { best = off; nearest = i; }
        }
        Assert.Equal(slot, nearest);
    }

    [Fact]
    public void A_spin_drives_then_brakes_to_a_stop_and_collect_pays_the_slot_under_the_pointer_once()
    {
        using var k = new MenuKit();
        var wheel = k.Hub.m_WheelPopupUI;
        k.Hub.Open_WheelPopup();
        Assert.True(wheel.m_objRollBtn.ActiveSelf);
        Assert.False(wheel.m_objClaimBtn.ActiveSelf);
        var texts = wheel.m_objSlots.Select(s => s.Transform.GetChild(0).GameObject.GetComponent<Text>().Value).ToArray();
        Assert.Equal(6, texts.Length);

        wheel.OnClick_RollBtn();
        Assert.False(wheel.m_objRollBtn.ActiveSelf);
        // The waits add up to 1.5, 4.5 and 10.5 s: fast at the first, still turning at the second,
        // stopped with a speed of exactly zero at the third.
        k.Seconds(1.5f);
        Assert.InRange(wheel.m_fRollSpeed, 370f, 380f);
        k.Seconds(3f);
        Assert.True(wheel.IsSpinning);
        k.Seconds(6f);
        Assert.False(wheel.IsSpinning);
        Assert.True(wheel.m_objClaimBtn.ActiveSelf);
        Assert.Equal(0f, wheel.m_fRollSpeed);
        // The drawn wheel is turned by the same angle the prize is read from.
        Assert.Equal(-(wheel.m_fAccumRollAngle % 360f), wheel.m_imgWheel.RotationZ, 2);

        var prize = (GIVEAWAY_KEY)wheel.m_iSlot_GiveawayKey[Wheel_Popup.Slot_At(wheel.m_fAccumRollAngle)];
        Assert.Equal(prize, wheel.m_Set_GiveawayKey);
        // Balances are read just before the claim, so the second click shows up if it pays again.
        // Only one of the two may grow, depending on the prize kind.
        ulong coins = k.Data.PlayerData_Get_CoinCount(), gems = k.Data.PlayerData_Get_GemCount();
        wheel.OnClick_ClaimBtn();
        wheel.OnClick_ClaimBtn();
        ulong amount = (ulong)Wheel_Popup.Prize_Amount(prize);
        Assert.Equal(coins + (Wheel_Popup.Is_Coin(prize) ? amount : 0), k.Data.PlayerData_Get_CoinCount());
        Assert.Equal(gems + (Wheel_Popup.Is_Coin(prize) ? 0 : amount), k.Data.PlayerData_Get_GemCount());
        Assert.False(wheel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(BACKGROUND_TYPE.GAMECENTER, 1)]
    [InlineData(BACKGROUND_TYPE.FASTFOOD, 5)]
    [InlineData(BACKGROUND_TYPE.CLOTH, 0)]
    public void The_chapter_strip_shows_the_next_chapters_backdrop_wrapping_after_the_last(BACKGROUND_TYPE current, int next)
    {
        using var k = new MenuKit();
        k.Data.m_PlayerData.m_Current_ChapterBackType = current;
        var canvas = UiKit.NewCanvas("StripCanvas", null, 10);
        var strip = StageProgressInfoBuilder.Build(canvas.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 600f));
        k.Step(2);
        // The index passed in is one past the current chapter, so CLOTH must wrap round to 0. The
        // sprite list holds colours, hence the comparison with the images' Color.
        Assert.Equal(next, UI_StageProgressInfo.Get_BackdropPictureIndex((int)current + 1));
        Assert.Equal(strip.m_BackIconSprites[next], strip.m_objNextBackIcon.GetComponent<Image>().Color);
        Assert.Equal(strip.m_BackIconSprites[(int)current], strip.m_objCurrentBackIcon.GetComponent<Image>().Color);
    }
}
