/*
 * Pairs an alpha with a time, both stored unchecked and unclamped.
 */
namespace Gearstorm.Engine;

public struct GradientAlphaKey
{
    public GradientAlphaKey(float alpha, float time) { Alpha = alpha; Time = time; }

    public float Alpha;
    public float Time;
}
