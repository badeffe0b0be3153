namespace Tumblox.Engine.Physics;

/// <summary>
/// Where an armed flight's clear stretch lies and the last fixed-shape change it was checked against, beside its
/// <see cref="HotFlight"/>: a step in which shapes changed far from it keeps it armed without reading the ball.
/// </summary>
internal struct FlightBounds
{
    public double MinX, MinY, MaxX, MaxY;
    public long ChangeSeen;
}
