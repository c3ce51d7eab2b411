using System.Numerics;

namespace Plimwick.Engine.Input;

/// <summary>
/// The device's rotation-rate sensor, where there is one. Desktops have none: a world's
/// <see cref="InputState.Gyroscope"/> stays null unless a platform (or a test) installs one.
/// </summary>
public sealed class Gyroscope
{
    public bool Enabled { get; set; }

    /// <summary>Rotation rate about the device's axes, in radians per second.</summary>
    public Vector3 RotationRate { get; set; }
}
