using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

/// <summary>The frame's few effects (camera flashes), routed to the sound manager.</summary>
internal static class FrameSound
{
    /// <summary>Every effect the frame asks for, in order (tests listen here).</summary>
    internal static event Action<string> Played;

    static FrameSound()
    {
        Runtime.RegisterReset(static () => Played = null);
    }

    public static string CameraFlash => SoundList.sound_gameover_sfx_cameraflash;

    public static void PlayEffect(string name)
    {
        Played?.Invoke(name);
        Singleton<SoundManager>.Instance?.PlayEffect(name);
    }
}
