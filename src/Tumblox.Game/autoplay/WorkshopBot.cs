using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.UI;
using Tumblox.Game.content.weapons;
using Tumblox.Game.frame;
using Tumblox.Game.workshop;

namespace Tumblox.Game.autoplay;

/// <summary>
/// The bot's workshop visits: now and then, on the home screen, it opens the workshop, opens chests, merges equal
/// weapons, taps the chest to hurry the next one, buys an upgrade when it can, now and then plays a target stage
/// (a tap every so often until its end menu, then its next button), closes the workshop and starts a
/// level-mode run with the board's best weapon. Its choices come from a random stream of its own, derived from the
/// session's seed, so its visits do not shift the game's own draws. It acts through the pointer, one step a frame.
/// </summary>
public sealed class WorkshopBot : Component
{
    /// <summary>Game seconds a visit lasts at most.</summary>
    public const float VisitSeconds = 40f;

    enum Step { Idle, Opening, Playing, Stage, Closing, LevelRun }

    /// <summary>Game seconds a target stage may last before the bot gives up on it.</summary>
    public const float StageSeconds = 60f;

    /// <summary>True while the bot needs the home screen to itself (the home bot waits).</summary>
    public bool WantsHome => _step != Step.Idle;

    public int visits;
    public int merges;
    public int upgrades;
    public int stages, stagesWon;

    Random _random = new();
    Action _tick;
    Step _step;
    string _scene = "";
    long _sceneFrames, _stepFrames;
    bool _decided;
    bool _stagePlayed;
    readonly List<(Vector2 Screen, bool Down)> _gesture = new(12);
    int _gestureStep;

    /// <summary>Seeds the bot's own stream from the session seed (none: an unseeded stream).</summary>
    public void SeedFrom(int? sessionSeed)
    {
        _random = sessionSeed.HasValue ? new Random(unchecked(sessionSeed.Value * 7919 + 104729)) : new Random();
    }

    protected override void Awake() => _tick = Tick;
    /// <summary>What the bot does at the end of each frame (a test can time it apart from the game's frame).</summary>
    internal Action FrameEndHandler => _tick;
    protected override void OnEnable() => Frame.FrameEnded += _tick;
    protected override void OnDisable() => Frame.FrameEnded -= _tick;

