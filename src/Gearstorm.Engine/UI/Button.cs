namespace Gearstorm.Engine;

/// <summary>
/// A click target: a click is a press and a release both on the button, fired from the UI pass.
/// Listeners run in the order added; one may add or remove listeners while the click runs (the
/// change applies from the next click). Pressing scales the node down a little; a non-interactable
/// button is greyed and ignores the pointer. Keys and gamepad reach it through the UI focus.
/// </summary>
public sealed class Button : UiControl
{
    private readonly List<Action> _listeners = new(2);
    private readonly List<Action> _running = new(2);
    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;

    /// <summary>Called on every click before the listeners; the sound service plugs in here.</summary>
    public static Action<Button> PressSoundHook { get; set; }

    /// <summary>Optional sound id for <see cref="PressSoundHook"/> to play; the hook decides what null means.</summary>
    public string PressSound { get; set; }

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) _pressed = false; }
    }

    public float PressedScale { get; set; } = 0.93f;
    public Vector4 PressedTint { get; set; } = new(0.86f, 0.86f, 0.86f, 1f);
    public Vector4 HoverTint { get; set; } = new(1f, 1f, 1f, 1f);
    public Vector4 DisabledTint { get; set; } = new(0.55f, 0.55f, 0.58f, 1f);

    public bool IsPressed => _pressed;
    public bool IsHovered => _hovered;
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) { if (listener != null) _listeners.Add(listener); }
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the click as if the player had clicked (sound hook included), when interactable.</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        try { PressSoundHook?.Invoke(this); }
        catch (Exception e) { Log.Error("Button press sound", e); }
        _running.Clear();
        _running.AddRange(_listeners);
        for (var i = 0; i < _running.Count; i++)
        {
            try { _running[i](); }
            catch (Exception e) { Log.Error($"Button {Name} click", e); }
        }
        _running.Clear();
    }

    /// <summary>The pressed dip without a held press, for a click made from the keys or a gamepad.</summary>
    internal void PressFeedback() => Rect.FeedbackScale = PressedScale;

    internal override bool AcceptsPress => _interactable;

    internal override void PointerDown(UiSystem ui, Vector2 position) => _pressed = true;

    internal override void PointerUp(UiSystem ui, Vector2 position, bool over)
    {
        var was = _pressed;
        _pressed = false;
        if (was && over) Click();
    }

    internal override void PointerCancel(UiSystem ui) => _pressed = false;
    internal override void HoverChanged(bool hovered) => _hovered = hovered;

    protected internal override void OnDisabled() { _pressed = false; _hovered = false; Rect.FeedbackScale = 1f; Rect.FeedbackTint = Vector4.One; }

    internal override void BeforeLayout(UiSystem ui, float unscaledDelta)
    {
        var rect = Rect;
        var targetScale = _pressed ? PressedScale : 1f;
        // Quick ease towards the target, independent of the frame rate.
        var k = 1f - MathF.Exp(-unscaledDelta * 30f);
        rect.FeedbackScale += (targetScale - rect.FeedbackScale) * k;
        if (MathF.Abs(rect.FeedbackScale - targetScale) < 0.001f) rect.FeedbackScale = targetScale;
        rect.FeedbackTint = !_interactable ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : Vector4.One;
    }
}
