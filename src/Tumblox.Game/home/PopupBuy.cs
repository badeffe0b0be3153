using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.content;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>
/// The home screen's one purchase confirmation, shared by the skins, the profile icons and the shop. A caller adds its
/// own action to <see cref="buttonOK"/> and then fills and opens the popup; the popup's reset always runs first on OK
/// and clears the list, so a purchase is confirmed at most once, and a cancelled one never.
/// </summary>
public sealed class PopupBuy : Component
{
    public Sprite[] spriteCoin;
    public Sprite[] spriteIcon;
    public Image imageIcon;
    public Image imageCoin;
    public Image imageBall;
    public SceneObject coinGroup;
    public SceneObject ballSkinGroup;
    public Text textValue;
    public Text textTitle;
    public Transform popup;
    public CanvasGroup canvasGroup;
    public Button buttonOK;

    /// <summary>Open between a fill-and-open call and OK or cancel (the back key cancels it then).</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Closed: transparent, its box at scale 0, inactive, every picture hidden, and only its own reset on OK.</summary>
    public void UIReset()
    {
        buttonOK.OnClick.RemoveAllListeners();
        buttonOK.OnClick.AddListener(_reset ??= UIReset);
        Tween.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        Tween.Kill(popup);
        popup.LocalScale = System.Numerics.Vector2.Zero;
        SceneObject.SetActive(false);
        ballSkinGroup.SetActive(false);
        imageIcon.SceneObject.SetActive(false);
        coinGroup.SetActive(false);
    }

    Action _reset;

    /// <summary>Adds an action to run once on OK (the caller's purchase; made once by the caller, it costs nothing).</summary>
    public void AddConfirm(Action action) => buttonOK.OnClick.AddListener(action);

    public void Open()
    {
        Log.Info(SceneObject.ActiveSelf ? "PopupBuy open (was active: True)" : "PopupBuy open (was active: False)");
        SceneObject.SetActive(true);
        canvasGroup.DOFade(1f, 0.2f).SetRecyclable().SetEase(Ease.OutSine);
        popup.DOScale(1f, 0.2f).SetRecyclable().SetEase(Ease.OutBack);
    }

    /// <summary>A coin bundle of the shop: its picture and the coins it gives.</summary>
    public void SetCoin(int num, int value)
    {
        coinGroup.SetActive(true);
        textTitle.Value = "Get Coins?";
        if (spriteCoin != null && num >= 0 && num < spriteCoin.Length) imageCoin.Sprite = spriteCoin[num];
        textValue.Value = ValueText(num, value);
        Open();
    }

    // Each bundle's amount as text (one per bundle picture), made at its first ask.
    int[] _values = Array.Empty<int>();
    string[] _valueTexts = Array.Empty<string>();

    string ValueText(int num, int value)
    {
        if (spriteCoin == null || num < 0 || num >= spriteCoin.Length) return Utility.ChangeThousandsSeparator(value);
        if (_valueTexts.Length != spriteCoin.Length)
        {
            _values = new int[spriteCoin.Length];
            _valueTexts = new string[spriteCoin.Length];
        }
        if (_valueTexts[num] == null || _values[num] != value) (_values[num], _valueTexts[num]) = (value, Utility.ChangeThousandsSeparator(value));
        return _valueTexts[num];
    }

    /// <summary>A profile icon.</summary>
    public void SetIcon(int num)
    {
        imageIcon.SceneObject.SetActive(true);
        textTitle.Value = "Get?";
        imageIcon.Sprite = spriteIcon != null && num >= 0 && num < spriteIcon.Length ? spriteIcon[num] : ProfileIcons.GetSprite(num);
        Open();
    }

    /// <summary>A ball skin, shown by its picture.</summary>
    public void SetBallIcon(Sprite picture)
    {
        ballSkinGroup.SetActive(true);
        textTitle.Value = "Get?";
        imageBall.Sprite = picture;
        Open();
    }

    /// <summary>Cancel: the reset drops the caller's action with the popup.</summary>
    public void Click_Cancel() => UIReset();
}
