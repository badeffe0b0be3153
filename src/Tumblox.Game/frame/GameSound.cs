using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

/// <summary>
/// The game's one way to its sound manager. Starting a sound brings the manager up if the scene has none;
/// stopping, pausing or setting a volume never does (with no manager nothing sounds, and the manager reads
/// the stored volumes when it starts), so a screen that closes at shut-down creates nothing.
/// </summary>
internal static class GameSound
{
    /// <summary>Every effect asked for, in order (tests listen here).</summary>
    internal static event Action<string> Played;

    static GameSound()
    {
        Runtime.RegisterReset(static () => Played = null);
    }

    static SoundManager Starting => Singleton<SoundManager>.Instance;
    static SoundManager Running => Singleton<SoundManager>.Existing;

    public static void Effect(string name)
    {
        Played?.Invoke(name);
        Starting?.PlayEffect(name);
    }

    public static void EffectLoop(string name) => Starting?.PlayEffectLoop(name);
    public static void StopEffectLoop() => Running?.StopEffectLoop();
    public static void PlayBGM(string name, bool loop) => Starting?.PlayBGM(name, loop);
    public static void PauseBGM() => Running?.PauseBGM();
    public static void ResumeBGM() => Running?.ResumeBGM();
    public static void SetBgmVolume() => Running?.SetBgmVolume();
    public static void SetEffectVolume() => Running?.SetEffectVolume();
}
