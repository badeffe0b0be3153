using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;

namespace Tumblox.Game.frame;

/// <summary>A coloured message that fades in, holds and fades out, on game time (it stands still while paused).</summary>
public sealed class MessageHandler : Component
{
    public static MessageHandler _instance;

    public Text messageText;
    public Image backgroundImage;
    public string prevText = "";

    static MessageHandler()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    protected override void Awake() => _instance = this;

    // The fade runs in Update rather than a routine: a full board shows its message again at every chest, and a
    // message then costs no allocation.
    enum Phase { Idle, In, Hold, Out }
    Phase _phase;
    float _alpha, _held, _duration;
    Color _colour;
    int _steppedFrame = -1;

    public void ShowMessage(string text, float duration, Color c)
    {
        if (text == prevText) return;
        prevText = text;
        if (messageText != null) messageText.Value = text;
        _colour = c;
        _duration = duration;
        _held = 0f;
        _phase = Phase.In;
        Step();
    }

    protected override void Update()
    {
        if (_phase != Phase.Idle) Step();
    }

    // One frame of the fade in, the hold and the fade out; at most once a frame.
    void Step()
    {
        if (_steppedFrame == Time.FrameCount) return;
        _steppedFrame = Time.FrameCount;
        if (_phase == Phase.In)
        {
            _alpha += 3f * Time.DeltaTime;
            SetAlpha(_colour, _alpha);
            if (_alpha >= 1f) _phase = Phase.Hold;
            return;
        }
        if (_phase == Phase.Hold)
        {
            _held += Time.DeltaTime;
            if (_held < _duration - 1e-6f) return;
            _phase = Phase.Out;
        }
        _alpha -= 3f * Time.DeltaTime;
        SetAlpha(_colour, _alpha);
        if (_alpha > 0f) return;
        _alpha = 0f;
        _phase = Phase.Idle;
        prevText = "";
    }

    void SetAlpha(Color c, float t)
    {
        if (messageText != null) messageText.Color = new Color(c.R, c.G, c.B, Math.Clamp(t, 0f, 1f));
    }
}
