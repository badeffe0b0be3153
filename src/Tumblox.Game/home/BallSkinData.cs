namespace Tumblox.Game.home;

/// <summary>One ball skin of the catalogue.</summary>
public sealed class BallSkinData
{
    /// <summary>The entry's index in the catalogue (set when the list is built).</summary>
    public int id;
    /// <summary>Read from the store on every refresh.</summary>
    public bool isUnlock;
    /// <summary>Shown under the picture; also names the picture ("skin_" + name).</summary>
    public string ballName;
    public CostType costType;
    /// <summary>Price in coins or gems.</summary>
    public int cost;

    public BallSkinData() { }

    public BallSkinData(string ballName, CostType costType, int cost)
    {
        this.ballName = ballName;
        this.costType = costType;
        this.cost = cost;
    }
}
