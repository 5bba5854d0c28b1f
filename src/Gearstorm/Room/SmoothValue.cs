namespace Gearstorm.Room;

/// <summary>A value that eases toward its target a little every frame.</summary>
public sealed class SmoothValue
{
    public const float Epsilon = 0.000001f;

    public float Value;
    public float Target;
    public float Velocity = 10f;

    public SmoothValue(float value = 0f)
    {
        Value = value;
        Target = value;
    }

    public bool IsMoving => MathF.Abs(Value - Target) > Epsilon;

    public float Update(float deltaTime)
    {
        Value += (Target - Value) * Math.Clamp(deltaTime * Velocity, 0f, 1f);
        return Value;
    }
}
