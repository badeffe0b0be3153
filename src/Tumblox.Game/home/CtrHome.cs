using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.result;
using Tumblox.Game.services;

namespace Tumblox.Game.home;

/// <summary>
/// The home screen's controller: fills the wallet bar, asks for a nickname on the first launch, reveals the home
/// screen with the info box, swaps the full-screen panels in and out one at a time, slides the settings sheet,
/// starts runs in either mode, opens the outside links and, on the back key, offers to quit.
/// </summary>
public sealed class CtrHome : CtrBase
{
    public const string PopupInputNamePath = "Popup/Popup_InputName";
    public const string PopupExitPath = "Popup/Popup_Exit";
    /// <summary>Merge-board slots, "ItemSlot 1" to "ItemSlot 16".</summary>
    public const int BoardSlots = 16;
    // The profile page alone turns over some thirty at its opening (every icon of its strip scales twice).
    const int HomeTweens = 64;

    public SceneObject settingObjHaptic;
    public RectTransform panelSetting;
    public Image settingDim;
    public bool isOpenSetting;
    public CanvasGroup canvasGroupHome;
    public MyInfo _MyInfo;
    public float posOpenY = -992f;
    public float posCloseY = -2700f;
    public SceneObject lockScreen;
    public PanelStart panelStart;
    public PanelMyPage panelMyPage;
    public PanelRanking panelRanking;
    public PanelBallSkin panelBallSkin;
    public PanelShop panelShop;
    public PopupBuy _PopupBuy;
    /// <summary>The workshop's full-screen panel, when the scene has one.</summary>
    public Tumblox.Game.workshop.PanelWorkshop panelWorkshop;
    /// <summary>Where popups made from templates are placed (above the panels and the settings sheet).</summary>
    public RectTransform popupLayer;

    readonly List<PopupBase> _popups = new(2);

    /// <summary>The home controller of the running scene, or null outside the home.</summary>
    public static CtrHome Current => Singleton<PlayManager>.Existing?.currentBase as CtrHome is { IsDestroyed: false } h ? h : null;

    /// <summary>The popup on top, or null.</summary>
    public PopupBase TopPopup => _popups.Count > 0 ? _popups[^1] : null;
    public bool HasOpenPopup => _popups.Count > 0;

    // The home screen has no device set-up of its own: its first frame is the home set-up.
    protected override void Start()
    {
        // The home's buttons, chests and merges recycle their tweens: the pool is filled while the home loads.
        Tumblox.Engine.Tweening.TweenManager.Reserve(HomeTweens);
        SetData();
        GameSound.PlayBGM(SoundList.sound_home_bgm, true);
    }

    protected override void OnDestroy()
    {
        var pm = Singleton<PlayManager>.Existing;
        if (pm == null) return;
        // Nothing of this scene stays registered on the persistent manager.
        pm.panelBase = null;
        pm.isPopupOn = false;
        pm.commonUI?._CoinGem?.Hide();
    }

    static CoinGem Bar => Singleton<PlayManager>.Instance?.commonUI?._CoinGem;

    public void SetData()
    {
        var bar = Bar;
        bar?.SetCoin();
        bar?.SetGem();
        bool firstLaunch = GameData.NickName == "";
        if (firstLaunch) CreatePopup(PopupInputNamePath);
        panelRanking?.UIReset();
        panelStart?.UIReset();
        panelMyPage?.UIReset();
        panelBallSkin?.UIReset();
        // The skin list and the board's rows are made while the home loads: a first opening made them in its frame.
        panelBallSkin?.SetData();
        panelRanking?.Prepare();
        panelShop?.UIReset();
        _PopupBuy?.UIReset();
        settingObjHaptic?.SetActive(false);
        if (!firstLaunch) SetMyInfoMyPage();
    }

    /// <summary>Reveals the home screen with the info box (the nickname popup calls it once a name is saved).</summary>
    public void SetMyInfoMyPage() => RunRoutine(SetMyInfoMyPageCo());

