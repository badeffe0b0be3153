using Tumblox.Game.frame;

namespace Tumblox.Game.play_ui;

/// <summary>The effects' way to the sound manager (created with the first sound if the scene has none).</summary>
internal static class EffectSound
{
    public static void Play(string name) => Singleton<SoundManager>.Instance?.PlayEffect(name);

    public static void PlayLoop(string name) => Singleton<SoundManager>.Instance?.PlayEffectLoop(name);

    public static void StopLoop() => Singleton<SoundManager>.Existing?.StopEffectLoop();
}
