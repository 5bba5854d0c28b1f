namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Counts the GL draw calls a frame makes, following raylib's batch: a run of primitives of one mode
/// and one texture is one draw, each change of either starts another, and a flush (a scissor, a
/// shader, a blend mode, a mesh of its own) closes the run. Software GL pays for every draw, so the
/// count is what the drawing code is judged by.
/// </summary>
public static class DrawCalls
{
    public const int Triangles = 0x0004;
    public const int Quads = 0x0007;

    private static int _mode = -1;
    private static uint _texture;

    /// <summary>Draws so far in this frame by the 3D view and by the UI.</summary>
    public static int World { get; private set; }
    public static int Ui { get; private set; }

    private static bool _inUi;

    public static void BeginFrame()
    {
        World = Ui = 0;
        _mode = -1;
        _inUi = false;
    }

    public static void BeginUi()
    {
        _inUi = true;
        _mode = -1;
    }

    /// <summary>A primitive of <paramref name="mode"/> with <paramref name="texture"/> (0: raylib's white texture) goes into the batch.</summary>
    public static void Use(int mode, uint texture)
    {
        if (mode == _mode && texture == _texture) return;
        _mode = mode;
        _texture = texture;
        Add();
    }

    /// <summary>The batch was drawn: the next primitive opens a new draw.</summary>
    public static void Flushed() => _mode = -1;

    /// <summary>A draw of its own, outside the batch (a mesh).</summary>
    public static void Direct()
    {
        Add();
        _mode = -1;
    }

    private static void Add()
    {
        if (_inUi) Ui++;
        else World++;
    }
}
