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

    // TODO(audio): "sound_gameover_sfx_cameraflash" + 0..4 is SoundList.sound_gameover_sfx_cameraflash; use it once SoundList is on main.
    public static string CameraFlash => "sound_gameover_sfx_cameraflash" + GameRandom.Range(0, 5);

    public static void PlayEffect(string name)
    {
        Played?.Invoke(name);
        // TODO(audio): Singleton<SoundManager>.Instance?.PlayEffect(name) once SoundManager is on main.
    }
}
