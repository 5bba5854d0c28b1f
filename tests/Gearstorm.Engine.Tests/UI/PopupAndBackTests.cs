/*
 * Checks how popups stack and how the back key is routed, using real panels in a stepped world.
 * Popup makes hidden panels, which PopupStack shows and hides. BackRouter has a stack of its own
 * and, once that is empty, turns to its callbacks for leaving a screen and for the root.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class PopupAndBackTests
{
    private static GameObject Popup(UiFixture ui, string name)
    {
        var go = UiBuilder.Panel(ui.Root, name, AnchorPreset.Center, new Vector2(400, 400), Vector2.Zero).GameObject;
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void Closing_a_popup_closes_what_was_opened_over_it_and_a_popup_hidden_elsewhere_leaves_the_stack()
    {
        var ui = new UiFixture();
        var stack = new PopupStack();
        var options = Popup(ui, "Options");
        var language = Popup(ui, "Language");
        var shop = Popup(ui, "Shop");

        stack.Open(options);
        stack.Open(language);
        Assert.Same(language, stack.Top);
        Assert.True(stack.CloseTop());
        Assert.True(options.ActiveSelf);
        Assert.False(language.ActiveSelf);

        stack.Open(language);
        // Options lies under language here, so closing it has to hide both and bring the count to
        // 0.
        stack.Close(options);
        Assert.False(options.ActiveSelf);
        Assert.False(language.ActiveSelf);
        Assert.Equal(0, stack.Count);
        Assert.False(stack.CloseTop());

        stack.Open(shop);
        shop.SetActive(false);
        Assert.Null(stack.Top);
    }

    [Fact]
    public void Back_acts_once_per_press_never_while_held_and_walks_popup_then_screen_then_root()
    {
        var ui = new UiFixture();
        var router = new BackRouter();
        var popup = Popup(ui, "Popup");
        var screenOpen = true;
        var blocked = false;
        var roots = 0;
        // Returns true on the first call only, so the next press finds no screen to leave and goes
        // on to AtRoot.
        router.LeaveScreen = () => { var was = screenOpen; screenOpen = false; return was; };
        router.AtRoot = () => roots++;
        router.IsBlocked = () => blocked;
        var results = new List<BackResult>();
        router.Popups.Open(popup);

        void Frame(bool held)
        {
            ui.Input.SetKey(Key.Escape, held);
            ui.Step();
            // Polled after the step, so that the router sees this frame's key state. None is left
            // out, which makes the results one entry per press that was acted on.
            var r = router.Poll(ui.World.Input);
            if (r != BackResult.None) results.Add(r);
        }

        // Held for 30 frames: one action only.
        for (var i = 0; i < 30; i++) Frame(true);
        Frame(false);
        Frame(true); Frame(false);
        Frame(true); Frame(false);
        blocked = true;
        Frame(true); Frame(false);

        Assert.Equal(new[] { BackResult.ClosedPopup, BackResult.LeftScreen, BackResult.AtRoot, BackResult.Ignored }, results);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(1, roots);
    }
}
