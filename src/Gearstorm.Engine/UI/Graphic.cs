namespace Gearstorm.Engine;

/// <summary>Something drawn on a rect node: an image or a text. One graphic per node.</summary>
public abstract class Graphic : Component, IColorTarget
{
    private RectNode _rect;

    public Vector4 Color { get; set; } = Colors.White;

    /// <summary>Whether the pointer stops on this graphic (and so never reaches what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.W;
        set { var c = Color; Color = new Vector4(c.X, c.Y, c.Z, value); }
    }

    public RectNode Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GameObject.GetComponent<RectNode>() ?? GameObject.AddComponent<RectNode>();
            return _rect;
        }
    }

    /// <summary>The colour to draw with: own colour times the node's inherited tint and alpha.</summary>
    public Vector4 DrawColor(Vector4 color) => color * Rect.EffectiveTint;

    protected internal override void OnCreated() => _ = Rect;
}
