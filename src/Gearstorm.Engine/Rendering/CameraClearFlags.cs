namespace Gearstorm.Engine;

public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera paints the whole view first.</summary>
    SolidColor,
    /// <summary>Depth only: draws over what earlier cameras left.</summary>
    DepthOnly,
    /// <summary>Nothing cleared.</summary>
    Nothing,
}
