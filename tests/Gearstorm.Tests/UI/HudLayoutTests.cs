using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.UI;
using Gearstorm.UI.InGame;

namespace Gearstorm.Tests.InGameUi;

/// <summary>What the play layer shows in each kind of play, and that none of it sits on top of another.</summary>
[Collection("Singletons")]
public sealed class HudLayoutTests
{
    [Theory]
    // mode, stage type, the panels shown, the panels a mode replaces (never shown with it)
    [InlineData(GAME_MODE.STAGE, STAGE_TYPE.NORMAL, "CoinCountUI CurrentStage ProgressBar", "BonusCoinCountUI BonusGemCountUI BonusTimer EndlessTimer EndlessCoinCountUI")]
    [InlineData(GAME_MODE.STAGE, STAGE_TYPE.BOSS, "CoinCountUI CurrentStage ProgressBar", "BonusCoinCountUI BonusGemCountUI BonusTimer EndlessTimer EndlessCoinCountUI")]
    [InlineData(GAME_MODE.STAGE, STAGE_TYPE.BONUS, "BonusCoinCountUI BonusGemCountUI BonusTimer", "CoinCountUI CurrentStage ProgressBar EndlessTimer EndlessCoinCountUI")]
    [InlineData(GAME_MODE.ENDLESS, STAGE_TYPE.NORMAL, "EndlessTimer EndlessCoinCountUI", "CoinCountUI CurrentStage ProgressBar BonusCoinCountUI BonusGemCountUI BonusTimer")]
    public void Each_kind_of_play_shows_its_own_counters_and_hides_what_it_replaces(GAME_MODE mode, STAGE_TYPE type, string shown, string hidden)
    {
        using var k = new InGameUiKit();
        k.Director.m_GameMode = mode;
        k.Director.m_CurrentStageType = type;
        // A bonus stage after a plain one: whatever the earlier play left on must not stay.
        k.Hub.On_GameplayUI();
        k.Hub.On_StageProgress_UI();
        k.Hub.Off_StageProgress_UI();
        k.Hub.On_StageProgress_UI();
        k.Step();

        foreach (var name in shown.Split(' '))
            Assert.True(InGameUiKit.Find(k.Hub.m_objGamePlayUI.Transform, name).ActiveInHierarchy, name + " is hidden");
        foreach (var name in hidden.Split(' '))
            Assert.False(InGameUiKit.Find(k.Hub.m_objGamePlayUI.Transform, name).ActiveInHierarchy, name + " is shown");

        // The panels that are shown never cover one another.
        var panels = shown.Split(' ').Select(n => (n, rect: InGameUiKit.Find(k.Hub.m_objGamePlayUI.Transform, n).GetComponent<RectNode>().GetScreenRect())).ToList();
        Assert.All(panels, p => Assert.True(p.rect.Width > 0f && p.rect.Height > 0f, p.n + " has no size"));
        for (int i = 0; i < panels.Count; i++)
            for (int j = i + 1; j < panels.Count; j++)
                Assert.False(Overlap(panels[i].rect, panels[j].rect), $"{panels[i].n} covers {panels[j].n}");
    }

    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    public enum Card { Clear, Fail, EndlessRecord, EndlessNoRecord, Revive }

    [Theory]
    [InlineData(Card.Clear)]
    [InlineData(Card.Fail)]
    [InlineData(Card.EndlessRecord)]
    [InlineData(Card.EndlessNoRecord)]
    [InlineData(Card.Revive)]
    public void The_boss_warning_never_blinks_behind_a_result_or_revive_card(Card card)
    {
        using var k = new InGameUiKit();
        k.Hub.On_GameplayUI();
        k.Hub.On_BossWarnUI();
        k.Step();
        Assert.True(k.Hub.m_objBossWarn_UI.ActiveSelf);

        // The director's order when a stage ends or the robot falls: the play layer goes, a card comes.
        k.End_Run(0, mode: card is Card.EndlessRecord or Card.EndlessNoRecord ? GAME_MODE.ENDLESS : GAME_MODE.STAGE);
        k.Hub.Off_GameplayUI();
        switch (card)
        {
            case Card.Clear: k.Hub.Start_GameclearUI(); break;
            case Card.Fail: k.Hub.On_GameoverUI(); break;
            case Card.EndlessRecord: k.Hub.On_EndlessClearUI(12f); break;
            case Card.EndlessNoRecord: k.Hub.On_EndlessFailedUI(12f); break;
            case Card.Revive: k.Hub.On_ReviveUI(); break;
        }
        k.Seconds(1f);
        Assert.False(k.Hub.m_objBossWarn_UI.ActiveSelf);
        // A boss announced while the card is up (its drop was already under way) stays hidden too.
        k.Hub.On_BossWarnUI();
        Assert.False(k.Hub.m_objBossWarn_UI.ActiveSelf);
    }

    [Fact]
    public void A_revived_robot_sees_the_warning_again_while_the_boss_is_on_its_way_and_not_after_it_landed()
    {
        using var k = new InGameUiKit();
        k.Hub.On_GameplayUI();
        k.Hub.On_BossWarnUI();
        k.Hub.Off_GameplayUI();
        k.Hub.On_ReviveUI();
        k.Hub.Off_ReviveUI();
        k.Hub.On_GameplayUI();
        Assert.True(k.Hub.m_objBossWarn_UI.ActiveSelf);

        k.Hub.Off_BossWarnUI(); // the boss landed
        k.Hub.Off_GameplayUI();
        k.Hub.On_GameplayUI();
        Assert.False(k.Hub.m_objBossWarn_UI.ActiveSelf);
    }

    [Theory]
    // keyboard, gamepad, the hint's words
    [InlineData(false, false, "DRAG TO MOVE")]
    [InlineData(true, false, "DRAG OR USE WASD/ARROWS TO MOVE")]
    [InlineData(false, true, "DRAG OR USE THE STICK TO MOVE")]
    [InlineData(true, true, "DRAG, WASD/ARROWS OR STICK TO MOVE")]
    public void The_move_hint_names_every_way_to_move_the_player_has(bool keyboard, bool gamepad, string words)
    {
        using var k = new InGameUiKit();
        var hint = k.Hub.m_objTutorial_UI.GetComponent<MoveHint>();
        TermLocalizer.Install(k.World, GameServices.Localization);
        hint.m_bHasKeyboard = keyboard;
        // A pad plugged in is seen by the input state at its next poll.
        k.World.Input.Source = new ScriptedInputSource { HasGamepad = gamepad };
        k.Step();
        // The hint is up from the stage's set-up; it picks its words each time it shows.
        k.Hub.Off_TutorialUI();
        k.Hub.On_TutorialUI();
        k.Step();
        Assert.Equal(words, hint.m_txtHint.Value);
    }

    [Fact]
    public void On_the_desktop_the_hint_names_the_keys_from_its_first_showing()
    {
        using var k = new InGameUiKit();
        TermLocalizer.Install(k.World, GameServices.Localization);
        k.Hub.Off_TutorialUI();
        k.Hub.On_TutorialUI();
        k.Step();
        Assert.Equal("DRAG OR USE WASD/ARROWS TO MOVE", k.Hub.m_objTutorial_UI.GetComponent<MoveHint>().m_txtHint.Value);
    }
}
