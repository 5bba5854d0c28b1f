namespace Gearstorm.Engine;

public interface IHaptics
{
    bool Enabled { get; set; }
    /// <summary>One pulse, strength in [0, 1] (soft taps low, heavy hits high).</summary>
    void Impulse(float strength);
}
