using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>The change-name box of the profile page: the nickname rules of the first launch, then the page and the info box show it.</summary>
public sealed class PanelNickName : Component
{
    public InputField textNickInput;
    public RectTransform myPanel;
    public PanelMyPage page;

    protected override void Awake()
    {
        if (textNickInput == null) return;
        textNickInput.OnValueChanged.AddListener(ValueChanged);
        textNickInput.OnEndEdit.AddListener(EndEditing);
        textNickInput.OnBeginEdit.AddListener(StartEditing);
    }

    public void ValueChanged(string text)
    {
        string clean = NickNameFilter.Clean(text);
        if (clean != text) textNickInput.SetTextWithoutNotify(clean);
    }

    // The box rises above where a phone's keyboard would be, and settles back after.
    public void StartEditing(string _)
    {
        textNickInput.Placeholder?.Transform.SetAsFirstSibling();
        MoveBox(150f);
    }

    public void EndEditing(string text)
    {
        ValueChanged(text);
        MoveBox(0f);
    }

    void MoveBox(float y)
    {
        if (myPanel == null) return;
        Tween.Kill(myPanel);
        myPanel.DOAnchorPosY(y, 0.25f).SetRecyclable().SetEase(Ease.InOutFlash);
    }

    public void ClickOK()
    {
        string name = NickNameFilter.Clean(textNickInput.Text);
        if (!NickNameFilter.IsLongEnough(name))
        {
            HomeToast.Show(NickNameFilter.ShortToast);
            return;
        }
        GameData.NickName = name;
        HomeToast.Show(NickNameFilter.SuccessToast);
        CtrHome.Current?._MyInfo?.SetMyInfo();
        page?.SetMyPage();
        SceneObject.Destroy(SceneObject);
    }

    public void ClosePanel()
    {
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }
}
