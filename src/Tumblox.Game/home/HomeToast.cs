using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>The overlay's toast for the home panels' messages (a short balance, a refused nickname, ...).</summary>
public static class HomeToast
{
    public const float Seconds = 1.5f;

    public static void Show(string text)
    {
        var ui = Singleton<PlayManager>.Instance?.commonUI;
        if (Component.IsAlive(ui)) ui.SetToast(text, Seconds);
    }
}
