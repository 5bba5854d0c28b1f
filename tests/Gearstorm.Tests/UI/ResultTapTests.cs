/*
 * Sends a real pointer tap, pressed and released within one frame, through the input system to the
 * result card and checks that the decline button books the run.
 */
using Gearstorm.Engine;
using Gearstorm.UI.InGame;

namespace Gearstorm.Tests.InGameUi;

[Collection("Singletons")]
public sealed class ResultTapTests
{
    [Fact]
    public void A_tap_inside_one_frame_presses_no_thanks_on_the_result_card()
    {
        using var k = new InGameUiKit();
        var input = new ScriptedInputSource();
        k.World.Input.Source = input;
        var coins0 = k.Data.PlayerData_Get_CoinCount();
        k.End_Run(100);
        k.Hub.m_objGameclearUI.SetActive(true);
        k.Hub.Start_ResultUI();
        var noThanks = k.Button(InGameUiBuilder.Btn_NoThanks);
        Assert.True(k.StepUntil(() => noThanks.ActiveInHierarchy, 400));
        k.Seconds(1f); // let the card settle where it shows
        var at = noThanks.GetComponent<RectNode>().ScreenCenter;
        // The pointer rests on the button one frame early, so the tap itself brings no movement.
        input.MovePointer(at);
        k.Step();

        input.Tap(at);
        k.Step(2);

        Assert.Equal(coins0 + 100, k.Data.PlayerData_Get_CoinCount());
        Assert.Equal(1, k.Data.Get_TotalStage());
    }
}
