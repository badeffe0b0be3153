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
    long _shownLead = -1;
    int _shownDropped;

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
        if (currencyType != CurrencyType.Coin) { text.Value = v.ToString(CultureInfo.InvariantCulture); return; }
        // The short form ("1.23K") stays the same over many paydays: format it only when its digits change.
        long lead = v;
        int dropped = 0;
        if (v >= 1000)
            while (lead >= 1000) { lead /= 10; dropped++; }
        if (lead == _shownLead && dropped == _shownDropped) return;
        _shownLead = lead;
        _shownDropped = dropped;
        text.Value = CurrencyManager.GetSuffix(v);
    }
}
