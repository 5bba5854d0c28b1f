namespace Gearstorm.Engine;

/// <summary>
/// An off-screen picture a camera draws into and the UI shows. The backend owns the pixels; this is
/// only the name and size they go by.
/// </summary>
public sealed class RenderTextureRef
{
    public RenderTextureRef(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bumped each time a camera has drawn into it.</summary>
    public int FrameDrawn { get; internal set; }
}
