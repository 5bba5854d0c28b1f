/*
 * Checks the on-screen joystick: its axis from dragging and from movement keys, its respect for
 * buttons, and the ways a touch ends. Build sets up a UI with one joystick, and the tests then
 * drive scripted pointer or key input through the fixture and read the stick's state. Screen
 * positions are in pixels while the joystick's radius and knob use canvas units, two to a pixel.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class VirtualJoystickTests
{
    private static (UiFixture ui, VirtualJoystick stick) Build()
    {
        var ui = new UiFixture();
        var stick = UiBuilder.Joystick(ui.Root, "Joystick", radius: 100f); // 100 units = 50 px
        ui.Step();
        return (ui, stick);
    }

    [Fact]
    public void Press_and_drag_give_a_bounded_axis_and_release_zeroes_it()
    {
        var (ui, stick) = Build();
        var at = new Vector2(150, 700);

        ui.Press(at);
        Assert.True(stick.IsTouched);
        Assert.True(stick.TouchStarted);
        Assert.True(stick.Base.GameObject.ActiveSelf);
        // The radius is 50 px, so a drag of 25 px gives an axis of 0.5. TouchStarted belongs to
        // the press alone and is gone by this move.
        ui.Move(at + new Vector2(25, 0)); // half the radius to the right
        Assert.False(stick.TouchStarted);
        Assert.Equal(0.5f, stick.Axis.X, 3);
        Assert.Equal(0f, stick.Axis.Y, 3);

        ui.Move(at + new Vector2(0, -400)); // far up the screen: clamped, y up
        // Screen y grows downwards, so moving by -400 is up and gives +1. The length is clamped to
        // 1 however far the drag goes.
        Assert.Equal(new Vector2(0, 1), stick.Axis, new Vec2Comparer(1e-4f));
        Assert.Equal(1f, stick.Magnitude, 4);
        // The knob stops at the rim, 100 canvas units from the centre, though the pointer is 400
        // px away.
        Assert.Equal(new Vector2(0, 100), stick.Knob.AnchoredPosition, new Vec2Comparer(1e-3f));

        ui.Release();
        Assert.False(stick.IsTouched);
        Assert.True(stick.Released);
        Assert.Equal(Vector2.Zero, stick.Axis);
        Assert.False(stick.Base.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.Left, Key.Down }, -0.7071f, -0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Movement_keys_feed_the_same_axis(Key[] keys, float x, float y)
    {
        var (ui, stick) = Build();
        foreach (var k in keys) ui.Input.SetKey(k, true);
        ui.Step();

        // Two keys at right angles are scaled back to length 1, giving 0.7071 on each axis, so a
        // diagonal is no faster than a straight push.
        Assert.Equal(new Vector2(x, y), stick.Axis, new Vec2Comparer(1e-3f));
        // Holding a key counts as touching, even when A and D cancel out to a zero axis.
        Assert.True(stick.IsTouched);

        ui.Input.ReleaseAllKeys();
        ui.Step();
        Assert.False(stick.IsTouched);
        Assert.Equal(Vector2.Zero, stick.Axis);
    }

    [Fact]
    public void A_press_on_a_button_never_moves_the_joystick()
    {
        var (ui, stick) = Build();
        // A later canvas under the joystick's one in sort order still keeps its buttons.
        var lower = UiBuilder.Canvas("Lower", sortOrder: -1);
        var button = UiBuilder.Button(lower.Transform, "B", AnchorPreset.Center, new Vector2(200, 200), Vector2.Zero, Colors.White);
        var clicks = 0;
        button.AddListener(() => clicks++);
        ui.Step();

        // The button spans x from 220 to 320, so both this press and the move to 300 fall on it.
        // The press decides who owns the pointer for the whole drag.
        ui.Press(new Vector2(270, 480));
        ui.Move(new Vector2(300, 480)); // still on the button (100 px wide)
        Assert.False(stick.IsTouched);
        Assert.Equal(Vector2.Zero, stick.Axis);
        Assert.True(ui.World.Ui.PressBeganOverUi);
        ui.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Disabling_or_resetting_drops_the_touch()
    {
        var (ui, stick) = Build();
        ui.Press(new Vector2(100, 700));
        ui.Move(new Vector2(160, 700));
        Assert.True(stick.IsTouched);

        // The pointer is still down here, so the reset itself must end the touch and not wait for
        // a release.
        stick.ResetInput();
        Assert.False(stick.IsTouched);
        Assert.Equal(Vector2.Zero, stick.Axis);

        stick.Enabled = false;
        ui.Move(new Vector2(200, 700));
        ui.Release();
        // A fresh press would start a touch on an enabled stick, so this shows that disabling
        // blocks new touches too.
        ui.Press(new Vector2(100, 700));
        Assert.False(stick.IsTouched);
    }
}
