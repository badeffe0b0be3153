using System.Numerics;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.play_ui;
using Tumblox.Game.scenes;

namespace Tumblox.Tests.play_ui_effects;

/// <summary>
/// A small play scene with what the effects and overlays talk to: the camera with its shaker, the play controller,
/// the HUD hub with the banners, the continue offer and the pause menu built by their views, and the badge pool.
/// Every sound is a short silent clip named after its sound, so the headless output's history lists what played.
/// </summary>
public abstract class EffectsTest : EngineTest
{
    /// <summary>Clip length of every test sound.</summary>
    protected const float ClipSeconds = 0.1f;

    protected readonly SceneDriver Driver = new();
    protected TiltCamera Tilt;
    protected CtrGame Game;
    protected CtrUI Hud;
    protected ComboEffectText Banners;
    protected PopupContinue Continue;
    protected PopupPause Pause;
    protected Prefab BadgePrefab;
    protected Sprite[] Badges;

    protected EffectsTest()
    {
        GameRandom.Seed(77);
        GameScenes.Register();
        SceneManager.Register(Data.scene_play, static _ => new SceneObject("Main Camera").AddComponent<Camera>());
        Resources.RegisterProvider(Data.path_sound, static name =>
            new AudioClip(name, new float[(int)(8000 * ClipSeconds)], 8000));
    }

    /// <summary>Builds the scene; the play controller is kept from starting a real run.</summary>
    protected void BuildScene()
    {
        using (Runtime.Construct())
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            Tilt = cam.AddComponent<TiltCamera>();

            var canvasObj = new SceneObject("HUD", true);
            canvasObj.AddComponent<Canvas>();
            new SceneObject("EventSystem").AddComponent<EventSystem>();

            Badges = new Sprite[10];
            var tex = new Texture("badges", 16, 16);
            for (int i = 0; i < 10; i++) Badges[i] = new Sprite("combo_" + (i + 1), tex, 0, 0, 16, 16);

            Banners = ComboEffectTextView.Build(canvasObj.Transform);
            Continue = PopupContinueView.Build(canvasObj.Transform);
            Pause = PopupPauseView.Build(canvasObj.Transform);

            var hudObj = new SceneObject("CtrUI", canvasObj.Transform, true);
            Hud = hudObj.AddComponent<CtrUI>();
            Hud._ComboEffectText = Banners;
            Hud._PopupContinue = Continue;
            Hud._PopupPause = Pause;
            Hud.spriteCombo = Badges;

            var gameObj = new SceneObject("CtrGame");
            Game = gameObj.AddComponent<CtrGame>();
            Game.tiltCamera = Tilt;
            Game.Enabled = false;

            new SceneObject("PoolManager").AddComponent<PoolManager>();
            BadgePrefab = ComboEffectView.CreatePrefab();
        }
        PoolManager.CreatePool(BadgePrefab, 0, false, 0);
        Driver.Frames(2);
        AudioSystem.Headless.ClearHistory();
    }

    protected static PlayManager Pm => Singleton<PlayManager>.Instance;

    protected static IReadOnlyList<string> Played => AudioSystem.Headless.History;

    /// <summary>Sounds played, with the random variant digit of the numbered families cut off.</summary>
    protected static List<string> PlayedFamilies()
    {
        var list = new List<string>();
        foreach (var n in Played)
            list.Add(n.Contains("_destory") ? n[..^1] : n);
        return list;
    }

    /// <summary>What the block field does for a broken block: raise the combo (up to 10) and pop a badge there.</summary>
    protected ComboEffect BreakBlock(Vector2 at = default)
    {
        if (Game.comboCount < 10) Game.comboCount++;
        var obj = PoolManager.Spawn(BadgePrefab, at, 0f);
        var badge = obj.GetComponent<ComboEffect>();
        badge.SetCombo();
        return badge;
    }

    /// <summary>The end of a turn as the play controller does it: the turn's all-clear carried over, combo and score reset.</summary>
    protected void EndTurn()
    {
        if (Banners.isAllClear)
        {
            Game.isAllClear = true;
            Banners.isAllClear = false;
        }
        else
        {
            Banners.allClearCount = 0;
            Game.isAllClear = false;
        }
        Hud.NextTurnReady();
        Game.turnScore = 0;
        Game.comboCount = 0;
    }

    public override void Dispose()
    {
        GameRandom.Unseed();
        base.Dispose();
    }
}
