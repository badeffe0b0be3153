using System.Numerics;

namespace Tumblox.Engine.Physics;

/// <summary>
/// What a swept circle's step reads and writes while it flies on along a clear stretch, kept in the world's array
/// beside the ball (one cache line), so a clear step touches this and the ball's transform only. While armed
/// (<see cref="Epoch"/> not 0) it holds the flight: the body's position, its <see cref="FreeFlight.Tau"/> and the
/// collider's last centre lag behind, and are brought up to date before anything else reads them.
/// </summary>
internal struct HotFlight
{
    public double Ox, Oy, Vx, Vy, Tau, Until;
    /// <summary>The transform's scale and rotation when the flight was armed; a change sends the ball to the full step.</summary>
    public Vector2 Scale;
    public float Rot;
    /// <summary>The world's epoch when armed (trusted while it is the current one); 0 when the body holds the flight.</summary>
    public int Epoch;
}
