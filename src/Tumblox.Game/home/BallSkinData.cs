namespace Tumblox.Game.home;

/// <summary>One ball skin of the catalogue.</summary>
public sealed class BallSkinData
{
    public int id;
    public bool isUnlock;
    public string ballName;
    public CostType costType;
    public int cost;
}