    void Tick()
    {
        string scene = SceneManager.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _sceneFrames = 0;
            _decided = false;
            _gesture.Clear();
            if (_step != Step.Idle && scene != Data.scene_home) _step = Step.Idle; // the run has started
        }
        _sceneFrames++;
        _stepFrames++;
        if (scene != Data.scene_home) return;
        if (RunGesture()) return;
        if (Tumblox.Game.services.SimulatedAdNetwork.IsShowing) return;
        switch (_step)
        {
            case Step.Idle: MaybeVisit(); break;
            case Step.Opening: Opening(); break;
            case Step.Playing: if (_stepFrames % 4 == 0) Play(); break;
            case Step.Stage: PlayStage(); break;
            case Step.Closing: Closing(); break;
            case Step.LevelRun: LevelRun(); break;
        }
    }

    void Go(Step step) { _step = step; _stepFrames = 0; }

    static PanelWorkshop Panel => MergeManager._instance?.GetComponentInParent<PanelWorkshop>();

    void MaybeVisit()
    {
        if (_decided || _sceneFrames < 20) return; // before the home bot picks a run
        var button = Shown("ButtonWorkshop");
        if (button == null) return;
        // Not over a popup (the first launch asks for a nickname) or another panel: the home bot deals with those first.
        var pm = Singleton<PlayManager>.Existing;
        if (pm != null && (pm.isPopupOn || pm.panelBase != null || pm.isLoadScene)) return;
        _decided = true;
        // The first visit always; later ones two times in three.
        if (visits > 0 && _random.Next(3) == 0) return;
        visits++;
        _stagePlayed = false;
        Go(Step.Opening);
        TapUi(button);
    }

    void Opening()
    {
        var panel = Panel;
        if (panel != null && panel.IsOpen && _stepFrames > 20) { Go(Step.Playing); return; }
        // The tap found something in the way: the next home visit tries again.
        if (_stepFrames > 120) { Log.Info("WorkshopBot: the workshop did not open; trying on a later visit"); visits--; Go(Step.Idle); }
    }

    void Play()
    {
        var manager = MergeManager._instance;
        var panel = Panel;
        if (manager == null || panel == null || !panel.IsOpen) { Go(Step.Idle); return; }
        if (ClosePopup()) return;
        if (_stepFrames > VisitSeconds * 60f) { Go(Step.Closing); return; }

        var weapons = manager.BoardWeapons();
        // Open every chest first.
        foreach (var w in weapons)
            if (!w.isUnpacked) { TapUi(w.SceneObject); return; }
        // Then merge the first equal pair, the later weapon onto the earlier.
        for (int i = 0; i < weapons.Count; i++)
            for (int j = i + 1; j < weapons.Count; j++)
                if (weapons[i].id == weapons[j].id && weapons[i].id + 1 < WeaponCatalogue.Count)
                {
                    merges++;
                    Drag(weapons[j].SceneObject, weapons[i].SceneObject);
                    return;
                }
        // Now and then an upgrade it can pay for.
        var shop = UpgradeShop._instance;
        if (shop != null && _random.Next(8) == 0 && TryUpgrade(shop)) return;
        // With nothing to open or merge, now and then a target stage (at most one a visit, none on the first
        // visit, which builds the board up).
        if (!_stagePlayed && visits > 1 && _random.Next(5) == 0)
        {
            var stageButton = Shown("ButtonStage");
            if (stageButton != null)
            {
                _stagePlayed = true;
                stages++;
                Go(Step.Stage);
                TapUi(stageButton);
                return;
            }
        }
        // Otherwise hurry the next chest.
        var chest = Shown("ChestButton");
        if (chest != null) TapUi(chest);
    }

    /// <summary>Throws every so often until the stage ends, then presses the end menu's next button.</summary>
    void PlayStage()
    {
        var stage = ShootManager._instance;
        if (stage == null)
        {
            if (_stepFrames > 120) Go(Step.Playing); // closed (or never opened): back to the board
            return;
        }
        if (_stepFrames > StageSeconds * 60f)
        {
            Log.Warning("WorkshopBot: the target stage did not end");
            ShootManager.CloseRunning();
            Go(Step.Playing);
            return;
        }
        var menu = stage.winMenu != null && stage.winMenu.ActiveSelf ? stage.winMenu
            : stage.defeatMenu != null && stage.defeatMenu.ActiveSelf ? stage.defeatMenu : null;
        if (menu != null)
        {
            var next = menu.Transform.Find("Panel/ButtonNext");
            if (next == null || _stepFrames % 10 != 0) return;
            bool won = menu == stage.winMenu;
            if (won) stagesWon++;
            Log.Info($"WorkshopBot: target stage {stage.Stage} {(won ? "won" : "lost")} ({stagesWon} of {stages} won)");
            TapUi(next.SceneObject);
            Go(Step.Playing);
            return;
        }
        // A throw now and then; the turning target decides whether it sticks.
        if (!stage.isGameOver && stage.Waiting != null && _stepFrames > 30 && _random.Next(20) == 0 && stage.backgroundSprite != null)
            TapUi(stage.backgroundSprite.SceneObject);
    }

    bool TryUpgrade(UpgradeShop shop)
    {
        long coins = CurrencyManager.ReadStoredCoins();
        bool better = _random.Next(3) != 0;
        long price = better ? shop.betterWeaponsPrice : shop.fasterChestsPrice;
        if (coins < price) return false;
        var window = SceneObject.Find("Windows")?.Transform.Find("UpgradeWindow")?.SceneObject;
        if (window == null) return false;
        upgrades++;
        // Open the shop, press the offer, close the shop: three taps, one after the other.
        QueueTap(Find("ButtonUpgrades"));
        // The window's buttons are placed while it is hidden: the first tap opens it, the next ones land on them.
        var offer = window.Transform.Find(better ? "Panel/BetterWeapons/ButtonBetterWeapons" : "Panel/FasterChests/ButtonFasterChests");
        var close = window.Transform.Find("Panel/ButtonCloseWindow");
        QueueTap(offer?.SceneObject);
        QueueTap(close?.SceneObject);
        return true;
    }

    bool ClosePopup()
    {
        foreach (var name in _popupButtons)
        {
            var b = Shown(name);
            if (b == null) continue;
            TapUi(b);
            return true;
        }
        return false;
    }

    // Made with the bot, not at the first popup it meets in a visit.
    readonly string[] _popupButtons = { "ButtonNewWeaponOk", "ButtonLevelUpOk", "ButtonOfflineOk" };

    void Closing()
    {
        var panel = Panel;
        if (panel == null || !panel.IsOpen) { Go(Step.LevelRun); return; }
        if (ClosePopup()) return;
        if (_stepFrames % 20 != 1) return;
        // A window left open is closed by its own button; then the top bar's back button closes the workshop.
        foreach (var w in panel.windows)
        {
            if (w == null || !w.ActiveSelf) continue;
            var close = w.Transform.Find("Panel/ButtonCloseWindow");
            if (close != null) { TapUi(close.SceneObject); return; }
        }
        var back = panel.Transform.Find("MergeUI/TopBar/ButtonClose");
        if (back != null) TapUi(back.SceneObject);
    }

    void LevelRun()
    {
        if (_stepFrames < 30 || _stepFrames % 30 != 0) return;
        var level = Shown("ButtonLevel") ?? Shown("Level");
        if (level != null)
        {
            int best = GameData.ballDamage;
            Log.Info($"WorkshopBot: visit {visits} done ({merges} merges, {upgrades} upgrades so far); level-mode run with best weapon {best}");
            TapUi(level);
            return;
        }
        if (_stepFrames > 900) { Log.Warning("WorkshopBot: no level-mode button on the home screen"); Go(Step.Idle); }
    }

    // ---- pointer ----

    bool RunGesture()
    {
        if (_gestureStep >= _gesture.Count) { _gesture.Clear(); _gestureStep = 0; return false; }
        var (screen, down) = _gesture[_gestureStep++];
        InputSystem.SetPointer(screen, down);
        return true;
    }

    void QueueTap(SceneObject element)
    {
        if (element?.RectTransform == null) return;
        var p = Canvas.CanvasToScreen(Canvas.CenterOf(element.RectTransform));
        _gesture.Add((p, true));
        _gesture.Add((p, true));
        _gesture.Add((p, false));
        _gesture.Add((p, false));
    }

    void TapUi(SceneObject element)
    {
        _gesture.Clear();
        _gestureStep = 0;
        QueueTap(element);
    }

    void Drag(SceneObject from, SceneObject to)
    {
        _gesture.Clear();
        _gestureStep = 0;
        var a = Canvas.CanvasToScreen(Canvas.CenterOf(from.RectTransform));
        var b = Canvas.CanvasToScreen(Canvas.CenterOf(to.RectTransform));
        _gesture.Add((a, true));
        for (int i = 1; i <= 6; i++) _gesture.Add((Vector2.Lerp(a, b, i / 6f), true));
        _gesture.Add((b, false));
        _gesture.Add((b, false));
    }

    static SceneObject Find(string name) => SceneObject.Find(name);

    /// <summary>An active element of that name scaled in all the way (a button still popping in is not pressable).</summary>
    static SceneObject Shown(string name)
    {
        var o = SceneObject.Find(name);
        if (o == null || o.RectTransform == null) return null;
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.LocalScale.X < 0.999f || t.LocalScale.Y < 0.999f) return null;
        return o;
    }
}
