using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.UI;
using Gearstorm.UI.InGame;

namespace Gearstorm.Tests.InGameUi;

[Collection("Singletons")]
public sealed class MenuStripAndTermsTests
{
    [Fact]
    public void Texts_with_a_term_show_the_language_picked_and_unknown_terms_show_themselves()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gearstorm-terms-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "en.json"), "{ \"Result_Collect\": \"COLLECT\" }");
            File.WriteAllText(Path.Combine(folder, "fr.json"), "{ \"Result_Collect\": \"RAMASSER\" }");
            var loc = new JsonLocalization(folder);
            var world = new World(new SteppedFrameClock(1 / 60.0));
            world.MakeCurrent();
            TermLocalizer.Install(world, loc);
            var canvas = UiKit.NewCanvas("C", null, 0);
            var known = UiKit.Label("Known", canvas.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(100f, 50f), "", 20f, Colors.White);
            known.Term = "Result_Collect";
            var unknown = UiKit.Label("Unknown", canvas.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(100f, 50f), "", 20f, Colors.White);
            unknown.Term = "No_Such_Term";
            world.Step();
            Assert.Equal("COLLECT", known.Value);
            Assert.Equal("No_Such_Term", unknown.Value);

            Assert.True(loc.SetLanguage("fr"));
            world.Step();
            Assert.Equal("RAMASSER", known.Value);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    // chapter, slot row x, normal slot width scale
    [InlineData(0, -57.7f, 0.35f)]
    [InlineData(1, -60.75f, 0.27f)]
    public void The_chapter_strip_has_a_slot_per_stage_and_marks_the_current_one(int chapter, float rowX, float normalScale)
    {
        using var k = new InGameUiKit();
        k.Data.m_PlayerData.m_iCurrentChapter = chapter;
        var canvas = UiKit.NewCanvas("MenuCanvas", null, 10);
        var strip = StageProgressInfoBuilder.Build(canvas.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 600f));
        k.Step(2);

        Assert.Equal(rowX, strip.m_TransStageSlots.AnchoredPosition.X, 3);
        var stages = k.Data.PlayerData_Get_ListStageData();
        int specials = 0;
        foreach (var s in stages)
            if (s.Get_StageType() is STAGE_TYPE.REWARD_GEM or STAGE_TYPE.BOSS) specials++;
        // A slot per stage, and an icon over each gem and boss stage.
        Assert.Equal(stages.Count + specials, strip.Get_CreatedSlots().Count);

        var current = strip.m_objCurrentStage;
        Assert.NotNull(current);
        int i = stages.FindIndex(s => s.Get_IsCurrentStageFlag());
        bool special = stages[i].Get_StageType() is STAGE_TYPE.REWARD_GEM or STAGE_TYPE.BOSS;
        Assert.Equal(special ? StageProgressInfoBuilder.ColorCurrentSpecial : StageProgressInfoBuilder.ColorCurrentNormal, strip.m_OriColor_CurrentStage);
        if (!special) Assert.Equal(normalScale, strip.m_Vec3OriCurrentStageScale.X, 3);
        Assert.Equal(rowX + i * strip.m_fTotalDist / stages.Count, current.Transform.LocalPosition.X, 3);
    }
}
