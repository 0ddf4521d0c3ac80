namespace Voidmere.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their amount.</summary>
public enum ForceMode
{
    /// <summary>A force (mass times acceleration) acting over the next physics step.</summary>
    Force,

    /// <summary>An acceleration acting over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
