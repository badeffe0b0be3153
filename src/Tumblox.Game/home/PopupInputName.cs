using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>
/// "Popup/Popup_InputName": the first launch asks for a nickname (letters and digits, at least three); once one is
/// saved the home screen fades in. The back key does not dismiss it: the home screen has nothing to show without a name.
/// </summary>
public sealed class PopupInputName : PopupBase
{
    public InputField textNickInput;

    protected override void Awake()
    {
        StartHidden();
        if (textNickInput == null) return;
        textNickInput.OnValueChanged.AddListener(Filter);
        textNickInput.OnEndEdit.AddListener(EndEdit);
        textNickInput.OnBeginEdit.AddListener(BeginEdit);
    }

    protected override void Start() => Open();

    void Filter(string text)
    {
        string clean = NickNameFilter.Clean(text);
        if (clean != text) textNickInput.SetTextWithoutNotify(clean);
    }

    // The box rises above where a phone's keyboard would be, and settles back after.
    void BeginEdit(string _) => MoveBox(150f);

    void EndEdit(string text)
    {
        Filter(text);
        RunRoutine(SettleCo());
    }

    // Editing ends with the press on OK itself: the box stays put until that press is released, or the button
    // would slide away from under the finger and the click be lost.
    System.Collections.IEnumerator SettleCo()
    {
        while (Tumblox.Engine.Input.InputSystem.PointerHeld) yield return null;
        yield return null;
        MoveBox(0f);
    }

    void MoveBox(float y)
    {
        if (popup == null) return;
        popup.DOAnchorPosY(y, 0.25f).SetRecyclable().SetEase(Ease.InOutFlash).SetTarget(popup);
    }

    public void ClickOK()
    {
        string name = NickNameFilter.Clean(textNickInput != null ? textNickInput.Text : "");
        var ui = Singleton<PlayManager>.Instance?.commonUI;
        if (!NickNameFilter.IsLongEnough(name))
        {
            ui?.SetToast(NickNameFilter.ShortToast, 1.5f);
            return;
        }
        GameData.NickName = name;
        ui?.SetToast(NickNameFilter.SuccessToast, 1.5f);
        CtrHome.Current?.SetMyInfoMyPage();
        Close();
    }
}
