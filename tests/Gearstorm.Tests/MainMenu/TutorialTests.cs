/*
 * Plays the menu's guided sequences in a whole booted game: the normal run, runs whose next button
 * goes missing, and runs pressed by the autoplay. A test prepares the record so that one sequence
 * is due, returns to the menu from a stage, and lets the sequence start by itself.
 * TutorialWorld.Follow then taps each ringed button and calls the test's callback first, while the
 * ring is still up. Start and end are read from the analytics events, and the last part of a test
 * checks that the menu is usable again. The manager, the record and the log are static, so these
 * classes share the "Singletons" collection.
 */
using Gearstorm.Engine;
using Gearstorm.Autoplay;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Tutorial;
using Gearstorm.UI.MainMenu;
using B = Gearstorm.UI.MainMenu.MAINMENU_BUTTON_TYPE;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class TutorialTests
{
    /// <summary>
    /// The buttons each sequence must ring, in order. The last one also decides how the test goes
    /// on: a start button begins a play, TOYSHOP changes the scene, and the others stay in the
    /// menu.
    /// </summary>
    public static readonly TheoryData<TUTORIAL_TYPE, B[]> Sequences = new()
    {
        { TUTORIAL_TYPE.FIRST_UPGRADE, new[] { B.ROBOT, B.ROBOT_SPD_UPGRADE, B.BACK, B.GAME_START } },
        { TUTORIAL_TYPE.SECOND_UPGRADE, new[] { B.ROBOT, B.ROBOT_POW_UPGRADE } },
        { TUTORIAL_TYPE.FIRST_DRAW, new[] { B.CAPSULE, B.DRAW, B.TUTORIAL_PARTCOLLECT, B.DRAW_GO_ASSEMBLE, B.ROBOT_ASSEMBLE, B.ROBOT_SELECT, B.BACK } },
        { TUTORIAL_TYPE.TOYSHOP_OPEN, new[] { B.TOYSHOP } },
        { TUTORIAL_TYPE.FIRST_DRONE_UNLOCK, new[] { B.DRONE, B.DRONE_SELECT, B.BACK } },
        { TUTORIAL_TYPE.FIRST_HAT_UNLOCK, new[] { B.ROBOT, B.HAT, B.HAT_NEXT, B.HAT_SELECT, B.BACK } },
        { TUTORIAL_TYPE.ENDLESS_OPEN, new[] { B.ENDLESS, B.ENDLESS_START } },
    };

    /// <summary>
    /// The total stage at which each sequence is due. The default arm serves ENDLESS_OPEN, the only
    /// listed type not named above it.
    /// </summary>
    private static int Stage_Of(TUTORIAL_TYPE type) => type switch
    {
        TUTORIAL_TYPE.FIRST_UPGRADE => 1,
        TUTORIAL_TYPE.FIRST_HAT_UNLOCK or TUTORIAL_TYPE.FIRST_DRONE_UNLOCK => 3,
        TUTORIAL_TYPE.SECOND_UPGRADE => 4,
        TUTORIAL_TYPE.FIRST_DRAW => 5,
        TUTORIAL_TYPE.TOYSHOP_OPEN => 7,
        _ => 17,
    };

    /// <summary>
    /// These sequences start only after the stage rewards are put away, so Arrive closes the
    /// rewards for them.
    /// </summary>
    private static bool From_Rewards(TUTORIAL_TYPE type) => type is TUTORIAL_TYPE.FIRST_DRAW or TUTORIAL_TYPE.TOYSHOP_OPEN or TUTORIAL_TYPE.ENDLESS_OPEN;

    /// <summary>The record at the sequence's moment: what it needs, and no other sequence due beside it.</summary>
    private static void Prepare(TutorialWorld w, TUTORIAL_TYPE type)
    {
        var data = w.Data;
        // Coins and gems are plentiful so that the upgrade and draw steps can be paid for.
        data.PlayerData_Add_Coin(100000);
        data.PlayerData_Add_Gem(500);
        // The hat and drone sequences share stage 3, so the record decides between them. Drone 0
        // stays locked only for the drone sequence; with all drones unlocked, that sequence is not
        // due.
        for (int i = 0; i < PlayerData.DroneCount; i++)
            if (type != TUTORIAL_TYPE.FIRST_DRONE_UNLOCK || i != 0) data.Get_Player_Dronedata(i).Unlock();
        if (type == TUTORIAL_TYPE.FIRST_HAT_UNLOCK) data.Get_Player_Hatdata(1).m_bIsUnlock = true;
    }

    private static void Arrive(TutorialWorld w, TUTORIAL_TYPE type, int stage, bool cleared)
    {
        // The endless sequence needs chapter 2; -1 leaves the record's chapter as it is.
        w.Return_FromStage(stage, cleared, type == TUTORIAL_TYPE.ENDLESS_OPEN ? 2 : -1);
        if (From_Rewards(type)) w.Close_Rewards();
    }

    private static int Starts(TutorialWorld w, TUTORIAL_TYPE type) => w.Events.Count(e => e == AnalyticsEvents.Start_Tutorial(type.ToString()));

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_sequence_starts_once_at_its_moment_answers_only_its_ringed_button_and_holds_the_back_key_until_it_ends(TUTORIAL_TYPE type, B[] steps)
    {
        using var w = new TutorialWorld();
        Prepare(w, type);
        int stage = Stage_Of(type);

        // Back from a failed stage at that point: nothing starts.
        Arrive(w, type, stage, cleared: false);
        // Two seconds give a late start the time to show itself.
        w.Seconds(2f);
        Assert.False(w.Tutorial.Get_IsRunning());
        Assert.Equal(0, Starts(w, type));

        // The stage is the same as in the failed return above, so the cleared result alone makes
        // the difference.
        Arrive(w, type, stage, cleared: true);
        Assert.True(w.Tutorial.Get_IsRunning());
        Assert.Equal(type, w.Tutorial.m_RunningTutorial);
        // The decoy must be a button that no sequence rings, or its tap could count as a step.
        var decoy = type == TUTORIAL_TYPE.ENDLESS_OPEN ? B.OPTION : B.GEM_SHOP;

        // The callback runs before Follow taps the ringed button. If the decoy or the back key
        // moved the sequence on, the list of rung buttons would no longer match the expected
        // steps.
        var rung = w.Follow(button =>
        {
            var hub = w.Hub;
            var state = hub.Get_MainMenuState();
            // Only the ringed button is live: the others are off and covered by the dim.
            Assert.True(hub.Get_Button(button).Interactable);
            Assert.False(hub.Get_Button(decoy).Interactable);
            // Some steps may run with a popup already open, so the tap is judged by whether this
            // value changes and not by the value itself.
            bool popupBefore = hub.Check_IsOnAnyPopup();
            var hit = w.World.Ui.HitTest(hub.Get_Button(decoy).Rect.GetScreenRect().Center);
            // Names the object hit and its parents up to the root, used only in the failure
            // message below.
            string path = ""; for (var t = hit?.Transform; t != null; t = t.Parent) path += t.GameObject.Name + "/";
            w.Tap(hub.Get_Button(decoy));
            Assert.True(popupBefore == hub.Check_IsOnAnyPopup(), button + " " + path + " " + string.Join(",", Enumerable.Range(0, 8).Where(i => hub.Get_IsPopup_On((POPUP_UI)i))));
            // The back key waits for the sequence.
            w.PressBack();
            Assert.Equal(state, hub.Get_MainMenuState());
            Assert.False(hub.Get_IsPopup_On(POPUP_UI.QUIT));
            Assert.True(w.Tutorial.m_bIsTutorialStart);
        });

        Assert.Equal(steps, rung);
        Assert.False(w.Tutorial.Get_IsRunning());
        Assert.False(w.Tutorial.m_bIsTutorialStart);
        var start = w.Events.IndexOf(AnalyticsEvents.Start_Tutorial(type.ToString()));
        var end = w.Events.IndexOf(AnalyticsEvents.End_Tutorial(type.ToString()));
        // IndexOf gives -1 for a missing event, so start >= 0 together with end > start proves
        // that both were logged, in that order.
        Assert.True(start >= 0 && end > start, string.Join(", ", w.Events));
        Assert.Equal(1, Starts(w, type));

        if (type == TUTORIAL_TYPE.TOYSHOP_OPEN)
        {
            // Its press left for the toy shop; back there returns to the menu.
            Assert.True(w.Shell.StepUntil(() => w.World.Scenes.ActiveSceneName == SceneNames.ToyShop && w.World.FindObjectOfType<Scene_Toyshop>() != null, 600));
            w.Step(60);
            w.PressBack();
            // Hub searches the world on each read and can be null while the scenes change, so null
            // is ruled out before its object is touched.
            Assert.True(w.Shell.StepUntil(() => w.World.Scenes.ActiveSceneName == SceneNames.Mainmenu && w.Hub != null && w.Hub.GameObject.ActiveInHierarchy, 600));
            w.Seconds(2f);
        }
        // The game has taken over from the menu here, so the back key checks below do not apply
        // and the test returns early.
        if (steps[^1] is B.GAME_START or B.ENDLESS_START)
        {
            // Its last press began a play.
            Assert.True(w.Shell.StepUntil(() => w.Shell.Root(MainmenuScene.InGameRootName).ActiveSelf, 120));
            return;
        }
        // The back key answers again.
        var menu = w.Hub;
        w.Seconds(1f);
        var was = menu.Get_MainMenuState();
        w.PressBack();
        // What the back key does depends on the screen the sequence ended on: the main screen asks
        // whether to quit, any other returns to the main screen.
        if (was == MAINMENU_STATE.MAIN) Assert.True(menu.Get_IsPopup_On(POPUP_UI.QUIT));
        else Assert.Equal(MAINMENU_STATE.MAIN, menu.Get_MainMenuState());
        // Closes the quit question, if it is open, before the next return to the menu.
        menu.Off_Popup();

        // The moment has passed: a later clear does not start it again.
        Arrive(w, type, stage + 2, cleared: true);
        w.Seconds(2f);
        // Another sequence may be due at the later stage, for instance the toy shop at 7 after the
        // draw at 5, so only this type's starts are counted.
        Assert.Equal(1, Starts(w, type));
    }
}