    IEnumerator SetMyInfoMyPageCo()
    {
        yield return null;
        _MyInfo?.SetMyInfo();
        panelMyPage?.SetMyPage();
        SetHomeUI(true, null, 0.25f);
        // The bar lives on the overlay: the start panel may have shrunk it before the last run began.
        Bar?.SetLargeSize();
        Log.Info("Home screen shown");
        ShowStartupPopups();
    }

    /// <summary>Offers that wait for the home screen to be there (the resume offer goes here).</summary>
    void ShowStartupPopups() => PopupResume.OfferIfSaved(this);

    /// <summary>Shrinks the home screen behind the settings sheet or the start panel (false), or restores it (true).</summary>
    public void SetHomeUI(bool value)
    {
        if (canvasGroupHome == null) return;
        var t = canvasGroupHome.Transform;
        Tween.Kill(t);
        var bar = Bar;
        if (value)
        {
            t.DOScale(1f, 0.2f).SetRecyclable().SetEase(Ease.InOutCubic);
            bar?.SetLargeSize();
        }
        else
        {
            t.DOScale(0.9f, 0.25f).SetRecyclable().SetEase(Ease.OutCubic);
            bar?.SetSmallSize();
        }
    }

    /// <summary>Swaps the home screen and a panel: true brings the home screen back, false shows the panel.</summary>
    public void SetHomeUI(bool value, CanvasGroup targetGroup, float t)
    {
        var home = canvasGroupHome;
        if (home == null) return;
        if (value)
        {
            Bar?.Show();
            if (targetGroup != null)
            {
                // A swap towards the panel still under way must not finish after this one.
                KillGroup(home);
                KillGroup(targetGroup);
                targetGroup.DOFade(0f, t).SetRecyclable().SetEase(Ease.OutCubic);
                targetGroup.Transform.DOScale(0.95f, t).SetRecyclable().SetEase(Ease.OutCubic).OnComplete(Swap.Take(this, home, targetGroup, t).BackHome);
            }
            else FadeHomeIn(home, t);
            return;
        }
        KillGroup(home);
        home.DOFade(0f, t).SetRecyclable().SetEase(Ease.OutSine);
        home.Transform.DOScale(1.15f, t).SetRecyclable().SetEase(Ease.OutSine).OnComplete(Swap.Take(this, home, targetGroup, t).ToPanel);
    }

    // One swap between the home screen and a panel, finished when its tween completes: kept for the next swap
    // (a swap cut short by another is left to the collector), so panels come and go without a closure each time.
    sealed class Swap
    {
        CtrHome _owner;
        CanvasGroup _home, _panel;
        float _seconds;
        public readonly Action BackHome, ToPanel;

        Swap()
        {
            BackHome = FinishBackHome;
            ToPanel = FinishToPanel;
        }

        public static Swap Take(CtrHome owner, CanvasGroup home, CanvasGroup panel, float seconds)
        {
            var s = owner._freeSwaps.Count > 0 ? owner._freeSwaps.Pop() : new Swap();
            (s._owner, s._home, s._panel, s._seconds) = (owner, home, panel, seconds);
            return s;
        }

        void Done()
        {
            var owner = _owner;
            (_owner, _home, _panel) = (null, null, null);
            owner._freeSwaps.Push(this);
        }

        void FinishBackHome()
        {
            var (home, panel, t) = (_home, _panel, _seconds);
            Done();
            if (panel.IsDestroyed || home.IsDestroyed) return;
            panel.SceneObject.SetActive(false);
            FadeHomeIn(home, t);
        }

