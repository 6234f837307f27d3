namespace Tolvo.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force,

    /// <summary>An acceleration in m/s², applied over the next physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant push in newton-seconds.</summary>
    Impulse,

    /// <summary>An instant change of velocity in m/s whatever the mass.</summary>
    VelocityChange,
}
