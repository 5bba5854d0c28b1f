namespace Gearstorm.UI.InGame;

/// <summary>
/// The first-touch hint's words: dragging always moves the robot, and the hint also names the keys
/// and the stick when the player has them, so a desktop player does not think the mouse is the only way.
/// </summary>
public class MoveHint : Component
{
    public Text m_txtHint;

    /// <summary>A desktop always has its keyboard.</summary>
    public bool m_bHasKeyboard = true;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        if (m_txtHint != null) m_txtHint.Term = Choose_Term(m_bHasKeyboard, World.Input.GamepadConnected);
    }

    /// <summary>The hint's term for the ways to move the player has besides dragging.</summary>
    public static string Choose_Term(bool keyboard, bool gamepad) => (keyboard, gamepad) switch
    {
        (true, true) => "Game_MoveHint_KeysPad",
        (true, false) => "Game_MoveHint_Keys",
        (false, true) => "Game_MoveHint_Pad",
        _ => "Game_MoveHint",
    };
}
