namespace Gearstorm.Autoplay;

/// <summary>How a hazard's extent is measured on the floor.</summary>
public enum HazardShape
{
    /// <summary>A disc around a point (enemies, shots, blasts, warning circles).</summary>
    Circle,
    /// <summary>A thick line between two points (charge lines, beams).</summary>
    Segment,
    /// <summary>A yaw-rotated rectangle (walls, props, box-shaped bodies).</summary>
    Box,
}
