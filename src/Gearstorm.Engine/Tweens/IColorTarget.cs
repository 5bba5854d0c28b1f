namespace Gearstorm.Engine;

/// <summary>Anything with a tweenable colour: images, texts, mesh parts. RGBA, each 0..1.</summary>
public interface IColorTarget
{
    Vector4 Color { get; set; }
}
