using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>The home screen's effects and music, routed to the sound manager.</summary>
internal static class HomeSound
{
    public static void Effect(string name) => Singleton<SoundManager>.Instance?.PlayEffect(name);

    public static void PlayMusic() => Singleton<SoundManager>.Instance?.PlayBGM(SoundList.sound_home_bgm, true);
}