        void FinishToPanel()
        {
            var (home, panel, t) = (_home, _panel, _seconds);
            Done();
            if (home.IsDestroyed) return;
            home.SceneObject.SetActive(false);
            if (panel == null || panel.IsDestroyed) return;
            panel.SceneObject.SetActive(true);
            KillGroup(panel);
            panel.DOFade(1f, t).SetRecyclable().SetEase(Ease.OutCubic);
            panel.Transform.DOScale(1f, t).SetRecyclable().SetEase(Ease.OutCubic);
            var ranking = panel.GetComponent<PanelRanking>();
            if (ranking != null) ranking.ShowRanking();
        }
    }

    readonly Stack<Swap> _freeSwaps = new(2);

    static void KillGroup(CanvasGroup g)
    {
        Tween.Kill(g);
        Tween.Kill(g.Transform);
    }

    static void FadeHomeIn(CanvasGroup home, float t)
    {
        KillGroup(home);
        home.SceneObject.SetActive(true);
        home.DOFade(1f, t).SetRecyclable().SetEase(Ease.OutCubic);
        home.Transform.DOScale(1f, t).SetRecyclable().SetEase(Ease.OutBack);
    }

    // ---- the settings sheet ----

    public void Click_Settings()
    {
        if (isOpenSetting)
        {
            isOpenSetting = false;
            if (panelSetting != null)
            {
                var sheet = panelSetting;
                Tween.Kill(sheet);
                // Out of sight it is switched off, so nothing of it can be found or pressed.
                sheet.DOAnchorPosY(posCloseY, 0.2f).SetRecyclable().SetEase(Ease.OutCubic).SetTarget(sheet)
                    .OnComplete(_hideSettingsSheet ??= HideSettingsSheet);
            }
            GameSound.Effect(SoundList.sound_common_btn_close);
            if (settingDim != null)
            {
                var dim = settingDim;
                Tween.Kill(dim);
                dim.DOFade(0f, 0.2f).SetRecyclable().OnComplete(_hideSettingsDim ??= HideSettingsDim);
            }
            SetHomeUI(true);
        }
        else
        {
            if (settingDim != null)
            {
                settingDim.SceneObject.SetActive(true);
                Tween.Kill(settingDim);
                settingDim.DOFade(1f, 0.2f).SetRecyclable();
            }
            isOpenSetting = true;
            if (panelSetting != null)
            {
                Tween.Kill(panelSetting);
                panelSetting.SceneObject.SetActive(true);
                panelSetting.DOAnchorPosY(posOpenY, 0.2f).SetRecyclable().SetEase(Ease.InOutCubic).SetTarget(panelSetting);
            }
            GameSound.Effect(SoundList.sound_common_btn_in);
            SetHomeUI(false);
        }
        lockScreen?.SetActive(isOpenSetting);
    }

    // The settings sheet and its dim, switched off once they have gone (made once, not a closure per close).
    Action _hideSettingsSheet, _hideSettingsDim;

    void HideSettingsSheet()
    {
        if (panelSetting != null && !panelSetting.SceneObject.IsDestroyed) panelSetting.SceneObject.SetActive(false);
    }

    void HideSettingsDim()
    {
        if (settingDim != null && !settingDim.IsDestroyed) settingDim.SceneObject.SetActive(false);
    }

    // ---- panels ----

    public void Click_MyPage()
    {
        if (!CanOpenPanel()) return;
        Bar?.Hide();
        panelMyPage?.Open();
    }

    public void Click_Ball()
    {
        if (!CanOpenPanel()) return;
        panelBallSkin?.SetData();
        panelBallSkin?.Open();
    }

    public void Click_Ranking()
    {
        if (!CanOpenPanel()) return;
        Bar?.Hide();
        panelRanking?.Open();
    }

    public void Click_Shop()
    {
        if (!CanOpenPanel()) return;
        panelShop?.Open();
    }

    /// <summary>The workshop has its own wallet on screen, so the main bar steps aside.</summary>
    public void Click_Workshop()
    {
        if (panelWorkshop == null || !CanOpenPanel()) return;
        Bar?.Hide();
        GameSound.Effect(SoundList.sound_common_btn_in);
        panelWorkshop.Open();
    }

