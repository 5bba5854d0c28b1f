namespace Gearstorm.Engine;

/// <summary>
/// While active, swallows every pointer press that lands on it (it stretches over its parent, usually
/// the whole canvas) and stops the virtual joysticks, keyboard included: used during transitions and
/// locked tutorial steps. Controls drawn above it still work.
/// </summary>
public sealed class InputBlocker : UiControl
{
    protected internal override void OnCreated()
    {
        var fresh = GameObject.GetComponent<RectNode>() == null;
        base.OnCreated();
        if (fresh) { Rect.SetAnchors(AnchorPreset.StretchAll); Rect.SizeDelta = default; }
    }

    internal override bool IsHitTarget => true;
    internal override bool SwallowsPointer => true;
}
