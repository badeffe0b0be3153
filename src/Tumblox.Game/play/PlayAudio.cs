/*
 * Forwards effect, music and volume requests straight to the sound manager singleton, holding no
 * state of its own.
 */
using Tumblox.Game.frame;

namespace Tumblox.Game.play;

/// <summary>The play's one way to the sound manager.</summary>
internal static class PlayAudio
{
    /// <summary>
    /// Read again on every call rather than cached; when it is null, the callers' ?. drops the
    /// request without an error, and nothing is kept to replay later.
    /// </summary>
    static SoundManager Manager => Singleton<SoundManager>.Instance;

    public static void Effect(string name) => Manager?.PlayEffect(name);
    public static void EffectLoop(string name) => Manager?.PlayEffectLoop(name);
    public static void StopEffectLoop() => Manager?.StopEffectLoop();
    public static void PlayBGM(string name, bool loop) => Manager?.PlayBGM(name, loop);
    public static void PauseBGM() => Manager?.PauseBGM();
    public static void ResumeBGM() => Manager?.ResumeBGM();
    public static void SetBgmVolume() => Manager?.SetBgmVolume();
    public static void SetEffectVolume() => Manager?.SetEffectVolume();
}
