using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.UI;
using Tumblox.Game.content;
using Tumblox.Game.frame;
using Tumblox.Game.home;

namespace Tumblox.Game.autoplay;

/// <summary>
/// The bot on the home screen, as a player: names itself on the first launch, now and then opens a panel (closing
/// it with its button or the back key), buys a skin or an icon it can afford and equips it, visits the workshop,
/// and starts runs in both modes. Its choices come from a stream of their own, derived from the session's seed,
/// so the game's own random draws stay where they were.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Frames the bot gives the home screen to settle between two presses.</summary>
    const int HomePause = 20;
    /// <summary>Past this many frames on the home screen the bot starts a run whatever its plan.</summary>
    const int HomePatience = 3600;

    Random _homeRandom;
    /// <summary>A step that has not come about in this many frames is given up (the visit goes on with the next).</summary>
    const int StepPatience = 900;

    // A visit's plan: what to do, one step after the other. Steps are plain records, not closures, so planning a
    // visit makes nothing once the list has its room.
    enum HomeAct
    {
        Press, PressLevelPlay, OpenPanel, PanelShown, ClosePanel, HomeShown,
        SettingsShown, CloseSettings, StartShown, CloseStart,
        ChooseSkin, PressSkin, WearsSkin, ChooseIcon, PressInPanel, SwipeToIcon, PressBuyIcon, Confirm, ShowsIcon,
    }

    readonly record struct HomeStep(HomeAct Act, string Name = null, PanelBase Panel = null, bool Flag = false);

    readonly List<HomeStep> _homeSteps = new(24);
    // The skin or icon the purchase under way is after (-1: none it can pay for).
    int _chosen = -1;
    int _homeStep, _homeIdle, _homeStepFrames;
    bool _homePlanned;

    Random HomeRandom => _homeRandom ??= new Random(GameBoot.Options.Seed is int seed ? unchecked(seed * 7919 + 104729) : Environment.TickCount);

    void EnteredHome()
    {
        _homeSteps.Clear();
        _homeStep = 0;
        _homeIdle = 0;
        _homeStepFrames = 0;
        _homePlanned = false;
    }

    void Home()
    {
        if (GetComponent<WorkshopBot>()?.WantsHome == true) return; // the workshop visit has the screen
        if (_sceneFrames < 30) return;
        if (_sceneFrames > HomePatience)
        {
            if (_sceneFrames % 120 != 0) return;
            Log.Warning("AutoPlayer: stuck on the home screen; starting the endless run directly");
            GameData.isLevelMode = false;
            Singleton<PlayManager>.Instance?.LoadScene(Data.scene_play);
            return;
        }
        if (Singleton<PlayManager>.Instance is { isLoadScene: true }) return;
        if (_homeIdle > 0) { _homeIdle--; return; }

        var naming = SceneObject.FindObjectOfType<PopupInputName>();
        if (naming != null && naming.SceneObject.ActiveInHierarchy)
        {
            NameStep(naming);
            return;
        }
        var home = CtrHome.Current;
        if (home == null) return;
        // A run cut short is taken up again.
        if (home.TopPopup is PopupResume offer)
        {
            var resume = offer.SceneObject.Transform.Find("Popup_Resume/ButtonResume")?.SceneObject ?? SceneObject.Find("ButtonResume");
            if (resume != null && FullyShown(resume)) TapUi(resume);
            return;
        }
        if (!_homePlanned)
        {
            if (!HomeShown(home)) return;
            PlanHome(home);
            _homePlanned = true;
        }
        if (_homeStep >= _homeSteps.Count) return;
        if (Do(_homeSteps[_homeStep]) || ++_homeStepFrames > StepPatience)
        {
            if (_homeStepFrames > StepPatience) Log.Info("AutoPlayer: gave up a home step");
            _homeStep++;
            _homeStepFrames = 0;
            _homeIdle = HomePause;
        }
    }

    // ---- the first launch ----

    void NameStep(PopupInputName popup)
    {
        var field = popup.textNickInput;
        if (field == null) return;
        if (Tumblox.Engine.Tweening.Tween.IsTweening(popup.popup)) return;
        if (field.Text.Length < NickNameFilter.MinLength)
        {
            if (!field.IsFocused) { TapUi(field.SceneObject); return; }
            InputSystem.AddText("Bot" + HomeRandom.Next(100, 1000));
            return;
        }
        var ok = popup.popup.Find("ButtonOK");
        if (ok != null) TapUi(ok.SceneObject);
    }

    // ---- a visit's plan ----

    void PlanHome(CtrHome home)
    {
        var r = HomeRandom;
        // Something to buy: most times the bot goes and gets it.
        if (AnyAffordableSkin() && r.Next(0, 5) < 3) PanelVisit("ButtonBall", home.panelBallSkin, r, Errand.BuySkin);
        else if (AffordableIcon() >= 0 && r.Next(0, 5) < 3) PanelVisit("ButtonMyPage", home.panelMyPage, r, Errand.BuyIcon);
        // And now and then a look at any panel, the settings or the start panel.
        if (r.Next(0, 2) == 0)
        {
            switch (r.Next(0, 6))
            {
                case 0: PanelVisit("ButtonMyPage", home.panelMyPage, r, Errand.BuyIcon); break;
                case 1: PanelVisit("ButtonBall", home.panelBallSkin, r, Errand.BuySkin); break;
                case 2: PanelVisit("ButtonRanking", home.panelRanking, r, Errand.Look); break;
                case 3: PanelVisit("ButtonShop", home.panelShop, r, Errand.Look); break;
                case 4: SettingsVisit(r); break;
                default: StartPanelPeek(r); break;
            }
        }
        // Then a run: endless or level mode, from its own button or through the start panel.
        bool level = r.Next(0, 2) == 0;
        if (r.Next(0, 4) == 0)
        {
            Step(HomeAct.PressLevelPlay, flag: level);
            Step(HomeAct.Press, "ButtonStart");
        }
        else Step(HomeAct.Press, level ? "ButtonLevel" : "ButtonEndless");
    }

    void Step(HomeAct act, string name = null, PanelBase panel = null, bool flag = false) => _homeSteps.Add(new HomeStep(act, name, panel, flag));

    /// <summary>One frame of a step; true when it is done.</summary>
    bool Do(in HomeStep step)
    {
        var panel = step.Panel;
        switch (step.Act)
        {
            case HomeAct.Press: return Press(step.Name);
            case HomeAct.PressLevelPlay:
                GameData.isLevelMode = step.Flag;
                return Press("ButtonPlay");
            case HomeAct.OpenPanel:
                if (!Press(step.Name)) return false;
                Log.Info($"AutoPlayer: opens {panel.SceneObject.Name}");
                return true;
            case HomeAct.PanelShown: return panel.isOpen && Shown(panel.SceneObject);
            case HomeAct.ClosePanel:
                // The profile page's icon view closes in two steps: the first back to the statistics, the second leaves.
                if (!panel.isOpen) return true;
                if (step.Flag) { InputSystem.PressKey(Key.Back); _homeIdle = HomePause; return false; }
                var close = panel.Transform.Find("ButtonClose");
                if (close != null && Shown(close.SceneObject)) TapUi(close.SceneObject);
                _homeIdle = HomePause;
                return false;
            case HomeAct.HomeShown: return HomeShown(CtrHome.Current);
            case HomeAct.SettingsShown: return CtrHome.Current is { isOpenSetting: true };
            case HomeAct.CloseSettings:
            {
                var home = CtrHome.Current;
                if (home == null || !home.isOpenSetting) return true;
                return CloseBy(home.panelSetting, "ButtonClose", step.Flag);
            }
            case HomeAct.StartShown: return CtrHome.Current?.panelStart is { IsShown: true } p && FullyShown(p.SceneObject);
            case HomeAct.CloseStart:
            {
                var start = CtrHome.Current?.panelStart;
                if (start == null || !start.SceneObject.ActiveSelf) return true;
                return CloseBy(start.Transform, "Card/ButtonClose", step.Flag);
            }
            case HomeAct.ChooseSkin:
                _chosen = AffordableSkin(panel);
                return true;
            case HomeAct.PressSkin: return _chosen < 0 || PressIn(panel, SkinEntry(_chosen));
            case HomeAct.WearsSkin:
                if (_chosen >= 0 && GameData.SelectBallNum == _chosen) Log.Info($"AutoPlayer: bought and wears skin {_chosen}");
                return true;
            case HomeAct.ChooseIcon:
                _chosen = AffordableIcon();
                return true;
            case HomeAct.PressInPanel: return _chosen < 0 || PressIn(panel, step.Name);
            case HomeAct.SwipeToIcon:
            {
                if (_chosen < 0) return true;
                var strip = panel.SceneObject.GetComponentInChildren<PanelMyPageScroll>();
                if (strip == null) { _chosen = -1; return true; }
                if (strip.selectNum == _chosen && !strip.isDragging) return true;
                if (!strip.isDragging && !strip.isAnim) SwipeStrip(strip, strip.selectNum < _chosen);
                return false;
            }
            case HomeAct.PressBuyIcon: return _chosen < 0 || PressIn(panel, ProfileIcons.CostTypeOf(_chosen) == CostType.Gem ? "BtnBuyGem" : "BtnBuyCoin");
            case HomeAct.Confirm: return _chosen < 0 || PressConfirm();
            case HomeAct.ShowsIcon:
                if (_chosen >= 0 && GameData.Select_Icon == _chosen) Log.Info($"AutoPlayer: bought and shows icon {_chosen}");
                return true;
            default: return true;
        }
    }

    enum Errand { Look, BuySkin, BuyIcon }

    // The back key, or the close button at that path; the next try waits for the screen to answer.
    bool CloseBy(Transform root, string closePath, bool backKey)
    {
        if (backKey) InputSystem.PressKey(Key.Back);
        else
        {
            var button = root.Find(closePath);
            if (button != null) TapUi(button.SceneObject);
        }
        _homeIdle = HomePause;
        return false;
    }

    void PanelVisit(string button, PanelBase panel, Random r, Errand errand)
    {
        if (panel == null) return;
        Step(HomeAct.OpenPanel, button, panel);
        Step(HomeAct.PanelShown, panel: panel);
        if (errand == Errand.BuySkin) BuySkinSteps(panel);
        else if (errand == Errand.BuyIcon) BuyIconSteps(panel);
        Step(HomeAct.ClosePanel, panel: panel, flag: r.Next(0, 2) == 0);
        Step(HomeAct.HomeShown);
    }

    void SettingsVisit(Random r)
    {
        bool backKey = r.Next(0, 2) == 0;
        Step(HomeAct.Press, "ButtonSettings");
        Step(HomeAct.SettingsShown);
        Step(HomeAct.CloseSettings, flag: backKey);
    }

    void StartPanelPeek(Random r)
    {
        bool backKey = r.Next(0, 2) == 0;
        Step(HomeAct.Press, "ButtonPlay");
        Step(HomeAct.StartShown);
        Step(HomeAct.CloseStart, flag: backKey);
        Step(HomeAct.HomeShown);
    }

    // ---- buying ----

    // The names the bot looks for, made with it: it asks for them every frame of a purchase.
    readonly string[] _skinEntries = Numbered("BallSkin ", BallSkinCatalogue.Count);
    readonly string[] _skinKeys = Numbered("ball ", BallSkinCatalogue.Count);
    readonly string[] _iconKeys = Numbered("Icon_Unlock", ProfileIcons.Count);

    string SkinEntry(int id) => _skinEntries[id];
    string SkinKey(int id) => _skinKeys[id];
    string IconKey(int id) => _iconKeys[id];

    static string[] Numbered(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = prefix + i;
        return names;
    }

    /// <summary>In the skin list: the first locked skin the wallet can pay for, bought and then equipped.</summary>
    void BuySkinSteps(PanelBase panel)
    {
        Step(HomeAct.ChooseSkin, panel: panel);
        Step(HomeAct.PressSkin, panel: panel);
        Step(HomeAct.Confirm);
        Step(HomeAct.PressSkin, panel: panel);
        Step(HomeAct.WearsSkin);
    }

    bool AnyAffordableSkin()
    {
        for (int id = 1; id < BallSkinCatalogue.Count; id++)
        {
            if (Tumblox.Engine.Storage.Store.Current.GetInt(SkinKey(id), 0) == 1) continue;
            if (CanPay(BallSkinCatalogue.PriceOf(id))) return true;
        }
        return false;
    }

    int AffordableSkin(PanelBase panel)
    {
        for (int id = 1; id < BallSkinCatalogue.Count; id++)
        {
            var entry = FindDeep(panel.Transform, SkinEntry(id));
            if (entry == null || !Reachable(entry.SceneObject)) continue;
            if (Tumblox.Engine.Storage.Store.Current.GetInt(SkinKey(id), 0) == 1) continue;
            if (CanPay(BallSkinCatalogue.PriceOf(id))) return id;
        }
        return -1;
    }

    static bool CanPay((CostType Type, int Cost) price) =>
        price.Type == CostType.Coin && GameData.Coin >= price.Cost || price.Type == CostType.Gem && GameData.Gem >= price.Cost;

    /// <summary>On the profile page: the icon view, swipes to the first icon the wallet can pay for, buys and selects it.</summary>
    void BuyIconSteps(PanelBase panel)
    {
        Step(HomeAct.ChooseIcon);
        Step(HomeAct.PressInPanel, "ButtonChangeIcon", panel);
        Step(HomeAct.SwipeToIcon, panel: panel);
        Step(HomeAct.PressBuyIcon, panel: panel);
        Step(HomeAct.Confirm);
        Step(HomeAct.PressInPanel, "BtnSelect", panel);
        Step(HomeAct.ShowsIcon);
    }

    int AffordableIcon()
    {
        for (int id = 1; id < ProfileIcons.Count; id++)
        {
            if (Tumblox.Engine.Storage.Store.Current.GetInt(IconKey(id), 0) == 1) continue;
            if (CanPay((ProfileIcons.CostTypeOf(id), ProfileIcons.Cost(id)))) return id;
        }
        return -1;
    }

    /// <summary>One page of the icon strip: a drag from its centre, 80 units to the side.</summary>
    void SwipeStrip(PanelMyPageScroll strip, bool next)
    {
        var rt = strip.SceneObject.RectTransform;
        if (rt == null) return;
        var centre = Canvas.CanvasToScreen(Canvas.CenterOf(rt));
        var step = Canvas.CanvasToScreen(Canvas.CenterOf(rt) + new Vector2(next ? -90f : 90f, 0)) - centre;
        _gesture.Clear();
        _gestureStep = 0;
        _gesture.Add((centre, true));
        _gesture.Add((centre + step * 0.5f, true));
        _gesture.Add((centre + step, true));
        _gesture.Add((centre + step, false));
        _gesture.Add((centre + step, false));
        _homeIdle = 20;
    }

    bool PressConfirm()
    {
        var buy = CtrHome.Current?._PopupBuy;
        if (buy == null) return true;
        if (!buy.IsOpen) return false;
        var ok = buy.SceneObject.Transform.Find("Popup/ButtonOK") ?? FindDeep(buy.Transform, "ButtonOK");
        if (ok == null || !Shown(ok.SceneObject)) return false;
        TapUi(ok.SceneObject);
        return true;
    }

    // ---- presses ----

    /// <summary>Taps the named element once it is fully on screen; true when the tap is under way.</summary>
    bool Press(string name)
    {
        var o = SceneObject.Find(name);
        if (o == null || o.RectTransform == null || !Shown(o)) return false;
        TapUi(o);
        return true;
    }

    bool PressIn(PanelBase panel, string name)
    {
        var t = FindDeep(panel.Transform, name);
        if (t == null || !Shown(t.SceneObject) || !Reachable(t.SceneObject)) return false;
        TapUi(t.SceneObject);
        return true;
    }

    /// <summary>A tap at the element's centre would land on it (it is on screen and nothing covers it).</summary>
    static bool Reachable(SceneObject o)
    {
        var hit = EventSystem.Raycast(Canvas.CenterOf(o.RectTransform));
        return hit != null && (hit.SceneObject == o || hit.Transform.IsChildOf(o.Transform));
    }

    static Transform FindDeep(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.SceneObject.Name == name && c.SceneObject.ActiveInHierarchy) return c;
            var deeper = FindDeep(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    static bool HomeShown(CtrHome home) =>
        home != null && home.canvasGroupHome != null && home.canvasGroupHome.SceneObject.ActiveInHierarchy
        && !Tumblox.Engine.Tweening.Tween.IsTweening(home.canvasGroupHome) && home.canvasGroupHome.Alpha > 0.99f
        && !Tumblox.Engine.Tweening.Tween.IsTweening(home.canvasGroupHome.Transform) && FullyShown(home.canvasGroupHome.SceneObject)
        && home.canvasGroupHome.Transform.LocalScale.X < 1.001f;

    /// <summary>Active, scaled in all the way and not faded.</summary>
    static bool Shown(SceneObject o) => o.ActiveInHierarchy && FullyShown(o) && CanvasGroup.EffectiveAlpha(o) > 0.99f;
}
