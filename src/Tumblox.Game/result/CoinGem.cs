/*
 * Shows the stored coin and gem balances, either at once or by counting up to them over half a
 * second. The overloads without a value write the balance directly, and those with one start a
 * routine that ends on it. The bar can also be shrunk and dimmed or brought back to full size.
 */
using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.result;

/// <summary>The shared coin and gem bar on the overlay: refreshed by the store, counted up by pickups.</summary>
public sealed class CoinGem : Component
{
    public Text textCoin;
    public Text textGem;
    CanvasGroup _group;

    CanvasGroup Group => _group ??= GetComponent<CanvasGroup>();

    public void Hide() => SceneObject.SetActive(false);
    public void Show() => SceneObject.SetActive(true);

    public void SetCoin() { if (textCoin != null) textCoin.Value = Shown(GameData.Coin, ref _coinShown, ref _coinText); }
    public void SetGem() { if (textGem != null) textGem.Value = Shown(GameData.Gem, ref _gemShown, ref _gemText); }

    // The bar is refreshed on every scene change and purchase; a balance that did not move keeps its text.
    int _coinShown, _gemShown;
    string _coinText, _gemText;

    /// <summary>
    /// Formats only when the balance differs from the last one formatted here; callers still assign
    /// the result, since a count may have written other text to the label.
    /// </summary>
    static string Shown(int value, ref int shown, ref string text)
    {
        if (text == null || value != shown)
        {
            text = Utility.ChangeThousandsSeparator(value);
            shown = value;
        }
        return text;
    }

    /// <summary>
    /// Without an active object the count is skipped and the final balance is written straight
    /// away.
    /// </summary>
    public void SetCoin(int value) { if (SceneObject.ActiveInHierarchy) RunRoutine(SetCoinCo(value)); else SetCoin(); }
    public void SetGem(int value) { if (SceneObject.ActiveInHierarchy) RunRoutine(SetGemCo(value)); else SetGem(); }

    public IEnumerator SetCoinCo(int coinValue) => CountCo(textCoin, static () => GameData.Coin, coinValue);
    public IEnumerator SetGemCo(int gemValue) => CountCo(textGem, static () => GameData.Gem, gemValue);

    /// <summary>
    /// The gain must already be in the stored balance: with 500 stored and a value of 50, the label
    /// runs from 450 to 500.
    /// </summary>
    IEnumerator CountCo(Text label, Func<int> total, int value)
    {
        int shown = total() - value;
        float t = 0.5f;
        Tween.ToInt(() => shown, v => shown = v, total(), 0.5f).SetEase(Ease.Linear).SetTarget(this);
        while (t > 0f)
        {
            t -= Tumblox.Engine.Timing.Time.DeltaTime;
            if (label != null) label.Value = Utility.ChangeThousandsSeparator(shown);
            yield return null;
        }
        // Reads the balance again, so the label ends exact even if the tween stopped short or the
        // balance changed during the count.
        if (label != null) label.Value = Utility.ChangeThousandsSeparator(total());
    }

    public void SetSmallSize()
    {
        var g = Group;
        // Ends a fade still running from the opposite call, so that two tweens do not pull the
        // alpha different ways.
        if (g != null) { Tween.Kill(g); g.DOFade(0.5f, 0.25f).SetEase(Ease.OutCubic); }
        Tween.Kill(Transform);
        Transform.DOScale(0.9f, 0.25f).SetEase(Ease.OutCubic);
    }

    public void SetLargeSize()
    {
        var g = Group;
        if (g != null) { Tween.Kill(g); g.DOFade(1f, 0.25f).SetEase(Ease.OutCubic); }
        Tween.Kill(Transform);
        Transform.DOScale(1f, 0.2f).SetEase(Ease.InOutCubic);
    }
}
