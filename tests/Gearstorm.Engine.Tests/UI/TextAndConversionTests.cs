/*
 * Tests what a text shows and how numbers and points are converted for the canvas. The text tests
 * follow a term through the localizer, then use Revision, object identity and HasOnlyChars to tell
 * a real change from a repeated one. The format test runs under a foreign culture, and the last
 * two cover world and screen points mapped to canvas units and a canvas created while inactive.
 */
using System.Globalization;
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class TextAndConversionTests
{
    private sealed class Table : ILocalizer
    {
        public Dictionary<string, string> Entries = new();
        /// <summary>
        /// Null stands for an unknown term, and the text then shows the term itself, as the
        /// "missing" case below expects.
        /// </summary>
        public string Translate(string term) => Entries.TryGetValue(term, out var s) ? s : null;
    }

    [Fact]
    public void A_text_with_a_term_follows_the_localizer_and_the_language()
    {
        var ui = new UiFixture();
        var english = new Table { Entries = { ["play"] = "Play" } };
        ui.World.Ui.Localizer = english;
        var text = UiBuilder.Text(ui.Root, "T", AnchorPreset.Center, new Vector2(300, 80), Vector2.Zero, "", 40, Colors.White);
        text.Term = "play";
        // No step has run, so setting Term must translate at once; a new localizer is checked only
        // after a step.
        Assert.Equal("Play", text.Value);

        ui.World.Ui.Localizer = new Table { Entries = { ["play"] = "Jouer" } };
        ui.Step();
        Assert.Equal("Jouer", text.Value);

        ((Table)ui.World.Ui.Localizer).Entries["play"] = "Spielen";
        // The same localizer object is still in place with other content, so the text has to be
        // told to translate again.
        ui.World.Ui.RefreshLocalization();
        ui.Step();
        Assert.Equal("Spielen", text.Value);

        text.Term = "missing";
        Assert.Equal("missing", text.Value);

        text.Value = "literal"; // a script took over: language changes leave it alone
        ui.World.Ui.RefreshLocalization();
        ui.Step();
        Assert.Equal("literal", text.Value);
        Assert.Null(text.Term);
    }

    [Fact]
    public void Number_setters_change_the_text_only_when_the_value_changes()
    {
        var ui = new UiFixture();
        var text = UiBuilder.Text(ui.Root, "T", AnchorPreset.Center, new Vector2(300, 80), Vector2.Zero, "", 40, Colors.White);
        text.SetNumber(42);
        var revision = text.Revision;
        var shown = text.Value;
        text.SetNumber(42);
        Assert.Equal(revision, text.Revision);
        // The same string object must come back, so setting an unchanged number does not build a
        // new one.
        Assert.Same(shown, text.Value);

        text.SetGrouped(1234567);
        Assert.Equal("1,234,567", text.Value);
        text.SetFixed(2.5, 2);
        Assert.Equal("2.50", text.Value);
    }

    [Fact]
    public void A_timer_shown_through_the_char_buffer_keeps_its_digits_and_reads_back_right()
    {
        // The text is created without a world or canvas, so the buffer must work on its own.
        var text = new Text();
        text.SetFixedChars(12.345, 2);
        Assert.True(text.HasOnlyChars);
        Assert.Equal("12.35", text.Chars.ToString());
        var revision = text.Revision;

        text.SetFixedChars(12.36, 2);
        Assert.True(text.HasOnlyChars);
        Assert.Equal("12.36", text.Chars.ToString());
        Assert.True(text.Revision > revision);

        // A value that rounds to the same digits is no change; reading Value makes the string once.
        text.SetFixedChars(3.001, 1);
        revision = text.Revision;
        text.SetFixedChars(3.002, 1);
        Assert.Equal(revision, text.Revision);
        // Both 3.001 and 3.002 give "3.0" with one decimal. Reading Value turns the buffer into a
        // string, which is why HasOnlyChars is false afterwards.
        Assert.Equal("3.0", text.Value);
        Assert.False(text.HasOnlyChars);

        // A plain string equal to the buffered digits is no change either; a different one is.
        text.SetFixedChars(7.5, 1);
        revision = text.Revision;
        text.Value = "7.5";
        Assert.Equal(revision, text.Revision);
        text.SetFixedChars(8.25, 2);
        text.Value = "done";
        Assert.Equal("done", text.Value);
        // Chars must follow a plain string as well, or it would still hold the digits of 8.25.
        Assert.Equal("done", text.Chars.ToString());
    }

    [Fact]
    public void Formats_ignore_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German writes 1,5 and 12.345, so a formatter that used the current culture would fail
        // here. The finally block puts the old culture back even when an assertion throws.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("1.5", UiFormat.Fixed(1.5, 1));
            Assert.Equal("0.33", UiFormat.Optional(1 / 3.0, 2));
            // Optional treats the decimals as an upper limit: 1/3 is cut to two places, while a
            // whole 2 shows none.
            Assert.Equal("2", UiFormat.Optional(2, 3));
            Assert.Equal("12,345", UiFormat.Grouped(12345));
            Assert.Equal("3.14", UiFormat.Format("{0:0.00}", 3.14159));
            Assert.Equal("-7", UiFormat.Integer(-7));
            // The clock rounds up to whole seconds: 64.2 becomes 65, which is 1:05.
            Assert.Equal("1:05", UiFormat.Clock(64.2));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void World_to_canvas_maps_the_camera_centre_to_the_canvas_centre()
    {
        var ui = new UiFixture();
        var camGo = new GameObject("Camera");
        camGo.Transform.Position = new Vector3(3, 10, -5);
        // The camera shares its target's x, so it looks straight along that plane and a larger x
        // lies to its right.
        camGo.Transform.LookAt(new Vector3(3, 0, 2));
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        var bar = UiBuilder.Node(ui.Root, "Bars", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        ui.Step();

        Assert.True(UiSystem.WorldToCanvas(cam, new Vector3(3, 0, 2), ui.Canvas.Rect, out var local));
        Assert.Equal(Vector2.Zero, local, new Vec2Comparer(0.05f));

        // A point to the camera's right lands right of centre; one behind it reports false.
        Assert.True(UiSystem.WorldToCanvas(cam, new Vector3(4, 0, 2), bar, out var right));
        Assert.True(right.X > 10f);
        // From the camera this point is (0, 10, -10) away while the view runs along (0, -10, 7),
        // so it is behind.
        Assert.False(UiSystem.WorldToCanvas(cam, new Vector3(3, 20, -15), bar, out _));

        // Screen pixels to canvas units: the top-left pixel is the canvas's top-left corner.
        Assert.True(UiSystem.ScreenToCanvas(Vector2.Zero, ui.Canvas.Rect, out var corner));
        // Canvas coordinates start at the centre with y up, so the top-left corner of 1080 x 1920
        // units is (-540, 960).
        Assert.Equal(new Vector2(-540, 960), corner, new Vec2Comparer(0.01f));
    }

    [Fact]
    public void A_canvas_built_under_an_inactive_root_already_has_its_rectangle()
    {
        var world = new World(new SteppedFrameClock(1 / 60.0));
        var root = new GameObject("root");
        root.SetActive(false);
        var canvas = new GameObject("canvas", root.Transform).AddComponent<Canvas>();
        var rect = canvas.Rect;
        Assert.NotNull(rect);
        root.SetActive(true);
        world.Step();
        Assert.Same(rect, canvas.Rect);
        // Activating the canvas must keep the rectangle it already has and not add a second one.
        Assert.Single(canvas.GameObject.GetComponents<RectNode>());
    }
}
