namespace Kelvane.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their value.</summary>
public enum ForceMode
{
    /// <summary>An acceleration over one fixed step: Δv = value × <see cref="Time.FixedStep"/>, mass ignored.</summary>
    Acceleration,

    /// <summary>A direct change of velocity: Δv = value, mass ignored.</summary>
    VelocityChange,
}
