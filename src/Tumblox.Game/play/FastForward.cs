using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.play_ui;
using Tumblox.Game.frame;

namespace Tumblox.Game.play;

/// <summary>
/// The volley's speed: 1×, 2× or 4×, from the speed button beside the recall (shown during a volley) or by
/// itself when a volley lasts long. The game then plays more whole game frames per shown frame, so the
/// outcome of a shot is the same at every speed. The player's choice holds for the rest of the run (through
/// pauses and volleys) and ends the automatic step-up; outside a volley and while paused the game runs at 1×.
/// </summary>
public sealed class FastForward : Component
{
    /// <summary>The speeds the button steps through, in order.</summary>
    public static readonly int[] Speeds = { 1, 2, 4 };

    /// <summary>The automatic step-up: after that many real seconds of one volley, at least that speed.</summary>
    public static readonly (float After, int Speed)[] StepUps = { (8f, 2), (16f, 4) };

    public SceneObject button;
    public Text label;

    /// <summary>The speed the player picked (1 until the button is pressed).</summary>
    public int chosen = 1;
    /// <summary>The player has pressed the button in this run: no automatic step-up any more.</summary>
    public bool picked;

    bool _volley;
    float _volleySeconds;
    int _shownSpeed = -1;

    /// <summary>The speed the volley plays at now (1 outside a volley).</summary>
    public int Current { get; private set; } = 1;

    /// <summary>Seconds of real time the current volley has run (pauses not counted).</summary>
    public float VolleySeconds => _volleySeconds;

    public static FastForward instance => CtrUI.instance != null ? CtrUI.instance.fastForward : null;

    /// <summary>The automatic speed for a volley that has run <paramref name="seconds"/>.</summary>
    public static int StepUpFor(float seconds)
    {
        int speed = 1;
        foreach (var (after, s) in StepUps)
            if (seconds >= after) speed = s;
        return speed;
    }

    /// <summary>The speed after <paramref name="speed"/> on the button (4× wraps to 1×).</summary>
    public static int Next(int speed)
    {
        for (int i = 0; i < Speeds.Length; i++)
            if (Speeds[i] == speed) return Speeds[(i + 1) % Speeds.Length];
        return Speeds[0];
    }

    /// <summary>A volley starts (true) or its balls are back (false); the button shows with the recall.</summary>
    public void SetVolley(bool value)
    {
        _volley = value;
        _volleySeconds = 0f;
        Current = value ? chosen : 1;
        Time.FastForward = value && Time.TimeScale > 0f ? Current : 1;
        if (button == null) return;
        var t = button.Transform;
        t.DOKill();
        if (value) t.DOScale(1f, 0.1f).SetEase(Ease.OutCubic).SetRecyclable();
        else t.LocalScale = Vector2.Zero;
        ShowSpeed();
    }

    public void Click_Speed()
    {
        if (!_volley) return;
        GameSound.Effect(SoundList.sound_common_btn_in);
        picked = true;
        chosen = Next(Current);
        Current = chosen;
        ShowSpeed();
    }

    protected override void Awake() => SetVolley(false);

    protected override void Update()
    {
        if (!_volley) return;
        // Paused: the menu's own fades run at real time; the chosen speed comes back with the game.
        if (Time.TimeScale <= 0f)
        {
            Time.FastForward = 1;
            return;
        }
        _volleySeconds += Time.UnscaledDeltaTime / Time.GameFramesThisShownFrame;
        int speed = picked ? chosen : Math.Max(chosen, StepUpFor(_volleySeconds));
        if (speed != Current)
        {
            Current = speed;
            ShowSpeed();
        }
        Time.FastForward = Current;
    }

    void ShowSpeed()
    {
        if (label == null || _shownSpeed == Current) return;
        _shownSpeed = Current;
        label.Value = Label(Current);
    }

    /// <summary>The button's text for a speed.</summary>
    public static string Label(int speed) => speed switch { 1 => "1×", 2 => "2×", 4 => "4×", _ => speed + "×" };

    // Leaving the play scene (or the HUD going away) must not leave the rest of the game fast.
    protected override void OnDisable() => Time.FastForward = 1;
}
