namespace Tumblox.Engine.Physics;

/// <summary>One contact a collider had in the current or the previous step (kept on the moving side).</summary>
internal struct PairRecord
{
    public Collider2D Other;
    public int OtherSerial;
    public int Stamp;
    public bool Solid;
    /// <summary>A swept circle against a fixed shape: it stays in contact only while still touching at the end of the step.</summary>
    public bool Swept;
    public int FixedIndex;
}
