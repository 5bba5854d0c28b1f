namespace Gearstorm.Engine;

/// <summary>
/// Common anchor layouts. Point presets also put the pivot on the anchor, so a position moves the node
/// inwards from that corner or edge; stretch presets keep the pivot centred on the stretched axis.
/// </summary>
public enum AnchorPreset
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, Center, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
    /// <summary>Full width along the top edge.</summary>
    StretchTop,
    StretchMiddle,
    StretchBottom,
    /// <summary>Full height along the left edge.</summary>
    StretchLeft,
    StretchCenter,
    StretchRight,
    StretchAll,
}
