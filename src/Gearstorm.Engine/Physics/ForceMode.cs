namespace Gearstorm.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>Continuous push: mass-scaled, applied over the next step's duration.</summary>
    Force,
    /// <summary>Instant kick: mass-scaled change of velocity.</summary>
    Impulse,
    /// <summary>Instant change of velocity, mass ignored.</summary>
    VelocityChange,
    /// <summary>Continuous push with mass ignored.</summary>
    Acceleration,
}
