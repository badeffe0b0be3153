using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.scenes;
using SoundList = Tumblox.Game.frame.SoundList;

namespace Tumblox.Game.play_ui;

/// <summary>
/// The play HUD: turn, score with its count-up, balls left, the return-balls and pause buttons, the back key
/// and the camera fit. The play logic reaches the banners, the continue offer, the pause menu and the rocket through it.
/// </summary>
public sealed class CtrUI : CtrBase
{
    static CtrUI _instance;

    public PopupPause _PopupPause;
    public PopupContinue _PopupContinue;
    public Text textBallCount;
    public SceneObject btnReturnBall;
    public Text textTurn;
    public Text textScore;
    public Sprite[] spriteCombo;
    public ComboEffectText _ComboEffectText;
    public ButtonRocket _ButtonRocket;
    public bool isLucky;
    public Camera mainCamera;
    public bool isScoreAnim;
    /// <summary>The volley's speed and its button (shown with the recall).</summary>
    public FastForward fastForward;

    static CtrUI()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    public static CtrUI instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = SceneObject.FindObjectOfType<CtrUI>();
            return _instance;
        }
    }

    // Its own creation step (no registration as the scene's controller); the base's first frame runs as usual.
    protected override void Awake()
    {
        _instance = this;
        _PopupPause?.UIReset();
        _PopupContinue?.UIReset();
        _ComboEffectText?.UIReset();
        SetReturnBallButton(false);
        SetResolutionScreen();
    }

    public void SetTurn(int num)
    {
        if (textTurn != null) textTurn.Value = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetBallCount(int ballCount)
    {
        if (textBallCount != null) textBallCount.Value = NumberText.BallCount(ballCount);
    }

    public void SetReturnBallButton(bool value)
    {
        fastForward?.SetVolley(value);
        if (btnReturnBall == null) return;
        var t = btnReturnBall.Transform;
        t.DOKill();
        if (value) t.DOScale(1f, 0.1f).SetEase(Ease.OutCubic).SetRecyclable();
        else t.LocalScale = Vector2.Zero;
    }

    public void Click_ReturnBall()
    {
        var player = Player.instance;
        if (player == null || player.isReturnBall) return;
        player.isReturnBall = true;
        GameSound.Effect(SoundList.sound_play_common_sfx_ballcollect);
        player.ReturnBall();
    }

    public void Click_Pause()
    {
        GameSound.Effect(SoundList.sound_common_btn_in);
        _PopupPause?.Open();
    }

    public void AddScore(int num)
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null) return;
        pm.score += num;
        // Counts up from the total before this gain to the new one; a gain during a count-up starts it again.
        _countFrom = pm.score - num;
        _countTo = pm.score;
        _countTime = 0f;
        isScoreAnim = true;
    }

    const float CountUpSeconds = 0.5f;
    int _countFrom, _countTo;
    float _countTime;

    // Driven here rather than by a tween and a routine per gain: a break every few frames would make both each time.
    void CountUpScore()
    {
        if (!isScoreAnim) return;
        _countTime += Time.DeltaTime;
        if (_countTime >= CountUpSeconds)
        {
            isScoreAnim = false;
            // The label ends on the exact score.
            if (textScore != null) textScore.Value = NumberText.Of(_countTo);
            return;
        }
        float eased = EaseFunctions.Evaluate(Ease.OutCubic, _countTime / CountUpSeconds);
        int current = (int)(_countFrom + (_countTo - _countFrom) * eased);
        if (textScore != null) textScore.Value = NumberText.Of(current);
    }

    public void AllClear()
    {
        _ComboEffectText?.AllClear();
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.countAllClear++;
    }

    public void LuckyBonus()
    {
        if (isLucky) return;
        isLucky = true;
        _ComboEffectText?.Lucky();
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.countLuckyBonus++;
    }

    public void NextTurnReady()
    {
        isLucky = false;
        if (_ButtonRocket != null && !_ButtonRocket.isRocketReady) _ButtonRocket.Reload();
    }

    /// <summary>The camera size for the screen's shape (taller screens see more).</summary>
    public void SetResolutionScreen()
    {
        if (mainCamera == null) return;
        mainCamera.OrthographicSize = CameraSizeFor(Screen.Width, Screen.Height);
    }

    public static float CameraSizeFor(int width, int height)
    {
        float r = height == 0 ? 1f : (float)width / height;
        if (r < 0.47f) return 7.8f;
        if (r > 0.47f && r < 0.48f) return 7.6f;
        if (r > 0.48f && r < 0.495f) return 7.4f;
        if (r > 0.495f && r < 0.55f) return 7.2f;
        return 6.4f;
    }

    /// <summary>Places the ball-count label under the launcher's new x (a world position), its box kept between the walls.</summary>
    public void MoveBallCountTo(float worldX)
    {
        if (textBallCount == null || mainCamera == null) return;
        var rt = textBallCount.RectTransform;
        float half = rt.SizeDelta.X * 0.5f;
        float left = CanvasX(-PlaySceneLayout.WallX) + half, right = CanvasX(PlaySceneLayout.WallX) - half;
        float x = Math.Clamp(CanvasX(worldX), left, Math.Max(left, right));
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }

    float CanvasX(float worldX) =>
        Canvas.ScreenToCanvas(mainCamera.WorldToScreenPoint(new Vector2(worldX, mainCamera.Transform.Position.Y))).X;

    // The platform back key (Escape on the desktop) opens and closes the pause menu.
    protected override void Update()
    {
        CountUpScore();
        if (!InputSystem.BackPressed || _PopupPause == null) return;
        _PopupPause.BackKey();
    }
}
