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

    readonly List<Func<bool>> _homeSteps = new(24);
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
        if (_homeSteps[_homeStep]() || ++_homeStepFrames > StepPatience)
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
        if (AnyAffordableSkin() && r.Next(0, 5) < 3) PanelVisit("ButtonBall", home.panelBallSkin, r, BuySkinSteps);
        else if (AffordableIcon() >= 0 && r.Next(0, 5) < 3) PanelVisit("ButtonMyPage", home.panelMyPage, r, BuyIconSteps);
        // And now and then a look at any panel, the settings or the start panel.
        if (r.Next(0, 2) == 0)
        {
            switch (r.Next(0, 6))
            {
                case 0: PanelVisit("ButtonMyPage", home.panelMyPage, r, BuyIconSteps); break;
                case 1: PanelVisit("ButtonBall", home.panelBallSkin, r, BuySkinSteps); break;
                case 2: PanelVisit("ButtonRanking", home.panelRanking, r, null); break;
                case 3: PanelVisit("ButtonShop", home.panelShop, r, null); break;
                case 4: SettingsVisit(r); break;
                default: StartPanelPeek(r); break;
            }
        }
        // Then a run: endless or level mode, from its own button or through the start panel.
        bool level = r.Next(0, 2) == 0;
        if (r.Next(0, 4) == 0)
        {
            Step(() => { GameData.isLevelMode = level; return Press("ButtonPlay"); });
            Step(() => Press("ButtonStart"));
        }
        else Step(() => Press(level ? "ButtonLevel" : "ButtonEndless"));
    }

    void Step(Func<bool> step) => _homeSteps.Add(step);

    void PanelVisit(string button, PanelBase panel, Random r, Action<PanelBase, Random> inside)
    {
        if (panel == null) return;
        Step(() =>
        {
            if (!Press(button)) return false;
            Log.Info("AutoPlayer: opens " + panel.SceneObject.Name);
            return true;
        });
        Step(() => panel.isOpen && Shown(panel.SceneObject));
        inside?.Invoke(panel, r);
        ClosePanel(panel, r.Next(0, 2) == 0);
    }

    void ClosePanel(PanelBase panel, bool backKey)
    {
        // The profile page's icon view closes in two steps: the first back to the statistics, the second leaves.
        Step(() =>
        {
            if (!panel.isOpen) return true;
            if (backKey) { InputSystem.PressKey(Key.Back); _homeIdle = HomePause; return false; }
            var close = panel.Transform.Find("ButtonClose");
            if (close != null && Shown(close.SceneObject)) TapUi(close.SceneObject);
            _homeIdle = HomePause;
            return false;
        });
        Step(() => HomeShown(CtrHome.Current));
    }

    void SettingsVisit(Random r)
    {
        bool backKey = r.Next(0, 2) == 0;
        Step(() => Press("ButtonSettings"));
        Step(() => CtrHome.Current is { isOpenSetting: true });
        Step(() =>
        {
            var home = CtrHome.Current;
            if (home == null || !home.isOpenSetting) return true;
            if (backKey) InputSystem.PressKey(Key.Back);
            else
            {
                var close = home.panelSetting.Find("ButtonClose");
                if (close != null) TapUi(close.SceneObject);
            }
            _homeIdle = HomePause;
            return false;
        });
    }

    void StartPanelPeek(Random r)
    {
        bool backKey = r.Next(0, 2) == 0;
        Step(() => Press("ButtonPlay"));
        Step(() => CtrHome.Current?.panelStart is { IsShown: true } p && FullyShown(p.SceneObject));
        Step(() =>
        {
            var start = CtrHome.Current?.panelStart;
            if (start == null || !start.SceneObject.ActiveSelf) return true;
            if (backKey) InputSystem.PressKey(Key.Back);
            else
            {
                var close = start.Transform.Find("Card/ButtonClose");
                if (close != null) TapUi(close.SceneObject);
            }
            _homeIdle = HomePause;
            return false;
        });
        Step(() => HomeShown(CtrHome.Current));
    }

    // ---- buying ----

    /// <summary>In the skin list: the first locked skin the wallet can pay for, bought and then equipped.</summary>
    void BuySkinSteps(PanelBase panel, Random r)
    {
        int chosen = -1;
        Step(() =>
        {
            chosen = AffordableSkin(panel);
            return true;
        });
        Step(() => chosen < 0 || PressIn(panel, "BallSkin " + chosen));
        Step(() => chosen < 0 || PressConfirm());
        Step(() => chosen < 0 || PressIn(panel, "BallSkin " + chosen));
        Step(() =>
        {
            if (chosen >= 0 && GameData.SelectBallNum == chosen) Log.Info("AutoPlayer: bought and wears skin " + chosen);
            return true;
        });
    }

    static bool AnyAffordableSkin()
    {
        var skins = BallSkinCatalogue.All;
        for (int id = 1; id < skins.Length; id++)
        {
            if (Tumblox.Engine.Storage.Store.Current.GetInt("ball " + id, 0) == 1) continue;
            if (skins[id].costType == CostType.Coin && GameData.Coin >= skins[id].cost) return true;
            if (skins[id].costType == CostType.Gem && GameData.Gem >= skins[id].cost) return true;
        }
        return false;
    }

    static int AffordableSkin(PanelBase panel)
    {
        var skins = BallSkinCatalogue.All;
        for (int id = 1; id < skins.Length; id++)
        {
            var s = skins[id];
            var entry = FindDeep(panel.Transform, "BallSkin " + id);
            if (entry == null || !Reachable(entry.SceneObject)) continue;
            if (Tumblox.Engine.Storage.Store.Current.GetInt("ball " + id, 0) == 1) continue;
            if (s.costType == CostType.Coin && GameData.Coin >= s.cost) return id;
            if (s.costType == CostType.Gem && GameData.Gem >= s.cost) return id;
        }
        return -1;
    }

    /// <summary>On the profile page: the icon view, swipes to the first icon the wallet can pay for, buys and selects it.</summary>
    void BuyIconSteps(PanelBase panel, Random r)
    {
        int chosen = -1;
        Step(() =>
        {
            chosen = AffordableIcon();
            return true;
        });
        Step(() => chosen < 0 || PressIn(panel, "ButtonChangeIcon"));
        Step(() =>
        {
            if (chosen < 0) return true;
            var strip = panel.SceneObject.GetComponentInChildren<PanelMyPageScroll>();
            if (strip == null) { chosen = -1; return true; }
            if (strip.selectNum == chosen && !strip.isDragging) return true;
            if (!strip.isDragging && !strip.isAnim) SwipeStrip(strip, strip.selectNum < chosen);
            return false;
        });
        Step(() => chosen < 0 || PressIn(panel, ProfileIcons.CostTypeOf(chosen) == CostType.Gem ? "BtnBuyGem" : "BtnBuyCoin"));
        Step(() => chosen < 0 || PressConfirm());
        Step(() => chosen < 0 || PressIn(panel, "BtnSelect"));
        Step(() =>
        {
            if (chosen >= 0 && GameData.Select_Icon == chosen) Log.Info("AutoPlayer: bought and shows icon " + chosen);
            return true;
        });
    }

    static int AffordableIcon()
    {
        for (int id = 1; id < ProfileIcons.Count; id++)
        {
            if (Tumblox.Engine.Storage.Store.Current.GetInt("Icon_Unlock" + id, 0) == 1) continue;
            var type = ProfileIcons.CostTypeOf(id);
            int cost = ProfileIcons.Cost(id);
            if (type == CostType.Coin && GameData.Coin >= cost) return id;
            if (type == CostType.Gem && GameData.Gem >= cost) return id;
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
