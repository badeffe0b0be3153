namespace Tumblox.Game.play;

/// <summary>One block or extra-ball item of a saved row.</summary>
public sealed class SavedBlock
{
    /// <summary>An extra-ball item rather than a numbered block.</summary>
    public bool Item;
    public float X;
    /// <summary>Hit points left, and the hit points it entered with (its look steps between them).</summary>
    public int Health, StartHealth;
    /// <summary>The look index it entered with (from its turn).</summary>
    public float Look;
    /// <summary>Marked as the row's item in the level mode (it does not count for a level's clear).</summary>
    public bool Marked;
}
