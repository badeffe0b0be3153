namespace Tumblox.Game.play;

/// <summary>One row of a saved field: its anchor, where it stands, and its blocks in the order the row holds them.</summary>
public sealed class SavedRow
{
    public int Anchor;
    public float X, Y;
    public List<SavedBlock> Blocks = new();
}
