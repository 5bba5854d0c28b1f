using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;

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
}
