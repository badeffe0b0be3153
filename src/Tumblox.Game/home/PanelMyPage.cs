using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.workshop;

namespace Tumblox.Game.home;

/// <summary>
/// The profile page: a statistics view (nickname, best score and turn, lifetime tallies, experience, the best
/// weapon) and an icon view where the player swipes through the profile icons, buys them and picks one.
/// </summary>
public sealed class PanelMyPage : PanelBase
{
    public Text textName;
    public Text textBestScore;
    public Text textTurn;
    public Text textLevel;
    public Text textCountPlay;
    public Text textCountBreakBricks;
    public Text textCountAllClear;
    public Text textCountLuckyBonus;
    public Text textCountHighestCombo;
    public Slider sliderExpBar;
    public CanvasGroup myInfoGroup;
    public SceneObject btnChange;
    public Transform iconButtons;
    public PanelMyPageScroll panelMyPageScroll;
    public Text levleText;
    /// <summary>One picture per weapon id, indexed by the best weapon.</summary>
    public SceneObject[] objectList;
    /// <summary>The change-name box, created over the page on demand.</summary>
    public Prefab pNickName;
    PanelNickName _nickName;
    NewWeapon _newWeapon;

    protected override void Start()
    {
        levleText.Value = "Level " + GameData.myLevel.ToString(CultureInfo.InvariantCulture) + " \n Mode";
        SetMyPage();
        SetBall();
        HookNewWeapon();
    }

    // A merge in the workshop can make a new best weapon after this page has started: the picture follows it at once.
    void HookNewWeapon()
    {
        var workshop = CtrHome.Current?.panelWorkshop;
        var popup = Component.IsAlive(workshop) ? workshop.GetComponentInChildren<NewWeapon>(true) : null;
        if (popup == null || popup == _newWeapon) return;
        UnhookNewWeapon();
        _newWeapon = popup;
        _newWeapon.bestWeaponChanged += SetBall;
    }

    void UnhookNewWeapon()
    {
        if (_newWeapon != null) _newWeapon.bestWeaponChanged -= SetBall;
        _newWeapon = null;
    }

    protected override void OnDestroy()
    {
        UnhookNewWeapon();
        base.OnDestroy();
    }

    public void SetMyPage()
    {
        textName.Value = GameData.NickName;
        // Each number is written again only when it changed: the page is filled at every opening.
        Show(0, textBestScore, GameData.BestScore);
        Show(1, textTurn, GameData.BestTurn);
        Show(2, textCountPlay, GameData.CountPlay);
        Show(3, textCountBreakBricks, GameData.CountBreakBricks);
        Show(4, textCountAllClear, GameData.CountAllClear);
        Show(5, textCountLuckyBonus, GameData.CountLuckyBonus);
        Show(6, textCountHighestCombo, GameData.CountHighestCombo);
        Show(7, textLevel, GameData.PlayerLevel);
        float max = GameData.PlayerMaxExp;
        sliderExpBar.Value = max > 0f ? Math.Clamp(GameData.PlayerExp / max, 0f, 1f) : 0f;
    }

    readonly int[] _shown = [int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue];

    void Show(int slot, Text text, int value)
    {
        if (_shown[slot] == value && text.Value.Length > 0) return;
        _shown[slot] = value;
        text.Value = slot switch
        {
            1 => string.Format(CultureInfo.InvariantCulture, "TURN {0}", value),
            7 => value.ToString(CultureInfo.InvariantCulture),
            _ => Utility.ChangeThousandsSeparator(value),
        };
    }

    /// <summary>Shows the picture of the best weapon; −1 (an empty board) counts as the first weapon.</summary>
    public void SetBall()
    {
        foreach (var o in objectList) o.SetActive(false);
        int best = GameData.ballDamage;
        if (best >= objectList.Length) return;
        if (best == -1)
        {
            best = 0;
            GameData.ballDamage = 0;
        }
        Log.Info(best.ToString(CultureInfo.InvariantCulture));
        // Any other negative id is damage in the store: no picture rather than a crash.
        if (best < 0) return;
        objectList[best].SetActive(true);
    }

    public override void Open()
    {
        panelMyPageScroll.SetData();
        panelMyPageScroll.OffScroll();
        // The workshop can change the best weapon while the home is open: the page shows the current one.
        SetMyPage();
        SetBall();
        base.Open();
    }

    /// <summary>true: the statistics view; false: the icon view (with the wallet bar, icons cost coins and gems).</summary>
    public void SetInfoGroup(bool value)
    {
        var bar = Singleton<PlayManager>.Instance?.commonUI?._CoinGem;
        Tween.Kill(iconButtons);
        Tween.Kill(myInfoGroup);
        // The faded-out view takes no taps.
        myInfoGroup.BlocksRaycasts = value;
        if (value)
        {
            bar?.Hide();
            iconButtons.LocalScale = System.Numerics.Vector2.Zero;
            myInfoGroup.DOFade(1f, 0.25f).SetRecyclable().SetEase(Ease.OutCubic);
            btnChange.SetActive(true);
        }
        else
        {
            bar?.Show();
            myInfoGroup.DOFade(0f, 0.2f).SetRecyclable().SetEase(Ease.OutCubic);
            iconButtons.DOScale(1f, 0.2f).SetRecyclable().SetEase(Ease.OutBack);
            btnChange.SetActive(false);
        }
    }

    public void Click_ChangeIcon()
    {
        GameSound.Effect(SoundList.sound_common_btn_in);
        SetInfoGroup(false);
        panelMyPageScroll.OnScroll();
    }

    /// <summary>Opens the change-name box over the page.</summary>
    public void Click_ChangeName()
    {
        if (Component.IsAlive(_nickName) || pNickName == null) return;
        GameSound.Effect(SoundList.sound_common_btn_in);
        _nickName = SceneObject.Instantiate(pNickName, Transform).GetComponent<PanelNickName>();
        _nickName.page = this;
    }

    /// <summary>
    /// The close button and the back key: the change-name box closes first, the icon view goes back to the statistics
    /// and the page stays open; from the statistics the page closes and the home's info box shows any new icon.
    /// </summary>
    public override void Close()
    {
        if (Component.IsAlive(_nickName))
        {
            _nickName.ClosePanel();
            _nickName = null;
            return;
        }
        if (panelMyPageScroll.isOn)
        {
            panelMyPageScroll.OffScroll();
            GameSound.Effect(SoundList.sound_common_btn_close);
            return;
        }
        CtrHome.Current?._MyInfo?.SetMyInfo();
        base.Close();
    }
}
