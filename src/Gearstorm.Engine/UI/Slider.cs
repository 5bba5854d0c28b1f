/*
 * Value writes, from code or pointer, go through SetValue, which limits and stores the number and
 * optionally raises the event. BeforeLayout then turns the stored value into anchors for the fill
 * and handle, either of which may be null. Pointer input runs the other way, from screen pixel to
 * local point to normalized value, using the rectangle from the last layout.
 */
namespace Gearstorm.Engine;

/// <summary>
/// A bar showing a value between <see cref="Min"/> and <see cref="Max"/>: the fill rect's anchors follow
/// the value (and a handle sits at its end). When interactable, pressing or dragging on it sets the value.
/// </summary>
public sealed class Slider : UiControl
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public RectNode FillRect { get; set; }
    public RectNode HandleRect { get; set; }
    public Image Background { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool Interactable { get; set; } = true;
    public bool WholeNumbers { get; set; }

    /// <summary>Raised with the new value when it changes, by code or by the pointer.</summary>
    public event Action<float> ValueChanged;

    /// <summary>
    /// Reassigning Value clamps it to the new bound and can raise ValueChanged: with value 5 and
    /// Max 10, setting Min to 8 moves the value to 8.
    /// </summary>
    public float Min { get => _min; set { _min = value; Value = _value; } }
    public float Max { get => _max; set { _max = value; Value = _value; } }

    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    /// <summary>The value mapped to 0..1.</summary>
    public float NormalizedValue
    {
        // An empty or inverted range reads as 0, which also avoids dividing by zero.
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    private void SetValue(float value, bool notify)
    {
        // Ordering the bounds keeps Math.Clamp from throwing while Min is temporarily above Max.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        // Stored before the event, so a handler reading Value sees the new number, and one setting
        // the same value again returns early above.
        _value = v;
        if (!notify) return;
        try { ValueChanged?.Invoke(v); }
        catch (Exception e) { Log.Error($"Slider {Name} value changed", e); }
    }

    internal override void BeforeLayout(UiSystem ui, float unscaledDelta)
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            if (vertical)
            {
                FillRect.AnchorMin = new Vector2(0f, reversed ? 1f - t : 0f);
                FillRect.AnchorMax = new Vector2(1f, reversed ? 1f : t);
            }
            else
            {
                FillRect.AnchorMin = new Vector2(reversed ? 1f - t : 0f, 0f);
                FillRect.AnchorMax = new Vector2(reversed ? 1f : t, 1f);
            }
        }
        if (HandleRect != null)
        {
            // At 0.25 reversed, the fill spans 0.75 to 1 and the handle sits at 0.75, the fill's
            // moving end.
            var at = reversed ? 1f - t : t;
            HandleRect.AnchorMin = vertical ? new Vector2(0.5f, at) : new Vector2(at, 0.5f);
            HandleRect.AnchorMax = HandleRect.AnchorMin;
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    internal override bool AcceptsPress => Interactable;
    internal override bool KeepsDrag => true;

    internal override void PointerDown(UiSystem ui, Vector2 position) => SetFromPointer(ui, position);
    internal override void PointerMove(UiSystem ui, Vector2 position) => SetFromPointer(ui, position);

    private void SetFromPointer(UiSystem ui, Vector2 screen)
    {
        if (!Interactable || !Rect.ScreenToLocalLaidOut(screen, out var local)) return;
        var rect = Rect;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // LocalMin is the left or bottom edge, so t grows rightwards or upwards. With width 200
        // and a centred pivot, local x 50 gives (50 + 100) / 200 = 0.75, or 0.25 when reversed.
        var t = vertical
            ? (local.Y - rect.LocalMin.Y) / MathF.Max(1e-3f, rect.LayoutSize.Y)
            : (local.X - rect.LocalMin.X) / MathF.Max(1e-3f, rect.LayoutSize.X);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = reversed ? 1f - t : t;
        ui.RequestRelayout();
    }
}
