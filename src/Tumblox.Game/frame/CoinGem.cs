using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.frame;

/// <summary>The coin and gem bar on the overlay: shows the stored totals.</summary>
public sealed class CoinGem : Component
{
    public Text textCoin;
    public Text textGem;

    /// <summary>Writes the stored coin total into its label at once.</summary>
    public void SetCoin()
    {
        if (textCoin != null) textCoin.Value = Utility.ChangeThousandsSeparator(GameData.Coin);
    }

    /// <summary>Writes the stored gem total into its label at once.</summary>
    public void SetGem()
    {
        if (textGem != null) textGem.Value = Utility.ChangeThousandsSeparator(GameData.Gem);
    }

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);
}
