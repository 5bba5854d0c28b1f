/*
 * Checks that keys, stick and d-pad end up as one movement axis in InputManager. Each row names an
 * input, the switch puts it on a scripted source, and after two frames the axis and the touch flag
 * are compared.
 */
using System.Numerics;
using Gearstorm.Engine;
using Gearstorm.Shell;

namespace Gearstorm.Tests.Shell;

[Collection("Singletons")]
public sealed class InputManagerTests
{
    /// <summary>
    /// The stick is rescaled, not passed through: 0.625 becomes 0.5, as a dead zone of 0.25 would
    /// give, (0.625 - 0.25) / 0.75. A d-pad diagonal is brought to length 1, hence 0.7071 on each
    /// axis.
    /// </summary>
    [Theory]
    [InlineData("key W", 0f, 1f)]
    [InlineData("stick up", 0f, 1f)]
    [InlineData("stick half right", 0.5f, 0f)]
    [InlineData("stick at rest", 0f, 0f)]
    [InlineData("dpad right", 1f, 0f)]
    [InlineData("dpad down left", -0.7071f, -0.7071f)]
    [InlineData("key A over stick up", -1f, 0f)] // the keys win while one is held
    public void The_robot_walks_with_the_gamepad_as_with_the_keys(string held, float x, float y)
    {
        using var w = new ShellWorld();
        w.World.MakeCurrent();
        var source = new ScriptedInputSource();
        w.World.Input.Source = source;
        var canvas = UiKit.NewCanvas("Joystick", null, 0);
        var pad = UiKit.Stretch("VirtualPad", canvas.Transform).GameObject.AddComponent<VirtualJoystick>();
        var input = new GameObject("InputManager").AddComponent<InputManager>();
        input.m_VirtualPad = pad;

        source.HasGamepad = true;
        switch (held)
        {
            case "key W": source.SetKey(Key.W, true); break;
            case "stick up": source.GamepadStick = new Vector2(0f, 1f); break;
            case "stick half right": source.GamepadStick = new Vector2(0.625f, 0f); break;
            case "stick at rest": source.GamepadStick = new Vector2(0.12f, -0.1f); break;
            case "dpad right": source.SetButton(GamepadButtons.DpadRight, true); break;
            case "dpad down left": source.SetButton(GamepadButtons.DpadDown | GamepadButtons.DpadLeft, true); break;
            // A blend of both would point diagonally; the expected (-1, 0) shows that the stick is
            // ignored entirely.
            case "key A over stick up": source.SetKey(Key.A, true); source.GamepadStick = new Vector2(0f, 1f); break;
        }
        w.Step(2);

        // The touch flag must agree with the axis, so keys and gamepad count as touching the pad
        // and a resting stick does not.
        var moving = x != 0f || y != 0f;
        Assert.Equal(moving, input.Get_VirtualPad_IsTouch());
        var axis = input.Get_InputAxis();
        Assert.Equal(x, axis.X, 3);
        Assert.Equal(y, axis.Y, 3);
    }
}
