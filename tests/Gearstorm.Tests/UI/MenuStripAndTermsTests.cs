/*
 * Checks two parts of the menu: labels that take their text from a term, and the strip that shows
 * a chapter's stages. The term test runs on a bare world with two small language files, while the
 * strip tests use InGameUiKit and its stage data. Strip expectations are worked out from the same
 * stage list the kit's data holds, or read from a second strip built fresh. Advance changes the
 * flags in that list, and the strip shows the change after Init.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.UI;
using Gearstorm.UI.InGame;

namespace Gearstorm.Tests.InGameUi;

/// <summary>
/// Classes in one xunit collection do not run at the same time, which matters because InGameUiKit
/// sets DataManager.Instance for the whole process.
/// </summary>
[Collection("Singletons")]
public sealed class MenuStripAndTermsTests
{
    [Fact]
    public void Texts_with_a_term_show_the_language_picked_and_unknown_terms_show_themselves()
    {
        // A folder per run keeps the language files apart from those of other runs; the finally
        // block removes it even when an assert fails.
        var folder = Path.Combine(Path.GetTempPath(), "gearstorm-terms-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "en.json"), "{ \"Result_Collect\": \"COLLECT\" }");
            File.WriteAllText(Path.Combine(folder, "fr.json"), "{ \"Result_Collect\": \"RAMASSER\" }");
            var loc = new JsonLocalization(folder);
            var world = new World(new SteppedFrameClock(1 / 60.0));
            world.MakeCurrent();
            // The localizer fills labels as the world steps, which is why a step comes before each
            // group of text asserts.
            TermLocalizer.Install(world, loc);
            var canvas = UiKit.NewCanvas("C", null, 0);
            var known = UiKit.Label("Known", canvas.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(100f, 50f), "", 20f, Colors.White);
            known.Term = "Result_Collect";
            var unknown = UiKit.Label("Unknown", canvas.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(100f, 50f), "", 20f, Colors.White);
            // This term is in neither file, so the label is expected to fall back to the term's
            // own name.
            unknown.Term = "No_Such_Term";
            world.Step();
            Assert.Equal("COLLECT", known.Value);
            Assert.Equal("No_Such_Term", unknown.Value);

            // Only the language changes here; the label is not touched, so its new text proves
            // that terms are looked up again after a switch.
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
        // The chapter must be set before the strip is built, since the row's offset and slot width
        // depend on it.
        k.Data.m_PlayerData.m_iCurrentChapter = chapter;
        var canvas = UiKit.NewCanvas("MenuCanvas", null, 10);
        var strip = StageProgressInfoBuilder.Build(canvas.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 600f));
        k.Step(2);

        Assert.Equal(rowX, strip.m_TransStageSlots.AnchoredPosition.X, 3);
        var stages = k.Data.PlayerData_Get_ListStageData();
        // Gem and boss stages add two objects each and the others one: ten stages with two
        // specials would give 12.
        int specials = 0;
        foreach (var s in stages)
            if (s.Get_StageType() is STAGE_TYPE.REWARD_GEM or STAGE_TYPE.BOSS) specials++;
        // A slot per stage, and an icon over each gem and boss stage.
        Assert.Equal(stages.Count + specials, strip.Get_CreatedSlots().Count);

        var current = strip.m_objCurrentStage;
        Assert.NotNull(current);
        // One stage must carry the current flag; with none, FindIndex gives -1 and the next line
        // throws.
        int i = stages.FindIndex(s => s.Get_IsCurrentStageFlag());
        bool special = stages[i].Get_StageType() is STAGE_TYPE.REWARD_GEM or STAGE_TYPE.BOSS;
        Assert.Equal(special ? StageProgressInfoBuilder.ColorCurrentSpecial : StageProgressInfoBuilder.ColorCurrentNormal, strip.m_OriColor_CurrentStage);
        if (!special) Assert.Equal(normalScale, strip.m_Vec3OriCurrentStageScale.X, 3);
        // Slots are spaced by the total distance divided by the stage count, starting at rowX.
        // Slot 0 sits at rowX itself, and the last slot ends one spacing short of rowX plus the
        // full distance.
        Assert.Equal(rowX + i * strip.m_fTotalDist / stages.Count, current.Transform.LocalPosition.X, 3);
    }

    /// <summary>Moves the current stage on by one, as a cleared stage does; past the last, the row starts over uncleared.</summary>
    private static void Advance(List<StageData> stages)
    {
        int i = stages.FindIndex(s => s.Get_IsCurrentStageFlag());
        stages[i].Set_IsCurrentStageFlag(false);
        // With three stages the current index goes 0, 1, 2, then 0 again. The stage left behind is
        // marked cleared only while another follows; leaving the last one wipes the cleared flags
        // of the whole row instead.
        if (i + 1 < stages.Count)
        {
            stages[i].On_IsClearedFlag();
            stages[i + 1].Set_IsCurrentStageFlag(true);
            return;
        }
        foreach (var s in stages) s.m_bIsCleared = false;
        stages[0].Set_IsCurrentStageFlag(true);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_strip_painted_again_after_each_stage_shows_what_a_freshly_built_one_does(int chapter)
    {
        // One strip is kept and repainted with Init each round, and a new strip built from the
        // same data serves as the expected result.
        using var k = new InGameUiKit();
        k.Data.m_PlayerData.m_iCurrentChapter = chapter;
        var canvas = UiKit.NewCanvas("MenuCanvas", null, 10);
        var kept = StageProgressInfoBuilder.Build(canvas.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 600f));
        k.Step(2);
        var stages = k.Data.PlayerData_Get_ListStageData();
        // ToList takes a copy, so the later comparison is against the objects of the first build
        // even if the strip's own list changes.
        var parts = kept.Get_CreatedSlots().ToList();

        // Once round the whole row and on into a row that starts over, so cleared icons come back too.
        for (int round = 0; round < stages.Count + 2; round++)
        {
            Advance(stages);
            // Twenty frames, a third of a second, let the current slot's pulse move away from rest
            // before the repaint, so Init has to cope with a slot caught in mid-pulse.
            k.Step(20);
            kept.Init();
            var fresh = StageProgressInfoBuilder.Build(canvas.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 600f));
            k.Step(1);

            // The repaint must reuse the same objects in the same order, not create new ones.
            Assert.Equal(parts, kept.Get_CreatedSlots());
            var a = kept.Get_CreatedSlots();
            var b = fresh.Get_CreatedSlots();
            Assert.Equal(b.Count, a.Count);
            int current = a.ToList().IndexOf(kept.m_objCurrentStage);
            Assert.Equal(b.ToList().IndexOf(fresh.m_objCurrentStage), current);
            // Colour and scale are the pulse's resting values; a repaint that picked them up from
            // a slot in mid-pulse would differ from the fresh strip here.
            Assert.Equal(fresh.m_OriColor_CurrentStage, kept.m_OriColor_CurrentStage);
            Assert.Equal(fresh.m_Vec3OriCurrentStageScale, kept.m_Vec3OriCurrentStageScale);
            for (int i = 0; i < a.Count; i++)
            {
                // The current slot pulses and the icon over it bobs; all else stands still.
                if (i == current || i == current + 1) continue;
                Assert.Equal(b[i].Transform.LocalPosition, a[i].Transform.LocalPosition);
                Assert.Equal(b[i].Transform.LocalScale, a[i].Transform.LocalScale);
                var ta = a[i].Transform;
                var tb = b[i].Transform;
                // Equal child counts are checked first because the loop below indexes both slots
                // by the kept slot's count.
                Assert.Equal(tb.ChildCount, ta.ChildCount);
                Assert.Equal(b[i].GetComponent<Image>().Color, a[i].GetComponent<Image>().Color);
                for (int c = 0; c < ta.ChildCount; c++)
                {
                    Assert.Equal(tb.GetChild(c).GameObject.ActiveSelf, ta.GetChild(c).GameObject.ActiveSelf);
                    // A child may have no Image; null on both sides counts as equal, while an
                    // Image on one side only fails.
                    Assert.Equal(tb.GetChild(c).GameObject.GetComponent<Image>()?.Color, ta.GetChild(c).GameObject.GetComponent<Image>()?.Color);
                }
            }
            // The fresh strip goes before the next round, so strips do not pile up on the canvas.
            k.World.Destroy(fresh.GameObject);
        }
    }
}