/// <summary>
/// Breaks a running sequence in four ways and checks that it gives up by itself: no end event, a
/// log line naming the missing button, and a menu that answers again.
/// </summary>
[Collection("Singletons")]
public sealed class TutorialDeadEndTests
{
    /// <summary>
    /// The first two leave the player unable to pay for a step, so the next button does not appear.
    /// The third closes the screen while its button is ringed, and the fourth hides the whole menu
    /// after a press.
    /// </summary>
    public enum DeadEnd { NO_GEMS_FOR_THE_DRAW, NO_ENDLESS_TICKET, SCREEN_CLOSED_UNDER_THE_RING, MENU_LEFT_BETWEEN_STEPS }

    [Theory]
    // how the next button goes missing, the sequence, the button it was to ring
    [InlineData(DeadEnd.NO_GEMS_FOR_THE_DRAW, TUTORIAL_TYPE.FIRST_DRAW, B.TUTORIAL_PARTCOLLECT)]
    [InlineData(DeadEnd.NO_ENDLESS_TICKET, TUTORIAL_TYPE.ENDLESS_OPEN, B.ENDLESS_START)]
    [InlineData(DeadEnd.SCREEN_CLOSED_UNDER_THE_RING, TUTORIAL_TYPE.FIRST_HAT_UNLOCK, B.HAT)]
    [InlineData(DeadEnd.MENU_LEFT_BETWEEN_STEPS, TUTORIAL_TYPE.SECOND_UPGRADE, B.ROBOT_POW_UPGRADE)]
    public void A_sequence_whose_button_is_not_on_screen_ends_with_a_log_line_and_leaves_the_menu_free(DeadEnd how, TUTORIAL_TYPE type, B missing)
    {
        using var w = new TutorialWorld();
        var lines = new List<string>();
        Action<string> sink = lines.Add;
        // The sink is kept in a variable so that the finally block can remove the same delegate.
        // The log is static, and a sink left behind would go on collecting lines from later tests.
        Log.AddSink(sink);
        try
        {
            var data = w.Data;
            data.PlayerData_Add_Coin(100000);
            for (int i = 0; i < PlayerData.DroneCount; i++) data.Get_Player_Dronedata(i).Unlock();
            // With no gems the draw cannot be paid, so its part-collect button never comes up.
            if (how == DeadEnd.NO_GEMS_FOR_THE_DRAW) data.PlayerData_Consume_Gem(data.PlayerData_Get_GemCount());
            else data.PlayerData_Add_Gem(500);
            if (how == DeadEnd.NO_ENDLESS_TICKET)
            {
                while (data.Get_EndlessTicket() > 0) data.Use_EndlessTicket();
                data.Set_EndlessTicket_RechargeTime();
            }
            if (type == TUTORIAL_TYPE.FIRST_HAT_UNLOCK) data.Get_Player_Hatdata(1).m_bIsUnlock = true;
            // The same stages as in TutorialTests; the default arm is SECOND_UPGRADE.
            int stage = type switch { TUTORIAL_TYPE.FIRST_DRAW => 5, TUTORIAL_TYPE.ENDLESS_OPEN => 17, TUTORIAL_TYPE.FIRST_HAT_UNLOCK => 3, _ => 4 };
            w.Return_FromStage(stage, true, type == TUTORIAL_TYPE.ENDLESS_OPEN ? 2 : -1);
            if (type is TUTORIAL_TYPE.FIRST_DRAW or TUTORIAL_TYPE.ENDLESS_OPEN) w.Close_Rewards();
            Assert.True(w.Tutorial.Get_IsRunning());

            w.Follow(button =>
            {
                if (how == DeadEnd.SCREEN_CLOSED_UNDER_THE_RING && button == missing) w.Hub.Exit_Menu();
                // The callback makes the press itself and then hides the menu, which leaves the
                // sequence between ROBOT and its next button. Follow then finds no ring showing
                // and skips its own tap.
                if (how == DeadEnd.MENU_LEFT_BETWEEN_STEPS && button == B.ROBOT)
                {
                    w.Tap(w.Hub.Get_Button(button));
                    w.Step();
                    w.MenuRoot.SetActive(false);
                }
            });
            // The sequence waits up to ButtonWaitLimit for its button before it gives up; the
            // extra second leaves a margin.
            w.Seconds(TutorialManager.ButtonWaitLimit + 1f);

            Assert.False(w.Tutorial.Get_IsRunning());
            Assert.False(w.Tutorial.m_bIsTutorialStart);
            // For the draw, the line must begin "TutorialManager : FIRST_DRAW ends at
            // TUTORIAL_PARTCOLLECT".
            Assert.Contains(lines, l => l.StartsWith("TutorialManager : " + type + " ends at " + missing));
            // The end event belongs to a completed sequence only, so a broken one must not log it.
            Assert.DoesNotContain(AnalyticsEvents.End_Tutorial(type.ToString()), w.Events);
            if (how == DeadEnd.MENU_LEFT_BETWEEN_STEPS)
            {
                // Back from the stage it left for, which this time was lost.
                data.m_PrevStageState = PREV_STAGE_STATE.FAILED;
                // Showing the menu runs its start-up, which asks for tutorials again. The failed
                // result has to be in the record before this, or a new sequence could start and
                // spoil the checks below.
                w.MenuRoot.SetActive(true);
                w.Step();
            }
            var hub = w.Hub;
            Assert.False(hub.m_objTutorial_UI.ActiveSelf);
            // The button array may have empty slots, so these are left out.
            Assert.All(hub.m_ArryButton.Where(b => b != null), b => Assert.True(b.Interactable));
            // The back key answers: it leaves the screen or closes what is open.
            hub.Off_Popup();
            w.Step();
            var was = hub.Get_MainMenuState();
            w.PressBack();
            if (was == MAINMENU_STATE.MAIN) Assert.True(hub.Get_IsPopup_On(POPUP_UI.QUIT));
            else Assert.NotEqual(was, hub.Get_MainMenuState());
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}

/// <summary>
/// Lets the autoplay walk through a sequence and checks that it presses the ringed buttons and
/// finishes.
/// </summary>
[Collection("Singletons")]
public sealed class TutorialAutoplayTests
{
    /// <summary>
    /// The last number is the count of presses, equal to the length of the sequence's list in
    /// TutorialTests: five for the hat, seven for the draw.
    /// </summary>
    [Theory]
    [InlineData(TUTORIAL_TYPE.FIRST_HAT_UNLOCK, 3, 5)]
    [InlineData(TUTORIAL_TYPE.FIRST_DRAW, 5, 7)]
    public void The_autoplay_follows_a_sequence_by_pressing_each_ringed_button_and_then_plays_on(TUTORIAL_TYPE type, int stage, int presses)
    {
        using var w = new TutorialWorld();
        var data = w.Data;
        data.PlayerData_Add_Coin(100000);
        data.PlayerData_Add_Gem(500);
        for (int i = 0; i < PlayerData.DroneCount; i++) data.Get_Player_Dronedata(i).Unlock();
        if (type == TUTORIAL_TYPE.FIRST_HAT_UNLOCK) data.Get_Player_Hatdata(1).m_bIsUnlock = true;
        // Until its guide the player leaves the capsule machine alone.
        data.m_PlayerData.m_iTotalCurrentStage = 4;
        // At total stage 4, one before the draw's guide at 5, the autoplay must still hold back
        // from drawing.
        Assert.True(TutorialFollower.Keeps_FirstDraw(data));
        w.Return_FromStage(stage, true);
        if (type == TUTORIAL_TYPE.FIRST_DRAW) w.Close_Rewards();

        var player = new AutoPlayer(7);
        // Ends at the end event or after 3600 frames, one minute at 60 a second, so a stuck player
        // fails the next check and does not hang the run.
        for (int i = 0; i < 60 * 60 && !w.Events.Contains(AnalyticsEvents.End_Tutorial(type.ToString())); i++)
        {
            // The player acts before the step so that the coming frame already sees its input.
            player.BeforeFrame(w.World);
            w.Step();
        }

        Assert.Contains(AnalyticsEvents.End_Tutorial(type.ToString()), w.Events);
        Assert.Equal(presses, player.Tutorial.Presses);
        Assert.Equal("BACK", player.Tutorial.LastPressed);
        Assert.False(w.Tutorial.m_bIsTutorialStart);
        // The draw sequence also assembles a robot, so robot 1 must be unlocked by its end.
        if (type == TUTORIAL_TYPE.FIRST_DRAW) Assert.True(data.Get_Player_Robotdata(1).Get_IsUnlock());
    }
}
