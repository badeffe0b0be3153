using System.Numerics;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Game.content;
using Tumblox.Game.content.art;
using Tumblox.Game.content.audio;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.play_ui;
using Tumblox.Game.scenes;

namespace Tumblox.Tests.play_ui;

/// <summary>
/// The real play scene in the headless host, with the banners, the continue offer and the pause menu built by their
/// views and put in the HUD in place of the scene's own, and a pool for the badge template of the views.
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
        GameContent.Register();
        // Silent clips of a known length in place of the game's sounds.
        foreach (var name in SoundLibrary.Names) Resources.Register(Data.path_sound + name, () => SilentClip(name));
        Resources.RegisterProvider(Data.path_sound, SilentClip);
    }

    static AudioClip SilentClip(string name) => new(name, new float[(int)(8000 * ClipSeconds)], 8000);

    /// <summary>Loads the play scene with our overlays and steps until the player may aim.</summary>
    protected void BuildScene()
    {
        _ = Pm; // the overlay with the event system lives on the play manager
        SceneManager.LoadScene(Data.scene_play);

        Hud = CtrUI.instance;
        Game = CtrGame.instance;
        Tilt = Game.tiltCamera;
        var canvas = Hud.Transform;
        SceneObject.DestroyImmediate(Hud._ComboEffectText.SceneObject);
        SceneObject.DestroyImmediate(Hud._PopupContinue.SceneObject);
        SceneObject.DestroyImmediate(Hud._PopupPause.SceneObject);
        Banners = ComboEffectTextView.Build(canvas);
        Continue = PopupContinueView.Build(canvas);
        Pause = PopupPauseView.Build(canvas);
        Hud._ComboEffectText = Banners;
        Hud._PopupContinue = Continue;
        Hud._PopupPause = Pause;
        Badges = GameArt.ComboBadges();
        Hud.spriteCombo = Badges;
        BadgePrefab = ComboEffectView.CreatePrefab();
        PoolManager.CreatePool(BadgePrefab, 0, false, 0);

        Driver.WaitUntil(() => Game.isStart && !Game.IsLock, 5f, "the run to start");
        AudioSystem.Headless.ClearHistory();
    }

    protected static PlayManager Pm => Singleton<PlayManager>.Instance;
    protected static Player Launcher => Player.instance;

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

    /// <summary>The controller's end of a turn: the turn's all-clear carried over, combo and score reset.</summary>
    protected void EndTurn() => Game.NextTurnMoveEnd();

    /// <summary>Takes everything off the field without scoring, so a volley flies to the ceiling and back untouched.</summary>
    protected static void ClearField()
    {
        var field = CtrBlock.instance;
        while (field.blockGroups.Count > 0) field.blockGroups[0].Destory(true);
    }

    /// <summary>An empty field and a volley in the air.</summary>
    protected void Volley()
    {
        ClearField();
        FireUp();
        Driver.Frames(2);
    }

    protected void WaitForAim() => Driver.WaitUntil(() => Game.isStart && !Game.IsLock, 20f, "the next aim");

    /// <summary>The all-clear and lucky sounds played, in order (the volley's own sounds left out).</summary>
    protected static List<string> BannerSounds()
    {
        var list = new List<string>();
        foreach (var n in Played)
            if (n.StartsWith("sound_play_sfx_allclearbonus") || n == "sound_play_sfx_lucky") list.Add(n);
        return list;
    }

    /// <summary>Drags on the touch surface to aim straight up and lets go: the launcher fires its volley.</summary>
    protected void FireUp()
    {
        var from = Launcher.guideLine.Transform.Position;
        Driver.PressWorld(from + new Vector2(0, 1.5f));
        Driver.MoveWorld(from + new Vector2(0.05f, 2.5f));
        Driver.ReleaseScreen();
    }

    public override void Dispose()
    {
        GameRandom.Unseed();
        string[] errors;
        lock (LogLines) errors = Errors.ToArray();
        base.Dispose();
        // Nothing here may end on an error line of the log (a component that threw, a missing piece).
        Xunit.Assert.Empty(errors);
    }
}
