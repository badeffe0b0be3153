using System.Collections;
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

    public void ShowMessage(string text, float duration, Color c)
    {
        if (text == prevText) return;
        prevText = text;
        if (messageText != null) messageText.Value = text;
        StartRoutine(MessageRoutine(duration, c));
    }

    IEnumerator MessageRoutine(float duration, Color c)
    {
        float t = 0f;
        while (t < 1f)
        {
            t += 3f * Time.DeltaTime;
            SetAlpha(c, t);
            yield return null;
        }
        yield return Wait.Seconds(duration);
        while (t > 0f)
        {
            t -= 3f * Time.DeltaTime;
            SetAlpha(c, t);
            yield return null;
        }
        prevText = "";
    }

    void SetAlpha(Color c, float t)
    {
        if (messageText != null) messageText.Color = new Color(c.R, c.G, c.B, Math.Clamp(t, 0f, 1f));
    }
}