    // Panels are never stacked: a second panel button during a swap is ignored.
    bool CanOpenPanel() => Singleton<PlayManager>.Instance?.panelBase == null && !(panelWorkshop != null && panelWorkshop.IsOpen);

    // ---- starting a run ----

    public void ClickPlay() => panelStart?.ShowPanel();

    public void OnClickInfinetMode()
    {
        GameData.isLevelMode = false;
        panelStart?.SetPanelStart();
    }

    public void OnClickLevelMode()
    {
        // The stored best weapon may be from before the last run took it off the board (the workshop recounts
        // only when it opens): the run plays with what the board really holds.
        Tumblox.Game.workshop.MergeManager.ChcekBall();
        ChecjItem();
        GameData.isLevelMode = true;
        panelStart?.SetPanelStart();
    }

    /// <summary>A level-mode run takes the best weapon off the merge board: the first slot holding its id is emptied.</summary>
    public void ChecjItem()
    {
        int best = GameData.ballDamage;
        Log.Info($"ball{best}");
        var store = Store.Current;
        for (int n = 1; n <= BoardSlots; n++)
        {
            string key = Tumblox.Game.workshop.ItemSlot.Key(n);
            int id = store.GetInt(key, -1);
            if (id == -1) continue;
            if (id != best) continue;
            store.SetInt(key, -1);
            return;
        }
    }

    // ---- links ----

    public void Click_Review() { HomeLinks.Open(Data.url_app); GameSound.Effect(SoundList.sound_common_btn_in); }
    public void Click_OtherGames() { HomeLinks.Open(Data.url_othergame); GameSound.Effect(SoundList.sound_common_btn_in); }
    public void Click_Facebook() { HomeLinks.Open(Data.url_facebook); GameSound.Effect(SoundList.sound_common_btn_in); }

    // ---- popups ----

    /// <summary>Makes a popup from the template registered under <paramref name="path"/>, on top of everything of the home.</summary>
    public PopupBase CreatePopup(string path)
    {
        var prefab = Resources.Load<Prefab>(path);
        if (prefab == null)
        {
            Log.Error("CtrHome: no popup template \"" + path + "\"");
            return null;
        }
        Log.Info("Popup: " + path);
        var obj = SceneObject.Instantiate(prefab, popupLayer != null ? popupLayer : Transform);
        var popup = obj.GetComponent<PopupBase>();
        if (popup == null) Log.Error("CtrHome: the template \"" + path + "\" carries no popup");
        return popup;
    }

    internal void PopupOpened(PopupBase popup)
    {
        if (!_popups.Contains(popup)) _popups.Add(popup);
    }

    internal void PopupClosed(PopupBase popup) => _popups.Remove(popup);

    // ---- the back key: exactly one thing reacts, the top-most ----

    protected override void Update()
    {
        if (!Tumblox.Engine.Input.InputSystem.BackPressed) return;
        Tumblox.Engine.Input.InputSystem.ConsumeKey(Tumblox.Engine.Input.Key.Back);
        BackKey();
    }

    /// <summary>What the back key does in the home screen's present state.</summary>
    public void BackKey()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null && pm.isLoadScene) return;
        var top = TopPopup;
        if (top != null) { top.BackKey(); return; }
        if (_PopupBuy != null && _PopupBuy.IsOpen) { _PopupBuy.Click_Cancel(); return; }
        if (isOpenSetting) { Click_Settings(); return; }
        if (panelStart != null && panelStart.SceneObject.ActiveSelf) { panelStart.Close(); return; }
        if (pm?.panelBase is PanelBase panel) { panel.BackKey(); return; }
        if (panelWorkshop != null && panelWorkshop.IsOpen) { panelWorkshop.Close(); return; }
        if (pm != null && pm.isPopupOn) return;
        CreatePopup(PopupExitPath);
    }
}
