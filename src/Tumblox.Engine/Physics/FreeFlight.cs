namespace Tumblox.Engine.Physics;

/// <summary>
/// A swept circle's clear stretch: from centre (Ox, Oy) at velocity (Vx, Vy) nothing is met before time Until
/// (seconds from the origin); Tau is the time flown so far. Valid while the ball is unchanged and no fixed shape
/// has come, gone or moved within the stretch's bounds since change <see cref="ChangeSeen"/>.
/// When the stretch ends at a known solid contact, the step that reaches it bounces there without a query.
/// What every step reads comes first, together, so that a ball flying on touches as little memory as it can.
/// </summary>
internal struct FreeFlight
{
    public int Mask, Version, Layer;
    public long ChangeSeen;
    public double Ox, Oy, Vx, Vy, Tau, Until;
    public double R, RelX, RelY;
    public bool Valid;
    /// <summary>The stretch ends at a contact or a trigger (not merely where the query stopped looking).</summary>
    public bool EndsAtContact;
    /// <summary>When the stretch ends at a solid shape: that shape (else -1) and the normal there.</summary>
    public int HitShape;
    public double HitNx, HitNy;
    /// <summary>Bounds of the swept stretch (the circle included); changes to fixed shapes outside them leave it clear.</summary>
    public double MinX, MinY, MaxX, MaxY;
}
