using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.workshop;

/// <summary>A wallet label: coins in the short form, blue gems in plain digits, refreshed every third frame.</summary>
public sealed class CurrencyText : Component
{
    public int frameCounter;
    public Text text;
    public CurrencyType currencyType = CurrencyType.Coin;

    long _shown = long.MinValue;

    protected override void Start()
    {
        text ??= GetComponent<Text>();
        Refresh();
    }

    protected override void Update()
    {
        frameCounter++;
        if (frameCounter % 3 == 0) Refresh();
    }

    void Refresh()
    {
        var wallet = CurrencyManager._instance;
        if (text == null || wallet == null) return;
        long v = currencyType == CurrencyType.Coin ? wallet.coins : wallet.blueGems;
        // Only a changed amount is formatted again: the label costs nothing while the wallet stands still.
        if (v == _shown) return;
        _shown = v;
        text.Value = currencyType == CurrencyType.Coin ? CurrencyManager.GetSuffix(v) : v.ToString(CultureInfo.InvariantCulture);
    }
}
