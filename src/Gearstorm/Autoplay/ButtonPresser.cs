namespace Gearstorm.Autoplay;

/// <summary>
/// Finds buttons the way a player sees them (laid out this pass, active, interactable and not covered
/// by anything drawn above) and clicks them the way a player does: the pointer goes over the button,
/// presses, holds for a frame and lets go, then waits a moment for the screen to react.
/// </summary>
public sealed class ButtonPresser
{
    private const int HoldFrames = 2;
    private const int SettleFrames = 12;

    private Button _target;
    private Vector2 _point;
    private int _phase;
    private int _wait;

    /// <summary>A click is under way (or its screen is still settling).</summary>
    public bool Busy => _phase != 0;

    /// <summary>Name of the last button clicked, for the log and for tests.</summary>
    public string LastClicked { get; private set; }
    public int Clicks { get; private set; }

    /// <summary>The clickable button of that name, or null.</summary>
    public static Button Find(World world, string name)
    {
        var canvases = world.Ui.Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (canvas == null || canvas.IsDestroyed) continue;
            var nodes = canvas.DrawList;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                var go = node.GameObject;
                if (go == null || go.Name != name) continue;
                var button = go.GetComponent<Button>();
                if (button != null && IsClickable(world, button, out _)) return button;
            }
        }
        return null;
    }

    /// <summary>First clickable button among the names, in the order given.</summary>
    public static Button FindAny(World world, string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            var b = Find(world, names[i]);
            if (b != null) return b;
        }
        return null;
    }

    public static bool IsClickable(World world, Button button, out Vector2 point)
    {
        point = default;
        if (button == null || button.IsDestroyed || !button.IsActiveAndEnabled || !button.Interactable) return false;
        var rect = button.Rect.GetScreenRect();
        if (rect.Width < 2f || rect.Height < 2f) return false;
        point = rect.Center;
        var screen = world.Screen;
        if (point.X < 0f || point.Y < 0f || point.X > screen.Width || point.Y > screen.Height) return false;
        // Covered when the top-most target under its centre is not the button or one of its parts.
        var hit = world.Ui.HitTest(point);
        if (hit == null) return false;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t == button.Transform) return true;
        return false;
    }

    public void Click(Button button, Vector2 point)
    {
        _target = button;
        _point = point;
        _phase = 1;
        _wait = 0;
    }

    /// <summary>Advances the click by one frame; call once per frame while <see cref="Busy"/>.</summary>
    public void Step(World world, ScriptedInputSource input)
    {
        switch (_phase)
        {
            case 1:
                // Hover first: the press must begin with the pointer already released.
                input.ReleasePointer();
                input.MovePointer(_point);
                _phase = 2;
                break;
            case 2:
                if (!IsClickable(world, _target, out var p)) { Abort(input); break; }
                _point = p;
                input.PressPointer(_point);
                _phase = 3;
                _wait = 0;
                break;
            case 3:
                input.MovePointer(_point);
                if (++_wait < HoldFrames) break;
                input.ReleasePointer();
                LastClicked = _target?.Name;
                Clicks++;
                _phase = 4;
                _wait = 0;
                break;
            case 4:
                if (++_wait >= SettleFrames) { _phase = 0; _target = null; }
                break;
        }
    }

    private void Abort(ScriptedInputSource input)
    {
        input.ReleasePointer();
        _target = null;
        _phase = 0;
    }
}
